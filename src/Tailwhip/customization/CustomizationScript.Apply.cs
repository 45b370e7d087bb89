/*
 * Moves the rider's and scooter's look between the save, a working copy in the Current* fields and
 * accessory arrays, and the model. LoadAppearance and LoadBike only fill the working copy, so
 * ApplySetup has to run afterwards to show it. The Change* methods each show or paint one thing
 * and record the choice. Catalogue lookups go through the current gender's set, so a number means
 * a different object after the gender changes. SaveAppearance copies the working look back into
 * the character and then saves.
 */
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;
using Tailwhip.Engine.Scenes;
using Tailwhip.Persistence;

namespace Tailwhip.Customization;

// The working look on the model: loading it from the save, switching items, colouring materials, saving it back.
public sealed partial class CustomizationScript
{
    /// <summary>How see-through the glasses' lenses are drawn.</summary>
    public const float LensAlpha = 0.78f;

    /// <summary>
    /// Places 0 to 3 index the set's ClothesPlaces. Place 4 is not an index there: it sends the
    /// item methods to AccessoriesPlaces, with the kind argument read as the slot number.
    /// </summary>
    public const int HatPlace = 0, ShirtPlace = 1, PantsPlace = 2, ShoesPlace = 3, AccessoryPlace = 4;
    public const int SteerPart = 0, DeckPart = 1;
    public const int GlassesSlot = 1;

    /// <summary>
    /// Fills the working fields only; nothing on the model changes here. Without a character the
    /// previous working look stays as it was.
    /// </summary>
    public void LoadAppearance()
    {
        var look = Character?.CurrentAppearance;
        if (look == null) return;
        // A saved gender other than 0 or 1 becomes 1, so the value can pick one of two sets.
        Gender = look.Gender is 0 or 1 ? look.Gender : 1;
        CurrentFace = look.Face;
        CurrentSkinColor = look.SkinColor;
        CurrentHairCut = look.HairCut;
        CurrentHairColor = look.HairColor;
        (CurrentHatKind, CurrentHat, CurrentHatColors) = (look.HatKind, look.Hat, look.HatColors ?? "");
        (CurrentShirtKind, CurrentShirt, CurrentShirtColors, CurrentShirtLogo) = (look.ShirtKind, look.Shirt, look.ShirtColors ?? "", look.ShirtLogo);
        (CurrentPantsKind, CurrentPants, CurrentPantsColors) = (look.PantsKind, look.Pants, look.PantsColors ?? "");
        (CurrentShoesKind, CurrentShoes, CurrentShoesColors) = (look.ShoesKind, look.Shoes, look.ShoesColors ?? "");
        // Runs over the working arrays, not the saved ones, so a shorter saved array leaves its
        // missing slots at 0 (no accessory) and an empty colour list instead of failing.
        for (int k = 0; k < AccessoriesEnabled.Length; k++)
        {
            AccessoriesEnabled[k] = k < look.AccessoriesEnabled.Length ? look.AccessoriesEnabled[k] : 0;
            AccessoriesColors[k] = k < look.AccessoriesColors.Length ? look.AccessoriesColors[k] ?? "" : "";
        }
    }

    /// <summary>
    /// Copies the part choices and paint numbers without touching the model. Materials beyond the
    /// end of the saved array get colour 0.
    /// </summary>
    public void LoadBike()
    {
        var bike = Character?.CurrentBike;
        if (bike == null) return;
        (CurrentBikeSteer, CurrentBikeSteerColor) = (bike.BikeSteer, bike.BikeSteerColor);
        (CurrentBikeMainTube, CurrentBikeMainTubeColor) = (bike.BikeMainTube, bike.BikeMainTubeColor);
        for (int i = 0; i < CurrentMainMatsColors.Length; i++)
            CurrentMainMatsColors[i] = i < bike.BikeMainMatsColors.Length ? bike.BikeMainMatsColors[i] : 0;
    }

    /// <summary>The starting outfit: bare head, the first tee, jeans and skate shoes.</summary>
    public void LoadInitialSetup()
    {
        (CurrentHatKind, CurrentHat, CurrentHatColors) = (0, 0, "");
        (CurrentShirtKind, CurrentShirt, CurrentShirtColors, CurrentShirtLogo) = (0, 0, "0", 0);
        (CurrentPantsKind, CurrentPants, CurrentPantsColors) = (0, 0, "38");
        (CurrentShoesKind, CurrentShoes, CurrentShoesColors) = (0, 0, "5,0,0,0");
    }

