using Tailwhip.Engine.Backends.Jitter;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Engine.Physics;

/// <summary>
/// Base of every collider shape. A collider belongs to the nearest enabled <see cref="RigidBody"/> on its own
/// object or above it; without one it is static level geometry. A trigger pushes nothing: it reports overlaps
/// through OnTriggerEnter / OnTriggerExit to the components of both objects. The object's layer decides what
/// the collider meets (see <see cref="PhysicsLayers"/>) and which masks find it in ray casts.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;

    internal ColliderRecord? Record;

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            ShapeChanged();
        }
    }

    /// <summary>The body this collider moves with, or null when it is static.</summary>
    public RigidBody? AttachedRigidBody
    {
        get
        {
            if (Record is { Dirty: false } built) return built.Owner?.Component;
            return this is MeshCollider ? null : FindOwnerBody();
        }
    }

    public override void OnEnabled() => PhysicsWorld.For(World).Simulation.AddCollider(this);

    public override void OnDisabled() => Record?.Simulation.RemoveCollider(this);

    /// <summary>Size or kind changed: the physics shape is rebuilt before the next step or query.</summary>
    protected void ShapeChanged() => Record?.Simulation.MarkDirty(Record);

    /// <summary>Stores a checked size or placement and has the shape rebuilt.</summary>
    protected void SetShape<T>(ref T field, T value)
    {
        field = value;
        ShapeChanged();
    }

    internal RigidBody? FindOwnerBody()
    {
        if (Object == null) return null;
        for (var t = Transform; t != null; t = t.Parent)
        {
            var body = t.Object.GetComponent<RigidBody>();
            if (body != null && body.IsActiveAndEnabled) return body;
        }
        return null;
    }
}
