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

    public const int PadButtonCount = 18;
    public const int PadAxisCount = 6;

    /// <summary>Pads read at once: a player may pick up whichever is plugged in, and the game reads them all.</summary>
    public const int MaxPads = 4;

    /// <summary>Every pad's own state; the game reads them merged (<see cref="InputState"/>).</summary>
    public readonly PadState[] Pads = Enumerable.Range(0, MaxPads).Select(static _ => new PadState()).ToArray();

    /// <summary>Whether the first gamepad is plugged in; a script that uses a pad says so by using it.</summary>
    public bool PadConnected
    {
        get => Pads[0].Connected;
        set => Pads[0].Connected = value;
    }

    /// <summary>The first pad's buttons (<see cref="PadButton"/>).</summary>
    public bool[] PadHeld => Pads[0].Held;

    /// <summary>The first pad's axes by <see cref="PadAxis"/>: sticks −1..1 with y up, triggers 0..1.</summary>
    public float[] PadAxes => Pads[0].Axes;

    /// <summary>The first pad's left stick, each axis −1..1 with y up.</summary>
    public Vec2 Stick
    {
        get => new(PadAxes[(int)PadAxis.LeftX], PadAxes[(int)PadAxis.LeftY]);
        set
        {
            PadAxes[(int)PadAxis.LeftX] = value.X;
            PadAxes[(int)PadAxis.LeftY] = value.Y;
        }
    }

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
