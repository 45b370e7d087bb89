using Tailwhip.Engine.Animation;
using Tailwhip.Engine.Math;
using static Tailwhip.Content.Rider.RiderSkeleton;

namespace Tailwhip.Content.Rider;

/// <summary>
/// Every clip of the rider, written as looks sampled along each move. Spins are keyed every 30° so the
/// deck and bars turn the long way round and stay on their circle. Clips are immutable and built once.
/// </summary>
internal static class RiderClips
{
    /// <summary>The parts every body clip keys, so no part is left in another clip's pose.</summary>
    private static readonly int[] Posed =
    {
        Hips, Spine, Chest, Neck, Head, ShoulderL, UpperArmL, ForearmL, HandL, ShoulderR, UpperArmR, ForearmR, HandR,
        ThighL, ShinL, FootL, ThighR, ShinR, FootR, Scooter, Deck, Steer,
    };

    /// <summary>Seconds of one wheel turn at "WheelSpeed" 1 (8 m/s): the wheels roll, they do not skid.</summary>
    public static readonly float WheelTurnTime = 2f * MathF.PI * WheelRadius / 8f;

    // ---- building ------------------------------------------------------------------------------

    public static AnimationClip Sampled(string name, float length, int keys, Func<float, RiderLook> look)
    {
        var b = new ClipBuilder(name, length);
        for (int k = 0; k <= keys; k++)
        {
            float phase = (float)k / keys;
            Write(b, phase * length, look(phase).Compose());
        }
        return b.Build();
    }

    public static AnimationClip Still(string name, RiderLook look, float length = 1f) =>
        Sampled(name, length, 1, _ => look);

    /// <summary>A still body on rolling wheels; played at "WheelSpeed", one pass is one wheel turn.</summary>
    public static AnimationClip Rolling(string name, RiderLook look, bool rear = true, bool front = true)
    {
        float length = WheelTurnTime;
        var b = new ClipBuilder(name, length);
        var pose = look.Compose();
        Write(b, 0f, pose);
        Write(b, length, pose);
        if (rear) b.Turn(0f, length, PathOf(RearWheel), Vec3.Right, 360f);
        if (front) b.Turn(0f, length, PathOf(FrontWheel), Vec3.Right, 360f);
        return b.Build();
    }

    private static void Write(ClipBuilder b, float t, RiderPose p)
    {
        foreach (int bone in Posed) b.Rotation(t, PathOf(bone), p.Rotation[bone]);
        b.Position(t, PathOf(Hips), p.Position[Hips]);
        b.Position(t, PathOf(Scooter), p.Position[Scooter]);
        b.Position(t, PathOf(Deck), p.Position[Deck]);
    }

    // ---- shaping a move over its phase 0..1 ----------------------------------------------------

    /// <summary>0 at both ends, 1 in the middle: a move out and back.</summary>
    public static float Arch(float phase) => MathF.Sin(MathF.PI * Scalar.Clamp01(phase));

    /// <summary>0 outside a..b, rising smoothly to 1 in its middle.</summary>
    public static float Window(float phase, float a, float b) => phase <= a || phase >= b ? 0f : Arch((phase - a) / (b - a));

    public static float Smooth(float x)
    {
        x = Scalar.Clamp01(x);
        return x * x * (3f - 2f * x);
    }

    /// <summary>0 before <paramref name="a"/>, 1 after <paramref name="b"/>, eased between.</summary>
    public static float Ramp(float phase, float a, float b) => Smooth((phase - a) / (b - a));

    // ---- the looks the clips are made of -------------------------------------------------------

    /// <summary>Rolling along: knees soft, torso over the bars, eyes ahead.</summary>
    public static RiderLook Riding() => new();

    /// <summary>Riding backwards: the same stance, looking over the right shoulder the way it goes.</summary>
    public static RiderLook LookingBack(RiderLook look)
    {
        look.ChestEuler += new Vec3(0f, 8f, 0f);
        look.HeadEuler = new Vec3(-5f, 80f, 0f);
        return look;
    }

