namespace Tailwhip.Ads;

/// <summary>
/// The secondary ad network: a reel of house ads shipped inside the game. It knows the placements "video",
/// "skipable" and "rewardedVideo" and reports like any network, one frame later through the queue. Its
/// interstitials play offline; a rewarded clip pays coins and prizes, so "rewardedVideo" only loads while
/// the maker's service answers its health check (otherwise a rewarded ad would be free for anyone offline).
/// A rewarded clip closed early reports "skipped" and stays ready, since the reel never runs out of clips.
/// </summary>
public sealed class ShippedAdReel : ISecondaryAdNetwork
{
    /// <summary>The only game id the reel answers to.</summary>
    public const string ReelGameId = "tailwhip-reel";

    private readonly MainLoopQueue _queue;
    private readonly HouseAdScreen _screen;
    private readonly IReadOnlyList<HouseAdClip> _clips;
    private readonly Action<Action<bool>> _rewardedAllowed;
    private readonly HashSet<string> _loaded = new();
    private bool _initialised;
    private int _next;

    /// <param name="rewardedAllowed">Asks whether rewarded clips may load now and answers on the main loop.</param>
    public ShippedAdReel(MainLoopQueue queue, HouseAdScreen screen, Action<Action<bool>> rewardedAllowed, IReadOnlyList<HouseAdClip>? clips = null)
    {
        _queue = queue;
        _screen = screen;
        _rewardedAllowed = rewardedAllowed;
        _clips = clips ?? ShippedClips.All;
    }

    /// <summary>Rewarded clips load while the service answers "Healthy" at its health check.</summary>
    public static Action<Action<bool>> WhileServiceAnswers(MakerService? service, MainLoopQueue queue) => service == null
        ? answer => queue.Post(() => answer(false))
        : answer => service.Get(HealthPath, text => answer(text?.Trim() == Healthy));

    public const string HealthPath = "/health", Healthy = "Healthy";

    public void Initialize(string gameId, bool testMode, ISecondaryAdListener listener)
    {
        if (gameId != ReelGameId)
        {
            _queue.Post(() => listener.OnInitializationFailed("INVALID_ARGUMENT", $"no reel for the game id '{gameId}'"));
            return;
        }
        _initialised = true;
        _queue.Post(listener.OnInitializationComplete);
    }

    public void Load(string placement, ISecondaryAdListener listener)
    {
        if (!_initialised)
        {
            _queue.Post(() => listener.OnAdFailedToLoad(placement, "NOT_INITIALIZED", "the reel is not initialised"));
            return;
        }
        if (!IsPlacement(placement) || Pick(placement, advance: false) == null)
        {
            _queue.Post(() => listener.OnAdFailedToLoad(placement, "NO_FILL", $"the reel has nothing for '{placement}'"));
            return;
        }
        if (placement != VelAdscript2.RewardedPlacement)
        {
            Loaded(placement, listener);
            return;
        }
        _rewardedAllowed(allowed =>
        {
            if (allowed) Loaded(placement, listener);
            else listener.OnAdFailedToLoad(placement, "NO_FILL", "rewarded clips need the Tailwhip service");
        });
    }

    private void Loaded(string placement, ISecondaryAdListener listener)
    {
        _loaded.Add(placement);
        _queue.Post(() => listener.OnAdLoaded(placement));
    }

    public void Show(string placement, ISecondaryAdListener listener)
    {
        var clip = _loaded.Contains(placement) ? Pick(placement, advance: true) : null;
        if (clip == null || !_screen.Play(clip, watched => Ended(placement, watched, listener)))
        {
            _queue.Post(() => listener.OnShowFailure(placement, "NOT_READY", $"'{placement}' cannot be shown now"));
            return;
        }
        _queue.Post(() => listener.OnShowStart(placement));
    }

    private void Ended(string placement, bool watched, ISecondaryAdListener listener)
    {
        bool rewarded = placement == VelAdscript2.RewardedPlacement;
        if (watched || !rewarded) _loaded.Remove(placement);
        var state = watched ? SecondaryShowState.Completed : SecondaryShowState.Skipped;
        _queue.Post(() => listener.OnShowComplete(placement, state));
    }

    private static bool IsPlacement(string placement) =>
        placement is VelAdscript2.VideoPlacement or VelAdscript2.SkipablePlacement or VelAdscript2.RewardedPlacement;

    /// <summary>The next clip of the placement's kind, taking turns through the reel.</summary>
    private HouseAdClip? Pick(string placement, bool advance)
    {
        bool rewarded = placement == VelAdscript2.RewardedPlacement;
        for (int i = 0; i < _clips.Count; i++)
        {
            int index = (_next + i) % _clips.Count;
            if (_clips[index].Rewarded != rewarded) continue;
            if (advance) _next = index + 1;
            return _clips[index];
        }
        return null;
    }
}
