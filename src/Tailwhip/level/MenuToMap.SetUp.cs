using Tailwhip.Audio;
using Tailwhip.Camera;
using Tailwhip.Common;
using Tailwhip.Engine.Gui;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Physics;
using Tailwhip.Engine.Scenes;
using Tailwhip.Engine.Time;
using Tailwhip.Menu;
using Tailwhip.Persistence;
using Tailwhip.Rider;

namespace Tailwhip.Level;

using RenderCamera = Tailwhip.Engine.Rendering.Camera;

// Arrival in the level: the rider, the camera, the canvas and the music.
public sealed partial class MenuToMap
{
    private IEnumerator<Wait> SetUp()
    {
        var prefs = World.Prefs;
        CurrentCharSave = prefs.GetInt(PrefsKeys.CurrentCharSave);
        // The song the level will open with is made while the scene settles.
        musicScript = GetComponent<MusicScript>();
        if (MusicWanted()) musicScript?.PrepareContinue();
        // Let the level scene settle in first.
        yield return Wait.NextFrame;
        DoneFlag = false;
        // A custom park comes with its carrier, which builds it and moves the start before the rider comes.
        if (World.CurrentScene == LastLevel && World.Find(Editor.CreateCostumMapScript.CarrierName)?.GetComponent<Editor.CreateCostumMapScript>() is { } park)
            park.StartSequence(park.Playable());

        var spawn = World.Find("SpawnPos");
        if (spawn == null) yield break;

        RightPlace = true;
        player = World.Instantiate(PlayerPfb, spawn.Transform.Position, spawn.Transform.Rotation);
        var rider = player.GetComponent<PlayerScript>();
        if (rider != null)
        {
            Array.Copy(GUIPositions, rider.GUIPositions, System.Math.Min(GUIPositions.Length, rider.GUIPositions.Length));
            Array.Copy(GUISizes, rider.GUISizes, System.Math.Min(GUISizes.Length, rider.GUISizes.Length));
        }
        CanvasSetup();
        if (GameMode == GameModes.Letters)
        {
            SkateParent = World.Find(SkateParentScript.ObjectName);
            LoadSkateSpot();
        }

        var camera = World.FindWithTag("MainCamera");
        if (camera == null && World.Templates.Contains(MainCamPfb))
            camera = World.Instantiate(MainCamPfb, spawn.Transform.Position, spawn.Transform.Rotation);
        var follow = camera?.GetComponent<SmoothFollow>();
        if (follow != null) follow.target = player;
        // A map started straight from the command line never passed the menu that applies the stored quality.
        Engine.Rendering.Renderer.Of(World).QualityLevel = MenuScript.QualityLevelOf(prefs.GetInt(PrefsKeys.Quality));
        if (prefs.GetInt(PrefsKeys.Quality) == 3 && camera?.GetComponent<RenderCamera>() is { } view)
            view.RenderingPath = Engine.Rendering.RenderingPath.VertexLit;

        Sounds = player.Find("Sounds")?.GetComponent<SoundScript>();
        SwitchOnWornItems();

        Mute = prefs.GetInt(PrefsKeys.Mute);
        MusicVolume = PrefsKeys.GetFloat(prefs, PrefsKeys.MusicVolume);
        musicScript?.SetVolume(MusicVolume);
        WasMusicVolume = MusicVolume;
        // The tutorial starts the music when it hands the level back.
        if (MusicWanted() && Tutorial <= 0) StartSequence(ContinueMusicNextFrame());

        if (Tutorial > 0 && World.Templates.Contains(TutorialPfb))
        {
            var tutorial = World.Instantiate(TutorialPfb, Vec3.Zero, Quat.Identity).GetComponent<Tutorial.TutorialPlayer>();
            // Started from the menu's tutorial button, the player has chosen a control scheme already.
            if (Tutorial == 2 && tutorial != null) tutorial.ShowControlSelect = false;
        }
    }

    /// <summary>The music goes on from the last song, unless it is switched off; the tutorial calls it when it hands the level back.</summary>
    public void StartMusicIfOn()
    {
        if (MusicWanted()) musicScript?.ContinueFromLastSong();
    }

    /// <summary>
    /// Music plays unless the player switched it off or muted the game. The setting is read here as well as in
    /// the canvas set-up, which the tutorial skips: music switched off stays off in the tutorial too.
    /// </summary>
    private bool MusicWanted()
    {
        var prefs = World.Prefs;
        if (prefs.GetInt(PrefsKeys.IsMusicOff) == 1) IsMusicOff = true;
        return !IsMusicOff && prefs.GetInt(PrefsKeys.Mute) != 1;
    }

    private IEnumerator<Wait> ContinueMusicNextFrame()
    {
        yield return Wait.NextFrame;
        musicScript?.ContinueFromLastSong();
    }

