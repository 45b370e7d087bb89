/*
 * Checks how the rider meets the world: staying grounded over edges, hitting or glancing off
 * walls, tilting to slopes and snapping to the ground. Each test builds a RiderScene, puts
 * LevelPieces geometry in its world and then works in one of two ways. Some step whole frames and
 * read where the rider ends up; others place the root by hand and call a single probe such as
 * IsGrounded or IsSlope, so that one call's effect can be measured alone. Probe tests also set by
 * hand the state an earlier frame would have left, such as GroundLastFrame or Grounded.
 */
using Tailwhip.Content.Level;
using Tailwhip.Engine.Input;
using Tailwhip.Engine.Math;
using Tailwhip.Rider;

namespace Tailwhip.Tests.Rider;

public class GroundTests
{
    [Fact]
    public void Riding_off_a_ledge_stays_grounded_until_the_back_wheel_leaves()
    {
        const float top = 1f, edge = 10f, speed = 3f;
        var scene = new RiderScene(new Vec3(0f, top + PlayerScript.RideHeight, 7f));
        LevelPieces.Box(scene.World, "Platform", Vec3.Zero, 0f, new Vec3(4f, top, edge));
        scene.Started();
        scene.Rider.Speed = speed;
        bool sawFrontOverEdge = false;
        float leftAt = float.NaN;
        // Ends on the first ungrounded frame, when leftAt stops being NaN. If the rider never
        // leaves within 120 frames, leftAt stays NaN, which lies outside any range, so the last
        // assertion fails.
        for (int i = 0; i < 120 && float.IsNaN(leftAt); i++)
        {
            scene.Step();
            float z = scene.Root.Transform.Position.Z;
            // The front wheel is taken as 0.4 m ahead of the root, and 5 cm of overhang is asked
            // for: with the edge at 10, the root must be past z = 9.65 while still grounded.
            if (!scene.Rider.Grounded) leftAt = z;
            else if (z + 0.4f > edge + 0.05f) sawFrontOverEdge = true;
        }
        Assert.True(sawFrontOverEdge, "the rider should still be grounded with the front wheel over the edge");
        // The back ray sits 0.25 m behind the root; one frame of travel is the tolerance.
        Assert.InRange(leftAt, edge + 0.25f, edge + 0.25f + speed * RiderScene.Dt + 0.01f);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void A_vertical_wall_under_the_rays_counts_only_after_a_grounded_frame(bool groundedLastFrame, bool expected)
    {
        var scene = new RiderScene(floor: false).Started();
        LevelPieces.Box(scene.World, "Wall", new Vec3(0f, 0f, 1f), 0f, new Vec3(4f, 6f, 1f));
        // Nose straight up, belly against the wall's face at z = 1.
        scene.Root.Transform.SetPositionAndRotation(new Vec3(0f, 2f, 1f - PlayerScript.RideHeight), Quat.Euler(-90f, 0f, 0f));
        // Set directly because no frame has run in this pose; it is the only difference between
        // the two rows, so the result must come from it.
        scene.Rider.GroundLastFrame = groundedLastFrame;
        Assert.Equal(expected, scene.Rider.IsGrounded());
    }

    [Fact]
    public void Following_the_ground_tilts_at_most_120_degrees_per_second()
    {
        var scene = SpeedTests.OnBank(35f, speed: 0.01f);
        scene.Started();
        // Lift it level over the bank: the ground below is 35° off.
        scene.Root.Transform.Rotation = Quat.Identity;
        // IsGrounded turns the root as well as answering, so the rotation is saved before the
        // call. The bank is 35° away, far more than one frame's share, so the measured angle is
        // the cap itself and not the remaining tilt.
        Quat before = scene.Root.Transform.Rotation;
        scene.Rider.GroundLastFrame = true;
        Assert.True(scene.Rider.IsGrounded());
        Assert.Equal(120f * RiderScene.Dt, Quat.Angle(before, scene.Root.Transform.Rotation), 2);
    }

    [Theory]
    [InlineData(10f, 1, 0.01f)]
    [InlineData(5f, 0, 0.01f)]
    public void Head_on_into_a_wall_bails_when_fast_and_stops_and_bounces_when_slow(float speed, int bails, float speedAfter)
    {
        var scene = new RiderScene().Started();
        LevelPieces.Wall(scene.World, "Wall", new Vec3(0f, 0f, 1.2f), 0f, 6f, 3f);
        scene.Rider.Speed = speed;
        scene.Step();
        Assert.Equal(bails, scene.Rider.BailsStarted);
        Assert.Equal(bails > 0, scene.Rider.Falling);
        if (bails > 0)
        {
            // Down without speed, and up again after a second and a half, pushed back clear of the wall.
            Vec3 at = scene.Root.Transform.Position;
            Assert.Equal(0f, scene.Rider.Speed);
            // 1.4 s and then 0.2 s bracket the 1.5 s a bail lasts: still down before it, up again
            // by 1.6 s. The count staying at 1 shows that lying against the wall does not start
            // another bail.
            scene.StepSeconds(1.4f);
            Assert.True(scene.Rider.Falling);
            Assert.Equal(1, scene.Rider.BailsStarted);
            scene.StepSeconds(0.2f);
            Assert.False(scene.Rider.Falling);
            float z = scene.Root.Transform.Position.Z;
            // The wall is on the +z side, so being pushed clear means a smaller z: between 0.3 m
            // and 3 m back from where the rider fell.
            Assert.InRange(z, at.Z - 3f, at.Z - 0.3f);
            return;
        }
        // A slow hit leaves a crawl of 0.01 instead of zero, clears the throttle and throws the
        // body back from the wall at 5 m/s.
        Assert.Equal(speedAfter, scene.Rider.Speed);
        Assert.Equal(0f, scene.Rider.VerInp);
        Assert.Equal(new Vec3(0f, 0f, -5f), scene.Body.Velocity);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(25f)]
    [InlineData(-30f)]
    public void After_a_bail_against_a_wall_the_rider_stands_up_facing_away_and_throttle_rides_it_off(float yaw)
    {
        var scene = new RiderScene(rotation: Quat.AngleAxis(yaw, Vec3.Up), ragDoll: true).Started();
        LevelPieces.Wall(scene.World, "Wall", new Vec3(0f, 0f, 1.3f), 0f, 30f, 3f);
        scene.Rider.Speed = 10f;
        scene.Step();
        Assert.True(scene.Rider.Falling);
        // Held from the moment of the fall, so the throttle is already on when the rider stands
        // up. Facing the wall it would ride straight back in; the later count of one fall shows
        // that it doesn't.
        scene.Key(Key.Up, true);
        scene.StepSeconds(1.6f);
        Assert.False(scene.Rider.Falling);
        // Straight away from the wall, whatever the angle it came in at.
        Assert.Equal(180f, scene.Root.Transform.EulerAngles.Y, 0);
        float stoodAt = scene.Root.Transform.Position.Z;
        scene.StepSeconds(5f);
        Assert.Equal(1, scene.Controller.FallenDownTimes);
        Assert.True(scene.Root.Transform.Position.Z < stoodAt - 5f, $"from {stoodAt} to {scene.Root.Transform.Position.Z}");
    }

    [Theory]
    [InlineData(Key.Left)]
    [InlineData(Key.Right)]
    public void Nosed_up_to_the_end_of_a_narrow_slot_the_rider_steers_round_and_rides_out(Key turn)
    {
        // A slot a little over two metres wide and four deep, closed at its far end, like the gap between a ramp and a wall.
        var scene = new RiderScene(new Vec3(0f, PlayerScript.RideHeight, 0.2f)).Started();
        LevelPieces.Wall(scene.World, "End", new Vec3(0f, 0f, 1.5f), 0f, 3f, 3f);
        // The side walls are 4.5 m long and centred on z = -0.75, so they run from the end wall at
        // 1.5 to the mouth at -3. The final check at z < -3.5 therefore means half a metre
        // outside.
        LevelPieces.Wall(scene.World, "West", new Vec3(-1.15f, 0f, -0.75f), -90f, 4.5f, 3f);
        LevelPieces.Wall(scene.World, "East", new Vec3(1.15f, 0f, -0.75f), 90f, 4.5f, 3f);
        scene.Key(Key.Up, true);
        scene.StepSeconds(3f);
        Assert.InRange(scene.Root.Transform.Position.Z, -1f, 1.5f); // held up at the end
        scene.Key(turn, true);
        bool turnedOut = false;
        for (int i = 0; i < 240 && !turnedOut; i++)
        {
            scene.Step();
            // The signed angle makes both turns comparable: a yaw of 200° becomes -160°, and its
            // size passes 150° just as a turn to 160° does.
            turnedOut = MathF.Abs(Scalar.SignedAngle(scene.Root.Transform.EulerAngles.Y)) > 150f;
        }
        Assert.True(turnedOut, $"still facing {scene.Root.Transform.EulerAngles.Y:0} at {scene.Root.Transform.Position}");
        // Turning has to stop here, or the rider would go on circling instead of riding out along
        // the slot. The throttle stays held.
        scene.Key(turn, false);
        scene.StepSeconds(2f);
        Assert.True(scene.Root.Transform.Position.Z < -3.5f, $"at {scene.Root.Transform.Position}");
        Assert.Equal(0, scene.Rider.BailsStarted);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(30f, false)] // 150° from the wall's normal still counts as head-on
    [InlineData(60f, true)]
    public void Glancing_walls_swing_the_rider_along_them_losing_ten_percent(float yaw, bool rideable)
    {
        var scene = new RiderScene().Started();
        LevelPieces.Wall(scene.World, "Wall", new Vec3(0f, 0f, 1f), 0f, 20f, 3f);
        scene.Root.Transform.SetPositionAndRotation(new Vec3(0f, PlayerScript.RideHeight, 0.5f), Quat.AngleAxis(yaw, Vec3.Up));
        scene.Rider.Speed = 8f;
        Assert.Equal(rideable, scene.Rider.IsSlope());
        // IsSlope only reports a head-on wall and leaves the speed alone; the stop or bail seen in
        // the head-on test comes with a whole step.
        if (!rideable)
        {
            Assert.Equal(8f, scene.Rider.Speed);
            return;
        }
        // One glancing contact costs a tenth: 8 × 0.9 = 7.2.
        Assert.Equal(7.2f, scene.Rider.Speed, 4);
        // Angle to the normal 120°, so it turns 30° × 10 per second towards running parallel (+x).
        Assert.Equal(yaw + 300f * RiderScene.Dt, scene.Root.Transform.EulerAngles.Y, 2);
        Assert.Equal(0, scene.Rider.BailsStarted);
    }

    [Theory]
    [InlineData(0, 1)] // mid-trick against a wall that can be ridden: a bail
    [InlineData(1, 0)] // layer 1 never starts a wall ride, nor a bail
    public void An_airborne_rider_glancing_off_a_wall_mid_trick_bails_unless_the_wall_is_on_layer_1(int layer, int bails)
    {
        var scene = new RiderScene().Started();
        var wall = LevelPieces.Wall(scene.World, "Wall", new Vec3(0f, 0f, 3f), 0f, 20f, 6f);
        wall.Layer = layer;
        scene.Root.Transform.SetPositionAndRotation(new Vec3(0f, 3f, 2.5f), Quat.AngleAxis(60f, Vec3.Up));
        scene.Rider.Grounded = false;
        scene.Rider.Speed = 8f;
        // True on both layers, so the layer decides only whether a bail follows, not whether the
        // wall counts as a slope.
        Assert.True(scene.Rider.IsSlope());
        Assert.Equal(bails, scene.Rider.BailsStarted);
    }

    [Fact]
    public void A_gentle_slope_ahead_is_rideable_and_the_probe_alternates_sides()
    {
        var scene = new RiderScene().Started();
        LevelPieces.Bank(scene.World, "Bank", new Vec3(0f, 0f, 1f), 0f, 25f, 1f, 4f);
        // Only the sign is compared with the starting value, so the test holds whichever side the
        // probe begins on. Each call flips it once, and two calls bring it back.
        float offset = scene.Rider.SlopeOffset;
        Assert.True(scene.Rider.IsSlope());
        Assert.Equal(-offset, scene.Rider.SlopeOffset);
        Assert.True(scene.Rider.IsSlope());
        Assert.Equal(offset, scene.Rider.SlopeOffset);
    }

    [Fact]
    public void Riding_up_a_bank_follows_it_and_measures_the_slope()
    {
        var scene = new RiderScene(new Vec3(0f, PlayerScript.RideHeight, -3f)).Started();
        LevelPieces.Bank(scene.World, "Bank", Vec3.Zero, 0f, 20f, 3f, 6f);
        scene.Rider.Speed = 6f;
        scene.StepSeconds(1f);
        Assert.True(scene.Rider.Grounded);
        Assert.Equal(-20f, Scalar.SignedAngle(scene.Root.Transform.EulerAngles.X), 0);
        Assert.Equal(-20f, scene.Rider.LastNormalAngle, 0);
        // Height above the bank's surface along its normal stays the ride height.
        Vec3 p = scene.Root.Transform.Position;
        // The bank rises from z = 0, so at z = 2 its surface is at 2 × tan 20° ≈ 0.73. The
        // vertical gap times cos 20° is the distance along the normal.
        float surfaceY = p.Z * MathF.Tan(20f * Scalar.Deg2Rad);
        Assert.InRange((p.Y - surfaceY) * MathF.Cos(20f * Scalar.Deg2Rad), PlayerScript.RideHeight - 0.02f, PlayerScript.RideHeight + 0.1f);
    }

    [Fact]
    public void Snapping_to_the_ground_aligns_at_once_and_pulls_a_floating_rider_down()
    {
        var scene = SpeedTests.OnBank(30f, speed: 0.01f);
        scene.Started();
        var t = scene.Root.Transform;
        t.Rotation = Quat.Identity;
        t.Position += Vec3.Up * 0.8f;
        float before = t.Position.Y;
        scene.Rider.SuperAllignWithGround();
        // The first angle measures only how far the root tilts; the signed pitch after it shows
        // the direction, negative being nose up.
        Assert.Equal(30f, Vec3.Angle(t.Up, Vec3.Up), 1);
        Assert.Equal(-30f, Scalar.SignedAngle(t.EulerAngles.X), 1);
        // Floating about 1.9 m above the ground ahead, it comes down to 1.2 m below its probe origin.
        Assert.True(t.Position.Y < before - 0.3f, $"from {before} to {t.Position.Y}");

        // Levelled again so that the second method has the full 30° to cover. It too gets there in
        // one call, unlike the capped turn in IsGrounded.
        t.Rotation = Quat.Identity;
        scene.Rider.AllignWithGround();
        Assert.Equal(30f, Vec3.Angle(t.Up, Vec3.Up), 1);
    }
}
