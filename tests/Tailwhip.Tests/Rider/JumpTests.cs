using Tailwhip.Engine.Input;
using Tailwhip.Engine.Math;

namespace Tailwhip.Tests.Rider;

public class JumpTests
{
    private const int Jump = 0;

    /// <summary>The fastest the body rises in the half second after letting go of the jump.</summary>
    private static float TakeOffSpeed(RiderScene scene)
    {
        float best = float.MinValue;
        for (int i = 0; i < 30; i++)
        {
            scene.Step();
            best = MathF.Max(best, scene.Body.Velocity.Y);
        }
        return best;
    }

    [Theory]
    [InlineData(1, 1f - RiderScene.Dt)] // a one-frame tap jumps at (almost exactly) half power
    [InlineData(18, 0.7f)]
    [InlineData(33, 0.45f)] // held 0.55 s: the full charge, 1.05 × JumpPower
    [InlineData(120, 0.45f)] // and never more
    public void Holding_space_charges_and_letting_go_jumps_with_power_by_the_charge(int heldFrames, float charge)
    {
        var scene = new RiderScene().Started();
        scene.Step(60); // settled on the floor
        scene.Key(Key.Space, true);
        scene.Step(heldFrames);
        Assert.Equal(charge, scene.Rider.JumpCharge, 3);
        float v0 = scene.Body.Velocity.Y;
        scene.Key(Key.Space, false);
        float v = TakeOffSpeed(scene) - v0;
        float fixedStep = Engine.Time.Clock.FixedDeltaTime;
        float expected = scene.Rider.JumpPower * (1.5f - charge) * fixedStep;
        // One fixed step of gravity goes with the push.
        Assert.InRange(v, expected - 9.81f * fixedStep - 0.05f, expected + 0.05f);
        Assert.Equal(0, scene.Rider.JumpFrom);
    }

    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(0.1f, 0f, true)]    // off centre but inside the circle
    [InlineData(0.13f, 0.13f, false)] // in the button's corner, outside the circle (0.18 W out)
    [InlineData(0.2f, 0f, false)]   // off the button altogether
    public void The_touch_jump_fires_on_release_inside_the_circle_and_a_finger_slid_out_of_it_loses_the_charge(float dx, float dy, bool jumps)
    {
        var scene = new RiderScene().Started();
        scene.UseControls(2);
        scene.Press(Jump);
        scene.Step(18);
        Assert.Equal(0.7f, scene.Rider.JumpCharge, 3);
        // Slide the finger (fractions of the width), then lift it there.
        scene.Press(Jump, new Vec2(dx * RiderScene.Width, dy * RiderScene.Width));
        scene.Step();
        Assert.Equal(jumps ? 0.7f - RiderScene.Dt : 1f, scene.Rider.JumpCharge, 3);
        scene.Press(-1);
        float v = TakeOffSpeed(scene);
        if (jumps) Assert.True(v > 2f, $"took off at {v}");
        else Assert.True(v < 0.5f, $"took off at {v}");
    }

    [Fact]
    public void Almost_still_facing_up_a_steep_bank_the_jump_hops_back_off_it()
    {
        var scene = SpeedTests.OnBank(40f, speed: 3f);
        scene.Key(Key.Space, true);
        scene.Step();
        scene.Key(Key.Space, false);
        Vec3 before = scene.Root.Transform.Position;
        scene.Step();
        Assert.Equal(1f, scene.Rider.JumpCharge);
        Assert.False(scene.Rider.Grounded);
        // The body is stopped, then pushed by the bank hop (JumpPower / 4.5) on top of the tap's jump.
        scene.Step(2);
        float push = (scene.Rider.JumpPower / 4.5f + scene.Rider.JumpPower * (1.5f - 1f)) * Engine.Time.Clock.FixedDeltaTime;
        Assert.InRange(scene.Body.Velocity.Y, push - 0.25f, push + 0.25f);
        Assert.True(scene.Rider.Speed <= 1f);
        // Moved back down the bank (towards -z) and up.
        Vec3 moved = scene.Root.Transform.Position - before;
        Assert.True(moved.Z < -0.1f, $"moved {moved}");
    }

    /// <summary>A rider put on a rail (a plain object standing in for it), steering by <paramref name="steer"/>, who then lets go of a tap jump.</summary>
    private static RiderScene JumpOffRail(float speed, Key steer, int railLayer, float railYaw)
    {
        var scene = new RiderScene().Started();
        var rail = scene.World.CreateObject("Rail");
        rail.Layer = railLayer;
        rail.Transform.Rotation = Quat.Euler(0f, railYaw, 0f);
        if (steer != Key.None) scene.Key(steer, true);
        scene.Rider.Sliding = rail;
        // In the middle of a long rail, so the grind does not end by itself before the jump.
        scene.Rider.SlidePos = scene.Root.Transform.Position;
        scene.Rider.SlideDist = 100f;
        scene.Step(40); // steering eases in to full
        scene.Rider.Speed = speed;
        scene.Key(Key.Space, true);
        scene.Step();
        scene.Key(Key.Space, false);
        scene.Step();
        return scene;
    }

    [Theory]
    [InlineData(0.5f, 3f)]
    [InlineData(6f, 7f)]
    public void Jumping_off_a_grind_leaves_with_at_least_3_m_per_s(float speed, float leaves)
    {
        var scene = JumpOffRail(speed, Key.None, 0, 0f);
        Assert.Equal(1, scene.Rider.JumpFrom);
        // Leaving speed less two frames of the grind's own drag.
        Assert.InRange(scene.Rider.Speed, leaves - 0.1f, leaves);
        Assert.False(scene.Rider.SideJump);
    }

    [Fact]
    public void Steering_off_a_grind_hops_to_that_side()
    {
        var scene = JumpOffRail(5f, Key.Right, 0, 0f);
        Assert.True(scene.Rider.SideJump);
        Assert.True(scene.Rider.SideJumpDir.X > 0.99f, $"hop {scene.Rider.SideJumpDir}");
        scene.StepSeconds(0.6f);
        Assert.False(scene.Rider.SideJump);
    }

    [Fact]
    public void Steering_off_a_ledge_towards_its_front_turns_the_root_50_degrees_instead_of_hopping()
    {
        // The ledge faces +x, the side the rider steers to.
        var scene = JumpOffRail(5f, Key.Right, 12, 90f);
        Assert.False(scene.Rider.SideJump);
        float yaw = scene.Root.Transform.EulerAngles.Y;
        Assert.InRange(yaw, 50f + 15f * 0.9f, 50f + 15f);
        // The model keeps its facing: it turned back by the same 50°.
        Assert.Equal(310f, scene.Rider.Model!.Transform.LocalEulerAngles.Y, 0);
    }
}