    /// <summary>Puts the whole working look on the model.</summary>
    public void ApplySetup()
    {
        // Must come first: ChangeItem hides only the item named by the working fields, and after a
        // load those already name the new outfit, so the old one would stay visible.
        HideEverything();
        // The pegs are not among the exchangeable parts HideEverything clears. They are shown
        // while this character's "disabled" preference is 0.
        AllBikeParts.BikePegs?.SetActive(World.Prefs.GetInt(PrefsKeys.PegsDisabled(CurrentCharSave)) == 0);
        ChangeFace(CurrentFace);
        ChangeHairCut(CurrentHairCut);
        // Comes after ChangeFace, because the skin colour is painted on the materials of the face
        // that is current at that moment.
        ChangeSkinColor(CurrentSkinColor);
        ChangeHairColor(CurrentHairColor);
        for (int place = HatPlace; place <= ShoesPlace; place++)
        {
            // Reads the worn values once, then passes them back in. ChangeItem hides and shows the
            // same object, which leaves it visible.
            var (kind, item, colours) = Worn(place);
            ChangeItem(place, kind, item);
            ChangeItemColor(place, kind, item, colours);
        }
        ChangeLogo(ShirtPlace, CurrentShirtLogo);
        ChangeBikePart(SteerPart, CurrentBikeSteer);
        ChangeBikePart(DeckPart, CurrentBikeMainTube);
        for (int slot = 0; slot < AccessoriesEnabled.Length; slot++)
        {
            int item = AccessoriesEnabled[slot];
            ChangeItem(AccessoryPlace, slot, item);
            // Item 0 means an empty slot, so there is nothing to paint and the slot's recorded
            // colour list is left alone.
            if (item > 0) ChangeItemColor(AccessoryPlace, slot, item, AccessoriesColors[slot]);
        }
        for (int i = 0; i < BikeMainMats.Length && i < CurrentMainMatsColors.Length; i++)
            Paint(BikeMainMats[i], CurrentMainMatsColors[i]);
    }

    /// <summary>Writes the working look into the current character and saves.</summary>
    public void SaveAppearance()
    {
        // Gender and scooter paint are not copied here, only the look's other fields and the two
        // scooter part choices. The copying has to finish before SaveFromTempData is called.
        var character = Character;
        if (character == null) return;
        SaveAppearanceFields(character.CurrentAppearance);
        character.CurrentBike.BikeSteer = CurrentBikeSteer;
        character.CurrentBike.BikeMainTube = CurrentBikeMainTube;
        Save!.SaveFromTempData(true);
    }

    /// <summary>The look's saved fields from the working state; the gender is written once, at creation.</summary>
    private void SaveAppearanceFields(SavedAppearance look)
    {
        (look.Face, look.SkinColor, look.HairCut, look.HairColor) = (CurrentFace, CurrentSkinColor, CurrentHairCut, CurrentHairColor);
        (look.HatKind, look.Hat, look.HatColors) = (CurrentHatKind, CurrentHat, CurrentHatColors);
        (look.ShirtKind, look.Shirt, look.ShirtColors, look.ShirtLogo) = (CurrentShirtKind, CurrentShirt, CurrentShirtColors, CurrentShirtLogo);
        (look.PantsKind, look.Pants, look.PantsColors) = (CurrentPantsKind, CurrentPants, CurrentPantsColors);
        (look.ShoesKind, look.Shoes, look.ShoesColors) = (CurrentShoesKind, CurrentShoes, CurrentShoesColors);
        // Bounded by both lengths, so a saved array of a different size is neither overrun nor
        // resized; extra saved slots keep their values.
        for (int k = 0; k < look.AccessoriesEnabled.Length && k < AccessoriesEnabled.Length; k++) look.AccessoriesEnabled[k] = AccessoriesEnabled[k];
        for (int k = 0; k < look.AccessoriesColors.Length && k < AccessoriesColors.Length; k++) look.AccessoriesColors[k] = AccessoriesColors[k];
    }

    public void ChangeFace(int face)
    {
        var faces = Set.Face;
        foreach (var f in faces) f.Obj?.SetActive(false);
        // The unsigned comparison rejects negative numbers as well as those past the end, since -1
        // becomes a huge value. A rejected face leaves all faces hidden but is still recorded
        // below.
        if ((uint)face < (uint)faces.Length) faces[face].Obj?.SetActive(true);
        CurrentFace = face;
    }

    public void ChangeHairCut(int cut)
    {
        var cuts = Set.HairCut;
        foreach (var c in cuts)
        {
            c.Obj?.SetActive(false);
            c.ObjWithHat?.SetActive(false);
        }
        // Set before the next two calls, which both read CurrentHairCut to find the cut to show
        // and paint. Every variant was hidden above, so ShowHairForHat turns on just the one that
        // fits the hat.
        CurrentHairCut = cut;
        ShowHairForHat();
        ChangeHairColor(CurrentHairColor);
    }

