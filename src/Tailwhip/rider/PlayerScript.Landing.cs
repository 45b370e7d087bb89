using Tailwhip.Engine.Math;
using Tailwhip.Engine.Physics;
using Tailwhip.Engine.Scenes;
using Tailwhip.Engine.Time;

namespace Tailwhip.Rider;

public sealed partial class PlayerScript
{
    /// <summary>The landing predictor's flight: this many steps of <see cref="PredictStep"/> seconds (5.6 s in all).</summary>
    internal const int PredictSteps = 75;

    internal const float PredictStep = 0.075f;

    /// <summary>A landing turn (<see cref="SlowTurn"/>) may run; whatever takes the rider out of plain flight clears it.</summary>
    public bool IsCalcLandingRunning;

    /// <summary>Predicted flights so far, and how many found somewhere to land (the benchmark and tests read them).</summary>
    internal int LandingsPredicted { get; private set; }

    /// <summary>
    /// Shortly after take-off, flies the rider's path ahead (gravity, air drag, the root levelling out) until it
    /// meets a surface, and turns the landing frame to match that surface in time for touch-down.
    /// </summary>
    private IEnumerator<Wait> CalcLanding()
    {
        for (int i = 0; i < 3; i++) yield return Wait.NextFrame;
        if (Grounded) yield break;
        PredictLanding();
    }

    /// <summary>The simulated flight and the landing turn it sets going; false when nothing was met.</summary>
    internal bool PredictLanding()
    {
        if (LandAngleObj == null) return false;
        _physics ??= PhysicsWorld.For(World);
        Vec3 forward = Transform.Forward;
        Vec3 p = Transform.Position + new Vec3(forward.X * 0.3f, 0f, forward.Z * 0.3f);
        if (Time.GameTime - FlyOutOverRampTime < 0.5f)
            p += new Vec3(-forward.X * 0.5f, 1f, -forward.Z * 0.5f);
        float f = Speed;
        float vy = _body?.Velocity.Y ?? 0f;
        if (_body != null)
        {
            // Horizontal travel is carried by Speed alone; the body only falls.
            _body.Velocity = new Vec3(0f, vy, 0f);
            _body.AngularVelocity = Vec3.Zero;
        }
        var flat = new Vec3(forward.X, 0f, forward.Z);
        Quat level = flat.LengthSquared > 1e-8f ? Quat.LookRotation(flat.Normalized, Vec3.Up) : Transform.Rotation;
        Quat g = Transform.Rotation;
        Vec3 d = flat;
        float gravity = _physics.Gravity.Y;
        LandingsPredicted++;

        for (int i = 1; i <= PredictSteps; i++)
        {
            g = Quat.Lerp(g, level, RetOpILuftFart * PredictStep);
            Vec3 nextDirection = g * Vec3.Forward;
            vy += gravity * PredictStep;
            if (f > 1f) f -= 1.75f * PredictStep;
            if (f > 15f) f -= 0.09f;
            var n = new Vec3(p.X + d.X * f * PredictStep, p.Y + d.Y * f * PredictStep + vy * PredictStep, p.Z + d.Z * f * PredictStep);
            if (i >= 2 && _physics.Linecast(p, n, LandMask, out var hit))
            {
                LandingsFound++;
                TurnTowardsLanding(hit, i);
                return true;
            }
            p = n;
            d = nextDirection;
        }
        return false;
    }

    internal int LandingsFound { get; private set; }

