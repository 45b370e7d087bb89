using Tailwhip.Content.Props;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;
using Tailwhip.Rider;
using Tailwhip.Rider.Pieces;

namespace Tailwhip.Content.Level;

/// <summary>
/// The second map, Harbour Yard: a concrete yard on the quay. At its north end a lift carries the rider up a
/// tower to a deck <see cref="ElevatorScript.Top"/> m high, from which the big drop ramp runs back south into
/// the yard. The west side has a tall wall to ride, launched from a kicker; the east side a kicker at a wall
/// that leans back a few degrees, too far to ride. Past the east quay edge lies the harbour water; past the
/// other edges the yard simply ends, and a rider who leaves it is put back at the start. The rider starts at
/// the south end facing north (+z).
/// </summary>
public static class BigRampPark
{
    public const int BuildIndex = 2;
    public const string SceneName = "HarbourYard";

    /// <summary>The yard's edges: x from −<see cref="HalfWidth"/> to +<see cref="HalfWidth"/> (the quay), z from <see cref="SouthEnd"/> to <see cref="NorthEnd"/>.</summary>
    public const float HalfWidth = 30f, SouthEnd = -40f, NorthEnd = 50f;

    /// <summary>The tower's front face, where the drop ramp leaves its deck.</summary>
    public const float TowerFront = 22f;

    /// <summary>The water's surface, below the quay.</summary>
    public const float WaterLevel = -1.2f;

    public static readonly Vec3 SpawnPosition = new(0f, 0.7f, -32f);

    /// <summary>Middle of the lift's floor, on the ground west of the tower.</summary>
    public static readonly Vec3 LiftPosition = new(-6.05f, 0f, 26f);

    public const float LiftWidth = 4f, LiftDepth = 5f;

    /// <summary>Where a rider fished out of the water stands again, on the quay facing inland.</summary>
    public static readonly Vec3 WaterSpawnPosition = new(24f, 0.7f, 10f);

    /// <summary>The harbour's bed under the water, and how far the water reaches east of the quay.</summary>
    public const float HarbourBed = -5f, HarbourWidth = 32f;

    /// <summary>The yard and the harbour beside it, from the harbour's bed to the tower's deck.</summary>
    public static readonly MapBounds Bounds = new(new Vec3(-HalfWidth, HarbourBed, SouthEnd), new Vec3(HalfWidth + HarbourWidth, ElevatorScript.Top, NorthEnd));

    public static void Build(World world)
    {

        float length = NorthEnd - SouthEnd;
        LevelPieces.Floor(world, "Floor", new Vec3(0f, 0f, (NorthEnd + SouthEnd) / 2f), 2f * HalfWidth, length);

        BuildTower(world);
        BuildWalls(world);
        BuildHarbour(world, length);

        HarbourYardSurroundings.Place(world);
        LevelStart.Build(world, SpawnPosition, Bounds);
        PlaceLetterSpots(world);
    }

    /// <summary>
    /// The letters game's four spots, each with its five lines, easiest first: both wall kickers from a short
    /// run-up, then from a long one. Off the kickers the rider meets the walls side-on, so every line starts
    /// with the wall ride; on the tall wall Space kicks off it into the next trick.
    /// </summary>
    private static void PlaceLetterSpots(World world)
    {
        LetterSpots.Place(world,
            LetterSpot.OnFloor(16f, -14f, 0f, ["Wall Ride to One Footer"], ["Wall Ride to Can Can"], ["Wall Ride to No Hander"],
                ["Wall Ride to No Footer"], ["Wall Ride to Heel Click"]),
            LetterSpot.OnFloor(-16f, -14f, 0f, ["Wall Ride"], ["Wall Ride to One Footer"], ["Wall Ride to No Hander"],
                ["Wall Ride", "Manual"], ["Wall Ride to One Footer", "Manual"]),
            LetterSpot.OnFloor(16f, -20f, 0f, ["Wall Ride to Tabletop"], ["Wall Ride to X-Up"], ["Wall Ride to Superman"],
                ["Wall Ride to Toboggan"], ["Wall Ride to Heel Whip"]),
            LetterSpot.OnFloor(-16f, -20f, 0f, ["Wall Ride", "Nose Manual"], ["Wall Ride to One Footer"], ["Wall Ride to No Hander"],
                ["Wall Ride to One Footer", "Manual"], ["Wall Ride to No Hander", "Manual"]));
    }


    /// <summary>The tower with its deck, the drop ramp down its south face and the lift on its west side.</summary>
    private static void BuildTower(World world)
    {
        const float deckDepth = 8f, deckWidth = 8f;
        LevelPieces.Box(world, "DropDeck", new Vec3(0f, 0f, TowerFront), 0f, new Vec3(deckWidth, ElevatorScript.Top, deckDepth));
        TowerPieces.DropRamp(world, "BigDrop", new Vec3(0f, 0f, TowerFront), 180f, ElevatorScript.Top, 40f, 4f, 12f, deckWidth);
        TowerPieces.Elevator(world, "Elevator", LiftPosition, 0f, LiftWidth, LiftDepth);
    }

    /// <summary>
    /// West: a kicker pointing north, and beyond it a tall wall slanting in from the left 28° off the line of
    /// flight, so a rider off the kicker meets it side-on in the air. East, mirrored: the same at a leaning wall.
    /// </summary>
    private static void BuildWalls(World world)
    {
        const float slant = 28f, wallLength = 12f, kickerZ = -8f, line = 16f;
        // The wall's face starts 2.5 m beside the kicker's line, level with its lip, and closes in from there.
        float startZ = kickerZ - 0.2f;
        float s = MathF.Sin(slant * Scalar.Deg2Rad), c = MathF.Cos(slant * Scalar.Deg2Rad);
        var west = new Vec3(-line - 2.5f + s * wallLength / 2f, 0f, startZ + c * wallLength / 2f);
        WallPieces.RideWall(world, "RideWall", west, -90f + slant, wallLength, 4.5f);
        LevelPieces.Kicker(world, "RideWallKicker", new Vec3(-line, 0f, kickerZ), 0f, 0.9f, 2.2f, 40f, 3f);
        var east = new Vec3(-west.X, 0f, west.Z);
        WallPieces.LeaningWall(world, "LeaningWall", east, 90f - slant, wallLength, 4.5f, 5f);
        LevelPieces.Kicker(world, "LeaningWallKicker", new Vec3(line, 0f, kickerZ), 0f, 0.9f, 2.2f, 40f, 3f);
    }

    /// <summary>The quay edge with its wall down to the harbour bed, the water, and a kicker to launch into it.</summary>
    private static void BuildHarbour(World world, float length)
    {
        float middle = (NorthEnd + SouthEnd) / 2f;
        LevelPieces.Box(world, "QuayWall", new Vec3(HalfWidth, HarbourBed, middle), -90f, new Vec3(length, -HarbourBed, 1f));
        HazardPieces.Water(world, "Harbour", new Vec3(HalfWidth, HarbourBed, SouthEnd), new Vec3(HalfWidth + HarbourWidth, WaterLevel, NorthEnd),
            WaterSpawnPosition, -90f);
        LevelPieces.Kicker(world, "QuayKicker", new Vec3(HalfWidth - 8f, 0f, 20f), 90f, 0.7f, 2f, 35f, 3f);
    }
}
