/*
 * Draws the main menu screen and turns its presses into changes of shared menu state.
 * DrawMainScreen runs as one GUI pass: it draws the main controls, then the sub-screens whose
 * flags are set, so a press can open a box within the same pass. SubScreenOpen derives from those
 * flags and decides whether the main controls take presses. "Play" leads through PlayPressed
 * either to LoadMap or to the tutorial offer, whose answers may load the map themselves. W and H
 * must hold the screen size beforehand, and ShownMap counts from zero while LoadMap is given
 * ShownMap + 1.
 */
using Tailwhip.Engine.Gui;
using Tailwhip.Engine.Math;
using Tailwhip.Gui;
using Tailwhip.Persistence;

namespace Tailwhip.Menu;

// The main screen: the character with its skills, the icons along the top, the mode and the map carousel,
// and "Play" or "Buy".
public sealed partial class MenuScript
{
    public const string MainMenuTitle = "Main Menu";
    public const string PlayText = "Play", BuyText = "Buy", CustomMapText = "Custom Map", UpgradeText = "Upgrade character";

    /// <summary>The buy box's number for a map.</summary>
    public const int BuyMapBox = 11;

    /// <summary>The reward box's state for the offer of a prize for watching an ad.</summary>
    public const int RewardOffer = 999;

    /// <summary>The skills screen's number among the upgrade screens.</summary>
    public const int SkillsScreen = 3;

    /// <summary>
    /// Row k of the skills panel pairs this title with ActiveSkills[k], so the order must match the
    /// stored skills and ActiveSkills needs at least as many entries.
    /// </summary>
    public static readonly string[] SkillTitles = ["Jump", "Air", "Spin", "Speed", "Balance"];

    /// <summary>Skill levels a bar holds when full.</summary>
    public const int SkillBarLevels = 25;

    /// <summary>Price of a closed map by its number; numbers past the table cost <see cref="DefaultMapPrice"/>.</summary>
    private static readonly int[] MapPrices = [1000, 1000, 2500, 5000, 7500, 10000, 12500, 15000, 15000];

    public const int DefaultMapPrice = 1000;

    private readonly CachedText _priceText = new("Price: ");

    /// <summary>
    /// Map 0 and negative numbers also get the default price, so the table's first entry is not
    /// read here. Map 2 costs 2500, map 8 costs 15000, and map 9 is past the nine entries and costs
    /// 1000.
    /// </summary>
    public static int MapPrice(int map) => map >= 1 && map < MapPrices.Length ? MapPrices[map] : DefaultMapPrice;

    /// <summary>Map 0 is everyone's; the others are the slot's once bought.</summary>
    public bool MapIsOpen(int map)
    {
        // Answered before the character is looked up, so map 0 is open even when there is no
        // current character.
        if (map == 0) return true;
        var bought = CurrentCharacter()?.BoughtMaps;
        // The cast turns a negative number into a huge one, so one comparison guards both ends. No
        // character, no list or a list too short all mean closed.
        return bought != null && (uint)map < (uint)bought.Length && bought[map];
    }

    /// <summary>A sub-screen or box is over the main screen, which then takes no presses.</summary>
    public bool SubScreenOpen =>
        ShowChallenges || ShowOptions > 0 || ShowBuy > 0 || HowToPage > 0 || ShowExit || ShowReward >= 0
        || ShowPlayTutorial > 0 || ShowMultipleSaves || ShowDailyOverlay;

