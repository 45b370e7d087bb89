using Tailwhip.Controls;
using Tailwhip.Engine.Input;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Physics;
using Tailwhip.Engine.Scenes;
using Tailwhip.Engine.Time;

namespace Tailwhip.Rider;

/// <summary>
/// Grinds: locking onto a rail from the air, choosing the grind kind from the way the rider came in, changing
/// between plain, back-wheel and front-wheel grinds, moving from rail to rail, and the ways off a rail.
/// </summary>
public sealed partial class PlayerScript
{
    /// <summary>How long after jumping off a rail no rail is taken, seconds.</summary>
    public const float RailRegrabDelay = 0.4f;

    /// <summary>How far past either end of a rail the grind carries on, metres.</summary>
    public const float RailOverhang = 1.5f;

    /// <summary>The riding line's height above the rail line, metres.</summary>
    public const float RailRideHeight = 0.64f;

    /// <summary>The lock target sits this much short of the rider's distance from the rail's origin, metres.</summary>
    private const float LockLead = 0.2f;

    /// <summary>The boardslides ride this close to the rail's centre line instead of the rail's own width, metres.</summary>
    private const float CentreLineOffset = 0.02f;

    /// <summary>Headings this far either side of square to the rail (degrees) cross it rather than join it.</summary>
    private const float CrossingMinAngle = 65f, CrossingMaxAngle = 115f;

    /// <summary>Crossing a rail keeps this share of the speed.</summary>
    private const float CrossingSpeedKept = 0.7f;

    /// <summary>Moving to the next rail is refused at corners between these angles, degrees.</summary>
    private const float RailCornerMin = 40f, RailCornerMax = 160f;

    /// <summary>Joining a rail keeps (this − the slant in degrees) per cent of the speed, at most <see cref="EntrySpeedKeptMax"/> per cent.</summary>
    private const float EntrySpeedKeptBase = 112f, EntrySpeedKeptMax = 95f;

    /// <summary>The model within this many degrees of the rail's line rides it straight (or fakie).</summary>
    private const float AlongRailSpread = 30f;

    /// <summary>The grinding loop plays at this share of speed over top speed.</summary>
    private const float SlideSoundShare = 0.6f;

    /// <summary>Which side of the rail the rider came from: <see cref="AngleDir"/> of the rail towards the rider.</summary>
    private const int RightOfRail = 1, LeftOfRail = -1;

    /// <summary>
    /// Crossing a rail at right angles takes it only on a steep enough drop for the speed: below each speed
    /// (m/s) the rider must be falling faster than the vertical speed beside it (m/s, negative is down).
    /// </summary>
    private static readonly (float Below, float Falling)[] CrossingWindows = { (4f, -0.1f), (7f, -1.3f), (9f, -2.5f) };

    /// <summary>The same for a one-sided rail (a ledge), which takes slower riders only.</summary>
    private static readonly (float Below, float Falling)[] OneSidedCrossingWindows = { (2.5f, -0.1f), (4.6f, -1.5f), (6.5f, -3f) };

    private static readonly int BaseFlyState = Engine.Animation.AnimationHash.FullPath("Fly");

