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

    private readonly Screen _screen;
    private readonly InputFrame _raw = new();
    private readonly bool[] _prevKeys = new bool[InputFrame.KeyCount];
    private readonly bool[] _prevFinger = new bool[InputFrame.MaxFingers];
    private readonly Vec2[] _prevFingerPos = new Vec2[InputFrame.MaxFingers];
    private readonly Touch[] _touches = new Touch[InputFrame.MaxFingers];
    private int _touchCount;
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

    private float RawHorizontal()
    {
        float k = (Held(Key.Right) || Held(Key.D) ? 1f : 0f) - (Held(Key.Left) || Held(Key.A) ? 1f : 0f);
        return k != 0f ? k : Scalar.Clamp(_raw.Stick.X, -1f, 1f);
    }

    private float RawVertical()
    {
        float k = (Held(Key.Up) || Held(Key.W) ? 1f : 0f) - (Held(Key.Down) || Held(Key.S) ? 1f : 0f);
        return k != 0f ? k : Scalar.Clamp(_raw.Stick.Y, -1f, 1f);
    }

    internal void BeginFrame(IInputSource? source, float time, float dt, long frameIndex)
    {
        Array.Copy(_raw.KeysHeld, _prevKeys, _prevKeys.Length);
        Array.Copy(_raw.FingerDown, _prevFinger, _prevFinger.Length);
        Array.Copy(_raw.FingerPositions, _prevFingerPos, _prevFingerPos.Length);
        _raw.ClearTransient();
        source?.Poll(_raw, time, frameIndex);
        TypedText = _raw.Typed.Length == 0 ? "" : _raw.Typed.ToString();
        BuildTouches();
        _horizontal = SmoothAxis(_horizontal, RawHorizontal(), dt);
        _vertical = SmoothAxis(_vertical, RawVertical(), dt);
    }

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
