/*
 * Checks the two overlays MenuToMap lays over the game: the ad break after a bail in free ride,
 * and the request to rate the game on the way back to the menu. Visit wraps a started level with a
 * recording GUI and queued finger input, so tests can wait, press buttons and read the text drawn.
 * Ad tests set the time since the last ad and then call Fallen. Rating tests go through
 * BackInMenuAfter or BackToMenu, and hand one Prefs to several visits where an answer must be
 * remembered.
 */
using Tailwhip.Ads;
using Tailwhip.Engine.Gui;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Physics;
using Tailwhip.Engine.Storage;
using Tailwhip.Level;
using Tailwhip.Menu;
using Tailwhip.Persistence;
using Tailwhip.Tests.Rider;

namespace Tailwhip.Tests.Level;

// Back in the menu the scene holds the save singleton, which the save tests share.
[Collection(Tailwhip.Tests.Persistence.SaveCollection.Name)]
public class OverlayTests
{
    /// <summary>
    /// Screen size in pixels. Button areas below are fractions of it, so "not now" at 0.3 W, 0.8 H
    /// and 0.19 W by 0.08 H is pressed at its centre, about (506, 605).
    /// </summary>
    private const float W = 1280f, H = 720f;

    /// <summary>A started visit with the GUI, presses, and the ad manager on the shipped reel only.</summary>
    private sealed class Visit
    {
        private readonly QueuedInput _input = new();

        public Visit(int mode, bool adsLoaded = true, Prefs? prefs = null)
        {
            // Preferences are completed before the level is built on them. A caller's own Prefs is
            // written to as well, and stays shared with the caller.
            prefs ??= Prefs.InMemory();
            prefs.SetString(PrefsKeys.ServiceAddress, "");
            prefs.SetInt(PrefsKeys.AdConsent, PrivacyConsent.Allowed);
            Level = new LevelVisit(mode, prefs: prefs);
            Gui = new RecordingGui();
            Level.World.AddSystem(new GuiSystem(Gui));
            Level.Started();
            var ads = new VelAdscript2();
            // A game id the reel does not know: nothing ever loads.
            if (!adsLoaded) ads.SecondaryAppIDAndroid = "unknown-game";
            Ads = Level.World.CreateObject(VelAdscript2.ObjectName).AddComponent(ads);
            Step(10);
        }

        public LevelVisit Level { get; }
        public RecordingGui Gui { get; }
        public VelAdscript2 Ads { get; }
        public MenuToMap Controller => Level.Controller;
        public Prefs Prefs => Level.World.Prefs;

        public void Step(int frames = 1)
        {
            for (int i = 0; i < frames; i++) Level.World.Step(LevelVisit.Dt, _input);
        }

        /// <summary>
        /// Rounds up to whole frames, so a wait is not cut short by a part of a frame.
        /// </summary>
        public void Seconds(float seconds) => Step((int)MathF.Ceiling(seconds / LevelVisit.Dt));

        /// <summary>
        /// The finger goes down in one step and up in the next, so the GUI sees the press and the
        /// release in separate frames. A press therefore moves the game on by two frames.
        /// </summary>
        public void Press(Rect r)
        {
            _input.Finger(true, new Vec2(r.X + 0.5f * r.Width, r.Y + 0.5f * r.Height));
            Step();
            _input.Finger(false);
            Step();
        }

        public string Text()
        {
            // Clearing first leaves just the texts of the one frame stepped here. Runs of white
            // space become single spaces, so a line break in the drawn text does not hide a phrase
            // being looked for. Reading the text costs a frame of game time.
            Gui.Clear();
            Step();
            return System.Text.RegularExpressions.Regex.Replace(string.Join(" ", Gui.Texts), @"\s+", " ");
        }

        /// <summary>
        /// Both halves matter: the disabled script stops the rider's control, and the kinematic
        /// body stops physics from moving it.
        /// </summary>
        public bool RiderFrozen => !Level.Rider.Enabled && Controller.player!.GetComponent<RigidBody>()!.IsKinematic;
    }

