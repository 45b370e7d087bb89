namespace Tailwhip.Replay;

/// <summary>Where the replay is watched from.</summary>
public enum ReplayView
{
    /// <summary>The chase camera as it was during play.</summary>
    Chase,

    /// <summary>Flown with the mouse and keys.</summary>
    Free,

    /// <summary>Left standing where it was placed, turning to follow the rider.</summary>
    Fixed,
}
