using Tailwhip.Content.Look;
using Tailwhip.Content.Materials;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;
using static Tailwhip.Content.Level.PieceCatalogue;
using Prop = Tailwhip.Content.Props.Props;

namespace Tailwhip.Content.Level.Maps;

/// <summary>
/// Fountain Square, a downtown plaza at noon. North +z; the rider starts at the south end facing north.
///
///   north   the terrace, 1.2 m up, across the plaza: a stair set in the middle with a handrail down each side,
///           a second stair set west with a hubba beside it, banks up to it either side of the middle stairs
///   middle  the fountain in a grindable granite rim, planters at its corners and benches between them
///   west    two long granite ledges running north, a kicker at their foot
///   east    three manual pads in a row, the east quarter pipe past them
///   south   a long low quarter pipe along the south edge, and two planters a gap apart behind a kicker
///   round   buildings on every side
///
/// Lines: the terrace drop (off the terrace, handrail down the stairs, carve the south quarter); pad to quarter
/// (ollie onto the pads, manual across, air the east quarter pipe); the ledge line (kicker, grind the
/// long ledge, up the bank to the terrace).
/// </summary>
public static class FountainSquare
{
    public const int Index = 2;
    public const string Name = "Fountain Square", SceneName = "FountainSquare";

    /// <summary>The map's edges, metres.</summary>
    public const float West = -36f, East = 36f, South = -36f, North = 40f;

    public static readonly MapBounds Bounds = new(new Vec3(West, 0f, South), new Vec3(East, FountainSquare.TerraceHeight + 1f, North));

    public static readonly Vec3 SpawnPosition = new(0f, 0.7f, -29f);

    /// <summary>Noon: the sun high and a little south, a deep blue sky, little haze between the buildings.</summary>
    public static readonly MapLook Look = new() { TimeOfDay = TimeOfDay.Day, Tint = new Color(1f, 0.97f, 0.92f), FogDensity = 0.004f, Clouds = 0.2f, SunHeading = 15f };

    /// <summary>Warm sandstone paving, grey granite for steps, ledges and the terrace, stone banks.</summary>
    private static MapPalette Palette() => new MapPalette()
        .Paint(LevelPieces.Concrete, new Color(0.92f, 0.84f, 0.72f))
        .Paint(SurfaceMaterials.CastConcrete, new Color(0.74f, 0.74f, 0.78f))
        .Swap(LevelPieces.BoxPaint, SurfaceMaterials.CastConcrete)
        .Swap(LevelPieces.RampWood, SurfaceMaterials.CastConcrete)
        .Swap(VertPieces.TransitionWood, SurfaceMaterials.Concrete);

    /// <summary>The terrace's front edge and height: the stairs and banks climb to it.</summary>
    public const float TerraceFront = 24f, TerraceHeight = 1.2f;

    /// <summary>Where the fountain's middle is and how wide its water is, metres.</summary>
    public static readonly Vec3 Fountain = new(0f, 0f, 4f);
    public const float FountainWater = 8f;

    public static void Build(World world)
    {
        Floor.Build(world, "Paving", new Vec3(0f, 0f, (South + North) / 2f), 0f, ("Width", (East - West)), ("Depth", (North - South)));
        BuildTerrace(world);
        BuildFountain(world);
        BuildLedges(world);
        BuildPads(world);
        BuildSouth(world);
        BuildSurroundings(world);
        BuildProps(world);
        PlaceLetterSpots(world);

        Palette().ApplyTo(world);
        LevelStart.Build(world, SpawnPosition, Bounds, Look, 0f);
    }

