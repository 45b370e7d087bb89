using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Engine.Rendering;

/// <summary>
/// Draws many small moving renderers (the pieces of a figure, each riding on a bone) in a few draws: the
/// pieces that are shown are merged by look (picture, picture scale, glow, see-through or not) into a mesh
/// whose every vertex remembers its piece and its material, and each frame the draw poses every piece from its
/// own transform and colours it from its material as it stands. The pieces keep their renderers: switching one
/// off for a moment (<see cref="Component.Enabled"/>), its shadow mode and its layer are read every frame. The
/// merge is made again only when a piece's object is switched on or off, a piece gets another mesh or other
/// materials, or a material's look changes; colours alone never rebuild it. Every draw is merged twice, from
/// the pieces' meshes, from their low-detail makes (<see cref="Mesh.LowDetail"/>) and from those makes' own
/// low-detail makes: a view that sees the figure small draws the second, one that sees it smaller still the
/// third, and the shadow maps always take the third. A shadow map sees no looks, so for it every piece is merged
/// once more into as few draws as the pose rows fit (<see cref="ShadowDraws"/>).
/// </summary>
public sealed class MergedMeshRenderer : Component
{
    /// <summary>
    /// Pieces one draw can pose: three rows of a matrix each. With the colours and the shaders' own values (at
    /// most 18 more) that is under the 256 four-number uniforms every GL gives a vertex shader, and a whole
    /// rider fits in one.
    /// </summary>
    public const int MaxPiecesPerDraw = 64;

    /// <summary>Materials one draw can colour from: a whole dressed rider's plain ones fit in one draw.</summary>
    public const int MaxColoursPerDraw = 32;

    private MeshRenderer[] _candidates = Array.Empty<MeshRenderer>();
    private bool[] _shownWhenMerged = Array.Empty<bool>();
    private readonly List<MeshRenderer> _merged = new();
    private readonly List<Mesh> _mergedMeshes = new();
    private readonly List<int> _mergedVersions = new();
    private readonly List<Mesh?> _mergedLows = new();
    private readonly List<int> _mergedLowVersions = new();
    private readonly List<Mesh?> _mergedFars = new();
    private readonly List<int> _mergedFarVersions = new();
    private readonly List<Material[]> _mergedMaterials = new();
    private readonly List<MergedDraw> _draws = new();
    private readonly List<MergedDraw> _shadowDraws = new();
    private bool _dirty;
    private int _hierarchySeen = -1;
    private bool _registered;
    // The merge's scratch, kept from one merge to the next: switching an outfit makes little garbage.
    private readonly Dictionary<LookKey, DrawBuilder> _open = new();
    private readonly List<DrawBuilder> _order = new();
    private readonly List<DrawBuilder> _builders = new();

    /// <summary>The renderers this one may draw; each is merged while its object is active.</summary>
    public IReadOnlyList<MeshRenderer> Candidates => _candidates;

    /// <summary>The pieces in the merge right now, in candidate order.</summary>
    public IReadOnlyList<MeshRenderer> Merged => _merged;

    /// <summary>Draws a frame costs (before the shadow pass).</summary>
    public int DrawCount => _draws.Count;

    /// <summary>Triangles one view of the figure draws at a detail.</summary>
    public int TriangleCount(FigureDetail detail = FigureDetail.Full)
    {
        int count = 0;
        foreach (var draw in _draws) count += draw.MeshOf(detail).TriangleCount;
        return count;
    }

    /// <summary>Corners one view of the figure draws at a detail.</summary>
    public int CornerCount(FigureDetail detail = FigureDetail.Full)
    {
        int count = 0;
        foreach (var draw in _draws) count += draw.MeshOf(detail).VertexCount;
        return count;
    }

    /// <summary>How many times the merge was made.</summary>
    public int Rebuilds { get; private set; }

    internal IReadOnlyList<MergedDraw> Draws => _draws;

