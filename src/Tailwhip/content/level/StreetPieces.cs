using Tailwhip.Content.Materials;
using Tailwhip.Content.Props;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Physics;
using Tailwhip.Engine.Rendering;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Content.Level;

/// <summary>
/// The furniture of streets and yards, each a solid block a rider can grind along its top edges: manual pads,
/// planters, benches, picnic tables and the air-conditioning boxes of roofs. Like a box, a piece's origin is
/// the middle of its front edge on the ground and it runs along its forward axis (+z); its top is flat ground.
/// </summary>
public static class StreetPieces
{
    public static readonly Material PadConcrete = SurfaceMaterials.CastConcrete;
    public static readonly Material PlanterStone = SurfaceMaterials.World("Planter", new Color(0.80f, 0.74f, 0.66f), SurfaceTextures.Concrete, 1f);
    public static readonly Material Greenery = PropMaterials.Leaves;
    public static readonly Material BenchWood = SurfaceMaterials.World("BenchWood", new Color(0.72f, 0.52f, 0.34f), SurfaceTextures.RawWood, 1.2f);
    public static readonly Material TableWood = SurfaceMaterials.GreenPaintedWood;
    public static readonly Material AcMetal = SurfaceMaterials.World("AcMetal", new Color(0.92f, 0.93f, 0.92f), SurfaceTextures.Steel, 1f);
    public static readonly Material FanGrille = SurfaceMaterials.DarkSteel;

    /// <summary>Which top edges of a block a rider can grind.</summary>
    [Flags]
    public enum Edges
    {
        None = 0,
        Left = 1,
        Right = 2,
        Front = 4,
        Back = 8,
        Sides = Left | Right,
        All = Left | Right | Front | Back,
    }

    /// <summary>A low flat block to manual across, grindable along both long edges.</summary>
    public static SceneObject ManualPad(World world, string name, Vec3 position, float yaw, float length, float width, float height)
    {
        var pad = Block(world, name, position, yaw, new Vec3(width, height, length), PadConcrete, Edges.Sides);
        return pad;
    }

    /// <summary>A stone planter with a bed of greenery inset in its top, grindable all round its rim.</summary>
    public static SceneObject Planter(World world, string name, Vec3 position, float yaw, float length, float width, float height)
    {
        const float rim = 0.2f, bedDrop = 0.08f;
        var planter = Block(world, name, position, yaw, new Vec3(width, height, length), PlanterStone, Edges.All);
        var bed = world.CreateObject(name + "Bed", planter.Transform);
        bed.Transform.LocalPosition = Vec3.Zero;
        bed.Transform.LocalRotation = Quat.Identity;
        var mesh = new MeshBuilder()
            .AddBox(new Vec3(0f, height - bedDrop / 2f + 0.01f, length / 2f), new Vec3(width - 2f * rim, bedDrop, length - 2f * rim))
            // A round shrub in the middle gives the planter its height from afar; it stands off the rim.
            .AddSphere(new Vec3(0f, height + 0.35f, length / 2f), MathF.Min(0.5f, (width - 2f * rim) / 2f), 10, 6)
            .Build(name + "Bed");
        LevelPieces.Show(bed, mesh, Greenery);
        return planter;
    }

    /// <summary>Seat height of a bench and the seats of a picnic table, metres.</summary>
    public const float SeatHeight = 0.45f;

    /// <summary>A backless bench: a wooden seat on two concrete plinths, grindable along both long edges.</summary>
    public static SceneObject Bench(World world, string name, Vec3 position, float yaw, float length)
    {
        const float depth = 0.5f, seat = 0.08f;
        var bench = Solid(world, name, position, yaw, new Vec3(depth, SeatHeight, length), Edges.Sides);
        var b = new MeshBuilder().AddBox(new Vec3(0f, SeatHeight - seat / 2f, length / 2f), new Vec3(depth, seat, length));
        LevelPieces.Show(bench, b.Build(name), BenchWood);
        ShowPlinths(world, bench, depth - 0.1f, SeatHeight - seat, length, 0.35f);
        return bench;
    }

