using System.Collections.Concurrent;

namespace Tailwhip.Ads;

/// <summary>
/// Hands results of work done off the main loop (web requests) back to it: any thread posts, the owner runs
/// what is pending once per frame, so callbacks only ever see the game between frames.
/// </summary>
public sealed class MainLoopQueue
{
    private readonly ConcurrentQueue<Action> _pending = new();

    public void Post(Action work) => _pending.Enqueue(work);

    public bool IsEmpty => _pending.IsEmpty;

    /// <summary>Runs what was posted before this call; work posted while running waits for the next frame.</summary>
    public void RunPending()
    {
        for (int n = _pending.Count; n > 0 && _pending.TryDequeue(out var work); n--) work();
    }
}
