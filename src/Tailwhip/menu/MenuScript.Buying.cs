/*
 * Turns what the character owns into lists the shop can browse, and runs the dialog that adds to
 * them. The fields for place, kind, item, colours and logo describe the item on show; they are
 * joined into one text entry, and owning or wearing an item means that this text matches an entry
 * of the record or of the saved look. A load method must fill OwnedInCategory before
 * ChangeToSaved(1), ChangeToNext or ChangeApp can read from it. The dialog is driven by ShowBuy:
 * ShowBuyBox picks the box on each draw, and "Yes" leads to ConfirmPurchase, which works from
 * AboutToBuy, AboutToBuyPrice and the item on show, so these must be set before it opens.
 */
using System.Globalization;
using Tailwhip.Common;
using Tailwhip.Customization;
using Tailwhip.Engine.Gui;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;
using Tailwhip.Engine.Time;
using Tailwhip.Gui;
using Tailwhip.Persistence;

namespace Tailwhip.Menu;

// The shop's ownership records and the buy dialog: what the character owns, whether the item on show is owned
// or worn, browsing the owned items of a place, and confirming a purchase. A purchase takes the coins and
// records what was bought in one save, so no file ever holds one without the other.
public sealed partial class MenuScript
{
    /// <summary>
    /// Values of ShowBuy. Zero means no dialog, so no code may be 0.
    /// </summary>
    public const int BuyClothing = 1, BuyAccessory = 2, BuyHairCut = 3, BuyHairColour = 4, BuySkills = 10;
    /// <summary>
    /// The two ad codes are messages, not purchases: ShowBuyBox gives them an "Okay" box that never
    /// reaches ConfirmPurchase.
    /// </summary>
    public const int BuyBikePart = 20, BuyPaint = 220, AdSkipped = 998, AdFailed = 999;

    public const string Highlight = "<color=#F79504FF>";
    public const string HighlightEnd = "</color>";
    /// <summary>
    /// A fixed culture, so prices group the same way on every computer (1500 becomes "1,500") and
    /// entries compare equal whatever the system language is.
    /// </summary>
    private static readonly CultureInfo Numbers = CultureInfo.GetCultureInfo("en-US");

    /// <summary>0 female, 1 male: the wardrobe's gender, copied in when the menu takes over.</summary>
    public int Gender = 1;

    /// <summary>Clothing place 0..4, or the scooter part type, or the paint target.</summary>
    public int CurrentClothesPlace;

    /// <summary>Kind on show (for accessories: the slot).</summary>
    public int CurrentClothesKind;

    /// <summary>Palette colour on show in the paint screen.</summary>
    public int CurrentShownColor;

    /// <summary>
    /// Palette indexes separated by commas, such as "3,12"; empty when the entry names no colours.
    /// </summary>
    public string CurrentColorString = "";
    /// <summary>
    /// How many colours the item on show takes. GetAmountOfMaterials sets it, and the colour string
    /// is built to this length, so refresh it whenever the item changes.
    /// </summary>
    public int CurrentColorAmounts = 1;
    public int CurrentLogo;

    /// <summary>
    /// The loaded entries joined by ";" with no separator at the end, unlike the saved records,
    /// which end in one.
    /// </summary>
    public string OwnedInCategory = "";
    public int OwnedInCategoryAmount;
    /// <summary>
    /// Zero-based position within OwnedInCategory.
    /// </summary>
    public int OwnedShownNumber;

    /// <summary>0 not owned, 1 owned but not worn, 2 worn.</summary>
    public int OwnThisItem;

    /// <summary>Per choice of the scooter part type on show: owned.</summary>
    public bool[] IsThisBought = new bool[30];

    /// <summary>The item screen gives the item on show away.</summary>
    public bool FreeClothingReward;

    /// <summary>The reward flow shows the rewarded ad that pays 100 coins.</summary>
    partial void WatchAdForCoins();

    /// <summary>Skill levels chosen on the skills screen become owned.</summary>
    partial void OwnChosenSkills();

    /// <summary>
    /// Looked up at each use and null when the object has no wardrobe, so callers test it or keep
    /// it in a local first.
    /// </summary>
    private CustomizationScript? Wardrobe => GetComponent<CustomizationScript>();

    // ---- ownership records -------------------------------------------------------------------------

