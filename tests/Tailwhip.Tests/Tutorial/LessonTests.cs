using Tailwhip.Engine.Input;
using Tailwhip.Engine.Math;
using Tailwhip.Tests.Persistence;
using Tailwhip.Tutorial;
using static Tailwhip.Tests.Tutorial.TutorialDriver;
using static Tailwhip.Tests.Tutorial.WholeTutorialTests;
using static Tailwhip.Tutorial.TutorialPlayer;

namespace Tailwhip.Tests.Tutorial;

/// <summary>Each lesson waits for what it asks, refuses what comes too early, and a bail never moves it on.</summary>
[Collection(SaveCollection.Name)]
public sealed class LessonTests
{
    /// <summary>Plays the tutorial (with the keys, or the touch controls in the tilt scheme) up to the window of <paramref name="stage"/>.</summary>
    internal static TutorialDriver PlayedTo(int stage, bool touch = false)
    {
        var t = new TutorialDriver(touch: touch);
        t.Continue();
        // The touch controls' chooser: tilt.
        if (t.Tutorial.ShowControlWith) t.Tap(0.35f, 0.3f, 0.3f, 0.68f);
        if (stage == Welcome) return t;
        if (stage > TutorialPlayer.Movement) WholeTutorialTests.Movement(t);
        if (stage > TutorialPlayer.Jumping) WholeTutorialTests.Jumping(t);
        if (stage > TutorialPlayer.Tricks) WholeTutorialTests.Tricks(t);
        if (stage > TutorialPlayer.Flips) WholeTutorialTests.Flips(t);
        if (stage > Manuals) ManualsLesson(t);
        if (stage > Grinding) GrindingLesson(t, advanced: false);
        if (stage > AdvancedGrinds) GrindingLesson(t, advanced: true);
        t.UntilAt(stage, 0, 1f);
        return t;
    }

    /// <summary>Every step that asks for something, reached and then left alone for a while.</summary>
    [Theory]
    [InlineData(TutorialPlayer.Jumping, 1)]
    [InlineData(TutorialPlayer.Jumping, 2)]
    [InlineData(TutorialPlayer.Tricks, 3)]
    [InlineData(TutorialPlayer.Flips, 2)]
    [InlineData(TutorialPlayer.Flips, 5)]
    [InlineData(Manuals, 1)]
    [InlineData(Grinding, 4)]
    [InlineData(Ramps, 2)]
    public void A_step_waits_for_its_action(int stage, int step)
    {
        var t = PlayedTo(stage);
        t.Continue();
        switch ((stage, step))
        {
            case (TutorialPlayer.Jumping, 2):
                t.Hold(Act.Jump);
                t.UntilAt(stage, 2, 2f);
                break;
            case (TutorialPlayer.Tricks, 3):
                t.Hold(Act.Jump);
                t.UntilAt(stage, 2, 2f);
                t.Let(Act.Jump);
                t.UntilAt(stage, 3, 1f);
                break;
            case (TutorialPlayer.Flips, 5):
                t.UntilAt(stage, 2, 3f);
                t.Hold(Act.Jump);
                t.UntilAt(stage, 4, 3f);
                t.Let(Act.Jump);
                t.UntilAt(stage, 5, 1f);
                break;
            case (Grinding, 4):
                t.UntilAt(stage, 2, 3f);
                t.Hold(Act.Jump);
                t.UntilAt(stage, 4, 3f);
                break;
            default:
                t.UntilAt(stage, step, 5f);
                break;
        }
        Vec3 at = t.Rider.Transform.Position;
        int jumps = t.Tutorial.JumpReports;
        t.Seconds(3f);
        Assert.Equal((stage, step), t.At);
        Assert.Equal(jumps, t.Tutorial.JumpReports);
        // Where the lesson waits with the rider frozen, it stays put.
        if (t.Rider.Stop) Assert.True(Vec3.Distance(at, t.Rider.Transform.Position) < 0.01f);
    }

    [Fact]
    public void Letting_go_of_jump_before_the_full_crouch_says_hold_freezes_and_does_not_jump_until_held_again()
    {
        var t = PlayedTo(TutorialPlayer.Jumping);
        t.Continue();
        t.Hold(Act.Jump);
        t.Step(5);
        t.Let(Act.Jump);
        t.Step(2);
        Assert.Equal((TutorialPlayer.Jumping, 1), t.At);
        Assert.True(t.Rider.Stop);
        Assert.True(t.Rider.Grounded);
        Assert.Equal(0, t.Tutorial.JumpReports);
        Assert.True(t.Reads("Hold"));
        var tip = t.Tutorial.TipPosition;
        Assert.Equal(t.Tutorial.JumpButtonPos.Y + 0.15f, tip.Y, 4);

        t.Hold(Act.Jump);
        t.UntilAt(TutorialPlayer.Jumping, 2, 2f);
        Assert.False(t.Rider.Stop);
        // The tip of the refused jump goes with the step it was shown in.
        Assert.False(t.Reads("Hold"));
        t.Let(Act.Jump);
        t.Step(3);
        Assert.Equal(1, t.Tutorial.JumpReports);
        Assert.False(t.Rider.Grounded);
    }

