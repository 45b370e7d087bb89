namespace Tailwhip.Engine.Math;

/// <summary>
/// A rotation quaternion (x, y, z, w). Euler angles (x, y, z) turn about z first, then x, then y:
/// q = AngleAxis(y, up) · AngleAxis(x, right) · AngleAxis(z, forward). Positive pitch (x) tips the nose down.
/// </summary>
public struct Quat : IEquatable<Quat>
{
    public float X;
    public float Y;
    public float Z;
    public float W;

    public Quat(float x, float y, float z, float w) { X = x; Y = y; Z = z; W = w; }

    public static readonly Quat Identity = new(0f, 0f, 0f, 1f);

    public static float Dot(Quat a, Quat b) => a.X * b.X + a.Y * b.Y + a.Z * b.Z + a.W * b.W;

    public readonly float Length => MathF.Sqrt(X * X + Y * Y + Z * Z + W * W);

    public readonly Quat Normalized
    {
        get
        {
            float len = Length;
            return len < 1e-12f ? Identity : new Quat(X / len, Y / len, Z / len, W / len);
        }
    }

    public readonly bool IsFinite => float.IsFinite(X) && float.IsFinite(Y) && float.IsFinite(Z) && float.IsFinite(W);

    public static Quat AngleAxis(float degrees, Vec3 axis)
    {
        Vec3 n = axis.Normalized;
        if (n.LengthSquared == 0f) return Identity;
        float half = degrees * Scalar.Deg2Rad * 0.5f;
        float s = MathF.Sin(half);
        return new Quat(n.X * s, n.Y * s, n.Z * s, MathF.Cos(half));
    }

    /// <summary>Angle in degrees (0..360) and unit axis of this rotation.</summary>
    public readonly void ToAngleAxis(out float degrees, out Vec3 axis)
    {
        Quat q = W < 0f ? new Quat(-X, -Y, -Z, -W) : this;
        q = q.Normalized;
        degrees = 2f * MathF.Acos(Scalar.Clamp(q.W, -1f, 1f)) * Scalar.Rad2Deg;
        float s = MathF.Sqrt(MathF.Max(0f, 1f - q.W * q.W));
        axis = s < 1e-6f ? Vec3.Right : new Vec3(q.X / s, q.Y / s, q.Z / s);
    }

    public static Quat Euler(float x, float y, float z) =>
        AngleAxis(y, Vec3.Up) * AngleAxis(x, Vec3.Right) * AngleAxis(z, Vec3.Forward);

    public static Quat Euler(Vec3 euler) => Euler(euler.X, euler.Y, euler.Z);

    /// <summary>Euler angles of this rotation, each read in 0..360.</summary>
    public readonly Vec3 EulerAngles
    {
        get
        {
            Quat q = Normalized;
            float xx = q.X * q.X, yy = q.Y * q.Y, zz = q.Z * q.Z;
            float xy = q.X * q.Y, xz = q.X * q.Z, yz = q.Y * q.Z;
            float wx = q.W * q.X, wy = q.W * q.Y, wz = q.W * q.Z;
            // Elements of the rotation matrix M = Ry · Rx · Rz that the read-back needs.
            float m12 = 2f * (yz - wx);
            float m10 = 2f * (xy + wz);
            float m11 = 1f - 2f * (xx + zz);
            float cosX = MathF.Sqrt(m10 * m10 + m11 * m11);
            float x, y, z;
            // atan2 of sine and cosine stays accurate near ±90°, where an arcsine would lose a few hundredths of a degree.
            x = MathF.Atan2(-m12, cosX) * Scalar.Rad2Deg;
            if (cosX < 1e-4f)
            {
                // Looking straight up or down: roll folds into yaw, so roll reads 0.
                float m00 = 1f - 2f * (yy + zz);
                float m20 = 2f * (xz - wy);
                y = MathF.Atan2(-m20, m00) * Scalar.Rad2Deg;
                z = 0f;
            }
            else
            {
                float m02 = 2f * (xz + wy);
                float m22 = 1f - 2f * (xx + yy);
                y = MathF.Atan2(m02, m22) * Scalar.Rad2Deg;
                z = MathF.Atan2(m10, m11) * Scalar.Rad2Deg;
            }
            return new Vec3(Clean360(x), Clean360(y), Clean360(z));
        }
    }

