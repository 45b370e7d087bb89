/*
 * Plays one clip on a screen and turns the outcome into events. Both Show overloads go through
 * Start, the screen calls Ended when the clip is over, and each event is raised from an action
 * posted to the queue rather than directly.
 */
namespace Tailwhip.Ads;

/// <summary>One loaded house ad of the primary network. It can be shown once; its events reach the game between frames.</summary>
public sealed class HouseAd : IPrimaryAd
{
    private readonly HouseAdScreen _screen;
    private readonly MainLoopQueue _queue;
    private bool _used, _destroyed;

    public HouseAd(HouseAdClip clip, HouseAdScreen screen, MainLoopQueue queue)
    {
        Clip = clip;
        _screen = screen;
        _queue = queue;
    }

    public HouseAdClip Clip { get; }

    // Our own promotions earn nothing, so Paid never fires.
    public event Action<long, string>? Paid { add { } remove { } }
    public event Action? ImpressionRecorded;
    public event Action? Clicked { add { } remove { } }
    public event Action? FullScreenContentOpened;
    public event Action? FullScreenContentClosed;
    public event Action<string>? FullScreenContentFailed;

    public bool CanShowAd() => !_used && !_destroyed && _screen.IsAlive && !_screen.IsShowing;

    public void Show() => Start(null);

    public void Show(Action rewardGranted) => Start(rewardGranted);

    private void Start(Action? rewardGranted)
    {
        // Play runs only when CanShowAd passes, and a false result from it counts as a refusal
        // too. _used is set only after it succeeds, so an ad refused by a busy screen can be tried
        // again.
        if (!CanShowAd() || !_screen.Play(Clip, watched => Ended(watched, rewardGranted)))
        {
            _queue.Post(() => FullScreenContentFailed?.Invoke(_used ? "the ad was already shown" : "the screen is busy"));
            return;
        }
        _used = true;
        _queue.Post(() =>
        {
            FullScreenContentOpened?.Invoke();
            ImpressionRecorded?.Invoke();
        });
    }

    private void Ended(bool watched, Action? rewardGranted)
    {
        _queue.Post(() =>
        {
            // The reward is granted before the closed event, so a handler of that event already
            // sees it. The plain Show passes null and grants none.
            if (watched && rewardGranted != null) rewardGranted();
            FullScreenContentClosed?.Invoke();
        });
    }

    public void Destroy() => _destroyed = true;
}