    /// <summary>
    /// The same pieces merged for the shadow maps from their coarsest makes alone, in piece order whatever their
    /// looks, so a figure casts in one or two draws instead of one per look; every vertex has colour number 0 and
    /// <see cref="MergedDraw.Colours"/> is empty.
    /// </summary>
    internal IReadOnlyList<MergedDraw> ShadowDraws => _shadowDraws;

    /// <summary>The figure is drawn from its pieces' low-detail makes in a view where the sphere round it is fewer than this many pixels across.</summary>
    public float LowDetailBelowPixels { get; set; } = DefaultLowDetailBelowPixels;

    /// <summary>
    /// The figure is drawn from the coarsest makes in a view where its sphere is fewer than this many pixels
    /// across; the shadow maps always take them.
    /// </summary>
    public float FarDetailBelowPixels { get; set; } = DefaultFarDetailBelowPixels;

    /// <summary>
    /// Where a coarser make of a figure starts to look the same as the full one: a rider with its scooter this
    /// many pixels across its sphere (about 160 pixels tall) shows no facet the full make does not.
    /// </summary>
    public const float DefaultLowDetailBelowPixels = 240f;

    /// <summary>
    /// Where the coarsest make looks the same as the low one: at this many pixels across its sphere (a rider
    /// about 80 pixels tall) a limb is a few pixels wide and a six-sided one reads as round.
    /// </summary>
    public const float DefaultFarDetailBelowPixels = 120f;

    /// <summary>How many pixels across the sphere round the figure is in <paramref name="camera"/>'s view of <paramref name="viewHeightPixels"/> lines.</summary>
    public float PixelsAcross(Camera camera, float viewHeightPixels)
    {
        float distance = (Center - camera.Transform.Position).Length;
        // Inside its own sphere the figure fills the view.
        if (distance <= Radius) return float.PositiveInfinity;
        float halfHeight = distance * MathF.Tan(camera.FieldOfView * MathF.PI / 360f);
        return Radius / halfHeight * viewHeightPixels;
    }

    /// <summary>Which makes a view of <paramref name="viewHeightPixels"/> lines through <paramref name="camera"/> draws.</summary>
    public FigureDetail DetailIn(Camera camera, float viewHeightPixels)
    {
        float across = PixelsAcross(camera, viewHeightPixels);
        return across < FarDetailBelowPixels ? FigureDetail.Far : across < LowDetailBelowPixels ? FigureDetail.Low : FigureDetail.Full;
    }

    /// <summary>Every piece and material the merged meshes of one detail draw, read back from their vertices' numbers.</summary>
    public HashSet<(MeshRenderer Piece, Material Material)> DrawnPieces(FigureDetail detail = FigureDetail.Full)
    {
        var drawn = new HashSet<(MeshRenderer, Material)>();
        foreach (var draw in _draws)
            foreach (var tag in draw.MeshOf(detail).Colors!)
                drawn.Add((draw.Pieces[(int)MathF.Round(tag.R * 255f)], draw.Colours[(int)MathF.Round(tag.G * 255f)]));
        return drawn;
    }

    /// <summary>A sphere round every shown piece, refreshed by <see cref="UpdateBounds"/> before the frame is drawn.</summary>
    internal Vec3 Center { get; private set; }
    internal float Radius { get; private set; }

    /// <summary>
    /// Hands over the renderers to draw merged. Static ones and meshes with colours of their own are left to draw
    /// themselves; the ones handed over earlier and not now go back to drawing themselves.
    /// </summary>
    public void SetCandidates(IReadOnlyList<MeshRenderer> renderers)
    {
        ReleaseCandidates();
        var taken = new List<MeshRenderer>(renderers.Count);
        foreach (var r in renderers)
        {
            if (r.Static || r.Mesh?.Colors != null || r.MergedInto != null) continue;
            r.MergedInto = this;
            taken.Add(r);
        }
        _candidates = taken.ToArray();
        _shownWhenMerged = new bool[_candidates.Length];
        _dirty = true;
        Refresh();
    }

