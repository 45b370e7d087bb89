/*
 * Builds the samples of one menu song from a chord plan, two seeded tunes and a callback that
 * writes one bar at a time. Arrangement.Write takes the section list, a callback that sets up the
 * mix and the bar callback, and its result is returned as it comes. The bar callback picks its
 * parts from the section's energy and the bar's place in that section, so both together shape the
 * song. The tunes are built once, outside the callback, so both verses share one contour, as do
 * both choruses.
 */
namespace Tailwhip.Content.Audio;

internal static partial class MusicRecipes
{
    /// <summary>Menu: a slow, dusty beat in C with soft keys, a round bass, vibes and a flute tune.</summary>
    public static float[] ConcreteSunrise()
    {
        int[] fMaj7 = [53, 57, 60, 64], em7 = [52, 55, 59, 62], dm7 = [50, 53, 57, 60], cMaj7 = [48, 52, 55, 59];
        int[] am7 = [57, 60, 64, 67];
        int[][] a = [fMaj7, em7, dm7, cMaj7];
        int[][] b = [dm7, em7, fMaj7, am7];
        Section[] sections =
        [
            S(Energy.Intro, 4, a),
            S(Energy.Verse, 8, a),
            S(Energy.Chorus, 8, b),
            S(Energy.Break, 4, [fMaj7, em7, dm7, em7]),
            S(Energy.Verse, 8, a),
            S(Energy.Chorus, 8, b),
            S(Energy.Outro, 4, a),
        ];
        // C major pentatonic, so it has no F or B. A tune's answer ends on the chord's root only
        // if the scale holds that pitch, which the fourth chords do: C in the verse, A in the
        // chorus. With fMaj7 in that place the last note would stay where the contour left it.
        int[] scale = [67, 69, 72, 74, 76, 79, 81, 84, 86];
        var flute = new Melody(scale, "x-----x-x---x---" + "x-------x-x-x---", seed: 51, startDegree: 4);
        var vibes = new Melody(scale, "x...x.......x..." + "......x.x-------", seed: 52, startDegree: 3);

        return Arrangement.Write(80, 21, DrumKit.Soft, sections, song =>
        {
            song.LoudnessDb = MenuLoudness;
            song.RoomLevel = 0.9f;
            song.RoomSize = 0.84f;
            song.Swing = 0.07f;
            song.Mix(Track.Drums).Gain = 0.8f;
            song.Mix(Track.Cymbals).Gain = 0.5f;
            song.Mix(Track.Arp).Gain = 0.55f;
            song.Mix(Track.Lead).Gain = 0.55f;
        }, (SongWriter song, in BarContext bar) =>
        {
            float b0 = bar.Beat;
            int bass = BassRoot(bar.Chord, 31);
            int phraseBar = bar.Bar % 8;
            bool drums = bar.Energy is Energy.Verse or Energy.Chorus || (bar.Energy == Energy.Outro && bar.Bar < 2);
            if (drums)
            {
                // Counting sixteenths from 0, odd bars move the middle kick from step 8 to step 7,
                // where the bassline strikes its second root; both also meet on step 10.
                song.Drums(Instrument.Kick, b0, bar.Bar % 2 == 0 ? "x.......x.x....." : "x......x..x.....");
                song.Drums(Instrument.Snare, b0, "....o.......o...");
                song.Drums(Instrument.HatClosed, b0, "o.g.o.g.o.g.o.g.");
                if (bar.Energy == Energy.Chorus) song.Drums(Instrument.Shaker, b0, "..o...o...o...o.");
            }
            else if (bar.Energy == Energy.Intro && bar.Bar >= 2)
            {
                song.Drums(Instrument.Shaker, b0, "o.g.o.g.o.g.o.g.");
            }

            song.Comp(Instrument.ElectricPiano, b0, bar.Energy == Energy.Chorus ? "x-------o-------" : "x-----------o---", bar.Chord, 0.9f);
            // The test for the last bar brings the pad in, at full level, on the final bar of each
            // verse, leading into the chorus.
            if (bar.Energy is Energy.Intro or Energy.Break or Energy.Chorus || bar.Last)
                song.Comp(Instrument.Pad, b0, "x---------------", bar.Chord, bar.Energy == Energy.Chorus ? 0.7f : 1f);
            if (bar.Energy != Energy.Intro)
                song.Bassline(Instrument.RoundBass, b0, bar.Energy == Energy.Break ? "r---------------" : "r-----.r--5---..", bass, bar.Chord);

            switch (bar.Energy)
            {
                case Energy.Verse:
                    vibes.PlayBar(song, Instrument.Bell, b0, phraseBar, bar.Chord, 0.8f);
                    break;
                case Energy.Chorus:
                    flute.PlayBar(song, Instrument.Flute, b0, phraseBar, bar.Chord);
                    break;
                case Energy.Break:
                    Arpeggio(song, Instrument.Bell, b0, bar.Chord, 12, 0.55f);
                    break;
                case Energy.Outro:
                    vibes.PlayBar(song, Instrument.Bell, b0, phraseBar, bar.Chord, 0.6f);
                    break;
            }
        });
    }
}
