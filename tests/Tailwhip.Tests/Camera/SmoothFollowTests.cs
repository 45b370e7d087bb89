/*
 * Checks the camera components by stepping a small world one frame at a time and reading back
 * their position, rotation and offset. Scene builds the world with a rider whose own step is off,
 * so a test writes Grounded and Sliding by hand, and Run then lets the camera react. The offset
 * and the flight time carry over from frame to frame, so the order of state changes and steps is
 * part of each test. PitchBelowAim compares the real rotation with CurrentOffset, so the number
 * and the picture are checked together.
 */
using Tailwhip.Camera;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;
using Tailwhip.Engine.Storage;
using Tailwhip.Rider;

namespace Tailwhip.Tests.Camera;

public class SmoothFollowTests
{
    /// <summary>
    /// One frame at 60 Hz, which turns rates into expected values: 40°/s moves 0.667° in a frame,
    /// and 30 frames are half a second.
    /// </summary>
    private const float Dt = 1f / 60f;

    /// <summary>
    /// The blend adds a share of the shortest difference to the camera's heading and does not wrap
    /// the result. From 350 to 10 the short way is +20, half of it is 10, so 360 comes out, not 0.
    /// From 0 to 350 it is −10, which gives −5. A difference of exactly 180 goes the positive way.
    /// </summary>
    [Theory]
    [InlineData(350f, 0f, 0.5f, -5f)]   // a 350° turn is followed the short way
    [InlineData(10f, 350f, 0.5f, 360f)]
    [InlineData(90f, 0f, 0f, 0f)]       // no damping keeps the heading
    [InlineData(90f, 0f, 2f, 90f)]      // damping × dt ≥ 1 snaps onto the target
    [InlineData(180f, 0f, 0.5f, 90f)]
    [InlineData(-30f, 30f, 1f, -30f)]
    public void Heading_blends_the_shortest_way(float target, float camera, float t, float expected)
    {
        Assert.Equal(expected, SmoothFollow.DampedHeading(target, camera, t), 4);
    }

    [Fact]
    public void Follows_behind_at_the_rigid_height_and_holds_still_when_frozen()
    {
        var (world, follow, target, _) = Scene(tagPlayer: false);
        // 100 × 1/60 is about 1.67, past 1, so the heading snaps in a single frame. With weaker
        // damping the camera would still be swinging round and the exact position below would not
        // hold.
        follow.rotationDamping = 100f;
        // Heading 90 faces +x, so 10 m behind the target is x = 3 − 10 = −7. The height is 2 + 5 =
        // 7 and z stays 5.
        target.Transform.SetPositionAndRotation(new Vec3(3f, 2f, 5f), Quat.AngleAxis(90f, Vec3.Up));
        world.Step(Dt);
        Vec3 p = follow.Transform.Position;
        Assert.Equal(3f - 10f, p.X, 3);
        Assert.Equal(2f + 5f, p.Y, 4);
        Assert.Equal(5f, p.Z, 3);
        // Looking at the target.
        Vec3 look = (target.Transform.Position - p).Normalized;
        Assert.True(Vec3.Angle(look, follow.Transform.Forward) < 0.01f);

        follow.Freeze = true;
        Quat rotation = follow.Transform.Rotation;
        // The target moves while the camera is frozen, so a camera that still followed would show
        // a different position or rotation.
        target.Transform.Position = new Vec3(-20f, 9f, 0f);
        world.Step(Dt);
        Assert.Equal(p, follow.Transform.Position);
        Assert.True(rotation == follow.Transform.Rotation);

        follow.Freeze = false;
        world.Step(Dt);
        // The height has no lag: one frame after the thaw it is already 14, although the target
        // rose from 2 to 9 in one jump.
        Assert.Equal(9f + 5f, follow.Transform.Position.Y, 4);
    }

    [Fact]
    public void Air_time_tilts_the_view_up_to_its_limit_and_a_short_flight_resets_it_on_landing()
    {
        var (world, follow, _, rider) = Scene(tagPlayer: true);
        rider.Grounded = true;
        // The grounded frames come first so that the flight is counted from a zero offset.
        Run(world, 2);
        rider.Grounded = false;
        Run(world, 1);
        Assert.Equal(40f * Dt, follow.CurrentOffset, 4);
        // The same 0.667° must show in the rotation itself. The tolerance is looser here because
        // the angle comes back through vector arithmetic and an arcsine.
        Assert.Equal(40f * Dt, PitchBelowAim(follow), 2);
        // 18 frames in the air at 0.667° each would make 12°, so the 8° limit, reached after 12
        // frames, is what holds the value.
        Run(world, 17);
        Assert.Equal(8f, follow.CurrentOffset);

        rider.Grounded = true;
        // After a flight of only 18 frames, 0.3 s, a single frame on the ground clears the whole
        // offset, with no dip.
        Run(world, 1);
        Assert.Equal(0f, follow.CurrentOffset);
        Assert.Equal(0f, PitchBelowAim(follow), 2);
    }

