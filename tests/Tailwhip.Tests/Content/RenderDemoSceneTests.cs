/*
 * Loads the render demo scene into a fresh world, steps it ten frames at 60 a second, then reads
 * the outcome back through the renderer. The checks run from what the scene holds, through where
 * the main camera projects the two pads, to which layers the second camera sees.
 */
using Tailwhip.Content;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Tests.Content;

// Inside Tailwhip.*, a bare "Camera" would name the game's camera folder; this is the renderer's camera.
using Camera = Tailwhip.Engine.Rendering.Camera;
using Tailwhip.Content.Demo;

public class RenderDemoSceneTests
{
    [Fact]
    public void The_render_demo_builds_and_runs_headless_with_the_red_pad_on_the_right()
    {
        var world = new World(randomSeed: 1);
        GameScenes.Register(world);
        world.LoadSceneNow(RenderDemoScene.BuildIndex);
        for (int i = 0; i < 10; i++) world.Step(1f / 60f);

        var renderer = Renderer.Of(world);
        // Exactly two matters further down: the corner view is found as the single camera that is
        // not the main one, and Single throws on none or several.
        Assert.Equal(2, renderer.Cameras.Count);
        var main = Camera.FindMain(world);
        Assert.NotNull(main);
        var pads = new List<MeshRenderer>();
        world.FindComponents(pads);
        Assert.True(pads.Count >= 10);
        Assert.All(pads, r => Assert.NotNull(r.Mesh));

        Vec3 right = main!.WorldToScreenPoint(world.Find("Pad right")!.Transform.Position);
        Vec3 left = main.WorldToScreenPoint(world.Find("Pad left")!.Transform.Position);
        Assert.True(right.X > world.Screen.Width / 2f && left.X < world.Screen.Width / 2f);
        Assert.True(right.Z > 0f && left.Z > 0f);

        // The corner view sees only the figure's layer.
        var corner = renderer.Cameras.Single(c => c != main);
        Assert.True(corner.Sees(world.Find("Rider figure")!.Layer));
        Assert.False(corner.Sees(world.Find("Ground")!.Layer));
    }
}
