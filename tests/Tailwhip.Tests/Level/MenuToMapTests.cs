/*
 * Checks how MenuToMap puts a rider into a level, in bare worlds holding just a few hand-made
 * objects. With a SpawnPos object the rider appears there, gets the touch layout and becomes the
 * camera's target; without one nothing is spawned.
 */
using Tailwhip.Camera;
using Tailwhip.Content;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Storage;
using Tailwhip.Level;
using Tailwhip.Rider;

namespace Tailwhip.Tests.Level;

public class MenuToMapTests
{
    private const float Dt = 1f / 60f;

    [Fact]
    public void Spawns_the_rider_at_the_spawn_point_with_the_touch_layout_and_points_the_camera_at_it()
    {
        var world = new Engine.Scenes.World(Prefs.InMemory());
        GameScenes.Register(world);
        var spawn = world.CreateObject("SpawnPos");
        spawn.Transform.SetPositionAndRotation(new Vec3(4f, 1f, -2f), Quat.AngleAxis(90f, Vec3.Up));
        var camera = world.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        var follow = camera.AddComponent<SmoothFollow>();
        var controller = world.CreateObject("MenuToMapPfb(Clone)").AddComponent<MenuToMap>();
        controller.GUIPositions[10] = new Vec2(0.7f, 0.3f);
        controller.GUISizes[10] = new Vec2(0.3f, 0.3f);

        world.Step(Dt);
        // One step is not enough: the rider is there only after the second, so code that needs it
        // has to wait.
        Assert.Null(controller.player);
        world.Step(Dt);

        Assert.True(controller.RightPlace);
        var rider = controller.player!.GetComponent<PlayerScript>()!;
        Assert.Equal(new Vec3(4f, 1f, -2f), rider.Transform.Position);
        Assert.True(Quat.AngleAxis(90f, Vec3.Up) == rider.Transform.Rotation);
        Assert.Same(controller.player, follow.target);
        // The rider keeps its own copies of the layout.
        Assert.Equal(new Vec2(0.7f, 0.3f), rider.GUIPositions[10]);
        // Equal values in a different array: a later change to the controller's layout must not
        // reach the rider.
        Assert.NotSame(controller.GUIPositions, rider.GUIPositions);
        Assert.Equal(new Vec2(0.3f, 0.3f), rider.GUISizes[10]);
    }

    [Fact]
    public void A_level_without_a_spawn_point_gets_no_rider()
    {
        var world = new Engine.Scenes.World(Prefs.InMemory());
        GameScenes.Register(world);
        var controller = world.CreateObject("MenuToMapPfb(Clone)").AddComponent<MenuToMap>();
        // Five steps are more than the two a spawn takes in the test above, so a missing rider is
        // not merely late.
        for (int i = 0; i < 5; i++) world.Step(Dt);
        Assert.False(controller.RightPlace);
        Assert.Null(controller.player);
        Assert.Null(world.FindComponent<PlayerScript>());
    }
}
