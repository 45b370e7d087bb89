/*
 * Runs the shop as a tree of screens whose position is the single number UpgradeMenu. Each GUI
 * pass goes through GUIUpgradeMenu, which first handles the hub and menu buttons and then draws
 * the screen for the resulting number, handing item, hair, scooter and skill screens to other
 * methods. BackFromShopScreen walks the other way and puts the saved look back on the model where
 * a screen could have previewed something else. The screens share CurrentClothesPlace,
 * CurrentClothesKind, CurrentShownColor and UpgradeLine, so entering and leaving a screen has to
 * set or clear them.
 */
using Tailwhip.Customization;
using Tailwhip.Engine.Gui;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;
using Tailwhip.Engine.Scenes;
using Tailwhip.Gui;

namespace Tailwhip.Menu;

// The shop's hub and its character and clothing menus; the screens below them live in the files beside this
// one. The screen on show is UpgradeMenu, whose digits spell the way through the menus.
public sealed partial class MenuScript
{
    /// <summary>
    /// Going deeper appends digits: 1 is the character menu, 11 its clothing, 111 to 114 the kinds
    /// for places 0 to 3, 115 the accessories and 1151 one accessory. The switches below use ranges
    /// and arithmetic on these values, so a new code must not fall inside an existing range.
    /// </summary>
    public const int CharacterMenu = 1, ScooterMenu = 2, ClothingMenu = 11, HairMenu = 12;
    public const int HatKinds = 111, AccessorySlots = 115, AccessoryItem = 1151;
    public const int HairCuts = 121, HairColours = 122, PartTypes = 21, FirstPartList = 211, PaintMenu = 22, PaintScreen = 220;

    /// <summary>A held arrow steps at most this often, seconds.</summary>
    public const float HeldStepSeconds = 0.2f;

    public const string UpgradeTitle = "Upgrade";

    // Poses the shop moves the rider to, so the camera shows what is being changed.
    public Transform? CustFacePosition, HairPosition, ShirtPosition, PantsPosition, ShoesPosition, WatchPosition, CustBikePosition;

    /// <summary>The scooter's pegs, shown unless the slot switched them off.</summary>
    public SceneObject? Pegs;

    /// <summary>Game time of the last step of a held arrow.</summary>
    public float LastChangeTime = -1f;

    partial void DrawUpgradeMenu() => GUIUpgradeMenu();

