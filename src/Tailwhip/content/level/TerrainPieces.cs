using Tailwhip.Engine.Math;
using Tailwhip.Engine.Physics;
using Tailwhip.Engine.Rendering;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Content.Level;

/// <summary>
/// Concrete shaped into the ground: a hip (two banks meeting at a ridge), a snake run (a winding channel of
/// transitions) and a pool sunk into the floor with coping round its lip.
/// </summary>
public static class TerrainPieces
{
    public static readonly Material RawConcrete = new("RawConcrete", new Color(0.58f, 0.57f, 0.55f));
    public static readonly Material PoolPlaster = new("PoolPlaster", new Color(0.55f, 0.72f, 0.78f));

    /// <summary>
    /// A hip: two banks at right angles meeting in a ridge that runs up along forward from
    /// <paramref name="position"/> (the ridge's foot) to the front corner of a square deck
    /// <paramref name="deck"/> metres on a side, <paramref name="height"/> up. Each bank rises at
    /// <paramref name="degrees"/>; a rider goes up one face and over the ridge onto the other.
    /// </summary>
    public static SceneObject Hip(World world, string name, Vec3 position, float yaw, float height, float degrees, float deck)
    {
        float run = height / MathF.Tan(degrees * Scalar.Deg2Rad);
        float ridge = run * MathF.Sqrt(2f), half = deck / MathF.Sqrt(2f);
        var v = new Vec3[]
        {
            // Ground: the ridge's foot, the outer ends of the two banks' feet, the deck's back corners.
            new(0f, 0f, 0f), new(-half, 0f, half), new(-half, 0f, ridge + half), new(0f, 0f, ridge + 2f * half),
            new(half, 0f, ridge + half), new(half, 0f, half),
            // Deck: front corner (top of the ridge), left, back, right.
            new(0f, height, ridge), new(-half, height, ridge + half), new(0f, height, ridge + 2f * half), new(half, height, ridge + half),
        };
        int[][] faces =
        {
            new[] { 6, 7, 8, 9 },          // deck
            new[] { 0, 1, 7, 6 },          // left bank
            new[] { 0, 6, 9, 5 },          // right bank
            new[] { 1, 2, 7 },             // left bank's end
            new[] { 5, 9, 4 },             // right bank's end
            new[] { 2, 3, 8, 7 },          // back left
            new[] { 3, 4, 9, 8 },          // back right
            new[] { 0, 5, 4, 3, 2, 1 },    // bottom
        };
        var triangles = ConvexTriangles(v, faces);
        var o = world.CreateObject(name);
        o.Layer = GameLayers.Ground;
        o.Transform.SetPositionAndRotation(position, Quat.AngleAxis(yaw, Vec3.Up));
        o.AddComponent<MeshCollider>().SetMesh(v, triangles);
        LevelPieces.Show(o, LevelPieces.FlatMesh(name, v, triangles), RawConcrete);
        return o;
    }

    /// <summary>How far a hip reaches along forward from the ridge's foot to the deck's back corner, metres.</summary>
    public static float HipLength(float height, float degrees, float deck) =>
        height / MathF.Tan(degrees * Scalar.Deg2Rad) * MathF.Sqrt(2f) + deck * MathF.Sqrt(2f);

    /// <summary>
    /// A snake run: a channel <paramref name="flat"/> metres wide between transition walls
    /// <paramref name="height"/> tall, starting at <paramref name="position"/> heading along yaw: a straight
    /// of <paramref name="straight"/> metres, then <paramref name="bends"/> bends of <paramref name="sweep"/>°
    /// about a centre line of <paramref name="radius"/>, turning right and left in turn, each followed by another
    /// straight. The straights' walls carry coping; the floor is the ground it lies on.
    /// </summary>
    public static SceneObject SnakeRun(World world, string name, Vec3 position, float yaw, float height, float flat,
        int bends, float radius, float sweep, float straight)
    {
        const float deck = 0.6f;
        float halfFlat = flat / 2f;
        // The inner wall of a bend reaches towards the bend's centre by its height and deck.
        radius = MathF.Max(radius, halfFlat + height + deck + 0.5f);
        var root = world.CreateObject(name);
        root.Transform.SetPositionAndRotation(position, Quat.AngleAxis(yaw, Vec3.Up));
        Vec3 at = position;
        float heading = yaw;
        for (int i = 0; i <= bends; i++)
        {
            StraightWalls(world, root, name + "Straight" + i, at, heading, straight, halfFlat, height, deck);
            at += Quat.AngleAxis(heading, Vec3.Up) * Vec3.Forward * straight;
            if (i == bends) break;
            float turn = i % 2 == 0 ? sweep : -sweep;
            (at, heading) = Bend(world, root, name + "Bend" + i, at, heading, turn, radius, halfFlat, height, deck);
        }
        return root;
    }

    private static void StraightWalls(World world, SceneObject root, string name, Vec3 start, float heading, float length, float halfFlat, float height, float deck)
    {
        Quat rot = Quat.AngleAxis(heading, Vec3.Up);
        Vec3 middle = start + rot * new Vec3(0f, 0f, length / 2f);
        var left = VertPieces.QuarterPipe(world, name + "Left", middle + rot * new Vec3(-halfFlat, 0f, 0f), heading - 90f, height, length, deck);
        var right = VertPieces.QuarterPipe(world, name + "Right", middle + rot * new Vec3(halfFlat, 0f, 0f), heading + 90f, height, length, deck);
        left.Transform.SetParent(root.Transform, true);
        right.Transform.SetParent(root.Transform, true);
    }

