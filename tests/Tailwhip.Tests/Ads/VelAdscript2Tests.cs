/*
 * Tests how VelAdscript2 picks between a primary and a secondary ad network, retries loads,
 * reports rewards and respects consent. Start builds the manager on fakes that share one
 * MainLoopQueue and steps the scene until loading has settled. A test then asks for an ad, plays
 * the network's part by calling the manager's callbacks or the fake ad's events, and reads the
 * counters of the fakes. Results of ShowRewardedAd arrive in Scene.Menu.Heard and those of
 * ShowRewardedAdDouble in Scene.Level.Heard. Reloads need further steps, while reports are there
 * at once.
 */
using Tailwhip.Ads;
using Tailwhip.Tests.Persistence;

namespace Tailwhip.Tests.Ads;

public class VelAdscript2Tests
{
    /// <summary>
    /// Keeps the fakes beside the manager, so a test can compare what the manager believes with
    /// what the networks were asked to do.
    /// </summary>
    private sealed record Setup(AdScene Scene, VelAdscript2 Ads, FakePrimary Primary, FakeSecondary Secondary);

    /// <summary>
    /// The defaults describe a healthy start with consent given, both networks filled and both
    /// shares at 0, which means that the secondary network is tried first.
    /// </summary>
    private static Setup Start(int isPercent = 0, int isPercentRewarded = 0, bool primaryFill = true, bool secondaryFill = true,
        bool consent = true, bool secondaryInitFails = false, string? consentError = null)
    {
        var scene = new AdScene();
        var queue = new MainLoopQueue();
        var primary = new FakePrimary(queue) { Fill = primaryFill };
        var secondary = new FakeSecondary(queue) { LoadFails = !secondaryFill, InitialisationFails = secondaryInitFails };
        // The key for the rewarded share on iOS is left out on purpose of the check on missing
        // values: it has to read as 0.
        var config = new FixedConfig(queue, new()
        {
            [VelAdscript2.ISPercentKey] = isPercent,
            [VelAdscript2.ISPercentRewardedKey] = isPercentRewarded,
            [VelAdscript2.ISPercentiOSKey] = 7,
        });
        var ads = scene.AddAds(new VelAdscript2
        {
            Queue = queue,
            PrimaryNetwork = primary,
            SecondaryNetwork = secondary,
            Consent = new FixedConsent(queue, consent) { UpdateError = consentError },
            RemoteConfig = config,
        });
        // Consent, configuration, initialisation and loading answer through the queue one after
        // another, so several frames pass before the manager is ready.
        scene.Step(10);
        return new Setup(scene, ads, primary, secondary);
    }

    /// <summary>
    /// Tells which network opened an ad. The primary is looked at first, so this suits tests in
    /// which at most one network shows something.
    /// </summary>
    private static string Shown(Setup s)
    {
        if (s.Primary.Ads.Any(a => a.Shown)) return "primary";
        return s.Secondary.Shows.Count > 0 ? "secondary" : "none";
    }

    [Fact]
    public void Creation_reads_the_shares_and_loads_every_placement_and_primary_ad()
    {
        var s = Start(isPercent: 40, isPercentRewarded: 60);
        Assert.Equal(ShippedAdReel.ReelGameId, s.Ads.UsedID);
        // The order is share, rewarded share, iOS share and rewarded iOS share; the last is 0
        // because the configuration has no such key.
        Assert.Equal((40, 60, 7, 0), (s.Ads.ISPercent, s.Ads.ISPercentRewarded, s.Ads.ISPercentiOS, s.Ads.ISPercentRewardediOS));
        // The order counts here: the placements load one after another as video, skipable and
        // rewardedVideo.
        Assert.Equal(new[] { "video", "skipable", "rewardedVideo" }, s.Secondary.Loads);
        Assert.True(s.Ads.SecondaryIntLoaded && s.Ads.SecondarySkipableLoaded && s.Ads.SecondaryRewardedLoaded);
        Assert.Equal((1, 1, 1), (s.Primary.Initialised, s.Primary.InterstitialLoads, s.Primary.RewardedLoads));
        Assert.NotNull(s.Ads.PrimaryInterstitial);
        Assert.True(s.Ads.InterstitialReady() && s.Ads.IsRewardedReady());
        Assert.Same(s.Ads, VelAdscript2.For(s.Scene.World));
    }

