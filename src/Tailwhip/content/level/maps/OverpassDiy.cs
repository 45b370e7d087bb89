using Tailwhip.Content.Look;
using Tailwhip.Content.Materials;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;
using Tailwhip.Engine.Scenes;
using static Tailwhip.Content.Level.PieceCatalogue;
using Prop = Tailwhip.Content.Props.Props;

namespace Tailwhip.Content.Level.Maps;

/// <summary>
/// Overpass DIY, a spot riders poured themselves under a motorway bridge, at night under the lamps. North +z;
/// the bridge runs east to west overhead; the rider starts at the south edge facing north.
///
///   under   two rows of bridge pillars; a quarter pipe poured against each of the two middle pillars of the
///           north row, facing south
///   middle  the hip, its ridge running north, with flat all round it
///   west    a kicker at a wall poured between two pillars of the south row, to ride the wall
///   east    a kicker into a corner of transition poured round the north-east pillar, a curb before it
///   south   a ledge of broken kerb stones and a quarter pipe at the south-west
///
/// Lines: the hip line (up one face, over the ridge, down the other, into the north quarter pipes); the
/// wallride (kicker, along the wall, down onto the ledge); the east corner (grind the curb, kicker, carve
/// the corner transition).
/// </summary>
public static class OverpassDiy
{
    public const int Index = 7;
    public const string Name = "Overpass DIY", SceneName = "OverpassDiy";

    /// <summary>The map's edges, metres.</summary>
    public const float West = -32f, East = 32f, South = -26f, North = 26f;

    public static readonly MapBounds Bounds = new(new Vec3(West, 0f, South), new Vec3(East, 4f, North));

    /// <summary>The underside of the bridge deck, and where its two rows of pillars stand.</summary>
    public const float DeckHeight = 11f, PillarRowSouth = -9f, PillarRowNorth = 9f;

    public static readonly Vec3 SpawnPosition = new(0f, 0.7f, -22f);

    /// <summary>Night: the sodium light of the lamps falling steeply, a black-blue sky, thick dark haze.</summary>
    public static readonly MapLook Look = new() { TimeOfDay = TimeOfDay.Night, FogDensity = 0.02f, SunHeading = -20f };

    /// <summary>Old dark concrete under foot, the riders' own poured concrete for everything they built.</summary>
    private static MapPalette Palette() => new MapPalette()
        .Swap(LevelPieces.Concrete, SurfaceMaterials.DarkConcrete)
        .Swap(LevelPieces.RampWood, TerrainPieces.RawConcrete)
        .Swap(LevelPieces.BoxPaint, SurfaceMaterials.Concrete)
        .Swap(VertPieces.TransitionWood, TerrainPieces.RawConcrete)
        .Swap(VertPieces.DeckWood, TerrainPieces.RawConcrete)
        .Swap(WallPieces.RideWallPaint, SurfaceMaterials.Concrete);

    public static void Build(World world)
    {
        Floor.Build(world, "Ground", Vec3.Zero, 0f, ("Width", (East - West) + 60f), ("Depth", (North - South) + 60f));
        BuildBridge(world);
        QuarterPipe.Build(world, "PillarQuarterWest", new Vec3(-10f, 0f, PillarRowNorth - 0.75f - 2.5f - 1f), 0f, ("Height", 2.5f), ("Width", 6f), ("Deck", 1f));
        QuarterPipe.Build(world, "PillarQuarterEast", new Vec3(10f, 0f, PillarRowNorth - 0.75f - 2.5f - 1f), 0f, ("Height", 2.5f), ("Width", 6f), ("Deck", 1f));
        Hip.Build(world, "Hip", new Vec3(0f, 0f, -8f), 0f, ("Height", 1.2f), ("Angle", 28f), ("Deck", 2f));
        BuildWallRide(world);
        BuildEastCorner(world);
        BuildProps(world);
        PlaceLetterSpots(world);
        Ledge.Build(world, "KerbLedge", new Vec3(-14f, 0f, -20f), 90f, ("Length", 8f), ("Height", 0.4f), ("Depth", 0.5f));
        QuarterPipe.Build(world, "SouthWestQuarter", new Vec3(-26f, 0f, -20f), -90f, ("Height", 2f), ("Width", 6f));

        Palette().ApplyTo(world);
        LevelStart.Build(world, SpawnPosition, Bounds, Look, 0f);
    }

