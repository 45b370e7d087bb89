using Raylib_cs;
using Tailwhip.Engine.Input;
using Tailwhip.Engine.Math;
using static Raylib_cs.Raylib;

namespace Tailwhip.Engine.Backends.Raylib;

/// <summary>Reads the window's keyboard, mouse (as finger 0) and every gamepad plugged in.</summary>
internal sealed class RaylibInputSource : IInputSource
{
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

        bool anyPad = false;
        for (int pad = 0; pad < InputFrame.MaxPads; pad++)
        {
            var state = frame.Pads[pad];
            if (IsGamepadAvailable(pad)) ReadPad(pad, state);
            else state.Clear();
            anyPad |= state.Connected;
        }
        frame.Acceleration = anyPad ? PadTilt(frame) : KeyTiltOf(frame);
    }

    private static void ReadPad(int pad, PadState state)
    {
        state.Connected = true;
        for (int b = 1; b < InputFrame.PadButtonCount; b++)
            state.Held[b] = IsGamepadButtonDown(pad, (GamepadButton)b);
        // The window system gives y down; ours is up. Triggers rest at −1 there and at 0 here.
        state.Axes[(int)PadAxis.LeftX] = DeadZone(GetGamepadAxisMovement(pad, GamepadAxis.LeftX));
        state.Axes[(int)PadAxis.LeftY] = -DeadZone(GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
        state.Axes[(int)PadAxis.RightX] = DeadZone(GetGamepadAxisMovement(pad, GamepadAxis.RightX));
        state.Axes[(int)PadAxis.RightY] = -DeadZone(GetGamepadAxisMovement(pad, GamepadAxis.RightY));
        state.Axes[(int)PadAxis.LeftTrigger] = Trigger(GetGamepadAxisMovement(pad, GamepadAxis.LeftTrigger));
        state.Axes[(int)PadAxis.RightTrigger] = Trigger(GetGamepadAxisMovement(pad, GamepadAxis.RightTrigger));
    }

    /// <summary>The right stick tilts the emulated device: the one pushed furthest sideways of all pads.</summary>
    private static Vec3 PadTilt(InputFrame frame)
    {
        float tilt = 0f;
        foreach (var pad in frame.Pads)
        {
            float x = pad.Axes[(int)PadAxis.RightX];
            if (MathF.Abs(x) > MathF.Abs(tilt)) tilt = x;
        }
        return new Vec3(tilt, -1f, 0f);
    }

    /// <summary>Without a gamepad, comma and period tilt the emulated device left and right.</summary>
    private static Vec3 KeyTiltOf(InputFrame frame)
    {
        float tilt = (frame.KeysHeld[(int)Key.Period] ? KeyTilt : 0f) - (frame.KeysHeld[(int)Key.Comma] ? KeyTilt : 0f);
        return new Vec3(tilt, -1f, 0f);
    }

    private static float DeadZone(float v) => MathF.Abs(v) < StickDeadZone ? 0f : v;

    private static float Trigger(float v) => Scalar.Clamp((v + 1f) * 0.5f, 0f, 1f);
}
