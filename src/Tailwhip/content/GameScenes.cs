using Tailwhip.Engine.Scenes;
using Tailwhip.Gui;

namespace Tailwhip.Content;

/// <summary>Registers every scene of the game by build index, and the templates they use.</summary>
public static class GameScenes
{
    public const int Menu = 0;

    /// <summary>A screen showing every style set and shared GUI picture.</summary>
    public const int GuiDemo = 91;

    public static void Register(World world)
    {
        world.Scenes.Register(Menu, "Menu", BuildMenu);
        world.Scenes.Register(GuiDemo, "GuiDemo", BuildGuiDemo);
    }

    private static void BuildMenu(World world)
    {
        var camera = world.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
    }

    private static void BuildGuiDemo(World world)
    {
        world.CreateObject("GUI").AddComponent<GUIScript>();
        world.CreateObject("GuiDemo").AddComponent<GuiDemoScript>();
    }
}
