/*
 * Builds skate shoes, high-tops and runners as box, sphere and cylinder meshes on the foot bones.
 * Build walks four items of each kind, and Make registers each one with OutfitWear.Item, which at
 * once calls back into Skate, HighTop or Runner. Those add their pieces through Feet, one mesh per
 * foot and material. OutfitWear caches meshes under a key of item name, bone, material and piece
 * count, so a shape runs only when its key is new and must depend on nothing but the item and the
 * side.
 */
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;
using static Tailwhip.Content.Rider.OutfitMaterials;
using static Tailwhip.Content.Rider.RiderSkeleton;

namespace Tailwhip.Content.Rider;

/// <summary>
/// Skate shoes, high-tops and runners, one pair for both genders. The foot bone sits at the ankle; a sole's
/// underside is 1.5 cm below it, where the deck is. Materials: the upper, the sole, the laces and a detail.
/// </summary>
internal static class OutfitShoes
{
    /// <summary>
    /// The index is the item number that Skate branches on: 1 gets no laces, 3 the wider upper and
    /// thicker sole.
    /// </summary>
    public static readonly string[] SkateNames = ["Classic Skate", "Slip-On", "Suede Low", "Puffy Skate"];
    public static readonly string[] HighTopNames = ["Classic High", "Strap High", "Court High", "Skate Boot"];
    public static readonly string[] RunnerNames = ["Trainer", "Chunky Runner", "Sock Runner", "Trail Runner"];

    public static void Build(OutfitWear wear)
    {
        for (int item = 0; item < 4; item++)
        {
            // A lambda captures the for variable itself, not its value, so the copy ties each
            // callback to its own item.
            int i = item;
            Make(wear, 0, item, s => Skate(s, i));
            Make(wear, 1, item, s => HighTop(s, i));
            Make(wear, 2, item, s => Runner(s, i));
        }
    }

    private static void Make(OutfitWear wear, int kind, int item, Action<OutfitWear.Skin> pieces)
    {
        string name = RiderOutfit.ItemName(RiderOutfit.ShoesPlace, kind, item);
        // The order is a contract: Feet's material argument 0 to 3 picks from this list.
        wear.Item(name, For(name, P("Main", 0.85f, 0.12f, 0.12f), P("Sole", 0.95f, 0.95f, 0.93f), P("Laces", 0.97f, 0.97f, 0.97f), P("Detail", 0.1f, 0.1f, 0.1f)), pieces);
    }

    /// <summary>
    /// With arm false the right bone is found by the leg offset, ThighR - ThighL; the default would
    /// add the shoulder offset and land on a wrong bone. The shape gets −1 for the left foot and +1
    /// for the right.
    /// </summary>
    private static void Feet(OutfitWear.Skin s, int material, Action<MeshBuilder, int> shape) =>
        s.BothSides(FootL, material, shape, arm: false);

    /// <summary>The upper of a low shoe: a box over the foot with a rounded toe.</summary>
    private static void Upper(MeshBuilder b, float width = 0.1f, float height = 0.075f, float length = 0.22f)
    {
        b.AddBox(new Vec3(0f, 0.05f, 0.02f), new Vec3(width, height, length));
        // The toe is centred on the front face of the box, 0.02 + 0.22 / 2 = 0.13. That z is
        // fixed, so another length needs it moved too.
        b.SetPlacement(new Vec3(0f, 0.04f, 0.13f), Quat.Identity, new Vec3(width * 0.5f, height * 0.7f, 0.06f)).AddSphere(Vec3.Zero, 1f, 12, 8);
        // A placement stays on the builder until replaced, so without this the caller's next shape
        // would take the toe's offset and scale.
        b.ResetPlacement();
    }

    private static void Sole(MeshBuilder b, float thickness = 0.024f, float width = 0.108f)
    {
        // Adding half the thickness pins the underside at −0.003, so a thicker sole grows upward
        // into the upper: 0.024 tops out at 0.021, 0.034 at 0.031.
        b.AddBox(new Vec3(0f, -0.003f + thickness * 0.5f, 0.035f), new Vec3(width, thickness, 0.27f));
    }

