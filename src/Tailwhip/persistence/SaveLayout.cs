/*
 * Builds the tables through which a save travels to and from three stores: the binary file, JSON
 * and the settings mirror. Each SaveRecord derives its class layout from the member list and walks
 * that same list to write values, so the declared order and the written order cannot drift apart.
 * Records nest: Root reaches Character through its slots, and Character reaches Appearance and
 * Bike. Static fields initialise from top to bottom, so a nested record must stand above its user;
 * with Character first, Appearance would still be null when Record reads its ClassName, and the
 * type would fail to initialise.
 */
namespace Tailwhip.Persistence;

/// <summary>
/// The four record types of the save file, each member in stream order with how the file types it and how it
/// is got and set. The file writer and reader, the JSON inspector and the settings mirror all loop over these
/// tables: a new member is one line here (and its field on the record).
/// </summary>
internal static class SaveLayout
{
    /// <summary>
    /// The mirror keeps these members beside those of the owning character under the same slot,
    /// without "CurrentBike" in between. A name here must therefore differ from every mirror key in
    /// Appearance and Character, or two values would overwrite each other.
    /// </summary>
    public static readonly SaveRecord<SavedBike> Bike = new("SavedBike", SavedBike.Blank, static () => new SavedBike(),
        SaveMember<SavedBike>.Int("BikeSteer", b => b.BikeSteer, (b, x) => b.BikeSteer = x),
        SaveMember<SavedBike>.Int("BikeSteerColor", b => b.BikeSteerColor, (b, x) => b.BikeSteerColor = x),
        SaveMember<SavedBike>.Int("BikeFrontTube", b => b.BikeFrontTube, (b, x) => b.BikeFrontTube = x),
        SaveMember<SavedBike>.Int("BikeFrontTubeColor", b => b.BikeFrontTubeColor, (b, x) => b.BikeFrontTubeColor = x),
        SaveMember<SavedBike>.Int("BikeMainTube", b => b.BikeMainTube, (b, x) => b.BikeMainTube = x),
        SaveMember<SavedBike>.Int("BikeMainTubeColor", b => b.BikeMainTubeColor, (b, x) => b.BikeMainTubeColor = x),
        SaveMember<SavedBike>.Ints("BikeMainMatsColors", b => b.BikeMainMatsColors, (b, x) => b.BikeMainMatsColors = x));

    /// <summary>
    /// Hat, shirt, pants and shoes each keep their colours in one string, whereas AccessoriesColors
    /// is an array, which SaveRepair fills up to the same length as AccessoriesEnabled. The latter
    /// is filed as Int32 entries, not booleans, so switching it to Flags would change its type in
    /// the file.
    /// </summary>
    public static readonly SaveRecord<SavedAppearance> Appearance = new("SavedAppearance", SavedAppearance.Blank, static () => new SavedAppearance(),
        SaveMember<SavedAppearance>.Int("Gender", a => a.Gender, (a, x) => a.Gender = x),
        SaveMember<SavedAppearance>.Int("Face", a => a.Face, (a, x) => a.Face = x),
        SaveMember<SavedAppearance>.Int("SkinColor", a => a.SkinColor, (a, x) => a.SkinColor = x),
        SaveMember<SavedAppearance>.Int("HairCut", a => a.HairCut, (a, x) => a.HairCut = x),
        SaveMember<SavedAppearance>.Int("HairColor", a => a.HairColor, (a, x) => a.HairColor = x),
        SaveMember<SavedAppearance>.Int("HatKind", a => a.HatKind, (a, x) => a.HatKind = x),
        SaveMember<SavedAppearance>.Int("Hat", a => a.Hat, (a, x) => a.Hat = x),
        SaveMember<SavedAppearance>.Text("HatColors", a => a.HatColors, (a, x) => a.HatColors = x),
        SaveMember<SavedAppearance>.Int("HatLogo", a => a.HatLogo, (a, x) => a.HatLogo = x),
        SaveMember<SavedAppearance>.Int("ShirtKind", a => a.ShirtKind, (a, x) => a.ShirtKind = x),
        SaveMember<SavedAppearance>.Int("Shirt", a => a.Shirt, (a, x) => a.Shirt = x),
        SaveMember<SavedAppearance>.Text("ShirtColors", a => a.ShirtColors, (a, x) => a.ShirtColors = x),
        SaveMember<SavedAppearance>.Int("ShirtLogo", a => a.ShirtLogo, (a, x) => a.ShirtLogo = x),
        SaveMember<SavedAppearance>.Int("PantsKind", a => a.PantsKind, (a, x) => a.PantsKind = x),
        SaveMember<SavedAppearance>.Int("Pants", a => a.Pants, (a, x) => a.Pants = x),
        SaveMember<SavedAppearance>.Text("PantsColors", a => a.PantsColors, (a, x) => a.PantsColors = x),
        SaveMember<SavedAppearance>.Int("PantsLogo", a => a.PantsLogo, (a, x) => a.PantsLogo = x),
        SaveMember<SavedAppearance>.Int("ShoesKind", a => a.ShoesKind, (a, x) => a.ShoesKind = x),
        SaveMember<SavedAppearance>.Int("Shoes", a => a.Shoes, (a, x) => a.Shoes = x),
        SaveMember<SavedAppearance>.Text("ShoesColors", a => a.ShoesColors, (a, x) => a.ShoesColors = x),
        SaveMember<SavedAppearance>.Int("ShoesLogo", a => a.ShoesLogo, (a, x) => a.ShoesLogo = x),
        SaveMember<SavedAppearance>.Ints("AccessoriesEnabled", a => a.AccessoriesEnabled, (a, x) => a.AccessoriesEnabled = x),
        SaveMember<SavedAppearance>.Texts("AccessoriesColors", a => a.AccessoriesColors, (a, x) => a.AccessoriesColors = x));

