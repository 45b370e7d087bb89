namespace Tailwhip.Content.Audio;

/// <summary>
/// A tune: a two-bar rhythm with a contour picked once from the song's scale, played as four-bar phrases —
/// call, call again, and an answer that comes home to the chord's root — and every second phrase sung a
/// little higher, so eight bars never sound like one loop. Notes on the beat lean onto the nearest chord
/// tone, so the tune fits whatever chord is under it.
/// </summary>
internal sealed class Melody
{
    private readonly int[] _scale;
    private readonly string _rhythm;
    private readonly int[] _degrees;

    /// <param name="scale">The notes the tune may use, low to high.</param>
    /// <param name="rhythm">Two bars of sixteenths: 'x' a note, '-' hold it, anything else rests.</param>
    public Melody(int[] scale, string rhythm, uint seed, int startDegree)
    {
        if (rhythm.Length != 32) throw new ArgumentException("a tune's rhythm is two bars of sixteenths", nameof(rhythm));
        _scale = scale;
        _rhythm = rhythm;
        _degrees = new int[32];
        var noise = new Synth.Noise(seed);
        int degree = System.Math.Clamp(startDegree, 0, scale.Length - 1);
        int middle = scale.Length / 2;
        for (int s = 0; s < 32; s++)
        {
            if (rhythm[s] != 'x') continue;
            // Mostly steps, now and then a leap, and a pull back to the middle so it never runs off the scale.
            float move = noise.Range(-2.6f, 2.6f) + (middle - degree) * 0.25f;
            degree = System.Math.Clamp(degree + (int)MathF.Round(move), 0, scale.Length - 1);
            _degrees[s] = degree;
        }
    }

    /// <summary>
    /// Plays bar <paramref name="barOfPhrase"/> of the tune over <paramref name="chord"/>: 0..3 the first phrase,
    /// 4..7 the lifted one (and so on round).
    /// </summary>
    public void PlayBar(SongWriter song, Instrument instrument, float b0, int barOfPhrase, int[] chord,
        float level = 1f, int transpose = 0)
    {
        int half = barOfPhrase % 2 * 16;
        bool answer = barOfPhrase % 4 == 3;
        int lastOnset = -1;
        for (int s = half; s < half + 16; s++) if (_rhythm[s] == 'x') lastOnset = s;
        for (int s = half; s < half + 16; s++)
        {
            if (_rhythm[s] != 'x') continue;
            int degree = _degrees[s];
            if (barOfPhrase % 8 >= 4) degree = System.Math.Min(degree + 2, _scale.Length - 1);
            if (answer && s == lastOnset) degree = Nearest(degree, chord[0] % 12);
            else if (s % 4 == 0) degree = NearestChordTone(degree, chord);
            int holds = 0;
            while (s + 1 + holds < half + 16 && _rhythm[s + 1 + holds] == '-') holds++;
            float beats = holds > 0 ? (holds + 1) * 0.25f : 0.2f;
            // The answer's last note rings to the end of the bar.
            if (answer && s == lastOnset) beats = System.Math.Max(beats, (half + 16 - s) * 0.25f);
            float accent = s % 4 == 0 ? 1f : 0.85f;
            song.Note(instrument, song.StepBeat(b0, s - half, 16), beats,
                _scale[degree] + transpose, level * accent);
        }
    }

    private int NearestChordTone(int degree, int[] chord)
    {
        for (int d = 0; d < _scale.Length; d++)
            foreach (int sign in (ReadOnlySpan<int>)[1, -1])
            {
                int k = degree + sign * d;
                if (k < 0 || k >= _scale.Length) continue;
                foreach (int note in chord)
                    if ((_scale[k] - note) % 12 == 0) return k;
            }
        return degree;
    }

    private int Nearest(int degree, int pitchClass)
    {
        for (int d = 0; d < _scale.Length; d++)
            foreach (int sign in (ReadOnlySpan<int>)[-1, 1])
            {
                int k = degree + sign * d;
                if (k >= 0 && k < _scale.Length && _scale[k] % 12 == pitchClass) return k;
            }
        return degree;
    }
}
