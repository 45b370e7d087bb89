using Tailwhip.Camera;
using Tailwhip.Content.Level;
using Tailwhip.Engine.Animation;
using Tailwhip.Engine.Gui;
using Tailwhip.Engine.Hosting;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;
using Tailwhip.Engine.Storage;
using Tailwhip.Engine.Time;
using Tailwhip.Gui;
using Tailwhip.Persistence;

namespace Tailwhip.Menu;

// Inside Tailwhip.*, a bare "Camera" would name the game's camera folder; this is the renderer's camera.
using RenderCamera = Tailwhip.Engine.Rendering.Camera;

// The camera options: the chase or the first-person view, a preset of each or values of the player's own.
// While they are open the menu camera itself becomes the chosen camera around the rider, who turns now and
// then to show how the view follows. Whatever is in effect is stored when the player leaves.
public sealed partial class MenuScript
{
    public const int CameraOptionsScreen = 31, CustomCameraOptions = 311;

    /// <summary>The "Custom settings" values of <see cref="CameraSettingUsed"/> for the chase and the first-person view.</summary>
    public const int ChaseCustom = 9, FirstPersonCustom = 19;

    /// <summary>The first preset of each kind, chosen when the kind is.</summary>
    public const int FirstChasePreset = 0, FirstFirstPersonPreset = 10;

    public const string CameraOptionsTitle = "Camera Options", ThirdPersonText = "3rd Person", FirstPersonText = "1st Person",
        CustomSettingsText = "Custom settings", NeverLookBackText = "Never look back";

    /// <summary>The child of the rider the chase preview follows.</summary>
    public const string CamPosName = "CamPos";

    /// <summary>How high above the rider's feet the chase preview aims, metres.</summary>
    public const float CamPosHeight = 0.853f;

    /// <summary>The preset shown as chosen: 0..3 chase, 9 chase custom, 10 and 11 first person, 19 first-person custom.</summary>
    public int CameraSettingUsed;

    /// <summary>The chase view: sideways shift of the aim (m), distance behind (m), height (m), how fast it swings after the rider (per second).</summary>
    public float CamTargetX, CamDistance, CamHeight, CamDamping;

    /// <summary>The first-person view: push along the view (m), lift (m), and the aim's height (m; negative looks down).</summary>
    public float CamOffsetX, CamOffsetY, CamAngle;

    /// <summary>Field of view of either kind, degrees.</summary>
    public float CamFOV;

    public bool NeverLookBack;

    /// <summary>The chase preview's target, a child of the rider; and the hands the first-person preview shows.</summary>
    public SceneObject? followobj, Hands;

    public bool IsTurnDemoRunning;

    /// <summary>The menu camera's own field of view, taken as the menu opens and given back when the preview ends.</summary>
    public float CamStartFieldOfView = Content.Menu.MenuScene.CameraFieldOfView;

    private Sequence? _turnDemo;

    private readonly record struct ChaseView(float Fov, float TargetX, float Distance, float Height, float Damping);

    private readonly record struct FirstPersonView(float Fov, float OffsetX, float OffsetY, float Angle);

    private static readonly ChaseView ChaseDefault = new(Fov: 68f, TargetX: 0f, Distance: 2.2f, Height: 0.68f, Damping: 3f);
    private static readonly FirstPersonView FirstPersonDefault = new(Fov: 80f, OffsetX: -0.35f, OffsetY: -0.05f, Angle: -1.2f);

    /// <summary>The chase presets: number, button text, top of the button (fraction of H) and the view.</summary>
    private static readonly (int Number, string Text, float Y, ChaseView View)[] ChasePresets =
    [
        (0, "High Center Loose", 0.3f, new(Fov: 68f, TargetX: 0f, Distance: 2.22f, Height: 0.68f, Damping: 3f)),
        (1, "High Center Tight", 0.4f, new(Fov: 68f, TargetX: 0f, Distance: 2.22f, Height: 0.68f, Damping: 15f)),
        (2, "Low Offset Loose", 0.5f, new(Fov: 72f, TargetX: -0.9f, Distance: 1.8f, Height: 0.4f, Damping: 5f)),
        (3, "Low Offset Tight", 0.6f, new(Fov: 72f, TargetX: -0.9f, Distance: 1.8f, Height: 0.4f, Damping: 15f)),
    ];

