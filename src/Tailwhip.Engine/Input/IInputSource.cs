namespace Tailwhip.Engine.Input;

/// <summary>Fills the raw input of the coming frame: the window's devices, a script, or a bot.</summary>
public interface IInputSource
{
    /// <param name="frame">The state to update; it still holds what the source said last frame.</param>
    /// <param name="time">Unscaled seconds since start, at the beginning of this frame.</param>
    /// <param name="frameIndex">Number of this frame, from 1.</param>
    void Poll(InputFrame frame, float time, long frameIndex);
}
