using Tailwhip.Content.HowTo;
using Tailwhip.Engine.Gui;
using Tailwhip.Engine.Math;
using Tailwhip.Gui;
using Tailwhip.Persistence;
using Tailwhip.Replay;
using Tailwhip.Rider;

namespace Tailwhip.Level;

// The pause window and what opens from it: the confirmations, the music options and the trick list.
public sealed partial class MenuToMap
{
    public const string TrickListResource = "Textures/HowToTrickList";
    public const string GrindListResource = "Textures/HowToGrindList";

    private const string MarkerWord = "<color=#F79504FF>Marker</color>";

    /// <summary>Where each of a wheel's eight trick names sits, from the wheel's left edge and top, in screen widths: top first, then round to the left.</summary>
    private static readonly Vec2[] WheelSlotOffsets =
    {
        new(0.065f, 0f), new(-0.01f, 0.045f), new(-0.02f, 0.11f), new(-0.01f, 0.175f),
        new(0.065f, 0.22f), new(0.14f, 0.175f), new(0.15f, 0.11f), new(0.14f, 0.045f),
    };

    /// <summary>Left edges of the trick list's three wheels, in screen widths.</summary>
    private static readonly float[] WheelLefts = { 0.05f, 0.375f, 0.7f };

    /// <summary>The question of the open confirmation.</summary>
    public string ConfirmText => "Are you sure you want to " + QuitTo switch
    {
        3 => "go to the " + MarkerWord + "?",
        2 => "set the " + MarkerWord + " here?",
        _ => "exit to the <color=#F79504FF>Main Menu</color>?",
    };

    private PlayerScript? Rider => player != null && player.IsAlive ? player.GetComponent<PlayerScript>() : null;

    /// <summary>The pause window, or what has taken its place: the music options, the trick list or a confirmation.</summary>
    public void ShowQuitScreen()
    {
        var gui = Gui;
        if (gui == null) return;
        float w = World.Screen.Width, h = World.Screen.Height;
        var close = new Rect(0.62f * w, 0.13f * h, 0.09f * h, 0.09f * h);
        if (ShowTrickList)
        {
            TrickListShowing();
            return;
        }
        if (ShowMusicMenu)
        {
            MusicWindow(gui, w, h, close);
            return;
        }
        if (QuitTo != 0)
        {
            ConfirmWindow(gui, w, h);
            return;
        }

        ChangeSkin(gui.MyGUISkin5, 0.03f);
        GUI.Box(new Rect(0.35f * w, 0.15f * h, 0.3f * w, 0.75f * h), "");
        GUI.Label(new Rect(0.36f * w, 0.16f * h, 0.28f * w, 0.1f * h), "Paused");
        ChangeSkin(gui.MyGUISkin, 0.03f);
        if (GUI.Button(new Rect(0.36f * w, 0.25f * h, 0.28f * w, 0.08f * h), "Trick List")) OpenTrickList();
        if (GUI.Button(new Rect(0.36f * w, 0.4f * h, 0.28f * w, 0.08f * h), "Music Options")) ShowMusicMenu = true;
        bool enabled = GUI.Enabled;
        GUI.Enabled = enabled && Rider is { Grounded: true };
        if (GUI.Button(new Rect(0.36f * w, 0.55f * h, 0.28f * w, 0.08f * h), "Set Marker")) QuitTo = 2;
        GUI.Enabled = enabled;
        if (GUI.Button(new Rect(0.36f * w, 0.65f * h, 0.28f * w, 0.08f * h), "Go to Marker")) QuitTo = 3;
        if (GUI.Button(new Rect(0.36f * w, 0.8f * h, 0.28f * w, 0.08f * h), "Main Menu")) QuitTo = 1;
        if (GUI.PictureButton(close, gui.BlackClose)) BackButton();
        ReplayButtons(gui, w, h);
    }

    private ReplayScript? Replay => _replay is { IsAlive: true } ? _replay : _replay = GetComponent<ReplayScript>();

    private ReplayScript? _replay;

    /// <summary>Under the pause window: the last 30 s again, or the paused moment as a photo.</summary>
    private void ReplayButtons(GUIScript gui, float w, float h)
    {
        var replay = Replay;
        if (replay == null) return;
        ChangeSkin(gui.MyGUISkin5, 0.03f);
        GUI.Box(new Rect(0.35f * w, 0.905f * h, 0.3f * w, 0.09f * h), "");
        ChangeSkin(gui.MyGUISkin, 0.019f);
        bool enabled = GUI.Enabled;
        GUI.Enabled = enabled && replay.CanOpen;
        if (GUI.Button(new Rect(0.356f * w, 0.912f * h, 0.141f * w, 0.076f * h), "Replay")) replay.Open(photo: false);
        if (GUI.Button(new Rect(0.503f * w, 0.912f * h, 0.141f * w, 0.076f * h), "Photo Mode")) replay.Open(photo: true);
        GUI.Enabled = enabled;
    }

