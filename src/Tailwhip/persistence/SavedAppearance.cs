namespace Tailwhip.Persistence;

/// <summary>What a character wears and looks like: body, face, hair, four clothing places and the accessories.</summary>
public sealed class SavedAppearance
{
    /// <summary>Body type: 0 female, 1 male.</summary>
    public int Gender;
    public int Face;
    public int SkinColor;
    public int HairCut;
    public int HairColor;

    public int HatKind;
    public int Hat;
    public string? HatColors;
    public int HatLogo;

    public int ShirtKind;
    public int Shirt;
    public string? ShirtColors;
    public int ShirtLogo;

    public int PantsKind;
    public int Pants;
    public string? PantsColors;
    public int PantsLogo;

    public int ShoesKind;
    public int Shoes;
    public string? ShoesColors;
    public int ShoesLogo;

    /// <summary>Worn item per accessory slot; 0 none.</summary>
    public int[] AccessoriesEnabled = new int[SavedCharacter.AccessorySlots];
    public string?[] AccessoriesColors = new string?[SavedCharacter.AccessorySlots];

    internal static SavedAppearance Blank() => new() { AccessoriesEnabled = null!, AccessoriesColors = null! };
}
