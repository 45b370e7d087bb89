using Tailwhip.Engine.Math;

namespace Tailwhip.Engine.Rendering;

/// <summary>
/// Builds meshes from triangles and from the solid pieces a park is made of: boxes, cylinders, capsules,
/// spheres, wedge ramps, stairs and quarter pipes (straight or swept around a corner). Every solid is
/// closed, its triangles face outwards and its normals have unit length. Pieces are placed by the current
/// placement (<see cref="SetPlacement"/>), so one builder can assemble a whole figure or park section.
/// </summary>
public sealed class MeshBuilder
{
    private const float DegenerateArea = 1e-10f;

    private readonly List<Vec3> _positions = new();
    private readonly List<Vec3> _normals = new();
    private readonly List<Vec2> _uvs = new();
    private readonly List<Color> _colors = new();
    private readonly List<int> _indices = new();
    private readonly List<SubMesh> _subMeshes = new();
    private int _subMeshStart;
    private bool _anyColor;
    private Vec3 _placePosition = Vec3.Zero;
    private Quat _placeRotation = Quat.Identity;
    private Vec3 _placeScale = Vec3.One;

    /// <summary>Colour given to the vertices added from now on; null for none (white).</summary>
    public Color? VertexColor { get; set; }

    public int VertexCount => _positions.Count;
    public int IndexCount => _indices.Count;

    /// <summary>Fewest segments a round piece keeps however coarse it is made: a hexagon still reads as round.</summary>
    public const int LeastRoundSegments = 6;

    private int _leastSegments = LeastRoundSegments;

    /// <summary>
    /// Fewest segments round pieces keep at a coarser <see cref="Detail"/> (never more than asked):
    /// <see cref="LeastRoundSegments"/> unless a make seen only a few pixels across can do with fewer.
    /// </summary>
    public int LeastSegments
    {
        get => _leastSegments;
        set
        {
            if (value < 3) throw new ArgumentOutOfRangeException(nameof(LeastSegments), value, "a round piece needs at least 3 segments");
            _leastSegments = value;
        }
    }

    private float _detail = 1f;

    /// <summary>
    /// The share of the segments and rings asked for that round pieces (cylinders, spheres, capsules and the
    /// shapes made with <see cref="Rounds"/>) are made with: 1 as asked, less for a coarser stand-in of the same
    /// mesh. Boxes and flat pieces are the same at any detail.
    /// </summary>
    public float Detail
    {
        get => _detail;
        set
        {
            if (!(value > 0f && value <= 1f)) throw new ArgumentOutOfRangeException(nameof(Detail), value, "detail is a share in (0, 1]");
            _detail = value;
        }
    }

    /// <summary>How many of <paramref name="asked"/> steps round a piece to make at this detail, never fewer than <paramref name="least"/> (nor more than asked).</summary>
    public int Rounds(int asked, int least) => System.Math.Min(asked, System.Math.Max(least, (int)MathF.Round(asked * _detail)));

    /// <summary>Places the pieces added from now on: scaled, then turned, then moved.</summary>
    public MeshBuilder SetPlacement(Vec3 position, Quat rotation, Vec3 scale)
    {
        if (!position.IsFinite || !rotation.IsFinite || !scale.IsFinite) throw new ArgumentException("placement must be finite");
        _placePosition = position;
        _placeRotation = rotation.Normalized;
        _placeScale = scale;
        return this;
    }

    public MeshBuilder SetPlacement(Vec3 position, Quat rotation) => SetPlacement(position, rotation, Vec3.One);

    public MeshBuilder ResetPlacement() => SetPlacement(Vec3.Zero, Quat.Identity, Vec3.One);

    /// <summary>Ends the current sub-mesh; triangles added from now on form the next one (drawn with the next material).</summary>
    public MeshBuilder BeginSubMesh()
    {
        if (_indices.Count > _subMeshStart)
        {
            _subMeshes.Add(new SubMesh(_subMeshStart, _indices.Count - _subMeshStart));
            _subMeshStart = _indices.Count;
        }
        return this;
    }

