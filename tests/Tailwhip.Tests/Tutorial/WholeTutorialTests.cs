/*
 * Plays the lessons in order through one helper per lesson, then checks that the level goes on as
 * ordinary play. Each helper presses Continue, which demands step 0, does the lesson's action and
 * waits for the next window, so they work only in the tutorial's order. LessonTests and
 * TutorialScreenTests reuse them to reach a given lesson. Each wait has a time limit and fails
 * with the tutorial's state when it runs out.
 */
using Tailwhip.Tests.Persistence;
using Tailwhip.Tutorial;
using static Tailwhip.Tests.Tutorial.TutorialDriver;
using static Tailwhip.Tutorial.TutorialPlayer;

namespace Tailwhip.Tests.Tutorial;

/// <summary>The whole tutorial played from the welcome window to "Thats it!" and on into ordinary play.</summary>
[Collection(SaveCollection.Name)]
public sealed class WholeTutorialTests
{
    /// <summary>Plays every lesson in order; each helper starts at the lesson's window and ends at the next one's.</summary>
    internal static void PlayAll(TutorialDriver t)
    {
        Assert.True(t.Reads("Welcome to the tutorial"));
        t.Continue();
        if (t.Tutorial.ShowControlWith)
        {
            // The tilt scheme's column.
            t.Tap(0.35f, 0.3f, 0.3f, 0.68f);
        }
        Movement(t);
        Jumping(t);
        Tricks(t);
        Flips(t);
        ManualsLesson(t);
        GrindingLesson(t, advanced: false);
        GrindingLesson(t, advanced: true);
        RampsLesson(t);
    }

    /// <summary>
    /// Waits for its own window first, because the tap before it may have closed the welcome window
    /// or the chooser.
    /// </summary>
    internal static void Movement(TutorialDriver t)
    {
        t.UntilAt(TutorialPlayer.Movement, 0, 1f);
        t.Continue();
        t.Hold(Act.Forward);
        t.UntilAt(TutorialPlayer.Jumping, 0, 8f);
        t.Let(Act.Forward);
    }

    internal static void Jumping(TutorialDriver t)
    {
        t.Continue();
        t.Hold(Act.Jump);
        // Jump is let go only at step 2, the full crouch; an earlier release is refused and leaves
        // the lesson at step 1.
        t.UntilAt(TutorialPlayer.Jumping, 2, 2f);
        t.Let(Act.Jump);
        t.UntilAt(TutorialPlayer.Tricks, 0, 3f);
    }

    internal static void Tricks(TutorialDriver t)
    {
        t.Continue();
        t.Hold(Act.Jump);
        t.UntilAt(TutorialPlayer.Tricks, 2, 2f);
        // With touch, jump and trick start on the same control and there is one finger, so it must
        // lift before it can press the trick.
        t.Let(Act.Jump);
        t.UntilAt(TutorialPlayer.Tricks, 3, 1f);
        t.Hold(Act.Trick);
        t.UntilAt(TutorialPlayer.Tricks, 4, 1f);
        t.Let(Act.Trick);
        t.UntilAt(TutorialPlayer.Flips, 0, 3f);
    }

    internal static void Flips(TutorialDriver t)
    {
        t.Continue();
        // Steps 1 to 2 are a run-up that needs no input; the crouch is held from step 2 to step 4
        // and the flip waits for step 5, after the release.
        t.UntilAt(TutorialPlayer.Flips, 2, 3f);
        t.Hold(Act.Jump);
        t.UntilAt(TutorialPlayer.Flips, 4, 3f);
        t.Let(Act.Jump);
        t.UntilAt(TutorialPlayer.Flips, 5, 1f);
        t.Hold(Act.Flip);
        t.UntilAt(TutorialPlayer.Flips, 6, 1f);
        t.Seconds(0.5f);
        t.Let(Act.Flip);
        t.UntilAt(TutorialPlayer.Manuals, 0, 4f);
    }

    internal static void ManualsLesson(TutorialDriver t)
    {
        t.Continue();
        t.Hold(Act.Manual);
        t.UntilAt(TutorialPlayer.Manuals, 2, 1f);
        // The manual is let go before Forward is held, since the touch controls are played with a
        // single finger. Forward then stays down until the grinding window opens.
        t.Let(Act.Manual);
        t.Step(20);
        t.Hold(Act.Forward);
        t.UntilAt(TutorialPlayer.Manuals, 3, 1f);
        t.UntilAt(TutorialPlayer.Grinding, 0, 8f);
        t.Let(Act.Forward);
    }

    internal static void GrindingLesson(TutorialDriver t, bool advanced)
    {
        int stage = advanced ? AdvancedGrinds : Grinding;
        t.Continue();
        t.UntilAt(stage, 2, 3f);
        t.Hold(Act.Jump);
        t.UntilAt(stage, 4, 3f);
        t.Let(Act.Jump);
        t.UntilAt(stage, 5, 1f);
        // The advanced grind differs in holding the manual control after the jump, until the rider
        // is sliding.
        if (advanced)
        {
            t.Step(10);
            t.Hold(Act.Manual);
            t.UntilAt(stage, 6, 1f);
        }
        t.Until(() => t.Rider.Sliding != null, 3f, "a grind");
        if (advanced) t.Let(Act.Manual);
        t.UntilAt(advanced ? Ramps : AdvancedGrinds, 0, 8f);
    }

    /// <summary>
    /// No jump is needed here: the lesson reaches step 2 without input, and the trick is then held
    /// through step 3.
    /// </summary>
    internal static void RampsLesson(TutorialDriver t)
    {
        t.Continue();
        t.UntilAt(Ramps, 2, 5f);
        t.Hold(Act.Trick);
        t.UntilAt(Ramps, 3, 1f);
        t.Seconds(0.4f);
        t.Let(Act.Trick);
        t.UntilAt(End, 0, 4f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_lesson_is_played_to_the_end_and_the_level_goes_on_as_ordinary_play(bool touch)
    {
        var t = new TutorialDriver(touch: touch);
        PlayAll(t);
        Assert.True(t.Reads("Thats it!"));
        t.Continue();
        // From here on the driver's Tutorial and At cannot be read, because the object they look
        // up is gone; plain steps still work.
        t.Step(2);
        Assert.Null(t.Visit.World.Find(InstanceName));
        Assert.False(t.Rider.DoingTutorial);
        Assert.Equal(0, t.Visit.Controller.Tutorial);
        Assert.NotNull(t.Visit.Controller.MenuToMapCanvas);

        // Kept beside the tests, to be played again in the window.
        string folder = Path.Combine(AppContext.BaseDirectory, "tutorial");
        // Each run overwrites one script per way of playing, with the input changes numbered by
        // the frame that sees them.
        Directory.CreateDirectory(folder);
        File.WriteAllLines(Path.Combine(folder, touch ? "touch.txt" : "keys.txt"),
            [$"# the whole tutorial, {(touch ? "on the touch controls, tilt" : "with the keys")}, at the tests' frame time", .. t.Script]);
    }
}
