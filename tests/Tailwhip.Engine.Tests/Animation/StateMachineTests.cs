/*
 * Drives an animation player through small state graphs and checks which state it is in, and how
 * far through, after a counted number of frames. Rider builds the shared graph and Flying hands
 * back a fixture already moved from Stopped to Fly; the tests of loop exits, restarts and speed
 * parameters build their own controllers. A test sets parameters or calls Play, advances with
 * Frames, then reads CurrentState: parameter changes are checked after a frame has run, Play at
 * once. The expected numbers rest on 0.02 s per frame and on clips of 1 s unless a length is
 * given.
 */
using Tailwhip.Engine.Animation;

namespace Tailwhip.Engine.Tests.Animation;

public class StateMachineTests
{
    /// <summary>
    /// Shared by the three trick clips and by the pass-length check below, so both move together:
    /// 0.4 s at 0.02 s per frame is 20 frames per pass.
    /// </summary>
    private const float TrickLength = 0.4f;

    /// <summary>
    /// A rider-like controller: "Stopped" until "Fly"; "Jump" plays once into "Fly"; "Trick" = 1 or 2 picks an
    /// air trick from "Fly"; the tailwhip loops through its repeated form while held; any state goes to "Grind"
    /// while "Slide" is above 0.
    /// </summary>
    private static AnimationController Rider()
    {
        var c = new AnimationController("rider")
            .AddInteger("Trick").AddInteger("Slide").AddBool("Fly").AddFloat("WheelSpeed");
        c.AddState("Stopped", AnimationFixture.HipsYaw("stopped", 0f));
        c.AddState("Fly", AnimationFixture.HipsYaw("fly", 10f), loop: true);
        c.AddState("Jump", AnimationFixture.HipsYaw("jump", 20f, 0.3f));
        // "Trick" is a tag here, apart from the integer parameter of the same name. All three
        // trick states carry it, so one tag comparison recognises any of them.
        c.AddState("Tailwhip", AnimationFixture.HipsYaw("tailwhip", 30f, TrickLength), tag: "Trick");
        c.AddState("Tailwhip2", AnimationFixture.HipsYaw("tailwhip2", 40f, TrickLength), tag: "Trick");
        c.AddState("Barspin", AnimationFixture.HipsYaw("barspin", 50f, TrickLength), tag: "Trick");
        c.AddState("Grind", AnimationFixture.HipsYaw("grind", 60f), loop: true);
        c.DefaultState = "Stopped";

        c.AddTransition("Stopped", "Fly", 0f).WhenTrue("Fly");
        c.AddTransition("Fly", "Stopped", 0f).WhenFalse("Fly");
        // With no condition attached, reaching the end of the clip is enough to leave.
        c.AddTransition("Jump", "Fly", 0f, exitTime: 1f);
        c.AddTransition("Fly", "Tailwhip", 0f).WhenEquals("Trick", 1);
        c.AddTransition("Fly", "Barspin", 0f).WhenEquals("Trick", 2);
        // This pair makes the held trick alternate: each form needs both the end of its clip and
        // Trick still at 1.
        c.AddTransition("Tailwhip", "Tailwhip2", 0f, exitTime: 1f).WhenEquals("Trick", 1);
        c.AddTransition("Tailwhip2", "Tailwhip", 0f, exitTime: 1f).WhenEquals("Trick", 1);
        // No exit time, so setting Trick to 0 cuts the trick short in mid-clip. It cannot compete
        // with the exit above, since Trick is never 0 and 1 at once.
        c.AddTransition("Tailwhip", "Fly", 0f).WhenEquals("Trick", 0);
        c.AddTransition("Tailwhip2", "Fly", 0f).WhenEquals("Trick", 0);
        c.AddTransition("Barspin", "Fly", 0f).WhenNotEquals("Trick", 2);
        // Slide is an integer, so "above 0" here and "below 1" on the way out are exact opposites:
        // no value both enters and leaves Grind.
        c.AddAnyStateTransition("Grind", 0f).WhenGreater("Slide", 0f);
        c.AddTransition("Grind", "Fly", 0f).WhenLess("Slide", 1f);
        return c;
    }

