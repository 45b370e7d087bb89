/*
 * Checks what the rider does in the air: scoring spins, settling, flipping, and bailing after too
 * much spin or a stall. Floating makes each scene without floor or gravity, so the rider stays up
 * for as many frames as a test needs. The tests set the rider's state directly or hold keys, step
 * the scene, and then read the counters, points and rotations that result.
 */
using Tailwhip.Engine.Input;
using Tailwhip.Engine.Math;

namespace Tailwhip.Tests.Rider;

public class AirTests
{
    /// <summary>A rider hanging in the air with gravity off: nothing below to land on.</summary>
    private static RiderScene Floating()
    {
        var scene = new RiderScene(new Vec3(0f, 20f, 0f), floor: false).Started();
        scene.Body.UseGravity = false;
        // One step lets the rider work out that nothing is below before a test relies on Grounded
        // being false.
        scene.Step();
        Assert.False(scene.Rider.Grounded);
        return scene;
    }

    /// <summary>
    /// The expected count is the size of the angle plus 90, divided by 180 and cut: 269 gives 359 /
    /// 180, so 1; 270 gives 2; -450 gives 540 / 180 = 3.
    /// </summary>
    [Theory]
    [InlineData(89f, 0)]
    [InlineData(90f, 1)]   // a spin counts to the nearest half turn
    [InlineData(269f, 1)]
    [InlineData(270f, 2)]
    [InlineData(-450f, 3)] // either way round
    public void Spins_score_100_per_half_turn_rounded_at_most_one_per_frame(float degrees, int halfTurns)
    {
        var scene = Floating();
        scene.Rider.FlippedThisJump = degrees;
        scene.Step();
        Assert.Equal(System.Math.Min(halfTurns, 1), (int)scene.Rider.FlippedTmp);
        // Five frames in all, more than the three half turns of the largest case need, so a count
        // that ran on too far would show.
        scene.Step(4);
        Assert.Equal(halfTurns, (int)scene.Rider.FlippedTmp);
        Assert.Equal(100f * halfTurns, scene.Rider.TrickPointsThisFly);
        Assert.False(scene.Rider.Falling);
    }

    [Fact]
    public void More_than_2000_degrees_of_spin_in_one_jump_is_a_light_bail()
    {
        var scene = Floating();
        scene.Rider.FlippedThisJump = 2000f;
        scene.Step();
        Assert.False(scene.Rider.Falling);
        // The limit itself is still allowed: 2000 passes and half a degree more bails.
        scene.Rider.FlippedThisJump = 2000.5f;
        scene.Step();
        Assert.True(scene.Rider.Falling);
        Assert.Equal(1, scene.Rider.BailsStarted);
        // The light bail throws no rag doll: nothing reports a rag-doll fall.
        Assert.Equal(0, scene.Controller.FallenDownTimes);
    }

    [Fact]
    public void Holding_right_spins_the_model_faster_with_every_half_turn()
    {
        var scene = Floating();
        scene.Key(Key.Right, true);
        scene.Step(30);
        float first = scene.Rider.FlippedThisJump;
        Assert.True(first > 0f);
        // The spin is a running total, while the angle read from the model stays within one turn,
        // so the total is wrapped at 360 first.
        Assert.Equal(Scalar.Repeat(first, 360f), scene.Rider.Model!.Transform.LocalEulerAngles.Y, 1);
        scene.Step(30);
        float second = scene.Rider.FlippedThisJump - first;
        Assert.True(second > first * 1.05f, $"first {first}, second {second}");
    }

    /// <summary>
    /// The last case expects 360 and not 0, because a model that stops near 355 reads as 355, which
    /// is 5 away from 360 but 355 away from 0.
    /// </summary>
    [Theory]
    [InlineData(30f, 0f)]
    [InlineData(150f, 180f)]
    [InlineData(200f, 180f)]
    [InlineData(340f, 360f)]
    public void Let_go_the_model_settles_to_forward_or_fakie(float yaw, float settled)
    {
        var scene = Floating();
        scene.Rider.Model!.Transform.LocalRotation = Quat.Euler(0f, yaw, 0f);
        scene.StepSeconds(1.5f);
        // It stops as soon as it is within 5° of the stance, and stays there.
        float y = scene.Rider.Model.Transform.LocalEulerAngles.Y;
        Assert.InRange(MathF.Abs(y - settled), 0f, 5f);
        scene.Step(10);
        Assert.Equal(y, scene.Rider.Model.Transform.LocalEulerAngles.Y, 3);
    }

