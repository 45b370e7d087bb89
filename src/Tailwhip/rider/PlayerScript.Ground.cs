using Tailwhip.Common;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Physics;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Rider;

public sealed partial class PlayerScript
{
    /// <summary>The root rides this high above the ground under its wheels, metres along the ray.</summary>
    internal const float RideHeight = 0.679f;

    /// <summary>Fastest the root tilts to follow the ground, degrees per second.</summary>
    private const float AlignRate = 120f;

    private const float GroundRayLength = 0.85f;

    /// <summary>
    /// The way-ahead probe looks this far along the forward axis from this far below the root, metres; a rolling
    /// rider's second probe, for rails and ledges too low for the first, runs just above the ground.
    /// </summary>
    private const float SlopeProbeLength = 1.5f, SlopeProbeDrop = 0.2f, WheelProbeDrop = RideHeight - 0.15f;

    /// <summary>A surface ahead whose normal's height differs from the rider's up by less than this can be ridden up.</summary>
    private const float RideableTilt = 0.8f;

    /// <summary>Running into a wall faster than this (m/s) is a bail; faster than the thud speed it only thuds; slower it just stops.</summary>
    public const float WallBailSpeed = 9f, WallThudSpeed = 3f;

    /// <summary>A rider that hits a wall on the ground bounces back off it this fast, m/s.</summary>
    private const float WallBounceSpeed = 5f;

    /// <summary>A wall this near ahead of a rider standing up after a bail turns it round, metres: the bail throws it back a little.</summary>
    private const float StandUpLookAhead = 3f;

    /// <summary>How near a wall beside or ahead of the rider must stand to be one it rolls against, metres.</summary>
    private const float WallReach = 0.8f;
    private const float FrontWheelAhead = 0.4f, BackWheelBehind = 0.25f;

    /// <summary>Surfaces on this layer never start a wall ride.</summary>
    private const int NoWallRideLayer = 1;

    /// <summary>
    /// Is there rideable ground under the wheels? Tilts the root towards the ground normal (at most
    /// <see cref="AlignRate"/> degrees per second), keeps it <see cref="RideHeight"/> above the ground and
    /// measures the slope under the front wheel.
    /// </summary>
    public bool IsGrounded()
    {
        var frame = (LandAngleObj ?? Object).Transform;
        Vec3 down = -frame.Up;
        Vec3 origin = frame.Position;
        RaycastHit hit;
        if (Ray(origin + frame.Forward * FrontWheelAhead, down, GroundRayLength, out hit))
        {
            if (!GroundLastFrame && IsVerticalWall(hit.Normal)) return false;
            MeasureSlope();
            TiltTowards(hit.Normal);
        }
        else
        {
            if (!Ray(origin - frame.Forward * BackWheelBehind, down, GroundRayLength, out hit)) return false;
            if (!GroundLastFrame && IsVerticalWall(hit.Normal)) return false;
            TiltTowards(hit.Normal);
        }
        if (hit.Distance < RideHeight) Transform.Position += Vec3.Up * (RideHeight - hit.Distance);
        return true;
    }

    private static bool IsVerticalWall(Vec3 normal) => normal.Y > -0.001f && normal.Y < 0.001f;

    /// <summary>
    /// The slope under the rider with roll taken out: the angle between world up and the up of a frame that
    /// keeps the rider's heading and pitch; positive when the nose points downhill.
    /// </summary>
    private void MeasureSlope()
    {
        Vec3 forward = Transform.Forward;
        Quat level = Quat.LookRotation(forward, Vec3.Up);
        float e = Vec3.Angle(level * Vec3.Up, Vec3.Up);
        LastNormalAngle = forward.Y < 0f ? e : -e;
    }

    private void TiltTowards(Vec3 normal)
    {
        Quat current = Transform.Rotation;
        Quat target = Quat.FromToRotation(Transform.Up, normal) * current;
        Transform.Rotation = Quat.RotateTowards(current, target, AlignRate * Time.DeltaTime);
    }

