/*
 * Builds the meshes of the accessories a rider can wear. Build walks the slots and registers item
 * 0 of each through Empty and the others through Item, with a material list and an action that
 * calls the slot's own method. That method adds pieces to bones, and the number it gives to Piece
 * or BothSides is a position in the material list, so list and pieces must change together.
 * Coordinates are in the frame of the bone named in the call.
 */
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;
using static Tailwhip.Content.Rider.OutfitMaterials;
using static Tailwhip.Content.Rider.RiderSkeleton;

namespace Tailwhip.Content.Rider;

/// <summary>
/// The five accessory slots, one set for both genders: 0 chains, 1 glasses (the two lenses are the shared
/// lens materials), 2 watches on the left wrist, 3 backpacks, 4 gloves. Item 0 of each slot is "none".
/// </summary>
internal static class OutfitAccessories
{
    public static readonly string[] SlotNames = ["Chains", "Glasses", "Watches", "Backpacks", "Gloves"];

    /// <summary>
    /// Rows follow the order of SlotNames, and Build takes the number of items from each row's
    /// length. A name added to a row is therefore built at once, by whichever branch its slot's
    /// method falls through to.
    /// </summary>
    public static readonly string[][] ItemNames =
    [
        ["None", "Thin Chain", "Chunky Chain", "Bandana"],
        ["None", "Round Glasses", "Shades", "Goggles"],
        ["None", "Digital Watch", "Classic Watch", "Sport Band"],
        ["None", "Daypack", "Big Pack", "Sling Bag"],
        ["None", "Fingerless Gloves", "Riding Gloves", "Wrist Guards"],
    ];

    public static void Build(OutfitWear wear)
    {
        var lenses = RiderMaterials.Shared.GlassLenses;
        for (int slot = 0; slot < SlotNames.Length; slot++)
        {
            wear.Empty(RiderOutfit.AccessoryName(slot, 0));
            for (int item = 1; item < ItemNames[slot].Length; item++)
            {
                string name = RiderOutfit.AccessoryName(slot, item);
                // A for variable is shared by all the lambdas made in the loop, so they capture
                // this copy. An action run after the loop would otherwise see the final value of
                // item.
                int i = item;
                switch (slot)
                {
                    case 0: wear.Item(name, For(name, P("Main", 0.85f, 0.72f, 0.3f), P("Pendant", 0.8f, 0.8f, 0.82f)), s => Chain(s, i)); break;
                    // The lenses are materials 1 and 2, which is why Glasses builds each lens as a
                    // piece of its own.
                    case 1: wear.Item(name, For(name, P("Frame", 0.08f, 0.08f, 0.08f), lenses[0], lenses[1]), s => Glasses(s, i)); break;
                    case 2: wear.Item(name, For(name, P("Strap", 0.1f, 0.1f, 0.1f), P("Case", 0.75f, 0.75f, 0.78f), P("Dial", 0.9f, 0.9f, 0.85f)), s => Watch(s, i)); break;
                    case 3: wear.Item(name, For(name, P("Bag", 0.2f, 0.35f, 0.25f), P("Straps", 0.1f, 0.1f, 0.1f), P("Pocket", 0.8f, 0.4f, 0.1f)), s => Backpack(s, i)); break;
                    // Takes slot 4, and would take any later slot too, so a new slot needs its own
                    // case above.
                    default: wear.Item(name, For(name, P("Main", 0.12f, 0.12f, 0.12f), P("Pad", 0.8f, 0.15f, 0.15f)), s => Gloves(s, i)); break;
                }
            }
        }
    }

