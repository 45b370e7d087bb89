/*
 * Draws the shop's clothing and accessory screens, with UpgradeMenu saying which one is up. A
 * pressed row in a list stores CurrentClothesPlace and CurrentClothesKind, loads what is owned
 * there and picks a starting entry before UpgradeMenu moves to the item screen. That screen tries
 * changes out through the wardrobe and then calls CheckIfOwned, since OwnThisItem decides whether
 * the button buys, equips or takes off. Buying only fills AboutToBuy, AboutToBuyPrice and ShowBuy;
 * equipping, taking off and claiming a free prize are settled and saved here.
 */
using Tailwhip.Customization;
using Tailwhip.Engine.Gui;
using Tailwhip.Engine.Math;
using Tailwhip.Gui;

namespace Tailwhip.Menu;

// The clothing kind lists, the accessory slot list and the item screen, where an item is chosen, coloured,
// given a logo and bought.
public sealed partial class MenuScript
{
    /// <summary>
    /// Null without a wardrobe, so callers return early on null. A Gender other than 0 or 1 uses
    /// set 1.
    /// </summary>
    private AppeareanceGenderClass? ShopSet => Wardrobe?.AllAppearanceGender[Gender is 0 or 1 ? Gender : 1];

    /// <summary>
    /// UpgradeMenu is HatKinds plus the place while a kind list is up, so the subtraction on entry
    /// gives the index into ClothesPlaces.
    /// </summary>
    private void ShowDifferentClothesTypes(GUIScript gui)
    {
        var set = ShopSet;
        if (set == null) return;
        int place = UpgradeMenu - HatKinds;
        if (BrowseArrows(gui)) return;
        var kinds = set.ClothesPlaces[place].ClothesKinds;
        int pressed = ListRows(gui, kinds.Length, k => kinds[k].Name);
        if (pressed < 0) return;
        // Hat kind 0 is the bare head: it has nothing to colour or buy, so it is put on and saved
        // at once and the list stays open.
        if (place == CustomizationScript.HatPlace && pressed == 0)
        {
            Wardrobe!.ChangeItem(0, 0, 0);
            Wardrobe.SaveAppearance();
            return;
        }
        CurrentClothesPlace = place;
        CurrentClothesKind = pressed;
        LoadBoughtClothing(place, pressed);
        var look = CurrentCharacter()?.CurrentAppearance;
        bool worn = look != null && SavedWorn(look, place).Kind == pressed;
        // Mode 0 when the pressed kind is the one worn, 2 when nothing in it is owned, 1 when
        // something is owned but another kind is worn. OwnedInCategoryAmount is read after
        // LoadBoughtClothing has run for this kind.
        ChangeToSaved(worn ? 0 : OwnedInCategoryAmount <= 0 ? 2 : 1);
        // Appending the digit 1 turns a list number into its item screen: list n becomes 10n + 1.
        // RewardClothing builds the same number from HatKinds and the place, so the two must
        // change together.
        UpgradeMenu = UpgradeMenu * 10 + 1;
    }

    private void ShowDifferentAccessoriesTypes(GUIScript gui)
    {
        var set = ShopSet;
        if (set == null) return;
        int pressed = ListRows(gui, set.AccessoriesPlaces.Length, k => set.AccessoriesPlaces[k].Name);
        if (pressed < 0) return;
        // For accessories the pressed row is the slot and goes into CurrentClothesKind;
        // CurrentClothesPlace gets the fixed AccessoryPlace, by which the item screen tells
        // accessories from clothes.
        CurrentClothesKind = pressed;
        CurrentClothesPlace = CustomizationScript.AccessoryPlace;
        LoadBoughtClothing(CustomizationScript.AccessoryPlace, pressed);
        var look = CurrentCharacter()?.CurrentAppearance;
        bool worn = look != null && look.AccessoriesEnabled[pressed] >= 1;
        ChangeToSaved(worn ? 0 : OwnedInCategoryAmount <= 0 ? 2 : 1);
        UpgradeMenu = AccessoryItem;
        TakePose(pressed is 2 or 4 ? WatchPosition : HairPosition);
    }

