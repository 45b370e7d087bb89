/*
 * Registers the game's scenes in a world with in-memory preferences and checks that each demo
 * scene's number still leads to that scene.
 */
using Tailwhip.Content;
using Tailwhip.Content.Demo;
using Tailwhip.Engine.Scenes;
using Tailwhip.Engine.Storage;

namespace Tailwhip.Tests.Content;

public sealed class SceneNumberTests
{
    [Fact]
    public void Every_scene_the_game_registers_keeps_its_own_number()
    {
        var world = new World(Prefs.InMemory(), randomSeed: 1);
        GameScenes.Register(world);
        // A later registration under a taken number would silently replace the earlier scene.
        var wanted = new Dictionary<int, string>
        {
            [RenderDemoScene.BuildIndex] = RenderDemoScene.Name,
            [RiderDemoScene.BuildIndex] = RiderDemoScene.Name,
            [AdDemoScene.BuildIndex] = AdDemoScene.Name,
            [Tailwhip.Content.Level.Custom.CustomParkScene.BuildIndex] = "CustomMap",
        };
        foreach (var (index, name) in wanted) Assert.Equal(name, world.Scenes.NameOf(index));
        // The upper bound is included, so Pages + 1 consecutive numbers starting at FirstIndex are
        // checked. Another demo that takes a number in that block fails here.
        for (int page = 0; page <= WardrobeDemoScene.Pages; page++)
        {
            int index = WardrobeDemoScene.FirstIndex + page;
            Assert.False(wanted.ContainsKey(index), $"scene {index} is both a wardrobe page and another demo");
            Assert.True(world.Scenes.Contains(index));
        }
    }
}