    private static void Chain(OutfitWear.Skin s, int item)
    {
        s.Piece(Chest, 0, b =>
        {
            if (item == 3) // bandana: a folded triangle knotted at the neck
            {
                b.SetPlacement(new Vec3(0f, 0.235f, 0f), Quat.Euler(-8f, 0f, 0f)).Ring(0.07f, 0.015f, 20, 6);
                b.SetPlacement(new Vec3(0f, 0.19f, 0.085f), Quat.Euler(-20f, 45f, 0f), new Vec3(1f, 0.35f, 1f)).AddBox(Vec3.Zero, new Vec3(0.08f, 0.08f, 0.08f));
                return;
            }
            // The chain hangs from the neck over the chest: a ring tipped forward, beads on the chunky one.
            var tip = Quat.Euler(-38f, 0f, 0f);
            var centre = new Vec3(0f, 0.19f, 0.045f);
            if (item == 1) b.SetPlacement(centre, tip, new Vec3(1f, 1f, 1.2f)).Ring(0.075f, 0.0035f, 28, 5);
            else
                for (int k = 0; k < 22; k++)
                {
                    // The 22 beads are 22 mm across and follow an ellipse of 78 by 92 mm
                    // half-widths. That puts their centres about 24 mm apart, so they nearly touch
                    // and read as one chain; fewer or smaller beads would leave visible gaps.
                    float a = k * MathF.PI * 2f / 22f;
                    b.ResetPlacement().AddSphere(centre + tip * new Vec3(MathF.Sin(a) * 0.078f, 0f, MathF.Cos(a) * 0.092f), 0.011f, 8, 5);
                }
        });
        if (item != 3) s.Piece(Chest, 1, b => b.SetPlacement(new Vec3(0f, 0.125f, 0.108f), Quat.Euler(0f, 0f, 45f)).AddBox(Vec3.Zero, item == 1 ? new Vec3(0.018f, 0.018f, 0.005f) : new Vec3(0.03f, 0.03f, 0.008f)));
        else s.Piece(Chest, 1, b => b.AddSphere(new Vec3(0f, 0.23f, -0.07f), 0.018f, 8, 5));
    }

    private static void Glasses(OutfitWear.Skin s, int item)
    {
        // Height and depth of the lenses in the head bone's frame. OutfitHeads sets the eyes at
        // height 0.118 and 0.037 to each side, so moving them there means moving the glasses here.
        const float eyes = 0.12f, front = 0.128f;
        s.Piece(Head, 0, b =>
        {
            foreach (int side in OutfitWear.Sides)
            {
                // Rims round each lens, then the arms back over the ears.
                if (item == 1) b.SetPlacement(new Vec3(0.038f * side, eyes, front), Quat.Euler(90f, 0f, 0f)).Ring(0.021f, 0.003f, 18, 5);
                else if (item == 2) b.AddBox(new Vec3(0.038f * side, eyes + 0.018f, front), new Vec3(0.05f, 0.008f, 0.008f));
                // Arms 0.13 long centred at 0.06 run from -0.005 by the ears to 0.125, just behind
                // the front. Goggles get a mere stub, as their strap does the holding.
                b.AddBox(new Vec3(0.066f * side, eyes + 0.005f, 0.06f), new Vec3(0.005f, 0.006f, item == 3 ? 0.01f : 0.13f));
            }
            // The ring's half-width of 0.112 less its 0.006 tube leaves 0.106, which clears the
            // widest skull in OutfitHeads (0.115 * 0.9 = 0.1035).
            if (item == 3) // the goggles' strap round the head
                b.SetPlacement(new Vec3(0f, eyes + 0.005f, 0.01f), Quat.Identity, new Vec3(1f, 1f, 1.15f)).Ring(0.112f, 0.006f, 28, 4);
            else b.AddBox(new Vec3(0f, eyes + (item == 2 ? 0.015f : 0.005f), front), new Vec3(0.02f, 0.005f, 0.006f));
        });
        for (int side = 0; side < 2; side++)
        {
            // Side 0 is the lens at negative x and takes material 1, side 1 the other with
            // material 2.
            int sx = side == 0 ? -1 : 1;
            s.Piece(Head, 1 + side, b =>
            {
                Vec3 at = new(0.038f * sx, eyes, front + 0.001f);
                switch (item)
                {
                    case 1: b.SetPlacement(at, Quat.Euler(90f, 0f, 0f)).AddCylinder(Vec3.Zero, 0.02f, 0.003f, 18); break;
                    case 2: b.AddBox(at - new Vec3(0f, 0.002f, 0f), new Vec3(0.05f, 0.034f, 0.004f)); break;
                    default: b.SetPlacement(at + new Vec3(0f, 0f, 0.004f), Quat.Euler(0f, -12f * sx, 0f)).AddBox(Vec3.Zero, new Vec3(0.056f, 0.04f, 0.012f)); break;
                }
            });
        }
    }