    /// <summary>The entry of the item on show: kind ":" item ":" colours ":" logo.</summary>
    public string ShownEntry() => Entry(CurrentClothesKind, CurrentShownItem, CurrentColorString, CurrentLogo);

    /// <summary>
    /// Entry(2, 5, "3,12", 0) gives "2:5:3,12:0", and null colours give "2:5::0". Saved records
    /// hold this exact form and are compared as text, so a change of order or separator would make
    /// earlier purchases count as not owned.
    /// </summary>
    public static string Entry(int kind, int item, string? colours, int logo) =>
        string.Create(Numbers, $"{kind}:{item}:{colours}:{logo}");

    /// <summary>The entry of what the saved look wears in a clothing place.</summary>
    public string WornEntry(int place)
    {
        var look = CurrentCharacter()?.CurrentAppearance;
        // The empty answer matches no owned entry, because those have four fields. ChangeToSaved
        // indexes the split fields, so it checks the look for null before asking.
        if (look == null) return "";
        // Only shirts carry a logo; the rest write 0, as IsWellFormed demands. Any other place
        // number falls through to the shoes, so callers must deal with accessories before they
        // come here.
        return place switch
        {
            0 => Entry(look.HatKind, look.Hat, look.HatColors, 0),
            1 => Entry(look.ShirtKind, look.Shirt, look.ShirtColors, look.ShirtLogo),
            2 => Entry(look.PantsKind, look.Pants, look.PantsColors, 0),
            _ => Entry(look.ShoesKind, look.Shoes, look.ShoesColors, 0),
        };
    }

    /// <summary>The record the shop is looking at: the accessory slot's, or the clothing place's.</summary>
    private string Record
    {
        get
        {
            var c = CurrentCharacter();
            if (c == null) return "";
            // Accessories keep one record per slot, and the slot is the kind. The cast to uint
            // turns a negative index into a huge one, so a single comparison covers both ends of
            // the range.
            if (CurrentClothesPlace == CustomizationScript.AccessoryPlace)
                return (uint)CurrentClothesKind < (uint)c.BoughtAccessories.Length ? c.BoughtAccessories[CurrentClothesKind] ?? "" : "";
            return (uint)CurrentClothesPlace < (uint)c.BoughtClothing.Length ? c.BoughtClothing[CurrentClothesPlace] ?? "" : "";
        }
    }

    /// <summary>
    /// The well-formed entries of a record. A damaged piece (wrong separators, a number that is not one, a
    /// kind or item the catalogue does not have) counts as not owned; the record itself is left as it is
    /// until the player buys again.
    /// </summary>
    private List<string> Entries(string record, int place)
    {
        var list = new List<string>();
        // Order and duplicates are kept, since positions in this list are what OwnedShownNumber
        // counts. "0:1::0;0:2:4:0;" splits into three pieces, and the empty last one fails the
        // field count, leaving two entries.
        foreach (string piece in record.Split(';'))
            if (IsWellFormed(piece, place)) list.Add(piece);
        return list;
    }

    private bool IsWellFormed(string piece, int place)
    {
        string[] f = piece.Split(':');
        // Number accepts no sign, so kind, item and logo cannot be negative and the checks below
        // need only upper bounds.
        if (f.Length != 4 || !Number(f[0], out int kind) || !Number(f[1], out int item) || !Number(f[3], out int logo)) return false;
        // An empty colour field is allowed, but "3,,5" is not, because its middle part is no
        // number. Each colour must also lie inside the wardrobe's palette when there is one.
        if (f[2].Length > 0 && f[2].Split(',').Any(c => !Number(c, out int colour) || colour >= (Wardrobe?.AllColors.Length ?? int.MaxValue))) return false;
        var w = Wardrobe;
        // Without a wardrobe there is no catalogue to compare with, so the format alone decides.
        if (w == null) return true;
        // Logo 0 passes for every place; any other logo needs the shirt place and an existing
        // miniature.
        if (logo != 0 && (place != CustomizationScript.ShirtPlace || logo >= w.ShirtLogoMiniatures.Length)) return false;
        var set = w.AllAppearanceGender[Gender is 0 or 1 ? Gender : 1];
        // Apart from the accessory place, the place is used directly as an index here, so it must
        // be one that ClothesPlaces has.
        ClothesKindClass[] kinds = place == CustomizationScript.AccessoryPlace ? set.AccessoriesPlaces : set.ClothesPlaces[place].ClothesKinds;
        return kind < kinds.Length && item < kinds[kind].TextureTypes.Length;
    }