    private void OpenTrickList()
    {
        ShowTrickList = true;
        TrickListText ??= HowToPictures.Load(TrickListResource);
        GrindListText ??= HowToPictures.Load(GrindListResource);
    }

    /// <summary>Closes the trick list and lets its pictures go.</summary>
    private void CloseTrickList()
    {
        ShowTrickList = false;
        ShowGrindList = false;
        TrickListText = null;
        GrindListText = null;
    }

    private void MusicWindow(GUIScript gui, float w, float h, Rect close)
    {
        ChangeSkin(gui.MyGUISkin5, 0.03f);
        GUI.Box(new Rect(0.35f * w, 0.15f * h, 0.3f * w, 0.55f * h), "");
        GUI.Label(new Rect(0.35f * w, 0.16f * h, 0.3f * w, 0.1f * h), "Music Options");
        GUI.Label(new Rect(0.35f * w, 0.31f * h, 0.3f * w, 0.1f * h), "Music On/Off");
        GUI.Label(new Rect(0.35f * w, 0.53f * h, 0.3f * w, 0.1f * h), "Music Volume");

        bool enabled = GUI.Enabled;
        GUI.Enabled = enabled && !IsMusicOff;
        var skin = GUI.Skin;
        skin.HorizontalSliderThumb.FixedWidth = 0.02f * h;
        skin.HorizontalSliderThumb.FixedHeight = 0.04f * h;
        skin.HorizontalSlider.FixedHeight = 0.04f * h;
        MusicVolume = GUI.HorizontalSlider(new Rect(0.38f * w, 0.61f * h, 0.24f * w, 0.1f * h), MusicVolume, 0f, 1f);
        GUI.Enabled = enabled;
        if (MusicVolume != WasMusicVolume)
        {
            WasMusicVolume = MusicVolume;
            World.Prefs.SetFloat(PrefsKeys.MusicVolume, MusicVolume);
            musicScript?.SetVolume(MusicVolume);
        }

        ChangeSkin(IsMusicOff ? gui.MyGUISkin3 : gui.MyGUISkin2, 0.025f);
        if (GUI.Button(new Rect(0.36f * w, 0.38f * h, 0.135f * w, 0.08f * h), "On")) MusicOn();
        ChangeSkin(IsMusicOff ? gui.MyGUISkin2 : gui.MyGUISkin3, 0.025f);
        if (GUI.Button(new Rect(0.505f * w, 0.38f * h, 0.135f * w, 0.08f * h), "Off")) MusicOff();
        if (GUI.PictureButton(close, gui.BlackClose)) ShowMusicMenu = false;
    }

    /// <summary>Music back on from the pause window: a song is chosen and waits, paused, until the game goes on.</summary>
    private void MusicOn()
    {
        if (!IsMusicOff) return;
        IsMusicOff = false;
        World.Prefs.SetInt(PrefsKeys.IsMusicOff, 0);
        DisableOrEnableMusicButtons(true);
        if (musicScript == null) return;
        musicScript.MusicDisabled = false;
        musicScript.PlayRandom();
        musicScript.PauseMusic();
    }

    private void MusicOff()
    {
        if (IsMusicOff) return;
        IsMusicOff = true;
        World.Prefs.SetInt(PrefsKeys.IsMusicOff, 1);
        DisableOrEnableMusicButtons(false);
        if (musicScript != null) musicScript.MusicDisabled = true;
    }

    private void ConfirmWindow(GUIScript gui, float w, float h)
    {
        ChangeSkin(gui.MyGUISkin5, 0.035f);
        GUI.Box(new Rect(0.35f * w, 0.3f * h, 0.3f * w, 0.5f * h), "");
        GUI.Label(new Rect(0.36f * w, 0.32f * h, 0.28f * w, 0.08f * h), "Confirm");
        ChangeSkin(gui.MyGUISkin5, 0.025f);
        GUI.Label(new Rect(0.36f * w, 0.44f * h, 0.28f * w, 0.3f * h), ConfirmText);
        ChangeSkin(gui.MyGUISkin, 0.03f);
        if (GUI.Button(new Rect(0.41f * w, 0.68f * h, 0.18f * w, 0.1f * h), "Yes")) Confirmed();
        if (GUI.PictureButton(new Rect(0.61f * w, 0.28f * h, 0.09f * h, 0.09f * h), gui.BlackClose)) QuitTo = 0;
    }

