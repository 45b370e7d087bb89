using Tailwhip.Controls;
using Tailwhip.Camera;
using Tailwhip.Engine.Animation;
using Tailwhip.Engine.Audio;
using Tailwhip.Engine.Input;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Physics;
using Tailwhip.Engine.Scenes;
using Tailwhip.Engine.Time;
using Tailwhip.Level;
using Tailwhip.Persistence;

namespace Tailwhip.Rider;

// Inside Tailwhip.*, a bare "Camera" would name the game's camera folder; this is the renderer's camera.
using RenderCamera = Tailwhip.Engine.Rendering.Camera;

public sealed partial class PlayerScript
{
    /// <summary>Height of the camera target above the root, metres.</summary>
    private const float CamTargetRise = 0.176f;

    private static readonly Quat FakieRotation = Quat.Euler(0f, 180f, 0f);

    public override void OnStart() => StartSequence(StartUp());

    public override void OnDestroyed() => _ragDoll?.Destroy();

    /// <summary>
    /// Finds the rider's parts at once; the camera target, skills and trick order follow a frame later, when
    /// the level controller and the camera are surely in place.
    /// </summary>
    private IEnumerator<Wait> StartUp()
    {
        GuiDepth = 1;
        Anim = Model?.GetComponent<AnimationPlayer>();
        FirstPerson = World.Prefs.GetInt(PrefsKeys.FirstPersonCameraEnabled);
        _ScreenWidth = World.Screen.Width;
        _ScreenHeight = World.Screen.Height;
        SaltoObj = Object.Find("LandAngleObj/SaltoObj");
        _bikeRail = Object.Find("LandAngleObj/BikeRail")?.GetComponent<BoxCollider>();
        GatherPlayerRenderers();

        for (int i = 0; i < TrickStateNames.Length && i < TrickStates.Length; i++)
            TrickStates[i] = AnimationHash.FullPath(TrickStateNames[i]);

        Sounds = Object.Find("Sounds");
        _body = GetComponent<RigidBody>();
        if (_body != null) _body.CenterOfMass = CenterOfMass;
        _physics = PhysicsWorld.For(World);

        MenToMap = World.Find("MenuToMapPfb(Clone)");
        _menuToMap = MenToMap?.GetComponent<MenuToMap>();
        ControlWith = World.Prefs.GetInt(PrefsKeys.ControlWith);
        ToFlyOut = World.Prefs.GetInt(PrefsKeys.ToFlyOut);
        ToChangeTrickPage = World.Prefs.GetInt(PrefsKeys.ToChangeTrickPage);

        MainCam = World.FindWithTag("MainCamera");
        _follow = MainCam?.GetComponent<SmoothFollow>();

        yield return Wait.NextFrame;

        // Dressed by now: the level hands the outfit over in the frame the rider comes.
        MakeRagDoll();
        BalanceMeter = MainCam?.Find("BalanceMeter");
        BalanceFront = BalanceMeter?.Find("BalanceFront");
        BalanceMeter?.SetActive(false);

        var target = World.CreateObject("CamFollowObj", Transform);
        target.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
        target.Transform.Position += Vec3.Up * CamTargetRise;
        target.Transform.Position += Transform.Right * World.Prefs.GetFloat(PrefsKeys.CamTargetX);
        CamFollowObj = target;
        // The camera is drawn moving with the rider's drawn pose, so the two never judder against each other.
        if (MainCam != null) (MainCam.GetComponent<Interpolated>() ?? MainCam.AddComponent<Interpolated>()).Follow = target.Transform;
        if (_follow != null)
        {
            _follow.target = target;
            _follow.distance = World.Prefs.GetFloat(PrefsKeys.CamDistance);
            _follow.height = World.Prefs.GetFloat(PrefsKeys.CamHeight);
            _follow.rotationDamping = World.Prefs.GetFloat(PrefsKeys.CamDamping);
        }
        // An unset field of view reads as 0, which no camera can have: it keeps its own then.
        float fov = World.Prefs.GetFloat(PrefsKeys.CamFOV);
        var view = MainCam?.GetComponent<RenderCamera>();
        if (view != null && fov > 0f && fov < 180f) view.FieldOfView = fov;

        GetExtraSkills();
        SetGlobalVolume(World.Prefs.GetInt(PrefsKeys.Mute) == 1 ? 0f : 1f);

        if (TrickCamPfb != null && World.Templates.Contains(TrickCamPfb))
        {
            TrickCam = World.Instantiate(TrickCamPfb, Vec3.Zero, Quat.Identity);
            TrickCamSelected = TrickCam.Find("BMXWheelChangeableblend/Selected");
            TrickCamPage1 = TrickCam.Find("BMXWheelChangeableblend/Page1");
            TrickCamPage2 = TrickCam.Find("BMXWheelChangeableblend/Page2");
            TrickCamPage3 = TrickCam.Find("BMXWheelChangeableblend/Page3");
            TrickCamPage2?.SetActive(false);
            TrickCamPage3?.SetActive(false);
            TrickCam.SetActive(false);
            PlaceTrickView();
        }

        HandleTrickMix();
    }

