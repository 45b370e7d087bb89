using Tailwhip.Content;
using Tailwhip.Content.Level;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Physics;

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

    [Theory]
    [InlineData(45f, true)]   // flying at a wall 45° off square: the landing frame turns along it and leans in
    [InlineData(100f, false)] // within 15° of parallel: no turn
    [InlineData(170f, false)] // head-on: levelled, no turn
    public void Flying_at_a_wall_the_landing_frame_turns_along_it_and_leans_into_it(float wallYaw, bool turns)
    {
        // Hung in the air with no floor (the predicted flight still falls), and only the wall to meet.
        var scene = new RiderScene(new Vec3(0f, 8f, 0f), floor: false);
        LevelPieces.Wall(scene.World, "Wall", new Vec3(0f, 0f, 6f), wallYaw, 20f, 12f);
        // Only the predictor sees the wall: the forward probes would start a wall ride before the turn is done.
        scene.Rider.GroundMask = LayerMask.FromLayers(GameLayers.FlatGround);
        scene.Started();
        scene.Body.UseGravity = false;
        scene.Body.Velocity = Vec3.Zero;
        var rider = scene.Rider;
        rider.Speed = 10f;
        scene.Step(4);
        Assert.Equal(1, rider.LandingsFound);
        Assert.Equal(turns, rider.IsCalcLandingRunning);
        // The turn is done 0.2 s before the predicted contact.
        for (int i = 0; i < 30 && rider.IsCalcLandingRunning; i++) scene.Step();
        Assert.False(rider.IsCalcLandingRunning);
        float lean = Vec3.Angle(rider.LandAngleObj!.Transform.Up, scene.Root.Transform.Up);
        if (turns) Assert.InRange(lean, 40f, 50f);
        else Assert.InRange(lean, 0f, 2f);
    }
}
