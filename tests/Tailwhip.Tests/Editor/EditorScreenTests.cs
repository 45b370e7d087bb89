/*
 * Taps, types and steps through the editor's list, rename box, side menus, palette and ramp bar,
 * then reads the editor's state, the drawn texts or the settings. Rectangles are worked out from
 * the screen size and repeat the editor's layout, so a moved button needs its numbers changed here
 * too. StoreParks fills the list without the editing screens, while tests of editing open a new or
 * stored park first. Each test has its own fixture, and within a test each tap builds on the state
 * left by the one before.
 */
using Tailwhip.Engine.Input;
using Tailwhip.Editor;
using Tailwhip.Engine.Math;
using Tailwhip.Persistence;

namespace Tailwhip.Tests.Editor;

/// <summary>The editor's screens pressed as a player presses them, at rectangles given as fractions of the screen.</summary>
public sealed class EditorScreenTests
{

    /// <summary>
    /// At 1280 by 720 this is a rectangle at 537.6, 352.8, measuring 256 by 57.6 pixels.
    /// </summary>
    private static Rect EditMap(EditorFixture f) => f.At(0.42f, 0.49f, 0.2f, 0.08f);
    private static Rect RenameMap(EditorFixture f) => f.At(0.42f, 0.75f, 0.2f, 0.08f);
    private static Rect Play(EditorFixture f) => f.At(0.755f, 0.87f, 0.115f, 0.08f);

    /// <summary>Whether the next frame draws <paramref name="text"/>, also where a label wraps it over lines.</summary>
    private static bool Says(EditorFixture f, string text)
    {
        // Clearing first limits the recorded texts to the one frame drawn next; runs of white
        // space, line breaks included, are then reduced to single spaces so a wrapped sentence can
        // match.
        f.Menu.Gui.Clear();
        f.Menu.Step();
        return System.Text.RegularExpressions.Regex.Replace(string.Join(" ", f.Menu.Gui.Texts), @"\s+", " ").Contains(text, StringComparison.Ordinal);
    }

    /// <summary>
    /// Writes parks into slots 0 to count - 1, named from one, so slot 4 holds "Park 5".
    /// </summary>
    private static void StoreParks(EditorFixture f, int count)
    {
        for (int slot = 0; slot < count; slot++)
            ParkFile.WriteSlot(f.Prefs, slot, EditorFixture.Park("Park " + (slot + 1), ("Bank15Pfb", new Vec3(300f, 0.1f, 300f), 0f)));
        // The slots were written behind the editor's back, so both its count and its list of names
        // must be refreshed, or the list would go on showing the old state.
        f.Editor.SavedCustoms = f.Editor.MapCount();
        f.Editor.GetCustomMapNames();
    }

    [Fact]
    public void With_no_parks_only_Create_New_and_the_close_button_do_anything()
    {
        using var f = new EditorFixture();
        var editor = f.Editor;
        Assert.True(f.Menu.Shows(CreateCostumMapScript.ListTitle));
        // The stage and the boxes are checked after each tap, so a button that reacts is caught at
        // once and cannot be hidden by the next tap.
        foreach (var dead in new[] { EditMap(f), Play(f), RenameMap(f), f.At(0.42f, 0.62f, 0.2f, 0.08f), f.At(0.42f, 0.88f, 0.0975f, 0.08f) })
        {
            f.Menu.Tap(dead);
            Assert.Equal(CreateCostumMapScript.ListStage, editor.Stage);
            Assert.False(editor.ShowYesNoBox || editor.ShowRenameCustomMap || editor.ShowFileDialog);
        }
        // Still being in scene 0 shows that the Play button did not start a level.
        Assert.Equal(0, f.World.CurrentScene);

        f.Menu.Tap(f.CreateNew);
        Assert.True(editor.ShowYesNoBox);
        Assert.True(Says(f, CreateCostumMapScript.CreateQuestion));
        f.Menu.Tap(f.Yes);
        Assert.Equal(CreateCostumMapScript.EditStage, editor.Stage);
        // With nothing stored, the new park gets the first slot.
        Assert.Equal(0, editor.IDPark);
        Assert.NotNull(f.World.Find("StartPosPfb(Clone)"));

        // Escape asks before leaving; "Yes" shows the cover, then the list again with nothing stored.
        f.Menu.Key(Engine.Input.Key.Escape);
        Assert.True(Says(f, CreateCostumMapScript.ExitQuestion));
        f.Menu.Tap(f.Yes);
        // The cover has to be looked for before the 30 frames below, which carry the editor on to
        // the list.
        Assert.True(f.Menu.Shows(CreateCostumMapScript.LoadingText));
        f.Menu.Step(30);
        Assert.Equal(CreateCostumMapScript.ListStage, editor.Stage);
        Assert.Null(f.World.Find("StartPosPfb(Clone)"));
        // Creating a park and leaving it with nothing built must not use up a slot.
        Assert.Equal(0, CreateCostumMapScript.CountParks(f.Prefs));

        // The position across follows the width but the size follows the height, which keeps the
        // button square: 72 by 72 pixels at 720 high.
        f.Menu.Tap(new Rect(0.87f * f.Menu.W, 0.01f * f.Menu.H, 0.1f * f.Menu.H, 0.1f * f.Menu.H));
        Assert.False(editor.Enabled);
        Assert.True(f.Menu.Menu.Enabled);
    }

