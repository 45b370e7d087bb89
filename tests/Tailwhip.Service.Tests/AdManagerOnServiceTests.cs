/*
 * Runs the ad manager in a stepped scene against a real local service, a hostile one or none, and
 * checks which clip plays and what the listeners hear. Game wires the scene; a test then steps
 * frames until the loads it needs have settled, since replies arrive while the scene runs, and
 * only then asks for an ad. Clips from the shipped reel are told apart by ids starting with
 * "reel-". Results of ShowRewardedAdDouble are read from the scene's Level log, those of
 * ShowRewardedAd from its Menu log.
 */
using Tailwhip.Ads;
using Tailwhip.Engine.Storage;
using Tailwhip.Persistence;
using Tailwhip.Tests.Ads;

namespace Tailwhip.Service.Tests;

public class AdManagerOnServiceTests
{
    /// <summary>Short, so the hostile cases end quickly; the game's own is ten seconds.</summary>
    private static readonly TimeSpan TestTimeout = TimeSpan.FromSeconds(1);

    private static (AdScene Scene, VelAdscript2 Ads) Game(Uri service, TimeSpan? timeout = null)
    {
        var prefs = Prefs.InMemory();
        // Consent is stored before the scene is built, so the manager finds it settled from its
        // first frame.
        prefs.SetInt(PrefsKeys.AdConsent, PrivacyConsent.Allowed);
        var scene = new AdScene(prefs);
        // The manager and the service client must share this one queue, or replies posted by the
        // client would never reach the manager.
        var queue = new MainLoopQueue();
        var ads = scene.AddAds(new VelAdscript2
        {
            Queue = queue,
            Service = new MakerService(service, queue, timeout ?? TestTimeout),
        });
        return (scene, ads);
    }

    /// <summary>
    /// Waits for both a result and a hidden screen, because either alone could hold while the clip
    /// is still being wound up.
    /// </summary>
    private static void WatchToTheEnd(AdScene scene, List<string> heard) => scene.StepUntil(() => heard.Count > 0 && !scene.Screen.IsShowing);

    [Fact]
    public async Task With_the_service_running_a_rewarded_house_ad_watched_to_the_end_pays_the_level()
    {
        await using var service = await RunningService.StartAsync(null, "--RemoteConfig:ISPercent=100", "--RemoteConfig:ISPercentRewarded=100");
        var (scene, ads) = Game(service.Address);
        // Waiting for the share to read 100 shows that the service's configuration has arrived,
        // not just its ads.
        scene.StepUntil(() => ads.ISPercentRewarded == 100 && ads.PrimaryRewarded != null && ads.PrimaryInterstitial != null);
        Assert.True(ads.IsRewardedReady());

        ads.ShowRewardedAdDouble();
        var clip = scene.Screen.Playing!;
        Assert.True(clip.Rewarded);
        Assert.DoesNotContain("reel-", clip.Id);
        WatchToTheEnd(scene, scene.Level.Heard);
        Assert.Equal(new[] { "success" }, scene.Level.Heard);
        Assert.Empty(scene.Menu.Heard);
        // The spent ad is replaced by a fresh one from the service.
        scene.StepUntil(() => ads.PrimaryRewarded != null && ads.PrimaryRewarded.CanShowAd());

        ads.ShowInterstitial();
        var interstitial = scene.Screen.Playing!;
        Assert.False(interstitial.Rewarded);
        Assert.DoesNotContain("reel-", interstitial.Id);
    }

    [Fact]
    public async Task A_service_rewarded_ad_closed_early_pays_nothing_and_the_next_request_plays_the_reel()
    {
        await using var service = await RunningService.StartAsync(null, "--RemoteConfig:ISPercentRewarded=100");
        var (scene, ads) = Game(service.Address);
        // The reel's rewarded clip must be loaded too, because the second request below falls to
        // it.
        scene.StepUntil(() => ads.ISPercentRewarded == 100 && ads.PrimaryRewarded != null && ads.SecondaryRewardedLoaded);

        ads.ShowRewardedAd();
        Assert.DoesNotContain("reel-", scene.Screen.Playing!.Id);
        scene.StepUntil(() => scene.Screen.CanClose);
        scene.Key(Engine.Input.Key.Escape);
        Assert.False(scene.Screen.IsShowing);
        // Five more frames give a late callback the chance to show itself before the log is
        // checked as empty.
        scene.Step(5);
        Assert.Empty(scene.Menu.Heard);

        ads.ShowRewardedAd();
        Assert.StartsWith("reel-", scene.Screen.Playing!.Id);
    }