    private static void Watch(OutfitWear.Skin s, int item)
    {
        const float wrist = -0.225f;
        // The bare forearm has a radius of at most 0.037, so a strap of 0.039 or 0.041 stays
        // outside the skin.
        s.Piece(ForearmL, 0, b => b.AddCylinder(new Vec3(0f, wrist, 0f), item == 3 ? 0.041f : 0.039f, item == 3 ? 0.04f : 0.018f, 14));
        s.Piece(ForearmL, 1, b =>
        {
            // The face sits on the outside of the wrist.
            if (item == 2) b.SetPlacement(new Vec3(-0.04f, wrist, 0f), Quat.Euler(0f, 0f, 90f)).AddCylinder(Vec3.Zero, 0.018f, 0.01f, 16);
            else b.AddBox(new Vec3(-0.04f, wrist, 0f), new Vec3(0.01f, item == 3 ? 0.03f : 0.032f, 0.028f));
        });
        // The case is 0.01 thick about -0.04, so its outer face lies at -0.045. The dial spans
        // -0.0445 to -0.0465: sunk half a millimetre into the case and standing 1.5 mm proud, so
        // the two faces never coincide and flicker.
        s.Piece(ForearmL, 2, b =>
        {
            if (item == 2) b.SetPlacement(new Vec3(-0.0455f, wrist, 0f), Quat.Euler(0f, 0f, 90f)).AddCylinder(Vec3.Zero, 0.014f, 0.002f, 16);
            else b.AddBox(new Vec3(-0.0455f, wrist, 0f), new Vec3(0.002f, 0.02f, 0.02f));
        });
    }

