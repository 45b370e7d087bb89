/*
 * Builds the rider's bare body parts and hair as wearable items. Faces registers three heads for a
 * gender, and HairCuts registers six cuts, each once for a bare head and once for under a hat;
 * both hand OutfitWear an action that makes the mesh. MaleCut and FemaleCut start most cuts from a
 * common base, Scalp or UnderHat, and add tails, curls or a fringe. Hair, skull and hat shapes
 * share the head bone's frame, so a change to one size has to be checked against the others.
 */
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;
using static Tailwhip.Content.Rider.RiderSkeleton;

namespace Tailwhip.Content.Rider;

/// <summary>
/// Faces (each a head with the neck, arms and hands, all in the skin material) and hair cuts, each cut with the
/// flatter variant that sits under a hat. Sizes in metres in the head bone's frame: the skull's centre is 10 cm
/// above the bone, its top 22 cm.
/// </summary>
internal static class OutfitHeads
{
    public static readonly string[] MaleFaceNames = ["Oval", "Round", "Square Jaw"];
    public static readonly string[] FemaleFaceNames = ["Oval", "Heart", "Round"];
    public static readonly string[] MaleCutNames = ["Crop", "Buzz Cut", "Quiff", "Mohawk", "Curls", "Long Hair"];
    public static readonly string[] FemaleCutNames = ["Ponytail", "Bob", "Long Hair", "Bun", "Pigtails", "Pixie"];

    /// <summary>
    /// Set slightly forward of the bone. With the oval's height scale the top comes to 0.1 + 0.115
    /// * 1.04, about 0.22.
    /// </summary>
    private static readonly Vec3 SkullCentre = new(0f, 0.1f, 0.012f);

    public static void Faces(OutfitWear wear, bool female)
    {
        var m = RiderMaterials.Shared;
        // The count is written out, here and in HairCuts, so a name added to the arrays above gets
        // no mesh until the loop and the shape switches follow.
        for (int face = 0; face < 3; face++)
        {
            int f = face;
            // The order gives the piece numbers used in Face: 0 skin, 1 eyes, 2 brows, 3 lips. The
            // brows share the hair material and so follow the hair colour. The men's list has no
            // fourth entry, which is why Face adds piece 3 for women alone.
            Material[] materials = female ? [m.Skin, m.Eyes, m.Hair, m.Lips] : [m.Skin, m.Eyes, m.Hair];
            wear.Item(RiderOutfit.FaceName(female, face), materials, s => Face(s, female, f));
        }
    }

    public static void HairCuts(OutfitWear wear, bool female)
    {
        Material[] hair = [RiderMaterials.Shared.Hair];
        for (int cut = 0; cut < 6; cut++)
        {
            int c = cut;
            wear.Item(RiderOutfit.HairName(female, cut, false), hair, s => s.Piece(Head, 0, b => { if (female) FemaleCut(b, c, false); else MaleCut(b, c, false); }));
            // The same cut registered again under its hat name, so that it can be swapped in when
            // a hat goes on.
            wear.Item(RiderOutfit.HairName(female, cut, true), hair, s => s.Piece(Head, 0, b => { if (female) FemaleCut(b, c, true); else MaleCut(b, c, true); }));
        }
    }

