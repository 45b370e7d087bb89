using Tailwhip.Engine.Gui;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Time;
using Tailwhip.Gui;
using Tailwhip.Persistence;

namespace Tailwhip.Menu;

// The options screens over the main menu: the list, controls, graphics quality, sound, custom controls and
// privacy (the camera options, the layout editor and the trick order have files of their own). Every
// choice is stored under its key and takes effect at once; the way back is the menu's Back.
public sealed partial class MenuScript
{
    public const int OptionsList = 1, ControlsOptions = 11, GraphicsOptions = 12, SoundOptions = 13, PrivacyOptions = 921;

    public const string OptionsTitle = "Options", ControlsTitle = "Controls", GraphicsTitle = "Graphics Quality",
        SoundTitle = "Sound Options", PrivacyTitle = "Privacy";

    /// <summary>The list's privacy button carries a blank after its word.</summary>
    public const string PrivacyListText = "Privacy ";

    public const string PrivacyPolicyText = "Privacy Policy", PrivacySettingsText = "Privacy Settings";

    /// <summary>Where the privacy policy lives on the game's web service.</summary>
    public const string PrivacyPolicyPath = "/privacy";

    public const string ControlWithText = "Control With", TrickPageText = "To Change Trick Page", FlyOutText = "To Fly Out Over Ramp";
    public const string BatterySaverText = "Battery saver";
    public const string SoundText = "Sound", MusicOnOffText = "Music On/Off", MusicVolumeText = "Music Volume", OnText = "On", OffText = "Off";
    public const string WaitText = "Changing quality settings. \r\n\r\nPlease wait..";

    /// <summary>The layout's steering controls (the stick or the two steering buttons); tilt steering needs neither.</summary>
    public const int FirstSteeringControl = 6, SecondSteeringControl = 7;

    /// <summary>Stored when all sound is off.</summary>
    public const int Muted = 1;

    /// <summary>The battery saver's two stored values.</summary>
    public const int SaverOn = 1, SaverOff = 2;

    /// <summary>The quality choice that also drops to vertex lighting.</summary>
    public const int VeryLowQuality = 3;

    /// <summary>0 high, 1 medium, 2 low, 3 very low.</summary>
    public int Quality;

    /// <summary>1 on (30 frames a second), 2 off (60).</summary>
    public int BatterySaver;

    /// <summary>1 when all sound is off.</summary>
    public int Mute;

    /// <summary>The privacy page offers the privacy settings; asked of the ad manager as the page opens.</summary>
    public bool RequireConsent;

    /// <summary>Which layout entries are shown on the ground and in the air.</summary>
    public bool[] ShownWhileGrounded = NewShownSet(), ShownWhileInAir = NewShownSet();

    private static bool[] NewShownSet()
    {
        var shown = new bool[TouchLayout.Entries];
        Array.Fill(shown, true);
        return shown;
    }

    /// <summary>An options screen's frame box, its title's top and where its close icon's right edge and top sit; fractions of W and H.</summary>
    private readonly record struct OptionsFrame(float X, float Y, float Width, float Height, string Title, float TitleY, float CloseRight, float CloseTop);

    private static readonly OptionsFrame ListFrame = new(0.34f, 0.15f, 0.32f, 0.75f, OptionsTitle, 0.18f, 0.66f, 0.12f);
    private static readonly OptionsFrame PrivacyFrame = new(0.34f, 0.3f, 0.32f, 0.4f, PrivacyTitle, 0.33f, 0.66f, 0.27f);
    private static readonly OptionsFrame ControlsFrame = new(0.29f, 0.15f, 0.42f, 0.78f, ControlsTitle, 0.18f, 0.71f, 0.12f);
    private static readonly OptionsFrame GraphicsFrame = new(0.29f, 0.15f, 0.42f, 0.68f, GraphicsTitle, 0.18f, 0.71f, 0.12f);
    private static readonly OptionsFrame SoundFrame = new(0.34f, 0.15f, 0.32f, 0.72f, SoundTitle, 0.18f, 0.66f, 0.12f);

    /// <summary>The list's entries: top, text and the screen each opens.</summary>
    private static readonly (float Y, string Text, int Screen)[] ListEntries =
    [
        (0.3f, CameraOptionsTitle, CameraOptionsScreen),
        (0.4f, ControlsTitle, ControlsOptions),
        (0.5f, GraphicsTitle, GraphicsOptions),
        (0.6f, SoundTitle, SoundOptions),
        (0.7f, CustomGuiTitle, CustomControlsOptions),
        (0.8f, PrivacyListText, PrivacyOptions),
    ];

    /// <summary>The steering choices: text, left edge and the <see cref="ControlWith"/> value.</summary>
    private static readonly (string Text, float X, int Value)[] SteeringChoices =
        [("Gyroscope", 0.3f, 0), ("Joystick", 0.435f, 1), ("Buttons", 0.57f, 2)];