    /// <summary>The deck overhead and its pillars. The deck throws no shadow: the lamps hang beneath it.</summary>
    private static void BuildBridge(World world)
    {
        const float pillar = 1.5f, span = 20f;
        for (float x = -30f; x <= 30f; x += span)
            foreach (float z in new[] { PillarRowSouth, PillarRowNorth })
                Box.Build(world, "Pillar", new Vec3(x, 0f, z - pillar / 2f), 0f, ("Width", pillar), ("Height", DeckHeight), ("Depth", pillar));
        var deck = Box.Build(world, "BridgeDeck", new Vec3(0f, DeckHeight, PillarRowSouth - 5f), 0f,
            ("Width", 160f), ("Height", 1.5f), ("Depth", PillarRowNorth - PillarRowSouth + 10f));
        deck.GetComponent<MeshRenderer>()!.ShadowMode = ShadowMode.Off;
    }

    /// <summary>West: a kicker that throws the rider up onto a wall poured between two pillars of the south row.</summary>
    private static void BuildWallRide(World world)
    {
        RideWall.Build(world, "PillarWall", new Vec3(-20f, 0f, PillarRowSouth - 0.2f), 0f, ("Width", 18.5f), ("Height", 4f), ("Thickness", 0.4f));
        // Flown at 28° to the wall, the rider meets it side-on near the top of the flight.
        Kicker.Build(world, "WallKicker", new Vec3(-27.9f, 0f, PillarRowSouth - 4.2f), 62f, ("Height", 0.9f), ("Length", 2.2f), ("Lip", 40f), ("Width", 3f));
    }

    /// <summary>East: a curb, a kicker, and a corner of transition poured round the north-east pillar.</summary>
    private static void BuildEastCorner(World world)
    {
        Curb.Build(world, "EastCurb", new Vec3(25.5f, 0f, -21f), 0f, ("Length", 8f));
        Kicker.Build(world, "EastKicker", new Vec3(27f, 0f, -9f), 0f, ("Height", 0.6f), ("Length", 1.8f), ("Lip", 30f), ("Width", 2.5f));
        BowlCorner.Build(world, "PillarCorner", new Vec3(26f, 0f, PillarRowNorth - 5f), 0f, ("Height", 2f), ("InnerRadius", 2.5f), ("Deck", 1f));
    }

    /// <summary>The lamps the spot is ridden by, a container for the riders' tools, cars parked under the bridge.</summary>
    private static void BuildProps(World world)
    {
        foreach (float x in new[] { -20f, 0f, 20f })
        {
            Prop.Lamp(world, "LampSouth", new Vec3(x, 0f, PillarRowSouth - 1f), 180f, 6f);
            Prop.Lamp(world, "LampNorth", new Vec3(x, 0f, PillarRowNorth + 1f), 0f, 6f);
        }
        Prop.Lamp(world, "LampWall", new Vec3(-20f, 0f, South + 1f), 0f, 6f);
        Prop.Lamp(world, "LampEast", new Vec3(East - 1f, 0f, -16f), -90f, 6f);
        Prop.Container(world, "ToolContainer", new Vec3(-26f, 0f, 18f), 90f, new Color(0.20f, 0.40f, 0.56f));
        Prop.ParkedCar(world, "CarUnder1", new Vec3(4f, 0f, North - 2f), 90f, new Color(0.30f, 0.30f, 0.32f));
        Prop.ParkedCar(world, "CarUnder2", new Vec3(-4f, 0f, North - 2f), 90f, new Color(0.60f, 0.16f, 0.12f));
        Prop.Fence(world, "FenceSouth", new Vec3(0f, 0f, South), 0f, East - West);
    }

    /// <summary>The letters game: four spots, each before a kicker of its own, five lines each, easiest first.</summary>
    private static void PlaceLetterSpots(World world)
    {
        LetterSpots.Place(world,
            // West of the hip: the first page.
            SpotKicker.Place(world, "SpotKickerWest", new Vec3(-4f, 0f, -18f), 0f, big: false,
                ["No Footer"], ["One Footer"], ["No Hander"], ["Can Can"], ["Heel Click"]),
            // East of the hip: whips.
            SpotKicker.Place(world, "SpotKickerEast", new Vec3(4f, 0f, -18f), 0f, big: false,
                ["Nac Nac"], ["X-Up"], ["Tabletop"], ["Barspin"], ["Tailwhip"]),
            // Between the pillars: the long tricks.
            SpotKicker.Place(world, "SpotKickerBig", new Vec3(18f, 0f, -18f), 0f, big: true,
                ["Turndown"], ["Superman"], ["Toboggan"], ["Finger Whip"], ["Heel Whip"]),
            // Beside it: tricks rolled out in a manual.
            SpotKicker.Place(world, "SpotKickerManual", new Vec3(14f, 0f, -18f), 0f, big: false,
                ["Can Can", "Manual"], ["No Hander", "Manual"], ["One Footer", "Manual"], ["Heel Click", "Nose Manual"], ["One Footer", "Nose Manual"]));
    }
}