    /// <summary>The rider's grind contact volume touched <paramref name="trans"/>.</summary>
    public void Slide(SceneObject trans, float railwidth, bool rightonly)
    {
        float now = Time.GameTime;
        if (JumpFrom == 1 && now - JumpTime < RailRegrabDelay) return;
        if (VertPoint != Vec3.Zero || Falling) return;
        // Rails and ledges are taken from the air: a rider rolling into one is stopped by it as by a low wall.
        if (Grounded) return;

        if (TutorialRuns) TutorialMaster!.StartedSlide();
        IsCalcLandingRunning = false;

        if (SaltoDouble || (SaltoRotated > 30f && SaltoRotated < 330f))
        {
            StartFall(true);
            return;
        }
        if (DoingTrick() || (Anim != null && Anim.GetInteger("Trick") != 0))
        {
            // Still in the middle of a trick when the rail came: the rail throws the rider off.
            Anim?.Play("Fly");
            FallOffSlide(1);
            return;
        }

        var rail = trans.Transform;
        float heading = Scalar.SignedAngle(Transform.EulerAngles.Y - rail.EulerAngles.Y);

        if (MathF.Abs(heading) > CrossingMinAngle && MathF.Abs(heading) < CrossingMaxAngle)
        {
            float fallSpeed = _body?.Velocity.Y ?? 0f;
            if (!DropsSteeplyEnough(rightonly ? OneSidedCrossingWindows : CrossingWindows, fallSpeed)) return;
            if (!BeforeRailLine(rail)) return;
            Speed *= CrossingSpeedKept;
        }

        var previous = Sliding;
        // Touching the rail it is already on changes nothing: above all it must not cut short the move onto it.
        if (previous == trans) return;
        bool change = previous != null;
        if (LandAngleObj != null) LandAngleObj.Transform.LocalRotation = Quat.Identity;
        LockForMove = 0;
        Quat pivotBefore = SaltoObj?.Transform.Rotation ?? Quat.Identity;
        if (change)
        {
            Vec3 oldForward = previous!.Transform.Forward;
            Vec3 newForward = rail.Forward;
            oldForward.Y = newForward.Y;
            float corner = Vec3.Angle(oldForward, newForward);
            if (corner > RailCornerMin && corner < RailCornerMax) return;
        }
        else
        {
            if (!IsState(BaseFlyState))
            {
                Anim?.SetBool("Fly", true);
                Anim?.Play("Fly");
            }
            ResetSalto();
            SoundBoard?.Impact();
            ReleaseTrickName();
            FlippedThisJump = 0f;
        }

        SoundBoard?.SlideSoundVol(Speed / TopSpeed * SlideSoundShare);
        SoundBoard?.SlideLoop(true);
        ShowBalanceGauge(0);
        Grounded = false;
        GroundLastFrame = false;
        Sliding = trans;
        if (_body != null) _body.IsKinematic = true;

        var box = trans.GetComponent<BoxCollider>();
        Vec3 size = box?.Size ?? Vec3.Zero;
        SlideDist = MathF.Max(size.Z, size.X) / 2f;
        SlidePos = rail.Position + rail.Forward * SlideDist;
        SlideDist += RailOverhang;

        float modelYaw = Model?.Transform.EulerAngles.Y ?? Transform.EulerAngles.Y;
        float railYaw = rail.EulerAngles.Y;
        Quat modelRot = GetModelRot();
        Vec3 rootPos = Transform.Position, railPos = rail.Position;

        Transform.Rotation = rail.Rotation;
        bool turnedRound = MathF.Abs(heading) > 90f;
        if (turnedRound) Transform.Rotate(0f, 180f, 0f, Space.Self);
        if (!change && Model != null) Model.Transform.Rotation = modelRot;

        int side = (int)AngleDir(rail.Forward, rootPos - railPos + Transform.Forward * 10f, Vec3.Up);
        if (side == 0 || rightonly) side = RightOfRail;
        if (change && previous!.Transform.Root == rail.Root) side = SlideSide;
        SlideSide = side;

        float yawToRail = Scalar.Angle360(modelYaw - railYaw);
        if (turnedRound) yawToRail = Scalar.Angle360(yawToRail - 180f);
        float modelLocalYaw = Model?.Transform.LocalEulerAngles.Y ?? 0f;
        var kind = GrindKind(yawToRail, Manual, rightonly, side, turnedRound, modelLocalYaw);
        RunningFakie = kind.Fakie;
        Anim?.SetBool("Switch", kind.Fakie);
        if (!change)
        {
            Anim?.SetInteger("Slide", kind.Slide);
            LockWantedRot = kind.LockRot;
        }

        int slide = Anim?.GetInteger("Slide") ?? kind.Slide;
        float width = slide is GrindChoice.Boardslide or GrindChoice.BacksideBoardslide ? CentreLineOffset : railwidth;
        float along = Vec3.Distance(rootPos, railPos) - LockLead;
        Vec3 onLine = railPos + rail.Forward * along + Vec3.Up * RailRideHeight;
        LockWantedPos = onLine + rail.Right * (side * width);
        LockForMove = 1;

        if (change)
        {
            Quat wanted = SaltoObj?.Transform.Rotation ?? Quat.Identity;
            if (SaltoObj != null) SaltoObj.Transform.Rotation = pivotBefore;
            StartSequence(SlideTurnTowards(wanted));
            return;
        }

        float slant = MathF.Abs(heading);
        if (slant > 90f) slant = 180f - slant;
        Speed = MathF.Abs(MathF.Min(EntrySpeedKeptBase - slant, EntrySpeedKeptMax) * Speed / 100f);
        Speed = Scalar.Clamp(Speed, 0.1f, MathF.Max(TopSpeed, 0.1f));
    }