    private static readonly (int Number, string Text, float Y, FirstPersonView View)[] FirstPersonPresets =
    [
        (10, "True First Person", 0.3f, new(Fov: 80f, OffsetX: -0.35f, OffsetY: -0.05f, Angle: -1.2f)),
        (11, "Pulled Back", 0.4f, new(Fov: 73f, OffsetX: -1.1f, OffsetY: -0.57f, Angle: -1.1f)),
    ];

    /// <summary>A slider of the custom screen: label and its top, the slider's top and its value at the left and right ends.</summary>
    private readonly record struct CameraSlider(string Label, float LabelY, float SliderY, float Left, float Right);

    private static readonly CameraSlider DistanceSlider = new("Camera Distance", 0.18f, 0.24f, 1.5f, 5f);
    private static readonly CameraSlider HeightSlider = new("Camera Height", 0.31f, 0.37f, 0f, 2f);
    private static readonly CameraSlider TargetSlider = new("Camera Offset", 0.44f, 0.5f, -1f, 1f);
    private static readonly CameraSlider ChaseFovSlider = new("Camera FOV", 0.57f, 0.63f, 60f, 80f);
    private static readonly CameraSlider DampingSlider = new("Camera Damping", 0.7f, 0.76f, 3f, 15f);
    private static readonly CameraSlider OffsetXSlider = new("Camera Distance", 0.2f, 0.26f, -0.09f, -1.1f);
    private static readonly CameraSlider OffsetYSlider = new("Camera Height", 0.34f, 0.4f, 0f, -0.65f);
    private static readonly CameraSlider AngleSlider = new("Camera Angle", 0.48f, 0.54f, -0.5f, -2f);
    private static readonly CameraSlider FirstPersonFovSlider = new("Camera FOV", 0.62f, 0.68f, 60f, 80f);

    /// <summary>The target shift snaps to the middle inside this much either side, metres.</summary>
    private const float TargetSnap = 0.1f;

    private const float CameraColumnLeft = 0.075f, CameraColumnWidth = 0.2f, KindButtonWidth = 0.115f;

    /// <summary>The turning demonstration: seconds, how fast the turn input moves (per second) and which way the rider turns.</summary>
    private static readonly (float Seconds, float InputRate, float Direction)[] TurnDemoSteps =
        [(1f, 2f, 1f), (1f, -2f, 1f), (1f, 2f, -1f), (0.7f, -2f, -1f)];

    /// <summary>Degrees a second the rider turns at full turn input in the demonstration.</summary>
    private const float TurnDemoRate = 90f;

    private bool FirstPerson => FirstPersonCameraEnabled == 1;

    private SceneObject? Figure => Model?.Find(Content.Rider.RiderModel.Name);

    // ---- settings ----------------------------------------------------------------------------

    /// <summary>On every opening: the camera settings hold values, a chase distance and a field of view at least.</summary>
    public void MakeSurCamSet()
    {
        var prefs = World.Prefs;
        CamDistance = ReadCamera(PrefsKeys.CamDistance, 0f);
        if (CamDistance == 0f) SetCamDefault();
        CamFOV = ReadCamera(PrefsKeys.CamFOV, 0f);
        if (CamFOV == 0f)
        {
            CamFOV = DefaultFieldOfView;
            prefs.SetFloat(PrefsKeys.CamFOV, CamFOV);
        }
        // The other kind's values too, so a view chosen later never starts from nothing.
        LevelStart.StoreCameraDefaults(prefs);
    }

    /// <summary>The defaults of the current kind, set and stored.</summary>
    public void SetCamDefault()
    {
        var prefs = World.Prefs;
        if (FirstPerson)
        {
            ApplyFirstPersonView(FirstPersonDefault);
            NeverLookBack = false;
            StoreFirstPersonView(prefs);
        }
        else
        {
            ApplyChaseView(ChaseDefault);
            StoreChaseView(prefs);
        }
    }

    /// <summary>A camera setting as stored; one that is not a number is put back to <paramref name="fallback"/>, with a line in the log.</summary>
    private float ReadCamera(string key, float fallback)
    {
        float value = World.Prefs.GetFloat(key);
        if (float.IsFinite(value)) return value;
        Log.Warning($"the camera setting {key} is not a number; it goes back to {fallback.ToString(Common.GameCulture.Culture)}");
        World.Prefs.SetFloat(key, fallback);
        return fallback;
    }

