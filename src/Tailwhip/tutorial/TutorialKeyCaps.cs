using Tailwhip.Controls;
using Tailwhip.Engine.Input;
using Tailwhip.Engine.Math;

namespace Tailwhip.Tutorial;

/// <summary>
/// The keys the tutorial shows on screen when the player rides with the keyboard or a pad, where the touch
/// controls would stand: the movement keys at the right, Space and the trick keys at the bottom beside the
/// trick wheel (never on it: the wheel shows over the jump control in the air), the manual keys beside Space,
/// the flip keys above the right hand's side. Each cap names what the player presses for its action now: the
/// keys as bound, or the pad's inputs once a pad was used last. A cap is placed at (x × W, y × H) and is
/// width × W by height × W; a longer name widens it about its middle.
/// </summary>
public static class TutorialKeyCaps
{
    /// <param name="Through">For a cap that stands for a run of actions (the eight tricks), the last of them.</param>
    public readonly record struct Cap(ControlAction Action, float X, float Y, float Width, float Height, ControlAction? Through = null)
    {
        public Rect Rect(float w, float h) => new(X * w, Y * h, Width * w, Height * w);
    }

    private const float Small = 0.055f;

    /// <summary>The caps of the left hand stand right of the trick wheel, which reaches 0.32 W across.</summary>
    private const float BesideWheel = 0.34f, BottomRow = 0.86f;

    public static readonly Cap Forward = new(ControlAction.Forward, 0.86f, 0.5f, Small, Small);
    public static readonly Cap Left = new(ControlAction.SteerLeft, 0.8f, 0.62f, Small, Small);
    public static readonly Cap Back = new(ControlAction.Brake, 0.86f, 0.62f, Small, Small);
    public static readonly Cap Right = new(ControlAction.SteerRight, 0.92f, 0.62f, Small, Small);
    public static readonly Cap Jump = new(ControlAction.Jump, BesideWheel, BottomRow, 0.22f, Small);
    public static readonly Cap Tricks = new(ControlAction.Trick1, BesideWheel, 0.74f, 0.18f, Small, ControlAction.Trick8);
    public static readonly Cap FlipForward = new(ControlAction.FlipForward, 0.64f, 0.38f, Small, Small);
    public static readonly Cap FlipBack = new(ControlAction.FlipBack, 0.71f, 0.38f, Small, Small);
    public static readonly Cap ManualBack = new(ControlAction.BackWheelManual, 0.58f, BottomRow, Small, Small);
    public static readonly Cap ManualFront = new(ControlAction.FrontWheelManual, 0.645f, BottomRow, Small, Small);

    public static readonly Cap[] MovementKeys = [Forward, Left, Back, Right];
    public static readonly Cap[] JumpKey = [Jump];
    public static readonly Cap[] TrickKeys = [Tricks];
    public static readonly Cap[] FlipKeys = [FlipForward, FlipBack];
    public static readonly Cap[] ManualKeys = [ManualBack, ManualFront];

    /// <summary>The caps that stand together and move together when a layout of the player's own puts the trick wheel under them.</summary>
    private static readonly Cap[][] Groups = [[Jump, Tricks, ManualBack, ManualFront], MovementKeys, FlipKeys];

    /// <summary>Room kept between the wheel and a group moved off it, as a share of W.</summary>
    private const float WheelGap = 0.02f;

    /// <summary>
    /// The cap where it is drawn with the trick wheel (the jump control) at <paramref name="wheel"/>, pixels: in its
    /// place, or with its group moved sideways just off the wheel, to the right or, when that leaves the screen, the left.
    /// </summary>
    public static Cap Placed(Cap cap, Rect wheel, float w, float h)
    {
        foreach (var group in Groups)
        {
            if (Array.IndexOf(group, cap) < 0) continue;
            float left = float.MaxValue, right = float.MinValue;
            bool onWheel = false;
            foreach (var member in group)
            {
                left = MathF.Min(left, member.X);
                right = MathF.Max(right, member.X + member.Width);
                onWheel |= member.Rect(w, h).Overlaps(wheel);
            }
            if (!onWheel) return cap;
            return cap with { X = cap.X + ShiftOff(left, right, wheel.X / w, wheel.XMax / w) };
        }
        return cap;
    }

    /// <summary>
    /// How far a group from <paramref name="left"/> to <paramref name="right"/> (shares of W) moves to stand beside
    /// a wheel from <paramref name="wheelLeft"/> to <paramref name="wheelRight"/>: to its right, else its left; when it
    /// fits on neither side, against the screen's edge on the roomier side.
    /// </summary>
    private static float ShiftOff(float left, float right, float wheelLeft, float wheelRight)
    {
        float toRight = wheelRight + WheelGap - left;
        if (right + toRight <= 1f) return toRight;
        float toLeft = wheelLeft - WheelGap - right;
        if (left + toLeft >= 0f) return toLeft;
        return 1f - wheelRight >= wheelLeft ? 1f - right : -left;
    }

