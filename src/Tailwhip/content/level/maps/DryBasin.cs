using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;
using static Tailwhip.Content.Level.PieceCatalogue;

namespace Tailwhip.Content.Level.Maps;

/// <summary>
/// Dry Basin, a concrete bowl park on an early summer morning. North +z; the rider starts at the south end
/// facing north.
///
///   south   a funbox (bank up, a flat top with a rail, bank down) in line with the start
///   west    the shallow bowl, 1.5 m, open to the south
///   east    the deep bowl, 2.5 m, open to the south
///   middle  the pool, 3 m deep, sunk into the ground: a shallow end to roll in from the south, coping round
///           its deep end and both sides
///   north   the snake run: up a bank onto a drop-in deck in the north-west corner, drop in heading east, a
///           straight, a bend to the right, a straight, a bend to the left and out
///   round   low walls and trees beyond the fence
///
/// Lines: the funbox (up the bank, grind the rail, jump off the far end); the pool (roll down the shallow end,
/// carve the deep end, grind its coping, out again); the snake run (drop in, carve both bends, air out of the
/// last wall).
/// </summary>
public static class DryBasin
{
    public const int Index = 3;
    public const string Name = "Dry Basin", SceneName = "DryBasin";

    public static readonly ParkBounds Bounds = new(-40f, 40f, -40f, 48f, LowestFloor: -PoolDepth);

    public static readonly Vec3 SpawnPosition = new(0f, 0.7f, -36f);

    /// <summary>Early morning: a low sun from the east, a pale sky warming at the horizon, long shadows.</summary>
    public static readonly MapLight Light = new(24f, -70f, new Color(1f, 0.88f, 0.72f), 0.95f, new Color(0.44f, 0.46f, 0.54f),
        new Color(0.42f, 0.60f, 0.86f), new Color(0.92f, 0.84f, 0.74f), new Color(0.50f, 0.50f, 0.50f), 0.005f);

    /// <summary>Cool grey concrete everywhere, the pool in pale blue plaster.</summary>
    private static MapPalette Palette() => new MapPalette()
        .Paint(LevelPieces.Concrete, new Color(0.60f, 0.61f, 0.62f))
        .Paint(LevelPieces.RampWood, new Color(0.66f, 0.66f, 0.66f))
        .Paint(LevelPieces.BoxPaint, new Color(0.56f, 0.57f, 0.60f))
        .Paint(LevelPieces.WallPaint, new Color(0.70f, 0.68f, 0.64f))
        .Paint(VertPieces.TransitionWood, new Color(0.68f, 0.68f, 0.67f))
        .Paint(VertPieces.DeckWood, new Color(0.56f, 0.56f, 0.56f))
        .Paint(StreetPieces.Facade, new Color(0.78f, 0.74f, 0.66f));

    public const float PoolDepth = 3f, PoolWidth = 6f, PoolLength = 6f, PoolCorner = 2f, PoolShallow = 15f;

    /// <summary>The middle of the pool's flat bottom, on the ground above it.</summary>
    public static readonly Vec3 PoolCentre = new(0f, 0f, 12f);

    public static void Build(World world)
    {
        BuildFloor(world);
        Pool.Build(world, "Pool", PoolCentre, 0f, ("Depth", PoolDepth), ("Width", PoolWidth), ("Length", PoolLength),
            ("CornerRadius", PoolCorner), ("ShallowAngle", PoolShallow));
        Bowl.Build(world, "ShallowBowl", new Vec3(-25f, 0f, -18f), 0f, ("Height", 1.5f), ("Flat", 5f), ("CornerRadius", 1.5f), ("OpenSouth", 1f));
        Bowl.Build(world, "DeepBowl", new Vec3(25f, 0f, -18f), 0f, ("Height", 2.5f), ("Flat", 6f), ("CornerRadius", 2f), ("OpenSouth", 1f));
        BuildFunbox(world);
        BuildSnakeRun(world);
        BuildSurroundings(world);

        ParkCatch.Surround(world, Bounds);
        Palette().ApplyTo(world);
        LevelStart.Build(world, SpawnPosition, 0f, Light);
    }

