using Tailwhip.Engine.Hosting;
using Tailwhip.Engine.Scenes;
using Tailwhip.Level;

namespace Tailwhip.Ads;

/// <summary>
/// The one place that talks to advertising: interstitials at natural breaks and rewarded ads for prizes, from
/// a primary network (house ads served by our web service) and a secondary one (the reel shipped in the
/// game), split by the shares of the remote configuration; the consent flow decides whether the primary
/// network may be used. One instance lives for the whole run.
/// </summary>
public sealed partial class VelAdscript2 : Component, ISecondaryAdListener
{
    /// <summary>The name of the ad manager's object in the menu scene.</summary>
    public const string ObjectName = "AdPfb";

    /// <summary>The secondary network's placements: interstitial, an interstitial kept loaded, and rewarded.</summary>
    public const string VideoPlacement = "video", SkipablePlacement = "skipable", RewardedPlacement = "rewardedVideo";

    /// <summary>Remote configuration keys.</summary>
    public const string ISPercentKey = "ISPercent", ISPercentRewardedKey = "ISPercentRewarded",
        ISPercentiOSKey = "ISPercentiOS", ISPercentRewardediOSKey = "ISPercentRewardediOS";

    /// <summary>Retries in a row after a failed load or initialisation: three or four attempts in all.</summary>
    private const int MaxPrimaryRewardedRetries = 2, MaxSecondaryLoadRetries = 2, MaxSecondaryInitRetries = 2;

    public static VelAdscript2? Singleton;

    public string SecondaryAppIDAndroid = ShippedAdReel.ReelGameId, SecondaryAppIDIOS = ShippedAdReel.ReelGameId;

    /// <summary>The game id the secondary network was initialised with.</summary>
    public string UsedID = "";

    public string PrimaryIntIDAndroid = HouseAdNetwork.InterstitialUnit, PrimaryIntIDIOS = HouseAdNetwork.InterstitialUnit;
    public string PrimaryRewIDAndroid = HouseAdNetwork.RewardedUnit, PrimaryRewIDIOS = HouseAdNetwork.RewardedUnit;

    public IPrimaryAd? PrimaryInterstitial;
    public IPrimaryAd? PrimaryRewarded;

    /// <summary>Primary rewarded loads failed in a row.</summary>
    public int PrimaryRewFailedTimes;

    public bool SecondaryIntLoaded, SecondarySkipableLoaded, SecondaryRewardedLoaded;

    /// <summary>Secondary loads failed in a row, for "video" and "rewardedVideo".</summary>
    public int SecondaryFailedLoadingInterstitial, SecondaryFailedLoadingRewarded;

    public int SecondaryFailedInit;

    /// <summary>The rewarded ad on show was asked for by the main menu (true) or by the level controller (false).</summary>
    public bool IsRewAdInMenu;

    /// <summary>Percent of interstitial / rewarded requests that try the primary network first.</summary>
    public int ISPercent, ISPercentRewarded;

    /// <summary>The same shares for the other phone platform: fetched, not used.</summary>
    public int ISPercentiOS, ISPercentRewardediOS;

    // The five service roles, set with the scene; whatever is left empty is filled from the game's settings.
    public IPrimaryAdNetwork? PrimaryNetwork;
    public ISecondaryAdNetwork? SecondaryNetwork;
    public IConsentService? Consent;
    public IRemoteConfigService? RemoteConfig;
    public IInGameAdService? InGameAds;

    /// <summary>Our web service, for the house ads, the configuration and the time; null when no address is set.</summary>
    public MakerService? Service;

    /// <summary>Where answers of the web requests wait for the next frame.</summary>
    public MainLoopQueue Queue { get; set; } = new();

    private bool _primaryStarted;

    /// <summary>The live ad manager of this world, or null.</summary>
    public static VelAdscript2? For(World world)
    {
        var live = Singleton;
        if (live != null && live.IsAlive && live.World == world) return live;
        return world.FindComponent<VelAdscript2>();
    }

    /// <summary>The live ad manager, made with the game's own services when the world has none yet.</summary>
    public static VelAdscript2 Ensure(World world) =>
        For(world) ?? world.CreateObject(ObjectName).AddComponent<VelAdscript2>();

