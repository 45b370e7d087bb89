using Tailwhip.Engine.Storage;
using Tailwhip.Level;

namespace Tailwhip.Tests.Level;

public class RunRewardTests
{
    [Theory]
    // Arcade: four bands of points that meet without a step.
    [InlineData(0, 0, 1, 50)]
    [InlineData(0, 59, 1, 50)]
    [InlineData(0, 60, 1, 51)]
    [InlineData(0, 4999, 1, 133)]
    [InlineData(0, 5000, 1, 133)]
    [InlineData(0, 5001, 1, 133)]
    [InlineData(0, 5080, 1, 134)]
    [InlineData(0, 25000, 1, 383)]
    [InlineData(0, 25109, 1, 383)]
    [InlineData(0, 25110, 1, 384)]
    [InlineData(0, 45000, 1, 564)]
    [InlineData(0, 45179, 1, 564)]
    [InlineData(0, 100000, 1, 869)]
    [InlineData(0, 100000, 7, 869)] // the map plays no part in arcade coins
    // Letters game: per trick copied, at the rate of the map.
    [InlineData(1, 0, 1, 10)]
    [InlineData(1, 20, 1, 210)]
    [InlineData(1, 3, 2, 60)]
    [InlineData(1, 3, 3, 80)]
    [InlineData(1, 3, 4, 100)]
    [InlineData(1, 3, 9, 100)]
    // Free ride pays nothing.
    [InlineData(2, 5000, 1, 0)]
    [InlineData(1, int.MaxValue / 20, 3, int.MaxValue)] // a score past all reason pays the most coins there are, not a debt
    public void Coins_follow_the_table(int mode, int points, int scene, int coins)
    {
        Assert.Equal(coins, MenuToMap.CoinsFor(mode, points, scene));
    }

    [Theory]
    [InlineData(0, 0, 1, "HighScoreMap1")]
    [InlineData(0, 1, 1, "HighScore1Map1")]
    [InlineData(0, 2, 3, "HighScore2Map3")]
    [InlineData(1, 2, 3, "SkateScore2Map3")]
    [InlineData(1, 0, 10, "SkateScoreMap10")]
    public void High_scores_are_kept_per_mode_slot_and_scene(int mode, int slot, int scene, string key)
    {
        Assert.Equal(key, MenuToMap.HighScoreKey(mode, slot, scene));
    }

    [Theory]
    [InlineData(400, 500, 500, 500)] // beaten: stored
    [InlineData(500, 500, 500, 500)] // a tie: reported as the best, nothing written
    [InlineData(600, 500, 600, 600)] // short of it: the stored best stays
    public void Only_a_better_run_is_stored(int stored, int points, int best, int storedAfter)
    {
        var prefs = Prefs.InMemory();
        prefs.SetInt("HighScoreMap1", stored);
        prefs.Save();
        Assert.Equal(best, MenuToMap.KeepHighScore(prefs, "HighScoreMap1", points));
        Assert.Equal(storedAfter, prefs.GetInt("HighScoreMap1"));
        Assert.Equal(points > stored, prefs.HasUnsavedChanges);
    }

    [Fact]
    public void A_first_run_without_points_writes_no_high_score()
    {
        var prefs = Prefs.InMemory();
        Assert.Equal(0, MenuToMap.KeepHighScore(prefs, "HighScore2Map3", 0));
        Assert.False(prefs.HasKey("HighScore2Map3"));
    }
}
