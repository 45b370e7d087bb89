using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;
using static Tailwhip.Content.Rider.RiderSkeleton;

namespace Tailwhip.Content.Rider;

/// <summary>
/// The scooter's steers, decks, wheels and pegs. Every steer keeps its grips where the hands hold them and every
/// deck keeps its wheels' axles where the bones put them; the choices differ in the shapes between.
/// </summary>
internal static class OutfitScooter
{
    public static readonly string[] SteerNames = ["T-Bar", "Y-Bar", "Cross Bar", "Oversized"];
    public static readonly string[] DeckNames = ["Classic Deck", "Wide Box", "Street Slim", "Long Kick"];

    /// <summary>From the steer's foot (the head tube) up to the bars, metres.</summary>
    private static readonly float BarsHeight = Bones[Bars].Offset.Y;

    public static void Build(OutfitWear wear)
    {
        var m = RiderMaterials.Shared;
        var bike = m.BikeMainMats;
        for (int choice = 0; choice < SteerNames.Length; choice++)
        {
            int c = choice;
            wear.Item(RiderOutfit.SteerName(choice), [m.BikeHandle, bike[0]], s => Steer(s, c));
            wear.Item(RiderOutfit.DeckName(choice), [m.BikeDeck, bike[2]], s => Deck(s, c));
        }
        wear.Item(RiderOutfit.Wheels, [bike[3], bike[4], bike[5]], s =>
        {
            foreach (int wheel in new[] { RearWheel, FrontWheel })
            {
                s.Piece(wheel, 0, b => b.SetPlacement(Vec3.Zero, Quat.Euler(0f, 0f, 90f)).AddCylinder(Vec3.Zero, WheelRadius, 0.024f, 18));
                s.Piece(wheel, 1, b =>
                {
                    b.SetPlacement(Vec3.Zero, Quat.Euler(0f, 0f, 90f)).AddCylinder(Vec3.Zero, 0.036f, 0.03f, 14);
                    // Spokes across the rim, so a turning wheel shows that it turns.
                    b.ResetPlacement().AddBox(Vec3.Zero, new Vec3(0.032f, 0.11f, 0.014f)).AddBox(Vec3.Zero, new Vec3(0.032f, 0.014f, 0.11f));
                });
                s.Piece(wheel, 2, b => b.SetPlacement(Vec3.Zero, Quat.Euler(0f, 0f, 90f)).AddCylinder(Vec3.Zero, 0.008f, 0.085f, 8));
            }
        });
        wear.Item(RiderOutfit.Pegs, [bike[1]], s => s.Piece(RiderSkeleton.Deck, 0, b =>
        {
            foreach (int side in OutfitWear.Sides)
                b.SetPlacement(new Vec3(0.085f * side, -0.03f, -0.3f), Quat.Euler(0f, 0f, 90f)).AddCylinder(Vec3.Zero, 0.017f, 0.07f, 10);
        }));
    }

    private static void Steer(OutfitWear.Skin s, int choice)
    {
        float tube = choice == 3 ? 0.023f : 0.017f;
        float bar = choice == 3 ? 0.018f : 0.014f;
        s.Piece(RiderSkeleton.Steer, 0, b =>
        {
            float top = choice == 1 ? 0.62f : BarsHeight;
            float from = 0.13f;
            b.AddCylinder(new Vec3(0f, (from + top) * 0.5f, 0f), tube, top - from, 12);
            b.AddCylinder(new Vec3(0f, 0.23f, 0f), tube + 0.008f, choice == 3 ? 0.08f : 0.05f, 12); // the clamp
            if (choice == 3) b.AddCylinder(new Vec3(0f, 0.16f, 0f), tube + 0.01f, 0.04f, 12); // oversized head-tube collar
        });
        s.Piece(Bars, 0, b =>
        {
            b.SetPlacement(Vec3.Zero, Quat.Euler(0f, 0f, 90f)).AddCylinder(Vec3.Zero, bar, 0.54f, 10);
            switch (choice)
            {
                case 0:
                case 3:
                    b.ResetPlacement().AddCylinder(new Vec3(0f, -0.05f, 0.01f), bar + 0.002f, 0.11f, 10);
                    break;
                case 1: // two risers from the top of the tube out to the bar
                    foreach (int side in OutfitWear.Sides)
                    {
                        var lean = Quat.Euler(0f, 0f, -32f * side);
                        b.SetPlacement(new Vec3(0.075f * side, -0.12f, 0f), lean).AddCylinder(Vec3.Zero, bar, 0.28f, 10);
                    }
                    break;
                default: // a crossbar below the bar, braced to it
                    b.SetPlacement(new Vec3(0f, -0.13f, 0f), Quat.Euler(0f, 0f, 90f)).AddCylinder(Vec3.Zero, bar * 0.9f, 0.3f, 10);
                    b.ResetPlacement().AddCylinder(new Vec3(0f, -0.07f, 0f), bar + 0.002f, 0.14f, 10);
                    foreach (int side in OutfitWear.Sides) b.AddCylinder(new Vec3(0.15f * side, -0.065f, 0f), bar * 0.8f, 0.13f, 8);
                    break;
            }
        });
        s.Piece(Bars, 1, b =>
        {
            foreach (int side in OutfitWear.Sides)
            {
                b.SetPlacement(new Vec3(0.22f * side, 0f, 0f), Quat.Euler(0f, 0f, 90f)).AddCylinder(Vec3.Zero, bar + 0.007f, 0.12f, 10);
                b.SetPlacement(new Vec3(0.283f * side, 0f, 0f), Quat.Euler(0f, 0f, 90f)).AddCylinder(Vec3.Zero, bar + 0.01f, 0.008f, 10); // bar-end flange
            }
        });
        s.Piece(Fork, 0, b =>
        {
            foreach (int side in OutfitWear.Sides) b.AddBox(new Vec3(0.034f * side, 0.07f, 0f), new Vec3(0.01f, 0.13f, choice == 3 ? 0.03f : 0.024f));
            b.AddBox(new Vec3(0f, 0.14f, 0f), new Vec3(0.08f, 0.022f, 0.03f));
        });
    }

