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
            Scale(stereo, lift);
            Limit(stereo, gain, ceiling);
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

    private static void Scale(float[] samples, float k)
    {
        var span = samples.AsSpan();
        int i = 0;
        if (Vector.IsHardwareAccelerated)
        {
            var kv = new Vector<float>(k);
            for (int width = Vector<float>.Count; i <= span.Length - width; i += width)
                (new Vector<float>(span[i..]) * kv).CopyTo(span[i..]);
        }
        for (; i < span.Length; i++) span[i] *= k;
    }

    /// <summary>
    /// Gain per frame never above what keeps that frame under the ceiling, falling early (the look-ahead)
    /// and recovering slowly, so the squashed peaks neither click nor pump.
    /// </summary>
    private static void Limit(float[] stereo, float[] gain, float ceiling)
    {
        int frames = stereo.Length / 2;
        for (int f = 0; f < frames; f++)
        {
            float peak = MathF.Max(MathF.Abs(stereo[2 * f]), MathF.Abs(stereo[2 * f + 1]));
            gain[f] = peak > ceiling ? ceiling / peak : 1f;
        }
        float recover = 1f / (ReleaseSeconds * Rate), fall = 1f / (AttackSeconds * Rate);
        for (int f = 1; f < frames; f++) gain[f] = MathF.Min(gain[f], gain[f - 1] + recover);
        for (int f = frames - 2; f >= 0; f--) gain[f] = MathF.Min(gain[f], gain[f + 1] + fall);
        for (int f = 0; f < frames; f++)
        {
            stereo[2 * f] *= gain[f];
            stereo[2 * f + 1] *= gain[f];
        }
    }
}
