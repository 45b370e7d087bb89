/*
 * Builds a slow menu song and returns its samples. Chord charts and a list of sections are laid
 * out first, then Arrangement.Write takes them with two callbacks: the first sets loudness, room,
 * swing and track levels, the second writes the notes of one bar. The second callback reads the
 * section's energy and the bar's place in that section to decide which instruments play, so the
 * song fills out and thins again by those tests alone.
 */
namespace Tailwhip.Content.Audio;

internal static partial class MusicRecipes
{
    /// <summary>Menu: a warm, slow glow — wide pads, a bell arpeggio, a gentle beat and a flute over the top.</summary>
    public static float[] GoldenHourWax()
    {
        // The root comes first in each chord, because BassRoot looks only at chord[0].
        int[] cMaj9 = [60, 64, 67, 71], am7 = [57, 60, 64, 67], fMaj7 = [53, 57, 60, 64], g6 = [55, 59, 62, 64];
        int[] em7 = [52, 55, 59, 62], dm7 = [50, 53, 57, 60];
        int[][] a = [cMaj9, am7, fMaj7, g6];
        int[][] b = [fMaj7, em7, dm7, g6];
        Section[] sections =
        [
            S(Energy.Intro, 4, a),
            S(Energy.Verse, 8, a),
            S(Energy.Chorus, 8, b),
            S(Energy.Break, 4, [am7, fMaj7, am7, g6]),
            S(Energy.Chorus, 8, b),
            S(Energy.Outro, 4, [fMaj7, g6, cMaj9, cMaj9]),
        ];
        int[] scale = [64, 67, 69, 72, 74, 76, 79, 81, 84];
        var flute = new Melody(scale, "x-------x---x---" + "x-----x-x-------", seed: 71, startDegree: 4);

        return Arrangement.Write(72, 29, DrumKit.Soft, sections, song =>
        {
            song.LoudnessDb = MenuLoudness;
            song.RoomLevel = 1.1f;
            song.RoomSize = 0.86f;
            song.Swing = 0.03f;
            song.EchoBeats = 1f;
            song.EchoFeedback = 0.4f;
            song.Mix(Track.Pad).Gain = 0.6f;
            song.Mix(Track.Drums).Gain = 0.7f;
            song.Mix(Track.Cymbals).Gain = 0.45f;
            song.Mix(Track.Arp).Gain = 0.5f;
            song.Mix(Track.Lead).Gain = 0.55f;
        }, (SongWriter song, in BarContext bar) =>
        {
            float b0 = bar.Beat;
            // The root is folded into 33 to 44 whatever octave the chord sits in: C at 60 gives 33
            // + 27 % 12 = 36, and A at 57 gives 33.
            int bass = BassRoot(bar.Chord, 33);
            int phraseBar = bar.Bar % 8;
            song.Comp(Instrument.Pad, b0, "x---------------", bar.Chord, bar.Energy == Energy.Intro ? 1.2f : 1f);
            // The first two intro bars are left to the pad alone. The bells drop in level in the
            // choruses, where flute and drums join them.
            if (bar.Energy != Energy.Intro || bar.Bar >= 2)
                Arpeggio(song, Instrument.Bell, b0, bar.Chord, 12, bar.Energy == Energy.Chorus ? 0.45f : 0.6f);
            if (bar.Energy != Energy.Intro)
                song.Bassline(Instrument.RoundBass, b0, bar.Energy == Energy.Chorus ? "r-------5---r---" : "r-------------o-", bass, bar.Chord, 0.9f);

            if (bar.Energy == Energy.Chorus || (bar.Energy == Energy.Outro && bar.Bar < 2))
            {
                song.Drums(Instrument.Kick, b0, "x.........x.....");
                song.Drums(Instrument.Rim, b0, "....o.......o...");
                song.Drums(Instrument.Shaker, b0, "o.g.o.g.o.g.o.g.");
            }
            else if (bar.Energy == Energy.Verse && bar.Bar >= 4)
            {
                song.Drums(Instrument.Shaker, b0, "o...o...o...o...");
            }

            if (bar.Energy == Energy.Chorus) flute.PlayBar(song, Instrument.Flute, b0, phraseBar, bar.Chord);
            if (bar.Energy == Energy.Break)
                song.Comp(Instrument.ElectricPiano, b0, "x-------x-------", bar.Chord, 0.6f);
        });
    }
}
