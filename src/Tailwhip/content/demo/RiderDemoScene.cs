using Tailwhip.Engine.Math;
using Tailwhip.Engine.Physics;
using Tailwhip.Engine.Rendering;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Content.Demo;

// Inside Tailwhip.*, a bare "Camera" would name the game's camera folder; this is the renderer's camera.
using Camera = Tailwhip.Engine.Rendering.Camera;
using Tailwhip.Content.Rider;

/// <summary>
/// A look at the rider from a chase view: standing, rolling, crouching, carving a wide circle with the wheels
/// turning, then every trick, manual, grind and wall ride of its animation controller in turn; and every so
/// often a rag doll in the rider's clothes is thrown beside it and left to settle.
/// </summary>
public static class RiderDemoScene
{
    public const int BuildIndex = 92;
    public const string Name = "RiderDemo";

    public static void Build(World world)
    {
        var renderer = Renderer.Of(world);
        renderer.Settings.FogDensity = 0.006f;

        var sun = world.CreateObject("Sun");
        sun.Transform.Rotation = Quat.Euler(50f, -30f, 0f);
        sun.AddComponent<Light>();

        var ground = world.CreateObject("Ground");
        ground.Transform.Position = new Vec3(0f, -0.1f, 0f);
        var groundBox = ground.AddComponent<BoxCollider>();
        groundBox.Size = new Vec3(80f, 0.2f, 80f);
        var groundRenderer = ground.AddComponent<MeshRenderer>();
        groundRenderer.Mesh = MeshBuilder.Box(new Vec3(80f, 0.2f, 80f));
        groundRenderer.SharedMaterial = new Material("Asphalt", new Color(0.55f, 0.56f, 0.58f), GroundPicture()) { TextureScale = new Vec2(0.5f, 0.5f) };
        groundRenderer.Static = true;

        var rider = RiderTemplates.BuildPlayer(world);
        rider.Transform.Position = new Vec3(0f, RiderTemplates.RideHeight, 0f);
        rider.GetComponent<RigidBody>()!.IsKinematic = true; // the demo drives the root itself
        var driver = rider.AddComponent<RiderDemoDriver>();

        var cam = world.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        cam.AddComponent<Camera>().FieldOfView = 60f;
        var follow = cam.AddComponent<RiderDemoCamera>();
        follow.Target = rider.Transform;
        driver.Camera = follow;
    }

    private static Picture GroundPicture()
    {
        const int size = 64;
        var pic = new Picture("Asphalt", size, size);
        var random = new Random(7);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float v = 0.82f + 0.18f * (float)random.NextDouble();
                bool line = x == 0 || y == 0;
                pic.SetPixel(x, y, line ? new Color(0.6f, 0.6f, 0.6f) : new Color(v, v, v));
            }
        return pic;
    }
}
