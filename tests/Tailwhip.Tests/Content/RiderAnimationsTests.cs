/*
 * Drives the rider's animation controller through its parameters and checks which state it
 * reaches. Tests that need motion make their own RiderFixture, often through Riding or Flying,
 * then set Trick, Manual, Slide or WallRide and let RunUntil step frames until the named state
 * plays. States are told apart by their index in TrickTable.TrickStateNames, found by hash in
 * TrickIndex, and air tricks by their tag as well. Three tests read the controller itself: its
 * states and parameter types, its tags, and the bones its clips move.
 */
using Tailwhip.Content.Rider;
using Tailwhip.Engine.Animation;
using Tailwhip.Engine.Math;

namespace Tailwhip.Tests.Content;

public class RiderAnimationsTests
{
    /// <summary>What the rider hashes at start-up: "Base Layer." + each table name.</summary>
    private static readonly int[] TrickStates = TrickTable.TrickStateNames.Select(AnimationHash.FullPath).ToArray();

    /// <summary>
    /// The tag is hashed bare with Of, while state names go through FullPath; mixing the two would
    /// make DoingTrick compare unlike hashes.
    /// </summary>
    private static readonly int TrickTagHash = AnimationHash.Of("Trick");

    /// <summary>The rider's lookup: the first table index whose hash is the playing state's, or -1.</summary>
    private static int TrickIndex(RiderFixture f) => Array.IndexOf(TrickStates, f.Player.CurrentState.FullPathHash);

    private static bool IsState(RiderFixture f, string name) => f.Player.CurrentState.FullPathHash == AnimationHash.FullPath(name);
    /// <summary>
    /// The ranges follow the table's order: four manuals at 15 to 18, then eighteen grinds at 19 to
    /// 36. A state outside the table gives -1 and falls in neither.
    /// </summary>
    private static bool IsStateManual(RiderFixture f) => TrickIndex(f) is >= 15 and <= 18;
    private static bool IsStateSlide(RiderFixture f) => TrickIndex(f) is >= 19 and <= 36;
    private static bool DoingTrick(RiderFixture f) => f.Player.CurrentState.TagHash == TrickTagHash;

    /// <summary>
    /// Starts from the default standing state; an ActSpeed above zero is what rolls the rider off
    /// into Ride.
    /// </summary>
    private static RiderFixture Riding()
    {
        var f = new RiderFixture();
        f.Player.SetFloat("ActSpeed", 0.5f);
        f.Player.SetFloat("WheelSpeed", 1f);
        Assert.True(f.RunUntil("Ride"), f.State);
        return f;
    }

    private static RiderFixture Flying()
    {
        var f = Riding();
        f.Player.SetBool("Fly", true);
        Assert.True(f.RunUntil("Fly"), f.State);
        return f;
    }

    /// <summary>
    /// Frames needed to play out the current clip, with ten to spare for blending. A 0.41 s clip
    /// gives 20.5 frames, rounded up to 21, so 31. It reads the state playing at the moment of the
    /// call, so call it once the trick has started.
    /// </summary>
    private static int FramesFor(RiderFixture f) => (int)MathF.Ceiling(f.Player.CurrentState.Length / RiderFixture.FrameTime) + 10;

    /// <summary>
    /// Trick numbers count from 1, since 0 means no trick; the table lookups therefore use id - 1.
    /// </summary>
    public static TheoryData<int> WheelTricks() => new(Enumerable.Range(1, 24));

    /// <summary>
    /// RepeatOf gives a negative number for a state with no repeated form, so only tricks that loop
    /// between two states are kept.
    /// </summary>
    public static TheoryData<int> LoopingTricks() =>
        new(Enumerable.Range(1, 24).Where(id => TrickTable.RepeatOf(TrickTable.WheelTrickStates[id - 1]) >= 0));