    /// <summary>Adds a vertex given in the placement's own space; returns its index.</summary>
    public int AddVertex(Vec3 position, Vec3 normal, Vec2 uv)
    {
        Vec3 p = _placePosition + _placeRotation * Vec3.Scale(_placeScale, position);
        Vec3 n = _placeRotation * new Vec3(SafeInverse(_placeScale.X) * normal.X, SafeInverse(_placeScale.Y) * normal.Y, SafeInverse(_placeScale.Z) * normal.Z);
        float len = n.Length;
        n = len > 1e-12f ? n / len : Vec3.Up;
        _positions.Add(p);
        _normals.Add(n);
        _uvs.Add(uv);
        _colors.Add(VertexColor ?? Color.White);
        _anyColor |= VertexColor.HasValue;
        return _positions.Count - 1;
    }

    /// <summary>Adds a triangle as given: (B − A) × (C − A) should point out of the solid.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        int n = _positions.Count;
        if ((uint)a >= (uint)n || (uint)b >= (uint)n || (uint)c >= (uint)n)
            throw new ArgumentOutOfRangeException(nameof(a), $"triangle ({a}, {b}, {c}) refers past the {n} vertices");
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>Adds a triangle wound to face along the average of its vertex normals; drops slivers of no area.</summary>
    public void AddTriangleFacingNormals(int a, int b, int c) => AddFacing(a, b, c);

    private void AddFacing(int a, int b, int c)
    {
        Vec3 pa = _positions[a];
        Vec3 cross = Vec3.Cross(_positions[b] - pa, _positions[c] - pa);
        if (cross.LengthSquared < DegenerateArea * DegenerateArea) return;
        Vec3 wanted = _normals[a] + _normals[b] + _normals[c];
        if (Vec3.Dot(cross, wanted) >= 0f) AddTriangle(a, b, c);
        else AddTriangle(a, c, b);
    }

    private void AddQuadFacing(int a, int b, int c, int d)
    {
        AddFacing(a, b, c);
        AddFacing(a, c, d);
    }

    // ---- solids ---------------------------------------------------------------------------------

    /// <summary>A box around <paramref name="center"/>; UVs are in metres so pictures tile at a steady size.</summary>
    public MeshBuilder AddBox(Vec3 center, Vec3 size)
    {
        Vec3 h = size * 0.5f;
        AddBoxFace(center, Vec3.Right, Vec3.Up, Vec3.Forward, h.X, h.Y, h.Z);
        AddBoxFace(center, Vec3.Left, Vec3.Up, Vec3.Back, h.X, h.Y, h.Z);
        AddBoxFace(center, Vec3.Up, Vec3.Forward, Vec3.Right, h.Y, h.Z, h.X);
        AddBoxFace(center, Vec3.Down, Vec3.Forward, Vec3.Left, h.Y, h.Z, h.X);
        AddBoxFace(center, Vec3.Forward, Vec3.Up, Vec3.Left, h.Z, h.Y, h.X);
        AddBoxFace(center, Vec3.Back, Vec3.Up, Vec3.Right, h.Z, h.Y, h.X);
        return this;
    }

    private void AddBoxFace(Vec3 c, Vec3 n, Vec3 up, Vec3 side, float hn, float hu, float hs)
    {
        Vec3 o = c + n * hn;
        int a = AddVertex(o - side * hs - up * hu, n, new Vec2(0f, 0f));
        int b = AddVertex(o + side * hs - up * hu, n, new Vec2(2f * hs, 0f));
        int cc = AddVertex(o + side * hs + up * hu, n, new Vec2(2f * hs, 2f * hu));
        int d = AddVertex(o - side * hs + up * hu, n, new Vec2(0f, 2f * hu));
        AddQuadFacing(a, b, cc, d);
    }

    /// <summary>An upright cylinder centred on <paramref name="center"/>, flat caps, smooth sides.</summary>
    public MeshBuilder AddCylinder(Vec3 center, float radius, float height, int segments = 16)
    {
        RequirePositive(radius, nameof(radius));
        RequirePositive(height, nameof(height));
        float y = height * 0.5f;
        Span<LathePoint> profile = stackalloc LathePoint[]
        {
            new(0f, -y, 0f, -1f), new(radius, -y, 0f, -1f),
            new(radius, -y, 1f, 0f), new(radius, y, 1f, 0f),
            new(radius, y, 0f, 1f), new(0f, y, 0f, 1f),
        };
        AddLathe(center, profile, segments);
        return this;
    }

