using Tailwhip.Ads;
using Tailwhip.Common;
using Tailwhip.Engine.Gui;
using Tailwhip.Engine.Input;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;
using Tailwhip.Gui;

namespace Tailwhip.Content.Demo;

/// <summary>
/// A scene for trying the ads by hand: the ad manager with the game's own services (the web service at the
/// address in the settings, the shipped reel, the privacy form), and keys to ask for each kind of ad.
/// </summary>
public static class AdDemoScene
{
    public const int BuildIndex = 93;
    public const string Name = "AdDemo";

    public static void Build(World world)
    {
        world.CreateObject("GUI").AddComponent<GUIScript>();
        var camera = world.CreateObject(VelAdscript2.MenuCameraName);
        camera.Tag = "MainCamera";
        camera.AddComponent<Engine.Rendering.Camera>();
        camera.AddComponent<AdDemoScript>();
        VelAdscript2.Ensure(world);
    }
}

/// <summary>The demo's controller: asks for ads on keys and shows what came back.</summary>
public sealed class AdDemoScript : Component, IRewardAdListener
{
    public const string Help = "I interstitial   R rewarded ad   P privacy options   1-5 play a clip of the reel";

    private string _outcome = "";

    public void RewardAdSuccess() => _outcome = "Reward earned: the ad was watched to the end.";
    public void RewardAdSkipped() => _outcome = "Ad skipped. Watch the ad to the end to get your reward.";
    public void RewardAdFailed() => _outcome = "Ad failed. Make sure you are connected to the internet, and try again.";

    public override void OnUpdate()
    {
        var ads = VelAdscript2.For(World);
        if (ads == null) return;
        if (Input.GetKeyDown(Key.I)) ads.ShowInterstitial();
        if (Input.GetKeyDown(Key.R)) ads.ShowRewardedAd();
        if (Input.GetKeyDown(Key.P)) ads.ShowConsentForm();
        for (int i = 0; i < ShippedClips.All.Count && i < 9; i++)
            if (Input.GetKeyDown(Key.Alpha1 + i)) ads.GetComponent<HouseAdScreen>()?.Play(ShippedClips.All[i], _ => { });
    }

    public override void OnGui()
    {
        var gui = GUIScript.Singleton;
        var ads = VelAdscript2.For(World);
        if (gui == null || ads == null) return;
        float w = World.Screen.Width, h = World.Screen.Height;
        GUI.DrawPicture(new Rect(0f, 0f, w, h), gui.DarkGray);
        SkinChange.ChangeSkin(gui.MyGUISkin5, 0.022f, w, TextAnchor.UpperCenter, TextAnchor.MiddleCenter);
        GUI.Label(new Rect(0f, 0.1f * h, w, 0.08f * h), Help);
        string state = $"service {(ads.Service?.Address.ToString() ?? "none")}   shares {ads.ISPercent} / {ads.ISPercentRewarded}   " +
            $"primary {(ads.PrimaryInterstitial != null ? "interstitial " : "")}{(ads.PrimaryRewarded != null ? "rewarded" : "")}   " +
            $"reel {(ads.SecondaryIntLoaded ? "video " : "")}{(ads.SecondaryRewardedLoaded ? "rewardedVideo" : "")}";
        GUI.Label(new Rect(0f, 0.3f * h, w, 0.08f * h), state);
        GUI.Label(new Rect(0f, 0.5f * h, w, 0.08f * h), _outcome);
    }
}
