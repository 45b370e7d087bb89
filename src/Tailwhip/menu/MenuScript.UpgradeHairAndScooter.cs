/*
 * Runs the hair and scooter pages of the shop, one branch per UpgradeMenu value in DrawHairScreens
 * and DrawScooterScreens. A press on a row, swatch or arrow changes the character or scooter
 * through the wardrobe at once, while CurrentShownItem or CurrentShownColor remembers what is on
 * show; comparing that with what is saved or owned decides between a price and a free button. Paid
 * choices only set AboutToBuyPrice and ShowBuy, plus AboutToBuy for a part, and take no coins
 * here. CurrentClothesPlace is shared by the scooter pages: it holds the part type on one path and
 * the paint target on the other.
 */
using System.Globalization;
using Tailwhip.Engine.Gui;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;
using Tailwhip.Gui;
using Tailwhip.Persistence;

namespace Tailwhip.Menu;

// The hair screens (cut and colour, paid when switched) and the scooter screens (owned part choices, paint
// paid per change, pegs on or off).
public sealed partial class MenuScript
{
    /// <summary>
    /// The index is the paint target: it selects the factor in PaintFactors, the button position in
    /// PaintMenu and the saved colour through SavedPaint and StorePaint. Reordering one list alone
    /// would charge or paint the wrong target.
    /// </summary>
    public static readonly string[] PaintTargets = ["Steer", "Deck", "Handles", "Pegs", "Griptape", "Wheels", "Wheel Rim", "Wheel Rod"];

    /// <summary>What painting each target costs against the palette price.</summary>
    public static readonly float[] PaintFactors = [1.5f, 1.5f, 1f, 0.75f, 1f, 0.75f, 1f, 0.5f];

    private static readonly Picture s_tick = GuiArt.Tick("ShopTick");

    private void DrawHairScreens(GUIScript gui)
    {
        var w = Wardrobe;
        var set = ShopSet;
        var look = CurrentCharacter()?.CurrentAppearance;
        if (w == null || set == null || look == null) return;
        switch (UpgradeMenu)
        {
            case HairMenu:
                if (MenuButton(0.3f, "Hair Cut"))
                {
                    UpgradeMenu = HairCuts;
                    CurrentShownItem = look.HairCut;
                    UpgradeLine = Math.Max(0, look.HairCut - 4);
                }
                if (MenuButton(0.5f, "Hair Color"))
                {
                    UpgradeMenu = HairColours;
                    CurrentShownItem = look.HairColor;
                }
                break;
            case HairCuts:
                var cuts = set.HairCut;
                int pressed = ListRows(gui, cuts.Length, i => cuts[i].Name, i => i == CurrentShownItem ? gui.MyGUISkin4 : gui.MyGUISkin5, 0.022f, middleLeft: true);
                if (pressed >= 0)
                {
                    // Tries the cut on; the rows and the button below compare CurrentShownItem
                    // with the saved look.HairCut to tell trial from worn.
                    w.ChangeHairCut(pressed);
                    CurrentShownItem = pressed;
                }
                // Each rowY must line up with the row ListRows draws for the same entry, or the
                // marks sit beside the wrong names. Only the worn cut counts as owned, so going
                // back to an earlier cut is paid again.
                for (int k = 0; k < 5 && UpgradeLine + k < cuts.Length; k++)
                {
                    int i = UpgradeLine + k;
                    float rowY = 0.33f * H + 0.08f * H * k;
                    Marker(gui, rowY, i == look.HairCut, i == CurrentShownItem, owned: i == look.HairCut, savedChoice: true, cuts[i].Price);
                }
                ChangeSkin(gui.MyGUISkin2, 0.025f);
                var rect = new Rect(0.755f * W, 0.87f * H, 0.115f * W, 0.08f * H);
                if (CurrentShownItem == look.HairCut)
                {
                    if (GUI.Button(rect, "Equip")) w.SaveAppearance();
                }
                else
                {
                    int price = cuts[CurrentShownItem].Price;
                    // Too few coins leave the button visible in another skin, and the press is
                    // ignored rather than the control disabled.
                    bool affordable = (CurrentCharacter()?.Money ?? 0) >= price;
                    if (!affordable) ChangeSkin(gui.MyGUISkin6, 0.025f);
                    if (GUI.Button(rect, "Buy") && affordable)
                    {
                        ShowBuy = BuyHairCut;
                        AboutToBuyPrice = price;
                    }
                    ChangeSkin(gui.MyGUISkin, 0.025f);
                    ShowPrice(price);
                }
                break;
            case HairColours:
                HairColourScreen(gui, w, look);
                break;
        }
    }