    [Fact]
    public void With_ten_parks_Create_New_and_Import_stay_shut()
    {
        using var f = new EditorFixture();
        // Filling up to MaxParks leaves no free slot, the state in which both ways of adding a
        // park have to refuse.
        StoreParks(f, CreateCostumMapScript.MaxParks);
        f.Menu.Tap(f.CreateNew);
        // Import is the right half of a split row: the left half starts at 0.42 and is 0.0975
        // wide, then comes a gap of 0.005, so this one starts at 0.5225.
        f.Menu.Tap(f.At(0.5225f, 0.88f, 0.0975f, 0.08f));
        Assert.False(f.Editor.ShowYesNoBox);
        Assert.False(f.Editor.ShowFileDialog);
    }

    [Fact]
    public void The_list_shows_five_names_and_scrolls_until_the_last_is_in_sight()
    {
        using var f = new EditorFixture();
        StoreParks(f, 7);
        // The range has a single element, so the lambda runs once and the text comes from exactly
        // one frame.
        string text = string.Join("|", Enumerable.Range(0, 1).Select(_ => { f.Menu.Gui.Clear(); f.Menu.Step(); return string.Join("|", f.Menu.Gui.Texts); }));
        Assert.Contains("Park 5", text);
        Assert.DoesNotContain("Park 6", text);
        var down = new Rect(0.82f * f.Menu.W - 0.04f * f.Menu.H, 0.77f * f.Menu.H, 0.08f * f.Menu.H, 0.08f * f.Menu.H);
        // Four taps are more than the list can use: seven parks less five visible rows stop
        // MapLine at 2.
        for (int i = 0; i < 4; i++) f.Menu.Tap(down);
        Assert.Equal(2, f.Editor.MapLine);
        Assert.True(f.Menu.Shows("Park 7"));
        Assert.False(f.Menu.Shows("Park 2"));
        // The third row now holds park 5: pressing it selects it.
        f.Menu.Tap(new Rect(0.68f * f.Menu.W, (0.33f + 0.08f * 2) * f.Menu.H, 0.28f * f.Menu.W, 0.08f * f.Menu.H));
        // The picked index is the scroll line plus the row, 2 + 2 = 4, which is the zero-based
        // slot of "Park 5".
        Assert.Equal(4, f.Editor.PickedLoad);
    }

