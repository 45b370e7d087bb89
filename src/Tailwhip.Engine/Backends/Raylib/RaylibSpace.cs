using System.Numerics;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Engine.Backends.Raylib;

/// <summary>
/// The one place our left-handed world (x right, y up, z forward) becomes raylib's right-handed one:
/// z is negated, matrices are mirrored on both sides, and triangles are rewound because a mirror turns
/// outward-facing triangles inward.
/// </summary>
internal static class RaylibSpace
{
    public static Vector3 ToRl(Vec3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>The object's world matrix, mirrored in z on both sides (F·M·F), in raylib's row/column layout.</summary>
    public static Matrix4x4 ModelMatrix(Transform t)
    {
        Vec3 o = t.TransformPoint(Vec3.Zero);
        Vec3 cx = t.TransformPoint(Vec3.Right) - o, cy = t.TransformPoint(Vec3.Up) - o, cz = t.TransformPoint(Vec3.Forward) - o;
        return new Matrix4x4(
            cx.X, cy.X, -cz.X, o.X,
            cx.Y, cy.Y, -cz.Y, o.Y,
            -cx.Z, -cy.Z, cz.Z, -o.Z,
            0f, 0f, 0f, 1f);
    }

    /// <summary>raylib's view matrix for an eye at the transform, looking along its forward axis.</summary>
    public static Matrix4x4 ViewMatrix(Transform eye)
    {
        Vec3 p = eye.Position;
        return Raylib_cs.Raymath.MatrixLookAt(ToRl(p), ToRl(p + eye.Forward), ToRl(eye.Up));
    }

    /// <summary>Applies a matrix in raylib's layout (column vectors) to a point.</summary>
    public static Vector3 Apply(in Matrix4x4 m, Vector3 p) => new(
        m.M11 * p.X + m.M12 * p.Y + m.M13 * p.Z + m.M14,
        m.M21 * p.X + m.M22 * p.Y + m.M23 * p.Z + m.M24,
        m.M31 * p.X + m.M32 * p.Y + m.M33 * p.Z + m.M34);

    /// <summary>Our triangle list as raylib wants it: the same corners, two of them swapped.</summary>
    public static void RewindForUpload(ReadOnlySpan<int> indices, Span<ushort> into)
    {
        for (int t = 0; t + 2 < indices.Length; t += 3)
        {
            into[t] = checked((ushort)indices[t]);
            into[t + 1] = checked((ushort)indices[t + 2]);
            into[t + 2] = checked((ushort)indices[t + 1]);
        }
    }
}