    private static void BuildTerrace(World world)
    {
        const float depth = 14f, steps = 6f, stepDepth = 0.45f;
        Box.Build(world, "Terrace", new Vec3(0f, 0f, TerraceFront), 0f, ("Width", 44f), ("Height", TerraceHeight), ("Depth", depth));
        float foot = TerraceFront - steps * stepDepth;
        Stairs.Build(world, "MainStairs", new Vec3(0f, 0f, foot), 0f, ("Steps", steps), ("StepHeight", TerraceHeight / steps), ("StepDepth", stepDepth), ("Width", 6f));
        // The handrails start a metre back on the terrace and end just past the foot of the stairs, 0.5 m up.
        foreach (float x in new[] { -3.4f, 3.4f })
            Rail.Build(world, x < 0f ? "HandrailWest" : "HandrailEast", new Vec3(x, 0f, TerraceFront + 1f), 180f,
                ("Length", steps * stepDepth + 1.5f), ("Height", TerraceHeight + 0.5f), ("Drop", TerraceHeight));

        Stairs.Build(world, "WestStairs", new Vec3(-14f, 0f, foot), 0f, ("Steps", steps), ("StepHeight", TerraceHeight / steps), ("StepDepth", stepDepth), ("Width", 5f));
        Hubba.Build(world, "WestHubba", new Vec3(-10.9f, 0f, TerraceFront + 0.4f), 180f,
            ("Length", steps * stepDepth + 0.9f), ("High", TerraceHeight + 0.45f), ("Low", 0.45f));

        foreach (float x in new[] { -7.5f, 7.5f })
            Bank.Build(world, x < 0f ? "TerraceBankWest" : "TerraceBankEast", new Vec3(x, 0f, TerraceFront - TerraceHeight / MathF.Tan(25f * Scalar.Deg2Rad)), 0f,
                ("Angle", 25f), ("Height", TerraceHeight), ("Width", 5f));
        // East of the banks the terrace's edge is a drop-in ledge: roll off it down to the plaza.
        DropInLedge.Build(world, "TerraceEdge", new Vec3(20f, 0f, TerraceFront), -90f, ("Length", 8f), ("Height", TerraceHeight));
        // Benches along the terrace's front, to grind looking out over the plaza.
        Bench.Build(world, "TerraceBench1", new Vec3(13f, TerraceHeight, TerraceFront + 2f), 90f, ("Length", 3f));
        Bench.Build(world, "TerraceBench2", new Vec3(-22f + 1f, TerraceHeight, TerraceFront + 2f), 90f, ("Length", 3f));
    }

