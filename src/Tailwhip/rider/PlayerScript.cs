using Tailwhip.Controls;
using Tailwhip.Camera;
using Tailwhip.Content.Rider;
using Tailwhip.Engine.Animation;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Physics;
using Tailwhip.Engine.Scenes;
using Tailwhip.Level;
using Tailwhip.Tutorial;

namespace Tailwhip.Rider;

/// <summary>
/// The scooter rider. Lives on the rider's root object and owns the whole ride: input, speed, ground contact,
/// air, tricks, grinds, manuals, walls and bails. We move the root ourselves (along its forward axis at
/// <see cref="Speed"/>, turning about its up axis); the rigid body only carries gravity and jump impulses in
/// the air and reports contacts. Each concern lives in its own partial file.
/// </summary>
public sealed partial class PlayerScript : Component
{
    // ---- statics -----------------------------------------------------------------------------

    /// <summary>
    /// The rider whose body <paramref name="other"/> is, for the ramp pieces that act once per rider: its grind
    /// volume and head sensor, which touch them too, do not count.
    /// </summary>
    public static PlayerScript? OfBody(Collider other) => other.IsTrigger ? null : other.Object.GetComponent<PlayerScript>();

    /// <summary>Throttle gain and coasting loss factor.</summary>
    public static float Acceleration = 15f;

    /// <summary>Yaw rate at full steering, degrees per second.</summary>
    public static float Handling = 100f;

    /// <summary>Braking gain.</summary>
    public static float Break = 30f;

    /// <summary>How fast the rider levels itself in the air.</summary>
    public static float RetOpILuftFart = 6f;

    public static Vec3 CenterOfMass = new(0f, -0.5f, 0f);

    /// <summary>Absolute speed cap, m/s; also the scale of impact-sound volumes.</summary>
    public static float MaxSpeed = 25f;

    /// <summary>Speed cap while a grind gains speed downhill, m/s.</summary>
    public static float MaxSlideSpeed = 18f;

    public static int[] ManualNumbers = StatesBetween(TrickTable.FirstManual, TrickTable.LastManual);

    public static int[] SlideNumbers = StatesBetween(TrickTable.FirstGrind, TrickTable.LastGrind);

    private static int[] StatesBetween(int first, int last) => Enumerable.Range(first, last - first + 1).ToArray();

    public static int FlyState = AnimationHash.FullPath("Fly");
    public static int JumpState = AnimationHash.FullPath("Jump");
    public static int RegularState = AnimationHash.FullPath("Land");
    public static int Regular2State = AnimationHash.FullPath("LandFakie");
    public static int StateDropLeft = AnimationHash.FullPath("DropDownLeft");
    public static int StateDropRight = AnimationHash.FullPath("DropDownRight");

    private static readonly int TrickTagHash = AnimationHash.Of("Trick");
    private static readonly int WallRideRightState = AnimationHash.FullPath("WallRideRight");
    private static readonly int WallRideLeftState = AnimationHash.FullPath("WallRideLeft");
    private static readonly int FakieWallRideRightState = AnimationHash.FullPath("FakieWallRideRight");
    private static readonly int FakieWallRideLeftState = AnimationHash.FullPath("FakieWallRideLeft");

    // ---- scene references ----------------------------------------------------------------------

    /// <summary>The visible rider and scooter; local yaw 0 riding forward, 180 riding fakie.</summary>
    public SceneObject? Model;

    /// <summary>Landing frame; the ground rays start here.</summary>
    public SceneObject? LandAngleObj;

    /// <summary>Flip pivot, turned about its right axis during flips.</summary>
    public SceneObject? SaltoObj;

    /// <summary>Origin of the forward slope probes.</summary>
    public SceneObject? SlopeObj;

    public SceneObject? BalanceMeter;
    public SceneObject? BalanceFront;
    public SceneObject? MenToMap;
    public SceneObject? MainCam;

    public AnimationPlayer? Anim;

    // ---- tuning --------------------------------------------------------------------------------