    /// <summary>One bend of the channel; returns where the centre line leaves it and its heading there.</summary>
    private static (Vec3 End, float Heading) Bend(World world, SceneObject root, string name, Vec3 start, float heading, float turn,
        float radius, float halfFlat, float height, float deck)
    {
        Quat rot = Quat.AngleAxis(heading, Vec3.Up);
        bool right = turn > 0f;
        Vec3 pivot = start + rot * new Vec3(right ? radius : -radius, 0f, 0f);
        // The corner sweep starts on +z of its pivot travelling +x (turning right) or −x (turning left).
        Quat frame = Quat.AngleAxis(heading + (right ? -90f : 90f), Vec3.Up);
        var profile = VertPieces.Profile(height, 0f, deck);
        var inward = profile.Select(static p => new Vec2(-p.X, p.Y)).ToArray();
        var smooth = new bool[profile.Length];
        Wall(world, root, name + "Outer", pivot, frame, radius + halfFlat, turn, profile, smooth);
        Wall(world, root, name + "Inner", pivot, frame, radius - halfFlat, turn, inward, smooth);
        Vec3 end = pivot + Quat.AngleAxis(turn, Vec3.Up) * (start - pivot);
        return (end, heading + turn);
    }

    private static void Wall(World world, SceneObject root, string name, Vec3 pivot, Quat frame, float footRadius, float turn, Vec2[] profile, bool[] smooth)
    {
        int segments = System.Math.Max(4, (int)MathF.Ceiling(MathF.Abs(turn) / 7.5f));
        var mesh = new MeshBuilder().SetPlacement(pivot, frame).AddSweepAroundCorner(Vec3.Zero, footRadius, turn, segments, profile, smooth).Build(name);
        var o = world.CreateObject(name, root.Transform);
        o.Layer = GameLayers.Ground;
        o.Transform.SetPositionAndRotation(Vec3.Zero, Quat.Identity);
        o.AddComponent<MeshCollider>().SetMesh(mesh.Positions, mesh.Indices);
        LevelPieces.Show(o, mesh, RawConcrete);
    }

    /// <summary>How far a pool reaches from its middle to the outside of its coping deck, metres.</summary>
    public static float PoolHalfSize(float depth, float flat, float cornerRadius) => flat / 2f + cornerRadius + depth + PoolDeck;

    private const float PoolDeck = 1.5f;

    /// <summary>
    /// A pool sunk <paramref name="depth"/> metres into the ground around <paramref name="centre"/>: a closed
    /// bowl with coping round its lip, its floor, and a paved surround <paramref name="surround"/> metres wide
    /// at ground level. The map's own floor stops at the surround's outer edge,
    /// <see cref="PoolHalfSize"/> + surround from the middle.
    /// </summary>
    public static SceneObject Pool(World world, string name, Vec3 centre, float yaw, float depth, float flat, float cornerRadius, float surround)
    {
        var bowl = VertPieces.Bowl(world, name, centre - new Vec3(0f, depth, 0f), depth, flat, cornerRadius, yaw: yaw);
        var renderers = new List<MeshRenderer>();
        bowl.GetComponentsInChildren(renderers);
        foreach (var r in renderers)
            if (r.SharedMaterial == VertPieces.TransitionWood) r.SharedMaterial = PoolPlaster;

        float half = PoolHalfSize(depth, flat, cornerRadius);
        Quat rot = Quat.AngleAxis(yaw, Vec3.Up);
        var bottom = LevelPieces.Floor(world, name + "Bottom", centre - new Vec3(0f, depth, 0f), 2f * half, 2f * half);
        bottom.Transform.Rotation = rot;
        bottom.GetComponent<MeshRenderer>()!.SharedMaterial = PoolPlaster;
        bottom.Transform.SetParent(bowl.Transform, true);
        if (surround <= 0f) return bowl;
        // The paved ring: a strip along each side, the north and south ones long enough to cover the corners.
        for (int side = 0; side < 4; side++)
        {
            Quat sideRot = rot * Quat.AngleAxis(90f * side, Vec3.Up);
            bool across = side % 2 == 0;
            float length = across ? 2f * (half + surround) : 2f * half;
            var strip = LevelPieces.Floor(world, name + "Surround" + side, centre + sideRot * new Vec3(0f, 0f, half + surround / 2f), length, surround);
            strip.Transform.Rotation = sideRot;
            strip.Transform.SetParent(bowl.Transform, true);
        }
        return bowl;
    }

    /// <summary>Triangles of a convex solid from its faces (each a polygon), every one facing away from the middle.</summary>
    private static int[] ConvexTriangles(Vec3[] v, int[][] faces)
    {
        Vec3 middle = Vec3.Zero;
        foreach (var p in v) middle += p;
        middle /= v.Length;
        var triangles = new List<int>();
        foreach (var face in faces)
        {
            for (int i = 1; i < face.Length - 1; i++)
            {
                int a = face[0], b = face[i], c = face[i + 1];
                if (Vec3.Dot(Vec3.Cross(v[b] - v[a], v[c] - v[a]), v[a] - middle) < 0f) (b, c) = (c, b);
                triangles.Add(a);
                triangles.Add(b);
                triangles.Add(c);
            }
        }
        return triangles.ToArray();
    }
}
