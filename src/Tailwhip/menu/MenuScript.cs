using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Menu;

/// <summary>
/// The main menu's controller on the menu camera ("Main Camera"): restores the settings, shows the map and
/// mode choice, sends the player to every sub-screen, buys maps and starts a level. Its screens are
/// immediate-mode and chosen by the state fields below; the shop, the buy dialog, the options and the prize
/// flows live in partial files of their own beside this one.
/// </summary>
public sealed partial class MenuScript : Component
{
    /// <summary>Map shown in the carousel (0-based); map k is the level scene with build index k + 1.</summary>
    public int ShownMap;

    /// <summary>Chosen mode (index into the mode titles).</summary>
    public int CurrentGameMode;

    /// <summary>Options screen on show: 0 closed, 1 list, 11 controls, 12 graphics, 13 sound, 18 custom controls, 19 trick order, 31 camera, 921 privacy.</summary>
    public int ShowOptions;

    public bool ShowChallenges;

    /// <summary>0 closed, 1..4 the page of the how-to viewer.</summary>
    public int HowToPage;

    /// <summary>0 closed, 1 tutorial offer before the first play, 2 offer from the how-to viewer.</summary>
    public int ShowPlayTutorial;

    public bool ShowMultipleSaves;

    public bool ShowExit;
    public int ShowExitKind;

    public bool ShowCustomizeGUI;

    public bool InUpgradeMenu;
    public int UpgradeMenu;
    public int UpgradeLine;

    /// <summary>The skills screen was entered straight from the main menu.</summary>
    public bool MenuShortCut;

    /// <summary>Message or confirmation box on show; 0 none.</summary>
    public int ShowBuy;

    /// <summary>Reward box state: -1 none, 0..6 a prize, 999 the ad offer.</summary>
    public int ShowReward = -1;

    public bool ShowDailyOverlay;

    /// <summary>A level is loading.</summary>
    public bool ShowLoad;

    /// <summary>A quality change is in progress.</summary>
    public bool ShowGUIWait;

    /// <summary>Set by the level controller while it finishes its return; every control is inert.</summary>
    public bool HideGUI;

    /// <summary>A rewarded ad was ready at least once since the menu started.</summary>
    public bool GotRewardedAdYet;

    public int CurrentCharSave;

    public int AmountOfSavedChars = 1;

    /// <summary>Vehicle word the upgrade screens use.</summary>
    public string SkateItemName = "Bike";

    /// <summary>This build's version number, compared with the save's to upgrade older saves.</summary>
    public float VerCode = 1.48f;

    /// <summary>Switched-on skill levels of the slot.</summary>
    public int[] ActiveSkills = new int[5];

    /// <summary>Price shown and charged by the buy dialog.</summary>
    public int AboutToBuyPrice;

    /// <summary>The entry a confirmed purchase appends (an item or part entry, without its ";").</summary>
    public string AboutToBuy = "";

    /// <summary>Text of the boxes that carry no text of their own.</summary>
    public const string NothingString = "";

    // ---- set with the scene ----------------------------------------------------------------

    /// <summary>The rider model the menu shows and turns.</summary>
    public SceneObject? Model;

    /// <summary>Where the model stands on the main screen, and where the clothing screens show it.</summary>
    public Transform? MenuPosition, CustCharacterPosition;

    /// <summary>One picture per map; its length is the number of maps.</summary>
    public Picture?[] MapTextures = [];

    /// <summary>One name per map.</summary>
    public string[] MapNames = [];

    public string[] GameModeTitles = ["Arcade", "S.C.O.O.T.", "Free Ride"];

    /// <summary>The four pages of the how-to viewer, made when it opens and dropped when it closes.</summary>
    public Picture?[] HowToPages = new Picture?[4];

    /// <summary>Makes the pages of the how-to viewer; set with the scene.</summary>
    public Func<int, Picture?>? LoadHowToPage;

    /// <summary>The level controller's template.</summary>
    public string MenuToMapPfb = "MenuToMapPfb";

    /// <summary>The 24 trick names in catalogue order.</summary>
    public string[] TrickNames = new string[24];

    /// <summary>Shown or hidden by the sub-screens.</summary>
    public SceneObject? BlackOverlay, CircleTrans, BackgroundTrans;

    /// <summary>The screen size taken at the start of every GUI pass, pixels.</summary>
    public float W, H;

    // ---- settings read when the menu opens ---------------------------------------------------

    public int FirstPersonCameraEnabled;
    public int ToChangeTrickPage;
    public int ToFlyOut;
    public bool IsMusicOff;
    public float MusicVolume = 0.5f, WasMusicVolume = 0.5f;

    /// <summary>0 tilt, 1 joystick, 2 buttons.</summary>
    public int ControlWith;

    /// <summary>Where the menu camera stood when the menu opened.</summary>
    public Vec3 StartCamPos;
    public Quat StartCamRot = Quat.Identity;

    // Screens that other files of this class draw. The main screen's GUI pass calls them in its own order;
    // each is written in the partial file of its screen (a declaration without a body is simply skipped).

    /// <summary>The buy dialog and message boxes, over whatever screen is on show, while <see cref="ShowBuy"/> &gt; 0.</summary>
    partial void DrawBuyDialog();

    /// <summary>The reward box while <see cref="ShowReward"/> &gt;= 0.</summary>
    partial void DrawRewardBox();

    /// <summary>The daily reward overlay while <see cref="ShowDailyOverlay"/>.</summary>
    partial void DrawDailyOverlay();

    /// <summary>The options screens while <see cref="ShowOptions"/> &gt; 0.</summary>
    partial void DrawOptions();

    /// <summary>The challenges list while <see cref="ShowChallenges"/>.</summary>
    partial void DrawChallengesList();

    /// <summary>The shop while <see cref="InUpgradeMenu"/>.</summary>
    partial void DrawUpgradeMenu();
}
