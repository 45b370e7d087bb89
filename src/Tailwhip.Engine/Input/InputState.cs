using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Engine.Input;

/// <summary>
/// What game code reads about input this frame: keys pressed, held and released; touches with phases (the mouse
/// is touch 0); the axes "Horizontal" and "Vertical"; the tilt; typed text. Filled once per frame by the world.
/// </summary>
public sealed class InputState
{
    /// <summary>Axis movement per second towards a held direction, and back towards rest.</summary>
    public const float AxisSensitivity = 3f;
    public const float AxisGravity = 3f;

    /// <summary>A trigger or stick direction counts as held from this far (0..1).</summary>
    public const float PadPressThreshold = 0.5f;

    /// <summary>Room for every <see cref="PadInput"/> value.</summary>
    private const int PadInputSlots = (int)PadInput.RightStickUpLeft + 1;

    /// <summary>Each direction of the right stick's wheel is this wide, degrees.</summary>
    private const float StickSliceDegrees = 45f;

    private readonly Screen _screen;
    private readonly InputFrame _raw = new();
    private readonly bool[] _prevKeys = new bool[InputFrame.KeyCount];
    private readonly bool[] _prevFinger = new bool[InputFrame.MaxFingers];
    private readonly Vec2[] _prevFingerPos = new Vec2[InputFrame.MaxFingers];
    private readonly Touch[] _touches = new Touch[InputFrame.MaxFingers];
    private int _touchCount;
    private readonly bool[] _padHeld = new bool[InputFrame.PadButtonCount];
    private readonly float[] _padAxes = new float[InputFrame.PadAxisCount];
    private readonly bool[] _prevPad = new bool[InputFrame.PadButtonCount];
    private readonly bool[] _padInputHeld = new bool[PadInputSlots];
    private readonly bool[] _prevPadInput = new bool[PadInputSlots];
    private AxisBinding _horizontalBinding = AxisBinding.DefaultHorizontal();
    private AxisBinding _verticalBinding = AxisBinding.DefaultVertical();
    private float _horizontal;
    private float _vertical;

    internal InputState(Screen screen) => _screen = screen;

    /// <summary>The raw state of this frame; a host may write to it directly instead of giving a source.</summary>
    public InputFrame Raw => _raw;

