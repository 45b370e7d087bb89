/*
 * Builds a funk riding song in E around a slapped bass line. Arrangement.Write gets the sections,
 * a mix callback and a callback that writes one bar. That callback chooses the drums from two
 * flags, picks a bass pattern by energy and by odd or even bar, and then switches on energy for
 * keys and lead. The parts are independent calls on the same SongWriter, so the bass can go on
 * while drums or keys drop out.
 */
namespace Tailwhip.Content.Audio;

internal static partial class MusicRecipes
{
    /// <summary>Funk in E: a slapped bass, clav stabs on the sixteenths, busy hats and a square-wave hook.</summary>
    public static float[] SlappyGrind()
    {
        int[] e7 = [64, 68, 71, 74], a7 = [57, 61, 64, 67];
        int[] aMaj7 = [57, 61, 64, 68], gsm7 = [56, 59, 63, 66], fsm7 = [54, 57, 61, 64], b7 = [59, 63, 66, 69];
        int[][] verse = [e7, e7, a7, a7];
        int[][] chorus = [aMaj7, gsm7, fsm7, b7];
        Section[] sections =
        [
            S(Energy.Intro, 4, [e7]),
            S(Energy.Verse, 8, verse),
            S(Energy.Chorus, 8, chorus),
            S(Energy.Verse, 8, verse),
            S(Energy.Chorus, 8, chorus),
            S(Energy.Break, 8, [e7, e7, e7, e7, a7, a7, b7, b7]),
            S(Energy.Chorus, 8, chorus),
            S(Energy.Outro, 4, [e7]),
        ];
        int[] scale = [64, 66, 68, 71, 73, 76, 78, 80, 83, 85, 88];
        var hook = new Melody(scale, "x.x.x--.x-x....." + "x.x.x--.x---x---", seed: 31, startDegree: 4);
        var riff = new Melody(scale, "..x.x...x.x.x..." + "..x.x...x-------", seed: 32, startDegree: 3);

        return Arrangement.Write(104, 13, DrumKit.Dry, sections, song =>
        {
            song.LoudnessDb = RidingLoudness;
            song.Swing = 0.02f;
            song.Mix(Track.Chords).Gain = 0.5f;
            song.Mix(Track.Lead).Gain = 0.6f;
            song.Mix(Track.Cymbals).Gain = 0.45f;
        }, (SongWriter song, in BarContext bar) =>
        {
            float b0 = bar.Beat;
            // Folded into 33 to 44, the chorus roots become 33, 44, 42, 35, so the bass leaps up
            // from A to G sharp and then comes down.
            int bass = BassRoot(bar.Chord, 33);
            int phraseBar = bar.Bar % 8;
            // Covers the break's first four bars, which the chart keeps on e7. The full kit comes
            // back as the harmony moves to a7, so the 4 here and the chart's order belong
            // together.
            bool stripped = bar.Energy == Energy.Break && bar.Bar < 4;
            // The outro's final bar is the only one outside stripped, band and the intro, so it
            // skips the drum patterns and gets just the crash and kick hit in the last switch.
            bool band = bar.Energy is Energy.Verse or Energy.Chorus or Energy.Break || (bar.Energy == Energy.Outro && !bar.Last);
            if (stripped)
            {
                // The breakdown: the kit drops to kick, rim and a light hat, and the bass takes the solo.
                song.Drums(Instrument.Kick, b0, "x.........x.....");
                song.Drums(Instrument.Rim, b0, "....x.......x...", 0.7f);
                song.Drums(Instrument.HatClosed, b0, "x.o.x.o.x.o.x.o.", 0.6f);
            }
            else if (band || bar.Energy == Energy.Intro)
            {
                // The break's first bar takes the stripped branch instead, so no crash marks it.
                // The intro reaches this call, but CrashIn ignores section 0.
                CrashIn(song, bar, 0.8f);
                song.Drums(Instrument.Kick, b0, bar.Bar % 2 == 0 ? "x.....x...x..x.." : "x.x...x...x..x..");
                song.Drums(Instrument.Snare, b0, "....x..g.g..x..g");
                song.Drums(Instrument.HatClosed, b0, bar.Energy == Energy.Chorus ? "x.o.x.o.x.o.x.o." : "xgogxgogxgogxgo.");
                song.Drums(Instrument.HatOpen, b0, bar.Energy == Energy.Chorus ? "..o...o...o...o." : "..............o.");
                // Four snare steps on the last beat lead into the next section, layered over the
                // ghosted snare pattern above.
                if (bar.Last && bar.Energy != Energy.Outro) song.Drums(Instrument.Snare, b0, "............xoxX", 0.8f);
            }
            // The bass stays out of the first two intro bars, which belong to the drums alone.
            if (bar.Energy != Energy.Intro || bar.Bar >= 2)
            {
                // Verse, intro and outro share a two-bar pattern. The break uses the same even
                // bar, and its odd bar differs only in the last step; the chorus repeats a single
                // bar.
                string line = bar.Energy switch
                {
                    Energy.Chorus => "R..r..o.5..r.o.7",
                    Energy.Break => bar.Bar % 2 == 0 ? "R..o.rr..o.r.5o." : "R..o..r.5..7.o.a",
                    _ => bar.Bar % 2 == 0 ? "R..o.rr..o.r.5o." : "R..o..r.5..7.o.r",
                };
                song.Bassline(Instrument.SlapBass, b0, line, bass, bar.Chord);
            }
            switch (bar.Energy)
            {
                case Energy.Verse:
                    song.Comp(Instrument.Clav, b0, "..x..x.x..x..x.x", bar.Chord);
                    // Section 3 is the second verse, so the first one goes without the riff. The
                    // index has to move with the section if the form changes.
                    if (bar.SectionIndex == 3) riff.PlayBar(song, Instrument.SquareLead, b0, phraseBar, bar.Chord, 0.8f);
                    break;
                case Energy.Chorus:
                    song.Comp(Instrument.Clav, b0, "x..x..x...x..x..", bar.Chord, 0.8f);
                    song.Comp(Instrument.Pad, b0, "x-------x-------", bar.Chord, 1.3f);
                    song.Comp(Instrument.ElectricPiano, b0, "x-----x---------", bar.Chord, 0.8f);
                    hook.PlayBar(song, Instrument.SquareLead, b0, phraseBar, bar.Chord);
                    break;
                case Energy.Break:
                    // Bass and drums alone; the keys creep back in for the last bars.
                    if (bar.Bar >= 4) song.Comp(Instrument.ElectricPiano, b0, "x-----x-----x---", bar.Chord, 0.7f);
                    break;
                case Energy.Outro:
                    song.Comp(Instrument.Clav, b0, bar.Last ? "x---------------" : "..x..x.x..x..x.x", bar.Chord);
                    if (bar.Last) { song.Hit(Instrument.Crash, b0); song.Hit(Instrument.Kick, b0); song.Note(Instrument.SlapBass, b0, 2, bass); }
                    break;
            }
        });
    }
}
