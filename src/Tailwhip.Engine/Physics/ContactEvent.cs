using Tailwhip.Engine.Math;

namespace Tailwhip.Engine.Physics;

/// <summary>A touch between a body and something else, as the component on the body sees it.</summary>
public readonly struct ContactEvent
{
    public ContactEvent(Collider other, Vec3 point, Vec3 normal, Vec3 impulse, Vec3 relativeVelocity)
    {
        Other = other;
        Point = point;
        Normal = normal;
        Impulse = impulse;
        RelativeVelocity = relativeVelocity;
    }

    /// <summary>The collider that was touched.</summary>
    public Collider Other { get; }

    public Vec3 Point { get; }

    /// <summary>Unit normal pointing from the other collider towards this body.</summary>
    public Vec3 Normal { get; }

    /// <summary>Total impulse of the touch over the step, in newton-seconds.</summary>
    public Vec3 Impulse { get; }

    public Vec3 RelativeVelocity { get; }
}