    public int TouchCount => _touchCount;

    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)_touchCount) throw new ArgumentOutOfRangeException(nameof(index));
        return _touches[index];
    }

    public ReadOnlySpan<Touch> Touches => _touches.AsSpan(0, _touchCount);

    /// <summary>Pointer position with a bottom-left origin, like touches.</summary>
    public Vec2 MousePosition => new(_raw.Pointer.X, _screen.Height - _raw.Pointer.Y);

    /// <summary>Pointer position with the GUI's top-left origin.</summary>
    public Vec2 PointerGuiPosition => _raw.Pointer;

    public float ScrollDelta => _raw.Scroll;

    public Vec3 Acceleration => _raw.Acceleration;

    /// <summary>Text typed this frame.</summary>
    public string TypedText { get; private set; } = "";

    public bool GetKey(Key key) => Held(key);
    public bool GetKeyDown(Key key) => Held(key) && !_prevKeys[(int)key];
    public bool GetKeyUp(Key key) => !Held(key) && _prevKeys[(int)key];

    /// <summary>The first key that went down this frame, if any.</summary>
    public bool TryGetKeyPressed(out Key key)
    {
        for (int k = 1; k < InputFrame.KeyCount; k++)
        {
            if (!_raw.KeysHeld[k] || _prevKeys[k]) continue;
            key = (Key)k;
            return true;
        }
        key = Key.None;
        return false;
    }

    // ---- gamepad -------------------------------------------------------------------------------

    /// <summary>True while any gamepad is plugged in.</summary>
    /// <summary>
    /// True once a pad button, trigger or stick was pressed after the last key went down: the player holds a pad
    /// now, so a screen that names the controls names the pad's.
    /// </summary>
    public bool PadUsedLast { get; private set; }

    public bool PadConnected
    {
        get
        {
            foreach (var pad in _raw.Pads)
                if (pad.Connected) return true;
            return false;
        }
    }

    public bool GetPadButton(PadButton button) => PadHeld(button);
    public bool GetPadButtonDown(PadButton button) => PadHeld(button) && !_prevPad[(int)button];
    public bool GetPadButtonUp(PadButton button) => !PadHeld(button) && (uint)button < InputFrame.PadButtonCount && _prevPad[(int)button];

    /// <summary>An axis of all pads together: each stick as the pad that pushes it furthest, each trigger as the one pulled furthest.</summary>
    public float GetPadAxis(PadAxis axis) => _padAxes[(int)axis];

    /// <summary>How far a pad input is pressed, 0..1: 1 for a held button, the pull of a trigger, the push of a stick that way.</summary>
    public float GetPadValue(PadInput input)
    {
        int code = (int)input;
        if (input == PadInput.LeftTrigger) return MathF.Max(Axis(PadAxis.LeftTrigger), PadHeld(PadButton.LeftTriggerButton) ? 1f : 0f);
        if (input == PadInput.RightTrigger) return MathF.Max(Axis(PadAxis.RightTrigger), PadHeld(PadButton.RightTriggerButton) ? 1f : 0f);
        if (code > 0 && code < InputFrame.PadButtonCount) return PadHeld((PadButton)code) ? 1f : 0f;
        return input switch
        {
            PadInput.LeftStickUp => MathF.Max(0f, Axis(PadAxis.LeftY)),
            PadInput.LeftStickDown => MathF.Max(0f, -Axis(PadAxis.LeftY)),
            PadInput.LeftStickRight => MathF.Max(0f, Axis(PadAxis.LeftX)),
            PadInput.LeftStickLeft => MathF.Max(0f, -Axis(PadAxis.LeftX)),
            >= PadInput.RightStickUp and <= PadInput.RightStickUpLeft => RightStickSlice(code - (int)PadInput.RightStickUp),
            _ => 0f,
        };
    }

    /// <summary>True while the pad input is pressed past <see cref="PadPressThreshold"/>.</summary>
    public bool GetPadInput(PadInput input) => (uint)input < PadInputSlots && _padInputHeld[(int)input];
    public bool GetPadInputDown(PadInput input) => GetPadInput(input) && !_prevPadInput[(int)input];
    public bool GetPadInputUp(PadInput input) => (uint)input < PadInputSlots && !_padInputHeld[(int)input] && _prevPadInput[(int)input];

    /// <summary>The first pad input pressed past the threshold this frame, if any.</summary>
    public bool TryGetPadInputPressed(out PadInput input)
    {
        for (int i = 1; i < PadInputSlots; i++)
        {
            if (!_padInputHeld[i] || _prevPadInput[i]) continue;
            input = (PadInput)i;
            return true;
        }
        input = PadInput.None;
        return false;
    }

    /// <summary>Which keys and pad inputs drive the "Horizontal" or "Vertical" axis from now on.</summary>
    public void SetAxisBinding(string axis, AxisBinding binding)
    {
        switch (axis)
        {
            case "Horizontal": _horizontalBinding = binding; break;
            case "Vertical": _verticalBinding = binding; break;
            default: throw new ArgumentException($"unknown axis '{axis}'", nameof(axis));
        }
    }

    private bool PadHeld(PadButton button) => (uint)button < InputFrame.PadButtonCount && _padHeld[(int)button];

    private float Axis(PadAxis axis) => _padAxes[(int)axis];

    /// <summary>The right stick's push when it points into slice <paramref name="slice"/> (0 up, clockwise), else 0.</summary>
    private float RightStickSlice(int slice)
    {
        float x = Axis(PadAxis.RightX), y = Axis(PadAxis.RightY);
        float push = MathF.Min(1f, MathF.Sqrt(x * x + y * y));
        if (push <= 0f) return 0f;
        float degrees = MathF.Atan2(x, y) * (180f / MathF.PI);
        if (degrees < 0f) degrees += 360f;
        int pointed = (int)((degrees + StickSliceDegrees / 2f) / StickSliceDegrees) % 8;
        return pointed == slice ? push : 0f;
    }

    /// <summary>True while the primary button (finger 0) is held.</summary>
    public bool GetMouseButton() => _raw.FingerDown[0];
    public bool GetMouseButtonDown() => _raw.FingerDown[0] && !_prevFinger[0];
    public bool GetMouseButtonUp() => !_raw.FingerDown[0] && _prevFinger[0];

    /// <summary>Smoothed axis value in −1..1: "Horizontal" or "Vertical".</summary>
    public float GetAxis(string axis) => axis switch
    {
        "Horizontal" => _horizontal,
        "Vertical" => _vertical,
        _ => throw new ArgumentException($"unknown axis '{axis}'", nameof(axis)),
    };

    /// <summary>Unsmoothed axis value: −1, 0 or 1 from keys, or the stick's value.</summary>
    public float GetAxisRaw(string axis) => axis switch
    {
        "Horizontal" => RawHorizontal(),
        "Vertical" => RawVertical(),
        _ => throw new ArgumentException($"unknown axis '{axis}'", nameof(axis)),
    };

    private bool Held(Key key) => (uint)key < InputFrame.KeyCount && _raw.KeysHeld[(int)key];

    private float RawHorizontal() => RawAxis(_horizontalBinding);

    private float RawVertical() => RawAxis(_verticalBinding);

    /// <summary>Keys win over the pad: −1, 0 or 1 from them, else the pad's deflection.</summary>
    private float RawAxis(AxisBinding binding)
    {
        float keys = (AnyHeld(binding.Positive) ? 1f : 0f) - (AnyHeld(binding.Negative) ? 1f : 0f);
        if (keys != 0f) return keys;
        return Scalar.Clamp(GetPadValue(binding.PositivePad) - GetPadValue(binding.NegativePad), -1f, 1f);
    }

    private bool AnyHeld(Key[] keys)
    {
        foreach (var k in keys)
            if (Held(k)) return true;
        return false;
    }

    internal void BeginFrame(IInputSource? source, float time, float dt, long frameIndex)
    {
        Array.Copy(_raw.KeysHeld, _prevKeys, _prevKeys.Length);
        Array.Copy(_raw.FingerDown, _prevFinger, _prevFinger.Length);
        Array.Copy(_raw.FingerPositions, _prevFingerPos, _prevFingerPos.Length);
        Array.Copy(_padHeld, _prevPad, _prevPad.Length);
        Array.Copy(_padInputHeld, _prevPadInput, _prevPadInput.Length);
        _raw.ClearTransient();
        source?.Poll(_raw, time, frameIndex);
        MergePads();
        for (int i = 1; i < PadInputSlots; i++) _padInputHeld[i] = GetPadValue((PadInput)i) >= PadPressThreshold;
        if (TryGetKeyPressed(out _)) PadUsedLast = false;
        else if (TryGetPadInputPressed(out _)) PadUsedLast = true;
        TypedText = _raw.Typed.Length == 0 ? "" : _raw.Typed.ToString();
        BuildTouches();
        _horizontal = SmoothAxis(_horizontal, RawHorizontal(), dt);
        _vertical = SmoothAxis(_vertical, RawVertical(), dt);
    }

    /// <summary>
    /// Every pad plays: a button is held when it is held on any pad, and each stick and trigger reads from the
    /// pad that pushes it furthest, so a second pad picked up mid-game works at once and a resting one never
    /// cancels it out. A stick is taken whole from one pad, so its direction is never mixed from two.
    /// </summary>
    private void MergePads()
    {
        Array.Clear(_padHeld);
        Array.Clear(_padAxes);
        float left = 0f, right = 0f;
        foreach (var pad in _raw.Pads)
        {
            for (int b = 1; b < InputFrame.PadButtonCount; b++) _padHeld[b] |= pad.Held[b];
            TakeStick(pad.Axes, PadAxis.LeftX, PadAxis.LeftY, ref left);
            TakeStick(pad.Axes, PadAxis.RightX, PadAxis.RightY, ref right);
            TakeTrigger(pad.Axes, PadAxis.LeftTrigger);
            TakeTrigger(pad.Axes, PadAxis.RightTrigger);
        }
    }

    private void TakeStick(float[] axes, PadAxis x, PadAxis y, ref float furthestSquared)
    {
        float ax = axes[(int)x], ay = axes[(int)y];
        float pushSquared = ax * ax + ay * ay;
        if (pushSquared <= furthestSquared) return;
        furthestSquared = pushSquared;
        _padAxes[(int)x] = ax;
        _padAxes[(int)y] = ay;
    }

    private void TakeTrigger(float[] axes, PadAxis trigger) =>
        _padAxes[(int)trigger] = MathF.Max(_padAxes[(int)trigger], axes[(int)trigger]);

    private void BuildTouches()
    {
        _touchCount = 0;
        float h = _screen.Height;
        for (int i = 0; i < InputFrame.MaxFingers; i++)
        {
            bool down = _raw.FingerDown[i], was = _prevFinger[i];
            if (!down && !was) continue;
            Vec2 gui = down ? _raw.FingerPositions[i] : _prevFingerPos[i];
            Vec2 delta = down && was ? _raw.FingerPositions[i] - _prevFingerPos[i] : Vec2.Zero;
            TouchPhase phase = !was ? TouchPhase.Began
                : !down ? TouchPhase.Ended
                : delta.LengthSquared > 0f ? TouchPhase.Moved : TouchPhase.Stationary;
            // Touch hardware reports y from the bottom; keep that convention for game code.
            var bottomLeft = new Vec2(gui.X, h - gui.Y);
            _touches[_touchCount++] = new Touch(i, bottomLeft, new Vec2(delta.X, -delta.Y), phase, h);
        }
    }

    private static float SmoothAxis(float current, float target, float dt)
    {
        if (target != 0f)
        {
            // Reversing snaps through zero so steering answers at once.
            if (current != 0f && MathF.Sign(current) != MathF.Sign(target)) current = 0f;
            return Scalar.MoveTowards(current, target, AxisSensitivity * dt);
        }
        return Scalar.MoveTowards(current, 0f, AxisGravity * dt);
    }
}