    /// <summary>
    /// Uses just the two ends of the share, so every case has one fixed answer: 0 tries the
    /// secondary first and 100 the primary. The share sets the order and excludes nobody, so with 0
    /// and an empty secondary the primary still shows.
    /// </summary>
    [Theory]
    // share, primary has an ad, secondary has one, which shows
    [InlineData(0, true, true, "secondary")]
    [InlineData(0, true, false, "primary")]
    [InlineData(0, false, false, "none")]
    [InlineData(100, true, true, "primary")]
    [InlineData(100, false, true, "secondary")]
    public void An_interstitial_comes_from_the_network_the_share_tries_first_when_it_has_one(int share, bool primary, bool secondary, string expected)
    {
        var s = Start(isPercent: share, primaryFill: primary, secondaryFill: secondary);
        // Readiness does not depend on the share: one filled network is enough.
        Assert.Equal(primary || secondary, s.Ads.InterstitialReady());
        s.Ads.ShowInterstitial();
        Assert.Equal(expected, Shown(s));
        if (expected == "secondary") Assert.Equal(new[] { "video" }, s.Secondary.Shows);
    }

    [Theory]
    [InlineData(100, true, true, "primary")]
    [InlineData(100, false, true, "secondary")]
    [InlineData(0, true, true, "secondary")]
    [InlineData(0, true, false, "primary")]
    [InlineData(100, false, false, "none")]
    public void A_rewarded_ad_comes_from_the_network_the_share_tries_first_when_it_has_one(int share, bool primary, bool secondary, string expected)
    {
        var s = Start(isPercentRewarded: share, primaryFill: primary, secondaryFill: secondary);
        s.Ads.ShowRewardedAd();
        Assert.Equal(expected, Shown(s));
        // An ad that opened has not reported anything yet, so the list stays empty until it ends.
        // With no ad at all, the failure is there straight after the request.
        Assert.Equal(expected == "none" ? new[] { "failed" } : Array.Empty<string>(), s.Scene.Menu.Heard);
        Assert.Empty(s.Scene.Level.Heard);
    }

    [Fact]
    public void With_nothing_loaded_each_rewarded_request_fails_back_to_the_controller_that_asked()
    {
        var s = Start(primaryFill: false, secondaryFill: false);
        Assert.False(s.Ads.IsRewardedReady());
        s.Ads.ShowRewardedAdDouble();
        // Compared before the second request is made, so a report sent to the wrong controller
        // cannot be hidden by the later one.
        Assert.Equal(new[] { "failed" }, s.Scene.Level.Heard);
        Assert.Empty(s.Scene.Menu.Heard);
        s.Ads.ShowRewardedAd();
        Assert.Equal(new[] { "failed" }, s.Scene.Menu.Heard);
    }

    [Fact]
    public void Four_failed_secondary_initialisations_stop_further_tries()
    {
        var s = Start(secondaryInitFails: true);
        // Forty frames in all give a fifth attempt ample time to appear.
        s.Scene.Step(30);
        Assert.Equal(4, s.Secondary.Initialisations);
        // Loading waits for a successful initialisation, so no placement was ever requested.
        Assert.Empty(s.Secondary.Loads);
        Assert.False(s.Ads.SecondaryIntLoaded || s.Ads.SecondaryRewardedLoaded);
    }

    [Fact]
    public void Failed_loads_retry_as_often_as_each_kind_allows_and_then_stay_empty()
    {
        var s = Start(primaryFill: false, secondaryFill: false);
        s.Scene.Step(30);
        // Rewarded: three attempts in a row; interstitial: no retry.
        Assert.Equal((1, 3, 3), (s.Primary.InterstitialLoads, s.Primary.RewardedLoads, s.Ads.PrimaryRewFailedTimes));
        // Three loads are the first attempt and two retries, and the failure count below ends at 3
        // as well. The skipable placement is tried once.
        Assert.Equal(3, s.Secondary.Loads.Count(p => p == "video"));
        Assert.Equal(3, s.Secondary.Loads.Count(p => p == "rewardedVideo"));
        Assert.Equal(1, s.Secondary.Loads.Count(p => p == "skipable"));
        Assert.Equal((3, 3), (s.Ads.SecondaryFailedLoadingInterstitial, s.Ads.SecondaryFailedLoadingRewarded));

        // A success clears the count, so a later failure gets its retries again.
        s.Ads.OnAdLoaded("video");
        // OnAdLoaded was called by hand, without a load in the fake, so the callback alone clears
        // the count and marks the placement as ready.
        Assert.Equal(0, s.Ads.SecondaryFailedLoadingInterstitial);
        Assert.True(s.Ads.InterstitialReady());
    }

