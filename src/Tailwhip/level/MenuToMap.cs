using Tailwhip.Audio;
using Tailwhip.Common;
using Tailwhip.Engine.Gui;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;
using Tailwhip.Engine.Scenes;
using Tailwhip.Rider;

namespace Tailwhip.Level;

/// <summary>
/// The level controller: carries one visit to a level from the menu into the level scene and back. The menu
/// makes it from its template, fills in the mode and the player's settings and keeps it through the scene
/// change; in the level it spawns the rider, builds the in-play canvas, starts the music and keeps time and
/// score. Everyone finds it by the name "MenuToMapPfb(Clone)".
/// </summary>
public sealed partial class MenuToMap : Component
{
    /// <summary>The template every visit's controller is made from.</summary>
    public const string TemplateName = "MenuToMapPfb";

    /// <summary>The name its instance carries.</summary>
    public const string InstanceName = TemplateName + "(Clone)";

    /// <summary>Seconds of an arcade run.</summary>
    public const float RunSeconds = 150f;

    /// <summary>The custom park's scene.</summary>
    public static int LastLevel = 10;

    /// <summary>Last spot and last trick index of the letters game (4 spots of 5 tricks).</summary>
    public static int SkateMaxSpots = 3, SkateMaxTricks = 4;

    /// <summary>Path of the rider model below the rider's root object.</summary>
    public static string ModelName = "LandAngleObj/SaltoObj/PlayerModelPfb";

    /// <summary>Transition trigger template the coping pieces of a park make.</summary>
    public string TrannyPfb = "TrannyPfb";

    /// <summary>Worn items of the rider model that are switched on; the list ends at the first empty name.</summary>
    public string[] ItemNamesEnabled = Enumerable.Repeat("", 15).ToArray();

    public string PlayerPfb = "PlayerPfb";

    /// <summary>Camera template for a level scene without a main camera.</summary>
    public string MainCamPfb = "MainCamPfb";

    /// <summary>The rider stands at the level's spawn point; play runs only while this is set.</summary>
    public bool RightPlace;

    /// <summary>Pause screen showing.</summary>
    public bool ShowQuit;

    /// <summary>Seconds left of an arcade run.</summary>
    public float TimeLeft = RunSeconds;

    /// <summary>Points in arcade and free ride; tricks copied in the letters game.</summary>
    public int PointsEarned;

    /// <summary>The run has ended; the results screen is up.</summary>
    public bool TimeUp;

    /// <summary>The rider's root object.</summary>
    public SceneObject? player;

    public SoundScript? Sounds;

    /// <summary>Pending confirmation: 0 none, 1 main menu, 2 set marker, 3 go to marker.</summary>
    public int QuitTo;

    /// <summary>Largest single line this run.</summary>
    public int HighestTrick;

    public int FallenDownTimes;

    /// <summary>Most tricks in one line this run.</summary>
    public int BestTrickLine;

    /// <summary>Last whole second the time label was written for.</summary>
    public int LastSecTime = 1000;

    /// <summary>0 arcade, 1 letters game, 2 free ride.</summary>
    public int GameMode;

    /// <summary>Seconds of play since the last interstitial.</summary>
    public float TimeSinceLastAd;

    /// <summary>The level's letters-game spots.</summary>
    public SceneObject? SkateParent;

    public string[] SkateCurrentTrickArray = new string[5];
    public string? SkateCurrentTrickText;
    public int SkateTrickLength;
    public int SkateCurrentSpotInt;
    public int SkateCurrentTrickInt;
    public bool SkateGUIShow;

    /// <summary>Trick names released in the current line (letters game), joined by "\r\n".</summary>
    public string LastTricksText = "";

    public int SkateLetters;
    public bool ShowTrickList;
    public bool ShowGrindList;
    public Picture? TrickListText;
    public Picture? GrindListText;

    /// <summary>The touch layout the menu hands over (17 entries).</summary>
    public Vec2[] GUIPositions = new Vec2[17];
    public Vec2[] GUISizes = new Vec2[17];

    /// <summary>The arcade clock has run out; the timer stops.</summary>
    public bool DoneFlag;

    /// <summary>The high score after this run.</summary>
    public int NewHighScore;

    /// <summary>The level has been left; the controller is finishing up in the menu.</summary>
    public bool IFinishedMap;

    /// <summary>The current character's ten challenge counters, updated during play.</summary>
    public float[] NewChalVals = new float[ChallengeSlots.Count];

    /// <summary>Challenges completed this visit, each as its text, ";" and its coin reward.</summary>
    public string[] ChallengesCompleted = Enumerable.Repeat("", ChallengeSlots.Count).ToArray();

    public bool BackToMenuFlag;
    public int NextChallenge;

    /// <summary>Coins earned this run.</summary>
    public int EarnedThisRound;

    /// <summary>Longest grind, manual and grab of the run, seconds.</summary>
    public float LongestSlide, LongestManual, LongestGrab;

    /// <summary>Trick lines landed this run.</summary>
    public int LandedThisRound;

    public string? SkateTricksFailed;
    public int SkateTricksFailedLength;
    public string? SkateTricksFailedShow;
    public int SkateTricksShowLine;
    public bool FellInSkate;

    /// <summary>Scene of the level, noted when the run ends.</summary>
    public int MapWas;

    /// <summary>Music options window showing.</summary>
    public bool ShowMusicMenu;

    /// <summary>Music switched off by the player.</summary>
    public bool IsMusicOff;

    /// <summary>Music volume 0..1, and the last value written to the settings.</summary>
    public float MusicVolume = 0.5f, WasMusicVolume = 0.5f;

    /// <summary>The music player on this object.</summary>
    public MusicScript? musicScript;

    /// <summary>0 no tutorial; 1 offered and accepted (asks for the controls); 2 started from the menu.</summary>
    public int Tutorial;

    public string TutorialPfb = "TutorialPfb";

    /// <summary>The global mute setting, read at start.</summary>
    public int Mute;

    public bool AskForRating;

    public string MenuToMapCanvasPfb = "MenuToMapCanvasPfb";

    /// <summary>The in-play canvas, once built.</summary>
    public SceneObject? MenuToMapCanvas;

    /// <summary>The canvas text with the song title.</summary>
    public SceneObject? SongNameLabel;

    public CanvasText? TimeLabel;
    public CanvasText? ScoreLabel;

    /// <summary>The current character slot, 0..2.</summary>
    public int CurrentCharSave;

    /// <summary>Open the park editor once back in the menu.</summary>
    public bool MoveToCustomOnReturn;

    /// <summary>An interstitial break is under way.</summary>
    public bool PausedForAd;

    /// <summary>Fade of the results screen, 0..1.</summary>
    public float GameOverAlpha;

    public int DoubleCoinButtonState;
    public string GameOverMessageBox = "";

    /// <summary>The menu scene is loading.</summary>
    public bool LoadingMenu;

    /// <summary>Trick names in the player's saved wheel order, for the trick list.</summary>
    public string[] TrickNames = new string[24];

    public override void OnStart() => StartSequence(SetUp());
}
