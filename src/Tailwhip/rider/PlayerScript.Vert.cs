using Tailwhip.Common;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Physics;
using Tailwhip.Engine.Scenes;
using Tailwhip.Rider.Pieces;

namespace Tailwhip.Rider;

/// <summary>
/// Vert: riding up a wall into its coping launches scripted vert air (straight up to an apex, a turn, back
/// down onto the wall), flies out over the edge when the player asks for it, or grinds the coping when the
/// rider meets it at a slant or from above.
/// </summary>
public sealed partial class PlayerScript
{
    /// <summary>No new vert air this soon after coming back from the last, seconds.</summary>
    public const float VertAgainDelay = 0.5f;

    /// <summary>Extra apex height on top of <see cref="Speed"/> / <see cref="SkillsVertAir"/>, metres.</summary>
    public const float VertApexExtra = 1.2f;

    /// <summary>Meeting the coping at more than this slant grinds it instead of going up, degrees.</summary>
    public const float VertSlantToGrind = 40f;

    /// <summary>Fast enough to fly out over the coping, m/s.</summary>
    public const float FlyOutSpeed = 6.5f;

    /// <summary>What a fly-out asked for by pulling back adds to the speed, m/s.</summary>
    public const float FlyOutBoost = 2.5f;

    /// <summary>The rider rode into coping <paramref name="from"/> from below.</summary>
    public void VertAir(SceneObject from)
    {
        float now = Time.GameTime;
        if (LockForMove == 1 || !Grounded || VertPoint != Vec3.Zero || now - LastVertTime < VertAgainDelay) return;
        // A rider leaning away from this coping is on another wall and does not ride into it. Back to back on
        // a spine, the far coping's trigger is touched by the front of a rider still on the near wall; turning
        // that rider's up onto the far coping's forward would stand it on its head and grind the coping.
        if (Vec3.Dot(Transform.Up, from.Transform.Forward) < -0.2f) return;
        if (DoingTutorial && TutorialMaster != null) StartSequence(TutorialMaster.VertAir());

        if (Manual != 0)
        {
            Manual = 0;
            Anim?.SetInteger("Manual", 0);
            EndTrickLine(true, false, 1);
        }
        HitVertPoint = false;
        BalanceMeter?.SetActive(false);
        Manual = 0;
        Anim?.SetInteger("Manual", 0);

        var coping = from.Transform;
        Quat r0 = Transform.Rotation;
        Transform.Rotation = Quat.FromToRotation(Transform.Up, coping.Forward) * Transform.Rotation;

        // The slant: how far the rider's heading leans along the coping, signed by which way it leans.
        Vec3 forward = Transform.Forward;
        float a = Vec3.Angle(coping.Up, forward);
        Vec3 upPlus = Quat.AngleAxis(a, coping.Forward) * coping.Up;
        Vec3 upMinus = Quat.AngleAxis(-a, coping.Forward) * coping.Up;
        bool flag = Vec3.Angle(upPlus, forward) <= Vec3.Angle(upMinus, forward);
        float signedAngle = flag ? -a : a;
        if (MathF.Abs(signedAngle) > VertSlantToGrind)
        {
            VertSlide(from, true, signedAngle);
            return;
        }

        bool pullBack = VerInp < 0f || PressingDownToFlyout;
        if (Speed >= FlyOutSpeed && ((ToFlyOut == 1 && JumpCharge >= 1f) || (ToFlyOut == 0 && pullBack)))
        {
            // Out over the edge: physics carries the rider on from here.
            Transform.Rotation = r0;
            FlyOutOverRampTime = now;
            if (ToFlyOut == 0) Speed += FlyOutBoost;
            return;
        }

        Transform.Position += coping.Forward * 0.3f;
        Vec3 root = Transform.Position;
        VertPoint = root + Transform.Forward * (Speed / SkillsVertAir + VertApexExtra);
        float h = new Vec3(root.X - VertPoint.X, 0f, root.Z - VertPoint.Z).Length;
        float s = flag ? -1f : 1f;
        // The rider drifts along the coping on the way up and as far again on the way down.
        LandPoint = root + coping.Right * (s * 2f * h) - Vec3.Up * 0.5f;
        if (_body != null) _body.IsKinematic = true;
        Anim?.SetBool("Fly", true);

        var copingScript = from.GetComponent<CopingScript>();
        if (copingScript != null && copingScript.CornerAngle > 0f)
        {
            // Round a corner: the whole flight swings about the rider, the further the longer it is.
            float dl = MathF.Max(Vec3.Distance(root, LandPoint) - 0.5f, 0f);
            float turn = (flag ? copingScript.CornerAngle : 90f - copingScript.CornerAngle) / 7f * MathF.Min(dl, 7f);
            float degrees = turn * (flag ? 1f : -1f);
            Quat spin = Quat.AngleAxis(degrees, Vec3.Up);
            VertPoint = root + spin * (VertPoint - root);
            LandPoint = root + spin * (LandPoint - root);
            Transform.Rotate(Vec3.Up, degrees, Space.World);
        }
    }