    private static void Laces(MeshBuilder b, float top = 0.088f, int rows = 4)
    {
        // Each row lies 6 mm lower and 22 mm further forward, following the instep: four rows from
        // 0.088 go down to 0.07.
        for (int k = 0; k < rows; k++) b.SetPlacement(new Vec3(0f, top - k * 0.006f, 0.03f + k * 0.022f), Quat.Euler(-20f, 0f, 0f)).AddBox(Vec3.Zero, new Vec3(0.05f, 0.006f, 0.01f));
        b.ResetPlacement();
    }

    private static void Skate(OutfitWear.Skin s, int item)
    {
        Feet(s, 0, (b, _) =>
        {
            Upper(b, item == 3 ? 0.112f : 0.1f, item == 3 ? 0.085f : 0.075f);
            if (item == 3) b.SetPlacement(new Vec3(0f, 0.1f, 0.045f), Quat.Euler(-25f, 0f, 0f), new Vec3(0.045f, 0.02f, 0.06f)).AddSphere(Vec3.Zero, 1f, 10, 6); // fat tongue
        });
        Feet(s, 1, (b, _) => Sole(b, item == 3 ? 0.03f : 0.024f));
        if (item != 1) Feet(s, 2, (b, _) => Laces(b, item == 3 ? 0.094f : 0.088f));
        Feet(s, 3, (b, side) =>
        {
            switch (item)
            {
                case 0: // the side stripe
                    // Half the upper's width is 0.05, so a 4 mm stripe centred at 0.051 sinks 1 mm
                    // in and shows 3 mm. The side factor mirrors it.
                    b.SetPlacement(new Vec3(0.051f * side, 0.05f, 0.02f), Quat.Euler(-18f, 0f, 0f)).AddBox(Vec3.Zero, new Vec3(0.004f, 0.016f, 0.14f));
                    break;
                case 1: // slip-on: a checkerboard over the toe and an elastic gusset
                    // Four columns of 0.025 span the upper's 0.1 width, and the even sums of row
                    // and column leave six squares. They start at 0.087, just under the upper's
                    // top at 0.0875, so no gap shows.
                    for (int row = 0; row < 3; row++)
                        for (int col = 0; col < 4; col++)
                            if ((row + col) % 2 == 0) b.AddBox(new Vec3(-0.0375f + col * 0.025f, 0.0885f, 0.035f + row * 0.025f), new Vec3(0.025f, 0.003f, 0.025f));
                    b.AddBox(new Vec3(0f, 0.087f, -0.04f), new Vec3(0.06f, 0.003f, 0.04f));
                    break;
                case 2: // suede toe cap and heel
                    b.SetPlacement(new Vec3(0f, 0.038f, 0.132f), Quat.Identity, new Vec3(0.053f, 0.032f, 0.063f)).AddSphere(Vec3.Zero, 1f, 12, 8);
                    b.ResetPlacement().AddBox(new Vec3(0f, 0.05f, -0.085f), new Vec3(0.103f, 0.07f, 0.02f));
                    break;
                default: // padded collar
                    b.SetPlacement(new Vec3(0f, 0.095f, -0.06f), Quat.Euler(15f, 0f, 0f), new Vec3(1.1f, 1f, 1f)).Ring(0.048f, 0.014f, 16, 6);
                    break;
            }
        });
    }