    /// <summary>The two-way choices of the controls screen share their two left edges.</summary>
    private static readonly float[] PairLefts = [0.3f, 0.51f];

    private static readonly string[] TrickPageChoices = ["1/2/3 Buttons", "Star Button"];
    private static readonly string[] FlyOutChoices = ["Press Down", "Dont Crouch"];

    /// <summary>The quality choices from the cheapest: text, top and the <see cref="Quality"/> value.</summary>
    private static readonly (string Text, float Y, int Value)[] QualityChoices =
        [("Very Low", 0.28f, 3), ("Low", 0.37f, 2), ("Medium", 0.46f, 1), ("High", 0.55f, 0)];

    private static readonly (string Text, float X, int Value)[] SaverChoices =
        [("On - 30 FPS", 0.31f, SaverOn), ("Off - 60 FPS", 0.51f, SaverOff)];

    /// <summary>The sound screen's two choice columns: on, then off.</summary>
    private static readonly float[] SoundLefts = [0.36f, 0.505f];

    private const float ListButtonLeft = 0.35f, ListButtonWidth = 0.3f, ButtonHeight = 0.08f;
    private const float PairWidth = 0.19f, SteeringWidth = 0.13f, SaverWidth = 0.18f, SoundChoiceWidth = 0.135f;
    private const float CloseSize = 0.09f;

    partial void DrawOptions() => GUIOptions();

    partial void DrawQualityWaitBox() => GUIWait();

    /// <summary>The options screen <see cref="ShowOptions"/> names.</summary>
    public void GUIOptions()
    {
        var gui = GUIScript.Singleton;
        if (gui == null) return;
        EnableControls(true);
        switch (ShowOptions)
        {
            case OptionsList:
                DrawOptionsFrame(gui, ListFrame);
                DrawOptionsList(gui);
                DrawOptionsClose(gui, ListFrame);
                break;
            case ControlsOptions:
                DrawOptionsFrame(gui, ControlsFrame);
                DrawControlsOptions(gui);
                DrawOptionsClose(gui, ControlsFrame);
                break;
            case GraphicsOptions:
                DrawOptionsFrame(gui, GraphicsFrame);
                DrawGraphicsOptions(gui);
                DrawOptionsClose(gui, GraphicsFrame);
                break;
            case SoundOptions:
                DrawOptionsFrame(gui, SoundFrame);
                DrawSoundOptions(gui);
                DrawOptionsClose(gui, SoundFrame);
                break;
            case PrivacyOptions:
                DrawOptionsFrame(gui, PrivacyFrame);
                DrawPrivacyOptions(gui);
                DrawOptionsClose(gui, PrivacyFrame);
                break;
            case CustomControlsOptions:
                DrawCustomControlsOptions(gui);
                break;
            case TrickOrderOptions:
                GUI.DrawPicture(new Rect(0f, 0f, W, H), gui.GrayOverlay);
                ChangeTrickMenu();
                break;
            case CameraOptionsScreen:
            case CustomCameraOptions:
                GUIThirdPersonOptions();
                break;
        }
    }

    private void DrawOptionsFrame(GUIScript gui, OptionsFrame frame)
    {
        GUI.DrawPicture(new Rect(0f, 0f, W, H), gui.GrayOverlay);
        ChangeSkin(gui.MyGUISkin5, 0.025f);
        GUI.Box(new Rect(frame.X * W, frame.Y * H, frame.Width * W, frame.Height * H), NothingString);
        ChangeSkin(gui.MyGUISkin5, 0.035f);
        GUI.Label(new Rect(0.25f * W, frame.TitleY * H, 0.5f * W, 0.41f * H), frame.Title);
    }

    /// <summary>The close icon steps back as Back does: to the list, or out of the options from the list.</summary>
    private void DrawOptionsClose(GUIScript gui, OptionsFrame frame)
    {
        var icon = new Rect(frame.CloseRight * W - 0.5f * CloseSize * H, frame.CloseTop * H, CloseSize * H, CloseSize * H);
        if (GUI.PictureButton(icon, gui.BlackClose)) BackFromOptions();
    }

    private Rect ListButton(float y) => new(ListButtonLeft * W, y * H, ListButtonWidth * W, ButtonHeight * H);

    private void DrawOptionsList(GUIScript gui)
    {
        ChangeSkin(gui.MyGUISkin, 0.025f);
        foreach (var (y, text, screen) in ListEntries)
        {
            if (!GUI.Button(ListButton(y), text)) continue;
            if (screen == CameraOptionsScreen)
            {
                OpenCameraOptions();
                continue;
            }
            ShowOptions = screen;
            if (screen == PrivacyOptions) RequireConsent = Ads.VelAdscript2.For(World)?.DoesRequireConsent() ?? false;
        }
    }