    public MeshBuilder AddSphere(Vec3 center, float radius, int segments = 16, int rings = 12)
    {
        RequirePositive(radius, nameof(radius));
        if (rings < 2) throw new ArgumentOutOfRangeException(nameof(rings), rings, "a sphere needs at least 2 rings");
        rings = Rounds(rings, 3);
        var profile = new LathePoint[rings + 1];
        for (int i = 0; i <= rings; i++)
        {
            float lat = -MathF.PI / 2f + MathF.PI * i / rings;
            float cr = MathF.Cos(lat), sr = MathF.Sin(lat);
            profile[i] = new LathePoint(i == 0 || i == rings ? 0f : radius * cr, radius * sr, i == 0 || i == rings ? 0f : cr, sr);
        }
        AddLathe(center, profile, segments);
        return this;
    }

    /// <summary>An upright capsule: <paramref name="height"/> from tip to tip, at least twice the radius.</summary>
    public MeshBuilder AddCapsule(Vec3 center, float radius, float height, int segments = 16, int ringsPerCap = 6)
    {
        RequirePositive(radius, nameof(radius));
        if (height < 2f * radius) throw new ArgumentOutOfRangeException(nameof(height), height, "a capsule is at least as tall as it is wide");
        if (ringsPerCap < 1) throw new ArgumentOutOfRangeException(nameof(ringsPerCap));
        ringsPerCap = Rounds(ringsPerCap, 1);
        float half = height * 0.5f - radius;
        var profile = new List<LathePoint>();
        for (int i = 0; i <= ringsPerCap; i++)
        {
            float lat = -MathF.PI / 2f + MathF.PI / 2f * i / ringsPerCap;
            float cr = MathF.Cos(lat), sr = MathF.Sin(lat);
            profile.Add(new LathePoint(i == 0 ? 0f : radius * cr, -half + radius * sr, i == 0 ? 0f : cr, sr));
        }
        for (int i = 0; i <= ringsPerCap; i++)
        {
            float lat = MathF.PI / 2f * i / ringsPerCap;
            float cr = MathF.Cos(lat), sr = MathF.Sin(lat);
            profile.Add(new LathePoint(i == ringsPerCap ? 0f : radius * cr, half + radius * sr, i == ringsPerCap ? 0f : cr, sr));
        }
        AddLathe(center, profile.ToArray(), segments);
        return this;
    }

    /// <summary>
    /// A wedge ramp standing on its base: <paramref name="origin"/> is the middle of its low front edge, it rises
    /// along +z over <paramref name="length"/> to <paramref name="height"/> and ends in an upright back face.
    /// </summary>
    public MeshBuilder AddWedge(Vec3 origin, float width, float length, float height)
    {
        RequirePositive(length, nameof(length));
        RequirePositive(height, nameof(height));
        Span<Vec2> profile = stackalloc Vec2[] { new(length, 0f), new(0f, 0f), new(length, height) };
        Span<bool> smooth = stackalloc bool[3];
        AddSweepAlongLine(origin, width, profile, smooth);
        return this;
    }

    /// <summary>
    /// A flight of solid stairs: <paramref name="origin"/> is the middle of the bottom front edge, the steps climb
    /// along +z, each <paramref name="stepHeight"/> high and <paramref name="stepDepth"/> deep.
    /// </summary>
    public MeshBuilder AddStairs(Vec3 origin, float width, int steps, float stepHeight, float stepDepth)
    {
        if (steps < 1) throw new ArgumentOutOfRangeException(nameof(steps), steps, "stairs need at least one step");
        RequirePositive(stepHeight, nameof(stepHeight));
        RequirePositive(stepDepth, nameof(stepDepth));
        var profile = new Vec2[2 * steps + 2];
        int k = 0;
        profile[k++] = new Vec2(steps * stepDepth, 0f);
        profile[k++] = new Vec2(0f, 0f);
        for (int i = 0; i < steps; i++)
        {
            profile[k++] = new Vec2(i * stepDepth, (i + 1) * stepHeight);
            profile[k++] = new Vec2((i + 1) * stepDepth, (i + 1) * stepHeight);
        }
        AddSweepAlongLine(origin, width, profile, new bool[profile.Length]);
        return this;
    }

