namespace Tailwhip.Persistence;

/// <summary>The four record types of the save file, their members in stream order and how each is typed.</summary>
internal static class SaveLayout
{
    public static readonly ClassLayout AllSaved = new("AllSaved",
        MemberLayout.Of("SaveVersion", PrimitiveKind.Single),
        MemberLayout.Text("LastDailyGiftDate"),
        MemberLayout.Of("LastDailyGiftSize", PrimitiveKind.Int32),
        MemberLayout.Record("AllSavedCharacters", "SavedCharacter[]"),
        MemberLayout.ArrayOf("SavedTrickMix", PrimitiveKind.Int32));

    public static readonly ClassLayout SavedCharacter = new("SavedCharacter",
        MemberLayout.Text("Name"),
        MemberLayout.Of("Money", PrimitiveKind.Int32),
        MemberLayout.Of("AccumulatedMoney", PrimitiveKind.Int32),
        MemberLayout.ArrayOf("Challenges", PrimitiveKind.Single),
        MemberLayout.ArrayOf("Skills", PrimitiveKind.Int32),
        MemberLayout.Record("CurrentAppearance", "SavedAppearance"),
        MemberLayout.Record("CurrentBike", "SavedBike"),
        MemberLayout.Texts("BoughtClothing"),
        MemberLayout.Texts("BoughtAccessories"),
        MemberLayout.Text("BoughtBikeParts"),
        MemberLayout.ArrayOf("BoughtMaps", PrimitiveKind.Boolean));

    public static readonly ClassLayout SavedAppearance = new("SavedAppearance",
        MemberLayout.Of("Gender", PrimitiveKind.Int32),
        MemberLayout.Of("Face", PrimitiveKind.Int32),
        MemberLayout.Of("SkinColor", PrimitiveKind.Int32),
        MemberLayout.Of("HairCut", PrimitiveKind.Int32),
        MemberLayout.Of("HairColor", PrimitiveKind.Int32),
        MemberLayout.Of("HatKind", PrimitiveKind.Int32),
        MemberLayout.Of("Hat", PrimitiveKind.Int32),
        MemberLayout.Text("HatColors"),
        MemberLayout.Of("HatLogo", PrimitiveKind.Int32),
        MemberLayout.Of("ShirtKind", PrimitiveKind.Int32),
        MemberLayout.Of("Shirt", PrimitiveKind.Int32),
        MemberLayout.Text("ShirtColors"),
        MemberLayout.Of("ShirtLogo", PrimitiveKind.Int32),
        MemberLayout.Of("PantsKind", PrimitiveKind.Int32),
        MemberLayout.Of("Pants", PrimitiveKind.Int32),
        MemberLayout.Text("PantsColors"),
        MemberLayout.Of("PantsLogo", PrimitiveKind.Int32),
        MemberLayout.Of("ShoesKind", PrimitiveKind.Int32),
        MemberLayout.Of("Shoes", PrimitiveKind.Int32),
        MemberLayout.Text("ShoesColors"),
        MemberLayout.Of("ShoesLogo", PrimitiveKind.Int32),
        MemberLayout.ArrayOf("AccessoriesEnabled", PrimitiveKind.Int32),
        MemberLayout.Texts("AccessoriesColors"));

    public static readonly ClassLayout SavedBike = new("SavedBike",
        MemberLayout.Of("BikeSteer", PrimitiveKind.Int32),
        MemberLayout.Of("BikeSteerColor", PrimitiveKind.Int32),
        MemberLayout.Of("BikeFrontTube", PrimitiveKind.Int32),
        MemberLayout.Of("BikeFrontTubeColor", PrimitiveKind.Int32),
        MemberLayout.Of("BikeMainTube", PrimitiveKind.Int32),
        MemberLayout.Of("BikeMainTubeColor", PrimitiveKind.Int32),
        MemberLayout.ArrayOf("BikeMainMatsColors", PrimitiveKind.Int32));
}
