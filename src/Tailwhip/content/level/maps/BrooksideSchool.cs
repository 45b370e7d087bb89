using Tailwhip.Content.Look;
using Tailwhip.Content.Materials;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;
using static Tailwhip.Content.Level.PieceCatalogue;
using Prop = Tailwhip.Content.Props.Props;

namespace Tailwhip.Content.Level.Maps;

/// <summary>
/// Brookside School, a schoolyard after the last bell on an autumn afternoon. North +z; the rider starts at
/// the south gate facing north.
///
///   north   the school with its entrance terrace, 1 m up: five steps down the middle with a kinked handrail
///           each side (flat along the terrace, then down the steps), a bank at each end of the terrace
///   west    the banks: two 30° banks facing each other across the yard's width, a curb between them
///   middle  the lunch tables, four picnic tables in two rows
///   east    a long flat rail and a down rail off a low platform by the bike sheds, a kicker into the east bank
///   south   a bank along the fence by the gate
///   round   a fence wall all round, the sports hall to the east
///
/// Lines: the entrance (up the terrace bank, grind the kinked rail down the steps, carve the south bank);
/// lunch break (ollie onto a picnic table's seat, grind it, jump off the end over the curb); the east side
/// (grind the flat rail, kicker up into the east bank, back down the down rail).
/// </summary>
public static class BrooksideSchool
{
    public const int Index = 6;
    public const string Name = "Brookside School", SceneName = "BrooksideSchool";

    /// <summary>The map's edges, metres.</summary>
    public const float West = -34f, East = 34f, South = -34f, North = 30f;

    public static readonly MapBounds Bounds = new(new Vec3(West, 0f, South), new Vec3(East, TerraceHeight + 1f, North));

    public static readonly Vec3 SpawnPosition = new(0f, 0.7f, -29f);

    /// <summary>Autumn afternoon: a golden sun low in the south-west, a hazy blue sky.</summary>
    public static readonly MapLook Look = new() { TimeOfDay = TimeOfDay.Day, Tint = new Color(1f, 0.90f, 0.76f), FogDensity = 0.007f, Clouds = 0.45f, SunHeading = 40f };

    /// <summary>Asphalt, green painted banks and tables, blue rails, a red brick school.</summary>
    private static MapPalette Palette() => new MapPalette()
        .Swap(LevelPieces.Concrete, SurfaceMaterials.Asphalt)
        .Swap(LevelPieces.RampWood, SurfaceMaterials.GreenPaintedWood)
        .Swap(LevelPieces.BoxPaint, SurfaceMaterials.CastConcrete)
        .Paint(RailPieces.Steel, new Color(0.36f, 0.52f, 0.86f));

    /// <summary>The entrance terrace's front edge and height.</summary>
    public const float TerraceFront = 20f, TerraceHeight = 1f;

    public static void Build(World world)
    {
        Floor.Build(world, "Yard", new Vec3(0f, 0f, (South + North) / 2f), 0f, ("Width", (East - West)), ("Depth", (North - South)));
        BuildEntrance(world);
        BuildBanks(world);
        BuildLunchTables(world);
        BuildEastSide(world);
        BuildFenceAndBuildings(world);
        BuildProps(world);
        PlaceLetterSpots(world);

        Palette().ApplyTo(world);
        LevelStart.Build(world, SpawnPosition, Bounds, Look, 0f);
    }

    private static void BuildEntrance(World world)
    {
        const float steps = 5f, stepDepth = 0.45f, width = 6f;
        Box.Build(world, "Terrace", new Vec3(0f, 0f, TerraceFront), 0f, ("Width", 30f), ("Height", TerraceHeight), ("Depth", North - TerraceFront));
        float foot = TerraceFront - steps * stepDepth;
        Stairs.Build(world, "EntranceSteps", new Vec3(0f, 0f, foot), 0f, ("Steps", steps), ("StepHeight", TerraceHeight / steps), ("StepDepth", stepDepth), ("Width", width));
        // Flat along the terrace from the doors, then down the steps to half a metre off the yard.
        foreach (float x in new[] { -width / 2f - 0.4f, width / 2f + 0.4f })
            KinkedRail.Build(world, x < 0f ? "KinkedRailWest" : "KinkedRailEast", new Vec3(x, 0f, TerraceFront + 4f), 180f,
                ("Length", 4f), ("DownLength", steps * stepDepth + 0.6f), ("Height", TerraceHeight + 0.55f), ("Drop", TerraceHeight + 0.05f));
        float run = TerraceHeight / MathF.Tan(22f * Scalar.Deg2Rad);
        Bank.Build(world, "TerraceBankWest", new Vec3(-12f, 0f, TerraceFront - run), 0f, ("Angle", 22f), ("Height", TerraceHeight), ("Width", 5f));
        Bank.Build(world, "TerraceBankEast", new Vec3(12f, 0f, TerraceFront - run), 0f, ("Angle", 22f), ("Height", TerraceHeight), ("Width", 5f));
        Bench.Build(world, "TerraceBench", new Vec3(-8f, TerraceHeight, TerraceFront + 3f), 90f, ("Length", 3f));
    }

    /// <summary>West: two banks facing each other across the yard, a curb on the flat between them.</summary>
    private static void BuildBanks(World world)
    {
        const float height = 1.4f, angle = 30f, x = -24f;
        float run = height / MathF.Tan(angle * Scalar.Deg2Rad);
        Bank.Build(world, "BankSouth", new Vec3(x, 0f, -8f), 180f, ("Angle", angle), ("Height", height), ("Width", 8f));
        Bank.Build(world, "BankNorth", new Vec3(x, 0f, 6f), 0f, ("Angle", angle), ("Height", height), ("Width", 8f));
        Box.Build(world, "BankSouthBack", new Vec3(x, 0f, -8f - run), 180f, ("Width", 8f), ("Height", height), ("Depth", 1f));
        Box.Build(world, "BankNorthBack", new Vec3(x, 0f, 6f + run), 0f, ("Width", 8f), ("Height", height), ("Depth", 1f));
        Curb.Build(world, "YardCurb", new Vec3(x - 3f, 0f, -5f), 0f, ("Length", 8f));
    }