    [Fact]
    public void A_second_flip_is_queued_only_by_a_press_after_315_degrees_and_only_once()
    {
        var scene = Floating();
        var rider = scene.Rider;
        scene.Key(Key.J, true);
        scene.Step();
        scene.Key(Key.J, false);
        scene.Step();
        Assert.Equal(1f, rider.SaltoDir);
        Assert.Equal(1, rider.SaltoTimes);
        Assert.Equal(250f, rider.TrickPointsThisFly);

        while (rider.SaltoRotated < 200f) scene.Step();
        // A press at about 200 degrees comes too early: it queues nothing and the points stay at
        // 250.
        scene.Key(Key.J, true);
        scene.Step();
        scene.Key(Key.J, false);
        scene.Step();
        Assert.False(rider.SaltoDouble);
        Assert.Equal(250f, rider.TrickPointsThisFly);

        while (rider.SaltoRotated < 320f) scene.Step();
        // The other flip key queues too, and holding it for three frames still adds one flip and
        // 250 points.
        scene.Key(Key.H, true);
        scene.Step(3);
        Assert.True(rider.SaltoDouble);
        Assert.Equal(2, rider.SaltoTimes);
        Assert.Equal(500f, rider.TrickPointsThisFly);
        // The queued flip restarts the count at 360° and goes 20 % faster.
        while (rider.SaltoRotated > 300f) scene.Step();
        Assert.False(rider.SaltoDouble);
        scene.Key(Key.H, false);
        float before = rider.SaltoRotated;
        scene.Step();
        Assert.Equal(rider.SaltoSpeed * 1.2f * RiderScene.Dt, rider.SaltoRotated - before, 2);
    }

    [Fact]
    public void The_flip_turns_the_pivot_about_its_right_axis_and_ends_at_a_full_turn()
    {
        var scene = Floating();
        var rider = scene.Rider;
        scene.Key(Key.H, true);
        scene.Step();
        scene.Key(Key.H, false);
        scene.Step(10);
        Assert.Equal(-1f, rider.SaltoDir);
        var salto = rider.SaltoObj!.Transform;
        // The angle between two rotations is at most 180 degrees, so this comparison works while
        // the flip is less than half way round.
        Assert.Equal(rider.SaltoRotated, Quat.Angle(Quat.Identity, salto.LocalRotation), 0);
        Assert.True(salto.Forward.Y > 0f, "a back flip lifts the nose");
        while (rider.SaltoDir != 0f) scene.Step();
        // The last frame may carry the count past a full turn, hence no exact 360.
        Assert.True(rider.SaltoRotated >= 360f);
    }

    [Theory]
    [InlineData(0f)]   // upright: the push goes along its right
    [InlineData(90f)]  // lying on its side, its right axis pointing at the ground
    [InlineData(-90f)] // on its other side, its right axis pointing at the sky
    public void A_rider_stalled_in_the_air_is_pushed_a_metre_sideways_at_its_own_height_and_bails(float roll)
    {
        var scene = Floating();
        scene.Root.Transform.Rotation = Quat.Euler(0f, 0f, roll);
        Vec3 from = scene.Root.Transform.Position;
        // Stops at the first frame of the bail, so that the position read below is the one right
        // after the push; 60 frames are the limit if no bail comes.
        for (int i = 0; i < 60 && !scene.Rider.Falling; i++)
        {
            // Barely sinking, barely moving: hung up on something the ground rays do not count.
            scene.Body.Velocity = new Vec3(0f, -0.05f, 0f);
            scene.Step();
        }

        Assert.True(scene.Rider.Falling);
        Vec3 at = scene.Root.Transform.Position;
        // At a roll of 90 or -90 the rider's right axis is vertical, so a push along it would
        // change the height by a metre and fail here.
        Assert.InRange(at.Y - from.Y, -0.1f, 0.1f);
        Assert.InRange(new Vec2(at.X - from.X, at.Z - from.Z).Length, 0.9f, 1.1f);
    }
}
