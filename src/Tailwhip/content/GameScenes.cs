using Tailwhip.Content.Rider;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Content;

/// <summary>Registers every scene of the game by build index, and the templates they use.</summary>
public static class GameScenes
{
    public const int Menu = 0;

    public static void Register(World world)
    {
        world.Scenes.Register(Menu, "Menu", BuildMenu);
        world.Scenes.Register(RenderDemoScene.BuildIndex, RenderDemoScene.Name, RenderDemoScene.Build);
        world.Scenes.Register(RiderDemoScene.BuildIndex, RiderDemoScene.Name, RiderDemoScene.Build);
        RiderTemplates.Register(world);
    }

    private static void BuildMenu(World world)
    {
        var camera = world.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
    }
}
