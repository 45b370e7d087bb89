using Tailwhip.Content.Look;
using Tailwhip.Content.Materials;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;
using Tailwhip.Engine.Scenes;
using static Tailwhip.Content.Level.PieceCatalogue;
using Prop = Tailwhip.Content.Props.Props;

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

    /// <summary>The map's edges, metres.</summary>
    public const float West = -17f, East = EastEdge, South = SouthRoofStart, North = NorthEnd;

    public static readonly MapBounds Bounds = new(new Vec3(West, LowRoof, South), new Vec3(East, SouthRoof, North));

    public static readonly Vec3 SpawnPosition = new(0f, SouthRoof + 0.7f, -34f);

    /// <summary>Dusk: the sun just over the western towers, orange light, a violet sky, the first haze of evening.</summary>
    public static readonly MapLook Look = new() { TimeOfDay = TimeOfDay.Dusk, FogDensity = 0.006f, SunHeading = 78f };

    /// <summary>Tar roofs, brick and concrete walls, wooden kickers the riders carried up.</summary>
    private static MapPalette Palette() => new MapPalette()
        .Swap(LevelPieces.Concrete, SurfaceMaterials.Asphalt)
        .Swap(LevelPieces.BoxPaint, SurfaceMaterials.CastConcrete);

    public static void Build(World world)
    {
        // The street, far below, for the eye; the catch over it takes a falling rider long before.
        Floor.Build(world, "Street", new Vec3(10f, 0f, 4f), 0f, ("Width", 140f), ("Depth", 160f));
        BuildSouthRoof(world);
        BuildMiddleRoof(world);
        BuildNorthRoofs(world);
        BuildSkyline(world);
        BuildProps(world);
        PlaceLetterSpots(world);
        // A rider who drops into a gap between roofs is caught a few metres down, long before the street.
        GapCatch(world, "FirstGapCatch", FirstGap, FirstGapWidth, MiddleRoof);
        GapCatch(world, "SecondGapCatch", SecondGap, SecondGapWidth, NorthRoof);

        Palette().ApplyTo(world);
        LevelStart.Build(world, SpawnPosition, Bounds, Look, 0f);
    }

    /// <summary>The low wall round a building's roof, which the roof laid over it hides.</summary>
    private const float Parapet = 0.6f;

    /// <summary>A building from <paramref name="south"/> to <paramref name="north"/> with a tar roof laid on it at <paramref name="height"/>.</summary>
    private static void Roof(World world, string name, float west, float east, float south, float north, float height, Material facade)
    {
        Prop.Building(world, name, new Vec3((west + east) / 2f, 0f, south), 0f, east - west, north - south, height - Parapet, facade);
        // A finger's width wider than the walls, so its edge never flickers into the parapet's face.
        Floor.Build(world, name + "Roof", new Vec3((west + east) / 2f, height, (south + north) / 2f), 0f,
            ("Width", east - west + 0.04f), ("Depth", north - south + 0.04f));
    }

    /// <summary>How far below the lower roof beside a gap its catch begins, metres: out of reach of a rider riding past the edge.</summary>
    private const float GapCatchDrop = 2.5f;

    private static void GapCatch(World world, string name, float south, float width, float lowerRoof)
    {
        float top = lowerRoof - GapCatchDrop, bottom = LowRoof - 4f;
        OutOfBounds.Build(world, name, new Vec3((West + East) / 2f, (top + bottom) / 2f, south + width / 2f), 0f,
            ("Width", East - West), ("Height", top - bottom), ("Length", width));
    }

    private static void BuildSouthRoof(World world)
    {
        Roof(world, "SouthBlock", -15f, 15f, SouthRoofStart, FirstGap, SouthRoof, SurfaceMaterials.Brick);
        // Its lip half a metre short of the edge: the flight off it carries over the gap and the metre down.
        Kicker.Build(world, "GapKicker", new Vec3(0f, SouthRoof, FirstGap - 0.5f - SpotKicker.MediumLength), 0f,
            ("Height", SpotKicker.MediumHeight), ("Length", SpotKicker.MediumLength), ("Lip", SpotKicker.MediumLip), ("Width", 3f));
        // Over the gap to the middle roof, down by the metre between the roofs.
        Rail.Build(world, "GapRail", new Vec3(8f, SouthRoof, FirstGap - 3f), 0f,
            ("Length", FirstGapWidth + 6f), ("Height", 0.6f), ("Drop", SouthRoof - MiddleRoof));
        AcBox.Build(world, "SouthAc", new Vec3(-4f, SouthRoof, -26f), 0f, ("Width", 1.6f), ("Height", 0.9f), ("Depth", 3f));
        Ledge.Build(world, "SouthParapet", new Vec3(-14.6f, SouthRoof, SouthRoofStart + 2f), 0f, ("Length", 24f), ("Height", 0.5f), ("Depth", 0.4f));
    }

    private static void BuildMiddleRoof(World world)
    {
        float south = FirstGap + FirstGapWidth;
        Roof(world, "MiddleBlock", -16f, 16f, south, SecondGap, MiddleRoof, SurfaceMaterials.CastConcrete);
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
        Roof(world, "NorthBlock", -16f, 8f, south, NorthEnd, NorthRoof, SurfaceMaterials.Brick);
        AcBox.Build(world, "NorthAc", new Vec3(-8f, NorthRoof, south + 10f), 90f, ("Width", 2f), ("Height", 1.1f), ("Depth", 4f));
        // The drop: off the north roof's east side, down to the low roof.
        const float dropWidth = 5f;
        DropRamp.Build(world, "Drop", new Vec3(8f, LowRoof, south + 12f), 90f,
            ("Height", NorthRoof - LowRoof), ("Angle", 32f), ("LipRadius", 2f), ("FootRadius", 4f), ("Width", dropWidth));
        Roof(world, "LowBlock", 8.02f, EastEdge, south, NorthEnd, LowRoof, SurfaceMaterials.DarkConcrete);
        QuarterPipe.Build(world, "LowQuarter", new Vec3(EastEdge - 3f - 1.5f - 0.3f, LowRoof, south + 12f), 90f, ("Height", 3f), ("Width", 10f));
        Rail.Build(world, "LowRail", new Vec3(24f, LowRoof, south + 3f), 0f, ("Length", 8f), ("Height", 0.5f));
    }

    /// <summary>Towers round the block, taller than the roofs, so the roofs read as high but not the highest.</summary>
    private static void BuildSkyline(World world)
    {
        // Its face across the street from the roofs' west edge, where a rider riding off them is caught first.
        const float westDepth = 18f;
        Prop.Building(world, "TowerWest", new Vec3(West - MapCatch.Clearance - westDepth, 0f, -20f), 90f, 30f, westDepth, 40f);
        Prop.Building(world, "TowerNorthWest", new Vec3(-24f, 0f, NorthEnd + 8f), 0f, 26f, 20f, 55f);
        Prop.Building(world, "TowerNorthEast", new Vec3(24f, 0f, NorthEnd + 6f), 0f, 30f, 20f, 30f);
        Prop.Building(world, "TowerEast", new Vec3(EastEdge + 14f, 0f, -10f), 90f, 40f, 20f, 34f);
        Prop.Building(world, "TowerSouth", new Vec3(6f, 0f, SouthRoofStart - 30f), 0f, 50f, 16f, 26f);
    }

    /// <summary>The street far below: lamps and parked cars that show how high the roofs are.</summary>
    private static void BuildProps(World world)
    {
        for (float z = SouthRoofStart; z <= NorthEnd; z += 14f)
        {
            Prop.Lamp(world, "StreetLampWest", new Vec3(West - 3f, 0f, z), -90f);
            Prop.ParkedCar(world, "StreetCar", new Vec3(West - 6f, 0f, z + 6f), 0f, new Color(0.55f + 0.1f * (z % 3f), 0.20f, 0.18f));
        }
        Prop.ParkedCar(world, "GapCar", new Vec3(4f, 0f, FirstGap + FirstGapWidth / 2f), 90f, new Color(0.85f, 0.78f, 0.20f));
    }

    /// <summary>The letters game: four spots, each before a kicker of its own, five lines each, easiest first.</summary>
    private static void PlaceLetterSpots(World world)
    {
        LetterSpots.Place(world,
            // The south roof's west side: the first page.
            SpotKicker.Place(world, "SpotKickerWest", new Vec3(-10f, SouthRoof, -32f), 0f, big: false,
                ["No Hander"], ["One Footer"], ["Can Can"], ["No Footer"], ["Heel Click"]),
            // The south roof's east side: whips.
            SpotKicker.Place(world, "SpotKickerEast", new Vec3(10f, SouthRoof, -32f), 0f, big: false,
                ["X-Up"], ["Nac Nac"], ["Barspin"], ["Tabletop"], ["Tailwhip"]),
            // The north roof: the long tricks.
            SpotKicker.Place(world, "SpotKickerNorth", new Vec3(-10f, NorthRoof, 31f), 0f, big: true,
                ["Superman"], ["Toboggan"], ["Heel Whip"], ["Turndown"], ["Finger Whip"]),
            // The low roof: tricks rolled out in a manual.
            SpotKicker.Place(world, "SpotKickerLow", new Vec3(30f, LowRoof, 29f), 0f, big: false,
                ["Can Can", "Manual"], ["One Footer", "Manual"], ["No Hander", "Manual"], ["Can Can", "Nose Manual"], ["No Hander", "Nose Manual"]));
    }
}