    private void HairColourScreen(GUIScript gui, Customization.CustomizationScript w, SavedAppearance look)
    {
        int colours = w.AllHairColors.Length;
        if (colours == 0) return;
        ChangeSkin(gui.MyGUISkin5, 0.035f);
        GUI.Box(new Rect(0.45f * W, 0.3f * H, 0.52f * W, 0.45f * H), NothingString);
        int price = (uint)CurrentShownItem < (uint)w.HairColorPrices.Length ? w.HairColorPrices[CurrentShownItem] : 0;
        GUI.Label(new Rect(0.5f * W, 0.35f * H, 0.45f * W, 0.2f * H), "Change hair color");
        float y = 0.5f * H;
        int chosen = -1;
        if (HeldArrow(new Rect(0.45f * W, y, 0.05f * W, 0.05f * W), gui.WhiteSmallerThan)) chosen = CurrentShownItem - 1 < 0 ? colours - 1 : CurrentShownItem - 1;
        else if (HeldArrow(new Rect(0.92f * W, y, 0.05f * W, 0.05f * W), gui.WhiteBiggerThan)) chosen = CurrentShownItem + 1 >= colours ? 1 : CurrentShownItem + 1;
        int picked = SwatchRow(y, w.AllHairColorTextures, CurrentShownItem, w.AllColorTextures.Length > 0 ? w.AllColorTextures[0] : null);
        // An arrow wins over a swatch pressed in the same pass, and a negative choice leaves the
        // colour alone.
        if (chosen < 0) chosen = picked;
        if (chosen >= 0)
        {
            CurrentShownItem = chosen;
            w.ChangeHairColor(chosen);
        }
        ChangeSkin(gui.MyGUISkin2, 0.025f);
        // The button is inert when the price is above the character's money or the colour is
        // already worn; the enabled state is put back afterwards for the controls that follow.
        bool inert = (CurrentCharacter()?.Money ?? 0) < price || CurrentShownItem == look.HairColor;
        if (inert) ChangeSkin(gui.MyGUISkin6, 0.025f);
        bool enabled = GUI.Enabled;
        GUI.Enabled = enabled && !inert;
        if (GUI.Button(new Rect(0.755f * W, 0.87f * H, 0.115f * W, 0.08f * H), "Color"))
        {
            ShowBuy = BuyHairColour;
            AboutToBuyPrice = price;
        }
        GUI.Enabled = enabled;
        ChangeSkin(gui.MyGUISkin, 0.025f);
        // The colour already worn costs nothing to keep, so no price is shown for it.
        if (CurrentShownItem != look.HairColor) ShowPrice(price);
    }

    /// <summary>The tick or the price beside a list row; yellow on the row on show.</summary>
    private void Marker(GUIScript gui, float rowY, bool saved, bool shown, bool owned, bool savedChoice, int price)
    {
        var at = new Rect(0.92f * W - 0.073f * H, rowY + 0.01f * H, 0.06f * H, 0.06f * H);
        // GUI.Color also applies to later drawing, so it is put back at the end; without that the
        // faded yellow or white would spill onto the next controls.
        var tint = GUI.Color;
        if (owned)
        {
            // A plain tick on what is worn, a faded one on what is owned.
            GUI.Color = shown ? new Color(1f, 0.82f, 0.1f, saved || !savedChoice ? 1f : 0.6f) : new Color(1f, 1f, 1f, saved || !savedChoice ? 1f : 0.55f);
            GUI.DrawPicture(at, saved ? s_tick : gui.YellowCheck2);
        }
        else
        {
            GUI.DrawPicture(at, shown ? gui.YellowMoneyIcon : gui.WhiteMoneyIcon);
            ChangeSkin(gui.MyGUISkin5, 0.022f);
            GUI.Label(new Rect(0.8f * W, rowY + 0.02f * H, 0.1f * W, 0.08f * H), price.ToString("n0", CultureInfo.GetCultureInfo("en-US")));
        }
        GUI.Color = tint;
    }

