using Tailwhip.Content;
using Tailwhip.Content.Level;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Physics;
using Tailwhip.Engine.Scenes;
using Tailwhip.Engine.Storage;
using Tailwhip.Rider.Pieces;

namespace Tailwhip.Tests.Level;

public sealed class MapCatchTests
{
    /// <summary>Every riding map (by its scene) with its bounds.</summary>
    public static TheoryData<int> Maps => new(GameMaps.All.Select(static m => m.Scene));

    private static MapBounds BoundsOf(int map) => GameMaps.ForScene(map)?.Bounds ?? throw new ArgumentException($"no bounds known for map {map}");

    private static World Loaded(int map)
    {
        var world = new World(Prefs.InMemory(), randomSeed: 1);
        GameScenes.Register(world);
        world.LoadSceneNow(map);
        return world;
    }

    /// <summary>What a rider falling straight down at (x, z) lands on first: a solid, or a volume that puts it back; null when it falls forever.</summary>
    private static Collider? FirstCatch(PhysicsWorld physics, float x, float z, float from, float to)
    {
        var origin = new Vec3(x, from, z);
        while (physics.Raycast(origin, Vec3.Down, origin.Y - to, LayerMask.Everything, out var hit, includeTriggers: true))
        {
            var c = hit.Collider;
            if (!c.IsTrigger || c.GetComponent<TriggerScript>() != null || c.GetComponent<WaterScript>() != null) return c;
            // Other volumes (grind lines, ramp zones) let the rider through: look on below them.
            origin = hit.Point + Vec3.Down * 0.01f;
        }
        return null;
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void A_sweep_of_rays_from_above_finds_floor_or_catch_everywhere_in_and_around_the_map(int map)
    {
        var world = Loaded(map);
        var physics = PhysicsWorld.For(world);
        var b = BoundsOf(map);
        const float step = 0.5f, around = 12f;
        float from = b.Max.Y + MapCatch.Headroom - 1f, to = b.Min.Y - MapCatch.Depth - 1f;

        var holes = new List<string>();
        for (float x = b.Min.X - around; x <= b.Max.X + around; x += step)
        for (float z = b.Min.Z - around; z <= b.Max.Z + around; z += step)
        {
            if (FirstCatch(physics, x, z, from, to) == null) holes.Add($"({x}, {z})");
        }
        Assert.True(holes.Count == 0, $"{holes.Count} places fall through, among them {string.Join(" ", holes.Take(8))}");
    }

    [Theory]
    [MemberData(nameof(Maps))]
    public void Inside_the_bounds_the_catch_leaves_the_rider_alone(int map)
    {
        var world = Loaded(map);
        var physics = PhysicsWorld.For(world);
        var b = BoundsOf(map);
        // The corners just inside the edges, at riding height: no catch volume reaches in there.
        foreach (var (x, z) in new[] { (b.Min.X + 0.3f, b.Min.Z + 0.3f), (b.Max.X - 0.3f, b.Max.Z - 0.3f), (b.Min.X + 0.3f, b.Max.Z - 0.3f) })
        {
            var caught = FirstCatch(physics, x, z, b.Min.Y + 3f, b.Min.Y - 0.5f);
            Assert.True(caught == null || caught.GetComponent<TriggerScript>() == null, $"a catch volume reaches in at ({x}, {z})");
        }
    }

    [Fact]
    public void A_rider_carried_over_the_training_parks_south_wall_is_put_back_at_the_start()
    {
        var visit = new LevelVisit(mode: 2, scene: TrainingPark.BuildIndex).Started();
        var root = visit.Rider.Transform;
        // Over the top of the south wall and out, as a grind along the corner quarter pipe's top carries it.
        root.Position = new Vec3(24f, 3.5f, -TrainingPark.HalfSize - 1.5f);
        visit.Rider.Body!.Velocity = new Vec3(0f, 0f, -4f);
        for (int i = 0; i < 60; i++) visit.Step();

        Vec3 at = root.Position;
        Assert.True(Vec2.Distance(new Vec2(at.X, at.Z), new Vec2(TrainingPark.SpawnPosition.X, TrainingPark.SpawnPosition.Z)) < 1f, $"the rider is at {at}");
    }
}
