/*
 * Writes short songs and checks the notes that come out. Bass lines, swing and melodies are judged
 * by the pitch, start and length of the events Written returns for a track, while one test renders
 * the song with Finish and looks at the audio. Beats are converted with FrameOf, so expected
 * lengths follow the song's own tempo, and a bar has four beats.
 */
using Tailwhip.Content.Audio;

namespace Tailwhip.Tests.Content;

public class SongWriterTests
{
    private static readonly int[] Cm7 = [48, 51, 55, 58];
    private static readonly int[] C = [48, 52, 55];

    [Theory]
    // Each step letter is an interval over the root the line is given; '3' and '7' follow the chord.
    [InlineData("r.o.5.3.7.a.l.4.", new[] { 48, 51, 55, 58 }, new[] { 36, 48, 43, 39, 46, 35, 31, 41 })]
    [InlineData("r.o.5.3.7.a.l.4.", new[] { 48, 52, 55 }, new[] { 36, 48, 43, 40, 46, 35, 31, 41 })]
    [InlineData("R...6...2.......", new[] { 48, 52, 55 }, new[] { 36, 45, 38 })]
    public void Bass_steps_play_the_intervals_they_name(string pattern, int[] chord, int[] pitches)
    {
        // The root is 36 in each row. Over the minor chord '3' gives 39 and over the major one 40,
        // while '7' gives 46 even for a triad that has no seventh.
        var song = new SongWriter(120, 1, 1, DrumKit.Tight);
        song.Bassline(Instrument.PluckBass, 0, pattern, 36, chord);
        Assert.Equal(pitches, song.Written(Track.Bass).Select(e => e.Pitch));
    }

    [Fact]
    public void A_held_step_lasts_to_the_next_note_and_a_lone_step_leaves_a_gap()
    {
        var song = new SongWriter(120, 1, 1, DrumKit.Tight);
        // Sixteen steps fill the four beats, so each is a quarter beat. The last note starts at
        // step 6, beat 1.5, and its dashes run to beat 4, hence the 2.5 beats expected below.
        song.Bassline(Instrument.SubBass, 0, "r---r.r---------", 36, C);
        var notes = song.Written(Track.Bass);
        Assert.Equal(song.FrameOf(1), notes[0].Frames);        // four sixteenths
        Assert.InRange(notes[1].Frames, 1, song.FrameOf(0.25f) - 1); // shorter than its step
        Assert.Equal(song.FrameOf(2.5f), notes[2].Frames);     // to the end of the bar
    }

    [Theory]
    [InlineData(16, 1, false, 0.25f + 0.1f)]  // a sixteenth swings
    [InlineData(16, 2, false, 0.5f)]          // an eighth does not
    [InlineData(16, 2, true, 0.5f + 0.1f)]    // unless the eighths swing
    [InlineData(16, 1, true, 0.25f)]          // and then the sixteenths keep straight
    [InlineData(8, 3, true, 1.5f + 0.1f)]
    [InlineData(12, 1, false, 1 / 3f)]        // triplets already swing and stay put
    public void Swing_moves_only_the_offbeats_it_is_meant_to(int steps, int step, bool eighths, float beat)
    {
        // A step's plain place is step * 4 / steps beats, and an offbeat gets the swing on top:
        // step 3 of 8 is beat 1.5, which becomes 1.6 when the eighths swing.
        var song = new SongWriter(120, 1, 1, DrumKit.Tight) { Swing = 0.1f, SwingEighths = eighths };
        Assert.Equal(beat, song.StepBeat(0, step, steps), 4);
    }

    [Theory]
    [InlineData(1u)]
    [InlineData(77u)]
    [InlineData(4242u)]
    public void Tunes_lean_on_the_chord_and_every_phrase_comes_home_to_its_root(uint seed)
    {
        int[] scale = [60, 62, 64, 65, 67, 69, 71, 72, 74, 76, 77, 79];
        int[][] chords = [Cm7, [53, 57, 60], [55, 59, 62], C];
        // The rhythm has 32 steps, two bars of sixteenths, so it repeats within each four-bar
        // phrase.
        var melody = new Melody(scale, "x-x-x.x.x---x-x." + "x.x-x-x.x-x-x...", seed, startDegree: 5);
        var song = new SongWriter(120, 8, 1, DrumKit.Tight);
        // The four chords go round twice in eight bars. Both phrases therefore end over C, the
        // chord whose root the last note is checked against.
        for (int bar = 0; bar < 8; bar++) melody.PlayBar(song, Instrument.Flute, bar * 4, bar, chords[bar % 4]);

        var notes = song.Written(Track.Lead);
        int beatFrames = song.FrameOf(1);
        // A phrase is four bars of four beats, so beat 16 divides the two.
        var first = notes.Where(n => n.Start < 16 * beatFrames).ToList();
        var second = notes.Where(n => n.Start >= 16 * beatFrames).ToList();
        Assert.Equal(first.Count, second.Count);
        foreach (var note in notes)
        {
            float beat = note.Start / (float)beatFrames;
            int bar = (int)(beat / 4);
            bool onBeat = MathF.Abs(beat - MathF.Round(beat)) < 0.01f;
            // The melody lies above the chords, so a pitch matches when it is whole octaves from a
            // chord note: 72 fits 48, as 24 % 12 is 0. Notes off the beat are free.
            if (onBeat) Assert.Contains(chords[bar % 4], c => (note.Pitch - c) % 12 == 0);
        }
        foreach (var phrase in new[] { first, second })
        {
            // Takes the last list entry as the last in time, which relies on Written giving the
            // notes in order of their start.
            var last = phrase[^1];
            Assert.Equal(C[0] % 12, last.Pitch % 12);
            // ... and rings to the end of its phrase.
            Assert.Equal(last.Start - last.Start % (16 * beatFrames) + 16 * beatFrames, last.Start + last.Frames, 1f);
        }
        // The second phrase is the first one sung higher, not a copy.
        Assert.True(second.Select(n => n.Pitch).Average() > first.Select(n => n.Pitch).Average());
    }

    [Fact]
    public void A_note_ringing_past_the_last_bar_is_cut_off_not_wrapped_to_the_start()
    {
        var song = new SongWriter(120, 1, 3, DrumKit.Soft);
        song.Note(Instrument.Bell, 3.5f, 2f, 72);    // rings well past the bar
        song.Note(Instrument.Bell, 4f, 1f, 76);      // starts after the song has ended
        // Bell notes land on the Arp track. Only the one at beat 3.5 is kept, since beat 4 is
        // already the end of the one-bar song.
        Assert.Single(song.Written(Track.Arp));

        float[] stereo = song.Finish();
        // Left and right samples alternate, so three beats take twice FrameOf(3) values. A tail
        // wrapped round to the start would sound here, where exact silence is required.
        Assert.Equal(0f, Mastering.Peak(stereo.AsSpan(0, 2 * song.FrameOf(3))));
        Assert.True(Mastering.Peak(stereo) > 0.5f);
    }

    [Theory]
    [InlineData(new int[0])]
    [InlineData(new[] { 40, 44, 47, 50, 52 })]
    [InlineData(new[] { 0 })]
    [InlineData(new[] { 128 })]
    public void Chords_of_no_notes_too_many_notes_or_no_such_note_are_refused(int[] notes)
    {
        // Covers an empty chord, five notes, and the pitches 0 and 128. ThrowsAny also accepts
        // exceptions derived from ArgumentException.
        Assert.ThrowsAny<ArgumentException>(() => SongWriter.Pack(notes));
    }
}