    [Fact]
    public void A_rename_takes_eighteen_characters_and_Cancel_keeps_the_old_name()
    {
        using var f = new EditorFixture();
        StoreParks(f, 1);
        var field = f.At(0.3f, 0.42f, 0.4f, 0.1f);

        f.Menu.Tap(RenameMap(f));
        Assert.True(f.Menu.Shows("Rename map"));
        f.Menu.Tap(field);
        // "Park 1" has 6 characters and " with a very" adds 12, which reaches the limit of 18; the
        // rest of the typed text is dropped.
        f.Menu.Finger.Type(" with a very long tail");
        f.Menu.Step();
        Assert.Equal("Park 1 with a very", f.Editor.NameText);
        f.Menu.Tap(f.At(0.51f, 0.55f, 0.18f, 0.08f));
        Assert.False(f.Editor.ShowRenameCustomMap);
        // Reads the settings and not the screen, since Cancel must leave the stored name alone.
        Assert.Equal("Park 1", f.Prefs.GetString(PrefsKeys.Park(0, "Name")));

        f.Menu.Tap(RenameMap(f));
        f.Menu.Tap(field);
        f.Menu.Finger.Type("!");
        f.Menu.Step();
        f.Menu.Tap(f.At(0.31f, 0.55f, 0.18f, 0.08f));
        // "Park 1!" also proves that the reopened box began with the stored name, not with the
        // long text cancelled before.
        Assert.Equal("Park 1!", f.Prefs.GetString(PrefsKeys.Park(0, "Name")));
        Assert.True(f.Menu.Shows("Park 1!"));
    }

    /// <summary>
    /// In these rows the parent is the menu number divided by ten without remainder: 61 and 63 lead
    /// to 6, 12 to 1, and a number below ten to 0, where no side menu is open.
    /// </summary>
    [Theory]
    [InlineData(61, 6)]
    [InlineData(63, 6)]
    [InlineData(53, 5)]
    [InlineData(51, 5)]
    [InlineData(12, 1)]
    [InlineData(4, 0)]
    [InlineData(7, 0)]
    public void The_back_button_of_a_side_menu_leads_one_menu_up(int from, int to)
    {
        using var f = new EditorFixture();
        StoreParks(f, 1);
        f.Menu.Tap(EditMap(f));
        // Setting the menu number directly saves tapping through the palette to reach it.
        f.Editor.NewStage = from;
        f.Menu.Tap(new Rect(0.02f * f.Menu.W + 0.17f * f.Menu.H, 0.09f * f.Menu.H, 0.13f * f.Menu.H, 0.13f * f.Menu.H));
        Assert.Equal(to, f.Editor.NewStage);
    }

    [Fact]
    public void A_ramp_dropped_from_the_palette_is_held_blocked_where_it_overlaps_and_can_be_taken_back()
    {
        using var f = new EditorFixture();
        f.Menu.Tap(f.CreateNew);
        f.Menu.Tap(f.Yes);
        var editor = f.Editor;
        float h = f.Menu.H, w = f.Menu.W;
        // Bar buttons are placed in screen heights from the middle, so they keep their spacing at
        // other aspect ratios; at 1280 by 720, -0.365 gives 640 - 262.8 = 377.2.
        Rect Bar(float x) => new(0.5f * w + x * h, 0.84f * h, 0.13f * h, 0.13f * h);
        var accept = Bar(-0.365f);

        f.Menu.Tap(f.PaletteButton);
        Assert.Equal(1, editor.NewStage);
        f.Menu.Tap(f.PaletteRow(4));
        // Row 4 of the first menu opens menu 14, its number being the parent's 1 followed by the
        // row.
        Assert.Equal(14, editor.NewStage);
        f.Menu.Tap(f.PaletteRow(0));
        var first = editor.InstRamp;
        Assert.Equal("PlatformLowPfb(Clone)", first?.Name);
        // Over the view's centre on the ground, in whole metres, at the first height.
        Assert.Equal(MathF.Truncate(first!.Transform.Position.X), first.Transform.Position.X);
        Assert.Equal(0.1f, first.Transform.Position.Y, 4);
        f.Menu.Tap(accept);
        Assert.Null(editor.InstRamp);

        // A bank dropped on the same spot overlaps the platform: it cannot be let go there.
        f.Menu.Tap(f.PaletteButton);
        f.Menu.Tap(f.PaletteRow(0));
        f.Menu.Tap(f.PaletteRow(1));
        var bank = editor.InstRamp!;
        // Lets a few frames run with the bank in place before AcceptedPlace is read.
        f.Menu.Step(3);
        Assert.False(editor.AcceptedPlace);
        f.Menu.Tap(accept);
        // Accepting on a blocked spot does nothing: the same bank is still in hand, neither placed
        // nor lost.
        Assert.Same(bank, editor.InstRamp);
        // Raised clear over the low platform, the spot is free.
        f.Menu.Tap(Bar(-0.065f));
        // Two raises of 0.5 m take the bank from 0.1 to 1.1 m.
        f.Menu.Tap(Bar(-0.065f));
        f.Menu.Step(3);
        Assert.Equal(1.1f, bank.Transform.Position.Y, 4);
        Assert.True(editor.AcceptedPlace);
        f.Menu.Tap(accept);
        Assert.Null(editor.InstRamp);
        // Placing the ramp records its height in LastUsedHeight.
        Assert.Equal(1.1f, editor.LastUsedHeight, 4);

        // Undo takes the last drop back; then nothing more.
        var undo = new Rect(0.98f * w - 0.15f * h, 0.07f * h, 0.13f * h, 0.13f * h);
        // Undo hangs from the right edge: 0.98 of the width less 0.15 of the height, or 1254.4 -
        // 108 = 1146.4 at 1280 by 720.
        f.Menu.Tap(undo);
        Assert.False(bank.IsAlive);
        Assert.True(first.IsAlive);
        // Two ramps were placed but undo reaches back only one: the platform stays and there is
        // nothing further to take back.
        Assert.False(editor.CanUndo);
    }

