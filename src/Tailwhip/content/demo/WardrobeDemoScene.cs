using Tailwhip.Content.Rider;
using Tailwhip.Customization;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Content.Demo;

using Camera = Tailwhip.Engine.Rendering.Camera;

/// <summary>
/// The wardrobe side by side: a row of six female and a row of six male riders, each in a different outfit
/// (every clothing kind, hat kind and accessory slot appears), and in front a row of scooters, steer n on
/// deck n. Chosen with "page" 0..2 through <see cref="Page"/>: the outfits' items shift along so every item shows
/// on one of the three pages.
/// </summary>
public static class WardrobeDemoScene
{
    public const int BuildIndex = 94;
    public const string Name = "WardrobeDemo";

    /// <summary>Which set of outfits the lineup shows; the pages between them show every item once at least.</summary>
    public static int Page { get; set; }

    private const float Spacing = 1.1f;

    public static void Build(World world)
    {
        var sun = world.CreateObject("Sun");
        sun.Transform.Rotation = Quat.Euler(45f, 150f, 0f);
        sun.AddComponent<Light>();
        var ground = world.CreateObject("Ground");
        ground.Transform.Position = new Vec3(0f, -0.05f, 0f);
        var groundRenderer = ground.AddComponent<MeshRenderer>();
        groundRenderer.Mesh = MeshBuilder.Box(new Vec3(40f, 0.1f, 40f));
        groundRenderer.SharedMaterial = new Material("DemoFloor", new Color(0.6f, 0.62f, 0.64f));

        for (int n = 0; n < 6; n++)
        {
            Dress(world, female: true, n, new Vec3((n - 2.5f) * Spacing, 0f, 1.6f));
            Dress(world, female: false, n + 6, new Vec3((n - 2.5f) * Spacing, 0f, 0.2f));
        }
        for (int n = 0; n < 4; n++) Scooter(world, n, new Vec3((n - 1.5f) * Spacing, 0f, -1.1f));

        var cam = world.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        cam.AddComponent<Camera>().FieldOfView = 50f;
        cam.Transform.Position = new Vec3(0f, 2.3f, -5.2f);
        cam.Transform.Rotation = Quat.LookRotation(new Vec3(0f, 0.9f, 0.6f) - cam.Transform.Position, Vec3.Up);
    }

    private static CustomizationScript Wardrobe(World world, Vec3 at, int gender)
    {
        var model = MenuRider.Build(world, at, Quat.Euler(0f, 180f + 25f, 0f));
        var holder = world.CreateObject("Wardrobe" + world.Time.FrameCount);
        var wardrobe = new CustomizationScript { Gender = gender };
        WardrobeCatalogue.Fill(wardrobe, model);
        holder.AddComponent(wardrobe);
        return wardrobe;
    }

    private static void Dress(World world, bool female, int n, Vec3 at)
    {
        var w = Wardrobe(world, at, female ? 0 : 1);
        int k = n + Page * 5;
        w.CurrentFace = k % 3;
        w.CurrentHairCut = (k * 5) % 6;
        w.CurrentSkinColor = k % 6;
        w.CurrentHairColor = (k * 3) % 14;
        (w.CurrentHatKind, w.CurrentHat) = k % 4 == 0 ? (0, 0) : (k % 4, (k / 4) % 4);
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
            w.AccessoriesEnabled[slot] = (k + slot) % 2 == 0 ? 1 + (k + slot) % 3 : 0;
            w.AccessoriesColors[slot] = $"{(k * 3 + slot * 7) % 40},{(k + 8) % 40},{(k * 5 + 2) % 40}";
        }
        w.ApplySetup();
    }

    private static void Scooter(World world, int n, Vec3 at)
    {
        var w = Wardrobe(world, at, 1);
        w.DisableAll();
        (w.CurrentBikeSteer, w.CurrentBikeMainTube) = (n, n);
        w.ChangeBikePart(0, n);
        w.ChangeBikePart(1, n);
        w.Player!.Transform.Rotation = Quat.Euler(0f, 90f, 0f);
        // The rider's bones stay; without clothes only the scooter shows.
        foreach (var child in new[] { RiderOutfit.MaleHair, RiderOutfit.Tee, RiderOutfit.Jeans, RiderOutfit.SkateShoes, RiderOutfit.MaleFace })
            w.Player.Find(child)?.SetActive(false);
    }
}
