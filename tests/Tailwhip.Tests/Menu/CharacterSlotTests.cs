/*
 * Exercises the box in which the player switches, creates and deletes characters. A character's
 * data lives in two places, the save slots and the skill keys of the preferences, and deleting one
 * must move both down together. The tests fill the slots with recognisable values, tap through the
 * box and compare slots, keys and the current index afterwards.
 */
using Tailwhip.Engine.Math;
using Tailwhip.Menu;
using Tailwhip.Persistence;
using Tailwhip.Tests.Persistence;

namespace Tailwhip.Tests.Menu;

[Collection(SaveCollection.Name)]
public sealed class CharacterSlotTests
{
    private static Rect ChangeIcon(MenuFixture f) => new(0.28f * f.W, 0.88f * f.H, 0.08f * f.H, 0.08f * f.H);
    /// <summary>
    /// Rows start at 0.45 of the height and lie 0.1 apart, and the delete icon of row n uses the
    /// same y.
    /// </summary>
    private static Rect Row(MenuFixture f, int n) => new(0.4f * f.W, (0.45f + 0.1f * n) * f.H, 0.2f * f.W, 0.08f * f.H);
    private static Rect DeleteIcon(MenuFixture f, int n) => new(0.61f * f.W, (0.45f + 0.1f * n) * f.H, 0.05f * f.W, 0.08f * f.H);
    private static Rect ConfirmDelete(MenuFixture f) => new(0.31f * f.W, 0.7f * f.H, 0.18f * f.W, 0.08f * f.H);

    [Fact]
    public void Deleting_slot_0_of_three_moves_the_others_down_and_keeps_the_current_character()
    {
        var prefs = Engine.Storage.Prefs.InMemory();
        // The current character is in slot 2, the last one. Once slot 0 is gone the same character
        // sits in slot 1, so the index has to follow it.
        prefs.SetInt(PrefsKeys.CurrentCharSave, 2);
        for (int k = 0; k < 5; k++)
        {
            // The numbers carry their origin: 10 to 14 belong to slot 1 and 20 to 24 to slot 2, so
            // a value in the wrong slot can be recognised.
            prefs.SetInt(PrefsKeys.CharSkillsOn(1, k), 10 + k);
            prefs.SetInt(PrefsKeys.CharSkillsOn(2, k), 20 + k);
        }
        using var f = new MenuFixture(prefs: prefs, characters: ["Ada", "Bo", "Cy"], save: s =>
        {
            s.AllSavedCharacters[1].Money = 111;
            s.AllSavedCharacters[2].Money = 222;
            s.AllSavedCharacters[2].BoughtMaps[3] = true;
            s.AllSavedCharacters[2].CurrentAppearance.ShirtColors = "red";
            s.AllSavedCharacters[2].CurrentBike.BikeMainMatsColors[4] = 7;
        });
        // The reference is kept from before the deletion, to tell a copy of the values from a
        // swapped array.
        var slot0Challenges = f.Save.TempData.AllSavedCharacters[0].Challenges;

        f.Tap(ChangeIcon(f));
        Assert.True(f.Menu.ShowMultipleSaves);
        Assert.True(f.Shows(MenuScript.SwitchCharacterTitle));
        Assert.False(f.Shows(MenuScript.NewCharacterText)); // three characters leave no room for a new one
        f.Tap(DeleteIcon(f, 2));
        Assert.False(f.Menu.ShowDeleteYesNo); // the current character cannot be deleted
        f.Tap(DeleteIcon(f, 0));
        Assert.True(f.Menu.ShowDeleteYesNo);
        f.Tap(ConfirmDelete(f));

        var slots = f.Save.TempData.AllSavedCharacters;
        Assert.Equal(["Bo", "Cy", ""], slots.Select(c => c.Name));
        Assert.Equal([111, 222, 0], slots.Select(c => c.Money));
        Assert.True(slots[1].BoughtMaps[3]);
        // If the move had shared the array between slots 1 and 2, clearing the last slot would
        // also wipe the one above it. True in one and False in the other rules that out.
        Assert.False(slots[2].BoughtMaps[3]);
        Assert.Equal("red", slots[1].CurrentAppearance.ShirtColors);
        Assert.Equal("", slots[2].CurrentAppearance.ShirtColors);
        Assert.Equal(7, slots[1].CurrentBike.BikeMainMatsColors[4]);
        Assert.Equal(0, slots[2].CurrentBike.BikeMainMatsColors[4]);
        Assert.Same(slot0Challenges, slots[0].Challenges); // copied into the slot's own array
        // Skills are not part of the save slots, so their keys are checked separately: 10 and 20
        // have moved down one slot and the last reads 0.
        Assert.Equal([10, 20, 0], Enumerable.Range(0, 3).Select(n => prefs.GetInt(PrefsKeys.CharSkillsOn(n, 0))));
        Assert.Equal(1, f.Menu.CurrentCharSave);
        Assert.Equal(1, prefs.GetInt(PrefsKeys.CurrentCharSave));
        Assert.Equal(2, f.Menu.AmountOfSavedChars);
        Assert.False(f.Menu.ShowMultipleSaves);

        // And on disk.
        f.Save.LoadToTempData();
        Assert.Equal(["Bo", "Cy", ""], f.Save.TempData.AllSavedCharacters.Select(c => c.Name));
    }

    [Fact]
    public void One_character_has_no_delete_icon_and_New_in_the_second_row_which_starts_a_character_in_slot_1()
    {
        using var f = new MenuFixture(characters: ["Ada"]);
        f.Tap(ChangeIcon(f));
        Assert.True(f.Shows(MenuScript.NewCharacterText));
        // The tap goes to where the icon of slot 0 would be; with a single character it must not
        // open the question.
        f.Tap(DeleteIcon(f, 0));
        Assert.False(f.Menu.ShowDeleteYesNo);

        f.Tap(Row(f, 1));
        // One more frame lets the requested scene change happen before the new menu is examined.
        f.Step();
        Assert.Equal(1, f.Prefs.GetInt(PrefsKeys.CurrentCharSave));
        Assert.Equal(0, f.World.CurrentScene);
        // A fresh menu scene for the empty slot: the character is made first, and the menu waits for it.
        Assert.False(f.Menu.Enabled);
    }

    [Fact]
    public void Back_closes_the_slots_box_before_anything_else()
    {
        using var f = new MenuFixture();
        f.Tap(ChangeIcon(f));
        f.Key(Engine.Input.Key.Escape);
        Assert.False(f.Menu.ShowMultipleSaves);
        // A single Escape may close only the box; the exit question must not open from the same
        // key press.
        Assert.False(f.Menu.ShowExit);
    }
}
