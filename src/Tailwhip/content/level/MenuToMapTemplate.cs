using Tailwhip.Audio;
using Tailwhip.Content.Audio;
using Tailwhip.Engine.Audio;
using Tailwhip.Engine.Scenes;
using Tailwhip.Level;

namespace Tailwhip.Content.Level;

/// <summary>The level controller's template: the controller with its music player, which plays the level songs.</summary>
public static class MenuToMapTemplate
{
    public static void Register(World world)
    {
        world.Templates.Register(MenuToMap.TemplateName, Build);
        InPlayCanvas.Register(world);
    }

    public static SceneObject Build(World world)
    {
        var root = world.CreateObject(MenuToMap.TemplateName);
        root.AddComponent<AudioSource>();
        var music = root.AddComponent<MusicScript>();
        var songs = GameMusic.LevelSongs;
        music.AllMusic = new AudioClip?[songs.Count];
        music.AllNames = songs.Select(GameMusic.TitleOf).ToArray();
        music.MakeSong = i => GameMusic.Shared.Get(songs[i]);
        var controller = root.AddComponent<MenuToMap>();
        controller.MenuToMapCanvasPfb = InPlayCanvas.TemplateName;
        return root;
    }
}
