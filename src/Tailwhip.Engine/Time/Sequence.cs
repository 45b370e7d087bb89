using Tailwhip.Engine.Scenes;

namespace Tailwhip.Engine.Time;

/// <summary>A routine that runs across frames, owned by one component. Hold on to it to stop it early.</summary>
public sealed class Sequence
{
    internal readonly IEnumerator<Wait> Routine;
    internal readonly Component Owner;
    internal double ResumeAtGameTime;
    internal long ResumeAfterFrame;
    internal bool WaitingForFrame;

    internal Sequence(Component owner, IEnumerator<Wait> routine)
    {
        Owner = owner;
        Routine = routine;
    }

    /// <summary>False once the routine has finished or was stopped.</summary>
    public bool IsRunning { get; internal set; } = true;
}
