using Tailwhip.Common;
using Tailwhip.Engine.Gui;
using Tailwhip.Engine.Math;
using Tailwhip.Gui;

namespace Tailwhip.Level;

// The controller's GUI pass: the loading screen, the ad break, then in the level the letters game, the pause
// window and the results; back in the menu the end-of-level overlays.
public sealed partial class MenuToMap
{
    public const string LoadingText = "Loading main menu...";

    public override void OnGui()
    {
        var gui = Gui;
        if (gui == null) return;
        if (LoadingMenu)
        {
            LoadingScreen(gui);
            return;
        }
        if (PausedForAd)
        {
            ShowAdBreak();
            return;
        }
        if (!RightPlace && !IFinishedMap) return;
        ChangeSkin(gui.MyGUISkin, 0.03f);

        if (BackInMenu)
        {
            ReturnGui();
            return;
        }
        // The replay and the photo mode draw the screen themselves.
        if (Replay is { Showing: true }) return;
        if (GameMode == GameModes.Letters && !TimeUp) LettersGame(gui);
        if (ShowQuit) ShowQuitScreen();
        if (TimeUp)
        {
            if (GameMode == GameModes.Arcade) ReturnScreenArcade();
            else if (GameMode == GameModes.Letters) ReturnScreenSkate();
        }
    }

    /// <summary>The GUI resources of this world: the singleton, or a holder in this world when the singleton is another world's.</summary>
    private GUIScript? Gui => GUIScript.Of(World);

    private void LoadingScreen(GUIScript gui)
    {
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
