using Tailwhip.Controls;
using Tailwhip.Engine.Gui;
using Tailwhip.Engine.Input;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Physics;
using Tailwhip.Engine.Scenes;
using Tailwhip.Engine.Time;
using Tailwhip.Level;
using Tailwhip.Persistence;
using Tailwhip.Rider;

namespace Tailwhip.Tutorial;

/// <summary>
/// The guided tutorial on the training park: eight lessons, each opened by a window and split into small
/// steps that wait for the player to do what the hint asks. It freezes and releases the rider, shows its
/// controls one by one and moves it from practice spot to practice spot; at the end it hands the level back to
/// the level controller. The rider's reports are in .Stages.cs, the drawing in .Screens.cs.
/// </summary>
public sealed partial class TutorialPlayer : Component
{
    public const string InstanceName = "TutorialPfb(Clone)";

    /// <summary>The lessons by stage number. Stage 4 is not used: the tricks lesson is followed by the flips.</summary>
    public const int Welcome = 0, Movement = 1, Jumping = 2, Tricks = 3, Flips = 5, Manuals = 6, Grinding = 7, AdvancedGrinds = 8,
        Ramps = 9, End = 10;

    /// <summary>The step a grind lesson parks on once its grind has landed, while it waits to move on.</summary>
    public const int GrindLanded = 9;

    /// <summary>The rider's jump charge when fully crouched.</summary>
    public const float FullCrouch = 0.45f;

    /// <summary>What the rider's speed is set to for standing still, m/s.</summary>
    public const float Standing = 0.01f;

    /// <summary>Run-up speeds of the flips, grinds and ramps lessons, m/s.</summary>
    public const float FlipsRunUp = 10f, GrindsRunUp = 8f, RampsRunUp = 12f;

    public int CurrentTutorial;
    public int CurrentStep;

    public SceneObject? MenuToMapPfb;
    public SceneObject? Player;
    public PlayerScript? playerScript;

    /// <summary>The practice spots: 0 movement to tricks, 1 flips and manuals, 2 both grind lessons, 3 ramps.</summary>
    public SceneObject?[] SpawnPositions = new SceneObject?[3];

    // Until the set-up has run, the rider sees every control; the set-up hides them all.
    public bool ShowJumpButton = true;
    public bool ShowFlipButton = true;
    public bool ShowManualButton = true;
    public bool ShowMovementButton = true;

    public bool Paused;

    /// <summary>Control scheme: 0 tilt, 1 joystick, 2 buttons.</summary>
    public int ControlWith;

    /// <summary>Offer the control-scheme chooser after the welcome window (not when started from the menu's tutorial button).</summary>
    public bool ShowControlSelect = true;

    /// <summary>The control-scheme chooser is open.</summary>
    public bool ShowControlWith;

    /// <summary>The player rides with keys (and a gamepad's stick) rather than the touch controls.</summary>
    public bool Keyboard => playerScript?.OnPC ?? true;

    /// <summary>A button pressed in the last GUI pass, done in this frame's step: a move made while the frame is drawn would be undone with the drawn poses.</summary>
    private Action? _pressed;

    public override void OnStart() => StartSequence(SetUp());

    private IEnumerator<Wait> SetUp()
    {
        // The level controller and its rider are made in the frames before.
        yield return Wait.NextFrame;
        yield return Wait.NextFrame;
        MenuToMapPfb = World.Find(MenuToMap.InstanceName);
        Player = MenuToMapPfb?.GetComponent<MenuToMap>()?.player;
        var rider = Player?.GetComponent<PlayerScript>();
        // Without a rider or a first spot there is nothing to teach: the reports are only counted.
        if (rider == null || SpawnPositions.Length == 0 || SpawnPositions[0] == null) yield break;
        ShowMovementButton = ShowJumpButton = ShowManualButton = ShowFlipButton = false;
        ControlWith = World.Prefs.GetInt(PrefsKeys.ControlWith);
        FingerOffset = 0.05f * World.Screen.Height;
        var spot = SpawnPositions[0]!.Transform;
        Player!.Transform.SetPositionAndRotation(spot.Position, spot.Rotation);
        MenuToMapPfb!.SetActive(false);

        playerScript = rider;
        rider.DoingTutorial = true;
        rider.TutorialMaster = this;
        ComputeFingerTargets();
    }

