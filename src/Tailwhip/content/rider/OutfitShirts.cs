/*
 * Registers twelve tops for one body cut, pairing each name with its materials and a callback that
 * models it. Build picks colours and a modelling method per kind, and Make wraps that method so a
 * logo patch follows it where HasLogo allows. The modelling methods start with trunk and sleeves
 * from OutfitFit, then layer collars, hems, zips and pockets at slightly larger sizes so they show
 * above the cloth. Slot numbers in the pieces index the array chosen in Make, and slot 3 exists
 * just for items with a logo.
 */
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;
using static Tailwhip.Content.Rider.OutfitMaterials;
using static Tailwhip.Content.Rider.RiderSkeleton;

namespace Tailwhip.Content.Rider;

/// <summary>
/// Tees, hoodies and jackets, cut for each gender. Materials in order: the main cloth, a trim, an accent and,
/// on the items that take one, the shared logo patch on the chest.
/// </summary>
internal static class OutfitShirts
{
    /// <summary>
    /// The position in each list is the item number used by the switches, the colour choices in
    /// Build and HasLogo, so all of them must be reordered together.
    /// </summary>
    public static readonly string[] TeeNames = ["Classic Tee", "Ringer Tee", "Striped Tee", "Long Sleeve"];
    public static readonly string[] HoodieNames = ["Pullover Hoodie", "Zip Hoodie", "Colour Block", "Sleeve Stripe"];
    public static readonly string[] JacketNames = ["Bomber", "Denim Jacket", "Windbreaker", "Varsity"];

    /// <summary>Which items of each kind carry a logo patch.</summary>
    public static readonly bool[][] HasLogo = [[true, true, false, true], [true, false, true, true], [false, false, false, true]];

    /// <summary>
    /// Scale factors over the tee's 1. Trunk, hem, hood and logo patch work from the same figure,
    /// so a thicker garment carries its details outward with it.
    /// </summary>
    private const float HoodieBulk = 1.08f, JacketBulk = 1.13f;

    /// <summary>The logo patch is this square, its picture stretched over it.</summary>
    public const float LogoSize = 0.1f;

    /// <summary>
    /// Call it once for each fit, since names and shapes both depend on the gender.
    /// </summary>
    public static void Build(OutfitWear wear, OutfitFit fit)
    {
        for (int item = 0; item < 4; item++)
        {
            // Copied per pass so that each lambda keeps its own item number instead of sharing the
            // loop's variable.
            int i = item;
            Make(wear, fit, 0, item, P("Main", 0.92f, 0.36f, 0.1f), P("Trim", 0.95f, 0.95f, 0.93f), P("Accent", 0.1f, 0.1f, 0.12f), s => Tee(s, fit, i));
            Make(wear, fit, 1, item, P("Main", 0.3f, 0.32f, 0.36f), P("Trim", 0.16f, 0.16f, 0.18f), P("Accent", 0.9f, 0.9f, 0.9f), s => Hoodie(s, fit, i));
            // The denim jacket's accent is named "stitch", which a colour list passes over, so its
            // thread keeps this orange-brown. It still fills slot 2, where Jacket looks for the
            // accent.
            var jacketAccent = item == 1 ? P("stitch", 0.85f, 0.55f, 0.2f) : P("Accent", 0.85f, 0.85f, 0.85f);
            Make(wear, fit, 2, item, P("Main", item == 1 ? 0.3f : 0.14f, item == 1 ? 0.42f : 0.2f, item == 1 ? 0.62f : 0.16f), P("Trim", 0.75f, 0.2f, 0.15f), jacketAccent, s => Jacket(s, fit, i));
        }
    }

    /// <summary>
    /// Kind is 0 for tees, 1 for hoodies and 2 for jackets; it also picks the row of HasLogo.
    /// </summary>
    private static void Make(OutfitWear wear, OutfitFit fit, int kind, int item, Part main, Part trim, Part accent, Action<OutfitWear.Skin> pieces)
    {
        string name = RiderOutfit.ItemName(RiderOutfit.ShirtPlace, kind, item, fit.Female);
        // Without a logo the array has three entries and no slot 3. This test and the one in the
        // callback must stay the same, or the patch would ask for a material that isn't there.
        var materials = HasLogo[kind][item] ? For(name, main, trim, accent, Logo) : For(name, main, trim, accent);
        wear.Item(name, materials, s =>
        {
            pieces(s);
            // The patch needs the bulk its garment was modelled with, or it would be buried in the
            // cloth or hover in front of it.
            if (HasLogo[kind][item]) LogoPatch(s, fit, kind == 0 ? 1f : kind == 1 ? HoodieBulk : JacketBulk);
        });
    }