    /// <summary>
    /// A straight quarter pipe: <paramref name="origin"/> is the middle of the foot of its curve; the curve of
    /// <paramref name="radius"/> rises along +z to upright, goes on straight up for <paramref name="extension"/>
    /// and ends in a flat deck <paramref name="deckDepth"/> deep with an upright back.
    /// </summary>
    public MeshBuilder AddQuarterPipe(Vec3 origin, float width, float radius, float extension, float deckDepth, int curveSegments = 12)
    {
        QuarterPipeProfile(radius, extension, deckDepth, curveSegments, out var profile, out var smooth);
        AddSweepAlongLine(origin, width, profile, smooth);
        return this;
    }

    /// <summary>
    /// A quarter pipe swept around an inside corner: its foot follows an arc of <paramref name="innerRadius"/>
    /// about the upright axis through <paramref name="pivot"/>, from +z turning towards +x by <paramref name="degrees"/>;
    /// the curve faces the pivot.
    /// </summary>
    public MeshBuilder AddQuarterPipeCorner(Vec3 pivot, float innerRadius, float degrees, float radius, float extension, float deckDepth,
        int curveSegments = 12, int sweepSegments = 12)
    {
        QuarterPipeProfile(radius, extension, deckDepth, curveSegments, out var profile, out var smooth);
        AddSweepAroundCorner(pivot, innerRadius, degrees, sweepSegments, profile, smooth);
        return this;
    }

    private static void QuarterPipeProfile(float radius, float extension, float deckDepth, int curveSegments, out Vec2[] profile, out bool[] smooth)
    {
        RequirePositive(radius, nameof(radius));
        RequirePositive(deckDepth, nameof(deckDepth));
        if (extension < 0f) throw new ArgumentOutOfRangeException(nameof(extension), extension, "the straight part cannot be negative");
        if (curveSegments < 1) throw new ArgumentOutOfRangeException(nameof(curveSegments));
        var pts = new List<Vec2> { new(radius + deckDepth, 0f) };
        var sm = new List<bool> { false };
        for (int i = 0; i <= curveSegments; i++)
        {
            float a = MathF.PI / 2f * i / curveSegments;
            pts.Add(new Vec2(radius * MathF.Sin(a), radius - radius * MathF.Cos(a)));
            // The curve is smooth inside; its foot meets the ground and its top the straight part or the deck.
            sm.Add(i > 0 && (i < curveSegments || extension > 0f));
        }
        if (extension > 0f)
        {
            pts.Add(new Vec2(radius, radius + extension));
            sm.Add(false);
        }
        pts.Add(new Vec2(radius + deckDepth, radius + extension));
        sm.Add(false);
        profile = pts.ToArray();
        smooth = sm.ToArray();
    }

    /// <summary>
    /// Sweeps a closed profile of (forward, up) points along the x axis over <paramref name="width"/>, centred on
    /// <paramref name="origin"/>, and closes both ends. The ends are fanned from the first point, so every other
    /// point must be visible from it inside the profile. Smooth points share one normal between their two edges.
    /// </summary>
    public MeshBuilder AddSweepAlongLine(Vec3 origin, float width, ReadOnlySpan<Vec2> profile, ReadOnlySpan<bool> smooth)
    {
        RequirePositive(width, nameof(width));
        float half = width * 0.5f;
        Vec3 Map(Vec2 p, int step) => origin + new Vec3(step == 0 ? -half : half, p.Y, p.X);
        Vec3 MapNormal(Vec2 n, int step) => new(0f, n.Y, n.X);
        AddSweep(profile, smooth, 1, Map, MapNormal, step => step == 0 ? 0f : width, Vec3.Left, Vec3.Right);
        return this;
    }

