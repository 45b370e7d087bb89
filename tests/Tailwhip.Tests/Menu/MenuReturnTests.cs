/*
 * Follows the round trip from the menu to a map and back. PlayFirstMap presses through to the map
 * and hands over the MenuToMap controller that lives there; a test then sets what the ride is
 * meant to have produced and calls one of the controller's ways back. WaitForReturn steps past the
 * loading time, after which the tests look at the menu, the save and whether the controller has
 * removed itself.
 */
using Tailwhip.Engine.Math;
using Tailwhip.Level;
using Tailwhip.Menu;
using Tailwhip.Persistence;
using Tailwhip.Tests.Persistence;

namespace Tailwhip.Tests.Menu;

[Collection(SaveCollection.Name)]
public sealed class MenuReturnTests
{
    /// <summary>"Play" on the training park from the menu, up to the rider standing at the start.</summary>
    private static MenuToMap PlayFirstMap(MenuFixture f)
    {
        // The tutorial is marked as played before the press on Play, so the press leads to scene
        // 1, the map.
        f.Prefs.SetInt(PrefsKeys.PlayedTutorial, 1);
        f.Tap(new Rect(0.755f * f.W, 0.87f * f.H, 0.115f * f.W, 0.08f * f.H));
        f.Step(4);
        Assert.Equal(1, f.World.CurrentScene);
        var controller = f.World.Find(MenuToMap.InstanceName)!.GetComponent<MenuToMap>()!;
        Assert.NotNull(controller.player);
        return controller;
    }

    /// <summary>Long enough for the loading screen and the return's work in the menu.</summary>
    private static void WaitForReturn(MenuFixture f) => f.Step((int)(MenuToMap.MenuLoadingSeconds / MenuFixture.Dt) + 4);

    [Fact]
    public void Back_in_the_menu_the_controller_writes_the_counters_saves_announces_then_gives_the_menu_back_and_goes()
    {
        using var f = new MenuFixture();
        var controller = PlayFirstMap(f);
        // The character's counter 3 starts at 0, so 12 here must arrive as exactly 12 in the save.
        controller.NewChalVals[3] = 12f;
        controller.IFinishedMap = true;
        controller.LoadMenuScene();
        f.Step();
        Assert.Equal(0, f.World.CurrentScene);
        // One frame later the menu scene is loaded, yet the controller has survived the scene
        // change, since it still has the counters to hand over.
        Assert.True(controller.IsAlive);
        Assert.True(f.Shows(MenuToMap.LoadingText));

        WaitForReturn(f);
        // Twelve of counter 3 finish challenges: the announcement is over the menu, whose controls wait for it.
        Assert.True(controller.IsAlive);
        Assert.True(f.Menu.HideGUI);
        f.Shows("");
        Assert.Contains(MenuToMap.ChallengeCompleteText, string.Concat(f.Gui.Texts));
        // Each announcement is closed in turn; the menu stays inert until the last is gone.
        for (int shown = 0; shown < 10 && controller.IsAlive; shown++)
        {
            // Checked before each press, so the menu may not wake between two announcements. The
            // loop is limited to ten rounds, so a box that will not close fails the check below
            // instead of hanging.
            Assert.True(f.Menu.HideGUI);
            f.Tap(new Rect(0.67f * f.W, 0.27f * f.H, 0.09f * f.H, 0.09f * f.H));
            f.Step();
        }
        Assert.False(controller.IsAlive);
        Assert.Null(f.World.Find(MenuToMap.InstanceName));
        Assert.False(f.Menu.HideGUI);
        Assert.True(f.Shows(MenuScript.MainMenuTitle));
        Assert.Equal(12f, f.Save.TempData.AllSavedCharacters[0].Challenges[3]);
        // Loading again replaces the working data with what was saved, which proves the counter
        // was written out and not just held in memory.
        f.Save.LoadToTempData();
        Assert.Equal(12f, f.Save.TempData.AllSavedCharacters[0].Challenges[3]);
    }

    [Fact]
    public void Quitting_the_tutorial_goes_back_with_nothing_carried()
    {
        using var f = new MenuFixture();
        var controller = PlayFirstMap(f);
        controller.NewChalVals[3] = 12f;
        // Unlike LoadMenuScene, this way back drops the 12 set above and needs no loading wait:
        // three frames are enough for the controller to be gone.
        controller.QuitToMenuWithoutReturn();
        f.Step(3);
        Assert.Equal(0, f.World.CurrentScene);
        Assert.False(controller.IsAlive);
        Assert.Equal(0f, f.Save.TempData.AllSavedCharacters[0].Challenges[3]);
    }

    [Fact]
    public void Leaving_a_custom_park_reopens_the_park_editor_or_its_offer()
    {
        using var f = new MenuFixture();
        var controller = PlayFirstMap(f);
        controller.IFinishedMap = true;
        controller.MoveToCustomOnReturn = true;
        controller.LoadMenuScene();
        WaitForReturn(f);
        Assert.False(controller.IsAlive);
        // This character has not bought the park editor: the offer to buy it is up.
        Assert.Equal(MenuScript.BuyCustomParksBox, f.Menu.ShowBuy);
        Assert.Equal(MenuScript.CustomParksPrice, f.Menu.AboutToBuyPrice);
    }

    [Fact]
    public void Twenty_visits_leave_the_menu_with_the_same_objects_as_the_second()
    {
        using var f = new MenuFixture();
        int afterSecond = 0;
        for (int visit = 1; visit <= 20; visit++)
        {
            var controller = PlayFirstMap(f);
            controller.IFinishedMap = true;
            controller.LoadMenuScene();
            WaitForReturn(f);
            // The baseline is the second visit, so objects that a first visit creates once and
            // keeps do not count as growth. Eighteen more visits must then add nothing.
            if (visit == 2) afterSecond = f.World.Objects.Count;
        }
        Assert.Equal(afterSecond, f.World.Objects.Count);
        // Either name counts as the save object, so a second one made under the other name would
        // fail here too.
        Assert.Single(f.World.Objects, o => o.Name == "SaveScript" || o.Name == "SaveObj");
        Assert.Null(f.World.Find(MenuToMap.InstanceName));
    }
}