    /// <summary>
    /// Can the way ahead be ridden? False when the rider runs head-on into a wall; at a glancing angle it
    /// swings along the wall, losing speed, and in the air it may start a wall ride or a bail.
    /// </summary>
    public bool IsSlope()
    {
        var probe = (SlopeObj ?? Object).Transform;
        Vec3 origin = probe.Position + probe.Right * SlopeOffset - Transform.Up * SlopeProbeDrop;
        SlopeOffset = -SlopeOffset;
        Vec3 forward = Transform.Forward;
        // The wheels' probe runs down the middle, where the wheels are: a rail's end is only a bar wide.
        if (!Ray(origin, forward, SlopeProbeLength, out var hit)
            && !(Grounded && Ray(probe.Position - Transform.Up * WheelProbeDrop, forward, SlopeProbeLength, WheelStopMask, out hit)))
            return true;
        Vec3 up = Transform.Up;
        Vec3 normal = hit.Normal;
        if (MathF.Abs(up.Y - normal.Y) < RideableTilt) return true;

        var flat = new Vec3(normal.X, 0f, normal.Z);
        Vec3 n = flat.Length < 0.00001f ? Vec3.Zero : flat.Normalized;
        if (normal.Y > 0.9f && up.Y < 0.1f)
        {
            // Lying on its side on flat ground: stand the rider up.
            Transform.Rotation = Quat.Identity;
            return false;
        }
        float a = Vec3.Angle(n, forward);
        if (a >= 145f) return false;
        if (a > 110f && Speed > 3f) HitSound(0, Speed / MaxSpeed);

        float g = a - 90f;
        if (n.Z * forward.X - n.X * forward.Z < 0f) g = -g;
        // A slow rider steering is turning round on the spot: swung back along the wall every frame, one in a
        // corner or a narrow slot could never turn its way out.
        if (!(Grounded && HorInp != 0f && Speed < WallThudSpeed)) Transform.Rotate(0f, -g * Time.DeltaTime * 10f, 0f, Space.Self);
        Speed *= 0.9f;

        if (!Grounded && !Falling && !WallRiding && MathF.Abs(g) > 15f
            && (SaltoRotated == 0f || SaltoRotated > 330f) && hit.Collider.Object.Layer != NoWallRideLayer)
        {
            if (!IsState(FlyState) && !IsState(JumpState) && !IsState(WallRideRightState) && !IsState(WallRideLeftState)
                && !IsState(FakieWallRideRightState) && !IsState(FakieWallRideLeftState))
            {
                // Hitting a wall mid-trick.
                StartFall(true);
                return true;
            }
            if (CanStartWallRide) StartWallRide(g > 0f ? 1 : -1);
        }
        return true;
    }

    /// <summary>
    /// Does <paramref name="solid"/> stand ahead of the rider or beside it at body height, within reach: a wall it
    /// rolls against rather than something at head height only?
    /// </summary>
    internal bool StandsAgainst(Collider solid)
    {
        Vec3 origin = Transform.Position - Transform.Up * SlopeProbeDrop;
        var mask = LayerMask.FromLayers(solid.Object.Layer);
        return Touches(origin, Transform.Forward) || Touches(origin, Transform.Right) || Touches(origin, -Transform.Right);

        bool Touches(Vec3 from, Vec3 direction) => Ray(from, direction, WallReach, mask, out var hit) && hit.Collider == solid;
    }

    /// <summary>
    /// If a wall stands right ahead, turns the rider to face straight away from it: a rider standing up after a
    /// bail against a wall rides off from it, not into it again.
    /// </summary>
    private void TurnAwayFromWall()
    {
        Vec3 forward = Transform.Forward;
        var probe = (SlopeObj ?? Object).Transform;
        if (!Ray(probe.Position - Transform.Up * SlopeProbeDrop, forward, StandUpLookAhead, out var hit)
            && !Ray(probe.Position - Transform.Up * WheelProbeDrop, forward, StandUpLookAhead, WheelStopMask, out hit))
            return;
        if (MathF.Abs(Transform.Up.Y - hit.Normal.Y) < RideableTilt) return;
        var away = new Vec3(hit.Normal.X, 0f, hit.Normal.Z);
        var flat = new Vec3(forward.X, 0f, forward.Z);
        if (away.Length < 0.00001f || flat.Length < 0.00001f) return;
        float turn = Scalar.SignedAngle((MathF.Atan2(away.X, away.Z) - MathF.Atan2(flat.X, flat.Z)) * Scalar.Rad2Deg);
        Transform.Rotate(0f, turn, 0f, Space.World);
    }

