using Tailwhip.Engine.Gui;
using Tailwhip.Engine.Input;
using Tailwhip.Engine.Math;

namespace Tailwhip.Engine.Tests.Gui;

public class FocusTests
{
    // Written out of reading order on purpose: the focus goes by where they sit, not by call order.
    private static readonly Rect Right = new(700, 100, 200, 60), Left = new(100, 110, 200, 60), Below = new(100, 400, 200, 60);

    private static (GuiFixture, Dictionary<string, int>) ThreeButtons()
    {
        var f = new GuiFixture();
        var fired = new Dictionary<string, int> { ["right"] = 0, ["left"] = 0, ["below"] = 0 };
        f.AddScreen(_ =>
        {
            if (GUI.Button(Right, "right")) fired["right"]++;
            if (GUI.Button(Left, "left")) fired["left"]++;
            if (GUI.Button(Below, "below")) fired["below"]++;
        });
        f.Frame();
        return (f, fired);
    }

    [Fact]
    public void Arrows_walk_the_controls_in_reading_order_and_Enter_presses_the_focused_one_once()
    {
        var (f, fired) = ThreeButtons();
        var context = f.System.Context;
        Assert.False(context.FocusShown);
        f.Key(Key.Down); // the first key only shows the ring, on the first control
        Assert.True(context.FocusShown);
        Assert.Equal(Left, context.FocusRect);
        f.Key(Key.Down);
        Assert.Equal(Right, context.FocusRect);
        f.Key(Key.Right);
        Assert.Equal(Below, context.FocusRect);
        f.Key(Key.Down); // wraps round
        Assert.Equal(Left, context.FocusRect);
        f.Key(Key.Up);
        Assert.Equal(Below, context.FocusRect);

        f.Input.KeysHeld[(int)Key.Enter] = true;
        for (int i = 0; i < 40; i++) f.Frame();
        f.Input.KeysHeld[(int)Key.Enter] = false;
        f.Frame();
        Assert.Equal(new Dictionary<string, int> { ["right"] = 0, ["left"] = 0, ["below"] = 1 }, fired);
    }

    [Fact]
    public void A_press_the_game_took_for_itself_presses_nothing_even_held_on_and_the_next_press_does()
    {
        var (f, fired) = ThreeButtons();
        var navigation = f.System.Context.Navigation;
        f.Key(Key.Down);
        navigation.Take(GuiNavCommand.Press);
        f.Input.KeysHeld[(int)Key.Enter] = true;
        for (int i = 0; i < 10; i++) f.Frame();
        f.Input.KeysHeld[(int)Key.Enter] = false;
        f.Frame();
        Assert.Equal(0, fired.Values.Sum());
        f.Key(Key.Enter);
        Assert.Equal(1, fired["left"]);
    }

    [Fact]
    public void Moving_the_mouse_hides_the_ring_and_the_mouse_presses_as_before()
    {
        var (f, fired) = ThreeButtons();
        f.Key(Key.Down);
        f.Input.Pointer = new Vec2(800, 130);
        f.Frame();
        Assert.False(f.System.Context.FocusShown);
        f.Key(Key.Enter); // shows the ring again, presses nothing
        Assert.Equal(0, fired.Values.Sum());
        f.Tap(new Vec2(800, 130));
        Assert.Equal(1, fired["right"]);
    }

    [Fact]
    public void The_focus_stays_on_the_topmost_screen_skips_disabled_controls_and_can_be_switched_off()
    {
        var f = new GuiFixture();
        int back = 0;
        bool front = true;
        f.AddScreen(_ => { if (GUI.Button(Left, "under")) back++; }, depth: 5);
        f.AddScreen(_ =>
        {
            if (!front) return;
            GUI.Enabled = false;
            GUI.Button(Below, "greyed");
            GUI.Enabled = true;
            GUI.Button(Right, "window");
        }, depth: -1);
        f.Frame();
        var context = f.System.Context;
        Assert.Equal(1, context.FocusableCount);
        Assert.Equal(Right, context.FocusableRect(0));

        front = false; // the window closes: the screen under it takes the focus
        f.Key(Key.Down);
        f.Frame();
        Assert.Equal(Left, context.FocusRect);

        context.Navigation.Enabled = false;
        f.Key(Key.Enter);
        Assert.False(context.FocusShown);
        Assert.Equal(0, back);
    }

    [Fact]
    public void A_window_drawn_over_a_canvas_bar_takes_the_focus_and_the_bar_has_it_alone()
    {
        var f = new GuiFixture();
        var bar = f.World.CreateObject("Bar").AddComponent<Canvas>();
        var pause = f.World.CreateObject("PauseButton", bar.Transform).AddComponent<CanvasButton>();
        pause.Rect = new Rect(10, 10, 60, 60);
        int barPresses = 0, windowPresses = 0;
        pause.AddClickHandler(() => barPresses++);
        bool window = true;
        f.AddScreen(_ => { if (window && GUI.Button(Below, "Main Menu")) windowPresses++; });
        f.Frame();
        var context = f.System.Context;
        Assert.Equal(1, context.FocusableCount);
        f.Key(Key.Down);
        f.Key(Key.Enter);
        Assert.Equal((0, 1), (barPresses, windowPresses));

        window = false;
        f.Frame();
        Assert.Equal(new Rect(10, 10, 60, 60), context.FocusRect);
        f.Key(Key.Enter);
        Assert.Equal((1, 1), (barPresses, windowPresses));
    }

