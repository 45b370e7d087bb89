using Tailwhip.Engine.Scenes;

namespace Tailwhip.Engine.Time;

/// <summary>Runs every live sequence of a world; resumed once per frame after the per-frame steps.</summary>
public sealed class SequenceRunner
{
    private readonly Clock _clock;
    private readonly List<Sequence> _running = new();
    private readonly List<Sequence> _started = new();
    private bool _resuming;
    private int _finished;

    internal SequenceRunner(Clock clock) => _clock = clock;

    public int Count => _running.Count + _started.Count;

    internal Sequence Start(Component owner, IEnumerator<Wait> routine)
    {
        ArgumentNullException.ThrowIfNull(routine);
        var s = new Sequence(owner, routine);
        if (!Advance(s)) return s;
        // A sequence started while others resume waits for the next round, so it never runs twice in a frame.
        (_resuming ? _started : _running).Add(s);
        return s;
    }

    internal void Stop(Sequence s) => s.IsRunning = false;

    internal void StopAll(Component owner)
    {
        foreach (var s in _running) if (s.Owner == owner) s.IsRunning = false;
        foreach (var s in _started) if (s.Owner == owner) s.IsRunning = false;
    }

    /// <summary>Resumes every sequence whose wait has ended; drops finished ones and those of dead or inactive owners.</summary>
    internal void ResumeDue()
    {
        _resuming = true;
        try
        {
            for (int i = 0; i < _running.Count; i++)
            {
                var s = _running[i];
                if (!s.IsRunning || !OwnerCanRun(s)) { s.IsRunning = false; _finished++; continue; }
                if (!IsDue(s)) continue;
                if (!Advance(s)) _finished++;
            }
        }
        finally
        {
            _resuming = false;
        }
        if (_finished > 0)
        {
            _running.RemoveAll(static s => !s.IsRunning);
            _finished = 0;
        }
        if (_started.Count > 0)
        {
            foreach (var s in _started) if (s.IsRunning) _running.Add(s);
            _started.Clear();
        }
    }

    private static bool OwnerCanRun(Sequence s) => s.Owner.IsAlive && s.Owner.Object.ActiveInHierarchy;

    private bool IsDue(Sequence s) =>
        s.WaitingForFrame ? _clock.FrameCount > s.ResumeAfterFrame : _clock.GameTimeExact >= s.ResumeAtGameTime - 1e-6;

    /// <summary>Runs the routine to its next wait; false when it has finished.</summary>
    private bool Advance(Sequence s)
    {
        bool more;
        try
        {
            more = s.Routine.MoveNext();
        }
        catch
        {
            s.IsRunning = false;
            throw;
        }
        if (!more || !s.IsRunning)
        {
            s.IsRunning = false;
            return false;
        }
        Wait w = s.Routine.Current;
        if (w.IsFrame || w.Seconds <= 0f)
        {
            s.WaitingForFrame = true;
            s.ResumeAfterFrame = _clock.FrameCount;
        }
        else
        {
            s.WaitingForFrame = false;
            s.ResumeAtGameTime = _clock.GameTimeExact + w.Seconds;
        }
        return true;
    }
}
