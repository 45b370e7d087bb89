namespace Tailwhip.Content.Audio;

/// <summary>Second-order filter with the usual recipes; the building block for every resonance in our sounds.</summary>
internal struct Biquad
{
    private float _b0, _b1, _b2, _a1, _a2;
    private float _x1, _x2, _y1, _y2;

    public static Biquad LowPass(float hz, float q) => Make(hz, q, Kind.Low);
    public static Biquad HighPass(float hz, float q) => Make(hz, q, Kind.High);

    /// <summary>Band pass with a peak gain of 1 at <paramref name="hz"/>; a higher q rings longer.</summary>
    public static Biquad BandPass(float hz, float q) => Make(hz, q, Kind.Band);

    private enum Kind { Low, High, Band }

    private static Biquad Make(float hz, float q, Kind kind)
    {
        hz = MathF.Min(hz, Synth.Rate * 0.45f);
        float w = 2 * MathF.PI * hz / Synth.Rate;
        float cos = MathF.Cos(w), alpha = MathF.Sin(w) / (2 * q);
        float a0 = 1 + alpha;
        var f = new Biquad { _a1 = -2 * cos / a0, _a2 = (1 - alpha) / a0 };
        switch (kind)
        {
            case Kind.Low:
                f._b0 = f._b2 = (1 - cos) / 2 / a0;
                f._b1 = (1 - cos) / a0;
                break;
            case Kind.High:
                f._b0 = f._b2 = (1 + cos) / 2 / a0;
                f._b1 = -(1 + cos) / a0;
                break;
            default:
                f._b0 = alpha / a0;
                f._b1 = 0;
                f._b2 = -alpha / a0;
                break;
        }
        return f;
    }

    /// <summary>Moves the centre without clearing the filter's memory, for sweeps.</summary>
    public void Retune(float hz, float q, bool band)
    {
        var next = band ? BandPass(hz, q) : LowPass(hz, q);
        _b0 = next._b0; _b1 = next._b1; _b2 = next._b2; _a1 = next._a1; _a2 = next._a2;
    }

    public float Process(float x)
    {
        float y = _b0 * x + _b1 * _x1 + _b2 * _x2 - _a1 * _y1 - _a2 * _y2;
        _x2 = _x1; _x1 = x;
        _y2 = _y1; _y1 = y;
        return y;
    }
}
