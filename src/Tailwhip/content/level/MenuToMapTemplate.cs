/*
 * Registers the builders for the level controller and its camera with a world's templates, so that
 * either can be made later by name. Register hands over Build and BuildCamera as delegates and has
 * InPlayCanvas do its own registering. The controller that Build makes holds only the template
 * names of its canvas and camera, so Register has to run before those names are looked up.
 */
using Tailwhip.Audio;
using Tailwhip.Content.Audio;
using Tailwhip.Engine.Audio;
using Tailwhip.Engine.Scenes;
using Tailwhip.Camera;
using Tailwhip.Level;
using Tailwhip.Replay;
using Tailwhip.Rider;

namespace Tailwhip.Content.Level;

using RenderCamera = Tailwhip.Engine.Rendering.Camera;

/// <summary>
/// The level controller's template: the controller with its music player, which plays the level songs; and
/// the chase camera it brings into a level scene that has none.
/// </summary>
public static class MenuToMapTemplate
{
    public const string CameraTemplateName = "MainCamPfb";

    public static void Register(World world)
    {
        world.Templates.Register(MenuToMap.TemplateName, Build);
        world.Templates.Register(CameraTemplateName, BuildCamera);
        InPlayCanvas.Register(world);
    }

    public static SceneObject BuildCamera(World world)
    {
        var camera = world.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.AddComponent<RenderCamera>();
        camera.AddComponent<SmoothFollow>();
        BalanceMeterModel.Attach(world, camera);
        return camera;
    }

    public static SceneObject Build(World world)
    {
        var root = world.CreateObject(MenuToMap.TemplateName);
        root.AddComponent<AudioSource>();
        var music = root.AddComponent<MusicScript>();
        var songs = GameMusic.LevelSongs;
        // AllMusic starts as nulls, one slot per song. It, AllNames and MakeSong share the order
        // of LevelSongs, so index i means the same song in each.
        music.AllMusic = new AudioClip?[songs.Count];
        music.AllNames = songs.Select(GameMusic.TitleOf).ToArray();
        music.MakeSong = i => GameMusic.MakeSong(songs[i]);
        var controller = root.AddComponent<MenuToMap>();
        controller.MenuToMapCanvasPfb = InPlayCanvas.TemplateName;
        controller.MainCamPfb = CameraTemplateName;
        root.AddComponent<ReplayScript>();
        return root;
    }
}
