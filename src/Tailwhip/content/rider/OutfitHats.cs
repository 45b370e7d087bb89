using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;
using static Tailwhip.Content.Rider.OutfitMaterials;
using static Tailwhip.Content.Rider.RiderSkeleton;

namespace Tailwhip.Content.Rider;

/// <summary>
/// Caps, beanies and helmets, in the head bone's frame. Every crown is a dome whose rim is tipped back, so it
/// runs above the brows at the front and low over the nape behind, the way a hat sits.
/// </summary>
internal static class OutfitHats
{
    public static readonly string[] CapNames = ["Classic Cap", "Backwards Cap", "Flat Brim", "Trucker Cap"];
    public static readonly string[] BeanieNames = ["Cuffed Beanie", "Pom Beanie", "Slouch Beanie", "Striped Beanie"];
    public static readonly string[] HelmetNames = ["Skate Helmet", "Full Face", "Visor Helmet", "Racing Stripe"];

    /// <summary>The middle of a hat's rim, and how far the rim is tipped back (front up).</summary>
    private static readonly Vec3 RimCentre = new(0f, 0.128f, -0.004f);
    private static readonly Quat RimTilt = Quat.Euler(-16f, 0f, 0f);

    /// <summary>A snug crown's half-widths: across, up and front to back.</summary>
    private static readonly Vec3 Snug = new(0.108f, 0.108f, 0.124f);

    public static void Build(OutfitWear wear)
    {
        wear.Empty(RiderOutfit.ItemName(RiderOutfit.HatPlace, 0, 0));
        for (int item = 0; item < 4; item++)
        {
            int i = item;
            string cap = RiderOutfit.ItemName(RiderOutfit.HatPlace, 1, item);
            wear.Item(cap, For(cap, P("Main", 0.12f, 0.22f, 0.55f), P("Brim", 0.92f, 0.92f, 0.9f), P("Button", 0.9f, 0.9f, 0.9f), P("Panel", 0.95f, 0.95f, 0.95f)), s => Cap(s, i));
            string beanie = RiderOutfit.ItemName(RiderOutfit.HatPlace, 2, item);
            wear.Item(beanie, For(beanie, P("Main", 0.6f, 0.12f, 0.12f), P("Cuff", 0.5f, 0.1f, 0.1f), P("Accent", 0.95f, 0.95f, 0.92f)), s => Beanie(s, i));
            string helmet = RiderOutfit.ItemName(RiderOutfit.HatPlace, 3, item);
            wear.Item(helmet, For(helmet, P("Shell", 0.1f, 0.1f, 0.12f), P("Strap", 0.15f, 0.15f, 0.15f), P("Accent", 0.95f, 0.8f, 0.1f), P("Trim", 0.3f, 0.3f, 0.32f)), s => Helmet(s, i));
        }
    }

    /// <summary>A point given in the rim's own frame (y up from the rim plane).</summary>
    private static Vec3 OnRim(Vec3 p, float grow = 1f) => RimCentre + RimTilt * Vec3.Scale(p, new Vec3(grow, 1f, grow));

    private static void Crown(MeshBuilder b, Vec3 size, float rimLatitude = -8f, Quat? extraTilt = null)
    {
        b.SetPlacement(RimCentre, RimTilt * (extraTilt ?? Quat.Identity), size).Dome(rimLatitude, 24, 10);
    }

    private static void Cap(OutfitWear.Skin s, int item)
    {
        bool backwards = item == 1, flat = item == 2, trucker = item == 3;
        var turn = Quat.Euler(0f, backwards ? 180f : 0f, 0f);
        s.Piece(Head, 0, b => Crown(b, Vec3.Scale(Snug, new Vec3(1.04f, flat ? 1.12f : 1f, 1.03f))));
        s.Piece(Head, 1, b =>
        {
            // The peak leaves the rim at the front (the back, worn backwards), curved down at its sides unless flat.
            float droop = flat ? -2f : 12f;
            Vec3 root = RimCentre + turn * (RimTilt * new Vec3(0f, 0.006f, Snug.Z * 1.02f));
            var pitch = turn * Quat.Euler(droop, 0f, 0f);
            b.SetPlacement(root + pitch * new Vec3(0f, 0f, 0.05f), pitch).AddBox(Vec3.Zero, new Vec3(flat ? 0.2f : 0.16f, 0.01f, flat ? 0.11f : 0.1f));
            if (!flat)
                foreach (int side in OutfitWear.Sides)
                    b.SetPlacement(root + pitch * new Vec3(0.088f * side, -0.01f, 0.035f), pitch * Quat.Euler(0f, -8f * side, -28f * side)).AddBox(Vec3.Zero, new Vec3(0.04f, 0.009f, 0.075f));
        });
        s.Piece(Head, 2, b =>
        {
            b.AddSphere(OnRim(new Vec3(0f, Snug.Y * (flat ? 1.12f : 1f) + 0.003f, 0f)), 0.013f, 8, 5);
            // Worn backwards the snap strap shows over the forehead; a flat brim keeps its sticker.
            if (backwards) b.SetPlacement(OnRim(new Vec3(0f, 0.03f, Snug.Z + 0.002f)), RimTilt).AddBox(Vec3.Zero, new Vec3(0.06f, 0.022f, 0.008f));
            if (flat) b.SetPlacement(OnRim(new Vec3(0.05f, 0.013f, Snug.Z + 0.07f)), RimTilt).AddBox(Vec3.Zero, new Vec3(0.035f, 0.002f, 0.03f));
        });
        // The trucker's high foam front panel.
        if (trucker)
            s.Piece(Head, 3, b => b.SetPlacement(RimCentre + RimTilt * new Vec3(0f, 0.006f, 0.008f), RimTilt * Quat.Euler(-6f, 0f, 0f), Vec3.Scale(Snug, new Vec3(1.07f, 1.1f, 1.05f))).Zone(-6f, 70f, 24, 8));
    }

