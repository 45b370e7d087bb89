namespace Tailwhip.Engine.Input;

/// <summary>What one gamepad reports in a frame: whether it is plugged in, its buttons and its axes.</summary>
public sealed class PadState
{
    public bool Connected;

    /// <summary>Buttons 1..17 by <see cref="PadButton"/>.</summary>
    public readonly bool[] Held = new bool[InputFrame.PadButtonCount];

    /// <summary>The axes by <see cref="PadAxis"/>: sticks −1..1 with y up, triggers 0..1.</summary>
    public readonly float[] Axes = new float[InputFrame.PadAxisCount];

    /// <summary>Nothing held and every axis at rest, as a pad that was unplugged.</summary>
    public void Clear()
    {
        Connected = false;
        Array.Clear(Held);
        Array.Clear(Axes);
    }
}
