/*
 * Builds each kind of prop in a bare world and checks its mesh, materials, colliders and light,
 * then loads two real maps and looks for props in them by name. Kinds feeds the shared test and
 * Make turns each name into a prop, so one set of rules covers them all.
 */
using Tailwhip.Content;
using Tailwhip.Content.Level;
using Tailwhip.Content.Props;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Physics;
using Tailwhip.Engine.Rendering;
using Tailwhip.Engine.Scenes;
using Tailwhip.Engine.Storage;

namespace Tailwhip.Tests.Content;

public class PropsTests
{
    /// <summary>
    /// Each name needs its own arm in Make. A name without one ends in the exception there.
    /// </summary>
    public static TheoryData<string> Kinds => new() { "Building", "Tree", "Fence", "Bench", "Bin", "Lamp", "ParkedCar", "Container", "Crane" };

    private static SceneObject Make(World world, string kind, Vec3 at) => kind switch
    {
        "Building" => Props.Building(world, kind, at, 30f, 12f, 9f, 13f),
        "Tree" => Props.Tree(world, kind, at),
        "Fence" => Props.Fence(world, kind, at, 0f, 7f),
        "Bench" => Props.Bench(world, kind, at, 90f),
        "Bin" => Props.Bin(world, kind, at),
        "Lamp" => Props.Lamp(world, kind, at, 0f),
        "ParkedCar" => Props.ParkedCar(world, kind, at, 0f, new Color(0.8f, 0.1f, 0.1f)),
        "Container" => Props.Container(world, kind, at, 0f, new Color(0.2f, 0.4f, 0.7f)),
        "Crane" => Props.Crane(world, kind, at, 90f),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_prop_stands_on_the_ground_is_solid_and_shares_one_mesh_between_copies(string kind)
    {
        var world = new World(randomSeed: 1);
        var first = Make(world, kind, new Vec3(5f, 0f, 5f));
        // The second copy stands elsewhere, yet must hold the same mesh instance. The mesh
        // therefore has to be built around the prop's own origin, with the placing left to the
        // transform.
        var second = Make(world, kind, new Vec3(-40f, 0f, 60f));
        var renderer = first.GetComponent<MeshRenderer>()!;
        Assert.True(renderer.Static);
        Assert.Same(renderer.Mesh, second.GetComponent<MeshRenderer>()!.Mesh);
        var mesh = renderer.Mesh!;
        // One material for every part, so no part goes undrawn.
        Assert.Equal(mesh.SubMeshes.Count, renderer.SharedMaterials.Length);
        // The lowest point of the mesh is at its own zero height, so a prop placed at y = 0
        // neither floats nor sinks.
        Assert.Equal(0f, mesh.BoundsMin.Y, 2);
        var colliders = new List<Collider>();
        // Searching the children as well lets a prop keep its colliders on separate child objects.
        first.GetComponentsInChildren(colliders);
        Assert.NotEmpty(colliders);
    }

    [Fact]
    public void A_lamp_hangs_its_light_over_the_ground_in_front_of_its_pole()
    {
        var world = new World(randomSeed: 1);
        var lamp = Props.Lamp(world, "Lamp", Vec3.Zero, 90f, 6f);
        var lights = new List<Light>();
        lamp.GetComponentsInChildren(lights);
        var light = Assert.Single(lights);
        Assert.Equal(LightType.Point, light.Type);
        // For a 6 m lamp the light may hang up to 2 m below the top, but not above it.
        Assert.InRange(light.Transform.Position.Y, 4f, 6f);
        // Turned to face east, the arm reaches east.
        Assert.True(light.Transform.Position.X > 0.5f, $"{light.Transform.Position}");
        Assert.Contains(lamp.GetComponent<MeshRenderer>()!.SharedMaterials, m => m.GlowsWithLamps);
    }

    [Theory]
    [InlineData(TrainingPark.BuildIndex)]
    [InlineData(BigRampPark.BuildIndex)]
    public void The_existing_maps_stand_among_props(int scene)
    {
        var world = new World(Prefs.InMemory(), randomSeed: 1);
        // The scenes have to be registered before one can be loaded by its build index.
        GameScenes.Register(world);
        world.LoadSceneNow(scene);
        var lamp = world.Find(scene == TrainingPark.BuildIndex ? "LampWest" : "LampQuay");
        Assert.NotNull(lamp?.GetComponent<MeshRenderer>());
        // The two maps name their props differently, so the scene decides which to look for. A
        // missing object makes the test fail here with a null reference.
        var tall = world.Find(scene == TrainingPark.BuildIndex ? "BlockNorth" : "CraneNorth")!.GetComponent<MeshRenderer>()!;
        // The bounds are the mesh's own, so this measures the prop's height, not how high it was
        // placed.
        Assert.True(tall.Mesh!.BoundsMax.Y > 9f);
    }
}