    private static void Face(OutfitWear.Skin s, bool female, int face)
    {
        // Thins the neck, arms and hands: an upper arm of radius 0.043 becomes 0.0387 for a woman.
        // The skull has a milder factor of its own, 0.96.
        float slim = female ? 0.9f : 1f;
        // Head shape by face: oval, round or heart/square; the jaw is the part that changes most.
        Vec3 skull = (female, face) switch
        {
            (_, 1) => new Vec3(0.9f, 0.98f, 0.98f),
            (false, 2) => new Vec3(0.9f, 1.02f, 0.98f),
            _ => new Vec3(0.86f, 1.04f, 0.98f),
        };
        s.Piece(Head, 0, b =>
        {
            b.SetPlacement(SkullCentre, Quat.Identity, skull * (female ? 0.96f : 1f)).AddSphere(Vec3.Zero, 0.115f, 18, 12);
            // Jaw and chin.
            if (!female && face == 2) b.ResetPlacement().AddBox(new Vec3(0f, 0.04f, 0.045f), new Vec3(0.15f, 0.06f, 0.1f));
            else if (female && face == 1) b.SetPlacement(new Vec3(0f, 0.035f, 0.06f), Quat.Euler(20f, 0f, 0f), new Vec3(0.7f, 0.6f, 0.8f)).AddSphere(Vec3.Zero, 0.05f, 10, 6);
            else b.SetPlacement(new Vec3(0f, 0.04f, 0.06f), Quat.Euler(20f, 0f, 0f), new Vec3(face == 1 ? 1.1f : 0.95f, 0.7f, 0.9f)).AddSphere(Vec3.Zero, 0.055f, 10, 6);
            // Nose: long and straight, small and round, or broad.
            float noseWidth = face switch { 1 => 0.03f, 2 => 0.034f, _ => 0.025f } * (female ? 0.85f : 1f);
            b.SetPlacement(new Vec3(0f, 0.09f, 0.118f), Quat.Euler(-12f, 0f, 0f)).AddBox(Vec3.Zero, new Vec3(noseWidth, 0.045f, 0.03f));
            if (face == 1) b.ResetPlacement().AddSphere(new Vec3(0f, 0.075f, 0.132f), 0.016f, 8, 5);
            // Ears take the skull's 0.96 factor for women, since they straddle its side: left at
            // the wider spacing they would stand further off the narrower head.
            foreach (int side in OutfitWear.Sides)
                b.SetPlacement(new Vec3(0.098f * side * (female ? 0.96f : 1f), 0.095f, 0f), Quat.Identity, new Vec3(0.45f, 1f, 0.75f)).AddSphere(Vec3.Zero, 0.03f, 8, 5);
            // Neck.
            b.ResetPlacement().AddCapsule(new Vec3(0f, -0.02f, -0.005f), 0.05f * slim, 0.16f, 12, 3);
        });
        s.Piece(Head, 1, b =>
        {
            foreach (int side in OutfitWear.Sides) b.AddSphere(new Vec3(0.037f * side, 0.118f, 0.1f), female ? 0.017f : 0.015f, 8, 5);
        });
        s.Piece(Head, 2, b =>
        {
            float tilt = face == 2 ? 0f : 8f;
            // Multiplying the tilt by the side mirrors the brows, so both lean the same way
            // relative to the nose.
            foreach (int side in OutfitWear.Sides)
                b.SetPlacement(new Vec3(0.038f * side, 0.145f, 0.104f), Quat.Euler(-10f, 0f, tilt * side)).AddBox(Vec3.Zero, new Vec3(0.036f, female ? 0.006f : 0.01f, 0.01f));
        });
        if (female) s.Piece(Head, 3, b => b.SetPlacement(new Vec3(0f, 0.047f, 0.104f), Quat.Identity, new Vec3(1f, 0.5f, 0.5f)).AddSphere(Vec3.Zero, 0.022f, 10, 6));

        // The arms and hands, bare until a sleeve covers them.
        s.BothSides(UpperArmL, 0, (b, _) => b.AddCapsule(new Vec3(0f, -0.14f, 0f), 0.043f * slim, 0.3f, 10, 3));
        s.BothSides(ForearmL, 0, (b, _) => b.AddCapsule(new Vec3(0f, -0.13f, 0f), 0.037f * slim, 0.29f, 10, 3));
        s.BothSides(HandL, 0, (b, _) => b.SetPlacement(new Vec3(0f, -0.06f, 0.005f), Quat.Identity, new Vec3(0.75f, 1f, 1.1f) * slim).AddSphere(Vec3.Zero, 0.055f, 10, 6));
    }

    /// <summary>The hair on top of the skull; with a hat only the band below the hat's rim is left.</summary>
    private static void Scalp(MeshBuilder b, float lift = 0.13f, float bulk = 1f)
    {
        // At the default size the hair tops out at 0.13 + 0.118 * 0.9 = 0.236, some 16 mm above
        // the skull. Its centre lies behind the skull's, so it reaches only 0.111 forward against
        // the skull's 0.125 and leaves the face bare. Moving it forward or raising bulk much would
        // cover the face.
        b.SetPlacement(new Vec3(0f, lift, -0.014f), Quat.Identity, new Vec3(1.02f, 0.9f, 1.06f) * bulk).AddSphere(Vec3.Zero, 0.118f, 16, 10);
    }

    /// <summary>
    /// The bulk factor leaves the height alone: the top stays at 0.075 + 0.117 * 0.6 = 0.145 for
    /// every cut, low enough to sit inside a hat's crown. The width of 0.117 is more than a cap's
    /// 0.112, so hair shows below the rim.
    /// </summary>
    private static void UnderHat(MeshBuilder b, float bulk = 1f) =>
        b.SetPlacement(new Vec3(0f, 0.075f, -0.03f), Quat.Identity, new Vec3(1.0f * bulk, 0.6f, 0.98f * bulk)).AddSphere(Vec3.Zero, 0.117f, 16, 8);