    /// <summary>A choice shows whether it is the one chosen by its style set.</summary>
    private bool ChoiceButton(GUIScript gui, Rect rect, string text, bool chosen)
    {
        ChangeSkin(chosen ? gui.MyGUISkin2 : gui.MyGUISkin3, 0.025f);
        return GUI.Button(rect, text);
    }

    private void DrawRowLabel(GUIScript gui, Rect rect, string text)
    {
        ChangeSkin(gui.MyGUISkin5, 0.025f);
        GUI.Label(rect, text);
    }

    private void DrawControlsOptions(GUIScript gui)
    {
        DrawRowLabel(gui, new Rect(0.25f * W, 0.33f * H, 0.5f * W, 0.41f * H), ControlWithText);
        DrawRowLabel(gui, new Rect(0.25f * W, 0.53f * H, 0.5f * W, 0.41f * H), TrickPageText);
        DrawRowLabel(gui, new Rect(0.25f * W, 0.73f * H, 0.5f * W, 0.41f * H), FlyOutText);

        foreach (var (text, x, value) in SteeringChoices)
            if (ChoiceButton(gui, new Rect(x * W, 0.4f * H, SteeringWidth * W, ButtonHeight * H), text, ControlWith == value))
                ChooseSteering(value);
        for (int value = 0; value < PairLefts.Length; value++)
        {
            if (ChoiceButton(gui, new Rect(PairLefts[value] * W, 0.6f * H, PairWidth * W, ButtonHeight * H), TrickPageChoices[value], ToChangeTrickPage == value))
                ChooseTrickPage(value);
            if (ChoiceButton(gui, new Rect(PairLefts[value] * W, 0.8f * H, PairWidth * W, ButtonHeight * H), FlyOutChoices[value], ToFlyOut == value))
                ChooseFlyOut(value);
        }
    }

    /// <summary>A steering method: its steering controls shown (none for tilt), stored, and the layout reset to its defaults.</summary>
    public void ChooseSteering(int controlWith)
    {
        bool steeringControls = controlWith != 0;
        foreach (var shown in (ReadOnlySpan<bool[]>)[ShownWhileGrounded, ShownWhileInAir])
        {
            shown[FirstSteeringControl] = steeringControls;
            shown[SecondSteeringControl] = steeringControls;
        }
        ControlWith = controlWith;
        World.Prefs.SetInt(PrefsKeys.ControlWith, controlWith);
        ResetStoredLayout();
    }

    /// <summary>The trick pages by three buttons (0) or one star (1); the layout moves to suit.</summary>
    public void ChooseTrickPage(int trickPage)
    {
        ToChangeTrickPage = trickPage;
        World.Prefs.SetInt(PrefsKeys.ToChangeTrickPage, trickPage);
        ResetStoredLayout();
    }

    /// <summary>Flying out over a ramp's edge by pressing down (0) or by not crouching (1).</summary>
    public void ChooseFlyOut(int flyOut)
    {
        ToFlyOut = flyOut;
        World.Prefs.SetInt(PrefsKeys.ToFlyOut, flyOut);
    }

    private void ResetStoredLayout()
    {
        LoadDefaultGUI();
        SaveGUI();
    }

    private void DrawGraphicsOptions(GUIScript gui)
    {
        foreach (var (text, y, value) in QualityChoices)
            if (ChoiceButton(gui, ListButton(y), text, Quality == value) && Quality != value)
            {
                GUIWait();
                ChooseQuality(value);
            }

        DrawRowLabel(gui, new Rect(0.3f * W, 0.66f * H, 0.4f * W, 0.1f * H), BatterySaverText);
        foreach (var (text, x, value) in SaverChoices)
            if (ChoiceButton(gui, new Rect(x * W, 0.73f * H, SaverWidth * W, ButtonHeight * H), text, BatterySaver == value) && BatterySaver != value)
                ChooseBatterySaver(value);
    }

    /// <summary>A quality choice, stored; the renderer follows a frame later, behind the wait box.</summary>
    public void ChooseQuality(int quality)
    {
        Quality = quality;
        World.Prefs.SetInt(PrefsKeys.Quality, quality);
        ChangeQualitySettings(quality);
    }

    /// <summary>Shows the wait box for a frame, then applies the quality choice to the renderer and the menu camera.</summary>
    public void ChangeQualitySettings(int quality) => StartSequence(ChangeQualityAfterAFrame(quality));

    private IEnumerator<Wait> ChangeQualityAfterAFrame(int quality)
    {
        ShowGUIWait = true;
        yield return Wait.NextFrame;
        ApplyQuality(quality);
        ShowGUIWait = false;
    }