    /// <summary>The ground in four slabs round the pool, which is sunk into the hole they leave.</summary>
    private static void BuildFloor(World world)
    {
        var (half, south, north) = TerrainPieces.PoolFootprint(PoolDepth, PoolWidth, PoolLength, PoolCorner, PoolShallow);
        float holeSouth = PoolCentre.Z + south, holeNorth = PoolCentre.Z + north;
        void Slab(string name, float west, float east, float s, float n) =>
            Floor.Build(world, name, new Vec3((west + east) / 2f, 0f, (s + n) / 2f), 0f, ("Width", east - west), ("Depth", n - s));
        Slab("FloorSouth", Bounds.West, Bounds.East, Bounds.South, holeSouth);
        Slab("FloorNorth", Bounds.West, Bounds.East, holeNorth, Bounds.North);
        Slab("FloorWest", Bounds.West, PoolCentre.X - half, holeSouth, holeNorth);
        Slab("FloorEast", PoolCentre.X + half, Bounds.East, holeSouth, holeNorth);
    }

    /// <summary>In line with the start: a bank up to a flat top with a rail along it, and a bank down.</summary>
    private static void BuildFunbox(World world)
    {
        const float height = 1f, angle = 25f, top = 5f, width = 5f;
        float run = height / MathF.Tan(angle * Scalar.Deg2Rad);
        const float z = -28f;
        Bank.Build(world, "FunboxUp", new Vec3(0f, 0f, z), 0f, ("Angle", angle), ("Height", height), ("Width", width));
        Box.Build(world, "FunboxTop", new Vec3(0f, 0f, z + run), 0f, ("Width", width), ("Height", height), ("Depth", top));
        Bank.Build(world, "FunboxDown", new Vec3(0f, 0f, z + 2f * run + top), 180f, ("Angle", angle), ("Height", height), ("Width", width));
        Rail.Build(world, "FunboxRail", new Vec3(1.2f, height, z + run + 0.5f), 0f, ("Length", top - 1f), ("Height", 0.5f));
        Ledge.Build(world, "FunboxLedge", new Vec3(-width / 2f, 0f, z + run), 0f, ("Length", top), ("Height", height + 0.01f), ("Depth", 0.4f));
    }

    /// <summary>North: the snake run, entered off a drop-in deck reached up a bank from the west.</summary>
    private static void BuildSnakeRun(World world)
    {
        const float z = 42f, start = -28f, height = 1.5f, deck = 3f;
        SnakeRun.Build(world, "SnakeRun", new Vec3(start, 0f, z), 90f,
            ("Height", height), ("Flat", 3f), ("Bends", 2f), ("Radius", 9f), ("Sweep", 45f), ("Straight", 6f));
        DropInRamp.Build(world, "SnakeDropIn", new Vec3(start, 0f, z), -90f, ("Height", height), ("Width", 3f), ("Deck", deck));
        float back = start - VertPieces.DropInDepth(height, deck);
        float run = height / MathF.Tan(20f * Scalar.Deg2Rad);
        Bank.Build(world, "SnakeBank", new Vec3(back - run, 0f, z), 90f, ("Angle", 20f), ("Height", height), ("Width", 2.5f));
    }

    /// <summary>A low wall along the edges and the club house behind the south-east corner.</summary>
    private static void BuildSurroundings(World world)
    {
        Wall.Build(world, "WallSouth", new Vec3(0f, 0f, Bounds.South), 180f, ("Width", Bounds.Width), ("Height", 0.9f));
        Wall.Build(world, "WallNorth", new Vec3(0f, 0f, Bounds.North), 0f, ("Width", Bounds.Width), ("Height", 0.9f));
        Wall.Build(world, "WallWest", new Vec3(Bounds.West, 0f, (Bounds.South + Bounds.North) / 2f), -90f, ("Width", Bounds.Length), ("Height", 0.9f));
        Wall.Build(world, "WallEast", new Vec3(Bounds.East, 0f, (Bounds.South + Bounds.North) / 2f), 90f, ("Width", Bounds.Length), ("Height", 0.9f));
        Building.Build(world, "ClubHouse", new Vec3(Bounds.East + 12f, 0f, Bounds.South - 4f), 180f, ("Width", 20f), ("Height", 6f), ("Depth", 10f));
        Building.Build(world, "Flats", new Vec3(-10f, 0f, Bounds.North + 30f), 0f, ("Width", 60f), ("Height", 24f), ("Depth", 14f));
    }
}