    [Fact]
    public void A_bail_after_150_seconds_of_free_ride_freezes_the_rider_under_the_ad_break_then_plays_the_ad_and_goes_on()
    {
        var v = new Visit(mode: 2);
        var c = v.Controller;
        c.TimeSinceLastAd = MenuToMap.AdBreakAfterSeconds + 1f;
        c.Fallen();
        v.Seconds(MenuToMap.AdBreakBailSeconds - 0.1f);
        Assert.False(c.PausedForAd);

        v.Seconds(0.2f);
        Assert.True(c.PausedForAd);
        Assert.True(v.RiderFrozen);
        // The clock starts again when the break begins, not when the ad ends.
        Assert.True(c.TimeSinceLastAd < 0.5f);
        Assert.Contains(MenuToMap.AdBreakText, v.Text());

        v.Seconds(MenuToMap.AdBreakScreenSeconds);
        Assert.True(v.Ads.IsShowingAd);
        // The length has to be read while the clip is playing. The two waits that follow add up to
        // half a second more than it.
        float clip = v.Ads.GetComponent<HouseAdScreen>()!.Playing!.Seconds;
        v.Seconds(clip - 1f);
        // The rider waits for the clip to end.
        Assert.True(c.PausedForAd && v.RiderFrozen);

        v.Seconds(1.5f);
        Assert.False(v.Ads.IsShowingAd);
        Assert.False(c.PausedForAd);
        Assert.True(v.Level.Rider.Enabled);
        Assert.False(c.player!.GetComponent<RigidBody>()!.IsKinematic);
        // The notice and the clip have run since the clock was reset, yet it stands below one
        // second: time spent under the ad does not count towards the next break.
        Assert.True(c.TimeSinceLastAd < 1f);
        Assert.DoesNotContain(MenuToMap.AdBreakText, v.Text());
    }

    /// <summary>
    /// Each row fails one condition and meets the others: modes 0 and 1 are not free ride, 150
    /// exactly is not yet past the limit, and the last row has no ad loaded.
    /// </summary>
    [Theory]
    [InlineData(0, 151f, true)]
    [InlineData(1, 151f, true)]
    [InlineData(2, 150f, true)]
    [InlineData(2, 151f, false)]
    public void No_ad_break_outside_free_ride_before_150_seconds_or_without_an_ad(int mode, float sinceLastAd, bool adsLoaded)
    {
        var v = new Visit(mode, adsLoaded);
        v.Controller.TimeSinceLastAd = sinceLastAd;
        v.Controller.Fallen();
        v.Seconds(MenuToMap.AdBreakBailSeconds + MenuToMap.AdBreakScreenSeconds + 0.5f);
        Assert.False(v.Controller.PausedForAd);
        Assert.False(v.Ads.IsShowingAd);
        // The bail itself is still counted, so the missing ad break is not due to an ignored fall.
        Assert.Equal(1, v.Controller.FallenDownTimes);
    }

    [Fact]
    public void Two_bails_in_a_row_give_one_ad_break()
    {
        var v = new Visit(mode: 2);
        var c = v.Controller;
        c.TimeSinceLastAd = MenuToMap.AdBreakAfterSeconds + 1f;
        c.Fallen();
        v.Seconds(0.3f);
        c.Fallen();
        // Counted from the second bail, this wait also covers the whole delay and notice that the
        // first one started.
        v.Seconds(MenuToMap.AdBreakBailSeconds + MenuToMap.AdBreakScreenSeconds);
        Assert.True(v.Ads.IsShowingAd);
        v.Seconds(v.Ads.GetComponent<HouseAdScreen>()!.Playing!.Seconds + 0.5f);
        Assert.False(c.PausedForAd);

        // A later bail waits for another 150 seconds of riding.
        c.Fallen();
        v.Seconds(MenuToMap.AdBreakBailSeconds + MenuToMap.AdBreakScreenSeconds + 0.5f);
        Assert.False(c.PausedForAd || v.Ads.IsShowingAd);
    }

    [Theory]
    // asked before, next-ask stored (-1 absent), arcade runs finished, asked now, next-ask stored after
    [InlineData(0, -1, 4f, false, -1)]
    [InlineData(0, -1, 5f, true, -1)]
    [InlineData(0, 0, 5f, true, 5)]
    [InlineData(0, 0, 4f, false, 5)]
    [InlineData(2, 17, 17f, true, 17)]
    [InlineData(3, 17, 40f, false, 17)]
    [InlineData(5, -1, 99f, false, -1)]
    public void The_rating_request_comes_at_its_run_count_until_dismissed_three_times_or_rated(int asked, int next, float runs, bool expected, int nextAfter)
    {
        var prefs = Prefs.InMemory();
        prefs.SetInt(PrefsKeys.AskedToRate, asked);
        // A stored 0 differs from a missing key: in the rows above, 0 is replaced by 5 even when
        // no request comes, while a missing key stays missing.
        if (next >= 0) prefs.SetInt(PrefsKeys.NextAskToRate, next);
        var v = new Visit(mode: 0, prefs: prefs);
        v.Controller.NewChalVals[0] = runs;
        v.Controller.BackToMenu();
        Assert.Equal(expected, v.Controller.AskForRating);
        Assert.Equal(nextAfter, prefs.HasKey(PrefsKeys.NextAskToRate) ? prefs.GetInt(PrefsKeys.NextAskToRate) : -1);
    }

