/*
 * Registers twelve legwear items for one body cut, each as a name, a five-slot material array and
 * a callback that builds its meshes. Build walks four items of three kinds, and Make ties name,
 * materials and callback together through OutfitWear. A callback first lays down the legs through
 * the OutfitFit it captured, then adds details, placed in the coordinates of the bone they hang
 * on. The slot numbers in the Piece and BothSides calls index the array put together in Make, so
 * the two must agree.
 */
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;
using static Tailwhip.Content.Rider.OutfitMaterials;
using static Tailwhip.Content.Rider.RiderSkeleton;

namespace Tailwhip.Content.Rider;

/// <summary>
/// Jeans, shorts and cargos, cut for each gender. Materials: the main cloth, a detail (pockets, cuffs,
/// stripes), the waistband or belt, and stitching that keeps its own colour; shorts show the shins in skin.
/// </summary>
internal static class OutfitPants
{
    /// <summary>
    /// An entry's position is the item number that Jeans switches on: index 2 gets the 1.22 bulk
    /// and the cuffs. Reordering the names alone would put them on the wrong shapes, and the same
    /// goes for the two lists below.
    /// </summary>
    public static readonly string[] JeansNames = ["Straight Jeans", "Ripped Jeans", "Baggy Jeans", "Skinny Jeans"];
    public static readonly string[] ShortsNames = ["Denim Shorts", "Board Shorts", "Sweat Shorts", "Cargo Shorts"];
    public static readonly string[] CargoNames = ["Cargo Pants", "Joggers", "Camo Cargos", "Work Pants"];

    /// <summary>
    /// A share of the full leg: Legs is given 1 for long trousers and this for shorts, except the
    /// board shorts, which pass 0.66.
    /// </summary>
    private const float ShortsLength = 0.6f;

    /// <summary>
    /// One call covers one fit. The item count is fixed at 4, so a fifth name needs a change here
    /// and a case in the switches too.
    /// </summary>
    public static void Build(OutfitWear wear, OutfitFit fit)
    {
        for (int item = 0; item < 4; item++)
        {
            // The lambdas need their own copy, because a for loop has a single variable for all
            // its passes. A callback run after the loop would otherwise see 4 and fall to the
            // switches' last or default case.
            int i = item;
            Make(wear, fit, 0, item, P("Main", 0.2f, 0.27f, 0.45f), P("Detail", 0.16f, 0.22f, 0.38f), s => Jeans(s, fit, i));
            // Item 1, the board shorts, gets a blue-green cloth; the other three share a dull
            // blue.
            Make(wear, fit, 1, item, P("Main", item == 1 ? 0.1f : 0.25f, item == 1 ? 0.45f : 0.3f, item == 1 ? 0.6f : 0.42f), P("Detail", 0.95f, 0.85f, 0.2f), s => Shorts(s, fit, i));
            Make(wear, fit, 2, item, P("Main", 0.38f, 0.38f, 0.26f), P("Detail", 0.3f, 0.3f, 0.2f), s => Cargos(s, fit, i));
        }
    }

    /// <summary>
    /// Kind is 0 for jeans, 1 for shorts and 2 for cargos. The gender goes into the name as well,
    /// and the name is the key under which For caches materials, so a second call with the same
    /// name returns the first array and ignores new colours.
    /// </summary>
    private static void Make(OutfitWear wear, OutfitFit fit, int kind, int item, Part main, Part detail, Action<OutfitWear.Skin> pieces)
    {
        string name = RiderOutfit.ItemName(RiderOutfit.PantsPlace, kind, item, fit.Female);
        // This order sets the slots used below: 0 main, 1 detail, 2 belt, 3 stitch, 4 skin. Skin
        // is a shared material that converts to a Part and is passed through, so bare legs follow
        // the rider's skin colour.
        wear.Item(name, For(name, main, detail, P("Belt", 0.16f, 0.11f, 0.08f), P("stitch", 0.85f, 0.55f, 0.2f), Skin), pieces);
    }

