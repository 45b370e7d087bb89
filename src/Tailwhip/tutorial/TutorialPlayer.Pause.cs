using Tailwhip.Engine.Gui;
using Tailwhip.Engine.Math;
using Tailwhip.Gui;
using Tailwhip.Level;

namespace Tailwhip.Tutorial;

// The tutorial's own pause window: the level controller is switched off while the tutorial runs.
public sealed partial class TutorialPlayer
{
    public void TogglePause()
    {
        Paused = !Paused;
        Time.TimeScale = Paused ? 0f : 1f;
    }

    private void Unpause()
    {
        Paused = false;
        Time.TimeScale = 1f;
    }

    /// <summary>Back to the menu without the level's end: nothing of this visit is counted or paid.</summary>
    private void QuitToMenu()
    {
        Time.TimeScale = 1f;
        if (MenuToMapPfb != null) World.Destroy(MenuToMapPfb);
        World.LoadScene(MenuToMap.MenuScene);
    }

    private void PauseWindow(GUIScript gui, float w, float h)
    {
        ChangeSkin(gui.MyGUISkin5, 0.03f);
        GUI.Box(new Rect(0.35f * w, 0.35f * h, 0.3f * w, 0.35f * h), "");
        GUI.Label(new Rect(0.36f * w, 0.36f * h, 0.28f * w, 0.1f * h), TutorialTexts.Paused);
        ChangeSkin(gui.MyGUISkin, 0.03f);
        if (GUI.Button(new Rect(0.36f * w, 0.45f * h, 0.28f * w, 0.08f * h), TutorialTexts.Resume)) Press(Unpause);
        if (GUI.Button(new Rect(0.36f * w, 0.58f * h, 0.28f * w, 0.08f * h), TutorialTexts.Quit)) Press(QuitToMenu);
        if (GUI.PictureButton(new Rect(0.62f * w, 0.33f * h, 0.09f * h, 0.09f * h), gui.BlackClose)) Press(Unpause);
    }
}
