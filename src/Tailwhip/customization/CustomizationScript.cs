using Tailwhip.Engine.Animation;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;
using Tailwhip.Engine.Scenes;
using Tailwhip.Menu;
using Tailwhip.Persistence;

namespace Tailwhip.Customization;

/// <summary>
/// Owns the appearance and scooter catalogue of the menu's rider model and the working appearance: loads the
/// current character's saved look, applies it to the model by switching items and colouring materials, and
/// writes it back. Shares the menu camera with the main menu, which it enables once a character exists.
/// </summary>
public sealed partial class CustomizationScript : Component
{
    public const string AdObjectName = "AdPfb";
    public const string MenuPose = "Sit";

    // ---- the catalogue (filled in by the scene) ------------------------------------------------

    /// <summary>0 the female set, 1 the male set.</summary>
    public AppeareanceGenderClass[] AllAppearanceGender = [new(), new()];

    public BikeClass AllBikeParts = new();

    /// <summary>Takes the steer colour.</summary>
    public Material? BikeHandleMaterial;

    /// <summary>Takes the deck colour.</summary>
    public Material? BikeDeckMaterial;

    /// <summary>0 handles, 1 pegs, 2 griptape, 3 wheels, 4 wheel rims, 5 wheel rods.</summary>
    public Material[] BikeMainMats = [];

    public Color[] AllColors = [];
    public Picture[] AllColorTextures = [];
    public int[] AllColorPrices = [];
    public Color[] AllSkinColors = [];
    public Color[] AllHairColors = [];
    public Picture[] AllHairColorTextures = [];
    public int[] HairColorPrices = [];

    /// <summary>One thumbnail per shirt logo.</summary>
    public Picture[] ShirtLogoMiniatures = [];

    /// <summary>Shows the logo picture on every shirt that has a logo patch.</summary>
    public Material? ShirtLogoMaterial;

    /// <summary>The picture of logo n, or null when there is none.</summary>
    public Func<int, Picture?> ShirtLogos = static _ => null;

    // Icons of the creation screen: picture 0 normal, 1 selected.
    public Picture[] IconMale = [];
    public Picture[] IconFemale = [];
    public Picture[] IconFace = [];
    public Picture[] IconSkinColor = [];
    public Picture[] IconHair = [];
    public Picture[] IconHairColor = [];

    /// <summary>Where the rider stands while a new character is made.</summary>
    public SceneObject? InitialCharPosition;

    /// <summary>The rider model.</summary>
    public SceneObject? Player;

    /// <summary>The two lens materials of the glasses.</summary>
    public Material[] GlassMaterial = [];

    public SceneObject? AdObject;

    // ---- the working appearance -----------------------------------------------------------------

    public int CurrentCharSave;
    public bool DidInitialSetup;

    /// <summary>0 female, 1 male.</summary>
    public int Gender = 1;

    public int CurrentFace, CurrentHairCut, CurrentSkinColor, CurrentHairColor;

    public int CurrentHatKind, CurrentHat;
    public string CurrentHatColors = "";

    public int CurrentShirtKind, CurrentShirt;
    public string CurrentShirtColors = "";
    public int CurrentShirtLogo;

    public int CurrentPantsKind, CurrentPants;
    public string CurrentPantsColors = "";

    public int CurrentShoesKind, CurrentShoes;
    public string CurrentShoesColors = "";

    /// <summary>Per accessory slot the worn item; 0 none.</summary>
    public int[] AccessoriesEnabled = new int[SavedCharacter.AccessorySlots];

    public string[] AccessoriesColors = Enumerable.Repeat("", SavedCharacter.AccessorySlots).ToArray();

    public int CurrentBikeSteer, CurrentBikeSteerColor;
    public int CurrentBikeMainTube, CurrentBikeMainTubeColor;

    /// <summary>Palette colours of <see cref="BikeMainMats"/> 0..5.</summary>
    public int[] CurrentMainMatsColors = new int[6];

    public Vec3 MenuPosition;
    public Quat MenuRotation = Quat.Identity;

    /// <summary>Set once the menu runs: the creation screens are no longer drawn.</summary>
    public bool HideGUI;

    /// <summary>Off for a wardrobe that only dresses a model (the level's rider), with no creation and no menu.</summary>
    public bool RunsStartUp = true;

    public override void OnCreate()
    {
        if (!RunsStartUp) return;
        GuiDepth = 1;
        CurrentCharSave = World.Prefs.GetInt(PrefsKeys.CurrentCharSave);
        DidInitialSetup = Save?.HasSaveForCurrent(CurrentCharSave) ?? false;
        if (Player != null)
        {
            MenuPosition = Player.Transform.Position;
            MenuRotation = Player.Transform.Rotation;
        }
        AdObject?.SetActive(true);

        if (DidInitialSetup)
        {
            LoadAppearance();
            LoadBike();
        }
        else
        {
            LoadInitialSetup();
            if (Player != null && InitialCharPosition != null)
                Player.Transform.SetPositionAndRotation(InitialCharPosition.Transform.Position, InitialCharPosition.Transform.Rotation);
        }
        ApplySetup();
        if (DidInitialSetup) SkipToMenu();
    }

    /// <summary>Hands the screen to the main menu: the menu runs, the creation screens go, the rider sits in its menu pose.</summary>
    public void SkipToMenu()
    {
        AdObject ??= World.Find(AdObjectName);
        AdObject?.SetActive(true);
        var menu = GetComponent<MenuScript>();
        if (menu != null)
        {
            menu.Gender = Gender;
            menu.Enabled = true;
        }
        HideGUI = true;
        if (Player == null) return;
        Player.Transform.SetPositionAndRotation(MenuPosition, MenuRotation);
        var animation = Player.GetComponentInChildren<AnimationPlayer>();
        if (animation != null && animation.HasState(MenuPose)) animation.Play(MenuPose);
    }

    /// <summary>
    /// Dresses a rider model (one that carries the whole wardrobe) in the current character's saved look and
    /// scooter; a model without the wardrobe, or a slot without a character, is left as it is.
    /// </summary>
    public static void DressFromSave(World world, SceneObject model)
    {
        if (model.Find(Content.Rider.RiderOutfit.MaleFace) == null) return;
        var holder = world.CreateObject("WardrobeOfTheRider");
        var wardrobe = new CustomizationScript { RunsStartUp = false };
        Content.Rider.WardrobeCatalogue.Fill(wardrobe, model);
        holder.AddComponent(wardrobe);
        wardrobe.CurrentCharSave = world.Prefs.GetInt(PrefsKeys.CurrentCharSave);
        if (wardrobe.Character is { IsFilled: true })
        {
            wardrobe.LoadAppearance();
            wardrobe.LoadBike();
            wardrobe.ApplySetup();
        }
        world.Destroy(holder);
    }

    /// <summary>The save of this scene: the live one when it belongs to this world, else the first found here.</summary>
    private SaveScript? Save
    {
        get
        {
            var live = SaveScript.Singleton;
            if (live != null && live.IsAlive && live.World == World) return live;
            return World.FindComponent<SaveScript>();
        }
    }

    private SavedCharacter? Character
    {
        get
        {
            var slots = Save?.TempData.AllSavedCharacters;
            return slots != null && (uint)CurrentCharSave < (uint)slots.Length ? slots[CurrentCharSave] : null;
        }
    }

    private AppeareanceGenderClass Set => AllAppearanceGender[Gender];
}
