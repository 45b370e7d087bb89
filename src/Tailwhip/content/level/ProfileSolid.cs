using Tailwhip.Engine.Math;

namespace Tailwhip.Content.Level;

/// <summary>
/// A solid made by pushing a side profile across the piece's width: wedges, banks and kickers. The profile
/// lies in the (z forward, y up) plane, counter-clockwise seen from +x, and the solid runs from x = −w/2 to
/// w/2. Triangles face out of the solid, as the physics wants them.
/// </summary>
public static class ProfileSolid
{
    public static (Vec3[] Vertices, int[] Triangles) Extrude(ReadOnlySpan<Vec2> profile, float width)
    {
        int n = profile.Length;
        if (n < 3) throw new ArgumentException("a profile needs at least three points", nameof(profile));
        float x0 = -width / 2f, x1 = width / 2f;
        var vertices = new Vec3[n * 2];
        for (int i = 0; i < n; i++)
        {
            vertices[i] = new Vec3(x0, profile[i].Y, profile[i].X);
            vertices[n + i] = new Vec3(x1, profile[i].Y, profile[i].X);
        }
        var triangles = new List<int>(n * 12);
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            Vec2 d = profile[j] - profile[i];
            // Outward normal of a counter-clockwise edge, in (z, y).
            var outward = new Vec3(0f, -d.X, d.Y);
            AddFacing(vertices, triangles, i, n + i, n + j, outward);
            AddFacing(vertices, triangles, i, n + j, j, outward);
        }
        // Both caps as fans from the first point: the profiles used here are visible whole from it.
        for (int i = 1; i < n - 1; i++)
        {
            AddFacing(vertices, triangles, 0, i, i + 1, Vec3.Left);
            AddFacing(vertices, triangles, n, n + i, n + i + 1, Vec3.Right);
        }
        return (vertices, triangles.ToArray());
    }

    private static void AddFacing(Vec3[] v, List<int> triangles, int a, int b, int c, Vec3 outward)
    {
        Vec3 normal = Vec3.Cross(v[b] - v[a], v[c] - v[a]);
        if (normal.LengthSquared < 1e-12f) return;
        if (Vec3.Dot(normal, outward) < 0f) (b, c) = (c, b);
        triangles.Add(a);
        triangles.Add(b);
        triangles.Add(c);
    }
}
