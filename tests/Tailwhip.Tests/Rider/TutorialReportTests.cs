/*
 * Checks the reports a rider sends to a TutorialPlayer by counting them. Attach wires a tutorial
 * into an already started scene, the test then drives the rider with keys or speed, and the
 * counters are compared with the rider's own state. Press and free reports come once per frame,
 * while slides and manuals are reported once per event, so the number of steps matters to the
 * expected counts.
 */
using Tailwhip.Content;
using Tailwhip.Content.Level;
using Tailwhip.Engine.Input;
using Tailwhip.Engine.Math;
using Tailwhip.Tutorial;

namespace Tailwhip.Tests.Rider;

/// <summary>What the rider tells a running tutorial: tricks pressed or refused, rails taken, manuals entered and banked.</summary>
public class TutorialReportTests
{
    /// <summary>
    /// Sets lesson and step before the rider can report, then both the flag and the reference on
    /// the rider. Call it after Started and before the steps whose reports are counted.
    /// </summary>
    private static TutorialPlayer Attach(RiderScene scene, int tutorial, int step)
    {
        var t = scene.World.CreateObject("TutorialPfb(Clone)").AddComponent<TutorialPlayer>();
        t.CurrentTutorial = tutorial;
        t.CurrentStep = step;
        scene.Rider.DoingTutorial = true;
        scene.Rider.TutorialMaster = t;
        return t;
    }

    /// <summary>The tricks lesson lets the wheel answer up to its step 3; from step 4 a held key is refused.</summary>
    [Theory]
    [InlineData(3, 3, true)]
    [InlineData(3, 4, false)]
    [InlineData(9, 2, true)]
    [InlineData(9, 3, false)]
    [InlineData(5, 7, true)]
    public void A_held_trick_is_reported_pressed_only_while_the_lesson_allows_tricks(int tutorial, int step, bool allowed)
    {
        // Starting 12 m up keeps the rider in flight for the few frames stepped here.
        var scene = new RiderScene(new Vec3(0f, 12f, 0f)).Started();
        var t = Attach(scene, tutorial, step);
        scene.Step();
        Assert.Equal(0, t.TrickPressReports);
        // Taken as a baseline because the first frame is only known to give at least one free
        // report.
        int free = t.TrickFreeReports;
        Assert.True(free >= 1, "a frame without a trick reports it as such");

        scene.Raw.KeysHeld[(int)Key.Alpha1] = true;
        scene.Step(3);
        Assert.Equal(allowed ? 3 : 0, t.TrickPressReports);
        // A refused key counts as no trick at all: three held frames add three free reports, and
        // the rider and animator stay at 0.
        Assert.Equal(allowed ? free : free + 3, t.TrickFreeReports);
        Assert.Equal(allowed ? 1 : 0, scene.Rider.PressingTrick);
        Assert.Equal(allowed ? scene.Rider.TrickMix[0] : 0, scene.Rider.Anim!.GetInteger("Trick"));
    }

    [Fact]
    public void Without_the_tutorial_flag_the_rider_reports_nothing()
    {
        var scene = new RiderScene(new Vec3(0f, 12f, 0f)).Started();
        var t = Attach(scene, 3, 3);
        // Only the flag is cleared; the tutorial stays attached, at a step that allows tricks. The
        // trick below still registers, so the silence is not due to ignored input.
        scene.Rider.DoingTutorial = false;
        scene.Raw.KeysHeld[(int)Key.Alpha1] = true;
        scene.Raw.KeysHeld[(int)Key.Q] = true;
        scene.Step(3);
        Assert.Equal(1, scene.Rider.PressingTrick);
        Assert.Equal(0, t.TrickPressReports + t.TrickFreeReports + t.ManualPressReports);
    }

    [Fact]
    public void Dropping_onto_a_rail_reports_one_started_slide()
    {
        // Without a floor the rail is the only thing to land on. The rider starts 0.68 m above it
        // and 3 m along its 10 m length.
        var scene = new RiderScene(new Vec3(0f, 1.18f, 3f), floor: false).Started();
        RailPieces.GrindLine(scene.World, "Rail", null, new Vec3(0f, 0.5f, 0f), new Vec3(0f, 0.5f, 10f), false, GameLayers.Ground);
        var t = Attach(scene, 7, 5);
        scene.Rider.Speed = 6f;
        for (int i = 0; i < 60 && scene.Rider.Sliding == null; i++) scene.Step();
        Assert.NotNull(scene.Rider.Sliding);
        // Twenty more frames would raise the count if the slide were reported per frame.
        scene.Step(20);
        Assert.Equal(1, t.SlideReports);
    }

    /// <summary>
    /// A manual entered with the button is reported at once; banking it reports a landed manual only in the
    /// manuals lesson (6), and never a landed grind.
    /// </summary>
    [Theory]
    [InlineData(6, 1)]
    [InlineData(7, 0)]
    public void A_manual_is_reported_when_pressed_and_when_banked_in_the_manuals_lesson(int tutorial, int landed)
    {
        var scene = new RiderScene().Started();
        var t = Attach(scene, tutorial, 2);
        scene.Step(10);
        scene.Rider.Speed = 6f;
        scene.Key(Key.Q, true);
        scene.Step();
        // Q is down for a single frame, yet the manual carries on after its release.
        scene.Key(Key.Q, false);
        Assert.Equal(1, scene.Rider.Manual);
        Assert.Equal(1, t.ManualPressReports);

        int banked = scene.Controller.LandedThisRound;
        scene.Key(Key.W, true);
        // W stays held until the manual ends, with 600 frames as the limit. Both lessons must bank
        // exactly one landing, so the differing report count comes from the lesson alone.
        for (int i = 0; i < 600 && scene.Rider.Manual != 0; i++) scene.Step();
        Assert.Equal(banked + 1, scene.Controller.LandedThisRound);
        Assert.Equal(1, t.ManualPressReports);
        Assert.Equal(landed, t.LandedManualReports);
        Assert.Equal(0, t.LandedGrindReports);
    }
}
