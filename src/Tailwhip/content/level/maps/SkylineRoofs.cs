using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;
using static Tailwhip.Content.Level.PieceCatalogue;

namespace Tailwhip.Content.Level.Maps;

/// <summary>
/// Skyline Roofs, the flat roofs of a city block at dusk. North +z; the rider starts on the south roof facing
/// north. Between the roofs the street lies far below; a rider who falls into a gap is put back at the start.
///
///   south roof  (12 m)  the start; a kicker at its north edge and a rail reaching across the first gap
///   first gap           3 m wide, to the middle roof a metre lower
///   middle roof (11 m)  air-conditioning boxes in a row, skylight pads to manual, a parapet ledge on the
///                       west edge, a kicker at its north edge
///   second gap          3.5 m wide, with a rail across it
///   north roof  (11 m)  a drop ramp down its east side to the low roof
///   low roof    (7.5 m) north-east, a quarter pipe against the tall building at its end
///   round               the towers of the city, lit by the last of the sun
///
/// Lines: the gap (kicker over the first gap, manual the skylight, grind an AC box); the rail across
/// (grind the first gap's rail down to the middle roof, ollie the AC box, jump the second gap); the drop
/// (down the drop ramp to the low roof and up its quarter pipe).
/// </summary>
public static class SkylineRoofs
{
    public const int Index = 5;
    public const string Name = "Skyline Roofs", SceneName = "SkylineRoofs";

    /// <summary>Roof heights and where each roof begins and ends along the block (z), metres.</summary>
    public const float SouthRoof = 12f, MiddleRoof = 11f, NorthRoof = 11f, LowRoof = 7.5f;
    public const float SouthRoofStart = -40f, FirstGap = -10f, FirstGapWidth = 3f, SecondGap = 18f, SecondGapWidth = 3.5f, NorthEnd = 48f;

    /// <summary>The low roof's west edge, where the drop ramp ends, and the block's east edge.</summary>
    public const float LowRoofWest = 17f, EastEdge = 38f;

    public static readonly ParkBounds Bounds = new(-17f, EastEdge, SouthRoofStart, NorthEnd, LowestFloor: LowRoof);

    public static readonly Vec3 SpawnPosition = new(0f, SouthRoof + 0.7f, -34f);

    /// <summary>Dusk: the sun just over the western towers, orange light, a violet sky, the first haze of evening.</summary>
    public static readonly MapLight Light = new(9f, 78f, new Color(1f, 0.62f, 0.38f), 0.85f, new Color(0.40f, 0.36f, 0.46f),
        new Color(0.18f, 0.20f, 0.42f), new Color(0.96f, 0.58f, 0.38f), new Color(0.30f, 0.26f, 0.32f), 0.006f);

    /// <summary>Tar-paper roofs, white-painted boxes, warm brick.</summary>
    private static MapPalette Palette() => new MapPalette()
        .Paint(LevelPieces.Concrete, new Color(0.26f, 0.26f, 0.28f))
        .Paint(LevelPieces.RampWood, new Color(0.60f, 0.55f, 0.50f))
        .Paint(LevelPieces.BoxPaint, new Color(0.78f, 0.78f, 0.76f))
        .Paint(VertPieces.TransitionWood, new Color(0.62f, 0.58f, 0.54f))
        .Paint(RailPieces.LedgeStone, new Color(0.58f, 0.42f, 0.34f))
        .Paint(StreetPieces.Facade, new Color(0.62f, 0.40f, 0.32f))
        .Paint(StreetPieces.WindowGlass, new Color(0.95f, 0.78f, 0.48f));

    public static void Build(World world)
    {
        // The street, far below, for the eye; the catch over it takes a falling rider long before.
        Floor.Build(world, "Street", new Vec3(10f, 0f, 4f), 0f, ("Width", 140f), ("Depth", 160f));
        BuildSouthRoof(world);
        BuildMiddleRoof(world);
        BuildNorthRoofs(world);
        BuildSkyline(world);

        ParkCatch.Surround(world, Bounds);
        Palette().ApplyTo(world);
        LevelStart.Build(world, SpawnPosition, 0f, Light);
    }

    /// <summary>How far a building's own top stays under the roof laid on it, so the two never fight to be seen.</summary>
    private const float RoofInset = 0.05f;

    /// <summary>A building under a roof, from <paramref name="south"/> to <paramref name="north"/>.</summary>
    private static void Roof(World world, string name, float west, float east, float south, float north, float height) =>
        Building.Build(world, name, new Vec3((west + east) / 2f, 0f, south), 0f, ("Width", east - west), ("Height", height - RoofInset), ("Depth", north - south));

