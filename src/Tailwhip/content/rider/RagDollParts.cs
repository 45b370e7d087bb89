using Tailwhip.Engine.Math;
using static Tailwhip.Content.Rider.RiderSkeleton;

namespace Tailwhip.Content.Rider;

/// <summary>
/// What makes the rider's bones a rag doll: which bones are bodies (with their mass and the limited joint to
/// the body above), and the collision shapes, each on a child object named "Collider…" under a bone. A bone
/// without a body (shoulders, neck, hands, feet) rides on the body above it, and so do its shapes. The scooter
/// is one body of its own; it gets its shapes from the two scooter collision pieces when the doll is thrown.
/// Drag is per second, heavy enough that a thrown doll comes to rest within a few seconds.
/// Sizes in metres, in the bone's own frame at rest (bones start unrotated, so x right, y up, z forward).
/// </summary>
public static class RagDollParts
{
    /// <summary>Bodies in table order; the first one (the hips) has no joint.</summary>
    public static readonly RagDollBodyPart[] Bodies =
    {
        new(Hips, 10f, Vec3.Zero, 0f, 0f, Vec3.Zero),
        new(Spine, 8f, Vec3.Up, 30f, 20f, Vec3.Zero),
        new(Chest, 12f, Vec3.Up, 30f, 20f, Vec3.Zero),
        new(Head, 5f, Vec3.Up, 40f, 45f, new Vec3(0f, -0.09f, 0f)),
        new(UpperArmL, 2.5f, Vec3.Down, 75f, 35f, Vec3.Zero),
        new(ForearmL, 2f, Vec3.Down, 65f, 20f, Vec3.Zero),
        new(UpperArmR, 2.5f, Vec3.Down, 75f, 35f, Vec3.Zero),
        new(ForearmR, 2f, Vec3.Down, 65f, 20f, Vec3.Zero),
        new(ThighL, 7f, Vec3.Down, 60f, 20f, Vec3.Zero),
        new(ShinL, 4f, Vec3.Down, 55f, 15f, Vec3.Zero),
        new(ThighR, 7f, Vec3.Down, 60f, 20f, Vec3.Zero),
        new(ShinR, 4f, Vec3.Down, 55f, 15f, Vec3.Zero),
        // Its wheels would roll on for ever on smooth ground; the drag stands in for bearings and a scraping deck.
        new(Scooter, 4f, Vec3.Zero, 0f, 0f, Vec3.Zero, Drag: 1f, AngularDrag: 8f),
    };

    /// <summary>The shapes, in the order their objects are made (bone by bone).</summary>
    public static readonly RagDollColliderPart[] Colliders =
    {
        new(Hips, "ColliderHips", RagDollShape.Box, new Vec3(0f, -0.01f, 0f), new Vec3(0.3f, 0.2f, 0.2f)),
        new(Spine, "ColliderSpine", RagDollShape.Box, new Vec3(0f, 0.09f, 0f), new Vec3(0.28f, 0.18f, 0.18f)),
        new(Chest, "ColliderChest", RagDollShape.Box, new Vec3(0f, 0.12f, 0f), new Vec3(0.34f, 0.24f, 0.2f)),
        new(Head, "ColliderHead", RagDollShape.Sphere, new Vec3(0f, 0.1f, 0.01f), new Vec3(0.115f, 0f, 0f)),
        new(UpperArmL, "ColliderUpperArmL", RagDollShape.Capsule, new Vec3(0f, -0.14f, 0f), new Vec3(0.05f, 0.3f, 0f)),
        new(ForearmL, "ColliderForearmL", RagDollShape.Capsule, new Vec3(0f, -0.13f, 0f), new Vec3(0.042f, 0.27f, 0f)),
        new(HandL, "ColliderHandL", RagDollShape.Box, new Vec3(0f, -0.06f, 0f), new Vec3(0.045f, 0.1f, 0.08f)),
        new(UpperArmR, "ColliderUpperArmR", RagDollShape.Capsule, new Vec3(0f, -0.14f, 0f), new Vec3(0.05f, 0.3f, 0f)),
        new(ForearmR, "ColliderForearmR", RagDollShape.Capsule, new Vec3(0f, -0.13f, 0f), new Vec3(0.042f, 0.27f, 0f)),
        new(HandR, "ColliderHandR", RagDollShape.Box, new Vec3(0f, -0.06f, 0f), new Vec3(0.045f, 0.1f, 0.08f)),
        new(ThighL, "ColliderThighL", RagDollShape.Capsule, new Vec3(0f, -0.22f, 0f), new Vec3(0.075f, 0.44f, 0f)),
        new(ShinL, "ColliderShinL", RagDollShape.Capsule, new Vec3(0f, -0.2f, 0f), new Vec3(0.06f, 0.4f, 0f)),
        new(FootL, "ColliderFootL", RagDollShape.Box, new Vec3(0f, 0.05f, 0.045f), new Vec3(0.1f, 0.08f, 0.25f)),
        new(ThighR, "ColliderThighR", RagDollShape.Capsule, new Vec3(0f, -0.22f, 0f), new Vec3(0.075f, 0.44f, 0f)),
        new(ShinR, "ColliderShinR", RagDollShape.Capsule, new Vec3(0f, -0.2f, 0f), new Vec3(0.06f, 0.4f, 0f)),
        new(FootR, "ColliderFootR", RagDollShape.Box, new Vec3(0f, 0.05f, 0.045f), new Vec3(0.1f, 0.08f, 0.25f)),
    };

    /// <summary>Index into <see cref="Colliders"/> of the head's shape; on the riding model it is the head trigger instead.</summary>
    public static int HeadCollider => Array.FindIndex(Colliders, c => c.Bone == Head);
}
