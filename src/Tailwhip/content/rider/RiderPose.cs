using Tailwhip.Engine.Math;
using static Tailwhip.Content.Rider.RiderSkeleton;

namespace Tailwhip.Content.Rider;

/// <summary>
/// One still pose of the rider and scooter: a local rotation and position for every bone of
/// <see cref="RiderSkeleton"/>, with forward kinematics to find where a part ends up in the model's
/// space and two-bone reaches that bend an arm or a leg so its end lands on a point. The clips are
/// written as a string of these, so hands really sit on the grips and feet on the deck in every key.
/// </summary>
internal sealed class RiderPose
{
    public readonly Quat[] Rotation = new Quat[Bones.Length];
    public readonly Vec3[] Position = new Vec3[Bones.Length];

    public RiderPose()
    {
        for (int i = 0; i < Bones.Length; i++)
        {
            Rotation[i] = Quat.Identity;
            Position[i] = Bones[i].Offset;
        }
    }

    /// <summary>Where a bone sits in the model's space, and how it is turned.</summary>
    public (Vec3 Position, Quat Rotation) Model(int bone)
    {
        var b = Bones[bone];
        if (b.Parent < 0) return (Position[bone], Rotation[bone]);
        var (pp, pr) = Model(b.Parent);
        return (pp + pr * Position[bone], pr * Rotation[bone]);
    }

    /// <summary>A point given in a bone's own frame, in the model's space.</summary>
    public Vec3 ModelPoint(int bone, Vec3 local)
    {
        var (p, r) = Model(bone);
        return p + r * local;
    }

    public Quat ModelRotation(int bone) => Model(bone).Rotation;

    /// <summary>Gives a bone the rotation that makes its model-space rotation <paramref name="modelRotation"/>.</summary>
    public void SetModelRotation(int bone, Quat modelRotation)
    {
        int parent = Bones[bone].Parent;
        var pr = parent < 0 ? Quat.Identity : ModelRotation(parent);
        Rotation[bone] = (Quat.Inverse(pr) * modelRotation).Normalized;
    }

    /// <summary>
    /// Bends the limb starting at <paramref name="upper"/> (upper arm or thigh, then its middle and end bone)
    /// so the end joint reaches <paramref name="target"/>, the middle joint bowing towards <paramref name="hint"/>.
    /// A target out of reach gets a straight limb pointing at it. The end bone takes
    /// <paramref name="endRotation"/> in model space, or follows the middle bone when null.
    /// </summary>
    public void Reach(int upper, Vec3 target, Vec3 hint, Quat? endRotation = null)
    {
        int middle = upper + 1, end = upper + 2;
        float l1 = Bones[middle].Offset.Length, l2 = Bones[end].Offset.Length;
        Rotation[upper] = Quat.Identity;
        Rotation[middle] = Quat.Identity;
        var (a, restUpper) = Model(upper);

        Vec3 d = target - a;
        float dist = Scalar.Clamp(d.Length, 0.05f, l1 + l2 - 1e-4f);
        Vec3 dn = d.LengthSquared > 1e-10f ? d.Normalized : Vec3.Down;
        float cosA = Scalar.Clamp((l1 * l1 + dist * dist - l2 * l2) / (2f * l1 * dist), -1f, 1f);
        float sinA = MathF.Sqrt(1f - cosA * cosA);
        Vec3 h = hint - a;
        Vec3 side = h - dn * Vec3.Dot(h, dn);
        if (side.LengthSquared < 1e-10f) side = Vec3.Cross(dn, Vec3.Right);
        side = side.Normalized;
        Vec3 elbow = a + dn * (l1 * cosA) + side * (l1 * sinA);
        Vec3 reached = a + dn * dist;

        // Swing each bone from where it points now onto its new direction: the least twist, so the
        // limbs never corkscrew between keys.
        var upperRot = Quat.FromToRotation(restUpper * Bones[middle].Offset, elbow - a) * restUpper;
        SetModelRotation(upper, upperRot);
        var middleRest = ModelRotation(middle);
        var middleRot = Quat.FromToRotation(middleRest * Bones[end].Offset, reached - elbow) * middleRest;
        SetModelRotation(middle, middleRot);
        SetModelRotation(end, endRotation ?? middleRot);
    }
}