    private static void HighTop(OutfitWear.Skin s, int item)
    {
        bool boot = item == 3;
        Feet(s, 0, (b, _) =>
        {
            Upper(b, 0.104f, 0.08f);
            // Centre and height change together so that both shafts start at 0.065, inside the
            // upper; they end at 0.175, or 0.215 for the boot.
            b.AddCylinder(new Vec3(0f, boot ? 0.14f : 0.12f, -0.02f), 0.055f, boot ? 0.15f : 0.11f, 16); // the shaft round the ankle
        });
        Feet(s, 1, (b, _) =>
        {
            Sole(b, boot ? 0.034f : 0.026f, 0.112f);
            // The lugs reach from −0.01 to −0.002, overlapping the sole's underside by 1 mm.
            if (boot) for (int k = 0; k < 5; k++) b.AddBox(new Vec3(0f, -0.006f, -0.07f + k * 0.05f), new Vec3(0.11f, 0.008f, 0.02f)); // lugs
        });
        Feet(s, 2, (b, _) =>
        {
            Laces(b, 0.092f, 3);
            // These rows climb the shaft, whose front is at −0.02 + 0.055 = 0.035.
            for (int k = 0; k < 4; k++) b.AddBox(new Vec3(0f, 0.1f + k * 0.025f, 0.035f), new Vec3(0.04f, 0.006f, 0.006f));
        });
        Feet(s, 3, (b, side) =>
        {
            switch (item)
            {
                case 0: // the round ankle patch
                    // The quarter turn lays the cylinder's axis across the foot, so its flat face
                    // looks sideways from the shaft.
                    b.SetPlacement(new Vec3(0.057f * side, 0.13f, -0.02f), Quat.Euler(0f, 0f, 90f)).AddCylinder(Vec3.Zero, 0.022f, 0.004f, 14);
                    break;
                case 1: // a hook-and-loop strap across the instep
                    b.SetPlacement(new Vec3(0f, 0.105f, 0.02f), Quat.Euler(-35f, 0f, 0f)).AddBox(Vec3.Zero, new Vec3(0.112f, 0.008f, 0.035f));
                    break;
                case 2: // court panels and the heel tab
                    b.SetPlacement(new Vec3(0.053f * side, 0.06f, 0.04f), Quat.Euler(30f, 0f, 0f)).AddBox(Vec3.Zero, new Vec3(0.004f, 0.06f, 0.02f));
                    b.ResetPlacement().AddBox(new Vec3(0f, 0.17f, -0.078f), new Vec3(0.03f, 0.04f, 0.01f));
                    break;
                default: // the boot's toe cap and the pull loop
                    b.SetPlacement(new Vec3(0f, 0.035f, 0.132f), Quat.Identity, new Vec3(0.055f, 0.03f, 0.064f)).AddSphere(Vec3.Zero, 1f, 12, 8);
                    b.ResetPlacement().AddBox(new Vec3(0f, 0.22f, -0.075f), new Vec3(0.02f, 0.03f, 0.006f));
                    break;
            }
        });
    }

    private static void Runner(OutfitWear.Skin s, int item)
    {
        bool chunky = item == 1;
        Feet(s, 0, (b, _) =>
        {
            // A slimmer, rounder upper that tapers to the toe.
            b.SetPlacement(new Vec3(0f, 0.05f, 0.03f), Quat.Euler(-4f, 0f, 0f), new Vec3(0.05f, 0.042f, 0.13f)).AddSphere(Vec3.Zero, 1f, 16, 10);
            b.ResetPlacement().AddBox(new Vec3(0f, 0.055f, -0.06f), new Vec3(0.09f, 0.07f, 0.07f));
            if (item == 2) b.AddCylinder(new Vec3(0f, 0.105f, -0.03f), 0.048f, 0.07f, 16); // the knit sock collar
        });
        Feet(s, 1, (b, _) =>
        {
            float t = chunky ? 0.045f : 0.03f;
            b.AddBox(new Vec3(0f, t * 0.5f - 0.003f, 0.03f), new Vec3(0.1f, t, 0.26f));
            // Its height follows t, so it starts 2 mm inside the sole's top: for 0.045 the sole
            // ends at 0.042 and the heel spans 0.04 to 0.06.
            b.AddBox(new Vec3(0f, t + 0.005f, -0.07f), new Vec3(0.095f, 0.02f, 0.08f)); // the raised heel
            if (item == 3) for (int k = 0; k < 6; k++) b.AddBox(new Vec3(0f, -0.006f, -0.08f + k * 0.04f), new Vec3(0.1f, 0.008f, 0.015f));
        });
        Feet(s, 2, (b, _) => Laces(b, 0.085f, 4));
        Feet(s, 3, (b, side) =>
        {
            // The swoosh-like flash along each side; trail shoes add a toe bumper, chunky ones a heel counter.
            b.SetPlacement(new Vec3(0.048f * side, 0.05f, 0.0f), Quat.Euler(-14f, 0f, 0f)).AddBox(Vec3.Zero, new Vec3(0.005f, 0.014f, 0.15f));
            if (item == 3) b.SetPlacement(new Vec3(0f, 0.035f, 0.155f), Quat.Identity, new Vec3(0.045f, 0.025f, 0.03f)).AddSphere(Vec3.Zero, 1f, 10, 6);
            // The reset is needed because the flash's tilt and offset are still set here.
            if (chunky) b.ResetPlacement().AddBox(new Vec3(0f, 0.07f, -0.098f), new Vec3(0.095f, 0.05f, 0.012f));
        });
    }
}
