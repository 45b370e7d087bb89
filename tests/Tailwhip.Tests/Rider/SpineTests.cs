using Tailwhip.Content.Level;
using Tailwhip.Engine.Math;
using Tailwhip.Rider;

namespace Tailwhip.Tests.Rider;

/// <summary>A spine: two quarter pipes back to back, ridden up one wall and over the ridge onto the other.</summary>
public class SpineTests
{
    /// <summary>
    /// A spine of <paramref name="height"/> along x with its ridge on z 0, and a rider on the flat 6 m before
    /// the foot of the near wall, heading +z at it at <paramref name="speed"/>, flying out by default.
    /// </summary>
    internal static RiderScene AtSpine(float height, float speed)
    {
        var scene = new RiderScene(new Vec3(0f, PlayerScript.RideHeight, -6f - height), Quat.Identity);
        scene.World.Prefs.SetInt("ToFlyOut", 1);
        VertPieces.RegisterTemplates(scene.World);
        VertPieces.Spine(scene.World, "Spine", Vec3.Zero, 0f, height, 6f);
        scene.Started();
        scene.Step(30);
        scene.Rider.Speed = speed;
        return scene;
    }

    /// <summary>The training park's spine at the speeds its run-up gives, and taller spines.</summary>
    public static TheoryData<float, float> Spines() => new()
    {
        { TrainingPark.VertSpineHeight, 10.4f },
        { TrainingPark.VertSpineHeight, 11f },
        { TrainingPark.VertSpineHeight, 13f },
        { 3f, 10f },
        { 4f, 12f },
        { 4f, 14f },
    };

    [Theory]
    [MemberData(nameof(Spines))]
    public void Flying_out_over_the_ridge_carries_the_rider_onto_the_far_wall(float height, float speed)
    {
        var scene = AtSpine(height, speed);
        var rider = scene.Rider;
        bool grinded = false, carried = false;
        float lastSpeed = rider.Speed, worstLoss = 0f;
        for (int i = 0; i < 240; i++)
        {
            scene.Step();
            grinded |= rider.Sliding != null;
            carried |= rider.Trannying != null;
            // Nothing on the way up or over may take the speed away at once, as a wall hit does.
            worstLoss = MathF.Max(worstLoss, lastSpeed - rider.Speed);
            lastSpeed = rider.Speed;
        }

        Assert.True(rider.FlyOutOverRampTime > 0f, "flew out over the near coping");
        Assert.False(grinded, "the far coping is behind a rider on the near wall, not in front of it");
        Assert.True(carried, "the far coping's transition takes the rider down its wall");
        Assert.Equal(0, rider.BailsStarted);
        Assert.InRange(worstLoss, 0f, 1f);
        Assert.True(rider.Grounded);
        Assert.True(scene.Root.Transform.Position.Z > height, "rode down the far wall and away from it");
        Assert.True(scene.Root.Transform.Forward.Z > 0.9f, "still facing the way it came over");
    }
}