    private static void Deck(OutfitWear.Skin s, int choice)
    {
        // Width, thickness and length of the deck's plate.
        var plate = choice switch
        {
            1 => new Vec3(0.15f, 0.04f, 0.5f),
            2 => new Vec3(0.105f, 0.026f, 0.5f),
            3 => new Vec3(0.125f, 0.028f, 0.56f),
            _ => new Vec3(0.125f, 0.028f, 0.5f),
        };
        float shift = choice == 3 ? -0.03f : 0f;
        s.Piece(RiderSkeleton.Deck, 0, b =>
        {
            b.AddBox(new Vec3(0f, 0f, shift), plate);
            if (choice == 2) // rounded rails along the sides and a drop under the middle
                foreach (int side in OutfitWear.Sides)
                    b.SetPlacement(new Vec3(plate.X * 0.5f * side, 0.006f, 0f), Quat.Euler(90f, 0f, 0f)).AddCapsule(Vec3.Zero, 0.02f, 0.48f, 10, 3);
            if (choice == 1) // the box deck: squared sides standing below the plate and a block at the nose
            {
                foreach (int side in OutfitWear.Sides) b.ResetPlacement().AddBox(new Vec3(0.07f * side, -0.025f, 0f), new Vec3(0.012f, 0.05f, 0.46f));
                b.ResetPlacement().AddBox(new Vec3(0f, 0.01f, 0.24f), new Vec3(0.14f, 0.05f, 0.06f));
            }
            // The neck rises from the nose of the deck to the head tube the steer turns in.
            b.SetPlacement(new Vec3(0f, 0.035f, 0.29f), Quat.Euler(-26f, 0f, 0f)).AddBox(Vec3.Zero, new Vec3(choice == 1 ? 0.08f : 0.06f, 0.035f, 0.18f));
            b.ResetPlacement().AddCylinder(new Vec3(0f, 0.085f, 0.38f), choice == 1 ? 0.034f : 0.028f, 0.14f, 12);
            // Rear fender over the back wheel; the long kick bends its tail up.
            if (choice == 3)
            {
                b.SetPlacement(new Vec3(0f, 0.045f, -0.35f), Quat.Euler(-38f, 0f, 0f)).AddBox(Vec3.Zero, new Vec3(plate.X, plate.Y, 0.14f));
                b.SetPlacement(new Vec3(0f, 0.02f, -0.34f), Quat.Euler(8f, 0f, 0f)).AddBox(Vec3.Zero, new Vec3(0.08f, 0.012f, 0.14f));
            }
            else b.SetPlacement(new Vec3(0f, 0.005f, -0.3f), Quat.Euler(12f, 0f, 0f)).AddBox(Vec3.Zero, new Vec3(0.07f, 0.012f, 0.12f));
        });
        s.Piece(RiderSkeleton.Deck, 1, b => b.AddBox(new Vec3(0f, plate.Y * 0.5f + 0.0005f, shift), new Vec3(plate.X - 0.01f, 0.002f, plate.Z - 0.03f)));
    }
}
