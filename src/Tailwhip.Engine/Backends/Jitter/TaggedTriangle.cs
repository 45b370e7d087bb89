using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tailwhip.Engine.Backends.Jitter;

/// <summary>One triangle of a mesh collider; stays a TriangleShape so the solver's edge filter still smooths seams.</summary>
internal sealed class TaggedTriangle(ColliderRecord record, TriangleMesh mesh, int index) : TriangleShape(mesh, index), ITaggedShape
{
    /// <summary>
    /// How far past its edges, as a share of the triangle's own extent, a ray still counts as a hit. The solver's
    /// test lets a ray that runs exactly along a shared edge slip between both triangles; this much overlap
    /// closes the seam without making the triangle noticeably bigger.
    /// </summary>
    private const float EdgeTolerance = 1e-4f;

    public ColliderRecord Record { get; } = record;

    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        if (base.LocalRayCast(origin, direction, out normal, out lambda)) return true;
        return SeamRayCast(origin, direction, out normal, out lambda);
    }

    /// <summary>
    /// The ray against this triangle with its edges widened by <see cref="EdgeTolerance"/>, from its solid side
    /// only, like the solver's own test.
    /// </summary>
    private bool SeamRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0f;
        var triangle = Mesh.Indices[Index];
        JVector a = Mesh.Vertices[triangle.IndexA];
        JVector ab = Mesh.Vertices[triangle.IndexB] - a;
        JVector ac = Mesh.Vertices[triangle.IndexC] - a;
        JVector n = JVector.Cross(ab, ac);
        float facing = JVector.Dot(direction, n);
        if (facing >= 0f) return false;

        // Barycentric coordinates of where the ray meets the triangle's plane.
        float t = JVector.Dot(a - origin, n) / facing;
        if (t < 0f) return false;
        JVector p = origin + t * direction - a;
        float d00 = JVector.Dot(ab, ab), d01 = JVector.Dot(ab, ac), d11 = JVector.Dot(ac, ac);
        float d20 = JVector.Dot(p, ab), d21 = JVector.Dot(p, ac);
        float denominator = d00 * d11 - d01 * d01;
        if (denominator <= 0f) return false;
        float v = (d11 * d20 - d01 * d21) / denominator;
        float w = (d00 * d21 - d01 * d20) / denominator;
        if (v < -EdgeTolerance || w < -EdgeTolerance || v + w > 1f + EdgeTolerance) return false;

        normal = n * (1f / n.Length());
        lambda = t;
        return true;
    }
}