    /// <summary>
    /// The rider wears exactly what the menu's rider wore: its own look is taken off first. A visit started
    /// without the menu (nothing handed over) dresses the rider from the current character's save instead.
    /// </summary>
    private void SwitchOnWornItems()
    {
        var model = player?.Find(ModelName);
        if (model == null) return;
        if (string.IsNullOrEmpty(ItemNamesEnabled[0]))
        {
            Customization.CustomizationScript.DressFromSave(World, model);
            return;
        }
        var t = model.Transform;
        for (int i = 0; i < t.ChildCount; i++)
        {
            var item = t.GetChild(i).Object;
            if (item.CompareTag(Content.Rider.RiderOutfit.EnabledItemTag)) item.SetActive(false);
        }
        foreach (string name in ItemNamesEnabled)
        {
            if (string.IsNullOrEmpty(name)) break;
            model.Find(name)?.SetActive(true);
        }
    }

    /// <summary>Builds the in-play canvas and binds its buttons; nothing while the tutorial runs.</summary>
    public void CanvasSetup()
    {
        if (Tutorial > 0) return;
        IsMusicOff = World.Prefs.GetInt(PrefsKeys.IsMusicOff) == 1;
        if (MenuToMapCanvas != null && MenuToMapCanvas.IsAlive) World.Destroy(MenuToMapCanvas);
        MenuToMapCanvas = World.Instantiate(MenuToMapCanvasPfb, Transform.Position, Transform.Rotation);
        var canvas = MenuToMapCanvas.GetComponent<Canvas>()!;
        SongNameLabel = MenuToMapCanvas.Find("MusicNameBG/SongTitle");
        _songTitleText = SongNameLabel?.GetComponent<CanvasText>();

        // Bound even while the music is off: the pause window can switch it back on and show them.
        canvas.GetButton("MusicPrevious").AddClickHandler(PrevSongBtn);
        canvas.GetButton("MusicNext").AddClickHandler(NextSongBtn);
        canvas.GetButton("MusicPause").AddClickHandler(PlayPauseBtn);
        canvas.GetButton("MusicPlay").AddClickHandler(PlayPauseBtn);
        if (IsMusicOff) DisableOrEnableMusicButtons(false);
        if (GameMode == GameModes.Letters) MusicButtonsToTheRight(canvas);
        canvas.GetButton("Exit").AddClickHandler(ExitBtn);
        canvas.GetButton("HideButton").AddClickHandler(HideButton);
        canvas.GetButton("ShowButton").AddClickHandler(ShowButton);

        TimeLabel = canvas.GetText("TimeLabel");
        if (GameMode is GameModes.Letters or GameModes.FreeRide) TimeLabel.Object.SetActive(false);
        ScoreLabel = canvas.GetText("ScoreLabel");
        if (GameMode == GameModes.Letters) ScoreLabel.Object.SetActive(false);
    }

    /// <summary>
    /// The letters game's line to copy takes the top-left corner, so the music buttons move to the top right,
    /// in a row on from the pause and fold buttons.
    /// </summary>
    private static void MusicButtonsToTheRight(Canvas canvas)
    {
        var exit = canvas.GetButton("Exit");
        float step = canvas.GetButton("HideButton").Rect.X - exit.Rect.X;
        string[] row = { "MusicNext", "MusicPause", "MusicPrevious" };
        for (int i = 0; i < row.Length; i++)
        {
            float x = exit.Rect.X + step * (i + 2);
            Place(canvas.GetButton(row[i]), exit, x);
            if (row[i] == "MusicPause") Place(canvas.GetButton("MusicPlay"), exit, x);
        }
    }

    private static void Place(CanvasButton button, CanvasButton like, float x)
    {
        button.Anchor = like.Anchor;
        button.Rect = new Rect(x, like.Rect.Y, like.Rect.Width, like.Rect.Height);
    }

    /// <summary>Waits <paramref name="t"/> seconds, then hands the rider its controls again.</summary>
    public IEnumerator<Wait> EnablePlayerIn(float t)
    {
        yield return Wait.ForSeconds(t);
        var rider = player?.GetComponent<PlayerScript>();
        if (rider != null) rider.Enabled = true;
    }

    /// <summary>Sets a run back to its start.</summary>
    public void InitializeThis()
    {
        TimeUp = false;
        RightPlace = false;
        ShowQuit = false;
        PointsEarned = 0;
        TimeLeft = RunSeconds;
        QuitTo = 0;
        HighestTrick = 0;
        FallenDownTimes = 0;
        BestTrickLine = 0;
        var ragDoll = World.Find("RagDollPfb(Clone)");
        if (ragDoll != null) World.Destroy(ragDoll);
        SkateLetters = 0;
        SkateCurrentSpotInt = 0;
        SkateCurrentTrickInt = 0;
        SkateGUIShow = false;
        if (GameMode == GameModes.Letters) LoadSkateSpot();
    }

    /// <summary>Freezes the rider where it is: no controls, no physics, no animation.</summary>
    private void FreezeRider()
    {
        if (player == null || !player.IsAlive) return;
        var rider = player.GetComponent<PlayerScript>();
        if (rider != null) rider.Enabled = false;
        var body = player.GetComponent<RigidBody>();
        if (body != null) body.IsKinematic = true;
        var anim = player.Find(ModelName)?.GetComponent<Engine.Animation.AnimationPlayer>();
        if (anim != null) anim.Speed = 0f;
    }
}
