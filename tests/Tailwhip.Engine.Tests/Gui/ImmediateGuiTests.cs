/*
 * Plays presses, drags, keys and wheel steps into immediate-mode controls and checks what the
 * controls return over several frames. A test registers its drawing code as a hook with AddScreen,
 * feeds input through the fixture, then reads captured locals that the hook updated. Hooks run
 * twice a frame, for layout and for drawing, so a control that reported an event in both passes
 * would be counted double. Down and Up each advance a frame themselves, so the order and number of
 * fixture calls decide what is seen.
 */
using Tailwhip.Engine.Gui;
using Tailwhip.Engine.Math;

namespace Tailwhip.Engine.Tests.Gui;

public class ImmediateGuiTests
{
    /// <summary>
    /// Covers x 100..300 and y 100..160. InLeft falls within it and Outside well beyond it; moving
    /// this rectangle means checking the literal points used in the tests below as well.
    /// </summary>
    private static readonly Rect Left = new(100, 100, 200, 60);
    private static readonly Vec2 InLeft = new(150, 130);
    private static readonly Vec2 Outside = new(900, 600);

    [Fact]
    public void Button_fires_once_on_release_inside_across_both_passes()
    {
        // Six frames run in total: three from the calls before the release (Frame, Down, Frame),
        // one from Up and two after it. That gives the 12 passes asserted at the end, and the two
        // idle frames show that the click is not reported again.
        var f = new GuiFixture();
        int fired = 0;
        var probe = f.AddScreen(_ => { if (GUI.Button(Left, "Go")) fired++; });
        f.Frame();

        f.Down(InLeft);
        f.Frame();
        Assert.Equal(0, fired);
        f.Up();
        Assert.Equal(1, fired);
        f.Frame();
        f.Frame();
        Assert.Equal(1, fired);
        // Two passes (layout and draw) ran every frame.
        Assert.Equal(2 * 6, probe.Passes);
    }

    [Theory]
    [InlineData(150, 130, 900, 600)] // pressed inside, slid out, released outside
    [InlineData(900, 600, 150, 130)] // pressed outside, slid in, released inside
    public void Button_needs_press_and_release_inside(float pressX, float pressY, float releaseX, float releaseY)
    {
        var f = new GuiFixture();
        int fired = 0;
        f.AddScreen(_ => { if (GUI.Button(Left, "Go")) fired++; });
        f.Down(new Vec2(pressX, pressY));
        // A second Down without an Up between moves the held pointer, so this is a slide and not a
        // new press. The release then happens at the slid-to point, and one end of the gesture is
        // always off the button.
        f.Down(new Vec2(releaseX, releaseY));
        f.Up();
        Assert.Equal(0, fired);
    }

    [Fact]
    public void Lower_depth_takes_the_press_and_draws_last()
    {
        var f = new GuiFixture();
        var order = new List<string>();
        int back = 0, front = 0;
        // The order is recorded in the draw pass alone, since the layout pass would add entries of
        // its own. The front hook is registered first on purpose: if registration order decided,
        // it would draw first, but its depth of -1 against 5 puts it last.
        f.AddScreen(_ => { if (GUI.Pass == GuiPass.Draw) order.Add("front"); if (GUI.Button(Left, "front")) front++; }, depth: -1);
        f.AddScreen(_ => { if (GUI.Pass == GuiPass.Draw) order.Add("back"); if (GUI.Button(Left, "back")) back++; }, depth: 5);
        f.Tap(InLeft);
        Assert.Equal((1, 0), (front, back));
        Assert.Equal(["back", "front"], order.Take(2));

        // Where only the back one lies, it gets the press.
        var wide = new Rect(0, 300, 400, 60);
        int wideFired = 0;
        f.AddScreen(_ => { if (GUI.Button(wide, "wide")) wideFired++; }, depth: 5);
        f.Tap(new Vec2(10, 310));
        Assert.Equal(1, wideFired);
    }

    [Fact]
    public void Depth_set_inside_the_hook_counts_and_later_controls_of_one_hook_are_on_top()
    {
        var f = new GuiFixture();
        int a = 0, b = 0, other = 0;
        f.AddScreen(_ =>
        {
            // Overrides the 50 given at registration. With 50 the hook would lie behind "other" at
            // depth 0 and lose the press; with -10 it lies in front. Both of its buttons share one
            // rectangle, and the later one, "b", wins.
            GUI.Depth = -10;
            if (GUI.Button(Left, "a")) a++;
            if (GUI.Button(Left, "b")) b++;
        }, depth: 50);
        f.AddScreen(_ => { if (GUI.Button(Left, "other")) other++; }, depth: 0);
        // Gives the hook a run in which to set its depth before a press arrives.
        f.Frame();
        f.Tap(InLeft);
        Assert.Equal((0, 1, 0), (a, b, other));
    }