    private static void BuildLunchTables(World world)
    {
        for (int row = 0; row < 2; row++)
            for (int i = 0; i < 2; i++)
                PicnicTable.Build(world, "PicnicTable" + (row * 2 + i + 1), new Vec3(-6f + 12f * i, 0f, -10f + 9f * row), 0f, ("Length", 2.4f));
    }

    private static void BuildEastSide(World world)
    {
        Rail.Build(world, "LongRail", new Vec3(16f, 0f, -20f), 0f, ("Length", 10f), ("Height", 0.5f));
        Box.Build(world, "ShedPlatform", new Vec3(24f, 0f, -22f), 0f, ("Width", 4f), ("Height", 0.8f), ("Depth", 6f));
        Rail.Build(world, "ShedDownRail", new Vec3(25.5f, 0f, -16.5f), 0f, ("Length", 5f), ("Height", 1.3f), ("Drop", 0.8f));
        Kicker.Build(world, "EastKicker", new Vec3(20f, 0f, -2f), 90f, ("Height", 0.7f), ("Length", 2f), ("Lip", 35f), ("Width", 2.5f));
        float run = 1.5f / MathF.Tan(35f * Scalar.Deg2Rad);
        Bank.Build(world, "EastBank", new Vec3(East - run - 0.3f, 0f, 2f), 90f, ("Angle", 35f), ("Height", 1.5f), ("Width", 10f));
    }

    private static void BuildFenceAndBuildings(World world)
    {
        float run = 1f / MathF.Tan(20f * Scalar.Deg2Rad);
        Bank.Build(world, "GateBank", new Vec3(14f, 0f, South + run + 0.3f), 180f, ("Angle", 20f), ("Height", 1f), ("Width", 16f));
        float middle = (South + North) / 2f;
        Wall.Build(world, "FenceSouth", new Vec3(0f, 0f, South), 180f, ("Width", (East - West)), ("Height", 2f), ("Thickness", 0.2f));
        Wall.Build(world, "FenceWest", new Vec3(West, 0f, middle), -90f, ("Width", (North - South)), ("Height", 2f), ("Thickness", 0.2f));
        Wall.Build(world, "FenceEast", new Vec3(East, 0f, middle), 90f, ("Width", (North - South)), ("Height", 2f), ("Thickness", 0.2f));
        Prop.Building(world, "School", new Vec3(0f, 0f, North), 0f, 70f, 16f, 11f);
        Prop.Building(world, "SportsHall", new Vec3(East + 16f, 0f, -4f), 90f, 36f, 24f, 9f);
    }

    /// <summary>Trees along the fence, the teachers' cars by the sports hall, bins by the tables.</summary>
    private static void BuildProps(World world)
    {
        for (float z = South + 4f; z <= North - 6f; z += 10f)
            Prop.Tree(world, "TreeWest", new Vec3(West - 3f, 0f, z), 9f);
        for (float x = West + 6f; x <= East - 6f; x += 12f)
            Prop.Tree(world, "TreeSouth", new Vec3(x, 0f, South - 3f), 8f);
        Prop.ParkedCar(world, "TeacherCar1", new Vec3(East + 3f, 0f, 16f), 0f, new Color(0.80f, 0.80f, 0.78f));
        Prop.ParkedCar(world, "TeacherCar2", new Vec3(East + 3f, 0f, 22f), 0f, new Color(0.18f, 0.22f, 0.30f));
        Prop.Bin(world, "BinTables", new Vec3(0f, 0f, -13f));
        Prop.Lamp(world, "LampGate", new Vec3(-6f, 0f, South + 0.6f), 0f);
        Prop.Lamp(world, "LampDoors", new Vec3(9f, TerraceHeight, North - 1f), 180f);
        Prop.Land(world, "Fields", new Vec3(0f, 0f, 0f), 220f, 220f, SurfaceMaterials.Grass);
    }

    /// <summary>The letters game: four spots, each before a kicker of its own, five lines each, easiest first.</summary>
    private static void PlaceLetterSpots(World world)
    {
        LetterSpots.Place(world,
            // The middle of the yard: the first page.
            SpotKicker.Place(world, "SpotKickerYard", new Vec3(-14f, 0f, -24f), 0f, big: false,
                ["One Footer"], ["Can Can"], ["Heel Click"], ["No Hander"], ["No Footer"]),
            // Along the west fence: whips.
            SpotKicker.Place(world, "SpotKickerFence", new Vec3(-31f, 0f, -24f), 0f, big: false,
                ["Barspin"], ["Tabletop"], ["Nac Nac"], ["X-Up"], ["Tailwhip"]),
            // In line with the steps: the long tricks.
            SpotKicker.Place(world, "SpotKickerBig", new Vec3(0f, 0f, -24f), 0f, big: true,
                ["Toboggan"], ["Turndown"], ["Superman"], ["Finger Whip"], ["Heel Whip"]),
            // Past the tables: tricks rolled out in a manual.
            SpotKicker.Place(world, "SpotKickerTables", new Vec3(10f, 0f, -24f), 0f, big: false,
                ["One Footer", "Manual"], ["Heel Click", "Manual"], ["No Hander", "Manual"], ["One Footer", "Nose Manual"], ["Heel Click", "Nose Manual"]));
    }
}
