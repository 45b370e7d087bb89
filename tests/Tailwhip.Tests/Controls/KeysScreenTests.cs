/*
 * Drives the key binding screen as a player would: tap a place in the table, then press a key or a
 * pad button. The tap puts the menu into a wait, held in BindingWait, and the next suitable input
 * ends it by binding, emptying or cancelling. Results are read from three sides: the bindings, the
 * prefs and the texts drawn. The helpers turn an action and a slot into a rectangle, so they
 * depend on the table's layout and on the right page being shown.
 */
using Tailwhip.Controls;
using Tailwhip.Engine.Input;
using Tailwhip.Engine.Math;
using Tailwhip.Menu;
using Tailwhip.Persistence;
using Tailwhip.Tests.Menu;
using Tailwhip.Tests.Persistence;

namespace Tailwhip.Tests.Controls;

[Collection(SaveCollection.Name)]
public class KeysScreenTests
{
    /// <summary>
    /// Left edges of the three places as fractions of the width, indexed by the number of the
    /// BindingSlot.
    /// </summary>
    private static readonly float[] PlaceLefts = [0.4f, 0.555f, 0.71f];
    /// <summary>
    /// These must match what the screen draws, or the taps miss. The third row, for example, starts
    /// at 0.2 + 2 * 0.058 = 0.316 of the height.
    /// </summary>
    private const float PlaceWidth = 0.145f, FirstRowTop = 0.2f, RowPitch = 0.058f, RowHeight = 0.05f;

    /// <summary>
    /// The step draws the screen once before anything is tapped. The caller owns the fixture and
    /// disposes of it.
    /// </summary>
    private static MenuFixture OnKeysScreen()
    {
        var f = new MenuFixture();
        f.Menu.ShowOptions = MenuScript.KeysOptions;
        f.Step();
        return f;
    }

    /// <summary>Presses the place of the action's row on the first page.</summary>
    private static void PressPlace(MenuFixture f, ControlAction action, BindingSlot slot)
    {
        // An action of a later page would wrap round to a row of the first page and tap another
        // action, so the range is checked first.
        Assert.InRange((int)action, 0, MenuScript.KeysRowsPerPage - 1);
        f.Tap(Place(f, action, slot));
    }

    /// <summary>The place of the action's row where its own page shows it.</summary>
    private static Rect Place(MenuFixture f, ControlAction action, BindingSlot slot)
    {
        // The action's number is its place in the whole table: the remainder gives the row and, in
        // ShowPageOf, the quotient gives the page. With 10 rows a page, action 23 would be in row
        // 3 of page 2, both counted from 0.
        int row = (int)action % MenuScript.KeysRowsPerPage;
        return new Rect(PlaceLefts[(int)slot] * f.W, (FirstRowTop + row * RowPitch) * f.H, PlaceWidth * f.W, RowHeight * f.H);
    }

    /// <summary>Turns the table to the page that holds the action's row.</summary>
    private static void ShowPageOf(MenuFixture f, ControlAction action)
    {
        f.Menu.KeysPage = (int)action / MenuScript.KeysRowsPerPage;
        f.Step();
    }

    [Fact]
    public void Pressing_a_place_then_a_key_rebinds_it_and_shows_it()
    {
        using var f = OnKeysScreen();
        PressPlace(f, ControlAction.Jump, BindingSlot.Key);
        // The wait remembers both action and slot, so the next key goes to the place that was
        // tapped.
        Assert.Equal((ControlAction.Jump, BindingSlot.Key), f.Menu.BindingWait);
        Assert.True(f.Shows(MenuScript.PressKeyText));
        f.Key(Key.K);
        Assert.Null(f.Menu.BindingWait);
        Assert.Equal(Key.K, ControlBindings.Of(f.World)[ControlAction.Jump].Key);
        Assert.Equal((int)Key.K, f.Prefs.GetInt(PrefsKeys.BindKey("Jump")));
        Assert.True(f.Shows("K"));
    }

    [Fact]
    public void A_key_another_action_has_is_refused_and_named_in_red()
    {
        using var f = OnKeysScreen();
        PressPlace(f, ControlAction.FlipBack, BindingSlot.Key);
        f.Key(Key.Space);
        Assert.Equal(Key.H, ControlBindings.Of(f.World)[ControlAction.FlipBack].Key);
        // Clears the recorded drawing, so the texts searched below come from one fresh frame.
        f.Gui.Clear();
        f.Step();
        int i = f.Gui.Texts.IndexOf("Space is already used for Jump.");
        Assert.True(i >= 0, string.Join(" | ", f.Gui.Texts));
        // Texts and colours share their index, so i finds the colour of the message itself.
        Assert.True(f.Gui.TextColors[i].R > f.Gui.TextColors[i].G, "the refusal is not drawn in red");
    }

