/*
 * Pins the rider's speed rules as numbers: throttle, coasting, braking, air drag, the turn into
 * fakie on a bank, and the tuning that skill levels give. Each test sets a speed or preference,
 * lets the scene run for a fixed time or number of frames, or calls the rider directly, and
 * compares the result with a rate worked out by hand. Preferences have to be written before
 * Started(), because the tuning is expected to be in place once it returns. OnBank builds the
 * sloped scene that the fakie test needs.
 */
using Tailwhip.Content.Level;
using Tailwhip.Engine.Math;
using Tailwhip.Rider;

namespace Tailwhip.Tests.Rider;

public class SpeedTests
{
    private const int Forward = 4, Back = 5;

    /// <summary>
    /// The throttle takes a share of the remaining gap each frame, so the test compares gaps, not
    /// speeds. Over 60 frames the gap shrinks to 0.99^60, about 0.547 of itself, whatever it was at
    /// the start.
    /// </summary>
    [Fact]
    public void Full_throttle_on_flat_closes_the_gap_to_top_speed_at_0_6_per_second()
    {
        var scene = new RiderScene().Started();
        scene.UseControls(2);
        scene.Touch(Forward);
        scene.StepSeconds(1f);
        float top = scene.Rider.TopSpeed;
        Assert.Equal(11f, top);
        float gapBefore = top - scene.Rider.Speed;
        scene.StepSeconds(1f);
        float gapAfter = top - scene.Rider.Speed;

        // Per frame the gap shrinks by 0.04 × Acceleration × dt.
        float expected = MathF.Pow(1f - 0.6f * RiderScene.Dt, 60);
        Assert.Equal(expected, gapAfter / gapBefore, 3);

        // After ten more seconds the gap is below 0.01 m/s, well within the 0.05 allowed, and the
        // speed may not overshoot the top.
        scene.StepSeconds(10f);
        Assert.InRange(scene.Rider.Speed, top - 0.05f, top);
        Assert.True(scene.Rider.Grounded);
    }

    [Theory]
    [InlineData(-1, 5f - 0.3f * 0.5f)] // coasting loses 0.3 m/s per second
    [InlineData(Back, 5f - 6f * 0.5f)] // the back button brakes at 0.2 × 30 m/s per second
    public void Coasting_and_braking_lose_speed_at_their_rates(int control, float expected)
    {
        var scene = new RiderScene().Started();
        scene.UseControls(2);
        scene.Rider.Speed = 5f;
        scene.Touch(control);
        scene.StepSeconds(0.5f);
        Assert.Equal(expected, scene.Rider.Speed, 2);
    }

    /// <summary>
    /// At 6 m/s per second, the 2 m/s are gone after about 20 of the 120 frames. The rest show that
    /// holding the brake keeps the speed at exactly 0.01 and does not start a roll backwards.
    /// </summary>
    [Fact]
    public void Braking_to_a_stop_snaps_to_standing_and_never_goes_negative()
    {
        var scene = new RiderScene().Started();
        scene.UseControls(2);
        scene.Rider.Speed = 2f;
        scene.Touch(Back);
        for (int i = 0; i < 120; i++)
        {
            scene.Step();
            Assert.True(scene.Rider.Speed >= 0.01f, $"frame {i}: speed {scene.Rider.Speed}");
        }
        Assert.Equal(0.01f, scene.Rider.Speed);
        Assert.False(scene.Rider.RunningFakie);
    }

    [Fact]
    public void Rolling_back_down_a_steep_bank_turns_into_fakie_with_speed_1()
    {
        const float angle = 30f;
        var scene = OnBank(angle, speed: 2f);
        float turnedAt = -1f;
        // Stops at the first fakie frame, so turnedAt holds the speed at the turn itself, before
        // the slope adds to it. If the turn never comes it stays -1 and the next assertion fails.
        for (int i = 0; i < 120 && turnedAt < 0f; i++)
        {
            scene.Step();
            if (scene.Rider.RunningFakie) turnedAt = scene.Rider.Speed;
        }
        Assert.Equal(1f, turnedAt);
        Assert.Equal(180f, scene.Root.Transform.EulerAngles.Y, 1);
        // The root turns to face downhill while the model turns 180° inside it, so the two cancel
        // out and the figure keeps facing up the bank.
        Assert.Equal(180f, scene.Rider.Model!.Transform.LocalEulerAngles.Y, 1);
        Assert.True(scene.Rider.Anim!.GetBool("Switch"));

        // Now facing downhill: the bank speeds it up, and it stays in fakie.
        scene.StepSeconds(0.3f);
        Assert.True(scene.Rider.Speed > 1.5f, $"speed {scene.Rider.Speed}");
        Assert.True(scene.Rider.LastNormalAngle > 4f);
        Assert.True(scene.Rider.RunningFakie);
    }