    private static void MaleCut(MeshBuilder b, int cut, bool hat)
    {
        switch (cut)
        {
            case 0: // crop: an even short cover
                if (hat) UnderHat(b); else Scalp(b);
                break;
            case 1: // buzz cut: close to the skull, the hairline high
                if (hat) UnderHat(b, 0.97f);
                else b.SetPlacement(new Vec3(0f, 0.125f, -0.02f), Quat.Identity, new Vec3(0.9f, 0.86f, 1.0f)).AddSphere(Vec3.Zero, 0.117f, 16, 10);
                break;
            case 2: // quiff: swept up at the front
                // Leaves before the swept-up capsules are added, as these rise well above the low
                // cover meant for hats.
                if (hat) { UnderHat(b); break; }
                Scalp(b);
                b.SetPlacement(new Vec3(0f, 0.215f, 0.055f), Quat.Euler(-55f, 0f, 0f), new Vec3(1.5f, 1f, 0.8f)).AddCapsule(Vec3.Zero, 0.045f, 0.16f, 12, 4);
                b.SetPlacement(new Vec3(0f, 0.235f, 0.0f), Quat.Euler(-80f, 0f, 0f), new Vec3(1.6f, 1f, 0.7f)).AddCapsule(Vec3.Zero, 0.04f, 0.14f, 12, 4);
                break;
            case 3: // mohawk: shaved sides, a tall crest front to back
                if (hat) { UnderHat(b, 0.96f); break; }
                b.SetPlacement(new Vec3(0f, 0.12f, -0.02f), Quat.Identity, new Vec3(0.88f, 0.84f, 0.98f)).AddSphere(Vec3.Zero, 0.117f, 16, 10);
                for (int i = 0; i < 5; i++)
                {
                    // Five capsules fan out at -50, -20, 10, 40 and 70 degrees, from the back of
                    // the head over the top to the forehead. Each sits 0.14 from a point inside
                    // the skull, and the 0.35 scale across thins it to a blade about 2 cm thick.
                    float a = -50f + i * 30f;
                    var dir = Quat.Euler(a, 0f, 0f);
                    b.SetPlacement(new Vec3(0f, 0.1f, -0.015f) + dir * new Vec3(0f, 0.14f, 0f), dir, new Vec3(0.35f, 1f, 1f)).AddCapsule(Vec3.Zero, 0.03f, 0.1f, 8, 3);
                }
                break;
            case 4: // curls: a mop of small curls
                // The curls get a lower band and a smaller count here, so that they ring the head
                // below the hat.
                if (hat) { UnderHat(b, 1.04f); Curls(b, 0.05f, 0.09f, 10); break; }
                Scalp(b, 0.135f, 1.03f);
                Curls(b, 0.1f, 0.2f, 18);
                break;
            default: // long hair: to the shoulders
                if (hat) UnderHat(b); else Scalp(b);
                LongBack(b, 0.18f, 1f);
                break;
        }
    }

    private static void FemaleCut(MeshBuilder b, int cut, bool hat)
    {
        switch (cut)
        {
            case 0: // ponytail: tied at the back
                if (hat) UnderHat(b, 0.98f); else Scalp(b, 0.13f, 0.99f);
                // The capsule hangs 0.1 below the placement, so the tilt swings the tail about its
                // tie. Under a hat the tie drops 5 cm, and the band in the next step must drop by
                // the same amount to stay on it.
                b.SetPlacement(new Vec3(0f, hat ? 0.07f : 0.12f, -0.14f), Quat.Euler(-30f, 0f, 0f), new Vec3(1f, 1f, 0.8f)).AddCapsule(new Vec3(0f, -0.1f, 0f), 0.04f, 0.26f, 10, 4);
                b.ResetPlacement().AddSphere(new Vec3(0f, hat ? 0.075f : 0.125f, -0.125f), 0.03f, 10, 6);
                break;
            case 1: // bob: chin length all round, a fringe at the front
                if (hat) { UnderHat(b, 1.06f); Bob(b, 0.05f); break; }
                Scalp(b, 0.13f, 1.02f);
                Bob(b, 0.09f);
                b.SetPlacement(new Vec3(0f, 0.175f, 0.095f), Quat.Euler(-35f, 0f, 0f), new Vec3(1f, 1f, 0.35f)).AddSphere(Vec3.Zero, 0.075f, 12, 6);
                break;
            case 2: // long hair: down the back and over the shoulders
                if (hat) UnderHat(b, 1.02f); else Scalp(b, 0.13f, 1.02f);
                LongBack(b, 0.32f, 1.1f);
                foreach (int side in OutfitWear.Sides)
                    b.SetPlacement(new Vec3(0.095f * side, -0.02f, 0.0f), Quat.Euler(10f, 0f, 5f * side), new Vec3(0.6f, 1f, 0.7f)).AddCapsule(Vec3.Zero, 0.04f, 0.22f, 10, 4);
                break;
            case 3: // bun: pulled up into a knot on top
                if (hat)
                {
                    UnderHat(b, 0.98f);
                    // The knot moves from the crown to the nape, where a hat leaves room for it.
                    b.ResetPlacement().AddSphere(new Vec3(0f, 0.06f, -0.135f), 0.045f, 12, 8);
                    break;
                }
                b.SetPlacement(new Vec3(0f, 0.125f, -0.016f), Quat.Identity, new Vec3(0.95f, 0.88f, 1.02f)).AddSphere(Vec3.Zero, 0.118f, 16, 10);
                b.ResetPlacement().AddSphere(new Vec3(0f, 0.235f, -0.07f), 0.055f, 14, 10);
                break;
            case 4: // pigtails: a tail behind each ear
                if (hat) UnderHat(b); else Scalp(b);
                foreach (int side in OutfitWear.Sides)
                {
                    b.SetPlacement(new Vec3(0.1f * side, 0.05f, -0.06f), Quat.Euler(-15f, 0f, 25f * side), new Vec3(1f, 1f, 0.85f)).AddCapsule(new Vec3(0f, -0.07f, 0f), 0.035f, 0.2f, 10, 4);
                    b.ResetPlacement().AddSphere(new Vec3(0.1f * side, 0.075f, -0.06f), 0.026f, 8, 5);
                }
                break;
            default: // pixie: short, swept to one side
                if (hat) { UnderHat(b, 0.97f); break; }
                b.SetPlacement(new Vec3(0f, 0.128f, -0.018f), Quat.Identity, new Vec3(0.96f, 0.88f, 1.02f)).AddSphere(Vec3.Zero, 0.118f, 16, 10);
                b.SetPlacement(new Vec3(0.03f, 0.19f, 0.08f), Quat.Euler(-40f, 0f, -35f), new Vec3(1.4f, 1f, 0.45f)).AddSphere(Vec3.Zero, 0.06f, 12, 6);
                break;
        }
    }

