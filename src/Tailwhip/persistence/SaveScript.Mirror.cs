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
        var p = Prefs;
        p.SetInt(PrefsKeys.HaveSaveInPrefs, 1);
        p.SetFloat(PrefsKeys.SaveVersion, TempData.SaveVersion);

        p.SetString(PrefsKeys.Char(slot, "Name"), c.Name ?? "");
        p.SetInt(PrefsKeys.Char(slot, "Money"), c.Money);
        p.SetInt(PrefsKeys.Char(slot, "AccumulatedMoney"), c.AccumulatedMoney);
        if (c.Challenges != null)
            for (int i = 0; i < c.Challenges.Length; i++) p.SetFloat(PrefsKeys.Char(slot, "Challenge", i), c.Challenges[i]);
        if (c.Skills != null)
            for (int i = 0; i < c.Skills.Length; i++) p.SetInt(PrefsKeys.Char(slot, "Skill", i), c.Skills[i]);

        var a = c.CurrentAppearance;
        p.SetInt(PrefsKeys.Char(slot, "Gender"), a.Gender);
        p.SetInt(PrefsKeys.Char(slot, "Face"), a.Face);
        p.SetInt(PrefsKeys.Char(slot, "SkinColor"), a.SkinColor);
        p.SetInt(PrefsKeys.Char(slot, "HairCut"), a.HairCut);
        p.SetInt(PrefsKeys.Char(slot, "HairColor"), a.HairColor);
        p.SetInt(PrefsKeys.Char(slot, "HatKind"), a.HatKind);
        p.SetInt(PrefsKeys.Char(slot, "Hat"), a.Hat);
        p.SetString(PrefsKeys.Char(slot, "HatColors"), a.HatColors ?? "");
        p.SetInt(PrefsKeys.Char(slot, "HatLogo"), a.HatLogo);
        p.SetInt(PrefsKeys.Char(slot, "ShirtKind"), a.ShirtKind);
        p.SetInt(PrefsKeys.Char(slot, "Shirt"), a.Shirt);
        p.SetString(PrefsKeys.Char(slot, "ShirtColors"), a.ShirtColors ?? "");
        p.SetInt(PrefsKeys.Char(slot, "ShirtLogo"), a.ShirtLogo);
        p.SetInt(PrefsKeys.Char(slot, "PantsKind"), a.PantsKind);
        p.SetInt(PrefsKeys.Char(slot, "Pants"), a.Pants);
        p.SetString(PrefsKeys.Char(slot, "PantsColors"), a.PantsColors ?? "");
        p.SetInt(PrefsKeys.Char(slot, "PantsLogo"), a.PantsLogo);
        p.SetInt(PrefsKeys.Char(slot, "ShoesKind"), a.ShoesKind);
        p.SetInt(PrefsKeys.Char(slot, "Shoes"), a.Shoes);
        p.SetString(PrefsKeys.Char(slot, "ShoesColors"), a.ShoesColors ?? "");
        p.SetInt(PrefsKeys.Char(slot, "ShoesLogo"), a.ShoesLogo);

        if (c.BoughtClothing != null)
            for (int i = 0; i < c.BoughtClothing.Length; i++) p.SetString(PrefsKeys.Char(slot, "BoughtClothing", i), c.BoughtClothing[i] ?? "");
        if (c.BoughtAccessories != null)
            for (int i = 0; i < c.BoughtAccessories.Length; i++) p.SetString(PrefsKeys.Char(slot, "BoughtAccessories", i), c.BoughtAccessories[i] ?? "");
        p.SetString(PrefsKeys.Char(slot, "BoughtBikeParts"), c.BoughtBikeParts ?? "");
        if (c.BoughtMaps != null)
            for (int i = 0; i < c.BoughtMaps.Length; i++) p.SetInt(PrefsKeys.Char(slot, "BoughtMaps", i), c.BoughtMaps[i] ? 1 : 0);
        if (a.AccessoriesEnabled != null)
            for (int i = 0; i < a.AccessoriesEnabled.Length; i++) p.SetInt(PrefsKeys.Char(slot, "AccessoriesEnabled", i), a.AccessoriesEnabled[i]);
        if (a.AccessoriesColors != null)
            for (int i = 0; i < a.AccessoriesColors.Length; i++) p.SetString(PrefsKeys.Char(slot, "AccessoriesColors", i), a.AccessoriesColors[i] ?? "");

        var b = c.CurrentBike;
        p.SetInt(PrefsKeys.Char(slot, "BikeSteer"), b.BikeSteer);
        p.SetInt(PrefsKeys.Char(slot, "BikeSteerColor"), b.BikeSteerColor);
        p.SetInt(PrefsKeys.Char(slot, "BikeFrontTube"), b.BikeFrontTube);
        p.SetInt(PrefsKeys.Char(slot, "BikeFrontTubeColor"), b.BikeFrontTubeColor);
        p.SetInt(PrefsKeys.Char(slot, "BikeMainTube"), b.BikeMainTube);
        p.SetInt(PrefsKeys.Char(slot, "BikeMainTubeColor"), b.BikeMainTubeColor);
        if (b.BikeMainMatsColors != null)
            for (int i = 0; i < b.BikeMainMatsColors.Length; i++) p.SetInt(PrefsKeys.Char(slot, "BikeMainMatsColors", i), b.BikeMainMatsColors[i]);
    }

    /// <summary>
    /// Reads slot <paramref name="slot"/> from the mirror into the existing slot records, for every index of
    /// each array's current length; absent keys read as 0, 0.0 or the empty string.
    /// </summary>
    public void LoadToTempFromPrefs(int slot)
    {
        var c = SlotRecord(slot);
        var p = Prefs;
        TempData.SaveVersion = p.GetFloat(PrefsKeys.SaveVersion);

        c.Name = p.GetString(PrefsKeys.Char(slot, "Name"));
        c.Money = p.GetInt(PrefsKeys.Char(slot, "Money"));
        c.AccumulatedMoney = p.GetInt(PrefsKeys.Char(slot, "AccumulatedMoney"));
        if (c.Challenges != null)
            for (int i = 0; i < c.Challenges.Length; i++) c.Challenges[i] = p.GetFloat(PrefsKeys.Char(slot, "Challenge", i));
        if (c.Skills != null)
            for (int i = 0; i < c.Skills.Length; i++) c.Skills[i] = p.GetInt(PrefsKeys.Char(slot, "Skill", i));

        var a = c.CurrentAppearance;
        a.Gender = p.GetInt(PrefsKeys.Char(slot, "Gender"));
        a.Face = p.GetInt(PrefsKeys.Char(slot, "Face"));
        a.SkinColor = p.GetInt(PrefsKeys.Char(slot, "SkinColor"));
        a.HairCut = p.GetInt(PrefsKeys.Char(slot, "HairCut"));
        a.HairColor = p.GetInt(PrefsKeys.Char(slot, "HairColor"));
        a.HatKind = p.GetInt(PrefsKeys.Char(slot, "HatKind"));
        a.Hat = p.GetInt(PrefsKeys.Char(slot, "Hat"));
        a.HatColors = p.GetString(PrefsKeys.Char(slot, "HatColors"));
        a.HatLogo = p.GetInt(PrefsKeys.Char(slot, "HatLogo"));
        a.ShirtKind = p.GetInt(PrefsKeys.Char(slot, "ShirtKind"));
        a.Shirt = p.GetInt(PrefsKeys.Char(slot, "Shirt"));
        a.ShirtColors = p.GetString(PrefsKeys.Char(slot, "ShirtColors"));
        a.ShirtLogo = p.GetInt(PrefsKeys.Char(slot, "ShirtLogo"));
        a.PantsKind = p.GetInt(PrefsKeys.Char(slot, "PantsKind"));
        a.Pants = p.GetInt(PrefsKeys.Char(slot, "Pants"));
        a.PantsColors = p.GetString(PrefsKeys.Char(slot, "PantsColors"));
        a.PantsLogo = p.GetInt(PrefsKeys.Char(slot, "PantsLogo"));
        a.ShoesKind = p.GetInt(PrefsKeys.Char(slot, "ShoesKind"));
        a.Shoes = p.GetInt(PrefsKeys.Char(slot, "Shoes"));
        a.ShoesColors = p.GetString(PrefsKeys.Char(slot, "ShoesColors"));
        a.ShoesLogo = p.GetInt(PrefsKeys.Char(slot, "ShoesLogo"));

        if (c.BoughtClothing != null)
            for (int i = 0; i < c.BoughtClothing.Length; i++) c.BoughtClothing[i] = p.GetString(PrefsKeys.Char(slot, "BoughtClothing", i));
        if (c.BoughtAccessories != null)
            for (int i = 0; i < c.BoughtAccessories.Length; i++) c.BoughtAccessories[i] = p.GetString(PrefsKeys.Char(slot, "BoughtAccessories", i));
        c.BoughtBikeParts = p.GetString(PrefsKeys.Char(slot, "BoughtBikeParts"));
        if (c.BoughtMaps != null)
            for (int i = 0; i < c.BoughtMaps.Length; i++) c.BoughtMaps[i] = p.GetInt(PrefsKeys.Char(slot, "BoughtMaps", i)) == 1;
        if (a.AccessoriesEnabled != null)
            for (int i = 0; i < a.AccessoriesEnabled.Length; i++) a.AccessoriesEnabled[i] = p.GetInt(PrefsKeys.Char(slot, "AccessoriesEnabled", i));
        if (a.AccessoriesColors != null)
            for (int i = 0; i < a.AccessoriesColors.Length; i++) a.AccessoriesColors[i] = p.GetString(PrefsKeys.Char(slot, "AccessoriesColors", i));

        var b = c.CurrentBike;
        b.BikeSteer = p.GetInt(PrefsKeys.Char(slot, "BikeSteer"));
        b.BikeSteerColor = p.GetInt(PrefsKeys.Char(slot, "BikeSteerColor"));
        b.BikeFrontTube = p.GetInt(PrefsKeys.Char(slot, "BikeFrontTube"));
        b.BikeFrontTubeColor = p.GetInt(PrefsKeys.Char(slot, "BikeFrontTubeColor"));
        b.BikeMainTube = p.GetInt(PrefsKeys.Char(slot, "BikeMainTube"));
        b.BikeMainTubeColor = p.GetInt(PrefsKeys.Char(slot, "BikeMainTubeColor"));
        if (b.BikeMainMatsColors != null)
            for (int i = 0; i < b.BikeMainMatsColors.Length; i++) b.BikeMainMatsColors[i] = p.GetInt(PrefsKeys.Char(slot, "BikeMainMatsColors", i));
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
