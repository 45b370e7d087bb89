using Tailwhip.Common;
using Tailwhip.Engine.Gui;
using Tailwhip.Engine.Math;
using Tailwhip.Gui;

namespace Tailwhip.Level;

// The controller's own screens: the loading screen on the way back to the menu, then the return's overlays.
public sealed partial class MenuToMap
{
    public const string LoadingText = "Loading main menu...";

    public override void OnGui()
    {
        var gui = GUIScript.Singleton;
        if (gui == null) return;
        if (!LoadingMenu)
        {
            if (BackInMenu) ReturnGui();
            return;
        }
        float w = World.Screen.Width, h = World.Screen.Height;
        ChangeSkin(gui.MyGUISkin5, 0.035f);
        GUI.DrawPicture(new Rect(0f, 0f, w, h), gui.DarkGray);
        GUI.Label(new Rect(0.2f * w, 0.4f * h, 0.6f * w, 0.2f * h), LoadingText);
    }

    /// <summary>Makes a style set current and sizes its fonts to the screen, labels placed upper centre.</summary>
    public void ChangeSkin(GuiSkin skin, float size)
    {
        SkinChange.ChangeSkin(skin, size, World.Screen.Width);
        skin.Label.Alignment = TextAnchor.UpperCenter;
    }
}