    private void DrawScooterScreens(GUIScript gui)
    {
        var w = Wardrobe;
        var character = CurrentCharacter();
        if (w == null || character == null) return;
        var parts = w.AllBikeParts.BikeParts;
        switch (UpgradeMenu)
        {
            case ScooterMenu:
                if (MenuButton(0.3f, SkateItemName + " Parts")) UpgradeMenu = PartTypes;
                if (MenuButton(0.5f, "Paint " + SkateItemName)) UpgradeMenu = PaintMenu;
                // Pegs are switched in the scene and written to this character's setting at once,
                // with no purchase; the stored flag is inverted, 1 meaning off.
                string pegsKey = PrefsKeys.PegsDisabled(CurrentCharSave);
                if (GUI.Button(new Rect(0.62f * W, 0.7f * H, 0.145f * W, 0.08f * H), "Pegs On"))
                {
                    PegsObject()?.SetActive(true);
                    World.Prefs.SetInt(pegsKey, 0);
                }
                if (GUI.Button(new Rect(0.775f * W, 0.7f * H, 0.145f * W, 0.08f * H), "Pegs Off"))
                {
                    PegsObject()?.SetActive(false);
                    World.Prefs.SetInt(pegsKey, 1);
                }
                break;
            case PartTypes:
                int type = ListRows(gui, parts.Length, i => parts[i].TypeName);
                if (type < 0) break;
                // Runs before the list opens, because PartList reads IsThisBought to choose
                // between Buy and Equip.
                LoadBoughtBikeParts(type.ToString(CultureInfo.InvariantCulture));
                UpgradeMenu = FirstPartList + type;
                if (type <= 1) CurrentShownItem = type == 0 ? character.CurrentBike.BikeSteer : character.CurrentBike.BikeMainTube;
                UpgradeLine = Math.Max(0, CurrentShownItem - 4);
                CurrentClothesPlace = type;
                break;
            case >= FirstPartList and <= FirstPartList + 2:
                PartList(gui, w, character);
                break;
            case PaintMenu:
                for (int target = 0; target < PaintTargets.Length; target++)
                {
                    // Two columns of four. Targets 0 to 3 fill the left one; 5, 6 and 7 come first
                    // on the right and the default arm puts target 4, the griptape, below them at
                    // 0.6.
                    var (x, y) = target switch
                    {
                        0 => (0.52f, 0.3f), 1 => (0.52f, 0.4f), 2 => (0.52f, 0.5f), 3 => (0.52f, 0.6f),
                        5 => (0.76f, 0.3f), 6 => (0.76f, 0.4f), 7 => (0.76f, 0.5f), _ => (0.76f, 0.6f),
                    };
                    if (!GUI.Button(new Rect(x * W, y * H, 0.22f * W, 0.08f * H), PaintTargets[target])) continue;
                    CurrentClothesPlace = target;
                    UpgradeMenu = PaintScreen;
                    // Opening on the saved colour makes PaintPrice return 0, so the screen starts
                    // with Accept rather than Paint.
                    CurrentShownColor = SavedPaint(character.CurrentBike, target);
                }
                break;
            case PaintScreen:
                PaintScreenGui(gui, w, character);
                break;
        }
    }

    /// <summary>
    /// The Pegs field wins when set; otherwise the wardrobe's pegs are used. The result can be
    /// null, hence the ?. at the callers.
    /// </summary>
    private Engine.Scenes.SceneObject? PegsObject() => Pegs ?? Wardrobe?.AllBikeParts.BikePegs;

