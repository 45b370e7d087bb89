/*
 * Turns a text script into events and replays them onto an InputFrame as keyboard, touch, tilt,
 * gamepad and text input. Parse has ParseLine build one event per meaningful line, and the
 * constructor splits the events into two sorted lists, one by frame number and one by time. Each
 * Poll first releases what the previous Poll tapped, then applies whatever has come due through
 * Apply. The two cursors only move forward, so an instance plays its script once and expects time
 * and frame index to grow from call to call. Values are checked while parsing, where a malformed
 * line becomes a ScriptFormatException, so Apply uses them as they are.
 */
using System.Globalization;
using Tailwhip.Engine.Math;

namespace Tailwhip.Engine.Input;

/// <summary>
/// Input read from a script of timed events, for tests and bots. One event per line:
/// <code>
/// # when   action             arguments
/// 0.5      key down Space      (seconds of real time since start)
/// f90      key up Space        (or a frame number)
/// 1.0      key tap J           (held for exactly one frame)
/// 2.0      touch down 0.5w 0.8h 0   (x y [finger]; pixels from the top left, or fractions of W and H)
/// 2.1      touch move 700 400
/// 2.3      touch up
/// 2.5      tilt 0.3            (accelerometer x [y z])
/// 3.0      stick 1 0           (gamepad stick x y)
/// 3.1      pad down A          (gamepad button down, up or tap: A B X Y DPadUp LeftBumper Start ...)
/// 3.2      pad axis RightTrigger 1   (a gamepad axis: LeftX LeftY RightX RightY, y up; triggers 0..1)
/// 3.3      pad 2 tap B         (the same on another pad, 1..4; the first without a number)
/// 3.5      type hello          (text typed into a focused field)
/// 9.0      quit
/// </code>
/// </summary>
public sealed class ScriptedInput : IInputSource
{
    /// <summary>
    /// Kept sorted, so Poll only has to test the event under the cursor: if that one is not due,
    /// nothing behind it is.
    /// </summary>
    private readonly List<ScriptEvent> _timed;
    private readonly List<ScriptEvent> _framed;
    /// <summary>
    /// Keys tapped in the current Poll. The next Poll releases them, which is what makes a tap last
    /// one frame.
    /// </summary>
    private readonly List<Key> _releaseNext = new();
    private readonly List<(int Pad, PadButton Button)> _releasePadNext = new();
    /// <summary>
    /// Called for each applied event instead of once at load, so a fraction such as 0.5w follows a
    /// screen that changes size during the run.
    /// </summary>
    private readonly Func<(int W, int H)> _screenSize;
    private int _nextTimed;
    private int _nextFramed;

    private ScriptedInput(List<ScriptEvent> events, Func<(int W, int H)> screenSize)
    {
        // Timed and frame-numbered events run by their own clocks; each list keeps file order among equals.
        _timed = events.Where(static e => !e.ByFrame).OrderBy(static e => e.Time).ThenBy(static e => e.Order).ToList();
        _framed = events.Where(static e => e.ByFrame).OrderBy(static e => e.Frame).ThenBy(static e => e.Order).ToList();
        _screenSize = screenSize;
    }

    /// <summary>True once a "quit" event has been reached.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>True once every event has been applied.</summary>
    public bool Finished => _nextTimed >= _timed.Count && _nextFramed >= _framed.Count;

    public static ScriptedInput FromFile(string path, Func<(int W, int H)> screenSize)
    {
        string text;
        try
        {
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only I/O and permission failures become script errors; other exceptions, such as the
            // one for an empty path, pass through unchanged.
            throw new ScriptFormatException($"{path}: cannot read the input script ({e.Message})");
        }
        return Parse(text, path, screenSize);
    }

