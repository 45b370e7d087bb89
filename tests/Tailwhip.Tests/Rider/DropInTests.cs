using Tailwhip.Engine.Input;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;
using Tailwhip.Rider;
using Tailwhip.Rider.Pieces;

namespace Tailwhip.Tests.Rider;

/// <summary>Dropping in from a drop-in ledge: on purpose with the drop button, or by tipping off towards the drop.</summary>
public class DropInTests
{
    /// <summary>A rider grinding the drop-in coping of a 2.5 m drop-in ramp, heading along it (world −x), the drop on its left.</summary>
    private static (RiderScene Scene, SceneObject Coping) GrindingTheLedge()
    {
        var (scene, coping) = VertTests.AtQuarterPipe(dropIn: true);
        var c = coping.Transform;
        scene.Root.Transform.SetPositionAndRotation(c.Position + Vec3.Up * 0.9f, Quat.LookRotation(c.Right, Vec3.Up));
        scene.Rider.Grounded = false;
        scene.Rider.Speed = 3f;
        scene.Rider.VertSlide(coping, false, 0f);
        for (int i = 0; i < 120 && scene.Rider.LockForMove == 1; i++) scene.Step();
        Assert.Same(coping, scene.Rider.Sliding);
        return (scene, coping);
    }

    /// <summary>After the drop: free again 0.3 s later and then riding down the wall below the ledge.</summary>
    private static void AssertRodeAwayDownTheWall(RiderScene scene, SceneObject coping)
    {
        var rider = scene.Rider;
        Assert.True(rider.DroppingDown);
        Assert.Null(rider.Sliding);
        Assert.True(scene.Body.IsKinematic);
        scene.StepSeconds(PlayerScript.DropDownSettle + 0.05f);
        Assert.False(rider.DroppingDown);
        Assert.False(scene.Body.IsKinematic);

        bool rodeDown = false;
        for (int i = 0; i < 120 && !rodeDown; i++)
        {
            scene.Step();
            rodeDown = rider.Grounded && scene.Root.Transform.Forward.Y < -0.3f;
        }
        Assert.True(rodeDown);
        Assert.Equal(0, rider.BailsStarted);
        var t = scene.Root.Transform;
        Assert.True(t.Position.Y < coping.Transform.Position.Y);
        Assert.True(t.Forward.Z < 0f, "down into the ramp, away from the deck");
    }

    [Fact]
    public void The_drop_button_drops_in_off_a_drop_in_ledge()
    {
        var (scene, coping) = GrindingTheLedge();
        scene.Key(Key.J, true);
        scene.Step();
        scene.Key(Key.J, false);
        AssertRodeAwayDownTheWall(scene, coping);
    }

    [Fact]
    public void Tipping_off_towards_the_drop_drops_in()
    {
        var (scene, coping) = GrindingTheLedge();
        scene.Rider.Balance = -0.999f;
        scene.Rider.BalanceDir = -1;
        scene.Step();
        AssertRodeAwayDownTheWall(scene, coping);
    }

    [Fact]
    public void Tipping_off_towards_the_deck_is_a_bail()
    {
        var (scene, _) = GrindingTheLedge();
        scene.Rider.Balance = 0.999f;
        scene.Rider.BalanceDir = 1;
        scene.Step();
        Assert.False(scene.Rider.DroppingDown);
        Assert.Null(scene.Rider.Sliding);
        Assert.Equal(1, scene.Rider.BailsStarted);
    }

    [Fact]
    public void The_drop_button_does_nothing_on_a_plain_coping()
    {
        var (scene, coping) = VertTests.AtQuarterPipe();
        var c = coping.Transform;
        scene.Root.Transform.SetPositionAndRotation(c.Position + Vec3.Up * 0.9f, Quat.LookRotation(c.Right, Vec3.Up));
        scene.Rider.Grounded = false;
        scene.Rider.Speed = 3f;
        scene.Rider.VertSlide(coping, false, 0f);
        for (int i = 0; i < 120 && scene.Rider.LockForMove == 1; i++) scene.Step();
        scene.Key(Key.J, true);
        scene.Step();
        Assert.False(scene.Rider.DroppingDown);
        Assert.Same(coping, scene.Rider.Sliding);
    }

    /// <summary>The drop-in trigger over the lip points a rider rolling off the deck straight down; riders going up past it are left alone.</summary>
    [Theory]
    [InlineData(0f, false, true)]
    [InlineData(-20f, false, true)]
    [InlineData(-80f, false, false)]
    [InlineData(0f, true, false)]
    public void The_drop_in_trigger_points_riders_rolling_off_the_deck_down_the_wall(float pitchUp, bool onVert, bool turned)
    {
        var (scene, coping) = VertTests.AtQuarterPipe(dropIn: true);
        var trigger = coping.Transform.Find("DropIn")!.Object.GetComponent<DropInScript>()!;
        var rider = scene.Rider;
        Quat start = Quat.LookRotation(Vec3.Back, Vec3.Up) * Quat.AngleAxis(pitchUp, Vec3.Right);
        scene.Root.Transform.SetPositionAndRotation(coping.Transform.Position + Vec3.Up * 0.68f, start);
        if (onVert) rider.VertPoint = new Vec3(0f, 9f, 0f);
        trigger.OnTriggerEnter(scene.Root.GetComponent<Engine.Physics.BoxCollider>()!);
        var t = scene.Root.Transform;
        if (!turned)
        {
            Assert.True(Quat.Angle(start, t.Rotation) < 0.01f);
            return;
        }
        Assert.True(t.Forward.Y < -0.999f);
        // Its back towards +z, the way drop-in decks are built to drop.
        Assert.True(t.Up.Z > 0.99f);
    }
}