    private static float Clean360(float a)
    {
        float r = Scalar.Angle360(a);
        // A value a hair under 360 is the same angle as 0; read it as 0 so round trips stay stable.
        return r > 359.9999f ? 0f : r;
    }

    public static Quat FromToRotation(Vec3 from, Vec3 to)
    {
        Vec3 f = from.Normalized, t = to.Normalized;
        if (f.LengthSquared == 0f || t.LengthSquared == 0f) return Identity;
        float d = Vec3.Dot(f, t);
        if (d < -0.999999f)
        {
            Vec3 axis = Vec3.Cross(Vec3.Right, f);
            if (axis.LengthSquared < 1e-6f) axis = Vec3.Cross(Vec3.Up, f);
            return AngleAxis(180f, axis);
        }
        Vec3 c = Vec3.Cross(f, t);
        return new Quat(c.X, c.Y, c.Z, 1f + d).Normalized;
    }

    /// <summary>Rotation whose forward is <paramref name="forward"/> and whose up leans towards <paramref name="up"/>.</summary>
    public static Quat LookRotation(Vec3 forward, Vec3 up)
    {
        Vec3 f = forward.Normalized;
        if (f.LengthSquared == 0f) return Identity;
        Vec3 r = Vec3.Cross(up, f);
        if (r.LengthSquared < 1e-12f)
        {
            // Forward parallel to the up hint: turn the default frame straight onto forward.
            return FromToRotation(Vec3.Forward, f);
        }
        r = r.Normalized;
        Vec3 u = Vec3.Cross(f, r);
        return FromBasis(r, u, f);
    }

    public static Quat LookRotation(Vec3 forward) => LookRotation(forward, Vec3.Up);

    /// <summary>Rotation whose right, up and forward axes are the given orthonormal columns.</summary>
    public static Quat FromBasis(Vec3 right, Vec3 up, Vec3 forward)
    {
        float m00 = right.X, m01 = up.X, m02 = forward.X;
        float m10 = right.Y, m11 = up.Y, m12 = forward.Y;
        float m20 = right.Z, m21 = up.Z, m22 = forward.Z;
        float trace = m00 + m11 + m22;
        Quat q;
        if (trace > 0f)
        {
            float s = MathF.Sqrt(trace + 1f) * 2f;
            q = new Quat((m21 - m12) / s, (m02 - m20) / s, (m10 - m01) / s, 0.25f * s);
        }
        else if (m00 > m11 && m00 > m22)
        {
            float s = MathF.Sqrt(1f + m00 - m11 - m22) * 2f;
            q = new Quat(0.25f * s, (m01 + m10) / s, (m02 + m20) / s, (m21 - m12) / s);
        }
        else if (m11 > m22)
        {
            float s = MathF.Sqrt(1f + m11 - m00 - m22) * 2f;
            q = new Quat((m01 + m10) / s, 0.25f * s, (m12 + m21) / s, (m02 - m20) / s);
        }
        else
        {
            float s = MathF.Sqrt(1f + m22 - m00 - m11) * 2f;
            q = new Quat((m02 + m20) / s, (m12 + m21) / s, 0.25f * s, (m10 - m01) / s);
        }
        return q.Normalized;
    }

    /// <summary>Angle in degrees between two rotations (0..180).</summary>
    public static float Angle(Quat a, Quat b)
    {
        float d = MathF.Min(MathF.Abs(Dot(a.Normalized, b.Normalized)), 1f);
        return d > 1f - 1e-6f ? 0f : 2f * MathF.Acos(d) * Scalar.Rad2Deg;
    }

