/*
 * Checks how SongShelf makes songs in the background and hands them out, and how the level's music
 * copes while one is still being made. The tests pass in their own maker, often held back by a
 * gate, so they decide when a song becomes ready. TryGet answers at once, with null if there is no
 * song yet, while WaitFor blocks until the song is made or has failed.
 */
using Tailwhip.Audio;
using Tailwhip.Engine.Audio;

namespace Tailwhip.Tests.Level;

public class SongShelfTests
{
    [Fact]
    public void A_song_is_made_once_on_a_worker_and_handed_out_when_ready()
    {
        var clip = LevelVisit.Silence("Made", 1f);
        using var gate = new ManualResetEventSlim();
        int made = 0;
        var shelf = new SongShelf(new AudioClip?[2], _ =>
        {
            Interlocked.Increment(ref made);
            // Keeps the song unfinished until the test opens the gate; the time limit stops a
            // failed test from holding the worker forever.
            gate.Wait(TimeSpan.FromSeconds(10));
            return clip;
        });

        Assert.Null(shelf.TryGet(1));
        // Asking again while the song is being made must not start a second one, which the count
        // of 1 below confirms.
        Assert.Null(shelf.TryGet(1));
        gate.Set();
        Assert.Same(clip, shelf.WaitFor(1));
        Assert.Same(clip, shelf.TryGet(1));
        Assert.Equal(1, Volatile.Read(ref made));
        // The shelf has places 0 and 1, so an index past the end gives null instead of throwing.
        Assert.Null(shelf.TryGet(2));
    }

    [Fact]
    public void Only_the_song_handed_out_last_is_kept_of_the_ones_the_shelf_made_while_songs_handed_in_stay()
    {
        var given = LevelVisit.Silence("Given", 1f);
        int made = 0;
        var shelf = new SongShelf(new AudioClip?[] { null, null, given }, i =>
        {
            Interlocked.Increment(ref made);
            return LevelVisit.Silence("Made" + i, 1f);
        });

        var first = shelf.WaitFor(0);
        Assert.NotNull(first);
        Assert.NotNull(shelf.WaitFor(1));
        Assert.Same(given, shelf.TryGet(2));
        // Song 0 was let go when song 1 came out: asking again makes it anew.
        var again = shelf.WaitFor(0);
        Assert.NotNull(again);
        Assert.NotSame(first, again);
        // Song 0 was made twice and song 1 once; the song handed in at 2 never went through the
        // maker.
        Assert.Equal(3, Volatile.Read(ref made));
        Assert.Same(given, shelf.TryGet(2));
    }

    [Fact]
    public void A_song_that_cannot_be_made_is_given_up_on()
    {
        // The maker's exception must not reach the caller: WaitFor returns null and the place is
        // marked as failed.
        var shelf = new SongShelf(new AudioClip?[1], _ => throw new InvalidOperationException("out of notes"));
        Assert.Null(shelf.WaitFor(0));
        Assert.True(shelf.HasFailed(0));
        Assert.Null(shelf.TryGet(0));
    }

    [Fact]
    public void The_level_plays_on_while_its_first_song_is_made_and_the_song_starts_when_it_is_there()
    {
        var visit = new LevelVisit(mode: 0);
        var clip = LevelVisit.Silence("Slow", 20f);
        using var gate = new ManualResetEventSlim();
        // Four empty places, so whichever song is chosen has to be made first.
        visit.Music.AllMusic = new AudioClip?[4];
        visit.Music.MakeSong = _ =>
        {
            gate.Wait(TimeSpan.FromSeconds(10));
            return clip;
        };
        visit.Step(30);
        Assert.True(visit.Controller.RightPlace);
        Assert.True(visit.Music.IsWaitingForSong);
        Assert.False(visit.Music.audioSource!.IsPlaying);
        // The choice is stored as soon as it is made, before there is anything to play.
        Assert.Equal(3, visit.World.Prefs.GetInt("LastPlayedSong"));

        gate.Set();
        // The song is made on a pool thread: give a busy machine time to run it, however many frames that takes.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (visit.Music.IsWaitingForSong && waited.Elapsed < TimeSpan.FromSeconds(60))
        {
            Thread.Sleep(10); // at most 6,000 frames: well inside the arcade run's 150 s
            visit.Step();
        }
        Assert.Same(clip, visit.Music.audioSource.Clip);
        Assert.True(visit.Music.audioSource.IsPlaying);
        // The name shown goes with the song's place, not with the name Slow given to the clip.
        Assert.Equal("Song 3", visit.Music.ShowName());
    }
}
