/*
 * Builds a swung jazz menu song over a four-chord turn and a contrasting bridge. Arrangement.Write
 * receives the sections, a callback that sets the mix, and a callback that writes one bar. Within
 * a bar the drums and keys come first, then WalkingBass, then a switch on energy that adds melody
 * and pads. WalkingBass also needs the following bar's chord, so the chart's order shapes the bass
 * line as well as the harmony.
 */
namespace Tailwhip.Content.Audio;

internal static partial class MusicRecipes
{
    /// <summary>Menu: a late-night jazz trio feel in F — swung ride, walking bass, comping keys, vibes on the tune.</summary>
    public static float[] LateSession()
    {
        int[] gm7 = [55, 58, 62, 65], c7 = [48, 52, 55, 58], fMaj7 = [53, 57, 60, 64], d7 = [50, 54, 57, 60];
        int[] bbMaj7 = [58, 62, 65, 69], am7 = [57, 60, 64, 67];
        int[][] a = [gm7, c7, fMaj7, d7];
        int[][] bridge = [bbMaj7, am7, gm7, c7];
        Section[] sections =
        [
            S(Energy.Intro, 4, a),
            S(Energy.Verse, 8, a),
            S(Energy.Chorus, 8, a),
            S(Energy.Break, 8, bridge),
            S(Energy.Chorus, 8, a),
            S(Energy.Outro, 4, [gm7, c7, fMaj7, fMaj7]),
        ];
        int[] scale = [65, 67, 69, 72, 74, 77, 79, 81, 84, 86];
        var tune = new Melody(scale, "x-x-x---..x-x---" + "x---x-x-x-------", seed: 61, startDegree: 4);
        var answer = new Melody(scale, "..x-x-x-x-------" + "..x-x-x---x-----", seed: 62, startDegree: 5);

        return Arrangement.Write(92, 25, DrumKit.Soft, sections, song =>
        {
            song.LoudnessDb = MenuLoudness;
            song.RoomLevel = 0.8f;
            song.RoomSize = 0.82f;
            song.Swing = 0.16f;
            song.SwingEighths = true;
            song.Mix(Track.Drums).Gain = 0.6f;
            song.Mix(Track.Cymbals).Gain = 0.55f;
            song.Mix(Track.Arp).Gain = 0.6f;
            song.Mix(Track.Arp).Echo = 0.12f;
            song.Mix(Track.Lead).Gain = 0.5f;
        }, (SongWriter song, in BarContext bar) =>
        {
            float b0 = bar.Beat;
            int phraseBar = bar.Bar % 8;
            // True for the last two outro bars, which both sit on fMaj7. The flag stops the kit's
            // pulse, holds the bass and swaps the tune for a pad, so those places must agree on
            // it.
            bool ending = bar.Energy == Energy.Outro && bar.Bar >= 2;
            if (bar.Energy != Energy.Intro || bar.Bar >= 2)
            {
                // The ride's "ding, ding-a-ding", the hi-hat foot on two and four, a feathered kick.
                song.Drums(Instrument.HatOpen, b0, ending ? "x..........." : "o..o.oo..o.o", 0.6f);
                if (!ending)
                {
                    // Twelve steps to the bar give three to a beat, so steps 3 and 9 are beats two
                    // and four. The sixteen-step pad patterns divide the same bar into four per
                    // beat.
                    song.Drums(Instrument.HatClosed, b0, "...o.....o..", 0.6f);
                    song.Drums(Instrument.Kick, b0, "g.....g.....");
                    song.Drums(Instrument.Rim, b0, bar.Bar % 2 == 1 ? ".........o.g" : ".........o..");
                }
            }
            WalkingBass(song, bar, ending);
            if (bar.Energy != Energy.Intro || bar.Bar >= 1)
                song.Comp(Instrument.ElectricPiano, b0, bar.Bar % 2 == 0 ? "x-----..o-.." : "...x-----...", bar.Chord, 0.8f);
            else
                song.Comp(Instrument.ElectricPiano, b0, "x-----------", bar.Chord, 0.8f);

            switch (bar.Energy)
            {
                case Energy.Verse:
                case Energy.Chorus:
                    // The verse holds the tune back until bar 4, so it enters halfway through the
                    // eight-bar phrase; the choruses play the phrase whole.
                    if (bar.Energy == Energy.Chorus || bar.Bar >= 4) tune.PlayBar(song, Instrument.Bell, b0, phraseBar, bar.Chord);
                    if (bar.Energy == Energy.Chorus) song.Comp(Instrument.Pad, b0, "x---------------", bar.Chord, 0.55f);
                    break;
                case Energy.Break:
                    answer.PlayBar(song, Instrument.Flute, b0, phraseBar, bar.Chord, 0.9f);
                    song.Comp(Instrument.Pad, b0, "x---------------", bar.Chord, 0.7f);
                    break;
                case Energy.Outro:
                    if (ending) song.Comp(Instrument.Pad, b0, "x---------------", bar.Chord, 0.8f);
                    else tune.PlayBar(song, Instrument.Bell, b0, phraseBar, bar.Chord, 0.7f);
                    break;
            }
        });
    }

    /// <summary>Four to the bar: root, third, fifth, then a half step into the next chord's root.</summary>
    private static void WalkingBass(SongWriter song, in BarContext bar, bool ending)
    {
        int root = BassRoot(bar.Chord, 33), next = BassRoot(bar.NextChord, 33);
        // && binds tighter than ||, so this reads as the ending, or else the first two intro bars.
        // Both get one long root in place of the walk.
        if (ending || bar.Energy == Energy.Intro && bar.Bar < 2)
        {
            song.Note(Instrument.RoundBass, bar.Beat, 3.8f, root);
            return;
        }
        // The third is measured from the chord itself, so it comes out minor or major as charted,
        // while the fifth is a fixed seven half steps. Gm7 moving to C7 has root 43 and next root
        // 36: the walk is 43, 46, 50, 37.
        int third = root + (bar.Chord[1] - bar.Chord[0] + 12) % 12;
        // The last beat lands a half step below a higher root and a half step above a lower one.
        // Equal roots take the upper side.
        int approach = next > root ? next - 1 : next + 1;
        ReadOnlySpan<int> walk = [root, third, root + 7, approach];
        for (int q = 0; q < 4; q++) song.Note(Instrument.RoundBass, bar.Beat + q, 0.9f, walk[q], q % 2 == 0 ? 1f : 0.85f);
    }
}
