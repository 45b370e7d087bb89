using Tailwhip.Content.Look;
using Tailwhip.Content.Materials;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;
using static Tailwhip.Content.Level.PieceCatalogue;
using Prop = Tailwhip.Content.Props.Props;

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
///   west    the snake run: north up a bank onto a drop-in deck, drop in heading north, a straight, a bend
///           to the right, a straight, a bend to the left and out towards the north wall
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

    /// <summary>The map's edges, metres.</summary>
    public const float West = -40f, East = 40f, South = -40f, North = 48f;

    public static readonly MapBounds Bounds = new(new Vec3(West, -PoolDepth, South), new Vec3(East, 3f, North));

    public static readonly Vec3 SpawnPosition = new(0f, 0.7f, -36f);

    /// <summary>Early morning: a low sun from the east, a pale sky warming at the horizon, long shadows.</summary>
    public static readonly MapLook Look = new() { TimeOfDay = TimeOfDay.Morning, FogDensity = 0.005f, Clouds = 0.15f, SunHeading = -70f };

    /// <summary>Concrete everywhere, the pool in pale blue plaster.</summary>
    private static MapPalette Palette() => new MapPalette()
        .Swap(LevelPieces.RampWood, TerrainPieces.RawConcrete)
        .Swap(LevelPieces.BoxPaint, SurfaceMaterials.CastConcrete)
        .Swap(VertPieces.TransitionWood, TerrainPieces.RawConcrete)
        .Swap(VertPieces.DeckWood, SurfaceMaterials.CastConcrete);

    /// <summary>Where the snake run's last straight ends, on its centre line.</summary>
    public const float SnakeEndX = -22.5f, SnakeEndZ = 39f;

    public const float PoolDepth = 3.5f, PoolWidth = 6f, PoolLength = 6f, PoolCorner = 2f, PoolShallow = 15f;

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
        BuildProps(world);
        PlaceLetterSpots(world);

        Palette().ApplyTo(world);
        LevelStart.Build(world, SpawnPosition, Bounds, Look, 0f);
    }

    /// <summary>The ground in four slabs round the pool, which is sunk into the hole they leave.</summary>
    private static void BuildFloor(World world)
    {
        var (half, south, north) = TerrainPieces.PoolFootprint(PoolDepth, PoolWidth, PoolLength, PoolCorner, PoolShallow);
        float holeSouth = PoolCentre.Z + south, holeNorth = PoolCentre.Z + north;
        void Slab(string name, float west, float east, float s, float n) =>
            Floor.Build(world, name, new Vec3((west + east) / 2f, 0f, (s + n) / 2f), 0f, ("Width", east - west), ("Depth", n - s));
        Slab("FloorSouth", West, East, South, holeSouth);
        Slab("FloorNorth", West, East, holeNorth, North);
        Slab("FloorWest", West, PoolCentre.X - half, holeSouth, holeNorth);
        Slab("FloorEast", PoolCentre.X + half, East, holeSouth, holeNorth);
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

    /// <summary>
    /// West: the snake run, heading north from a drop-in deck reached straight up a bank from the south; it
    /// bends right, runs north-east, bends left and runs out north.
    /// </summary>
    private static void BuildSnakeRun(World world)
    {
        const float x = -32f, start = 10f, height = 1.5f, deck = 3f, bank = 20f;
        SnakeRun.Build(world, "SnakeRun", new Vec3(x, 0f, start), 0f,
            ("Height", height), ("Flat", 3f), ("Bends", 2f), ("Radius", 9f), ("Sweep", 45f), ("Straight", 6f));
        // Drop-in decks drop towards +z; this one drops straight into the channel.
        DropInRamp.Build(world, "SnakeDropIn", new Vec3(x, 0f, start), 180f, ("Height", height), ("Width", 3f), ("Deck", deck));
        float back = start - VertPieces.DropInDepth(height, deck);
        float run = height / MathF.Tan(bank * Scalar.Deg2Rad);
        Bank.Build(world, "SnakeBank", new Vec3(x, 0f, back - run), 0f, ("Angle", bank), ("Height", height), ("Width", 3f));
        // Across the end of the run, a quarter pipe to turn on and ride the bends back.
        QuarterPipe.Build(world, "SnakeEnd", new Vec3(SnakeEndX, 0f, SnakeEndZ + 1f), 0f, ("Height", 2f), ("Width", 6f), ("Deck", 1f));
    }

    /// <summary>A low wall along the edges and the club house behind the south-east corner.</summary>
    private static void BuildSurroundings(World world)
    {
        Wall.Build(world, "WallSouth", new Vec3(0f, 0f, South), 180f, ("Width", (East - West)), ("Height", 0.9f));
        Wall.Build(world, "WallNorth", new Vec3(0f, 0f, North), 0f, ("Width", (East - West)), ("Height", 0.9f));
        Wall.Build(world, "WallWest", new Vec3(West, 0f, (South + North) / 2f), -90f, ("Width", (North - South)), ("Height", 0.9f));
        Wall.Build(world, "WallEast", new Vec3(East, 0f, (South + North) / 2f), 90f, ("Width", (North - South)), ("Height", 0.9f));
        Prop.Building(world, "ClubHouse", new Vec3(East + 12f, 0f, South - 4f), 180f, 20f, 10f, 6f);
        Prop.Building(world, "Flats", new Vec3(-10f, 0f, North + 30f), 0f, 60f, 14f, 24f);
    }

    /// <summary>Trees along the fence, benches and bins where riders rest, the car park by the club house.</summary>
    private static void BuildProps(World world)
    {
        for (float z = South + 6f; z <= North - 6f; z += 11f)
        {
            Prop.Tree(world, "TreeWest", new Vec3(West - 4f, 0f, z), 8f);
            Prop.Tree(world, "TreeEast", new Vec3(East + 4f, 0f, z + 5f), 7f);
        }
        Prop.Bench(world, "BenchSouthWest", new Vec3(-34f, 0f, South + 1.2f), 180f);
        Prop.Bench(world, "BenchSouthEast", new Vec3(34f, 0f, South + 1.2f), 180f);
        Prop.Bin(world, "BinSouth", new Vec3(-31f, 0f, South + 0.8f));
        Prop.Land(world, "Lawns", new Vec3(0f, 0f, (South + North) / 2f), 200f, 220f, SurfaceMaterials.Grass);
        Prop.ParkedCar(world, "CarClub1", new Vec3(East + 6f, 0f, South - 14f), 90f, new Color(0.70f, 0.12f, 0.10f));
        Prop.ParkedCar(world, "CarClub2", new Vec3(East + 6f, 0f, South - 18f), 90f, new Color(0.20f, 0.30f, 0.62f));
    }

    /// <summary>The letters game: four spots, each before a kicker of its own, five lines each, easiest first.</summary>
    private static void PlaceLetterSpots(World world)
    {
        LetterSpots.Place(world,
            // West of the funbox: the first page.
            SpotKicker.Place(world, "SpotKickerWest", new Vec3(-12f, 0f, -30f), 0f, big: false,
                ["Can Can"], ["One Footer"], ["No Footer"], ["No Hander"], ["Heel Click"]),
            // East of the funbox: whips.
            SpotKicker.Place(world, "SpotKickerEast", new Vec3(12f, 0f, -30f), 0f, big: false,
                ["Nac Nac"], ["Tabletop"], ["Barspin"], ["X-Up"], ["Tailwhip"]),
            // Along the east wall: the long tricks.
            SpotKicker.Place(world, "SpotKickerBig", new Vec3(37f, 0f, -30f), 0f, big: true,
                ["Superman"], ["Turndown"], ["Toboggan"], ["Finger Whip"], ["Heel Whip"]),
            // Along the west wall: tricks rolled out in a manual.
            SpotKicker.Place(world, "SpotKickerManual", new Vec3(-37f, 0f, -30f), 0f, big: false,
                ["No Hander", "Manual"], ["One Footer", "Manual"], ["Heel Click", "Manual"], ["One Footer", "Nose Manual"], ["Can Can", "Nose Manual"]));
    }
}
