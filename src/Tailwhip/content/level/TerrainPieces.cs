using Tailwhip.Content.Materials;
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
    public static readonly Material RawConcrete = SurfaceMaterials.World("RawConcrete", new Color(0.70f, 0.69f, 0.66f), SurfaceTextures.Concrete, 2f);
    public static readonly Material PoolPlaster = SurfaceMaterials.World("PoolPlaster", new Color(0.62f, 0.80f, 0.86f), SurfaceTextures.Concrete, 1f);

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

    /// <summary>How far a pool's coping deck reaches behind its walls, metres.</summary>
    public const float PoolDeck = 1.5f;

    /// <summary>
    /// The ground a pool takes, in its own frame around its position: half its width across, how far it reaches
    /// south (the top of the shallow end) and north (the back of the deep end's deck). The map's floor stops there.
    /// </summary>
    public static (float HalfWidth, float South, float North) PoolFootprint(float depth, float width, float length, float cornerRadius, float shallowDegrees) =>
        (width / 2f + cornerRadius + depth + PoolDeck,
         -length / 2f - depth / MathF.Tan(shallowDegrees * Scalar.Deg2Rad),
         length / 2f + cornerRadius + depth + PoolDeck);

    /// <summary>
    /// A pool sunk <paramref name="depth"/> metres into the ground: a flat bottom <paramref name="width"/> across
    /// and <paramref name="length"/> long around <paramref name="position"/>, walled by transitions with coping
    /// on the east, west and north (the deep end, its corners rounded), and at the south a shallow end, a wide
    /// bank rising at <paramref name="shallowDegrees"/> to the ground, to roll in from. Its decks are at ground
    /// level; the map's floor must leave its <see cref="PoolFootprint"/> free.
    /// </summary>
    public static SceneObject Pool(World world, string name, Vec3 position, float yaw, float depth, float width, float length,
        float cornerRadius, float shallowDegrees)
    {
        Quat rot = Quat.AngleAxis(yaw, Vec3.Up);
        var root = world.CreateObject(name);
        root.Transform.SetPositionAndRotation(position, rot);
        Vec3 bottom = position - new Vec3(0f, depth, 0f);
        Vec3 At(float x, float z) => bottom + rot * new Vec3(x, 0f, z);
        void Keep(SceneObject o)
        {
            o.Transform.SetParent(root.Transform, true);
            var renderers = new List<MeshRenderer>();
            o.GetComponentsInChildren(renderers);
            foreach (var r in renderers)
                if (r.SharedMaterial == VertPieces.TransitionWood || r.SharedMaterial == LevelPieces.RampWood || r.SharedMaterial == LevelPieces.Concrete)
                    r.SharedMaterial = PoolPlaster;
        }

        float halfFlat = width / 2f, halfLength = length / 2f;
        float shallow = depth / MathF.Tan(shallowDegrees * Scalar.Deg2Rad);
        var (halfWidth, south, north) = PoolFootprint(depth, width, length, cornerRadius, shallowDegrees);
        var floor = LevelPieces.Floor(world, name + "Bottom", At(0f, (south + north) / 2f), 2f * halfWidth, north - south);
        floor.Transform.Rotation = rot;
        Keep(floor);

        Keep(VertPieces.QuarterPipe(world, name + "DeepEnd", At(0f, halfLength + cornerRadius), yaw, depth, width, PoolDeck));
        Keep(VertPieces.BowlCorner(world, name + "CornerEast", At(halfFlat, halfLength), yaw, depth, cornerRadius, PoolDeck));
        Keep(VertPieces.BowlCorner(world, name + "CornerWest", At(-halfFlat, halfLength), yaw - 90f, depth, cornerRadius, PoolDeck));
        // The side walls run from the deep end's corners all the way along the shallow end.
        float sideLength = length + shallow, sideMiddle = halfLength - sideLength / 2f;
        float side = halfFlat + cornerRadius;
        Keep(VertPieces.QuarterPipe(world, name + "SideEast", At(side, sideMiddle), yaw + 90f, depth, sideLength, PoolDeck));
        Keep(VertPieces.QuarterPipe(world, name + "SideWest", At(-side, sideMiddle), yaw - 90f, depth, sideLength, PoolDeck));
        Keep(LevelPieces.Bank(world, name + "ShallowEnd", At(0f, -halfLength), yaw + 180f, shallowDegrees, depth, 2f * side));
        return root;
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