    private void DrawMainScreen(GUIScript gui)
    {
        GUIConstantFrame(MainMenuTitle);
        EnableControls(!SubScreenOpen);
        // The vertical middle of the map picture, which the mode panel and the lower buttons hang
        // from. Their offsets mix in W because the picture's height is a share of the width: at
        // 1920 by 1080, d is 534.6 and the lower buttons start at 534.6 + 235.2 + 21.6 = 791.4.
        float d = 0.495f * H;

        // Narrows the state for the ad button alone. The second EnableControls call undoes it for
        // the buttons that follow, and also switches them off if this press has just opened the
        // reward box.
        GUI.Enabled = GUI.Enabled && GotRewardedAdYet;
        if (GUI.PictureButton(new Rect(0.64f * W, 0.01f * H, 0.1f * H, 0.1f * H), gui.RewAdButton)) ShowReward = RewardOffer;
        EnableControls(!SubScreenOpen);
        // An unseen press area over the skill bars: it reaches down to 0.66 H, and the last bar
        // ends at 0.65 H.
        if (GUI.Button(new Rect(0.33f * W, 0.3f * H, 0.28f * W, 0.36f * H), NothingString, Invisible)) OpenSkillsDirectly();
        if (GUI.PictureButton(new Rect(0.71f * W, 0.01f * H, 0.1f * H, 0.1f * H), gui.QuestionButton)) OpenHowTo();
        if (GUI.PictureButton(new Rect(0.78f * W, 0.01f * H, 0.1f * H, 0.1f * H), gui.TrophyButton))
        {
            LoadChallenges();
            ShowChallenges = true;
        }
        if (GUI.PictureButton(new Rect(0.85f * W, 0.01f * H, 0.1f * H, 0.1f * H), gui.SettingsButton)) ShowOptions = 1;
        if (GUI.PictureButton(new Rect(0.92f * W, 0.01f * H, 0.1f * H, 0.1f * H), gui.ExitButton)) BackButton();
        if (GUI.PictureButton(new Rect(0.28f * W, 0.88f * H, 0.08f * H, 0.08f * H), gui.IconChange)) ShowMultipleSaves = true;

        if (ShowOptions == 0 && !ShowChallenges) DrawSkills(gui, d);
        DrawModeChoice(gui, d);
        DrawMapCarousel(gui, d);

        DrawChallengesList();
        if (ShowOptions > 0) DrawOptions();
        if (HowToPage > 0) DrawHowTo(gui);
        if (ShowPlayTutorial > 0) DrawTutorialOffer(gui);
        if (ShowMultipleSaves) ShowSavesBox(gui);
        if (ShowExit) DrawExitScreen(gui);
        if (ShowGUIWait) DrawQualityWaitBox();
    }

    private void DrawSkills(GUIScript gui, float d)
    {
        ChangeSkin(gui.MyGUISkin3, 0.02f);
        for (int k = 0; k < SkillTitles.Length; k++)
            GUI.Label(new Rect(0.3f * W, (0.30f + 0.08f * k) * H, 0.1f * W, 0.1f * H), SkillTitles[k]);
        // The empty bars come before the filled ones, so the filling lies on top.
        ChangeSkin(gui.MyGUISkin2, 0.025f);
        for (int k = 0; k < SkillTitles.Length; k++)
            GUI.Box(new Rect(0.4f * W, (0.31f + 0.08f * k) * H, 0.2f * W, 0.02f * H), NothingString);
        ChangeSkin(gui.MyGUISkin3, 0.025f);
        for (int k = 0; k < SkillTitles.Length; k++)
        {
            // One level is 0.2 W / 25 = 0.008 W, so level 10 fills 0.08 W, two fifths of the bar.
            // Level 0 gives no width and its box is left out.
            float width = 0.2f * W / SkillBarLevels * ActiveSkills[k];
            if (width > 0f) GUI.Box(new Rect(0.401f * W, (0.31f + 0.08f * k) * H, width, 0.02f * H), NothingString);
        }
        ChangeSkin(gui.MyGUISkin, 0.025f);
        if (GUI.Button(new Rect(0.35f * W, d + 0.1225f * W + 0.02f * H, 0.25f * W, 0.08f * H), UpgradeText))
        {
            UpgradeMenu = 0;
            InUpgradeMenu = true;
        }
    }