    /// <summary>Every frame on vert: ease up towards the apex, turn there, then fall back towards the landing point.</summary>
    private void MoveOnVert()
    {
        float dt = Time.DeltaTime;
        Vec3 root = Transform.Position;
        if (!HitVertPoint)
        {
            float d = Vec3.Distance(root, VertPoint);
            // Easing out: it never quite arrives, and turns round once it is close.
            Transform.Position = Vec3.MoveTowards(root, VertPoint, (d - 0.2f) * dt * 2f);
            if (d < 0.9f)
            {
                HitVertPoint = true;
                Quat keep = SaltoObj?.Transform.Rotation ?? Quat.Identity;
                Vec3 look = LandPoint - Transform.Position;
                if (look.LengthSquared > 1e-8f) Transform.Rotation = Quat.LookRotation(look.Normalized, Transform.Up);
                if (SaltoObj != null) SaltoObj.Transform.Rotation = keep;
            }
            return;
        }

        if (!IsSlopeVert())
        {
            EndVert();
            StartFall(true);
            return;
        }
        float before = Vec3.Distance(root, LandPoint);
        // Falling away from the apex, faster the further it is.
        Transform.Position = Vec3.MoveTowards(root, LandPoint, Vec3.Distance(root, VertPoint) * dt * 1.9f);
        if (before < 1f)
        {
            EndVert();
            SuperAllignWithGround();
        }
    }

    private void EndVert()
    {
        HitVertPoint = false;
        VertPoint = Vec3.Zero;
        LandPoint = Vec3.Zero;
        if (_body != null) _body.IsKinematic = false;
        LastVertTime = Time.GameTime;
    }

    /// <summary>
    /// Grind along coping <paramref name="from"/>; <paramref name="fromramp"/> is true when the rider came up
    /// the wall into it at a slant. <paramref name="angle"/> is that slant, kept for the callers' sake.
    /// </summary>
    public void VertSlide(SceneObject from, bool fromramp, float angle)
    {
        if (LockForMove == 1 && Sliding == null) return;
        float now = Time.GameTime;
        if (JumpFrom == 1 && now - JumpTime < RailRegrabDelay) return;
        if (VertPoint != Vec3.Zero || Falling) return;
        if (Grounded && !fromramp) return;
        if (now - LastVertTime < 0.4f) return;
        if (SaltoDouble || (SaltoRotated > 30f && SaltoRotated < 330f)) return;

        IsCalcLandingRunning = false;
        if (LandAngleObj != null) LandAngleObj.Transform.LocalRotation = Quat.Identity;
        ResetSalto();

        var coping = from.Transform;
        float e = Scalar.SignedAngle(Transform.EulerAngles.Y - coping.EulerAngles.Y);
        float sign = e < 0f ? -1f : 1f;
        if (!fromramp)
        {
            // Only a rider moving along the coping takes it.
            Vec3 side = coping.Right * sign;
            Vec3 h = Transform.Forward;
            h.Y = side.Y;
            if (Vec3.Angle(side, h) > 35f) return;
        }

        if (DoingTrick() || (Anim != null && Anim.GetInteger("Trick") != 0))
        {
            FallOffSlide(1);
            return;
        }

        if (Sliding == null)
        {
            if (!IsState(BaseFlyState))
            {
                Anim?.SetBool("Fly", true);
                Anim?.Play("Fly");
            }
            SoundBoard?.SlideSoundVol(Speed / TopSpeed * 0.6f);
            SoundBoard?.SlideLoop(true);
            ShowBalanceGauge(0);
            ReleaseTrickName();
            FlippedThisJump = 0f;
        }

        Sliding = from;
        if (_body != null) _body.IsKinematic = true;

        float w = (from.GetComponent<BoxCollider>()?.Size.X ?? 0f) / 2f;
        Vec3 s0 = coping.Position - coping.Right * w;
        Vec3 level = Transform.Position;
        level.Y = coping.Position.Y;
        float m = Vec3.Distance(s0, level);
        Vec3 p = s0 + coping.Right * m;
        if (from.GetComponent<CopingScript>()?.AmICorner == true) p += coping.Forward * 0.1f;
        LockWantedPos = p + coping.Forward * 0.3f + Vec3.Up * 0.68f;
        LockForMove = 1;

        Transform.Rotation = Quat.LookRotation(coping.Right * sign, Vec3.Up);
        bool fakie = false;
        if (Model != null)
        {
            float yaw = Model.Transform.LocalEulerAngles.Y;
            fakie = (yaw > 90f && yaw < 270f) || (yaw > -270f && yaw < -90f);
            Model.Transform.LocalRotation = fakie ? FakieRotation : Quat.Identity;
        }
        Grounded = false;
        GroundLastFrame = false;

        int slide = GrindChoice.Straight(Manual, fakie);
        Anim?.SetInteger("Slide", slide);
        LockWantedRot = fakie ? GrindChoice.Behind : GrindChoice.Ahead;

        SlideDist = w;
        SlidePos = coping.Position;
        SlideDist += RailOverhang;
    }

    /// <summary>Is the rider in vert air (the apex is set)?</summary>
    public bool OnVert => VertPoint != Vec3.Zero;

    /// <summary>A frame on vert: in the air against the wall, counted as air time.</summary>
    private void VertStep(float dt)
    {
        AddChallenge(ChallengeSlots.AirMinutes, dt / ChallengeSlots.SecondsPerMinute);
        MoveOnVert();
        Grounded = false;
    }
}
