namespace Tailwhip.Rider;

/// <summary>
/// What the rider's controls say in one frame, read once at the top of the frame step: the throttle, the
/// steering the player asks for, the throttle as the stick shows it (fakie throttle), and which controls the
/// fingers are on. Applying it (<see cref="PlayerScript.ApplyControls"/>) eases the rider's steering one step
/// towards it; the values here depend on the controls and their layout only, never on how the rider moves.
/// </summary>
public readonly struct RideInput
{
    /// <summary>Read from the keys rather than the touch controls.</summary>
    public bool Keyboard { get; init; }

    /// <summary>The touch scheme it was read with: 0 tilt, 1 joystick, 2 buttons.</summary>
    public int ControlWith { get; init; }

    /// <summary>The throttle: the vertical axis on the keys, 1 or −0.2 for the speed buttons, the stick's deflection (braking at a fifth).</summary>
    public float Throttle { get; init; }

    /// <summary>The stick's full vertical deflection, and the vertical axis on the keys.</summary>
    public float FakieThrottle { get; init; }

    /// <summary>
    /// The steering asked for: the horizontal axis on the keys, the tilt (three times the sideways
    /// acceleration, clamped), or the stick's last deflection past its dead zone.
    /// </summary>
    public float Steering { get; init; }

    /// <summary>A finger is on a speed button, or on the stick.</summary>
    public bool Throttled { get; init; }

    /// <summary>Which speed button is held: 0 none, 1 forward, 2 back.</summary>
    public int FingerOnSpeed { get; init; }

    /// <summary>Which turn button is held: 0 none, 1 left, 2 right.</summary>
    public int FingerOnTurn { get; init; }

    /// <summary>
    /// The turn buttons under each finger, in the order the fingers are listed: two bits a finger (1 left,
    /// 2 right), each finger's press ramping the steering from where the one before left it.
    /// </summary>
    public int TurnPresses { get; init; }

    public int TurnPressCount { get; init; }

    /// <summary>How many times the stick eases the steering towards <see cref="Steering"/>: once, and again for each later finger on it.</summary>
    public int StickEases { get; init; }

    /// <summary>The turn buttons of press <paramref name="index"/>: left, right or (where they overlap) both.</summary>
    public (bool Left, bool Right) TurnPress(int index)
    {
        int code = (TurnPresses >> (2 * index)) & 3;
        return ((code & 1) != 0, (code & 2) != 0);
    }

    /// <summary>Adds one finger's turn buttons to a packed list; a list never outgrows the fingers the screen reports.</summary>
    public static int AddTurnPress(int presses, int count, bool left, bool right) =>
        presses | ((left ? 1 : 0) | (right ? 2 : 0)) << (2 * count);
}
