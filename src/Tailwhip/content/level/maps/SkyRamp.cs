using Tailwhip.Content.Look;
using Tailwhip.Content.Materials;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;
using Tailwhip.Rider.Pieces;
using static Tailwhip.Content.Level.PieceCatalogue;
using Prop = Tailwhip.Content.Props.Props;

namespace Tailwhip.Content.Level.Maps;

/// <summary>
/// Sky Ramp, a mega ramp on an open field in the middle of a bright day. North +z; the rider starts beside
/// the tower facing south towards the lift.
///
///   south   the roll-in tower, its deck <see cref="ElevatorScript.Top"/> m up, the lift on its west side
///           (ride in from the north; it rises, roll east onto the deck, turn north and drop in)
///   then    the roll-in, down the tower's north face to the flat
///   middle  the huge kicker, the gap, a table and the long landing ramp down to the flat
///   north   the giant quarter pipe at the end of the run-out
///   beside  rails and a bank on the flat west of the run for the ride back
///
/// Lines: the mega line (drop in, huge kicker over the gap, land on the ramp, air the giant quarter pipe);
/// the table (kicker short onto the table, manual it, roll down the landing); the side line (grind the
/// west rail, up the side bank, back to the lift).
/// </summary>
public static class SkyRamp
{
    public const int Index = 8;
    public const string Name = "Sky Ramp", SceneName = "SkyRamp";

    /// <summary>The tower's north face, where the roll-in leaves its deck, and the tower's depth.</summary>
    public const float TowerFront = -32f, TowerDepth = 8f, TowerWidth = 8f;

    /// <summary>
    /// The huge kicker (its foot, height, length, lip angle and width), the gap after its lip, and the table
    /// beyond it (height and length), as high as the lip. Off the roll-in a rider meets the kicker at about
    /// 20 m/s: rolled off the lip it clears the gap onto the table, jumped from it it carries on to the landing.
    /// </summary>
    public const float KickerStart = 4f, KickerHeight = 2.5f, KickerLength = 6f, KickerLip = 28f, KickerWidth = 10f;
    public const float Gap = 6f, TableHeight = KickerHeight, TableLength = 6f;

    /// <summary>How gently the landing ramp falls from the table, degrees, and where the giant quarter pipe stands.</summary>
    public const float LandingDegrees = 12f, QuarterFoot = 66f, QuarterHeight = 8f;

    /// <summary>The map's edges, metres.</summary>
    public const float West = -24f, East = 24f, South = TowerFront - TowerDepth - 6f, North = QuarterFoot + QuarterHeight + 3f;

    public static readonly MapBounds Bounds = new(new Vec3(West, 0f, South), new Vec3(East, ElevatorScript.Top, North));

    /// <summary>Middle of the lift's floor, on the ground west of the tower.</summary>
    public static readonly Vec3 LiftPosition = new(-6.05f, 0f, TowerFront - TowerDepth / 2f);

    public static readonly Vec3 SpawnPosition = new(-6.05f, 0.7f, -4f);

    /// <summary>A clear, bright midday over open country: a high sun, a wide sky, far horizons.</summary>
    public static readonly MapLook Look = new() { TimeOfDay = TimeOfDay.Day, FogDensity = 0.0025f, Clouds = 0.25f, SunHeading = -40f };

    /// <summary>Wooden ramps on a field of grass, the tower painted red.</summary>
    private static MapPalette Palette() => new MapPalette()
        .Swap(LevelPieces.Concrete, SurfaceMaterials.Grass)
        .Swap(LevelPieces.BoxPaint, SurfaceMaterials.RedPaintedWood);

    public static void Build(World world)
    {
        Floor.Build(world, "Field", new Vec3(0f, 0f, (South + North) / 2f), 0f, ("Width", (East - West)), ("Depth", (North - South)));
        BuildTower(world);
        BuildJump(world);
        QuarterPipe.Build(world, "GiantQuarter", new Vec3(0f, 0f, QuarterFoot), 0f, ("Height", QuarterHeight), ("Width", 24f), ("Deck", 2f));
        BuildSideLine(world);
        BuildProps(world);
        PlaceLetterSpots(world);

        Palette().ApplyTo(world);
        LevelStart.Build(world, SpawnPosition, Bounds, Look, 180f);
    }