    /// <summary>Makes the merge again if what it was made from changed; cheap when nothing did.</summary>
    public void Refresh()
    {
        if (_dirty || Changed()) Rebuild();
    }

    public override void OnEnabled()
    {
        if (_registered) return;
        _registered = true;
        Renderer.Of(World).AddMerged(this);
    }

    public override void OnDisabled()
    {
        if (!_registered) return;
        _registered = false;
        Renderer.Of(World).RemoveMerged(this);
    }

    // The after-frame step keeps the merge right in runs without a window too; the renderer refreshes it again
    // before drawing, for switches made after this step.
    public override void OnLateUpdate() => Refresh();

    public override void OnDestroyed() => ReleaseCandidates();

    private void ReleaseCandidates()
    {
        foreach (var r in _candidates)
            if (r.MergedInto == this) r.MergedInto = null;
        _candidates = Array.Empty<MeshRenderer>();
        _shownWhenMerged = Array.Empty<bool>();
        _merged.Clear();
        _draws.Clear();
        _shadowDraws.Clear();
    }

    private bool Changed()
    {
        // A wardrobe hands over every item it has, worn or not: looking at all of them is worth it only when
        // some object was switched on or off or moved.
        if (World.HierarchyVersion != _hierarchySeen)
        {
            for (int i = 0; i < _candidates.Length; i++)
                if (ShownHere(_candidates[i]) != _shownWhenMerged[i]) return true;
            _hierarchySeen = World.HierarchyVersion;
        }
        for (int i = 0; i < _merged.Count; i++)
        {
            var r = _merged[i];
            var mesh = r.Mesh;
            if (!ReferenceEquals(mesh, _mergedMeshes[i]) || mesh!.Version != _mergedVersions[i] || !ReferenceEquals(r.SharedMaterials, _mergedMaterials[i])) return true;
            var low = mesh.LowDetail;
            if (!ReferenceEquals(low, _mergedLows[i]) || (low != null && low.Version != _mergedLowVersions[i])) return true;
            var far = low?.LowDetail;
            if (!ReferenceEquals(far, _mergedFars[i]) || (far != null && far.Version != _mergedFarVersions[i])) return true;
        }
        for (int d = 0; d < _draws.Count; d++)
        {
            var draw = _draws[d];
            var look = LookKey.Of(draw.Look);
            for (int c = 0; c < draw.Colours.Length; c++)
                if (!LookKey.Of(draw.Colours[c]).Equals(look)) return true;
        }
        return false;
    }

    private void Rebuild()
    {
        _dirty = false;
        _hierarchySeen = World.HierarchyVersion;
        Rebuilds++;
        _merged.Clear();
        _mergedMeshes.Clear();
        _mergedVersions.Clear();
        _mergedLows.Clear();
        _mergedLowVersions.Clear();
        _mergedFars.Clear();
        _mergedFarVersions.Clear();
        _mergedMaterials.Clear();
        _draws.Clear();
        _shadowDraws.Clear();
        for (int i = 0; i < _candidates.Length; i++)
        {
            var r = _candidates[i];
            _shownWhenMerged[i] = ShownHere(r);
            if (r.Mesh?.Colors != null && r.MergedInto == this)
            {
                // Its own colours would be lost under the merge's numbers: it draws itself again.
                r.MergedInto = null;
                continue;
            }
            if (!_shownWhenMerged[i] || r.Mesh == null || r.MergedInto != this) continue;
            _merged.Add(r);
            _mergedMeshes.Add(r.Mesh);
            _mergedVersions.Add(r.Mesh.Version);
            _mergedLows.Add(r.Mesh.LowDetail);
            _mergedLowVersions.Add(r.Mesh.LowDetail?.Version ?? 0);
            _mergedFars.Add(r.Mesh.LowDetail?.LowDetail);
            _mergedFarVersions.Add(r.Mesh.LowDetail?.LowDetail?.Version ?? 0);
            _mergedMaterials.Add(r.SharedMaterials);
        }
        // One open draw per look, in the order looks first turn up; a full one is closed and another opened.
        var open = _open;
        var order = _order;
        open.Clear();
        order.Clear();
        foreach (var r in _merged)
        {
            var mesh = r.Mesh!;
            for (int s = 0; s < mesh.SubMeshes.Count; s++)
            {
                var material = r.MaterialFor(s);
                if (material == null || mesh.SubMeshes[s].IndexCount == 0) continue;
                var key = LookKey.Of(material);
                if (!open.TryGetValue(key, out var builder) || !builder.CanTake(r, material))
                {
                    builder = order.Count < _builders.Count ? _builders[order.Count] : NewBuilder();
                    builder.Start(material);
                    open[key] = builder;
                    order.Add(builder);
                }
                builder.Add(r, mesh, s, material);
            }
        }
        foreach (var builder in order) _draws.Add(builder.Build(Name, _draws.Count));
        MergeForShadows(order.Count);
        UpdateBounds();
    }

