namespace Tailwhip.Content.Audio;

/// <summary>
/// The game's songs, written as sections, chord charts and step patterns for <see cref="SongWriter"/>.
/// Riding songs are fast and loud (punk, a beat, funk, skate rock); menu songs are slow and warm.
/// Each song lives in its own file; the helpers all of them share are here.
/// </summary>
internal static partial class MusicRecipes
{
    private const float RidingLoudness = -13f;
    private const float MenuLoudness = -14.5f;

    /// <summary>A power chord: root, fifth and octave, the only chord a distorted guitar needs.</summary>
    private static int[] Power(int root) => [root, root + 7, root + 12];

    /// <summary>The chord's root moved into the bass's octave, starting at <paramref name="floor"/>.</summary>
    private static int BassRoot(int[] chord, int floor) => floor + ((chord[0] - floor) % 12 + 12) % 12;

    private static Section S(Energy energy, int bars, params int[][] chords) => new(energy, bars, chords);

    /// <summary>A crash on the downbeat of a section that comes in with the band.</summary>
    private static void CrashIn(SongWriter song, in BarContext bar, float level = 1f)
    {
        if (bar.First && bar.SectionIndex > 0) song.Hit(Instrument.Crash, bar.Beat, level);
    }

    /// <summary>A snare roll over the last beats of a bar, rising, leading into the next section.</summary>
    private static void Fill(SongWriter song, float b0, float level = 1f)
    {
        song.Drums(Instrument.Kick, b0, "x.......x.......", level);
        song.Drums(Instrument.Snare, b0, "....x.x.xoxoxxXX", level);
    }

    /// <summary>One last big hit on the bar's first beat, left to ring: the rock songs' ending.</summary>
    private static void LastHit(SongWriter song, float b0, ReadOnlySpan<int> chord, int bass)
    {
        song.Hit(Instrument.Crash, b0, 1.1f);
        song.Hit(Instrument.Kick, b0, 1.1f);
        song.Comp(Instrument.PowerChord, b0, "X---------------", chord);
        song.Note(Instrument.PluckBass, b0, 3.5f, bass);
    }

    /// <summary>The chord's notes one after another, up and back, in eighths.</summary>
    private static void Arpeggio(SongWriter song, Instrument instrument, float b0, int[] chord, int transpose, float level,
        int eighths = 8)
    {
        ReadOnlySpan<int> order = [0, 1, 2, 3, 2, 1, 3, 2];
        for (int e = 0; e < eighths; e++)
        {
            int note = chord[order[e] % chord.Length] + transpose;
            song.Note(instrument, song.StepBeat(b0, e, 8), 0.45f, note, level * (e % 2 == 0 ? 1f : 0.75f));
        }
    }
}