    /// <summary>
    /// These names must match the cases of the switch in the test below. A name without a case
    /// would draw no control, and its row would pass without testing anything.
    /// </summary>
    public static TheoryData<string> Controls => ["button", "repeat", "toggle", "picture", "slider"];

    [Theory]
    [MemberData(nameof(Controls))]
    public void Disabled_controls_never_fire(string control)
    {
        var f = new GuiFixture();
        var picture = new Tailwhip.Engine.Rendering.Picture("p", 4, 4);
        int fired = 0;
        bool on = false;
        float value = 0.5f;
        f.AddScreen(_ =>
        {
            GUI.Enabled = false;
            switch (control)
            {
                case "button": if (GUI.Button(Left, "x")) fired++; break;
                case "repeat": if (GUI.RepeatButton(Left, "x")) fired++; break;
                case "toggle": on = GUI.Toggle(Left, on, "x"); break;
                case "picture": if (GUI.PictureButton(Left, picture)) fired++; break;
                case "slider": value = GUI.HorizontalSlider(Left, value, 0f, 1f); break;
            }
        });
        f.Down(InLeft);
        // Drags along the control while holding, which matters for the slider: its thumb is 60
        // wide, leaving 140 px of travel, so an enabled one would go to about 0.14 at x = 150 and
        // to 1 at x = 280. Staying at 0.5 shows that neither the press nor the drag got through.
        f.Down(new Vec2(280, 130));
        f.Frame();
        f.Up();
        Assert.Equal(0, fired);
        Assert.False(on);
        Assert.Equal(0.5f, value);
    }

    [Fact]
    public void A_press_on_a_disabled_control_does_not_reach_the_one_beneath()
    {
        var f = new GuiFixture();
        int beneath = 0;
        f.AddScreen(_ => { if (GUI.Button(Left, "beneath")) beneath++; }, depth: 5);
        // The disabled button lies in front and its result is ignored. It still has to claim the
        // press, otherwise a tap on a greyed control would set off whatever is behind it.
        f.AddScreen(_ => { GUI.Enabled = false; GUI.Button(Left, "disabled"); }, depth: 0);
        f.Tap(InLeft);
        Assert.Equal(0, beneath);
    }

    [Fact]
    public void Enabled_is_reset_for_every_hook()
    {
        var f = new GuiFixture();
        int fired = 0;
        // This hook switches controls off and never back on. At depth 5 it draws before the hook
        // at depth 0, so a setting that leaked from one to the next would stop the button there.
        f.AddScreen(_ => GUI.Enabled = false, depth: 5);
        f.AddScreen(_ => { if (GUI.Button(Left, "x")) fired++; }, depth: 0);
        f.Tap(InLeft);
        Assert.Equal(1, fired);
    }

    [Fact]
    public void Repeat_button_is_true_in_each_frame_while_held_inside()
    {
        var f = new GuiFixture();
        var frames = new List<bool>();
        f.AddScreen(_ =>
        {
            bool held = GUI.RepeatButton(Left, "hold");
            // One entry per frame, taken in the draw pass. The eight entries are the idle frame,
            // the press, two held frames, the slide out, the slide back, the release and one last
            // idle frame.
            if (GUI.Pass == GuiPass.Draw) frames.Add(held);
        });
        f.Frame();
        f.Down(InLeft);
        f.Frame();
        f.Frame();
        f.Down(Outside);
        f.Down(InLeft); // sliding back in counts again: the press began on it
        f.Up();
        f.Frame();
        Assert.Equal([false, true, true, true, false, true, false, false], frames);
    }

    [Fact]
    public void Toggle_flips_once_per_tap()
    {
        var f = new GuiFixture();
        bool on = false;
        int changes = 0;
        f.AddScreen(_ =>
        {
            bool next = GUI.Toggle(Left, on, "t");
            if (next != on) changes++;
            // Written back in both passes, as a game would do. Were the flip reported in both, the
            // second would undo the first: "on" would end where it began and "changes" would reach
            // 2 after a single tap.
            on = next;
        });
        f.Tap(InLeft);
        Assert.True(on);
        f.Tap(InLeft);
        Assert.False(on);
        Assert.Equal(2, changes);
    }

    [Fact]
    public void Two_fingers_press_two_buttons_in_the_same_frame()
    {
        var f = new GuiFixture();
        var right = new Rect(600, 100, 200, 60);
        int a = 0, b = 0;
        f.AddScreen(_ =>
        {
            if (GUI.Button(Left, "a")) a++;
            if (GUI.Button(right, "b")) b++;
        });
        // Fingers are set directly on the input because Down takes a single position. Both go down
        // before one Frame and come up before the next, so each button must track its own finger
        // through press and release.
        f.Input.FingerDown[0] = true;
        f.Input.FingerPositions[0] = InLeft;
        f.Input.FingerDown[1] = true;
        f.Input.FingerPositions[1] = new Vec2(650, 120);
        f.Frame();
        f.Input.FingerDown[0] = false;
        f.Input.FingerDown[1] = false;
        f.Frame();
        Assert.Equal((1, 1), (a, b));
    }