    /// <summary>
    /// Gives a fixture already in Fly. The frame is needed because the transition out of Stopped is
    /// taken while the player advances, not inside SetBool; the assertion makes a broken setup fail
    /// here rather than in the calling test.
    /// </summary>
    private static AnimationFixture Flying()
    {
        var f = new AnimationFixture(Rider());
        f.Player.SetBool("Fly", true);
        f.Frames(1);
        Assert.Equal("Fly", f.Player.CurrentState.Name);
        return f;
    }

    [Fact]
    public void Starts_in_the_default_state_with_default_parameters()
    {
        var f = new AnimationFixture(Rider());
        Assert.Equal("Stopped", f.Player.CurrentState.Name);
        Assert.Equal(0, f.Player.GetInteger("Trick"));
        Assert.False(f.Player.GetBool("Fly"));
        // Idle frames with no parameter set must not move the player out of Stopped.
        f.Frames(10);
        Assert.Equal("Stopped", f.Player.CurrentState.Name);
    }

    [Theory]
    [InlineData(1, "Tailwhip")]
    [InlineData(2, "Barspin")]
    public void Trick_k_from_Fly_enters_trick_k_and_Trick_0_returns_to_Fly(int trick, string state)
    {
        var f = Flying();
        f.Player.SetInteger("Trick", trick);
        f.Frames(1);
        Assert.Equal(AnimationHash.FullPath(state), f.Player.CurrentState.FullPathHash);
        // Both tricks are checked against the same tag hash, and Fly, which has no tag, must not
        // match it further down.
        Assert.Equal(AnimationHash.Of("Trick"), f.Player.CurrentState.TagHash);

        f.Player.SetInteger("Trick", 0);
        f.Frames(1);
        Assert.Equal(AnimationHash.FullPath("Fly"), f.Player.CurrentState.FullPathHash);
        Assert.NotEqual(AnimationHash.Of("Trick"), f.Player.CurrentState.TagHash);
    }

    [Fact]
    public void A_held_trick_alternates_base_and_repeated_form_once_per_pass()
    {
        var f = Flying();
        f.Player.SetInteger("Trick", 1);
        var runs = new List<(string State, int Frames)>();
        // 150 frames are 3 s, or about seven and a half passes of 20 frames, which leaves room
        // above the six runs required below.
        for (int i = 0; i < 150; i++)
        {
            f.Frames(1);
            string name = f.Player.CurrentState.Name;
            // Run-length encoding: a frame in the same state lengthens the last run, and a change
            // of name opens a new one. A one-frame flicker would therefore show up as a run of
            // length 1.
            if (runs.Count > 0 && runs[^1].State == name) runs[^1] = (name, runs[^1].Frames + 1);
            else runs.Add((name, 1));
        }

        Assert.True(runs.Count >= 6, $"only {runs.Count} runs: {string.Join(", ", runs)}");
        for (int i = 0; i < runs.Count; i++)
            Assert.Equal(i % 2 == 0 ? "Tailwhip" : "Tailwhip2", runs[i].State);
        // Every pass but the last (cut off by the end of the test) lasts the clip's length: each change is a
        // separate state for a while, never a flicker.
        int framesPerPass = (int)MathF.Round(TrickLength / AnimationFixture.FrameTime);
        // Starts at 1, so the length of the first run is left unchecked along with the last. The
        // slack of one frame covers rounding of the summed frame times around the exit point.
        for (int i = 1; i < runs.Count - 1; i++) Assert.InRange(runs[i].Frames, framesPerPass - 1, framesPerPass + 1);

        f.Player.SetInteger("Trick", 0);
        f.Frames(1);
        Assert.Equal("Fly", f.Player.CurrentState.Name);
    }

    [Fact]
    public void Exit_time_holds_a_state_until_it_has_played_through()
    {
        var f = Flying();
        // Play is the way in, as no transition of the graph leads to Jump.
        f.Player.Play("Jump");
        f.Frames(14); // 0.28 s of a 0.3 s clip
        Assert.Equal("Jump", f.Player.CurrentState.Name);
        // 0.28 / 0.3 is about 0.93: close to the end but short of the exit time of 1.
        Assert.InRange(f.Player.CurrentState.NormalizedTime, 0.9f, 0.95f);
        // Two more frames make 0.32 s, past the clip's 0.3 s, so the unconditional exit has fired.
        f.Frames(2);
        Assert.Equal("Fly", f.Player.CurrentState.Name);
    }