    public void ChangeSkinColor(int colour)
    {
        // Recorded before the checks, so the choice is kept even when no face or palette entry
        // exists to paint with. Only materials with "Body" in their name take the colour; the
        // face's others are untouched.
        CurrentSkinColor = colour;
        var faces = Set.Face;
        if ((uint)CurrentFace >= (uint)faces.Length || (uint)colour >= (uint)AllSkinColors.Length || faces[CurrentFace].Obj == null) return;
        foreach (var m in ColorList.MaterialsOf(faces[CurrentFace].Obj))
            if (m.Name.Contains("Body", StringComparison.Ordinal)) m.Color = AllSkinColors[colour];
    }

    /// <summary>
    /// Records the number, then paints just the first material of the full cut. A cut without an
    /// object or materials, or a number outside the palette, leaves the materials unchanged.
    /// </summary>
    public void ChangeHairColor(int colour)
    {
        CurrentHairColor = colour;
        var cuts = Set.HairCut;
        if ((uint)CurrentHairCut >= (uint)cuts.Length || (uint)colour >= (uint)AllHairColors.Length || cuts[CurrentHairCut].Obj == null) return;
        var materials = ColorList.MaterialsOf(cuts[CurrentHairCut].Obj);
        if (materials.Length > 0) materials[0].Color = AllHairColors[colour];
    }

    /// <summary>Wears item <paramref name="item"/> of kind <paramref name="kind"/> in a clothing place, or of accessory slot <paramref name="kind"/> in place 4.</summary>
    public void ChangeItem(int place, int kind, int item)
    {
        if (place == AccessoryPlace)
        {
            // Here kind is the slot number. The whole slot is cleared first, so at most one item
            // per slot shows. Item 0 shows nothing but is recorded, which is how an accessory is
            // taken off; an unknown slot records nothing.
            var slot = Slot(kind);
            if (slot == null) return;
            foreach (var o in slot.TextureTypes) o?.SetActive(false);
            if (item != 0 && (uint)item < (uint)slot.TextureTypes.Length) slot.TextureTypes[item]?.SetActive(true);
            AccessoriesEnabled[kind] = item;
            return;
        }
        // The old item must be looked up before the switch below overwrites the fields. Hiding it
        // before showing the new one also keeps the item visible when both are the same.
        var (wornKind, wornItem, _) = Worn(place);
        ItemObject(place, wornKind, wornItem)?.SetActive(false);
        ItemObject(place, kind, item)?.SetActive(true);
        switch (place)
        {
            // The fields are set first because ShowHairForHat decides through WearsHat, which
            // reads them.
            case HatPlace: (CurrentHatKind, CurrentHat) = (kind, item); ShowHairForHat(); break;
            case ShirtPlace: (CurrentShirtKind, CurrentShirt) = (kind, item); break;
            case PantsPlace: (CurrentPantsKind, CurrentPants) = (kind, item); break;
            case ShoesPlace: (CurrentShoesKind, CurrentShoes) = (kind, item); break;
        }
    }

    /// <summary>Colours an item's colourable materials from a colour list and records the list as the item's.</summary>
    public void ChangeItemColor(int place, int kind, int item, string? colours)
    {
        // An empty or null list is no request to clear: both the paint and the recorded list stay
        // as they are.
        if (string.IsNullOrEmpty(colours)) return;
        switch (place)
        {
            // Returns before recording, so the last hat's colour list survives while the head is
            // bare.
            case HatPlace when kind == 0: return; // the bare head has nothing to colour
            case HatPlace: CurrentHatColors = colours; break;
            case ShirtPlace: CurrentShirtColors = colours; break;
            case PantsPlace: CurrentPantsColors = colours; break;
            case ShoesPlace: CurrentShoesColors = colours; break;
            // The slot number indexes the array without a check, so callers must pass a valid
            // slot.
            case AccessoryPlace: AccessoriesColors[kind] = colours; break;
        }
        // Colours the item named by the arguments, which need not be the one worn, although the
        // list is recorded for the place as a whole.
        var obj = ItemObject(place, kind, item);
        if (obj != null) ColourItem(obj, place, colours);
        // Painting replaces a material's whole colour, alpha included, so the lenses get their
        // transparency back after each colouring of the glasses, with red, green and blue kept.
        if (place == AccessoryPlace && kind == GlassesSlot)
            foreach (var lens in GlassMaterial)
                lens.Color = new Color(lens.Color.R, lens.Color.G, lens.Color.B, LensAlpha);
    }