    private void DrawModeChoice(GUIScript gui, float d)
    {
        float m = d - 0.1225f * W - 0.1f * H;
        var panel = new Rect(0.68f * W, m, 0.253f * W, 0.08f * H);
        GUI.Box(panel, NothingString, gui.MyGUISkin.Button);
        ChangeSkin(gui.MyGUISkin5, 0.025f);
        // The skin is shared with other drawing, so its alignment is put back after the centred
        // title; otherwise later labels in this skin would be centred too.
        var title = gui.MyGUISkin5.Label.Alignment;
        gui.MyGUISkin5.Label.Alignment = TextAnchor.MiddleCenter;
        GUI.Label(panel, GameModeTitles[CurrentGameMode]);
        gui.MyGUISkin5.Label.Alignment = title;
        // Each arrow is drawn only when there is a mode on its side, which keeps CurrentGameMode a
        // valid index into the titles.
        if (CurrentGameMode > 0 && GUI.PictureButton(new Rect(0.68f * W, m, 0.08f * H, 0.08f * H), gui.WhiteSmallerThan))
            CurrentGameMode--;
        if (CurrentGameMode < GameModeTitles.Length - 1
            && GUI.PictureButton(new Rect(0.933f * W - 0.08f * H, m, 0.08f * H, 0.08f * H), gui.WhiteBiggerThan))
            CurrentGameMode++;
    }

    private void DrawMapCarousel(GUIScript gui, float d)
    {
        int maps = MapTextures.Length;
        var picture = new Rect(0.68f * W, d - 0.11f * W, 0.253f * W, 0.22f * W);
        GUI.DrawPicture(new Rect(0.667f * W, d - 0.123f * W, 0.28f * W, 0.246f * W), gui.MapBackground);
        if (maps > 0) GUI.DrawPicture(picture, MapTextures[ShownMap]);
        // The arrows stop at both ends of MapTextures; with no maps the right one is never drawn,
        // as no valid index is below -1.
        if (ShownMap > 0 && GUI.PictureButton(new Rect(0.68f * W - 0.08f * H, 0.46f * H, 0.08f * H, 0.08f * H), gui.YellowSmallerThan))
            ShownMap--;
        if (ShownMap < maps - 1 && GUI.PictureButton(new Rect(0.933f * W, 0.46f * H, 0.08f * H, 0.08f * H), gui.YellowBiggerThan))
            ShownMap++;

        ChangeSkin(gui.MyGUISkin, 0.025f);
        if (GUI.Button(new Rect(0.68f * W, d + 0.1225f * W + 0.02f * H, 0.253f * W, 0.08f * H), CustomMapText)) ChangeToCustom();

        // Read after the arrows, so the caption, the press, the lock and the price all speak of
        // the same map, even in the pass that changes it.
        bool open = MapIsOpen(ShownMap);
        ChangeSkin(gui.MyGUISkin2, 0.025f);
        if (GUI.Button(new Rect(0.755f * W, 0.87f * H, 0.115f * W, 0.08f * H), open ? PlayText : BuyText))
        {
            if (open) PlayPressed();
            else BuyShownMap();
        }
        if (!open)
        {
            GUI.DrawPicture(picture, gui.MapLocked);
            ChangeSkin(gui.MyGUISkin, 0.025f);
            GUI.Label(new Rect(0.68f * W, d + 0.07f * W, 0.253f * W, 0.1f * H), _priceText.Of(MapPrice(ShownMap)));
        }
        // Without maps there is no name to look up, so MapNames is left alone.
        if (maps == 0) return;
        ChangeSkin(gui.MyGUISkin2, 0.024f);
        // The name is drawn twice: first in black, then 4 pixels up and left in the earlier
        // colour, which leaves the black as a shadow.
        var shadow = new Rect(0.68f * W, d - 0.105f * W, 0.253f * W, 0.22f * W);
        var tint = GUI.Color;
        GUI.Color = Color.Black;
        GUI.Label(shadow, MapNames[ShownMap]);
        GUI.Color = tint;
        GUI.Label(new Rect(shadow.X - 4f, shadow.Y - 4f, shadow.Width, shadow.Height), MapNames[ShownMap]);
    }

    /// <summary>"Buy" on a closed map: the buy box checks the order of maps and the coins.</summary>
    public void BuyShownMap()
    {
        // Nothing is bought here; the price is noted and the box opened, which also blocks the
        // main controls through SubScreenOpen.
        AboutToBuyPrice = MapPrice(ShownMap);
        ShowBuy = BuyMapBox;
    }