    public static Quat Inverse(Quat q)
    {
        float n = Dot(q, q);
        if (n < 1e-20f) return Identity;
        return new Quat(-q.X / n, -q.Y / n, -q.Z / n, q.W / n);
    }

    public readonly Quat Inverted => Inverse(this);

    public static Quat Slerp(Quat a, Quat b, float t) => SlerpUnclamped(a, b, Scalar.Clamp01(t));

    public static Quat SlerpUnclamped(Quat a, Quat b, float t)
    {
        float d = Dot(a, b);
        if (d < 0f) { b = new Quat(-b.X, -b.Y, -b.Z, -b.W); d = -d; }
        if (d > 0.9995f) return LerpRaw(a, b, t);
        float theta = MathF.Acos(Scalar.Clamp(d, -1f, 1f));
        float sinTheta = MathF.Sin(theta);
        float wa = MathF.Sin((1f - t) * theta) / sinTheta;
        float wb = MathF.Sin(t * theta) / sinTheta;
        return new Quat(a.X * wa + b.X * wb, a.Y * wa + b.Y * wb, a.Z * wa + b.Z * wb, a.W * wa + b.W * wb).Normalized;
    }

    /// <summary>Normalised linear blend along the shorter way round.</summary>
    public static Quat Lerp(Quat a, Quat b, float t)
    {
        t = Scalar.Clamp01(t);
        if (Dot(a, b) < 0f) b = new Quat(-b.X, -b.Y, -b.Z, -b.W);
        return LerpRaw(a, b, t);
    }

    private static Quat LerpRaw(Quat a, Quat b, float t) =>
        new Quat(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t, a.Z + (b.Z - a.Z) * t, a.W + (b.W - a.W) * t).Normalized;

    /// <summary>Turns from towards to by at most maxDegrees; never overshoots.</summary>
    public static Quat RotateTowards(Quat from, Quat to, float maxDegrees)
    {
        float angle = Angle(from, to);
        if (angle == 0f) return to;
        return SlerpUnclamped(from, to, MathF.Min(1f, maxDegrees / angle));
    }

    public static Quat operator *(Quat a, Quat b) => new(
        a.W * b.X + a.X * b.W + a.Y * b.Z - a.Z * b.Y,
        a.W * b.Y + a.Y * b.W + a.Z * b.X - a.X * b.Z,
        a.W * b.Z + a.Z * b.W + a.X * b.Y - a.Y * b.X,
        a.W * b.W - a.X * b.X - a.Y * b.Y - a.Z * b.Z);

    public static Vec3 operator *(Quat q, Vec3 v)
    {
        // v' = v + 2w (u × v) + 2 u × (u × v), u the vector part.
        float tx = 2f * (q.Y * v.Z - q.Z * v.Y);
        float ty = 2f * (q.Z * v.X - q.X * v.Z);
        float tz = 2f * (q.X * v.Y - q.Y * v.X);
        return new Vec3(
            v.X + q.W * tx + (q.Y * tz - q.Z * ty),
            v.Y + q.W * ty + (q.Z * tx - q.X * tz),
            v.Z + q.W * tz + (q.X * ty - q.Y * tx));
    }

    public readonly Vec3 Right => this * Vec3.Right;
    public readonly Vec3 Up => this * Vec3.Up;
    public readonly Vec3 Forward => this * Vec3.Forward;

    /// <summary>Same rotation within about 0.0001°.</summary>
    public static bool operator ==(Quat a, Quat b) => MathF.Abs(Dot(a, b)) > 1f - 1e-6f;
    public static bool operator !=(Quat a, Quat b) => !(a == b);

    public readonly bool Equals(Quat other) =>
        X.Equals(other.X) && Y.Equals(other.Y) && Z.Equals(other.Z) && W.Equals(other.W);
    public override readonly bool Equals(object? obj) => obj is Quat q && Equals(q);
    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Z, W);
    public override readonly string ToString() =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"({X:0.#####}, {Y:0.#####}, {Z:0.#####}, {W:0.#####})");
}
