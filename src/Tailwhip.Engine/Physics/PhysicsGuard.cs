using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Engine.Physics;

/// <summary>
/// Checks every number that reaches the physics layer at the call that brings it, so a NaN or a
/// negative size is reported where it was made instead of blowing up the solver later.
/// </summary>
internal static class PhysicsGuard
{
    public static Vec3 Finite(Vec3 v, string what, Component? owner)
    {
        if (!v.IsFinite) throw new ArgumentException($"{what} must be finite, got {v}{On(owner)}", what);
        return v;
    }

    public static float Finite(float v, string what, Component? owner)
    {
        if (!float.IsFinite(v)) throw new ArgumentOutOfRangeException(what, v, $"{what} must be finite{On(owner)}");
        return v;
    }

    public static float Positive(float v, string what, Component? owner)
    {
        if (!float.IsFinite(v) || v <= 0f)
            throw new ArgumentOutOfRangeException(what, v, $"{what} must be a finite number > 0{On(owner)}");
        return v;
    }

    public static float NotNegative(float v, string what, Component? owner)
    {
        if (!float.IsFinite(v) || v < 0f)
            throw new ArgumentOutOfRangeException(what, v, $"{what} must be a finite number >= 0{On(owner)}");
        return v;
    }

    public static Vec3 PositiveSize(Vec3 v, string what, Component? owner)
    {
        if (!v.IsFinite || v.X <= 0f || v.Y <= 0f || v.Z <= 0f)
            throw new ArgumentOutOfRangeException(what, v, $"{what} must have every side finite and > 0{On(owner)}");
        return v;
    }

    private static string On(Component? owner) =>
        owner?.Object == null ? "" : $" (on '{owner.Object.Name}')";
}
