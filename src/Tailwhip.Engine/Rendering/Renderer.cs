using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Engine.Rendering;

/// <summary>
/// The world's renderer: keeps the enabled cameras, mesh renderers and lights, merges static pieces, and in
/// the render phase of each frame has every enabled camera drawn, lowest depth first. With no window it does
/// nothing but its bookkeeping; the GUI runs after it and draws on top.
/// </summary>
public sealed class Renderer : IFrameSystem
{
    /// <summary>
    /// The low levels draw the 3D scene at this share of the window's width and height and stretch it over the
    /// window: under half the pixels to shade, while the GUI and its text stay sharp at the window's size.
    /// </summary>
    public const float LowSceneScale = 2f / 3f;

    /// <summary>Levels 0..3; the game's quality choice picks 3 for high, 2 for medium and 0 for low.</summary>
    public static readonly IReadOnlyList<QualityLevel> QualityLevels = new[]
    {
        new QualityLevel("Low", shadows: false, shadowMapSize: 0, shadowDistance: 0f, antiAliasing: false, lamps: 4, sceneScale: LowSceneScale),
        new QualityLevel("Low with shadows", shadows: true, shadowMapSize: 512, shadowDistance: 20f, antiAliasing: false, lamps: 4, sceneScale: LowSceneScale),
        new QualityLevel("Medium", shadows: true, shadowMapSize: 1024, shadowDistance: 25f, antiAliasing: false, lamps: 8),
        new QualityLevel("High", shadows: true, shadowMapSize: 2048, shadowDistance: 25f, antiAliasing: true, lamps: 12),
    };

    /// <summary>Metres along each side of the ground cells static pieces are merged by, so a camera can skip far cells.</summary>
    public const float StaticCellSize = 32f;

    private readonly List<Camera> _cameras = new();
    private readonly List<MeshRenderer> _dynamic = new();
    private readonly List<MeshRenderer> _static = new();
    private readonly List<MergedMeshRenderer> _merged = new();
    private readonly List<Light> _lights = new();
    private readonly List<StaticBatch> _batches = new();
    private readonly List<long> _staticStamps = new();
    private bool _staticDirty;
    private int _qualityLevel = 3;
    private string? _screenshotRequest;
    private Action<string, bool>? _screenshotDone;

    private Renderer() { }

    /// <summary>The world's renderer, added to it on first use.</summary>
    public static Renderer Of(World world)
    {
        var r = world.GetSystem<Renderer>();
        if (r != null) return r;
        r = new Renderer();
        world.AddSystem(r);
        return r;
    }

    public int Order => 0;

    public RenderSettings Settings { get; } = new();

    /// <summary>One of <see cref="QualityLevels"/>.</summary>
    public int QualityLevel
    {
        get => _qualityLevel;
        set
        {
            if ((uint)value >= (uint)QualityLevels.Count)
                throw new ArgumentOutOfRangeException(nameof(value), value, $"quality levels are 0..{QualityLevels.Count - 1}");
            _qualityLevel = value;
        }
    }

    public QualityLevel Quality => QualityLevels[_qualityLevel];

    /// <summary>Enabled cameras; after each frame's preparation in the order they draw.</summary>
    public IReadOnlyList<Camera> Cameras => _cameras;

    /// <summary>Whether a window is there to draw into.</summary>
    public bool CanDraw => Backend.IsAvailable;

    internal IRenderBackend Backend { get; set; } = NullRenderBackend.Instance;

    internal List<MeshRenderer> DynamicRenderers => _dynamic;
    internal List<MeshRenderer> StaticRenderers => _static;
    internal List<StaticBatch> StaticBatches => _batches;

    /// <summary>The enabled merged renderers; the renderers they draw are in neither list above.</summary>
    internal List<MergedMeshRenderer> MergedRenderers => _merged;

    /// <summary>Grows each time the merged static meshes are rebuilt, so cached static shadows know to redraw.</summary>
    internal int StaticVersion { get; private set; }

    /// <summary>The light the shadows come from: the strongest enabled directional light, or null.</summary>
    internal Light? Sun { get; private set; }

    /// <summary>The enabled point lights, in the order they were enabled.</summary>
    internal List<Light> PointLights { get; } = new();

    /// <summary>The enabled particle systems, drawn after everything see-through.</summary>
    internal List<ParticleSystem> ParticleSystems { get; } = new();

    /// <summary>The enabled rings of marks on the ground, drawn just before the particles.</summary>
    internal List<DecalRing> DecalRings { get; } = new();

