using Tailwhip.Camera;
using Tailwhip.Common;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;
using Tailwhip.Engine.Scenes;
using Tailwhip.Level;
using Tailwhip.Persistence;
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
        if (!prefs.HasKey(PrefsKeys.CamTargetX)) prefs.SetFloat(PrefsKeys.CamTargetX, 0f);
        if (!prefs.HasKey(PrefsKeys.CamDistance)) prefs.SetFloat(PrefsKeys.CamDistance, 2.2f);
        if (!prefs.HasKey(PrefsKeys.CamHeight)) prefs.SetFloat(PrefsKeys.CamHeight, 0.68f);
        if (!prefs.HasKey(PrefsKeys.CamDamping)) prefs.SetFloat(PrefsKeys.CamDamping, 3f);
        if (!prefs.HasKey(PrefsKeys.CamFOV)) prefs.SetFloat(PrefsKeys.CamFOV, 68f);
        if (!prefs.HasKey(PrefsKeys.CamOffsetX)) prefs.SetFloat(PrefsKeys.CamOffsetX, -0.35f);
        if (!prefs.HasKey(PrefsKeys.CamOffsetY)) prefs.SetFloat(PrefsKeys.CamOffsetY, -0.05f);
        if (!prefs.HasKey(PrefsKeys.CamAngle)) prefs.SetFloat(PrefsKeys.CamAngle, -1.2f);
    }

    /// <summary>The light, the "SpawnPos" the rider starts at, the main camera behind it, and the level controller if none came along.</summary>
    public static void Build(World world, Vec3 spawnPosition)
    {
        EnsureCameraSettings(world);
        // The same afternoon over every map: a sun from the south-west and a light haze.
        Renderer.Of(world).Settings.FogDensity = 0.006f;
        var sun = world.CreateObject("Sun");
        sun.Transform.Rotation = Quat.Euler(50f, -30f, 0f);
        sun.AddComponent<Light>();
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
            menuToMap.GUIPositions = TouchLayoutDefaults.Positions(world.Prefs.GetInt(PrefsKeys.ControlWith), world.Screen.Width, world.Screen.Height);
            menuToMap.GUISizes = TouchLayoutDefaults.Sizes();
        }
    }
}
