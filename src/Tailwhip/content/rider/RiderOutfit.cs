using Tailwhip.Engine.Scenes;

namespace Tailwhip.Content.Rider;

/// <summary>
/// Everything the rider can wear and ride, as switchable children of the model, each a <see cref="RiderSkin"/>
/// whose pieces ride on the bones: per gender three faces, six hair cuts (each with its under-hat variant),
/// twelve shirts and twelve pants; for both, twelve hats besides the bare head, twelve pairs of shoes, three
/// items in each of five accessory slots; four steers, four decks, the wheels and the pegs. Every shown item
/// carries the tag "EnabledItem" and a name unique in the model, so a level can switch on the same items by
/// name; the bare head and the "no accessory" places are untagged and show nothing. The starting look is a
/// male rider in a tee, jeans and skate shoes, bare-headed.
/// </summary>
public static class RiderOutfit
{
    public const string EnabledItemTag = "EnabledItem";

    public const int HatPlace = 0, ShirtPlace = 1, PantsPlace = 2, ShoesPlace = 3;

    public const int Kinds = 3, ItemsPerKind = 4, Faces = 3, HairCuts = 6;

    private static readonly string[] PlaceKeys = ["Hat", "Shirt", "Pants", "Shoe"];
    private static readonly string[] SlotKeys = ["Chain", "Glasses", "Watch", "Backpack", "Gloves"];

    public static string FaceName(bool female, int face) => (female ? "F" : "M") + "Face" + face;

    public static string HairName(bool female, int cut, bool underHat) => (female ? "F" : "M") + "Hair" + cut + (underHat ? "Hat" : "");

    /// <summary>Hats and shoes are one set for both genders; shirts and pants are cut for each.</summary>
    public static string ItemName(int place, int kind, int item, bool female = false) =>
        (place is ShirtPlace or PantsPlace ? (female ? "F" : "M") : "") + PlaceKeys[place] + kind + item;

    public static string AccessoryName(int slot, int item) => SlotKeys[slot] + item;

    public static string SteerName(int choice) => "Steer" + choice;

    public static string DeckName(int choice) => "Deck" + choice;

    // The starting look's items and a few the tests name.
    public const string Wheels = "Wheels0";
    public const string Pegs = "Pegs0";

    public const string MaleFace = "MFace0";
    public const string FemaleFace = "FFace0";
    public const string MaleHair = "MHair0";
    public const string MaleHairWithHat = "MHair0Hat";
    public const string FemaleHair = "FHair0";
    public const string FemaleHairWithHat = "FHair0Hat";
    public const string NoHat = "Hat00";
    public const string Cap = "Hat10";
    public const string Tee = "MShirt00";
    public const string Hoodie = "MShirt10";
    public const string Jeans = "MPants00";
    public const string SkateShoes = "Shoe00";
    public const string Deck = "Deck0";
    public const string Steer = "Steer0";

    /// <summary>Every item in the order they sit under the model (after "rig").</summary>
    public static IReadOnlyList<string> ItemNames { get; } = AllNames();

    /// <summary>The items switched on in the starting look.</summary>
    public static IReadOnlyList<string> WornByDefault { get; } = [MaleFace, MaleHair, NoHat, Tee, Jeans, SkateShoes, Deck, Steer, Wheels, Pegs];

    /// <summary>Adds every item under <paramref name="model"/>, dressing the bones made by <see cref="RiderSkeleton.Build"/>.</summary>
    public static void Build(World world, Transform model, Transform[] bones)
    {
        var wear = new OutfitWear(world, model, bones);
        foreach (bool female in new[] { true, false })
        {
            OutfitHeads.Faces(wear, female);
            OutfitHeads.HairCuts(wear, female);
        }
        OutfitHats.Build(wear);
        foreach (bool female in new[] { true, false })
        {
            var fit = new OutfitFit(female);
            OutfitShirts.Build(wear, fit);
            OutfitPants.Build(wear, fit);
        }
        OutfitShoes.Build(wear);
        OutfitAccessories.Build(wear);
        OutfitScooter.Build(wear);
        foreach (string name in WornByDefault) model.Find(name)!.Object.SetActive(true);
    }

    private static List<string> AllNames()
    {
        var names = new List<string>();
        foreach (bool female in new[] { true, false })
        {
            for (int f = 0; f < Faces; f++) names.Add(FaceName(female, f));
            for (int c = 0; c < HairCuts; c++) names.AddRange([HairName(female, c, false), HairName(female, c, true)]);
        }
        names.Add(NoHat);
        for (int i = 0; i < ItemsPerKind; i++)
            for (int k = 1; k <= Kinds; k++) names.Add(ItemName(HatPlace, k, i));
        foreach (bool female in new[] { true, false })
        {
            for (int i = 0; i < ItemsPerKind; i++)
                for (int k = 0; k < Kinds; k++) names.Add(ItemName(ShirtPlace, k, i, female));
            for (int i = 0; i < ItemsPerKind; i++)
                for (int k = 0; k < Kinds; k++) names.Add(ItemName(PantsPlace, k, i, female));
        }
        for (int i = 0; i < ItemsPerKind; i++)
            for (int k = 0; k < Kinds; k++) names.Add(ItemName(ShoesPlace, k, i));
        for (int slot = 0; slot < SlotKeys.Length; slot++)
            for (int i = 0; i <= 3; i++) names.Add(AccessoryName(slot, i));
        for (int c = 0; c < OutfitScooter.SteerNames.Length; c++) names.AddRange([SteerName(c), DeckName(c)]);
        names.AddRange([Wheels, Pegs]);
        return names;
    }
}