    /// <summary>
    /// The rider's frame: the trick wheel and ground upkeep, the freeze and pause, then the controls read once
    /// and the state's step — the move onto a rail, grinding, the manual gauge, riding on the ground, vert or
    /// the air — and the tricks and flips last.
    /// </summary>
    public override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        float now = Time.GameTime;

        UpdateTrickWheelView();
        GroundUpkeep(now);
        Anim?.SetFloat("ModelRotation", ModelRotationParameter());

        if (Stop)
        {
            StoppedUpdate();
            return;
        }

        if (Controls.Released(ControlAction.SlowMotion)) Time.TimeScale = Time.TimeScale == 1f ? 0.4f : 1f;
        _ScreenWidth = World.Screen.Width;
        _ScreenHeight = World.Screen.Height;
        if (Time.TimeScale == 0f || DroppingDown) return;

        var controls = ReadControls();
        if (LockForMove == 1 && !LockMoveStep(controls)) return;

        if (!Falling) PointsForTrick();
        HandleSound();

        if (Sliding != null || Manual != 0)
        {
            // On the gauge the controls are applied first for the needle, and for a manual once more below.
            ApplyControls(controls);
            BalanceCalc();
            if (Sliding != null)
            {
                GrindStep(dt);
                return;
            }
            ManualGaugeStep();
        }
        else
        {
            HideGauge();
        }

        ApplyControls(controls);
        if (Falling)
        {
            VerInp = 0f;
            Speed = 0.01f;
            HorInp = 0f;
        }
        else
        {
            WriteRideParameters();
        }

        if (!RollForward(dt)) return;

        Grounded = IsGrounded();
        bool onVert = VertPoint != Vec3.Zero;
        bool airborneStep;
        if (onVert)
        {
            VertStep(dt);
            airborneStep = true;
        }
        else if (Grounded)
        {
            GroundStep(dt);
            airborneStep = !Grounded;
        }
        else
        {
            airborneStep = true;
        }
        if (airborneStep && Trannying == null && !AirStep(dt, now, onVert)) return;

        CheckForTricks();
        FlipStep(dt);

