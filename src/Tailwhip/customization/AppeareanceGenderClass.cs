namespace Tailwhip.Customization;

/// <summary>One gender's set of the wardrobe: its faces, hair cuts, four clothing places and five accessory slots.</summary>
public sealed class AppeareanceGenderClass
{
    /// <summary>Display name of the gender.</summary>
    public string Gender = "";

    public FaceClass[] Face = [];

    public HairCutClass[] HairCut = [];

    /// <summary>0 hats, 1 shirts, 2 pants, 3 shoes.</summary>
    public ClothesPlaceClass[] ClothesPlaces = [new(), new(), new(), new()];

    /// <summary>One kind per accessory slot; item 0 of each is "no accessory" and is never shown.</summary>
    public ClothesKindClass[] AccessoriesPlaces = [new(), new(), new(), new(), new()];
}