    public void Run(FramePhase phase, World world)
    {
        if (phase != FramePhase.Render || !Backend.IsAvailable) return;
        Prepare();
        Backend.RenderFrame(this);
    }

    /// <summary>Draws one camera into a picture now (for map pictures and thumbnails); false with no window.</summary>
    public bool RenderToPicture(Camera camera, Picture target)
    {
        ArgumentNullException.ThrowIfNull(camera);
        ArgumentNullException.ThrowIfNull(target);
        if (!Backend.IsAvailable) return false;
        Prepare();
        return Backend.RenderToPicture(this, camera, target);
    }

    /// <summary>Asks the window to save a PNG of this frame, GUI included, once it is drawn.</summary>
    /// <param name="whenDone">Told the path and whether the file was written, once the window has tried.</param>
    public void RequestScreenshot(string path, Action<string, bool>? whenDone = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        _screenshotRequest = path;
        _screenshotDone = whenDone;
    }

    /// <summary>The path of a screenshot asked for this frame, once; the window host saves it.</summary>
    internal string? TakeScreenshotRequest()
    {
        string? p = _screenshotRequest;
        _screenshotRequest = null;
        return p;
    }

    /// <summary>The window host says how the screenshot it took from <see cref="TakeScreenshotRequest"/> went.</summary>
    internal void ScreenshotTaken(string path, bool saved)
    {
        var done = _screenshotDone;
        _screenshotDone = null;
        done?.Invoke(path, saved);
    }

    /// <summary>Sorts the cameras, picks the sun and rebuilds the merged static meshes when a static piece changed or moved.</summary>
    internal void Prepare()
    {
        SortCamerasByDepth();
        Sun = null;
        PointLights.Clear();
        foreach (var l in _lights)
        {
            if (l.Type == LightType.Directional && (Sun == null || l.Intensity > Sun.Intensity)) Sun = l;
            else if (l.Type == LightType.Point && Settings.PointLightsOn && l.Intensity > 0f) PointLights.Add(l);
        }
        if (!_staticDirty)
            for (int i = 0; i < _static.Count; i++)
                if (_staticStamps[i] != PoseStamp(_static[i]))
                {
                    _staticDirty = true;
                    break;
                }
        if (_staticDirty) RebuildStaticBatches();
        for (int i = 0; i < _merged.Count; i++)
        {
            _merged[i].Refresh();
            _merged[i].UpdateBounds();
        }
    }

    // ---- registration (from the components' enable and disable hooks) ---------------------------

    internal void AddCamera(Camera c)
    {
        if (_cameras.Contains(c)) return;
        _cameras.Add(c);
    }

    internal void RemoveCamera(Camera c) => _cameras.Remove(c);

    internal void AddLight(Light l)
    {
        if (!_lights.Contains(l)) _lights.Add(l);
    }

    internal void RemoveLight(Light l) => _lights.Remove(l);

    internal void AddParticles(ParticleSystem p)
    {
        if (!ParticleSystems.Contains(p)) ParticleSystems.Add(p);
    }

    internal void RemoveParticles(ParticleSystem p) => ParticleSystems.Remove(p);

    internal void AddDecals(DecalRing d)
    {
        if (!DecalRings.Contains(d)) DecalRings.Add(d);
    }

    internal void RemoveDecals(DecalRing d) => DecalRings.Remove(d);

    internal void AddRenderer(MeshRenderer r)
    {
        // A merged renderer draws it; it stays registered with that one, not here.
        if (r.MergedInto != null) return;
        if (r.Static)
        {
            _static.Add(r);
            _staticStamps.Add(0);
            _staticDirty = true;
        }
        else
        {
            _dynamic.Add(r);
        }
    }

    internal void RemoveRenderer(MeshRenderer r)
    {
        int i = _static.IndexOf(r);
        if (i >= 0)
        {
            _static.RemoveAt(i);
            _staticStamps.RemoveAt(i);
            _staticDirty = true;
            return;
        }
        _dynamic.Remove(r);
    }

    internal void MarkStaticChanged() => _staticDirty = true;

    internal void AddMerged(MergedMeshRenderer m)
    {
        if (!_merged.Contains(m)) _merged.Add(m);
    }

    internal void RemoveMerged(MergedMeshRenderer m) => _merged.Remove(m);

    private void SortCamerasByDepth()
    {
        // Stable, so cameras of equal depth keep the order they were enabled in.
        for (int i = 1; i < _cameras.Count; i++)
        {
            var item = _cameras[i];
            int j = i - 1;
            while (j >= 0 && _cameras[j].Depth > item.Depth)
            {
                _cameras[j + 1] = _cameras[j];
                j--;
            }
            _cameras[j + 1] = item;
        }
    }