    /// <summary>Whether a rider this fast falls steeply enough to take a rail it crosses.</summary>
    private bool DropsSteeplyEnough((float Below, float Falling)[] windows, float fallSpeed)
    {
        foreach (var (below, falling) in windows)
            if (Speed < below && fallSpeed < falling) return true;
        return false;
    }

    /// <summary>Crossing a rail counts only while the rider has not yet passed over its line.</summary>
    private bool BeforeRailLine(Transform rail)
    {
        float along = Vec3.Distance(Transform.Position, rail.Position) - LockLead;
        Vec3 onLine = rail.Position + rail.Forward * along;
        onLine.Y = Transform.Position.Y;
        Vec3 ahead = Transform.Position + Transform.Forward * 0.1f;
        return Vec3.Angle(ahead - onLine, Transform.Forward) > 90f;
    }

    /// <summary>
    /// Picks the grind from the model's yaw against the rail (<paramref name="yawToRail"/>, 0..360, already
    /// turned when the root was turned round), the manual button held, the rail's sides, the side the rider
    /// came from (<paramref name="side"/>, <see cref="RightOfRail"/> or <see cref="LeftOfRail"/>) and whether
    /// the root was turned round to face along the rail.
    /// </summary>
    public static GrindChoice GrindKind(float yawToRail, int manual, bool oneSided, int side, bool turnedRound, float modelLocalYaw)
    {
        int straightRot = modelLocalYaw > 180f ? GrindChoice.FullTurn : GrindChoice.Ahead;
        if (yawToRail > 360f - AlongRailSpread || yawToRail < AlongRailSpread)
            return new GrindChoice(GrindChoice.Straight(manual, fakie: false), false, straightRot);
        if (yawToRail > 180f - AlongRailSpread && yawToRail < 180f + AlongRailSpread)
            return new GrindChoice(GrindChoice.Straight(manual, fakie: true), true, GrindChoice.Behind);

        bool nosePastRight = yawToRail > AlongRailSpread && yawToRail < 180f - AlongRailSpread;
        bool nosePastLeft = yawToRail > 180f + AlongRailSpread && yawToRail < 360f - AlongRailSpread;
        if (!nosePastRight && !nosePastLeft) return new GrindChoice(GrindChoice.None, false, straightRot);

        // Sideways: how far the model is turned from the rail, 0..180, below 90 with its nose still ahead.
        float sideways = nosePastRight ? yawToRail : yawToRail - 180f;
        bool noseAhead = sideways < 90f;
        int slide;
        bool fakie;
        if (manual == FrontWheelManual)
        {
            fakie = side == RightOfRail && (noseAhead ? !turnedRound : turnedRound);
            slide = noseAhead
                ? fakie ? GrindChoice.FakieCrooked : GrindChoice.Crooked
                : fakie ? GrindChoice.FakieOvercrook : GrindChoice.Overcrook;
        }
        else if (manual == NoManual && !oneSided)
        {
            return new GrindChoice(nosePastRight ? GrindChoice.Boardslide : GrindChoice.BacksideBoardslide, false, (int)modelLocalYaw);
        }
        else if (noseAhead)
        {
            bool regular = nosePastRight
                ? side == LeftOfRail || turnedRound
                : side == LeftOfRail || (side == RightOfRail && turnedRound);
            fakie = !regular;
            slide = fakie ? GrindChoice.FakieSmith : GrindChoice.Smith;
        }
        else
        {
            fakie = side == RightOfRail && turnedRound;
            slide = fakie ? GrindChoice.FakieFeeble : GrindChoice.Feeble;
        }
        return new GrindChoice(slide, fakie, fakie ? GrindChoice.Behind : straightRot);
    }

