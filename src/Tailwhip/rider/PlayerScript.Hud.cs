using System.Globalization;
using System.Text;
using Tailwhip.Content;
using Tailwhip.Engine.Gui;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;
using Tailwhip.Gui;
using Tailwhip.Persistence;

namespace Tailwhip.Rider;

// Inside Tailwhip.*, a bare "Camera" would name the game's camera folder; this is the renderer's camera.
using RenderCamera = Tailwhip.Engine.Rendering.Camera;

/// <summary>
/// The in-play touch controls: drawn every GUI pass at their places in the touch layout (reading them is the
/// frame step's business), the trick-line counter, and the default layouts of the three control modes.
/// </summary>
public sealed partial class PlayerScript
{
    private TouchControlPictures? _pictures;
    private GuiStyle? _counterStyle;
    private string _counterSource = "";
    private string _counterText = "";

    /// <summary>Draws the touch controls for the way the rider moves right now.</summary>
    public override void OnGui()
    {
        if (OnPC) return;
        var pics = _pictures ??= GUIScript.TouchPictures;
        float w = World.Screen.Width, h = World.Screen.Height;
        var tutorial = TutorialRuns ? TutorialMaster : null;
        bool showMovement = tutorial == null || tutorial.ShowMovementButton;

        // Page squares.
        if (ToChangeTrickPage == 0 && tutorial == null)
        {
            float x0 = w * GUIPositions[ControlJump].X, y0 = h * GUIPositions[ControlJump].Y, s = 0.035f * w;
            GUI.DrawPicture(new Rect(x0, y0, s, s), ActiveTrickPage == 1 ? pics.TrickPage1Yel : pics.TrickPage1);
            GUI.DrawPicture(new Rect(x0 + 0.045f * w, y0 - 0.04f * h, s, s), ActiveTrickPage == 2 ? pics.TrickPage2Yel : pics.TrickPage2);
            GUI.DrawPicture(new Rect(x0 + 0.09f * w, y0 - 0.08f * h, s, s), ActiveTrickPage == 3 ? pics.TrickPage3Yel : pics.TrickPage3);
        }

        if (TricksInLine > 1) DrawLineCounter(w, h);

        if (ControlWith == 1 && showMovement)
        {
            GUI.DrawPicture(ControlRect(ControlStick), pics.JoyStickBack);
            Vec2 pos = GUIPositions[ControlStick], size = GUISizes[ControlStick];
            var centre = new Vec2(w * pos.X + w * size.X / 2f, h * pos.Y + w * size.Y / 2f);
            float reach = 0.1f * w;
            var offset = new Vec2(HorInp * reach, -FakeVerInp * reach);
            float len = offset.Length;
            if (len > reach) offset = offset * (reach / len);
            float knob = 0.1f * w;
            GUI.DrawPicture(new Rect(centre.X + offset.X - knob / 2f, centre.Y + offset.Y - knob / 2f, knob, knob), pics.JoyStickStick);
        }

        if (ControlWith == 2 && showMovement)
        {
            if (FingerOnTurn == 1) GUI.DrawPicture(ControlRect(ControlLeft), pics.SelectText);
            if (FingerOnTurn == 2) GUI.DrawPicture(ControlRect(ControlRight), pics.SelectText);
            GUI.DrawPicture(ControlRect(ControlLeft), pics.LeftText);
            GUI.DrawPicture(ControlRect(ControlRight), pics.RightText);
        }

        bool showManual = Sliding != null ? tutorial == null : tutorial == null || tutorial.ShowManualButton;
        if (showManual)
        {
            Rect m = ControlRect(ControlManual);
            float half = w * GUISizes[ControlManual].Y / 2f;
            if (Manual == FrontWheelManual) GUI.DrawPicture(new Rect(m.X, m.Y, m.Width, half), pics.SelectText);
            if (Manual == BackWheelManual) GUI.DrawPicture(new Rect(m.X, m.Y + w * GUISizes[ControlManual].X / 2f, m.Width, half), pics.SelectText);
            GUI.DrawPicture(m, pics.ManualTexture);
        }

        if (Grounded || Sliding != null || WallRiding)
        {
            Rect jump = ControlRect(ControlJump);
            if (tutorial == null || tutorial.ShowJumpButton) GUI.DrawPicture(jump, pics.JumpCircle1Text);
            if (JumpCharge < 1f)
            {
                // The ring grows from 45 % to the whole button as the charge builds.
                float k = 1.45f - JumpCharge;
                float size = k * jump.Width;
                float inset = (0.3f * w - k * 0.3f * w) / 2f;
                GUI.DrawPicture(new Rect(jump.X + inset, jump.Y + inset, size, size), pics.JumpCircle2Text);
            }
            if (Sliding != null)
            {
                if (Sliding.Layer == 12) GUI.DrawPicture(ControlRect(ControlSpecial), pics.DropDownText);
                return;
            }
            if (ControlWith != 1 && showMovement)
            {
                if (FingerOnSpeed == 1) GUI.DrawPicture(ControlRect(ControlForward), pics.SelectText);
                if (FingerOnSpeed == 2) GUI.DrawPicture(ControlRect(ControlBack), pics.SelectText);
                GUI.DrawPicture(ControlRect(ControlForward), pics.ForwText);
                GUI.DrawPicture(ControlRect(ControlBack), pics.BackText);
            }
        }
        else if (tutorial == null || tutorial.ShowFlipButton)
        {
            if (ToChangeTrickPage == 1)
            {
                Rect sp = ControlRect(ControlSpecial);
                float half = sp.Height / 2f;
                if (PressingSpecial == 1) GUI.DrawPicture(new Rect(sp.X, sp.Y, sp.Width, half), pics.SpecialSelect);
                if (PressingSpecial == 2) GUI.DrawPicture(new Rect(sp.X, sp.Y + half, sp.Width, half), pics.SpecialSelect);
                GUI.DrawPicture(sp, pics.SpecialTexture);
            }
            if (PressingFlipForw) GUI.DrawPicture(ControlRect(ControlFlipForw), pics.SelectText);
            if (PressingFlipBack) GUI.DrawPicture(ControlRect(ControlFlipBack), pics.SelectText);
            GUI.DrawPicture(ControlRect(ControlFlipForw), pics.FlipForwTexture);
            GUI.DrawPicture(ControlRect(ControlFlipBack), pics.FlipBackTexture);
        }
    }

