using Tailwhip.Engine.Math;

namespace Tailwhip.Engine.Input;

/// <summary>
/// One finger on the screen. <see cref="Position"/> has its origin at the bottom left of the screen, as touch
/// hardware reports it; <see cref="GuiPosition"/> is the same point with the GUI's top-left origin.
/// </summary>
public readonly struct Touch
{
    public Touch(int fingerId, Vec2 position, Vec2 deltaPosition, TouchPhase phase, float screenHeight)
    {
        FingerId = fingerId;
        Position = position;
        DeltaPosition = deltaPosition;
        Phase = phase;
        GuiPosition = new Vec2(position.X, screenHeight - position.Y);
    }

    public int FingerId { get; }
    public Vec2 Position { get; }
    public Vec2 DeltaPosition { get; }
    public TouchPhase Phase { get; }
    public Vec2 GuiPosition { get; }
}
