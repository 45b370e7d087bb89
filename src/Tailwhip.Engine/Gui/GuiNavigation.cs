using Tailwhip.Engine.Input;

namespace Tailwhip.Engine.Gui;

/// <summary>
/// Which keys and gamepad inputs move the GUI's focus and press the focused control, and whether they may
/// now: a game switches it off while its keys mean something else (riding), and on again for its windows.
/// A held direction repeats, as a held key does in a text editor. The left stick of any pad moves the focus
/// as the d-pad does, whatever the directions are bound to.
/// </summary>
public sealed class GuiNavigation
{
    /// <summary>A held direction moves again after this long, then at this interval, seconds of real time.</summary>
    public const float RepeatDelay = 0.4f, RepeatInterval = 0.12f;

    private readonly Key[] _keys = new Key[CommandCount * 2];
    private readonly PadInput[] _pads = new PadInput[CommandCount];
    private readonly float[] _heldFor = new float[CommandCount];
    private readonly bool[] _fired = new bool[CommandCount];
    private readonly bool[] _held = new bool[CommandCount];
    private readonly bool[] _taken = new bool[CommandCount];

    /// <summary>
    /// The left stick points a direction once pushed this far (0..1) along it, more than across it, and lets
    /// go below the lower share: a stick resting near the line neither flickers nor fires twice.
    /// </summary>
    public const float StickPush = 0.5f, StickLetGo = 0.3f;

    private const int CommandCount = (int)GuiNavCommand.Press + 1;

    /// <summary>The direction the left stick points now, or null.</summary>
    private GuiNavCommand? _stick;

    public GuiNavigation()
    {
        Bind(GuiNavCommand.Up, Key.Up, Key.None, PadInput.DPadUp);
        Bind(GuiNavCommand.Down, Key.Down, Key.None, PadInput.DPadDown);
        Bind(GuiNavCommand.Left, Key.Left, Key.None, PadInput.DPadLeft);
        Bind(GuiNavCommand.Right, Key.Right, Key.None, PadInput.DPadRight);
        Bind(GuiNavCommand.Press, Key.Enter, Key.KeypadEnter, PadInput.A);
    }

    /// <summary>While false the focus is neither moved, shown nor pressed.</summary>
    public bool Enabled { get; set; } = true;

    public void Bind(GuiNavCommand command, Key key, Key altKey, PadInput pad)
    {
        _keys[2 * (int)command] = key;
        _keys[2 * (int)command + 1] = altKey;
        _pads[(int)command] = pad;
    }

    /// <summary>
    /// The game took this frame's press of <paramref name="command"/> for itself (a key it shares with the
    /// focus meant something else just now): the focus lets it go by, and holding it on is no new press.
    /// Asked before the GUI's pass of the frame.
    /// </summary>
    public void Take(GuiNavCommand command) => _taken[(int)command] = true;

    /// <summary>True in the frame the command's key went down, and again while it repeats.</summary>
    internal bool Fired(GuiNavCommand command) => _fired[(int)command];

    /// <summary>True while one of the command's keys is held (also while the focus is switched off).</summary>
    internal bool Held(GuiNavCommand command) => _held[(int)command];

    internal void Read(InputState input, float unscaledDt)
    {
        _stick = StickDirection(input.GetPadAxis(PadAxis.LeftX), input.GetPadAxis(PadAxis.LeftY), _stick);
        for (int c = 0; c < CommandCount; c++)
        {
            Key key = _keys[2 * c], alt = _keys[2 * c + 1];
            bool held = input.GetKey(key) || input.GetKey(alt) || input.GetPadInput(_pads[c]) || _stick == (GuiNavCommand)c;
            bool wasHeld = _held[c];
            // Kept while switched off too: a key still held from before the focus came back is no new press.
            _held[c] = held;
            _fired[c] = false;
            bool taken = _taken[c];
            _taken[c] = false;
            if (!held || !Enabled || taken)
            {
                _heldFor[c] = 0f;
                continue;
            }
            if (!wasHeld)
            {
                _fired[c] = true;
                _heldFor[c] = 0f;
                continue;
            }
            float before = _heldFor[c];
            _heldFor[c] += unscaledDt;
            // Pressing only fires once; the directions repeat.
            if (c == (int)GuiNavCommand.Press || _heldFor[c] < RepeatDelay) continue;
            _fired[c] = before < RepeatDelay
                || (int)((before - RepeatDelay) / RepeatInterval) != (int)((_heldFor[c] - RepeatDelay) / RepeatInterval);
        }
    }

    /// <summary>Keeps the held direction while the stick stays past <see cref="StickLetGo"/> along it; else the axis pushed furthest past <see cref="StickPush"/>.</summary>
    private static GuiNavCommand? StickDirection(float x, float y, GuiNavCommand? held)
    {
        float along = held switch
        {
            GuiNavCommand.Up => y,
            GuiNavCommand.Down => -y,
            GuiNavCommand.Right => x,
            GuiNavCommand.Left => -x,
            _ => 0f,
        };
        if (along >= StickLetGo) return held;
        if (MathF.Max(MathF.Abs(x), MathF.Abs(y)) < StickPush) return null;
        if (MathF.Abs(y) >= MathF.Abs(x)) return y > 0f ? GuiNavCommand.Up : GuiNavCommand.Down;
        return x > 0f ? GuiNavCommand.Right : GuiNavCommand.Left;
    }
}