    private void DrawLineCounter(float w, float h)
    {
        _counterStyle ??= new GuiStyle("TrickLineCounter") { FontStyle = GuiFontStyle.Bold, Alignment = TextAnchor.UpperLeft, RichText = true };
        _counterStyle.FontSize = (int)MathF.Round(0.025f * w, MidpointRounding.ToEven);
        // The coloured text is made again only when the count changes.
        if (!ReferenceEquals(_counterSource, TricksInLineText))
        {
            _counterSource = TricksInLineText;
            _counterText = "<color=#0076FFFF>" + TricksInLineText + "</color>";
        }
        Vec2 pos = GUIPositions[14], size = GUISizes[14];
        GUI.Label(new Rect(w * pos.X, h * pos.Y, w * size.X, h * size.Y), _counterText, _counterStyle);
    }

    /// <summary>Puts the default layout of the current control mode in place and stores it for the menu.</summary>
    public void LoadDefaultGUI()
    {
        float w = World.Screen.Width, h = World.Screen.Height;
        GUIPositions = DefaultPositions(ControlWith, w, h);
        World.Prefs.SetString(PrefsKeys.GUIPositions, LayoutText(GUIPositions));
    }

    /// <summary>A new control mode replaces the layout by that mode's defaults.</summary>
    public void PlayerControlChanged(int val)
    {
        ControlWith = val;
        LoadDefaultGUI();
    }

    /// <summary>The rider's default positions of the 17 controls for a W × H screen; 1 joystick, 2 buttons, else tilt.</summary>
    public static Vec2[] DefaultPositions(int controlWith, float w, float h) => TouchLayoutDefaults.Positions(controlWith, w, h);

    /// <summary>The stored form of a layout: x and y joined by ";", entries joined by "-".</summary>
    public static string LayoutText(Vec2[] positions)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < positions.Length; i++)
        {
            if (i > 0) sb.Append('-');
            sb.Append(positions[i].X.ToString(CultureInfo.InvariantCulture)).Append(';').Append(positions[i].Y.ToString(CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }

    /// <summary>The trick view's camera draws into the square of 0.3 W over the jump button.</summary>
    private void PlaceTrickView()
    {
        var view = TrickCam?.Find("View")?.GetComponent<RenderCamera>();
        if (view == null) return;
        float w = World.Screen.Width, h = World.Screen.Height;
        if (w <= 0f || h <= 0f) return;
        float tall = 0.3f * w / h;
        view.Viewport = new Rect(GUIPositions[ControlJump].X, 1f - GUIPositions[ControlJump].Y - tall, 0.3f, tall);
    }
}