    /// <summary>Sweeps a closed profile around the upright axis through <paramref name="pivot"/>; see <see cref="AddSweepAlongLine"/>.</summary>
    public MeshBuilder AddSweepAroundCorner(Vec3 pivot, float innerRadius, float degrees, int segments, ReadOnlySpan<Vec2> profile, ReadOnlySpan<bool> smooth)
    {
        if (innerRadius < 0f) throw new ArgumentOutOfRangeException(nameof(innerRadius), innerRadius, "the radius cannot be negative");
        if (degrees == 0f || MathF.Abs(degrees) > 360f) throw new ArgumentOutOfRangeException(nameof(degrees), degrees, "sweep between 0 and 360 degrees");
        if (segments < 1) throw new ArgumentOutOfRangeException(nameof(segments));
        float total = degrees * MathF.PI / 180f;
        float sign = MathF.Sign(degrees);
        Vec3 Radial(int step)
        {
            float a = total * step / segments;
            return new Vec3(MathF.Sin(a), 0f, MathF.Cos(a));
        }
        Vec3 Tangent(int step)
        {
            float a = total * step / segments;
            return new Vec3(MathF.Cos(a), 0f, -MathF.Sin(a));
        }
        Vec3 Map(Vec2 p, int step) => pivot + Radial(step) * (innerRadius + p.X) + new Vec3(0f, p.Y, 0f);
        Vec3 MapNormal(Vec2 n, int step) => Radial(step) * n.X + new Vec3(0f, n.Y, 0f);
        float Along(int step) => MathF.Abs(total) * innerRadius * step / segments;
        AddSweep(profile, smooth, segments, Map, MapNormal, Along, Tangent(0) * -sign, Tangent(segments) * sign);
        return this;
    }

    private void AddSweep(ReadOnlySpan<Vec2> profile, ReadOnlySpan<bool> smooth, int steps,
        Func<Vec2, int, Vec3> map, Func<Vec2, int, Vec3> mapNormal, Func<int, float> along, Vec3 startCap, Vec3 endCap)
    {
        int n = profile.Length;
        if (n < 3) throw new ArgumentException("a profile needs at least 3 points");
        if (smooth.Length != n) throw new ArgumentException("one smooth flag per profile point");
        float area = 0f;
        for (int i = 0; i < n; i++)
        {
            Vec2 a = profile[i], b = profile[(i + 1) % n];
            area += a.X * b.Y - b.X * a.Y;
        }
        if (MathF.Abs(area) < 1e-8f) throw new ArgumentException("the profile encloses no area");
        float orient = area > 0f ? 1f : -1f;
        var edgeNormals = new Vec2[n];
        var edgeStartV = new float[n + 1];
        for (int i = 0; i < n; i++)
        {
            Vec2 e = profile[(i + 1) % n] - profile[i];
            float len = e.Length;
            edgeNormals[i] = len > 0f ? new Vec2(e.Y, -e.X) * (orient / len) : Vec2.Zero;
            edgeStartV[i + 1] = edgeStartV[i] + len;
        }
        for (int i = 0; i < n; i++)
        {
            int j = (i + 1) % n;
            if (edgeNormals[i] == Vec2.Zero) continue;
            Vec2 na = smooth[i] ? SmoothNormal(edgeNormals, i, n) : edgeNormals[i];
            Vec2 nb = smooth[j] ? SmoothNormal(edgeNormals, j, n) : edgeNormals[i];
            int prevA = -1, prevB = -1;
            for (int s = 0; s <= steps; s++)
            {
                float u = along(s);
                int a = AddVertex(map(profile[i], s), mapNormal(na, s), new Vec2(u, edgeStartV[i]));
                int b = AddVertex(map(profile[j], s), mapNormal(nb, s), new Vec2(u, edgeStartV[i + 1]));
                if (s > 0) AddQuadFacing(prevA, prevB, b, a);
                prevA = a;
                prevB = b;
            }
        }
        AddCap(profile, map, 0, startCap);
        AddCap(profile, map, steps, endCap);
    }

    private static Vec2 SmoothNormal(Vec2[] edgeNormals, int vertex, int n)
    {
        Vec2 sum = edgeNormals[vertex] + edgeNormals[(vertex + n - 1) % n];
        float len = sum.Length;
        return len > 1e-6f ? sum / len : edgeNormals[vertex];
    }

