using Tailwhip.Common;

namespace Tailwhip.Persistence;

/// <summary>
/// One character slot. It is filled when <see cref="Name"/> is neither null nor empty.
/// The arrays have their standard sizes except straight out of a save file that did not carry them,
/// where they stay null as the file left them until loading mends them (<see cref="SaveRepair"/>).
/// </summary>
public sealed class SavedCharacter
{
    public const int ChallengeCount = ChallengeSlots.Count;
    public const int SkillCount = 5;
    public const int ClothingPlaces = 4;
    public const int AccessorySlots = 5;
    public const int MapCount = 20;

    public string? Name = "";
    public int Money;

    /// <summary>Every coin the daily reward ever paid; travels with the slot, nothing reads it.</summary>
    public int AccumulatedMoney;

    public float[] Challenges = new float[ChallengeCount];
    public int[] Skills = new int[SkillCount];
    public SavedAppearance CurrentAppearance = new();
    public SavedBike CurrentBike = new();
    public string?[] BoughtClothing = new string?[ClothingPlaces];
    public string?[] BoughtAccessories = new string?[AccessorySlots];
    public string? BoughtBikeParts;

    /// <summary>Entry k: map k was bought; the last entry is the park editor.</summary>
    public bool[] BoughtMaps = new bool[MapCount];

    public bool IsFilled => !string.IsNullOrEmpty(Name);

    internal static SavedCharacter Blank() => new()
    {
        Name = null,
        Challenges = null!,
        Skills = null!,
        CurrentAppearance = null!,
        CurrentBike = null!,
        BoughtClothing = null!,
        BoughtAccessories = null!,
        BoughtMaps = null!,
    };
}
