using Tailwhip.Engine.Math;

namespace Tailwhip.Engine.Physics;

/// <summary>A ball around <see cref="Center"/>; the radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : PrimitiveCollider
{
    private float _radius = 0.5f;

    /// <summary>Metres, greater than 0.</summary>
    public float Radius
    {
        get => _radius;
        set => SetShape(ref _radius, PhysicsGuard.Positive(value, nameof(Radius), this));
    }
}