    [Fact]
    public void Secondary_rewarded_reports_reach_the_asker_and_only_a_completed_one_is_reloaded()
    {
        var s = Start();
        s.Ads.ShowRewardedAd();
        // Plays the network's part: the fake records the show, and the test decides how it ends.
        s.Ads.OnShowComplete("rewardedVideo", SecondaryShowState.Completed);
        Assert.Equal(new[] { "success" }, s.Scene.Menu.Heard);
        s.Scene.Step(2);
        // One load comes from the start and one from the completed show.
        Assert.Equal(2, s.Secondary.Loads.Count(p => p == "rewardedVideo"));

        s.Ads.ShowRewardedAdDouble();
        s.Ads.OnShowComplete("rewardedVideo", SecondaryShowState.Skipped);
        s.Scene.Step(2);
        Assert.Equal(new[] { "skipped" }, s.Scene.Level.Heard);
        // Still 2, because the skipped show asked for no new load.
        Assert.Equal(2, s.Secondary.Loads.Count(p => p == "rewardedVideo"));

        s.Ads.ShowRewardedAdDouble();
        s.Ads.OnShowComplete("rewardedVideo", SecondaryShowState.Unknown);
        // The three calls from Unknown onwards may add just one "failed" between them, and only
        // for Level, which asked last. A failing interstitial has no asker to answer.
        s.Ads.OnShowFailure("rewardedVideo", "INTERNAL", "broke");
        s.Ads.OnShowFailure("video", "INTERNAL", "broke");
        Assert.Equal(new[] { "skipped", "failed" }, s.Scene.Level.Heard);
        Assert.Equal(new[] { "success" }, s.Scene.Menu.Heard);

        // Any ending of an interstitial reloads it.
        s.Ads.OnShowComplete("video", SecondaryShowState.Skipped);
        // The flag falls as soon as the show ends and rises again when the reload has answered, so
        // no request can count on a used ad in between.
        Assert.False(s.Ads.SecondaryIntLoaded);
        s.Scene.Step(2);
        Assert.True(s.Ads.SecondaryIntLoaded);
        Assert.Equal(2, s.Secondary.Loads.Count(p => p == "video"));
    }

    [Fact]
    public void A_primary_rewarded_ad_watched_to_the_end_pays_once_and_is_replaced()
    {
        var s = Start(isPercentRewarded: 100);
        // The cast gives access to the events of the fake. The reference is kept because the
        // manager replaces its own once the ad has been watched.
        var first = (FakeAd)s.Ads.PrimaryRewarded!;
        s.Ads.ShowRewardedAdDouble();
        Assert.True(first.Shown);
        first.Watched();
        // The list must hold exactly one entry, so a reward paid twice would fail here.
        Assert.Equal(new[] { "success" }, s.Scene.Level.Heard);
        // The old ad is released at once, and its replacement arrives through the queue over the
        // next frames.
        Assert.True(first.Destroyed);
        s.Scene.Step(2);
        Assert.Equal(2, s.Primary.RewardedLoads);
        Assert.NotSame(first, s.Ads.PrimaryRewarded);
        Assert.True(s.Ads.PrimaryRewarded!.CanShowAd());
    }

    [Fact]
    public void A_primary_rewarded_ad_closed_early_says_nothing_and_later_requests_fall_through_to_the_reel()
    {
        var s = Start(isPercentRewarded: 100);
        var ad = (FakeAd)s.Ads.PrimaryRewarded!;
        s.Ads.ShowRewardedAd();
        ad.ClosedEarly();
        s.Scene.Step(2);
        Assert.Empty(s.Scene.Menu.Heard);
        // The spent ad stays in place and no load replaces it. This is why the next request goes
        // to the secondary network even though the share of 100 puts the primary first.
        Assert.Same(ad, s.Ads.PrimaryRewarded);
        Assert.Equal(1, s.Primary.RewardedLoads);

        s.Ads.ShowRewardedAd();
        Assert.Equal(new[] { "rewardedVideo" }, s.Secondary.Shows);
    }

