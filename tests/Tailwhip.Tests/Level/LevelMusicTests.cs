/*
 * Drives the level's music player through LevelVisit, whose songs are silent clips, and reads the
 * outcome from the playing clip, the stored preferences and the canvas. Started runs four frames,
 * after which the first song is on; with the default four songs and nothing stored that is song 3,
 * the last one, and many expectations here rest on it. Frames last 1/60 s, so the step counts are
 * playing times: 60 frames are one second.
 */
using Tailwhip.Engine.Storage;

namespace Tailwhip.Tests.Level;

public class LevelMusicTests
{
    private static readonly string[] MusicButtons = { "MusicPrevious", "MusicNext", "MusicPause", "MusicPlay" };

    /// <summary>
    /// Nothing is stored under LastPlayedSong, so the rotation goes on from song 2 to index 3. Four
    /// or six songs have that index; three songs end at index 2, so the choice wraps to 0.
    /// </summary>
    [Theory]
    [InlineData(4, 3)]
    [InlineData(6, 3)]
    [InlineData(3, 0)] // one past the last song wraps to the first
    [InlineData(1, 0)]
    public void The_first_level_after_installation_continues_after_song_2(int songs, int first)
    {
        var visit = new LevelVisit(mode: 0, songs: songs).Started();
        Assert.Equal(first, visit.SongPlaying);
        Assert.Equal(first, visit.Music.LastPlayed);
        Assert.Equal(first, visit.World.Prefs.GetInt("LastPlayedSong"));
    }

    [Fact]
    public void The_next_visit_continues_the_rotation()
    {
        // The visits share one Prefs, and each stores the song it starts for the next one to read.
        // With four songs the stored 1 leads to 2, then 3, then back to 0, so the order of the
        // three checks matters.
        var prefs = Prefs.InMemory();
        prefs.SetInt("LastPlayedSong", 1);
        Assert.Equal(2, new LevelVisit(mode: 0, prefs: prefs).Started().SongPlaying);
        Assert.Equal(3, new LevelVisit(mode: 0, prefs: prefs).Started().SongPlaying);
        Assert.Equal(0, new LevelVisit(mode: 0, prefs: prefs).Started().SongPlaying);
    }

    [Fact]
    public void The_song_title_shows_for_three_seconds_after_a_song_starts()
    {
        var visit = new LevelVisit(mode: 0).Started();
        var title = visit.Controller.SongNameLabel!;
        visit.Step();
        Assert.True(title.ActiveInHierarchy);
        Assert.Equal("Song 3", title.GetComponent<Engine.Gui.CanvasText>()!.Text);
        // 200 frames are about 3.3 seconds, enough for the title to go, yet the five-second song
        // is still on, so no following song has brought up a new title.
        visit.Step(200);
        Assert.False(title.ActiveInHierarchy);
    }

    [Fact]
    public void The_previous_song_button_on_song_0_plays_the_last_song_and_next_wraps_back()
    {
        var visit = new LevelVisit(mode: 0).Started();
        // The visit opens on song 3, the last of four, so one click on next is enough to wrap to
        // 0, and previous then wraps the other way.
        visit.Canvas.GetButton("MusicNext").Click();
        Assert.Equal(0, visit.SongPlaying);
        visit.Canvas.GetButton("MusicPrevious").Click();
        Assert.Equal(3, visit.SongPlaying);
        Assert.Equal(3, visit.World.Prefs.GetInt("LastPlayedSong"));
    }

    [Fact]
    public void A_song_that_ends_is_followed_by_the_next()
    {
        var visit = new LevelVisit(mode: 0, songSeconds: 1f).Started();
        Assert.Equal(3, visit.SongPlaying);
        // With the four opening frames this makes about 1.2 seconds: past the end of the
        // one-second song, but before the next one would end too.
        visit.Step(70);
        Assert.Equal(0, visit.SongPlaying);
    }

    [Fact]
    public void Pausing_for_30_seconds_still_moves_on_when_the_song_is_over()
    {
        var visit = new LevelVisit(mode: 0, songSeconds: 5f).Started();
        var canvas = visit.Canvas;
        visit.Step(60);
        canvas.GetButton("MusicPause").Click();
        Assert.True(visit.Music.Paused);
        Assert.True(canvas.IsShown("MusicPlay"));
        Assert.False(canvas.IsShown("MusicPause"));
        visit.Step(30 * 60);
        // SongPlaying counts only a clip that is actually playing, so a paused song reads as -1
        // even though the player resumes it below.
        Assert.Equal(-1, visit.SongPlaying);

        canvas.GetButton("MusicPlay").Click();
        Assert.False(canvas.IsShown("MusicPlay"));
        Assert.True(canvas.IsShown("MusicPause"));
        Assert.Equal(3, visit.SongPlaying);
        // Only time spent playing counts towards the five seconds. About one second passed before
        // the pause, so three more leave song 3 running at roughly 4.1 seconds, and the 70 frames
        // after that carry it past 5 and on to song 0.
        visit.Step(3 * 60);
        Assert.Equal(3, visit.SongPlaying);
        visit.Step(60 + 10);
        Assert.Equal(0, visit.SongPlaying);
    }

