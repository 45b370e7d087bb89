using Tailwhip.Engine.Math;

namespace Tailwhip.Engine.Physics;

/// <summary>
/// A capsule around <see cref="Center"/> along one local axis (<see cref="Direction"/> 0 = x, 1 = y, 2 = z).
/// <see cref="Height"/> is the whole length including both caps; a height under two radii is a ball.
/// </summary>
public sealed class CapsuleCollider : PrimitiveCollider
{
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;

    public float Radius
    {
        get => _radius;
        set => SetShape(ref _radius, PhysicsGuard.Positive(value, nameof(Radius), this));
    }

    public float Height
    {
        get => _height;
        set => SetShape(ref _height, PhysicsGuard.Positive(value, nameof(Height), this));
    }

    public int Direction
    {
        get => _direction;
        set
        {
            if (value is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(Direction), value, "capsule direction is 0 (x), 1 (y) or 2 (z)");
            _direction = value;
            ShapeChanged();
        }
    }
}
