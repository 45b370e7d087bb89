using System.Globalization;
using Tailwhip.Engine.Storage;

namespace Tailwhip.Persistence;

/// <summary>
/// Every key the game keeps in <see cref="Prefs"/>, with the value an absent key reads as when that is not
/// 0, 0.0 or the empty string. Keys are case-sensitive; numbered keys append the number in plain decimal.
/// Read the keys with a non-zero default through <see cref="GetInt"/> and <see cref="GetFloat"/>.
/// </summary>
public static class PrefsKeys
{
    // ---- settings and counters --------------------------------------------------------------

    public const string CurrentCharSave = "CurrentCharSave";
    public const string LastPlayedMap = "LastPlayedMap";
    public const string LastPlayedMode = "LastPlayedMode";
    public const string PlayedTutorial = "PlayedTutorial";
    /// <summary>0 tilt, 1 joystick, 2 buttons.</summary>
    public const string ControlWith = "ControlWith";
    /// <summary>0 three page buttons, 1 one cycling star button.</summary>
    public const string ToChangeTrickPage = "ToChangeTrickPage";
    /// <summary>0 press down to fly out over a ramp edge, 1 don't crouch.</summary>
    public const string ToFlyOut = "ToFlyOut";
    /// <summary>0 high, 1 medium, 2 low, 3 very low.</summary>
    public const string Quality = "Quality";
    /// <summary>0 not chosen yet, 1 on (30 frames per second), 2 off (60).</summary>
    public const string BatterySaver = "BatterySaver";
    public const string Mute = "Mute";
    public const string IsMusicOff = "IsMusicOff";
    public const string MusicVolume = "MusicVolume";
    public const string GUIPositions = "GUIPositions";
    public const string RewardsGiven = "RewardsGiven";
    public const string PlayedSinceLastReward = "PlayedSinceLastReward";
    public const string AskedToRate = "AskedToRate";
    public const string NextAskToRate = "NextAskToRate";
    public const string LastPlayedSong = "LastPlayedSong";
    public const string LastCustom = "LastCustom";

    /// <summary>The privacy options must be offered: 1 (also when absent) yes, 0 no.</summary>
    public const string ConsentRequired = "ConsentRequired";
    /// <summary>The player's choice on the privacy options form: 0 not made, 1 allowed, 2 refused.</summary>
    public const string AdConsent = "AdConsent";
    /// <summary>Base address of the maker's web service (time, remote configuration, house ads).</summary>
    public const string ServiceAddress = "ServiceAddress";
    /// <summary>The game's own page, opened by the exit screen and the rating request; an http or https address.</summary>
    public const string ProjectPage = "ProjectPage";

    public const float MusicVolumeAbsent = 0.5f;
    public const int ConsentRequiredAbsent = 1;
    public const string ServiceAddressAbsent = "http://127.0.0.1:5080";
    public const string ProjectPageAbsent = "http://127.0.0.1:5080/";
    public const int NextAskToRateAbsent = 5;
    public const int LastPlayedSongAbsent = 2;

    // ---- keys, gamepad and window -------------------------------------------------------------

    /// <summary>The key, second key and gamepad input of an action, by the action's name; 0 an empty place, absent the default.</summary>
    public static string BindKey(string action) => "BindKey" + action;
    public static string BindAltKey(string action) => "BindAltKey" + action;
    public static string BindPad(string action) => "BindPad" + action;

    /// <summary>1 full screen, 0 (also when absent) a window.</summary>
    public const string FullScreen = "FullScreen";
    /// <summary>The window's size and the place of its top left corner on the desktop, pixels; 0 when never stored.</summary>
    public const string WindowWidth = "WindowWidth";
    public const string WindowHeight = "WindowHeight";
    public const string WindowX = "WindowX";
    public const string WindowY = "WindowY";
    /// <summary>1 (also when absent) waits for the display's refresh, 0 does not.</summary>
    public const string VSync = "VSync";
    public const int VSyncAbsent = 1;

    // ---- cameras ----------------------------------------------------------------------------