    private static void Backpack(OutfitWear.Skin s, int item)
    {
        // The plane the packs rest against. Both box-shaped packs are set back by half their
        // depth, so their front faces land exactly here; a deeper box needs its centre moved by
        // half the change.
        const float back = -0.115f;
        s.Piece(Chest, 0, b =>
        {
            switch (item)
            {
                case 1: // daypack
                    // A sphere of radius 1 makes the scale the half-sizes directly. This one
                    // reaches 0.125 behind the back plane, 25 mm beyond the box below, and so
                    // rounds the pack off.
                    b.SetPlacement(new Vec3(0f, 0.08f, back - 0.06f), Quat.Identity, new Vec3(0.13f, 0.17f, 0.065f)).AddSphere(Vec3.Zero, 1f, 16, 10);
                    b.ResetPlacement().AddBox(new Vec3(0f, 0.06f, back - 0.05f), new Vec3(0.24f, 0.26f, 0.1f));
                    break;
                case 2: // big pack with a rolled mat on top
                    b.AddBox(new Vec3(0f, 0.06f, back - 0.07f), new Vec3(0.28f, 0.36f, 0.14f));
                    b.SetPlacement(new Vec3(0f, 0.07f, back - 0.09f), Quat.Identity, new Vec3(0.14f, 0.19f, 0.07f)).AddSphere(Vec3.Zero, 1f, 16, 10);
                    break;
                default: // sling bag across the back
                    b.SetPlacement(new Vec3(0.04f, 0.1f, back - 0.04f), Quat.Euler(0f, 0f, -35f), new Vec3(0.08f, 0.13f, 0.05f)).AddSphere(Vec3.Zero, 1f, 14, 8);
                    break;
            }
        });
        s.Piece(Chest, 1, b =>
        {
            if (item == 3)
            {
                // One strap over the right shoulder down to the left hip, front and back.
                foreach (float z in new[] { 0.107f, -0.112f })
                    b.SetPlacement(new Vec3(0f, 0.08f, z), Quat.Euler(0f, 0f, -40f)).AddBox(Vec3.Zero, new Vec3(0.045f, 0.42f, 0.01f));
                return;
            }
            foreach (int side in OutfitWear.Sides)
            {
                // The quarter turn stands the ring upright, front to back, so that it loops over
                // the shoulder. Its depth scale of 1.25 gives a half-depth of 0.125.
                b.SetPlacement(new Vec3(0.075f * side, 0.19f, 0f), Quat.Euler(0f, 0f, 90f), new Vec3(1f, 1f, 1.25f)).Ring(0.1f, 0.012f, 20, 5);
                b.ResetPlacement().AddBox(new Vec3(0.075f * side, 0.07f, 0.1f), new Vec3(0.04f, 0.24f, 0.01f));
            }
        });
        s.Piece(Chest, 2, b =>
        {
            switch (item)
            {
                case 1: b.AddBox(new Vec3(0f, -0.01f, back - 0.105f), new Vec3(0.18f, 0.12f, 0.03f)); break;
                // The rolled mat takes the pocket material. With its centre at 0.27 and radius
                // 0.05 it sinks 2 cm into the pack, whose top is at 0.24, and so does not float.
                case 2: b.SetPlacement(new Vec3(0f, 0.27f, back - 0.07f), Quat.Euler(0f, 0f, 90f)).AddCylinder(Vec3.Zero, 0.05f, 0.34f, 14); break;
                default: b.SetPlacement(new Vec3(0.04f, 0.1f, back - 0.09f), Quat.Euler(0f, 0f, -35f)).AddBox(Vec3.Zero, new Vec3(0.1f, 0.012f, 0.01f)); break;
            }
        });
    }

    private static void Gloves(OutfitWear.Skin s, int item)
    {
        s.BothSides(HandL, 0, (b, _) =>
        {
            var palm = new Vec3(0.78f, 1f, 1.13f);
            // The bare hand in OutfitHeads ends at about -0.115, while this flattened palm stops
            // near -0.085 and leaves the fingertips showing. The full glove beside it uses the
            // hand's own centre and is larger on every axis, so no skin pokes through.
            if (item == 1) b.SetPlacement(new Vec3(0f, -0.045f, 0.005f), Quat.Identity, Vec3.Scale(palm, new Vec3(1.06f, 0.7f, 1.06f))).AddSphere(Vec3.Zero, 0.057f, 12, 8);
            else if (item == 2) b.SetPlacement(new Vec3(0f, -0.06f, 0.005f), Quat.Identity, palm * 1.06f).AddSphere(Vec3.Zero, 0.057f, 12, 8);
            b.ResetPlacement().AddCylinder(new Vec3(0f, 0.0f, 0f), item == 3 ? 0.044f : 0.04f, item == 3 ? 0.07f : 0.03f, 12);
        });
        s.BothSides(HandL, 1, (b, side) =>
        {
            if (item == 2) b.AddBox(new Vec3(0f, -0.09f, 0.05f), new Vec3(0.07f, 0.03f, 0.015f)); // knuckle guard
            else if (item == 3)
            {
                // Spans -0.038 to -0.048, so it stands 4 mm out of the cuff of radius 0.044
                // instead of vanishing inside it.
                b.AddBox(new Vec3(0f, -0.01f, -0.043f), new Vec3(0.05f, 0.09f, 0.01f)); // the splint under the palm
                b.AddBox(new Vec3(0f, -0.01f, 0.043f), new Vec3(0.05f, 0.06f, 0.008f));
            }
            else b.AddBox(new Vec3(0f, -0.03f, 0.05f), new Vec3(0.05f, 0.02f, 0.01f));
        });
    }
}
