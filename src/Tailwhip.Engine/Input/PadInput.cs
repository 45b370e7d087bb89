namespace Tailwhip.Engine.Input;

/// <summary>
/// One thing on a gamepad that an action can be bound to: a button, a trigger, a direction of the left
/// stick, or one of the eight directions of the right stick (a wheel of 45° slices, clockwise from up).
/// Buttons keep their <see cref="PadButton"/> numbers; the triggers take the places of their digital buttons.
/// </summary>
public enum PadInput
{
    None = 0,
    DPadUp = PadButton.DPadUp,
    DPadRight = PadButton.DPadRight,
    DPadDown = PadButton.DPadDown,
    DPadLeft = PadButton.DPadLeft,
    Y = PadButton.Y,
    B = PadButton.B,
    A = PadButton.A,
    X = PadButton.X,
    LeftBumper = PadButton.LeftBumper,
    LeftTrigger = PadButton.LeftTriggerButton,
    RightBumper = PadButton.RightBumper,
    RightTrigger = PadButton.RightTriggerButton,
    Select = PadButton.Select,
    Guide = PadButton.Guide,
    Start = PadButton.Start,
    LeftStickPress = PadButton.LeftStickPress,
    RightStickPress = PadButton.RightStickPress,

    LeftStickUp = 20,
    LeftStickRight,
    LeftStickDown,
    LeftStickLeft,

    RightStickUp = 30,
    RightStickUpRight,
    RightStickRight,
    RightStickDownRight,
    RightStickDown,
    RightStickDownLeft,
    RightStickLeft,
    RightStickUpLeft,
}