    /// <summary>
    /// Digits only: "", "-1", "+3", " 3" and numbers too large for an int all fail and leave 0 in
    /// value, which is what callers that ignore the result then work with.
    /// </summary>
    private static bool Number(string text, out int value) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out value);

    /// <summary>Loads a whole clothing place (0..3) and marks its worn entry.</summary>
    public void LoadBoughtClothingAll(int place)
    {
        // Cleared first, so the early returns below leave no entries of an earlier place behind.
        OwnedInCategory = "";
        if (CurrentClothesPlace == CustomizationScript.AccessoryPlace) return;
        var c = CurrentCharacter();
        if (c == null) return;
        if (string.IsNullOrEmpty(c.BoughtClothing[place]))
        {
            OwnedInCategoryAmount = 0;
            c.BoughtClothing[place] = "";
            return;
        }
        var entries = Entries(c.BoughtClothing[place]!, place);
        OwnedInCategory = string.Join(";", entries);
        OwnedInCategoryAmount = entries.Count;
        OwnThisItem = 2;
        // This position counts across all kinds of the place, to match the list just joined.
        // GetOwnedShownNumber counts within one kind and belongs to the list from
        // LoadBoughtClothing.
        int worn = entries.IndexOf(WornEntry(place));
        if (worn >= 0) OwnedShownNumber = worn;
    }

    /// <summary>Loads the owned entries of one kind of a place, or of one accessory slot.</summary>
    public void LoadBoughtClothing(int place, int kind)
    {
        OwnedInCategory = "";
        var c = CurrentCharacter();
        if (c == null) return;
        // The place on show, not the argument, decides whether accessories are meant, so
        // CurrentClothesPlace must be set before the call.
        bool accessory = CurrentClothesPlace == CustomizationScript.AccessoryPlace;
        var records = accessory ? c.BoughtAccessories : c.BoughtClothing;
        int index = accessory ? kind : place;
        if (string.IsNullOrEmpty(records[index]))
        {
            OwnedInCategoryAmount = 0;
            records[index] = "";
            return;
        }
        // The colon belongs to the prefix: without it, kind 1 would also pick up entries of kind
        // 10, such as "10:4::0".
        var prefix = kind.ToString(CultureInfo.InvariantCulture) + ":";
        var own = Entries(records[index]!, accessory ? CustomizationScript.AccessoryPlace : place).Where(e => e.StartsWith(prefix, StringComparison.Ordinal)).ToList();
        OwnedInCategory = string.Join(";", own);
        OwnedInCategoryAmount = own.Count;
    }

    /// <summary>Shows the right item on entering a kind: 0 the worn kind, 1 an owned kind, 2 a kind with nothing owned.</summary>
    public void ChangeToSaved(int wearing)
    {
        bool accessory = CurrentClothesPlace == CustomizationScript.AccessoryPlace;
        switch (wearing)
        {
            case 2:
                CurrentShownItem = accessory ? 1 : 0;
                // The order matters: the colour count depends on the item just chosen, the
                // standard colours depend on that count, and ApplyShown then needs both.
                GetAmountOfMaterials();
                GetStandardColors();
                CurrentLogo = 0;
                ApplyShown();
                OwnThisItem = 0;
                break;
            case 1:
                // ConfirmPurchase appends, so the last entry is the latest purchase of this kind.
                // An empty list yields a single field, and the item on show then stays as it was.
                string[] last = OwnedInCategory.Split(';')[^1].Split(':');
                if (last.Length == 4)
                {
                    _ = Number(last[1], out CurrentShownItem);
                    CurrentColorString = last[2];
                    _ = Number(last[3], out CurrentLogo);
                }
                GetAmountOfMaterials();
                ApplyShown();
                // Must come before GetOwnedShownNumber, which returns at once while this is 0.
                OwnThisItem = 1;
                GetOwnedShownNumber();
                break;
            default:
                var look = CurrentCharacter()?.CurrentAppearance;
                if (look != null)
                {
                    if (accessory)
                    {
                        CurrentShownItem = look.AccessoriesEnabled[CurrentClothesKind];
                        CurrentColorString = look.AccessoriesColors[CurrentClothesKind] ?? "";
                    }
                    else
                    {
                        // The worn kind in field 0 is not copied, so CurrentClothesKind must
                        // already be the worn one when this case runs.
                        string[] worn = WornEntry(CurrentClothesPlace).Split(':');
                        _ = Number(worn[1], out CurrentShownItem);
                        CurrentColorString = worn[2];
                        if (CurrentClothesPlace == CustomizationScript.ShirtPlace) CurrentLogo = look.ShirtLogo;
                    }
                }
                GetAmountOfMaterials();
                // A worn item saved without colours gets the standard ones, which need the count
                // from the line above.
                if (CurrentColorString.Length == 0) GetStandardColors();
                OwnThisItem = 2;
                GetOwnedShownNumber();
                break;
        }
    }

    /// <summary>Whether the item on show is owned (1) or worn (2), else 0.</summary>
    public void CheckIfOwned()
    {
        OwnThisItem = 0;
        string entry = ShownEntry();
        // The whole text must match, so the same item in other colours or with another logo is not
        // owned: having "0:3:5:0" does not cover "0:3:6:0".
        if (!Entries(Record, CurrentClothesPlace).Contains(entry)) return;
        OwnThisItem = 1;
        GetOwnedShownNumber();
        // Asked only once ownership is settled, so a worn item that is missing from the record
        // still counts as 0.
        if (IsWorn(CurrentClothesKind, CurrentShownItem, CurrentColorString, CurrentLogo)) OwnThisItem = 2;
    }

    /// <summary>Where the item on show stands among the owned entries of its kind.</summary>
    public void GetOwnedShownNumber()
    {
        if (OwnThisItem == 0) return;
        string entry = ShownEntry();
        var prefix = CurrentClothesKind.ToString(CultureInfo.InvariantCulture) + ":";
        int n = 0;
        // Filters by kind just as LoadBoughtClothing does, so the number fits that list. With
        // "0:1::0;1:4::0;1:6::0;" and "1:6::0" on show the result is 1. With duplicates the first
        // one counts, and with no match the old number stays.
        foreach (string piece in Entries(Record, CurrentClothesPlace))
        {
            if (!piece.StartsWith(prefix, StringComparison.Ordinal)) continue;
            if (piece == entry)
            {
                OwnedShownNumber = n;
                return;
            }
            n++;
        }
    }

    /// <summary>Steps to the next (1) or previous owned entry, wrapping round.</summary>
    public void ChangeToNext(int dir)
    {
        if (OwnThisItem != 0 && OwnedInCategoryAmount > 0)
        {
            // With three entries, going on from 2 gives 0 and going back from 0 gives 2. Any dir
            // other than 1 steps back.
            OwnedShownNumber = dir == 1
                ? (OwnedShownNumber + 1 >= OwnedInCategoryAmount ? 0 : OwnedShownNumber + 1)
                : (OwnedShownNumber - 1 < 0 ? OwnedInCategoryAmount - 1 : OwnedShownNumber - 1);
            ChangeApp();
        }
        else if (OwnThisItem == 0 && OwnedInCategoryAmount > 0) ChangeApp();
        // The step may have brought in an item with a different number of colours.
        GetAmountOfMaterials();
    }

    /// <summary>Shows owned entry <see cref="OwnedShownNumber"/> on the model.</summary>
    public void ChangeApp()
    {
        string[] pieces = OwnedInCategory.Split(';');
        // An empty list still splits into one empty piece, so index 0 passes this test and the
        // field count below stops it.
        if ((uint)OwnedShownNumber >= (uint)pieces.Length) return;
        string[] f = pieces[OwnedShownNumber].Split(':');
        if (f.Length != 4) return;
        // The kind is taken over too, because a list from LoadBoughtClothingAll mixes the kinds of
        // a place.
        _ = Number(f[0], out CurrentClothesKind);
        _ = Number(f[1], out CurrentShownItem);
        CurrentColorString = f[2];
        _ = Number(f[3], out CurrentLogo);
        ApplyShown();
        OwnThisItem = IsWorn(CurrentClothesKind, CurrentShownItem, CurrentColorString, CurrentLogo) ? 2 : 1;
    }

    /// <summary>Fills <see cref="IsThisBought"/> for part type <paramref name="part"/>; choice 0 is always owned.</summary>
    public void LoadBoughtBikeParts(string part)
    {
        Array.Clear(IsThisBought);
        IsThisBought[0] = true;
        foreach (string piece in (CurrentCharacter()?.BoughtBikeParts ?? "").Split(';'))
        {
            string[] f = piece.Split('-');
            // Pieces have the form type-choice: with "deck-4" in the record and "deck" asked for,
            // index 4 becomes true. Other types, malformed pieces and choices beyond the array are
            // passed over.
            if (f.Length == 2 && f[0] == part && Number(f[1], out int choice) && choice < IsThisBought.Length) IsThisBought[choice] = true;
        }
        IsThisBought[0] = true;
    }

    // ---- colour lists of the item on show ----------------------------------------------------------

    public void GetAmountOfMaterials()
    {
        var w = Wardrobe;
        if (w == null) return;
        // The lookup runs with the menu's gender set on the wardrobe, which gets its own back
        // straight after. Keep the three steps together, or the wardrobe is left with the wrong
        // gender.
        int saved = w.Gender;
        w.Gender = Gender is 0 or 1 ? Gender : 1;
        var item = w.ItemObject(CurrentClothesPlace, CurrentClothesKind, CurrentShownItem);
        w.Gender = saved;
        // An item that is not found takes no colours; otherwise the count is capped at the most a
        // colour list can hold.
        CurrentColorAmounts = item == null ? 0 : Math.Min(ColorList.MaxColours, ColorList.CountColourable(item, CurrentClothesPlace));
    }

    /// <summary>
    /// Uses the current count, so GetAmountOfMaterials must have run for this item first.
    /// </summary>
    public void GetStandardColors() => CurrentColorString = ColorList.Standard(CurrentColorAmounts);

    /// <summary>
    /// Changes the text alone; the model keeps its colours until they are applied to it.
    /// </summary>
    public void ChangeColorString(int spot, int colour) => CurrentColorString = ColorList.Replace(CurrentColorString, CurrentColorAmounts, spot, colour);

    /// <summary>Puts the item on show on the model.</summary>
    private void ApplyShown()
    {
        var w = Wardrobe;
        if (w == null) return;
        w.ChangeItem(CurrentClothesPlace, CurrentClothesKind, CurrentShownItem);
        w.ChangeItemColor(CurrentClothesPlace, CurrentClothesKind, CurrentShownItem, CurrentColorString);
        w.ChangeLogo(CurrentClothesPlace, CurrentLogo);
    }

    private bool IsWorn(int kind, int item, string colours, int logo)
    {
        var look = CurrentCharacter()?.CurrentAppearance;
        if (look == null) return false;
        // Missing saved colours count as an empty string, the form Entry gives them. Accessories
        // have no logo, so any logo other than 0 rules out a match.
        if (CurrentClothesPlace == CustomizationScript.AccessoryPlace)
            return (uint)kind < (uint)look.AccessoriesEnabled.Length && look.AccessoriesEnabled[kind] == item && (look.AccessoriesColors[kind] ?? "") == colours && logo == 0;
        return WornEntry(CurrentClothesPlace) == Entry(kind, item, colours, logo);
    }

    // ---- the buy dialog ----------------------------------------------------------------------------

    /// <summary>The price tag of the screen behind: "-" and the price, in red.</summary>
    public void ShowPrice(int price)
    {
        var gui = GUIScript.Singleton;
        // A price of zero or less draws no tag.
        if (price <= 0 || gui == null) return;
        float w = World.Screen.Width, h = World.Screen.Height;
        // Skin, colour, alignment and the enabled flag are shared by everything drawn afterwards,
        // so they are kept here and put back at the end.
        bool enabled = GUI.Enabled;
        var skin = GUI.Skin;
        var (colour, alignment) = (GUI.Color, gui.MyGUISkin3.Label.Alignment);
        // Keeps the tag from being drawn as disabled when the screen behind is switched off.
        GUI.Enabled = true;
        SkinChange.ChangeSkin(gui.MyGUISkin3, 0.025f, w);
        gui.MyGUISkin3.Label.Alignment = TextAnchor.UpperLeft;
        GUI.Color = new Color(1f, 0f, 0f, 1f);
        GUI.Label(new Rect(0.555f * w, 0.05f * h, 0.15f * w, 0.08f * h), "-" + price.ToString("n0", Numbers));
        (GUI.Color, gui.MyGUISkin3.Label.Alignment) = (colour, alignment);
        GUI.Skin = skin;
        GUI.Enabled = enabled;
    }

    partial void DrawBuyDialog()
    {
        if (ShowBuy > 0) ShowBuyBox();
    }

    /// <summary>The buy dialog for <see cref="ShowBuy"/>: a confirmation, or a message box.</summary>
    public void ShowBuyBox()
    {
        var gui = GUIScript.Singleton;
        if (gui == null) return;
        float w = World.Screen.Width, h = World.Screen.Height;
        bool enabled = GUI.Enabled;
        // The dialog must take clicks even when the screen behind it has switched its controls
        // off; the earlier state returns on both ways out.
        GUI.Enabled = true;
        GUI.DrawPicture(new Rect(0f, 0f, w, h), gui.GrayOverlay);
        SkinChange.ChangeSkin(gui.MyGUISkin5, 0.025f, w);
        GUI.Box(new Rect(0.28f * w, 0.3f * h, 0.44f * w, 0.5f * h), "");
        // Both sides are measured from the screen height, which keeps the button square at any
        // aspect ratio.
        if (GUI.PictureButton(new Rect(0.69f * w, 0.27f * h, 0.09f * h, 0.09f * h), gui.BlackClose))
        {
            ShowBuy = 0;
            GUI.Enabled = enabled;
            // Leaves at once: ShowBuy is now 0, which the switch below would treat as an ordinary
            // purchase in its default case.
            return;
        }
        // No character counts as no coins, so anything with a price above zero leads to the box
        // for too few coins.
        int money = CurrentCharacter()?.Money ?? 0;
        switch (ShowBuy)
        {
            case BuyMapBox:
                // Maps are bought in order. Map 1 needs nothing before it, while map 3 needs
                // BoughtMaps[2]. Map 0 and numbers past the array count as not allowed.
                bool previousBought = ShownMap == 1 || (ShownMap >= 1 && CurrentCharacter() is { } c && ShownMap - 1 < c.BoughtMaps.Length && c.BoughtMaps[ShownMap - 1]);
                if (!previousBought) CantBuyBox("Cant buy", "You need to buy the " + Highlight + "previous map" + HighlightEnd + " before you can buy this");
                else if (money >= AboutToBuyPrice) Confirmation(gui, w, h);
                else NotEnoughCoins(gui, w, h, $"You do not have enough {Highlight}coins{HighlightEnd} to buy {ShownMapName()} yet.");
                break;
            case AdSkipped:
                CantBuyBox("Video Skipped", "You have to watch the entire video to get your reward.");
                break;
            case AdFailed:
                CantBuyBox("Error", "Something went wrong. Make sure you are connected to the internet and try again.");
                break;
            case BuyCustomParksBox:
                bool access = CurrentCharacter() is { } owner && owner.BoughtMaps.Length > CustomParksEntry && owner.BoughtMaps[CustomParksEntry];
                if (access || money >= AboutToBuyPrice) Confirmation(gui, w, h);
                else NotEnoughCoins(gui, w, h, $"Access to custom maps costs {AboutToBuyPrice.ToString("n0", Numbers)} {Highlight}coins{HighlightEnd}, and you do not have enough yet.");
                break;
            default:
                // Exactly enough coins is enough, leaving a balance of 0.
                if (money < AboutToBuyPrice) NotEnoughCoins(gui, w, h, $"You do not have enough {Highlight}coins{HighlightEnd} to buy this yet.");
                else Confirmation(gui, w, h);
                break;
        }
        GUI.Enabled = enabled;
    }

    /// <summary>A message box inside the dialog; every box but "Not Enough Coins" closes with "Okay".</summary>
    public void CantBuyBox(string title, string text)
    {
        var gui = GUIScript.Singleton;
        if (gui == null) return;
        float w = World.Screen.Width, h = World.Screen.Height;
        SkinChange.ChangeSkin(gui.MyGUISkin5, 0.035f, w);
        GUI.Label(new Rect(0.3f * w, 0.32f * h, 0.4f * w, 0.41f * h), title);
        SkinChange.ChangeSkin(gui.MyGUISkin6, 0.025f, w);
        var alignment = gui.MyGUISkin6.Label.Alignment;
        gui.MyGUISkin6.Label.Alignment = TextAnchor.MiddleCenter;
        GUI.Label(new Rect(0.29f * w, 0.38f * h, 0.42f * w, 0.32f * h), text);
        gui.MyGUISkin6.Label.Alignment = alignment;
        // The title doubles as a switch: NotEnoughCoins passes this very text and draws its own
        // button in that corner. Change it in both places together, or "Okay" appears beside the
        // video button.
        if (title == "Not Enough Coins") return;
        SkinChange.ChangeSkin(gui.MyGUISkin, 0.025f, w);
        if (GUI.Button(new Rect(0.405f * w, 0.69f * h, 0.19f * w, 0.08f * h), "Okay")) ShowBuy = 0;
    }

    private void NotEnoughCoins(GUIScript gui, float w, float h, string text)
    {
        CantBuyBox("Not Enough Coins", text + " Watch a video to get 100 " + Highlight + "coins" + HighlightEnd + ".");
        SkinChange.ChangeSkin(gui.MyGUISkin2, 0.025f, w);
        // The button has no text; the icon and label are drawn over it afterwards. The press is
        // remembered and acted on only when the box is complete and the alignment restored.
        bool pressed = GUI.Button(new Rect(0.51f * w, 0.69f * h, 0.2f * w, 0.1f * h), "");
        GUI.DrawPicture(new Rect(0.51f * w + 0.01f * h, 0.69f * h, 0.1f * h, 0.1f * h), gui.RewardDoubleIcon);
        SkinChange.ChangeSkin(gui.MyGUISkin4, 0.021f, w);
        var alignment = gui.MyGUISkin4.Label.Alignment;
        gui.MyGUISkin4.Label.Alignment = TextAnchor.MiddleLeft;
        GUI.Label(new Rect(0.51f * w + 0.11f * h, 0.69f * h, 0.2f * w, 0.1f * h), " + 100 coins");
        gui.MyGUISkin4.Label.Alignment = alignment;
        if (!pressed) return;
        // Closed before the ad starts, so a ShowBuy code set during that call is not wiped out.
        ShowBuy = 0;
        WatchAdForCoins();
    }

    private void Confirmation(GUIScript gui, float w, float h)
    {
        SkinChange.ChangeSkin(gui.MyGUISkin5, 0.035f, w);
        GUI.Label(new Rect(0.35f * w, 0.32f * h, 0.3f * w, 0.41f * h), "Confirm");
        SkinChange.ChangeSkin(gui.MyGUISkin6, 0.025f, w);
        var alignment = gui.MyGUISkin6.Label.Alignment;
        gui.MyGUISkin6.Label.Alignment = TextAnchor.MiddleCenter;
        GUI.Label(new Rect(0.3f * w, 0.38f * h, 0.4f * w, 0.32f * h), Question());
        gui.MyGUISkin6.Label.Alignment = alignment;
        SkinChange.ChangeSkin(gui.MyGUISkin, 0.025f, w);
        // Neither this box nor ConfirmPurchase compares the price with the balance; ShowBuyBox
        // chooses between the boxes beforehand, and a new caller has to do the same.
        if (GUI.Button(new Rect(0.405f * w, 0.69f * h, 0.19f * w, 0.08f * h), "Yes")) ConfirmPurchase();
    }

    /// <summary>The confirmation's question for the open code.</summary>
    public string Question()
    {
        string price = Highlight + AboutToBuyPrice.ToString("n0", Numbers) + HighlightEnd;
        // Paint and custom maps have sentences of their own; all other codes share the one at the
        // end and differ only in the noun.
        if (ShowBuy == BuyPaint) return "Are you sure you want paint this part for " + price + " Coins?";
        if (ShowBuy == BuyCustomParksBox) return "Do you want to buy access to custom maps for " + price + " Coins?";
        string what = ShowBuy switch
        {
            BuyClothing => "this clothing item",
            BuyAccessory => "this accessory",
            BuyHairCut => "this hair cut",
            BuyHairColour => "this hair color",
            BuySkills => "these skills",
            BuyMapBox => "this map",
            BuyBikePart => "this " + PartTypeName(),
            _ => "this",
        };
        return "Are you sure you want to buy " + what + " for " + price + " Coins?";
    }

    /// <summary>
    /// A map number outside the table or an empty name falls back to neutral wording that still
    /// fits the sentence.
    /// </summary>
    private string ShownMapName() => (uint)ShownMap < (uint)MapNames.Length && MapNames[ShownMap].Length > 0 ? MapNames[ShownMap] : "this map";

    private string PartTypeName()
    {
        var parts = Wardrobe?.AllBikeParts.BikeParts;
        // For scooter parts CurrentClothesPlace holds the part type, so it indexes the parts table
        // here.
        return parts != null && (uint)CurrentClothesPlace < (uint)parts.Length ? parts[CurrentClothesPlace].TypeName : "part";
    }

    /// <summary>"Yes": takes the coins and records the purchase; everything reaches the save in one write.</summary>
    public void ConfirmPurchase()
    {
        var c = CurrentCharacter();
        var w = Wardrobe;
        if (c == null) return;
        // Taken before any branch saves, so each save below already holds the new balance.
        c.Money -= AboutToBuyPrice;
        switch (ShowBuy)
        {
            case BuyClothing:
            case BuyAccessory:
                var records = ShowBuy == BuyAccessory ? c.BoughtAccessories : c.BoughtClothing;
                int index = ShowBuy == BuyAccessory ? CurrentClothesKind : CurrentClothesPlace;
                // AboutToBuy must be in the form Entry writes, or the purchase will not be
                // recognised later. Adding at the end keeps the newest last, which ChangeToSaved
                // relies on.
                records[index] = (records[index] ?? "") + AboutToBuy + ";";
                if (w != null) w.SaveAppearance(); else SaveNow();
                // The list is rebuilt from the grown record first; CheckIfOwned then marks the
                // item as owned, which GetOwnedShownNumber needs to find its position.
                LoadBoughtClothing(CurrentClothesPlace, CurrentClothesKind);
                CheckIfOwned();
                GetOwnedShownNumber();
                break;
            case BuyHairCut:
            case BuyHairColour:
                // Hair has no ownership record here: the purchase consists of saving the look
                // itself.
                if (w != null) w.SaveAppearance(); else SaveNow();
                break;
            case BuySkills:
                OwnChosenSkills();
                StartSequence(SaveNextFrame());
                break;
            case BuyMapBox:
                // Uses the same index as the previous-map check in ShowBuyBox, so this purchase is
                // what unlocks the next map.
                if ((uint)ShownMap < (uint)c.BoughtMaps.Length) c.BoughtMaps[ShownMap] = true;
                StartSequence(SaveNextFrame());
                break;
            case BuyBikePart:
                // Here AboutToBuy must have the type-choice form that LoadBoughtBikeParts reads.
                c.BoughtBikeParts = (c.BoughtBikeParts ?? "") + AboutToBuy + ";";
                // Marks the choice directly, so the open screen shows it as owned without reading
                // the record again.
                if ((uint)CurrentShownItem < (uint)IsThisBought.Length) IsThisBought[CurrentShownItem] = true;
                // Fitted before the save, so that the saved look includes the new part.
                w?.ChangeBikePart(CurrentClothesPlace, CurrentShownItem);
                if (w != null) w.SaveAppearance(); else SaveNow();
                break;
            case BuyPaint:
                // In the paint screen CurrentClothesPlace is the paint target, as StorePaint
                // numbers them.
                StorePaint(c.CurrentBike, CurrentClothesPlace, CurrentShownColor);
                StartSequence(SaveNextFrame());
                break;
            case BuyCustomParksBox:
                if (c.BoughtMaps.Length > CustomParksEntry) c.BoughtMaps[CustomParksEntry] = true;
                StartSequence(SaveNextFrame());
                // The menu switches itself off only if the park editor really opened; otherwise it
                // stays usable.
                if (OpenParkEditor()) Enabled = false;
                break;
        }
        ShowBuy = 0;
    }

    /// <summary>Stores a paint colour for its target: 0 the steer, 1 the deck, 2..9 the further scooter materials.</summary>
    public static void StorePaint(SavedBike bike, int target, int colour)
    {
        // Target 2 goes to index 0 of the materials and target 9 to index 7. Negative targets and
        // those past the array change nothing.
        if (target == 0) bike.BikeSteerColor = colour;
        else if (target == 1) bike.BikeMainTubeColor = colour;
        else if ((uint)(target - 2) < (uint)bike.BikeMainMatsColors.Length) bike.BikeMainMatsColors[target - 2] = colour;
    }

    /// <summary>
    /// Does nothing when the world has no save script.
    /// </summary>
    private void SaveNow() => SaveScript.Of(World)?.SaveFromTempData(true);

    private IEnumerator<Wait> SaveNextFrame()
    {
        // Waiting first means that whatever ConfirmPurchase still changes after starting this
        // sequence is in the save as well.
        yield return Wait.NextFrame;
        SaveNow();
    }
}
