/*
 * Drives the in-level pause window through a simulated level visit: each test presses Escape or
 * taps screen fractions, then reads the level controller, the rider, the music, the stored
 * preferences and the recorded drawing. Most tests begin in Paused, which returns a visit with the
 * window already open, and the small tap helpers name the spots on it. The windows stack, so a
 * confirmation, the music options or the trick list has to be closed before Escape reaches the
 * pause window itself. Tests that care about money, scores or the player's tricks run on a
 * SaveFixture's world, the others on a plain visit.
 */
using Tailwhip.Content.HowTo;
using Tailwhip.Engine.Input;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Storage;
using Tailwhip.Level;
using Tailwhip.Tests.Persistence;

namespace Tailwhip.Tests.Level;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, so these tests take
/// turns with the other classes that name SaveCollection.
/// </summary>
[Collection(SaveCollection.Name)]
public sealed class PauseScreenTests
{
    /// <summary>
    /// Starts a visit in the given mode and opens the pause window, failing at once if it did not
    /// open. With fromMenu the visit runs in that fixture's world with a controller made by
    /// MenuToMap.StartVisit, and prefs is ignored; pass one or the other, not both.
    /// </summary>
    private static LevelVisit Paused(Prefs? prefs = null, int mode = 0, SaveFixture? fromMenu = null)
    {
        var visit = new LevelVisit(mode, prefs: fromMenu == null ? prefs : null, world: fromMenu?.World, gui: true,
            controller: fromMenu != null ? w => MenuToMap.StartVisit(w, mode) : null).Started();
        visit.Press(Key.Escape);
        Assert.True(visit.Controller.ShowQuit);
        return visit;
    }

    // The pause window's buttons, in fractions of the screen.
    private static void TrickList(LevelVisit v) => v.Tap(0.36f, 0.25f, 0.28f, 0.08f);
    private static void MusicOptions(LevelVisit v) => v.Tap(0.36f, 0.4f, 0.28f, 0.08f);
    private static void SetMarker(LevelVisit v) => v.Tap(0.36f, 0.55f, 0.28f, 0.08f);
    private static void GoToMarker(LevelVisit v) => v.Tap(0.36f, 0.65f, 0.28f, 0.08f);
    private static void MainMenu(LevelVisit v) => v.Tap(0.36f, 0.8f, 0.28f, 0.08f);
    /// <summary>"Yes" of a confirmation; a move it asks for is made in the next frame's step.</summary>
    private static void Yes(LevelVisit v)
    {
        v.Tap(0.41f, 0.68f, 0.18f, 0.1f);
        v.Step();
    }
    /// <summary>
    /// The width is scaled by 720/1280 because the fractions are of different sides: 0.09 of 720
    /// and 0.050625 of 1280 are both 64.8 pixels, so the icon's area is square.
    /// </summary>
    private static void ClosePause(LevelVisit v) => v.Tap(0.62f, 0.13f, 0.09f * 720f / 1280f, 0.09f);

    [Fact]
    public void Escape_pauses_the_world_the_rider_and_the_music_and_escape_again_goes_on()
    {
        var visit = new LevelVisit(mode: 0, gui: true).Started();
        var c = visit.Controller;
        // W stays held through the pause, so a rider that stands still later is held by the pause
        // and not by a lack of input.
        visit.Input.Key(Key.W, true);
        visit.Step(30);
        visit.Press(Key.Escape);
        Assert.True(c.ShowQuit);
        Assert.Equal(0f, visit.World.Time.TimeScale);
        Assert.False(visit.Rider.Enabled);
        Assert.True(visit.Music.audioSource!.IsPaused);
        Vec3 at = visit.Rider.Transform.Position;
        float clock = c.TimeLeft;
        // Sixty frames pass while paused. Position and clock are compared exactly, since even a
        // single frame of movement would be wrong.
        visit.Step(60);
        Assert.Equal(at, visit.Rider.Transform.Position);
        Assert.Equal(clock, c.TimeLeft);
        Assert.True(visit.Shows("Paused"));
        Assert.True(visit.Shows("Go to Marker"));

        visit.Press(Key.Escape);
        Assert.False(c.ShowQuit);
        Assert.Equal(1f, visit.World.Time.TimeScale);
        Assert.True(visit.Rider.Enabled);
        Assert.False(visit.Music.audioSource!.IsPaused);
        Assert.False(visit.Shows("Paused"));
    }

