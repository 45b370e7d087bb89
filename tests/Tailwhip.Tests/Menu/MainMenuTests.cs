/*
 * Plays through the main menu as a player would, from choosing a map and mode to buying, starting
 * a level, the tutorial question and quitting, and checks the rider model's place and turning. The
 * helpers repeat the menu's button rectangles in pixels, so a button moved in the menu has to be
 * moved here as well. A test taps them on a MenuFixture, which steps the frames, and then reads
 * the menu's state, the drawn texts, the prefs or the loaded scene.
 */
using Tailwhip.Content.Level;
using Tailwhip.Content.Menu;
using Tailwhip.Engine.Input;
using Tailwhip.Engine.Math;
using Tailwhip.Level;
using Tailwhip.Menu;
using Tailwhip.Persistence;
using Tailwhip.Tests.Persistence;

namespace Tailwhip.Tests.Menu;

[Collection(SaveCollection.Name)]
public sealed class MainMenuTests
{
    /// <summary>
    /// The map arrows lie outside the span from 0.68 W to 0.933 W, this one starting at its right
    /// end and MapLeft ending at its left; the mode arrows lie inside the same span.
    /// </summary>
    private static Rect MapRight(MenuFixture f) => new(0.933f * f.W, 0.46f * f.H, 0.08f * f.H, 0.08f * f.H);
    private static Rect MapLeft(MenuFixture f) => new(0.68f * f.W - 0.08f * f.H, 0.46f * f.H, 0.08f * f.H, 0.08f * f.H);
    /// <summary>
    /// Mixes fractions of H and W, so the row shifts with the shape of the screen and not just its
    /// size: at 1280 x 720 it is 356.4 - 156.8 - 72 = 127.6 pixels.
    /// </summary>
    private static float ModeTop(MenuFixture f) => 0.495f * f.H - 0.1225f * f.W - 0.1f * f.H;
    private static Rect ModeRight(MenuFixture f) => new(0.933f * f.W - 0.08f * f.H, ModeTop(f), 0.08f * f.H, 0.08f * f.H);
    private static Rect ModeLeft(MenuFixture f) => new(0.68f * f.W, ModeTop(f), 0.08f * f.H, 0.08f * f.H);
    private static Rect PlayButton(MenuFixture f) => new(0.755f * f.W, 0.87f * f.H, 0.115f * f.W, 0.08f * f.H);
    private static Rect Yes(MenuFixture f) => new(0.355f * f.W, 0.69f * f.H, 0.14f * f.W, 0.08f * f.H);
    private static Rect No(MenuFixture f) => new(0.505f * f.W, 0.69f * f.H, 0.14f * f.W, 0.08f * f.H);

    [Fact]
    public void The_menu_scene_opens_the_main_menu_with_every_map_and_the_rider()
    {
        using var f = new MenuFixture();
        var menu = f.Menu;
        Assert.True(menu.Enabled);
        Assert.Equal(GameMaps.All.Count, menu.MapTextures.Length);
        Assert.Equal(GameMaps.MapNames, menu.MapNames);
        Assert.All(menu.MapTextures, Assert.NotNull);
        Assert.NotNull(menu.Model);
        Assert.True(f.Shows(MenuScript.MainMenuTitle));
        Assert.True(f.Shows("Rider"));
        Assert.True(f.Shows(GameMaps.MapNames[0]));
        Assert.True(f.Shows(MenuScript.PlayText));
    }

    /// <summary>
    /// Getting from map 0 to the last takes exactly last taps; the two extra ones must change
    /// nothing, which would catch an index that wraps or runs out. Four taps do the same for the
    /// modes as long as there are fewer than five.
    /// </summary>
    [Fact]
    public void The_arrows_step_through_the_maps_and_modes_and_stop_at_both_ends()
    {
        using var f = new MenuFixture();
        int last = f.Menu.MapTextures.Length - 1;
        for (int i = 0; i < last + 2; i++) f.Tap(MapRight(f));
        Assert.Equal(last, f.Menu.ShownMap);
        Assert.True(f.Shows(GameMaps.MapNames[last]));
        for (int i = 0; i < last + 2; i++) f.Tap(MapLeft(f));
        Assert.Equal(0, f.Menu.ShownMap);

        for (int i = 0; i < 4; i++) f.Tap(ModeRight(f));
        Assert.Equal(f.Menu.GameModeTitles.Length - 1, f.Menu.CurrentGameMode);
        Assert.True(f.Shows(f.Menu.GameModeTitles[^1]));
        for (int i = 0; i < 4; i++) f.Tap(ModeLeft(f));
        Assert.Equal(0, f.Menu.CurrentGameMode);
    }