    /// <summary>
    /// Bulk must match the one given to Legs, or the belt sinks into the cloth or floats off it.
    /// </summary>
    private static void Belt(OutfitWear.Skin s, OutfitFit fit, float bulk = 1f)
    {
        // The round cylinder is squashed to an oval: 0.14 × 0.8 gives a half depth of 0.112 at
        // bulk 1. The buckle, centred at 0.113 and 0.01 deep, therefore stands about 0.006 proud
        // of it.
        s.Piece(Hips, 2, b => b.SetPlacement(new Vec3(0f, 0.075f, 0f), Quat.Identity, new Vec3(1.2f * fit.Hips, 1f, 0.8f) * bulk).AddCylinder(Vec3.Zero, 0.14f, 0.035f, 18));
        s.Piece(Hips, 1, b => b.AddBox(new Vec3(0f, 0.075f, 0.113f * bulk), new Vec3(0.04f, 0.03f, 0.01f)));
    }

    /// <summary>Stitched seams down the outside of each leg and the back pockets.</summary>
    private static void Seams(OutfitWear.Skin s, float length, float bulk)
    {
        // Side carries the sign of x, so one expression puts the strip on the outer face of either
        // leg. It runs from the thigh bone's origin down 0.4.
        s.BothSides(ThighL, 3, (b, side) => b.AddBox(new Vec3(0.079f * bulk * side, -0.2f, 0f), new Vec3(0.004f, 0.4f, 0.006f)), arm: false);
        // Full-length legs pass 1 and get a shin strip as well; denim shorts pass 0.6 and stop at
        // the thigh, since a seam there would lie on bare skin.
        if (length > 0.9f) s.BothSides(ShinL, 3, (b, side) => b.AddBox(new Vec3(0.064f * bulk * side, -0.18f, 0f), new Vec3(0.004f, 0.36f, 0.006f)), arm: false);
        s.Piece(Hips, 1, b =>
        {
            // Negative z is the back of the body, and the 10 degree tilt leans the pockets with
            // the seat.
            foreach (int side in OutfitWear.Sides) b.SetPlacement(new Vec3(0.07f * side, -0.03f, -0.103f * bulk), Quat.Euler(10f, 0f, 0f)).AddBox(Vec3.Zero, new Vec3(0.08f, 0.085f, 0.008f));
        });
    }

    /// <summary>
    /// Uses slot 4 and takes no bulk, so the leg under loose shorts keeps its own thickness.
    /// </summary>
    private static void BareShins(OutfitWear.Skin s) =>
        s.BothSides(ShinL, 4, (b, _) => b.AddCapsule(new Vec3(0f, -0.2f, 0f), 0.048f, 0.44f, 10, 3), arm: false);

    /// <summary>
    /// Straight jeans have no case in the switch: legs, belt and seams are all they get.
    /// </summary>
    private static void Jeans(OutfitWear.Skin s, OutfitFit fit, int item)
    {
        // Every later detail has to use this figure or be placed to suit it.
        float bulk = item switch { 2 => 1.22f, 3 => 0.9f, _ => 1f };
        fit.Legs(s, 0, 1f, bulk, item == 3 ? 0.9f : 1f);
        Belt(s, fit, bulk);
        Seams(s, 1f, bulk);
        switch (item)
        {
            case 1: // rips over the knees and a thigh, skin showing through
                // The rips are skin-coloured spheres pressed flat, not holes. Here 0.04 × 0.3
                // leaves 0.012 of depth about z 0.06, so a shallow patch breaks through the front
                // of the cloth.
                s.BothSides(ShinL, 4, (b, _) => b.SetPlacement(new Vec3(0f, 0.005f, 0.06f), Quat.Identity, new Vec3(1f, 0.6f, 0.3f)).AddSphere(Vec3.Zero, 0.04f, 10, 6), arm: false);
                // Piece instead of BothSides keeps this rip to the left thigh.
                s.Piece(ThighL, 4, b => b.SetPlacement(new Vec3(0f, -0.2f, 0.074f), Quat.Identity, new Vec3(1f, 0.4f, 0.3f)).AddSphere(Vec3.Zero, 0.035f, 10, 6));
                break;
            case 2: // rolled-up cuffs over the shoes
                s.BothSides(ShinL, 1, (b, _) => b.AddCylinder(new Vec3(0f, -0.36f, 0f), 0.07f * bulk, 0.05f, 14), arm: false);
                break;
            case 3: // faded thighs
                s.BothSides(ThighL, 1, (b, _) => b.SetPlacement(new Vec3(0f, -0.18f, 0.045f), Quat.Identity, new Vec3(1f, 1.6f, 0.7f)).AddSphere(Vec3.Zero, 0.05f, 10, 6), arm: false);
                break;
        }
    }