    /// <summary>Standing: back foot down on the ground beside the deck, upright.</summary>
    public static RiderLook Standing(float breath)
    {
        var l = Riding();
        l.HipsDrop = 0.11f;
        l.HipsSide = 0.05f;
        l.HipsEuler = new Vec3(0f, 0f, -8f);
        l.SpineEuler = new Vec3(4f + breath, 0f, 0f);
        l.ChestEuler = new Vec3(10f - breath, 0f, 0f);
        l.HeadEuler = new Vec3(-12f, 0f, 0f);
        l.RightFoot = new Vec3(0.24f, FootLiftFromGround, -0.16f);
        l.FreeFootPitch = 0f;
        return l;
    }

    private const float FootLiftFromGround = 0.005f;

    /// <summary>Crouched on the bike: <paramref name="amount"/> 0 riding, 1 fully loaded for a jump.</summary>
    public static RiderLook Crouched(RiderLook l, float amount)
    {
        l.HipsDrop += 0.2f * amount;
        l.HipsForward -= 0.04f * amount;
        l.SpineEuler += new Vec3(8f * amount, 0f, 0f);
        l.ChestEuler += new Vec3(10f * amount, 0f, 0f);
        l.HeadEuler += new Vec3(-14f * amount, 0f, 0f);
        return l;
    }

    /// <summary>In the air: the scooter pulled up to the feet, knees bent.</summary>
    public static RiderLook Airborne()
    {
        var l = Riding();
        l.HipsDrop = 0.13f;
        l.ScooterOffset = new Vec3(0f, 0.06f, 0f);
        return l;
    }

    private static readonly Vec3 TuckLeft = new(-0.14f, 0.5f, 0.02f);
    private static readonly Vec3 TuckRight = new(0.14f, 0.5f, -0.14f);

    /// <summary>Both feet lifted clear of the deck, knees up, so the deck can pass under them.</summary>
    public static RiderLook FeetUp(RiderLook l, float weight = 1f)
    {
        l.LeftFoot = TuckLeft;
        l.RightFoot = TuckRight;
        l.LeftFootWeight = weight;
        l.RightFootWeight = weight;
        return l;
    }

    /// <summary>The deck whipped <paramref name="turns"/> times round the steer (negative the other way).</summary>
    public static RiderLook Whip(float phase, float turns, bool heelKick = false)
    {
        var l = FeetUp(Airborne());
        l.HipsDrop = 0.1f;
        l.DeckWhip = 360f * turns * phase;
        // The kick that sends it round: the back foot sweeps out after the tail, or the front heel back.
        float kick = Window(phase, 0f, 0.3f);
        if (heelKick) l.LeftFoot = TuckLeft + new Vec3(-0.1f, -0.12f, -0.18f) * kick;
        else l.RightFoot = TuckRight + new Vec3(0.18f * MathF.Sign(turns), -0.12f, 0f) * kick;
        return l;
    }

    /// <summary>The bars let go, spun <paramref name="turns"/> times and caught again.</summary>
    public static RiderLook Barspin(RiderLook l, float phase, float turns = 1f)
    {
        l.SteerTurn += 360f * turns * phase;
        float off = Ramp(phase, 0.05f, 0.2f) * (1f - Ramp(phase, 0.8f, 0.95f));
        // The hands wait just over where the grips come back round.
        var rest = Riding().Compose();
        l.LeftHand = RiderLook.Grip(rest, -1f) + l.ScooterOffset + new Vec3(-0.06f, 0.1f, -0.06f);
        l.RightHand = RiderLook.Grip(rest, 1f) + l.ScooterOffset + new Vec3(0.06f, 0.1f, -0.06f);
        l.LeftHandWeight = off;
        l.RightHandWeight = off;
        return l;
    }