    /// <summary>
    /// From map 2 to map 7 the price is 2500 * (map - 1), so map 4 costs 7500. Map 1 has its own
    /// price, map 8 stays at that of map 7, and a number outside 1 to 8 falls back to 1000 rather
    /// than failing.
    /// </summary>
    [Theory]
    [InlineData(1, 1000)]
    [InlineData(2, 2500)]
    [InlineData(3, 5000)]
    [InlineData(4, 7500)]
    [InlineData(5, 10000)]
    [InlineData(6, 12500)]
    [InlineData(7, 15000)]
    [InlineData(8, 15000)]
    [InlineData(9, 1000)] // past the table
    [InlineData(14, 1000)]
    [InlineData(0, 1000)]
    public void A_closed_map_costs_by_its_number(int map, int price)
    {
        Assert.Equal(price, MenuScript.MapPrice(map));
    }

    [Fact]
    public void A_closed_map_shows_Buy_with_its_price_and_Buy_opens_the_map_box()
    {
        using var f = new MenuFixture();
        f.Tap(MapRight(f));
        Assert.True(f.Shows("Price: 1,000"));
        Assert.True(f.Shows(MenuScript.BuyText));
        f.Tap(PlayButton(f));
        Assert.Equal(MenuScript.BuyMapBox, f.Menu.ShowBuy);
        Assert.Equal(1000, f.Menu.AboutToBuyPrice);
        // Scene 0 is the menu, so pressing the button on a closed map has not started a level.
        Assert.Equal(0, f.World.CurrentScene);

        // A box open takes Back first.
        f.Key(Key.Escape);
        Assert.Equal(0, f.Menu.ShowBuy);
        Assert.False(f.Menu.ShowExit);
    }

    [Fact]
    public void Buying_map_2_before_map_1_is_refused_and_takes_nothing()
    {
        // Far more than the price of 2500, so the refusal can only come from map 1 not being
        // owned.
        using var f = new MenuFixture(save: s => s.AllSavedCharacters[0].Money = 50000);
        f.Tap(MapRight(f));
        f.Tap(MapRight(f));
        Assert.True(f.Shows("Price: 2,500"));
        f.Tap(PlayButton(f));
        Assert.Equal(MenuScript.BuyMapBox, f.Menu.ShowBuy);
        Assert.True(f.Shows("Cant buy"));
        // Shows has just cleared the record and drawn one frame; its texts are joined because the
        // message is spread over several of them.
        string shown = string.Concat(f.Gui.Texts);
        Assert.Contains("previous map", shown);
        Assert.Contains("before you can buy this", shown);
        Assert.Equal(50000, f.Save.TempData.AllSavedCharacters[0].Money);
        Assert.False(f.Save.TempData.AllSavedCharacters[0].BoughtMaps[2]);

        // Map 1 needs nothing before it: the box asks to confirm instead.
        f.Key(Key.Escape);
        f.Tap(MapLeft(f));
        f.Tap(PlayButton(f));
        Assert.False(f.Shows("Cant buy"));
    }

    [Fact]
    public void A_bought_map_plays()
    {
        using var f = new MenuFixture(save: s => s.AllSavedCharacters[0].BoughtMaps[1] = true);
        // Marks the tutorial question as already asked, so Play goes straight to the level.
        f.Prefs.SetInt(PrefsKeys.PlayedTutorial, 1);
        f.Tap(MapRight(f));
        f.Tap(ModeRight(f));
        Assert.True(f.Shows(MenuScript.PlayText));
        f.Tap(PlayButton(f));
        f.Step();
        Assert.Equal(GameMaps.All[1].Scene, f.World.CurrentScene);
        var controller = f.World.Find(MenuToMap.InstanceName)!.GetComponent<MenuToMap>()!;
        Assert.Equal(1, controller.GameMode);
        Assert.Equal(0, controller.Tutorial);
        Assert.Equal(1, f.Prefs.GetInt(PrefsKeys.LastPlayedMap));
        Assert.Equal(1, f.Prefs.GetInt(PrefsKeys.LastPlayedMode));
    }

    /// <summary>
    /// Map 1 is bought and shown in both rows, and its scene number is 2. Yes still loads scene 1,
    /// so the answer overrides the choice of map.
    /// </summary>
    [Theory]
    [InlineData(false, 2, 0)] // "No": the map shown, no tutorial
    [InlineData(true, 1, 1)] // "Yes": the first map with the tutorial, whichever map was shown
    public void The_first_Play_offers_the_tutorial(bool yes, int scene, int tutorial)
    {
        using var f = new MenuFixture(save: s => s.AllSavedCharacters[0].BoughtMaps[1] = true);
        f.Tap(MapRight(f));
        f.Tap(PlayButton(f));
        Assert.Equal(1, f.Menu.ShowPlayTutorial);
        Assert.True(f.Shows(MenuScript.TutorialTitle));
        Assert.Equal(0, f.World.CurrentScene);
        // The flag is set when the question appears, not when it is answered, so it is offered
        // only once.
        Assert.Equal(1, f.Prefs.GetInt(PrefsKeys.PlayedTutorial));

        f.Tap(yes ? Yes(f) : No(f));
        f.Step();
        Assert.Equal(scene, f.World.CurrentScene);
        var controller = f.World.Find(MenuToMap.InstanceName)!.GetComponent<MenuToMap>()!;
        Assert.Equal(tutorial, controller.Tutorial);
        // Holds for both answers: the remembered map is the one shown at Play, even when the
        // tutorial was loaded on the first map.
        Assert.Equal(1, f.Prefs.GetInt(PrefsKeys.LastPlayedMap));
    }

