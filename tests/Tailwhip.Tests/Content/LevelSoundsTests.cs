/*
 * Checks that the lift motor clip is finite, loud enough and loops without a click.
 */
using Tailwhip.Content.Audio;

namespace Tailwhip.Tests.Content;

public class LevelSoundsTests
{
    [Fact]
    public void The_lift_motor_is_an_audible_loop_that_runs_from_its_end_into_its_start_without_a_seam()
    {
        var clip = LevelSounds.Motor;
        Assert.Equal(LevelSounds.ElevatorMotor, clip.Name);
        var s = clip.Samples.ToArray();
        Assert.All(s, x => Assert.True(float.IsFinite(x)));
        float peak = s.Max(MathF.Abs);
        Assert.InRange(peak, 0.5f, 1f);

        var steps = new List<float>();
        for (int i = 1; i < s.Length; i++) steps.Add(MathF.Abs(s[i] - s[i - 1]));
        steps.Sort();
        float seamStep = MathF.Abs(s[0] - s[^1]);
        // The jump from the last sample to the first may be no larger than the 99.9th percentile
        // of the jumps inside the clip. With 100,000 steps that is entry 99,900 of the sorted
        // list.
        Assert.True(seamStep <= steps[(int)(steps.Count * 0.999)], $"seam step {seamStep}");
    }
}