    /// <summary>The shop, in one GUI pass: the hub or a menu's buttons, then the screen of the code on show.</summary>
    public void GUIUpgradeMenu()
    {
        var gui = GUIScript.Singleton;
        if (gui == null) return;
        // While ShowBuy is not 0 the shop is drawn but does not react. The matching call at the
        // end of the method turns controls on again for whatever is drawn afterwards.
        EnableControls(ShowBuy == 0);
        GUIConstantFrame(UpgradeTitle);
        if (GUI.PictureButton(new Rect(0.87f * W, 0.01f * H, 0.1f * H, 0.1f * H), gui.YellowClose)) BackButton();
        ChangeSkin(gui.MyGUISkin, 0.025f);
        // A button here may change UpgradeMenu, and the second switch reads it afresh, so the new
        // screen already appears in the same pass.
        switch (UpgradeMenu)
        {
            case 0:
                if (MenuButton(0.3f, "Character")) { UpgradeMenu = CharacterMenu; TakePose(CustCharacterPosition); PlayModelState("Stand"); }
                if (MenuButton(0.5f, SkateItemName)) { TakePose(CustBikePosition); PlayModelState("Stand"); UpgradeMenu = ScooterMenu; }
                if (MenuButton(0.7f, "Skills")) { LoadSkillInfo(); UpgradeMenu = SkillsScreen; }
                break;
            case CharacterMenu:
                if (MenuButton(0.3f, "Clothing")) UpgradeMenu = ClothingMenu;
                if (MenuButton(0.5f, "Hair")) { TakePose(HairPosition); UpgradeMenu = HairMenu; }
                break;
            case ClothingMenu:
                if (MenuButton(0.3f, "Hats")) EnterPlace(0, HairPosition);
                if (MenuButton(0.4f, "Shirts")) EnterPlace(1, ShirtPosition);
                if (MenuButton(0.5f, "Pants")) EnterPlace(2, PantsPosition);
                if (MenuButton(0.6f, "Shoes")) EnterPlace(3, ShoesPosition);
                if (MenuButton(0.7f, "Accessories")) UpgradeMenu = AccessorySlots;
                break;
        }
        switch (UpgradeMenu)
        {
            // Covers 111 to 114, one code per clothing place; 115 has its own case.
            case >= HatKinds and < AccessorySlots: ShowDifferentClothesTypes(gui); break;
            case AccessorySlots: ShowDifferentAccessoriesTypes(gui); break;
            case 1111 or 1121 or 1131 or 1141: GUICreateItem(gui); break;
            // The accessory screen shares GUICreateItem with the clothes, so the place is set
            // before each call to tell it which it is drawing.
            case AccessoryItem: CurrentClothesPlace = CustomizationScript.AccessoryPlace; GUICreateItem(gui); break;
            case HairMenu or HairCuts or HairColours: DrawHairScreens(gui); break;
            // The "and" binds tighter than "or", so the last part is the range 211 to 213 and not
            // everything from 211 up.
            case ScooterMenu or PartTypes or PaintMenu or PaintScreen or >= FirstPartList and <= FirstPartList + 2: DrawScooterScreens(gui); break;
            case SkillsScreen: DrawSkillsScreen(); break;
        }
        EnableControls(true);
    }

    /// <summary>The skills screen, written with the skills.</summary>
    partial void DrawSkillsScreen();

    /// <summary>
    /// Here y is a fraction of H, giving the button's top edge.
    /// </summary>
    private bool MenuButton(float y, string text) => GUI.Button(new Rect(0.62f * W, y * H, 0.3f * W, 0.08f * H), text);

    private void EnterPlace(int place, Transform? pose)
    {
        // Place 2 gives 113. The place must also be in CurrentClothesPlace, since the number alone
        // is not what the later item screens are given.
        UpgradeMenu = HatKinds + place;
        TakePose(pose);
        CurrentClothesPlace = place;
        LoadBoughtClothingAll(place);
    }

    /// <summary>Puts the rider at a prepared pose.</summary>
    public void TakePose(Transform? pose)
    {
        // A missing model or pose leaves the rider where it is, so the menus still work without a
        // prepared scene.
        if (Model == null || pose == null) return;
        Model.Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
    }

    /// <summary>A held arrow: true at most once per <see cref="HeldStepSeconds"/> while held.</summary>
    private bool HeldArrow(Rect rect, Picture picture)
    {
        // Needs a GUIScript singleton, which GUIUpgradeMenu checks before drawing.
        if (!GUI.RepeatButton(rect, picture, GUIScript.Singleton!.MyGUISkin3.Button)) return false;
        float now = Time.GameTime;
        // A negative LastChangeTime means no step yet, so the first press counts at once. After a
        // step at 10.0 s, a hold at 10.1 s is refused and one at 10.25 s steps again. The arrows
        // drawn through this method share the one time.
        if (LastChangeTime >= 0f && now - LastChangeTime < HeldStepSeconds) return false;
        LastChangeTime = now;
        return true;
    }