    [Fact]
    public void Undo_follows_its_rebound_key_and_the_old_Ctrl_Z_no_longer_undoes()
    {
        using var f = new EditorFixture();
        f.Menu.Tap(f.CreateNew);
        f.Menu.Tap(f.Yes);
        var editor = f.Editor;
        float h = f.Menu.H, w = f.Menu.W;
        f.Menu.Tap(f.PaletteButton);
        f.Menu.Tap(f.PaletteRow(4));
        f.Menu.Tap(f.PaletteRow(0));
        var ramp = editor.InstRamp!;
        f.Menu.Tap(new Rect(0.5f * w - 0.365f * h, 0.84f * h, 0.13f * h, 0.13f * h));
        Assert.True(editor.CanUndo);

        // The binding holds just the letter; the test goes on to press it together with Ctrl.
        Assert.True(Tailwhip.Controls.ControlBindings.Of(f.World).TryBind(Tailwhip.Controls.ControlAction.Undo, Tailwhip.Controls.BindingSlot.Key, (int)Key.U, out _));
        void CtrlWith(Key key)
        {
            // Ctrl goes down before the letter and comes up after it, and the last frame lets the
            // release be seen, so one combination does not run into the next.
            f.Menu.Finger.Key(Key.LeftControl, true);
            f.Menu.Key(key);
            f.Menu.Finger.Key(Key.LeftControl, false);
            f.Menu.Step();
        }
        CtrlWith(Key.Z);
        // Both conditions matter: the ramp still stands, and the undo step is still there for the
        // new key to use.
        Assert.True(ramp.IsAlive && editor.CanUndo);
        CtrlWith(Key.U);
        Assert.False(ramp.IsAlive);
        Assert.False(editor.CanUndo);
    }

