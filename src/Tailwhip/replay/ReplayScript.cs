using Tailwhip.Common;
using Tailwhip.Controls;
using Tailwhip.Engine.Audio;
using Tailwhip.Engine.Rendering;
using Tailwhip.Engine.Scenes;
using Tailwhip.Level;
using Tailwhip.Rider;

namespace Tailwhip.Replay;

using RenderCamera = Tailwhip.Engine.Rendering.Camera;

/// <summary>
/// The instant replay and the photo mode of a level visit, on the level controller's object. The recorder
/// keeps the last 30 s of play; the replay shows it again over the level as play left it, paused: its own
/// figure posed from the recording, its own camera (the chase camera as it was, a free one or a fixed one),
/// the trick labels as they floated and the rider's sounds at the playback speed. Nothing of the real game
/// moves meanwhile: what the replay hides it shows again on leaving, so play goes on exactly where it stopped.
/// </summary>
public sealed partial class ReplayScript : Component
{
    public const string CameraName = "ReplayCamera";

    /// <summary>Draws over the level's own windows.</summary>
    public const int GuiDepthOnTop = -20;

    private MenuToMap? _level;
    private ReplayRecorder? _recorder;

    // What the replay made, and what of the game it hid, to show again on leaving.
    private ReplayFigure? _figure;
    private SceneObject? _cameraObject;
    private RenderCamera? _camera;
    private RenderCamera? _hiddenCamera;
    private SceneObject? _hiddenCanvas;
    private readonly List<Component> _hidden = new();
    private readonly List<GuiTextScript> _labels = new();

    /// <summary>Whether the replay opened the pause itself (from play) and closes it again on leaving.</summary>
    private bool _pausedByReplay;

    /// <summary>Whether the photo mode was opened straight from the pause window: leaving it leaves the replay too.</summary>
    private bool _photoOnly;

    private long _closedOnFrame = -1;

    /// <summary>The folder photos are saved in; null for the player's pictures folder.</summary>
    public static string? PicturesDir { get; set; }

    /// <summary>True while the replay (or the photo mode) is on the screen.</summary>
    public bool Showing { get; private set; }

    public bool PhotoMode { get; private set; }

    /// <summary>
    /// While set the level leaves its own keys alone: the replay is showing, or closed this very frame (the
    /// key that closed it must not also close the pause).
    /// </summary>
    public bool HoldsKeys => Showing || _closedOnFrame == Time.FrameCount;

    public ReplayBuffer? Buffer => _recorder?.Buffer;

    public ReplayFigure? Figure => _figure;

    /// <summary>The camera the replay is seen through while it shows.</summary>
    public RenderCamera? ViewCamera => _camera;

    public override void OnCreate() => GuiDepth = GuiDepthOnTop;

    public override void OnStart()
    {
        _level = GetComponent<MenuToMap>();
        _recorder = ReplayRecorder.For(World);
    }

    private PlayerScript? Rider =>
        _level?.player is { IsAlive: true } player ? player.GetComponent<PlayerScript>() : null;

    /// <summary>Whether there is play to watch: a level in play with at least two frames of it kept.</summary>
    public bool CanOpen
    {
        get
        {
            if (Showing || _level == null || _recorder?.Buffer is not { Written: >= 2 }) return false;
            if (!_level.RightPlace || _level.TimeUp || _level.IFinishedMap || _level.LoadingMenu || _level.PausedForAd) return false;
            if (_level.Tutorial > 0 || _level.SkateGUIShow) return false;
            var rider = Rider;
            return rider != null && rider == _recorder.Rider && rider.Model != null;
        }
    }

    public override void OnUpdate()
    {
        if (_level == null || _recorder == null) return;
        var rider = Rider;
        if (rider != null && rider != _recorder.Rider) _recorder.Follow(rider);
        if (!Showing)
        {
            // The key opens the replay from play; the pause window has its own button.
            if (Controls.Pressed(ControlAction.Replay) && !_level.ShowQuit && CanOpen) Open(photo: false);
            return;
        }
        if (rider == null || rider != _recorder.Rider)
        {
            // The rider is gone under the replay (the level was left): nothing to go back to.
            Leave();
            return;
        }
        if (PhotoMode) PhotoKeys();
        else ReplayControlKeys();
        if (!Showing) return;
        Advance(Time.UnscaledDeltaTime);
        ShowFrame();
        SteerCamera(Time.UnscaledDeltaTime);
    }

