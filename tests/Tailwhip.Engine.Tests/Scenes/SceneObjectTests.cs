/*
 * Checks how a World handles its objects: hook order, activity through the hierarchy, lookup,
 * deferred destruction, templates and scene changes. Each test builds its own World, so no state
 * passes between them. Time moves only through Step, and start, update, late, the end of a
 * destroyed object and a change asked for by LoadScene show up only after one. Where hooks matter,
 * a Recorder writes them to a list that the test compares whole or by its last entry.
 */
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Engine.Tests.Scenes;

public class SceneObjectTests
{
    private const float Dt = 1f / 60f;

    [Fact]
    public void Hooks_run_in_frame_order_and_start_comes_one_frame_after_creation_in_the_step()
    {
        var world = new World();
        var log = new List<string>();
        var o = world.CreateObject("Rider");
        var r = o.AddComponent(new Recorder { Log = log });
        // AddComponent runs create and enable before it returns; start waits for the first step.
        Assert.Equal(new[] { "create", "enable" }, log);

        world.Step(Dt);
        world.Step(Dt);
        // Comparing the whole list also catches a repeated start: the first step adds start,
        // update and late, the second only update and late.
        Assert.Equal(new[] { "create", "enable", "start", "update", "late", "update", "late" }, log);
        Assert.True(r.IsActiveAndEnabled);
    }

    [Fact]
    public void Inactive_parent_stops_children_and_late_activation_starts_them()
    {
        var world = new World();
        var log = new List<string>();
        var parent = world.CreateObject("Parent");
        // Switched off before the child exists, so the Recorder is added under an inactive parent
        // and gets create alone; enable and start are held back until the parent is on.
        parent.SetActive(false);
        var child = world.CreateObject("Child", parent.Transform);
        child.AddComponent(new Recorder { Log = log });
        Assert.False(child.ActiveInHierarchy);
        world.Step(Dt);
        Assert.Equal(new[] { "create" }, log);

        parent.SetActive(true);
        world.Step(Dt);
        Assert.Equal(new[] { "create", "enable", "start", "update", "late" }, log);

        parent.SetActive(false);
        // The child's hook runs inside SetActive itself, with no step in between.
        Assert.Equal("disable", log[^1]);
    }

    [Fact]
    public void The_hierarchy_version_grows_on_every_switch_reparenting_and_destruction_and_not_on_moves()
    {
        var world = new World(randomSeed: 1);
        var parent = world.CreateObject("parent");
        var child = world.CreateObject("child", parent.Transform);
        // Read once both objects exist, so whatever their creation does to the counter stays out
        // of the comparison.
        int before = world.HierarchyVersion;
        child.Transform.Position = new Vec3(1f, 2f, 3f);
        child.SetActive(true);      // already on: nothing changes
        Assert.Equal(before, world.HierarchyVersion);

        // Each change acts on the state the one before it left, so the order matters: switching on
        // needs the child off first, and destroying it has to come last.
        var steps = new (string What, Action Change)[]
        {
            ("switched off", () => child.SetActive(false)),
            ("switched on", () => child.SetActive(true)),
            ("a parent switched off", () => parent.SetActive(false)),
            ("given no parent", () => child.Transform.SetParent(null)),
            ("given a parent again", () => child.Transform.SetParent(parent.Transform)),
            ("destroyed", () => { world.Destroy(child); world.Step(1f / 60f); }),
        };
        foreach (var (what, change) in steps)
        {
            // Read anew for each change, so growth from an earlier one cannot hide a change that
            // was not counted.
            int seen = world.HierarchyVersion;
            change();
            Assert.True(world.HierarchyVersion > seen, $"not seen when {what}");
        }
    }

    [Fact]
    public void Child_paths_names_tags_and_types_are_found()
    {
        var world = new World();
        var root = world.CreateObject("PlayerPfb(Clone)");
        root.Tag = "Player";
        var land = world.CreateObject("LandAngleObj", root.Transform);
        var salto = world.CreateObject("SaltoObj", land.Transform);
        world.CreateObject("PlayerModelPfb", salto.Transform).AddComponent<Recorder>();

        Assert.Same(salto, root.Find("LandAngleObj/SaltoObj"));
        Assert.Equal("PlayerModelPfb", root.Find("LandAngleObj/SaltoObj/PlayerModelPfb")?.Name);
        Assert.Null(root.Find("LandAngleObj/Missing"));
        // An object's Find follows a path that starts at its direct children. SaltoObj is a
        // grandchild, so its bare name gives null here, while the world's Find reaches it at any
        // depth.
        Assert.Null(root.Find("SaltoObj"));
        Assert.Same(root, world.FindWithTag("Player"));
        Assert.Same(salto, world.Find("SaltoObj"));
        Assert.NotNull(world.FindComponent<Recorder>());
        Assert.NotNull(root.GetComponentInChildren<Recorder>());

        // Lookups through the world skip inactive objects, which also hides the Recorder on
        // salto's child, but a path from root still reaches salto.
        salto.SetActive(false);
        Assert.Null(world.Find("SaltoObj"));
        Assert.Null(world.FindComponent<Recorder>());
        Assert.Same(salto, root.Find("LandAngleObj/SaltoObj"));
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_with_children()
    {
        var world = new World();
        var log = new List<string>();
        var parent = world.CreateObject("Ramp");
        var child = world.CreateObject("Coping", parent.Transform);
        child.AddComponent(new Recorder { Log = log });
        world.Step(Dt);

        // Destroy marks the parent at once, so IsAlive is already false, yet the child can still
        // be found until the next step removes both.
        world.Destroy(parent);
        Assert.NotNull(world.Find("Coping"));
        Assert.False(parent.IsAlive);
        world.Step(Dt);
        Assert.True(parent.IsDestroyed && child.IsDestroyed);
        Assert.Null(world.Find("Coping"));
        Assert.Equal("destroy", log[^1]);
        Assert.DoesNotContain(world.Objects, o => o == child);
    }

    [Fact]
    public void Templates_name_instances_with_clone_and_scene_loads_keep_survivors()
    {
        var world = new World();
        var log = new List<string>();
        // The name given by the builder does not last: the instance is called after the template,
        // with (Clone) added.
        world.Templates.Register("MenuToMapPfb", w => w.CreateObject("anything"));
        world.Scenes.Register(0, "Menu", w => w.CreateObject("Main Camera"));
        world.Scenes.Register(1, "Park", w => w.CreateObject("SpawnPos"));
        world.LoadSceneNow(0);

        var controller = world.Instantiate("MenuToMapPfb", new Vec3(1f, 2f, 3f), Quat.Identity);
        controller.AddComponent(new Recorder { Log = log });
        Assert.Equal("MenuToMapPfb(Clone)", controller.Name);
        Assert.Equal(new Vec3(1f, 2f, 3f), controller.Transform.Position);
        // Without this the controller would go with the menu scene, and its Recorder could not log
        // loaded1.
        world.KeepOnSceneChange(controller);

        // Only asks for the change: the menu's camera is still found until the step, whereas
        // LoadSceneNow above needs no step.
        world.LoadScene(1);
        Assert.NotNull(world.Find("Main Camera"));
        world.Step(Dt);
        Assert.Equal(1, world.CurrentScene);
        Assert.Null(world.Find("Main Camera"));
        Assert.NotNull(world.Find("SpawnPos"));
        Assert.Same(controller, world.Find("MenuToMapPfb(Clone)"));
        Assert.Equal("loaded1", log[^1]);
        // An index with no registered scene throws at the call, not in a later step.
        Assert.Throws<KeyNotFoundException>(() => world.LoadScene(7));
    }
}
