using Tailwhip.Engine.Input;

namespace Tailwhip.Controls;

/// <summary>
/// The table of actions, in the order of <see cref="ControlAction"/>: the name the keys screen shows, where
/// the action is read and its default keys and gamepad input. The eight tricks sit on the right stick in the wheel's own places (1 up, then round to the
/// left), so the stick points where the finger would slide on the touch wheel.
/// </summary>
public static class ControlActions
{
    /// <param name="WithCtrl">Its keys count only while a Ctrl key is held, as Ctrl+Z undoes (its pad input needs none).</param>
    public readonly record struct Info(ControlAction Action, string Name, ControlScope Scope, ActionBinding Default, bool WithCtrl = false);

    public static readonly Info[] All =
    [
        Riding(ControlAction.Forward, "Forward", Key.Up, Key.W, PadInput.LeftStickUp),
        Riding(ControlAction.Brake, "Brake", Key.Down, Key.S, PadInput.LeftStickDown),
        Riding(ControlAction.SteerLeft, "Steer left", Key.Left, Key.A, PadInput.LeftStickLeft),
        Riding(ControlAction.SteerRight, "Steer right", Key.Right, Key.D, PadInput.LeftStickRight),
        Riding(ControlAction.Jump, "Jump", Key.Space, Key.None, PadInput.A),
        Riding(ControlAction.FlipForward, "Front flip", Key.J, Key.None, PadInput.Y),
        Riding(ControlAction.FlipBack, "Back flip", Key.H, Key.None, PadInput.X),
        Riding(ControlAction.BackWheelManual, "Manual (back wheel)", Key.Q, Key.None, PadInput.LeftTrigger),
        Riding(ControlAction.FrontWheelManual, "Manual (front wheel)", Key.E, Key.None, PadInput.RightTrigger),
        Riding(ControlAction.Trick1, "Trick 1", Key.Alpha1, Key.Keypad1, PadInput.RightStickUp),
        Riding(ControlAction.Trick2, "Trick 2", Key.Alpha2, Key.Keypad2, PadInput.RightStickUpLeft),
        Riding(ControlAction.Trick3, "Trick 3", Key.Alpha3, Key.Keypad3, PadInput.RightStickLeft),
        Riding(ControlAction.Trick4, "Trick 4", Key.Alpha4, Key.Keypad4, PadInput.RightStickDownLeft),
        Riding(ControlAction.Trick5, "Trick 5", Key.Alpha5, Key.Keypad5, PadInput.RightStickDown),
        Riding(ControlAction.Trick6, "Trick 6", Key.Alpha6, Key.Keypad6, PadInput.RightStickDownRight),
        Riding(ControlAction.Trick7, "Trick 7", Key.Alpha7, Key.Keypad7, PadInput.RightStickRight),
        Riding(ControlAction.Trick8, "Trick 8", Key.Alpha8, Key.Keypad8, PadInput.RightStickUpRight),
        Riding(ControlAction.Page1, "Trick page 1", Key.Alpha9, Key.None, PadInput.DPadLeft),
        Riding(ControlAction.Page2, "Trick page 2", Key.Alpha0, Key.None, PadInput.DPadUp),
        Riding(ControlAction.Page3, "Trick page 3", Key.P, Key.None, PadInput.DPadRight),
        Riding(ControlAction.HoldPage2, "Hold page 2 (star)", Key.LeftShift, Key.None, PadInput.LeftBumper),
        Riding(ControlAction.HoldPage3, "Hold page 3 (star)", Key.RightShift, Key.None, PadInput.RightBumper),
        Riding(ControlAction.SlowMotion, "Slow motion", Key.N, Key.None, PadInput.Select),
        Riding(ControlAction.Pause, "Pause", Key.Escape, Key.None, PadInput.Start),
        Riding(ControlAction.Replay, "Replay", Key.R, Key.None, PadInput.DPadDown),
        Menus(ControlAction.MenuUp, "Menu up", Key.Up, Key.None, PadInput.DPadUp),
        Menus(ControlAction.MenuDown, "Menu down", Key.Down, Key.None, PadInput.DPadDown),
        Menus(ControlAction.MenuLeft, "Menu left", Key.Left, Key.None, PadInput.DPadLeft),
        Menus(ControlAction.MenuRight, "Menu right", Key.Right, Key.None, PadInput.DPadRight),
        Menus(ControlAction.MenuPress, "Menu press", Key.Enter, Key.KeypadEnter, PadInput.A),
        Menus(ControlAction.MenuBack, "Back", Key.Escape, Key.None, PadInput.B),
        Menus(ControlAction.FineSteps, "Fine steps (layout)", Key.LeftShift, Key.RightShift, PadInput.LeftBumper),
        ParkEditor(ControlAction.Undo, "Undo (park editor)", Key.Z, Key.None, PadInput.Select) with { WithCtrl = true },
        ParkEditor(ControlAction.PlacePiece, "Place piece", Key.Enter, Key.None, PadInput.A),
        ParkEditor(ControlAction.TurnPiece, "Turn piece", Key.R, Key.None, PadInput.X),
        ParkEditor(ControlAction.RaisePiece, "Raise piece", Key.PageUp, Key.None, PadInput.RightBumper),
        ParkEditor(ControlAction.LowerPiece, "Lower piece", Key.PageDown, Key.None, PadInput.LeftBumper),
        ParkEditor(ControlAction.DeletePiece, "Delete piece", Key.Delete, Key.None, PadInput.Y),
        ParkEditor(ControlAction.ZoomIn, "Zoom in", Key.Equal, Key.None, PadInput.RightTrigger),
        ParkEditor(ControlAction.ZoomOut, "Zoom out", Key.Minus, Key.None, PadInput.LeftTrigger),
    ];

    public static int Count => All.Length;

    public static Info Of(ControlAction action) => All[(int)action];

    /// <summary>
    /// Whether two actions may not share a key (<paramref name="pad"/> false) or a pad input: those of one
    /// scope; Back with every park editor action, keys and pad alike, since the editor hears Back all the
    /// time (it asks to leave); and for keys Back with every riding action but Pause, so Escape (or whatever
    /// Back's keys are) always pauses a ride or leaves a window and is never a trick. While riding a pad's B
    /// may be both: it has few buttons, Start pauses, and Back is only read while a window is open.
    /// </summary>
    public static bool Compete(ControlAction a, ControlAction b, bool pad)
    {
        if (Of(a).Scope == Of(b).Scope) return true;
        if (a != ControlAction.MenuBack && b != ControlAction.MenuBack) return false;
        var other = a == ControlAction.MenuBack ? b : a;
        if (Of(other).Scope == ControlScope.ParkEditor) return true;
        return !pad && other != ControlAction.Pause;
    }

    private static Info Riding(ControlAction action, string name, Key key, Key alt, PadInput pad) =>
        new(action, name, ControlScope.Riding, new ActionBinding(key, alt, pad));

    private static Info Menus(ControlAction action, string name, Key key, Key alt, PadInput pad) =>
        new(action, name, ControlScope.Menus, new ActionBinding(key, alt, pad));

    private static Info ParkEditor(ControlAction action, string name, Key key, Key alt, PadInput pad) =>
        new(action, name, ControlScope.ParkEditor, new ActionBinding(key, alt, pad));
}
