/*
 * Builds the samples of a slower riding song in which the electric piano plays in every bar while
 * drums, bass and tunes come and go around it. Arrangement.Write walks the section list and calls
 * the bar callback, which decides in turn on drums, bass, keys and the tune or pad on top. These
 * decisions are separate tests on the same energy and bar number, so moving an entry, such as the
 * beat's start in the intro, means changing more than one of them.
 */
namespace Tailwhip.Content.Audio;

internal static partial class MusicRecipes
{
    /// <summary>A head-nodding beat in C minor: lazy swung drums, deep sub bass, electric piano and a flute hook.</summary>
    public static float[] CurbCuts()
    {
        int[] cm7 = [60, 63, 67, 70], abMaj7 = [56, 60, 63, 67], fm7 = [53, 56, 60, 63], g7 = [55, 59, 62, 65];
        int[] ebMaj7 = [51, 55, 58, 62];
        int[][] verse = [cm7, abMaj7, fm7, g7];
        // A chord list, not a tune: the melody over it is the flute's. Like the verse it has g7
        // fourth, and G is in the scale below, so the tunes' answers can land on the root in both.
        int[][] hook = [abMaj7, ebMaj7, fm7, g7];
        Section[] sections =
        [
            S(Energy.Intro, 4, verse),
            S(Energy.Verse, 8, verse),
            S(Energy.Chorus, 8, hook),
            S(Energy.Verse, 8, verse),
            S(Energy.Chorus, 8, hook),
            S(Energy.Break, 4, [fm7, g7, cm7, g7]),
            S(Energy.Chorus, 8, hook),
            S(Energy.Outro, 4, verse),
        ];
        int[] scale = [60, 63, 65, 67, 70, 72, 75, 77, 79, 82, 84];
        var flute = new Melody(scale, "x--.x-x.x-------" + "x--.x-x.x---x---", seed: 21, startDegree: 5);
        var bells = new Melody(scale, "x.......x...x..." + "........x---x---", seed: 22, startDegree: 4);

        return Arrangement.Write(90, 9, DrumKit.Boom, sections, song =>
        {
            song.LoudnessDb = RidingLoudness;
            song.Swing = 0.055f;
            song.Mix(Track.Bass).Gain = 1f;
            song.Mix(Track.Arp).Gain = 0.6f;
            song.Mix(Track.Arp).Echo = 0.15f;
        }, (SongWriter song, in BarContext bar) =>
        {
            float b0 = bar.Beat;
            int bass = BassRoot(bar.Chord, 31);
            int phraseBar = bar.Bar % 8;
            // The intro gains the full beat at bar 2, together with the bass further down, and the
            // outro loses it at bar 2. Bars 2 and 3 of the outro match none of the branches below
            // and have no drums.
            bool drums = bar.Energy is Energy.Verse or Energy.Chorus || (bar.Energy == Energy.Intro && bar.Bar >= 2)
                || (bar.Energy == Energy.Outro && bar.Bar < 2);
            if (drums)
            {
                CrashIn(song, bar, 0.6f);
                bool second = bar.Bar % 2 == 1;
                // Into the hook the beat stops dead after the third beat, so the hook lands on silence.
                bool stop = bar.Last && bar.Energy == Energy.Verse;
                // The last verse bar, bar 7, is also an odd bar, so stop has to be tested before
                // second. Its final hits are the hat on step 10 and the snare on step 12, counted
                // from 0, leaving steps 13 to 15 without drums; bass, keys and bells play on.
                song.Drums(Instrument.Kick, b0, stop ? "x......x........" : second ? "x......x..x..x.." : "x......x.x......");
                song.Drums(Instrument.Snare, b0, stop ? "....x.......X..." : "....x..g....x..g");
                song.Drums(Instrument.HatClosed, b0, stop ? "x.o.x.o.x.o....." : bar.Energy == Energy.Chorus ? "x.oxx.o.x.oxx.o." : "x.o.x.o.x.o.x.o.");
                if (bar.Energy == Energy.Chorus && bar.Bar % 4 == 3) song.Drums(Instrument.HatOpen, b0, "..............o.");
            }
            else if (bar.Energy == Energy.Intro)
            {
                song.Drums(Instrument.HatClosed, b0, "x.o.x.o.x.o.x.o.", 0.7f);
            }
            else if (bar.Energy == Energy.Break)
            {
                song.Drums(Instrument.Kick, b0, "x.........x.....", 0.8f);
                song.Drums(Instrument.Rim, b0, "....x.......x...", 0.8f);
            }

            // The roots on steps 7 and 10 fall together with kicks of the odd bars, so a change to
            // either pattern loosens that lock.
            if (bar.Energy != Energy.Intro || bar.Bar >= 2)
                song.Bassline(Instrument.SubBass, b0, bar.Energy == Energy.Break ? "R---------------" : "R-----.r--r---o.", bass, bar.Chord);
            song.Comp(Instrument.ElectricPiano, b0, bar.Energy == Energy.Chorus ? "x-----o-----x---" : "x---------o-----", bar.Chord);

            switch (bar.Energy)
            {
                case Energy.Verse:
                    // The octave is added after the scale note is chosen, so the bells still fit
                    // the chord; the highest they can reach is 84 + 12 = 96.
                    bells.PlayBar(song, Instrument.Bell, b0, phraseBar, bar.Chord, 0.6f, transpose: 12);
                    break;
                case Energy.Chorus:
                    song.Comp(Instrument.Pad, b0, "x---------------", bar.Chord, 0.8f);
                    flute.PlayBar(song, Instrument.Flute, b0, phraseBar, bar.Chord);
                    break;
                case Energy.Break:
                    song.Comp(Instrument.Pad, b0, "x---------------", bar.Chord);
                    Arpeggio(song, Instrument.Bell, b0, bar.Chord, 12, 0.5f);
                    break;
                case Energy.Outro:
                    bells.PlayBar(song, Instrument.Bell, b0, phraseBar, bar.Chord, 0.5f, transpose: 12);
                    break;
            }
        });
    }
}
