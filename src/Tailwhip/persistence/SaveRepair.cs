namespace Tailwhip.Persistence;

/// <summary>
/// Mends a save read from disk so that every screen and the level start can take it as they find it. A save
/// damaged on disk, written by hand or by an older game may lack an array, carry a short one, hold a float that
/// is not a number or a count below zero: each such member takes the value a new save has (a short array keeps
/// the entries it has and is filled up). The inspector uses the same list to refuse what the game would mend.
/// </summary>
public static class SaveRepair
{
    /// <summary>Mends <paramref name="save"/> in place and says what it changed, one line per member; empty when it was sound.</summary>
    /// <remarks>The slot array and each slot's appearance and scooter records must be there (see <see cref="SaveFileReader.FindShapeProblem"/>).</remarks>
    public static List<string> Repair(AllSaved save)
    {
        var repairs = new List<string>();
        if (!float.IsFinite(save.SaveVersion))
        {
            repairs.Add($"SaveVersion {save.SaveVersion} became 1");
            save.SaveVersion = 1f;
        }
        if (save.LastDailyGiftSize < 0)
        {
            repairs.Add($"LastDailyGiftSize {save.LastDailyGiftSize} became 0");
            save.LastDailyGiftSize = 0;
        }
        if (!IsTrickOrder(save.SavedTrickMix))
        {
            repairs.Add(save.SavedTrickMix == null ? "SavedTrickMix was missing" : "SavedTrickMix was not an order of the 24 tricks");
            save.SavedTrickMix = AllSaved.DefaultTrickMix();
        }
        for (int slot = 0; slot < save.AllSavedCharacters.Length; slot++)
            RepairSlot(save.AllSavedCharacters[slot], $"slot {slot}", repairs);
        return repairs;
    }

    private static void RepairSlot(SavedCharacter c, string where, List<string> repairs)
    {
        c.Money = NotNegative(c.Money, $"{where} Money", repairs);
        c.Challenges = FilledUp(c.Challenges, SavedCharacter.ChallengeCount, $"{where} Challenges", repairs);
        for (int i = 0; i < c.Challenges.Length; i++)
        {
            if (float.IsFinite(c.Challenges[i]) && c.Challenges[i] >= 0f) continue;
            repairs.Add($"{where} Challenges[{i}] {c.Challenges[i]} became 0");
            c.Challenges[i] = 0f;
        }
        c.Skills = FilledUp(c.Skills, SavedCharacter.SkillCount, $"{where} Skills", repairs);
        for (int i = 0; i < c.Skills.Length; i++) c.Skills[i] = NotNegative(c.Skills[i], $"{where} Skills[{i}]", repairs);
        c.BoughtClothing = FilledUp(c.BoughtClothing, SavedCharacter.ClothingPlaces, $"{where} BoughtClothing", repairs);
        c.BoughtAccessories = FilledUp(c.BoughtAccessories, SavedCharacter.AccessorySlots, $"{where} BoughtAccessories", repairs);
        c.BoughtMaps = FilledUp(c.BoughtMaps, SavedCharacter.MapCount, $"{where} BoughtMaps", repairs);

        var look = c.CurrentAppearance;
        look.AccessoriesEnabled = FilledUp(look.AccessoriesEnabled, SavedCharacter.AccessorySlots, $"{where} AccessoriesEnabled", repairs);
        look.AccessoriesColors = FilledUp(look.AccessoriesColors, SavedCharacter.AccessorySlots, $"{where} AccessoriesColors", repairs);
        if (look.Gender is not (0 or 1))
        {
            repairs.Add($"{where} Gender {look.Gender} became 0");
            look.Gender = 0;
        }
        var bike = c.CurrentBike;
        bike.BikeMainMatsColors = FilledUp(bike.BikeMainMatsColors, SavedBike.PaintableMaterials, $"{where} BikeMainMatsColors", repairs);
    }

    /// <summary>The 24 places each hold a trick number 1..24 once.</summary>
    private static bool IsTrickOrder(int[]? mix)
    {
        if (mix is not { Length: AllSaved.TrickMixLength }) return false;
        Span<bool> seen = stackalloc bool[AllSaved.TrickMixLength];
        foreach (int n in mix)
        {
            if (n < 1 || n > AllSaved.TrickMixLength || seen[n - 1]) return false;
            seen[n - 1] = true;
        }
        return true;
    }

    private static int NotNegative(int value, string what, List<string> repairs)
    {
        if (value >= 0) return value;
        repairs.Add($"{what} {value} became 0");
        return 0;
    }

    /// <summary>The array at its standard length at least: a missing one is new, a short one keeps its entries.</summary>
    private static T[] FilledUp<T>(T[]? values, int length, string what, List<string> repairs)
    {
        if (values != null && values.Length >= length) return values;
        repairs.Add(values == null ? $"{what} was missing" : $"{what} had {values.Length} entries instead of {length}");
        var full = new T[length];
        values?.CopyTo(full, 0);
        return full;
    }
}
