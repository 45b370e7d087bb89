/*
 * Draws the control-scheme chooser and applies the choice. GUIShowControlWith darkens the screen
 * and lays out three columns; a click hands Press one of the Choose methods, which passes its
 * scheme number to ChooseScheme. That stores the number, tells the rider, closes the chooser and
 * aims the finger for the movement lesson.
 */
using Tailwhip.Engine.Gui;
using Tailwhip.Engine.Math;
using Tailwhip.Gui;
using Tailwhip.Persistence;

namespace Tailwhip.Tutorial;

// The control-scheme chooser after the welcome window, for a player on the touch controls: three columns,
// each a big button showing its scheme's controls.
public sealed partial class TutorialPlayer
{
    /// <summary>
    /// The number is saved in the prefs and the finger code compares it with bare 1 and 2, so
    /// renumbering would break both.
    /// </summary>
    public const int SchemeTilt = 0, SchemeJoystick = 1, SchemeButtons = 2;

    private void GUIShowControlWith(GUIScript gui, float w, float h)
    {
        var pics = GUIScript.TouchPictures;
        GUI.DrawPicture(new Rect(0f, 0f, w, h), blackoverlay);
        ChangeSkin(gui.MyGUISkin5, 0.03f);
        GUI.Label(new Rect(0.3f * w, 0.05f * h, 0.4f * w, 0.1f * h), TutorialTexts.ControlsTitle);
        ChangeSkin(gui.MyGUISkin6, 0.023f);
        gui.MyGUISkin6.Label.Alignment = TextAnchor.UpperCenter;
        GUI.Label(new Rect(0.25f * w, 0.13f * h, 0.5f * w, 0.2f * h), TutorialTexts.ControlsQuestion);

        // The buttons have no caption and are drawn first, so the labels and pictures below land
        // on top of them.
        if (GUI.Button(new Rect(0.025f * w, 0.3f * h, 0.3f * w, 0.68f * h), "")) Press(ChooseJoystick);
        if (GUI.Button(new Rect(0.35f * w, 0.3f * h, 0.3f * w, 0.68f * h), "")) Press(ChooseTilt);
        if (GUI.Button(new Rect(0.675f * w, 0.3f * h, 0.3f * w, 0.68f * h), "")) Press(ChooseButtons);
        GUI.Label(new Rect(0.025f * w, 0.32f * h, 0.3f * w, 0.5f * h), TutorialTexts.Joystick);
        GUI.Label(new Rect(0.35f * w, 0.32f * h, 0.3f * w, 0.5f * h), TutorialTexts.Tilt);
        GUI.Label(new Rect(0.675f * w, 0.32f * h, 0.3f * w, 0.5f * h), TutorialTexts.Buttons);

        GUI.DrawPicture(new Rect(0.035f * w, 0.4f * h, 0.28f * w, 0.28f * w), pics.JoyStickBack);
        // Centred on its base: 0.1275 + 0.095 / 2 = 0.175 = 0.035 + 0.28 / 2, and downwards 0.0925
        // + 0.0475 = 0.14, half the base.
        GUI.DrawPicture(new Rect(0.1275f * w, 0.4f * h + 0.0925f * w, 0.095f * w, 0.095f * w), pics.JoyStickStick);

        GUI.DrawPicture(new Rect(0.53f * w, 0.47f * h, 0.1f * w, 0.1f * w), pics.ForwText);
        GUI.DrawPicture(new Rect(0.53f * w, 0.67f * h, 0.1f * w, 0.1f * w), pics.BackText);
        // A negative TiltCur has no picture to index.
        if (TiltCur >= 0) GUI.DrawPicture(new Rect(0.35f * w, 0.57f * h, 0.15f * w, 0.15f * w), TiltPics[TiltCur]);

        // The cross steps by 0.1 W both ways, so it keeps its shape at any aspect ratio.
        GUI.DrawPicture(new Rect(0.775f * w, 0.4f * h, 0.1f * w, 0.1f * w), pics.ForwText);
        GUI.DrawPicture(new Rect(0.775f * w, 0.4f * h + 0.2f * w, 0.1f * w, 0.1f * w), pics.BackText);
        GUI.DrawPicture(new Rect(0.675f * w, 0.4f * h + 0.1f * w, 0.1f * w, 0.1f * w), pics.LeftText);
        GUI.DrawPicture(new Rect(0.875f * w, 0.4f * h + 0.1f * w, 0.1f * w, 0.1f * w), pics.RightText);
    }

    private void ChooseJoystick() => ChooseScheme(SchemeJoystick);
    private void ChooseTilt() => ChooseScheme(SchemeTilt);
    private void ChooseButtons() => ChooseScheme(SchemeButtons);

    /// <summary>Keeps the chosen scheme, gives the rider its layout and opens the movement lesson.</summary>
    public void ChooseScheme(int scheme)
    {
        World.Prefs.SetInt(PrefsKeys.ControlWith, scheme);
        ControlWith = scheme;
        playerScript?.PlayerControlChanged(scheme);
        ShowControlWith = false;
        CurrentTutorial = Movement;
        ShowFinger = true;
        // Comes last because it reads ControlWith and the rider's layout positions, and it needs a
        // rider.
        if (playerScript != null) AimAfterChoice(scheme);
    }
}