    /// <summary>The deck thrown round by hand: one hand reaches down to it, whips it, and goes back to the bars.</summary>
    public static RiderLook FingerWhip(float phase)
    {
        var l = Whip(phase, -1f);
        float reach = Window(phase, 0f, 0.45f);
        l.HipsDrop = 0.1f + 0.22f * reach;
        l.ChestEuler += new Vec3(40f * reach, -15f * reach, 0f);
        l.ScooterOffset = new Vec3(0f, 0.06f + 0.42f * reach, 0f);
        // The right hand grabs the deck near its nose while it turns.
        var p = l.Compose();
        l.RightHand = p.ModelPoint(Deck, new Vec3(0.08f, 0.06f, 0.12f));
        l.RightHandWeight = reach;
        return l;
    }

    /// <summary>The whole scooter flipped round the bars' own axis while the hands keep hold.</summary>
    public static RiderLook BriFlip(float phase)
    {
        var l = FeetUp(Airborne());
        // Heels up behind, knees high: the deck comes back round under them at the height of the bars.
        l.LeftFoot = new Vec3(-0.16f, 0.9f, -0.3f);
        l.RightFoot = new Vec3(0.16f, 0.9f, -0.36f);
        l.FreeFootPitch = 60f;
        float push = Arch(phase);
        l.HipsDrop = 0.1f - 0.16f * push;
        l.SpineEuler = new Vec3(8f + 14f * push, 0f, 0f);
        l.ChestEuler = new Vec3(14f + 14f * push, 0f, 0f);
        var bars = Riding().Compose().ModelPoint(Bars, Vec3.Zero) + l.ScooterOffset;
        l.TurnScooter(new Vec3(-360f * phase, 0f, 0f), bars);
        // The scooter is thrown out in front at arm's length while it turns over.
        l.ScooterOffset += new Vec3(0f, -0.04f * push, 0.22f * push);
        return l;
    }

    /// <summary>The body swung round the steer axis, bars and all, while the deck hangs where it was.</summary>
    public static RiderLook Decade(float phase)
    {
        var l = FeetUp(Airborne());
        l.LeftFoot = new Vec3(-0.18f, 0.42f, -0.12f);
        l.RightFoot = new Vec3(0.18f, 0.42f, -0.28f);
        l.HipsDrop = 0.02f;
        l.BodyTurn = 360f * phase;
        l.BodyPivot = new Vec3(0f, 0f, RiderLook.SteerAxisPoint.Z);
        l.SteerTurn = 360f * phase;
        return l;
    }

    /// <summary>The rider lets go and turns a full circle above the scooter, catching it again.</summary>
    public static RiderLook BodyVarial(float phase)
    {
        var l = FeetUp(Airborne());
        l.HipsDrop = -0.02f;
        l.BodyTurn = 360f * phase;
        l.BodyPivot = new Vec3(0f, 0f, -0.06f);
        float off = Ramp(phase, 0.05f, 0.2f) * (1f - Ramp(phase, 0.8f, 0.95f));
        l.LeftHand = new Vec3(-0.45f, 1.45f, 0.05f);
        l.RightHand = new Vec3(0.45f, 1.45f, 0.05f);
        l.LeftHandWeight = off;
        l.RightHandWeight = off;
        return l;
    }

    public static RiderLook Rewind(float phase)
    {
        var l = FeetUp(Airborne());
        l.DeckWhip = 200f * (0.5f - 0.5f * MathF.Cos(2f * MathF.PI * phase));
        l.RightFoot = TuckRight + new Vec3(0.18f, -0.12f, 0f) * Window(phase, 0f, 0.3f);
        return l;
    }

    /// <summary>A leg move out and back over one pass: the feet leave the deck and come home.</summary>
    public static RiderLook Legs(float phase, Vec3? left, Vec3? right, Action<RiderLook, float>? extra = null)
    {
        var l = Airborne();
        float w = Arch(phase);
        l.LeftFoot = left;
        l.RightFoot = right;
        l.LeftFootWeight = w;
        l.RightFootWeight = w;
        extra?.Invoke(l, w);
        return l;
    }