    /// <summary>Every merged piece again, in draws of up to <see cref="MaxPiecesPerDraw"/> whatever their looks, for the shadow maps.</summary>
    private void MergeForShadows(int buildersInUse)
    {
        DrawBuilder? builder = null;
        foreach (var r in _merged)
        {
            var mesh = r.Mesh!;
            for (int s = 0; s < mesh.SubMeshes.Count; s++)
            {
                var material = r.MaterialFor(s);
                if (material == null || mesh.SubMeshes[s].IndexCount == 0) continue;
                if (builder == null || !builder.CanTake(r, material))
                {
                    if (builder != null) _shadowDraws.Add(builder.Build(Name + ".shadow", _shadowDraws.Count));
                    builder = buildersInUse < _builders.Count ? _builders[buildersInUse] : NewBuilder();
                    buildersInUse++;
                    builder.Start(material, forShadows: true);
                }
                builder.Add(r, mesh, s, material);
            }
        }
        if (builder != null) _shadowDraws.Add(builder.Build(Name + ".shadow", _shadowDraws.Count));
    }

    /// <summary>
    /// Whether a piece's own objects up to this renderer's are switched on: what this one's own switch does
    /// not decide, so a figure switched off and on again (a rag doll between bails) keeps its merge.
    /// </summary>
    private bool ShownHere(MeshRenderer r)
    {
        for (var t = r.Transform; t != null && t != Transform; t = t.Parent)
            if (!t.Object.ActiveSelf) return false;
        return true;
    }

    /// <summary>Measures the sphere round the shown pieces as they stand now.</summary>
    internal void UpdateBounds()
    {
        Vec3 min = new(float.MaxValue, float.MaxValue, float.MaxValue), max = -min;
        float reach = 0f;
        foreach (var r in _merged)
        {
            var mesh = r.Mesh!;
            Vec3 middle = r.Transform.TransformPoint((mesh.BoundsMin + mesh.BoundsMax) * 0.5f);
            min = Vec3.Min(min, middle);
            max = Vec3.Max(max, middle);
            Vec3 s = r.Transform.LossyScale;
            float grow = MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
            reach = MathF.Max(reach, (mesh.BoundsMax - mesh.BoundsMin).Length * 0.5f * grow);
        }
        if (_merged.Count == 0)
        {
            Center = Transform.Position;
            Radius = 0f;
            return;
        }
        Center = (min + max) * 0.5f;
        Radius = (max - min).Length * 0.5f + reach;
    }

    /// <summary>What makes two materials drawable in one go: everything but their colour.</summary>
    private readonly record struct LookKey(Picture? Picture, Vec2 Scale, Color Emission, bool GlowsWithLamps, bool Transparent)
    {
        public static LookKey Of(Material m) => new(m.MainPicture, m.TextureScale, m.Emission, m.GlowsWithLamps, m.IsTransparent);
    }

