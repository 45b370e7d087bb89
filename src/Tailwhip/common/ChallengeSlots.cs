namespace Tailwhip.Common;

/// <summary>
/// The ten challenge counters each character keeps, by their place in the saved <c>Challenges</c> array and the
/// level controller's working copy. Counts count one per event; the timed ones add minutes, the distance miles.
/// </summary>
public static class ChallengeSlots
{
    public const int Count = 10;

    /// <summary>Arcade runs played until the clock ran out (count).</summary>
    public const int ArcadeRuns = 0;

    /// <summary>Letters games completed (count).</summary>
    public const int LettersGames = 1;

    /// <summary>Trick lines landed, in every mode (count).</summary>
    public const int TrickLines = 2;

    /// <summary>Time holding grabs in landed lines (minutes).</summary>
    public const int GrabMinutes = 3;

    /// <summary>Time in the air, vert included (minutes).</summary>
    public const int AirMinutes = 4;

    /// <summary>Time grinding in landed lines (minutes).</summary>
    public const int GrindMinutes = 5;

    /// <summary>Time in manuals in landed lines (minutes).</summary>
    public const int ManualMinutes = 6;

    /// <summary>Distance ridden forwards on the ground (miles).</summary>
    public const int MilesRidden = 7;

    /// <summary>Points of finished arcade runs (points).</summary>
    public const int ArcadePoints = 8;

    /// <summary>Coins earned from runs and challenge rewards (coins).</summary>
    public const int CoinsEarned = 9;

    /// <summary>Seconds are counted into the timed slots as minutes.</summary>
    public const float SecondsPerMinute = 60f;

    /// <summary>Metres ridden are counted into <see cref="MilesRidden"/> as miles (a statute mile, rounded down to the metre).</summary>
    public const float MetresPerMile = 1609f;
}