    [Fact]
    public void The_close_icon_closes_the_pause()
    {
        var visit = Paused();
        ClosePause(visit);
        Assert.False(visit.Controller.ShowQuit);
        Assert.Equal(1f, visit.World.Time.TimeScale);
    }

    /// <summary>
    /// Goes through the three things that can lie over the pause window. After each Escape the top
    /// one must be gone while ShowQuit is still true, so one press never closes two layers.
    /// </summary>
    [Fact]
    public void Escape_closes_only_what_is_on_top_of_the_pause_window()
    {
        var visit = Paused();
        var c = visit.Controller;
        MainMenu(visit);
        // QuitTo holds which confirmation is open: 1 is the way to the main menu, 2 sets the
        // marker, 3 goes to it, and 0 means none.
        Assert.Equal(1, c.QuitTo);
        Assert.True(visit.Shows("Confirm"));
        visit.Press(Key.Escape);
        Assert.Equal(0, c.QuitTo);
        Assert.True(c.ShowQuit);

        MusicOptions(visit);
        Assert.True(visit.Shows("Music On/Off"));
        visit.Press(Key.Escape);
        Assert.False(c.ShowMusicMenu);
        Assert.True(c.ShowQuit);

        TrickList(visit);
        Assert.True(c.ShowTrickList);
        visit.Press(Key.Escape);
        Assert.False(c.ShowTrickList);
        Assert.Null(c.TrickListText);
        Assert.True(c.ShowQuit);
    }

    /// <summary>
    /// Sets QuitTo directly on a visit that was never started, as the question's text depends on
    /// that number and needs no open window.
    /// </summary>
    [Theory]
    [InlineData(1, "exit to the ")]
    [InlineData(2, "set the ")]
    [InlineData(3, "go to the ")]
    public void Each_confirmation_asks_its_own_question(int quitTo, string words)
    {
        var c = new LevelVisit(mode: 0).Controller;
        c.QuitTo = quitTo;
        Assert.StartsWith("Are you sure you want to " + words, c.ConfirmText);
    }

    [Fact]
    public void Set_marker_waits_for_the_ground_and_then_the_rider_comes_back_to_the_marker()
    {
        var visit = Paused();
        var c = visit.Controller;
        // The marker is the SpawnPos object itself: setting it moves this transform, which is why
        // its position is read again after the confirmation.
        var spawn = visit.World.Find("SpawnPos")!;
        Vec3 start = spawn.Transform.Position;

        // In the air the button does nothing.
        visit.Rider.Grounded = false;
        SetMarker(visit);
        Assert.Equal(0, c.QuitTo);

        // The game has to run again for the rider to find the ground: Grounded was set to false by
        // hand, and the rider is disabled while paused. Ten frames at the new place are enough,
        // which the assertion before the next tap checks.
        visit.Press(Key.Escape);
        visit.Rider.Transform.Position = new Vec3(6f, Tailwhip.Rider.PlayerScript.RideHeight, 8f);
        visit.Step(10);
        visit.Press(Key.Escape);
        Assert.True(visit.Rider.Grounded);
        SetMarker(visit);
        Assert.Equal(2, c.QuitTo);
        Yes(visit);
        Assert.False(c.ShowQuit);
        Assert.Equal(1f, visit.World.Time.TimeScale);
        Vec3 marker = spawn.Transform.Position;
        // The marker is taken from where the rider stands after those ten frames, not from the
        // exact point it was put at, so 0.2 of slack is allowed.
        Assert.InRange(Vec3.Distance(marker, new Vec3(6f, Tailwhip.Rider.PlayerScript.RideHeight, 8f)), 0f, 0.2f);
        Assert.NotEqual(start, marker);

        // Ride off, then go to the marker from the pause window.
        visit.Rider.Transform.Position = new Vec3(-10f, Tailwhip.Rider.PlayerScript.RideHeight, -12f);
        visit.Step(5);
        visit.Press(Key.Escape);
        GoToMarker(visit);
        Yes(visit);
        Assert.False(c.ShowQuit);
        // The rider is put back at the marker in the falling state, and the trick text is cleared
        // with the move.
        Assert.True(visit.Rider.Falling);
        Assert.InRange(Vec3.Distance(marker, visit.Rider.Transform.Position), 0f, 0.2f);
        Assert.Equal("", c.LastTricksText);
    }

