namespace Tailwhip.Content.Audio;

/// <summary>The game's songs, written as chord charts and drum patterns for <see cref="SongWriter"/>.</summary>
internal static class MusicRecipes
{
    private readonly record struct Style(
        float Bpm, int[][] Chords, int BassOctave, bool Driving, bool Swing, int[] Scale, uint Seed);

    // Chords as MIDI notes; the first note is the root the bass follows.
    private static readonly Style Sunrise = new(92,
        [[57, 60, 64], [53, 57, 60], [48, 52, 55], [55, 59, 62]],       // Am F C G
        -24, Driving: false, Swing: true, Scale: [69, 72, 74, 76, 79, 81], Seed: 3);

    private static readonly Style Clash = new(126,
        [[52, 55, 59], [48, 52, 55], [55, 59, 62], [50, 54, 57]],       // Em C G D
        -24, Driving: true, Swing: false, Scale: [64, 67, 69, 71, 74, 76], Seed: 5);

    private static readonly Style Session = new(108,
        [[50, 53, 57, 60], [55, 59, 62, 65], [50, 53, 57, 60], [48, 52, 55, 58]], // Dm7 G7 Dm7 C7
        -24, Driving: false, Swing: false, Scale: [62, 65, 67, 69, 72, 74], Seed: 7);

    public static float[] ConcreteSunrise() => Write(Sunrise);
    public static float[] CopingClash() => Write(Clash);
    public static float[] LateSession() => Write(Session);

    private static float[] Write(Style style)
    {
        const int bars = 16;
        var song = new SongWriter(style.Bpm, bars, style.Seed);
        int[] motif = Motif(style);
        for (int bar = 0; bar < bars; bar++)
        {
            float b0 = bar * 4;
            int[] chord = style.Chords[bar % style.Chords.Length];
            bool intro = bar < 4, breakdown = bar >= 12;
            Drums(song, style, b0, breakdown, lastBar: bar == bars - 1);
            if (!breakdown) BassLine(song, style, b0, chord[0] + 12 + style.BassOctave);
            if (!intro) song.Pad(b0, 4, chord, breakdown ? 1.3f : 1f);
            if (!intro && !breakdown) Arpeggio(song, style, b0, chord);
            if (bar >= 6) MelodyBar(song, style, b0, motif, bar);
        }
        return song.Finish();
    }

    private static void Drums(SongWriter song, Style style, float b0, bool breakdown, bool lastBar)
    {
        float swing = style.Swing ? 0.08f : 0f;
        for (int e = 0; e < 8; e++)
        {
            float at = b0 + e * 0.5f + (e % 2 == 1 ? swing : 0);
            song.Hat(at, open: e == 7 && !breakdown, e % 2 == 0 ? 1f : 0.7f);
            if (style.Driving) song.Hat(at + 0.25f, open: false, 0.45f);
        }
        if (breakdown && !lastBar) return;
        song.Kick(b0);
        song.Kick(b0 + 2);
        if (style.Driving) { song.Kick(b0 + 1); song.Kick(b0 + 3); }
        else song.Kick(b0 + 2.5f + swing, 0.7f);
        song.Snare(b0 + 1);
        song.Snare(b0 + 3);
        if (lastBar) { song.Snare(b0 + 3.5f, 0.6f); song.Snare(b0 + 3.75f, 0.8f); }
    }

    private static void BassLine(SongWriter song, Style style, float b0, int root)
    {
        if (style.Driving)
        {
            for (int e = 0; e < 8; e++) song.Bass(b0 + e * 0.5f, 0.45f, root + (e % 4 == 3 ? 12 : 0));
            return;
        }
        // Laid back: root, a pickup a fifth up, root again, and the octave leading on.
        song.Bass(b0, 1.4f, root);
        song.Bass(b0 + 1.5f, 0.45f, root + 7);
        song.Bass(b0 + 2, 1.4f, root);
        song.Bass(b0 + 3.5f, 0.45f, root + 12);
    }

    private static void Arpeggio(SongWriter song, Style style, float b0, int[] chord)
    {
        for (int e = 0; e < 8; e++)
        {
            if (style.Driving && e % 2 == 1) continue;
            int note = chord[e % chord.Length] + 12;
            song.Keys(b0 + e * 0.5f, 0.45f, note, e % 4 == 0 ? 1f : 0.7f);
        }
    }

    /// <summary>A two-bar phrase picked from the scale once per song, so the tune repeats and sticks.</summary>
    private static int[] Motif(Style style)
    {
        var noise = new Synth.Noise(style.Seed * 977);
        var notes = new int[8];
        int degree = 2;
        for (int i = 0; i < notes.Length; i++)
        {
            degree = System.Math.Clamp(degree + (int)MathF.Round(noise.Range(-2.4f, 2.4f)), 0, style.Scale.Length - 1);
            // Every other step rests, so the phrase breathes.
            notes[i] = i % 4 == 3 ? -1 : style.Scale[degree];
        }
        return notes;
    }

    private static void MelodyBar(SongWriter song, Style style, float b0, int[] motif, int bar)
    {
        int half = bar % 2 * 4;
        for (int i = 0; i < 4; i++)
        {
            int note = motif[half + i];
            if (note < 0) continue;
            // The second time round the last note of the phrase lifts, answering the first.
            if (bar % 4 == 3 && i == 2) note += 2;
            song.Lead(b0 + i, 0.9f, note);
        }
    }
}
