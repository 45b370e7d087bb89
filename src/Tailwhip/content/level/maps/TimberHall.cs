using Tailwhip.Content.Look;
using Tailwhip.Content.Materials;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;
using Tailwhip.Engine.Scenes;
using static Tailwhip.Content.Level.PieceCatalogue;
using Prop = Tailwhip.Content.Props.Props;

namespace Tailwhip.Content.Level.Maps;

/// <summary>
/// Timber Hall, an indoor wooden park in an old warehouse, lit through the skylights of its roof. North +z;
/// the rider starts at the south end facing north.
///
///   south   a drop-in deck against the south wall, dropping in northwards, quarter pipes either side of it
///   middle  the spine, across the hall 26 m north of the start, its walls facing south and north; a flat rail and a ledge beside it
///   west    the mini ramp, 1.5 m, its walls to the east and west
///   east    the box jump: a kicker, a table to clear, a landing bank, and a manual pad after it
///   north   the vert ramp, two 4 m vert walls facing each other across the hall
///   round   the hall's walls and its roof of beams and skylights
///
/// Lines: the spine transfer (drop in, over the spine, into the vert ramp); the box jump (kicker over the
/// table to the landing, manual the pad, carve the east quarter pipe); the mini ramp (roll in, grind the
/// coping, back and forth, air out).
/// </summary>
public static class TimberHall
{
    public const int Index = 4;
    public const string Name = "Timber Hall", SceneName = "TimberHall";

    /// <summary>The map's edges, metres.</summary>
    public const float West = -24f, East = 24f, South = -32f, North = 32f;

    public static readonly MapBounds Bounds = new(new Vec3(West, 0f, South), new Vec3(East, WallHeight, North));

    /// <summary>The hall's walls and the underside of its roof, metres.</summary>
    public const float WallHeight = 9f;

    public static readonly Vec3 SpawnPosition = new(0f, 0.7f, -20f);

    /// <summary>The spine's height and its walls' radius, metres.</summary>
    public const float SpineHeight = 3.5f;

    /// <summary>
    /// Where the spine's ridge crosses the hall, metres north. Ridden straight at from the start, a wall of
    /// its height needs about 10.5 m/s at its foot to fly out over the ridge; the 22 m of flat up to it give that.
    /// </summary>
    public const float SpineZ = 6f;

    /// <summary>Indoors at midday: light falling steeply through the skylights, warm wood bouncing it round.</summary>
    public static readonly MapLook Look = new() { TimeOfDay = TimeOfDay.Day, Tint = new Color(1f, 0.90f, 0.76f), FogDensity = 0.012f, Clouds = 0.6f, SunHeading = 25f };

    /// <summary>Birch ply ramps and boxes, a sealed concrete floor, brick walls.</summary>
    private static MapPalette Palette() => new MapPalette()
        .Paint(LevelPieces.Concrete, new Color(0.62f, 0.60f, 0.56f))
        .Swap(LevelPieces.BoxPaint, SurfaceMaterials.RawWood)
        .Swap(SurfaceMaterials.CastConcrete, SurfaceMaterials.DeckWood);

    public static void Build(World world)
    {
        Floor.Build(world, "HallFloor", Vec3.Zero, 0f, ("Width", (East - West)), ("Depth", (North - South)));
        BuildSouth(world);
        Spine.Build(world, "Spine", new Vec3(0f, 0f, SpineZ), 0f, ("Height", SpineHeight), ("Width", 7f));
        Rail.Build(world, "FlatRail", new Vec3(-6f, 0f, -12f), 0f, ("Length", 7f), ("Height", 0.5f), ("Square", 1f));
        Ledge.Build(world, "WoodLedge", new Vec3(8f, 0f, -13f), 0f, ("Length", 6f), ("Height", 0.45f));
        HalfPipe.Build(world, "MiniRamp", new Vec3(-15f, 0f, 10f), 90f, ("Height", 1.5f), ("Width", 8f), ("Flat", 3f));
        BuildBoxJump(world);
        BuildVertRamp(world);
        BuildHall(world);
        BuildProps(world);
        PlaceLetterSpots(world);

        Palette().ApplyTo(world);
        LevelStart.Build(world, SpawnPosition, Bounds, Look, 0f);
    }

    /// <summary>The drop-in deck's height and depth: deep enough to roll up speed on before the drop, metres.</summary>
    public const float DropInHeight = 2f, DropInDeck = 6f;

    /// <summary>The drop-in deck in the middle of the south wall, and a quarter pipe in the south-east corner.</summary>
    private static void BuildSouth(World world)
    {
        const float height = DropInHeight, deck = DropInDeck;
        float foot = South + VertPieces.DropInDepth(height, deck) + 0.3f;
        DropInRamp.Build(world, "DropIn", new Vec3(0f, 0f, foot), 180f, ("Height", height), ("Width", 6f), ("Deck", deck));
        // The deck is reached up a ladder of a bank from the west.
        float run = height / MathF.Tan(22f * Scalar.Deg2Rad);
        Bank.Build(world, "DropInBank", new Vec3(-3f - run, 0f, foot - VertPieces.DropInDepth(height, deck) / 2f - 1f), 90f,
            ("Angle", 22f), ("Height", height), ("Width", 2.5f));
        QuarterPipe.Build(world, "QuarterSouthEast", new Vec3(15f, 0f, South + 2.5f + 1.5f + 0.5f), 180f, ("Height", 2.5f), ("Width", 12f));
    }