    /// <summary>The arrows over the owned entries; true when one was pressed (the pass ends there).</summary>
    private bool BrowseArrows(GUIScript gui)
    {
        bool enabled = GUI.Enabled;
        GUI.Enabled = enabled && OwnedInCategoryAmount > 0;
        bool pressed = false;
        if (GUI.PictureButton(new Rect(0.01f * W, 0.5f * H, 0.08f * W, 0.08f * W), gui.WhiteSmallerThan)) { ChangeToNext(-1); pressed = true; }
        else if (GUI.PictureButton(new Rect(0.37f * W, 0.5f * H, 0.08f * W, 0.08f * W), gui.WhiteBiggerThan)) { ChangeToNext(1); pressed = true; }
        GUI.Enabled = enabled;
        return pressed;
    }

    private void GUICreateItem(GUIScript gui)
    {
        var w = Wardrobe;
        var set = ShopSet;
        if (w == null || set == null) return;
        bool accessory = CurrentClothesPlace == CustomizationScript.AccessoryPlace;
        var kind = accessory ? set.AccessoriesPlaces[CurrentClothesKind] : set.ClothesPlaces[CurrentClothesPlace].ClothesKinds[CurrentClothesKind];
        string[] colours = CurrentColorString.Split(',');
        if (BrowseArrows(gui)) return;

        // Entry 0 of an accessory is the empty slot and isn't counted. With a single item left,
        // the name and its arrows are not drawn and the panel starts lower.
        int items = kind.TextureTypes.Length - (accessory ? 1 : 0);
        bool logo = (uint)CurrentShownItem < (uint)kind.CanHaveLogo.Length && kind.CanHaveLogo[CurrentShownItem];
        float top = items > 1 ? 0.22f : 0.32f;
        // Both layouts end at 0.33 + 0.13 per row, and the rows start at 0.35. Two colours and a
        // logo make three rows: with several items 0.14 + 0.39 - 0.03 = 0.50, from 0.22 down to
        // 0.72.
        float height = (items > 1 ? 0.14f : 0.04f) + 0.13f * (CurrentColorAmounts + (logo ? 1 : 0)) - 0.03f;
        ChangeSkin(gui.MyGUISkin5, 0.025f);
        GUI.Box(new Rect(0.45f * W, top * H, 0.52f * W, height * H), NothingString);

        if (items > 1)
        {
            ChangeSkin(gui.MyGUISkin5, 0.03f);
            string name = (uint)CurrentShownItem < (uint)kind.TypeNames.Length ? kind.TypeNames[CurrentShownItem] : "";
            GUI.Label(new Rect(0.53f * W, 0.23f * H, 0.36f * W, 0.08f * H), name);
            int step = 0;
            if (GUI.PictureButton(new Rect(0.53f * W, 0.23f * H, 0.05f * W, 0.05f * W), gui.WhiteSmallerThan)) step = -1;
            else if (GUI.PictureButton(new Rect(0.84f * W, 0.23f * H, 0.05f * W, 0.05f * W), gui.WhiteBiggerThan)) step = 1;
            if (step != 0)
            {
                int first = accessory ? 1 : 0, count = kind.TextureTypes.Length - first;
                // Wraps within the real entries; the extra + count is needed as % keeps the minus
                // sign. An accessory with 4 textures has first 1 and count 3, so stepping back
                // from 1 gives (-1 % 3 + 3) % 3 = 2 and lands on entry 3.
                CurrentShownItem = first + (((CurrentShownItem - first + step) % count) + count) % count;
                w.ChangeItem(CurrentClothesPlace, CurrentClothesKind, CurrentShownItem);
                // Item first, then its material count and standard colours, then colour and logo;
                // ownership is checked once all of these are set. The pass ends here because
                // colours and logo above were worked out for the previous item.
                GetAmountOfMaterials();
                GetStandardColors();
                w.ChangeItemColor(CurrentClothesPlace, CurrentClothesKind, CurrentShownItem, CurrentColorString);
                CurrentLogo = 0;
                w.ChangeLogo(CurrentClothesPlace, CurrentLogo);
                CheckIfOwned();
                return;
            }
        }

        int price = OwnThisItem == 0 ? kind.Price : 0;
        ChangeSkin(gui.MyGUISkin5, 0.03f);
        var highlight = w.AllColorTextures.Length > 0 ? w.AllColorTextures[0] : null;
        int swatches = w.AllColorTextures.Length;
        for (int i = 0; i < CurrentColorAmounts; i++)
        {
            float y = (0.35f + 0.13f * i) * H;
            int colour = i < colours.Length ? ColorList.Entry(colours[i]) : 0;
            if (colour < 0) colour = 0;
            int chosen = -1;
            bool stepped = false;
            if (HeldArrow(new Rect(0.45f * W, y, 0.05f * W, 0.05f * W), gui.WhiteSmallerThan)) { chosen = ((colour - 1) % swatches + swatches) % swatches; stepped = true; }
            else if (HeldArrow(new Rect(0.92f * W, y, 0.05f * W, 0.05f * W), gui.WhiteBiggerThan)) { chosen = (colour + 1) % swatches; stepped = true; }
            int picked = SwatchRow(y, w.AllColorTextures, colour, highlight);
            if (!stepped && picked >= 0) chosen = picked;
            if (chosen < 0) continue;
            ChangeColorString(i, chosen);
            w.ChangeItemColor(CurrentClothesPlace, CurrentClothesKind, CurrentShownItem, CurrentColorString);
            CheckIfOwned();
            if (stepped) return;
        }

        if (logo && w.ShirtLogoMiniatures.Length > 0)
        {
            float y = (0.35f + 0.13f * CurrentColorAmounts) * H;
            int logos = w.ShirtLogoMiniatures.Length;
            int chosen = -1;
            if (HeldArrow(new Rect(0.45f * W, y, 0.05f * W, 0.05f * W), gui.WhiteSmallerThan)) chosen = ((CurrentLogo - 1) % logos + logos) % logos;
            else if (HeldArrow(new Rect(0.92f * W, y, 0.05f * W, 0.05f * W), gui.WhiteBiggerThan)) chosen = (CurrentLogo + 1) % logos;
            int picked = SwatchRow(y, w.ShirtLogoMiniatures, CurrentLogo, highlight);
            if (chosen < 0) chosen = picked;
            if (chosen >= 0)
            {
                CurrentLogo = chosen;
                w.ChangeLogo(CurrentClothesPlace, CurrentLogo);
                CheckIfOwned();
            }
        }

        ChangeSkin(gui.MyGUISkin2, 0.025f);
        ItemBuyButton(w, kind, accessory);
        ChangeSkin(gui.MyGUISkin, 0.025f);
        if (!FreeClothingReward) ShowPrice(price);
    }

