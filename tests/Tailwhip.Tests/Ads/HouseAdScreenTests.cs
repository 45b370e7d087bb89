/*
 * Plays clips from the shipped reel in a simulated scene and checks the screen, the input and the
 * reports that follow. A test asks VelAdscript2 for an ad, steps the scene frame by frame, presses
 * or types, and then reads what came back. ShowRewardedAd reports to scene.Menu and
 * ShowRewardedAdDouble to scene.Level, whose Heard lists keep the results in order. Reports and
 * reloads are checked a few steps after a clip ends, so the stepping is part of each test.
 */
using Tailwhip.Ads;
using Tailwhip.Engine.Audio;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Storage;
using Tailwhip.Persistence;

namespace Tailwhip.Tests.Ads;

public class HouseAdScreenTests
{
    /// <summary>Consent settled and only the shipped reel, its rewarded clips allowed as while the service answers.</summary>
    private static (AdScene Scene, VelAdscript2 Ads) Offline()
    {
        var prefs = Prefs.InMemory();
        prefs.SetString(PrefsKeys.ServiceAddress, "");
        prefs.SetInt(PrefsKeys.AdConsent, PrivacyConsent.Allowed);
        var scene = new AdScene(prefs);
        var ads = scene.AddReelOnly(rewardedAllowed: true);
        // The reel needs some frames to load before a test may ask for an ad.
        scene.Step(5);
        return (scene, ads);
    }

    /// <summary>
    /// Repeats the screen's layout: a square with a side of 0.075 of the height, set in from the
    /// top right corner. On a 1000 by 500 screen the side is 37.5, so it starts at x = 1000 - 37.5
    /// - 20 = 942.5 and y = 10. If the button moves on the screen, this must move too.
    /// </summary>
    private static Rect CloseButton => new(AdScene.Width - 0.075f * AdScene.Height - 0.02f * AdScene.Width, 0.02f * AdScene.Height, 0.075f * AdScene.Height, 0.075f * AdScene.Height);

    /// <summary>
    /// Rounds up so that the steps cover at least the time asked for: 0.05 seconds at 0.02 a frame
    /// is 2.5, which gives 3 frames.
    /// </summary>
    private static int Frames(float seconds) => (int)MathF.Ceiling(seconds / AdScene.Dt);

    [Fact]
    public void Without_the_service_the_reel_plays_interstitials_but_no_rewarded_clip()
    {
        var prefs = Prefs.InMemory();
        prefs.SetString(PrefsKeys.ServiceAddress, "");
        prefs.SetInt(PrefsKeys.AdConsent, PrivacyConsent.Allowed);
        var scene = new AdScene(prefs);
        var ads = scene.AddAds(new VelAdscript2());
        scene.Step(10);
        Assert.Null(ads.PrimaryNetwork);
        Assert.True(ads.SecondaryIntLoaded && ads.SecondarySkipableLoaded);
        Assert.False(ads.SecondaryRewardedLoaded);
        // Three refused loads use up the rewarded retries, so the count stands at 3 after these
        // ten steps.
        Assert.Equal(3, ads.SecondaryFailedLoadingRewarded);
        Assert.False(ads.IsRewardedReady());

        // The request must be answered at once with a failure, without a step in between, and must
        // leave the screen free for the interstitial below.
        ads.ShowRewardedAdDouble();
        Assert.Equal(new[] { "failed" }, scene.Level.Heard);
        Assert.False(scene.Screen.IsShowing);
        ads.ShowInterstitial();
        Assert.StartsWith("reel-", scene.Screen.Playing!.Id);
    }

    [Fact]
    public void A_rewarded_clip_shows_the_time_left_and_pays_only_when_watched_to_the_end()
    {
        var (scene, ads) = Offline();
        ads.ShowRewardedAd();
        var clip = scene.Screen.Playing!;
        Assert.True(clip.Rewarded);
        Assert.InRange(clip.Seconds, HouseAdClip.MinSeconds, HouseAdClip.MaxSeconds);
        string texts = scene.TextOfNextFrame();
        Assert.Contains(clip.Title, texts);
        // Drawing the text took one frame, so the clip has already run for one Dt.
        Assert.Contains("Reward in " + HouseAdScreen.SecondsText(clip.Seconds - AdScene.Dt), texts);

        // Before five seconds neither the corner nor Escape ends it.
        scene.Press(CloseButton);
        scene.Key(Engine.Input.Key.Escape);
        Assert.True(scene.Screen.IsShowing);

        // Runs the full length again on top of the frames already spent, which puts the clip
        // safely past its end.
        scene.Step(Frames(clip.Seconds));
        Assert.False(scene.Screen.IsShowing);
        scene.Step(2);
        Assert.Equal(new[] { "success" }, scene.Menu.Heard);
        Assert.True(ads.SecondaryRewardedLoaded);
    }