    public void ChooseBatterySaver(int saver)
    {
        BatterySaver = saver;
        World.Prefs.SetInt(PrefsKeys.BatterySaver, saver);
        ApplyFrameRate();
    }

    /// <summary>The box that covers the menu while the quality changes.</summary>
    public void GUIWait()
    {
        var gui = GUIScript.Singleton;
        if (gui == null) return;
        ChangeSkin(gui.MyGUISkin5, 0.025f);
        GUI.Box(new Rect(0.25f * W, 0.15f * H, 0.5f * W, 0.78f * H), NothingString);
        GUI.Label(new Rect(0.31f * W, 0.45f * H, 0.38f * W, 0.3f * H), WaitText);
    }

    private void DrawSoundOptions(GUIScript gui)
    {
        DrawRowLabel(gui, new Rect(0.25f * W, 0.33f * H, 0.5f * W, 0.41f * H), SoundText);
        DrawRowLabel(gui, new Rect(0.35f * W, 0.53f * H, 0.3f * W, 0.1f * H), MusicOnOffText);
        DrawRowLabel(gui, new Rect(0.35f * W, 0.73f * H, 0.3f * W, 0.1f * H), MusicVolumeText);

        bool muted = Mute == Muted;
        if (ChoiceButton(gui, SoundChoice(0, 0.4f), OnText, !muted)) SetMute(false);
        if (ChoiceButton(gui, SoundChoice(1, 0.4f), OffText, muted)) SetMute(true);

        EnableControls(!muted);
        if (ChoiceButton(gui, SoundChoice(0, 0.6f), OnText, !IsMusicOff) && IsMusicOff) SetMusicOff(false);
        if (ChoiceButton(gui, SoundChoice(1, 0.6f), OffText, IsMusicOff) && !IsMusicOff) SetMusicOff(true);

        EnableControls(!muted && !IsMusicOff);
        ChangeSkin(gui.MyGUISkin5, 0.03f);
        SizeSliderParts(gui.MyGUISkin5);
        MusicVolume = GUI.HorizontalSlider(new Rect(0.38f * W, 0.8f * H, 0.24f * W, 0.1f * H), MusicVolume, 0f, 1f);
        if (MusicVolume != WasMusicVolume)
        {
            World.Prefs.SetFloat(PrefsKeys.MusicVolume, MusicVolume);
            WasMusicVolume = MusicVolume;
        }
        EnableControls(true);
    }

    /// <summary>The options' sliders: a thumb 0.02 H wide and 0.04 H high on a bar 0.04 H high.</summary>
    private void SizeSliderParts(GuiSkin skin)
    {
        skin.HorizontalSliderThumb.FixedWidth = 0.02f * H;
        skin.HorizontalSliderThumb.FixedHeight = 0.04f * H;
        skin.HorizontalSlider.FixedHeight = 0.04f * H;
    }

    private Rect SoundChoice(int column, float y) => new(SoundLefts[column] * W, y * H, SoundChoiceWidth * W, ButtonHeight * H);

    /// <summary>All sound off or back on; back on, the menu music plays again unless it was switched off.</summary>
    public void SetMute(bool muted)
    {
        Mute = muted ? Muted : 0;
        World.Prefs.SetInt(PrefsKeys.Mute, Mute);
        ApplySound(muted);
        if (!muted && !IsMusicOff) PlayMenuMusic();
    }

    public void SetMusicOff(bool off)
    {
        IsMusicOff = off;
        World.Prefs.SetInt(PrefsKeys.IsMusicOff, off ? 1 : 0);
        if (off) MenuMusic?.StopMenuMusic();
        else PlayMenuMusic();
    }

    /// <summary>The menu music's output on, and a song started unless one is playing or on its way.</summary>
    private void PlayMenuMusic()
    {
        if (MenuMusic == null) return;
        if (MenuMusic.audioSource is { } output) output.Enabled = true;
        if (MenuMusic.audioSource is { IsPlaying: true } || MenuMusic.IsWaitingForSong) return;
        MenuMusic.StartMenuMusic();
    }

    private void DrawPrivacyOptions(GUIScript gui)
    {
        ChangeSkin(gui.MyGUISkin, 0.025f);
        if (GUI.Button(ListButton(0.47f), PrivacyPolicyText)) OpenPrivacyPolicy();
        if (RequireConsent && GUI.Button(ListButton(0.57f), PrivacySettingsText)) Ads.VelAdscript2.For(World)?.ShowConsentForm();
    }

    /// <summary>The privacy policy on the game's web service, in the browser; an address that is not a web page is not opened.</summary>
    public bool OpenPrivacyPolicy() =>
        UrlOpener.Open(PrefsKeys.GetString(World.Prefs, PrefsKeys.ServiceAddress).TrimEnd('/') + PrivacyPolicyPath);
}