    /// <summary>Keyboard (and gamepad) control instead of the touch controls.</summary>
    public bool OnPC;

    /// <summary>The keys and gamepad inputs of the riding actions, as the player bound them.</summary>
    private ControlBindings Controls => _controls ??= ControlBindings.Of(World);

    private ControlBindings? _controls;

    /// <summary>Jump force per unit mass.</summary>
    public float JumpPower = 250f;

    /// <summary>Speed the throttle accelerates towards, m/s.</summary>
    public float TopSpeed = 18f;

    /// <summary>Spin rate in the air, degrees per second.</summary>
    public float SpinSpeed = 300f;

    /// <summary>Flip rate, degrees per second.</summary>
    public float SaltoSpeed = 350f;

    /// <summary>Divisor of vert-air height: smaller goes higher.</summary>
    public float SkillsVertAir = 3f;

    /// <summary>Upper bound of the balance drift rate.</summary>
    public float SkillsBalance = 0f;

    /// <summary>Landing acceptance half-angle, degrees.</summary>
    public float AcceptAngle = 45f;

    public LayerMask GroundMask;
    public LayerMask LandMask;

    /// <summary>Rails and ledges as the wheels meet them: a rolling rider runs into these as into a low wall.</summary>
    public LayerMask WheelStopMask;

    /// <summary>Templates: the rag-doll rider, the rag-doll scooter's two pieces, the floating label, the trick-wheel view.</summary>
    public string? RagDollPfb, BodyCollider, SteerCollider, ptsPrefab, TrickCamPfb;

    // ---- input ---------------------------------------------------------------------------------

    public float HorInp, VerInp, FakeVerInp, PrevHorInp;

    /// <summary>Which speed button is held: 0 none, 1 forward, 2 back.</summary>
    public int FingerOnSpeed;

    /// <summary>Which turn button is held: 0 none, 1 left, 2 right.</summary>
    public int FingerOnTurn;

    /// <summary>0 tilt, 1 joystick, 2 buttons.</summary>
    public int ControlWith;

    public bool PressingDownToFlyout;
    public float _ScreenWidth, _ScreenHeight;

    /// <summary>Touch layout, 17 controls: positions as fractions of W and H, sizes as fractions of W.</summary>
    public Vec2[] GUIPositions = new Vec2[17];
    public Vec2[] GUISizes = new Vec2[17];

    // ---- motion --------------------------------------------------------------------------------

    /// <summary>Metres per second along the root's forward axis; 0.01 is standing.</summary>
    public float Speed = 0.01f;

    public bool Grounded;
    public bool GroundLastFrame = true;

    /// <summary>Signed slope under the rider, degrees, positive downhill.</summary>
    public float LastNormalAngle;

    /// <summary>Sideways offset of the forward probes; flips sign after every probe.</summary>
    public float SlopeOffset = 0.2f;

    public bool RunningFakie;

    /// <summary>1 released, down to 0.45 fully charged.</summary>
    public float JumpCharge = 1f;

    public float JumpTime, InAirSince;

    /// <summary>0 ground, 1 rail, 2 manual.</summary>
    public int JumpFrom;

    public bool SideJump;
    public Vec3 SideJumpDir;

    /// <summary>Seconds of suspected stall in the air.</summary>
    public float GlitchCount2;

    public float LastLandSpeedAdd;

    /// <summary>0 free, 1 moving onto a grind.</summary>
    public int LockForMove;

    public Vec3 LockWantedPos;

    /// <summary>Model yaw wanted at the end of the lock move, degrees.</summary>
    public int LockWantedRot;

    public bool DroppingDown;

    // ---- air tricks ----------------------------------------------------------------------------

    public float FlippedThisJump, FlippedTmp, SaltoRotated;

    /// <summary>−1 back, 0 none, 1 forward.</summary>
    public float SaltoDir;

    public bool SaltoDouble;
    public int SaltoTimes;
    public bool PressingFlipForw, PressingFlipBack;

    // ---- tricks and scoring ----------------------------------------------------------------------