    /// <summary>The grind contact volume left rail <paramref name="trans"/>.</summary>
    public void StopSlide(SceneObject? trans)
    {
        if (LockForMove == 1 || (Manual != 0 && Grounded && Sliding == null)) return;
        Manual = 0;
        Anim?.SetInteger("Manual", 0);
        if (trans == null || trans != Sliding) return;
        Transform.Position += Transform.Forward * 0.3f;
        StartSequence(CalcLanding());
        EndGrindState();
    }

    /// <summary>Ends the grind at once: past the rail's end, or with the rail gone from under the rider.</summary>
    private void ForceStopSlide()
    {
        Manual = 0;
        Anim?.SetInteger("Manual", 0);
        EndGrindState();
        LockForMove = 0;
    }

    private void EndGrindState()
    {
        ReleaseTrickName();
        SoundBoard?.SlideLoop(false);
        BalanceMeter?.SetActive(false);
        Anim?.SetInteger("Slide", 0);
        Sliding = null;
        if (_body != null) _body.IsKinematic = false;
    }

    /// <summary>Tips off the rail to side <paramref name="dir"/> (+1 right, −1 left) and bails.</summary>
    private void FallOffSlide(float dir)
    {
        LockForMove = 0;
        var rail = Sliding;
        if (rail != null && rail.Layer == LedgeLayer && TowardsOpenSide(rail, dir))
        {
            DropDown();
            return;
        }
        BalanceMeter?.SetActive(false);
        StopSlide(rail);
        if (Sliding != null) ForceStopSlide();
        Transform.Position += Transform.Right * dir;
        StartFall(true);
    }

    /// <summary>Every grinding frame: the manual button switches wheels, and the page squares pick a trick page.</summary>
    private void CheckForSlideChange()
    {
        if (Controls.Pressed(ControlAction.BackWheelManual)) ManSlide();
        if (Controls.Pressed(ControlAction.FrontWheelManual)) NoseManSlide();

        float width = _ScreenWidth, height = _ScreenHeight;
        Rect manual = ControlRect(ControlManual);
        float manualMiddle = height * GUIPositions[ControlManual].Y + width * GUISizes[ControlManual].Y / 2f;
        var touches = Input.Touches;
        for (int i = 0; i < touches.Length; i++)
        {
            Vec2 raw = touches[i].Position;
            var point = new Vec2(raw.X, height - raw.Y);
            if (manual.Contains(point))
            {
                // The lower half of the manual button is the back wheel, the upper half the front.
                if (point.Y > manualMiddle) ManSlide();
                else NoseManSlide();
            }
            if (ToChangeTrickPage == 1 || TutorialRuns) continue;
            for (int page = 1; page <= 3; page++)
            {
                if (!GrindPageSquare(page, width, height).Contains(point)) continue;
                ActiveTrickPage = page;
                break;
            }
        }
    }

    /// <summary>
    /// The square that picks trick page <paramref name="page"/> while grinding: a twentieth of the width on
    /// each side, stepping up and right from the jump button's corner.
    /// </summary>
    private Rect GrindPageSquare(int page, float width, float height)
    {
        float cornerX = width * GUIPositions[ControlJump].X, cornerY = height * GUIPositions[ControlJump].Y, side = 0.05f * width;
        return page switch
        {
            1 => new Rect(cornerX - 0.01f * width, cornerY - 0.01f * width, side, side),
            2 => new Rect(cornerX + 0.035f * width, cornerY - 0.055f * height, side, side),
            _ => new Rect(cornerX + 0.05f * width, cornerY - 0.1f * height, side, side),
        };
    }

