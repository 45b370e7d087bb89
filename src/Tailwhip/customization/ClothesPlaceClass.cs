namespace Tailwhip.Customization;

/// <summary>A clothing place (hats, shirts, pants or shoes) and its kinds.</summary>
public sealed class ClothesPlaceClass
{
    public string Name = "";

    public ClothesKindClass[] ClothesKinds = [];
}
