using Tailwhip.Engine.Math;

namespace Tailwhip.Engine.Physics;

/// <summary>A box around <see cref="Center"/> in the object's own frame, <see cref="Size"/> metres along its axes (before scale).</summary>
public sealed class BoxCollider : PrimitiveCollider
{
    private Vec3 _size = Vec3.One;

    /// <summary>Full extents in metres; every side must be greater than 0.</summary>
    public Vec3 Size
    {
        get => _size;
        set => SetShape(ref _size, PhysicsGuard.PositiveSize(value, nameof(Size), this));
    }
}
