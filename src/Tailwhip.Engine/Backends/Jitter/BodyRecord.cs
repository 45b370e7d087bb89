using Jitter2.LinearMath;
using Tailwhip.Engine.Physics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Tailwhip.Engine.Backends.Jitter;

/// <summary>What the simulation keeps for one enabled <see cref="RigidBody"/>.</summary>
internal sealed class BodyRecord(JitterSimulation simulation, RigidBody component, JBody body)
{
    public JitterSimulation Simulation { get; } = simulation;
    public RigidBody Component { get; } = component;
    public JBody Body { get; } = body;

    /// <summary>Solid colliders whose shapes sit on this body (triggers riding on it are in <see cref="Triggers"/>).</summary>
    public readonly List<ColliderRecord> Colliders = new();
    public readonly List<ColliderRecord> Triggers = new();

    /// <summary>Sum of transform versions up the hierarchy when we last wrote or read the pose; -1 forces a placement.</summary>
    public int ChainVersion = -1;
    public bool Placed;
    public bool MassDirty;
    public bool Removed;
    public bool BadPoseLogged;
    /// <summary>Velocity as the step began, before contacts changed it.</summary>
    public JVector VelocityBefore;

    /// <summary>Centre of mass as the step began, for catching triggers a fast body jumps over.</summary>
    public JVector PositionBefore;
    public JVector LastGoodPosition;
    public JQuaternion LastGoodOrientation = JQuaternion.Identity;
}
