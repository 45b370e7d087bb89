/*
 * Builds the samples of a riding song whose sections differ mainly in how densely drums, bass and
 * guitar strike. The section list sets the order and the chords; Arrangement.Write then drives the
 * bar callback, which works out the bass root and phrase position first and switches on the
 * section's energy. Each case adds its parts to the shared SongWriter, so a part left out of a
 * case is silent there. Two tunes, built once before the callback, return in several sections with
 * the same contour.
 */
namespace Tailwhip.Content.Audio;

internal static partial class MusicRecipes
{
    /// <summary>Fast skate punk in E minor: palm-muted verses, a pounding chorus, a half-time break.</summary>
    public static float[] CopingClash()
    {
        int[] e = Power(40), c = Power(48), d = Power(50), g = Power(43), b = Power(47);
        int[][] verse = [e, e, c, d];
        int[][] chorus = [c, d, e, e, c, d, b, b];
        Section[] sections =
        [
            S(Energy.Intro, 4, verse),
            S(Energy.Verse, 16, verse),
            S(Energy.Chorus, 8, chorus),
            S(Energy.Verse, 16, verse),
            S(Energy.Chorus, 16, chorus),
            S(Energy.Break, 8, [e, e, c, c, g, g, d, d]),
            S(Energy.Chorus, 16, chorus),
            S(Energy.Outro, 4, [e]),
        ];
        int[] scale = [59, 62, 64, 67, 69, 71, 74, 76, 79, 81, 83];
        // The two literals are the rhythm's two bars and must total 32 characters, or Melody
        // throws. Start degree 6 is note 74, one above the middle index 5, so the first move
        // already leans down by a quarter of a degree.
        var hook = new Melody(scale, "x---x-x-x---x.x." + "x-x-x---x---x---", seed: 11, startDegree: 6);
        var verseTune = new Melody(scale, "x-------x---x---" + "x---x---x-------", seed: 12, startDegree: 5);

        return Arrangement.Write(172, 5, DrumKit.Tight, sections, song =>
        {
            song.LoudnessDb = RidingLoudness;
            song.EchoBeats = 0.5f;
            song.RoomLevel = 0.35f;
            song.Mix(Track.Chords).Gain = 0.6f;
        }, (SongWriter song, in BarContext bar) =>
        {
            float b0 = bar.Beat;
            int bass = BassRoot(bar.Chord, 28);
            // PlayBar reads its place in the tune from this number: odd or even picks the rhythm's
            // half, 3 and 7 are answers, and 4 to 7 are sung up to two scale degrees higher. Bar
            // 13 of a long section gives 5, the second half of the rhythm, lifted.
            int phraseBar = bar.Bar % 8;
            switch (bar.Energy)
            {
                case Energy.Intro:
                    song.Comp(Instrument.PowerChord, b0, "X---------------", bar.Chord);
                    if (bar.Bar >= 1) song.Drums(Instrument.HatClosed, b0, "x...x...x...x...");
                    // The intro adds a layer per bar: chord alone, then hats, then kick and bass.
                    // The steady kick plays in bar 2 only, since bar 3 is the last and belongs to
                    // the fill.
                    if (bar.Bar == 2) song.Drums(Instrument.Kick, b0, "x...x...x...x...");
                    if (bar.Bar >= 2) song.Bassline(Instrument.PluckBass, b0, "r-r-r-r-r-r-r-r-", bass, bar.Chord);
                    if (bar.Last) Fill(song, b0);
                    break;
                case Energy.Verse:
                    CrashIn(song, bar);
                    song.Drums(Instrument.HatClosed, b0, "x.o.x.o.x.o.x.o.");
                    song.Drums(Instrument.Kick, b0, "x.....x.x.......");
                    song.Drums(Instrument.Snare, b0, "....x.......x...");
                    song.Bassline(Instrument.PluckBass, b0, "r-r-r-r-r-r-r-r-", bass, bar.Chord);
                    song.Comp(Instrument.PowerChord, b0, phraseBar % 4 == 3 ? "x.x.x.x.X---x.x." : "x.x.x.x.x.x.x.x.", bar.Chord);
                    // Index 3, counted from zero, is the second verse, and its tune waits for the
                    // second half; at bar 8 phraseBar is back at 0, so the tune starts from its
                    // beginning. Adding or removing a section ahead of this verse means changing
                    // the index too.
                    if (bar.SectionIndex == 3 && bar.Bar >= 8) verseTune.PlayBar(song, Instrument.SawLead, b0, phraseBar, bar.Chord, 0.8f);
                    if (bar.Last) Fill(song, b0, 0.9f);
                    break;
                case Energy.Chorus:
                    CrashIn(song, bar);
                    if (bar.Bar % 4 == 0) song.Hit(Instrument.Crash, b0, 0.7f);
                    // The skate-punk gallop: kick on every beat, snare on every offbeat.
                    song.Drums(Instrument.Kick, b0, "x...x...x...x...");
                    song.Drums(Instrument.Snare, b0, "..x...x...x...x.");
                    song.Drums(Instrument.HatOpen, b0, "o...o...o...o...");
                    song.Bassline(Instrument.PluckBass, b0, "R-r-r-r-r-r-o-5-", bass, bar.Chord);
                    song.Comp(Instrument.PowerChord, b0, "X-------x---x-x-", bar.Chord);
                    hook.PlayBar(song, Instrument.SawLead, b0, phraseBar, bar.Chord);
                    // Matters only when two choruses stand side by side, where it keeps a fill
                    // from splitting them. In the present list a verse, the break or the outro
                    // follows, so every chorus ends with a fill.
                    if (bar.Last && bar.NextEnergy != Energy.Chorus) Fill(song, b0);
                    break;
                case Energy.Break:
                    // Half time: the band drops out to bass and a slow beat, the guitar only ringing on the ones.
                    song.Drums(Instrument.Kick, b0, "x.........x.....");
                    song.Drums(Instrument.Snare, b0, "........x.......");
                    song.Drums(Instrument.HatClosed, b0, "x.x.x.x.x.x.x.x.", 0.8f);
                    song.Bassline(Instrument.PluckBass, b0, "R-------r---5---", bass, bar.Chord);
                    // The break holds each chord for two bars, so striking on even bars sounds
                    // every chord once, just as it changes.
                    if (bar.Bar % 2 == 0) song.Comp(Instrument.PowerChord, b0, "x---------------", bar.Chord, 0.7f);
                    verseTune.PlayBar(song, Instrument.SawLead, b0, phraseBar, bar.Chord, 0.7f);
                    if (bar.Last) Fill(song, b0, 1.1f);
                    break;
                default:
                    CrashIn(song, bar);
                    // The closing hit replaces the groove instead of sounding over it, so only the
                    // first three bars of the outro keep the beat.
                    if (!bar.Last)
                    {
                        song.Drums(Instrument.Kick, b0, "x...x...x...x...");
                        song.Drums(Instrument.Snare, b0, "..x...x...x...xx");
                        song.Bassline(Instrument.PluckBass, b0, "r-r-r-r-r-r-r-r-", bass, bar.Chord);
                        song.Comp(Instrument.PowerChord, b0, "x.x.x.x.x.x.x.x.", bar.Chord);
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
