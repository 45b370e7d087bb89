/*
 * Renders a song by sizing a SongWriter to the sections' total bars, running the set-up once, then
 * calling the groove for each bar in playing order.
 */
namespace Tailwhip.Content.Audio;

/// <summary>Walks a song's sections bar by bar and lets its groove write each bar.</summary>
internal static class Arrangement
{
    public delegate void Groove(SongWriter song, in BarContext bar);

    public static int BarsOf(IReadOnlyList<Section> sections)
    {
        int bars = 0;
        foreach (var s in sections) bars += s.Bars;
        return bars;
    }

    public static float[] Write(float bpm, uint seed, DrumKit kit, IReadOnlyList<Section> sections,
        Action<SongWriter> setUp, Groove groove)
    {
        var song = new SongWriter(bpm, BarsOf(sections), seed, kit);
        setUp(song);
        float beat = 0;
        for (int k = 0; k < sections.Count; k++)
        {
            var section = sections[k];
            var next = k + 1 < sections.Count ? sections[k + 1] : null;
            for (int bar = 0; bar < section.Bars; bar++)
            {
                // Chords cycle within a section, so four bars over three chords use 0, 1, 2, 0;
                // the array must not be empty.
                int[] chord = section.Chords[bar % section.Chords.Length];
                // A section's last bar looks ahead to the next section's first chord, or keeps its
                // own when the song ends.
                int[] nextChord = bar + 1 < section.Bars ? section.Chords[(bar + 1) % section.Chords.Length]
                    : next?.Chords[0] ?? chord;
                groove(song, new BarContext(section.Energy, bar, section.Bars, k, beat, chord, nextChord,
                    bar + 1 < section.Bars ? section.Energy : next?.Energy ?? Energy.Outro));
                // Counts on across sections, four beats a bar: after eight bars the next section
                // starts at beat 32.
                beat += 4;
            }
        }
        return song.Finish();
    }
}
