using Tailwhip.Ads;
using Tailwhip.Content;
using Tailwhip.Persistence;
using Tailwhip.Engine.Input;
using Tailwhip.Level;
using Tailwhip.Tests.Persistence;

namespace Tailwhip.Tests.Level;

[Collection(SaveCollection.Name)]
public sealed class PauseToMenuLoopTests
{
    private static void MainMenuYes(LevelVisit visit)
    {
        var c = visit.World.Find(MenuToMap.InstanceName)!.GetComponent<MenuToMap>()!;
        visit.Press(Key.Escape);
        Assert.True(c.ShowQuit, "paused");
        visit.Tap(0.36f, 0.8f, 0.28f, 0.08f);
        Assert.Equal(1, c.QuitTo);
        visit.Tap(0.41f, 0.68f, 0.18f, 0.1f);
    }

    /// <summary>A save with a character in slot 0 and the privacy choice made, so the menu opens on its main screen.</summary>
    private static SaveFixture MenuReady()
    {
        var fixture = new SaveFixture();
        fixture.Prefs.SetString(PrefsKeys.ServiceAddress, "");
        fixture.Prefs.SetInt(PrefsKeys.AdConsent, PrivacyConsent.Allowed);
        fixture.Save.TempData.AllSavedCharacters[0].Name = "Rider";
        fixture.Save.SaveFromTempData(true);
        return fixture;
    }

    /// <summary>Steps until the level controller has finished in the menu and gone.</summary>
    private static void BackInMenu(LevelVisit visit)
    {
        for (int i = 0; i < 300 && visit.World.Find(MenuToMap.InstanceName) != null; i++) visit.Step();
        Assert.Null(visit.World.Find(MenuToMap.InstanceName));
        Assert.Equal(GameScenes.Menu, visit.World.CurrentScene);
        // Leaving a level may bring an interstitial; the player watches it out in the menu.
        for (int i = 0; i < 1200 && visit.World.FindComponent<HouseAdScreen>() is { IsShowing: true }; i++) visit.Step();
        Assert.False(visit.World.FindComponent<HouseAdScreen>() is { IsShowing: true });
    }

    [Fact]
    public void Leaving_through_the_pause_window_writes_the_visits_counters_back_and_pays_nothing()
    {
        using var fixture = MenuReady();
        fixture.Save.TempData.AllSavedCharacters[0].Money = 30;
        fixture.Save.SaveFromTempData(true);
        var visit = new LevelVisit(0, world: fixture.World, gui: true, controller: w =>
        {
            w.LoadSceneNow(GameScenes.Menu);
            return MenuToMap.StartVisit(w, 0);
        }, loadNow: false);
        fixture.World.LoadScene(LevelVisit.Park);
        visit.Step(5);
        var c = visit.Controller;
        c.NewTrick(1, 0f, 6f, 0f);
        c.AddPoints(800, 1);

        MainMenuYes(visit);
        BackInMenu(visit);
        // The menu read the save afresh when it opened: look at the one it holds now.
        var slot = fixture.Save.TempData.AllSavedCharacters[0];
        Assert.Equal(1f, slot.Challenges[2]);
        Assert.Equal(0.1f, slot.Challenges[5], 4);
        Assert.Equal(30, slot.Money);
        var reread = fixture.Restart();
        reread.Save.LoadToTempData();
        Assert.Equal(1f, reread.Save.TempData.AllSavedCharacters[0].Challenges[2]);
    }

    /// <summary>Menu to the level and back through the pause window; notes the visit's controller, rider and canvas.</summary>
    // Kept out of line, so no local of the caller holds on to the visit.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static void OneVisit(LevelVisit visit, bool first, List<WeakReference> visits)
    {
        var controller = first ? visit.Controller : MenuToMap.StartVisit(visit.World, 0);
        visit.World.LoadScene(LevelVisit.Park);
        visit.Step(5);
        Assert.True(controller.RightPlace);
        visits.Add(new WeakReference(controller));
        visits.Add(new WeakReference(controller.player));
        visits.Add(new WeakReference(controller.MenuToMapCanvas));
        MainMenuYes(visit);
    }

    [Fact]
    public void Twenty_visits_left_through_the_pause_window_leave_no_objects_behind_and_let_each_visit_go()
    {
        using var fixture = MenuReady();
        var world = fixture.World;
        var visit = new LevelVisit(0, world: world, gui: true, controller: w =>
        {
            w.LoadSceneNow(GameScenes.Menu);
            return MenuToMap.StartVisit(w, 0);
        }, loadNow: false);

        int objectsAfterSecond = 0;
        var visits = new List<WeakReference>();
        for (int loop = 0; loop < 20; loop++)
        {
            OneVisit(visit, loop == 0, visits);
            BackInMenu(visit);
            visit.Step(3);
            if (loop == 1) objectsAfterSecond = world.Objects.Count(o => o.IsAlive);
        }
        Assert.Equal(objectsAfterSecond, world.Objects.Count(o => o.IsAlive));

        // Nothing holds on to a visit once it is over: its controller, rider and canvas can all be collected.
        // The first one is the fixture's own, which keeps it.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        Assert.Equal(0, visits.Skip(3).Count(r => r.IsAlive));
    }
}