    /// <summary>Shows shirt logo <paramref name="logo"/>; any other place has no logo.</summary>
    public void ChangeLogo(int place, int logo)
    {
        // Accepts any place so callers need not test it first. The logo number is recorded even
        // when there is no logo material to put the picture on.
        if (place != ShirtPlace) return;
        if (ShirtLogoMaterial != null) ShirtLogoMaterial.MainPicture = ShirtLogos(logo);
        CurrentShirtLogo = logo;
    }

    /// <summary>
    /// Shows one choice of a part and hides its siblings, then repaints with the recorded colour. A
    /// choice out of range leaves the part hidden, yet for the steer and deck it is still recorded.
    /// </summary>
    public void ChangeBikePart(int part, int choice)
    {
        var parts = AllBikeParts.BikeParts;
        if ((uint)part < (uint)parts.Length)
        {
            var objects = parts[part].BikeObj;
            foreach (var o in objects) o?.SetActive(false);
            if ((uint)choice < (uint)objects.Length) objects[choice]?.SetActive(true);
        }
        switch (part)
        {
            case SteerPart: CurrentBikeSteer = choice; ChangeBikeColor(SteerPart, CurrentBikeSteerColor); break;
            case DeckPart: CurrentBikeMainTube = choice; ChangeBikeColor(DeckPart, CurrentBikeMainTubeColor); break;
            default: ChangeBikeColor(DeckPart, CurrentBikeMainTubeColor); break;
        }
    }

    /// <summary>Paints the steer (0), the deck (1) or further scooter material p − 2; only the steer and deck colours are recorded.</summary>
    public void ChangeBikeColor(int part, int colour)
    {
        switch (part)
        {
            case SteerPart: CurrentBikeSteerColor = colour; Paint(BikeHandleMaterial, colour); break;
            case DeckPart: CurrentBikeMainTubeColor = colour; Paint(BikeDeckMaterial, colour); break;
            default:
                // Parts 2 and up map to BikeMainMats from index 0, so part 4 paints
                // BikeMainMats[2]. A negative part wraps to a huge unsigned number and paints
                // nothing.
                if ((uint)(part - 2) < (uint)BikeMainMats.Length) Paint(BikeMainMats[part - 2], colour);
                break;
        }
    }

    /// <summary>Hides the worn face, hair and clothes (accessories stay).</summary>
    public void DisableAll()
    {
        // Finds what to hide through the Current* fields, so it must run before they are changed.
        var set = Set;
        if ((uint)CurrentFace < (uint)set.Face.Length) set.Face[CurrentFace].Obj?.SetActive(false);
        if ((uint)CurrentHairCut < (uint)set.HairCut.Length) set.HairCut[CurrentHairCut].Obj?.SetActive(false);
        for (int place = HatPlace; place <= ShoesPlace; place++)
        {
            var (kind, item, _) = Worn(place);
            ItemObject(place, kind, item)?.SetActive(false);
        }
    }

    /// <summary>The other gender with a fresh look; the outfit keeps its colours.</summary>
    public void ChangeGender()
    {
        // Hiding has to happen while Gender still names the old set; once it flips, the old
        // objects can no longer be reached through Set.
        DisableAll();
        // The hat-worn hair of the old set would stay on: hide every cut of the gender being left.
        foreach (var c in Set.HairCut) c.ObjWithHat?.SetActive(false);
        // Numbers belong to one gender's catalogue, so they restart at 0 before the other set is
        // used.
        CurrentFace = CurrentHairCut = 0;
        (CurrentHatKind, CurrentHat, CurrentShirtKind, CurrentShirt) = (0, 0, 0, 0);
        (CurrentPantsKind, CurrentPants, CurrentShoesKind, CurrentShoes) = (0, 0, 0, 0);
        CurrentShirtLogo = 0;
        // From here on Set is the new gender's, and the calls below show its first face, cut and
        // clothes. Worn now returns kind 0 and item 0 with the old colour lists, which is how the
        // colours carry over.
        Gender = Gender == 0 ? 1 : 0;
        ChangeFace(0);
        ChangeHairCut(0);
        ChangeSkinColor(0);
        ChangeHairColor(0);
        for (int place = HatPlace; place <= ShoesPlace; place++)
        {
            var (kind, item, colours) = Worn(place);
            ChangeItem(place, kind, item);
            ChangeItemColor(place, kind, item, colours);
        }
        ChangeLogo(ShirtPlace, 0);
    }

