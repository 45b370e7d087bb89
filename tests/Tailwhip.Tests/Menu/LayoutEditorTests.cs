/*
 * Drives the editor for the on-screen controls with taps, drags, keys and pad input on a
 * MenuFixture, then checks the positions the menu holds and the text it stores. Each test starts
 * through OpenEditor, which walks from the main menu into the editor, and then reads
 * PlayGUIPositions or the PrefsKeys.GUIPositions text. Positions are fractions of the screen, x of
 * its width and y of its height, so a drag of d pixels is expected as d / W or d / H. Input
 * reaches the menu only when the fixture steps a frame, so the helpers step after they change it.
 */
using Tailwhip.Content;
using Tailwhip.Engine.Input;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Storage;
using Tailwhip.Menu;
using Tailwhip.Persistence;
using Tailwhip.Tests.Persistence;

namespace Tailwhip.Tests.Menu;

/// <summary>
/// Shares its xUnit collection with MainMenuTests, so the two classes do not run in parallel with
/// each other.
/// </summary>
[Collection(SaveCollection.Name)]
public sealed class LayoutEditorTests
{
    /// <summary>
    /// Width and height both come from H, so the target is square: 72 by 72 pixels at (1088, 7.2)
    /// on a 1280 x 720 screen.
    /// </summary>
    private static Rect Gear(MenuFixture f) => new(0.85f * f.W, 0.01f * f.H, 0.1f * f.H, 0.1f * f.H);
    private static Rect ListButton(MenuFixture f, float y) => new(0.35f * f.W, y * f.H, 0.3f * f.W, 0.08f * f.H);
    /// <summary>
    /// The four buttons below form a grid: columns at 0.3675 and 0.5025 leave a gap of 0.005 W
    /// beside a width of 0.13 W, and rows at 0.15 and 0.24 leave 0.01 H.
    /// </summary>
    private static Rect EditorButton(MenuFixture f, float x, float y) => new(x * f.W, y * f.H, 0.13f * f.W, 0.08f * f.H);
    private static Rect Ground(MenuFixture f) => EditorButton(f, 0.3675f, 0.15f);
    private static Rect Air(MenuFixture f) => EditorButton(f, 0.5025f, 0.15f);
    private static Rect Default(MenuFixture f) => EditorButton(f, 0.3675f, 0.24f);
    private static Rect Accept(MenuFixture f) => EditorButton(f, 0.5025f, 0.24f);

    /// <summary>
    /// A null layout writes no GUIPositions key, so the menu starts as for a player who has never
    /// stored one.
    /// </summary>
    private static Prefs PrefsWith(int controlWith = 0, string? layout = null)
    {
        var prefs = Prefs.InMemory();
        prefs.SetInt(PrefsKeys.ControlWith, controlWith);
        if (layout != null) prefs.SetString(PrefsKeys.GUIPositions, layout);
        return prefs;
    }

