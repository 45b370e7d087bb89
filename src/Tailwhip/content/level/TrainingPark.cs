using Tailwhip.Camera;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;
using Tailwhip.Engine.Scenes;
using Tailwhip.Level;

namespace Tailwhip.Content.Level;

// Inside Tailwhip.*, a bare "Camera" would name the game's camera folder; this is the renderer's camera.
using Camera = Tailwhip.Engine.Rendering.Camera;

/// <summary>
/// The first map: a walled training park with banks of four steepnesses, wedges up to a deck, kickers,
/// boxes, stairs and a free wall to ride along. The rider starts at the south end facing north (+z).
/// </summary>
public static class TrainingPark
{
    public const int BuildIndex = 1;
    public const string SceneName = "TrainingPark";

    /// <summary>Half the park's side, metres.</summary>
    public const float HalfSize = 30f;

    public static readonly Vec3 SpawnPosition = new(0f, 0.7f, -22f);

    public static void Build(World world)
    {
        EnsureCameraSettings(world);
        Renderer.Of(world).Settings.FogDensity = 0.006f;
        var sun = world.CreateObject("Sun");
        sun.Transform.Rotation = Quat.Euler(50f, -30f, 0f);
        sun.AddComponent<Light>();

        LevelPieces.Floor(world, "Floor", Vec3.Zero, 2f * HalfSize + 20f, 2f * HalfSize + 20f);
        LevelPieces.Wall(world, "WallNorth", new Vec3(0f, 0f, HalfSize), 0f, 2f * HalfSize, 3f);
        LevelPieces.Wall(world, "WallSouth", new Vec3(0f, 0f, -HalfSize), 180f, 2f * HalfSize, 3f);
        LevelPieces.Wall(world, "WallEast", new Vec3(HalfSize, 0f, 0f), 90f, 2f * HalfSize, 3f);
        LevelPieces.Wall(world, "WallWest", new Vec3(-HalfSize, 0f, 0f), -90f, 2f * HalfSize, 3f);

        // West side: banks from gentle to steep, all facing the middle.
        float[] bankAngles = { 15f, 25f, 35f, 45f };
        for (int i = 0; i < bankAngles.Length; i++)
            LevelPieces.Bank(world, "Bank" + bankAngles[i], new Vec3(-18f, 0f, -15f + 9f * i), -90f, bankAngles[i], 1.5f, 5f);

        // Middle: a kicker in the line from the spawn, a wedge up onto a deck and a wedge down again.
        LevelPieces.Kicker(world, "Kicker", new Vec3(0f, 0f, -10f), 0f, 0.7f, 2f, 35f, 2.5f);
        LevelPieces.Bank(world, "WedgeUp", new Vec3(0f, 0f, 2f), 0f, 20f, 1f, 4f);
        LevelPieces.Box(world, "Deck", new Vec3(0f, 0f, 2f + 1f / MathF.Tan(20f * Scalar.Deg2Rad)), 0f, new Vec3(4f, 1f, 4f));
        float down = 2f + 1f / MathF.Tan(20f * Scalar.Deg2Rad) + 4f + 1f / MathF.Tan(20f * Scalar.Deg2Rad);
        LevelPieces.Bank(world, "WedgeDown", new Vec3(0f, 0f, down), 180f, 20f, 1f, 4f);

        // East side: boxes, a low platform, stairs and a free-standing wall.
        LevelPieces.Box(world, "BoxLow", new Vec3(14f, 0f, -16f), 0f, new Vec3(2f, 0.4f, 3f));
        LevelPieces.Box(world, "Platform", new Vec3(16f, 0f, -4f), -90f, new Vec3(6f, 0.6f, 6f));
        LevelPieces.Stairs(world, "Stairs", new Vec3(14f, 0f, 8f), 0f, 4, 0.2f, 0.45f, 3f);
        LevelPieces.Wall(world, "RideWall", new Vec3(22f, 0f, 14f), 90f, 10f, 2.5f);
        LevelPieces.Bank(world, "WedgeSide", new Vec3(8f, 0f, 20f), 0f, 30f, 1.2f, 3f);

        var spawn = world.CreateObject("SpawnPos");
        spawn.Transform.SetPositionAndRotation(SpawnPosition, Quat.Identity);

        var camera = world.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.Transform.SetPositionAndRotation(SpawnPosition + new Vec3(0f, 1f, -3f), Quat.Identity);
        camera.AddComponent<Camera>();
        camera.AddComponent<SmoothFollow>();

        // Started straight from the command line, the park makes the level controller the menu would bring.
        if (world.Find("MenuToMapPfb(Clone)") == null)
        {
            var controller = world.CreateObject("MenuToMapPfb(Clone)");
            var menuToMap = controller.AddComponent<MenuToMap>();
            menuToMap.GameMode = 2;
            menuToMap.GUIPositions = TouchLayoutDefaults.Positions(world.Prefs.GetInt("ControlWith"), world.Screen.Width, world.Screen.Height);
            menuToMap.GUISizes = TouchLayoutDefaults.Sizes();
        }
    }

    /// <summary>
    /// The rider reads its camera set-up from the settings, which the menu fills on first start; a park
    /// started without the menu fills in the same defaults so the camera does not sit inside the rider.
    /// </summary>
    private static void EnsureCameraSettings(World world)
    {
        var prefs = world.Prefs;
        if (!prefs.HasKey("CamTargetX")) prefs.SetFloat("CamTargetX", 0f);
        if (!prefs.HasKey("CamDistance")) prefs.SetFloat("CamDistance", 2.2f);
        if (!prefs.HasKey("CamHeight")) prefs.SetFloat("CamHeight", 0.68f);
        if (!prefs.HasKey("CamDamping")) prefs.SetFloat("CamDamping", 3f);
        if (!prefs.HasKey("CamFOV")) prefs.SetFloat("CamFOV", 68f);
    }
}