    [Fact]
    public void Main_menu_then_yes_leaves_for_the_menu_with_no_results_and_no_coins()
    {
        using var fixture = new SaveFixture();
        fixture.Save.TempData.AllSavedCharacters[0].Money = 25;
        // Built by hand and not with Paused, so that 900 points are scored before the window
        // opens. Without points, the unchanged money and the missing high score would prove
        // nothing.
        var visit = new LevelVisit(0, world: fixture.World, controller: w => MenuToMap.StartVisit(w, 0), gui: true).Started();
        var c = visit.Controller;
        c.AddPoints(900, 2);
        visit.Press(Key.Escape);
        MainMenu(visit);
        Yes(visit);
        Assert.False(c.ShowQuit);
        // Leaving this way finishes the map without the time being up. The two flags differ here,
        // and the results and the payment must not follow from IFinishedMap alone.
        Assert.False(c.TimeUp);
        Assert.True(c.IFinishedMap);
        Assert.Equal(1f, visit.World.Time.TimeScale);
        Assert.Equal(0, visit.World.CurrentScene);
        Assert.True(visit.Shows(MenuToMap.LoadingText));
        Assert.Equal(25, fixture.Save.TempData.AllSavedCharacters[0].Money);
        Assert.Equal(0, c.EarnedThisRound);
        Assert.False(fixture.Prefs.HasKey(MenuToMap.HighScoreKey(0, 0, LevelVisit.Park)));
    }

    [Fact]
    public void Music_off_and_on_from_the_pause_window_are_kept_and_the_song_waits_for_the_game()
    {
        var prefs = Prefs.InMemory();
        var visit = Paused(prefs);
        var c = visit.Controller;
        MusicOptions(visit);
        // The right half of the switch is "off" and the left half, at x = 0.36, is "on". Each tap
        // must reach the controller, the preference and the canvas buttons together.
        visit.Tap(0.505f, 0.38f, 0.135f, 0.08f);
        Assert.True(c.IsMusicOff);
        Assert.Equal(1, prefs.GetInt("IsMusicOff"));
        Assert.False(visit.Canvas.IsShown("MusicNext"));
        Assert.True(visit.Music.MusicDisabled);

        visit.Tap(0.36f, 0.38f, 0.135f, 0.08f);
        Assert.False(c.IsMusicOff);
        Assert.Equal(0, prefs.GetInt("IsMusicOff"));
        Assert.True(visit.Canvas.IsShown("MusicNext"));
        Assert.True(visit.Canvas.IsShown("MusicPause"));
        Assert.False(visit.Canvas.IsShown("MusicPlay"));
        // Switching music on inside the pause leaves the song paused; it may sound only when the
        // game goes on.
        Assert.True(visit.Music.audioSource!.IsPaused);

        // Closed, the window gives way to the pause window, and closing that starts the song.
        visit.Tap(0.62f, 0.13f, 0.09f * 720f / 1280f, 0.09f);
        Assert.False(c.ShowMusicMenu);
        Assert.True(c.ShowQuit);
        visit.Press(Key.Escape);
        Assert.True(visit.Music.audioSource.IsPlaying);
    }

