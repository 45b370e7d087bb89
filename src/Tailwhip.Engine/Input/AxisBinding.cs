namespace Tailwhip.Engine.Input;

/// <summary>
/// What drives one of the smoothed axes: keys that push it to −1 or +1, and a gamepad input for each way,
/// whose deflection gives the value when no key is held.
/// </summary>
public sealed class AxisBinding(Key[] negative, Key[] positive, PadInput negativePad, PadInput positivePad)
{
    public Key[] Negative { get; } = negative;
    public Key[] Positive { get; } = positive;
    public PadInput NegativePad { get; } = negativePad;
    public PadInput PositivePad { get; } = positivePad;

    public static AxisBinding DefaultHorizontal() =>
        new([Key.Left, Key.A], [Key.Right, Key.D], PadInput.LeftStickLeft, PadInput.LeftStickRight);

    public static AxisBinding DefaultVertical() =>
        new([Key.Down, Key.S], [Key.Up, Key.W], PadInput.LeftStickDown, PadInput.LeftStickUp);
}
