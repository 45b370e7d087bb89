namespace Tailwhip.Content.Audio;

/// <summary>
/// How a song's drums are tuned: a tight punk kit and a loose, booming beat kit differ only in these numbers.
/// </summary>
internal readonly record struct DrumKit(
    float KickHigh, float KickLow, float KickDecay,
    float SnareTone, float SnareBand, float SnareDecay,
    float HatDecay, float Brightness)
{
    /// <summary>Short punchy kick, cracking snare, bright hats: for fast riding songs.</summary>
    public static DrumKit Tight => new(170, 52, 0.12f, 200, 2600, 0.11f, 0.025f, 1.1f);

    /// <summary>Long low kick and a fat, dark snare: for beats.</summary>
    public static DrumKit Boom => new(130, 44, 0.28f, 175, 1800, 0.16f, 0.03f, 0.85f);

    /// <summary>Dry and crisp, the snare bright enough to carry ghost notes: for funk.</summary>
    public static DrumKit Dry => new(150, 50, 0.16f, 210, 3200, 0.09f, 0.02f, 1f);

    /// <summary>Soft and dusty, everything rounded off: for the menu.</summary>
    public static DrumKit Soft => new(110, 46, 0.22f, 180, 1500, 0.12f, 0.035f, 0.7f);
}
