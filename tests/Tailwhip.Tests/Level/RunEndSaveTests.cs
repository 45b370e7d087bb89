/*
 * Follows a run's coins and best score from the level into the stored save, and a visit from the
 * menu into the level. Most tests start from SlotTwoSave, begin a visit through
 * MenuToMap.StartVisit on that fixture's world and end the run by the clock or by GameOver. They
 * then check the controller, the preferences and, after Restart, a save read back from disk. Two
 * tests go through Program.Main instead, to cover the command line and runs that share a data
 * directory.
 */
using Tailwhip.Content.Rider;
using Tailwhip.Engine.Storage;
using Tailwhip.Level;
using Tailwhip.Persistence;
using Tailwhip.Tests.Persistence;

namespace Tailwhip.Tests.Level;

[Collection(SaveCollection.Name)]
public sealed class RunEndSaveTests
{
    [Theory]
    [InlineData(100, 5001, 5001, 133)]
    [InlineData(5001, 5001, 5001, 133)] // a tie reports the run as the best
    [InlineData(9000, 5001, 9000, 133)]
    public void An_arcade_run_keeps_slot_2s_best_on_its_map_and_pays_the_coins_into_the_save(int stored, int points, int best, int coins)
    {
        using var fixture = SlotTwoSave(stored);
        var visit = new LevelVisit(mode: 0, world: fixture.World, controller: w => MenuToMap.StartVisit(w, 0)).Started();
        var c = visit.Controller;
        Assert.Equal(2, c.CurrentCharSave);
        // Carried over from the slot's Challenges[9], which SlotTwoSave sets to 7; the run's coins
        // are added on top.
        Assert.Equal(7f, c.NewChalVals[9]);

        c.AddPoints(points, 3);
        // Half a frame is left, so the next step takes the clock past zero and the run ends by
        // itself, without a call to GameOver.
        c.TimeLeft = 0.5f * LevelVisit.Dt;
        visit.Step(2);

        Assert.True(c.TimeUp);
        Assert.Equal(best, c.NewHighScore);
        Assert.Equal(best, fixture.Prefs.GetInt("HighScore2Map3"));
        // Slot 0's key has no slot number in it; writing it here would give the best to the wrong
        // character.
        Assert.False(fixture.Prefs.HasKey("HighScoreMap3"));
        Assert.Equal(coins, c.EarnedThisRound);
        Assert.Equal(7f + coins, c.NewChalVals[9]);

        // Paid into the current character, and written to the save file.
        var reread = fixture.Restart();
        reread.Save.LoadToTempData();
        Assert.Equal(40 + coins, reread.Save.TempData.AllSavedCharacters[2].Money);
        Assert.Equal(0, reread.Save.TempData.AllSavedCharacters[0].Money);
        Assert.Equal(40 + coins, fixture.Prefs.GetInt("Char2Money"));
    }

    [Fact]
    public void The_letters_game_keeps_its_own_best_and_pays_by_the_map()
    {
        using var fixture = SlotTwoSave(0);
        var visit = new LevelVisit(mode: 1, world: fixture.World, controller: w => MenuToMap.StartVisit(w, 1)).Started();
        var c = visit.Controller;
        c.PointsEarned = 7;
        c.GameOver();
        Assert.Equal(7, fixture.Prefs.GetInt("SkateScore2Map3"));
        Assert.Equal(0, fixture.Prefs.GetInt("HighScore2Map3"));
        // Scene 3 pays 20 for each trick copied and 20 on top, so 7 tricks make 160 and the slot's
        // 40 becomes 200.
        Assert.Equal(7 * 20 + 20, c.EarnedThisRound);
        Assert.Equal(40 + 160, fixture.Save.TempData.AllSavedCharacters[2].Money);
    }

    [Fact]
    public void The_visit_is_handed_the_trick_order_and_layout_as_the_menu_hands_them()
    {
        using var fixture = SlotTwoSave(0);
        var mix = fixture.Save.TempData.SavedTrickMix;
        (mix[0], mix[5]) = (mix[5], mix[0]);
        Tailwhip.Content.GameScenes.Register(fixture.World);
        var c = MenuToMap.StartVisit(fixture.World, 2);
        Assert.Equal(TrickTable.MenuTrickNames[mix[0] - 1], c.TrickNames[0]);
        Assert.Equal(TrickTable.MenuTrickNames[5], c.TrickNames[0]);
        Assert.Equal(TrickTable.MenuTrickNames[0], c.TrickNames[5]);
        Assert.Equal(2, c.GameMode);
        // The visit is created while the menu is loaded, so its object would be lost with that
        // scene if it did not survive the change.
        Assert.True(c.Object.SurvivesSceneChange);
        Assert.Equal(MenuToMap.InstanceName, c.Name);
        Assert.Equal(17, c.GUIPositions.Length);
        Assert.NotEqual(default, c.GUISizes[0]);
    }