    private void ApplyChaseView(ChaseView view) =>
        (CamFOV, CamTargetX, CamDistance, CamHeight, CamDamping) = (view.Fov, view.TargetX, view.Distance, view.Height, view.Damping);

    private void ApplyFirstPersonView(FirstPersonView view) =>
        (CamFOV, CamOffsetX, CamOffsetY, CamAngle) = (view.Fov, view.OffsetX, view.OffsetY, view.Angle);

    private void StoreChaseView(Prefs prefs)
    {
        prefs.SetFloat(PrefsKeys.CamDistance, CamDistance);
        prefs.SetFloat(PrefsKeys.CamHeight, CamHeight);
        prefs.SetFloat(PrefsKeys.CamDamping, CamDamping);
        prefs.SetFloat(PrefsKeys.CamTargetX, CamTargetX);
        prefs.SetFloat(PrefsKeys.CamFOV, CamFOV);
    }

    private void StoreFirstPersonView(Prefs prefs)
    {
        prefs.SetFloat(PrefsKeys.CamOffsetX, CamOffsetX);
        prefs.SetFloat(PrefsKeys.CamOffsetY, CamOffsetY);
        prefs.SetFloat(PrefsKeys.CamAngle, CamAngle);
        prefs.SetInt(PrefsKeys.NeverLookBack, NeverLookBack ? 1 : 0);
        prefs.SetFloat(PrefsKeys.CamFOV, CamFOV);
    }

    private void StoreCameraSettingUsed(int setting)
    {
        CameraSettingUsed = setting;
        World.Prefs.SetInt(PrefsKeys.CameraSettingUsed, setting);
    }

    // ---- the live preview --------------------------------------------------------------------

    private SmoothFollow ChaseCamera => GetComponent<SmoothFollow>() ?? Object.AddComponent(new SmoothFollow { Enabled = false });

    private FirstPersonCamera FirstPersonCameraView => GetComponent<FirstPersonCamera>() ?? Object.AddComponent(new FirstPersonCamera { Enabled = false });

    /// <summary>The menu camera becomes the stored camera of the current kind, around the rider standing still.</summary>
    public void StartCamOptions()
    {
        var prefs = World.Prefs;
        CameraSettingUsed = prefs.GetInt(PrefsKeys.CameraSettingUsed);
        Model?.Transform.SetPositionAndRotation(Model.Transform.Position, Quat.Identity);
        PlayModelState("Idle");
        if (FirstPerson)
        {
            CamOffsetX = ReadCamera(PrefsKeys.CamOffsetX, FirstPersonDefault.OffsetX);
            CamOffsetY = ReadCamera(PrefsKeys.CamOffsetY, FirstPersonDefault.OffsetY);
            CamAngle = ReadCamera(PrefsKeys.CamAngle, FirstPersonDefault.Angle);
            CamFOV = ReadCamera(PrefsKeys.CamFOV, FirstPersonDefault.Fov);
            NeverLookBack = prefs.GetInt(PrefsKeys.NeverLookBack) != 0;
            if (CamAngle == 0f) SetCamDefault();
            PreviewFirstPerson();
        }
        else
        {
            CamTargetX = ReadCamera(PrefsKeys.CamTargetX, ChaseDefault.TargetX);
            CamDistance = ReadCamera(PrefsKeys.CamDistance, ChaseDefault.Distance);
            CamHeight = ReadCamera(PrefsKeys.CamHeight, ChaseDefault.Height);
            CamDamping = ReadCamera(PrefsKeys.CamDamping, ChaseDefault.Damping);
            CamFOV = ReadCamera(PrefsKeys.CamFOV, ChaseDefault.Fov);
            followobj = Model?.Find(CamPosName);
            PreviewChase();
        }
    }

    /// <summary>The chase camera on, after <see cref="followobj"/>, with the rider drawn whole.</summary>
    private void PreviewChase()
    {
        var chase = ChaseCamera;
        FirstPersonCameraView.Enabled = false;
        chase.Enabled = true;
        WriteChaseCamera();
        if (Figure is { } figure) FirstPersonCamera.ShowBody(figure);
        Hands?.SetActive(false);
    }

