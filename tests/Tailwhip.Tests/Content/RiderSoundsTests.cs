/*
 * Measures the samples of the rider's sound clips: level, silent ends, loop seams, brightness and
 * voice pitch. The name lists of RiderSounds feed the theories, which split the clips into loops
 * and one-shots, and the helpers turn raw samples into one number for the tests to bound. Times
 * and frequencies are worked out at 44100 samples per second. The clips come from the shared
 * instance, and one test compares them with those of a fresh instance.
 */
using Tailwhip.Content.Audio;

namespace Tailwhip.Tests.Content;

public class RiderSoundsTests
{
    public static TheoryData<string> AllNames() => new(RiderSounds.Names);
    public static TheoryData<string> Loops() => new(RiderSounds.LoopNames);
    /// <summary>
    /// Whatever is missing from LoopNames counts as a one-shot, so a new loop left off that list is
    /// tested for silent ends instead of a seam.
    /// </summary>
    public static TheoryData<string> OneShots() => new(RiderSounds.Names.Except(RiderSounds.LoopNames));

    private static float[] Samples(string name) => RiderSounds.Shared.Get(name).Samples.ToArray();

    /// <summary>
    /// Root mean square level, summed in double so that long clips don't lose small terms. An empty
    /// span gives NaN, which fails the comparisons made here.
    /// </summary>
    private static float Rms(ReadOnlySpan<float> s)
    {
        double sum = 0;
        foreach (float x in s) sum += x * x;
        return (float)System.Math.Sqrt(sum / s.Length);
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void Every_sound_is_finite_within_full_scale_and_clearly_audible(string name)
    {
        var clip = RiderSounds.Shared.Get(name);
        var s = clip.Samples;
        Assert.Equal(name, clip.Name);
        Assert.InRange(clip.Length, 0.04f, 3f);
        float peak = 0;
        foreach (float x in s)
        {
            Assert.True(float.IsFinite(x));
            peak = MathF.Max(peak, MathF.Abs(x));
        }
        Assert.InRange(peak, 0.5f, 1f);
        Assert.True(Rms(s) > 0.03f, $"{name} is nearly silent (rms {Rms(s)})");
    }

    [Theory]
    [MemberData(nameof(OneShots))]
    public void One_shots_start_and_end_at_silence_so_they_never_click(string name)
    {
        var s = Samples(name);
        Assert.True(MathF.Abs(s[0]) < 0.01f, $"{name} starts at {s[0]}");
        Assert.True(MathF.Abs(s[^1]) < 0.01f, $"{name} ends at {s[^1]}");
        // It is loudest near the start: these are all hits and bursts.
        int loudest = Array.IndexOf(s, s.MaxBy(MathF.Abs));
        // MaxBy returns the loudest sample with its own sign, which is why IndexOf can find it;
        // the index is that of its first occurrence.
        Assert.True(loudest < s.Length / 2, $"{name} peaks late, at sample {loudest} of {s.Length}");
    }

    [Theory]
    [MemberData(nameof(Loops))]
    public void Loops_run_from_their_end_into_their_start_without_a_seam(string name)
    {
        // The seam must look like any other moment of the loop: no bigger a step between samples, and
        // no bigger a change of level from just before to just after it.
        var s = Samples(name);
        var steps = new List<float>();
        for (int i = 1; i < s.Length; i++) steps.Add(MathF.Abs(s[i] - s[i - 1]));
        steps.Sort();
        float seamStep = MathF.Abs(s[0] - s[^1]);
        // The seam may be as large as the step 99.9% of the way up the sorted list, so a few
        // extreme steps inside the loop don't excuse a click.
        Assert.True(seamStep <= steps[(int)(steps.Count * 0.999)], $"{name}: seam step {seamStep}");

        // A window of 441 samples, or 10 ms. Joining the last window to the first puts the seam in
        // the middle, at index w, where LevelChange can look at both sides.
        int w = 44100 / 100;
        var rotated = s[^w..].Concat(s[..w]).ToArray();
        float seamChange = LevelChange(rotated, w, w);
        var changes = new List<float>();
        // Starts at w and stops at the last full window because LevelChange reads one window
        // before p and one after it.
        for (int p = w; p + w <= s.Length; p += w / 4) changes.Add(LevelChange(s, p, w));
        changes.Sort();
        Assert.True(seamChange <= changes[(int)(changes.Count * 0.95)], $"{name}: level jumps by {seamChange} at the seam");
    }

    /// <summary>
    /// Compares the window before a point with the one after it. The logarithm makes a rise and a
    /// fall count alike: doubling and halving both give about 0.69.
    /// </summary>
    private static float LevelChange(float[] s, int at, int window) =>
        MathF.Abs(MathF.Log(Rms(s.AsSpan(at, window)) / Rms(s.AsSpan(at - window, window))));

    /// <summary>Share of sign changes per sample: a rough brightness, low for rumble, high for hiss.</summary>
    private static float Brightness(float[] s)
    {
        // A wave changes sign twice per cycle, so 200 crossings in 44100 samples give 100 Hz. Zero
        // counts as positive.
        int crossings = 0;
        for (int i = 1; i < s.Length; i++) if (s[i] >= 0 != s[i - 1] >= 0) crossings++;
        return (float)crossings / s.Length * 44100 / 2; // roughly the dominant frequency in Hz
    }

    [Fact]
    public void Rolling_rumbles_low_while_grinding_rings_high()
    {
        Assert.InRange(Brightness(Samples(RiderSounds.Rolling)), 40f, 900f);
        Assert.InRange(Brightness(Samples(RiderSounds.Grinding)), 1500f, 8000f);
    }

    /// <summary>Fundamental in 60..500 Hz by autocorrelation over the voiced middle of a grunt.</summary>
    private static float VoicePitch(float[] s)
    {
        // Skips the first 50 ms and compares 100 ms of sound with itself shifted by up to 735
        // samples, so a clip needs at least 7350 samples.
        int from = 44100 / 20, n = 44100 / 10;
        int bestLag = 0;
        double best = double.MinValue;
        for (int lag = 44100 / 500; lag <= 44100 / 60; lag++)
        {
            double sum = 0;
            for (int i = from; i < from + n; i++) sum += s[i] * s[i + lag];
            // The shift that matches best is one period of the voice: a lag of 441 samples means
            // 100 Hz. On a tie the shorter lag stays.
            if (sum > best) { best = sum; bestLag = lag; }
        }
        return 44100f / bestLag;
    }

    [Fact]
    public void The_grunts_are_voiced_at_a_mans_and_a_womans_pitch()
    {
        Assert.InRange(VoicePitch(Samples(RiderSounds.GruntMale)), 85f, 160f);
        Assert.InRange(VoicePitch(Samples(RiderSounds.GruntFemale)), 170f, 300f);
    }

    [Fact]
    public void The_same_sounds_come_out_every_time()
    {
        var fresh = new RiderSounds();
        foreach (string name in RiderSounds.Names)
            Assert.True(fresh.Get(name).Samples.SequenceEqual(RiderSounds.Shared.Get(name).Samples), name);
    }

    [Fact]
    public void Asking_for_a_sound_that_does_not_exist_names_it()
    {
        var e = Assert.Throws<KeyNotFoundException>(() => RiderSounds.Shared.Get("Kickflip"));
        Assert.Contains("\"Kickflip\"", e.Message);
        Assert.Contains(RiderSounds.Rolling, e.Message);
    }
}
