/*
 * Provides the 3D vector arithmetic used for positions, directions and velocities, with each
 * operation returning a new value. Dot and Cross carry the geometry: angles, projections and
 * left/right tests are built from them, and a division by a near-zero length is headed off with a
 * fallback result. Damping is handed to Scalar one axis at a time, with the velocity kept by the
 * caller. As in Vec2, the operators compare with a tolerance while Equals and the hash code are
 * exact.
 */
namespace Tailwhip.Engine.Math;

/// <summary>Three floats in world units: x right, y up, z forward.</summary>
public struct Vec3 : IEquatable<Vec3>
{
    public float X;
    public float Y;
    public float Z;

    public Vec3(float x, float y, float z) { X = x; Y = y; Z = z; }

    public static readonly Vec3 Zero = new(0f, 0f, 0f);
    public static readonly Vec3 One = new(1f, 1f, 1f);
    public static readonly Vec3 Up = new(0f, 1f, 0f);
    public static readonly Vec3 Down = new(0f, -1f, 0f);
    public static readonly Vec3 Right = new(1f, 0f, 0f);
    public static readonly Vec3 Left = new(-1f, 0f, 0f);
    public static readonly Vec3 Forward = new(0f, 0f, 1f);
    public static readonly Vec3 Back = new(0f, 0f, -1f);

    public readonly float Length => MathF.Sqrt(X * X + Y * Y + Z * Z);
    public readonly float LengthSquared => X * X + Y * Y + Z * Z;

    /// <summary>Unit vector in the same direction, or zero when the length is 1e-5 or less.</summary>
    public readonly Vec3 Normalized
    {
        get
        {
            float len = Length;
            return len > Scalar.Epsilon ? new Vec3(X / len, Y / len, Z / len) : Zero;
        }
    }

    /// <summary>
    /// False if any component is NaN or infinite; PhysicsGuard and MeshCollider.SetMesh rely on it
    /// to reject bad input.
    /// </summary>
    public readonly bool IsFinite => float.IsFinite(X) && float.IsFinite(Y) && float.IsFinite(Z);

    public static float Dot(Vec3 a, Vec3 b) => a.X * b.X + a.Y * b.Y + a.Z * b.Z;

    /// <summary>
    /// Order matters, since swapping the arguments flips the result. With these axes Right × Up =
    /// Forward and Forward × Right = Up, which fixes the signs in SignedAngle and AngleDir.
    /// </summary>
    public static Vec3 Cross(Vec3 a, Vec3 b) =>
        new(a.Y * b.Z - a.Z * b.Y, a.Z * b.X - a.X * b.Z, a.X * b.Y - a.Y * b.X);

    public static float Distance(Vec3 a, Vec3 b) => (a - b).Length;

    public static Vec3 Scale(Vec3 a, Vec3 b) => new(a.X * b.X, a.Y * b.Y, a.Z * b.Z);

    /// <summary>Unsigned angle in degrees between two directions; 0 when either is almost zero.</summary>
    public static float Angle(Vec3 from, Vec3 to)
    {
        // One square root of the product equals the product of both lengths, so neither input has
        // to be a unit vector.
        float denom = MathF.Sqrt(from.LengthSquared * to.LengthSquared);
        if (denom < 1e-15f) return 0f;
        return MathF.Acos(Scalar.Clamp(Dot(from, to) / denom, -1f, 1f)) * Scalar.Rad2Deg;
    }

    /// <summary>Angle from <paramref name="from"/> to <paramref name="to"/>, signed by the side of <paramref name="axis"/>.</summary>
    public static float SignedAngle(Vec3 from, Vec3 to, Vec3 axis)
    {
        float angle = Angle(from, to);
        // Around Up, Forward to Right gives +90 and Forward to Left gives −90. A zero dot product,
        // as for opposite directions, keeps the positive angle.
        return Dot(axis, Cross(from, to)) < 0f ? -angle : angle;
    }

    public static Vec3 Project(Vec3 v, Vec3 onNormal)
    {
        float sq = onNormal.LengthSquared;
        if (sq < 1e-15f) return Zero;
        // Dividing by the squared length lets onNormal have any usable length: (3, 4, 0) onto (2,
        // 0, 0) gives 2 × 6 / 4 = 3 along x.
        return onNormal * (Dot(v, onNormal) / sq);
    }

    /// <summary>The part of v that lies in the plane through the origin with the given normal.</summary>
    public static Vec3 ProjectOnPlane(Vec3 v, Vec3 planeNormal)
    {
        float sq = planeNormal.LengthSquared;
        // A near-zero normal defines no plane, so nothing is removed, whereas Project returns Zero
        // in the same case.
        if (sq < 1e-15f) return v;
        return v - planeNormal * (Dot(v, planeNormal) / sq);
    }

