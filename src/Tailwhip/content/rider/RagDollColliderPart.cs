using Tailwhip.Engine.Math;

namespace Tailwhip.Content.Rider;

/// <summary>A collision shape of the rag doll on a child object of a bone, in the bone's own frame, metres.</summary>
public readonly record struct RagDollColliderPart(int Bone, string Name, RagDollShape Shape, Vec3 Center, Vec3 Size, int Direction = 1)
{
    /// <summary>Sphere and capsule radius (Size.x); capsule length tip to tip is Size.y.</summary>
    public float Radius => Size.X;
}
