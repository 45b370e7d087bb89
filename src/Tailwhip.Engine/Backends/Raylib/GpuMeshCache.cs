using Raylib_cs;
using static Raylib_cs.Raylib;
using OurMesh = Tailwhip.Engine.Rendering.Mesh;

namespace Tailwhip.Engine.Backends.Raylib;

/// <summary>
/// GPU copies of our meshes, one list of pieces per sub-mesh (raylib's indices are 16 bits). Uploading is where
/// our left-handed world becomes raylib's right-handed one: z is negated and every triangle rewound.
/// Copies nobody drew for a while are freed.
/// </summary>
internal sealed class GpuMeshCache : IDisposable
{
    private const int FramesBeforeFree = 300;

    private sealed class Entry
    {
        public int Version;
        public long LastUsed;
        public Raylib_cs.Mesh[][] SubMeshes = Array.Empty<Raylib_cs.Mesh[]>();
    }

    private readonly Dictionary<OurMesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<OurMesh> _stale = new();
    private long _frame;

    /// <summary>The GPU pieces of one sub-mesh, uploaded or refreshed as needed.</summary>
    public Raylib_cs.Mesh[] Get(OurMesh mesh, int subMesh)
    {
        if (!_entries.TryGetValue(mesh, out var e))
        {
            e = new Entry { Version = -1 };
            _entries[mesh] = e;
        }
        if (e.Version != mesh.Version)
        {
            Free(e);
            e.SubMeshes = Upload(mesh);
            e.Version = mesh.Version;
        }
        e.LastUsed = _frame;
        return subMesh < e.SubMeshes.Length ? e.SubMeshes[subMesh] : Array.Empty<Raylib_cs.Mesh>();
    }

    /// <summary>Ends a frame; every few seconds frees copies that were not drawn lately.</summary>
    public void EndFrame()
    {
        _frame++;
        if (_frame % FramesBeforeFree != 0) return;
        _stale.Clear();
        foreach (var (mesh, e) in _entries)
            if (_frame - e.LastUsed > FramesBeforeFree) _stale.Add(mesh);
        foreach (var mesh in _stale)
        {
            Free(_entries[mesh]);
            _entries.Remove(mesh);
        }
    }

    private static Raylib_cs.Mesh[][] Upload(OurMesh mesh)
    {
        var result = new Raylib_cs.Mesh[mesh.SubMeshes.Count][];
        for (int s = 0; s < result.Length; s++)
        {
            var pieces = mesh.SplitSubMesh(s);
            result[s] = new Raylib_cs.Mesh[pieces.Count];
            for (int p = 0; p < pieces.Count; p++) result[s][p] = UploadPiece(pieces[p]);
        }
        return result;
    }

    private static unsafe Raylib_cs.Mesh UploadPiece(OurMesh m)
    {
        var g = new Raylib_cs.Mesh { VertexCount = m.VertexCount, TriangleCount = m.TriangleCount };
        g.AllocVertices();
        g.AllocNormals();
        g.AllocTexCoords();
        g.AllocIndices();
        if (m.Colors != null) g.AllocColors();
        for (int i = 0; i < m.VertexCount; i++)
        {
            var p = RaylibSpace.ToRl(m.Positions[i]);
            var n = RaylibSpace.ToRl(m.Normals[i]);
            g.Vertices[i * 3] = p.X;
            g.Vertices[i * 3 + 1] = p.Y;
            g.Vertices[i * 3 + 2] = p.Z;
            g.Normals[i * 3] = n.X;
            g.Normals[i * 3 + 1] = n.Y;
            g.Normals[i * 3 + 2] = n.Z;
            // Picture rows run from the top; our v runs up.
            g.TexCoords[i * 2] = m.Uvs[i].X;
            g.TexCoords[i * 2 + 1] = 1f - m.Uvs[i].Y;
            if (m.Colors != null)
            {
                var c = m.Colors[i];
                g.Colors[i * 4] = ToByte(c.R);
                g.Colors[i * 4 + 1] = ToByte(c.G);
                g.Colors[i * 4 + 2] = ToByte(c.B);
                g.Colors[i * 4 + 3] = ToByte(c.A);
            }
        }
        RaylibSpace.RewindForUpload(m.Indices, new Span<ushort>(g.Indices, m.Indices.Length));
        UploadMesh(ref g, false);
        return g;
    }

    private static byte ToByte(float v) => (byte)System.Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    private static void Free(Entry e)
    {
        foreach (var pieces in e.SubMeshes)
            foreach (var g in pieces) UnloadMesh(g);
        e.SubMeshes = Array.Empty<Raylib_cs.Mesh[]>();
    }

    public void Dispose()
    {
        if (IsWindowReady())
            foreach (var e in _entries.Values) Free(e);
        _entries.Clear();
    }
}