    [Fact]
    public void Every_table_state_and_every_state_the_rider_plays_by_name_exists()
    {
        var c = RiderAnimations.CreateController();
        foreach (var name in TrickTable.TrickStateNames) Assert.True(c.FindState(name) >= 0, name);
        foreach (var name in new[] { "Stopped", "Jump", "Fly", "Land", "LandFakie", "DropDownLeft", "DropDownRight",
                     "WallRideLeft", "WallRideRight", "FakieWallRideLeft", "FakieWallRideRight" })
            Assert.True(c.FindState(name) >= 0, name);
        // The types must suit the setters used on them: SetFloat for ActSpeed, SetBool for Fly,
        // SetInteger for Trick.
        foreach (var p in new[] { "Speed", "Turn", "Crouch", "WheelSpeed", "ActSpeed", "ModelRotation", "Balance" })
            Assert.Equal(AnimationParameterType.Float, c.Parameters[c.FindParameter(p)].Type);
        foreach (var p in new[] { "Fly", "Switch", "StopManual" })
            Assert.Equal(AnimationParameterType.Bool, c.Parameters[c.FindParameter(p)].Type);
        foreach (var p in new[] { "Trick", "Manual", "Slide", "WallRide" })
            Assert.Equal(AnimationParameterType.Int, c.Parameters[c.FindParameter(p)].Type);
        Assert.Equal("Stopped", c.DefaultState);
    }

    [Fact]
    public void Only_air_tricks_are_tagged_Trick()
    {
        var c = RiderAnimations.CreateController();
        foreach (var s in c.States)
        {
            int i = Array.IndexOf(TrickStates, s.FullPathHash);
            // Air tricks sit at both ends of the table, around the manuals, grinds and wall rides
            // at 15 to 40. Index 14 or 41 must carry the tag, 17 must not, and neither must a
            // state outside the table (-1), such as Fly.
            bool air = i >= 0 && (i < 15 || i > 40);
            Assert.True(air == (s.TagHash == TrickTagHash), $"{s} at table index {i}");
        }
    }

    [Fact]
    public void Every_clip_moves_only_parts_of_the_rider_skeleton()
    {
        var paths = Enumerable.Range(0, RiderSkeleton.Bones.Length).Select(RiderSkeleton.PathOf).ToHashSet();
        var c = RiderAnimations.CreateController();
        // Overlay clips are gathered with the state clips because their curves are bound to bone
        // paths too.
        var clips = c.States.Select(s => s.Clip).Concat(c.Overlays.Select(o => o.Clip)).ToList();
        Assert.All(clips, clip => Assert.NotNull(clip));
        foreach (var clip in clips)
            foreach (var curve in clip!.Curves)
                Assert.True(paths.Contains(curve.Path), $"{clip.Name} moves '{curve.Path}'");
        // And the model really has them: a player binding every part logs no missing one.
        var f = new RiderFixture(c);
        f.Frames(1);
        foreach (var path in paths) Assert.NotNull(f.Model.Transform.Find(path));
    }

    [Fact]
    public void Standing_rolls_off_into_riding_and_back_and_switch_picks_fakie()
    {
        var f = new RiderFixture();
        f.Frames(5);
        Assert.True(IsState(f, "Stopped"));
        f.Player.SetFloat("ActSpeed", 0.3f);
        Assert.True(f.RunUntil("Ride"));
        f.Player.SetBool("Switch", true);
        Assert.True(f.RunUntil("RideFakie"));
        f.Player.SetFloat("ActSpeed", 0f);
        Assert.True(f.RunUntil("Stopped"));
    }

    [Theory]
    [InlineData(false, "Land", "Ride")]
    [InlineData(true, "LandFakie", "RideFakie")]
    public void A_jump_flies_and_comes_down_into_the_landing_of_its_stance(bool fakie, string land, string ride)
    {
        var f = Riding();
        f.Player.SetBool("Switch", fakie);
        // Jump is started by name, but it is the Fly parameter, set before the next frame, that
        // leads on from it into Fly.
        f.Player.Play("Jump");
        f.Player.SetBool("Fly", true);
        Assert.True(f.RunUntil("Fly", 40));
        f.Frames(10);
        Assert.True(IsState(f, "Fly"));
        f.Player.SetBool("Fly", false);
        // After one frame the landing may still be blending in, when it is only NextState, or may
        // already be the current state; either counts.
        f.Frames(1);
        // The rider tests its landing the frame it touches down: a landing state is one it accepts.
        Assert.True(f.Player.NextState.IsName(land) || IsState(f, land), f.State);
        Assert.True(f.RunUntil(ride, 60));
    }