    private void AddCap(ReadOnlySpan<Vec2> profile, Func<Vec2, int, Vec3> map, int step, Vec3 normal)
    {
        int first = _positions.Count;
        foreach (var p in profile) AddVertex(map(p, step), normal, p);
        for (int i = 1; i + 1 < profile.Length; i++) AddFacing(first, first + i, first + i + 1);
    }

    private readonly record struct LathePoint(float Radius, float Y, float NormalRadial, float NormalY);

    /// <summary>Turns a profile of (radius, height) points, bottom to top, once around the upright axis.</summary>
    private void AddLathe(Vec3 center, ReadOnlySpan<LathePoint> profile, int segments)
    {
        if (segments < 3) throw new ArgumentOutOfRangeException(nameof(segments), segments, "a round piece needs at least 3 segments");
        segments = Rounds(segments, _leastSegments);
        int rows = profile.Length;
        int first = _positions.Count;
        for (int i = 0; i < rows; i++)
        {
            var p = profile[i];
            for (int s = 0; s <= segments; s++)
            {
                float a = 2f * MathF.PI * s / segments;
                float c = MathF.Cos(a), sn = MathF.Sin(a);
                AddVertex(center + new Vec3(p.Radius * c, p.Y, p.Radius * sn), new Vec3(p.NormalRadial * c, p.NormalY, p.NormalRadial * sn),
                    new Vec2((float)s / segments, (float)i / (rows - 1)));
            }
        }
        int stride = segments + 1;
        for (int i = 0; i + 1 < rows; i++)
        {
            if (profile[i].Radius == profile[i + 1].Radius && profile[i].Y == profile[i + 1].Y) continue; // a crease: same ring, new normal
            for (int s = 0; s < segments; s++)
            {
                int a = first + i * stride + s;
                int b = a + 1;
                int c = a + stride + 1;
                int d = a + stride;
                AddQuadFacing(a, b, c, d);
            }
        }
    }

    // ---- output ---------------------------------------------------------------------------------

    /// <summary>Appends the builder's content as a mesh; the builder can go on being used afterwards.</summary>
    public Mesh Build(string name)
    {
        var subs = new List<SubMesh>(_subMeshes);
        if (_indices.Count > _subMeshStart || subs.Count == 0) subs.Add(new SubMesh(_subMeshStart, _indices.Count - _subMeshStart));
        return MakeMesh(name, subs);
    }

    private Mesh MakeMesh(string name, List<SubMesh> subs)
    {
        var mesh = new Mesh(name, _positions.ToArray(), _normals.ToArray(), _uvs.ToArray(), _indices.ToArray(), _anyColor ? _colors.ToArray() : null);
        mesh.SetData(mesh.Positions, mesh.Normals, mesh.Uvs, mesh.Indices, mesh.Colors, subs);
        return mesh;
    }

    /// <summary>Empties the builder for the next mesh; the placement and vertex colour stay.</summary>
    public void Clear()
    {
        _positions.Clear();
        _normals.Clear();
        _uvs.Clear();
        _colors.Clear();
        _indices.Clear();
        _subMeshes.Clear();
        _subMeshStart = 0;
        _anyColor = false;
    }

    // ---- one-piece shortcuts --------------------------------------------------------------------

    public static Mesh Box(Vec3 size) => new MeshBuilder().AddBox(Vec3.Zero, size).Build("Box");
    public static Mesh Cylinder(float radius, float height, int segments = 16) => new MeshBuilder().AddCylinder(Vec3.Zero, radius, height, segments).Build("Cylinder");
    public static Mesh Sphere(float radius, int segments = 16, int rings = 12) => new MeshBuilder().AddSphere(Vec3.Zero, radius, segments, rings).Build("Sphere");
    public static Mesh Capsule(float radius, float height, int segments = 16) => new MeshBuilder().AddCapsule(Vec3.Zero, radius, height, segments).Build("Capsule");
    public static Mesh Wedge(float width, float length, float height) => new MeshBuilder().AddWedge(Vec3.Zero, width, length, height).Build("Wedge");

    private static float SafeInverse(float v) => MathF.Abs(v) < 1e-12f ? 0f : 1f / v;

    private static void RequirePositive(float v, string name)
    {
        if (!(v > 0f) || !float.IsFinite(v)) throw new ArgumentOutOfRangeException(name, v, "must be a positive size");
    }
}
