using Tailwhip.Content.Level;
using Tailwhip.Engine.Input;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Physics;
using Tailwhip.Engine.Scenes;
using Tailwhip.Rider;

namespace Tailwhip.Tests.Rider;

/// <summary>Quarter pipes: vert air, flying out, grinding the coping and the cool-down between vert airs.</summary>
public class VertTests
{
    private const float PipeHeight = 4f;

    /// <summary>
    /// A 4 m quarter pipe (or a 2.5 m drop-in ramp) rising along +z from z 0, 8 m wide, and a rider on the flat before it heading
    /// <paramref name="yaw"/> degrees off straight at the middle of the ramp, <paramref name="before"/> m short of its foot.
    /// </summary>
    internal static (RiderScene Scene, SceneObject Coping) AtQuarterPipe(float yaw = 0f, float before = 6f, int toFlyOut = 0, float width = 8f, bool dropIn = false)
    {
        // Aimed so that it meets the coping about its middle.
        float x = -MathF.Tan(yaw * Scalar.Deg2Rad) * (before + PipeHeight);
        var scene = new RiderScene(new Vec3(x, PlayerScript.RideHeight, -before), Quat.Euler(0f, yaw, 0f));
        scene.World.Prefs.SetInt("ToFlyOut", toFlyOut);
        VertPieces.RegisterTemplates(scene.World);
        var pipe = dropIn
            ? VertPieces.DropInRamp(scene.World, "DropIn", Vec3.Zero, 0f, 2.5f, width)
            : VertPieces.QuarterPipe(scene.World, "Pipe", Vec3.Zero, 0f, PipeHeight, width);
        scene.Started();
        // Long enough after the start that no "just back from vert" rule applies.
        scene.Step(30);
        return (scene, pipe.Transform.Find(dropIn ? "DropInCoping" : "Coping")!.Object);
    }

    /// <summary>Rides at <paramref name="speed"/> until vert air starts (or the rider is done), returning the speed it came in with.</summary>
    private static float RideIn(RiderScene scene, float speed, Action<RiderScene>? eachFrame = null, int frames = 240)
    {
        var rider = scene.Rider;
        rider.Speed = speed;
        float last = speed;
        for (int i = 0; i < frames && !rider.OnVert && rider.Sliding == null && rider.FlyOutOverRampTime == 0f; i++)
        {
            last = rider.Speed;
            eachFrame?.Invoke(scene);
            scene.Step();
        }
        return last;
    }

    [Theory]
    [InlineData(10f)]
    [InlineData(11f)]
    [InlineData(12f)]
    public void Riding_straight_up_peaks_speed_over_skill_plus_1_2_m_above_the_coping_and_comes_back_down_the_ramp(float speed)
    {
        var (scene, coping) = AtQuarterPipe();
        var rider = scene.Rider;
        float entry = RideIn(scene, speed);
        Assert.True(rider.OnVert);
        Assert.True(scene.Body.IsKinematic);

        float lip = coping.Transform.Position.Y;
        float apex = entry / rider.SkillsVertAir + PlayerScript.VertApexExtra;
        // The rider touches the coping with its root within a fixed step or two of the lip's height.
        Assert.InRange(rider.VertPoint.Y - lip, apex - 0.25f, apex + 0.35f);

        float vertPoint = rider.VertPoint.Y, highest = 0f;
        for (int i = 0; i < 600 && rider.OnVert; i++)
        {
            scene.Step();
            highest = MathF.Max(highest, scene.Root.Transform.Position.Y);
        }
        Assert.False(rider.OnVert);
        // It eases up and turns round just short of the apex.
        Assert.InRange(highest, vertPoint - 1f, vertPoint);

        scene.StepSeconds(1.5f);
        Assert.Equal(0, rider.BailsStarted);
        Assert.True(rider.Grounded);
        Assert.True(scene.Root.Transform.Forward.Z < -0.9f, "riding away from the ramp");
        Assert.True(scene.Root.Transform.Position.Z < 0f, "back down on the flat");
    }

    [Theory]
    [InlineData(0f, 11f, false)]
    [InlineData(20f, 12f, false)]
    [InlineData(45f, 14f, true)]
    [InlineData(-50f, 15f, true)]
    public void Meeting_the_coping_at_more_than_40_degrees_grinds_it_instead(float yaw, float speed, bool grinds)
    {
        var (scene, coping) = AtQuarterPipe(yaw, 4f, width: 30f);
        var rider = scene.Rider;
        RideIn(scene, speed);
        Assert.Equal(grinds, rider.Sliding == coping);
        Assert.Equal(!grinds, rider.OnVert);
        if (!grinds) return;

        // The grind runs along the coping, on top of it.
        for (int i = 0; i < 120 && rider.LockForMove == 1; i++) scene.Step();
        var t = scene.Root.Transform;
        Assert.Equal(MathF.Sign(yaw), MathF.Sign(Vec3.Dot(t.Forward, Vec3.Right)));
        Assert.True(MathF.Abs(t.Forward.X) > 0.99f);
        Assert.InRange(t.Position.Y - coping.Transform.Position.Y, 0.6f, 0.75f);
        Assert.True(rider.BalanceMeter!.ActiveSelf);
    }

