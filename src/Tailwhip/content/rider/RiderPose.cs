using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;
using static Tailwhip.Content.Rider.RiderSkeleton;

namespace Tailwhip.Content.Rider;

/// <summary>
/// Poses the rig in a riding stance worked out from where the feet and hands must be: the front (left) foot
/// on the deck ahead of the back foot, knees bent by the crouch, the body leaning over the bars and both hands
/// on the grips wherever the steer has turned them. Limbs are solved as two-bone chains, knees pointing forward
/// and elbows out. With one foot down it stands beside the scooter instead. No allocation: everything is in
/// fixed arrays.
/// </summary>
public sealed class RiderPose
{
    private static readonly int[] Sides = [-1, 1];

    private readonly Transform[] _bones;
    private readonly Quat[] _rot = new Quat[Bones.Length];
    private readonly Vec3[] _pos = new Vec3[Bones.Length];

    public RiderPose(Transform[] bones)
    {
        if (bones.Length != Bones.Length) throw new ArgumentException($"expected {Bones.Length} bones, got {bones.Length}", nameof(bones));
        _bones = bones;
    }

    /// <summary>0 standing tall on the deck, 1 crouched deep (a jump fully charged).</summary>
    public float Crouch { get; set; }

    /// <summary>−1 full left to 1 full right: the bars turn and the body leans into the turn.</summary>
    public float Turn { get; set; }

    /// <summary>0 both feet on the deck; 1 the back foot down on the ground, as when standing or kicking.</summary>
    public float FootDown { get; set; }

    /// <summary>Degrees the wheels have turned.</summary>
    public float WheelAngle { get; set; }

    public void Apply()
    {
        float crouch = Scalar.Clamp01(Crouch);
        float turn = System.Math.Clamp(Turn, -1f, 1f);
        float footDown = Scalar.Clamp01(FootDown);

        _rot[Rig] = _rot[Root] = _rot[Scooter] = _rot[Deck] = Quat.Identity;
        _pos[Rig] = _pos[Root] = _pos[Scooter] = Vec3.Zero;
        Place(Deck);
        _rot[RearWheel] = Quat.Euler(WheelAngle, 0f, 0f);
        Place(RearWheel);
        _rot[Steer] = Quat.Euler(0f, turn * 22f, 0f);
        Place(Steer);
        _rot[Bars] = _rot[Fork] = _rot[Steer];
        Place(Bars);
        Place(Fork);
        _rot[FrontWheel] = _rot[Fork] * Quat.Euler(WheelAngle, 0f, 0f);
        Place(FrontWheel);

        // Hips drop and move back as the rider crouches; the body rolls into the turn.
        float hipHeight = 0.93f - 0.26f * crouch - 0.03f * footDown;
        _pos[Hips] = new Vec3(0.03f * footDown, hipHeight, -0.12f - 0.05f * crouch);
        _rot[Hips] = Quat.Euler(8f + 10f * crouch, -8f, -turn * 9f);
        float lean = 16f + 22f * crouch;
        Chain(Spine, Hips, Quat.Euler(lean * 0.5f, 4f, 0f));
        Chain(Chest, Spine, Quat.Euler(lean * 0.5f, 4f, 0f));
        Chain(Neck, Chest, Quat.Euler(-lean * 0.55f, 0f, 0f));
        Chain(Head, Neck, Quat.Euler(-(8f + 10f * crouch) - lean * 0.3f, 0f, turn * 4f));
        Chain(ShoulderL, Chest, Quat.Identity);
        Chain(ShoulderR, Chest, Quat.Identity);

        foreach (int side in Sides)
        {
            int upper = side < 0 ? UpperArmL : UpperArmR;
            Vec3 grip = _pos[Bars] + _rot[Bars] * new Vec3(0.2f * side, 0.005f, 0f);
            Limb(upper, grip, new Vec3(side * 0.8f, -0.2f, -0.5f));
            int hand = upper + 2;
            _rot[hand] = _rot[upper + 1] * Quat.Euler(0f, 0f, side * 10f);
            Place(hand);
        }

        // Front foot on the deck just behind the head tube, back foot behind it, or down on the ground beside.
        float deckTop = DeckTop;
        Vec3 front = new(-0.02f, deckTop, 0.07f);
        Vec3 backOnDeck = new(0.025f, deckTop, -0.2f);
        Vec3 backOnGround = new(0.24f, 0f, -0.12f);
        Vec3 back = Vec3.Lerp(backOnDeck, backOnGround, footDown);
        Limb(ThighL, front, new Vec3(-0.25f, 0f, 1f));
        Limb(ThighR, back, new Vec3(0.35f, 0f, 1f));
        Foot(FootL, Quat.Euler(0f, -6f, 0f));
        Foot(FootR, Quat.Euler(0f, 22f - 12f * footDown, 0f));

        for (int i = 0; i < _bones.Length; i++)
        {
            int parent = Bones[i].Parent;
            _bones[i].LocalRotation = parent < 0 ? _rot[i] : Quat.Inverse(_rot[parent]) * _rot[i];
        }
        _bones[Hips].LocalPosition = _pos[Hips];
    }

    private void Place(int bone)
    {
        int parent = Bones[bone].Parent;
        _pos[bone] = _pos[parent] + _rot[parent] * Bones[bone].Offset;
    }

    private void Chain(int bone, int parent, Quat localTurn)
    {
        _rot[bone] = _rot[parent] * localTurn;
        Place(bone);
    }

    private void Foot(int foot, Quat flat)
    {
        _rot[foot] = flat;
        Place(foot);
    }

    /// <summary>
    /// Bends a two-bone limb (upper bone, lower bone, end) so its end reaches <paramref name="target"/> (model
    /// space), bending towards <paramref name="pole"/>. Out of reach, it points straight at the target.
    /// </summary>
    private void Limb(int upper, Vec3 target, Vec3 pole)
    {
        int lower = upper + 1, end = upper + 2;
        Place(upper);
        float l1 = Bones[lower].Offset.Length, l2 = Bones[end].Offset.Length;
        Vec3 start = _pos[upper];
        Vec3 toTarget = target - start;
        float d = System.Math.Clamp(toTarget.Length, 0.01f, (l1 + l2) * 0.999f);
        Vec3 dir = toTarget.Normalized;
        Vec3 bend = (pole - dir * Vec3.Dot(pole, dir)).Normalized;
        float cosA = System.Math.Clamp((l1 * l1 + d * d - l2 * l2) / (2f * l1 * d), -1f, 1f);
        float sinA = MathF.Sqrt(1f - cosA * cosA);
        Vec3 upperDir = dir * cosA + bend * sinA;
        Vec3 joint = start + upperDir * l1;
        Vec3 lowerDir = (start + dir * d - joint).Normalized;

        Vec3 restUpper = Bones[lower].Offset.Normalized, restLower = Bones[end].Offset.Normalized;
        // Swing from the parent's frame so the limb keeps the parent's twist.
        Quat parentRot = _rot[Bones[upper].Parent];
        _rot[upper] = Quat.FromToRotation(parentRot * restUpper, upperDir) * parentRot;
        _rot[lower] = Quat.FromToRotation(_rot[upper] * restLower, lowerDir) * _rot[upper];
        _pos[lower] = joint;
    }
}
