/*
 * Builds a breakbeat riding song in A minor from plain triads. Arrangement.Write gets the
 * sections, a mix callback and a callback that writes one bar in two passes. The first pass picks
 * the drums, using a flag that silences the kit for most of the break; the second switches on
 * energy for bass, chords and lead. The closing bar is left out of the first pass, because the
 * second writes its final hit.
 */
namespace Tailwhip.Content.Audio;

internal static partial class MusicRecipes
{
    /// <summary>A big breakbeat in A minor: a chopped-up drum break, a squelching bass, stabs and a lead that soars.</summary>
    public static float[] NightBowl()
    {
        int[] am = [57, 60, 64], f = [53, 57, 60], g = [55, 59, 62], em = [52, 55, 59], dm = [50, 53, 57];
        int[][] verse = [am, am, f, g];
        int[][] drop = [am, f, dm, em];
        Section[] sections =
        [
            S(Energy.Intro, 4, [am]),
            S(Energy.Verse, 8, verse),
            S(Energy.Chorus, 8, drop),
            S(Energy.Verse, 8, verse),
            S(Energy.Break, 8, [f, g, am, am, f, g, em, em]),
            S(Energy.Chorus, 8, drop),
            S(Energy.Chorus, 8, drop),
            S(Energy.Outro, 4, [am]),
        ];
        int[] scale = [64, 67, 69, 71, 72, 74, 76, 79, 81, 83, 84];
        var hook = new Melody(scale, "x-----x-x---x---" + "x-x-x---x-------", seed: 81, startDegree: 5);

        return Arrangement.Write(128, 33, DrumKit.Dry, sections, song =>
        {
            song.LoudnessDb = RidingLoudness;
            song.Swing = 0.015f;
            song.Mix(Track.Chords).Gain = 0.45f;
            song.Mix(Track.Lead).Gain = 0.55f;
        }, (SongWriter song, in BarContext bar) =>
        {
            float b0 = bar.Beat;
            int bass = BassRoot(bar.Chord, 33);
            int phraseBar = bar.Bar % 8;
            // The kit rests for break bars 0 to 5 and returns for 6 and 7. As the break's first
            // bar has no kit, CrashIn is not reached there and the break opens without a crash.
            bool kit = bar.Energy != Energy.Break || bar.Bar >= 6;
            // The last outro bar fails this test and the break test below, so its only drums are
            // the crash and kick hit in the switch.
            if (kit && !(bar.Energy == Energy.Outro && bar.Last))
            {
                CrashIn(song, bar);
                // The break: a kick that skips, a snare with ghosts around it, open hat pushing the last eighth.
                song.Drums(Instrument.Kick, b0, bar.Bar % 2 == 0 ? "x.x.......x....." : "x.x.......xx..x.");
                song.Drums(Instrument.Snare, b0, "....x..g.g..x..g");
                song.Drums(Instrument.HatClosed, b0, "x.x.x.x.x.x.x.o.");
                song.Drums(Instrument.HatOpen, b0, "..............o.");
                if (bar.Energy == Energy.Chorus) song.Drums(Instrument.Clap, b0, "....x.......x...", 0.7f);
                // A roll over the second half of the bar, played only when the energy is about to
                // change. Between the two back-to-back choruses the beat runs on without it.
                if (bar.Last && bar.NextEnergy != bar.Energy) song.Drums(Instrument.Snare, b0, "........xoxoxxXX", 0.9f);
            }
            else if (bar.Energy == Energy.Break)
            {
                song.Drums(Instrument.Shaker, b0, "o.g.o.g.o.g.o.g.");
            }

            switch (bar.Energy)
            {
                case Energy.Intro:
                    if (bar.Bar >= 2) song.Bassline(Instrument.SlapBass, b0, "R.....r...r.....", bass, bar.Chord, 0.8f);
                    break;
                case Energy.Verse:
                    song.Bassline(Instrument.SlapBass, b0, "R..r..r.r..o..r.", bass, bar.Chord);
                    song.Comp(Instrument.Clav, b0, "..x...x...x...x.", bar.Chord, 0.8f);
                    break;
                case Energy.Chorus:
                    song.Bassline(Instrument.SlapBass, b0, "R.rr..r.o.r..5r.", bass, bar.Chord);
                    song.Comp(Instrument.Pad, b0, "x---------------", bar.Chord, 1.2f);
                    // The guitar gets root, fifth and octave rebuilt from the triad's root,
                    // leaving out the third: A minor's 57, 60, 64 becomes 45, 52, 57. The fixed -5
                    // matches the chart because its triads all have a perfect fifth.
                    song.Comp(Instrument.PowerChord, b0, "x..x..x.........", [bar.Chord[0] - 12, bar.Chord[0] - 5, bar.Chord[0]], 0.6f);
                    hook.PlayBar(song, Instrument.SawLead, b0, phraseBar, bar.Chord);
                    break;
                case Energy.Break:
                    // The floor drops away: pads and bells, the bass holding on, the kit back for the last two bars.
                    song.Comp(Instrument.Pad, b0, "x---------------", bar.Chord, 1.3f);
                    // A triad has no index 3, so the arpeggio wraps to the root there: A minor
                    // gives 69, 72, 76, 69, 76, 72, 69, 76.
                    Arpeggio(song, Instrument.Bell, b0, bar.Chord, 12, 0.6f);
                    song.Bassline(Instrument.SubBass, b0, "R---------------", bass, bar.Chord, 0.9f);
                    // phraseBar is already 4 when the flute enters, so the break hears only the
                    // second half of the hook's eight-bar phrase.
                    if (bar.Bar >= 4) hook.PlayBar(song, Instrument.Flute, b0, phraseBar, bar.Chord, 0.7f);
                    break;
                default:
                    if (!bar.Last)
                    {
                        song.Bassline(Instrument.SlapBass, b0, "R..r..r.r..o..r.", bass, bar.Chord);
                        song.Comp(Instrument.Clav, b0, "..x...x...x...x.", bar.Chord, 0.7f);
                    }
                    else
                    {
                        song.Hit(Instrument.Crash, b0);
                        song.Hit(Instrument.Kick, b0, 1.1f);
                        song.Comp(Instrument.Pad, b0, "x---------------", bar.Chord);
                        song.Note(Instrument.SubBass, b0, 3f, bass);
                    }
                    break;
            }
        });
    }
}
