using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;

namespace Tailwhip.Content.Rider;

/// <summary>
/// Shapes the clothes need beyond the builder's solids, made in the builder's current placement (so a unit
/// shape is scaled to size and turned by it): zones of a sphere (a hat's crown, a cuff round it) and rings.
/// </summary>
internal static class OutfitShapes
{
    /// <summary>The band of the unit sphere between two latitudes (degrees, −90 the bottom pole), open at both ends.</summary>
    public static MeshBuilder Zone(this MeshBuilder b, float fromLatitude, float toLatitude, int segments = 20, int rings = 8)
    {
        segments = b.Rounds(segments, b.LeastSegments);
        rings = b.Rounds(rings, 1);
        int first = b.VertexCount;
        for (int r = 0; r <= rings; r++)
        {
            float lat = (fromLatitude + (toLatitude - fromLatitude) * r / rings) * MathF.PI / 180f;
            for (int s = 0; s <= segments; s++)
            {
                float lon = 2f * MathF.PI * s / segments;
                var p = new Vec3(MathF.Cos(lat) * MathF.Sin(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Cos(lon));
                b.AddVertex(p, p, new Vec2((float)s / segments, (float)r / rings));
            }
        }
        int stride = segments + 1;
        for (int r = 0; r < rings; r++)
            for (int s = 0; s < segments; s++)
            {
                int a = first + r * stride + s;
                Quad(b, a, a + 1, a + stride + 1, a + stride);
            }
        return b;
    }

    /// <summary>A crown: the top of the unit sphere down to <paramref name="rimLatitude"/>, closed at the top.</summary>
    public static MeshBuilder Dome(this MeshBuilder b, float rimLatitude = 0f, int segments = 20, int rings = 8) =>
        b.Zone(rimLatitude, 90f, segments, rings);

    /// <summary>A ring round the y axis: <paramref name="radius"/> to the middle of the tube, tube radius <paramref name="thickness"/>.</summary>
    public static MeshBuilder Ring(this MeshBuilder b, float radius, float thickness, int segments = 24, int sides = 8)
    {
        segments = b.Rounds(segments, b.LeastSegments);
        sides = b.Rounds(sides, 4);
        int first = b.VertexCount;
        for (int s = 0; s <= segments; s++)
        {
            float lon = 2f * MathF.PI * s / segments;
            var outward = new Vec3(MathF.Sin(lon), 0f, MathF.Cos(lon));
            for (int t = 0; t <= sides; t++)
            {
                float a = 2f * MathF.PI * t / sides;
                var n = outward * MathF.Cos(a) + Vec3.Up * MathF.Sin(a);
                b.AddVertex(outward * radius + n * thickness, n, new Vec2((float)s / segments, (float)t / sides));
            }
        }
        int stride = sides + 1;
        for (int s = 0; s < segments; s++)
            for (int t = 0; t < sides; t++)
            {
                int a = first + s * stride + t;
                Quad(b, a, a + stride, a + stride + 1, a + 1);
            }
        return b;
    }

    /// <summary>Two triangles, wound so they face along the vertices' normals.</summary>
    private static void Quad(MeshBuilder b, int a, int c1, int c2, int d)
    {
        b.AddTriangleFacingNormals(a, c1, c2);
        b.AddTriangleFacingNormals(a, c2, d);
    }
}