    /// <summary>Where the left hand's fingertip is in its picture, as fractions of the picture; the right hand's is mirrored.</summary>
    public const float FingertipX = 0.3f, FingertipY = 0.08f;

    /// <summary>Where on a cap the fingertip presses, as fractions of the cap: off its middle, so the key's name still shows.</summary>
    public const float PressAtX = 0.75f, PressAtY = 0.7f;

    /// <summary>
    /// The finger target that puts the fingertip on <paramref name="cap"/>, on a screen W / H =
    /// <paramref name="aspect"/>; the finger picture is <see cref="TutorialPlayer.FingerSize"/> wide.
    /// </summary>
    public static Vec2 FingerOn(Cap cap, float aspect, bool rightHand)
    {
        float tipX = rightHand ? 1f - FingertipX : FingertipX;
        float size = TutorialPlayer.FingerSize;
        float centreX = cap.X + cap.Width * PressAtX, centreY = cap.Y + cap.Height * aspect * PressAtY;
        return new Vec2(centreX - tipX * size, centreY - FingertipY * size * aspect);
    }

    /// <summary>What the cap reads: "W", "Space", "1 - 8"; with a pad "L↑", "A", "R-stick".</summary>
    public static string Label(Cap cap, ControlBindings bindings, bool pad) => cap.Through is { } last
        ? RunName(bindings[cap.Action], bindings[last], pad)
        : Name(bindings[cap.Action], pad);

    private static string RunName(ActionBinding first, ActionBinding end, bool pad)
    {
        if (pad && IsRightStick(first.Pad) && IsRightStick(end.Pad)) return RightStickName;
        var ends = (Name(first, pad), Name(end, pad));
        lock (RunNames)
        {
            if (!RunNames.TryGetValue(ends, out var name)) RunNames[ends] = name = $"{ends.Item1} - {ends.Item2}";
            return name;
        }
    }

    /// <summary>"1 - 8" and the like, made once, so caps drawn every frame allocate nothing.</summary>
    private static readonly Dictionary<(string, string), string> RunNames = [];

    public const string RightStickName = "R-stick";

    /// <summary>The pad's input in a word or two; the shorter of the two keys (so W before Up, 1 before Num 1).</summary>
    public static string Name(ActionBinding binding, bool pad)
    {
        if (pad && binding.Pad != PadInput.None) return PadName(binding.Pad);
        string key = BindingNames.Of(binding.Key), alt = BindingNames.Of(binding.AltKey);
        if (binding.Key == Key.None) return alt;
        if (binding.AltKey == Key.None) return key;
        return alt.Length < key.Length ? alt : key;
    }

    /// <summary>The short names a small cap holds: the sticks' and d-pad's directions as arrows.</summary>
    public static string PadName(PadInput input) => input switch
    {
        PadInput.LeftStickUp => "L\u2191",
        PadInput.LeftStickDown => "L\u2193",
        PadInput.LeftStickLeft => "L\u2190",
        PadInput.LeftStickRight => "L\u2192",
        PadInput.DPadUp => "D\u2191",
        PadInput.DPadDown => "D\u2193",
        PadInput.DPadLeft => "D\u2190",
        PadInput.DPadRight => "D\u2192",
        _ => BindingNames.Of(input),
    };

    private static bool IsRightStick(PadInput input) => input is >= PadInput.RightStickUp and <= PadInput.RightStickUpLeft;

    /// <summary>The token of the trick keys in a text: their cap's name.</summary>
    public const string TricksToken = "Tricks";

    /// <summary>
    /// A text with every {Action} replaced by the name of what the player presses for it (as a cap names it)
    /// and {Tricks} by the trick keys' cap; a token that names no action is left as it stands.
    /// </summary>
    public static string Words(string template, Func<ControlAction, ActionBinding> binding, bool pad)
    {
        if (template.IndexOf('{') < 0) return template;
        var text = new System.Text.StringBuilder(template.Length);
        int at = 0;
        while (at < template.Length)
        {
            int open = template.IndexOf('{', at);
            int close = open < 0 ? -1 : template.IndexOf('}', open);
            if (close < 0)
            {
                text.Append(template, at, template.Length - at);
                break;
            }
            text.Append(template, at, open - at);
            string token = template[(open + 1)..close];
            if (token == TricksToken) text.Append(RunName(binding(Tricks.Action), binding(Tricks.Through!.Value), pad));
            else if (Enum.TryParse<ControlAction>(token, out var action)) text.Append(Name(binding(action), pad));
            else text.Append(template, open, close + 1 - open);
            at = close + 1;
        }
        return text.ToString();
    }
}