    /// <summary>
    /// An exit time on a looping state comes round once per pass. Go turns true at 0.7, after the
    /// exit point at 0.5 has gone by, so the state must wait until 1.5 rather than leave at once.
    /// </summary>
    [Fact]
    public void A_loop_leaves_at_its_exit_point_of_the_next_pass_when_the_condition_comes_late()
    {
        var c = new AnimationController("loop").AddBool("Go");
        c.AddState("Wobble", AnimationFixture.HipsYaw("wobble", 0f), loop: true);
        // A state may have no clip at all; Done serves purely as a destination.
        c.AddState("Done", null);
        c.AddTransition("Wobble", "Done", 0f, exitTime: 0.5f).WhenTrue("Go");
        var f = new AnimationFixture(c);

        f.Frames(35); // 0.7 of the first pass: past the exit point
        f.Player.SetBool("Go", true);
        // 35 + 39 = 74 frames of 0.02 s give 1.48, just short of 1.5. NormalizedTime keeps
        // counting across passes.
        f.Frames(39); // 1.48
        Assert.Equal("Wobble", f.Player.CurrentState.Name);
        f.Frames(2); // 1.52
        Assert.Equal("Done", f.Player.CurrentState.Name);
    }

    [Fact]
    public void Any_state_transition_fires_from_every_state_but_does_not_restart_its_target()
    {
        var f = Flying();
        f.Player.SetInteger("Trick", 2);
        f.Frames(1);
        Assert.Equal("Barspin", f.Player.CurrentState.Name);

        // Barspin has no transition of its own to Grind, so the any-state rule must be what fires.
        f.Player.SetInteger("Slide", 3);
        f.Frames(1);
        Assert.Equal("Grind", f.Player.CurrentState.Name);
        // Slide stays at 3, so the any-state condition holds throughout. Restarting Grind on each
        // frame would pin its time near 0, whereas 30 frames of a 1 s clip bring it to about 0.6.
        f.Frames(30);
        Assert.Equal("Grind", f.Player.CurrentState.Name);
        Assert.InRange(f.Player.CurrentState.NormalizedTime, 0.59f, 0.63f);

        // Trick is still 2, which satisfies the transition from Fly to Barspin. Finding Fly after
        // one frame thus also shows that a frame does not chain a second transition.
        f.Player.SetInteger("Slide", 0);
        f.Frames(1);
        Assert.Equal("Fly", f.Player.CurrentState.Name);
    }

    [Fact]
    public void Any_state_transition_allowed_to_restart_its_target_does()
    {
        var c = new AnimationController("restart").AddBool("Hit");
        c.AddState("Idle", null, loop: true);
        c.AddState("Flinch", AnimationFixture.HipsYaw("flinch", 5f));
        // AllowSelf lifts the guard against re-entering the current state. Hit stays true, so
        // Flinch begins again on each frame and its time is still 0 after 20 frames, where
        // undisturbed play would have moved on.
        c.AddAnyStateTransition("Flinch", 0f).WhenTrue("Hit").AllowSelf();
        var f = new AnimationFixture(c);
        f.Player.SetBool("Hit", true);
        f.Frames(20);
        Assert.Equal("Flinch", f.Player.CurrentState.Name);
        Assert.Equal(0f, f.Player.CurrentState.NormalizedTime);
    }

    [Fact]
    public void Play_switches_at_once_by_name_or_hash_and_ignores_unknown_names()
    {
        var f = Flying();
        // No frame runs between Play and the assertions, so both the state and the starting point
        // of 0.5 must apply immediately.
        Assert.True(f.Player.Play("Barspin", 0.5f));
        Assert.Equal("Barspin", f.Player.CurrentState.Name);
        Assert.Equal(0.5f, f.Player.CurrentState.NormalizedTime, 5);

        Assert.True(f.Player.Play(AnimationHash.FullPath("Grind")));
        Assert.Equal("Grind", f.Player.CurrentState.Name);

        // An unknown state is reported by a false return, not an exception, and the current state
        // is left as it was.
        Assert.False(f.Player.Play("NoSuchState"));
        Assert.False(f.Player.Play(AnimationHash.FullPath("NoSuchState")));
        Assert.Equal("Grind", f.Player.CurrentState.Name);
    }

