/*
 * Checks what a player sees and is paid once a run is over: the fade, the statistics, the
 * coin-doubling offer and the way back to the menu. Save writes a character with known money,
 * Ended starts a visit on that fixture's world and ends the run, and the tests then read the
 * screen with Shows and press its buttons. The visit and the fixture share one world, so coins
 * paid by the controller turn up in the fixture's save. The fixture must therefore outlive the
 * visit.
 */
using Tailwhip.Level;
using Tailwhip.Tests.Persistence;

namespace Tailwhip.Tests.Level;

/// <summary>
/// xUnit does not run classes of one collection in parallel, so these tests never overlap with
/// others that carry this collection name.
/// </summary>
[Collection(SaveCollection.Name)]
public sealed class ResultsScreenTests
{
    private static SaveFixture Save(int money)
    {
        var fixture = new SaveFixture();
        var slots = fixture.Save.TempData.AllSavedCharacters;
        slots[0].Name = "Ash";
        slots[0].Money = money;
        // Written out before a visit starts, so the run begins from a stored character and not
        // just from values in memory.
        fixture.Save.SaveFromTempData(true);
        return fixture;
    }

    /// <summary>An arcade run ended with <paramref name="points"/>, the results faded fully in.</summary>
    private static LevelVisit Ended(SaveFixture fixture, int points, int mode = 0)
    {
        var visit = new LevelVisit(mode, world: fixture.World, controller: w => MenuToMap.StartVisit(w, mode), gui: true).Started();
        // Points go in before GameOver, which works out the coins and the best from them.
        visit.Controller.PointsEarned = points;
        visit.Controller.GameOver();
        // Skips the fade, because the screen shows just its title while this is below 1.
        visit.Controller.GameOverAlpha = 1f;
        return visit;
    }

    private static void PressDoubleCoins(LevelVisit visit) => visit.Tap(0.4f, 0.8f, 0.2f, 0.09f);
    private static void PressMainMenu(LevelVisit visit) => visit.Tap(0.4f, 0.89f, 0.2f, 0.08f);
    private static void PressOkay(LevelVisit visit) => visit.Tap(0.4f, 0.6f, 0.2f, 0.08f);

    [Fact]
    public void The_screen_fades_in_with_only_its_title_and_then_shows_everything()
    {
        using var fixture = Save(0);
        var visit = Ended(fixture, 500);
        var c = visit.Controller;
        // Undoes the jump made by Ended, so that the fade runs from its start.
        c.GameOverAlpha = 0f;
        Assert.True(visit.Shows("Times Up"));
        Assert.False(visit.Shows("Records"));
        // Each GUI pass adds 0.3 of its frame time; until the sum reaches 1 only the title shows.
        int frames = 0;
        while (true)
        {
            // Asking what is shown runs a GUI pass, which itself moves the fade on; no Step is
            // needed in this loop.
            bool full = visit.Shows("Records");
            frames++;
            // Leaves before the assertion below, since the pass that brings the sum to 1 may or
            // may not show the records already.
            if (c.GameOverAlpha >= 1f) break;
            Assert.False(full);
        }
        // At 0.3 per second a full fade takes 1 / 0.3, about 3.33 seconds, just inside the upper
        // bound.
        Assert.InRange(frames * LevelVisit.Dt, 1f, 3.4f);
        Assert.True(visit.Shows("Records"));
        Assert.True(visit.Shows("Stats"));
        Assert.True(visit.Shows("Main Menu"));
    }

    [Fact]
    public void The_statistics_show_in_their_formats_and_a_tied_best_reads_as_new()
    {
        using var fixture = Save(0);
        var visit = Ended(fixture, 12345);
        var c = visit.Controller;
        // One decimal is kept, so 12.34 reads 12.3, while whole numbers get a thousands separator,
        // so 1234 reads 1,234.
        c.LongestSlide = 12.34f;
        c.LongestManual = 3.05f;
        c.LandedThisRound = 1234;
        Assert.Equal("12.3", c.ArcadeStatValue(4));
        Assert.Equal("1,234", c.ArcadeStatValue(0));
        Assert.True(visit.Shows("12,345"));
        Assert.True(visit.Shows("12.3"));
        Assert.True(visit.Shows("Longest Slide: "));
        Assert.True(visit.Shows("New Highscore!"));
        Assert.True(visit.Shows(Tailwhip.Common.NumberText.N0(c.EarnedThisRound)));
    }

    [Theory]
    [InlineData(0, 0, true)]      // a first run of nothing is its own best
    [InlineData(400, 500, false)] // short of the best
    public void New_highscore_shows_exactly_when_the_run_equals_the_best(int points, int stored, bool shown)
    {
        using var fixture = Save(0);
        // Must be stored before the run ends, because GameOver compares against it. With 500
        // stored, a run of 400 leaves the best at 500, and the two differ.
        fixture.Prefs.SetInt(MenuToMap.HighScoreKey(0, 0, LevelVisit.Park), stored);
        var visit = Ended(fixture, points);
        Assert.Equal(shown, visit.Shows("New Highscore!"));
    }