    /// <summary>Changes whenever the piece or any of its parents moves, or its layer changes.</summary>
    private static long PoseStamp(MeshRenderer r)
    {
        long stamp = r.Object.Layer;
        int depth = 1;
        for (var t = r.Transform; t != null; t = t.Parent, depth++)
            stamp = stamp * 31 + t.Version + depth * 7919L + System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(t);
        return stamp;
    }

    // ---- static batching ------------------------------------------------------------------------

    private void RebuildStaticBatches()
    {
        _staticDirty = false;
        _batches.Clear();
        var groups = new Dictionary<(Material, ShadowMode, int, int, int), List<(MeshRenderer Renderer, int SubMesh)>>();
        var order = new List<(Material, ShadowMode, int, int, int)>();
        for (int i = 0; i < _static.Count; i++)
        {
            var r = _static[i];
            _staticStamps[i] = PoseStamp(r);
            var mesh = r.Mesh;
            if (mesh == null) continue;
            // A piece belongs to the cell its middle stands in; large pieces simply make their cell's sphere larger.
            Vec3 middle = r.Transform.TransformPoint((mesh.BoundsMin + mesh.BoundsMax) * 0.5f);
            int cellX = (int)MathF.Floor(middle.X / StaticCellSize), cellZ = (int)MathF.Floor(middle.Z / StaticCellSize);
            for (int s = 0; s < mesh.SubMeshes.Count; s++)
            {
                var mat = r.MaterialFor(s);
                if (mat == null || mesh.SubMeshes[s].IndexCount == 0) continue;
                var key = (mat, r.ShadowMode, r.Layer, cellX, cellZ);
                if (!groups.TryGetValue(key, out var list))
                {
                    list = new List<(MeshRenderer, int)>();
                    groups[key] = list;
                    order.Add(key);
                }
                list.Add((r, s));
            }
        }
        foreach (var key in order) MergeGroup(key.Item1, key.Item2, key.Item3, groups[key]);
        StaticVersion++;
    }

    /// <summary>
    /// The two directions in a face's plane its world-mapped picture runs along: x and z on a floor; on walls
    /// and slopes, level along the face and straight up it, so bricks stay level and planks run across a bank.
    /// </summary>
    internal static (Vec3 Across, Vec3 Up) WorldUvAxes(Vec3 faceNormal)
    {
        Vec3 n = faceNormal.LengthSquared > 1e-20f ? faceNormal.Normalized : Vec3.Up;
        if (MathF.Abs(n.Y) > FlatFaceNormalY) return (Vec3.Right, Vec3.Forward);
        Vec3 across = Vec3.Cross(Vec3.Up, n).Normalized;
        return (across, Vec3.Cross(n, across));
    }

    /// <summary>Darkest a side gets where it meets the ground, as a share of its light.</summary>
    private const float ContactShade = 0.32f;

    /// <summary>Metres up a side over which the ground's shade fades out.</summary>
    private const float ContactReach = 0.6f;

    /// <summary>What faces straight down (under ledges, decks, roofs) keeps of its light.</summary>
    private const float UndersideLight = 0.62f;

    /// <summary>
    /// Light a static corner keeps from the sky and the sun once what stands around it is counted, baked once
    /// when the pieces are merged: sides darken towards the ground they stand on, undersides are in the shade
    /// of what is over them. Floors and tops keep all of theirs.
    /// </summary>
    internal static Color Occlusion(Vec3 position, Vec3 normal)
    {
        float keep = 1f;
        if (normal.Y < -0.5f) keep = Scalar.Lerp(1f, UndersideLight, (-normal.Y - 0.5f) * 2f);
        else if (normal.Y < 0.7f && position.Y >= 0f) keep = 1f - ContactShade * MathF.Exp(-position.Y / ContactReach) * (1f - MathF.Max(0f, normal.Y) / 0.7f);
        return new Color(keep, keep, keep);
    }

    /// <summary>Faces whose normal is this close to straight up or down count as floors and ceilings.</summary>
    private const float FlatFaceNormalY = 0.999f;

    /// <summary>Faces of one plane direction share corners; the key is the normal rounded to a 64th.</summary>
    private static int FaceKey(Vec3 faceNormal)
    {
        Vec3 n = faceNormal.LengthSquared > 1e-20f ? faceNormal.Normalized : Vec3.Up;
        int qx = (int)MathF.Round(n.X * 64f), qy = (int)MathF.Round(n.Y * 64f), qz = (int)MathF.Round(n.Z * 64f);
        return ((qx + 64) * 129 + (qy + 64)) * 129 + (qz + 64) + 1;
    }