    [Fact]
    public void A_long_flight_dips_the_view_to_minus_4_then_recovers()
    {
        var (world, follow, _, rider) = Scene(tagPlayer: true);
        rider.Grounded = true;
        Run(world, 2);
        rider.Grounded = false;
        // 150 frames are 2.5 s of flight, long enough for the landing to dip instead of resetting
        // at once. The offset still waits at its 8° limit.
        Run(world, 150);
        Assert.Equal(8f, follow.CurrentOffset);
        rider.Grounded = true;
        float lowest = float.MaxValue;
        for (int i = 0; i < 60; i++)
        {
            Run(world, 1);
            // The dip is over before the loop ends, so the lowest value has to be gathered frame
            // by frame.
            lowest = MathF.Min(lowest, follow.CurrentOffset);
        }
        // The dip stops at −4°, and may start back up within that same frame (60°/s, one frame = 1°).
        Assert.InRange(lowest, -4f, -3f + 1e-4f);
        Assert.Equal(0f, follow.CurrentOffset);
    }

    [Fact]
    public void A_grind_counts_as_ground_and_never_tilts_the_view()
    {
        var (world, follow, _, rider) = Scene(tagPlayer: true);
        rider.Grounded = true;
        Run(world, 2);
        rider.Grounded = false;
        // Grounded stays false, so only the object in Sliding keeps this from counting as flight.
        // Half a second in the air would otherwise have brought the offset to 8°.
        rider.Sliding = world.CreateObject("Rail");
        Run(world, 30);
        Assert.Equal(0f, follow.CurrentOffset);
        Assert.Equal(0f, follow.FlyTime);
    }

    [Fact]
    public void Without_the_player_tag_there_is_no_air_tilt()
    {
        // The rider component is still there and goes through the same half second off the ground,
        // so the missing tag alone makes the difference.
        var (world, follow, _, rider) = Scene(tagPlayer: false);
        rider.Grounded = true;
        Run(world, 2);
        rider.Grounded = false;
        Run(world, 30);
        Assert.Equal(0f, follow.CurrentOffset);
    }

    [Fact]
    public void Look_at_and_rigid_follow_helpers_track_their_objects()
    {
        var world = new Engine.Scenes.World(Prefs.InMemory());
        var followed = world.CreateObject("Followed");
        followed.Transform.SetPositionAndRotation(new Vec3(1f, 2f, 3f), Quat.AngleAxis(90f, Vec3.Up));
        // The looker stays at the origin, so the direction to its target is simply the target's
        // position, normalized.
        var looker = world.CreateObject("Looker").AddComponent<CameraLookAt>();
        looker.Target = followed;
        var rigid = world.CreateObject("Rigid").AddComponent<UnsmoothFollow>();
        rigid.Follow = followed;
        // The 99 is large on purpose: if z were used, the position would be far off.
        rigid.PosOffset = new Vec3(2f, 0.5f, 99f);
        world.Step(Dt);

        Assert.True(Vec3.Angle(looker.Transform.Forward, new Vec3(1f, 2f, 3f).Normalized) < 0.01f);
        // Facing +x, the right is −z: 2 m forward along x, 0.5 m right along −z; z of the offset unused.
        Assert.True(new Vec3(3f, 2f, 2.5f) == rigid.Transform.Position, $"at {rigid.Transform.Position}");
        // The rigid follower takes the followed heading and adds a quarter turn about the forward
        // axis.
        Assert.True(Quat.AngleAxis(90f, Vec3.Up) * Quat.AngleAxis(90f, Vec3.Forward) == rigid.Transform.Rotation);
    }

    private static void Run(Engine.Scenes.World world, int frames)
    {
        for (int i = 0; i < frames; i++) world.Step(Dt);
    }

    /// <summary>How far the camera looks above the line to its target, degrees.</summary>
    private static float PitchBelowAim(SmoothFollow follow)
    {
        // Pitch is the arcsine of a unit vector's Y. A camera 10 m behind and 5 m above its target
        // has an aim pitch of about −26.6°, and an offset of 8° lifts the view to about −18.6°.
        Vec3 aim = (follow.target!.Transform.Position - follow.Transform.Position).Normalized;
        float aimPitch = MathF.Asin(aim.Y) * Scalar.Rad2Deg;
        float viewPitch = MathF.Asin(follow.Transform.Forward.Y) * Scalar.Rad2Deg;
        return viewPitch - aimPitch;
    }

    /// <summary>A camera following a rider object whose frame step is switched off, so the test sets its state.</summary>
    private static (Engine.Scenes.World, SmoothFollow, SceneObject, PlayerScript) Scene(bool tagPlayer)
    {
        var world = new Engine.Scenes.World(Prefs.InMemory());
        var root = world.CreateObject("Rider");
        if (tagPlayer) root.Tag = "Player";
        var rider = root.AddComponent<PlayerScript>();
        rider.Enabled = false;
        var follow = world.CreateObject("Main Camera").AddComponent<SmoothFollow>();
        follow.target = root;
        // The third and fourth items belong together: the rider component sits on the very object
        // the camera follows.
        return (world, follow, root, rider);
    }
}
