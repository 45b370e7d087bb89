namespace Tailwhip.Replay;

/// <summary>What one recorded frame showed besides the poses.</summary>
[Flags]
public enum ReplayFrameFlags : byte
{
    None = 0,

    /// <summary>The figure was drawn (off during the blink of a light bail).</summary>
    FigureShown = 1,

    /// <summary>The figure's pose is the rag doll's, thrown in a bail.</summary>
    RagDoll = 2,

    /// <summary>A trick line was open: scored moves not yet banked.</summary>
    LineOpen = 4,
}
