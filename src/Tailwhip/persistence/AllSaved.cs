namespace Tailwhip.Persistence;

/// <summary>
/// The whole save: three character slots, the trick order shared by all of them, and the daily reward's
/// memory. Every screen reads and changes it in place through <see cref="SaveScript.TempData"/>.
/// </summary>
public sealed class AllSaved
{
    public const int SlotCount = 3;
    public const int TrickMixLength = 24;

    /// <summary>Version of the game that last upgraded this save; 1 or less means it never was.</summary>
    public float SaveVersion = 1f;

    /// <summary>The date of the last daily reward as the time service gave it; null before the first.</summary>
    public string? LastDailyGiftDate;

    /// <summary>Streak day of the last daily reward.</summary>
    public int LastDailyGiftSize;

    /// <summary>The character slots 0, 1, 2; always three, each with its appearance and scooter.</summary>
    public SavedCharacter[] AllSavedCharacters = { new(), new(), new() };

    /// <summary>Place i of the three trick pages shows trick number SavedTrickMix[i] (1-based).</summary>
    public int[] SavedTrickMix = DefaultTrickMix();

    /// <summary>A record whose members are all null or zero, for the file reader to fill in.</summary>
    internal static AllSaved Blank() => new() { AllSavedCharacters = null!, SavedTrickMix = null! };

    /// <summary>The trick order of a new install: 1, 2, 3 ... 24.</summary>
    public static int[] DefaultTrickMix()
    {
        var mix = new int[TrickMixLength];
        for (int i = 0; i < mix.Length; i++) mix[i] = i + 1;
        return mix;
    }
}
