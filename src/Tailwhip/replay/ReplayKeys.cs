using Tailwhip.Engine.Input;

namespace Tailwhip.Replay;

/// <summary>
/// The keys of the replay and photo mode, each named for what it does, all in one place so they can join
/// the game's key bindings as they are.
/// </summary>
public static class ReplayKeys
{
    /// <summary>In play: watch the last 30 s again.</summary>
    public const Key Replay = Key.R;

    /// <summary>Out of the replay (or the photo mode) again.</summary>
    public const Key Leave = Key.Escape;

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
