using static Tailwhip.Content.Audio.Synth;

namespace Tailwhip.Content.Audio;

/// <summary>
/// A small multitrack: drums, bass, chords and a lead written note by note into one buffer. Notes that ring past
/// the end wrap round to the start, so a song also loops without a seam.
/// </summary>
internal sealed class SongWriter
{
    private readonly float[] _mix;
    private readonly float _beatSeconds;
    private Noise _noise;

    public SongWriter(float bpm, int bars, uint seed)
    {
        _beatSeconds = 60f / bpm;
        Bars = bars;
        _mix = new float[Frames(bars * 4 * _beatSeconds)];
        _noise = new Noise(seed);
    }

    public int Bars { get; }

    public float BeatSeconds => _beatSeconds;

    public static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    private int At(float beat) => (int)(beat * _beatSeconds * Rate);

    private void Add(int frame, float value) => _mix[frame % _mix.Length] += value;

    public void Kick(float beat, float level = 1f)
    {
        int start = At(beat), n = Frames(0.35f);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Rate;
            phase += 2 * System.Math.PI * (48 + 110 * Decay(t, 0.03f)) / Rate;
            Add(start + i, (float)System.Math.Sin(phase) * Decay(t, 0.16f) * level);
        }
    }

    public void Snare(float beat, float level = 1f)
    {
        int start = At(beat), n = Frames(0.25f);
        var band = Biquad.BandPass(1900, 0.9f);
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Rate;
            float tone = MathF.Sin(2 * MathF.PI * 190 * t) * Decay(t, 0.04f) * 0.6f;
            Add(start + i, (band.Process(_noise.Next()) * 1.6f * Decay(t, 0.09f) + tone) * level * 0.55f);
        }
    }

    public void Hat(float beat, bool open, float level = 1f)
    {
        int start = At(beat), n = Frames(open ? 0.3f : 0.06f);
        var high = Biquad.HighPass(7000, 0.7f);
        float tau = open ? 0.09f : 0.018f;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Rate;
            Add(start + i, high.Process(_noise.Next()) * Decay(t, tau) * level * 0.22f);
        }
    }

    /// <summary>Plucked saw bass through a closing low pass.</summary>
    public void Bass(float beat, float beats, int midi, float level = 1f)
    {
        int start = At(beat), n = At(beats) + Frames(0.03f);
        float f = Hz(midi), phase = 0;
        var filter = Biquad.LowPass(900, 1.1f);
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Rate;
            if ((i & 63) == 0) filter.Retune(180 + 1400 * Decay(t, 0.08f), 1.1f, band: false);
            phase += f / Rate;
            phase -= MathF.Floor(phase);
            float saw = 2 * phase - 1;
            float env = MathF.Min(1, t / 0.004f) * (0.55f + 0.45f * Decay(t, 0.15f)) * Release(i, n, 0.03f);
            Add(start + i, filter.Process(saw) * env * level * 0.5f);
        }
    }

    /// <summary>Soft chord of detuned saws, swelling in and fading out.</summary>
    public void Pad(float beat, float beats, ReadOnlySpan<int> notes, float level = 1f)
    {
        int start = At(beat), n = At(beats) + Frames(0.25f);
        Span<float> phases = stackalloc float[notes.Length * 3];
        Span<float> steps = stackalloc float[notes.Length * 3];
        for (int k = 0; k < notes.Length; k++)
            for (int d = 0; d < 3; d++)
            {
                steps[k * 3 + d] = Hz(notes[k]) * (1 + (d - 1) * 0.004f) / Rate;
                phases[k * 3 + d] = _noise.Range(0, 1);
            }
        var filter = Biquad.LowPass(1400, 0.7f);
        float scale = level * 0.16f / notes.Length;
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Rate;
            float sum = 0;
            for (int v = 0; v < phases.Length; v++)
            {
                float p = phases[v] + steps[v];
                p -= MathF.Floor(p);
                phases[v] = p;
                sum += 2 * p - 1;
            }
            float env = MathF.Min(1, t / 0.25f) * Release(i, n, 0.25f);
            Add(start + i, filter.Process(sum) * env * scale);
        }
    }

    /// <summary>Bell-like electric piano: a sine with a bright decaying overtone.</summary>
    public void Keys(float beat, float beats, int midi, float level = 1f)
    {
        int start = At(beat), n = At(beats) + Frames(0.3f);
        float f = Hz(midi);
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Rate;
            float w = 2 * MathF.PI * f * t;
            float tine = MathF.Sin(w + 1.2f * Decay(t, 0.15f) * MathF.Sin(w * 2)) * Decay(t, 0.8f);
            Add(start + i, tine * MathF.Min(1, t / 0.002f) * Release(i, n, 0.3f) * level * 0.25f);
        }
    }

    /// <summary>Square-ish lead with a little vibrato.</summary>
    public void Lead(float beat, float beats, int midi, float level = 1f)
    {
        int start = At(beat), n = At(beats);
        float f = Hz(midi), phase = 0;
        var filter = Biquad.LowPass(2600, 0.9f);
        for (int i = 0; i < n; i++)
        {
            float t = (float)i / Rate;
            float vibrato = 1 + 0.006f * MathF.Sin(2 * MathF.PI * 5.5f * t) * MathF.Min(1, t / 0.3f);
            phase += f * vibrato / Rate;
            phase -= MathF.Floor(phase);
            float wave = phase < 0.5f ? 1f : -1f;
            float env = MathF.Min(1, t / 0.01f) * (0.7f + 0.3f * Decay(t, 0.2f)) * Release(i, n, 0.04f);
            Add(start + i, filter.Process(wave) * env * level * 0.12f);
        }
    }

    private static float Release(int i, int n, float seconds)
    {
        int r = Frames(seconds);
        return i > n - r ? (float)(n - i) / r : 1f;
    }

    /// <summary>The finished song: gently squashed and levelled.</summary>
    public float[] Finish()
    {
        for (int i = 0; i < _mix.Length; i++) _mix[i] = Soft(_mix[i] * 1.2f);
        return Normalise(_mix, 0.85f);
    }
}
