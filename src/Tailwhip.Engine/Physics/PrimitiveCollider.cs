using Tailwhip.Engine.Math;

namespace Tailwhip.Engine.Physics;

/// <summary>A box, ball or capsule: a solid shape placed around <see cref="Center"/> in the object's own frame.</summary>
public abstract class PrimitiveCollider : Collider
{
    private Vec3 _center;

    public Vec3 Center
    {
        get => _center;
        set => SetShape(ref _center, PhysicsGuard.Finite(value, nameof(Center), this));
    }
}