    [Fact]
    public void The_letters_results_count_out_of_twenty()
    {
        using var fixture = Save(0);
        var visit = Ended(fixture, 7, mode: 1);
        Assert.True(visit.Shows("Bailed Tricks"));
        Assert.True(visit.Shows("7/20"));
        Assert.True(visit.Shows("Game Over"));
    }

    [Fact]
    public void The_offer_without_an_ad_ready_says_so_and_the_rest_waits_until_okay()
    {
        using var fixture = Save(10);
        var visit = Ended(fixture, 500);
        var c = visit.Controller;
        Assert.Equal(0, c.DoubleCoinButtonState);
        PressDoubleCoins(visit);
        Assert.Equal(MenuToMap.AdFailedText, c.GameOverMessageBox);
        Assert.True(visit.Shows("Error"));

        // The way back is inactive under the message.
        PressMainMenu(visit);
        Assert.False(c.IFinishedMap);
        PressOkay(visit);
        Assert.Equal("", c.GameOverMessageBox);
        // The run's coins were paid once when it ended; the failed offer neither added to them nor
        // took them back.
        Assert.Equal(10 + c.EarnedThisRound, fixture.Save.TempData.AllSavedCharacters[0].Money);

        c.RewardAdSkipped();
        Assert.Equal(MenuToMap.AdSkippedText, c.GameOverMessageBox);
    }

    [Fact]
    public void A_watched_ad_pays_the_run_again_once_saves_it_before_the_count_and_goes_back_to_the_menu()
    {
        using var fixture = Save(10);
        var visit = Ended(fixture, 500);
        var c = visit.Controller;
        int coins = c.EarnedThisRound;
        // Read after GameOver, so it already includes the run's own coins and should grow by that
        // amount just once more.
        float earnedCounter = c.NewChalVals[9];
        c.RewardAdSuccess();
        // A second report of the same ad must add nothing: the total below is 10 plus twice the
        // coins, not three times.
        c.RewardAdSuccess();
        visit.Step();
        Assert.Equal(MenuToMap.DoubleCoinPaying, c.DoubleCoinButtonState);

        // Stopped here, the game has the coins already: the save on disk holds them.
        var reread = fixture.Restart();
        reread.Save.LoadToTempData();
        Assert.Equal(10 + 2 * coins, reread.Save.TempData.AllSavedCharacters[0].Money);

        // The way back hides while the coins count up from the run's to twice as many.
        Assert.False(visit.Shows("Main Menu"));
        visit.Step((int)(1.8f / LevelVisit.Dt));
        // Both ends are left out: 1.8 seconds in, the number has to be strictly between the single
        // and the double amount.
        Assert.InRange(c.EarnedThisRound, coins + 1, 2 * coins - 1);
        visit.Step((int)(1.6f / LevelVisit.Dt));
        Assert.Equal(2 * coins, c.EarnedThisRound);
        // About 4 seconds after the reward the visit leaves for the menu by itself, without a
        // button press.
        visit.Step((int)(0.6f / LevelVisit.Dt));
        Assert.True(c.IFinishedMap);
        Assert.True(c.LoadingMenu);

        // A late report, after the visit has finished, must change neither the money nor the
        // counter.
        c.RewardAdSuccess();
        visit.Step(30);
        Assert.Equal(10 + 2 * coins, fixture.Save.TempData.AllSavedCharacters[0].Money);
        Assert.Equal(earnedCounter + coins, c.NewChalVals[9]);
    }

    [Fact]
    public void A_reward_reported_outside_the_results_pays_nothing()
    {
        using var fixture = Save(10);
        var visit = new LevelVisit(0, world: fixture.World, controller: w => MenuToMap.StartVisit(w, 0), gui: true).Started();
        // GameOver has not been called here, so there is no finished run whose coins could be
        // doubled.
        visit.Controller.RewardAdSuccess();
        visit.Step(300);
        Assert.Equal(10, fixture.Save.TempData.AllSavedCharacters[0].Money);
        Assert.False(visit.Controller.IFinishedMap);
    }

    [Fact]
    public void Main_menu_leaves_for_the_menu_scene()
    {
        using var fixture = Save(0);
        var visit = Ended(fixture, 500);
        PressMainMenu(visit);
        Assert.True(visit.Controller.IFinishedMap);
        Assert.True(visit.Controller.LoadingMenu);
        Assert.True(visit.Shows(MenuToMap.LoadingText));
        Assert.Equal(0, visit.World.CurrentScene);
    }
}