    private static void BuildSouthRoof(World world)
    {
        Roof(world, "SouthBlock", -15f, 15f, SouthRoofStart, FirstGap, SouthRoof);
        Floor.Build(world, "SouthRoofTop", new Vec3(0f, SouthRoof, (SouthRoofStart + FirstGap) / 2f), 0f, ("Width", 30f), ("Depth", FirstGap - SouthRoofStart));
        Kicker.Build(world, "GapKicker", new Vec3(0f, SouthRoof, FirstGap - 3f), 0f, ("Height", 0.6f), ("Length", 2f), ("Lip", 28f), ("Width", 3f));
        // Over the gap to the middle roof, down by the metre between the roofs.
        Rail.Build(world, "GapRail", new Vec3(8f, SouthRoof, FirstGap - 3f), 0f,
            ("Length", FirstGapWidth + 6f), ("Height", 0.6f), ("Drop", SouthRoof - MiddleRoof));
        AcBox.Build(world, "SouthAc", new Vec3(-9f, SouthRoof, -28f), 0f, ("Width", 1.6f), ("Height", 0.9f), ("Depth", 3f));
        Ledge.Build(world, "SouthParapet", new Vec3(-14.6f, SouthRoof, SouthRoofStart + 2f), 0f, ("Length", 24f), ("Height", 0.5f), ("Depth", 0.4f));
    }

    private static void BuildMiddleRoof(World world)
    {
        float south = FirstGap + FirstGapWidth;
        Roof(world, "MiddleBlock", -16f, 16f, south, SecondGap, MiddleRoof);
        Floor.Build(world, "MiddleRoofTop", new Vec3(0f, MiddleRoof, (south + SecondGap) / 2f), 0f, ("Width", 32f), ("Depth", SecondGap - south));
        ManualPad.Build(world, "Skylight", new Vec3(0f, MiddleRoof, south + 5f), 0f, ("Length", 4f), ("Width", 2f), ("Height", 0.35f));
        for (int i = 0; i < 3; i++)
            AcBox.Build(world, "AcBox" + (i + 1), new Vec3(-6f + 6f * i, MiddleRoof, south + 12f), 0f, ("Width", 1.4f), ("Height", 0.6f + 0.2f * i), ("Depth", 2.5f));
        Ledge.Build(world, "WestParapet", new Vec3(-15.6f, MiddleRoof, south + 1f), 0f, ("Length", SecondGap - south - 2f), ("Height", 0.5f), ("Depth", 0.4f));
        Kicker.Build(world, "SecondKicker", new Vec3(-4f, MiddleRoof, SecondGap - 3f), 0f, ("Height", 0.7f), ("Length", 2.2f), ("Lip", 30f), ("Width", 3f));
        Rail.Build(world, "SecondRail", new Vec3(6f, MiddleRoof, SecondGap - 2.5f), 0f, ("Length", SecondGapWidth + 5f), ("Height", 0.6f));
    }

    private static void BuildNorthRoofs(World world)
    {
        float south = SecondGap + SecondGapWidth;
        Roof(world, "NorthBlock", -16f, 8f, south, NorthEnd, NorthRoof);
        Floor.Build(world, "NorthRoofTop", new Vec3(-4f, NorthRoof, (south + NorthEnd) / 2f), 0f, ("Width", 24f), ("Depth", NorthEnd - south));
        AcBox.Build(world, "NorthAc", new Vec3(-8f, NorthRoof, south + 10f), 90f, ("Width", 2f), ("Height", 1.1f), ("Depth", 4f));
        // The drop: off the north roof's east side, down to the low roof.
        const float dropWidth = 5f;
        DropRamp.Build(world, "Drop", new Vec3(8f, LowRoof, south + 12f), 90f,
            ("Height", NorthRoof - LowRoof), ("Angle", 32f), ("LipRadius", 2f), ("FootRadius", 4f), ("Width", dropWidth));
        Roof(world, "LowBlock", 8f, EastEdge, south, NorthEnd, LowRoof);
        Floor.Build(world, "LowRoofTop", new Vec3((8f + EastEdge) / 2f, LowRoof, (south + NorthEnd) / 2f), 0f, ("Width", EastEdge - 8f), ("Depth", NorthEnd - south));
        QuarterPipe.Build(world, "LowQuarter", new Vec3(EastEdge - 3f - 1.5f - 0.3f, LowRoof, south + 12f), 90f, ("Height", 3f), ("Width", 10f));
        Rail.Build(world, "LowRail", new Vec3(24f, LowRoof, south + 3f), 0f, ("Length", 8f), ("Height", 0.5f));
    }

    /// <summary>Towers round the block, taller than the roofs, so the roofs read as high but not the highest.</summary>
    private static void BuildSkyline(World world)
    {
        Building.Build(world, "TowerWest", new Vec3(-34f, 0f, -20f), 90f, ("Width", 30f), ("Height", 40f), ("Depth", 18f));
        Building.Build(world, "TowerNorthWest", new Vec3(-24f, 0f, NorthEnd + 8f), 0f, ("Width", 26f), ("Height", 55f), ("Depth", 20f));
        Building.Build(world, "TowerNorthEast", new Vec3(24f, 0f, NorthEnd + 6f), 0f, ("Width", 30f), ("Height", 30f), ("Depth", 20f));
        Building.Build(world, "TowerEast", new Vec3(EastEdge + 14f, 0f, -10f), 90f, ("Width", 40f), ("Height", 34f), ("Depth", 20f));
        Building.Build(world, "TowerSouth", new Vec3(6f, 0f, SouthRoofStart - 30f), 0f, ("Width", 50f), ("Height", 26f), ("Depth", 16f));
    }
}
