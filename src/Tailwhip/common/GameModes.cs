namespace Tailwhip.Common;

/// <summary>
/// The three ways to play a level, as the level controller's <c>GameMode</c> holds them and the menu stores
/// the last one played: a timed run for points, the letters game of copied trick lines, and free ride.
/// </summary>
public static class GameModes
{
    /// <summary>A run against a 150-second clock for points, a best score and coins.</summary>
    public const int Arcade = 0;

    /// <summary>The letters game: copy the shown trick lines; the best is counted in lines copied.</summary>
    public const int Letters = 1;

    /// <summary>No clock and no best score; the score shows what the last line was worth.</summary>
    public const int FreeRide = 2;
}
