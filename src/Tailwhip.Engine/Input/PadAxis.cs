namespace Tailwhip.Engine.Input;

/// <summary>Gamepad axes: sticks −1..1 with x right and y up, triggers 0 (resting) to 1 (pulled).</summary>
public enum PadAxis
{
    LeftX = 0,
    LeftY = 1,
    RightX = 2,
    RightY = 3,
    LeftTrigger = 4,
    RightTrigger = 5,
}
