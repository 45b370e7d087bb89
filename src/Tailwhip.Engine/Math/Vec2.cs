/*
 * Provides value arithmetic for 2D points, sizes and directions, each operation returning a new
 * vector. Lengths, distances and angles all come from the component products, with small cut-offs
 * guarding the divisions in Normalized and Angle. Two notions of equality live side by side: the
 * operators allow for round-off, while Equals and the hash code work on exact components.
 */
namespace Tailwhip.Engine.Math;

/// <summary>Two floats: a screen point, a size, or a 2D direction.</summary>
public struct Vec2 : IEquatable<Vec2>
{
    public float X;
    public float Y;

    public Vec2(float x, float y) { X = x; Y = y; }

    public static readonly Vec2 Zero = new(0f, 0f);
    public static readonly Vec2 One = new(1f, 1f);
    /// <summary>
    /// Up is +Y; in the pixel space of Rect, where y grows downwards, adding it moves a point down
    /// the screen.
    /// </summary>
    public static readonly Vec2 Up = new(0f, 1f);
    public static readonly Vec2 Down = new(0f, -1f);
    public static readonly Vec2 Right = new(1f, 0f);

    public readonly float Length => MathF.Sqrt(X * X + Y * Y);
    public readonly float LengthSquared => X * X + Y * Y;

    public readonly Vec2 Normalized
    {
        get
        {
            float len = Length;
            // A NaN length fails this test too, so it yields Zero.
            return len > Scalar.Epsilon ? new Vec2(X / len, Y / len) : Zero;
        }
    }

    public static float Dot(Vec2 a, Vec2 b) => a.X * b.X + a.Y * b.Y;
    public static float Distance(Vec2 a, Vec2 b) => (a - b).Length;

    /// <summary>Unsigned angle in degrees between two directions; 0 when either is almost zero.</summary>
    public static float Angle(Vec2 from, Vec2 to)
    {
        float denom = MathF.Sqrt(from.LengthSquared * to.LengthSquared);
        if (denom < 1e-15f) return 0f;
        // Round-off can push the cosine just past 1, where Acos returns NaN; the clamp prevents
        // that.
        return MathF.Acos(Scalar.Clamp(Dot(from, to) / denom, -1f, 1f)) * Scalar.Rad2Deg;
    }

    public static Vec2 Lerp(Vec2 a, Vec2 b, float t)
    {
        t = Scalar.Clamp01(t);
        return new Vec2(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t);
    }

    public static Vec2 MoveTowards(Vec2 current, Vec2 target, float maxDelta)
    {
        Vec2 d = target - current;
        float len = d.Length;
        // Landing exactly on the target avoids overshoot. Otherwise (0, 0) towards (3, 4) by 2 has
        // length 5 and gives (1.2, 1.6).
        if (len <= maxDelta || len == 0f) return target;
        return current + d / len * maxDelta;
    }

    public static Vec2 operator +(Vec2 a, Vec2 b) => new(a.X + b.X, a.Y + b.Y);
    public static Vec2 operator -(Vec2 a, Vec2 b) => new(a.X - b.X, a.Y - b.Y);
    public static Vec2 operator -(Vec2 a) => new(-a.X, -a.Y);
    public static Vec2 operator *(Vec2 a, float s) => new(a.X * s, a.Y * s);
    public static Vec2 operator *(float s, Vec2 a) => new(a.X * s, a.Y * s);
    public static Vec2 operator /(Vec2 a, float s) => new(a.X / s, a.Y / s);
    /// <summary>
    /// Tolerance is a distance of 1e-5: (0, 0) equals (0.000005, 0) here, but not through Equals,
    /// which hashed collections use.
    /// </summary>
    public static bool operator ==(Vec2 a, Vec2 b) => (a - b).LengthSquared < 1e-10f;
    public static bool operator !=(Vec2 a, Vec2 b) => !(a == b);

    public readonly bool Equals(Vec2 other) => X.Equals(other.X) && Y.Equals(other.Y);
    public override readonly bool Equals(object? obj) => obj is Vec2 v && Equals(v);
    public override readonly int GetHashCode() => HashCode.Combine(X, Y);
    public override readonly string ToString() =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"({X:0.###}, {Y:0.###})");
}