    private static void Curls(MeshBuilder b, float low, float high, int count)
    {
        for (int i = 0; i < count; i++)
        {
            // Successive turns by the golden angle spread the curls round the head without lining
            // them up in columns.
            float yaw = i * 137.5f;
            // Stepping by 7 modulo the count mixes the heights and uses each step once, as long as
            // the count is no multiple of 7; with 14, for instance, only two heights would occur.
            // For 18 curls between 0.1 and 0.2, curl 1 lands at 0.1 + 0.1 * 7 / 18, about 0.139.
            float y = low + (high - low) * ((i * 7) % count) / count;
            // The radius of the head at this height, as a fraction: 1 at height 0.1, about 0.7 at
            // 0.2. The Max keeps heights more than 0.14 from the middle from giving the root of a
            // negative number, which would be NaN.
            float ring = MathF.Sqrt(MathF.Max(0.0f, 1f - MathF.Pow((y - 0.1f) / 0.14f, 2f)));
            var dir = Quat.Euler(0f, yaw, 0f) * new Vec3(0f, 0f, 1f);
            Vec3 at = new Vec3(dir.X * 0.112f * ring, y, -0.02f + dir.Z * 0.118f * ring);
            // Keep the face clear: curls in front only above the brow.
            if (dir.Z > 0.5f && y < 0.16f) at = new Vec3(at.X, 0.17f, at.Z * 0.8f);
            // A direction above 0.5 in Z lies within 60 degrees of straight ahead. Under a hat the
            // band ends at 0.09, so every such curl has been lifted to 0.17.
            b.ResetPlacement().AddSphere(at, 0.033f, 8, 5);
        }
    }

    private static void LongBack(MeshBuilder b, float length, float width)
    {
        // The centre drops by 0.4 of the length while the capsule grows by all of it. Tilt aside,
        // 10 cm more length adds 9 cm at the bottom and only 1 cm at the top, so the hair stays
        // rooted at the same place on the head.
        b.SetPlacement(new Vec3(0f, 0.06f - length * 0.4f, -0.085f), Quat.Euler(12f, 0f, 0f), new Vec3(1.55f * width, 1f, 0.55f)).AddCapsule(Vec3.Zero, 0.07f, 0.14f + length, 12, 4);
    }

    private static void Bob(MeshBuilder b, float top)
    {
        // Half the height is 0.122 * 0.85, about 0.104. Called with 0.05 for a hat the top comes
        // to 0.144, level with UnderHat's 0.145; with 0.09 it reaches 0.184 and merges into Scalp.
        b.SetPlacement(new Vec3(0f, top - 0.01f, -0.035f), Quat.Identity, new Vec3(1.12f, 0.85f, 1.02f)).AddSphere(Vec3.Zero, 0.122f, 16, 10);
    }
}
