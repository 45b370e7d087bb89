using Tailwhip.Common;
using Tailwhip.Content;
using Tailwhip.Content.Level;
using Tailwhip.Engine.Input;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Physics;
using Tailwhip.Engine.Scenes;
using Tailwhip.Engine.Storage;
using Tailwhip.Level;
using Tailwhip.Rider;
using Tailwhip.Tests.Persistence;

namespace Tailwhip.Tests.Level;

/// <summary>
/// A rider at a fully trained rider's top speed, throttle held, straight at each edge of every map: it is put
/// back at the start by the catch, turned back into the park by a transition, or stopped by the park's own
/// wall standing on the ground it rides; never flung into a building or tree across a drop or past the edge.
/// </summary>
// A ride starts its visit as the menu does, with the one save of the game: never beside another save test.
[Collection(SaveCollection.Name)]
public class MapEdgeRideTests
{
    private const float Dt = 1f / 60f, Seconds = 3f;

    /// <summary>11 m/s and 0.16 m/s for each of the 25 levels of the speed skill.</summary>
    private const float TopSpeed = 15f;

    /// <summary>How far inside an edge each ride starts, metres, and where across the edge the lanes run (fractions of its length).</summary>
    private const float RunUp = 10f;
    private static readonly float[] Lanes = [0.1f, 0.3f, 0.5f, 0.7f, 0.9f];

    public static TheoryData<int> Maps => new(GameMaps.All.Select(static m => m.Scene));

    private enum Edge { South, North, West, East }

    [Theory]
    [MemberData(nameof(Maps))]
    public void A_fast_ride_at_every_edge_ends_caught_turned_back_or_at_a_wall_on_the_riders_own_ground(int scene)
    {
        var bounds = GameMaps.ForScene(scene)!.Bounds;
        var faults = new List<string>();
        foreach (Edge edge in Enum.GetValues<Edge>())
        foreach (float lane in Lanes)
        {
            string? fault = RideAt(scene, bounds, edge, lane);
            if (fault != null) faults.Add($"{edge} edge, lane {lane}: {fault}");
        }
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>Rides one lane at one edge; null when it ended well, else what went wrong.</summary>
    private static string? RideAt(int scene, MapBounds bounds, Edge edge, float lane)
    {
        Vec3 min = bounds.Min, max = bounds.Max;
        (float x, float z, float yaw) = edge switch
        {
            Edge.South => (Scalar.Lerp(min.X, max.X, lane), min.Z + RunUp, 180f),
            Edge.North => (Scalar.Lerp(min.X, max.X, lane), max.Z - RunUp, 0f),
            Edge.West => (min.X + RunUp, Scalar.Lerp(min.Z, max.Z, lane), -90f),
            _ => (max.X - RunUp, Scalar.Lerp(min.Z, max.Z, lane), 90f),
        };

        var world = new World(Prefs.InMemory(), randomSeed: 1);
        world.Screen.SetSize(1280, 720);
        GameScenes.Register(world);
        var controller = MenuToMap.StartVisit(world, GameModes.FreeRide);
        world.LoadSceneNow(scene);
        for (int i = 0; i < 3; i++) world.Step(Dt);
        var rider = controller.player!.GetComponent<PlayerScript>()!;
        var physics = PhysicsWorld.For(world);
        // Stood on whatever is highest at the start: the floor, a roof or a deck.
        float ground = physics.Raycast(new Vec3(x, max.Y + 5f, z), Vec3.Down, max.Y - min.Y + 10f, rider.GroundMask, out var below) ? below.Point.Y : min.Y;
        rider.Transform.SetPositionAndRotation(new Vec3(x, ground + 0.7f, z), Quat.AngleAxis(yaw, Vec3.Up));
        world.Step(Dt);
        rider.Speed = TopSpeed;

        var input = ScriptedInput.Parse("0 key down W\n", "edge ride", () => (world.Screen.Width, world.Screen.Height));
        Vec3 spawn = world.Find("SpawnPos")!.Transform.Position;
        Vec3 last = rider.Transform.Position;
        for (float t = 0f; t < Seconds; t += Dt)
        {
            bool wasFalling = rider.Falling;
            Quat heading = rider.Transform.Rotation;
            world.Step(Dt, input);
            Vec3 at = rider.Transform.Position;
            // The catch put it back at the start: caught.
            if (Vec3.Distance(at, last) > 3f && Vec3.Distance(at, spawn) < 1f) return null;
            if (rider.Falling && !wasFalling) return WallAhead(physics, rider, last, heading);
            last = at;
        }
        if (!bounds.ContainsFootprint(last.X, last.Z)) return $"left the map to ({last.X:F1}, {last.Y:F1}, {last.Z:F1}) and was not caught";
        return null;
    }

    /// <summary>
    /// What the rider bailed on, as its wall ray saw it from <paramref name="from"/>: fine when there is none (a
    /// landing or a trick) or a wall with ground in front of it near the rider's level; a fault when the wall
    /// stands across a drop, beyond the ground it rode.
    /// </summary>
    private static string? WallAhead(PhysicsWorld physics, PlayerScript rider, Vec3 from, Quat heading)
    {
        const float sight = 2f, footing = 1.5f;
        Vec3 forward = heading * Vec3.Forward, up = heading * Vec3.Up;
        if (!physics.Raycast(from - up * 0.2f, forward, sight, rider.GroundMask, out var wall)) return null;
        Vec3 before = wall.Point + new Vec3(wall.Normal.X, 0f, wall.Normal.Z).Normalized * 0.3f;
        bool footed = physics.Raycast(before + Vec3.Up, Vec3.Down, 1f + footing + 0.7f, rider.GroundMask, out var floor)
                      && floor.Point.Y > from.Y - 0.7f - footing;
        return footed ? null : $"thrown into {wall.Collider.Object.Name} at ({wall.Point.X:F1}, {wall.Point.Y:F1}, {wall.Point.Z:F1}) across a drop from ({from.X:F1}, {from.Y:F1}, {from.Z:F1})";
    }
}
