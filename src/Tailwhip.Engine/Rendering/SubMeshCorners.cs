using Tailwhip.Engine.Math;

namespace Tailwhip.Engine.Rendering;

/// <summary>
/// The corners one sub-mesh's triangles use, in the order they first use them, with the triangles numbered
/// onto them: what a merge copies in one go instead of looking every corner up again.
/// </summary>
internal sealed class SubMeshCorners
{
    public SubMeshCorners(Mesh mesh, SubMesh range)
    {
        var remap = new int[mesh.VertexCount];
        Array.Fill(remap, -1);
        var used = new List<int>();
        Indices = new int[range.IndexCount];
        for (int i = 0; i < range.IndexCount; i++)
        {
            int source = mesh.Indices[range.IndexStart + i];
            if (remap[source] < 0)
            {
                remap[source] = used.Count;
                used.Add(source);
            }
            Indices[i] = remap[source];
        }
        Positions = new Vec3[used.Count];
        Normals = new Vec3[used.Count];
        Uvs = new Vec2[used.Count];
        for (int k = 0; k < used.Count; k++)
        {
            Positions[k] = mesh.Positions[used[k]];
            Normals[k] = mesh.Normals[used[k]];
            Uvs[k] = mesh.Uvs[used[k]];
        }
    }

    public Vec3[] Positions { get; }
    public Vec3[] Normals { get; }
    public Vec2[] Uvs { get; }

    /// <summary>The sub-mesh's triangles, three numbers each into this block's corners.</summary>
    public int[] Indices { get; }

    public int Count => Positions.Length;
}
