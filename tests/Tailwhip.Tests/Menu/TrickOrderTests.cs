/*
 * Drives the trick order editor through the menu with taps and Escape keys, then checks the order
 * in memory, in the preferences, in the save file and in the next level. OpenEditor walks from the
 * gear through two list buttons to the editor, and the small helpers work out each tap target from
 * the fixture's width and height. The order holds the numbers 1 to 24, and place n starts with n +
 * 1. A swap changes only the save in memory; leaving the editor is what stores it, so the tests
 * close the editor before they look at storage.
 */
using Tailwhip.Content.Rider;
using Tailwhip.Engine.Input;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;
using Tailwhip.Engine.Storage;
using Tailwhip.Level;
using Tailwhip.Menu;
using Tailwhip.Persistence;
using Tailwhip.Tests.Persistence;

namespace Tailwhip.Tests.Menu;

[Collection(SaveCollection.Name)]
public sealed class TrickOrderTests
{
    private static Rect Gear(MenuFixture f) => new(0.85f * f.W, 0.01f * f.H, 0.1f * f.H, 0.1f * f.H);
    private static Rect ListButton(MenuFixture f, float y) => new(0.35f * f.W, y * f.H, 0.3f * f.W, 0.08f * f.H);
    private static Rect Close(MenuFixture f) => new(0.975f * f.W - 0.045f * f.H, 0.09f * f.H, 0.09f * f.H, 0.09f * f.H);
    /// <summary>
    /// The top edge mixes both sizes because it sits below wheels that scale with the width: at
    /// 1280 by 720 it is 320 + 273.6 = 593.6.
    /// </summary>
    private static Rect Restore(MenuFixture f) => new(0.4f * f.W, 0.25f * f.W + 0.38f * f.H, 0.2f * f.W, 0.07f * f.H);

    /// <summary>A place's button: wheel w's left edge, then the place's corner around it (x and y in W below the wheels' top).</summary>
    private static Rect Place(MenuFixture f, int wheel, float x, float yInW)
    {
        // Place 3 at 1280 by 720 gives left (0.05 - 0.01) * 1280 = 51.2 and top 237.6 + 224 =
        // 461.6. Only the wheels' top follows the height.
        float left = new[] { 0.05f, 0.375f, 0.7f }[wheel];
        return new Rect((left + x) * f.W, 0.33f * f.H + yInW * f.W, 0.12f * f.W, 0.07f * f.H);
    }

    private static Rect Place3(MenuFixture f) => Place(f, 0, -0.01f, 0.175f); // wheel 1, low on its left side
    private static Rect Place20(MenuFixture f) => Place(f, 2, 0.065f, 0.22f); // wheel 3, at the bottom

    private static MenuFixture OpenEditor(int width = 1280, int height = 720)
    {
        var f = new MenuFixture(width, height);
        f.Tap(Gear(f));
        f.Tap(ListButton(f, 0.7f));
        f.Tap(ListButton(f, 0.55f));
        Assert.Equal(MenuScript.TrickOrderOptions, f.Menu.ShowOptions);
        return f;
    }

    private static int[] Mix(MenuFixture f) => f.Save.TempData.SavedTrickMix;

    private static int[] StoredMix(MenuFixture f)
    {
        // The second world gets empty preferences, so the order can come only from the file in the
        // shared folder, not from the mirror.
        var again = new World(Prefs.InMemory());
        var save = again.CreateObject("SaveScript").AddComponent(new SaveScript { Folder = f.Save.Folder });
        save.LoadToTempData();
        return save.TempData.SavedTrickMix;
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Tapping_place_3_then_place_20_swaps_the_tricks_between_wheel_1_and_wheel_3(int width, int height)
    {
        using var f = OpenEditor(width, height);
        var names = TrickTable.MenuTrickNames;
        Assert.True(f.Shows(names[3]));
        Assert.True(f.Shows(MenuScript.TrickOrderTitle));

        f.Tap(Place3(f));
        // The highlight holds the picked place plus one, which leaves 0 free to mean that nothing
        // is picked.
        Assert.Equal(4, f.Menu.TrickMoveActive);
        f.Tap(Place20(f));
        Assert.Equal(0, f.Menu.TrickMoveActive);
        Assert.Equal(21, Mix(f)[3]);
        Assert.Equal(4, Mix(f)[20]);
        // Sorting both sides proves that the swap lost or doubled no trick.
        Assert.Equal(Enumerable.Range(1, 24).Order(), Mix(f).Order());

        // Not written yet; the close icon goes back to the custom controls and saves.
        Assert.Equal(4, f.Prefs.GetInt(PrefsKeys.SavedTrickMix(3)));
        f.Tap(Close(f));
        Assert.Equal(MenuScript.CustomControlsOptions, f.Menu.ShowOptions);
        Assert.Equal(21, StoredMix(f)[3]);
        Assert.Equal(21, f.Prefs.GetInt(PrefsKeys.SavedTrickMix(3)));
    }

    [Fact]
    public void Tapping_the_same_place_twice_changes_nothing_and_clears_the_highlight()
    {
        using var f = OpenEditor();
        // The copy keeps the comparison honest if the menu swaps entries inside the same array.
        int[] before = Mix(f).ToArray();
        f.Tap(Place3(f));
        Assert.Equal(4, f.Menu.TrickMoveActive);
        f.Tap(Place3(f));
        Assert.Equal(0, f.Menu.TrickMoveActive);
        Assert.Equal(before, Mix(f));
    }

    [Fact]
    public void Restore_defaults_then_Back_stores_the_order_1_to_24()
    {
        using var f = OpenEditor();
        f.Tap(Place3(f));
        f.Tap(Place20(f));
        f.Tap(Place(f, 1, 0.14f, 0.045f)); // place 15, picked and left picked
        Assert.Equal(16, f.Menu.TrickMoveActive);
        f.Tap(Restore(f));
        Assert.Equal(0, f.Menu.TrickMoveActive);
        f.Key(Key.Escape);
        Assert.Equal(MenuScript.CustomControlsOptions, f.Menu.ShowOptions);
        // Compared unsorted, so the earlier swap of places 3 and 20 must really be undone.
        Assert.Equal(Enumerable.Range(1, 24), StoredMix(f));
    }

    [Fact]
    public void The_next_level_gets_the_tricks_in_the_new_order()
    {
        using var f = new MenuFixture();
        f.Prefs.SetInt(PrefsKeys.PlayedTutorial, 1);
        f.Tap(Gear(f));
        f.Tap(ListButton(f, 0.7f));
        f.Tap(ListButton(f, 0.55f));
        f.Tap(Place3(f));
        f.Tap(Place20(f));
        // One Escape for each of the three screens opened above, ending at 0, where no options
        // screen is shown.
        f.Key(Key.Escape);
        f.Key(Key.Escape);
        f.Key(Key.Escape);
        Assert.Equal(0, f.Menu.ShowOptions);

        f.Tap(new Rect(0.755f * f.W, 0.87f * f.H, 0.115f * f.W, 0.08f * f.H)); // Play
        f.Step();
        var controller = f.World.Find(MenuToMap.InstanceName)!.GetComponent<MenuToMap>()!;
        // Place 3 now holds 21, and names count from 0, so the level must show name 20 there.
        Assert.Equal(TrickTable.MenuTrickNames[20], controller.TrickNames[3]);
        Assert.Equal(TrickTable.MenuTrickNames[3], controller.TrickNames[20]);
    }
}
