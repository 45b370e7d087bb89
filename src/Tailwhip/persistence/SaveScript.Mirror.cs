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
        foreach (var field in SlotFields) field.Store(Prefs, slot, c);
    }

    /// <summary>
    /// Reads slot <paramref name="slot"/> from the mirror into the existing slot records, for every index of
    /// each array's current length; absent keys read as 0, 0.0 or the empty string.
    /// </summary>
    public void LoadToTempFromPrefs(int slot)
    {
        var c = SlotRecord(slot);
        TempData.SaveVersion = Prefs.GetFloat(PrefsKeys.SaveVersion);
        foreach (var field in SlotFields) field.Load(Prefs, slot, c);
    }

    /// <summary>Every mirrored member of a slot, in the order the mirror writes them.</summary>
    private static readonly MirrorField[] SlotFields =
    {
        MirrorField.Text("Name", c => c.Name, (c, v) => c.Name = v),
        MirrorField.Int("Money", c => c.Money, (c, v) => c.Money = v),
        MirrorField.Int("AccumulatedMoney", c => c.AccumulatedMoney, (c, v) => c.AccumulatedMoney = v),
        MirrorField.Floats("Challenge", c => c.Challenges),
        MirrorField.Ints("Skill", c => c.Skills),
        MirrorField.Int("Gender", c => c.CurrentAppearance.Gender, (c, v) => c.CurrentAppearance.Gender = v),
        MirrorField.Int("Face", c => c.CurrentAppearance.Face, (c, v) => c.CurrentAppearance.Face = v),
        MirrorField.Int("SkinColor", c => c.CurrentAppearance.SkinColor, (c, v) => c.CurrentAppearance.SkinColor = v),
        MirrorField.Int("HairCut", c => c.CurrentAppearance.HairCut, (c, v) => c.CurrentAppearance.HairCut = v),
        MirrorField.Int("HairColor", c => c.CurrentAppearance.HairColor, (c, v) => c.CurrentAppearance.HairColor = v),
        MirrorField.Int("HatKind", c => c.CurrentAppearance.HatKind, (c, v) => c.CurrentAppearance.HatKind = v),
        MirrorField.Int("Hat", c => c.CurrentAppearance.Hat, (c, v) => c.CurrentAppearance.Hat = v),
        MirrorField.Text("HatColors", c => c.CurrentAppearance.HatColors, (c, v) => c.CurrentAppearance.HatColors = v),
        MirrorField.Int("HatLogo", c => c.CurrentAppearance.HatLogo, (c, v) => c.CurrentAppearance.HatLogo = v),
        MirrorField.Int("ShirtKind", c => c.CurrentAppearance.ShirtKind, (c, v) => c.CurrentAppearance.ShirtKind = v),
        MirrorField.Int("Shirt", c => c.CurrentAppearance.Shirt, (c, v) => c.CurrentAppearance.Shirt = v),
        MirrorField.Text("ShirtColors", c => c.CurrentAppearance.ShirtColors, (c, v) => c.CurrentAppearance.ShirtColors = v),
        MirrorField.Int("ShirtLogo", c => c.CurrentAppearance.ShirtLogo, (c, v) => c.CurrentAppearance.ShirtLogo = v),
        MirrorField.Int("PantsKind", c => c.CurrentAppearance.PantsKind, (c, v) => c.CurrentAppearance.PantsKind = v),
        MirrorField.Int("Pants", c => c.CurrentAppearance.Pants, (c, v) => c.CurrentAppearance.Pants = v),
        MirrorField.Text("PantsColors", c => c.CurrentAppearance.PantsColors, (c, v) => c.CurrentAppearance.PantsColors = v),
        MirrorField.Int("PantsLogo", c => c.CurrentAppearance.PantsLogo, (c, v) => c.CurrentAppearance.PantsLogo = v),
        MirrorField.Int("ShoesKind", c => c.CurrentAppearance.ShoesKind, (c, v) => c.CurrentAppearance.ShoesKind = v),
        MirrorField.Int("Shoes", c => c.CurrentAppearance.Shoes, (c, v) => c.CurrentAppearance.Shoes = v),
        MirrorField.Text("ShoesColors", c => c.CurrentAppearance.ShoesColors, (c, v) => c.CurrentAppearance.ShoesColors = v),
        MirrorField.Int("ShoesLogo", c => c.CurrentAppearance.ShoesLogo, (c, v) => c.CurrentAppearance.ShoesLogo = v),
        MirrorField.Texts("BoughtClothing", c => c.BoughtClothing),
        MirrorField.Texts("BoughtAccessories", c => c.BoughtAccessories),
        MirrorField.Text("BoughtBikeParts", c => c.BoughtBikeParts, (c, v) => c.BoughtBikeParts = v),
        MirrorField.Flags("BoughtMaps", c => c.BoughtMaps),
        MirrorField.Ints("AccessoriesEnabled", c => c.CurrentAppearance.AccessoriesEnabled),
        MirrorField.Texts("AccessoriesColors", c => c.CurrentAppearance.AccessoriesColors),
        MirrorField.Int("BikeSteer", c => c.CurrentBike.BikeSteer, (c, v) => c.CurrentBike.BikeSteer = v),
        MirrorField.Int("BikeSteerColor", c => c.CurrentBike.BikeSteerColor, (c, v) => c.CurrentBike.BikeSteerColor = v),
        MirrorField.Int("BikeFrontTube", c => c.CurrentBike.BikeFrontTube, (c, v) => c.CurrentBike.BikeFrontTube = v),
        MirrorField.Int("BikeFrontTubeColor", c => c.CurrentBike.BikeFrontTubeColor, (c, v) => c.CurrentBike.BikeFrontTubeColor = v),
        MirrorField.Int("BikeMainTube", c => c.CurrentBike.BikeMainTube, (c, v) => c.CurrentBike.BikeMainTube = v),
        MirrorField.Int("BikeMainTubeColor", c => c.CurrentBike.BikeMainTubeColor, (c, v) => c.CurrentBike.BikeMainTubeColor = v),
        MirrorField.Ints("BikeMainMatsColors", c => c.CurrentBike.BikeMainMatsColors),
    };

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