    /// <summary>Takes every catalogue item off the model, whatever it wore before, so only the look goes on.</summary>
    private void HideEverything()
    {
        // Covers each gender's set, not just the current one, because a loaded character may
        // differ in gender from the one shown before.
        foreach (var set in AllAppearanceGender)
        {
            foreach (var face in set.Face) face.Obj?.SetActive(false);
            foreach (var cut in set.HairCut)
            {
                cut.Obj?.SetActive(false);
                cut.ObjWithHat?.SetActive(false);
            }
            foreach (var place in set.ClothesPlaces)
                foreach (var kind in place.ClothesKinds)
                    foreach (var item in kind.TextureTypes) item?.SetActive(false);
            foreach (var slot in set.AccessoriesPlaces)
                foreach (var item in slot.TextureTypes) item?.SetActive(false);
        }
        foreach (var part in AllBikeParts.BikeParts)
            foreach (var choice in part.BikeObj) choice?.SetActive(false);
    }

    /// <summary>Worn kind, item and colour list of a clothing place.</summary>
    public (int Kind, int Item, string Colours) Worn(int place) => place switch
    {
        HatPlace => (CurrentHatKind, CurrentHat, CurrentHatColors),
        ShirtPlace => (CurrentShirtKind, CurrentShirt, CurrentShirtColors),
        PantsPlace => (CurrentPantsKind, CurrentPants, CurrentPantsColors),
        ShoesPlace => (CurrentShoesKind, CurrentShoes, CurrentShoesColors),
        _ => throw new ArgumentOutOfRangeException(nameof(place), place, "clothing places are 0..3"),
    };

    /// <summary>The model object of an item of the current gender, or null when the catalogue has no such item.</summary>
    public SceneObject? ItemObject(int place, int kind, int item)
    {
        // Place 4 looks up a slot, other places a kind. Every index is checked before use, so a
        // damaged save gives null here, and callers then skip the item.
        ClothesKindClass? k = place == AccessoryPlace ? Slot(kind)
            : (uint)place < (uint)Set.ClothesPlaces.Length && (uint)kind < (uint)Set.ClothesPlaces[place].ClothesKinds.Length
                ? Set.ClothesPlaces[place].ClothesKinds[kind] : null;
        return k != null && (uint)item < (uint)k.TextureTypes.Length ? k.TextureTypes[item] : null;
    }

    private ClothesKindClass? Slot(int slot) =>
        (uint)slot < (uint)Set.AccessoriesPlaces.Length ? Set.AccessoriesPlaces[slot] : null;

    /// <summary>
    /// Bare means kind 0 and item 0 together; either one above 0 counts as a hat.
    /// </summary>
    private bool WearsHat => CurrentHat != 0 || CurrentHatKind != 0;

    /// <summary>Under a hat the cut's flatter variant shows, else the full cut.</summary>
    private void ShowHairForHat()
    {
        var cuts = Set.HairCut;
        if ((uint)CurrentHairCut >= (uint)cuts.Length) return;
        var cut = cuts[CurrentHairCut];
        // The two variants get opposite states, so the full cut and the flatter one never show
        // together.
        cut.Obj?.SetActive(!WearsHat);
        cut.ObjWithHat?.SetActive(WearsHat);
    }

    /// <summary>
    /// Walks the list and the materials side by side: each entry goes to the next colourable
    /// material. With "5,0,0,0" on shoes with two colourable materials, the first gets colour 5,
    /// the second 0, and the spare entries are ignored. Materials left over when the list ends keep
    /// their colour.
    /// </summary>
    private void ColourItem(SceneObject item, int place, string colours)
    {
        var materials = ColorList.MaterialsOf(item);
        int m = 0;
        int start = 0;
        // The bound includes the length itself so that a trailing comma yields one last empty
        // entry: for "5," the second round starts at 2, finds no comma and ends.
        while (start <= colours.Length)
        {
            int comma = colours.IndexOf(',', start);
            int end = comma < 0 ? colours.Length : comma;
            while (m < materials.Length && !ColorList.IsColourable(materials[m].Name, place)) m++;
            if (m >= materials.Length) return;
            int colour = ColorList.Entry(colours[start..end]);
            if ((uint)colour < (uint)AllColors.Length) materials[m].Color = AllColors[colour];
            // Advances even when the entry was unreadable or outside the palette, so later entries
            // stay matched to their materials: in "3,,7" the second material keeps its colour and
            // the third gets 7.
            m++;
            if (comma < 0) return;
            start = comma + 1;
        }
    }

    /// <summary>
    /// A missing material or a number outside the palette is ignored, which leaves the earlier
    /// colour in place.
    /// </summary>
    private void Paint(Material? material, int colour)
    {
        if (material != null && (uint)colour < (uint)AllColors.Length) material.Color = AllColors[colour];
    }
}
