/*
 * Registers demo scenes that show customization choices on still riders, with outfits worked out
 * by arithmetic from a running number, so a page looks the same each time it is built. Each scene
 * builder first calls Stage for light, floor and camera, then places its figures in a row centred
 * on x = 0. Every figure gets its own model and CustomizationScript from Wardrobe; Dress and
 * Scooter then set that script's choices, and Dress ends by applying them together.
 */
using Tailwhip.Content.Rider;
using Tailwhip.Customization;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Content.Demo;

using Camera = Tailwhip.Engine.Rendering.Camera;

/// <summary>
/// The wardrobe side by side, to look at: scenes <see cref="FirstIndex"/> to <see cref="FirstIndex"/> + 3 each
/// line up six riders (three female, three male) in different outfits, the pages between them wearing every
/// kind of hat, shirt, pants and shoes and every accessory; scene <see cref="ScooterIndex"/> shows the four
/// steers on the four decks.
/// </summary>
public static class WardrobeDemoScene
{
    /// <summary>
    /// The outfit pages take indices 94 to 97, which puts the scooter scene at 98; raising Pages
    /// moves it up.
    /// </summary>
    public const int FirstIndex = 94, Pages = 4;
    public const int ScooterIndex = FirstIndex + Pages;
    public const string Name = "WardrobeDemo";

    private const float Spacing = 0.95f;

    public static void Register(World world)
    {
        for (int page = 0; page < Pages; page++)
        {
            // A for loop shares one variable between its passes, so a lambda run after the loop
            // would see page as 4; the copy keeps each scene's own number.
            int p = page;
            world.Scenes.Register(FirstIndex + page, Name + page, w => Build(w, p));
        }
        world.Scenes.Register(ScooterIndex, Name + "Scooters", BuildScooters);
    }

    private static void Stage(World world, Vec3 eye, Vec3 target)
    {
        var sun = world.CreateObject("Sun");
        sun.Transform.Rotation = Quat.Euler(45f, 20f, 0f);
        sun.AddComponent<Light>();
        var ground = world.CreateObject("Ground");
        // Half the box's 0.1 thickness below zero, so the floor's top lies at y = 0, where the
        // figures are placed.
        ground.Transform.Position = new Vec3(0f, -0.05f, 0f);
        var groundRenderer = ground.AddComponent<MeshRenderer>();
        groundRenderer.Mesh = MeshBuilder.Box(new Vec3(40f, 0.1f, 40f));
        groundRenderer.SharedMaterial = new Material("DemoFloor", new Color(0.6f, 0.62f, 0.64f));
        var cam = world.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        cam.AddComponent<Camera>().FieldOfView = 45f;
        cam.Transform.Position = eye;
        cam.Transform.Rotation = Quat.LookRotation(target - eye, Vec3.Up);
    }

    private static void Build(World world, int page)
    {
        Stage(world, new Vec3(0f, 1.45f, -4.6f), new Vec3(0f, 0.95f, 0f));
        // k runs on across pages: page 2, n = 1 gives k = 13. Six per page is even, so an even k
        // is always female. x runs from -2.375 to 2.375.
        for (int n = 0; n < 6; n++) Dress(world, female: n % 2 == 0, page * 6 + n, new Vec3((n - 2.5f) * Spacing, 0f, 0f));
    }

    private static void BuildScooters(World world)
    {
        Stage(world, new Vec3(0f, 1.3f, -2.6f), new Vec3(0f, 0.45f, 0f));
        for (int n = 0; n < 4; n++) Scooter(world, n, new Vec3((n - 1.5f) * 0.75f, 0f, 0f));
    }

    private static CustomizationScript Wardrobe(World world, Vec3 at, int gender)
    {
        // The camera looks along +z, so the half turn faces the model towards it and the extra 20°
        // shows it slightly from the side.
        var model = MenuRider.Build(world, at, Quat.Euler(0f, 180f + 20f, 0f));
        var holder = world.CreateObject("Wardrobe" + world.Time.FrameCount);
        var wardrobe = new CustomizationScript { Gender = gender };
        WardrobeCatalogue.Fill(wardrobe, model);
        holder.AddComponent(wardrobe);
        return wardrobe;
    }

    private static void Dress(World world, bool female, int k, Vec3 at)
    {
        var w = Wardrobe(world, at, female ? 0 : 1);
        w.CurrentFace = k % 3;
        // Five shares no factor with six, so successive k step through all the cuts: 0, 5, 4, 3,
        // 2, 1.
        w.CurrentHairCut = (k * 5) % 6;
        w.CurrentSkinColor = k % 6;
        w.CurrentHairColor = (k * 3) % 14;
        (w.CurrentHatKind, w.CurrentHat) = k % 4 == 0 ? (0, 0) : (k % 4, (k / 4) % 4);
        // The remainders keep each colour index within 0 to 39; k = 7 gives "9,26,0,18".
        w.CurrentHatColors = $"{(k * 7) % 40},{(k * 3 + 5) % 40},0,{(k + 11) % 40}";
        (w.CurrentShirtKind, w.CurrentShirt) = (k % 3, (k / 3) % 4);
        w.CurrentShirtColors = $"{(k * 11 + 2) % 40},{(k * 5) % 40},{(k * 13 + 1) % 40}";
        w.CurrentShirtLogo = k % ShirtLogos.Count;
        (w.CurrentPantsKind, w.CurrentPants) = ((k + 1) % 3, (k / 2) % 4);
        w.CurrentPantsColors = $"{(k * 17 + 38) % 40},{(k * 7 + 10) % 40},{(k * 3) % 40}";
        (w.CurrentShoesKind, w.CurrentShoes) = ((k + 2) % 3, (k / 3 + 1) % 4);
        w.CurrentShoesColors = $"{(k * 9 + 1) % 40},0,{(k * 4) % 40},5";
        for (int slot = 0; slot < 5; slot++)
        {
            // Even k fills slots 0, 2 and 4, odd k slots 1 and 3, with values 1 to 3; k = 2 gives
            // 3, 0, 2, 0, 1.
            w.AccessoriesEnabled[slot] = (k + slot) % 2 == 0 ? 1 + (k + slot) % 3 : 0;
            w.AccessoriesColors[slot] = $"{(k * 3 + slot * 7) % 40},{(k + 8) % 40},{(k * 5 + 2) % 40}";
        }
        // Comes last so that it finds the whole set of choices in place.
        w.ApplySetup();
    }

    private static void Scooter(World world, int n, Vec3 at)
    {
        // Gender 1 has to match the male hair and face hidden by name below.
        var w = Wardrobe(world, at, 1);
        w.DisableAll();
        (w.CurrentBikeSteer, w.CurrentBikeMainTube) = (n, n);
        (w.CurrentBikeSteerColor, w.CurrentBikeMainTubeColor) = (5, 1);
        w.ChangeBikePart(0, n);
        w.ChangeBikePart(1, n);
        int[] paint = [5, 29, 5, 11, 0, 29];
        // Parts 0 and 1 had their colours set above, so the paint goes to parts 2 to 7; the 11
        // lands on part 5.
        for (int i = 0; i < paint.Length; i++) w.ChangeBikeColor(i + 2, paint[i]);
        w.Player!.Transform.Rotation = Quat.Euler(0f, 120f, 0f);
        // The rider's bones stay; without clothes only the scooter shows.
        foreach (var child in new[] { RiderOutfit.MaleHair, RiderOutfit.Tee, RiderOutfit.Jeans, RiderOutfit.SkateShoes, RiderOutfit.MaleFace })
            w.Player.Find(child)?.SetActive(false);
    }
}