    [Theory]
    [MemberData(nameof(WheelTricks))]
    public void Trick_k_from_Fly_plays_trick_ks_state_and_Trick_0_returns_to_Fly(int id)
    {
        var f = Flying();
        // WheelTrickStates turns a trick number into a table index, which in turn gives the name.
        // Trick 8, for instance, reads entry 7, the state named Tailwhip.
        int state = TrickTable.WheelTrickStates[id - 1];
        f.Player.SetInteger("Trick", id);
        Assert.True(f.RunUntil(TrickTable.TrickStateNames[state], 20), f.State);
        Assert.Equal(state, TrickIndex(f));
        Assert.True(DoingTrick(f));
        Assert.False(IsStateManual(f) || IsStateSlide(f));

        f.Player.SetInteger("Trick", 0);
        // The wait covers the whole current clip, so a trick that plays out before it returns to
        // Fly still passes.
        Assert.True(f.RunUntil("Fly", FramesFor(f)), f.State);
        Assert.False(DoingTrick(f));
        Assert.Equal(-1, TrickIndex(f));
    }

    [Theory]
    [MemberData(nameof(LoopingTricks))]
    public void A_held_looping_trick_alternates_its_base_and_repeated_form(int id)
    {
        var f = Flying();
        int baseState = TrickTable.WheelTrickStates[id - 1], repeat = TrickTable.RepeatOf(baseState);
        f.Player.SetInteger("Trick", id);
        var seen = new List<int>();
        for (int frame = 0; frame < 200; frame++)
        {
            f.Frames(1);
            int i = TrickIndex(f);
            // Only changes are stored: frames reading -1, -1, base, base, repeat leave three
            // entries. The list therefore counts state changes, not frames.
            if (seen.Count == 0 || seen[^1] != i) seen.Add(i);
        }
        // Fly, then base, repeat, base, repeat...: every change between the two is one more repetition.
        Assert.Equal(-1, seen[0]);
        // Five entries mean Fly and two full rounds of base and repeat. Without this minimum the
        // loop below would pass on a trick that never started.
        Assert.True(seen.Count >= 5, string.Join(",", seen));
        for (int k = 1; k < seen.Count; k++) Assert.Equal(k % 2 == 1 ? baseState : repeat, seen[k]);

        f.Player.SetInteger("Trick", 0);
        Assert.True(f.RunUntil("Fly", FramesFor(f)), f.State);
    }

    [Fact]
    public void A_held_grab_stays_in_its_state_until_let_go()
    {
        var f = Flying();
        f.Player.SetInteger("Trick", 11); // Superman
        // 150 frames are 3 seconds of holding. The 20 frames allowed after letting go are only 0.4
        // s, so the grab has to end promptly.
        f.Frames(150);
        Assert.Equal(TrickTable.WheelTrickStates[10], TrickIndex(f));
        f.Player.SetInteger("Trick", 0);
        Assert.True(f.RunUntil("Fly", 20));
    }

    [Fact]
    public void A_trick_is_only_picked_in_the_air()
    {
        var f = Riding();
        f.Player.SetInteger("Trick", 8);
        f.Frames(20);
        Assert.True(IsState(f, "Ride"));
        // Trick is still 8 from before, so taking off is enough to start it; nothing sets it
        // again.
        f.Player.SetBool("Fly", true);
        Assert.True(f.RunUntil("Tailwhip", 40));
    }

    /// <summary>
    /// The expected index is 14 + manual, plus 2 when Switch is on: manual 2 in fakie gives 18.
    /// Switch also decides which riding state follows.
    /// </summary>
    [Theory]
    [InlineData(1, false, 15, "Ride")]
    [InlineData(2, false, 16, "Ride")]
    [InlineData(1, true, 17, "RideFakie")]
    [InlineData(2, true, 18, "RideFakie")]
    public void Manual_and_Switch_pick_the_four_manuals(int manual, bool fakie, int index, string after)
    {
        var f = Riding();
        f.Player.SetBool("Switch", fakie);
        f.Player.SetInteger("Manual", manual);
        Assert.True(f.RunUntil(TrickTable.TrickStateNames[index], 30), f.State);
        Assert.True(IsStateManual(f));
        Assert.Equal(index, TrickIndex(f));
        Assert.False(DoingTrick(f));
        f.Player.SetInteger("Manual", 0);
        Assert.True(f.RunUntil(after, 30), f.State);
    }