    /// <summary>
    /// The legs end above the shins, so bare ones are added for all four items before the details.
    /// </summary>
    private static void Shorts(OutfitWear.Skin s, OutfitFit fit, int item)
    {
        float bulk = item == 1 ? 1.12f : 1.08f;
        float length = item == 1 ? 0.66f : ShortsLength;
        fit.Legs(s, 0, length, bulk);
        BareShins(s);
        switch (item)
        {
            case 0: // denim: belt, seams and a rolled hem
                Belt(s, fit, bulk);
                Seams(s, length, bulk);
                s.BothSides(ThighL, 1, (b, _) => b.AddCylinder(new Vec3(0f, -0.4f, 0f), 0.082f * bulk, 0.04f, 14), arm: false);
                break;
            case 1: // board shorts: a stripe down each side, a lace-up fly
                s.BothSides(ThighL, 1, (b, side) => b.AddBox(new Vec3(0.085f * bulk * side, -0.22f, 0f), new Vec3(0.012f, 0.46f, 0.05f)), arm: false);
                s.Piece(Hips, 1, b => b.AddBox(new Vec3(0f, 0.02f, 0.108f * bulk), new Vec3(0.03f, 0.11f, 0.01f)));
                // Board shorts reach past the knee, so the stripe goes on as a short strip on the
                // shin bone. The two overlap slightly at the joint, from 0.06 above the shin's
                // origin to 0.02 below it.
                s.BothSides(ShinL, 1, (b, side) => b.AddBox(new Vec3(0.07f * bulk * side, 0.02f, 0f), new Vec3(0.012f, 0.08f, 0.05f)), arm: false);
                break;
            case 2: // sweat shorts: a fat waistband, a drawstring, cuffed legs
                // Takes the place of Belt, wider and taller but in the same slot 2. At bulk 1.08
                // its half depth is 0.14 × 0.8 × 1.08, about 0.121.
                s.Piece(Hips, 2, b => b.SetPlacement(new Vec3(0f, 0.075f, 0f), Quat.Identity, new Vec3(1.22f * fit.Hips, 1f, 0.8f) * bulk).AddCylinder(Vec3.Zero, 0.14f, 0.05f, 18));
                s.Piece(Hips, 1, b =>
                {
                    // The strings sit at 0.117 × 1.08, about 0.126, with radius 0.004, so they
                    // just clear the waistband. The signed roll splays them apart.
                    foreach (int side in OutfitWear.Sides) b.SetPlacement(new Vec3(0.015f * side, 0.03f, 0.117f * bulk), Quat.Euler(0f, 0f, 8f * side)).AddCylinder(Vec3.Zero, 0.004f, 0.07f, 6);
                });
                s.BothSides(ThighL, 2, (b, _) => b.AddCylinder(new Vec3(0f, -0.39f, 0f), 0.083f * bulk, 0.035f, 14), arm: false);
                break;
            default: // cargo shorts: pockets on the thighs
                Belt(s, fit, bulk);
                s.BothSides(ThighL, 1, (b, side) => b.AddBox(new Vec3(0.08f * bulk * side, -0.25f, 0.01f), new Vec3(0.03f, 0.11f, 0.08f)), arm: false);
                break;
        }
    }