    /// <summary>Onto the back wheel, or from the front wheel back onto both.</summary>
    public void ManSlide()
    {
        if (Anim == null) return;
        switch (Anim.GetInteger("Slide"))
        {
            case GrindChoice.FiftyFifty or GrindChoice.Smith or GrindChoice.Feeble: SetGrind(GrindChoice.IcePick, BackWheelManual); break;
            case GrindChoice.ToothPick: SetGrind(GrindChoice.FiftyFifty, NoManual); break;
            case GrindChoice.FakieFiftyFifty or GrindChoice.FakieSmith or GrindChoice.FakieFeeble: SetGrind(GrindChoice.FakieIcePick, BackWheelManual); break;
            case GrindChoice.FakieToothPick: SetGrind(GrindChoice.FakieFiftyFifty, NoManual); break;
        }
    }

    /// <summary>Onto the front wheel, or from the back wheel back onto both.</summary>
    public void NoseManSlide()
    {
        if (Anim == null) return;
        switch (Anim.GetInteger("Slide"))
        {
            case GrindChoice.FiftyFifty or GrindChoice.Crooked or GrindChoice.Overcrook: SetGrind(GrindChoice.ToothPick, FrontWheelManual); break;
            case GrindChoice.IcePick: SetGrind(GrindChoice.FiftyFifty, NoManual); break;
            case GrindChoice.FakieFiftyFifty or GrindChoice.FakieCrooked or GrindChoice.FakieOvercrook: SetGrind(GrindChoice.FakieToothPick, FrontWheelManual); break;
            case GrindChoice.FakieIcePick: SetGrind(GrindChoice.FakieFiftyFifty, NoManual); break;
        }
    }

    private void SetGrind(int slide, int manual)
    {
        Anim!.SetInteger("Slide", slide);
        Manual = manual;
    }

    /// <summary>From one rail straight onto the next: the flip pivot swings round smoothly instead of snapping.</summary>
    public IEnumerator<Wait> SlideTurnTowards(Quat mdlrotwanted)
    {
        Quat start = Transform.Rotation;
        while (SaltoObj != null)
        {
            var pivot = SaltoObj.Transform;
            if (Quat.Angle(pivot.Rotation, mdlrotwanted) < 1f)
            {
                pivot.Rotation = mdlrotwanted;
                yield break;
            }
            if (MathF.Abs(Quat.Dot(start, Transform.Rotation)) <= 1f - 1e-6f)
            {
                pivot.Rotation = mdlrotwanted;
                yield break;
            }
            pivot.Rotation = Quat.RotateTowards(pivot.Rotation, mdlrotwanted, Time.DeltaTime * Speed * 20f);
            yield return Wait.NextFrame;
        }
    }

    /// <summary>One frame of the move onto a grind; false ends the frame (a bail off the rail, or not there yet).</summary>
    private bool LockMoveStep(in RideInput controls)
    {
        ApplyControls(controls);
        SpeedFromAngle();
        BalanceCalc();
        CheckForJump();
        if (Balance == 1f || Balance == -1f)
        {
            FallOffSlide(Balance);
            return false;
        }
        if (!Falling) PointsForTrick();
        return MoveTowards();
    }

    /// <summary>Rolling on a rail or coping; always ends the frame.</summary>
    private void GrindStep(float dt)
    {
        CheckForSlideChange();
        if (Sliding == null) return;
        SoundBoard?.SlideSoundVol(Speed / TopSpeed * SlideSoundShare);
        SlidePos.Y = Transform.Position.Y;
        if (Vec3.Distance(Transform.Position, SlidePos) > SlideDist) ForceStopSlide();
        if (Sliding != null && Sliding.Layer == LedgeLayer)
        {
            bool drop = OnPC ? Controls.Pressed(ControlAction.FlipForward) : TouchBeganIn(ControlSpecial);
            if (drop)
            {
                DropDown();
                return;
            }
        }
        SpeedFromAngle();
        CheckForJump();
        Transform.Position += Transform.Forward * (Speed * dt);
        if (Balance == 1f || Balance == -1f) FallOffSlide(Balance);
        if (!IsSlopeVert())
        {
            ForceStopSlide();
            StartFall(true);
        }
    }
}