    [Fact]
    public void While_waiting_Escape_only_stops_the_wait_Backspace_empties_and_the_gamepad_place_takes_a_button()
    {
        using var f = OnKeysScreen();
        PressPlace(f, ControlAction.Jump, BindingSlot.Key);
        f.Key(Key.Escape);
        Assert.Null(f.Menu.BindingWait);
        // Escape is Back in the menus, but during a wait it is used up by cancelling: the keys
        // screen stays open and Jump keeps Space.
        Assert.Equal(MenuScript.KeysOptions, f.Menu.ShowOptions);
        Assert.Equal(Key.Space, ControlBindings.Of(f.World)[ControlAction.Jump].Key);

        PressPlace(f, ControlAction.Forward, BindingSlot.AltKey);
        f.Key(Key.Backspace);
        Assert.Equal(Key.None, ControlBindings.Of(f.World)[ControlAction.Forward].AltKey);

        PressPlace(f, ControlAction.Jump, BindingSlot.Pad);
        f.Key(Key.K); // a key is no gamepad input: still waiting
        Assert.NotNull(f.Menu.BindingWait);
        // B is also the menus' Back input, yet while a pad place waits it is taken as the new
        // binding.
        f.Finger.Pad(PadButton.B, true);
        f.Step();
        f.Finger.Pad(PadButton.B, false);
        f.Step();
        Assert.Equal(PadInput.B, ControlBindings.Of(f.World)[ControlAction.Jump].Pad);
        // Escape now leaves the screen again.
        f.Key(Key.Escape);
        Assert.Equal(MenuScript.OptionsList, f.Menu.ShowOptions);
    }

    [Fact]
    public void Undo_shows_as_Ctrl_with_its_key_and_a_Ctrl_held_while_waiting_is_the_chord_not_the_key()
    {
        using var f = OnKeysScreen();
        ShowPageOf(f, ControlAction.Undo);
        Assert.True(f.Shows("Ctrl+Z"));
        f.Tap(Place(f, ControlAction.Undo, BindingSlot.Key));
        Assert.Equal((ControlAction.Undo, BindingSlot.Key), f.Menu.BindingWait);
        // Ctrl is held over a step of its own to show that it does not end the wait. U pressed on
        // top of it does, and U alone becomes the key.
        f.Finger.Key(Key.LeftControl, true);
        f.Step();
        Assert.NotNull(f.Menu.BindingWait);
        f.Key(Key.U);
        f.Finger.Key(Key.LeftControl, false);
        f.Step();
        Assert.Null(f.Menu.BindingWait);
        Assert.Equal(Key.U, ControlBindings.Of(f.World)[ControlAction.Undo].Key);
        Assert.True(f.Shows("Ctrl+U"));
    }

    [Fact]
    public void The_park_editors_keys_show_on_their_page_and_refuse_a_key_of_another_editor_action_but_not_a_riding_one()
    {
        using var f = OnKeysScreen();
        ShowPageOf(f, ControlAction.TurnPiece);
        foreach (var text in new[] { "Turn piece", "Page up", "Zoom out", "Minus" }) Assert.True(f.Shows(text), text);
        // Worked out once for both tries, since the page does not change in between.
        var key = Place(f, ControlAction.TurnPiece, BindingSlot.Key);

        f.Tap(key);
        f.Key(Key.PageUp);
        Assert.Equal(Key.R, ControlBindings.Of(f.World)[ControlAction.TurnPiece].Key);
        Assert.True(f.Shows("Page up is already used for Raise piece."));

        f.Tap(key);
        f.Key(Key.J);
        Assert.Equal(Key.J, ControlBindings.Of(f.World)[ControlAction.TurnPiece].Key);
        Assert.Equal((int)Key.J, f.Prefs.GetInt(PrefsKeys.BindKey("TurnPiece")));
    }

    [Fact]
    public void Restore_defaults_and_the_pages_reach_every_action()
    {
        using var f = OnKeysScreen();
        PressPlace(f, ControlAction.Jump, BindingSlot.Key);
        f.Key(Key.K);
        // The button that restores the defaults; Jump had K and must be back on Space.
        f.Tap(new Rect(0.6f * f.W, 0.86f * f.H, 0.25f * f.W, 0.07f * f.H));
        Assert.Equal(Key.Space, ControlBindings.Of(f.World)[ControlAction.Jump].Key);

        // Gathers what is drawn on all pages, so an action without a row on any of them is found
        // at the end.
        var names = new HashSet<string>();
        for (int page = 0; page < MenuScript.KeysPageCount; page++)
        {
            f.Gui.Clear();
            f.Step();
            names.UnionWith(f.Gui.Texts);
            // Taps the arrow to the next page, also on the last one, where the page must stay as
            // it is and not wrap to the first.
            f.Tap(new Rect(0.28f * f.W + 0.07f * f.H, 0.86f * f.H, 0.07f * f.H, 0.07f * f.H));
        }
        Assert.Equal(MenuScript.KeysPageCount - 1, f.Menu.KeysPage);
        foreach (var info in ControlActions.All) Assert.Contains(info.Name, names);
    }
}