    /// <summary>Leaves the level after <paramref name="runs"/> finished arcade runs and waits in the menu for the request.</summary>
    private static Visit BackInMenuAfter(float runs, Prefs? prefs = null)
    {
        var v = new Visit(mode: 0, prefs: prefs);
        // The character had finished these runs already, so no challenge is announced before the request.
        var save = v.Level.World.CreateObject("SaveScript").AddComponent(new SaveScript { Folder = Directory.CreateTempSubdirectory("tailwhip-rate-").FullName });
        // The save is loaded, changed and written back in this order. The run count stored here
        // equals the one given to the controller below, so the visit brings nothing new to
        // announce.
        save.LoadToTempData();
        save.TempData.AllSavedCharacters[v.Controller.CurrentCharSave].Name = "Rider";
        save.TempData.AllSavedCharacters[v.Controller.CurrentCharSave].Challenges[0] = runs;
        save.SaveFromTempData(true);
        v.Controller.NewChalVals[0] = runs;
        v.Controller.IFinishedMap = true;
        v.Controller.LoadMenuScene();
        // The menu comes up only after its loading time, so the wait runs half a second past it.
        v.Seconds(MenuToMap.MenuLoadingSeconds + 0.5f);
        return v;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Not_now_and_the_close_button_put_the_request_off_by_twelve_runs(bool closeButton)
    {
        var prefs = Prefs.InMemory();
        var v = BackInMenuAfter(5.7f, prefs);
        var c = v.Controller;
        Assert.True(c.AskForRating);
        string text = v.Text();
        Assert.Contains(MenuToMap.RatingQuestion, text);
        Assert.Contains(MenuToMap.RatingPlea, text);

        // The close button takes both its sides from the screen height, which makes it a square of
        // about 65 pixels.
        v.Press(closeButton ? new Rect(0.77f * W, 0.11f * H, 0.09f * H, 0.09f * H) : new Rect(0.3f * W, 0.8f * H, 0.19f * W, 0.08f * H));
        Assert.False(c.AskForRating);
        // One refusal is counted, and the next request is due at 17: twelve on from 5.7 runs, with
        // the fraction dropped.
        Assert.Equal((1, 17), (prefs.GetInt(PrefsKeys.AskedToRate), prefs.GetInt(PrefsKeys.NextAskToRate)));
        v.Step(2);
        // Once the request is answered the controller has no more to do in the menu and is gone
        // within two steps.
        Assert.False(c.IsAlive);

        // Twelve runs later it comes again, and after the third "no" it stays away.
        Assert.True(BackInMenuAfter(17f, prefs).Controller.AskForRating);
        prefs.SetInt(PrefsKeys.AskedToRate, 3);
        // 40 runs are well past the stored 17, so the count of three refusals alone holds the
        // request back.
        Assert.False(BackInMenuAfter(40f, prefs).Controller.AskForRating);
    }

    [Theory]
    [InlineData("https://tailwhip.example/rate", "https://tailwhip.example/rate")]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("not an address", null)]
    public void Rate_opens_the_projects_page_if_it_is_a_web_address_and_the_request_never_returns(string page, string? opened)
    {
        var seen = new List<string>();
        var previous = UrlOpener.Launch;
        UrlOpener.Launch = uri => seen.Add(uri.AbsoluteUri);
        try
        {
            var prefs = Prefs.InMemory();
            prefs.SetString(PrefsKeys.ProjectPage, page);
            var v = BackInMenuAfter(5f, prefs);
            Assert.True(v.Controller.AskForRating);
            v.Press(new Rect(0.51f * W, 0.8f * H, 0.19f * W, 0.08f * H));
            Assert.False(v.Controller.AskForRating);
            Assert.Equal(opened == null ? Array.Empty<string>() : new[] { opened }, seen);
            // The rating counts as given even when the page was refused and nothing opened.
            Assert.Equal(MenuToMap.RatedValue, prefs.GetInt(PrefsKeys.AskedToRate));
            Assert.False(BackInMenuAfter(500f, prefs).Controller.AskForRating);
        }
        finally
        {
            UrlOpener.Launch = previous;
        }
    }
}
