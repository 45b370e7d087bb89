using Tailwhip.Common;
using Tailwhip.Persistence;

namespace Tailwhip.Level;

// The end of a run: the rider freezes, the high score is kept, coins are paid and the save is written.
public sealed partial class MenuToMap
{
    /// <summary>Ends an arcade run or a letters game.</summary>
    public void GameOver()
    {
        TimeUp = true;
        MapWas = World.CurrentScene;
        Sounds?.GamePaused(true);
        musicScript?.FadeOutAndDie();
        MenuToMapCanvas?.SetActive(false);
        if (RewardedAdReady()) DoubleCoinButtonState = 1;
        FreezeRider();

        // Free ride keeps no best score.
        if (GameMode is GameModes.Arcade or GameModes.Letters)
            NewHighScore = KeepHighScore(World.Prefs, HighScoreKey(GameMode, CurrentCharSave, MapWas), PointsEarned);
        if (GameMode == GameModes.Letters) PrepareFailedLines();
        EarnedThisRound = CoinsFor(GameMode, PointsEarned, MapWas);
        NewChalVals[ChallengeSlots.CoinsEarned] += EarnedThisRound;
        PayCoins(EarnedThisRound);
    }

    /// <summary>The settings key of a slot's best score on a level: arcade points, or tricks copied in the letters game.</summary>
    public static string HighScoreKey(int gameMode, int slot, int buildIndex) =>
        gameMode == GameModes.Letters ? PrefsKeys.SkateScore(slot, buildIndex) : PrefsKeys.HighScore(slot, buildIndex);

    /// <summary>
    /// Stores <paramref name="points"/> when it beats the stored best, and gives the best after the run. A tie
    /// writes nothing and gives the points, which the results screen shows as a new best as well.
    /// </summary>
    public static int KeepHighScore(Engine.Storage.Prefs prefs, string key, int points)
    {
        int stored = prefs.GetInt(key);
        if (stored >= points) return stored;
        prefs.SetInt(key, points);
        return points;
    }

    /// <summary>
    /// Coins for a run. Arcade pays by points in four bands that meet without a step; the letters game pays per
    /// trick copied, more on the later maps. Free ride never ends, so it pays nothing.
    /// </summary>
    public static int CoinsFor(int gameMode, int points, int buildIndex)
    {
        switch (gameMode)
        {
            case GameModes.Arcade:
                if (points <= 5000) return points / 60 + 50;
                if (points <= 25000) return (points - 5000) / 80 + 133;
                if (points <= 45000) return (points - 25000) / 110 + 383;
                return (points - 45000) / 180 + 564;
            case GameModes.Letters:
                int rate = buildIndex switch { <= 1 => 10, 2 => 15, 3 => 20, _ => 25 };
                return Saturating.Add(Saturating.Multiply(points, rate), rate);
            default:
                return 0;
        }
    }
}
