using Tailwhip.Engine.Math;

namespace Tailwhip.Engine.Rendering;

/// <summary>One live particle as it stands this frame.</summary>
public readonly record struct ParticleState(Vec3 Position, Vec3 Velocity, float Size, Color Color, bool Glows);