    private void MergeGroup(Material material, ShadowMode shadowMode, int layer, List<(MeshRenderer Renderer, int SubMesh)> pieces)
    {
        var pos = new List<Vec3>();
        var nrm = new List<Vec3>();
        var uv = new List<Vec2>();
        var col = new List<Color>();
        var idx = new List<int>();
        bool anyColor = false;
        int count = 0;
        void Flush()
        {
            if (idx.Count == 0) return;
            var mesh = new Mesh($"static {material.Name} #{_batches.Count}", pos.ToArray(), nrm.ToArray(), uv.ToArray(), idx.ToArray(), anyColor ? col.ToArray() : null);
            _batches.Add(new StaticBatch(material, shadowMode, layer, mesh, count));
            pos.Clear();
            nrm.Clear();
            uv.Clear();
            col.Clear();
            idx.Clear();
            anyColor = false;
            count = 0;
        }
        bool worldMapped = material.Mapping == UvMapping.World;
        var local = new List<(Vec3 Position, Vec3 Normal, Vec2 Uv, Color Color)>();
        var localIndices = new List<int>();
        var slots = new Dictionary<(int Source, int Face), int>();
        var corners = new Vec3[3];
        foreach (var (r, s) in pieces)
        {
            var mesh = r.Mesh!;
            var range = mesh.SubMeshes[s];
            var t = r.Transform;
            Vec3 o = t.TransformPoint(Vec3.Zero);
            Vec3 cx = t.TransformPoint(Vec3.Right) - o, cy = t.TransformPoint(Vec3.Up) - o, cz = t.TransformPoint(Vec3.Forward) - o;
            // Normals go through the inverse transpose; a mirroring pose turns the triangles inside out, so rewind them.
            Vec3 ix = Vec3.Cross(cy, cz), iy = Vec3.Cross(cz, cx), iz = Vec3.Cross(cx, cy);
            bool mirrored = Vec3.Dot(cx, ix) < 0f;
            local.Clear();
            localIndices.Clear();
            slots.Clear();
            for (int k = range.IndexStart; k < range.IndexStart + range.IndexCount; k += 3)
            {
                for (int c = 0; c < 3; c++)
                {
                    Vec3 p = mesh.Positions[mesh.Indices[k + (mirrored ? 2 - c : c)]];
                    corners[c] = o + cx * p.X + cy * p.Y + cz * p.Z;
                }
                // A world-mapped face lays the picture in its own plane, so a corner shared by faces of two
                // planes needs one copy each; a mesh-mapped corner is shared as the mesh shares it.
                int face = 0;
                Vec3 across = default, up = default;
                if (worldMapped)
                {
                    Vec3 faceNormal = Vec3.Cross(corners[1] - corners[0], corners[2] - corners[0]);
                    (across, up) = WorldUvAxes(faceNormal);
                    face = FaceKey(faceNormal);
                }
                for (int c = 0; c < 3; c++)
                {
                    int src = mesh.Indices[k + (mirrored ? 2 - c : c)];
                    if (!slots.TryGetValue((src, face), out int dst))
                    {
                        dst = local.Count;
                        slots[(src, face)] = dst;
                        Vec3 n = mesh.Normals[src];
                        Vec3 wn = ix * n.X + iy * n.Y + iz * n.Z;
                        if (mirrored) wn = -wn;
                        Vec3 wp = corners[c];
                        Vec2 faceUv = worldMapped ? new Vec2(Vec3.Dot(wp, across), Vec3.Dot(wp, up)) : mesh.Uvs[src];
                        Vec3 normal = wn.LengthSquared > 1e-20f ? wn.Normalized : Vec3.Up;
                        local.Add((wp, normal, faceUv, (mesh.Colors?[src] ?? Color.White) * Occlusion(wp, normal)));
                    }
                    localIndices.Add(dst);
                }
            }
            if (local.Count > Mesh.MaxVerticesPer16BitIndex)
                throw new InvalidOperationException($"static piece '{r.Object.Name}' has {local.Count} vertices in one sub-mesh; split its mesh");
            if (pos.Count + local.Count > Mesh.MaxVerticesPer16BitIndex) Flush();
            int first = pos.Count;
            foreach (var v in local)
            {
                pos.Add(v.Position);
                nrm.Add(v.Normal);
                uv.Add(v.Uv);
                col.Add(v.Color);
            }
            // Every static piece carries its baked shade in its corners' colours.
            anyColor = true;
            foreach (int i in localIndices) idx.Add(first + i);
            count++;
        }
        Flush();
    }
}