    [Fact]
    public void Escape_opens_the_exit_screen_closes_it_again_and_Exit_Game_quits()
    {
        using var f = new MenuFixture();
        f.Key(Key.Escape);
        Assert.True(f.Menu.ShowExit);
        Assert.True(f.Shows(MenuScript.ExitGameText));
        f.Key(Key.Escape);
        Assert.False(f.Menu.ShowExit);
        Assert.False(f.Shows(MenuScript.ExitGameText));

        // The icon in the corner leads to the same screen as Escape, and opening it must not quit
        // yet; only the button tapped below does.
        f.Tap(new Rect(0.92f * f.W, 0.01f * f.H, 0.1f * f.H, 0.1f * f.H));
        Assert.True(f.Menu.ShowExit);
        Assert.False(f.World.QuitRequested);
        f.Tap(new Rect(0.405f * f.W, 0.84f * f.H, 0.19f * f.W, 0.08f * f.H));
        Assert.True(f.World.QuitRequested);
    }

    [Fact]
    public void The_main_screen_takes_no_press_while_a_box_is_over_it()
    {
        using var f = new MenuFixture();
        f.Key(Key.Escape);
        f.Tap(MapRight(f));
        Assert.Equal(0, f.Menu.ShownMap);
        // The fields are set directly so that HideGUI is tested as the only thing blocking the
        // press.
        f.Menu.ShowExit = false;
        f.Menu.HideGUI = true;
        f.Tap(MapRight(f));
        Assert.Equal(0, f.Menu.ShownMap);
    }

    /// <summary>
    /// The ratios are about 2.37, 1.25 and 1.78, one on each side of the limits and one between
    /// them, where the model stays put.
    /// </summary>
    [Theory]
    [InlineData(2560, 1080, -0.4f)] // wider than 2:1
    [InlineData(1000, 800, 0.45f)] // narrower than 1.4:1
    [InlineData(1280, 720, 0f)]
    public void The_shape_of_the_screen_moves_the_model_sideways(int width, int height, float moved)
    {
        using var f = new MenuFixture(width, height);
        var camera = f.World.Find("Main Camera")!.Transform;
        Vec3 offset = f.Menu.Model!.Transform.Position - MenuScene.MenuPosition;
        // Projecting the offset on the camera's right axis measures the sideways shift alone, in
        // world units, whichever way the camera faces.
        Assert.Equal(moved, Vec3.Dot(offset, camera.Right), 3);
    }

    [Fact]
    public void Dragging_the_left_strip_turns_the_model_and_outside_it_does_not()
    {
        using var f = new MenuFixture();
        var model = f.Menu.Model!.Transform;
        float before = model.EulerAngles.Y;
        // The finger first rests for a frame inside the strip, so the turn comes from the single
        // move of 0.1 W that follows.
        f.Finger.Finger(true, new Vec2(0.1f * f.W, 0.5f * f.H));
        f.Step();
        f.Finger.Finger(true, new Vec2(0.2f * f.W, 0.5f * f.H));
        f.Step();
        f.Finger.Finger(false);
        f.Step();
        // The signed shortest difference is needed because Euler angles wrap: going from 10 to 350
        // degrees is a turn of -20, not 340.
        float turned = Scalar.DeltaAngle(before, model.EulerAngles.Y);
        // 128 px to the right turns the model back about its up axis by 30° per pixel-second.
        Assert.Equal(-MenuScript.TurnPerPixelSecond * 0.1f * f.W * MenuFixture.Dt, turned, 2);

        float after = model.EulerAngles.Y;
        // The same move made from 0.7 W, outside the strip, has to leave the angle as it was.
        f.Finger.Finger(true, new Vec2(0.7f * f.W, 0.5f * f.H));
        f.Step();
        f.Finger.Finger(true, new Vec2(0.8f * f.W, 0.5f * f.H));
        f.Step();
        f.Finger.Finger(false);
        f.Step();
        Assert.Equal(after, model.EulerAngles.Y, 3);
    }
}
