using Tailwhip.Content;
using Tailwhip.Content.Level;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Physics;
using Tailwhip.Engine.Scenes;
using Tailwhip.Engine.Storage;
using Tailwhip.Rider.Pieces;

namespace Tailwhip.Tests.Level;

/// <summary>The maps of the carousel, each loaded headless as the menu would load it.</summary>
public class GameMapTests
{
    public static IEnumerable<object[]> Maps => GameMaps.All.Select(static m => new object[] { m.Index });

    public static IEnumerable<object[]> BoundedMaps => GameMaps.All.Where(static m => m.Bounds != null).Select(static m => new object[] { m.Index });

    private static World Loaded(GameMap map)
    {
        var world = new World(Prefs.InMemory(), randomSeed: 1);
        world.Screen.SetSize(1280, 720);
        GameScenes.Register(world);
        world.LoadSceneNow(map.Scene);
        return world;
    }

    [Fact]
    public void Nine_maps_each_in_scene_index_plus_one_under_a_name_of_its_own()
    {
        Assert.Equal(9, GameMaps.All.Count);
        for (int k = 0; k < GameMaps.All.Count; k++)
        {
            Assert.Equal(k, GameMaps.All[k].Index);
            Assert.Equal(k + 1, GameMaps.All[k].Scene);
            Assert.Same(GameMaps.All[k], GameMaps.ForScene(k + 1));
        }
        Assert.Equal(GameMaps.All.Select(static m => m.Name), GameMaps.MapNames);
        Assert.Equal(9, GameMaps.MapNames.Distinct().Count());
        Assert.Equal(9, GameMaps.All.Select(static m => m.SceneName).Distinct().Count());
        Assert.Equal("Training Park", GameMaps.MapNames[0]);
        Assert.Null(GameMaps.ForScene(0));
        Assert.Null(GameMaps.ForScene(10));
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void A_map_builds_headless_with_its_start_standing_on_floor_inside_its_bounds(int index)
    {
        var map = GameMaps.All[index];
        var world = Loaded(map);
        Assert.Equal(map.SceneName, world.Scenes.NameOf(world.CurrentScene));
        var spawn = world.Find("SpawnPos");
        Assert.NotNull(spawn);
        Vec3 at = spawn.Transform.Position;
        Assert.True(PhysicsWorld.For(world).Raycast(at, Vec3.Down, 2f, GameLayers.GroundMask, out var floor),
            $"{map.Name}: nothing under the start at {at}");
        Assert.InRange(floor.Distance, 0.5f, 0.9f);
        if (map.Bounds is { } bounds) Assert.True(bounds.Contains(at.X, at.Z), $"{map.Name}: the start {at} is outside its bounds");
    }

    /// <summary>How far past its bounds the sweep looks, and how fine its grid is, metres.</summary>
    private const float SweepMargin = 3f, SweepStep = 0.5f;

    /// <summary>
    /// Straight down from high over every point of a grid over the map and a margin round it: the first thing
    /// met that is not a grind line or a coping's trigger must be floor, a piece, water or the catch. A hole
    /// anywhere is a way out of the map.
    /// </summary>
    [Theory]
    [MemberData(nameof(BoundedMaps))]
    public void Rays_from_above_find_floor_or_the_catch_everywhere_in_and_round_a_map(int index)
    {
        var map = GameMaps.All[index];
        var bounds = map.Bounds!;
        var world = Loaded(map);
        var physics = PhysicsWorld.For(world);
        float top = bounds.LowestFloor + ParkCatch.Height - 1f;
        var holes = new List<string>();
        for (float x = bounds.West - SweepMargin; x <= bounds.East + SweepMargin; x += SweepStep)
            for (float z = bounds.South - SweepMargin; z <= bounds.North + SweepMargin; z += SweepStep)
                if (!Caught(world, physics, bounds, new Vec3(x, top, z)))
                    holes.Add($"({x}, {z})");
        Assert.True(holes.Count == 0, $"{map.Name}: a falling rider meets nothing at {string.Join(", ", holes.Take(12))}");
    }

    /// <summary>
    /// Solid ground below the point no lower than the catch under the map (lower ground, like the street under
    /// a roof, would strand a rider), or a catch volume (out of bounds or water) over its column.
    /// </summary>
    private static bool Caught(World world, PhysicsWorld physics, ParkBounds bounds, Vec3 from)
    {
        if (physics.Raycast(from, Vec3.Down, 400f, LayerMask.FromLayers(Enumerable.Range(0, 32).ToArray()), out var hit)
            && hit.Point.Y >= bounds.LowestFloor - bounds.CatchDepth) return true;
        foreach (var o in world.Objects)
        {
            if (o.GetComponent<TriggerScript>() == null && o.GetComponent<WaterScript>() == null) continue;
            var box = o.GetComponent<BoxCollider>()!;
            Vec3 middle = o.Transform.Position + box.Center, half = box.Size / 2f;
            if (MathF.Abs(from.X - middle.X) <= half.X && MathF.Abs(from.Z - middle.Z) <= half.Z && middle.Y - half.Y < from.Y) return true;
        }
        return false;
    }

    [Fact]
    public void Every_kind_of_piece_stands_somewhere_in_the_maps()
    {
        var used = new HashSet<string>();
        foreach (var map in GameMaps.All.Where(static m => m.Bounds != null))
        {
            var world = Loaded(map);
            foreach (var o in world.Objects)
                if (o.GetComponent<PlacedPiece>() is { } placed) used.Add(placed.Kind);
        }
        // The older two parks are built straight from the pieces; between them they hold the leaning wall.
        var unused = PieceCatalogue.All.Select(static k => k.Name).Where(k => !used.Contains(k) && k != PieceCatalogue.LeaningWall.Name).ToList();
        Assert.True(unused.Count == 0, "never placed: " + string.Join(", ", unused));
    }
}