    /// <summary>The first-person camera on, in the rider's head: the body hidden but for its shadow, the hands shown in the skin colour.</summary>
    private void PreviewFirstPerson()
    {
        var view = FirstPersonCameraView;
        ChaseCamera.Enabled = false;
        if (Figure is { } figure)
        {
            view.GetForwardFrom = figure;
            view.ObjectToFollow = figure.Find(FirstPersonCamera.HeadPath);
            view.Anim = figure.GetComponent<AnimationPlayer>();
            FirstPersonCamera.HideBody(figure);
            if (Hands != null)
            {
                FirstPersonCamera.TintHands(figure, Hands, Log.Info);
                Hands.SetActive(true);
            }
        }
        view.Enabled = true;
        WriteFirstPersonCamera();
    }

    private void WriteChaseCamera()
    {
        var chase = ChaseCamera;
        chase.target = followobj;
        chase.distance = CamDistance;
        chase.height = CamHeight;
        chase.rotationDamping = CamDamping;
        SetFieldOfView(CamFOV);
        PlaceFollowObj();
    }

    private void WriteFirstPersonCamera()
    {
        var view = FirstPersonCameraView;
        view.PositionOffsetX = CamOffsetX;
        view.PositionOffsetY = CamOffsetY;
        view.OffsetY = CamAngle;
        view.neverfakie = NeverLookBack;
        view.GetFakieFromForward();
        SetFieldOfView(CamFOV);
    }

    private void SetFieldOfView(float degrees)
    {
        if (GetComponent<RenderCamera>() is { } view) view.FieldOfView = degrees;
    }

    /// <summary>The chase target sits at the rider's hips, shifted sideways by the target offset.</summary>
    private void PlaceFollowObj()
    {
        if (followobj == null || Model == null) return;
        var model = Model.Transform;
        followobj.Transform.Position = model.Position + Vec3.Up * CamPosHeight + model.Right * CamTargetX;
    }

    /// <summary>The preview ends: the menu camera and the rider back as the menu shows them; the settings in effect stored when <paramref name="save"/>.</summary>
    partial void StopCamOptions(bool save)
    {
        CircleTrans?.SetActive(false);
        BackgroundTrans?.SetActive(true);
        PlayModelState("Sit");
        if (save)
        {
            var prefs = World.Prefs;
            prefs.SetInt(PrefsKeys.FirstPersonCameraEnabled, FirstPersonCameraEnabled);
            if (FirstPerson) StoreFirstPersonView(prefs);
            else StoreChaseView(prefs);
        }
        SetFieldOfView(CamStartFieldOfView);
        if (GetComponent<SmoothFollow>() is { } chase) chase.Enabled = false;
        if (GetComponent<FirstPersonCamera>() is { } firstPerson) firstPerson.Enabled = false;
        Transform.SetPositionAndRotation(StartCamPos, StartCamRot);
        if (Model != null && MenuPosition != null) Model.Transform.Rotation = MenuPosition.Rotation;
        if (Figure is { } figure) FirstPersonCamera.ShowBody(figure);
        Hands?.SetActive(false);
    }

    /// <summary>Out of the camera options by the close icon, "Accept" or Back: stored, and back to the options list.</summary>
    private void LeaveCameraOptions()
    {
        StopCamOptions(true);
        StopShowMovement();
        ShowOptions = OptionsList;
    }

    /// <summary>The options list's way in: the circle the rider turns on shown, the backdrop's clutter hidden.</summary>
    private void OpenCameraOptions()
    {
        ShowOptions = CameraOptionsScreen;
        StartCamOptions();
        CircleTrans?.SetActive(true);
        BackgroundTrans?.SetActive(false);
    }

    /// <summary>A preset applied and stored; the rider turns to show it. Numbers of no preset do nothing.</summary>
    public void SetCameraTo(int preset)
    {
        var prefs = World.Prefs;
        if (ChasePresetIndex(preset) is int chase and >= 0)
        {
            ApplyChaseView(ChasePresets[chase].View);
            StoreChaseView(prefs);
            if (preset == FirstChasePreset) followobj = Model?.Find(CamPosName);
            PreviewChase();
        }
        else if (FirstPersonPresetIndex(preset) is int firstPerson and >= 0)
        {
            ApplyFirstPersonView(FirstPersonPresets[firstPerson].View);
            NeverLookBack = false;
            StoreFirstPersonView(prefs);
            WriteFirstPersonCamera();
        }
        else return;

        if (!IsTurnDemoRunning) ShowMovement();
        StoreCameraSettingUsed(preset);
        FirstPersonCameraEnabled = FirstPersonPresetIndex(preset) >= 0 ? 1 : 0;
        prefs.SetInt(PrefsKeys.FirstPersonCameraEnabled, FirstPersonCameraEnabled);
    }