    /// <summary>"Play" on an open map; the very first one offers the tutorial instead.</summary>
    public void PlayPressed()
    {
        if (ShowLoad) return;
        var prefs = World.Prefs;
        if (prefs.GetInt(PrefsKeys.PlayedTutorial) == 0)
        {
            // Stored before the player answers, so closing the box still counts and the next
            // "Play" goes straight to the map.
            prefs.SetInt(PrefsKeys.PlayedTutorial, 1);
            ShowPlayTutorial = 1;
            return;
        }
        StoreLastPlayed();
        LoadMap(ShownMap + 1, 0);
    }

    /// <summary>
    /// OpenMenu reads both values back and clamps them, so the menu reopens on this map and mode.
    /// </summary>
    private void StoreLastPlayed()
    {
        World.Prefs.SetInt(PrefsKeys.LastPlayedMap, ShownMap);
        World.Prefs.SetInt(PrefsKeys.LastPlayedMode, CurrentGameMode);
    }

    private void OpenSkillsDirectly()
    {
        // Marks that the skills were opened from the main screen; the upgrade button leaves this
        // alone and starts at upgrade screen 0.
        MenuShortCut = true;
        LoadSkillInfo();
        InUpgradeMenu = true;
        UpgradeMenu = SkillsScreen;
    }

    public const string TutorialTitle = "Tutorial";
    public const string TutorialQuestion = "Would you like to play the tutorial first, to learn the basics of the game?";

    private void DrawTutorialOffer(GUIScript gui)
    {
        // DrawMainScreen has switched the controls off because this box is open, so the box must
        // switch them on for its own buttons.
        EnableControls(true);
        ChangeSkin(gui.MyGUISkin5, 0.025f);
        GUI.Box(new Rect(0.35f * W, 0.3f * H, 0.3f * W, 0.5f * H), NothingString);
        if (GUI.PictureButton(new Rect(0.62f * W, 0.27f * H, 0.09f * H, 0.09f * H), gui.BlackClose)) ShowPlayTutorial = 0;
        ChangeSkin(gui.MyGUISkin5, 0.035f);
        GUI.Label(new Rect(0.35f * W, 0.32f * H, 0.3f * W, 0.41f * H), TutorialTitle);
        ChangeSkin(gui.MyGUISkin6, 0.025f);
        var body = gui.MyGUISkin6.Label.Alignment;
        gui.MyGUISkin6.Label.Alignment = TextAnchor.MiddleCenter;
        GUI.Label(new Rect(0.37f * W, 0.38f * H, 0.26f * W, 0.32f * H), TutorialQuestion);
        gui.MyGUISkin6.Label.Alignment = body;
        ChangeSkin(gui.MyGUISkin, 0.025f);
        if (GUI.Button(new Rect(0.355f * W, 0.69f * H, 0.14f * W, 0.08f * H), "Yes"))
        {
            // State 1 means the offer came from "Play" and passes 1 to LoadMap; any other state
            // passes 2. It must be read before ShowPlayTutorial is cleared.
            int tutorial = ShowPlayTutorial == 1 ? 1 : 2;
            StoreLastPlayed();
            ShowPlayTutorial = 0;
            LoadMap(ShownMap + 1, tutorial);
        }
        if (GUI.Button(new Rect(0.505f * W, 0.69f * H, 0.14f * W, 0.08f * H), "No"))
        {
            bool firstPlay = ShowPlayTutorial == 1;
            ShowPlayTutorial = 0;
            // Only an offer raised by "Play" goes on to load the map without the tutorial;
            // otherwise "No" just closes the box.
            if (!firstPlay) return;
            StoreLastPlayed();
            LoadMap(ShownMap + 1, 0);
        }
    }

    // Screens and loads the shop, the challenges and the options write beside this file.

    /// <summary>The skills screen's information, loaded before it opens.</summary>
    partial void LoadSkillInfo();

    /// <summary>The challenges of the slot, loaded before the list opens.</summary>
    partial void LoadChallenges();

    /// <summary>The box shown while a quality change is under way.</summary>
    partial void DrawQualityWaitBox();
}
