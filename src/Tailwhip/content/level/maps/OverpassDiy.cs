using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;
using Tailwhip.Engine.Scenes;
using static Tailwhip.Content.Level.PieceCatalogue;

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

    public static readonly ParkBounds Bounds = new(-32f, 32f, -26f, 26f);

    /// <summary>The underside of the bridge deck, and where its two rows of pillars stand.</summary>
    public const float DeckHeight = 11f, PillarRowSouth = -9f, PillarRowNorth = 9f;

    public static readonly Vec3 SpawnPosition = new(0f, 0.7f, -22f);

    /// <summary>Night: the sodium light of the lamps falling steeply, a black-blue sky, thick dark haze.</summary>
    public static readonly MapLight Light = new(64f, -20f, new Color(1f, 0.70f, 0.38f), 0.75f, new Color(0.16f, 0.18f, 0.26f),
        new Color(0.02f, 0.03f, 0.08f), new Color(0.10f, 0.11f, 0.16f), new Color(0.05f, 0.05f, 0.06f), 0.022f);

    /// <summary>Rough poured concrete, old asphalt, the bridge's stained grey.</summary>
    private static MapPalette Palette() => new MapPalette()
        .Paint(LevelPieces.Concrete, new Color(0.34f, 0.33f, 0.32f))
        .Paint(LevelPieces.RampWood, new Color(0.55f, 0.53f, 0.50f))
        .Paint(LevelPieces.BoxPaint, new Color(0.50f, 0.49f, 0.47f))
        .Paint(VertPieces.TransitionWood, new Color(0.56f, 0.54f, 0.51f))
        .Paint(TerrainPieces.RawConcrete, new Color(0.58f, 0.56f, 0.52f))
        .Paint(WallPieces.RideWallPaint, new Color(0.52f, 0.50f, 0.47f))
        .Paint(RailPieces.LedgeStone, new Color(0.60f, 0.58f, 0.54f));

    public static void Build(World world)
    {
        Floor.Build(world, "Ground", Vec3.Zero, 0f, ("Width", Bounds.Width + 60f), ("Depth", Bounds.Length + 60f));
        BuildBridge(world);
        QuarterPipe.Build(world, "PillarQuarterWest", new Vec3(-10f, 0f, PillarRowNorth - 0.75f - 2.5f - 1f), 0f, ("Height", 2.5f), ("Width", 6f), ("Deck", 1f));
        QuarterPipe.Build(world, "PillarQuarterEast", new Vec3(10f, 0f, PillarRowNorth - 0.75f - 2.5f - 1f), 0f, ("Height", 2.5f), ("Width", 6f), ("Deck", 1f));
        Hip.Build(world, "Hip", new Vec3(0f, 0f, -8f), 0f, ("Height", 1.2f), ("Angle", 28f), ("Deck", 2f));
        BuildWallRide(world);
        BuildEastCorner(world);
        Ledge.Build(world, "KerbLedge", new Vec3(-14f, 0f, -20f), 90f, ("Length", 8f), ("Height", 0.4f), ("Depth", 0.5f));
        QuarterPipe.Build(world, "SouthWestQuarter", new Vec3(-26f, 0f, -20f), -90f, ("Height", 2f), ("Width", 6f));

        ParkCatch.Surround(world, Bounds);
        Palette().ApplyTo(world);
        LevelStart.Build(world, SpawnPosition, 0f, Light);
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
}