    /// <summary>
    /// Challenges and Skills have singular mirror keys: entry 2 of slot 1 is kept under
    /// "Challenge", while the file and JSON say "Challenges". Changing a key orphans the mirrored
    /// values, which then read as 0. SaveScript also looks up "Name" directly to decide whether a
    /// mirrored slot is filled, so that key must change in both places.
    /// </summary>
    public static readonly SaveRecord<SavedCharacter> Character = new("SavedCharacter", SavedCharacter.Blank, static () => new SavedCharacter(),
        SaveMember<SavedCharacter>.Text("Name", c => c.Name, (c, x) => c.Name = x),
        SaveMember<SavedCharacter>.Int("Money", c => c.Money, (c, x) => c.Money = x),
        SaveMember<SavedCharacter>.Int("AccumulatedMoney", c => c.AccumulatedMoney, (c, x) => c.AccumulatedMoney = x),
        SaveMember<SavedCharacter>.Floats("Challenges", c => c.Challenges, (c, x) => c.Challenges = x, mirrorKey: "Challenge"),
        SaveMember<SavedCharacter>.Ints("Skills", c => c.Skills, (c, x) => c.Skills = x, mirrorKey: "Skill"),
        SaveMember<SavedCharacter>.Record("CurrentAppearance", Appearance, c => c.CurrentAppearance, (c, x) => c.CurrentAppearance = x),
        SaveMember<SavedCharacter>.Record("CurrentBike", Bike, c => c.CurrentBike, (c, x) => c.CurrentBike = x),
        SaveMember<SavedCharacter>.Texts("BoughtClothing", c => c.BoughtClothing, (c, x) => c.BoughtClothing = x),
        SaveMember<SavedCharacter>.Texts("BoughtAccessories", c => c.BoughtAccessories, (c, x) => c.BoughtAccessories = x),
        SaveMember<SavedCharacter>.Text("BoughtBikeParts", c => c.BoughtBikeParts, (c, x) => c.BoughtBikeParts = x),
        SaveMember<SavedCharacter>.Flags("BoughtMaps", c => c.BoughtMaps, (c, x) => c.BoughtMaps = x));

    /// <summary>
    /// SaveScript mirrors the slots through Character, not through this record, and handles
    /// SaveVersion and SavedTrickMix with keys of its own. A member added here reaches the file and
    /// JSON, but the mirror only once SaveScript stores and loads it too. Slots files its array
    /// under the record's class name plus brackets, "SavedCharacter[]".
    /// </summary>
    public static readonly SaveRecord<AllSaved> Root = new("AllSaved", AllSaved.Blank, static () => new AllSaved(),
        SaveMember<AllSaved>.Single("SaveVersion", s => s.SaveVersion, (s, x) => s.SaveVersion = x),
        SaveMember<AllSaved>.Text("LastDailyGiftDate", s => s.LastDailyGiftDate, (s, x) => s.LastDailyGiftDate = x),
        SaveMember<AllSaved>.Int("LastDailyGiftSize", s => s.LastDailyGiftSize, (s, x) => s.LastDailyGiftSize = x),
        SaveMember<AllSaved>.Slots("AllSavedCharacters", Character, s => s.AllSavedCharacters, (s, x) => s.AllSavedCharacters = x),
        SaveMember<AllSaved>.Ints("SavedTrickMix", s => s.SavedTrickMix, (s, x) => s.SavedTrickMix = x));
}
