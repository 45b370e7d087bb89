using Tailwhip.Engine.Hosting;

namespace Tailwhip.Persistence;

// The mirror: the save copied key by key into the settings store, the fallback for a lost save file.
// It holds the trick order and every filled slot, but not the daily reward's date and streak.
public sealed partial class SaveScript
{
    /// <summary>Mirrors the trick order and the filled slots (at least slot 0) into the settings store.</summary>
    public void SaveAllToPrefs()
    {
        var mix = TempData.SavedTrickMix;
        if (mix != null)
            for (int i = 0; i < AllSaved.TrickMixLength && i < mix.Length; i++) Prefs.SetInt(PrefsKeys.SavedTrickMix(i), mix[i]);
        int slots = System.Math.Max(1, AmountOfSaves());
        for (int n = 0; n < slots; n++) SaveToPrefs(n);
    }

    /// <summary>Fills <see cref="TempData"/> from the mirror: the trick order, then as many slots as it holds.</summary>
    public void LoadAllFromPrefs()
    {
        if (Prefs.GetInt(PrefsKeys.SavedTrickMix(0)) == 0)
            for (int i = 0; i < AllSaved.TrickMixLength; i++) Prefs.SetInt(PrefsKeys.SavedTrickMix(i), i + 1);
        if (TempData.SavedTrickMix is not { Length: AllSaved.TrickMixLength }) TempData.SavedTrickMix = new int[AllSaved.TrickMixLength];
        for (int i = 0; i < AllSaved.TrickMixLength; i++) TempData.SavedTrickMix[i] = Prefs.GetInt(PrefsKeys.SavedTrickMix(i));
        int slots = System.Math.Max(1, AmountOfSaves());
        for (int n = 0; n < slots; n++) LoadToTempFromPrefs(n);
    }

    /// <summary>Mirrors slot <paramref name="slot"/>; array entries are written for the arrays' current lengths.</summary>
    public void SaveToPrefs(int slot)
    {
        var c = SlotRecord(slot);
        Prefs.SetInt(PrefsKeys.HaveSaveInPrefs, 1);
        Prefs.SetFloat(PrefsKeys.SaveVersion, TempData.SaveVersion);
        SaveLayout.Character.Store(Prefs, slot, c);
    }

    /// <summary>
    /// Reads slot <paramref name="slot"/> from the mirror into the existing slot records, for every index of
    /// each array's current length; absent keys read as 0, 0.0 or the empty string.
    /// </summary>
    public void LoadToTempFromPrefs(int slot)
    {
        var c = SlotRecord(slot);
        TempData.SaveVersion = Prefs.GetFloat(PrefsKeys.SaveVersion);
        SaveLayout.Character.Load(Prefs, slot, c);
    }

    /// <summary>Gives all three slots fresh, zeroed arrays of the standard sizes.</summary>
    public void InitializeArraySizes()
    {
        Log.Info("initializeArraySizes");
        foreach (var c in TempData.AllSavedCharacters)
        {
            c.Challenges = new float[SavedCharacter.ChallengeCount];
            c.Skills = new int[SavedCharacter.SkillCount];
            c.BoughtClothing = new string?[SavedCharacter.ClothingPlaces];
            c.BoughtAccessories = new string?[SavedCharacter.AccessorySlots];
            c.BoughtMaps = new bool[SavedCharacter.MapCount];
            c.CurrentAppearance.AccessoriesEnabled = new int[SavedCharacter.AccessorySlots];
            c.CurrentAppearance.AccessoriesColors = new string?[SavedCharacter.AccessorySlots];
            c.CurrentBike.BikeMainMatsColors = new int[SavedBike.PaintableMaterials];
        }
    }

    private SavedCharacter SlotRecord(int slot)
    {
        if (slot < 0 || slot >= AllSaved.SlotCount) throw new ArgumentOutOfRangeException(nameof(slot), slot, "slots are 0..2");
        return TempData.AllSavedCharacters[slot];
    }
}
