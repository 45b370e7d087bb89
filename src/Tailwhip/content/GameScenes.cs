using Tailwhip.Audio;
using Tailwhip.Content.Audio;
using Tailwhip.Content.Level;
using Tailwhip.Engine.Audio;
using Tailwhip.Content.Rider;
using Tailwhip.Engine.Gui;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;
using Tailwhip.Gui;
using Tailwhip.Content.Menu;
using Tailwhip.Content.Demo;

namespace Tailwhip.Content;

/// <summary>Registers every scene of the game by build index, and the templates they use.</summary>
public static class GameScenes
{
    public const int Menu = 0;

    /// <summary>A screen showing every style set and shared GUI picture.</summary>
    public const int GuiDemo = 91;

    /// <param name="keyboardControl">The rider is steered with keys and gamepad (the desktop's way) rather than touch controls.</param>
    public static void Register(World world, bool keyboardControl = true)
    {
        HowToPages.TouchControls = !keyboardControl;
        RiderTemplates.Register(world);
        // The playable rider replaces the bare rider tree under the same template name.
        PlayerTemplate.Register(world, keyboardControl);
        MenuToMapTemplate.Register(world);
        Level.Maps.TrainingParkTutorial.Register(world);
        VertPieces.RegisterTemplates(world);
        world.Scenes.Register(Menu, "Menu", MenuScene.Build);
        foreach (var map in GameMaps.All) world.Scenes.Register(map.Scene, map.SceneName, map.Build);
        Level.Custom.CustomParkScene.Register(world);
        world.Scenes.Register(GuiDemo, "GuiDemo", BuildGuiDemo);
        world.Scenes.Register(RenderDemoScene.BuildIndex, RenderDemoScene.Name, RenderDemoScene.Build);
        world.Scenes.Register(RiderDemoScene.BuildIndex, RiderDemoScene.Name, RiderDemoScene.Build);
        WardrobeDemoScene.Register(world);
        world.Scenes.Register(AdDemoScene.BuildIndex, AdDemoScene.Name, AdDemoScene.Build);
    }

    private static void BuildGuiDemo(World world)
    {
        var gui = world.CreateObject("GUI").AddComponent<GUIScript>();
        world.CreateObject("GuiDemo").AddComponent<GuiDemoScript>();

        // A retained canvas beside the immediate-mode screen: a caption and a button that counts its clicks.
        var canvas = world.CreateObject("DemoCanvas");
        canvas.AddComponent<Canvas>();
        var caption = world.CreateObject("Caption", canvas.Transform).AddComponent<CanvasText>();
        caption.Anchor = new Vec2(0f, 0f);
        caption.Rect = new Rect(16f, 8f, 240f, 40f);
        caption.FontSize = 18f;
        caption.Style.Alignment = TextAnchor.MiddleLeft;
        caption.Style.FontStyle = GuiFontStyle.Bold;
        caption.Text = "Canvas: <color=#FFC72C>0</color> clicks";
        var pause = world.CreateObject("PauseButton", canvas.Transform).AddComponent<CanvasButton>();
        pause.Anchor = new Vec2(1f, 0f);
        pause.Rect = new Rect(-56f, 6f, 44f, 44f);
        pause.Picture = gui.PauseIcon;
        pause.AddClickHandler(() => caption.Text = $"Canvas: <color=#FFC72C>{pause.ClickCount}</color> clicks");
    }
}