    private static int ChasePresetIndex(int preset) => Array.FindIndex(ChasePresets, p => p.Number == preset);

    private static int FirstPersonPresetIndex(int preset) => Array.FindIndex(FirstPersonPresets, p => p.Number == preset);

    /// <summary>The rider leans into a turn one way and then the other, so the player sees how the view follows.</summary>
    public void ShowMovement()
    {
        StopShowMovement();
        _turnDemo = StartSequence(TurnDemo());
    }

    public void StopShowMovement()
    {
        if (_turnDemo != null) StopSequence(_turnDemo);
        _turnDemo = null;
        IsTurnDemoRunning = false;
        SetTurn(0f);
    }

    private IEnumerator<Wait> TurnDemo()
    {
        IsTurnDemoRunning = true;
        PlayModelState("Idle");
        float input = 0f;
        foreach (var (seconds, inputRate, direction) in TurnDemoSteps)
        {
            for (float elapsed = 0f; elapsed < seconds; elapsed += Time.DeltaTime)
            {
                float dt = Time.DeltaTime;
                input = Scalar.Clamp01(input + inputRate * dt);
                SetTurn(direction * input);
                Model?.Transform.Rotate(Vec3.Up, direction * TurnDemoRate * input * dt, Space.Self);
                yield return Wait.NextFrame;
            }
        }
        IsTurnDemoRunning = false;
        _turnDemo = null;
    }

    private void SetTurn(float turn) => Figure?.GetComponent<AnimationPlayer>()?.SetFloat("Turn", turn);

    // ---- the screens ---------------------------------------------------------------------------

    /// <summary>The camera options (31) or the custom values (311), alone on the screen beside the preview.</summary>
    public void GUIThirdPersonOptions()
    {
        var gui = GUIScript.Singleton;
        if (gui == null) return;
        ChangeSkin(gui.MyGUISkin5, 0.025f);
        GUI.Box(new Rect(0.05f * W, 0.075f * H, 0.25f * W, 0.895f * H), NothingString);
        GUI.Label(new Rect(0.05f * W, 0.09f * H, 0.25f * W, 0.08f * H), CameraOptionsTitle);
        if (ShowOptions == CustomCameraOptions) DrawCustomCamera(gui);
        else DrawCameraChoices(gui);
    }

    private Rect CameraColumn(float y) => new(CameraColumnLeft * W, y * H, CameraColumnWidth * W, ButtonHeight * H);

    private bool CloseIconPressed(GUIScript gui) =>
        GUI.PictureButton(new Rect(0.27f * W, 0.045f * H, CloseSize * H, CloseSize * H), gui.BlackClose);

    private void DrawCameraChoices(GUIScript gui)
    {
        if (CloseIconPressed(gui))
        {
            LeaveCameraOptions();
            return;
        }
        if (KindButton(FirstPerson ? gui.MyGUISkin3 : gui.MyGUISkin2, 0.06f, ThirdPersonText)) ChooseCameraKind(firstPerson: false);
        if (KindButton(FirstPerson ? gui.MyGUISkin2 : gui.MyGUISkin3, 0.175f, FirstPersonText)) ChooseCameraKind(firstPerson: true);

        if (FirstPerson)
            foreach (var (number, text, y, _) in FirstPersonPresets) DrawPresetButton(gui, number, text, y);
        else
            foreach (var (number, text, y, _) in ChasePresets) DrawPresetButton(gui, number, text, y);

        int custom = FirstPerson ? FirstPersonCustom : ChaseCustom;
        ChangeSkin(CameraSettingUsed == custom ? gui.MyGUISkin2 : gui.MyGUISkin, 0.024f);
        if (GUI.Button(CameraColumn(FirstPerson ? 0.65f : 0.75f), CustomSettingsText))
        {
            ShowOptions = CustomCameraOptions;
            StoreCameraSettingUsed(custom);
        }
        ChangeSkin(gui.MyGUISkin, 0.024f);
        if (GUI.Button(CameraColumn(0.86f), AcceptText)) LeaveCameraOptions();
    }

