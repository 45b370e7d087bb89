using Tailwhip.Engine.Math;

namespace Tailwhip.Engine.Rendering;

/// <summary>
/// The corners one sub-mesh's triangles use, in the order they first use them, with the triangles numbered
/// onto them: what a merge copies in one go instead of looking every corner up again. Made for a surface
/// without a picture, corners that differ only in their picture place (the seam and the poles of a round
/// piece) are one corner: the same triangles with fewer corners to transform.
/// </summary>
internal sealed class SubMeshCorners
{
    // Corners this close in place (metres) and in normal are the same corner.
    private const float PlaceStep = 1e-5f, NormalStep = 1e-4f;

    public SubMeshCorners(Mesh mesh, SubMesh range, bool ignorePictures)
    {
        var remap = new int[mesh.VertexCount];
        Array.Fill(remap, -1);
        var same = ignorePictures ? new Dictionary<Spot, int>() : null;
        var used = new List<int>();
        Indices = new int[range.IndexCount];
        for (int i = 0; i < range.IndexCount; i++)
        {
            int source = mesh.Indices[range.IndexStart + i];
            if (remap[source] < 0)
            {
                var spot = Spot.Of(mesh.Positions[source], mesh.Normals[source]);
                if (same == null || !same.TryGetValue(spot, out int corner))
                {
                    corner = used.Count;
                    used.Add(source);
                    same?.Add(spot, corner);
                }
                remap[source] = corner;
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

    /// <summary>A corner's place and normal, rounded to the steps within which two corners are one.</summary>
    private readonly record struct Spot(int X, int Y, int Z, int NormalX, int NormalY, int NormalZ)
    {
        public static Spot Of(Vec3 p, Vec3 n) => new(Step(p.X, PlaceStep), Step(p.Y, PlaceStep), Step(p.Z, PlaceStep),
            Step(n.X, NormalStep), Step(n.Y, NormalStep), Step(n.Z, NormalStep));

        private static int Step(float value, float step) => (int)MathF.Round(value / step);
    }
}
