using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Engine.Physics;

/// <summary>What a ray or line cast struck.</summary>
public readonly struct RaycastHit(Collider collider, Vec3 point, Vec3 normal, float distance)
{
    public Collider Collider { get; } = collider;

    /// <summary>World point of the hit.</summary>
    public Vec3 Point { get; } = point;

    /// <summary>Unit surface normal at the hit, facing the ray's origin side.</summary>
    public Vec3 Normal { get; } = normal;

    /// <summary>Metres from the ray's origin to <see cref="Point"/>.</summary>
    public float Distance { get; } = distance;

    public Transform Transform => Collider.Transform;

    /// <summary>The body the collider belongs to, or null for static geometry.</summary>
    public RigidBody? RigidBody => Collider.AttachedRigidBody;
}