    /// <summary>The fountain in a square granite rim, its edge on the outside all round; planters and benches round it.</summary>
    private static void BuildFountain(World world)
    {
        const float rimHeight = 0.45f, rimDepth = 0.6f;
        float half = FountainWater / 2f + rimDepth;
        // Each rim ledge runs so the fountain lies to its right: south side west-going, then round by west, north, east.
        for (int side = 0; side < 4; side++)
        {
            float yaw = -90f + 90f * side;
            Quat rot = Quat.AngleAxis(yaw, Vec3.Up);
            // Start at the side's corner; the ledge runs along the side, its block inwards.
            Vec3 start = Fountain + rot * new Vec3(-half, 0f, -half);
            Ledge.Build(world, "FountainRim" + side, start, yaw, ("Length", 2f * half - rimDepth), ("Height", rimHeight), ("Depth", rimDepth));
        }
        Water.Build(world, "FountainWater", Fountain + new Vec3(0f, 0.25f, 0f), 0f,
            ("Width", FountainWater), ("Length", FountainWater), ("Depth", 1.25f), ("Shore", half + 2f - FountainWater / 2f));

        float corner = half + 2.5f;
        foreach (var (x, z) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
            Planter.Build(world, "FountainPlanter", Fountain + new Vec3(x * corner, 0f, z * corner - 1f), 0f, ("Length", 2f), ("Width", 2f), ("Height", 0.5f));
        foreach (float x in new[] { -1f, 1f })
            Bench.Build(world, x < 0f ? "FountainBenchWest" : "FountainBenchEast", Fountain + new Vec3(x * corner, 0f, -2.5f), 0f, ("Length", 5f));
    }

    /// <summary>West: two granite ledges running north with a kicker at their foot.</summary>
    private static void BuildLedges(World world)
    {
        Ledge.Build(world, "LongLedge", new Vec3(-18f, 0f, -14f), 0f, ("Length", 14f), ("Height", 0.45f), ("Depth", 0.7f));
        Ledge.Build(world, "HighLedge", new Vec3(-25f, 0f, -12f), 0f, ("Length", 12f), ("Height", 0.65f), ("Depth", 0.8f));
        Kicker.Build(world, "LedgeKicker", new Vec3(-25.4f, 0f, -19f), 0f, ("Height", 0.6f), ("Length", 1.8f), ("Lip", 30f), ("Width", 2f));
        Planter.Build(world, "WestPlanter", new Vec3(-34f, 0f, 6f), 0f, ("Length", 8f), ("Width", 1.6f), ("Height", 0.55f));
    }

    /// <summary>East: manual pads in a row with a gap between each, and the quarter pipe past them.</summary>
    private static void BuildPads(World world)
    {
        for (int i = 0; i < 3; i++)
            ManualPad.Build(world, "ManualPad" + (i + 1), new Vec3(18f, 0f, -18f + 6.5f * i), 0f, ("Length", 4f), ("Width", 1.8f), ("Height", 0.3f));
        QuarterPipe.Build(world, "EastQuarter", new Vec3(East - 3f - 1.5f - 0.5f, 0f, -4f), 90f, ("Height", 3f), ("Width", 14f));
        Planter.Build(world, "EastPlanter", new Vec3(26f, 0f, 14f), 0f, ("Length", 6f), ("Width", 1.6f), ("Height", 0.5f));
    }

    /// <summary>
    /// South: a low quarter pipe along the edge facing the plaza, and two planters a gap apart past the spot
    /// kicker between them. The quarter turns a fast rider back into the square where a bank would throw it off.
    /// </summary>
    private static void BuildSouth(World world)
    {
        QuarterPipe.Build(world, "SouthQuarter", new Vec3(0f, 0f, South + MapCatch.EdgeMargin + SouthQuarterDeck + SouthQuarterHeight), 180f,
            ("Height", SouthQuarterHeight), ("Width", 40f), ("Deck", SouthQuarterDeck));
        Planter.Build(world, "GapPlanterNear", new Vec3(-12f, 0f, -22.5f), 0f, ("Length", 1.5f), ("Width", 1.5f), ("Height", 0.6f));
        Planter.Build(world, "GapPlanterFar", new Vec3(-8f, 0f, -22.5f), 0f, ("Length", 1.5f), ("Width", 1.5f), ("Height", 0.6f));
    }

    /// <summary>The south quarter pipe's height and deck, metres: low enough to carve, its deck backing onto the edge.</summary>
    private const float SouthQuarterHeight = 1.5f, SouthQuarterDeck = 1f;

    /// <summary>Offices and shops round the square, across a strip of pavement past its edges.</summary>
    private static void BuildSurroundings(World world)
    {
        const float pavement = MapCatch.Clearance;
        Prop.Building(world, "TowerNorth", new Vec3(-14f, 0f, North + pavement), 0f, 40f, 20f, 38f);
        Prop.Building(world, "OfficeNorthEast", new Vec3(26f, 0f, North + pavement), 0f, 28f, 18f, 22f);
        Prop.Building(world, "ShopsWest", new Vec3(West - pavement, 0f, 2f), -90f, 76f, 14f, 14f);
        Prop.Building(world, "BlockEast", new Vec3(East + pavement, 0f, 2f), 90f, 76f, 16f, 26f);
        Prop.Building(world, "HallSouth", new Vec3(0f, 0f, South - pavement), 180f, 60f, 16f, 18f);
        Prop.Land(world, "Pavement", new Vec3(0f, 0f, (South + North) / 2f), 160f, 170f, SurfaceMaterials.Concrete);
    }

    /// <summary>Street lamps round the square, trees in the planters' rows, bins by the benches.</summary>
    private static void BuildProps(World world)
    {
        for (float x = West + 4f; x <= East - 4f; x += 16f)
        {
            Prop.Lamp(world, "LampSouth", new Vec3(x, 0f, South - MapCatch.Clearance + 0.5f), 0f);
            Prop.Tree(world, "TreeTerrace", new Vec3(x + 8f, TerraceHeight, North - 2f), 7f);
        }
        for (float z = South + 8f; z <= TerraceFront - 4f; z += 12f)
        {
            Prop.Lamp(world, "LampWest", new Vec3(West + 1f, 0f, z), 90f);
            Prop.Lamp(world, "LampEast", new Vec3(East - 1f, 0f, z + 6f), -90f);
        }
        Prop.Bin(world, "BinFountainWest", Fountain + new Vec3(-7.1f, 0f, -4f));
        Prop.Bin(world, "BinFountainEast", Fountain + new Vec3(7.1f, 0f, -4f));
        Prop.Bin(world, "BinTerrace", new Vec3(16f, TerraceHeight, TerraceFront + 3f));
    }

    /// <summary>The letters game: four spots, each before a kicker of its own, five lines each, easiest first.</summary>
    private static void PlaceLetterSpots(World world)
    {
        LetterSpots.Place(world,
            // Between the planters of the south: the first page's easy grabs.
            SpotKicker.Place(world, "SpotKickerGap", new Vec3(-10f, 0f, -26f), 0f, big: false,
                ["One Footer"], ["No Hander"], ["Can Can"], ["Heel Click"], ["No Footer"]),
            // By the shops: whips and the second page.
            SpotKicker.Place(world, "SpotKickerWest", new Vec3(-31f, 0f, -24f), 0f, big: false,
                ["Barspin"], ["Nac Nac"], ["X-Up"], ["Tabletop"], ["Tailwhip"]),
            // In line with the fountain: the long tricks.
            SpotKicker.Place(world, "SpotKickerBig", new Vec3(0f, 0f, -24f), 0f, big: true,
                ["Toboggan"], ["Superman"], ["Turndown"], ["Heel Whip"], ["Finger Whip"]),
            // Beside the fountain: tricks rolled out in a manual.
            SpotKicker.Place(world, "SpotKickerPads", new Vec3(10f, 0f, -24f), 0f, big: false,
                ["One Footer", "Manual"], ["Can Can", "Manual"], ["No Hander", "Manual"], ["One Footer", "Nose Manual"], ["No Hander", "Nose Manual"]));
    }
}