    private void ItemBuyButton(CustomizationScript w, ClothesKindClass kind, bool accessory)
    {
        var rect = new Rect(0.755f * W, 0.87f * H, 0.115f * W, 0.08f * H);
        if (FreeClothingReward)
        {
            // The prize is handed over without touching coins: its entry is appended to the
            // place's list, closed by a semicolon and with a null list read as empty, then the
            // look is saved and the shop closes.
            if (!GUI.Button(rect, "Free")) return;
            FreeClothingReward = false;
            var c = CurrentCharacter();
            if (c != null) c.BoughtClothing[CurrentClothesPlace] = (c.BoughtClothing[CurrentClothesPlace] ?? "") + ShownEntry() + ";";
            w.SaveAppearance();
            ModelToMenuPosition();
            PlayModelState("Sit");
            (CurrentShownColor, UpgradeLine, UpgradeMenu, InUpgradeMenu) = (0, 0, 0, false);
            return;
        }
        switch (OwnThisItem)
        {
            case 0:
                // Nothing is paid or owned yet; the entry and price wait for the box that ShowBuy
                // selects.
                if (!GUI.Button(rect, "Buy")) return;
                AboutToBuyPrice = kind.Price;
                AboutToBuy = ShownEntry();
                ShowBuy = accessory ? BuyAccessory : BuyClothing;
                break;
            case 1:
                if (!GUI.Button(rect, "Equip")) return;
                w.ChangeItem(CurrentClothesPlace, CurrentClothesKind, CurrentShownItem);
                w.ChangeItemColor(CurrentClothesPlace, CurrentClothesKind, CurrentShownItem, CurrentColorString);
                w.ChangeLogo(CurrentClothesPlace, CurrentLogo);
                w.SaveAppearance();
                TakePose(CustCharacterPosition);
                UpgradeMenu = accessory ? AccessorySlots : ClothingMenu;
                break;
            default:
                if (accessory)
                {
                    if (!GUI.Button(rect, "Unequip")) return;
                    CurrentShownItem = 0;
                    w.ChangeItem(CustomizationScript.AccessoryPlace, CurrentClothesKind, 0);
                    w.SaveAppearance();
                    TakePose(CustCharacterPosition);
                    UpgradeMenu = AccessorySlots;
                    return;
                }
                // Worn clothing can be replaced but not taken off here, so the button is drawn
                // disabled.
                bool enabled = GUI.Enabled;
                GUI.Enabled = false;
                GUI.Button(rect, "Buy");
                GUI.Enabled = enabled;
                break;
        }
    }
}
