using Tailwhip.Engine.Input;

namespace Tailwhip.Replay;

/// <summary>
/// The keys inside the replay and photo mode, each named for what it does. Opening and leaving the replay
/// (the Replay action, then Back) go through the game's bindings, so the gamepad and rebound keys reach them.
/// </summary>
public static class ReplayKeys
{
    public const Key PlayPause = Key.Space;

    /// <summary>A second back and on.</summary>
    public const Key Back = Key.Left, On = Key.Right;

    /// <summary>One frame back and on, paused.</summary>
    public const Key FrameBack = Key.Comma, FrameOn = Key.Period;

    public const Key Slower = Key.Minus, Faster = Key.Equal;

    /// <summary>Back to the start of the last trick line.</summary>
    public const Key LineStart = Key.Home;

    /// <summary>Chase, free and fixed camera in turn.</summary>
    public const Key NextCamera = Key.C;

    /// <summary>Leaves a fixed camera where the view is now.</summary>
    public const Key PlaceCamera = Key.F;

    public const Key Photo = Key.P;

    /// <summary>In the photo mode: save the picture.</summary>
    public const Key TakePhoto = Key.Enter;

    /// <summary>The free camera's flying keys; held <see cref="Quick"/> they fly faster.</summary>
    public const Key Forward = Key.W, Backward = Key.S, Left = Key.A, Right = Key.D, Down = Key.Q, Up = Key.E, Quick = Key.LeftShift;

    /// <summary>In the photo mode: look around without the mouse.</summary>
    public const Key LookLeft = Key.Left, LookRight = Key.Right, LookUp = Key.Up, LookDown = Key.Down;
}
