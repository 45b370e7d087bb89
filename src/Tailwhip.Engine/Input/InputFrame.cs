using Tailwhip.Engine.Math;

namespace Tailwhip.Engine.Input;

/// <summary>
/// The raw state an input source reports for one frame: which keys are held, where the fingers are (top-left
/// origin pixels), the gamepad stick, the tilt, and text typed this frame.
/// </summary>
public sealed class InputFrame
{
    public const int KeyCount = 512;
    public const int MaxFingers = 10;

    public readonly bool[] KeysHeld = new bool[KeyCount];

    /// <summary>Finger positions with the GUI's top-left origin; only entries with <see cref="FingerDown"/> count.</summary>
    public readonly Vec2[] FingerPositions = new Vec2[MaxFingers];
    public readonly bool[] FingerDown = new bool[MaxFingers];

    /// <summary>The pointer (mouse) position with a top-left origin, also while no button is held.</summary>
    public Vec2 Pointer;

    /// <summary>Mouse wheel movement this frame.</summary>
    public float Scroll;

    /// <summary>Left gamepad stick, each axis −1..1 with y up.</summary>
    public Vec2 Stick;

    /// <summary>Device tilt in g; the desktop emulates it from keys or a gamepad.</summary>
    public Vec3 Acceleration = new(0f, -1f, 0f);

    /// <summary>Characters typed this frame (for text fields).</summary>
    public readonly System.Text.StringBuilder Typed = new();

    public void ClearTransient()
    {
        Scroll = 0f;
        Typed.Clear();
    }
}