    /// <summary>Is the wall or rail ahead still there? Used on a grind and on the way down from vert air.</summary>
    public bool IsSlopeVert()
    {
        var probe = (SlopeObj ?? Object).Transform;
        Vec3 origin = probe.Position + probe.Right * SlopeOffset - probe.Up * 0.5f;
        if (Sliding != null) origin += probe.Up * 0.3f;
        SlopeOffset = -SlopeOffset;
        if (!Ray(origin, probe.Forward, 1.3f, out var hit)) return true;
        return MathF.Abs(Transform.Up.Y - hit.Normal.Y) < 0.7f;
    }

    /// <summary>Snaps the root onto the ground straight below it.</summary>
    public void AllignWithGround()
    {
        if (!Ray(Transform.Position + Vec3.Up, Vec3.Down, 2f, out var hit)) return;
        Transform.Rotation = Quat.FromToRotation(Transform.Up, hit.Normal) * Transform.Rotation;
    }

    /// <summary>Snaps the root onto the ground below the front of the scooter, pulling it down when it floats.</summary>
    public void SuperAllignWithGround()
    {
        Vec3 up = Transform.Up;
        if (!Ray(Transform.Position + up * 0.5f + Transform.Forward * 0.4f, -up, 2.5f, out var hit)) return;
        Transform.Rotation = Quat.FromToRotation(up, hit.Normal) * Transform.Rotation;
        if (hit.Distance > 1.2f) Transform.Position -= Transform.Up * (hit.Distance - 1.2f);
    }

    private bool Ray(Vec3 origin, Vec3 direction, float length, out RaycastHit hit) => Ray(origin, direction, length, GroundMask, out hit);

    private bool Ray(Vec3 origin, Vec3 direction, float length, LayerMask mask, out RaycastHit hit)
    {
        _physics ??= PhysicsWorld.For(World);
        RaysCast++;
        return _physics.Raycast(origin, direction, length, mask, out hit);
    }

    /// <summary>Ground, slope and wall rays cast so far (the benchmark checks the budget per frame).</summary>
    internal long RaysCast { get; private set; }

    /// <summary>On the ground the rider sticks to it (drag) and its model faces straight or fakie; in the air it flies free.</summary>
    private void GroundUpkeep(float now)
    {
        if (Grounded)
        {
            if (SaltoObj != null) SaltoObj.Transform.LocalRotation = Quat.Identity;
            if (now > JumpTime + 0.2f && _body != null)
            {
                _body.Drag = 20f;
                _body.AngularDrag = 10f;
            }
            if (!Falling && Model != null)
            {
                Quat local = Model.Transform.LocalRotation;
                if (local != Quat.Identity && local != FakieRotation) Model.Transform.LocalRotation = Quat.Identity;
            }
            if (Manual == 0) ReleaseTrickName();
        }
        else if (_body != null)
        {
            _body.Drag = 0f;
            _body.AngularDrag = 0f;
        }
    }

    /// <summary>Rolls the root forward where the ground lets it; false ends the frame (the rider hit a wall too fast and bails).</summary>
    private bool RollForward(float dt)
    {
        if (VertPoint != Vec3.Zero || Trannying != null) return true;
        if (IsSlope())
        {
            Transform.Position += Transform.Forward * (Speed * dt);
            AddChallenge(ChallengeSlots.MilesRidden, Speed * dt / ChallengeSlots.MetresPerMile);
            return true;
        }
        if (Speed > WallBailSpeed)
        {
            HitSound(1, Speed / MaxSpeed);
            StartFall(true);
            return false;
        }
        // A hit bounces the rider back off the wall, and a bailed rider is pushed clear of it to stand up; creeping
        // up to one only stops it. Bounced each frame, a rider nosing a wall in a narrow slot was pressed against
        // the wall behind it and could not turn round.
        bool thud = Speed > WallThudSpeed;
        if (thud) HitSound(0, Speed / MaxSpeed);
        Speed = 0.01f;
        VerInp = 0f;
        if ((thud || Falling) && Grounded && _body != null) _body.Velocity = Transform.Forward * -WallBounceSpeed;
        return true;
    }

    /// <summary>A frame on the ground: the landing, the end of the trick line, jumping, speed and steering.</summary>
    private void GroundStep(float dt)
    {
        if (!GroundLastFrame)
        {
            // The sound board keeps landings 0.4 s apart, so a bounce on touch-down thuds once.
            SoundBoard?.OneSound(1);
            Land();
        }
        if (PointsLabel != null && Manual == 0) EndTrickLine(true, false, 1);
        if (Speed >= 0f) CheckForJump();
        GetOrLooseSpeed();
        Steer(dt);
    }
}
