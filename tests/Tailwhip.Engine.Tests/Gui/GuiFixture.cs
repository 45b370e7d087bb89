using Tailwhip.Engine.Gui;
using Tailwhip.Engine.Input;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Engine.Tests.Gui;

/// <summary>A world with the GUI on the null backend and a few helpers to press and type, frame by frame.</summary>
internal sealed class GuiFixture
{
    public const float FrameTime = 1f / 60f;

    public GuiFixture()
    {
        World = new World(randomSeed: 1);
        World.Screen.SetSize(1280, 720);
        Backend = new NullGuiBackend();
        System = new GuiSystem(Backend);
        World.AddSystem(System);
    }

    public World World { get; }
    public NullGuiBackend Backend { get; }
    public GuiSystem System { get; }

    /// <summary>A component whose GUI hook runs the given code.</summary>
    public GuiProbe AddScreen(Action<GuiProbe> onGui, int depth = 0)
    {
        var probe = World.CreateObject("Screen").AddComponent<GuiProbe>();
        probe.Draw = onGui;
        probe.GuiDepth = depth;
        return probe;
    }

    /// <summary>What the next frame's input source reports; written by the helpers below or by a test.</summary>
    public FixtureInput Input { get; } = new();

    public void Frame() => World.Step(FrameTime, Input);

    public void Down(Vec2 p, int finger = 0)
    {
        Input.FingerDown[finger] = true;
        Input.FingerPositions[finger] = p;
        if (finger == 0) Input.Pointer = p;
        Frame();
    }

    public void Up(int finger = 0)
    {
        Input.FingerDown[finger] = false;
        Frame();
    }

    /// <summary>Press for two frames and release, as a player's tap looks to the game.</summary>
    public void Tap(Vec2 p, int finger = 0)
    {
        Down(p, finger);
        Frame();
        Up(finger);
    }

    public void Type(string text)
    {
        Input.Typed = text;
        Frame();
    }

    public void Key(Key key)
    {
        Input.KeysHeld[(int)key] = true;
        Frame();
        Input.KeysHeld[(int)key] = false;
        Frame();
    }
}

internal sealed class GuiProbe : Component
{
    public Action<GuiProbe>? Draw;
    public int Passes;

    public override void OnGui()
    {
        Passes++;
        Draw?.Invoke(this);
    }
}

/// <summary>Input a test sets by hand; typed text and wheel movement last one frame.</summary>
internal sealed class FixtureInput : IInputSource
{
    public readonly bool[] FingerDown = new bool[InputFrame.MaxFingers];
    public readonly Vec2[] FingerPositions = new Vec2[InputFrame.MaxFingers];
    public readonly bool[] KeysHeld = new bool[InputFrame.KeyCount];
    public Vec2 Pointer;
    public float Scroll;
    public string Typed = "";

    /// <summary>The pads' buttons and axes, copied as they stand every frame.</summary>
    public readonly PadState[] Pads = Enumerable.Range(0, InputFrame.MaxPads).Select(static _ => new PadState()).ToArray();

    public void Poll(InputFrame frame, float time, long frameIndex)
    {
        for (int pad = 0; pad < InputFrame.MaxPads; pad++)
        {
            frame.Pads[pad].Connected = Pads[pad].Connected;
            Array.Copy(Pads[pad].Held, frame.Pads[pad].Held, InputFrame.PadButtonCount);
            Array.Copy(Pads[pad].Axes, frame.Pads[pad].Axes, InputFrame.PadAxisCount);
        }
        Array.Copy(FingerDown, frame.FingerDown, FingerDown.Length);
        Array.Copy(FingerPositions, frame.FingerPositions, FingerPositions.Length);
        Array.Copy(KeysHeld, frame.KeysHeld, KeysHeld.Length);
        frame.Pointer = Pointer;
        frame.Scroll = Scroll;
        frame.Typed.Append(Typed);
        Scroll = 0f;
        Typed = "";
    }
}