    private void PartList(GUIScript gui, Customization.CustomizationScript w, SavedCharacter character)
    {
        int type = UpgradeMenu - FirstPartList;
        var parts = w.AllBikeParts.BikeParts;
        if (type >= parts.Length) return;
        var part = parts[type];
        int pressed = ListRows(gui, part.BikeObj.Length, i => part.TypeName + " " + (i + 1), i => i == CurrentShownItem ? gui.MyGUISkin4 : gui.MyGUISkin5, 0.022f, middleLeft: true);
        if (pressed >= 0)
        {
            // Puts the pressed part on the scooter straight away, so Equip only has to save, and
            // it is offered for owned parts alone.
            w.ChangeBikePart(type, pressed);
            CurrentShownItem = pressed;
        }
        int saved = type == 1 ? character.CurrentBike.BikeMainTube : character.CurrentBike.BikeSteer;
        for (int k = 0; k < 5 && UpgradeLine + k < part.BikeObj.Length; k++)
        {
            int i = UpgradeLine + k;
            // An entry past the end of IsThisBought counts as not owned, and one past the end of
            // Prices is shown with price 0.
            bool owned = i < IsThisBought.Length && IsThisBought[i];
            Marker(gui, 0.33f * H + 0.08f * H * k, i == saved, i == CurrentShownItem, owned, savedChoice: true, i < part.Prices.Length ? part.Prices[i] : 0);
        }
        ChangeSkin(gui.MyGUISkin2, 0.025f);
        var rect = new Rect(0.755f * W, 0.87f * H, 0.115f * W, 0.08f * H);
        bool shownOwned = (uint)CurrentShownItem < (uint)IsThisBought.Length && IsThisBought[CurrentShownItem];
        if (!shownOwned)
        {
            int price = CurrentShownItem < part.Prices.Length ? part.Prices[CurrentShownItem] : 0;
            if (GUI.Button(rect, "Buy"))
            {
                // The order is written as type, dash, entry, both counted from 0: the third row of
                // type 1 becomes "1-2", though its label ends in 3.
                AboutToBuy = type.ToString(CultureInfo.InvariantCulture) + "-" + CurrentShownItem.ToString(CultureInfo.InvariantCulture);
                AboutToBuyPrice = price;
                ShowBuy = BuyBikePart;
            }
            ChangeSkin(gui.MyGUISkin, 0.025f);
            ShowPrice(price);
        }
        else if (GUI.Button(rect, "Equip")) w.SaveAppearance();
    }

    /// <summary>Painting a target costs the palette price times the target's factor, truncated; nothing for the saved colour.</summary>
    public int PaintPrice(int target, int colour, SavedBike bike)
    {
        // No wardrobe gives an empty price list and so 0, as does an index out of range. Target 3
        // with a palette price of 250 costs 250 * 0.75 = 187.5, cut to 187.
        var prices = Wardrobe?.AllColorPrices ?? [];
        if (colour == SavedPaint(bike, target) || (uint)colour >= (uint)prices.Length || (uint)target >= (uint)PaintFactors.Length) return 0;
        return (int)(prices[colour] * PaintFactors[target]);
    }

    private void PaintScreenGui(GUIScript gui, Customization.CustomizationScript w, SavedCharacter character)
    {
        int swatches = w.AllColorTextures.Length;
        if (swatches == 0) return;
        ChangeSkin(gui.MyGUISkin5, 0.035f);
        GUI.Box(new Rect(0.45f * W, 0.3f * H, 0.52f * W, 0.45f * H), NothingString);
        GUI.Label(new Rect(0.5f * W, 0.35f * H, 0.45f * W, 0.2f * H), "Change color of " + PaintTargets[CurrentClothesPlace]);
        int price = PaintPrice(CurrentClothesPlace, CurrentShownColor, character.CurrentBike);
        float y = 0.5f * H;
        int chosen = -1;
        // Adding swatches before the second % keeps the index from going negative: of 12 colours,
        // stepping back from 0 gives (-1 + 12) % 12 = 11.
        if (HeldArrow(new Rect(0.45f * W, y, 0.05f * W, 0.05f * W), gui.WhiteSmallerThan)) chosen = ((CurrentShownColor - 1) % swatches + swatches) % swatches;
        else if (HeldArrow(new Rect(0.92f * W, y, 0.05f * W, 0.05f * W), gui.WhiteBiggerThan)) chosen = (CurrentShownColor + 1) % swatches;
        int picked = SwatchRow(y, w.AllColorTextures, CurrentShownColor, w.AllColorTextures[0]);
        if (chosen < 0) chosen = picked;
        if (chosen >= 0)
        {
            CurrentShownColor = chosen;
            w.ChangeBikeColor(CurrentClothesPlace, chosen);
        }
        ShowPrice(price);
        ChangeSkin(gui.MyGUISkin2, 0.025f);
        var rect = new Rect(0.755f * W, 0.87f * H, 0.115f * W, 0.08f * H);
        // The price picks the way out: with a price, Paint leaves the change to the purchase box;
        // at 0, Accept stores it for free. Zero covers the saved colour and also a palette entry
        // that costs nothing.
        if (price != 0)
        {
            if (GUI.Button(rect, "Paint"))
            {
                ShowBuy = BuyPaint;
                AboutToBuyPrice = price;
            }
        }
        else if (GUI.Button(rect, "Accept"))
        {
            // The colour is put into the saved bike before the save sequence is started, so the
            // save can pick it up.
            StorePaint(character.CurrentBike, CurrentClothesPlace, CurrentShownColor);
            StartSequence(SaveNextFrame());
            UpgradeMenu = PaintMenu;
        }
    }
}