    private DrawBuilder NewBuilder()
    {
        var builder = new DrawBuilder();
        _builders.Add(builder);
        return builder;
    }

    /// <summary>One draw being put together; kept between merges so a new look reuses its buffers.</summary>
    private sealed class DrawBuilder
    {
        private Material _look = null!;
        private bool _forShadows;
        private readonly List<MeshRenderer> _pieces = new();
        private readonly List<Material> _colours = new();
        private readonly Corners _full = new(), _low = new(), _far = new();

        public bool CanTake(MeshRenderer piece, Material material) =>
            (_pieces.Count < MaxPiecesPerDraw || _pieces[^1] == piece) && (_forShadows || _colours.Count < MaxColoursPerDraw || _colours.Contains(material));

        /// <summary>
        /// Sub-mesh <paramref name="subMesh"/> of the piece's mesh, and the same of its low-detail make and of that
        /// make's own (each the make before when there is none).
        /// </summary>
        public void Add(MeshRenderer piece, Mesh mesh, int subMesh, Material material)
        {
            if (_pieces.Count == 0 || _pieces[^1] != piece) _pieces.Add(piece);
            int colour = _forShadows ? 0 : _colours.IndexOf(material);
            if (colour < 0)
            {
                colour = _colours.Count;
                _colours.Add(material);
            }
            // The piece's and the colour's numbers, as the bytes the backend reads them back from.
            var tag = new Color((_pieces.Count - 1) / 255f, colour / 255f, 0f, 1f);
            // A draw without a picture never reads the corners' picture places, and a shadow map reads none.
            bool plain = _forShadows || _look.MainPicture == null;
            var low = mesh.LowDetail ?? mesh;
            _far.Add((low.LowDetail ?? low).CornersOf(subMesh, plain), tag);
            if (_forShadows) return;
            _full.Add(mesh.CornersOf(subMesh, plain), tag);
            _low.Add(low.CornersOf(subMesh, plain), tag);
        }

        public void Start(Material look, bool forShadows = false)
        {
            _look = look;
            _forShadows = forShadows;
            _pieces.Clear();
            _colours.Clear();
            _full.Clear();
            _low.Clear();
            _far.Clear();
        }

        /// <summary>The draw as merged; one for the shadow maps has the coarsest make alone, standing in for all three.</summary>
        public MergedDraw Build(string owner, int number)
        {
            var far = _far.Build($"{owner}.merged{number}.far");
            return _forShadows
                ? new(far, far, far, _look, _pieces.ToArray(), _colours.ToArray())
                : new(_full.Build($"{owner}.merged{number}"), _low.Build($"{owner}.merged{number}.low"), far, _look, _pieces.ToArray(), _colours.ToArray());
        }
    }

    /// <summary>The sub-meshes one merged mesh is made of, each with its piece's and colour's tag, copied into the mesh in one go.</summary>
    private sealed class Corners
    {
        private readonly List<(SubMeshCorners Block, Color Tag)> _blocks = new();

        public void Add(SubMeshCorners block, Color tag) => _blocks.Add((block, tag));

        public void Clear() => _blocks.Clear();

        public Mesh Build(string name)
        {
            int vertices = 0, indices = 0;
            foreach (var (block, _) in _blocks)
            {
                vertices += block.Count;
                indices += block.Indices.Length;
            }
            var positions = new Vec3[vertices];
            var normals = new Vec3[vertices];
            var uvs = new Vec2[vertices];
            var tags = new Color[vertices];
            var triangles = new int[indices];
            int v = 0, t = 0;
            foreach (var (block, tag) in _blocks)
            {
                block.Positions.CopyTo(positions, v);
                block.Normals.CopyTo(normals, v);
                block.Uvs.CopyTo(uvs, v);
                Array.Fill(tags, tag, v, block.Count);
                foreach (int corner in block.Indices) triangles[t++] = v + corner;
                v += block.Count;
            }
            return new Mesh(name, positions, normals, uvs, triangles, tags);
        }
    }
}
