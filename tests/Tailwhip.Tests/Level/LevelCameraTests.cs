/*
 * Checks which object the main camera of a started level follows and how it renders. Each test
 * builds a LevelVisit and lets Started run the frames in which the controller sets the level up,
 * then finds the camera by its tag and reads its components.
 */
using Tailwhip.Camera;
using Tailwhip.Engine.Rendering;
using Tailwhip.Engine.Storage;

namespace Tailwhip.Tests.Level;

using RenderCamera = Tailwhip.Engine.Rendering.Camera;

public class LevelCameraTests
{
    [Fact]
    public void The_levels_camera_follows_the_rider()
    {
        var visit = new LevelVisit(mode: 0).Started();
        var camera = visit.World.FindWithTag("MainCamera")!;
        Assert.Equal("Main Camera", camera.Name);
        var target = camera.GetComponent<SmoothFollow>()!.target!;
        // The follow target may be the rider object itself or any object below it, so both are
        // accepted.
        Assert.True(target.Transform.IsChildOf(visit.Controller.player!.Transform) || target == visit.Controller.player);
        Assert.Equal(RenderingPath.Forward, camera.GetComponent<RenderCamera>()!.RenderingPath);
    }

    [Fact]
    public void A_level_without_a_camera_gets_one_that_follows_the_rider()
    {
        // This park builds only a floor and a spawn point, so the camera found below comes from
        // the level's own set-up; its name tells it from the park's "Main Camera".
        var visit = new LevelVisit(mode: 0, scene: LevelVisit.ParkWithoutCamera).Started();
        var camera = visit.World.FindWithTag("MainCamera")!;
        Assert.Equal("MainCamPfb(Clone)", camera.Name);
        Assert.NotNull(camera.GetComponent<RenderCamera>());
        // The rider puts its own follow point on it a frame after it starts.
        var target = camera.GetComponent<SmoothFollow>()!.target;
        Assert.NotNull(target);
        Assert.True(target!.Transform.IsChildOf(visit.Controller.player!.Transform) || target == visit.Controller.player);
    }

    [Fact]
    public void The_lowest_quality_draws_the_level_vertex_lit()
    {
        var prefs = Prefs.InMemory();
        prefs.SetInt("Quality", 3);
        var visit = new LevelVisit(mode: 0, prefs: prefs).Started();
        Assert.Equal(RenderingPath.VertexLit, visit.World.FindWithTag("MainCamera")!.GetComponent<RenderCamera>()!.RenderingPath);
    }
}