    /// <summary>
    /// Stops at the first bad line, so a partly read script is never returned. Text with only
    /// blanks and comments gives a source that is Finished from the start.
    /// </summary>
    public static ScriptedInput Parse(string text, string sourceName, Func<(int W, int H)> screenSize)
    {
        var events = new List<ScriptEvent>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i];
            // Cuts at the first '#' wherever it stands, even inside typed text: "type a#b" types
            // only "a".
            int hash = line.IndexOf('#');
            if (hash >= 0) line = line[..hash];
            // Also removes the '\r' of Windows line endings, since the split is on '\n' alone.
            line = line.Trim();
            if (line.Length == 0) continue;
            try
            {
                // The count before the add is the event's rank in the file, which the constructor
                // uses to break ties.
                events.Add(ParseLine(line, events.Count));
            }
            catch (FormatException e)
            {
                throw new ScriptFormatException($"{sourceName}:{i + 1}: {e.Message} in \"{lines[i].Trim()}\"");
            }
        }
        return new ScriptedInput(events, screenSize);
    }

    /// <summary>
    /// A down is written once, so a key stays held only while the caller keeps that state in the
    /// frame between polls. Frame-numbered events go before timed ones, so when both set the same
    /// key in one call, the timed event wins. Overdue events all run in the same call.
    /// </summary>
    public void Poll(InputFrame frame, float time, long frameIndex)
    {
        // Releases come before new events; the other way round, a key tapped in the last frame and
        // pressed again in this one would end up released.
        foreach (var k in _releaseNext) frame.KeysHeld[(int)k] = false;
        _releaseNext.Clear();
        foreach (var (pad, button) in _releasePadNext) frame.Pads[pad].Held[(int)button] = false;
        _releasePadNext.Clear();
        while (_nextFramed < _framed.Count && _framed[_nextFramed].IsDue(time, frameIndex)) Apply(_framed[_nextFramed++], frame);
        while (_nextTimed < _timed.Count && _timed[_nextTimed].IsDue(time, frameIndex)) Apply(_timed[_nextTimed++], frame);
    }

    private void Apply(in ScriptEvent e, InputFrame frame)
    {
        var (w, h) = _screenSize();
        switch (e.Action)
        {
            case ScriptAction.KeyDown:
                frame.KeysHeld[(int)e.Key] = true;
                break;
            case ScriptAction.KeyUp:
                frame.KeysHeld[(int)e.Key] = false;
                break;
            case ScriptAction.KeyTap:
                frame.KeysHeld[(int)e.Key] = true;
                _releaseNext.Add(e.Key);
                break;
            // Down and move act alike: a move also sets the finger down, so it can start a touch
            // by itself.
            case ScriptAction.TouchDown:
            case ScriptAction.TouchMove:
                // With a width of 800, "0.5w" gives 400, while a plain "700" stays 700 pixels.
                var p = new Vec2(e.XIsFraction ? e.X * w : e.X, e.YIsFraction ? e.Y * h : e.Y);
                frame.FingerPositions[e.Finger] = p;
                frame.FingerDown[e.Finger] = true;
                // Finger 0 also drives the pointer; other fingers leave it where it is.
                if (e.Finger == 0) frame.Pointer = p;
                break;
            case ScriptAction.TouchUp:
                // Only the flag is cleared, so the finger's last position remains in the frame.
                frame.FingerDown[e.Finger] = false;
                break;
            case ScriptAction.Tilt:
                frame.Acceleration = e.Vector;
                break;
            case ScriptAction.Stick:
                frame.PadConnected = true;
                frame.Stick = new Vec2(e.X, e.Y);
                break;
            case ScriptAction.PadDown:
            case ScriptAction.PadTap:
                // Every pad event marks its pad as connected, even an up, and no event disconnects
                // it again.
                frame.Pads[e.Pad].Connected = true;
                frame.Pads[e.Pad].Held[(int)e.Button] = true;
                // The pad index is stored with the button, because two pads may tap the same
                // button in one frame.
                if (e.Action == ScriptAction.PadTap) _releasePadNext.Add((e.Pad, e.Button));
                break;
            case ScriptAction.PadUp:
                frame.Pads[e.Pad].Connected = true;
                frame.Pads[e.Pad].Held[(int)e.Button] = false;
                break;
            case ScriptAction.PadAxis:
                frame.Pads[e.Pad].Connected = true;
                frame.Pads[e.Pad].Axes[(int)e.Axis] = e.X;
                break;
            case ScriptAction.Type:
                // Appended, so several type events due in one Poll join up in order, with nothing
                // between them.
                frame.Typed.Append(e.Text);
                break;
            case ScriptAction.Quit:
                // Only raises the flag; events after it are still applied when due, and stopping
                // is up to the caller.
                QuitRequested = true;
                break;
        }
    }

    private static ScriptEvent ParseLine(string line, int order)
    {
        // A null separator splits at any whitespace, so columns may be aligned with tabs or
        // several spaces. Parse skips blank lines, so parts[0] exists.
        var parts = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        var e = new ScriptEvent { Order = order };
        string when = parts[0];
        if (when.StartsWith('f') || when.StartsWith('F'))
        {
            // NumberStyles.None takes digits alone, so "f", "f-3" and "f1.5" fail here, and "f0"
            // fails the lower bound.
            if (!long.TryParse(when.AsSpan(1), NumberStyles.None, CultureInfo.InvariantCulture, out e.Frame) || e.Frame < 1)
                throw new FormatException($"'{when}' is not a frame number (f1, f2, ...)");
            e.ByFrame = true;
        }
        else if (!float.TryParse(when, NumberStyles.Float, CultureInfo.InvariantCulture, out e.Time) || !float.IsFinite(e.Time) || e.Time < 0f)
        {
            throw new FormatException($"'{when}' is not a time in seconds or a frame number");
        }
        if (parts.Length < 2) throw new FormatException("missing action");
        string action = parts[1].ToLowerInvariant();
        switch (action)
        {
            case "key":
                Need(parts, 4, "key down|up|tap NAME");
                e.Action = parts[2].ToLowerInvariant() switch
                {
                    "down" => ScriptAction.KeyDown,
                    "up" => ScriptAction.KeyUp,
                    "tap" => ScriptAction.KeyTap,
                    _ => throw new FormatException($"'{parts[2]}' is not down, up or tap"),
                };
                e.Key = ParseKey(parts[3]);
                break;
            case "touch":
                Need(parts, 3, "touch down|move X Y [finger] or touch up [finger]");
                string verb = parts[2].ToLowerInvariant();
                // Up is handled first because it has no coordinates: its optional finger is the
                // fourth word, where down and move have X.
                if (verb == "up")
                {
                    e.Action = ScriptAction.TouchUp;
                    e.Finger = parts.Length > 3 ? ParseFinger(parts[3]) : 0;
                    break;
                }
                e.Action = verb switch
                {
                    "down" => ScriptAction.TouchDown,
                    "move" => ScriptAction.TouchMove,
                    _ => throw new FormatException($"'{parts[2]}' is not down, move or up"),
                };
                Need(parts, 5, "touch down|move X Y [finger]");
                (e.X, e.XIsFraction) = ParseCoordinate(parts[3], 'w');
                (e.Y, e.YIsFraction) = ParseCoordinate(parts[4], 'h');
                e.Finger = parts.Length > 5 ? ParseFinger(parts[5]) : 0;
                break;
            case "tilt":
                Need(parts, 3, "tilt X [Y Z]");
                e.Action = ScriptAction.Tilt;
                // A missing Y becomes -1 and a missing Z becomes 0, so "tilt 0.3" gives (0.3, -1,
                // 0).
                e.Vector = new Vec3(ParseFloat(parts[2]), parts.Length > 3 ? ParseFloat(parts[3]) : -1f,
                    parts.Length > 4 ? ParseFloat(parts[4]) : 0f);
                break;
            case "stick":
                Need(parts, 4, "stick X Y");
                e.Action = ScriptAction.Stick;
                e.X = ParseFloat(parts[2]);
                e.Y = ParseFloat(parts[3]);
                break;
            case "pad":
                Need(parts, 4, "pad [N] down|up|tap BUTTON or pad [N] axis AXIS VALUE");
                // TakePadNumber stores the pad index and removes the number, so ParsePad finds its
                // words at the same positions in both forms. Without a number, e.Pad keeps its
                // default 0, the first pad.
                ParsePad(TakePadNumber(parts, ref e), ref e);
                break;
            case "type":
                Need(parts, 3, "type TEXT");
                e.Action = ScriptAction.Type;
                // The words are rejoined with single spaces, so a run of spaces or tabs inside the
                // text shrinks to one space.
                e.Text = string.Join(' ', parts, 2, parts.Length - 2);
                break;
            case "quit":
                e.Action = ScriptAction.Quit;
                break;
            default:
                throw new FormatException($"unknown action '{parts[1]}' (key, touch, tilt, stick, pad, type, quit)");
        }
        return e;
    }

    /// <summary>
    /// Has to run before the caller indexes parts, because Parse turns only a FormatException into
    /// an error with file and line. It checks the minimum alone; extra words are optional arguments
    /// or ignored.
    /// </summary>
    private static void Need(string[] parts, int count, string usage)
    {
        if (parts.Length < count) throw new FormatException($"expected {usage}");
    }

    private static Key ParseKey(string name)
    {
        // Taken before Enum.TryParse, which would read "5" as the enum's numeric value 5. The sum
        // relies on the digit keys being numbered in sequence from Alpha0.
        if (name.Length == 1 && char.IsAsciiDigit(name[0])) return Key.Alpha0 + (name[0] - '0');
        // TryParse also accepts numbers that belong to no member; IsDefined filters those out.
        if (Enum.TryParse<Key>(name, true, out var key) && key != Key.None && Enum.IsDefined(key)) return key;
        throw new FormatException($"unknown key '{name}'");
    }

    /// <summary>"pad 2 tap A" is pad index 1; the words after the number are read as for the first pad.</summary>
    private static string[] TakePadNumber(string[] parts, ref ScriptEvent e)
    {
        // No verb starts with a digit, so a leading digit can only mean a pad number.
        if (!char.IsAsciiDigit(parts[2][0])) return parts;
        if (!int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out int number) || number < 1 || number > InputFrame.MaxPads)
            throw new FormatException($"pad number must be 1..{InputFrame.MaxPads}, not '{parts[2]}'");
        e.Pad = number - 1;
        // Copies all but the number: 0.5, pad, 2, tap, B becomes 0.5, pad, tap, B.
        var rest = new string[parts.Length - 1];
        rest[0] = parts[0];
        rest[1] = parts[1];
        Array.Copy(parts, 3, rest, 2, parts.Length - 3);
        // The caller's check counted the number as a word, so "pad 2 tap" passes there and is
        // caught here.
        Need(rest, 4, "pad N down|up|tap BUTTON or pad N axis AXIS VALUE");
        return rest;
    }

    private static void ParsePad(string[] parts, ref ScriptEvent e)
    {
        string verb = parts[2].ToLowerInvariant();
        if (verb == "axis")
        {
            Need(parts, 5, "pad axis AXIS VALUE");
            // The digit test is needed because TryParse would accept "3" as RightY, and IsDefined
            // would agree.
            if (!Enum.TryParse(parts[3], true, out e.Axis) || !Enum.IsDefined(e.Axis) || char.IsAsciiDigit(parts[3][0]))
                throw new FormatException($"unknown pad axis '{parts[3]}' ({string.Join(", ", Enum.GetNames<PadAxis>())})");
            e.Action = ScriptAction.PadAxis;
            e.X = ParseFloat(parts[4]);
            // A trigger has no negative side, so -0.5 is valid for LeftX but refused for
            // LeftTrigger.
            float low = e.Axis is PadAxis.LeftTrigger or PadAxis.RightTrigger ? 0f : -1f;
            if (e.X < low || e.X > 1f) throw new FormatException($"'{parts[4]}' is outside {low}..1 for {e.Axis}");
            return;
        }
        e.Action = verb switch
        {
            "down" => ScriptAction.PadDown,
            "up" => ScriptAction.PadUp,
            "tap" => ScriptAction.PadTap,
            _ => throw new FormatException($"'{parts[2]}' is not down, up, tap or axis"),
        };
        // None is a defined member, so IsDefined alone would let it through.
        if (!Enum.TryParse(parts[3], true, out e.Button) || e.Button == PadButton.None || !Enum.IsDefined(e.Button)
            || char.IsAsciiDigit(parts[3][0]))
            throw new FormatException($"unknown pad button '{parts[3]}'");
    }

    private static int ParseFinger(string s)
    {
        // NumberStyles.None rejects a minus sign, so only the upper bound needs testing.
        if (!int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out int f) || f >= InputFrame.MaxFingers)
            throw new FormatException($"finger must be 0..{InputFrame.MaxFingers - 1}, not '{s}'");
        return f;
    }

    private static (float, bool) ParseCoordinate(string s, char fractionSuffix)
    {
        // Each coordinate knows only its own letter: "0.5h" given as X keeps its h and fails in
        // ParseFloat.
        bool fraction = s.EndsWith(fractionSuffix) || s.EndsWith(char.ToUpperInvariant(fractionSuffix));
        float v = ParseFloat(fraction ? s[..^1] : s);
        return (v, fraction);
    }

    private static float ParseFloat(string s)
    {
        // TryParse accepts NaN and infinity, so IsFinite has to reject them. NaN would otherwise
        // slip past the range test in ParsePad, since its comparisons are false.
        if (float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v)) return v;
        throw new FormatException($"'{s}' is not a number");
    }

    private enum ScriptAction { KeyDown, KeyUp, KeyTap, TouchDown, TouchMove, TouchUp, Tilt, Stick, PadDown, PadUp, PadTap, PadAxis, Type, Quit }

    /// <summary>
    /// One flat record for all actions: ParseLine fills only the fields its action uses, and the
    /// rest keep their defaults.
    /// </summary>
    private struct ScriptEvent
    {
        public int Order;
        public bool ByFrame;
        public float Time;
        public long Frame;
        public ScriptAction Action;
        public Key Key;
        public PadButton Button;
        public int Pad;
        public PadAxis Axis;
        public float X, Y;
        public bool XIsFraction, YIsFraction;
        public int Finger;
        public Vec3 Vector;
        public string? Text;

        /// <summary>
        /// Tests for reached, not equal, so an event whose exact frame or time was skipped still
        /// fires at the next Poll. The small slack absorbs float rounding: 0.499995 counts as 0.5.
        /// </summary>
        public readonly bool IsDue(float time, long frame) => ByFrame ? frame >= Frame : time >= Time - 1e-5f;

    }
}