        if (Trannying == null)
        {
            GroundLastFrame = Grounded;
            // On the ground with an air trick still playing: the rider came down before finishing it.
            if (Grounded && CurrentTrick != 0 && !IsStateSlide() && !IsManual(CurrentTrick - 1) && !IsGroundSafe(CurrentTrick - 1))
                StartFall(true);
        }
        else
        {
            CheckForTricks();
            FlipHorAndFlipVer();
        }
    }

    /// <summary>Shows the trick wheel while in the air, with the held slot and the current page.</summary>
    private void UpdateTrickWheelView()
    {
        if (Grounded || Sliding != null || WallRiding)
        {
            if (TrickCam != null && TrickCam.ActiveSelf) TrickCam.SetActive(false);
            return;
        }
        if (TrickCam == null) return;
        if (!(DoingTutorial && TutorialMaster != null && !TutorialMaster.ShowJumpButton))
        {
            if (!TrickCam.ActiveSelf) TrickCam.SetActive(true);
            if (PressingTrick != 0 && TrickCamSelected != null)
            {
                TrickCamSelected.SetActive(true);
                TrickCamSelected.Transform.LocalEulerAngles = new Vec3(0f, -180f, 45f * ((PressingTrick - 1) % WheelSlotsPerPage));
            }
        }
        if (PressingTrick == 0) TrickCamSelected?.SetActive(false);
        int page = PressingSpecial == 1 || ActiveTrickPage == 2 ? 2 : PressingSpecial == 2 || ActiveTrickPage == 3 ? 3 : 1;
        TrickCamPage1?.SetActive(page == 1);
        TrickCamPage2?.SetActive(page == 2);
        TrickCamPage3?.SetActive(page == 3);
    }

    private float ModelRotationParameter()
    {
        float yaw = Model?.Transform.LocalEulerAngles.Y ?? 0f;
        if (VertPoint != Vec3.Zero && !Grounded)
        {
            yaw += 180f;
            if (yaw > 360f) yaw -= 360f;
        }
        return yaw;
    }

    private void WriteRideParameters()
    {
        if (Anim == null) return;
        Anim.SetFloat("Turn", HorInp);
        Anim.SetFloat("Speed", VerInp);
        Anim.SetFloat("Crouch", JumpCharge);
        Anim.SetFloat("WheelSpeed", RunningFakie ? -Speed * 0.125f : Speed * 0.125f);
        Anim.SetFloat("ActSpeed", MathF.Min(Speed / 17f, 1f));
    }

    /// <summary>While frozen, only what a tutorial lesson waits for is read.</summary>
    private void StoppedUpdate()
    {
        if (TutorialMaster == null) return;
        HandleSound();
        int tutorial = TutorialMaster.CurrentTutorial, step = TutorialMaster.CurrentStep;
        if (tutorial is 2 or 3) CheckForJump();
        if (tutorial is 3 or 4 or 5 or 9) CheckForTricks();
        if (tutorial is 5 or 7 or 8 && step <= 4) CheckForJump();
        if (tutorial == 8 && step > 3) CheckForTricks();
        if (tutorial == 6 && step == 2) GetHorAndVerInp();
    }

    /// <summary>Freezes (true) or releases (false) the rider, keeping its exact velocity across the freeze.</summary>
    public void StopPlayer(bool val)
    {
        if (val && !Stop)
        {
            Stop = true;
            if (_body != null)
            {
                StopVel = _body.Velocity;
                StopWasKin = _body.IsKinematic;
                _body.IsKinematic = true;
            }
            if (Anim != null)
            {
                StopSpeed = Anim.Speed;
                Anim.Speed = 0f;
            }
            if (_follow != null) _follow.Freeze = true;
            SetGlobalVolume(0f);
        }
        else if (!val && Stop)
        {
            Stop = false;
            if (_body != null)
            {
                _body.IsKinematic = StopWasKin;
                _body.Velocity = StopVel;
            }
            if (Anim != null) Anim.Speed = StopSpeed;
            if (_follow != null) _follow.Freeze = false;
            SetGlobalVolume(World.Prefs.GetInt(PrefsKeys.Mute) != 0 ? 0f : 1f);
        }
    }

    /// <summary>Clears animation and stance, for a rider just placed somewhere new.</summary>
    public void ResetPlayer()
    {
        if (Anim == null) return;
        RunningFakie = false;
        if (Model != null) Model.Transform.LocalRotation = Quat.Identity;
        Anim.SetFloat("Turn", 0f);
        Anim.SetBool("Switch", false);
        Anim.SetFloat("Speed", 0f);
        Anim.SetBool("Fly", false);
        Anim.SetInteger("Trick", 0);
        Anim.SetInteger("Slide", 0);
        Anim.SetInteger("Manual", 0);
        Anim.SetFloat("Crouch", 1f);
        Manual = 0;
        JumpCharge = 1f;
        Anim.Play("Stopped");
    }

    public void ChallengeReset()
    {
        ChallengeManualedFor = 0f;
        ChallengeSlidedFor = 0f;
        ChallengeGrabbedFor = 0f;
        FlippedThisJump = 0f;
    }

    /// <summary>Any contact cancels the landing pre-rotation.</summary>
    public override void OnContact(in ContactEvent contact)
    {
        if (LandAngleObj != null) LandAngleObj.Transform.LocalRotation = Quat.Identity;
    }

    private void AddChallenge(int index, float amount)
    {
        var values = _menuToMap?.NewChalVals;
        if (values != null && index < values.Length) values[index] += amount;
    }

    private void SetGlobalVolume(float volume)
    {
        var audio = World.GetSystem<AudioSystem>();
        if (audio != null) audio.Listener.Volume = volume;
    }

    /// <summary>Starts a bail from one of the rider's own rules.</summary>
    private void StartFall(bool rag)
    {
        BailsStarted++;
        StartSequence(Fall(rag));
    }
}
