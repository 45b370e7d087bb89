/*
 * Binds one built rider model to a customization script, so that menu choices resolve to scene
 * objects, prices and colours. Fill is the entry point: it looks every item up by name in the
 * model and calls Gender twice, once for each sex, against that same model. The static tables run
 * in parallel, indexed by place, then kind, then item, and those same indexes build the names
 * searched for. The model must therefore hold all its items before Fill runs.
 */
using Tailwhip.Customization;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Content.Rider;

/// <summary>
/// Fills the wardrobe's catalogue for one rider model: per gender the faces, hair cuts, the kinds of the four
/// clothing places and the five accessory slots, each pointing at the model's item of that name; the scooter's
/// steers and decks; the palettes, logos, icons and shared materials; and the prices.
/// </summary>
public static class WardrobeCatalogue
{
    /// <summary>
    /// The outer index is the place as PlaceName numbers it, the inner one the kind. ItemNames and
    /// KindPrices must keep this shape: [0][3] is Helmets here, the helmet names there and 400
    /// coins.
    /// </summary>
    private static readonly string[][] KindNames = [["No Hat", "Caps", "Beanies", "Helmets"], ["Tees", "Hoodies", "Jackets"], ["Jeans", "Shorts", "Cargos"], ["Skate Shoes", "High-Tops", "Runners"]];

    /// <summary>
    /// Indexed by place, kind and item. An item's position goes into RiderOutfit.ItemName, so
    /// reordering names pairs them with different model objects. "Bare Head" is an item like the
    /// others and needs its own object in the model.
    /// </summary>
    private static readonly string[][][] ItemNames =
    [
        [["Bare Head"], OutfitHats.CapNames, OutfitHats.BeanieNames, OutfitHats.HelmetNames],
        [OutfitShirts.TeeNames, OutfitShirts.HoodieNames, OutfitShirts.JacketNames],
        [OutfitPants.JeansNames, OutfitPants.ShortsNames, OutfitPants.CargoNames],
        [OutfitShoes.SkateNames, OutfitShoes.HighTopNames, OutfitShoes.RunnerNames],
    ];

    /// <summary>Coins for any item of a kind, by place and kind.</summary>
    private static readonly int[][] KindPrices = [[0, 150, 200, 400], [200, 350, 500], [200, 250, 350], [250, 350, 300]];

    /// <summary>
    /// One price per accessory slot, shared by the slot's items. The loop in Gender runs over
    /// SlotNames, so a new slot needs a price here or the index runs out of range.
    /// </summary>
    private static readonly int[] AccessoryPrices = [150, 250, 200, 300, 200];
    /// <summary>
    /// Indexed by hair cut; RiderOutfit.HairCuts decides how many entries are read, from this table
    /// and the female one.
    /// </summary>
    private static readonly int[] MaleCutPrices = [200, 150, 300, 450, 350, 400];
    private static readonly int[] FemaleCutPrices = [250, 300, 350, 300, 350, 250];
    private static readonly int[] SteerPrices = [0, 500, 800, 1200];
    private static readonly int[] DeckPrices = [0, 600, 900, 1300];

    /// <summary>
    /// Player is assigned before the lookups, so an exception from a missing item leaves the script
    /// only partly filled.
    /// </summary>
    public static void Fill(CustomizationScript c, SceneObject model)
    {
        // Turns a failed search into an exception naming the item, so no null reference gets
        // stored in the catalogue to fail later.
        SceneObject Item(string name) => model.Find(name) ?? throw new InvalidOperationException($"the rider model has no item '{name}'");

        c.Player = model;
        // Order matters to index users: 0 is female, 1 is male.
        c.AllAppearanceGender = [Gender(Item, female: true), Gender(Item, female: false)];
        // Parts are numbered 0 to 3 and matched to prices by position. The price arrays are
        // cloned, so a change made through the script leaves the static tables as they were.
        c.AllBikeParts = new BikeClass
        {
            BikeParts =
            [
                new BikePartClass { TypeName = "Steer", BikeObj = Enumerable.Range(0, 4).Select(i => Item(RiderOutfit.SteerName(i))).ToArray(), Prices = (int[])SteerPrices.Clone() },
                new BikePartClass { TypeName = "Deck", BikeObj = Enumerable.Range(0, 4).Select(i => Item(RiderOutfit.DeckName(i))).ToArray(), Prices = (int[])DeckPrices.Clone() },
            ],
            BikePegs = Item(RiderOutfit.Pegs),
        };
        var m = RiderMaterials.Shared;
        c.BikeHandleMaterial = m.BikeHandle;
        c.BikeDeckMaterial = m.BikeDeck;
        c.BikeMainMats = m.BikeMainMats;
        c.GlassMaterial = m.GlassLenses;
        c.ShirtLogoMaterial = m.ShirtLogo;
        // Uses the reciprocal of the logo's size, equal on both axes to keep its proportions; a
        // size of 0.25 would give a scale of 4. It is set outright, so filling again does not
        // compound it.
        m.ShirtLogo.TextureScale = new Vec2(1f / OutfitShirts.LogoSize, 1f / OutfitShirts.LogoSize);
        c.ShirtLogos = ShirtLogos.Get;
        c.ShirtLogoMiniatures = ShirtLogos.All();

        // Colours, swatches and prices come from one table in one order, so an index means the
        // same entry in all three; the hair arrays below pair up likewise.
        c.AllColors = WardrobePalette.Colours();
        c.AllColorTextures = WardrobePalette.ColourSwatches();
        c.AllColorPrices = WardrobePalette.ColourPrices();
        c.AllSkinColors = WardrobePalette.SkinColours();
        c.AllHairColors = WardrobePalette.HairColours();
        c.AllHairColorTextures = WardrobePalette.HairSwatches();
        c.HairColorPrices = WardrobePalette.HairColourPrices();

        c.IconMale = CreationIcons.Male();
        c.IconFemale = CreationIcons.Female();
        c.IconFace = CreationIcons.Face();
        c.IconSkinColor = CreationIcons.SkinColour();
        c.IconHair = CreationIcons.Hair();
        c.IconHairColor = CreationIcons.HairColour();
    }

