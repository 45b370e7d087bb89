using Tailwhip.Engine.Math;

namespace Tailwhip.Engine.Physics;

/// <summary>
/// A touch between a body and something else, as the component on one side sees it. It is sent once, on the
/// step the two start pushing on each other, to the objects of both colliders.
/// </summary>
public readonly struct ContactEvent(Collider other, Vec3 point, Vec3 normal, Vec3 impulse, Vec3 relativeVelocity)
{
    /// <summary>The collider that was touched.</summary>
    public Collider Other { get; } = other;

    public Vec3 Point { get; } = point;

    /// <summary>Unit normal pointing from the other collider towards this body.</summary>
    public Vec3 Normal { get; } = normal;

    /// <summary>Impulse this side received over that step, in newton-seconds (divide by the fixed step for a force).</summary>
    public Vec3 Impulse { get; } = impulse;

    /// <summary>The other collider's velocity minus this body's as the touch began: a fall onto the ground reads upwards.</summary>
    public Vec3 RelativeVelocity { get; } = relativeVelocity;
}
