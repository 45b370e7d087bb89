using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Physics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Tailwhip.Engine.Backends.Jitter;

/// <summary>What the simulation keeps for one enabled <see cref="Collider"/>; it outlives shape rebuilds.</summary>
internal sealed class ColliderRecord(JitterSimulation simulation, Collider collider, int id)
{
    public JitterSimulation Simulation { get; } = simulation;
    public Collider Collider { get; } = collider;
    public int Id { get; } = id;

    /// <summary>The body it moves with; null for static geometry and static triggers.</summary>
    public BodyRecord? Owner;

    /// <summary>Its own static solver body, when it is solid level geometry.</summary>
    public JBody? StaticBody;

    public bool IsTrigger;
    public bool Dirty;
    public bool Removed;
    public bool InTriggerList;

    /// <summary>Solver shapes: on the owner or the static body, or free-standing support shapes for a trigger.</summary>
    public readonly List<RigidBodyShape> Shapes = new(1);

    public int ChainVersion = -1;
    public Vec3 Scale;

    // Trigger pose and bounds, refreshed every step.
    public JVector Position;
    public JQuaternion Orientation = JQuaternion.Identity;
    public JBoundingBox Box;

    public int Layer => Collider.Object.Layer;
}
