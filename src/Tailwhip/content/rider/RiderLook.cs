using Tailwhip.Engine.Math;
using static Tailwhip.Content.Rider.RiderSkeleton;

namespace Tailwhip.Content.Rider;

/// <summary>
/// What a pose is meant to show, in the terms a rider thinks in: how low the hips are, how the torso
/// leans, where the scooter is and how it is turned, how far the deck has whipped round the steer and the
/// bars have spun, and where each hand and foot goes (on the grip, on the deck, or to a free point).
/// <see cref="Compose"/> turns it into bone rotations; the clips are written as a look per key.
/// </summary>
internal sealed class RiderLook
{
    /// <summary>Half the distance between the two grips, along the bars, in metres.</summary>
    public const float GripHalfWidth = 0.23f;

    /// <summary>The wrist sits this far short of the grip, where the palm closes round it.</summary>
    public const float PalmLength = 0.07f;

    /// <summary>Feet stand this far above the deck's top (the sole under the foot bone).</summary>
    public const float FootLift = 0.01f;

    /// <summary>Where the front (left) and back (right) foot stand along the deck, in the deck's own frame.</summary>
    public static readonly Vec3 FrontFootOnDeck = new(-0.035f, DeckTop - 0.09f + FootLift, 0.13f);
    public static readonly Vec3 BackFootOnDeck = new(0.035f, DeckTop - 0.09f + FootLift, -0.15f);

    /// <summary>The steer's turning axis passes through this point of the scooter's frame, straight up.</summary>
    public static readonly Vec3 SteerAxisPoint = Bones[Steer].Offset;

    // ---- body ----------------------------------------------------------------------------------
    public float HipsDrop = 0.07f;
    public float HipsForward;
    public float HipsSide;
    public Vec3 HipsEuler;
    public Vec3 SpineEuler = new(8f, 0f, 0f);
    public Vec3 ChestEuler = new(14f, 0f, 0f);
    public Vec3 HeadEuler = new(-18f, 0f, 0f);

    /// <summary>The whole body turned about a vertical axis through <see cref="BodyPivot"/> (decades, varials).</summary>
    public float BodyTurn;
    public Vec3 BodyPivot;

    /// <summary>The whole body tipped with the scooter about <see cref="BodyPivot"/>, before <see cref="BodyTurn"/>.</summary>
    public Quat BodyTilt = Quat.Identity;

    // ---- scooter -------------------------------------------------------------------------------
    /// <summary>The scooter turned by this rotation about <see cref="ScooterPivot"/> (model space), then moved by <see cref="ScooterOffset"/>.</summary>
    public Quat ScooterRotation = Quat.Identity;
    public Vec3 ScooterPivot;
    public Vec3 ScooterOffset;

    /// <summary>Degrees the deck has whipped round the steer axis (positive: the tail swings to the rider's left first).</summary>
    public float DeckWhip;

    /// <summary>Degrees the bars, fork and front wheel have spun about the steer axis.</summary>
    public float SteerTurn;

    // ---- hands and feet ------------------------------------------------------------------------
    /// <summary>Null: the hand holds its grip. Otherwise a free wrist position in model space.</summary>
    public Vec3? LeftHand, RightHand;

    /// <summary>Null: the foot stands on the deck. Otherwise a free foot position in model space.</summary>
    public Vec3? LeftFoot, RightFoot;

    /// <summary>How far a free hand or foot has gone from its grip or its place on the deck, 0..1.</summary>
    public float LeftHandWeight = 1f, RightHandWeight = 1f, LeftFootWeight = 1f, RightFootWeight = 1f;

    /// <summary>A free foot is pointed by this much (degrees, positive tips the toes down).</summary>
    public float FreeFootPitch = 20f;

    public RiderLook Clone() => (RiderLook)MemberwiseClone();

