using Tailwhip.Engine.Backends.Jitter;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;
using Tailwhip.Engine.Time;

namespace Tailwhip.Engine.Physics;

/// <summary>
/// Makes an object move under gravity, forces and contacts. The colliders on this object and on children
/// without a body of their own make up its shape. Game code may still move the transform directly: the
/// body is placed there before the next step and keeps its velocity. A kinematic body follows its transform
/// only, pushing dynamic bodies out of the way and touching triggers.
/// Units: metres, seconds, kilograms, newtons; angular velocity in degrees per second.
/// Drag is per second: every step the velocity is divided by (1 + drag × step), so a drag of 20 takes
/// a body from 10 m/s to below 1 cm/s in about 0.42 s, and a drag of 0 keeps it.
/// </summary>
public sealed class RigidBody : Component
{
    private float _mass = 1f;
    private float _drag;
    private float _angularDrag = 0.05f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private Vec3 _centerOfMass;
    private Vec3 _velocity;
    private Vec3 _angularVelocity;

    internal BodyRecord? Record;

    /// <summary>Force and torque waiting for the next step (newtons, newton-metres).</summary>
    internal Vec3 PendingForce;
    internal Vec3 PendingTorque;

    /// <summary>Kilograms, greater than 0.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            _mass = PhysicsGuard.Positive(value, nameof(Mass), this);
            Record?.Simulation.MarkMassDirty(Record);
        }
    }

    /// <summary>Linear drag per second (≥ 0): v ← v / (1 + drag × step) every step.</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            _drag = PhysicsGuard.NotNegative(value, nameof(Drag), this);
            Record?.Simulation.ApplyDamping(Record);
        }
    }

    /// <summary>Angular drag per second (≥ 0), same meaning as <see cref="Drag"/>.</summary>
    public float AngularDrag
    {
        get => _angularDrag;
        set
        {
            _angularDrag = PhysicsGuard.NotNegative(value, nameof(AngularDrag), this);
            Record?.Simulation.ApplyDamping(Record);
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            Record?.Simulation.ApplyGravityFlag(Record);
        }
    }

    /// <summary>
    /// A kinematic body ignores forces and gravity and goes where its transform goes. Switching on stops
    /// the body; switching off lets it fall from rest.
    /// </summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value) return;
            _isKinematic = value;
            _velocity = Vec3.Zero;
            _angularVelocity = Vec3.Zero;
            PendingForce = Vec3.Zero;
            PendingTorque = Vec3.Zero;
            Record?.Simulation.ApplyMotionType(Record);
        }
    }

    /// <summary>Centre of mass in the object's own frame (metres, before scale). The body turns about it.</summary>
    public Vec3 CenterOfMass
    {
        get => _centerOfMass;
        set
        {
            _centerOfMass = PhysicsGuard.Finite(value, nameof(CenterOfMass), this);
            Record?.Simulation.MarkShapesDirty(Record);
        }
    }

    /// <summary>World position of the centre of mass.</summary>
    public Vec3 WorldCenterOfMass => Transform.TransformPoint(_centerOfMass);

    /// <summary>Metres per second, world axes.</summary>
    public Vec3 Velocity
    {
        get => Record?.Simulation.GetVelocity(Record) ?? _velocity;
        set
        {
            PhysicsGuard.Finite(value, nameof(Velocity), this);
            if (_isKinematic) return;
            _velocity = value;
            Record?.Simulation.SetVelocity(Record, value);
        }
    }

    /// <summary>Degrees per second about world axes (the axis is the direction, the speed the length).</summary>
    public Vec3 AngularVelocity
    {
        get => Record?.Simulation.GetAngularVelocity(Record) ?? _angularVelocity;
        set
        {
            PhysicsGuard.Finite(value, nameof(AngularVelocity), this);
            if (_isKinematic) return;
            _angularVelocity = value;
            Record?.Simulation.SetAngularVelocity(Record, value);
        }
    }

    /// <summary>True while the solver has put the body to rest; any force, impulse or velocity wakes it.</summary>
    public bool IsSleeping => Record?.Simulation.IsSleeping(Record) ?? false;

    public void WakeUp() => Record?.Simulation.WakeUp(Record);

    /// <summary>Pushes the centre of mass. Forces of one call act over the next fixed step only; kinematic bodies ignore them.</summary>
    public void AddForce(Vec3 force, ForceMode mode = ForceMode.Force)
    {
        PhysicsGuard.Finite(force, nameof(force), this);
        if (_isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force:
                PendingForce += force;
                break;
            case ForceMode.Acceleration:
                PendingForce += force * _mass;
                break;
            case ForceMode.Impulse:
                AddVelocity(force / _mass);
                break;
            case ForceMode.VelocityChange:
                AddVelocity(force);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, null);
        }
    }

    /// <summary>Pushes at a world point: the part off the centre of mass turns the body.</summary>
    public void AddForceAtPosition(Vec3 force, Vec3 position, ForceMode mode = ForceMode.Force)
    {
        PhysicsGuard.Finite(force, nameof(force), this);
        PhysicsGuard.Finite(position, nameof(position), this);
        if (_isKinematic) return;
        Vec3 torque = Vec3.Cross(position - WorldCenterOfMass, force);
        AddForce(force, mode);
        AddTorque(torque, mode);
    }

    /// <summary>Turns the body: newton-metres (Force), or newton-metre-seconds (Impulse), about world axes.</summary>
    public void AddTorque(Vec3 torque, ForceMode mode = ForceMode.Force)
    {
        PhysicsGuard.Finite(torque, nameof(torque), this);
        if (_isKinematic) return;
        switch (mode)
        {
            case ForceMode.Force:
            case ForceMode.Acceleration:
                PendingTorque += torque;
                break;
            case ForceMode.Impulse:
            case ForceMode.VelocityChange:
                if (Record != null) Record.Simulation.ApplyAngularImpulse(Record, torque);
                else PendingTorque += torque / Clock.FixedDeltaTime;
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(mode), mode, null);
        }
    }

    public override void OnEnabled()
    {
        PhysicsWorld.For(World).Simulation.AddBody(this);
        // A body moves in steps of physics, not frames: it is drawn between its last two steps.
        if (Object.GetComponent<Interpolated>() == null) Object.AddComponent<Interpolated>();
    }

    public override void OnDisabled()
    {
        if (Record == null) return;
        // Keep the motion, so enabling the body again carries on from where it was.
        _velocity = Velocity;
        _angularVelocity = AngularVelocity;
        Record.Simulation.RemoveBody(this);
    }

    internal Vec3 StoredVelocity => _velocity;
    internal Vec3 StoredAngularVelocity => _angularVelocity;

    private void AddVelocity(Vec3 dv)
    {
        if (Record != null) Record.Simulation.AddVelocity(Record, dv);
        else _velocity += dv;
    }
}
