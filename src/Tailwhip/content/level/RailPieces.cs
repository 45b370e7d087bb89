using Tailwhip.Engine.Math;
using Tailwhip.Engine.Physics;
using Tailwhip.Engine.Rendering;
using Tailwhip.Engine.Scenes;
using Tailwhip.Rider;
using Tailwhip.Rider.Pieces;
using Tailwhip.Content.Materials;

namespace Tailwhip.Content.Level;

/// <summary>
/// Grindable pieces: round and square rails (flat, down, kinked), ledges and curbs, hubbas and the drop-in
/// ledge. Each grind line is an object whose origin lies at one end of the line and whose forward axis runs
/// along it, carrying a trigger box and a <see cref="SlideObjScript"/>; a rider locks on 0.64 m above it.
/// </summary>
public static class RailPieces
{
    /// <summary>Grind lines on this layer are drop-in ledges.</summary>
    public const int DropInLayer = 12;

    /// <summary>Cross-section of a grind line's trigger box, metres.</summary>
    public const float TriggerThickness = 0.3f;

    public static readonly Material Steel = SurfaceMaterials.Steel;
    public static readonly Material LedgeStone = SurfaceMaterials.CastConcrete;
    public static readonly Material CurbPaint = SurfaceMaterials.CurbPaint;

    /// <summary>
    /// How far a bar's top lies below its grind line, metres: a rider rides <see cref="PlayerScript.RailRideHeight"/>
    /// above the line and its wheels <see cref="PlayerScript.RideHeight"/> below its root, so that is where the bar is.
    /// </summary>
    public const float BarDrop = PlayerScript.RideHeight - PlayerScript.RailRideHeight;

    /// <summary>
    /// A rail whose grind line runs from <paramref name="from"/> to <paramref name="to"/>, on posts to the ground.
    /// The wheels run on the bar itself: its riding line lies on the line, not beside it as a ledge's does.
    /// </summary>
    public static SceneObject Rail(World world, string name, Vec3 from, Vec3 to, bool square = false)
    {
        var line = GrindLine(world, name, null, from, to, oneSided: false, layer: GameLayers.Ground);
        OnTheBar(line);
        AddBar(line, Vec3.Distance(from, to), square);
        AddBarStop(world, line, from, to, square);
        AddPost(world, line, from);
        AddPost(world, line, to);
        return line;
    }

    /// <summary>A rail that bends at <paramref name="kink"/>: two lines of one structure, so riding over the bend is a rail change.</summary>
    public static SceneObject KinkedRail(World world, string name, Vec3 from, Vec3 kink, Vec3 to, bool square = false)
    {
        var root = world.CreateObject(name);
        root.Transform.Position = from;
        var first = GrindLine(world, "Part1", root, from, kink, oneSided: false, layer: GameLayers.Ground);
        OnTheBar(first);
        AddBar(first, Vec3.Distance(from, kink), square);
        AddBarStop(world, first, from, kink, square);
        var second = GrindLine(world, "Part2", root, kink, to, oneSided: false, layer: GameLayers.Ground);
        OnTheBar(second);
        AddBar(second, Vec3.Distance(kink, to), square);
        AddBarStop(world, second, kink, to, square);
        AddPost(world, first, from);
        AddPost(world, first, kink);
        AddPost(world, second, to);
        return root;
    }

    /// <summary>
    /// A ledge: a solid block whose left top edge is ground. It runs along <paramref name="yaw"/> from
    /// <paramref name="start"/> (the edge's start on the ground) and lies to the right of its edge.
    /// </summary>
    public static SceneObject Ledge(World world, string name, Vec3 start, float yaw, float length, float height, float depth = 0.6f, int edgeLayer = GameLayers.Ground)
    {
        Quat rot = Quat.AngleAxis(yaw, Vec3.Up);
        var block = world.CreateObject(name);
        block.Layer = GameLayers.FlatGround;
        block.Transform.SetPositionAndRotation(start, rot);
        var box = block.AddComponent<BoxCollider>();
        box.Size = new Vec3(depth, height, length);
        box.Center = new Vec3(depth / 2f, height / 2f, length / 2f);
        LevelPieces.Show(block, new MeshBuilder().AddBox(box.Center, box.Size).Build(name), height < 0.35f ? CurbPaint : LedgeStone);
        StopsRollingRiders(world, block);

        Vec3 top = start + Vec3.Up * height;
        EdgeLine(world, block, top, top + rot * Vec3.Forward * length, edgeLayer);
        return block;
    }

