using Raylib_cs;
using Tailwhip.Engine.Input;
using Tailwhip.Engine.Math;
using static Raylib_cs.Raylib;

namespace Tailwhip.Engine.Backends.Raylib;

/// <summary>Reads the window's keyboard, mouse (as finger 0) and first gamepad.</summary>
internal sealed class RaylibInputSource : IInputSource
{
    private const int Pad = 0;
    private const float StickDeadZone = 0.15f;

    /// <summary>How far the comma and period keys tilt the emulated device without a gamepad, in g.</summary>
    private const float KeyTilt = 0.35f;

    public void Poll(InputFrame frame, float time, long frameIndex)
    {
        for (int k = 32; k < InputFrame.KeyCount; k++)
            frame.KeysHeld[k] = IsKeyDown((KeyboardKey)k);

        var mouse = GetMousePosition();
        frame.Pointer = new Vec2(mouse.X, mouse.Y);
        frame.FingerDown[0] = IsMouseButtonDown(MouseButton.Left);
        frame.FingerPositions[0] = frame.Pointer;
        frame.Scroll = GetMouseWheelMove();

        int ch;
        while ((ch = GetCharPressed()) != 0)
        {
            if (ch < 0x10000) frame.Typed.Append((char)ch);
            else frame.Typed.Append(char.ConvertFromUtf32(ch));
        }

        frame.PadConnected = IsGamepadAvailable(Pad);
        if (frame.PadConnected) ReadPad(frame);
        else ClearPad(frame);
    }

    private static void ReadPad(InputFrame frame)
    {
        for (int b = 1; b < InputFrame.PadButtonCount; b++)
            frame.PadHeld[b] = IsGamepadButtonDown(Pad, (GamepadButton)b);
        // The window system gives y down; ours is up. Triggers rest at −1 there and at 0 here.
        frame.PadAxes[(int)PadAxis.LeftX] = DeadZone(GetGamepadAxisMovement(Pad, GamepadAxis.LeftX));
        frame.PadAxes[(int)PadAxis.LeftY] = -DeadZone(GetGamepadAxisMovement(Pad, GamepadAxis.LeftY));
        frame.PadAxes[(int)PadAxis.RightX] = DeadZone(GetGamepadAxisMovement(Pad, GamepadAxis.RightX));
        frame.PadAxes[(int)PadAxis.RightY] = -DeadZone(GetGamepadAxisMovement(Pad, GamepadAxis.RightY));
        frame.PadAxes[(int)PadAxis.LeftTrigger] = Trigger(GetGamepadAxisMovement(Pad, GamepadAxis.LeftTrigger));
        frame.PadAxes[(int)PadAxis.RightTrigger] = Trigger(GetGamepadAxisMovement(Pad, GamepadAxis.RightTrigger));
        // The right stick also tilts the emulated device.
        frame.Acceleration = new Vec3(frame.PadAxes[(int)PadAxis.RightX], -1f, 0f);
    }

    private static void ClearPad(InputFrame frame)
    {
        Array.Clear(frame.PadHeld);
        Array.Clear(frame.PadAxes);
        // Without a gamepad, comma and period tilt the emulated device left and right.
        float tilt = (frame.KeysHeld[(int)Key.Period] ? KeyTilt : 0f) - (frame.KeysHeld[(int)Key.Comma] ? KeyTilt : 0f);
        frame.Acceleration = new Vec3(tilt, -1f, 0f);
    }

    private static float DeadZone(float v) => MathF.Abs(v) < StickDeadZone ? 0f : v;

    private static float Trigger(float v) => Scalar.Clamp((v + 1f) * 0.5f, 0f, 1f);
}
