using Raylib_cs;
using Tailwhip.Engine.Input;
using Tailwhip.Engine.Math;
using static Raylib_cs.Raylib;

namespace Tailwhip.Engine.Backends.Raylib;

/// <summary>Reads the window's keyboard, mouse (as finger 0) and first gamepad.</summary>
internal sealed class RaylibInputSource : IInputSource
{
    private const float StickDeadZone = 0.15f;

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

        if (IsGamepadAvailable(0))
        {
            float x = DeadZone(GetGamepadAxisMovement(0, GamepadAxis.LeftX));
            float y = -DeadZone(GetGamepadAxisMovement(0, GamepadAxis.LeftY));
            frame.Stick = new Vec2(x, y);
            // The right stick tilts the emulated device.
            float tilt = DeadZone(GetGamepadAxisMovement(0, GamepadAxis.RightX));
            frame.Acceleration = new Vec3(tilt, -1f, 0f);
        }
        else
        {
            frame.Stick = Vec2.Zero;
            // Without a gamepad, comma and period tilt the emulated device left and right.
            float tilt = (frame.KeysHeld[(int)Key.Period] ? 0.35f : 0f) - (frame.KeysHeld[(int)Key.Comma] ? 0.35f : 0f);
            frame.Acceleration = new Vec3(tilt, -1f, 0f);
        }
    }

    private static float DeadZone(float v) => MathF.Abs(v) < StickDeadZone ? 0f : v;
}