    /// <summary>A curb: a low ledge, ground from the side off the street.</summary>
    public static SceneObject Curb(World world, string name, Vec3 start, float yaw, float length) =>
        Ledge(world, name, start, yaw, length, 0.25f, 0.4f);

    /// <summary>A drop-in ledge: its edge is on the drop-in layer, so riders can drop down off it.</summary>
    public static SceneObject DropInLedge(World world, string name, Vec3 start, float yaw, float length, float height) =>
        Ledge(world, name, start, yaw, length, height, 0.8f, DropInLayer);

    /// <summary>A hubba: a ledge running down beside stairs, from <paramref name="high"/> at its start to <paramref name="low"/> at its end.</summary>
    public static SceneObject Hubba(World world, string name, Vec3 start, float yaw, float length, float high, float low, float depth = 0.6f)
    {
        Quat rot = Quat.AngleAxis(yaw, Vec3.Up);
        var block = world.CreateObject(name);
        block.Layer = GameLayers.Ground;
        block.Transform.SetPositionAndRotation(start + rot * new Vec3(depth / 2f, 0f, 0f), rot);
        Span<Vec2> profile = stackalloc Vec2[] { new(0f, 0f), new(length, 0f), new(length, low), new(0f, high) };
        var (vertices, triangles) = ProfileSolid.Extrude(profile, depth);
        block.AddComponent<MeshCollider>().SetMesh(vertices, triangles);
        LevelPieces.Show(block, LevelPieces.FlatMesh(name, vertices, triangles), LedgeStone);
        StopsRollingRiders(world, block);

        Vec3 from = start + Vec3.Up * high, to = start + rot * Vec3.Forward * length + Vec3.Up * low;
        EdgeLine(world, block, from, to, GameLayers.Ground);
        return block;
    }

    /// <summary>
    /// The one-sided grind line of a block's top edge from <paramref name="from"/> to <paramref name="to"/>. It lies
    /// <see cref="BarDrop"/> above the edge, as a rail's line lies above its bar, so the wheels roll on the top.
    /// </summary>
    public static SceneObject EdgeLine(World world, SceneObject block, Vec3 from, Vec3 to, int layer) =>
        GrindLine(world, "Edge", block, from + Vec3.Up * BarDrop, to + Vec3.Up * BarDrop, oneSided: true, layer);

    /// <summary>The grind line itself: an object at <paramref name="from"/> facing <paramref name="to"/> with its trigger box.</summary>
    public static SceneObject GrindLine(World world, string name, SceneObject? parent, Vec3 from, Vec3 to, bool oneSided, int layer)
    {
        var line = world.CreateObject(name, parent?.Transform);
        line.Layer = layer;
        float length = Vec3.Distance(from, to);
        line.Transform.SetPositionAndRotation(from, Quat.LookRotation((to - from).Normalized, Vec3.Up));
        var box = line.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vec3(TriggerThickness, TriggerThickness, length);
        box.Center = new Vec3(0f, 0f, length / 2f);
        var slide = line.AddComponent<SlideObjScript>();
        slide.RightSideOnly = oneSided;
        return line;
    }

    /// <summary>Name of the copy of a grind piece's solid that stops riders rolling into it.</summary>
    public const string RollStopName = "RollStop";

