using System.Numerics;
using static Tailwhip.Content.Audio.Synth;

namespace Tailwhip.Content.Audio;

/// <summary>
/// The last step of every song: bring it to a steady loudness, then hold the peaks under a ceiling with a
/// look-ahead limiter, so no song is louder than the next one and none ever clips.
/// </summary>
internal static class Mastering
{
    private const float AttackSeconds = 0.003f;
    private const float ReleaseSeconds = 0.12f;

    public static float Decibels(float amplitude) => 20 * MathF.Log10(MathF.Max(amplitude, 1e-9f));

    public static float Amplitude(float decibels) => MathF.Pow(10, decibels / 20);

    /// <summary>Brings interleaved stereo to the RMS level <paramref name="rmsDb"/>, peaks at most <paramref name="ceilingDb"/>.</summary>
    /// <param name="scratch">Room for one gain per frame, if the caller has a spent buffer at hand.</param>
    public static void Finish(float[] stereo, float rmsDb, float ceilingDb, float[]? scratch = null)
    {
        float ceiling = Amplitude(ceilingDb), target = Amplitude(rmsDb);
        int frames = stereo.Length / 2;
        var gain = scratch is not null && scratch.Length >= frames ? scratch : new float[frames];
        // Limiting takes a little loudness off the top; a second pass makes up what the first one lost.
        for (int pass = 0; pass < 3; pass++)
        {
            float rms = Rms(stereo);
            if (rms <= 0) return;
            float lift = target / rms;
            if (pass > 0 && MathF.Abs(Decibels(lift)) < 0.25f) break;
            Limit(stereo, gain, lift, ceiling);
        }
    }

    public static float Rms(ReadOnlySpan<float> samples)
    {
        double sum = 0;
        int i = 0;
        if (Vector.IsHardwareAccelerated)
        {
            // Float lanes summed a block at a time and carried in double, so three minutes add up without drift.
            int width = Vector<float>.Count;
            while (i <= samples.Length - width)
            {
                var block = Vector<float>.Zero;
                int end = System.Math.Min(samples.Length - width, i + 4096 * width);
                for (; i <= end; i += width)
                {
                    var v = new Vector<float>(samples[i..]);
                    block += v * v;
                }
                sum += Vector.Sum(block);
            }
        }
        for (; i < samples.Length; i++) sum += samples[i] * samples[i];
        return samples.Length == 0 ? 0 : (float)System.Math.Sqrt(sum / samples.Length);
    }

    public static float Peak(ReadOnlySpan<float> samples)
    {
        float peak = 0;
        foreach (float s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        return peak;
    }

    /// <summary>
    /// Lifts by <paramref name="lift"/>, then holds every frame under the ceiling with a gain that falls early
    /// (the look-ahead) and recovers slowly, so the squashed peaks neither click nor pump.
    /// </summary>
    private static void Limit(float[] stereo, float[] gain, float lift, float ceiling)
    {
        int frames = stereo.Length / 2;
        float recover = 1f / (ReleaseSeconds * Rate), fall = 1f / (AttackSeconds * Rate);
        // Forward: lift, find the gain each frame needs, and let it recover no faster than the release.
        float previous = 1f;
        for (int f = 0; f < frames; f++)
        {
            float l = stereo[2 * f] * lift, r = stereo[2 * f + 1] * lift;
            stereo[2 * f] = l;
            stereo[2 * f + 1] = r;
            float peak = MathF.Max(MathF.Abs(l), MathF.Abs(r));
            float need = peak > ceiling ? ceiling / peak : 1f;
            previous = MathF.Min(need, previous + recover);
            gain[f] = previous;
        }
        // Backward: start falling ahead of each peak, and apply.
        float next = 1f;
        for (int f = frames - 1; f >= 0; f--)
        {
            next = MathF.Min(gain[f], next + fall);
            if (next < 1f)
            {
                stereo[2 * f] *= next;
                stereo[2 * f + 1] *= next;
            }
        }
    }
}
