/*
 * Checks the bone poses an AnimationPlayer writes, from single clips through cross-fades and
 * overlays to rest poses and rebinding. A typical test builds clips with ClipBuilder, puts them in
 * a controller, hands that to an AnimationFixture, then steps frames or advances by zero and
 * compares local rotations and positions. The last test covers ClipBuilder's own checks.
 */
using Tailwhip.Engine.Animation;
using Tailwhip.Engine.Math;
using static Tailwhip.Engine.Tests.Animation.AnimationFixture;

namespace Tailwhip.Engine.Tests.Animation;

public class PoseTests
{
    private const float Tolerance = 0.05f; // degrees

    /// <summary>
    /// Measures the angle between the rotations instead of comparing Euler angles, so 355 and -5
    /// degrees count as equal.
    /// </summary>
    private static void AssertRotation(Quat expected, Quat actual) =>
        Assert.True(Quat.Angle(expected, actual) < Tolerance, $"expected {expected.EulerAngles}, got {actual.EulerAngles}");

    private static void AssertPosition(Vec3 expected, Vec3 actual) =>
        Assert.True(Vec3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(0.25f, 22.5f, 0.25f)]
    [InlineData(0.5f, 45f, 0.5f)]
    [InlineData(1f, 90f, 1f)]
    [InlineData(3f, 90f, 1f)] // played once: the last pose holds
    public void Keys_interpolate_rotation_by_slerp_and_position_linearly(float time, float yaw, float height)
    {
        // The last keys lie at 1 s, so the clip is 1 s long and the start time given to Play means
        // the same in seconds as in clip lengths. A quarter of the way gives 22.5 degrees and
        // height 0.25.
        var clip = new ClipBuilder("lift")
            .Euler(0f, Hips, 0f, 0f, 0f).Position(0f, Hips, 0f, 0f, 0f)
            .Euler(1f, Hips, 0f, 90f, 0f).Position(1f, Hips, 0f, 1f, 0f)
            .Build();
        var c = new AnimationController("lift");
        c.AddState("Lift", clip);
        var f = new AnimationFixture(c);
        f.Player.Play("Lift", time);
        // Advancing by zero writes the pose for the time set by Play without moving past it.
        f.Player.Advance(0f);
        AssertRotation(Quat.Euler(0f, yaw, 0f), f.HipsBone.LocalRotation);
        AssertPosition(new Vec3(0f, height, 0f), f.HipsBone.LocalPosition);
    }

    [Theory]
    [InlineData(0.5f, 355f)]
    [InlineData(0.25f, 357.5f)]
    public void Keys_blend_the_shorter_way_round(float time, float yaw)
    {
        // From 0 to 350 degrees the short way is 10 degrees backwards, so halfway is -5, which is
        // 355, and a quarter is -2.5, which is 357.5.
        var clip = new ClipBuilder("nudge").Euler(0f, Hips, 0f, 0f, 0f).Euler(1f, Hips, 0f, 350f, 0f).Build();
        var c = new AnimationController("nudge");
        c.AddState("Nudge", clip);
        var f = new AnimationFixture(c);
        f.Player.Play("Nudge", time);
        f.Player.Advance(0f);
        AssertRotation(Quat.Euler(0f, yaw, 0f), f.HipsBone.LocalRotation);
    }

    [Theory]
    [InlineData(0.25f, 90f)]
    [InlineData(0.75f, 270f)]
    [InlineData(1.25f, 90f)] // looping: the second pass starts over
    public void A_turn_keeps_its_direction_through_a_full_spin(float time, float yaw)
    {
        // A full turn starts and ends in the same rotation, so blending just those two poses would
        // show no movement. Turn has to keep the path between them: at 0.75 the bars stand at 270
        // degrees. At 1.25 the loop is a quarter into its second pass, hence 90 again.
        var clip = new ClipBuilder("whip", 1f).Turn(0f, 1f, Bars, Vec3.Up, 360f).Build();
        var c = new AnimationController("whip");
        c.AddState("Whip", clip, loop: true);
        var f = new AnimationFixture(c);
        f.Player.Play("Whip", time);
        f.Player.Advance(0f);
        AssertRotation(Quat.Euler(0f, yaw, 0f), f.BarsBone.LocalRotation);
    }