    /// <summary>ToFlyOut 0: vert air unless the player pulls back; 1: fly out unless the jump is held.</summary>
    [Theory]
    [InlineData(0, false, false, false)]
    [InlineData(0, true, false, true)]
    [InlineData(1, false, false, true)]
    [InlineData(1, false, true, false)]
    public void Flying_out_over_the_coping_follows_the_option_and_the_input(int toFlyOut, bool pullBack, bool holdJump, bool fliesOut)
    {
        var (scene, _) = AtQuarterPipe(toFlyOut: toFlyOut);
        var rider = scene.Rider;
        bool pulling = false;
        if (holdJump) scene.Key(Key.Space, true);
        float entry = RideIn(scene, 12f, s =>
        {
            // Pulling back counts once the rider faces up the wall (it would brake on the flat).
            if (!pullBack || pulling || s.Root.Transform.Position.Y < 1.5f) return;
            s.Key(Key.S, true);
            pulling = true;
        });

        Assert.Equal(fliesOut, rider.FlyOutOverRampTime > 0f);
        Assert.Equal(!fliesOut, rider.OnVert);
        Assert.True(entry >= PlayerScript.FlyOutSpeed);
        if (!fliesOut) return;
        float boost = toFlyOut == 0 ? PlayerScript.FlyOutBoost : 0f;
        Assert.InRange(rider.Speed - entry, boost - 0.2f, boost + 0.05f);
        Assert.False(scene.Body.IsKinematic);
        // Carried on by its own speed, over the lip.
        scene.StepSeconds(0.3f);
        Assert.True(scene.Root.Transform.Position.Y > PipeHeight + 0.5f);
    }

    [Fact]
    public void Too_slow_to_fly_out_goes_into_vert_air_even_when_asked_to_fly_out()
    {
        var (scene, coping) = AtQuarterPipe(toFlyOut: 1);
        var rider = scene.Rider;
        rider.Grounded = true;
        rider.Speed = PlayerScript.FlyOutSpeed - 0.1f;
        rider.VertAir(coping);
        Assert.True(rider.OnVert);
        Assert.Equal(0f, rider.FlyOutOverRampTime);
    }

    [Theory]
    [InlineData(0.3f, false)]
    [InlineData(0.6f, true)]
    public void No_second_vert_air_within_half_a_second_of_coming_back(float since, bool starts)
    {
        var (scene, coping) = AtQuarterPipe();
        var rider = scene.Rider;
        scene.Step(30);
        rider.LastVertTime = scene.World.Time.GameTime - since;
        rider.Grounded = true;
        rider.Speed = 5f;
        rider.VertAir(coping);
        Assert.Equal(starts, rider.OnVert);
    }

    /// <summary>
    /// Coming down from the apex: while the probe ahead finds the steep wall (or nothing) the rider rides on
    /// down; once the wall has ended and it finds the floor instead, the rider bails.
    /// </summary>
    [Theory]
    [InlineData(true, 3.0f)]
    [InlineData(false, 1.2f)]
    public void Losing_the_wall_on_the_way_down_bails(bool wallThere, float height)
    {
        var scene = new RiderScene().Started();
        if (wallThere) VertPieces.QuarterPipe(scene.World, "Pipe", Vec3.Zero, 0f, PipeHeight, 8f);
        var rider = scene.Rider;
        // 0.9 m out from the curve, facing down it, its wheels towards it.
        scene.Root.Transform.SetPositionAndRotation(new Vec3(0f, height, 2.8f), Quat.LookRotation(Vec3.Down, Vec3.Back));
        scene.Body.IsKinematic = true;
        rider.VertPoint = new Vec3(0f, height + 1f, 2.8f);
        rider.LandPoint = new Vec3(0f, height - 2f, 2.8f);
        rider.HitVertPoint = true;
        // Two frames: the probe alternates sides.
        scene.Step(2);
        if (!wallThere)
        {
            Assert.Equal(1, rider.BailsStarted);
            Assert.False(rider.OnVert);
            Assert.False(rider.HitVertPoint);
            Assert.False(scene.Body.IsKinematic);
            return;
        }
        Assert.Equal(0, rider.BailsStarted);
        Assert.True(rider.OnVert);
        Assert.True(scene.Root.Transform.Position.Y < height);
    }

    /// <summary>From above, the coping is taken only by a rider moving along it (either way), within 35°.</summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(30f, 1)]
    [InlineData(90f, 0)]
    [InlineData(130f, 0)]
    [InlineData(180f, -1)]
    public void Coming_onto_a_coping_from_above_grinds_it_only_along_it(float yawFromAlong, int facing)
    {
        var (scene, coping) = AtQuarterPipe();
        var rider = scene.Rider;
        var c = coping.Transform;
        Vec3 heading = Quat.AngleAxis(yawFromAlong, Vec3.Up) * c.Right;
        scene.Root.Transform.SetPositionAndRotation(c.Position + Vec3.Up * 1.5f, Quat.LookRotation(heading, Vec3.Up));
        rider.Grounded = false;
        rider.VertSlide(coping, false, 0f);
        Assert.Equal(facing != 0, rider.Sliding == coping);
        if (facing != 0) Assert.True(Vec3.Dot(scene.Root.Transform.Forward, c.Right) * facing > 0.99f);
    }

    [Fact]
    public void A_grounded_rider_rolling_over_the_coping_does_not_grind_it()
    {
        var (scene, coping) = AtQuarterPipe();
        var rider = scene.Rider;
        rider.Grounded = true;
        scene.Root.Transform.SetPositionAndRotation(coping.Transform.Position + Vec3.Up * 0.68f, Quat.LookRotation(coping.Transform.Right, Vec3.Up));
        rider.VertSlide(coping, false, 0f);
        Assert.Null(rider.Sliding);
    }
}