    [Fact]
    public void A_manual_pressed_in_the_air_is_already_playing_when_the_rider_touches_down()
    {
        var f = Flying();
        f.Player.SetInteger("Manual", 1);
        Assert.True(f.RunUntil("Manual", 30));
        // Manual stays at 1 while Fly goes off, so the touch down must not pull the rider out into
        // a landing state.
        f.Player.SetBool("Fly", false);
        f.Frames(10);
        Assert.True(IsStateManual(f));
    }

    public static TheoryData<int> SlideValues() => new(Enumerable.Range(1, 18));

    [Theory]
    [MemberData(nameof(SlideValues))]
    public void Slide_picks_its_grind_from_any_state_and_0_leaves_it(int slide)
    {
        var f = Flying();
        f.Player.SetInteger("Slide", slide);
        // A grind kind on one wheel comes with "Manual" set; it must stay a grind.
        f.Player.SetInteger("Manual", slide is 2 or 10 ? 1 : slide is 3 or 11 ? 2 : 0);
        // GrindState and the table must agree that grind n sits at 18 + n: slide 1 gives 19 and
        // slide 18 gives 36, the two ends of IsStateSlide.
        Assert.True(f.RunUntil(TrickTable.TrickStateNames[TrickTable.GrindState(slide)], 20), f.State);
        Assert.Equal(18 + slide, TrickIndex(f));
        Assert.True(IsStateSlide(f));
        Assert.False(DoingTrick(f));
        // Held for another 0.6 s with Manual still set, to show that the manual does not take the
        // grind over later.
        f.Frames(30);
        Assert.Equal(18 + slide, TrickIndex(f));

        // Manual is cleared together with Slide, because a manual can start in the air and would
        // keep the rider from reaching Fly.
        f.Player.SetInteger("Manual", 0);
        f.Player.SetInteger("Slide", 0);
        Assert.True(f.RunUntil("Fly", 30), f.State);
    }

    [Fact]
    public void Turning_round_on_a_rail_moves_between_the_two_stances()
    {
        var f = Flying();
        f.Player.SetInteger("Slide", 5);
        Assert.True(f.RunUntil("Smith", 20));
        f.Player.SetInteger("Slide", 13);
        Assert.True(f.RunUntil("FakieSmith", 20));
        // The fakie form of this grind lies eight places after the regular one: slide 5 is index
        // 23 and slide 13 is index 31.
        Assert.Equal(TrickTable.GrindState(5) + 8, TrickIndex(f));
    }

    /// <summary>
    /// The sign of WallRide picks the side, negative for left, and the size picks the stance: 1 for
    /// regular, 2 for fakie. So -2 is the fakie wall ride on the left.
    /// </summary>
    [Theory]
    [InlineData(-1, "WallRideLeft")]
    [InlineData(1, "WallRideRight")]
    [InlineData(-2, "FakieWallRideLeft")]
    [InlineData(2, "FakieWallRideRight")]
    public void WallRide_picks_the_wall_ride_and_a_touch_down_in_it_is_a_landing(int value, string state)
    {
        var f = Flying();
        f.Player.SetInteger("WallRide", value);
        Assert.True(f.RunUntil(state, 20), f.State);
        Assert.InRange(TrickIndex(f), 37, 40);
        Assert.False(DoingTrick(f));
        // Landing clears the wall ride and "Fly" together.
        f.Player.SetInteger("WallRide", 0);
        f.Player.SetBool("Fly", false);
        Assert.True(f.RunUntil("Land", 20), f.State);
    }

    [Fact]
    public void Wall_rides_and_drop_downs_played_by_name_go_back_to_flying()
    {
        var f = Flying();
        f.Player.Play("WallRideRight");
        // Set before the next frame runs, so that the state started by name is held; putting it
        // back to 0 is what lets it go to Fly.
        f.Player.SetInteger("WallRide", 1);
        f.Frames(20);
        Assert.True(IsState(f, "WallRideRight"));
        f.Player.SetInteger("WallRide", 0);
        Assert.True(f.RunUntil("Fly", 20));

        f.Player.Play("DropDownLeft");
        // No parameter holds a drop down, and it returns to Fly by itself, so it is looked at
        // after only two frames.
        f.Frames(2);
        Assert.True(IsState(f, "DropDownLeft"));
        Assert.True(f.RunUntil("Fly", 40));
    }
}