    /// <summary>
    /// Goes through the real buttons rather than setting ShowCustomizeGUI, so the page's own
    /// opening steps run. The assertion between the taps makes a moved button fail here instead of
    /// in a later, unrelated check. The caller owns the returned fixture and disposes it.
    /// </summary>
    private static MenuFixture OpenEditor(Prefs? prefs = null, int width = 1280, int height = 720)
    {
        var f = new MenuFixture(width, height, prefs);
        f.Tap(Gear(f));
        f.Tap(ListButton(f, 0.7f));
        Assert.Equal(MenuScript.CustomControlsOptions, f.Menu.ShowOptions);
        f.Tap(ListButton(f, 0.45f));
        Assert.True(f.Menu.ShowCustomizeGUI);
        return f;
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> and lets go; pixels.</summary>
    private static void Drag(MenuFixture f, Vec2 from, Vec2 to)
    {
        // The press gets a frame of its own at the start point, because that is where the control
        // under the finger is picked up; the release frame at the end lets go of it.
        f.Finger.Finger(true, from);
        f.Step();
        f.Finger.Finger(true, Vec2.Lerp(from, to, 0.5f));
        f.Step();
        f.Finger.Finger(true, to);
        f.Step();
        f.Finger.Finger(false);
        f.Step();
    }

    /// <summary>
    /// A size is stored with both parts as fractions of W, while a position's y is a fraction of H,
    /// so half the height is scaled by W. A control at y 0.5 with height 0.1 on 1280 x 720 has its
    /// centre at 360 + 64 = 424 pixels.
    /// </summary>
    private static Vec2 CentreOf(MenuFixture f, int entry)
    {
        var p = f.Menu.PlayGUIPositions[entry];
        var s = f.Menu.PlayGUISizes[entry];
        return new Vec2((p.X + s.X / 2f) * f.W, p.Y * f.H + s.Y / 2f * f.W);
    }

    /// <summary>The stored text keeps 7 significant digits, so a layout read back is the same to about 1e-7.</summary>
    private static void AssertNear(Vec2[] expected, Vec2[] actual)
    {
        // Checked first, so that a layout of the wrong length fails here and not as an index error
        // in the loop.
        Assert.Equal(expected.Length, actual.Length);
        for (int k = 0; k < expected.Length; k++)
            Assert.True((expected[k] - actual[k]).Length < 1e-6f, $"entry {k}: {expected[k]} against {actual[k]}");
    }

    /// <summary>
    /// Run at two sizes of the same shape: the 40 pixel move is 0.03125 of the width at 1280 but
    /// about 0.0208 at 1920, so an offset kept in pixels would show up.
    /// </summary>
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_editor_opens_over_a_darkened_scene_and_accept_stores_the_layout_and_closes(int width, int height)
    {
        using var f = OpenEditor(width: width, height: height);
        Assert.True(f.Menu.BlackOverlay!.ActiveSelf);
        var marker = f.World.Find(Tailwhip.Content.Menu.MenuScene.PositionsName)!.Transform.Find(MenuScript.GUIChangePositionName)!;
        // Opening the editor moves the rider model to the marker found in the scene; closing must
        // take it back to MenuPosition, checked further down.
        Assert.Equal(marker.Position, f.Menu.Model!.Transform.Position);
        foreach (var text in new[] { "2:45", "2150", "Current Points", "Trick Name", "Trick Line", "Bonuses", "Ground", "Air", "Default", "Accept" })
            Assert.True(f.Shows(text), text);

        Drag(f, CentreOf(f, MenuScript.ManualEntry), CentreOf(f, MenuScript.ManualEntry) + new Vec2(-40f, -60f));
        // With the key gone, the text read below can only have been written after this point, by
        // Accept.
        f.Prefs.DeleteKey(PrefsKeys.GUIPositions);
        f.Tap(Accept(f));
        Assert.False(f.Menu.ShowCustomizeGUI);
        Assert.False(f.Menu.BlackOverlay.ActiveSelf);
        Assert.Equal(f.Menu.MenuPosition!.Position, f.Menu.Model.Transform.Position);
        // The text read back is the layout the player left.
        var read = new Vec2[TouchLayout.Entries];
        Assert.True(TouchLayout.TryRead(f.Prefs.GetString(PrefsKeys.GUIPositions), read));
        for (int k = 0; k < TouchLayout.Entries; k++)
            Assert.True((read[k] - f.Menu.PlayGUIPositions[k]).Length < 1e-6f, $"entry {k}");
        // The first argument is the steering method, 0 here because OpenEditor was given no prefs;
        // the damaged layout test passes 1 to match its own setting.
        var defaults = TouchLayout.Defaults(0, 0, f.W, f.H);
        Assert.Equal(defaults[MenuScript.ManualEntry].X - 40f / f.W, read[MenuScript.ManualEntry].X, 1e-4f);
        Assert.Equal(defaults[MenuScript.ManualEntry].Y - 60f / f.H, read[MenuScript.ManualEntry].Y, 1e-4f);
    }

    [Theory]
    [InlineData(-2000f, -2000f)] // against the left and top edges: stops at 0
    [InlineData(2000f, 2000f)] // against the right and bottom edges: the whole button stays on the screen
    public void A_dragged_control_stops_at_the_edges_of_the_screen(float dx, float dy)
    {
        using var f = OpenEditor();
        var jump = CentreOf(f, MenuScript.JumpEntry);
        // 2000 pixels is more than the 1280 x 720 screen in both directions, so the drag ends far
        // outside and only the limit decides where the control rests.
        Drag(f, jump, jump + new Vec2(dx, dy));
        var size = TouchLayoutDefaults.Sizes()[MenuScript.JumpEntry];
        // The position is the top left corner, so the far limit is 1 minus the size. The height is
        // a fraction of W and has to be turned into one of H: 0.1 becomes 0.1 * 1280 / 720, about
        // 0.178, which puts the limit at 0.822.
        var expected = dx < 0 ? Vec2.Zero : new Vec2(1f - size.X, 1f - size.Y * f.W / f.H);
        Assert.True((f.Menu.PlayGUIPositions[MenuScript.JumpEntry] - expected).Length < 1e-5f, f.Menu.PlayGUIPositions[MenuScript.JumpEntry].ToString());
        // Zero means that nothing is being dragged, so the release was noticed although the finger
        // was beyond the edge.
        Assert.Equal(0, f.Menu.DragTexture);
    }

    /// <summary>
    /// A label is drawn size.Y * H tall but can be grabbed over size.Y * W. With 0.06 at 1280 x 720
    /// that is 43.2 against 76.8 pixels, and the test presses a quarter into the difference, 51.6
    /// pixels below the top.
    /// </summary>
    [Fact]
    public void Text_labels_are_picked_up_by_an_area_as_tall_as_their_height_in_W()
    {
        using var f = OpenEditor();
        var points = f.Menu.PlayGUIPositions[MenuScript.PointsLabelEntry];
        var size = f.Menu.PlayGUISizes[MenuScript.PointsLabelEntry];
        // Below the label as drawn (0.06 H) but inside 0.06 W, and above the next label.
        float y = points.Y * f.H + size.Y * f.H + 0.25f * (size.Y * f.W - size.Y * f.H);
        // Guards the premise: were the point to reach the next label, the drag could pick that one
        // up and the test would prove nothing.
        Assert.True(y < f.Menu.PlayGUIPositions[MenuScript.TrickNameLabelEntry].Y * f.H);
        var from = new Vec2((points.X + size.X / 2f) * f.W, y);
        Drag(f, from, from + new Vec2(0f, -100f));
        Assert.Equal(points.Y - 100f / f.H, f.Menu.PlayGUIPositions[MenuScript.PointsLabelEntry].Y, 1e-4f);
    }

    /// <summary>
    /// The speed button and the forward flip start at the same spot, so only the chosen preview can
    /// decide which of them a press there takes.
    /// </summary>
    [Fact]
    public void With_buttons_steering_the_ground_preview_moves_the_speed_button_and_the_air_preview_the_flip_at_the_same_place()
    {
        using var f = OpenEditor(PrefsWith(controlWith: 2));
        var layout = f.Menu.PlayGUIPositions;
        Assert.Equal(layout[MenuScript.SpeedUpEntry], layout[MenuScript.FlipForwardEntry]);
        var start = layout[MenuScript.SpeedUpEntry];
        // Kept for both drags. After the first one the speed button has left this point, but the
        // flip is still there for the air preview to pick up.
        var place = CentreOf(f, MenuScript.SpeedUpEntry);

        Drag(f, place, place + new Vec2(-50f, 0f));
        Assert.Equal(start.X - 50f / f.W, f.Menu.PlayGUIPositions[MenuScript.SpeedUpEntry].X, 1e-4f);
        Assert.Equal(start, f.Menu.PlayGUIPositions[MenuScript.FlipForwardEntry]);

        f.Tap(Air(f));
        Assert.False(f.Menu.GUIGrounded);
        Drag(f, place, place + new Vec2(0f, 30f));
        Assert.Equal(start.Y + 30f / f.H, f.Menu.PlayGUIPositions[MenuScript.FlipForwardEntry].Y, 1e-4f);
        // The second drag was purely vertical, so an unchanged y shows that the hidden speed
        // button did not travel along with the flip.
        Assert.Equal(start.Y, f.Menu.PlayGUIPositions[MenuScript.SpeedUpEntry].Y, 1e-6f);
        f.Tap(Ground(f));
        Assert.True(f.Menu.GUIGrounded);
    }

    [Theory]
    [InlineData(0, false, false)] // tilt: the speed buttons on the ground, no stick, no steering buttons
    [InlineData(1, true, false)] // joystick: the stick in both states, no speed buttons
    [InlineData(2, false, true)] // buttons: steering buttons in both states
    public void The_previews_show_the_controls_of_the_steering_method(int controlWith, bool stick, bool steeringButtons)
    {
        using var f = OpenEditor(PrefsWith(controlWith));
        var ground = f.Menu.ShownWhileGrounded;
        var air = f.Menu.ShownWhileInAir;
        // The speed button belongs to every method but the joystick, and only to the ground
        // preview.
        Assert.Equal(!stick, ground[MenuScript.SpeedUpEntry]);
        Assert.False(air[MenuScript.SpeedUpEntry]);
        Assert.Equal((stick, stick), (ground[MenuScript.JoystickEntry], air[MenuScript.JoystickEntry]));
        // The tuples check both states in one assertion; the ground looks at the first steering
        // control and the air at the second, so both entries are covered.
        Assert.Equal((steeringButtons, steeringButtons), (ground[MenuScript.FirstSteeringControl], air[MenuScript.SecondSteeringControl]));
        Assert.Equal((false, true), (ground[MenuScript.FlipForwardEntry], air[MenuScript.FlipBackwardEntry]));
        Assert.False(air[MenuScript.TrickPageEntry]);
    }

    [Fact]
    public void Default_resets_without_storing_and_Back_stores_like_accept()
    {
        using var f = OpenEditor();
        var jump = CentreOf(f, MenuScript.JumpEntry);
        Drag(f, jump, jump + new Vec2(100f, -100f));
        // Taken after the drag and before Default, so equality below means that Default left the
        // stored text alone, whatever the drag did to it.
        string before = f.Prefs.GetString(PrefsKeys.GUIPositions);
        f.Tap(Default(f));
        AssertNear(TouchLayout.Defaults(0, 0, f.W, f.H), f.Menu.PlayGUIPositions);
        Assert.Equal(before, f.Prefs.GetString(PrefsKeys.GUIPositions));

        // The old centre is valid again only because Default has just put the jump button back
        // where it was when jump was computed.
        Drag(f, jump, jump + new Vec2(100f, -100f));
        f.Key(Key.Escape);
        Assert.False(f.Menu.ShowCustomizeGUI);
        Assert.Equal(MenuScript.CustomControlsOptions, f.Menu.ShowOptions);
        Assert.Equal(TouchLayout.Format(f.Menu.PlayGUIPositions), f.Prefs.GetString(PrefsKeys.GUIPositions));
        // Rules out a Back that merely leaves the text as it was.
        Assert.NotEqual(before, f.Prefs.GetString(PrefsKeys.GUIPositions));
    }

    /// <summary>
    /// In the stored text a dash separates the places and a semicolon separates x from y, so a
    /// negative coordinate cannot be written. Each row breaks a different rule, and each must lead
    /// to the whole default layout, not to a partly read one.
    /// </summary>
    [Theory]
    [InlineData("0.1;0.2-abc;0.3")] // a number that is not one
    [InlineData("0.5")] // a place without its y
    [InlineData("0.75;0.4-1.2;0.3")] // off the screen
    [InlineData("0;0-0;0-0;0-0.5;0.5")] // collapsed onto the corner
    [InlineData("0.5;0.5-0.5;0.5-0.5;0.5-0.5;0.5-0.5;0.5-0.5;0.5-0.5;0.5-0.5;0.5-0.5;0.5-0.5;0.5-0.5;0.5-0.5;0.5-0.5;0.5-0.5;0.5-0.5;0.5-0.5;0.5-0.5;0.5-0.5")] // 18 places
    public void A_damaged_stored_layout_falls_back_to_the_defaults_stored_at_once_and_logged_once(string damaged)
    {
        // Created before the fixture, because the layout is already read while the menu opens and
        // that line has to be captured too.
        using var log = new LogCapture();
        using var f = OpenEditor(PrefsWith(controlWith: 1, layout: damaged));
        var defaults = TouchLayout.Defaults(1, 0, f.W, f.H);
        AssertNear(defaults, f.Menu.PlayGUIPositions);
        Assert.Equal(TouchLayout.Format(defaults), f.Prefs.GetString(PrefsKeys.GUIPositions));
        // Only the first 60 characters are looked for, or the whole text if it is shorter, so the
        // line may cut a long layout. Single fails on no line as well as on a repeated one.
        Assert.Single(log.Lines, l => l.Contains(damaged[..Math.Min(60, damaged.Length)]));
    }

    /// <summary>
    /// A text that is one place short is treated as usable, unlike the damaged ones: its places are
    /// kept, only index 16 is filled from the defaults, and the stored text is not rewritten.
    /// </summary>
    [Fact]
    public void A_stored_layout_of_16_places_keeps_them_and_the_last_control_keeps_its_default_place()
    {
        // Gives distinct places from 0.10;0.20 for k = 0 to 0.25;0.35 for k = 15, so a shifted or
        // swapped entry would be noticed.
        string sixteen = string.Join("-", Enumerable.Range(0, 16).Select(k => $"0.{k + 10};0.{k + 20}"));
        using var log = new LogCapture();
        using var f = OpenEditor(PrefsWith(layout: sixteen)); // read when the menu opens and again by the editor
        Assert.Equal(new Vec2(0.10f, 0.20f), f.Menu.PlayGUIPositions[0]);
        Assert.Equal(new Vec2(0.25f, 0.35f), f.Menu.PlayGUIPositions[15]);
        AssertNear([TouchLayout.Defaults(0, 0, f.W, f.H)[16]], [f.Menu.PlayGUIPositions[16]]);
        Assert.Equal(sixteen, f.Prefs.GetString(PrefsKeys.GUIPositions));
        Assert.Single(log.Lines, l => l.Contains(sixteen[..60]));
    }

    [Fact]
    public void The_level_that_follows_places_its_controls_by_the_accepted_layout()
    {
        using var f = OpenEditor();
        // Without this the first Play would open the tutorial question instead of the level.
        f.Prefs.SetInt(PrefsKeys.PlayedTutorial, 1);
        var manual = CentreOf(f, MenuScript.ManualEntry);
        Drag(f, manual, manual + new Vec2(200f, -50f));
        Vec2 placed = f.Menu.PlayGUIPositions[MenuScript.ManualEntry];
        f.Tap(Accept(f));
        // Accept returns to the page of control options, so two steps back are needed before the
        // main screen with Play is showing.
        f.Key(Key.Escape);
        f.Key(Key.Escape);
        Assert.Equal(0, f.Menu.ShowOptions);

        f.Tap(new Rect(0.755f * f.W, 0.87f * f.H, 0.115f * f.W, 0.08f * f.H)); // Play
        f.Step();
        var controller = f.World.Find(Tailwhip.Level.MenuToMap.InstanceName)!.GetComponent<Tailwhip.Level.MenuToMap>()!;
        // Compared without a tolerance, unlike the layouts read back from the stored text.
        Assert.Equal(placed, controller.GUIPositions[MenuScript.ManualEntry]);
    }

    private static Engine.Gui.GuiContext Focus(MenuFixture f) => f.World.GetSystem<Engine.Gui.GuiSystem>()!.Context;

    /// <summary>Walks the focus with Down onto a control of the still.</summary>
    private static void FocusOn(MenuFixture f, int entry)
    {
        var gui = Focus(f);
        f.Key(Key.Down);
        // The bound allows a little more than one full round of the focusable places, so an
        // unreachable control ends in the assertion below rather than an endless loop. The focus
        // is matched by whether its rectangle holds the control's centre, both in pixels.
        for (int guard = 0; guard <= gui.FocusableCount && !gui.FocusRect.Contains(CentreOf(f, entry)); guard++) f.Key(Key.Down);
        Assert.True(gui.FocusRect.Contains(CentreOf(f, entry)), $"the focus never reached entry {entry}");
    }

    /// <summary>
    /// The key counts as held for exactly the given number of frames; the extra frame sees it
    /// released and must add no movement.
    /// </summary>
    private static void Hold(MenuFixture f, Key key, int frames)
    {
        f.Finger.Key(key, true);
        f.Step(frames);
        f.Finger.Key(key, false);
        f.Step();
    }

    /// <summary>How far a held direction moves a picked-up control in a number of frames, in screen fractions of x.</summary>
    private static float MovedX(MenuFixture f, float speed, int frames) => speed * f.H * frames * MenuFixture.Dt / f.W;

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void With_keys_alone_a_control_is_picked_moved_steadily_put_down_put_back_and_stored(int width, int height)
    {
        using var f = OpenEditor(width: width, height: height);
        var start = f.Menu.PlayGUIPositions[MenuScript.JumpEntry];
        FocusOn(f, MenuScript.JumpEntry);
        Assert.Equal("Choose a control with Up and Down (or the d-pad), then press Enter or A to move it.", f.Menu.LayoutChooseHint);
        // Clearing before a single step leaves one frame's texts, and joining them rebuilds a hint
        // that was drawn in several wrapped lines.
        f.Gui.Clear();
        f.Step();
        Assert.Contains(f.Menu.LayoutChooseHint, string.Concat(f.Gui.Texts));
        f.Key(Key.Enter);
        // LayoutPick holds the entry plus one, because 0 is kept for no control picked and entry 0
        // must still be expressible.
        Assert.Equal(MenuScript.JumpEntry + 1, f.Menu.LayoutPick);
        // The hint names the keys the player has, wrapped over its lines.
        f.Gui.Clear();
        f.Step();
        Assert.Contains("Up Down Left Right or the stick move it, Left shift or LB for fine steps; Enter or A puts it down, Esc or B puts it back.",
            string.Concat(f.Gui.Texts));

        // Held arrows move it at a steady speed: 30 frames right, then 12 frames up.
        Hold(f, Key.Right, 30);
        Hold(f, Key.Up, 12);
        var moved = f.Menu.PlayGUIPositions[MenuScript.JumpEntry];
        // The speed is in screen heights per second, so x needs the factor H / W and y does not.
        // 30 frames are 0.5 s, which moves x by 0.28125 of the speed on a 16:9 screen; 12 frames
        // are 0.2 s and move y by 0.2 of it.
        Assert.Equal(start.X + MovedX(f, MenuScript.PickMoveSpeed, 30), moved.X, 1e-4f);
        Assert.Equal(start.Y - MenuScript.PickMoveSpeed * 12 * MenuFixture.Dt, moved.Y, 1e-4f);
        // Shift slows it to fine steps.
        f.Finger.Key(Key.LeftShift, true);
        Hold(f, Key.Left, 30);
        f.Finger.Key(Key.LeftShift, false);
        Assert.Equal(moved.X - MovedX(f, MenuScript.PickFineSpeed, 30), f.Menu.PlayGUIPositions[MenuScript.JumpEntry].X, 1e-4f);
        var placed = f.Menu.PlayGUIPositions[MenuScript.JumpEntry];
        f.Key(Key.Enter);
        Assert.Equal(0, f.Menu.LayoutPick);
        // The arrows moved the control, not the focus: the ring shows again on it.
        Assert.True(Focus(f).FocusShown && Focus(f).FocusRect.Contains(CentreOf(f, MenuScript.JumpEntry)));

        // Picked again and moved, Escape puts it back where it was picked up and leaves the editor open.
        f.Key(Key.Enter);
        Hold(f, Key.Down, 20);
        // Makes sure there is a move to undo, or the check after Escape would pass without
        // anything being put back.
        Assert.NotEqual(placed, f.Menu.PlayGUIPositions[MenuScript.JumpEntry]);
        f.Key(Key.Escape);
        Assert.Equal((0, true), (f.Menu.LayoutPick, f.Menu.ShowCustomizeGUI));
        Assert.Equal(placed, f.Menu.PlayGUIPositions[MenuScript.JumpEntry]);

        // A second Escape leaves, storing the layout as the player left it.
        f.Key(Key.Escape);
        Assert.False(f.Menu.ShowCustomizeGUI);
        var read = new Vec2[TouchLayout.Entries];
        Assert.True(TouchLayout.TryRead(f.Prefs.GetString(PrefsKeys.GUIPositions), read));
        Assert.True((read[MenuScript.JumpEntry] - placed).Length < 1e-6f, read[MenuScript.JumpEntry].ToString());
    }

    /// <summary>
    /// All input comes from pad index 1, which shows that the editor does not listen to the first
    /// pad alone.
    /// </summary>
    [Fact]
    public void With_a_second_pad_a_control_is_picked_with_A_moved_by_the_stick_and_d_pad_kept_on_the_screen_and_put_down_with_A()
    {
        using var f = OpenEditor();
        // The button stays down until a second call releases it, so a press is a pair of calls,
        // and frames sets how long this state lasts.
        void Pad(Engine.Input.PadButton button, bool held, int frames = 1)
        {
            f.Finger.Pad(button, held, pad: 1);
            f.Step(frames);
        }
        // The d-pad walks the focus as the arrows do.
        Pad(Engine.Input.PadButton.DPadDown, true);
        Pad(Engine.Input.PadButton.DPadDown, false);
        var gui = Focus(f);
        for (int guard = 0; guard <= gui.FocusableCount && !gui.FocusRect.Contains(CentreOf(f, MenuScript.ManualEntry)); guard++)
        {
            Pad(Engine.Input.PadButton.DPadDown, true);
            Pad(Engine.Input.PadButton.DPadDown, false);
        }
        Assert.True(gui.FocusRect.Contains(CentreOf(f, MenuScript.ManualEntry)));
        Pad(Engine.Input.PadButton.A, true);
        Pad(Engine.Input.PadButton.A, false);
        Assert.Equal(MenuScript.ManualEntry + 1, f.Menu.LayoutPick);

        // The stick pushed fully left for 20 frames moves it as far as a held arrow would; past the dead zone only.
        var start = f.Menu.PlayGUIPositions[MenuScript.ManualEntry];
        // Just inside the dead zone, for as many frames as the real push below, so any leak would
        // have had time to show.
        f.Finger.PadAxis(Engine.Input.PadAxis.LeftX, MenuScript.PickStickDeadZone * 0.9f, pad: 1);
        f.Step(20);
        Assert.Equal(start, f.Menu.PlayGUIPositions[MenuScript.ManualEntry]);
        f.Finger.PadAxis(Engine.Input.PadAxis.LeftX, -1f, pad: 1);
        f.Step(20);
        // Centred again before the measurement, since a stick left at -1 would go on moving the
        // control in every later frame.
        f.Finger.PadAxis(Engine.Input.PadAxis.LeftX, 0f, pad: 1);
        f.Step();
        Assert.Equal(start.X - MovedX(f, MenuScript.PickMoveSpeed, 20), f.Menu.PlayGUIPositions[MenuScript.ManualEntry].X, 1e-4f);
        // Held down on the d-pad for long, it stops with its whole rectangle on the screen.
        Pad(Engine.Input.PadButton.DPadDown, true, frames: 240);
        Pad(Engine.Input.PadButton.DPadDown, false);
        var size = f.Menu.PlayGUISizes[MenuScript.ManualEntry];
        Assert.Equal(1f - size.Y * f.W / f.H, f.Menu.PlayGUIPositions[MenuScript.ManualEntry].Y, 1e-5f);

        Pad(Engine.Input.PadButton.A, true);
        Pad(Engine.Input.PadButton.A, false);
        Assert.Equal(0, f.Menu.LayoutPick);
        var placed = f.Menu.PlayGUIPositions[MenuScript.ManualEntry];
        // B leaves the editor and stores the text.
        Pad(Engine.Input.PadButton.B, true);
        Pad(Engine.Input.PadButton.B, false);
        Assert.False(f.Menu.ShowCustomizeGUI);
        var read = new Vec2[TouchLayout.Entries];
        Assert.True(TouchLayout.TryRead(f.Prefs.GetString(PrefsKeys.GUIPositions), read));
        Assert.True((read[MenuScript.ManualEntry] - placed).Length < 1e-6f);
    }

    [Fact]
    public void The_mouse_passes_through_the_focus_places_and_still_drags_a_control()
    {
        using var f = OpenEditor();
        var jump = CentreOf(f, MenuScript.JumpEntry);
        // A tap must not count as choosing the focus place under it, as Enter does; otherwise
        // LayoutPick would be set here.
        f.TapAt(jump);
        Assert.Equal(0, f.Menu.LayoutPick);
        Drag(f, jump, jump + new Vec2(30f, 0f));
        Assert.Equal(TouchLayout.Defaults(0, 0, f.W, f.H)[MenuScript.JumpEntry].X + 30f / f.W, f.Menu.PlayGUIPositions[MenuScript.JumpEntry].X, 1e-4f);
    }
}