    [Fact]
    public void A_visit_started_in_the_menu_comes_through_the_scene_change_and_sets_the_level_up()
    {
        using var fixture = SlotTwoSave(0);
        var world = fixture.World;
        world.Screen.SetSize(1280, 720);
        Tailwhip.Content.GameScenes.Register(world);
        var visit = new LevelVisit(mode: 0, world: world, controller: w =>
        {
            // What the play button does: make the visit in the menu, then ask for the level.
            w.LoadSceneNow(Tailwhip.Content.GameScenes.Menu);
            // Proves that the menu really was loaded; the same lookup must find nothing once the
            // level has replaced it.
            Assert.NotNull(w.FindComponent<Audio.MenuMusicScript>());
            return MenuToMap.StartVisit(w, 0);
        }, loadNow: false);
        // Loading is left to the world here (loadNow is false), and the steps that follow give the
        // change time to happen.
        world.LoadScene(LevelVisit.Park);
        visit.Step(5);

        Assert.Equal(LevelVisit.Park, world.CurrentScene);
        Assert.Same(visit.Controller, world.Find(MenuToMap.InstanceName)!.GetComponent<MenuToMap>());
        Assert.True(visit.Controller.RightPlace);
        Assert.Null(world.FindComponent<Audio.MenuMusicScript>());
        // A second live controller or player would mean that the scene change had duplicated one
        // of them.
        Assert.Single(world.Objects, o => o.Name == MenuToMap.InstanceName && o.IsAlive);
        Assert.Single(world.Objects, o => o.Name == "PlayerPfb(Clone)" && o.IsAlive);
    }

    [Theory]
    [InlineData("--mode", "3", "--scene", "1")]
    [InlineData("--mode", "0")]
    [InlineData("--mode", "0", "--scene", "0")]
    public void A_mode_needs_a_level_and_a_mode_there_is(params string[] args)
    {
        var err = Console.Error;
        Console.SetError(new StringWriter());
        try
        {
            // Exit code 2 is expected for a mode that does not exist, for a mode without a scene
            // and for scene 0, which is the menu.
            Assert.Equal(2, Program.Main(["--headless", "--frames", "5", .. args]));
        }
        finally
        {
            // Console.Error belongs to the whole process, so it is put back even when the
            // assertion fails.
            Console.SetError(err);
        }
    }

    [Fact]
    public void A_whole_arcade_run_from_the_command_line_pays_its_coins_and_a_second_run_adds_to_them()
    {
        var dir = Directory.CreateTempSubdirectory("tailwhip-run-").FullName;
        try
        {
            // 1560 frames of 0.1 seconds make 156 seconds, a little more than the arcade run's
            // 150, so the run ends before the program does.
            string[] args = ["--headless", "--frames", "1560", "--fixed-dt", "0.1", "--scene", "1", "--mode", "0", "--data-dir", dir];
            Assert.Equal(0, Program.Main(args));
            Assert.Equal(50, Prefs.Open(dir).GetInt("Char0Money"));
            Assert.Equal(0, Program.Main(args));
            var prefs = Prefs.Open(dir);
            // A run without points pays 50, and the second run finds the first one's 50 in the
            // same directory.
            Assert.Equal(100, prefs.GetInt("Char0Money"));
            // Runs without points tie with the absent best: nothing is written.
            Assert.False(prefs.HasKey("HighScoreMap1"));
            // The songs moved on during the runs; where they stand depends on their lengths, but it is one of them.
            Assert.InRange(prefs.GetInt("LastPlayedSong", -1), 0, Tailwhip.Content.Audio.GameMusic.LevelSongs.Count - 1);
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    /// <summary>A save whose current character is in slot 2, with 40 coins and 7 coins counted so far; slots 0 and 1 are filled too; a stored best on scene 3.</summary>
    [Fact]
    public void Coins_and_points_stop_at_the_integer_limit_instead_of_turning_negative()
    {
        using var fixture = SlotTwoSave(0);
        // Changed in memory after the fixture has saved; the run's end is what writes it to disk.
        fixture.Save.TempData.AllSavedCharacters[2].Money = int.MaxValue - 10;
        var visit = new LevelVisit(mode: 0, world: fixture.World, controller: w => MenuToMap.StartVisit(w, 0)).Started();
        var c = visit.Controller;

        c.AddPoints(int.MaxValue - 5, 3);
        // Added plainly, 1000 more would pass int.MaxValue and wrap to a negative number, so the
        // sum has to stop at the limit.
        c.AddPoints(1000, 1);
        Assert.Equal(int.MaxValue, c.PointsEarned);
        c.GameOver();

        Assert.Equal(int.MaxValue, fixture.Save.TempData.AllSavedCharacters[2].Money);
        var reread = fixture.Restart();
        reread.Save.LoadToTempData();
        Assert.Equal(int.MaxValue, reread.Save.TempData.AllSavedCharacters[2].Money);
    }

    private static SaveFixture SlotTwoSave(int storedBest)
    {
        var fixture = new SaveFixture();
        fixture.Prefs.SetInt("CurrentCharSave", 2);
        // A best of 0 leaves the key absent, which is the state of a slot that has no record on
        // this map.
        if (storedBest > 0) fixture.Prefs.SetInt("HighScore2Map3", storedBest);
        var slots = fixture.Save.TempData.AllSavedCharacters;
        slots[0].Name = "Ash";
        slots[1].Name = "Jo";
        var slot = slots[2];
        slot.Name = "Kim";
        slot.Money = 40;
        slot.Challenges[9] = 7f;
        fixture.Save.SaveFromTempData(true);
        return fixture;
    }
}
