using Tailwhip.Engine.Math;

namespace Tailwhip.Engine.Rendering;

/// <summary>One mark on the ground as it lies this frame: its four corners and its colour, faded as it is drawn.</summary>
public readonly record struct DecalState(Vec3 StartLeft, Vec3 StartRight, Vec3 EndLeft, Vec3 EndRight, Color Color)
{
    public Vec3 Start => (StartLeft + StartRight) * 0.5f;
    public Vec3 End => (EndLeft + EndRight) * 0.5f;
}