    public override void OnCreate()
    {
        var live = For(World);
        if (live != null && live != this)
        {
            World.Destroy(Object);
            return;
        }
        Singleton = this;
        World.KeepOnSceneChange(Object);
        AdServices.FillMissing(this);

        UsedID = SecondaryAppIDAndroid;
        Consent?.RequestConsentInfoUpdate(false, ConsentInfoUpdated);
        if (InGameAds != null)
        {
            InGameAds.Initialize();
            InGameAds.DebugLogging = false;
        }
        InitialiseSecondary(UsedID);
        if (RemoteConfig != null)
        {
            RemoteConfig.FetchCompleted += ConfigFetched;
            RemoteConfig.Fetch();
        }
    }

    public override void OnDestroyed()
    {
        if (Singleton != this) return;
        if (RemoteConfig != null) RemoteConfig.FetchCompleted -= ConfigFetched;
        Service?.Dispose();
        Singleton = null;
    }

    /// <summary>Answers of the services are handed over here, between frames.</summary>
    public override void OnUpdate() => Queue.RunPending();

    private void ConfigFetched()
    {
        var config = RemoteConfig!;
        ISPercent = config.GetInt(ISPercentKey, 0);
        ISPercentRewarded = config.GetInt(ISPercentRewardedKey, 0);
        ISPercentiOS = config.GetInt(ISPercentiOSKey, 0);
        ISPercentRewardediOS = config.GetInt(ISPercentRewardediOSKey, 0);
    }

    // ---- consent -----------------------------------------------------------------------------

    private void ConsentInfoUpdated(string? error)
    {
        var consent = Consent!;
        if (error != null)
        {
            Log.Error(error);
            if (consent.CanRequestAds) InitialisePrimary();
            return;
        }
        // The first start's question is the menu's to ask: a level started straight from the command line plays
        // on, without the service's ads until the player has answered there.
        if (World.CurrentScene > Content.GameScenes.Menu)
        {
            if (consent.CanRequestAds) InitialisePrimary();
            return;
        }
        consent.LoadAndShowConsentFormIfRequired(formError =>
        {
            if (formError != null)
            {
                Log.Error(formError);
                return;
            }
            if (consent.CanRequestAds) InitialisePrimary();
        });
    }

    private void InitialisePrimary()
    {
        if (_primaryStarted || PrimaryNetwork == null) return;
        _primaryStarted = true;
        PrimaryNetwork.Initialize(() =>
        {
            RequestPrimaryInterstitial();
            RequestPrimaryRewarded();
        });
    }

    /// <summary>The privacy options must be offered to the player (the options' privacy page shows the button).</summary>
    public bool DoesRequireConsent() => Consent != null && Consent.PrivacyOptionsRequirementStatus != PrivacyOptionsStatus.NotRequired;

    /// <summary>Shows the privacy options form. A choice made there counts at once: allowed starts the primary network, refused drops its ads.</summary>
    public void ShowConsentForm()
    {
        var consent = Consent;
        if (consent == null) return;
        consent.ShowPrivacyOptionsForm(error =>
        {
            if (error != null)
            {
                Log.Error("Error showing privacy options form with error: " + error);
                return;
            }
            if (consent.CanRequestAds)
            {
                InitialisePrimary();
                return;
            }
            DropPrimaryAds();
        });
    }

    private void DropPrimaryAds()
    {
        PrimaryInterstitial?.Destroy();
        PrimaryInterstitial = null;
        PrimaryRewarded?.Destroy();
        PrimaryRewarded = null;
    }

    /// <summary>The primary network may be asked for ads: it started and the player has not withdrawn consent since.</summary>
    private bool PrimaryAllowed => _primaryStarted && PrimaryNetwork != null && (Consent == null || Consent.CanRequestAds);

    // ---- whom a rewarded ad reports to -------------------------------------------------------

    /// <summary>The live main menu controller (on "Main Camera") or the live level controller.</summary>
    private IRewardAdListener? TargetFor(bool inMenu)
    {
        var obj = World.Find(inMenu ? MenuCameraName : MenuToMap.InstanceName);
        return obj?.GetComponent<IRewardAdListener>();
    }

    private IRewardAdListener? Target => TargetFor(IsRewAdInMenu);

    /// <summary>The menu camera's object, which carries the main menu controller.</summary>
    public const string MenuCameraName = "Main Camera";
}
