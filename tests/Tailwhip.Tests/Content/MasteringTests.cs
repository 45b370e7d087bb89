using Tailwhip.Content.Audio;

namespace Tailwhip.Tests.Content;

public class MasteringTests
{
    /// <summary>A second of quiet tone with sharp spikes on it: the worst case for loudness against peaks.</summary>
    private static float[] SpikyTone(float level, float spike)
    {
        var stereo = new float[Synth.Rate * 2];
        for (int f = 0; f < Synth.Rate; f++)
        {
            float x = level * MathF.Sin(2 * MathF.PI * 220 * f / Synth.Rate);
            if (f % 4410 == 100) x = spike;
            stereo[2 * f] = x;
            stereo[2 * f + 1] = -x * 0.5f;
        }
        return stereo;
    }

    [Theory]
    [InlineData(0.01f, 0.5f, -13f, -1f)]   // far too quiet, spikes 30 dB over the tone
    [InlineData(0.9f, 3f, -14.5f, -1f)]    // too loud and already over full scale
    [InlineData(0.2f, 0.2f, -12f, -0.5f)]  // no spikes at all
    public void Finished_sound_reaches_its_loudness_and_stays_under_the_ceiling(float level, float spike, float rmsDb, float ceilingDb)
    {
        var stereo = SpikyTone(level, spike);
        Mastering.Finish(stereo, rmsDb, ceilingDb);
        Assert.True(Mastering.Peak(stereo) <= Mastering.Amplitude(ceilingDb) * 1.0001f,
            $"peak {Mastering.Decibels(Mastering.Peak(stereo)):0.00} dBFS over the ceiling {ceilingDb}");
        Assert.InRange(Mastering.Decibels(Mastering.Rms(stereo)), rmsDb - 0.5f, rmsDb + 0.5f);
    }

    [Fact]
    public void Silence_stays_silent()
    {
        var stereo = new float[2000];
        Mastering.Finish(stereo, -13f, -1f);
        Assert.All(stereo, x => Assert.Equal(0f, x));
    }
}
