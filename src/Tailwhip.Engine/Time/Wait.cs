namespace Tailwhip.Engine.Time;

/// <summary>What a sequence waits for before it resumes: some seconds of game time, or the next frame.</summary>
public readonly struct Wait
{
    /// <summary>Seconds of game time to wait; negative means "the next frame".</summary>
    public readonly float Seconds;

    private Wait(float seconds) => Seconds = seconds;

    /// <summary>Resume in the next frame.</summary>
    public static Wait NextFrame => new(-1f);

    /// <summary>Resume once this many seconds of game time have passed (standing still while the time scale is 0).</summary>
    public static Wait ForSeconds(float seconds) => new(float.IsFinite(seconds) && seconds > 0f ? seconds : 0f);

    public bool IsFrame => Seconds < 0f;
}