    /// <summary>
    /// An empty string stands for no report yet: the reel has taken over and its own ending will
    /// answer. When the reel is empty too, the asker gets "failed".
    /// </summary>
    [Theory]
    [InlineData(true, "")]
    [InlineData(false, "failed")]
    public void A_primary_rewarded_ad_that_cannot_open_hands_over_to_the_reel_or_fails(bool reelLoaded, string heard)
    {
        var s = Start(isPercentRewarded: 100, secondaryFill: reelLoaded);
        var ad = (FakeAd)s.Ads.PrimaryRewarded!;
        ad.FailOnShow = true;
        s.Ads.ShowRewardedAdDouble();
        Assert.Equal(reelLoaded ? new[] { "rewardedVideo" } : Array.Empty<string>(), s.Secondary.Shows);
        Assert.Equal(heard.Length == 0 ? Array.Empty<string>() : new[] { heard }, s.Scene.Level.Heard);
        Assert.True(ad.Destroyed);
        // An ad that will not open is not a failed load, so it must not use up the load retries.
        Assert.Equal(0, s.Ads.PrimaryRewFailedTimes);
        s.Scene.Step(2);
        // The broken ad is replaced by a second load, whether or not the reel stepped in.
        Assert.Equal(2, s.Primary.RewardedLoads);
    }

    [Fact]
    public void A_shown_primary_interstitial_is_replaced_when_it_closes_and_its_events_are_logged()
    {
        // Opened before the start, so messages written while the ads load are caught too.
        using var log = new LogCapture();
        var s = Start(isPercent: 100);
        var ad = (FakeAd)s.Ads.PrimaryInterstitial!;
        s.Ads.ShowSkipableInterstitial();
        ad.Earn(1500);
        ad.Click();
        // For an interstitial this is the normal ending, and it leads to a new load. A rewarded ad
        // that closes early gets none.
        ad.ClosedEarly();
        Assert.True(ad.Destroyed);
        s.Scene.Step(2);
        Assert.Equal(2, s.Primary.InterstitialLoads);
        Assert.NotSame(ad, s.Ads.PrimaryInterstitial);
        // The lock keeps the list from changing during the search, should another thread log
        // through the same lock.
        lock (log.Lines)
        {
            Assert.Contains("[info] Interstitial ad full screen content opened.", log.Lines);
            Assert.Contains("[info] Interstitial ad recorded an impression.", log.Lines);
            Assert.Contains("[info] Interstitial ad paid 1500 USD.", log.Lines);
            Assert.Contains("[info] Interstitial ad was clicked.", log.Lines);
            Assert.Contains("[info] Loading the rewarded ad.", log.Lines);
        }
    }

    [Fact]
    public void Without_consent_the_primary_network_is_never_started()
    {
        // Both shares favour the primary and the secondary is empty, so any ad that showed would
        // have to come from the network that must stay off.
        var s = Start(isPercent: 100, isPercentRewarded: 100, consent: false, secondaryFill: false);
        Assert.Equal(0, s.Primary.Initialised);
        Assert.False(s.Ads.InterstitialReady());
        s.Ads.ShowInterstitial();
        s.Ads.ShowRewardedAd();
        Assert.Equal("none", Shown(s));
        Assert.Equal(new[] { "failed" }, s.Scene.Menu.Heard);
    }

    /// <summary>
    /// The error and the permission are set apart: the message is logged in both cases, but the
    /// permission alone decides whether the primary starts.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void A_failed_consent_update_is_logged_and_the_primary_starts_only_if_ads_may_be_requested(bool allowed, int started)
    {
        using var log = new LogCapture();
        var s = Start(consent: allowed, consentError: "consent info unavailable");
        Assert.Equal(started, s.Primary.Initialised);
        lock (log.Lines) Assert.Contains("[error] consent info unavailable", log.Lines);
    }

    [Fact]
    public void A_second_ad_manager_removes_itself_and_the_first_survives_scene_changes()
    {
        var s = Start();
        // It gets a queue and a network of its own, so it cannot disturb the counters of the
        // first.
        var second = new VelAdscript2 { SecondaryNetwork = new FakeSecondary(new MainLoopQueue()) };
        var obj = s.Scene.World.CreateObject("AnotherAdPfb");
        obj.AddComponent(second);
        s.Scene.Step();
        // The whole object goes, not just the component, and the lookup must still give the first
        // manager.
        Assert.False(obj.IsAlive);
        Assert.Same(s.Ads, VelAdscript2.For(s.Scene.World));

        // Loading a scene clears what belongs to the old one, so the manager has to outlive that
        // on its own account.
        s.Scene.World.Scenes.Register(5, "Empty", static _ => { });
        s.Scene.World.LoadSceneNow(5);
        Assert.True(s.Ads.IsAlive);
        Assert.Same(s.Ads, VelAdscript2.For(s.Scene.World));
    }
}