    /// <summary>
    /// Malformed belongs to the other theory: its reply is a complete 200 in valid UTF-8, and only
    /// the JSON inside is broken. Here FetchAsync is awaited directly, without a game loop, and has
    /// to turn each kind of bad reply into null.
    /// </summary>
    [Theory]
    [InlineData(Hostility.Hangs)]
    [InlineData(Hostility.Trickles)]
    [InlineData(Hostility.Garbage)]
    [InlineData(Hostility.HugeAnnounced)]
    [InlineData(Hostility.HugeChunked)]
    [InlineData(Hostility.ServerError)]
    [InlineData(Hostility.Redirects)]
    [InlineData(Hostility.Closes)]
    [InlineData(Hostility.NotText)]
    [InlineData(Hostility.CutShort)]
    public async Task A_bad_service_answers_nothing(Hostility mode)
    {
        using var server = new HostileServer(mode);
        using var service = new MakerService(server.Address, new MainLoopQueue(), TestTimeout);
        Assert.Null(await service.FetchAsync(ServiceRemoteConfig.ConfigPath, MakerService.SmallBodyLimit));
        Assert.Null(await service.FetchAsync(HouseAdNetwork.CataloguePath, MakerService.SmallBodyLimit));
    }

    [Theory]
    [InlineData(Hostility.Hangs)]
    [InlineData(Hostility.Garbage)]
    [InlineData(Hostility.HugeChunked)]
    [InlineData(Hostility.ServerError)]
    [InlineData(Hostility.Closes)]
    [InlineData(Hostility.Malformed)]
    public void With_a_bad_service_the_game_plays_on_interstitials_come_from_the_reel_and_rewarded_ads_fail(Hostility mode)
    {
        using var server = new HostileServer(mode);
        var (scene, ads) = Game(server.Address);
        // Frames that ran while a request was out and not yet given up on: the loop never waits for the service.
        int framesWhileWaiting = 0;
        // Three failed rewarded loads mark the point where the primary network has been tried and
        // refused. Counting inside the condition samples once per frame.
        scene.StepUntil(() =>
        {
            bool done = ads.PrimaryRewFailedTimes == 3;
            if (!done && server.Requests > 0) framesWhileWaiting++;
            return done;
        });
        // Only a hanging server surely keeps a request open across frames, for up to the
        // one-second timeout; the other modes may fail within a single frame, and Closes never
        // counts a request.
        if (mode == Hostility.Hangs) Assert.True(framesWhileWaiting > 0);

        // The ServerError body offers 100 for both shares, so zeros here also prove that the body
        // of a failed reply is not used.
        Assert.Equal((0, 0), (ads.ISPercent, ads.ISPercentRewarded));
        Assert.Null(ads.PrimaryRewarded);
        Assert.Null(ads.PrimaryInterstitial);
        scene.StepUntil(() => ads.SecondaryFailedLoadingRewarded == 3);
        Assert.True(ads.InterstitialReady());
        Assert.False(ads.IsRewardedReady());

        ads.ShowInterstitial();
        Assert.StartsWith("reel-", scene.Screen.Playing!.Id);
        // The interstitial has to end first, or the later check that no screen is showing would
        // say nothing about the rewarded request.
        scene.StepUntil(() => !scene.Screen.IsShowing);

        ads.ShowRewardedAdDouble();
        Assert.False(scene.Screen.IsShowing);
        Assert.Equal(new[] { "failed" }, scene.Level.Heard);
    }

    [Fact]
    public async Task With_the_service_running_a_rewarded_reel_clip_closed_early_reports_skipped()
    {
        await using var service = await RunningService.StartAsync(null, "--RemoteConfig:ISPercentRewarded=0");
        var (scene, ads) = Game(service.Address);
        // Both rewarded sources are loaded before the request, so the reel is played because of
        // the zero share and not for want of a service ad.
        scene.StepUntil(() => ads.SecondaryRewardedLoaded && ads.PrimaryRewarded != null);

        ads.ShowRewardedAdDouble();
        Assert.StartsWith("reel-", scene.Screen.Playing!.Id);
        scene.StepUntil(() => scene.Screen.CanClose);
        scene.Key(Engine.Input.Key.Escape);
        scene.StepUntil(() => scene.Level.Heard.Count > 0);
        Assert.Equal(new[] { "skipped" }, scene.Level.Heard);
    }

    [Fact]
    public void With_no_service_at_all_a_rewarded_request_fails_at_once()
    {
        // A port nobody listens on: taken and given back at once.
        var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        probe.Start();
        int port = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        var (scene, ads) = Game(new Uri($"http://127.0.0.1:{port}"));
        scene.StepUntil(() => ads.PrimaryRewFailedTimes == 3 && ads.SecondaryFailedLoadingRewarded == 3);

        ads.ShowRewardedAdDouble();
        // No frame is stepped between the request and this check, so the failure must be reported
        // within the call itself.
        Assert.Equal(new[] { "failed" }, scene.Level.Heard);
        Assert.True(ads.InterstitialReady());
    }
}