    /// <summary>
    /// The normal must be a unit vector, as its length is not divided out. Reflecting (1, −1, 0)
    /// off Up has dot −1 and gives (1, 1, 0); flipping the normal's sign changes nothing.
    /// </summary>
    public static Vec3 Reflect(Vec3 direction, Vec3 normal) => direction - 2f * Dot(direction, normal) * normal;

    /// <summary>+1 when <paramref name="targetDir"/> lies to the right of <paramref name="fwd"/> seen from <paramref name="up"/>, −1 left, 0 straight ahead or behind.</summary>
    public static float AngleDir(Vec3 fwd, Vec3 targetDir, Vec3 up)
    {
        // Only the sign is used, so input lengths do not matter, but there is no dead zone: a
        // slight deviation already gives a full +1 or −1.
        float dir = Dot(Cross(fwd, targetDir), up);
        return dir > 0f ? 1f : dir < 0f ? -1f : 0f;
    }

    public static Vec3 Lerp(Vec3 a, Vec3 b, float t) => LerpUnclamped(a, b, Scalar.Clamp01(t));

    public static Vec3 LerpUnclamped(Vec3 a, Vec3 b, float t) =>
        new(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t, a.Z + (b.Z - a.Z) * t);

    public static Vec3 MoveTowards(Vec3 current, Vec3 target, float maxDelta)
    {
        Vec3 d = target - current;
        float len = d.Length;
        // The zero-length test matters when maxDelta is negative, as the first test then fails and
        // d / len would be 0 / 0.
        if (len <= maxDelta || len == 0f) return target;
        return current + d / len * maxDelta;
    }

    /// <summary>
    /// Works per component, so the result can be a corner that is neither input: (1, 5, 0) and (3,
    /// 2, 0) give (1, 2, 0).
    /// </summary>
    public static Vec3 Min(Vec3 a, Vec3 b) => new(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Min(a.Z, b.Z));
    public static Vec3 Max(Vec3 a, Vec3 b) => new(MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y), MathF.Max(a.Z, b.Z));

    public static Vec3 ClampLength(Vec3 v, float maxLength)
    {
        float sq = v.LengthSquared;
        // Comparing squares spares the square root for short vectors, and a zero vector leaves
        // here before the division.
        if (sq <= maxLength * maxLength) return v;
        return v / MathF.Sqrt(sq) * maxLength;
    }

    public static Vec3 SmoothDamp(Vec3 current, Vec3 target, ref Vec3 velocity, float smoothTime, float deltaTime)
    {
        // Each axis is damped with its own velocity and overshoot check, so one may settle while
        // the others still move. Pass the same velocity variable back on each step, or the motion
        // loses its momentum.
        float vx = velocity.X, vy = velocity.Y, vz = velocity.Z;
        var r = new Vec3(
            Scalar.SmoothDamp(current.X, target.X, ref vx, smoothTime, deltaTime),
            Scalar.SmoothDamp(current.Y, target.Y, ref vy, smoothTime, deltaTime),
            Scalar.SmoothDamp(current.Z, target.Z, ref vz, smoothTime, deltaTime));
        velocity = new Vec3(vx, vy, vz);
        return r;
    }

    public static Vec3 operator +(Vec3 a, Vec3 b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);
    public static Vec3 operator -(Vec3 a, Vec3 b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);
    public static Vec3 operator -(Vec3 a) => new(-a.X, -a.Y, -a.Z);
    public static Vec3 operator *(Vec3 a, float s) => new(a.X * s, a.Y * s, a.Z * s);
    public static Vec3 operator *(float s, Vec3 a) => new(a.X * s, a.Y * s, a.Z * s);
    public static Vec3 operator /(Vec3 a, float s) => new(a.X / s, a.Y / s, a.Z / s);

    /// <summary>Equal within a squared distance of 1e-10, so round-off does not split equal points.</summary>
    public static bool operator ==(Vec3 a, Vec3 b) => (a - b).LengthSquared < 1e-10f;
    public static bool operator !=(Vec3 a, Vec3 b) => !(a == b);

    /// <summary>
    /// Lets a Vec2 stand wherever a Vec3 is expected, lying in the z = 0 plane.
    /// </summary>
    public static implicit operator Vec3(Vec2 v) => new(v.X, v.Y, 0f);

    public readonly bool Equals(Vec3 other) => X.Equals(other.X) && Y.Equals(other.Y) && Z.Equals(other.Z);
    public override readonly bool Equals(object? obj) => obj is Vec3 v && Equals(v);
    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Z);
    /// <summary>
    /// The invariant culture keeps the decimal point a dot, so it cannot be confused with the
    /// separating commas. Rounding to three decimals means unequal vectors can print alike.
    /// </summary>
    public override readonly string ToString() =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"({X:0.###}, {Y:0.###}, {Z:0.###})");
}
