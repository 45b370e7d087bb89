using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Content.Rider;

/// <summary>
/// Drives the demo rider through its stances on a loop: standing with a foot down, pushing off, a crouch
/// and release, a lap of a wide left-hand circle with the body leaning in and pumping, and rolling to a stop.
/// At the start of every loop a fresh rag doll is thrown beside the start.
/// </summary>
public sealed class RiderDemoDriver : Component
{
    public const float LoopSeconds = 14f;
    private const float CircleRadius = 5f; // metres
    private const float CruiseSpeed = 4f; // metres per second

    public RiderDemoCamera? Camera;

    private RiderPose? _pose;
    private Transform? _model;
    private SceneObject? _doll;
    private float _loopTime;
    private float _wheelAngle;
    private bool _droppedThisLoop;

    /// <summary>What the rider is doing now, for a reader of the demo.</summary>
    public string Phase { get; private set; } = "Idle";

    public override void OnStart()
    {
        _model = Transform.Find(RiderTemplates.ModelPath)!;
        var bones = new Transform[RiderSkeleton.Bones.Length];
        for (int i = 0; i < bones.Length; i++) bones[i] = _model.Find(RiderSkeleton.PathOf(i))!;
        _pose = new RiderPose(bones);
        Pose(0f, 0f, 1f, 0f);
    }

    public override void OnUpdate()
    {
        float dt = Time.DeltaTime;
        _loopTime += dt;
        if (_loopTime >= LoopSeconds)
        {
            _loopTime -= LoopSeconds;
            _droppedThisLoop = false;
        }
        float t = _loopTime;
        if (!_droppedThisLoop && t > 0.3f) DropDoll();

        float speed, turn = 0f, crouch, footDown;
        if (t < 2.5f)
        {
            Phase = "Idle";
            speed = 0f;
            footDown = 1f;
            crouch = 0.1f + 0.05f * MathF.Sin(t * 2f);
        }
        else if (t < 3.5f)
        {
            Phase = "Push";
            float k = t - 2.5f;
            speed = CruiseSpeed * k;
            footDown = 1f - Scalar.Clamp01(k * 1.5f);
            crouch = 0.3f * MathF.Sin(k * MathF.PI);
        }
        else if (t < 4.6f)
        {
            Phase = "Crouch";
            float k = (t - 3.5f) / 1.1f;
            speed = CruiseSpeed;
            footDown = 0f;
            crouch = k < 0.75f ? Scalar.Clamp01(k / 0.5f) : 1f - (k - 0.75f) * 4f;
        }
        else if (t < 4.6f + 2f * MathF.PI * CircleRadius / CruiseSpeed)
        {
            Phase = "Ride";
            float k = t - 4.6f;
            speed = CruiseSpeed;
            footDown = 0f;
            turn = -0.6f * Scalar.Clamp01(k * 2f);
            crouch = 0.25f + 0.2f * MathF.Sin(k * 2.2f);
        }
        else
        {
            Phase = "Stop";
            float k = Scalar.Clamp01((LoopSeconds - t) / 1.2f);
            speed = CruiseSpeed * k;
            footDown = 1f - k;
            crouch = 0.15f;
        }

        if (speed > 0f)
        {
            // A left turn of this radius at this speed: yaw rate = v / r.
            float yawRate = Phase == "Ride" ? -turn / 0.6f * speed / CircleRadius * (180f / MathF.PI) : 0f;
            Transform.Rotate(0f, -yawRate * dt, 0f);
            Transform.Position += Transform.Forward * (speed * dt);
        }
        _wheelAngle = (_wheelAngle + speed / RiderSkeleton.WheelRadius * (180f / MathF.PI) * dt) % 360f;
        Pose(crouch, turn, footDown, _wheelAngle);
    }

    private void Pose(float crouch, float turn, float footDown, float wheelAngle)
    {
        _pose!.Crouch = crouch;
        _pose.Turn = turn;
        _pose.FootDown = footDown;
        _pose.WheelAngle = wheelAngle;
        _pose.Apply();
    }

    private void DropDoll()
    {
        _droppedThisLoop = true;
        if (_doll != null && _doll.IsAlive) World.Destroy(_doll);
        // Beside the start, to the right and a little ahead, falling from a metre up with a push sideways.
        var at = new Vec3(1.6f, 1.0f, 2.6f);
        _doll = RagDollDrop.Drop(World, _model!, at, Quat.Euler(0f, -75f, 0f), new Vec3(0.8f, 0.5f, 2.5f));
    }
}
