using Tailwhip.Engine.Math;

namespace Tailwhip.Engine.Physics;

/// <summary>A ball around <see cref="Center"/>; the radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vec3 _center;
    private float _radius = 0.5f;

    public Vec3 Center
    {
        get => _center;
        set
        {
            _center = PhysicsGuard.Finite(value, nameof(Center), this);
            ShapeChanged();
        }
    }

    /// <summary>Metres, greater than 0.</summary>
    public float Radius
    {
        get => _radius;
        set
        {
            _radius = PhysicsGuard.Positive(value, nameof(Radius), this);
            ShapeChanged();
        }
    }
}