    private void TurnTowardsLanding(in RaycastHit hit, int steps)
    {
        var land = LandAngleObj!.Transform;
        Vec3 n = hit.Normal;
        // Exact walls (and nothing else) go to the wall branch.
        n = new Vec3(n.X, MathF.Round(MathF.Abs(n.Y), 2, MidpointRounding.ToEven), n.Z);
        if (hit.Collider.Object.Layer == NoWallRideLayer) n = Vec3.Up;

        Quat target;
        float lead;
        if (n.Y != 0f)
        {
            target = Quat.FromToRotation(Transform.Up, n) * Transform.Rotation;
            // Coming down across a side slope: swing the heading a little down the fall line.
            Vec3 keepPosition = land.Position;
            Quat keepRotation = land.Rotation;
            land.SetPositionAndRotation(hit.Point, target);
            float m = 2f * land.Right.Y;
            if (m > 0.3f || m < -0.3f)
            {
                land.Rotate(0f, -40f * m, 0f, Space.Self);
                target = land.Rotation;
            }
            land.SetPositionAndRotation(keepPosition, keepRotation);
            lead = -0.4f;
        }
        else
        {
            land.LocalRotation = Quat.Identity;
            Vec3 forward = Transform.Forward;
            var wall = new Vec3(n.X, 0f, n.Z).Normalized;
            float a = Vec3.Angle(wall, forward);
            if (a >= 145f)
            {
                // Head-on into the wall: just level the frame, no turn.
                Vec3 lf = land.Forward;
                var flat = new Vec3(lf.X, 0f, lf.Z);
                if (flat.LengthSquared > 1e-8f) land.Rotation = Quat.LookRotation(flat.Normalized, Vec3.Up);
                return;
            }
            a -= 90f;
            if (MathF.Abs(a) <= 15f) return;
            float s = wall.Z * forward.X - wall.X * forward.Z < 0f ? -1f : 1f;
            // Along the wall, leaning into it.
            land.Rotate(0f, -s * a, 0f, Space.Self);
            land.Rotate(0f, 0f, 45f * s, Space.Self);
            target = land.Rotation;
            land.LocalRotation = Quat.Identity;
            lead = -0.2f;
        }

        float t = steps * PredictStep + lead;
        if (t <= 0.1f)
        {
            land.Rotation = target;
            return;
        }
        IsCalcLandingRunning = true;
        StartSequence(SlowTurn(target, t));
    }

    /// <summary>Turns the landing frame to <paramref name="toAngle"/> over <paramref name="inTime"/> seconds, unless the flight ends first.</summary>
    private IEnumerator<Wait> SlowTurn(Quat toAngle, float inTime)
    {
        if (LandAngleObj == null) yield break;
        var land = LandAngleObj.Transform;
        Quat from = land.Rotation;
        float t = 0f;
        while (true)
        {
            if (!IsCalcLandingRunning) yield break;
            if (Grounded)
            {
                SuperAllignWithGround();
                IsCalcLandingRunning = false;
                yield break;
            }
            if (!Stop)
            {
                land.Rotation = Quat.Lerp(from, toAngle, t);
                t += Time.DeltaTime / inTime;
                if (t >= 1f)
                {
                    land.Rotation = toAngle;
                    IsCalcLandingRunning = false;
                    yield break;
                }
            }
            yield return Wait.NextFrame;
        }
    }

