using Tailwhip.Camera;
using Tailwhip.Content.Look;
using Tailwhip.Effects;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;
using Tailwhip.Engine.Storage;
using Tailwhip.Persistence;
using Tailwhip.Rider;

namespace Tailwhip.Content.Level;

// Inside Tailwhip.*, a bare "Camera" would name the game's camera folder; this is the renderer's camera.
using Camera = Tailwhip.Engine.Rendering.Camera;

/// <summary>What every riding map has besides its pieces: the light, the start and the main camera; the level
/// controller that spawns the rider comes with the visit, from the menu or the command line.</summary>
public static class LevelStart
{
    /// <summary>
    /// The rider and the cameras read their set-up from the settings: the menu stores these defaults on first
    /// start, and a map started without the menu fills in the same, for the chase and the first-person view.
    /// </summary>
    public static void StoreCameraDefaults(Prefs prefs)
    {
        if (!prefs.HasKey(PrefsKeys.CamTargetX)) prefs.SetFloat(PrefsKeys.CamTargetX, 0f);
        if (!prefs.HasKey(PrefsKeys.CamDistance)) prefs.SetFloat(PrefsKeys.CamDistance, 2.2f);
        if (!prefs.HasKey(PrefsKeys.CamHeight)) prefs.SetFloat(PrefsKeys.CamHeight, 0.68f);
        if (!prefs.HasKey(PrefsKeys.CamDamping)) prefs.SetFloat(PrefsKeys.CamDamping, 3f);
        if (!prefs.HasKey(PrefsKeys.CamFOV)) prefs.SetFloat(PrefsKeys.CamFOV, 68f);
        if (!prefs.HasKey(PrefsKeys.CamOffsetX)) prefs.SetFloat(PrefsKeys.CamOffsetX, -0.35f);
        if (!prefs.HasKey(PrefsKeys.CamOffsetY)) prefs.SetFloat(PrefsKeys.CamOffsetY, -0.05f);
        if (!prefs.HasKey(PrefsKeys.CamAngle)) prefs.SetFloat(PrefsKeys.CamAngle, -1.2f);
    }

    /// <summary>
    /// The light and sky of the map's <paramref name="look"/> (an afternoon when none is given), the "SpawnPos"
    /// the rider starts at (facing <paramref name="spawnYaw"/> degrees from north), the main camera behind it
    /// and the catch around the map's <paramref name="bounds"/> (<see cref="MapCatch"/>).
    /// </summary>
    public static void Build(World world, Vec3 spawnPosition, MapBounds bounds, MapLook? look = null, float spawnYaw = 0f)
    {
        // The first level of a run loads with the rider's first moves ridden once out of sight.
        RiderWarmUp.RunOnce();
        // The command-line shortcut: a map started with --scene never passed the menu, which stores these first
        // (MenuScript.MakeSurCamSet); the level controller for such a start comes from Program.StartScene.
        StoreCameraDefaults(world.Prefs);
        MapCatch.Build(world, bounds);
        (look ?? MapLook.Default).Apply(world);
        RiderEffects.Attach(world);
        var spawn = world.CreateObject("SpawnPos");
        Quat facing = Quat.AngleAxis(spawnYaw, Vec3.Up);
        spawn.Transform.SetPositionAndRotation(spawnPosition, facing);

        var camera = world.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.Transform.SetPositionAndRotation(spawnPosition + facing * new Vec3(0f, 1f, -3f), facing);
        camera.AddComponent<Camera>();
        camera.AddComponent<SmoothFollow>();
        // Off until the player's choice of the view from the rider's eyes switches it on instead.
        camera.AddComponent<FirstPersonCamera>().Enabled = false;
        BalanceMeterModel.Attach(world, camera);
    }
}