    /// <summary>
    /// Opens the replay (or straight into the photo mode) over the paused level; from play it pauses the
    /// level first, as the pause button would, and goes on again on leaving.
    /// </summary>
    public bool Open(bool photo)
    {
        if (!CanOpen) return false;
        var level = _level!;
        var rider = Rider!;
        _pausedByReplay = !level.ShowQuit;
        if (_pausedByReplay) level.BackButton();
        _recorder!.Holding = true;
        Showing = true;
        HideGame(rider);
        _figure = ReplayFigure.Dressed(World, rider.Model!);
        MakeCamera();
        MakeSounds(rider);
        StartPlayback(atEnd: photo);
        _photoOnly = photo;
        if (photo) EnterPhotoMode();
        return true;
    }

    /// <summary>Back to the game: everything hidden shows again, and play goes on if the replay paused it.</summary>
    public void Leave()
    {
        if (!Showing) return;
        if (PhotoMode) ExitPhotoMode();
        Showing = false;
        _closedOnFrame = Time.FrameCount;
        _figure?.Destroy();
        _figure = null;
        DestroySounds();
        if (_cameraObject is { IsAlive: true }) World.Destroy(_cameraObject);
        _cameraObject = null;
        _camera = null;
        ShowGame();
        if (_recorder != null) _recorder.Holding = false;
        if (_pausedByReplay && _level is { ShowQuit: true }) _level.BackButton();
        _pausedByReplay = false;
    }

    public override void OnDestroyed() => Leave();

    /// <summary>
    /// Hides what the replay shows in its own way: the rider and a thrown doll (their renderers), what hangs on
    /// the main camera, the floating labels and the in-play buttons; the main camera gives way to the replay's.
    /// </summary>
    private void HideGame(PlayerScript rider)
    {
        _hidden.Clear();
        HideRenderersUnder(rider.Transform);
        var doll = rider.ThrownRagDoll;
        if (doll != null) HideRenderersUnder(doll.Transform);
        var main = rider.MainCam?.GetComponent<RenderCamera>() ?? RenderCamera.FindMain(World);
        if (main is { Enabled: true })
        {
            HideRenderersUnder(main.Transform);
            _hiddenCamera = main;
        }
        _labels.Clear();
        World.Registry<GuiTextScript>().CollectActive(_labels);
        foreach (var label in _labels)
            if (label.Enabled) Hide(label);
        _labels.Clear();
        if (_level?.MenuToMapCanvas is { ActiveSelf: true } canvas)
        {
            canvas.SetActive(false);
            _hiddenCanvas = canvas;
        }
    }

    private void HideRenderersUnder(Transform t)
    {
        var renderer = t.Object.GetComponent<MeshRenderer>();
        if (renderer is { Enabled: true }) Hide(renderer);
        for (int i = 0; i < t.ChildCount; i++) HideRenderersUnder(t.GetChild(i));
    }

    private void Hide(Component component)
    {
        component.Enabled = false;
        _hidden.Add(component);
    }

    private void ShowGame()
    {
        foreach (var c in _hidden)
            if (c.IsAlive) c.Enabled = true;
        _hidden.Clear();
        if (_hiddenCamera is { IsAlive: true }) _hiddenCamera.Enabled = true;
        _hiddenCamera = null;
        if (_hiddenCanvas is { IsAlive: true }) _hiddenCanvas.SetActive(true);
        _hiddenCanvas = null;
    }

    /// <summary>The replay's own camera, set up like the main one, which steps aside (disabled) until the replay ends.</summary>
    private void MakeCamera()
    {
        _cameraObject = World.CreateObject(CameraName);
        _camera = _cameraObject.AddComponent<RenderCamera>();
        var main = _hiddenCamera;
        if (main != null)
        {
            _camera.FieldOfView = main.FieldOfView;
            _camera.ClearFlags = main.ClearFlags;
            _camera.BackgroundColor = main.BackgroundColor;
            _camera.CullingMask = main.CullingMask;
            _camera.NearClip = main.NearClip;
            _camera.FarClip = main.FarClip;
            _camera.RenderingPath = main.RenderingPath;
            _camera.Depth = main.Depth;
            _cameraObject.Transform.SetPositionAndRotation(main.Transform.Position, main.Transform.Rotation);
            main.Enabled = false;
        }
    }
}