    private bool KindButton(GuiSkin skin, float x, string text)
    {
        ChangeSkin(skin, 0.023f);
        var rect = new Rect(x * W, 0.17f * H, KindButtonWidth * W, ButtonHeight * H);
        ShrinkToFit(skin.Button, text, rect.Width);
        return GUI.Button(rect, text);
    }

    private void DrawPresetButton(GUIScript gui, int number, string text, float y)
    {
        var skin = CameraSettingUsed == number ? gui.MyGUISkin2 : gui.MyGUISkin;
        ChangeSkin(skin, 0.024f);
        ShrinkToFit(skin.Button, text, CameraColumnWidth * W);
        if (GUI.Button(CameraColumn(y), text)) SetCameraTo(number);
    }

    /// <summary>The kind switches at once (stored before "Accept") and starts on its first preset.</summary>
    private void ChooseCameraKind(bool firstPerson)
    {
        FirstPersonCameraEnabled = firstPerson ? 1 : 0;
        StoreCameraSettingUsed(firstPerson ? FirstFirstPersonPreset : FirstChasePreset);
        StartCamOptions();
        SetCameraTo(firstPerson ? FirstFirstPersonPreset : FirstChasePreset);
    }

    private void DrawCustomCamera(GUIScript gui)
    {
        if (CloseIconPressed(gui))
        {
            ShowOptions = CameraOptionsScreen;
            return;
        }
        if (FirstPerson) DrawFirstPersonSliders(gui);
        else DrawChaseSliders(gui);

        ChangeSkin(gui.MyGUISkin, 0.024f);
        if (!GUI.Button(CameraColumn(0.86f), AcceptText)) return;
        ShowOptions = CameraOptionsScreen;
        StopShowMovement();
        if (FirstPerson) StoreFirstPersonView(World.Prefs);
        else StoreChaseView(World.Prefs);
    }

    private void DrawChaseSliders(GUIScript gui)
    {
        CamDistance = CameraSliderAt(gui, DistanceSlider, CamDistance);
        CamHeight = CameraSliderAt(gui, HeightSlider, CamHeight);
        CamTargetX = CameraSliderAt(gui, TargetSlider, CamTargetX);
        if (MathF.Abs(CamTargetX) < TargetSnap) CamTargetX = 0f;
        CamFOV = CameraSliderAt(gui, ChaseFovSlider, CamFOV);
        float damping = CameraSliderAt(gui, DampingSlider, CamDamping);
        if (damping != CamDamping && !IsTurnDemoRunning) ShowMovement();
        CamDamping = damping;
        WriteChaseCamera();
    }

    private void DrawFirstPersonSliders(GUIScript gui)
    {
        CamOffsetX = CameraSliderAt(gui, OffsetXSlider, CamOffsetX);
        CamOffsetY = CameraSliderAt(gui, OffsetYSlider, CamOffsetY);
        CamAngle = CameraSliderAt(gui, AngleSlider, CamAngle);
        CamFOV = CameraSliderAt(gui, FirstPersonFovSlider, CamFOV);

        float toggleSize = 0.05f * H;
        NeverLookBack = GUI.Toggle(new Rect(0.275f * W - toggleSize, 0.76f * H, toggleSize, toggleSize), NeverLookBack, NothingString);
        ChangeSkin(gui.MyGUISkin5, 0.022f);
        var label = gui.MyGUISkin5.Label;
        var alignment = label.Alignment;
        label.Alignment = TextAnchor.UpperLeft;
        GUI.Label(CameraColumn(0.76f), NeverLookBackText);
        label.Alignment = alignment;
        WriteFirstPersonCamera();
    }

    /// <summary>One labelled slider of the custom screen.</summary>
    private float CameraSliderAt(GUIScript gui, CameraSlider slider, float value)
    {
        ChangeSkin(gui.MyGUISkin5, 0.022f);
        GUI.Label(new Rect(0.05f * W, slider.LabelY * H, 0.25f * W, ButtonHeight * H), slider.Label);
        SizeSliderParts(gui.MyGUISkin5);
        return GUI.HorizontalSlider(CameraColumn(slider.SliderY), value, slider.Left, slider.Right);
    }
}