    /// <summary>
    /// The rows are music off, muted, and neither. In the first two no song may start, which the
    /// missing LastPlayedSong key confirms, since starting a song stores its index.
    /// </summary>
    [Theory]
    [InlineData(1, 0, false, false)]
    [InlineData(0, 1, true, false)]
    [InlineData(0, 0, true, true)]
    public void Music_switched_off_hides_the_music_buttons_and_muting_only_keeps_it_quiet(int musicOff, int mute, bool buttonsShown, bool plays)
    {
        var prefs = Prefs.InMemory();
        prefs.SetInt("IsMusicOff", musicOff);
        prefs.SetInt("Mute", mute);
        var visit = new LevelVisit(mode: 0, prefs: prefs).Started();
        visit.Step(30);
        var canvas = visit.Canvas;
        Assert.Equal(buttonsShown, canvas.IsShown("MusicPrevious"));
        Assert.Equal(buttonsShown, canvas.IsShown("MusicNext"));
        Assert.Equal(buttonsShown, canvas.IsShown("MusicPause"));
        Assert.False(canvas.IsShown("MusicPlay"));
        Assert.True(canvas.IsShown("Exit"));
        Assert.Equal(plays, visit.SongPlaying >= 0);
        Assert.Equal(plays, prefs.HasKey("LastPlayedSong"));
        Assert.Equal(musicOff == 1, visit.Controller.IsMusicOff);
    }

    [Fact]
    public void Music_switched_off_stays_off_during_the_tutorial()
    {
        var prefs = Prefs.InMemory();
        prefs.SetInt("IsMusicOff", 1);
        var visit = new LevelVisit(mode: 0, tutorial: 2, prefs: prefs).Started();
        visit.Step(30);
        Assert.Equal(-1, visit.SongPlaying);
    }

    [Fact]
    public void Music_plays_at_a_share_of_the_players_volume()
    {
        var prefs = Prefs.InMemory();
        prefs.SetFloat("MusicVolume", 0.75f);
        var visit = new LevelVisit(mode: 0, prefs: prefs).Started();
        // The source plays at 0.4 of the stored volume: 0.75 gives 0.3. With no volume stored the
        // player's share counts as 0.5, which gives 0.2.
        Assert.Equal(0.3f, visit.Music.audioSource!.Volume, 5);
        Assert.Equal(0.5f * 0.4f, new LevelVisit(mode: 0).Started().Music.audioSource!.Volume, 5);
    }

    [Fact]
    public void The_pause_button_stops_the_world_and_the_music_until_pressed_again()
    {
        var visit = new LevelVisit(mode: 0).Started();
        var c = visit.Controller;
        // No frame is stepped from here on, so the clicks and BackButton must change the state at
        // once, not on a later update.
        visit.Canvas.GetButton("Exit").Click();
        Assert.True(c.ShowQuit);
        Assert.Equal(0f, visit.World.Time.TimeScale);
        Assert.False(visit.Rider.Enabled);
        Assert.True(visit.Music.audioSource!.IsPaused);
        // Paused, the music buttons and the exit button do nothing.
        visit.Canvas.GetButton("MusicNext").Click();
        visit.Canvas.GetButton("Exit").Click();
        Assert.True(c.ShowQuit);
        // A next click that got through would have moved song 3 on to 0.
        Assert.Equal(3, visit.Music.LastPlayed);

        c.BackButton();
        Assert.False(c.ShowQuit);
        Assert.Equal(1f, visit.World.Time.TimeScale);
        Assert.True(visit.Rider.Enabled);
        Assert.Equal(3, visit.SongPlaying);
    }

    [Fact]
    public void The_top_bar_folds_away_and_back()
    {
        var visit = new LevelVisit(mode: 0).Started();
        var canvas = visit.Canvas;
        var time = visit.Controller.TimeLabel!;
        var title = visit.Controller.SongNameLabel!.GetComponent<Engine.Gui.CanvasText>()!;
        canvas.GetButton("HideButton").Click();
        // One second is enough for the fold to finish; a folded element then reports an empty
        // screen rectangle.
        visit.Step(60);
        Assert.True(canvas.IsShown("ShowButton"));
        Assert.Equal(default, time.ScreenRect(visit.World.Screen, 1f));
        // The title folds away with the box it sits on.
        Assert.Equal(default, title.ScreenRect(visit.World.Screen, 1f));

        canvas.GetButton("ShowButton").Click();
        visit.Step();
        Assert.False(canvas.IsShown("ShowButton"));
        // The show button goes within a frame of the click, but the bar needs time to unfold, so
        // its full height is checked only after another second.
        visit.Step(60);
        Assert.Equal(time.Rect.Height, time.ScreenRect(visit.World.Screen, 1f).Height, 3);
    }
}