    public string[] TrickStateNames = Array.Empty<string>();
    public int[] TrickStates = new int[TrickTable.Count];
    public string[] TrickNames = Array.Empty<string>();
    public int[] TrickPoints = Array.Empty<int>();
    public bool[] IsGrab = Array.Empty<bool>();
    public int[] TrickMix = new int[TrickTable.WheelTrickCount];
    public bool PressTrick;

    /// <summary>Wheel slot 1–24 held, or 0.</summary>
    public int PressingTrick;

    /// <summary>0–2.</summary>
    public int PressingSpecial;

    /// <summary>1–3.</summary>
    public int ActiveTrickPage = 1;

    /// <summary>0 page squares, 1 special button.</summary>
    public int ToChangeTrickPage;

    /// <summary>Trick-state index + 1, 0 none.</summary>
    public int CurrentTrick;

    public float CurrentTrickHeld;
    public int Doubler;
    public float TrickPointsThisFly;
    public int TricksInLine;
    public string TricksInLineText = "";
    public string CurTrickName = "";
    public int[] LastDoneTricks = new int[5];
    public int DoneTricksCount;
    public SceneObject? PointsLabel, CurrentPtsPrefab;
    public float ChallengeManualedFor, ChallengeSlidedFor, ChallengeGrabbedFor;
    public SceneObject? TrickCam, TrickCamSelected, TrickCamPage1, TrickCamPage2, TrickCamPage3;

    // ---- grinds and manuals ----------------------------------------------------------------------

    /// <summary>The rail or coping being ground, null when not grinding.</summary>
    public SceneObject? Sliding;

    public Vec3 SlidePos;
    public float SlideDist;
    public int SlideSide;

    /// <summary>0 none, 1 manual, 2 nose manual.</summary>
    public int Manual;

    public bool StopManual;

    /// <summary>−1..1.</summary>
    public float Balance;

    public int BalanceDir = 1;
    public float BalanceSpeed = 0.4f;

    /// <summary>Gauge pose: index 0 for grinds, 1 for manuals.</summary>
    public Vec3[] BalanceMeterPos = new Vec3[2];
    public Vec3[] BalanceMeterEul = new Vec3[2];

    // ---- vert, transitions and walls ---------------------------------------------------------------

    /// <summary>(0,0,0) except during vert air; that zero test is how the rider asks whether it is on vert.</summary>
    public Vec3 VertPoint;

    public Vec3 LandPoint;
    public bool HitVertPoint;
    public float LastVertTime;

    /// <summary>The transition being followed, null otherwise.</summary>
    public SceneObject? Trannying;

    public float LastTranny;
    public int ToFlyOut;
    public float FlyOutOverRampTime;
    public bool WallRiding;
    public int WallRideSide;

    // ---- bails and presentation ------------------------------------------------------------------

    public bool Falling;

    /// <summary>1 male.</summary>
    public int Gender;

    /// <summary>The camera target made at start-up, a child of the root.</summary>
    public SceneObject? CamFollowObj;

    public int FirstPerson;
    public SceneObject? Hands;

    /// <summary>The "Sounds" child, which carries the rider's sound effects.</summary>
    public SceneObject? Sounds;

    // ---- frozen state --------------------------------------------------------------------------------

    public bool Stop;
    public float StopSpeed = 1f;
    public Vec3 StopVel;
    public bool StopWasKin;

    // ---- tutorial link -------------------------------------------------------------------------------

    public bool DoingTutorial;
    public TutorialPlayer? TutorialMaster;

    // ---- found once at start-up --------------------------------------------------------------------

    private RigidBody? _body;
    private PhysicsWorld? _physics;
    private MenuToMap? _menuToMap;
    private SmoothFollow? _follow;

    /// <summary>The grind contact volume, shortened for a moment while the rider turns round on a rail.</summary>
    private BoxCollider? _bikeRail;

    /// <summary>Bails started by the rider's own rules; the bail itself belongs to its own file.</summary>
    internal int BailsStarted { get; private set; }

    internal RigidBody? Body => _body;
}