    [Fact]
    public void A_focused_slider_moves_with_left_and_right_and_a_held_arrow_repeats()
    {
        var f = new GuiFixture();
        float value = 0.5f;
        var slider = new Rect(100, 100, 400, 40);
        f.AddScreen(_ => value = GUI.HorizontalSlider(slider, value, 0f, 1f));
        f.Frame();
        f.Key(Key.Down);
        f.Key(Key.Right);
        Assert.Equal(0.5f + GuiContext.SliderStep, value, 4);
        // Held for a second: once at once, then every RepeatInterval after RepeatDelay.
        f.Input.KeysHeld[(int)Key.Left] = true;
        for (int i = 0; i < 60; i++) f.Frame();
        f.Input.KeysHeld[(int)Key.Left] = false;
        f.Frame();
        int steps = 1 + (int)((1f - GuiNavigation.RepeatDelay) / GuiNavigation.RepeatInterval) + 1;
        Assert.InRange(value, 0.5f + GuiContext.SliderStep * (1 - steps) - 0.051f, 0.5f + GuiContext.SliderStep * (1 - steps) + 0.051f);
    }

    [Fact]
    public void Rebound_navigation_keys_move_the_focus_and_the_old_ones_do_not()
    {
        var (f, _) = ThreeButtons();
        var context = f.System.Context;
        context.Navigation.Bind(GuiNavCommand.Down, Key.K, Key.None, PadInput.DPadDown);
        f.Key(Key.K);
        f.Key(Key.K);
        Assert.Equal(Right, context.FocusRect);
        f.Key(Key.Down);
        Assert.Equal(Right, context.FocusRect);
    }

    /// <summary>Pushes the second pad's left stick to (x, y) for the given frames, then lets it rest.</summary>
    private static void Stick(GuiFixture f, float x, float y, int frames = 1)
    {
        var pad = f.Input.Pads[1];
        pad.Connected = true;
        pad.Axes[(int)PadAxis.LeftX] = x;
        pad.Axes[(int)PadAxis.LeftY] = y;
        for (int i = 0; i < frames; i++) f.Frame();
        pad.Axes[(int)PadAxis.LeftX] = 0f;
        pad.Axes[(int)PadAxis.LeftY] = 0f;
        f.Frame();
    }

    [Theory]
    [InlineData(0f, -0.8f, "right")]   // down: from left to right in reading order
    [InlineData(0.6f, -0.7f, "right")] // a diagonal goes the way it leans most
    [InlineData(0f, 0.8f, "below")]    // up wraps round to the last
    [InlineData(-0.9f, 0.2f, "below")] // left steps back as up does
    [InlineData(0.45f, -0.45f, "left")] // inside the dead zone either way: the focus stays
    public void The_left_stick_of_any_pad_moves_the_focus_as_the_d_pad_does(float x, float y, string expected)
    {
        var (f, _) = ThreeButtons();
        var context = f.System.Context;
        f.Key(Key.Down); // shows the ring on the first control
        Stick(f, x, y);
        var at = new Dictionary<string, Rect> { ["left"] = Left, ["right"] = Right, ["below"] = Below };
        Assert.Equal(at[expected], context.FocusRect);
    }

    [Fact]
    public void A_held_stick_repeats_as_a_held_arrow_and_wobbling_near_the_edge_does_not_fire_again()
    {
        var (f, _) = ThreeButtons();
        var context = f.System.Context;
        f.Key(Key.Down);
        var order = new[] { Left, Right, Below };
        // Held for 50 frames: once at once, then every RepeatInterval after RepeatDelay, as the arrow keys;
        // five moves in all, which neither a stick that never repeats (one) nor one stuck (none) gives.
        const int frames = 50;
        Stick(f, 0f, -1f, frames);
        int moves = 1 + (int)(((frames - 1) / 60f - GuiNavigation.RepeatDelay) / GuiNavigation.RepeatInterval) + 1;
        Assert.Equal(5, moves);
        Assert.Equal(Below, context.FocusRect);

        // Pushed, then wobbling between the two thresholds for half a second: one move only.
        var before = context.FocusRect;
        var pad = f.Input.Pads[1];
        pad.Axes[(int)PadAxis.LeftY] = -0.8f;
        f.Frame();
        for (int i = 0; i < 20; i++)
        {
            pad.Axes[(int)PadAxis.LeftY] = i % 2 == 0 ? -0.45f : -0.55f;
            f.Frame();
        }
        pad.Axes[(int)PadAxis.LeftY] = 0f;
        f.Frame();
        Assert.Equal(order[(Array.IndexOf(order, before) + 1) % 3], context.FocusRect);
    }

    [Fact]
    public void A_focus_place_is_pressed_by_the_focus_only_and_the_pointer_reaches_the_button_beneath()
    {
        var f = new GuiFixture();
        int place = 0, under = 0;
        f.AddScreen(_ =>
        {
            if (GUI.Button(Left, "under")) under++;
            if (GUI.FocusTarget(Left)) place++;
        });
        f.Frame();
        f.Tap(new Vec2(200, 140));
        Assert.Equal((0, 1), (place, under));
        f.Key(Key.Down);
        f.Key(Key.Down); // from the button to the place drawn after it
        f.Key(Key.Enter);
        Assert.Equal((1, 1), (place, under));
    }
}
