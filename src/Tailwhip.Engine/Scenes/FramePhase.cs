namespace Tailwhip.Engine.Scenes;

/// <summary>Points of the frame at which engine systems (physics, animation, rendering) do their work.</summary>
public enum FramePhase
{
    /// <summary>Once per fixed step of game time, before the per-frame steps.</summary>
    FixedStep,

    /// <summary>After sequences resumed and before the after-frame steps: animation advances here.</summary>
    Animate,

    /// <summary>After the after-frame steps: cameras render, then GUI passes and canvases.</summary>
    Render,

    /// <summary>Last of all, after destroys and scene loads.</summary>
    EndOfFrame,
}
