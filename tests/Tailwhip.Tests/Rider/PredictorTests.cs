using Tailwhip.Content.Level;
using Tailwhip.Engine.Math;

namespace Tailwhip.Tests.Rider;

public class PredictorTests
{
    private static Vec3 BankNormal(float degrees) =>
        new(0f, MathF.Cos(degrees * Scalar.Deg2Rad), -MathF.Sin(degrees * Scalar.Deg2Rad));

    [Fact]
    public void The_predictor_finds_a_bank_a_second_ahead_and_turns_the_landing_frame_to_it_before_touch_down()
    {
        const float angle = 20f;
        var scene = new RiderScene(new Vec3(0f, 6f, 0f));
        LevelPieces.Bank(scene.World, "Bank", new Vec3(0f, 0f, 6f), 0f, angle, 4f, 8f);
        scene.Started();
        var rider = scene.Rider;
        rider.Speed = 8f;
        var land = rider.LandAngleObj!.Transform;
        Vec3 lastUp = land.Up;
        float airTime = 0f;
        for (int i = 0; i < 300 && !rider.Grounded; i++)
        {
            lastUp = land.Up;
            scene.Step();
            airTime += RiderScene.Dt;
        }
        Assert.True(rider.Grounded);
        Assert.InRange(airTime, 0.8f, 1.6f);
        Assert.Equal(1, rider.LandingsFound);
        Assert.True(Vec3.Angle(lastUp, BankNormal(angle)) < 3f, $"landing frame up {lastUp}");
        // It came down on the bank, nose up it, and rides on.
        Assert.False(rider.Falling);
        Assert.True(Vec3.Angle(scene.Root.Transform.Up, BankNormal(angle)) < 3f);
    }

    [Fact]
    public void Nothing_within_75_steps_of_flight_means_no_landing_turn()
    {
        var scene = new RiderScene(new Vec3(0f, 500f, 0f)).Started();
        scene.Rider.Speed = 10f;
        scene.Step(5);
        Assert.Equal(1, scene.Rider.LandingsPredicted);
        Assert.Equal(0, scene.Rider.LandingsFound);
        Assert.False(scene.Rider.IsCalcLandingRunning);
        Assert.True(scene.Rider.LandAngleObj!.Transform.LocalRotation == Quat.Identity);
    }

    [Theory]
    [InlineData(0f, true)]    // forwards up a steep bank, too slow to climb: turned round, rolling down backwards
    [InlineData(180f, false)] // backwards up it: turned round, rolling down forwards
    public void Landing_slowly_facing_up_a_steep_bank_turns_the_rider_round(float yaw, bool fakie)
    {
        const float angle = 40f, height = 4f;
        float length = height / MathF.Tan(angle * Scalar.Deg2Rad);
        var scene = new RiderScene(new Vec3(0f, height / 2f + 1.6f, length / 2f));
        LevelPieces.Bank(scene.World, "Bank", Vec3.Zero, 0f, angle, height, 8f);
        scene.Started();
        var rider = scene.Rider;
        for (int i = 0; i < 300 && !rider.Grounded; i++)
        {
            rider.Model!.Transform.LocalRotation = Quat.Euler(0f, yaw, 0f);
            rider.Speed = 2f;
            scene.Step();
        }
        Assert.True(rider.Grounded);
        Assert.False(rider.Falling);
        Assert.Equal(fakie, rider.RunningFakie);
        // Whichever stance, the root now points down the bank.
        Assert.True(scene.Root.Transform.Forward.Z < -0.5f, $"forward {scene.Root.Transform.Forward}");
    }
}