    [Fact]
    public void Slider_follows_the_finger_that_pressed_it_and_clamps()
    {
        var f = new GuiFixture();
        var track = new Rect(100, 100, 220, 20); // thumb is as wide as the track is tall: 200 px of travel
        float value = 0f;
        f.AddScreen(_ => value = GUI.HorizontalSlider(track, value, 0f, 10f));
        // The thumb is centred on the finger: (210 - 100 - 10) / 200 is 0.5, and half of the range
        // 0..10 is 5.
        f.Down(new Vec2(210, 110));
        Assert.Equal(5f, value, 3);
        f.Down(new Vec2(1000, 400)); // dragging off the track still moves it
        Assert.Equal(10f, value, 3);
        f.Up();
        f.Down(new Vec2(1000, 400)); // a new press elsewhere does not
        Assert.Equal(10f, value, 3);
    }

    [Fact]
    public void Text_field_takes_keys_after_a_tap_up_to_its_maximum_length()
    {
        var f = new GuiFixture();
        string text = "ab";
        f.AddScreen(_ => text = GUI.TextField(Left, text, 5));
        f.Type("zz");
        Assert.Equal("ab", text); // not focused yet
        f.Tap(InLeft);
        // The control character is dropped and does not use up room: "ab" takes "cd" and then "e"
        // to reach the limit of 5, and the "f" is lost.
        f.Type("cd\u0001ef");
        Assert.Equal("abcde", text);
        f.Key(Tailwhip.Engine.Input.Key.Backspace);
        Assert.Equal("abcd", text);
        f.Tap(Outside);
        f.Type("x");
        Assert.Equal("abcd", text);
        Assert.False(f.System.Context.HasKeyboardFocus);
    }

    [Fact]
    public void Scroll_view_moves_and_clips_its_controls()
    {
        var f = new GuiFixture();
        var area = new Rect(100, 100, 300, 200);
        var content = new Rect(0, 0, 280, 1000);
        var scroll = Vec2.Zero;
        var hits = new List<int>();
        f.AddScreen(_ =>
        {
            scroll = GUI.BeginScrollView(area, scroll, content);
            for (int i = 0; i < 10; i++)
                if (GUI.Button(new Rect(0, i * 100, 200, 90), "row")) hits.Add(i);
            GUI.EndScrollView();
        });
        // Screen y 150 is 50 in the content, inside row 0 at 0..90.
        f.Tap(new Vec2(150, 150));
        Assert.Equal([0], hits);

        // Row 3 is at 400..490 in the view: below the area until scrolled.
        f.Tap(new Vec2(150, 420));
        Assert.Equal([0], hits);

        f.Input.Pointer = new Vec2(150, 150);
        f.Input.Scroll = -5f; // 5 wheel steps down: 200 px
        f.Frame();
        Assert.Equal(200f, scroll.Y);
        f.Tap(new Vec2(150, 250)); // 250 on screen is 350 in the view: row 3
        Assert.Equal([0, 3], hits);

        // At 40 px a step this asks for 4000 px more. The offset stops at content height minus
        // view height, 1000 - 200 = 800.
        f.Input.Scroll = -100f;
        f.Frame();
        Assert.Equal(800f, scroll.Y); // never past the end
    }

    [Fact]
    public void Controls_outside_a_gui_hook_are_an_error()
    {
        var e = Assert.Throws<InvalidOperationException>(() => GUI.Button(Left, "x"));
        Assert.Contains("GUI hook", e.Message);
    }

    [Fact]
    public void Word_wrap_breaks_at_spaces_and_ignores_colour_tags()
    {
        var f = new GuiFixture();
        float wrapped = 0, plain = 0, tagged = 0;
        var style = new GuiStyle("s") { FontSize = 20, WordWrap = true, LineSpacing = 1f };
        f.AddScreen(_ =>
        {
            // 20 px text advances 11 px a character on the null backend: "aaaa bbbb" is 99 px.
            wrapped = GUI.CalcHeight("aaaa bbbb cccc", style, 100f);
            plain = GUI.CalcHeight("aaaa bbbb", style, 100f);
            tagged = GUI.CalcHeight("<color=#FF0000>aaaa</color> bbbb", style, 100f);
        });
        // At 100 px wide, "aaaa bbbb" fits with 99 px, but " cccc" would make it 154, so the
        // longer text takes two lines of 20 px. Counting the tag characters would make the tagged
        // text 32 characters or 352 px, and it could not stay on one line.
        f.Frame();
        Assert.Equal(40f, wrapped);
        Assert.Equal(20f, plain);
        Assert.Equal(20f, tagged);
    }
}
