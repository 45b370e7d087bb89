/*
 * Drives a World by hand, one Step at a time, to pin down when sequences resume and how many fixed
 * steps run. Fixture gives the sequence tests a world, a recorder and the log it writes to; a test
 * starts a sequence, steps the world, then compares the log or counts its beats. Order counts,
 * since entries add up until a test clears the log.
 */
using Tailwhip.Engine.Scenes;
using Tailwhip.Engine.Tests.Scenes;
using Tailwhip.Engine.Time;

namespace Tailwhip.Engine.Tests.Time;

public class SequenceTests
{
    private const float Dt = 0.1f;

    private static (World, Recorder, List<string>) Fixture()
    {
        var world = new World();
        var log = new List<string>();
        var r = world.CreateObject("Rider").AddComponent(new Recorder { Log = log });
        // Drops whatever adding the component logged, so a test sees only what its own steps
        // cause.
        log.Clear();
        return (world, r, log);
    }

    private static int Beats(List<string> log) => log.Count(l => l == "beat");

    [Fact]
    public void Runs_to_its_first_wait_at_once_then_resumes_after_the_per_frame_steps()
    {
        var (world, r, log) = Fixture();
        world.Step(Dt);
        log.Clear();
        r.StartSequence(r.Beat(0.15f)); // at t = 0.1
        Assert.Equal(new[] { "beat" }, log);

        world.Step(Dt); // t = 0.2
        world.Step(Dt); // t = 0.3: 0.15 s have passed, so it resumes between update and late
        Assert.Equal(new[] { "beat", "update", "late", "update", "beat", "late" }, log);
    }

    [Fact]
    public void Time_scale_zero_holds_waits_and_game_time()
    {
        var (world, r, log) = Fixture();
        r.StartSequence(r.Beat(0.15f));
        world.Time.TimeScale = 0f;
        for (int i = 0; i < 20; i++) world.Step(Dt);
        Assert.Equal(1, Beats(log));
        Assert.Equal(0f, world.Time.GameTime);
        // Twenty steps of 0.1 s still add up to 2 s of unscaled time, compared to three decimals
        // because the float sum drifts.
        Assert.Equal(2f, world.Time.UnscaledTime, 3);

        world.Time.TimeScale = 1f;
        world.Step(Dt);
        world.Step(Dt);
        Assert.Equal(2, Beats(log));
    }

    [Fact]
    public void Next_frame_wait_and_stopping()
    {
        var (world, r, log) = Fixture();
        int steps = 0;
        IEnumerator<Wait> EveryFrame()
        {
            while (true)
            {
                steps++;
                yield return Wait.NextFrame;
            }
        }
        var s = r.StartSequence(EveryFrame());
        world.Step(Dt);
        world.Step(Dt);
        // One pass runs inside StartSequence and one in each of the two steps, which makes 3.
        Assert.Equal(3, steps);
        r.StopSequence(s);
        world.Step(Dt);
        Assert.Equal(3, steps);
        Assert.False(s.IsRunning);

        r.StartSequence(r.Beat(0.1f));
        // Destroyed while its 0.1 s wait is pending, so the second beat must not come and no
        // sequence may stay registered.
        world.Destroy(r.Object);
        world.Step(Dt);
        world.Step(Dt);
        Assert.Equal(1, Beats(log));
        Assert.Equal(0, world.Sequences.Count);
    }

    [Fact]
    public void Fixed_steps_follow_scaled_time()
    {
        var world = new World();
        var counter = new StepCounter();
        world.AddSystem(counter);
        // A frame of 0.05 s holds two and a half fixed steps, so the remainder has to carry over
        // to reach 25.
        for (int i = 0; i < 10; i++) world.Step(0.05f); // 0.5 s → 25 steps of 0.02 s
        Assert.Equal(25, counter.Steps);
        world.Time.TimeScale = 0.5f;
        for (int i = 0; i < 10; i++) world.Step(0.04f); // 0.2 s of game time → 10 steps
        Assert.Equal(35, counter.Steps);
        world.Time.TimeScale = 0f;
        world.Step(0.05f);
        Assert.Equal(35, counter.Steps);
    }

    private sealed class StepCounter : IFrameSystem
    {
        public int Steps;

        public void Run(FramePhase phase, World world)
        {
            if (phase == FramePhase.FixedStep)
            {
                Assert.True(world.Time.InFixedStep);
                Steps++;
            }
        }
    }
}
