using Tailwhip.Engine.Gui;
using Tailwhip.Engine.Math;
using Tailwhip.Gui;

namespace Tailwhip.Level;

// What the letters game shows: the line to copy and the letters in play, and the window after each try.
public sealed partial class MenuToMap
{
    public static readonly string[] SkateLetterTexts = { "S", "C", "O", "O", "T" };

    /// <summary>A letter not yet earned.</summary>
    public static readonly Color LetterYellow = new(1f, 235f / 255f, 4f / 255f, 1f);

    /// <summary>A letter earned by a bail.</summary>
    public static readonly Color LetterRed = new(1f, 0f, 0f, 1f);

    private const string TrickToDoCaption = "Trick To Do: \r\n";

    // Texts of the display, made when what they show changes rather than in every pass.
    private string? _trickToDoFor, _trickToDoText;
    private int _progressSpot = -1, _progressTrick = -1;
    private string _progressText = "";

    /// <summary>The colour letter <paramref name="i"/> shows in: red once earned.</summary>
    public Color SkateLetterColor(int i) => SkateLetters > i ? LetterRed : LetterYellow;

    /// <summary>The panel text of the line to copy.</summary>
    public string TrickToDoText
    {
        get
        {
            if (!ReferenceEquals(_trickToDoFor, SkateCurrentTrickText))
            {
                _trickToDoFor = SkateCurrentTrickText;
                _trickToDoText = TrickToDoCaption + SkateCurrentTrickText;
            }
            return _trickToDoText!;
        }
    }

    /// <summary>Where the game stands: spot and line out of four and five.</summary>
    public string SkateProgressText
    {
        get
        {
            if (_progressSpot != SkateCurrentSpotInt || _progressTrick != SkateCurrentTrickInt)
            {
                _progressSpot = SkateCurrentSpotInt;
                _progressTrick = SkateCurrentTrickInt;
                _progressText = "Spot  (" + (SkateCurrentSpotInt + 1) + "/4)\r\nTrick (" + (SkateCurrentTrickInt + 1) + "/5)";
            }
            return _progressText;
        }
    }

    /// <summary>The in-play display, and the result window after a try.</summary>
    private void LettersGame(GUIScript gui)
    {
        float w = World.Screen.Width, h = World.Screen.Height;
        GUI.Box(new Rect(0f, 0f, 0.305f * w, 0.072f * h + 0.027f * w * SkateTrickLength), "");
        ChangeSkin(gui.MyGUISkin3, 0.023f);
        const int panel = 16;
        Vec2 at = GUIPositions.Length > panel ? GUIPositions[panel] : Vec2.Zero;
        Vec2 size = GUISizes.Length > panel ? GUISizes[panel] : Vec2.Zero;
        GUI.Label(new Rect(at.X * w, at.Y * h, size.X * w, size.Y * w), TrickToDoText);

        ChangeSkin(gui.MyGUISkin, 0.032f);
        LetterRow(0.425f * w, 0.03f * w, 0.01f * h, new Vec2(0.03f * w, 0.15f * h));

        if (SkateGUIShow) SkateWindow(gui, w, h);
    }

    private void LetterRow(float left, float step, float y, Vec2 size)
    {
        var colour = GUI.Color;
        for (int i = 0; i < SkateLetterTexts.Length; i++)
        {
            GUI.Color = SkateLetterColor(i);
            GUI.Label(new Rect(left + step * i, y, size.X, size.Y), SkateLetterTexts[i]);
        }
        GUI.Color = colour;
    }

    private void SkateWindow(GUIScript gui, float w, float h)
    {
        ChangeSkin(gui.MyGUISkin5, 0.045f);
        GUI.Box(new Rect(0.28f * w, 0.1f * h, 0.44f * w, 0.85f * h), "");
        GUI.Label(new Rect(0.2f * w, 0.12f * h, 0.6f * w, 0.7f * h), FellInSkate ? "Bailed.." : "Trick Landed!");
        ChangeSkin(gui.MyGUISkin6, 0.023f);
        GUI.Label(new Rect(0.4f * w, 0.42f * h, 0.2f * w, 0.1f * h), "Progress:");
        GUI.Label(new Rect(0.4f * w, 0.59f * h, 0.2f * w, 0.1f * h), FellInSkate ? "Current Trick:" : "Next Trick:");
        ChangeSkin(gui.MyGUISkin3, 0.023f);
        GUI.Label(new Rect(0.28f * w, 0.47f * h, 0.44f * w, 0.2f * h), SkateProgressText);
        GUI.Label(new Rect(0.28f * w, 0.64f * h, 0.44f * w, 0.4f * h), SkateCurrentTrickText);
        ShowSkateLetters(0.25f);
        ChangeSkin(gui.MyGUISkin, 0.03f);
        if (GUI.Button(new Rect(0.4f * w, 0.85f * h, 0.2f * w, 0.08f * h), FellInSkate ? "Retry" : "Next")) SkateWindowContinue();
    }

    /// <summary>The letter row of the result window, between two lines, at <paramref name="height"/> of the screen.</summary>
    public void ShowSkateLetters(float height)
    {
        var gui = Gui;
        if (gui == null) return;
        float w = World.Screen.Width, h = World.Screen.Height;
        GUI.DrawPicture(new Rect(0.35f * w, (height - 0.01f) * h, 0.3f * w, 0.003f * h), gui.WhiteLine);
        GUI.DrawPicture(new Rect(0.35f * w, (height + 0.13f) * h, 0.3f * w, 0.003f * h), gui.WhiteLine);
        ChangeSkin(gui.MyGUISkin, 0.025f);
        var label = GUI.Skin.Label;
        label.FontSize = (int)MathF.Round(0.06f * w, MidpointRounding.ToEven);
        LetterRow(0.40f * w, 0.04f * w, height * h, new Vec2(0.04f * w, 0.15f * h));
        label.FontSize = (int)MathF.Round(0.03f * w, MidpointRounding.ToEven);
    }
}
