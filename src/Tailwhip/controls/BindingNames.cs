/*
 * Turns the number stored for a binding slot into display text. The slot decides whether that
 * number is read as a key or as a pad input; a switch then picks the special names, and whatever
 * is left has its enum name split into words. The Ctrl variant builds on the key path and keeps
 * its results in one static dictionary, guarded by a lock.
 */
using System.Text;
using Tailwhip.Engine.Input;

namespace Tailwhip.Controls;

/// <summary>How the keys screen writes a key or a gamepad input: short, in the words printed on keyboards and pads.</summary>
public static class BindingNames
{
    public const string Empty = "-";

    /// <summary>
    /// Zero is tested before the slot, so an empty place reads the same for keys and pad inputs.
    /// </summary>
    public static string Of(BindingSlot slot, int code) => code == 0 ? Empty
        : slot == BindingSlot.Pad ? Of((PadInput)code) : Of((Key)code);

    /// <summary>A key of an action held with Ctrl reads "Ctrl+Z"; an empty place stays "-".</summary>
    public static string Of(BindingSlot slot, int code, bool withCtrl)
    {
        if (!withCtrl || slot == BindingSlot.Pad || code == 0) return Of(slot, code);
        // The lookup and the insert stay under one lock because the dictionary is static and a
        // Dictionary does not support concurrent writes.
        lock (CtrlNames)
        {
            if (!CtrlNames.TryGetValue(code, out var name)) CtrlNames[code] = name = CtrlPrefix + Of((Key)code);
            return name;
        }
    }

    public const string CtrlPrefix = "Ctrl+";

    /// <summary>Made once a key, so a screen drawn every frame allocates nothing.</summary>
    private static readonly Dictionary<int, string> CtrlNames = [];

    /// <summary>
    /// The digit arms count from the first key of their range, so Alpha7 gives '0' + 7, "7", and
    /// Keypad7 gives "Num 7".
    /// </summary>
    public static string Of(Key key) => key switch
    {
        Key.None => Empty,
        >= Key.Alpha0 and <= Key.Alpha9 => ((char)('0' + (key - Key.Alpha0))).ToString(),
        >= Key.Keypad0 and <= Key.Keypad9 => "Num " + (key - Key.Keypad0),
        Key.KeypadEnter => "Num Enter",
        Key.Apostrophe => "'",
        Key.Comma => ",",
        // Written out: a lone "-" is how an empty place reads.
        Key.Minus => "Minus",
        Key.Period => ".",
        Key.Slash => "/",
        Key.Semicolon => ";",
        Key.Equal => "=",
        Key.LeftBracket => "[",
        Key.Backslash => "\\",
        Key.RightBracket => "]",
        Key.Grave => "`",
        Key.Escape => "Esc",
        Key.LeftControl => "Left Ctrl",
        Key.RightControl => "Right Ctrl",
        _ => Spaced(key.ToString()),
    };

    public static string Of(PadInput pad) => pad switch
    {
        PadInput.None => Empty,
        PadInput.DPadUp => "D-pad up",
        PadInput.DPadDown => "D-pad down",
        PadInput.DPadLeft => "D-pad left",
        PadInput.DPadRight => "D-pad right",
        PadInput.LeftBumper => "LB",
        PadInput.RightBumper => "RB",
        PadInput.LeftTrigger => "LT",
        PadInput.RightTrigger => "RT",
        PadInput.Select => "Back",
        PadInput.Guide => "Home",
        PadInput.LeftStickPress => "L3",
        PadInput.RightStickPress => "R3",
        >= PadInput.LeftStickUp and <= PadInput.LeftStickLeft => "L-stick " + Directions[pad - PadInput.LeftStickUp],
        >= PadInput.RightStickUp and <= PadInput.RightStickUpLeft => "R-stick " + Slices[pad - PadInput.RightStickUp],
        _ => Spaced(pad.ToString()),
    };

    /// <summary>
    /// Indexed by the distance from LeftStickUp, so this order must follow the enum's.
    /// </summary>
    private static readonly string[] Directions = ["up", "right", "down", "left"];
    /// <summary>
    /// Clockwise from up, indexed by the distance from RightStickUp; reordering only the enum or
    /// only this array would show wrong directions.
    /// </summary>
    private static readonly string[] Slices = ["up", "up-right", "right", "down-right", "down", "down-left", "left", "up-left"];

    /// <summary>"LeftShift" reads "Left shift".</summary>
    private static string Spaced(string name)
    {
        var text = new StringBuilder(name.Length + 4);
        for (int i = 0; i < name.Length; i++)
        {
            char c = name[i];
            // The first capital stays and digits pass through: "PageUp" becomes "Page up", "F11"
            // stays "F11".
            if (i > 0 && char.IsUpper(c))
            {
                text.Append(' ');
                c = char.ToLowerInvariant(c);
            }
            text.Append(c);
        }
        return text.ToString();
    }
}
