using Tailwhip.Engine.Math;

namespace Tailwhip.Engine.Input;

/// <summary>
/// One finger on the screen. <see cref="Position"/> has its origin at the bottom left of the screen, as touch
/// hardware reports it; <see cref="GuiPosition"/> is the same point with the GUI's top-left origin.
/// </summary>
public readonly struct Touch(int fingerId, Vec2 position, Vec2 deltaPosition, TouchPhase phase, float screenHeight)
{
    public int FingerId { get; } = fingerId;
    public Vec2 Position { get; } = position;
    public Vec2 DeltaPosition { get; } = deltaPosition;
    public TouchPhase Phase { get; } = phase;
    public Vec2 GuiPosition { get; } = new Vec2(position.X, screenHeight - position.Y);
}