    public const string FirstPersonCameraEnabled = "FirstPersonCameraEnabled";
    public const string CameraSettingUsed = "CameraSettingUsed";
    /// <summary>0.0 means never set: the menu then stores the defaults.</summary>
    public const string CamDistance = "CamDistance";
    public const string CamHeight = "CamHeight";
    public const string CamDamping = "CamDamping";
    public const string CamTargetX = "CamTargetX";
    /// <summary>Degrees; 0.0 means never set and stands for 60.</summary>
    public const string CamFOV = "CamFOV";
    public const string CamOffsetX = "CamOffsetX";
    public const string CamOffsetY = "CamOffsetY";
    public const string CamAngle = "CamAngle";
    public const string NeverLookBack = "NeverLookBack";

    // ---- per character, outside the save ----------------------------------------------------

    /// <summary>Level of skill <paramref name="k"/> switched on for slot <paramref name="slot"/> (not the level bought).</summary>
    public static string CharSkillsOn(int slot, int k) => "Char" + Num(slot) + "Skills" + Num(k);

    public static string PegsDisabled(int slot) => "PegsDisabled" + Num(slot);

    /// <summary>Best timed-run score of a slot on the level scene with build index <paramref name="buildIndex"/>.</summary>
    public static string HighScore(int slot, int buildIndex) => "HighScore" + SlotInfix(slot) + "Map" + Num(buildIndex);

    /// <summary>Best letters-game score of a slot on the level scene with build index <paramref name="buildIndex"/>.</summary>
    public static string SkateScore(int slot, int buildIndex) => "SkateScore" + SlotInfix(slot) + "Map" + Num(buildIndex);

    // ---- the mirror of the save -------------------------------------------------------------

    public const string HaveSaveInPrefs = "HaveSaveInPrefs";
    public const string SaveVersion = "SaveVersion";

    public static string SavedTrickMix(int i) => "SavedTrickMix" + Num(i);

    /// <summary>A per-slot mirror key: "Char" + slot + field, e.g. Char0Name.</summary>
    public static string Char(int slot, string field) => "Char" + Num(slot) + field;

    /// <summary>A per-slot mirror key of an array entry: "Char" + slot + field + index, e.g. Char1Challenge3.</summary>
    public static string Char(int slot, string field, int index) => "Char" + Num(slot) + field + Num(index);

    // ---- custom parks -----------------------------------------------------------------------

    /// <summary>A key of custom park <paramref name="park"/>: "Park" + park + field, e.g. Park0SpawnPos.</summary>
    public static string Park(int park, string field) => "Park" + Num(park) + field;

    // ---- reading with the catalogue's defaults ----------------------------------------------

    /// <summary>An integer setting, with the catalogue's value for an absent key.</summary>
    public static int GetInt(Prefs prefs, string key) => prefs.GetInt(key, key switch
    {
        NextAskToRate => NextAskToRateAbsent,
        LastPlayedSong => LastPlayedSongAbsent,
        ConsentRequired => ConsentRequiredAbsent,
        VSync => VSyncAbsent,
        _ => 0,
    });

    /// <summary>A text setting, with the catalogue's value for an absent key.</summary>
    public static string GetString(Prefs prefs, string key) => prefs.GetString(key, key switch
    {
        ServiceAddress => ServiceAddressAbsent,
        ProjectPage => ProjectPageAbsent,
        _ => "",
    });

    /// <summary>A float setting, with the catalogue's value for an absent key.</summary>
    public static float GetFloat(Prefs prefs, string key) => prefs.GetFloat(key, key == MusicVolume ? MusicVolumeAbsent : 0f);

    private static string Num(int n)
    {
        if (n < 0) throw new ArgumentOutOfRangeException(nameof(n), n, "key numbers have no sign");
        return n.ToString(CultureInfo.InvariantCulture);
    }

    private static string SlotInfix(int slot) => slot switch
    {
        0 => "",
        1 or 2 => Num(slot),
        _ => throw new ArgumentOutOfRangeException(nameof(slot), slot, "slots are 0..2"),
    };
}