    [Fact]
    public void Switching_twice_on_the_ground_comes_back_out_of_fakie()
    {
        var scene = new RiderScene().Started();
        scene.Rider.SwitchDir(true);
        scene.Rider.SwitchDir(true);
        Assert.False(scene.Rider.RunningFakie);
        Assert.False(scene.Rider.Anim!.GetBool("Switch"));
        Assert.True(scene.Root.Transform.Rotation == Quat.Identity);
        Assert.Equal(0f, scene.Rider.Model!.Transform.LocalEulerAngles.Y, 3);
    }

    /// <summary>
    /// From level 0 to 25, jump gains 80, top speed 4, and spin and salto 100 each, while the vert
    /// and balance values fall by 1. The third row repeats the second on slot 2, to show that the
    /// levels are read from the slot in CurrentCharSave.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 220f, 11f, 300f, 350f, 3.5f, 3.0f)]
    [InlineData(25, 0, 300f, 15f, 400f, 450f, 2.5f, 2.0f)]
    [InlineData(25, 2, 300f, 15f, 400f, 450f, 2.5f, 2.0f)]
    public void Skill_levels_set_the_tuning(int level, int slot, float jump, float top, float spin, float salto, float vert, float balance)
    {
        var scene = new RiderScene();
        scene.World.Prefs.SetInt("CurrentCharSave", slot);
        for (int k = 0; k < 5; k++) scene.World.Prefs.SetInt($"Char{slot}Skills{k}", level);
        // Another slot's levels must not leak in.
        scene.World.Prefs.SetInt($"Char{(slot + 1) % 3}Skills3", 99);
        scene.Started();
        var r = scene.Rider;
        Assert.Equal(jump, r.JumpPower, 3);
        Assert.Equal(top, r.TopSpeed, 3);
        Assert.Equal(spin, r.SpinSpeed, 3);
        Assert.Equal(salto, r.SaltoSpeed, 3);
        Assert.Equal(vert, r.SkillsVertAir, 3);
        Assert.Equal(balance, r.SkillsBalance, 3);
    }

    /// <summary>
    /// From 20 the speed stays above 15 for the whole second, so both rates apply throughout: 1.75
    /// + 1.2 = 2.95, leaving 17.05.
    /// </summary>
    [Fact]
    public void Speed_in_the_air_drops_by_1_75_and_1_2_more_above_15()
    {
        var scene = new RiderScene(new Vec3(0f, 30f, 0f)).Started();
        scene.Rider.Speed = 20f;
        scene.StepSeconds(1f);
        Assert.False(scene.Rider.Grounded);
        Assert.Equal(20f - 2.95f, scene.Rider.Speed, 2);
    }

    /// <summary>
    /// Puts the rider halfway up a bank 4 m high, facing uphill. At 30° the bank is 4 / tan 30° =
    /// 6.93 m long, so the middle is at z 3.46 and y 2. The ride height is added along the tilted
    /// up direction, not straight up, to keep the rider square to the slope.
    /// </summary>
    internal static RiderScene OnBank(float angle, float speed)
    {
        const float height = 4f;
        float length = height / MathF.Tan(angle * Scalar.Deg2Rad);
        float z = length / 2f;
        Vec3 surface = new(0f, z * MathF.Tan(angle * Scalar.Deg2Rad), z);
        Quat pitch = Quat.Euler(-angle, 0f, 0f);
        var scene = new RiderScene(surface + pitch * Vec3.Up * PlayerScript.RideHeight, pitch);
        LevelPieces.Bank(scene.World, "Bank", Vec3.Zero, 0f, angle, height, 6f);
        scene.Rider.Speed = speed;
        return scene;
    }
}