    [Fact]
    public void Speed_0_freezes_time_transitions_and_pose_until_restored()
    {
        var f = Flying();
        f.Player.SetInteger("Trick", 1);
        f.Frames(5);
        var frozen = f.Player.CurrentState;
        var pose = f.HipsBone.LocalRotation;

        f.Player.Speed = 0f;
        // Trick 0 would normally end the trick on the next frame. At speed 0 the change waits: the
        // parameter is stored, but transitions are not evaluated until the speed is restored.
        f.Player.SetInteger("Trick", 0);
        f.Frames(50);
        Assert.Equal(frozen.FullPathHash, f.Player.CurrentState.FullPathHash);
        // Compared without tolerance, because a frozen player must add nothing at all, not merely
        // very little.
        Assert.Equal(frozen.NormalizedTime, f.Player.CurrentState.NormalizedTime);
        Assert.Equal(pose, f.HipsBone.LocalRotation);

        f.Player.Speed = 1f;
        f.Frames(1);
        Assert.Equal("Fly", f.Player.CurrentState.Name);
    }

    [Fact]
    public void Time_scale_0_freezes_every_player()
    {
        var f = Flying();
        f.Player.Play("Jump");
        f.World.Time.TimeScale = 0f;
        // 100 frames would be 2 s, far beyond the 0.3 s Jump clip, if scaled time were moving.
        f.Frames(100);
        Assert.Equal("Jump", f.Player.CurrentState.Name);
        Assert.Equal(0f, f.Player.CurrentState.NormalizedTime);
        f.World.Time.TimeScale = 1f;
        // 16 frames are 0.32 s, enough to finish Jump from its untouched start.
        f.Frames(16);
        Assert.Equal("Fly", f.Player.CurrentState.Name);
    }

    [Fact]
    public void A_speed_parameter_scales_playback_and_negative_runs_backwards()
    {
        var c = new AnimationController("wheels").AddFloat("WheelSpeed", 1f);
        // The fixed speed and the parameter multiply. At 0.5 ten frames add 0.2 s x 2 x 0.5 = 0.2;
        // at -1 the next ten add 0.2 s x 2 x -1 = -0.4, which ends at -0.2. The time of a loop is
        // not wrapped back above 0.
        c.AddState("Roll", AnimationFixture.HipsYaw("roll", 0f), loop: true, speed: 2f, speedParameter: "WheelSpeed");
        var f = new AnimationFixture(c);
        f.Player.SetFloat("WheelSpeed", 0.5f);
        f.Frames(10);
        Assert.Equal(0.2f, f.Player.CurrentState.NormalizedTime, 4);
        f.Player.SetFloat("WheelSpeed", -1f);
        f.Frames(10);
        Assert.Equal(-0.2f, f.Player.CurrentState.NormalizedTime, 4);
    }

    [Fact]
    public void Parameters_of_the_wrong_kind_or_missing_are_ignored_and_read_as_zero()
    {
        var f = new AnimationFixture(Rider());
        // Trick is an integer, so the float write is dropped rather than rounded or converted, and
        // the later SetInteger still works.
        f.Player.SetFloat("Trick", 2.5f);
        f.Player.SetInteger("NoSuchParameter", 3);
        Assert.Equal(0, f.Player.GetInteger("Trick"));
        Assert.Equal(0, f.Player.GetInteger("NoSuchParameter"));
        Assert.False(f.Player.HasParameter("NoSuchParameter"));
        f.Player.SetInteger("Trick", 7);
        Assert.Equal(7, f.Player.GetInteger("Trick"));
    }

    [Fact]
    public void A_player_on_an_inactive_object_stands_still_and_a_destroyed_one_leaves_the_system()
    {
        var f = Flying();
        f.Player.Play("Jump");
        f.Model.SetActive(false);
        // 30 frames are twice the length of Jump, so an advancing player would have reached Fly.
        f.Frames(30);
        Assert.Equal("Jump", f.Player.CurrentState.Name);

        var system = f.World.GetSystem<AnimationSystem>()!;
        Assert.Contains(f.Player, system.Players);
        f.World.Destroy(f.Model);
        // Membership is checked after a frame has run, giving the destruction time to reach the
        // system's list.
        f.Frames(1);
        Assert.DoesNotContain(f.Player, system.Players);
    }
}
