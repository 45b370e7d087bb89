/*
 * Builds a fast rock song out of three-note power chords. Arrangement.Write gets the section list,
 * a small mix callback and a callback that writes one bar by switching on the section's energy.
 * Verses and choruses share a kit, bass and guitar layout with different patterns and melodies,
 * while the break swaps the guitar for pads and bells. CrashIn marks section starts, Fill leads
 * out of them, and LastHit closes the song.
 */
namespace Tailwhip.Content.Audio;

internal static partial class MusicRecipes
{
    /// <summary>Bright skate rock in D major: open guitars, a driving chorus, a half-time break and a big last chorus.</summary>
    public static float[] LedgeSeason()
    {
        // Power turns a root into three notes, so d is 38, 45, 50. The break below reads indexes 0
        // to 2 directly and depends on that length.
        int[] d = Power(38), a = Power(45), b = Power(47), g = Power(43);
        int[][] verse = [d, a, b, g];
        int[][] chorus = [g, d, a, b, g, d, a, a];
        Section[] sections =
        [
            S(Energy.Intro, 4, verse),
            S(Energy.Verse, 8, verse),
            S(Energy.Chorus, 8, chorus),
            S(Energy.Verse, 8, verse),
            S(Energy.Chorus, 8, chorus),
            S(Energy.Break, 8, [b, g, d, a]),
            S(Energy.Chorus, 8, chorus),
            S(Energy.Chorus, 8, chorus),
            S(Energy.Outro, 4, [d, a, g, d]),
        ];
        int[] scale = [62, 64, 66, 69, 71, 74, 76, 78, 81, 83, 86];
        var hook = new Melody(scale, "x-x-x---x-x-x---" + "x-x-x-x-x-------", seed: 41, startDegree: 5);
        var verseTune = new Melody(scale, "....x-x-x---x---" + "....x-x-x-------", seed: 42, startDegree: 3);

        return Arrangement.Write(150, 17, DrumKit.Tight, sections, song =>
        {
            song.LoudnessDb = RidingLoudness;
            song.Mix(Track.Chords).Gain = 0.6f;
        }, (SongWriter song, in BarContext bar) =>
        {
            float b0 = bar.Beat;
            // Folding into 33 to 44 keeps D at 38 and G at 43 but drops A from 45 to 33 and B from
            // 47 to 35, so the bass does not always follow the guitar's contour.
            int bass = BassRoot(bar.Chord, 33);
            int phraseBar = bar.Bar % 8;
            // Sections count from zero, so 7 is the second of the two choruses that follow the
            // break. Adding, removing or moving a section before it means changing this number
            // too.
            bool lastChorus = bar.SectionIndex == 7;
            switch (bar.Energy)
            {
                case Energy.Intro:
                    song.Comp(Instrument.PowerChord, b0, "X-------x---x---", bar.Chord, 0.9f);
                    if (bar.Bar >= 2) song.Drums(Instrument.Kick, b0, "x...x...x...x...");
                    if (bar.Bar >= 2) song.Drums(Instrument.HatClosed, b0, "x.x.x.x.x.x.x.x.");
                    // Fill adds its kick and snare on top of the patterns already written for the
                    // bar; it does not replace them.
                    if (bar.Last) Fill(song, b0);
                    break;
                case Energy.Verse:
                    CrashIn(song, bar);
                    song.Drums(Instrument.Kick, b0, "x.......x.x.....");
                    song.Drums(Instrument.Snare, b0, "....x.......x...");
                    song.Drums(Instrument.HatClosed, b0, "x.o.x.o.x.o.x.o.");
                    song.Bassline(Instrument.PluckBass, b0, "r-r-r-r-r-r-r-r-", bass, bar.Chord);
                    song.Comp(Instrument.PowerChord, b0, "x.x.x.x.X---x.x.", bar.Chord);
                    verseTune.PlayBar(song, Instrument.SquareLead, b0, phraseBar, bar.Chord, 0.75f);
                    if (bar.Last) Fill(song, b0);
                    break;
                case Energy.Chorus:
                    CrashIn(song, bar, lastChorus ? 1.2f : 1f);
                    song.Drums(Instrument.Kick, b0, "x.x...x.x.x...x.");
                    song.Drums(Instrument.Snare, b0, "....x.......x...");
                    song.Drums(Instrument.HatOpen, b0, "o...o...o...o...");
                    song.Bassline(Instrument.PluckBass, b0, "R-r-r-r-5-5-o-o-", bass, bar.Chord);
                    song.Comp(Instrument.PowerChord, b0, "X-------X---x-x-", bar.Chord);
                    hook.PlayBar(song, Instrument.SquareLead, b0, phraseBar, bar.Chord);
                    // The last time round a distorted lead doubles the hook an octave down.
                    if (lastChorus) hook.PlayBar(song, Instrument.SawLead, b0, phraseBar, bar.Chord, 0.6f, transpose: -12);
                    if (lastChorus) Arpeggio(song, Instrument.Bell, b0, bar.Chord, 36, 0.45f);
                    // The chorus after the break runs straight into another chorus, so its last
                    // bar gets no fill. The other choruses lead to a verse, the break or the outro
                    // and do.
                    if (bar.Last && bar.NextEnergy != Energy.Chorus) Fill(song, b0);
                    break;
                case Energy.Break:
                    song.Drums(Instrument.Kick, b0, "x.........x.....");
                    song.Drums(Instrument.Snare, b0, "........x.......");
                    song.Drums(Instrument.HatClosed, b0, "x...x...x...x...");
                    song.Bassline(Instrument.PluckBass, b0, "R-------5-------", bass, bar.Chord);
                    // Two octaves up, the guitar's low notes reach the pad's register: D becomes
                    // 62, 69, 74.
                    song.Comp(Instrument.Pad, b0, "x---------------", [bar.Chord[0] + 24, bar.Chord[1] + 24, bar.Chord[2] + 24]);
                    // The extra 12 makes 36 in all, the same height as the bells in the last
                    // chorus. With three notes, the arpeggio's index 3 wraps to the root, so D
                    // plays 74, 81, 86, 74, 86, 81, 74, 86.
                    Arpeggio(song, Instrument.Bell, b0, [bar.Chord[0] + 24, bar.Chord[1] + 24, bar.Chord[2] + 24], 12, 0.55f);
                    if (bar.Last) Fill(song, b0, 1.1f);
                    break;
                default:
                    // The outro lands here. CrashIn acts only on a section's first bar and LastHit
                    // has its own crash, so in a four-bar outro the two never meet.
                    CrashIn(song, bar);
                    if (!bar.Last)
                    {
                        song.Drums(Instrument.Kick, b0, "x.x...x.x.x...x.");
                        song.Drums(Instrument.Snare, b0, "....x.......x...");
                        song.Drums(Instrument.HatOpen, b0, "o...o...o...o...");
                        song.Bassline(Instrument.PluckBass, b0, "r-r-r-r-r-r-r-r-", bass, bar.Chord);
                        song.Comp(Instrument.PowerChord, b0, "X-------x---x---", bar.Chord);
                    }
                    else
                    {
                        LastHit(song, b0, bar.Chord, bass);
                    }
                    break;
            }
        });
    }
}