    /// <summary>Rotates the scooter by <paramref name="euler"/> degrees about a model-space point.</summary>
    public RiderLook TurnScooter(Vec3 euler, Vec3 pivot)
    {
        ScooterRotation = Quat.Euler(euler);
        ScooterPivot = pivot;
        return this;
    }

    public RiderPose Compose()
    {
        var p = new RiderPose();

        // Scooter first: the hands and feet go where its parts end up.
        p.Rotation[Scooter] = ScooterRotation;
        p.Position[Scooter] = ScooterPivot + ScooterRotation * (Vec3.Zero - ScooterPivot) + ScooterOffset;
        var whip = Quat.AngleAxis(DeckWhip, Vec3.Up);
        var axis = new Vec3(0f, Bones[Deck].Offset.Y, SteerAxisPoint.Z);
        p.Rotation[Deck] = whip;
        p.Position[Deck] = axis + whip * (Bones[Deck].Offset - axis);
        p.Rotation[Steer] = Quat.AngleAxis(SteerTurn, Vec3.Up);

        // Body: hips, then the spine up to the head.
        var body = Quat.AngleAxis(BodyTurn, Vec3.Up) * BodyTilt;
        Vec3 hips = Bones[Hips].Offset + new Vec3(HipsSide, -HipsDrop, HipsForward);
        p.Position[Hips] = BodyPivot + body * (hips - BodyPivot);
        p.Rotation[Hips] = body * Quat.Euler(HipsEuler);
        p.Rotation[Spine] = Quat.Euler(SpineEuler);
        p.Rotation[Chest] = Quat.Euler(ChestEuler);
        p.Rotation[Neck] = Quat.Euler(HeadEuler * 0.4f);
        p.Rotation[Head] = Quat.Euler(HeadEuler * 0.6f);

        var hipsRot = p.Rotation[Hips];
        Arm(p, UpperArmL, -1f, LeftHand, LeftHandWeight, body);
        Arm(p, UpperArmR, 1f, RightHand, RightHandWeight, body);
        Leg(p, ThighL, -1f, LeftFoot, LeftFootWeight, FrontFootOnDeck, -12f, hipsRot, body);
        Leg(p, ThighR, 1f, RightFoot, RightFootWeight, BackFootOnDeck, 18f, hipsRot, body);
        return p;
    }

    /// <summary>The grip on one side of the bars, in model space.</summary>
    public static Vec3 Grip(RiderPose p, float side) => p.ModelPoint(Bars, new Vec3(side * GripHalfWidth, 0f, 0f));

    private void Arm(RiderPose p, int upper, float side, Vec3? free, float weight, Quat body)
    {
        Vec3 shoulder = p.Model(upper).Position;
        Vec3 grip = Grip(p, side);
        Vec3 target = grip - (grip - shoulder).Normalized * PalmLength;
        if (free is { } f) target = Vec3.Lerp(target, BodyPivot + body * (f - BodyPivot), weight);
        // Elbows go out to the side and back, as they do on the bars.
        var chest = p.ModelRotation(Chest);
        Vec3 hint = shoulder + chest * new Vec3(side * 0.35f, -0.15f, -0.3f);
        p.Reach(upper, target, hint);
    }

    private void Leg(RiderPose p, int thigh, float side, Vec3? free, float weight, Vec3 onDeck, float toeOut, Quat hipsRot, Quat body)
    {
        Vec3 hip = p.Model(thigh).Position;
        Vec3 target = p.ModelPoint(Deck, onDeck);
        Quat foot = p.ModelRotation(Deck) * Quat.Euler(0f, toeOut, 0f);
        if (free is { } f)
        {
            target = Vec3.Lerp(target, BodyPivot + body * (f - BodyPivot), weight);
            foot = Quat.Slerp(foot, hipsRot * Quat.Euler(FreeFootPitch, side * 10f, 0f), weight);
        }
        // Knees bend forward and a little out.
        Vec3 hint = hip + hipsRot * new Vec3(side * 0.12f, -0.25f, 0.6f);
        p.Reach(thigh, target, hint, foot);
    }
}
