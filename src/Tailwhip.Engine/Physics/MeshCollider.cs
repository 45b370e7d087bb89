using Tailwhip.Engine.Math;

namespace Tailwhip.Engine.Physics;

/// <summary>
/// Static triangle mesh for ramps and transitions, in the object's own frame (scaled with it). Triangles are
/// solid on the side their normal (B − A) × (C − A) faces: only that side stops bodies and ray hits.
/// A mesh never moves with a body: it stays static geometry (moving its object moves it), since a hollow
/// surface has no mass to simulate.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vec3[] _vertices = Array.Empty<Vec3>();
    private int[] _triangles = Array.Empty<int>();

    public ReadOnlySpan<Vec3> Vertices => _vertices;

    /// <summary>Three vertex indices per triangle.</summary>
    public ReadOnlySpan<int> Triangles => _triangles;

    /// <summary>Replaces the mesh. The arrays are copied; triangles of zero area are dropped.</summary>
    public void SetMesh(ReadOnlySpan<Vec3> vertices, ReadOnlySpan<int> triangles)
    {
        if (triangles.Length % 3 != 0)
            throw new ArgumentException($"triangle indices come in threes, got {triangles.Length} (on '{Object?.Name}')", nameof(triangles));
        for (int i = 0; i < vertices.Length; i++)
            if (!vertices[i].IsFinite)
                throw new ArgumentException($"vertex {i} is not finite: {vertices[i]} (on '{Object?.Name}')", nameof(vertices));
        for (int i = 0; i < triangles.Length; i++)
            if ((uint)triangles[i] >= (uint)vertices.Length)
                throw new ArgumentOutOfRangeException(nameof(triangles), triangles[i], $"index {i} points past the {vertices.Length} vertices (on '{Object?.Name}')");
        _vertices = vertices.ToArray();
        _triangles = triangles.ToArray();
        ShapeChanged();
    }
}