    [Fact]
    public void Select_mode_picks_a_ramp_with_a_tap_but_not_with_a_pan_and_the_start_marker_cannot_be_deleted()
    {
        using var f = new EditorFixture();
        StoreParks(f, 1);
        f.Menu.Tap(EditMap(f));
        var editor = f.Editor;
        float h = f.Menu.H, w = f.Menu.W;
        var view = f.World.Find("Main Camera")!.GetComponent<Tailwhip.Engine.Rendering.Camera>()!;
        var marker = f.World.Find("StartPosPfb(Clone)")!;
        // The marker's place on screen is taken once, with the camera at rest, so the point is
        // valid only while the camera stands here.
        Vec3 onScreen = view.WorldToScreenPoint(marker.Transform.Position);
        var markerPoint = new Vec2(onScreen.X, onScreen.Y);
        var selectButton = new Rect(0.03f * w, 0.24f * h, 0.13f * h, 0.13f * h);

        // A press on the marker that pans the camera 3 m or more before it lets go picks nothing.
        f.Menu.Tap(selectButton);
        Assert.True(editor.ChangeRamp);
        f.Menu.Finger.Finger(true, markerPoint);
        f.Menu.Step();
        // Moving the camera directly between press and release stands for the pan; at 3.5 m it is
        // past the 3 m at which a press no longer counts as a tap.
        editor.Transform.Position += new Vec3(3.5f, 0f, 0f);
        f.Menu.Finger.Finger(false);
        f.Menu.Step();
        Assert.Null(editor.InstRamp);
        // Puts the camera back so that markerPoint lies over the marker again for the real tap.
        editor.Transform.Position -= new Vec3(3.5f, 0f, 0f);
        f.Menu.Step();

        f.Menu.TapAt(markerPoint);
        Assert.Same(marker, editor.InstRamp);
        // Presses the ramp bar's delete button, 0.235 of the height right of the middle; for the
        // start marker it must have no effect, and the marker stays selected.
        f.Menu.Tap(new Rect(0.5f * w + 0.235f * h, 0.84f * h, 0.13f * h, 0.13f * h));
        Assert.True(marker.IsAlive);
        Assert.Same(marker, editor.InstRamp);
    }

    /// <summary>
    /// The two rows lie a second either side of the one-minute limit.
    /// </summary>
    [Theory]
    [InlineData(61f, 1)]
    [InlineData(59f, 0)]
    public void Leaving_an_edit_of_more_than_a_minute_asks_for_an_ad_break(float seconds, int breaks)
    {
        using var f = new EditorFixture();
        int asked = 0;
        // Replaces the ad call with a counter, so the test sees how often a break is asked for
        // without showing one.
        f.Editor.ShowInterstitial = () => asked++;
        f.Menu.Tap(f.CreateNew);
        f.Menu.Tap(f.Yes);
        f.Editor.TimePlayed = seconds;
        f.Editor.LeaveEditing();
        f.Menu.Step(30);
        Assert.Equal(breaks, asked);
        // The time goes back to zero in both cases, so a short edit does not add to the next one.
        Assert.Equal(0f, f.Editor.TimePlayed);
    }

    [Fact]
    public void The_keyboard_pans_the_view_with_the_held_ramp_and_works_the_ramp_bar()
    {
        using var f = new EditorFixture();
        f.Menu.Tap(f.CreateNew);
        f.Menu.Tap(f.Yes);
        var editor = f.Editor;
        editor.DeleteAndSpawnRamp(EditorFixture.Kind("KickerPfb"));
        var kicker = editor.InstRamp!;
        float cameraX = editor.Transform.Position.X, kickerX = kicker.Transform.Position.X;

        f.Menu.Finger.Key(Engine.Input.Key.Right, true);
        f.Menu.Step(40);
        f.Menu.Finger.Key(Engine.Input.Key.Right, false);
        // These frames after the release let the camera come to rest, so the distance measured
        // next is final.
        f.Menu.Step(20);
        float moved = editor.Transform.Position.X - cameraX;
        Assert.True(moved > 2f, $"the camera moved {moved} m east");
        // The held ramp follows the camera but stays on whole metres: with a kicker at 300 and a
        // camera that moved 2.6 m, it must stand at 303.
        Assert.Equal(MathF.Round(kickerX + moved), kicker.Transform.Position.X);

        f.Menu.Key(Engine.Input.Key.R);
        Assert.Equal(45f, kicker.Transform.EulerAngles.Y, 2);
        f.Menu.Finger.Pad(Engine.Input.PadButton.X, true);
        f.Menu.Step();
        f.Menu.Finger.Pad(Engine.Input.PadButton.X, false);
        f.Menu.Step();
        // The pad's X does the same as R, so the second 45 degree turn adds to the first.
        Assert.Equal(90f, kicker.Transform.EulerAngles.Y, 2);
        f.Menu.Key(Engine.Input.Key.PageUp);
        // The ramp was spawned at 0.1 m and not raised until now, so one press gives 0.6.
        Assert.Equal(0.6f, kicker.Transform.Position.Y, 4);
        f.Menu.Key(Engine.Input.Key.Enter);
        Assert.Null(editor.InstRamp);
    }
}