    [Fact]
    public void Closing_a_rewarded_reel_clip_after_five_seconds_reports_skipped_and_the_next_one_still_plays()
    {
        var (scene, ads) = Offline();
        ads.ShowRewardedAdDouble();
        scene.Step(Frames(HouseAdScreen.CloseAfterSeconds));
        // The warning about the lost reward is expected once the clip can be closed, before the
        // press that gives the reward up.
        Assert.Contains(HouseAdScreen.LoseRewardText, scene.TextOfNextFrame());
        scene.Press(CloseButton);
        Assert.False(scene.Screen.IsShowing);
        scene.Step(2);
        Assert.Equal(new[] { "skipped" }, scene.Level.Heard);

        // A skipped rewarded ad is not loaded again by VelAdscript2, so the placement has to stay
        // usable after the skip.
        Assert.True(ads.IsRewardedReady());
        ads.ShowRewardedAdDouble();
        Assert.True(scene.Screen.IsShowing);
    }

    [Fact]
    public void An_interstitial_can_be_closed_after_five_seconds_and_the_reel_loads_the_next()
    {
        var (scene, ads) = Offline();
        ads.ShowInterstitial();
        var first = scene.Screen.Playing!;
        Assert.False(first.Rewarded);
        Assert.True(ads.InterstitialReady());
        scene.Step(Frames(HouseAdScreen.CloseAfterSeconds));
        scene.Key(Engine.Input.Key.Escape);
        Assert.False(scene.Screen.IsShowing);
        scene.Step(2);
        Assert.True(ads.SecondaryIntLoaded);
        ads.ShowInterstitial();
        Assert.NotEqual(first.Id, scene.Screen.Playing!.Id);
        // Interstitials pay nothing, so neither controller may hear of them, however they end.
        Assert.Empty(scene.Menu.Heard.Concat(scene.Level.Heard));
    }

    [Fact]
    public void The_gamepad_s_Back_closes_an_interstitial_as_Escape_does()
    {
        var (scene, ads) = Offline();
        ads.ShowInterstitial();
        scene.Step(Frames(HouseAdScreen.CloseAfterSeconds));
        scene.Pad(Engine.Input.PadButton.B);
        Assert.False(scene.Screen.IsShowing);
    }

    [Fact]
    public void Music_and_sounds_pause_while_a_clip_plays_and_carry_on_afterwards()
    {
        var (scene, ads) = Offline();
        var music = scene.World.CreateObject("Music").AddComponent<AudioSource>();
        // 8000 samples a second for 60 seconds make a minute of silence, so the song does not run
        // out during the test.
        music.Clip = AudioClip.FromSamples("Song", 8000, 1, new float[8000 * 60]);
        music.Play();
        var listener = AudioSystem.For(scene.World).Listener;
        // A volume other than full shows that the old value is put back and not merely reset to 1.
        listener.Volume = 0.8f;
        scene.Step(30);
        float before = music.PlaybackTime;

        ads.ShowInterstitial();
        scene.Step(Frames(3f));
        Assert.True(music.IsPaused);
        // Three seconds have passed, so a song that kept running would be far outside the three
        // decimals compared.
        Assert.Equal(before, music.PlaybackTime, 3);
        Assert.Equal(0f, listener.Volume);

        scene.Step(Frames(scene.Screen.Playing!.Seconds));
        Assert.False(scene.Screen.IsShowing);
        Assert.True(music.IsPlaying);
        Assert.Equal(0.8f, listener.Volume);
    }

    [Fact]
    public void While_a_clip_plays_nothing_under_it_can_be_pressed()
    {
        var (scene, ads) = Offline();
        var under = scene.World.CreateObject("Under").AddComponent<PressCounter>();
        // This first press proves that the button works and the area is right; without it, an
        // unchanged count under the clip would prove nothing.
        scene.Press(PressCounter.Area);
        Assert.Equal(1, under.Presses);
        ads.ShowInterstitial();
        scene.Press(PressCounter.Area);
        Assert.Equal(1, under.Presses);
    }

    private sealed class PressCounter : Engine.Scenes.Component
    {
        public static readonly Rect Area = new(500f, 300f, 200f, 100f);
        public int Presses;

        public override void OnGui()
        {
            if (Engine.Gui.GUI.Button(Area, "Press me")) Presses++;
        }
    }
}
