using Tailwhip.Engine.Math;

namespace Tailwhip.Engine.Rendering;

/// <summary>
/// Triangles in memory, in world conventions: x right, y up, z forward, each triangle wound so that
/// (B − A) × (C − A) points out of the solid. The graphics backend converts once when it uploads,
/// and uploads again whenever <see cref="Version"/> changes.
/// </summary>
public sealed class Mesh
{
    /// <summary>Most vertices one 16-bit index list can address.</summary>
    public const int MaxVerticesPer16BitIndex = 65535;

    private readonly List<SubMesh> _subMeshes = new();

    public Mesh(string name, Vec3[] positions, Vec3[] normals, Vec2[] uvs, int[] indices, Color[]? colors = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        SetData(positions, normals, uvs, indices, colors);
    }

    public string Name { get; }
    public Vec3[] Positions { get; private set; } = Array.Empty<Vec3>();
    public Vec3[] Normals { get; private set; } = Array.Empty<Vec3>();
    public Vec2[] Uvs { get; private set; } = Array.Empty<Vec2>();

    /// <summary>Per-vertex colours, or null when the mesh has none (drawn as white).</summary>
    public Color[]? Colors { get; private set; }

    /// <summary>Every triangle of every sub-mesh, three indices each.</summary>
    public int[] Indices { get; private set; } = Array.Empty<int>();

    public IReadOnlyList<SubMesh> SubMeshes => _subMeshes;
    public int VertexCount => Positions.Length;
    public int TriangleCount => Indices.Length / 3;

    public MeshIndexFormat IndexFormat => VertexCount <= MaxVerticesPer16BitIndex ? MeshIndexFormat.UInt16 : MeshIndexFormat.UInt32;

    /// <summary>Corners of the box around every vertex, in the mesh's own space.</summary>
    public Vec3 BoundsMin { get; private set; }
    public Vec3 BoundsMax { get; private set; }

    /// <summary>
    /// A coarser make of the same shape with the same sub-meshes, drawn in its place where the mesh is small on
    /// screen and in shadow maps (by the renderers that know how: <see cref="MergedMeshRenderer"/>); null when
    /// there is none. That make may have a coarser one of its own, for views that see it smaller still.
    /// </summary>
    public Mesh? LowDetail
    {
        get => _lowDetail;
        set
        {
            for (var make = value; make != null; make = make.LowDetail)
                if (make == this) throw new ArgumentException($"mesh '{Name}' cannot stand in for itself");
            if (value != null && value.SubMeshes.Count != SubMeshes.Count)
                throw new ArgumentException($"mesh '{Name}' has {SubMeshes.Count} sub-meshes but its low-detail make '{value.Name}' has {value.SubMeshes.Count}");
            _lowDetail = value;
        }
    }

    private Mesh? _lowDetail;

    // Each sub-mesh's own corners (for a surface with a picture and for one without), made when first merged
    // and dropped when the data changes.
    private SubMeshCorners?[]? _corners, _plainCorners;

    /// <summary>
    /// The corners sub-mesh <paramref name="subMesh"/> uses and its triangles on them, made once per version of
    /// the data; for a surface without a picture (<paramref name="ignorePictures"/>) with fewer corners.
    /// </summary>
    internal SubMeshCorners CornersOf(int subMesh, bool ignorePictures)
    {
        var corners = ignorePictures ? _plainCorners ??= new SubMeshCorners?[_subMeshes.Count] : _corners ??= new SubMeshCorners?[_subMeshes.Count];
        return corners[subMesh] ??= new SubMeshCorners(this, _subMeshes[subMesh], ignorePictures);
    }

    /// <summary>A mesh of this many sub-meshes and no triangles: a coarser make that leaves a small piece out altogether.</summary>
    public static Mesh Nothing(string name, int subMeshes)
    {
        var mesh = new Mesh(name, [], [], [], []);
        mesh.SetData([], [], [], [], null, Enumerable.Repeat(new SubMesh(0, 0), subMeshes).ToArray());
        return mesh;
    }

    /// <summary>Grows whenever the data changes.</summary>
    public int Version { get; private set; }

    /// <summary>Replaces the data with one sub-mesh over all indices.</summary>
    public void SetData(Vec3[] positions, Vec3[] normals, Vec2[] uvs, int[] indices, Color[]? colors = null)
    {
        SetData(positions, normals, uvs, indices, colors, new[] { new SubMesh(0, indices.Length) });
    }