    /// <summary>
    /// Makes a grind piece's solid stop a rider who rolls into it on the ground, as a low wall does, however low
    /// it is: a copy of its collider on <see cref="GameLayers.GrindSolid"/>. Ollied onto, it is ground or grind.
    /// </summary>
    public static void StopsRollingRiders(World world, SceneObject solid)
    {
        var stop = RollStop(world, solid);
        stop.Transform.LocalPosition = Vec3.Zero;
        stop.Transform.LocalRotation = Quat.Identity;
        if (solid.GetComponent<BoxCollider>() is { } box)
        {
            var copy = stop.AddComponent<BoxCollider>();
            copy.Size = box.Size;
            copy.Center = box.Center;
        }
        else if (solid.GetComponent<MeshCollider>() is { } mesh)
        {
            stop.AddComponent<MeshCollider>().SetMesh(mesh.Vertices, mesh.Triangles);
        }
    }

    /// <summary>
    /// The space under a bar, from the ground its posts stand on up to its top, as a thin wall: a rider rolling
    /// into a rail is stopped by it instead of passing through the bar.
    /// </summary>
    private static void AddBarStop(World world, SceneObject line, Vec3 from, Vec3 to, bool square)
    {
        Vec3 run = new(to.X - from.X, 0f, to.Z - from.Z);
        if (run.Length < 0.01f) return;
        var stop = RollStop(world, line);
        stop.Transform.SetPositionAndRotation(new Vec3(from.X, 0f, from.Z), Quat.LookRotation(run.Normalized, Vec3.Up));
        float fromTop = MathF.Max(from.Y - BarDrop, 0.05f), toTop = MathF.Max(to.Y - BarDrop, 0.05f);
        Span<Vec2> profile = stackalloc Vec2[] { new(0f, 0f), new(run.Length, 0f), new(run.Length, toTop), new(0f, fromTop) };
        var (vertices, triangles) = ProfileSolid.Extrude(profile, square ? SquareBarSize : 2f * RoundBarRadius);
        stop.AddComponent<MeshCollider>().SetMesh(vertices, triangles);
    }

    private static SceneObject RollStop(World world, SceneObject piece)
    {
        // The rider's body never touches these: its probe stops it first, and a body caught on a copy would drift.
        PhysicsWorld.For(world).Layers.IgnoreCollision(GameLayers.GrindSolid, GameLayers.Player);
        var stop = world.CreateObject(RollStopName, piece.Transform);
        stop.Layer = GameLayers.GrindSolid;
        return stop;
    }

    /// <summary>The bars' cross-sections, metres.</summary>
    private const float SquareBarSize = 0.08f, RoundBarRadius = 0.03f;

    private static void OnTheBar(SceneObject line) => line.GetComponent<SlideObjScript>()!.RailWidth = 0f;

    private static void AddBar(SceneObject line, float length, bool square)
    {
        var b = new MeshBuilder();
        if (square) b.AddBox(new Vec3(0f, -BarDrop - SquareBarSize / 2f, length / 2f), new Vec3(SquareBarSize, SquareBarSize, length));
        else b.SetPlacement(new Vec3(0f, -BarDrop - RoundBarRadius, length / 2f), Quat.AngleAxis(90f, Vec3.Right)).AddCylinder(Vec3.Zero, RoundBarRadius, length, 12);
        LevelPieces.Show(line, b.Build(line.Name), Steel);
    }

    /// <summary>A post under the bar at <paramref name="top"/>; only drawn, the bar is what counts.</summary>
    private static void AddPost(World world, SceneObject line, Vec3 top)
    {
        var post = world.CreateObject("Post", line.Transform);
        post.Transform.SetPositionAndRotation(new Vec3(top.X, 0f, top.Z), Quat.Identity);
        float h = MathF.Max(top.Y - BarDrop - 0.03f, 0.05f);
        LevelPieces.Show(post, new MeshBuilder().AddCylinder(new Vec3(0f, h / 2f, 0f), 0.025f, h, 8).Build("Post"), Steel);
    }
}
