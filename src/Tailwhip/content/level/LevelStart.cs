using Tailwhip.Camera;
using Tailwhip.Content.Look;
using Tailwhip.Common;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;
using Tailwhip.Engine.Scenes;
using Tailwhip.Level;
using Tailwhip.Rider;

namespace Tailwhip.Content.Level;

// Inside Tailwhip.*, a bare "Camera" would name the game's camera folder; this is the renderer's camera.
using Camera = Tailwhip.Engine.Rendering.Camera;

/// <summary>What every riding map has besides its pieces: the start, the main camera and, for a map started
/// straight from the command line, the level controller and camera settings the menu would bring.</summary>
public static class LevelStart
{
    /// <summary>
    /// The rider and the cameras read their set-up from the settings, which the menu fills on first start; a map
    /// started without the menu fills in the same defaults, for the chase and the first-person view.
    /// </summary>
    private static void EnsureCameraSettings(World world)
    {
        var prefs = world.Prefs;
        if (!prefs.HasKey("CamTargetX")) prefs.SetFloat("CamTargetX", 0f);
        if (!prefs.HasKey("CamDistance")) prefs.SetFloat("CamDistance", 2.2f);
        if (!prefs.HasKey("CamHeight")) prefs.SetFloat("CamHeight", 0.68f);
        if (!prefs.HasKey("CamDamping")) prefs.SetFloat("CamDamping", 3f);
        if (!prefs.HasKey("CamFOV")) prefs.SetFloat("CamFOV", 68f);
        if (!prefs.HasKey("CamOffsetX")) prefs.SetFloat("CamOffsetX", -0.35f);
        if (!prefs.HasKey("CamOffsetY")) prefs.SetFloat("CamOffsetY", -0.05f);
        if (!prefs.HasKey("CamAngle")) prefs.SetFloat("CamAngle", -1.2f);
    }

    /// <summary>
    /// The light and sky of the map's <paramref name="look"/> (an afternoon when none is given), the "SpawnPos"
    /// the rider starts at, the main camera behind it, and the level controller if none came along.
    /// </summary>
    public static void Build(World world, Vec3 spawnPosition, MapLook? look = null)
    {
        EnsureCameraSettings(world);
        (look ?? MapLook.Default).Apply(world);
        var spawn = world.CreateObject("SpawnPos");
        spawn.Transform.SetPositionAndRotation(spawnPosition, Quat.Identity);

        var camera = world.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.Transform.SetPositionAndRotation(spawnPosition + new Vec3(0f, 1f, -3f), Quat.Identity);
        camera.AddComponent<Camera>();
        camera.AddComponent<SmoothFollow>();
        // Off until the player's choice of the view from the rider's eyes switches it on instead.
        camera.AddComponent<FirstPersonCamera>().Enabled = false;
        BalanceMeterModel.Attach(world, camera);

        // Started straight from the command line, the map makes the level controller the menu would bring.
        if (world.Find("MenuToMapPfb(Clone)") == null)
        {
            var controller = world.CreateObject("MenuToMapPfb(Clone)");
            var menuToMap = controller.AddComponent<MenuToMap>();
            menuToMap.GameMode = GameModes.FreeRide;
            menuToMap.GUIPositions = TouchLayoutDefaults.Positions(world.Prefs.GetInt("ControlWith"), world.Screen.Width, world.Screen.Height);
            menuToMap.GUISizes = TouchLayoutDefaults.Sizes();
        }
    }
}