    [Fact]
    public void A_cross_fade_blends_the_two_poses_by_its_progress()
    {
        var c = new AnimationController("fade").AddBool("Go");
        // A single key makes a constant pose, so any change seen during the fade comes from the
        // blend and not from the clips.
        c.AddState("A", new ClipBuilder("a").Euler(0f, Hips, 0f, 0f, 0f).Position(0f, Hips, 0f, 1f, 0f).Build(), loop: true);
        c.AddState("B", new ClipBuilder("b").Euler(0f, Hips, 0f, 90f, 0f).Position(0f, Hips, 0f, 0.5f, 0f).Build(), loop: true);
        c.AddTransition("A", "B", duration: 0.2f).WhenTrue("Go");
        var f = new AnimationFixture(c);
        f.Player.SetBool("Go", true);
        f.Frames(1); // the fade starts at the end of this frame
        Assert.True(f.Player.IsInTransition);

        // Five frames of 0.02 s are half of the fade, so the pose lies midway: yaw (0 + 90) / 2 =
        // 45 and height (1 + 0.5) / 2 = 0.75. B's clip is 1 s long and has run for 0.1 s since the
        // fade began, hence its normalized time of 0.1. A stays the current state until the fade
        // is over.
        f.Frames(5); // 0.1 s of 0.2 s
        Assert.Equal(0.5f, f.Player.TransitionProgress, 3);
        Assert.Equal("A", f.Player.CurrentState.Name);
        Assert.Equal("B", f.Player.NextState.Name);
        Assert.Equal(0.1f, f.Player.NextState.NormalizedTime, 3);
        AssertRotation(Quat.Euler(0f, 45f, 0f), f.HipsBone.LocalRotation);
        AssertPosition(new Vec3(0f, 0.75f, 0f), f.HipsBone.LocalPosition);

        // Completes the 0.2 s: B becomes current and the next state turns invalid.
        f.Frames(5);
        Assert.False(f.Player.IsInTransition);
        Assert.False(f.Player.NextState.IsValid);
        Assert.Equal("B", f.Player.CurrentState.Name);
        AssertRotation(Quat.Euler(0f, 90f, 0f), f.HipsBone.LocalRotation);
    }

    [Fact]
    public void Parts_a_state_leaves_alone_return_to_their_rest_pose_and_unanimated_parts_are_never_touched()
    {
        var c = new AnimationController("rest");
        c.AddState("Barspin", new ClipBuilder("bars").Euler(0f, Bars, 0f, 120f, 0f).Build());
        c.AddState("Sit", HipsYaw("sit", 15f));
        var f = new AnimationFixture(c);
        var root = f.Model.Find("rig/root")!.Transform;
        // Moved after the player was set up. No clip names the root, so the value must survive
        // both states.
        root.LocalPosition = new Vec3(0f, 2f, 0f);

        f.Frames(1);
        AssertRotation(Quat.Euler(0f, 120f, 0f), f.BarsBone.LocalRotation);
        // Play switches at once, without a fade, so one frame is enough for the bars to go from
        // 120 degrees back to rest.
        f.Player.Play("Sit");
        f.Frames(1);
        AssertRotation(Quat.Identity, f.BarsBone.LocalRotation);
        AssertRotation(Quat.Euler(0f, 15f, 0f), f.HipsBone.LocalRotation);
        AssertPosition(new Vec3(0f, 1f, 0f), f.HipsBone.LocalPosition); // no clip moves the hips: left where it was
        AssertPosition(new Vec3(0f, 2f, 0f), root.LocalPosition);
    }

