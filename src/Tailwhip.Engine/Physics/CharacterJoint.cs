using Tailwhip.Engine.Backends.Jitter;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Engine.Physics;

/// <summary>
/// A limited ball-and-socket joint between the body on this object and <see cref="ConnectedBody"/>, as a
/// rag doll's shoulders, hips, spine and knees need. The bones meet at <see cref="Anchor"/>; the connected
/// bone may swing up to <see cref="SwingLimit"/> degrees away from <see cref="Axis"/> and twist about it between
/// <see cref="LowTwistLimit"/> and <see cref="HighTwistLimit"/>. Joined bones never collide with each other.
/// Limits are read when the joint is made (the first step after both bodies exist); changing them rebuilds it.
/// </summary>
public sealed class CharacterJoint : Component
{
    private RigidBody? _connectedBody;
    private Vec3 _anchor;
    private Vec3 _axis = Vec3.Right;
    private float _swingLimit = 40f;
    private float _lowTwistLimit = -20f;
    private float _highTwistLimit = 70f;

    internal JointRecord? Record;

    public RigidBody? ConnectedBody
    {
        get => _connectedBody;
        set
        {
            _connectedBody = value;
            Changed();
        }
    }

    /// <summary>Where the bones meet, in this object's own frame.</summary>
    public Vec3 Anchor
    {
        get => _anchor;
        set
        {
            _anchor = PhysicsGuard.Finite(value, nameof(Anchor), this);
            Changed();
        }
    }

    /// <summary>Twist axis in this object's own frame; the swing cone opens around it.</summary>
    public Vec3 Axis
    {
        get => _axis;
        set
        {
            PhysicsGuard.Finite(value, nameof(Axis), this);
            if (value.LengthSquared < 1e-12f) throw new ArgumentException($"joint axis must not be zero (on '{Object?.Name}')", nameof(Axis));
            _axis = value.Normalized;
            Changed();
        }
    }

    /// <summary>Degrees, 0..180.</summary>
    public float SwingLimit
    {
        get => _swingLimit;
        set
        {
            if (!float.IsFinite(value) || value is < 0f or > 180f)
                throw new ArgumentOutOfRangeException(nameof(SwingLimit), value, "swing limit is 0..180 degrees");
            _swingLimit = value;
            Changed();
        }
    }

    /// <summary>Degrees, −180..<see cref="HighTwistLimit"/>.</summary>
    public float LowTwistLimit
    {
        get => _lowTwistLimit;
        set
        {
            CheckTwist(value, nameof(LowTwistLimit));
            _lowTwistLimit = value;
            Changed();
        }
    }

    /// <summary>Degrees, <see cref="LowTwistLimit"/>..180.</summary>
    public float HighTwistLimit
    {
        get => _highTwistLimit;
        set
        {
            CheckTwist(value, nameof(HighTwistLimit));
            _highTwistLimit = value;
            Changed();
        }
    }

    /// <summary>
    /// Makes the joint again from where the bones stand now, as when it was first made: a rag doll posed anew
    /// swings and twists about its new pose, not the one it was made in. Takes effect at the next step.
    /// </summary>
    public void RestAtCurrentPose() => Changed();

    public override void OnEnabled() => PhysicsWorld.For(World).Simulation.AddJoint(this);

    public override void OnDisabled() => Record?.Simulation.RemoveJoint(this);

    private void Changed() => Record?.Simulation.MarkJointDirty(Record);

    private void CheckTwist(float value, string what)
    {
        if (!float.IsFinite(value) || value is < -180f or > 180f)
            throw new ArgumentOutOfRangeException(what, value, "twist limits are -180..180 degrees");
    }
}
