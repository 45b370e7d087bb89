/*
 * Stands in for the ad networks, the consent service and the remote configuration, so a test
 * decides each outcome. Answers to loads, initialisation, consent and fetches are posted to the
 * MainLoopQueue given by the test, so callers hear them only once that queue is run, never inside
 * their own call. Showing an ad works differently: FakeAd raises its events directly, and
 * FakeSecondary only notes the request. Public counters and lists let a test check what was asked.
 */
using Tailwhip.Ads;

namespace Tailwhip.Tests.Ads;

/// <summary>A primary network whose loads succeed or fail as told; it answers through the queue like the real one.</summary>
internal sealed class FakePrimary : IPrimaryAdNetwork
{
    private readonly MainLoopQueue _queue;

    public FakePrimary(MainLoopQueue queue) => _queue = queue;

    /// <summary>
    /// Read when a load is requested, so changing it later does not affect an answer already
    /// queued.
    /// </summary>
    public bool Fill { get; set; } = true;
    public int Initialised, InterstitialLoads, RewardedLoads;
    /// <summary>
    /// Holds only the ads that were filled, in load order, and gets each one before its callback
    /// runs; the load counters include failures too.
    /// </summary>
    public List<FakeAd> Ads { get; } = new();

    public void Initialize(Action initializationComplete)
    {
        Initialised++;
        _queue.Post(initializationComplete);
    }

    public void LoadInterstitial(string adUnitId, Action<IPrimaryAd?, string?> loaded)
    {
        InterstitialLoads++;
        Answer(false, loaded);
    }

    public void LoadRewarded(string adUnitId, Action<IPrimaryAd?, string?> loaded)
    {
        RewardedLoads++;
        Answer(true, loaded);
    }

    private void Answer(bool rewarded, Action<IPrimaryAd?, string?> loaded)
    {
        if (!Fill)
        {
            _queue.Post(() => loaded(null, "no fill"));
            return;
        }
        var ad = new FakeAd(rewarded);
        Ads.Add(ad);
        _queue.Post(() => loaded(ad, null));
    }
}

/// <summary>A primary ad the test finishes by hand: watched, closed early, or failing to show.</summary>
internal sealed class FakeAd : IPrimaryAd
{
    private Action? _reward;

    public FakeAd(bool rewarded) => Rewarded = rewarded;

    public bool Rewarded { get; }
    public bool Shown, Destroyed, FailOnShow;

    public event Action<long, string>? Paid;
    public event Action? ImpressionRecorded;
    public event Action? Clicked;
    public event Action? FullScreenContentOpened;
    public event Action? FullScreenContentClosed;
    public event Action<string>? FullScreenContentFailed;

    /// <summary>
    /// An ad can be shown once: after a successful Show or a Destroy this stays false.
    /// </summary>
    public bool CanShowAd() => !Shown && !Destroyed;

    public void Show() => Show(() => { });

    public void Show(Action rewardGranted)
    {
        // A failed show leaves Shown false and keeps no reward, so CanShowAd still returns true
        // unless the ad was destroyed.
        if (FailOnShow)
        {
            FullScreenContentFailed?.Invoke("could not open");
            return;
        }
        Shown = true;
        _reward = rewardGranted;
        FullScreenContentOpened?.Invoke();
        ImpressionRecorded?.Invoke();
    }

    public void Watched()
    {
        // The reward comes before the close event, so a listener for the close can already tell
        // that it was earned.
        _reward?.Invoke();
        FullScreenContentClosed?.Invoke();
    }

    /// <summary>
    /// Raises the close alone; the missing reward call is what marks the ad as skipped.
    /// </summary>
    public void ClosedEarly() => FullScreenContentClosed?.Invoke();

    public void Destroy() => Destroyed = true;

    /// <summary>
    /// The amount is in millionths of the currency, so 1,000,000 stands for one dollar.
    /// </summary>
    public void Earn(long micros) => Paid?.Invoke(micros, "USD");
    public void Click() => Clicked?.Invoke();
}

/// <summary>A secondary network that records what it is asked and answers as told.</summary>
internal sealed class FakeSecondary : ISecondaryAdNetwork
{
    private readonly MainLoopQueue _queue;

    public FakeSecondary(MainLoopQueue queue) => _queue = queue;

    public bool InitialisationFails, LoadFails;
    public int Initialisations;
    public List<string> Loads { get; } = new();
    public List<string> Shows { get; } = new();

    public void Initialize(string gameId, bool testMode, ISecondaryAdListener listener)
    {
        Initialisations++;
        if (InitialisationFails) _queue.Post(() => listener.OnInitializationFailed("INTERNAL_ERROR", "down"));
        else _queue.Post(listener.OnInitializationComplete);
    }

    public void Load(string placement, ISecondaryAdListener listener)
    {
        // Noted before the outcome is chosen, so failed loads are listed too.
        Loads.Add(placement);
        if (LoadFails) _queue.Post(() => listener.OnAdFailedToLoad(placement, "NO_FILL", "nothing"));
        else _queue.Post(() => listener.OnAdLoaded(placement));
    }

    /// <summary>
    /// Never calls the listener, so a test that needs the show to finish or fail must report that
    /// itself.
    /// </summary>
    public void Show(string placement, ISecondaryAdListener listener) => Shows.Add(placement);
}

/// <summary>Consent already settled one way or the other.</summary>
internal sealed class FixedConsent : IConsentService
{
    private readonly MainLoopQueue _queue;

    public FixedConsent(MainLoopQueue queue, bool allowed)
    {
        _queue = queue;
        CanRequestAds = allowed;
    }

    public bool CanRequestAds { get; set; }
    public PrivacyOptionsStatus PrivacyOptionsRequirementStatus { get; set; } = PrivacyOptionsStatus.Required;
    public string? UpdateError;

    /// <summary>
    /// UpdateError is read when the queue runs, not at the call, so a test may still set it in
    /// between.
    /// </summary>
    public void RequestConsentInfoUpdate(bool underAgeOfConsent, Action<string?> done) => _queue.Post(() => done(UpdateError));
    public void LoadAndShowConsentFormIfRequired(Action<string?> done) => _queue.Post(() => done(null));
    public void ShowPrivacyOptionsForm(Action<string?> done) => _queue.Post(() => done(null));
}

/// <summary>Configuration values given by the test.</summary>
internal sealed class FixedConfig : IRemoteConfigService
{
    private readonly MainLoopQueue _queue;
    /// <summary>
    /// Kept by reference, so changes the test makes to its dictionary later are seen by GetInt.
    /// </summary>
    private readonly Dictionary<string, int> _values;

    public FixedConfig(MainLoopQueue queue, Dictionary<string, int> values)
    {
        _queue = queue;
        _values = values;
    }

    public event Action? FetchCompleted;
    /// <summary>
    /// The event is looked up when the queue runs, so a handler added after Fetch but before that
    /// is still called.
    /// </summary>
    public void Fetch() => _queue.Post(() => FetchCompleted?.Invoke());
    /// <summary>
    /// Answers from the start, whether or not Fetch was called.
    /// </summary>
    public int GetInt(string key, int defaultValue) => _values.TryGetValue(key, out int v) ? v : defaultValue;
}
