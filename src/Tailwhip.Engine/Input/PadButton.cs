namespace Tailwhip.Engine.Input;

/// <summary>
/// Gamepad buttons by where they sit on a standard pad, numbered as the desktop window system numbers them.
/// The face buttons carry the common labels of their places: A at the bottom, B right, X left, Y top.
/// </summary>
public enum PadButton
{
    None = 0,
    DPadUp = 1,
    DPadRight = 2,
    DPadDown = 3,
    DPadLeft = 4,
    Y = 5,
    B = 6,
    A = 7,
    X = 8,
    LeftBumper = 9,
    LeftTriggerButton = 10,
    RightBumper = 11,
    RightTriggerButton = 12,
    Select = 13,
    Guide = 14,
    Start = 15,
    LeftStickPress = 16,
    RightStickPress = 17,
}