    /// <summary>
    /// The first grounded frame: judges the landing. Mid-trick, mid-flip or facing too far from the line of
    /// travel (forwards or backwards) is a bail; otherwise the line is banked and the stance set.
    /// </summary>
    private void Land()
    {
        float now = Time.GameTime;
        _wallRideAgainAt = 0f;
        if (Falling)
        {
            if (SaltoObj != null) SaltoObj.Transform.LocalRotation = Quat.Identity;
            if (Model != null) Model.Transform.LocalRotation = Quat.Identity;
            StopBody();
            return;
        }
        if (PressTrick || PressingTrick >= 1)
        {
            StopBody();
            StartFall(true);
            return;
        }

        SoundBoard?.OneSound(1);
        // The body never keeps physical momentum on the ground.
        StopBody();
        if (LandAngleObj != null)
        {
            Transform.Rotation = LandAngleObj.Transform.Rotation;
            LandAngleObj.Transform.LocalRotation = Quat.Identity;
        }
        IsCalcLandingRunning = false;
        SuperAllignWithGround();
        ReleaseTrickName();

        bool shortHop = InAirSince > 0f && now - InAirSince < 0.5f;
        if (!shortHop && !InLandableState())
        {
            StartFall(true);
            return;
        }

        if (Anim != null)
        {
            Anim.SetBool("Fly", false);
            Anim.SetInteger("Slide", 0);
            Anim.SetInteger("WallRide", 0);
        }
        WallRiding = false;
        WallRideSide = 0;
        SideJump = false;

        if (SaltoDouble || (SaltoRotated > 30f && SaltoRotated < 330f) || (SaltoDir != 0f && SaltoRotated > 0f && SaltoRotated < 30f))
        {
            StartFall(true);
            return;
        }
        ResetSalto();
        float yaw = Model?.Transform.LocalEulerAngles.Y ?? 0f;
        Anim?.SetFloat("ModelRotation", yaw);

        Vec3 euler = Transform.LocalEulerAngles;
        float pitch = Scalar.SignedAngle(euler.X);
        float roll = Scalar.SignedAngle(euler.Z);

        // Landed across a bank: swing a little down it.
        if (pitch > -15f && MathF.Abs(roll) > 25f) Transform.Rotate(0f, -0.2f * roll, 0f, Space.Self);

        // Nose-down onto a downslope: a little speed for a well-placed landing.
        if (pitch > 10f && now - LastLandSpeedAdd > 1f)
        {
            float air = MathF.Max(now - InAirSince - 0.5f, 0.1f);
            float boost = MathF.Min(pitch, 20f) * 0.1f * 2f * air;
            if (!(now - LastVertTime < 0.8f)) boost *= 0.3f;
            boost = MathF.Min(boost, 4f);
            if (Speed > 0.5f * TopSpeed) boost *= 0.5f;
            if (Speed > 0.75f * TopSpeed) boost *= 0.5f;
            Speed += boost;
            LastLandSpeedAdd = now;
        }

        float storedAccept = AcceptAngle;
        AcceptAngle = AcceptAngleFor(Speed);
        float a = yaw + 0.4f * roll;
        float c = MathF.Abs(a);
        if (c >= 180f) c = 360f - c;
        if (c >= 90f) c = 180f - c;
        Speed = Speed * (100f - c) / 100f;
        float margin;
        if (now - LastVertTime < 0.3f)
        {
            AcceptAngle = 40f;
            margin = 21f;
        }
        else
        {
            margin = AcceptAngle - c;
        }

        bool landed = false, sketchy = false;
        if (a < AcceptAngle || a > 360f - AcceptAngle)
        {
            Transform.Rotate(0f, a, 0f, Space.World);
            if ((pitch < -15f && Speed <= 3f) || pitch < -50f || (Speed < 6f && pitch < -30f))
            {
                // Facing up a slope too steep to climb at this speed: come down it backwards.
                Transform.Rotate(0f, 180f, 0f, Space.Self);
                SetStance(fakie: true);
                Speed = 0.1f;
            }
            else
            {
                SetStance(fakie: false);
            }
            sketchy = margin < 20f;
            if (sketchy) Sketchy();
            landed = true;
        }
        else if (a > 180f - AcceptAngle && a < 180f + AcceptAngle)
        {
            Transform.Rotate(0f, a + 180f, 0f, Space.World);
            // Backwards up a steep slope: turn round and ride down it forwards.
            SetStance(fakie: !(pitch < -10f && Speed <= 6f));
            if (pitch < -10f && Speed <= 6f) Transform.Rotate(0f, 180f, 0f, Space.Self);
            sketchy = margin < 20f;
            if (sketchy) Sketchy();
            landed = true;
        }

        int quality = AcceptAngle - margin < 10f && MathF.Abs(FlippedThisJump) > 90f ? 0 : 1;
        AcceptAngle = storedAccept;
        LastLandingQuality = !landed ? -1 : sketchy ? 2 : quality;

        if (landed && Manual == 0)
        {
            Balance = 0f;
            BalanceSpeed = 0.4f;
            EndTrickLine(true, false, quality);
            JumpFrom = 0;
        }
        FlippedTmp = 0f;
        FlippedThisJump = 0f;
        if (!landed) StartFall(true);
    }

    /// <summary>The last landing: 0 perfect, 1 clean, 2 sketchy, −1 a bail (tests read it until the trick line shows it).</summary>
    internal int LastLandingQuality { get; private set; } = -1;

    /// <summary>Half-angle of the landing window: the faster the rider, the straighter it must come down.</summary>
    internal static float AcceptAngleFor(float speed) =>
        speed < 7f ? 90f : speed < 12f ? 75f : speed < 16f ? 65f : speed < 20f ? 50f : 40f;

    private void Sketchy()
    {
        Balance = 0f;
        BalanceSpeed = 0.4f;
        EndTrickLine(true, false, 2);
    }

    private void SetStance(bool fakie)
    {
        if (Model != null) Model.Transform.LocalRotation = fakie ? FakieRotation : Quat.Identity;
        RunningFakie = fakie;
        Anim?.SetBool("Switch", fakie);
    }

    /// <summary>Only these animations may touch down: flying, grinding, manuals, the landing trick states and the drops.</summary>
    private bool InLandableState() =>
        IsStateSlide() || IsState(FlyState) || IsStateManual() || IsStateGroundSafe() || IsState(RegularState)
        || IsState(Regular2State) || IsState(StateDropLeft) || IsState(StateDropRight);

    private void StopBody()
    {
        if (_body == null || _body.IsKinematic) return;
        _body.Velocity = Vec3.Zero;
        _body.AngularVelocity = Vec3.Zero;
    }
}