    /// <summary>
    /// A picnic table: a table top between two bench seats along its length, as one stepped solid. Its top's
    /// long edges and both seats' outer edges are grindable, so a rider can grind a seat or ollie up to the top.
    /// </summary>
    public static SceneObject PicnicTable(World world, string name, Vec3 position, float yaw, float length)
    {
        const float tableHeight = 0.76f, tableDepth = 0.8f, seatDepth = 0.32f, gap = 0.2f, plank = 0.06f;
        var table = Solid(world, name, position, yaw, new Vec3(tableDepth, tableHeight, length), Edges.Sides);
        var top = new MeshBuilder().AddBox(new Vec3(0f, tableHeight - plank / 2f, length / 2f), new Vec3(tableDepth, plank, length));
        LevelPieces.Show(table, top.Build(name), TableWood);
        ShowPlinths(world, table, 0.12f, tableHeight - plank, length, 0.3f, TableWood);
        float seatOffset = tableDepth / 2f + gap + seatDepth / 2f;
        foreach (float side in new[] { -1f, 1f })
        {
            var seat = Solid(world, side < 0f ? "SeatLeft" : "SeatRight", table.Transform.Position + table.Transform.Right * (side * seatOffset), yaw,
                new Vec3(seatDepth, SeatHeight, length), side < 0f ? Edges.Left : Edges.Right);
            seat.Transform.SetParent(table.Transform, true);
            var s = new MeshBuilder().AddBox(new Vec3(0f, SeatHeight - plank / 2f, length / 2f), new Vec3(seatDepth, plank, length));
            LevelPieces.Show(seat, s.Build("Seat"), TableWood);
            ShowPlinths(world, seat, 0.1f, SeatHeight - plank, length, 0.3f, TableWood);
        }
        return table;
    }

    /// <summary>An air-conditioning box on a roof: a steel cabinet with a fan on top, grindable all round its top.</summary>
    public static SceneObject AcBox(World world, string name, Vec3 position, float yaw, float width, float height, float depth)
    {
        var box = Block(world, name, position, yaw, new Vec3(width, height, depth), AcMetal, Edges.All);
        var fan = world.CreateObject(name + "Fan", box.Transform);
        fan.Transform.LocalPosition = Vec3.Zero;
        fan.Transform.LocalRotation = Quat.Identity;
        float radius = MathF.Min(width, depth) * 0.32f;
        var mesh = new MeshBuilder().AddCylinder(new Vec3(0f, height + 0.01f, depth / 2f), radius, 0.02f, 16).Build(name + "Fan");
        LevelPieces.Show(fan, mesh, FanGrille);
        return box;
    }

    /// <summary>A solid block drawn as it is, with grind lines along the chosen top edges.</summary>
    public static SceneObject Block(World world, string name, Vec3 position, float yaw, Vec3 size, Material material, Edges edges)
    {
        var o = Solid(world, name, position, yaw, size, edges);
        var box = o.GetComponent<BoxCollider>()!;
        LevelPieces.Show(o, new MeshBuilder().AddBox(box.Center, box.Size).Build(name), material);
        return o;
    }

    /// <summary>The collider of a block and its grind lines, each running so that the block lies to its right.</summary>
    private static SceneObject Solid(World world, string name, Vec3 position, float yaw, Vec3 size, Edges edges)
    {
        Quat rot = Quat.AngleAxis(yaw, Vec3.Up);
        var o = world.CreateObject(name);
        o.Layer = GameLayers.FlatGround;
        o.Transform.SetPositionAndRotation(position, rot);
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.Center = new Vec3(0f, size.Y / 2f, size.Z / 2f);
        RailPieces.StopsRollingRiders(world, o);

        float x = size.X / 2f, h = size.Y, d = size.Z;
        Vec3 At(float lx, float lz) => position + rot * new Vec3(lx, h, lz);
        if (edges.HasFlag(Edges.Left)) Edge(world, o, At(-x, 0f), At(-x, d));
        if (edges.HasFlag(Edges.Right)) Edge(world, o, At(x, d), At(x, 0f));
        if (edges.HasFlag(Edges.Front)) Edge(world, o, At(x, 0f), At(-x, 0f));
        if (edges.HasFlag(Edges.Back)) Edge(world, o, At(-x, d), At(x, d));
        return o;
    }

    private static void Edge(World world, SceneObject block, Vec3 from, Vec3 to) =>
        RailPieces.EdgeLine(world, block, from, to, GameLayers.Ground);

    /// <summary>Two supports under a seat or top, set in from its ends; only drawn, the block is what counts.</summary>
    private static void ShowPlinths(World world, SceneObject piece, float thickness, float height, float length, float inset, Material? material = null)
    {
        var legs = world.CreateObject("Legs", piece.Transform);
        legs.Transform.LocalPosition = Vec3.Zero;
        legs.Transform.LocalRotation = Quat.Identity;
        var b = new MeshBuilder()
            .AddBox(new Vec3(0f, height / 2f, inset), new Vec3(thickness, height, 0.12f))
            .AddBox(new Vec3(0f, height / 2f, length - inset), new Vec3(thickness, height, 0.12f));
        LevelPieces.Show(legs, b.Build("Legs"), material ?? LevelPieces.Concrete);
    }
}