    private static void LogoPatch(OutfitWear.Skin s, OutfitFit fit, float bulk)
    {
        // The chest depth scales with bulk, but the 0.004 clearance does not. A male tee gives
        // 0.108 and a male hoodie 0.104 × 1.08 + 0.004, about 0.116. The patch is 0.006 thick
        // about that depth.
        float front = (fit.Female ? 0.112f : 0.104f) * bulk + 0.004f;
        float lift = fit.Female ? 0.165f : 0.125f;
        s.Piece(Chest, 3, b => b.AddBox(new Vec3(0f, lift, front), new Vec3(LogoSize, LogoSize, 0.006f)));
    }

    /// <summary>
    /// The placement must be set before Ring, which builds in whatever placement is current. Bulk
    /// widens the ring but not its tube: for a tee the tube is centred 0.062 out and 0.016 thick,
    /// leaving an opening of about 0.046.
    /// </summary>
    private static void Collar(OutfitWear.Skin s, int material, float bulk, float thickness = 0.016f) =>
        s.Piece(Chest, material, b => b.SetPlacement(new Vec3(0f, 0.225f, 0.0f), Quat.Euler(-8f, 0f, 0f), new Vec3(1f, 1f, 0.95f)).Ring(0.062f * bulk, thickness, 20, 6));

    /// <summary>
    /// Squashes a cylinder to the waist's oval, 0.133 × 0.74 or about 0.098 deep at bulk 1. Callers
    /// pass slightly more than the trunk's bulk, so the band stands out from the cloth.
    /// </summary>
    private static void Hem(OutfitWear.Skin s, OutfitFit fit, int material, float bulk) =>
        s.Piece(Spine, material, b => b.SetPlacement(new Vec3(0f, -0.08f, 0f), Quat.Identity, new Vec3(1.08f * fit.Waist, 1f, 0.74f) * bulk).AddCylinder(Vec3.Zero, 0.133f, 0.035f, 18));

    /// <summary>A band round the chest at <paramref name="lift"/> metres up the chest bone.</summary>
    private static void ChestBand(OutfitWear.Skin s, OutfitFit fit, int material, float lift, float bulk, float height = 0.035f) =>
        s.Piece(Chest, material, b => b.SetPlacement(new Vec3(0f, lift, 0f), Quat.Identity, new Vec3(1.16f * fit.Shoulders, 1f, 0.72f) * bulk).AddCylinder(Vec3.Zero, 0.143f, height, 20));

    /// <summary>
    /// The classic tee has no case of its own and ends with the collar.
    /// </summary>
    private static void Tee(OutfitWear.Skin s, OutfitFit fit, int item)
    {
        fit.Trunk(s, 0);
        // Long sleeves move from slot 0 to slot 1 and so take the trim colour. Sleeves gets no
        // fit, so both genders have the same arms.
        OutfitFit.Sleeves(s, item == 3 ? 1 : 0, longSleeves: item == 3);
        Collar(s, 1, 1f);
        switch (item)
        {
            case 1: // ringer: contrast bands at the sleeve ends and the hem
                s.BothSides(UpperArmL, 1, (b, _) => b.AddCylinder(new Vec3(0f, -0.16f, 0f), 0.06f, 0.03f, 12));
                Hem(s, fit, 1, 1.01f);
                break;
            case 2: // stripes across the chest and belly
                // At 1.005 the bands are a hair larger than the trunk, enough to cover it without
                // a visible step. The belly stripe is a separate piece because it hangs on the
                // spine bone.
                foreach (float lift in new[] { -0.02f, 0.07f, 0.16f }) ChestBand(s, fit, 2, lift, 1.005f);
                s.Piece(Spine, 2, b => b.SetPlacement(new Vec3(0f, 0.02f, 0f), Quat.Identity, new Vec3(1.08f * fit.Waist, 1f, 0.74f) * 1.01f).AddCylinder(Vec3.Zero, 0.133f, 0.035f, 18));
                break;
            case 3: // long sleeves in the trim colour, cuffs in the accent
                OutfitFit.Cuffs(s, 2, 1.02f);
                break;
        }
    }

