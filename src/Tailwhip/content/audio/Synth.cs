namespace Tailwhip.Content.Audio;

/// <summary>Shared pieces of the sound recipes: a repeatable noise source, envelopes, loop seams and levels.</summary>
internal static class Synth
{
    public const int Rate = 44100;

    public static int Frames(float seconds) => (int)MathF.Round(seconds * Rate);

    /// <summary>Repeatable white noise in -1..1 (xorshift), so every run of the game makes the same sounds.</summary>
    internal struct Noise
    {
        private uint _state;

        public Noise(uint seed) => _state = seed == 0 ? 0x9E3779B9u : seed;

        public float Next()
        {
            _state ^= _state << 13;
            _state ^= _state >> 17;
            _state ^= _state << 5;
            return (_state >> 8) * (2f / 16777216f) - 1f;
        }

        /// <summary>Uniform in lo..hi.</summary>
        public float Range(float lo, float hi) => lo + (Next() * 0.5f + 0.5f) * (hi - lo);
    }

    /// <summary>Instant attack, exponential fall with the given time constant.</summary>
    public static float Decay(float t, float tau) => t < 0 ? 0 : MathF.Exp(-t / tau);

    /// <summary>Linear rise over <paramref name="attack"/>, then exponential fall.</summary>
    public static float Hit(float t, float attack, float tau) =>
        t < 0 ? 0 : t < attack ? t / attack : MathF.Exp(-(t - attack) / tau);

    /// <summary>
    /// Makes a loop of <paramref name="length"/> frames out of a longer take: the first <paramref name="fade"/>
    /// frames blend with what followed the end, so the last sample runs straight into the first.
    /// </summary>
    public static float[] SeamLoop(float[] take, int length, int fade)
    {
        if (take.Length < length + fade) throw new ArgumentException("the take must run a fade past the loop");
        var loop = new float[length];
        Array.Copy(take, loop, length);
        for (int i = 0; i < fade; i++)
        {
            // Equal power: the two halves are unrelated noise, so their levels add as powers.
            float x = (i + 0.5f) / fade * MathF.PI / 2;
            loop[i] = take[i] * MathF.Sin(x) + take[length + i] * MathF.Cos(x);
        }
        return loop;
    }

    /// <summary>Scales so the loudest sample sits at <paramref name="peak"/>.</summary>
    public static float[] Normalise(float[] samples, float peak)
    {
        float max = 0;
        foreach (float s in samples) max = MathF.Max(max, MathF.Abs(s));
        if (max <= 0) return samples;
        float k = peak / max;
        for (int i = 0; i < samples.Length; i++) samples[i] *= k;
        return samples;
    }

    /// <summary>Short fades at both ends, so a one-shot never starts or stops with a click.</summary>
    public static float[] Edges(float[] samples, float fadeInSeconds = 0.001f, float fadeOutSeconds = 0.01f)
    {
        int a = System.Math.Min(samples.Length / 2, Frames(fadeInSeconds));
        int b = System.Math.Min(samples.Length / 2, Frames(fadeOutSeconds));
        for (int i = 0; i < a; i++) samples[i] *= (float)i / a;
        for (int i = 0; i < b; i++) samples[samples.Length - 1 - i] *= (float)i / b;
        return samples;
    }

    /// <summary>Soft saturation: loud parts squash rather than clip, which also roughens impacts pleasantly.</summary>
    public static float Soft(float x) => MathF.Tanh(x);
}