    public void SetData(Vec3[] positions, Vec3[] normals, Vec2[] uvs, int[] indices, Color[]? colors, IReadOnlyList<SubMesh> subMeshes)
    {
        int n = positions.Length;
        if (normals.Length != n || uvs.Length != n || (colors != null && colors.Length != n))
            throw new ArgumentException($"mesh '{Name}': {n} positions but {normals.Length} normals, {uvs.Length} UVs, {colors?.Length ?? n} colours");
        if (indices.Length % 3 != 0) throw new ArgumentException($"mesh '{Name}': {indices.Length} indices is not whole triangles");
        foreach (int i in indices)
            if ((uint)i >= (uint)n) throw new ArgumentException($"mesh '{Name}': index {i} is outside its {n} vertices");
        foreach (var s in subMeshes)
            if (s.IndexStart < 0 || s.IndexCount < 0 || s.IndexStart + s.IndexCount > indices.Length || s.IndexStart % 3 != 0 || s.IndexCount % 3 != 0)
                throw new ArgumentException($"mesh '{Name}': sub-mesh {s} does not fit its {indices.Length} indices in whole triangles");
        Positions = positions;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
        Colors = colors;
        _subMeshes.Clear();
        _subMeshes.AddRange(subMeshes);
        Vec3 min = n > 0 ? positions[0] : Vec3.Zero, max = min;
        foreach (var p in positions)
        {
            min = Vec3.Min(min, p);
            max = Vec3.Max(max, p);
        }
        BoundsMin = min;
        BoundsMax = max;
        _corners = _plainCorners = null;
        Version++;
    }

    /// <summary>Call after writing into the arrays in place.</summary>
    public void MarkChanged() => SetData(Positions, Normals, Uvs, Indices, Colors, _subMeshes.ToArray());

    /// <summary>
    /// The triangles of one sub-mesh as pieces of at most <paramref name="maxVertices"/> vertices each, so a
    /// backend whose indices are 16 bits can draw any mesh. A piece holds only the vertices its triangles use.
    /// </summary>
    public List<Mesh> SplitSubMesh(int subMesh, int maxVertices = MaxVerticesPer16BitIndex)
    {
        if (maxVertices < 3) throw new ArgumentOutOfRangeException(nameof(maxVertices), maxVertices, "a piece needs room for a triangle");
        var range = _subMeshes[subMesh];
        var pieces = new List<Mesh>();
        // Where each of this mesh's vertices went in the piece being filled, −1 for not yet in it.
        var remap = new int[VertexCount];
        Array.Fill(remap, -1);
        var taken = new List<int>();
        var pos = new List<Vec3>();
        var nrm = new List<Vec3>();
        var uv = new List<Vec2>();
        var col = Colors != null ? new List<Color>() : null;
        var idx = new List<int>();
        void Flush()
        {
            if (idx.Count == 0) return;
            pieces.Add(new Mesh($"{Name}#{pieces.Count}", pos.ToArray(), nrm.ToArray(), uv.ToArray(), idx.ToArray(), col?.ToArray()));
            foreach (int source in taken) remap[source] = -1;
            taken.Clear();
            pos.Clear();
            nrm.Clear();
            uv.Clear();
            col?.Clear();
            idx.Clear();
        }
        int end = range.IndexStart + range.IndexCount;
        for (int t = range.IndexStart; t < end; t += 3)
        {
            int fresh = 0;
            for (int k = 0; k < 3; k++)
                if (remap[Indices[t + k]] < 0) fresh++;
            if (pos.Count + fresh > maxVertices) Flush();
            for (int k = 0; k < 3; k++)
            {
                int src = Indices[t + k];
                int dst = remap[src];
                if (dst < 0)
                {
                    dst = pos.Count;
                    remap[src] = dst;
                    taken.Add(src);
                    pos.Add(Positions[src]);
                    nrm.Add(Normals[src]);
                    uv.Add(Uvs[src]);
                    col?.Add(Colors![src]);
                }
                idx.Add(dst);
            }
        }
        Flush();
        return pieces;
    }

    public override string ToString() => $"Mesh '{Name}' {VertexCount} vertices, {TriangleCount} triangles";
}
