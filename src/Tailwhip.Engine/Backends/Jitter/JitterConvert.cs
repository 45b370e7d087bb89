using Jitter2.LinearMath;
using Tailwhip.Engine.Math;

namespace Tailwhip.Engine.Backends.Jitter;

/// <summary>Our vectors and rotations to the solver's and back: the same axes and numbers, no conversion of units.</summary>
internal static class JitterConvert
{
    public static JVector ToJ(this Vec3 v) => new(v.X, v.Y, v.Z);
    public static Vec3 ToVec3(this JVector v) => new(v.X, v.Y, v.Z);
    public static JQuaternion ToJ(this Quat q) => new(q.X, q.Y, q.Z, q.W);
    public static Quat ToQuat(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static bool IsFinite(in JVector v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    public static bool IsFinite(in JQuaternion q) =>
        float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    public const float RadiansToDegrees = 180f / MathF.PI;
    public const float DegreesToRadians = MathF.PI / 180f;
}