    /// <summary>
    /// Builds one sex's set, resolving objects through the lookup it is given. Each hair cut
    /// resolves two objects, one for a bare head and one for under a hat.
    /// </summary>
    private static AppeareanceGenderClass Gender(Func<string, SceneObject> item, bool female)
    {
        var faceNames = female ? OutfitHeads.FemaleFaceNames : OutfitHeads.MaleFaceNames;
        var cutNames = female ? OutfitHeads.FemaleCutNames : OutfitHeads.MaleCutNames;
        var cutPrices = female ? FemaleCutPrices : MaleCutPrices;
        var set = new AppeareanceGenderClass
        {
            Gender = female ? "Female" : "Male",
            Face = Enumerable.Range(0, RiderOutfit.Faces).Select(f => new FaceClass { Name = faceNames[f], Obj = item(RiderOutfit.FaceName(female, f)) }).ToArray(),
            HairCut = Enumerable.Range(0, RiderOutfit.HairCuts).Select(h => new HairCutClass
            {
                Name = cutNames[h],
                Price = cutPrices[h],
                Obj = item(RiderOutfit.HairName(female, h, false)),
                ObjWithHat = item(RiderOutfit.HairName(female, h, true)),
            }).ToArray(),
        };
        for (int place = 0; place < KindNames.Length; place++)
        {
            // A for loop has a single variable for all its passes, so the lambdas capture this
            // copy, which stays fixed for the pass.
            int p = place;
            // The shirt test comes first in CanHaveLogo, so HasLogo is read only with shirt
            // indexes and needs no rows for hats, pants or shoes.
            set.ClothesPlaces[place] = new ClothesPlaceClass
            {
                Name = PlaceName(place),
                ClothesKinds = KindNames[place].Select((name, kind) => new ClothesKindClass
                {
                    Name = name,
                    Price = KindPrices[p][kind],
                    TypeNames = (string[])ItemNames[p][kind].Clone(),
                    TextureTypes = ItemNames[p][kind].Select((_, i) => item(RiderOutfit.ItemName(p, kind, i, female))).ToArray(),
                    CanHaveLogo = ItemNames[p][kind].Select((_, i) => p == RiderOutfit.ShirtPlace && OutfitShirts.HasLogo[kind][i]).ToArray(),
                }).ToArray(),
            };
        }
        for (int slot = 0; slot < OutfitAccessories.SlotNames.Length; slot++)
        {
            int s = slot;
            var names = OutfitAccessories.ItemNames[slot];
            // AccessoryName takes no gender, so both sets look up the same objects. The new bool
            // array starts all false: no accessory takes a logo.
            set.AccessoriesPlaces[slot] = new ClothesKindClass
            {
                Name = OutfitAccessories.SlotNames[slot],
                Price = AccessoryPrices[slot],
                TypeNames = (string[])names.Clone(),
                TextureTypes = names.Select((_, i) => item(RiderOutfit.AccessoryName(s, i))).ToArray(),
                CanHaveLogo = new bool[names.Length],
            };
        }
        return set;
    }

    /// <summary>
    /// Any index besides 0, 1 and 2 gives "Shoes", so a fifth place needs a case here as well as
    /// rows in the tables.
    /// </summary>
    public static string PlaceName(int place) => place switch { 0 => "Hats", 1 => "Shirts", 2 => "Pants", _ => "Shoes" };
}