    /// <summary>
    /// A row of seven swatches around <paramref name="current"/> with the highlight behind the middle one;
    /// returns the chosen index, or -1.
    /// </summary>
    private int SwatchRow(float y, Picture[] swatches, int current, Picture? highlight)
    {
        // Here y is in pixels, unlike in MenuButton.
        int n = swatches.Length;
        if (n == 0) return -1;
        // The middle swatch starts at 0.51 + 3 * 0.05857 = 0.68571 W, so the highlight begins
        // 0.005 W before it and is 0.01 W larger, leaving an even border.
        if (highlight != null) GUI.DrawPicture(new Rect(0.68071f * W, y - 0.005f * W, 0.05857f * W, 0.05857f * W), highlight);
        int chosen = -1;
        for (int j = 0; j < 7; j++)
        {
            // The remainder of a negative number is negative in C#, hence the added n and second
            // remainder. With 10 swatches and current 1, j = 0 gives -2, which becomes 8. With
            // fewer than seven swatches some appear more than once.
            int index = ((current - 3 + j) % n + n) % n;
            var rect = new Rect(0.51f * W + j * 0.05857f * W, y, 0.04857f * W, 0.04857f * W);
            GUI.DrawPicture(rect, swatches[index]);
            if (GUI.PictureButton(rect, null)) chosen = index;
        }
        return chosen;
    }

    /// <summary>The shared list layout: box, scroll buttons and up to five rows; returns the pressed row's index, or -1.</summary>
    private int ListRows(GUIScript gui, int entries, Func<int, string> label, Func<int, GuiSkin>? rowSkin = null, float textSize = 0.025f, bool middleLeft = false)
    {
        ChangeSkin(gui.MyGUISkin5, 0.025f);
        GUI.Box(new Rect(0.61f * W, 0.25f * H, 0.32f * W, 0.6f * H), NothingString);
        // UpgradeLine is the index of the top row. With 8 entries the down button stops at 3,
        // showing rows 3 to 7; with five or fewer it never moves.
        if (GUI.PictureButton(new Rect(0.77f * W - 0.04f * H, 0.25f * H, 0.08f * H, 0.08f * H), gui.WhiteUp) && UpgradeLine > 0) UpgradeLine--;
        if (GUI.PictureButton(new Rect(0.77f * W - 0.04f * H, 0.77f * H, 0.08f * H, 0.08f * H), gui.WhiteDown) && UpgradeLine < entries - 5) UpgradeLine++;
        int pressed = -1;
        for (int k = 0; k < 5 && UpgradeLine + k < entries; k++)
        {
            int i = UpgradeLine + k;
            var skin = rowSkin?.Invoke(i) ?? gui.MyGUISkin5;
            ChangeSkin(skin, textSize);
            // The alignment belongs to a skin that other rows and screens use too, so it is put
            // back after each button.
            var alignment = skin.Button.Alignment;
            if (middleLeft) skin.Button.Alignment = TextAnchor.MiddleLeft;
            if (GUI.Button(new Rect(0.63f * W, 0.33f * H + 0.08f * H * k, 0.28f * W, 0.08f * H), label(i), skin.Button)) pressed = i;
            skin.Button.Alignment = alignment;
        }
        return pressed;
    }