    /// <summary>The tower with its deck, the roll-in down its north face and the lift on its west side.</summary>
    private static void BuildTower(World world)
    {
        Box.Build(world, "TowerDeck", new Vec3(0f, 0f, TowerFront - TowerDepth), 0f, ("Width", TowerWidth), ("Height", ElevatorScript.Top), ("Depth", TowerDepth));
        DropRamp.Build(world, "RollIn", new Vec3(0f, 0f, TowerFront), 0f,
            ("Height", ElevatorScript.Top), ("Angle", 40f), ("LipRadius", 4f), ("FootRadius", 12f), ("Width", TowerWidth));
        Elevator.Build(world, "Elevator", LiftPosition, 180f, ("Width", 4f), ("Depth", 5f));
        // A railing round the deck's east and south edges, so a rider turning off the lift for the roll-in stays up there.
        Wall.Build(world, "DeckRailEast", new Vec3(TowerWidth / 2f - 0.2f, ElevatorScript.Top, TowerFront - TowerDepth / 2f), 90f,
            ("Width", TowerDepth), ("Height", 1.1f), ("Thickness", 0.2f));
        Wall.Build(world, "DeckRailSouth", new Vec3(0f, ElevatorScript.Top, TowerFront - TowerDepth + 0.2f), 180f,
            ("Width", TowerWidth), ("Height", 1.1f), ("Thickness", 0.2f));
    }

    /// <summary>The huge kicker, the gap, the table at the kicker's height and the landing ramp down from it.</summary>
    private static void BuildJump(World world)
    {
        Kicker.Build(world, "HugeKicker", new Vec3(0f, 0f, KickerStart), 0f,
            ("Height", KickerHeight), ("Length", KickerLength), ("Lip", KickerLip), ("Width", KickerWidth));
        float table = KickerStart + KickerLength + Gap;
        Box.Build(world, "Table", new Vec3(0f, 0f, table), 0f, ("Width", 12f), ("Height", TableHeight), ("Depth", TableLength));
        float run = TableHeight / MathF.Tan(LandingDegrees * Scalar.Deg2Rad);
        Bank.Build(world, "Landing", new Vec3(0f, 0f, table + TableLength + run), 180f, ("Angle", LandingDegrees), ("Height", TableHeight), ("Width", 12f));
    }

    /// <summary>West of the run, for the ride back to the lift: a rail, a bank and a kinked rail.</summary>
    private static void BuildSideLine(World world)
    {
        Rail.Build(world, "SideRail", new Vec3(-14f, 0f, 30f), 180f, ("Length", 10f), ("Height", 0.5f));
        Bank.Build(world, "SideBank", new Vec3(-14f, 0f, 10f), 180f, ("Angle", 25f), ("Height", 1.2f), ("Width", 5f));
        Box.Build(world, "SideDeck", new Vec3(-14f, 0f, 10f - 1.2f / MathF.Tan(25f * Scalar.Deg2Rad)), 180f, ("Width", 5f), ("Height", 1.2f), ("Depth", 4f));
        Hubba.Build(world, "SideHubba", new Vec3(-11.5f, 0f, 10f - 1.2f / MathF.Tan(25f * Scalar.Deg2Rad) - 4f), 180f, ("Length", 4f), ("High", 1.2f), ("Low", 0.4f));
    }

    /// <summary>A line of trees round the field and the riders' cars by the tower, to show how tall it stands.</summary>
    private static void BuildProps(World world)
    {
        for (float z = South; z <= North; z += 12f)
        {
            Prop.Tree(world, "TreeWest", new Vec3(West - 5f, 0f, z), 9f);
            Prop.Tree(world, "TreeEast", new Vec3(East + 5f, 0f, z + 6f), 8f);
        }
        Prop.ParkedCar(world, "CarTower1", new Vec3(10f, 0f, TowerFront - 2f), 0f, new Color(0.85f, 0.85f, 0.84f));
        Prop.ParkedCar(world, "CarTower2", new Vec3(13f, 0f, TowerFront - 2f), 0f, new Color(0.12f, 0.30f, 0.55f));
        Prop.Land(world, "Country", new Vec3(0f, 0f, (South + North) / 2f), 400f, 400f, SurfaceMaterials.Grass);
    }

    /// <summary>The letters game: four spots, each before a kicker of its own, five lines each, easiest first.</summary>
    private static void PlaceLetterSpots(World world)
    {
        LetterSpots.Place(world,
            // East of the run: the first page.
            SpotKicker.Place(world, "SpotKickerField", new Vec3(14f, 0f, 0f), 0f, big: false,
                ["Heel Click"], ["One Footer"], ["Can Can"], ["No Hander"], ["No Footer"]),
            // By the east trees: whips.
            SpotKicker.Place(world, "SpotKickerEdge", new Vec3(20f, 0f, 20f), 0f, big: false,
                ["Tabletop"], ["Nac Nac"], ["X-Up"], ["Barspin"], ["Tailwhip"]),
            // Beside the landing: the long tricks.
            SpotKicker.Place(world, "SpotKickerBig", new Vec3(14f, 0f, 36f), 0f, big: true,
                ["Superman"], ["Heel Whip"], ["Toboggan"], ["Turndown"], ["Finger Whip"]),
            // West of the side line: tricks rolled out in a manual.
            SpotKicker.Place(world, "SpotKickerWest", new Vec3(-20f, 0f, 20f), 0f, big: false,
                ["No Hander", "Manual"], ["Can Can", "Manual"], ["One Footer", "Manual"], ["No Hander", "Nose Manual"], ["Can Can", "Nose Manual"]));
    }
}