    [Fact]
    public void Music_buttons_switched_back_on_during_play_work()
    {
        var prefs = Prefs.InMemory();
        // Stored before the visit is built, so the level starts with its music off and the buttons
        // have to come to life later.
        prefs.SetInt("IsMusicOff", 1);
        var visit = Paused(prefs);
        MusicOptions(visit);
        visit.Tap(0.36f, 0.38f, 0.135f, 0.08f);
        // The first Escape closes the music options and the second closes the pause, so the button
        // is clicked during play.
        visit.Press(Key.Escape);
        visit.Press(Key.Escape);
        int before = visit.Music.LastPlayed;
        visit.Canvas.GetButton("MusicNext").Click();
        Assert.NotEqual(before, visit.Music.LastPlayed);
    }

    [Fact]
    public void The_volume_slider_sets_and_keeps_the_volume_and_is_inactive_with_music_off()
    {
        var prefs = Prefs.InMemory();
        var visit = Paused(prefs);
        var c = visit.Controller;
        MusicOptions(visit);
        // The far right of the track is full volume.
        visit.Tap(0.615f, 0.61f, 0.004f, 0.1f);
        Assert.InRange(c.MusicVolume, 0.9f, 1f);
        Assert.Equal(c.MusicVolume, prefs.GetFloat("MusicVolume"));
        // The source plays at the slider's value times VolumeShare, so the stored preference and
        // the source's own volume are different numbers.
        Assert.Equal(c.MusicVolume * Tailwhip.Audio.MusicScript.VolumeShare, visit.Music.audioSource!.Volume, 3);

        visit.Tap(0.505f, 0.38f, 0.135f, 0.08f);
        float kept = c.MusicVolume;
        // This spot is near the left of the track and would give a low volume if the slider still
        // answered, so an unchanged value shows that it is inactive.
        visit.Tap(0.38f, 0.61f, 0.004f, 0.1f);
        Assert.Equal(kept, c.MusicVolume);
    }

    [Fact]
    public void The_trick_list_shows_the_players_tricks_on_three_wheels_and_the_grind_page()
    {
        using var fixture = new SaveFixture();
        var visit = Paused(fromMenu: fixture);
        var c = visit.Controller;
        var gui = visit.Gui!;
        TrickList(visit);
        Assert.NotNull(c.TrickListText);
        Assert.NotNull(c.GrindListText);
        // Clears what was recorded so far, so that the count of three wheels comes from one frame
        // and not from several drawn in a row.
        gui.Clear();
        visit.Step();
        Assert.Equal(3, gui.Pictures.Count(p => p.Picture == HowToPictures.TrickWheel.Name));
        // Names with a space in them are left out of this check; only single words are looked for
        // as whole texts.
        foreach (string name in c.TrickNames.Where(n => !n.Contains(' '))) Assert.Contains(name, gui.Texts);
        // Slot 4 of wheel 2 (trick 13) sits at the bottom of the middle wheel.
        float w = 1280f, h = 720f, top = (0.5f - 0.125f * w / h) * h;
        // On a 1280 by 720 screen this is a square of 320 pixels at (480, 200): 0.375 × 1280 =
        // 480, and 360 − 160 = 200. Its middle is the middle of the screen. ElementAt(1) relies on
        // the wheels being drawn in order.
        Assert.Equal(new Rect(0.375f * w, top, 0.25f * w, 0.25f * w), gui.Pictures.Where(p => p.Picture == HowToPictures.TrickWheel.Name).ElementAt(1).Rect);

        visit.Tap(0.3f, 0.89f, 0.2f, 0.1f);
        Assert.True(c.ShowGrindList);
        gui.Clear();
        visit.Step();
        Assert.True(gui.Drew(HowToPictures.GrindListName));
        Assert.Contains("Trick List", gui.Texts);

        // The close button lies just right of the page switch. From the grind page it must drop
        // both pages and both texts, and uncover the pause window instead of resuming the game.
        visit.Tap(0.5f, 0.89f, 0.2f, 0.1f);
        Assert.False(c.ShowTrickList);
        Assert.False(c.ShowGrindList);
        Assert.Null(c.TrickListText);
        Assert.Null(c.GrindListText);
        Assert.True(c.ShowQuit);
    }
}
