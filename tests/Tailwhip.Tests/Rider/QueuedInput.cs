using Tailwhip.Engine.Input;
using Tailwhip.Engine.Math;

namespace Tailwhip.Tests.Rider;

/// <summary>
/// Input changes handed to the world at the start of the next frame, after it has remembered the last one,
/// so presses and releases are seen as such (a write straight into the raw frame never is).
/// </summary>
internal sealed class QueuedInput : IInputSource
{
    private readonly List<Action<InputFrame>> _pending = new();

    public void Key(Key key, bool held) => _pending.Add(f => f.KeysHeld[(int)key] = held);

    /// <param name="pad">Which pad, from 0 for the first.</param>
    public void Pad(PadButton button, bool held, int pad = 0) => _pending.Add(f =>
    {
        f.Pads[pad].Connected = true;
        f.Pads[pad].Held[(int)button] = held;
    });

    public void PadAxis(PadAxis axis, float value, int pad = 0) => _pending.Add(f =>
    {
        f.Pads[pad].Connected = true;
        f.Pads[pad].Axes[(int)axis] = value;
    });

    public void Finger(bool down, Vec2 position = default) => _pending.Add(f =>
    {
        f.FingerDown[0] = down;
        if (down) f.FingerPositions[0] = position;
    });

    /// <summary>Text typed into the focused text field in the next frame.</summary>
    public void Type(string text) => _pending.Add(f => f.Typed.Append(text));

    public void Poll(InputFrame frame, float time, long frameIndex)
    {
        foreach (var change in _pending) change(frame);
        _pending.Clear();
    }
}