    private static void Hood(OutfitWear.Skin s, int material, float bulk)
    {
        // Down on the back, bunched round the neck.
        s.Piece(Chest, material, b =>
        {
            // A ball stretched sideways and flattened, centred behind the neck at negative z. With
            // bulk 1.08 it is about 0.128 to each side but just 0.077 up and down.
            b.SetPlacement(new Vec3(0f, 0.24f, -0.085f), Quat.Euler(-20f, 0f, 0f), new Vec3(1.25f, 0.75f, 0.9f) * bulk).AddSphere(Vec3.Zero, 0.095f, 16, 10);
            // The new placement replaces the ball's, so bulk has to be given again, here through
            // the radius.
            b.SetPlacement(new Vec3(0f, 0.235f, 0.01f), Quat.Euler(-10f, 0f, 0f), new Vec3(1f, 1f, 0.95f)).Ring(0.068f * bulk, 0.024f, 20, 8);
        });
    }

    private static void Hoodie(OutfitWear.Skin s, OutfitFit fit, int item)
    {
        const float bulk = HoodieBulk;
        fit.Trunk(s, 0, bulk, 0.02f);
        OutfitFit.Sleeves(s, 0, longSleeves: true, bulk: 1.05f);
        // Cuffs are made at 1.07 over sleeves at 1.05. Keep them the larger, or they vanish inside
        // the sleeves.
        OutfitFit.Cuffs(s, 1, 1.07f);
        Hem(s, fit, 1, bulk * 1.01f);
        // The colour block item has its hood in the accent, to go with its shoulders.
        Hood(s, item == 2 ? 2 : 0, bulk);
        // The cloth's front surface, from which the pockets, strings and zip take their depth:
        // about 0.106 for the male cut and 0.108 for the female.
        float front = (fit.Female ? 0.1f : 0.098f) * bulk;
        switch (item)
        {
            case 0: // kangaroo pocket and the hood's strings
                s.Piece(Spine, 1, b => b.SetPlacement(new Vec3(0f, 0.0f, front - 0.002f), Quat.Euler(-4f, 0f, 0f)).AddBox(Vec3.Zero, new Vec3(0.2f, 0.1f, 0.012f)));
                s.Piece(Chest, 2, b =>
                {
                    foreach (int side in OutfitWear.Sides) b.SetPlacement(new Vec3(0.025f * side, 0.16f, front + 0.012f), Quat.Euler(-6f, 0f, 0f)).AddCylinder(Vec3.Zero, 0.004f, 0.11f, 6);
                });
                break;
            case 1: // zip down the front and two pockets
                // The zip is split in two, one strip on the chest and one on the spine, so it can
                // bend with the body. It runs down the middle where a logo would sit, and HasLogo
                // is false for this item.
                s.Piece(Chest, 2, b => b.SetPlacement(new Vec3(0f, 0.07f, front + 0.005f), Quat.Euler(-3f, 0f, 0f)).AddBox(Vec3.Zero, new Vec3(0.012f, 0.32f, 0.008f)));
                // The waist is narrower or wider by fit, so the lower strip works out its own
                // depth from fit.Waist instead of using front.
                s.Piece(Spine, 2, b => b.AddBox(new Vec3(0f, 0.04f, (0.098f * fit.Waist) * bulk + 0.004f), new Vec3(0.012f, 0.26f, 0.008f)));
                s.Piece(Spine, 1, b =>
                {
                    foreach (int side in OutfitWear.Sides) b.SetPlacement(new Vec3(0.065f * side, 0.0f, front - 0.004f), Quat.Euler(0f, 12f * side, 0f)).AddBox(Vec3.Zero, new Vec3(0.08f, 0.09f, 0.01f));
                });
                break;
            case 2: // a colour block over the shoulders and upper arms
                // The band is about 0.112 deep at the front, and the male logo patch starts at
                // about 0.113, so the logo stays just in front of it. A larger bulk here would
                // swallow the patch.
                ChestBand(s, fit, 2, 0.15f, bulk * 1.01f, 0.1f);
                s.BothSides(UpperArmL, 2, (b, _) => b.AddCapsule(new Vec3(0f, -0.05f, 0f), 0.064f, 0.15f, 12, 3));
                break;
            default: // stripes down the outside of the sleeves
                // One strip for each arm bone, overlapping at the elbow, so the stripe follows a
                // bent arm.
                s.BothSides(UpperArmL, 2, (b, side) => b.AddBox(new Vec3(0.055f * side, -0.13f, 0f), new Vec3(0.012f, 0.3f, 0.025f)));
                s.BothSides(ForearmL, 2, (b, side) => b.AddBox(new Vec3(0.047f * side, -0.11f, 0f), new Vec3(0.012f, 0.24f, 0.022f)));
                break;
        }
    }