    partial void BackFromShopScreen(ref bool handled)
    {
        // Assumes the screen is known; the default case takes this back, leaving the step to the
        // caller.
        handled = true;
        var w = Wardrobe;
        var look = CurrentCharacter()?.CurrentAppearance;
        switch (UpgradeMenu)
        {
            case ClothingMenu or HairMenu or 13:
                TakePose(CustCharacterPosition);
                UpgradeMenu = CharacterMenu;
                break;
            // Leaving a list of kinds or the accessory list stores the appearance before going up
            // to the clothing menu.
            case >= HatKinds and <= AccessorySlots:
                TakePose(CustCharacterPosition);
                w?.SaveAppearance();
                UpgradeMenu = ClothingMenu;
                break;
            case 1111 or 1121 or 1131 or 1141:
                // The tens digit carries the place: 1131 - 1111 = 20, and 20 / 10 = 2, the pants.
                int place = (UpgradeMenu - 1111) / 10;
                if (w != null && look != null)
                {
                    // The saved item, its colours and, for a shirt, its logo replace whatever was
                    // being tried on.
                    var (kind, item, colours) = SavedWorn(look, place);
                    w.ChangeItem(place, kind, item);
                    w.ChangeItemColor(place, kind, item, colours);
                    if (place == CustomizationScript.ShirtPlace) w.ChangeLogo(place, look.ShirtLogo);
                }
                FreeClothingReward = false;
                CurrentClothesPlace = place;
                // Same setup as EnterPlace, except that the rider's pose is left alone.
                LoadBoughtClothingAll(place);
                UpgradeMenu = HatKinds + place;
                break;
            case AccessoryItem:
                if (w != null && look != null)
                {
                    // On this screen CurrentClothesKind is the accessory slot, so it may be
                    // cleared only after the saved item has been read. Colours are applied just
                    // when that slot holds an item above 0.
                    int slot = CurrentClothesKind;
                    w.ChangeItem(CustomizationScript.AccessoryPlace, slot, look.AccessoriesEnabled[slot]);
                    if (look.AccessoriesEnabled[slot] > 0) w.ChangeItemColor(CustomizationScript.AccessoryPlace, slot, look.AccessoriesEnabled[slot], look.AccessoriesColors[slot]);
                }
                CurrentClothesKind = 0;
                TakePose(CustCharacterPosition);
                UpgradeMenu = AccessorySlots;
                break;
            case HairCuts or HairColours:
                if (w != null && look != null)
                {
                    w.ChangeHairCut(look.HairCut);
                    w.ChangeHairColor(look.HairColor);
                }
                UpgradeMenu = HairMenu;
                CurrentShownColor = 0;
                break;
            case PartTypes or PaintMenu:
                UpgradeMenu = ScooterMenu;
                break;
            case FirstPartList or FirstPartList + 1:
                var bike = CurrentCharacter()?.CurrentBike;
                if (bike != null)
                {
                    // 211 is the steer, part 0, and 212 the main tube, part 1; the code's offset
                    // from FirstPartList doubles as the part index.
                    CurrentShownItem = UpgradeMenu == FirstPartList ? bike.BikeSteer : bike.BikeMainTube;
                    w?.ChangeBikePart(UpgradeMenu - FirstPartList, CurrentShownItem);
                }
                UpgradeMenu = PartTypes;
                break;
            case FirstPartList + 2:
                UpgradeMenu = PartTypes;
                break;
            case PaintScreen:
                UpgradeMenu = PaintMenu;
                // On the paint screen CurrentClothesPlace holds the paint target, so the saved
                // colour must be looked up before it is reset to 0.
                if (CurrentCharacter()?.CurrentBike is { } saved) w?.ChangeBikeColor(CurrentClothesPlace, SavedPaint(saved, CurrentClothesPlace));
                CurrentShownColor = 0;
                CurrentClothesPlace = 0;
                break;
            default:
                handled = false;
                break;
        }
        // The list being returned to may be shorter, and a leftover scroll position could lie past
        // its end, so every list starts at the top.
        UpgradeLine = 0;
    }

    /// <summary>
    /// Any place other than 0, 1 or 2 reads as shoes. Colours that were never stored come back as
    /// an empty text instead of null.
    /// </summary>
    private static (int Kind, int Item, string Colours) SavedWorn(Persistence.SavedAppearance look, int place) => place switch
    {
        0 => (look.HatKind, look.Hat, look.HatColors ?? ""),
        1 => (look.ShirtKind, look.Shirt, look.ShirtColors ?? ""),
        2 => (look.PantsKind, look.Pants, look.PantsColors ?? ""),
        _ => (look.ShoesKind, look.Shoes, look.ShoesColors ?? ""),
    };

    /// <summary>The saved colour of a paint target: 0 the steer, 1 the deck, 2..7 the further scooter materials.</summary>
    public static int SavedPaint(Persistence.SavedBike bike, int target) => target switch
    {
        0 => bike.BikeSteerColor,
        1 => bike.BikeMainTubeColor,
        _ => (uint)(target - 2) < (uint)bike.BikeMainMatsColors.Length ? bike.BikeMainMatsColors[target - 2] : 0,
    };
}