    public override void OnUpdate()
    {
        var pressed = _pressed;
        _pressed = null;
        pressed?.Invoke();
        if (playerScript == null) return;
        // Pause (Escape or Start) pauses and resumes; Back (Escape or B) also resumes, as it closes any window.
        var controls = ControlBindings.Of(World);
        if (controls.Pressed(ControlAction.Pause) || (Paused && controls.Pressed(ControlAction.MenuBack))) TogglePause();
        if (Paused) return;
        WatchForMissedTry();
    }

    /// <summary>The finger moves after the frame's sequences, which may have moved the lesson on: it never shows a step late.</summary>
    public override void OnLateUpdate()
    {
        if (playerScript == null || Paused) return;
        ScheduleFinger();
    }

    /// <summary>Remembers a button's action for this frame's step.</summary>
    private void Press(Action action) => _pressed = action;

    private void Freeze() => playerScript?.StopPlayer(true);

    private void Release() => playerScript?.StopPlayer(false);

    private void SetSpeed(float speed)
    {
        if (playerScript != null) playerScript.Speed = speed;
    }

    private void ShowControls(bool movement, bool jump, bool manual, bool flip)
    {
        ShowMovementButton = movement;
        ShowJumpButton = jump;
        ShowManualButton = manual;
        ShowFlipButton = flip;
    }

    /// <summary>
    /// Puts the rider on practice spot <paramref name="spot"/>, standing, and brings the chase camera along so it
    /// keeps its place behind the rider.
    /// </summary>
    private void MoveToSpot(int spot)
    {
        if (playerScript == null || (uint)spot >= (uint)SpawnPositions.Length || SpawnPositions[spot] == null) return;
        var rider = playerScript.Transform;
        var target = SpawnPositions[spot]!.Transform;
        var camera = World.FindWithTag("MainCamera")?.Transform;
        Quat undo = Quat.Inverse(rider.Rotation);
        Vec3 cameraOffset = camera != null ? undo * (camera.Position - rider.Position) : Vec3.Zero;
        Quat cameraTurn = camera != null ? undo * camera.Rotation : Quat.Identity;

        bool frozen = playerScript.Stop;
        // A rider standing on its new spot must not carry the old spot's velocity through the freeze.
        Release();
        rider.SetPositionAndRotation(target.Position, target.Rotation);
        var body = playerScript.GetComponent<RigidBody>();
        if (body != null && !body.IsKinematic)
        {
            body.Velocity = Vec3.Zero;
            body.AngularVelocity = Vec3.Zero;
        }
        playerScript.ResetPlayer();
        if (frozen) Freeze();
        camera?.SetPositionAndRotation(target.Position + target.Rotation * cameraOffset, target.Rotation * cameraTurn);
    }

    /// <summary>The tutorial's children by name: the target circle, the grind zones and the barricades.</summary>
    private SceneObject? Part(string name) => Object.Find(name);

    // ---- the rider's reports, counted for anyone who wants to know what the player did ----------

    /// <summary>Frames in which the player held a throttle or brake control.</summary>
    public int ForwOrBackReports { get; private set; }

    /// <summary>Frames in which the player steered.</summary>
    public int TurningReports { get; private set; }

    /// <summary>Frames in which the player held the jump button, and the charge last reported.</summary>
    public int JumpHeldReports { get; private set; }
    public float LastJumpCharge { get; private set; } = 1f;

    public int JumpReports { get; private set; }
    public int FlipHeldReports { get; private set; }
    public int FlipFreeReports { get; private set; }
    public int FallReports { get; private set; }

    /// <summary>Frames in which a wheel trick was pressed while tricks were allowed.</summary>
    public int TrickPressReports { get; private set; }

    /// <summary>Frames in which no wheel trick was pressed, or tricks were not allowed.</summary>
    public int TrickFreeReports { get; private set; }

    /// <summary>Presses of the special page button.</summary>
    public int SpecialReports { get; private set; }

    /// <summary>Manuals entered with the manual buttons.</summary>
    public int ManualPressReports { get; private set; }

    /// <summary>Lines banked with a manual's name in them, in the manuals lesson.</summary>
    public int LandedManualReports { get; private set; }

    /// <summary>Lines banked with a grind's name in them, in the grinding lessons.</summary>
    public int LandedGrindReports { get; private set; }

    /// <summary>Rail contacts the rider took.</summary>
    public int SlideReports { get; private set; }

    /// <summary>Take-offs from a ramp into vert air.</summary>
    public int VertAirReports { get; private set; }
}