    private static void Cargos(OutfitWear.Skin s, OutfitFit fit, int item)
    {
        float bulk = item == 1 ? 1.02f : 1.1f;
        fit.Legs(s, 0, 1f, bulk, item == 1 ? 0.85f : 1f);
        switch (item)
        {
            case 0: // cargo pants: big flapped pockets on the thighs
                Belt(s, fit, bulk);
                Pockets(s, bulk);
                break;
            case 1: // joggers: elastic cuffs at the ankles, a drawstring and pockets on the thighs
                s.Piece(Hips, 2, b => b.SetPlacement(new Vec3(0f, 0.075f, 0f), Quat.Identity, new Vec3(1.22f * fit.Hips, 1f, 0.8f) * bulk).AddCylinder(Vec3.Zero, 0.14f, 0.05f, 18));
                // No bulk here: the cuff is a fixed 0.056 in radius, to go with the 0.85 that
                // narrows the legs.
                s.BothSides(ShinL, 1, (b, _) => b.AddCylinder(new Vec3(0f, -0.37f, 0f), 0.056f, 0.06f, 14), arm: false);
                s.BothSides(ThighL, 1, (b, side) => b.AddBox(new Vec3(0.08f * side, -0.2f, 0.02f), new Vec3(0.02f, 0.09f, 0.07f)), arm: false);
                break;
            case 2: // camo: blotches over the legs, pockets
                Belt(s, fit, bulk);
                Pockets(s, bulk);
                s.BothSides(ThighL, 1, (b, side) =>
                {
                    // Five flattened blotches wind down the thigh, 77 degrees and 0.08 apart,
                    // starting at 40 degrees on one leg so the two don't match. Angle 0 is the
                    // front. For k = 1 on the other leg, 77 degrees gives x 0.081, z 0.019 and y
                    // -0.13.
                    for (int k = 0; k < 5; k++)
                    {
                        float a = (k * 77f + (side > 0 ? 40f : 0f)) * MathF.PI / 180f;
                        // Euler takes degrees, hence the conversion back. Turning by the same
                        // angle points the thin z axis straight out, so the blotch lies flat on
                        // the cloth.
                        b.SetPlacement(new Vec3(MathF.Sin(a) * 0.076f * bulk, -0.05f - k * 0.08f, MathF.Cos(a) * 0.076f * bulk), Quat.Euler(0f, a * 180f / MathF.PI, 0f), new Vec3(1f, 0.7f, 0.25f)).AddSphere(Vec3.Zero, 0.04f, 8, 5);
                    }
                }, arm: false);
                s.BothSides(ShinL, 1, (b, side) =>
                {
                    // The same winding on the narrower shin, with a 95 degree step and other
                    // starting angles.
                    for (int k = 0; k < 4; k++)
                    {
                        float a = (k * 95f + (side > 0 ? 20f : 60f)) * MathF.PI / 180f;
                        b.SetPlacement(new Vec3(MathF.Sin(a) * 0.063f * bulk, -0.04f - k * 0.09f, MathF.Cos(a) * 0.063f * bulk), Quat.Euler(0f, a * 180f / MathF.PI, 0f), new Vec3(1f, 0.7f, 0.25f)).AddSphere(Vec3.Zero, 0.035f, 8, 5);
                    }
                }, arm: false);
                break;
            default: // work pants: knee pads, a hammer loop, stitched seams
                Belt(s, fit, bulk);
                Seams(s, 1f, bulk);
                s.BothSides(ShinL, 1, (b, _) => b.SetPlacement(new Vec3(0f, -0.02f, 0.06f * bulk), Quat.Identity, new Vec3(1f, 1.1f, 0.45f)).AddSphere(Vec3.Zero, 0.055f, 12, 8), arm: false);
                // Only the right thigh carries the loop.
                s.Piece(ThighR, 1, b => b.AddBox(new Vec3(0.085f * bulk, -0.08f, -0.01f), new Vec3(0.01f, 0.09f, 0.025f)));
                break;
        }
    }

    /// <summary>
    /// Bulk has to be the one the legs were made with; both callers pass 1.1.
    /// </summary>
    private static void Pockets(OutfitWear.Skin s, float bulk)
    {
        s.BothSides(ThighL, 1, (b, side) =>
        {
            b.AddBox(new Vec3(0.082f * bulk * side, -0.24f, 0.01f), new Vec3(0.035f, 0.13f, 0.09f));
            // The extra 0.014 is signed too, so the flap moves outward on both legs. At bulk 1.1
            // its outer face is at about 0.118 against the pocket's 0.108, and it overlaps the
            // pocket's top edge.
            b.AddBox(new Vec3(0.085f * bulk * side + 0.014f * side, -0.17f, 0.01f), new Vec3(0.02f, 0.025f, 0.095f));
        }, arm: false);
    }
}
