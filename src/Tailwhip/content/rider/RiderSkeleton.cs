using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Content.Rider;

/// <summary>
/// The rider's bones and scooter parts under "rig/root": names, parents and rest offsets in metres (x right,
/// y up, z forward; the rider's left side is −x). The model, its animation clips and the rag doll all build
/// from this one table, so their bones pair up by walk order (the order of this table, parents first).
/// </summary>
public static class RiderSkeleton
{
    public readonly record struct Bone(string Name, int Parent, Vec3 Offset);

    public const int Rig = 0;
    public const int Root = 1;
    public const int Hips = 2;
    public const int Spine = 3;
    public const int Chest = 4;
    public const int Neck = 5;
    public const int Head = 6;
    public const int ShoulderL = 7, UpperArmL = 8, ForearmL = 9, HandL = 10;
    public const int ShoulderR = 11, UpperArmR = 12, ForearmR = 13, HandR = 14;
    public const int ThighL = 15, ShinL = 16, FootL = 17;
    public const int ThighR = 18, ShinR = 19, FootR = 20;
    public const int Scooter = 21;
    public const int Deck = 22;
    public const int RearWheel = 23;
    public const int Steer = 24;
    public const int Bars = 25;
    public const int Fork = 26;
    public const int FrontWheel = 27;

    /// <summary>Wheel radius in metres; the wheels' centres sit this high above the ground.</summary>
    public const float WheelRadius = 0.06f;

    /// <summary>Top of the deck above the ground, where the feet stand.</summary>
    public const float DeckTop = 0.11f;

    public static readonly Bone[] Bones =
    {
        new("rig", -1, Vec3.Zero),
        new("root", Rig, Vec3.Zero),
        new("ORG-hips", Root, new Vec3(0f, 1.0f, -0.08f)),
        new("ORG-spine", Hips, new Vec3(0f, 0.1f, 0f)),
        new("ORG-chest", Spine, new Vec3(0f, 0.2f, 0f)),
        new("ORG-neck", Chest, new Vec3(0f, 0.24f, 0f)),
        new("ORG-head", Neck, new Vec3(0f, 0.09f, 0f)),
        new("ORG-shoulder.L", Chest, new Vec3(-0.05f, 0.2f, 0f)),
        new("ORG-upper_arm.L", ShoulderL, new Vec3(-0.13f, 0f, 0f)),
        new("ORG-forearm.L", UpperArmL, new Vec3(0f, -0.28f, 0f)),
        new("ORG-hand.L", ForearmL, new Vec3(0f, -0.26f, 0f)),
        new("ORG-shoulder.R", Chest, new Vec3(0.05f, 0.2f, 0f)),
        new("ORG-upper_arm.R", ShoulderR, new Vec3(0.13f, 0f, 0f)),
        new("ORG-forearm.R", UpperArmR, new Vec3(0f, -0.28f, 0f)),
        new("ORG-hand.R", ForearmR, new Vec3(0f, -0.26f, 0f)),
        new("ORG-thigh.L", Hips, new Vec3(-0.09f, -0.04f, 0f)),
        new("ORG-shin.L", ThighL, new Vec3(0f, -0.44f, 0f)),
        new("ORG-foot.L", ShinL, new Vec3(0f, -0.42f, 0f)),
        new("ORG-thigh.R", Hips, new Vec3(0.09f, -0.04f, 0f)),
        new("ORG-shin.R", ThighR, new Vec3(0f, -0.44f, 0f)),
        new("ORG-foot.R", ShinR, new Vec3(0f, -0.42f, 0f)),
        new("scooter", Root, Vec3.Zero),
        new("scooterDeck", Scooter, new Vec3(0f, 0.09f, -0.04f)),
        new("rearWheel", Deck, new Vec3(0f, WheelRadius - 0.09f, -0.3f)),
        new("scooterSteer", Scooter, new Vec3(0f, WheelRadius, 0.34f)),
        new("scooterBars", Steer, new Vec3(0f, 0.86f, -0.02f)),
        new("scooterFork", Steer, Vec3.Zero),
        new("frontWheel", Fork, Vec3.Zero),
    };

    /// <summary>Child path of a bone below the model, e.g. "rig/root/ORG-hips/ORG-spine".</summary>
    public static string PathOf(int bone)
    {
        string path = Bones[bone].Name;
        for (int p = Bones[bone].Parent; p >= 0; p = Bones[p].Parent) path = Bones[p].Name + "/" + path;
        return path;
    }

    /// <summary>Creates every bone as an object under <paramref name="model"/> at its rest offset; returns them in table order.</summary>
    public static Transform[] Build(World world, Transform model)
    {
        var made = new Transform[Bones.Length];
        for (int i = 0; i < Bones.Length; i++)
        {
            var b = Bones[i];
            var parent = b.Parent < 0 ? model : made[b.Parent];
            var t = world.CreateObject(b.Name, parent).Transform;
            t.LocalPosition = b.Offset;
            made[i] = t;
        }
        return made;
    }
}