    /// <summary>East: kicker, a table to clear, a landing bank, then a manual pad and the east quarter pipe.</summary>
    private static void BuildBoxJump(World world)
    {
        const float x = 15f, height = 1f, table = 3f, angle = 25f;
        float run = height / MathF.Tan(angle * Scalar.Deg2Rad);
        Kicker.Build(world, "BoxKicker", new Vec3(x, 0f, -14f), 0f, ("Height", height), ("Length", 2.4f), ("Lip", 32f), ("Width", 4f));
        Box.Build(world, "BoxTable", new Vec3(x, 0f, -11.6f), 0f, ("Width", 4f), ("Height", height), ("Depth", table));
        Bank.Build(world, "BoxLanding", new Vec3(x, 0f, -11.6f + table + run), 180f, ("Angle", angle), ("Height", height), ("Width", 4f));
        ManualPad.Build(world, "HallPad", new Vec3(x, 0f, 0f), 0f, ("Length", 5f), ("Width", 2f), ("Height", 0.3f));
        QuarterPipe.Build(world, "QuarterEast", new Vec3(East - 3f - 1.5f - 0.3f, 0f, 10f), 90f, ("Height", 3f), ("Width", 10f));
    }

    /// <summary>Where the vert ramp's flat begins, metres north.</summary>
    public const float VertRampSouth = 20f;

    /// <summary>
    /// North: two vert walls facing each other across the hall, the flat between them in line with the spine,
    /// so a rider over the spine rolls on into it rather than into the side of a wall.
    /// </summary>
    private static void BuildVertRamp(World world)
    {
        const float width = 8f, flat = 5f;
        const float z = VertRampSouth + width / 2f;
        VertWall.Build(world, "VertWest", new Vec3(-flat / 2f, 0f, z), -90f, ("Width", width));
        VertWall.Build(world, "VertEast", new Vec3(flat / 2f, 0f, z), 90f, ("Width", width));
    }

    /// <summary>Brick walls round the hall and a roof of beams with skylights between them, which never shadows the whole hall.</summary>
    private static void BuildHall(World world)
    {
        float middle = (South + North) / 2f;
        Wall.Build(world, "HallSouth", new Vec3(0f, 0f, South), 180f, ("Width", (East - West)), ("Height", WallHeight), ("Thickness", 0.5f));
        Wall.Build(world, "HallNorth", new Vec3(0f, 0f, North), 0f, ("Width", (East - West)), ("Height", WallHeight), ("Thickness", 0.5f));
        Wall.Build(world, "HallWest", new Vec3(West, 0f, middle), -90f, ("Width", (North - South)), ("Height", WallHeight), ("Thickness", 0.5f));
        Wall.Build(world, "HallEast", new Vec3(East, 0f, middle), 90f, ("Width", (North - South)), ("Height", WallHeight), ("Thickness", 0.5f));
        const float beam = 2.4f, skylight = 1.6f;
        for (float z = South; z < North; z += beam + skylight)
        {
            var roof = Box.Build(world, "RoofBeam", new Vec3(0f, WallHeight, z), 0f, ("Width", (East - West) + 1f), ("Height", 0.4f), ("Depth", MathF.Min(beam, North - z)));
            roof.GetComponent<MeshRenderer>()!.SharedMaterial = SurfaceMaterials.DarkSteel;
        }
    }

    /// <summary>Benches and bins along the walls, the riders' resting places between runs.</summary>
    private static void BuildProps(World world)
    {
        Prop.Bench(world, "BenchWest", new Vec3(West + 1f, 0f, -20f), -90f);
        Prop.Bench(world, "BenchEast", new Vec3(East - 1f, 0f, -6f), 90f);
        Prop.Bin(world, "BinWest", new Vec3(West + 0.8f, 0f, -17f));
        Prop.Bin(world, "BinNorth", new Vec3(-12f, 0f, North - 0.8f));
    }

    /// <summary>The letters game: four spots, each before a kicker of its own, five lines each, easiest first.</summary>
    private static void PlaceLetterSpots(World world)
    {
        LetterSpots.Place(world,
            // Towards the mini ramp: the first page.
            SpotKicker.Place(world, "SpotKickerMini", new Vec3(-15f, 0f, -20f), 0f, big: false,
                ["One Footer"], ["Heel Click"], ["No Hander"], ["Can Can"], ["No Footer"]),
            // Beside the spine: whips.
            SpotKicker.Place(world, "SpotKickerMiddle", new Vec3(5f, 0f, -20f), 0f, big: false,
                ["Tabletop"], ["Barspin"], ["Nac Nac"], ["Tailwhip"], ["X-Up"]),
            // Between the rail and the mini ramp: the long tricks.
            SpotKicker.Place(world, "SpotKickerBig", new Vec3(-9f, 0f, -19f), 0f, big: true,
                ["Turndown"], ["Toboggan"], ["Superman"], ["Heel Whip"], ["Finger Whip"]),
            // Along the east wall: tricks rolled out in a manual.
            SpotKicker.Place(world, "SpotKickerEast", new Vec3(20f, 0f, -20f), 0f, big: false,
                ["One Footer", "Manual"], ["No Hander", "Manual"], ["Can Can", "Manual"], ["No Hander", "Nose Manual"], ["One Footer", "Nose Manual"]));
    }
}