    [Fact]
    public void An_overlay_adds_its_change_from_neutral_on_top_of_the_playing_state()
    {
        // The overlay's range -1 to 1 is spread over the clip's length, so neutral 0 falls on the
        // middle key, where the bars are straight. Turn 1 reads the end, 30 degrees; Turn -0.5
        // reads time 0.25, halfway between -30 and 0, which gives -15.
        var lean = new ClipBuilder("lean", 1f)
            .Euler(0f, Bars, 0f, 0f, -30f)
            .Euler(0.5f, Bars, 0f, 0f, 0f)
            .Euler(1f, Bars, 0f, 0f, 30f)
            .Build();
        var c = new AnimationController("overlay").AddFloat("Turn");
        c.AddState("Ride", new ClipBuilder("ride").Euler(0f, Bars, 0f, 20f, 0f).Build(), loop: true);
        c.AddOverlay("Turn", lean, from: -1f, to: 1f, neutral: 0f);
        var f = new AnimationFixture(c);

        // Turn has not been set yet and sits at neutral, so the ride pose shows unchanged.
        f.Frames(1);
        AssertRotation(Quat.Euler(0f, 20f, 0f), f.BarsBone.LocalRotation);
        f.Player.SetFloat("Turn", 1f);
        f.Frames(1);
        // The order of the product matters, as the two turns have different axes: the lean is
        // applied within the already turned bars.
        AssertRotation(Quat.Euler(0f, 20f, 0f) * Quat.Euler(0f, 0f, 30f), f.BarsBone.LocalRotation);
        f.Player.SetFloat("Turn", -0.5f);
        f.Frames(1);
        AssertRotation(Quat.Euler(0f, 20f, 0f) * Quat.Euler(0f, 0f, -15f), f.BarsBone.LocalRotation);
    }

    [Fact]
    public void A_missing_part_is_skipped_and_the_rest_of_the_model_still_moves()
    {
        var c = new AnimationController("gap");
        // The model has no "tail". Its key comes first in the clip, ahead of the one for the hips
        // that must still work.
        c.AddState("Pose", new ClipBuilder("pose").Euler(0f, "rig/root/tail", 0f, 45f, 0f).Euler(0f, Hips, 0f, 45f, 0f).Build());
        var f = new AnimationFixture(c);
        f.Frames(1);
        AssertRotation(Quat.Euler(0f, 45f, 0f), f.HipsBone.LocalRotation);
    }

    [Fact]
    public void Rebind_finds_parts_added_later_and_keeps_the_rest_pose_of_parts_already_moved()
    {
        var c = new AnimationController("late");
        c.AddState("Pose", new ClipBuilder("pose").Euler(0f, "rig/root/deck", 0f, 45f, 0f).Euler(0f, Bars, 0f, 120f, 0f).Build());
        // A state without a clip animates nothing, which lets the parts fall back to their rest
        // pose.
        c.AddState("Still", null);
        var f = new AnimationFixture(c);
        f.Frames(1);
        AssertRotation(Quat.Euler(0f, 120f, 0f), f.BarsBone.LocalRotation);
        // Created after the player has looked up its parts, so the next frame leaves it alone even
        // though the clip names its path.
        var deck = f.World.CreateObject("deck", f.Model.Find("rig/root")!.Transform).Transform;
        f.Frames(1);
        AssertRotation(Quat.Identity, deck.LocalRotation);

        // The bars stand at 120 degrees at this moment. Had Rebind taken the current pose as the
        // rest pose, they would stay there in Still instead of returning to identity.
        f.Player.Rebind();
        f.Frames(1);
        AssertRotation(Quat.Euler(0f, 45f, 0f), deck.LocalRotation);
        f.Player.Play("Still");
        f.Frames(1);
        AssertRotation(Quat.Identity, f.BarsBone.LocalRotation);
        AssertRotation(Quat.Identity, deck.LocalRotation);
    }

    [Fact]
    public void Clip_builder_refuses_keys_past_the_length_and_bad_times()
    {
        // A key past the length is found only by Build, whereas a negative or NaN time is refused
        // by the call that adds the key.
        Assert.Throws<InvalidOperationException>(() => new ClipBuilder("long", 1f).Euler(2f, Hips, 0f, 0f, 0f).Build());
        Assert.Throws<ArgumentOutOfRangeException>(() => new ClipBuilder("neg").Euler(-1f, Hips, 0f, 0f, 0f));
        Assert.Throws<ArgumentOutOfRangeException>(() => new ClipBuilder("nan").Position(float.NaN, Hips, Vec3.Zero));
        // Without a given length the last key's time decides, here 0.6 on the next line; a lone
        // key at 0 gives 1 instead of an empty clip.
        Assert.Equal(1f, new ClipBuilder("still").Euler(0f, Hips, 0f, 10f, 0f).Build().Length);
        Assert.Equal(0.6f, new ClipBuilder("auto").Euler(0.6f, Hips, 0f, 10f, 0f).Build().Length);
    }
}