    private void Confirmed()
    {
        int what = QuitTo;
        QuitTo = 0;
        switch (what)
        {
            case 2:
                _riderMove = RiderMove.SetMarker;
                ClosePause();
                break;
            case 3:
                _riderMove = RiderMove.GoToMarker;
                LastTricksText = "";
                ClosePause();
                break;
            default:
                QuitToMenu();
                break;
        }
    }

    /// <summary>A move of the rider or the marker asked for from a window, made in the next frame's step.</summary>
    private enum RiderMove { None, BackToSpot, SetMarker, GoToMarker }

    private RiderMove _riderMove;

    /// <summary>
    /// Makes the move a window's button asked for. Buttons answer while the frame is drawn, when the scene shows
    /// its drawn poses; a move made then would be undone with them, so it waits for the step.
    /// </summary>
    private void MoveRiderAsAsked()
    {
        var move = _riderMove;
        _riderMove = RiderMove.None;
        switch (move)
        {
            case RiderMove.BackToSpot:
                LoadSkatePlayerPos();
                break;
            case RiderMove.SetMarker:
                if (player != null) World.Find("SpawnPos")?.Transform.SetPositionAndRotation(player.Transform.Position, player.Transform.Rotation);
                break;
            case RiderMove.GoToMarker:
                GoToMarker();
                break;
        }
    }

    private void GoToMarker()
    {
        var marker = World.Find("SpawnPos");
        var rider = Rider;
        if (marker == null || player == null || rider == null) return;
        player.Transform.SetPositionAndRotation(marker.Transform.Position, marker.Transform.Rotation);
        var body = rider.Body;
        if (body != null && !body.IsKinematic) body.Velocity = Vec3.Zero;
        rider.StartSequence(rider.Fall(false));
    }

    /// <summary>The game goes on after a marker action.</summary>
    private void ClosePause()
    {
        ShowQuit = false;
        Time.TimeScale = 1f;
        Sounds?.GamePaused(false);
        if (!IsMusicOff && Mute != 1) musicScript?.ResumeMusic();
        var rider = Rider;
        if (rider != null) rider.Enabled = true;
    }

    /// <summary>Leaves the level for the menu: no results, no coins for the run.</summary>
    private void QuitToMenu()
    {
        ShowQuit = false;
        Time.TimeScale = 1f;
        var rider = Rider;
        if (rider != null) rider.Enabled = true;
        ShowSkipableInterstitialAd();
        TimeUp = false;
        IFinishedMap = true;
        if (World.CurrentScene == LastLevel)
        {
            MoveToCustomOnReturn = true;
            World.KeepOnSceneChange(Object);
        }
        LoadMenuScene();
    }

    /// <summary>The trick list: the three wheels with the player's tricks in their slots, or the grinds.</summary>
    public void TrickListShowing()
    {
        var gui = Gui;
        if (gui == null) return;
        float w = World.Screen.Width, h = World.Screen.Height;
        GUI.Box(new Rect(0.01f * w, 0.5f * h - 0.2f * w, 0.98f * w, 0.4f * w), "", gui.MyGUISkin5.Box);
        if (ShowGrindList)
        {
            GUI.DrawPicture(new Rect(0.1f * w, 0.5f * h - 0.2f * w, 0.8f * w, 0.4f * w), GrindListText);
        }
        else
        {
            float top = (0.5f - 0.125f * w / h) * h;
            var wheel = HowToPictures.TrickWheel;
            foreach (float left in WheelLefts) GUI.DrawPicture(new Rect(left * w, top, 0.25f * w, 0.25f * w), wheel);
            ChangeSkin(gui.MyGUISkin, 0.018f);
            for (int i = 0; i < TrickNames.Length && i < WheelLefts.Length * WheelSlotOffsets.Length; i++)
            {
                Vec2 slot = WheelSlotOffsets[i % WheelSlotOffsets.Length];
                float left = WheelLefts[i / WheelSlotOffsets.Length] * w;
                GUI.Box(new Rect(left + slot.X * w, top + slot.Y * w, 0.12f * w, 0.07f * h), TrickNames[i]);
            }
        }
        ChangeSkin(gui.MyGUISkin, 0.03f);
        if (GUI.Button(new Rect(0.3f * w, 0.89f * h, 0.2f * w, 0.1f * h), ShowGrindList ? "Trick List" : "Grind List")) ShowGrindList = !ShowGrindList;
        if (GUI.Button(new Rect(0.5f * w, 0.89f * h, 0.2f * w, 0.1f * h), "Back")) CloseTrickList();
    }
}