    private static void Beanie(OutfitWear.Skin s, int item)
    {
        bool slouch = item == 2;
        s.Piece(Head, 0, b =>
        {
            Crown(b, Vec3.Scale(Snug, new Vec3(1.07f, slouch ? 1.2f : 1.12f, 1.06f)), -12f);
            if (slouch) b.SetPlacement(OnRim(new Vec3(0f, 0.08f, -0.07f)), RimTilt * Quat.Euler(40f, 0f, 0f), new Vec3(0.1f, 0.07f, 0.1f)).AddSphere(Vec3.Zero, 1f, 16, 10);
        });
        // The folded cuff round the rim (a thin one on the slouch).
        s.Piece(Head, 1, b => b.SetPlacement(RimCentre, RimTilt, Vec3.Scale(Snug, new Vec3(1.12f, slouch ? 0.25f : 0.45f, 1.1f))).Zone(-20f, 25f, 24, 3));
        if (item == 1) s.Piece(Head, 2, b => b.AddSphere(OnRim(new Vec3(0f, Snug.Y * 1.12f + 0.03f, 0f)), 0.042f, 14, 10));
        if (item == 3)
            s.Piece(Head, 2, b =>
            {
                foreach (float lat in new[] { 28f, 50f })
                    b.SetPlacement(RimCentre, RimTilt, Vec3.Scale(Snug, new Vec3(1.085f, 1.135f, 1.075f))).Zone(lat, lat + 9f, 24, 2);
            });
    }

    private static void Helmet(OutfitWear.Skin s, int item)
    {
        var shell = Vec3.Scale(Snug, new Vec3(1.2f, 1.18f, 1.16f));
        s.Piece(Head, 0, b =>
        {
            Crown(b, shell, -18f);
            if (item == 1) // the full face: cheek pads down the sides and a chin guard in front of the mouth
            {
                foreach (int side in OutfitWear.Sides)
                    b.SetPlacement(new Vec3(0.11f * side, 0.05f, 0.03f), Quat.Identity).AddBox(Vec3.Zero, new Vec3(0.035f, 0.11f, 0.15f));
                b.SetPlacement(new Vec3(0f, 0.01f, 0.115f), Quat.Euler(0f, 0f, 90f), new Vec3(1f, 1f, 0.8f)).AddCapsule(Vec3.Zero, 0.035f, 0.25f, 12, 3);
            }
        });
        s.Piece(Head, 1, b =>
        {
            // Chin straps from the rim in front of the ears down under the jaw, close to the cheeks.
            foreach (int side in OutfitWear.Sides)
                b.SetPlacement(new Vec3(0.086f * side, 0.05f, 0.035f), Quat.Euler(-14f, 0f, -4f * side)).AddBox(Vec3.Zero, new Vec3(0.006f, 0.1f, 0.012f));
            b.AddBox(new Vec3(0f, -0.002f, 0.05f), new Vec3(0.12f, 0.008f, 0.012f));
        });
        s.Piece(Head, 2, b =>
        {
            switch (item)
            {
                case 0: // vents across the top: dark slots lying on the shell
                    foreach (float lat in new[] { 35f, 62f, 62f, 35f })
                        foreach (int side in OutfitWear.Sides)
                        {
                            float a = lat * MathF.PI / 180f;
                            Vec3 normal = new(0.3f * side, MathF.Sin(a), MathF.Cos(a));
                            Vec3 p = Vec3.Scale(normal.Normalized, shell) * 1.005f;
                            b.SetPlacement(OnRim(p), RimTilt * Quat.LookRotation(Vec3.Cross(Vec3.Right, normal.Normalized), normal.Normalized), new Vec3(0.018f, 0.004f, 0.05f)).AddSphere(Vec3.Zero, 1f, 10, 5);
                        }
                    break;
                case 1: // the brow of the eye port
                    b.SetPlacement(new Vec3(0f, 0.16f, 0.128f), Quat.Euler(0f, 0f, 90f)).AddCapsule(Vec3.Zero, 0.014f, 0.21f, 8, 2);
                    break;
                case 2: // visor peak
                    b.SetPlacement(OnRim(new Vec3(0f, 0.02f, shell.Z + 0.03f)), RimTilt * Quat.Euler(12f, 0f, 0f)).AddBox(Vec3.Zero, new Vec3(0.2f, 0.01f, 0.075f));
                    break;
                default: // a stripe over the crown, front to back
                    for (int i = -4; i <= 4; i++)
                    {
                        float a = i * 20f * MathF.PI / 180f;
                        b.SetPlacement(OnRim(new Vec3(0f, MathF.Cos(a) * shell.Y + 0.002f, MathF.Sin(a) * shell.Z)), RimTilt * Quat.Euler(i * 20f, 0f, 0f))
                            .AddBox(Vec3.Zero, new Vec3(0.035f, 0.005f, 0.04f));
                    }
                    break;
            }
        });
        // The trim round the rim.
        s.Piece(Head, 3, b => b.SetPlacement(RimCentre + RimTilt * new Vec3(0f, Zone18(shell.Y), 0f), RimTilt, Vec3.Scale(shell, new Vec3(1.01f, 1f, 1.01f)) * 0.97f).Ring(1f, 0.1f, 28, 6));
    }

    private static float Zone18(float height) => -MathF.Sin(18f * MathF.PI / 180f) * height;
}