    /// <summary>A held trick: it moves into its pose over the first part and holds it.</summary>
    public static AnimationClip Held(string name, Func<RiderLook> pose, float into = 0.25f)
    {
        return Sampled(name, into, 4, phase =>
        {
            float w = Smooth(phase);
            var l = pose();
            var a = Airborne();
            return Blend(a, l, w);
        });
    }

    /// <summary>A look between two looks (positions and angles straight across, turns by their angles).</summary>
    public static RiderLook Blend(RiderLook a, RiderLook b, float w)
    {
        var l = b.Clone();
        l.HipsDrop = Scalar.LerpUnclamped(a.HipsDrop, b.HipsDrop, w);
        l.HipsForward = Scalar.LerpUnclamped(a.HipsForward, b.HipsForward, w);
        l.HipsSide = Scalar.LerpUnclamped(a.HipsSide, b.HipsSide, w);
        l.HipsEuler = Vec3.LerpUnclamped(a.HipsEuler, b.HipsEuler, w);
        l.SpineEuler = Vec3.LerpUnclamped(a.SpineEuler, b.SpineEuler, w);
        l.ChestEuler = Vec3.LerpUnclamped(a.ChestEuler, b.ChestEuler, w);
        l.HeadEuler = Vec3.LerpUnclamped(a.HeadEuler, b.HeadEuler, w);
        l.ScooterRotation = Quat.Slerp(a.ScooterRotation, b.ScooterRotation, w);
        l.ScooterPivot = b.ScooterPivot;
        l.ScooterOffset = Vec3.LerpUnclamped(a.ScooterOffset, b.ScooterOffset, w);
        l.SteerTurn = Scalar.LerpUnclamped(a.SteerTurn, b.SteerTurn, w);
        l.DeckWhip = Scalar.LerpUnclamped(a.DeckWhip, b.DeckWhip, w);
        l.LeftHandWeight = b.LeftHand == null ? 0f : b.LeftHandWeight * w;
        l.RightHandWeight = b.RightHand == null ? 0f : b.RightHandWeight * w;
        l.LeftFootWeight = b.LeftFoot == null ? 0f : b.LeftFootWeight * w;
        l.RightFootWeight = b.RightFoot == null ? 0f : b.RightFootWeight * w;
        return l;
    }

    // ---- manuals, grinds, walls ----------------------------------------------------------------

    // A scooter tips up about the axle of the wheel it stays on, so that wheel keeps touching.
    private static readonly Vec3 RearContact = new(0f, WheelRadius, Bones[RearWheel].Offset.Z + Bones[Deck].Offset.Z);
    private static readonly Vec3 FrontContact = new(0f, WheelRadius, Bones[Steer].Offset.Z);

    /// <summary>Up on the back wheel: the nose raised, the weight back.</summary>
    public static RiderLook OnBackWheel(float nose = 22f)
    {
        var l = Riding();
        l.TurnScooter(new Vec3(-nose, 0f, 0f), RearContact);
        l.HipsForward = -0.1f;
        l.HipsDrop = 0.1f;
        l.SpineEuler = new Vec3(2f, 0f, 0f);
        l.ChestEuler = new Vec3(6f, 0f, 0f);
        return l;
    }

    /// <summary>Up on the front wheel: the tail raised, the weight over the bars.</summary>
    public static RiderLook OnFrontWheel(float tail = 15f)
    {
        var l = Riding();
        l.TurnScooter(new Vec3(tail, 0f, 0f), FrontContact);
        l.BodyTilt = Quat.Euler(tail * 0.6f, 0f, 0f);
        l.BodyPivot = FrontContact;
        l.HipsForward = 0.07f;
        l.HipsDrop = 0.05f;
        l.SpineEuler = new Vec3(14f, 0f, 0f);
        l.ChestEuler = new Vec3(18f, 0f, 0f);
        return l;
    }