    private static void Jacket(OutfitWear.Skin s, OutfitFit fit, int item)
    {
        const float bulk = JacketBulk;
        fit.Trunk(s, 0, bulk, 0.01f);
        OutfitFit.Sleeves(s, item == 3 ? 1 : 0, longSleeves: true, bulk: 1.1f);
        // The female cut adds 0.01 after scaling: 0.123 against 0.113.
        float front = 0.1f * bulk + (fit.Female ? 0.01f : 0f);
        switch (item)
        {
            case 0: // bomber: ribbed collar, cuffs and waistband, a zip and the pocket on the sleeve
                Collar(s, 1, bulk, 0.022f);
                OutfitFit.Cuffs(s, 1, 1.14f);
                Hem(s, fit, 1, bulk * 1.02f);
                s.Piece(Chest, 2, b => b.SetPlacement(new Vec3(0f, 0.07f, front + 0.002f), Quat.Euler(-3f, 0f, 0f)).AddBox(Vec3.Zero, new Vec3(0.01f, 0.32f, 0.008f)));
                // Placed on the left arm alone, with negative x as its outer side.
                s.Piece(UpperArmL, 2, b => b.AddBox(new Vec3(-0.055f, -0.1f, 0f), new Vec3(0.012f, 0.07f, 0.05f)));
                break;
            case 1: // denim: a shirt collar, two flapped chest pockets with buttons, stitched seams
                s.Piece(Chest, 1, b =>
                {
                    foreach (int side in OutfitWear.Sides) b.SetPlacement(new Vec3(0.045f * side, 0.225f, 0.055f), Quat.Euler(-30f, 0f, 35f * side)).AddBox(Vec3.Zero, new Vec3(0.06f, 0.012f, 0.06f));
                });
                s.Piece(Chest, 0, b =>
                {
                    // Pockets in the main cloth, told apart from the jacket by their 0.012
                    // thickness, half of it standing out.
                    foreach (int side in OutfitWear.Sides) b.AddBox(new Vec3(0.065f * side, 0.13f, front), new Vec3(0.065f, 0.06f, 0.012f));
                });
                s.Piece(Chest, 2, b =>
                {
                    // The stitched line sits 0.006 further out than the pocket's centre, so it
                    // shows along the top edge.
                    foreach (int side in OutfitWear.Sides) b.AddBox(new Vec3(0.065f * side, 0.16f, front + 0.006f), new Vec3(0.068f, 0.006f, 0.01f));
                    b.AddBox(new Vec3(0f, 0.06f, front + 0.003f), new Vec3(0.006f, 0.34f, 0.008f));
                    // Four buttons at heights 0.2, 0.12, 0.04 and -0.04, set 0.018 to one side of
                    // the centre seam. They share slot 2 with the stitching and so its colour.
                    for (int k = 0; k < 4; k++) b.AddSphere(new Vec3(0.018f, 0.2f - k * 0.08f, front + 0.008f), 0.007f, 6, 4);
                });
                Hem(s, fit, 0, bulk * 1.02f);
                OutfitFit.Cuffs(s, 0, 1.13f);
                break;
            case 2: // windbreaker: a chevron across the chest, a half zip and the rolled hood in the collar
                s.Piece(Chest, 2, b =>
                {
                    // The signed roll lifts the outer ends, making a V, and the signed yaw turns
                    // them back round the chest. Each bar reaches about 0.068 sideways from a
                    // centre at 0.06, so the two cross in the middle and leave no gap.
                    foreach (int side in OutfitWear.Sides)
                        b.SetPlacement(new Vec3(0.06f * side, 0.11f, front - 0.008f), Quat.Euler(0f, 16f * side, 28f * side)).AddBox(Vec3.Zero, new Vec3(0.16f, 0.045f, 0.02f));
                    b.SetPlacement(new Vec3(0f, 0.18f, front + 0.004f), Quat.Euler(-8f, 0f, 0f)).AddBox(Vec3.Zero, new Vec3(0.01f, 0.11f, 0.008f));
                });
                Collar(s, 1, bulk * 1.05f, 0.026f);
                OutfitFit.Cuffs(s, 1, 1.13f);
                break;
            default: // varsity: sleeves in the trim, striped cuffs and waistband, the letter patch
                // Slot 2 is the accent, used for collar, cuffs and hem. The patch on the chest
                // isn't made here: HasLogo is true for this item, so Make adds the shared logo
                // afterwards.
                Collar(s, 2, bulk, 0.02f);
                OutfitFit.Cuffs(s, 2, 1.14f);
                // A thin ring in the main cloth low on the forearm gives the striped look between
                // trim sleeve and accent cuff.
                s.BothSides(ForearmL, 0, (b, _) => b.AddCylinder(new Vec3(0f, -0.21f, 0f), 0.058f, 0.012f, 12));
                Hem(s, fit, 2, bulk * 1.02f);
                break;
        }
    }
}