    [Fact]
    public void Steering_in_the_movement_lesson_ends_the_tilt_animation_for_good()
    {
        var t = new TutorialDriver(touch: true);
        t.Continue();
        t.Tap(0.35f, 0.3f, 0.3f, 0.68f);
        Assert.True(t.Tutorial.RunTiltChange);
        t.Continue();
        var seen = new HashSet<int>();
        for (int i = 0; i < 90; i++)
        {
            t.Step();
            seen.Add(t.Tutorial.TiltCur);
        }
        Assert.Equal([0, 1, 2], seen.Order());
        t.Visit.World.Input.Raw.Acceleration = new Vec3(0.6f, -1f, 0f);
        t.Until(() => t.Tutorial.TiltCur == -1, 2f, "the tilt animation stopping");
        t.Visit.World.Input.Raw.Acceleration = new Vec3(0f, -1f, 0f);
        t.Seconds(1f);
        Assert.Equal(-1, t.Tutorial.TiltCur);
    }

    /// <summary>
    /// A bail in the grinding lesson is no landed grind: the lesson stays, the rider lies where it bailed, and once
    /// it is up it is taken back to the lesson's spot to try again.
    /// </summary>
    [Fact]
    public void A_bail_does_not_move_a_lesson_on_and_the_rider_stays_where_it_bailed()
    {
        var t = PlayedTo(Grinding);
        t.Continue();
        t.UntilAt(Grinding, 2, 3f);
        t.Hold(Act.Jump);
        t.UntilAt(Grinding, 4, 3f);
        t.Let(Act.Jump);
        t.UntilAt(Grinding, 5, 1f);
        t.Rider.StartSequence(t.Rider.Fall(true));
        Vec3 bailedAt = t.Rider.Transform.Position;
        float moved = 0f;
        t.EachFrame = () => moved = MathF.Max(moved, Vec3.Distance(bailedAt, t.Rider.Transform.Position));
        t.Until(() => !t.Rider.Falling, 3f, "the rider getting up");
        t.EachFrame = null;
        Assert.Equal((Grinding, 5), t.At);
        Assert.Equal(1, t.Tutorial.FallReports);
        Assert.Equal(0, t.Tutorial.LandedGrindReports);
        Assert.True(moved < 1f, $"the rider moved {moved} m during its bail");

        t.UntilAt(Grinding, 1, 3f);
        Assert.Equal(TrainingParkTutorialSpots.Grinds, t.Rider.Transform.Position.Z, 1);
        Assert.True(t.Reads("Try again!"));
        // And the next try counts as the first did.
        t.UntilAt(Grinding, 2, 3f);
        t.Hold(Act.Jump);
        t.UntilAt(Grinding, 4, 3f);
        t.Let(Act.Jump);
        t.UntilAt(AdvancedGrinds, 0, 8f);
    }

    [Fact]
    public void A_bail_at_the_end_of_the_manual_ends_the_manuals_lesson_as_a_landed_manual_would()
    {
        var t = PlayedTo(Manuals);
        t.Continue();
        t.Hold(Act.Manual);
        t.UntilAt(Manuals, 2, 1f);
        t.Let(Act.Manual);
        t.Hold(Act.Forward);
        t.UntilAt(Manuals, 3, 1f);
        t.Rider.StartSequence(t.Rider.Fall(true));
        t.Step();
        Assert.Equal((Manuals, 4), t.At);
        // The next lesson waits for the rider to get up.
        t.Seconds(1f);
        Assert.Equal((Manuals, 4), t.At);
        t.UntilAt(Grinding, 0, 3f);
        Assert.False(t.Rider.Falling);
    }

    [Fact]
    public void A_grind_landed_at_any_step_of_a_grind_lesson_ends_it()
    {
        var t = PlayedTo(AdvancedGrinds);
        t.Continue();
        // Still on the run-up, nothing held: a grind line landed now is as good as the lesson's.
        Assert.Equal((AdvancedGrinds, 1), t.At);
        t.Rider.StartSequence(t.Tutorial.LandedGrind());
        Assert.Equal((AdvancedGrinds, GrindLanded), t.At);
        t.UntilAt(Ramps, 0, 2f);
        Assert.Equal(TrainingParkTutorialSpots.Ramps, t.Rider.Transform.Position.X, 1);
    }
}

/// <summary>Where the practice spots put the rider, along its run-up's axis.</summary>
internal static class TrainingParkTutorialSpots
{
    public static float Grinds => Tailwhip.Content.Level.Maps.TrainingParkTutorial.Spots[2].Position.Z;
    public static float Ramps => Tailwhip.Content.Level.Maps.TrainingParkTutorial.Spots[3].Position.X;
}