    /// <summary>The pose of grind kind 1–8 (9–16 are the same kinds ridden the other way round).</summary>
    public static RiderLook Grind(int kind)
    {
        RiderLook l;
        switch (kind)
        {
            case 1: // 50/50: both wheels on the rail, low and square
                l = Crouched(Riding(), 0.5f);
                break;
            case 2: // ice pick: balanced on the back wheel, the nose high
                l = OnBackWheel(38f);
                l.HipsDrop = 0.16f;
                break;
            case 3: // tooth pick: on the front wheel, the tail high
                l = OnFrontWheel(30f);
                l.HipsForward = 0.16f;
                l.HipsDrop = 0.12f;
                l.ChestEuler = new Vec3(26f, 0f, 0f);
                break;
            case 4: // boardslide: the deck across the rail, looking along it to the left
                l = Crouched(Riding(), 0.4f);
                l.HeadEuler = new Vec3(-12f, -60f, 0f);
                l.ChestEuler += new Vec3(0f, -20f, 0f);
                l.HipsSide = 0.03f;
                break;
            case 5: // smith: back wheel on, the nose turned in and dropped below the near side
                l = Angled(OnBackWheel(0f), new Vec3(14f, 25f, 18f), RearContact);
                break;
            case 6: // feeble: back wheel on, the nose over the far side
                l = Angled(OnBackWheel(0f), new Vec3(10f, -25f, -15f), RearContact);
                break;
            case 7: // crooked: on the front wheel, the tail swung in and down
                l = Angled(OnFrontWheel(0f), new Vec3(-10f, 25f, -14f), FrontContact);
                break;
            case 8: // overcrook: on the front wheel, the tail over the far side
                l = Angled(OnFrontWheel(0f), new Vec3(-10f, -25f, 14f), FrontContact);
                break;
            default: // lipslide: across the rail with the tail over it, looking to the right
                l = Crouched(Riding(), 0.4f);
                l.TurnScooter(new Vec3(0f, 0f, 10f), new Vec3(0f, 0.5f, 0f));
                l.HeadEuler = new Vec3(-12f, 60f, 0f);
                l.ChestEuler += new Vec3(0f, 20f, 0f);
                break;
        }
        return l;
    }

    /// <summary>The scooter set at an angle across the rail about the wheel on it; the body turns with it.</summary>
    private static RiderLook Angled(RiderLook l, Vec3 euler, Vec3 pivot)
    {
        l.TurnScooter(euler, pivot);
        l.BodyTilt = Quat.Euler(euler);
        l.HipsForward = 0.02f;
        l.BodyPivot = pivot;
        l.HeadEuler = new Vec3(-15f, -euler.Y * 0.7f, 0f);
        return l;
    }

    /// <summary>Riding a wall on its side: <paramref name="wallSide"/> +1 wall on the right, −1 on the left.</summary>
    public static RiderLook WallRide(float wallSide)
    {
        var l = Crouched(Riding(), 0.3f);
        l.TurnScooter(new Vec3(0f, 0f, 55f * wallSide), new Vec3(0f, 0.6f, 0f));
        l.BodyTilt = Quat.Euler(0f, 0f, 35f * wallSide);
        l.BodyPivot = new Vec3(0f, 0.6f, 0f);
        return l;
    }

    /// <summary>Dropping in off a ledge: weight back, arms long, bars turned to the side it rolls away to.</summary>
    public static RiderLook DropDown(float side, float phase)
    {
        var l = Riding();
        float w = Smooth(phase);
        l.HipsForward = -0.04f * w;
        l.HipsDrop = 0.07f + 0.06f * w;
        l.SpineEuler = new Vec3(8f - 8f * w, 0f, 0f);
        l.ChestEuler = new Vec3(14f - 4f * w, 18f * side * w, 0f);
        l.HeadEuler = new Vec3(10f * w, 30f * side * w, 0f);
        l.SteerTurn = 10f * side * w;
        return l;
    }
}
