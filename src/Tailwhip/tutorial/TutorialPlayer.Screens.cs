using Tailwhip.Controls;
using Tailwhip.Common;
using Tailwhip.Engine.Gui;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;
using Tailwhip.Engine.Time;
using Tailwhip.Gui;
using static Tailwhip.Tutorial.TutorialTexts;

namespace Tailwhip.Tutorial;

// Everything the tutorial draws: the explanation windows with the pictures of the controls, the hint box, the
// timed tip, the finger and the key caps of a keyboard player.
public sealed partial class TutorialPlayer
{
    /// <summary>The dark overlay behind windows.</summary>
    public Picture? blackoverlay;

    /// <summary>A blank key cap, with the key's name written over it.</summary>
    public Picture? KeyCap;

    /// <summary>The jump button with the trick ring lit, for the tricks window.</summary>
    public Picture? JumpCircle3Text;

    public string? TipTxt;
    public float TipAlpha;
    public float ShowToolTipUntill;
    public Vec2 TipPosition;

    /// <summary>The ink of the key names on the caps.</summary>
    private static readonly Color KeyInk = GuiPalette.Ink;

    private Sequence? _tip;

    public override void OnGui()
    {
        var gui = Gui;
        if (gui == null || playerScript == null) return;
        float w = World.Screen.Width, h = World.Screen.Height;
        if (Paused)
        {
            if (CurrentStep == 0) ShowOverlayBox("", "");
            PauseWindow(gui, w, h);
            return;
        }
        if (CurrentStep != 0 && GUI.PictureButton(new Rect(0.01f * w, 0.02f * h, 0.08f * h, 0.08f * h), gui.PauseIcon)) Press(TogglePause);
        if (ShowControlWith)
        {
            GUIShowControlWith(gui, w, h);
            return;
        }
        if (Time.GameTime < ShowToolTipUntill && CurrentStep != 0 && TipTxt != null)
        {
            ChangeSkin(gui.MyGUISkin6, 0.03f);
            gui.MyGUISkin6.Label.Alignment = TextAnchor.UpperLeft;
            var tint = GUI.Color;
            GUI.Color = tint.WithAlpha(TipAlpha);
            GUI.Label(new Rect(TipPosition.X * w, TipPosition.Y * h, 0.2f * w, 0.1f * h), TipTxt);
            GUI.Color = tint.WithAlpha(1f);
        }
        if (CurrentStep == 0) ExplanationWindow(gui, w, h);
        else Hint(gui);
    }

    // ---- windows ----------------------------------------------------------------------------------

    private void ExplanationWindow(GUIScript gui, float w, float h)
    {
        bool keys = Keyboard;
        (Line title, Line text) = CurrentTutorial switch
        {
            Welcome => (WelcomeTitle, TutorialTexts.Welcome),
            Movement => (MovementTitle, TutorialTexts.Movement[Math.Clamp(ControlWith, 0, 2)]),
            Jumping => (JumpingTitle, TutorialTexts.Jumping),
            Tricks => (TricksTitle, TutorialTexts.Tricks),
            Flips => (FlipsTitle, TutorialTexts.Flips),
            Manuals => (ManualsTitle, TutorialTexts.Manuals),
            Grinding => (GrindingTitle, TutorialTexts.Grinding),
            AdvancedGrinds => (AdvancedTitle, Advanced),
            Ramps => (RampsTitle, TutorialTexts.Ramps),
            _ => (EndTitle, TutorialTexts.End),
        };
        ShowOverlayBox(title.For(keys), keys ? KeyWords(text) : text.Touch);
        if (keys) WindowKeys(gui);
        else WindowControls();
        var (target, hand) = FingerDrawn();
        if (target != FingerTarget.None)
        {
            var at = TargetPosition(target);
            ShowFingerGUI(at.X, at.Y, hand);
        }
        if (ButtonNext(gui)) Press(Continue);
    }

    /// <summary>The touch controls a window explains, where the rider draws them.</summary>
    private void WindowControls()
    {
        var pics = GUIScript.TouchPictures;
        switch (CurrentTutorial)
        {
            case Movement when ControlWith == SchemeJoystick:
                GUI.DrawPicture(ControlRect(10), pics.JoyStickBack);
                break;
            case Movement:
                GUI.DrawPicture(ControlRect(4), pics.ForwText);
                GUI.DrawPicture(ControlRect(5), pics.BackText);
                if (ControlWith == SchemeButtons)
                {
                    GUI.DrawPicture(ControlRect(6), pics.LeftText);
                    GUI.DrawPicture(ControlRect(7), pics.RightText);
                }
                else DrawTilt();
                break;
            case Jumping:
                GUI.DrawPicture(ControlRect(0), pics.JumpCircle1Text);
                break;
            case Tricks:
                GUI.DrawPicture(ControlRect(0), JumpCircle3Text);
                break;
            case Flips:
                GUI.DrawPicture(ControlRect(2), pics.FlipForwTexture);
                GUI.DrawPicture(ControlRect(3), pics.FlipBackTexture);
                break;
            case Manuals:
                GUI.DrawPicture(ControlRect(9), pics.ManualTexture);
                break;
        }
    }

    /// <summary>The keys a window explains, for a keyboard player.</summary>
    private void WindowKeys(GUIScript gui)
    {
        var caps = CurrentTutorial switch
        {
            Movement => TutorialKeyCaps.MovementKeys,
            Jumping => TutorialKeyCaps.JumpKey,
            Tricks => TutorialKeyCaps.TrickKeys,
            Flips => TutorialKeyCaps.FlipKeys,
            Manuals => TutorialKeyCaps.ManualKeys,
            _ => null,
        };
        if (caps != null) DrawKeyCaps(gui, caps);
    }

    /// <summary>Touch control <paramref name="n"/>'s rectangle in the rider's layout.</summary>
    private Rect ControlRect(int n)
    {
        float w = World.Screen.Width, h = World.Screen.Height;
        Vec2 p = playerScript!.GUIPositions[n], s = playerScript.GUISizes[n];
        return new Rect(p.X * w, p.Y * h, s.X * w, s.Y * w);
    }

    public void ShowOverlayBox(string title, string txt)
    {
        var gui = Gui!;
        float w = World.Screen.Width, h = World.Screen.Height;
        GUI.DrawPicture(new Rect(0f, 0f, w, h), blackoverlay);
        ChangeSkin(gui.MyGUISkin5, 0.03f);
        GUI.Label(new Rect(0.3f * w, 0.05f * h, 0.4f * w, 0.1f * h), title);
        ChangeSkin(gui.MyGUISkin6, 0.023f);
        gui.MyGUISkin6.Label.Alignment = TextAnchor.MiddleCenter;
        GUI.Label(new Rect(0.25f * w, 0.13f * h, 0.5f * w, 0.3f * h), txt);
    }

    private bool ButtonNext(GUIScript gui)
    {
        float w = World.Screen.Width, h = World.Screen.Height;
        ChangeSkin(gui.MyGUISkin, 0.025f);
        return GUI.Button(new Rect(0.4f * w, 0.62f * h, 0.2f * w, 0.1f * h), TutorialTexts.Continue);
    }

    // ---- hints ------------------------------------------------------------------------------------

    /// <summary>A step's hint box, the controls a keyboard player needs, the tilt picture and the finger.</summary>
    private void Hint(GUIScript gui)
    {
        bool keys = Keyboard;
        var tip = StepTip();
        if (tip is { } line) ShowToolTip(keys ? KeyWords(line) : line.Touch);
        if (keys) ShownKeys(gui);
        if (!keys && At(Movement, 1) && ControlWith == SchemeTilt && TiltCur != -1) DrawTilt();
        if (!ShowFinger) return;
        var (target, hand) = FingerDrawn();
        if (target == FingerTarget.None) return;
        var at = TargetPosition(target);
        ShowFingerGUI(at.X, at.Y, hand);
    }

    /// <summary>The hint of the current step, or none.</summary>
    private Line? StepTip() => (CurrentTutorial, CurrentStep) switch
    {
        (Movement, 1) => MovementTip[Math.Clamp(ControlWith, 0, 2)],
        (Jumping, 1) => JumpingHold,
        (Jumping, 2) => JumpingRelease,
        (Tricks, 1) => TricksCrouch,
        (Tricks, 2) => TricksRelease,
        (Tricks, 3) => TricksPress,
        (Tricks, 4) => TricksLetGo,
        (Flips, 1 or 2 or 3) => FlipsCrouch,
        (Flips, 4) => FlipsRelease,
        (Flips, 5) => FlipsPress,
        (Flips, 6) => FlipsLetGo,
        (Manuals, 1) => ManualsPress,
        (Manuals, 2) => ManualsBalance,
        (Manuals, 3) => ManualsEnd,
        (Grinding, 1 or 2) => GrindingCrouch,
        (Grinding, 4) => GrindingRelease,
        (AdvancedGrinds, 1 or 2) => AdvancedCrouch,
        (AdvancedGrinds, 4) => AdvancedRelease,
        (AdvancedGrinds, 5) => AdvancedPress,
        (Ramps, 2) => RampsPress,
        (Ramps, 3) => RampsLetGo,
        _ => (Line?)null,
    };

    /// <summary>The tip's letters as a share of W: at most, at least, and the step between.</summary>
    private const float TipFontSize = 0.023f, TipSmallestFont = 0.016f, TipFontStep = 0.001f;

    /// <summary>The tip's text stands this far inside its box on every side, as a share of the box's height.</summary>
    private const float TipInset = 0.1f;

    public void ShowToolTip(string txt)
    {
        var gui = Gui!;
        float w = World.Screen.Width, h = World.Screen.Height;
        var box = new Rect(0.61f * w, 0.02f * h, 0.38f * w, 0.21f * h);
        ChangeSkin(gui.MyGUISkin5, 0.02f);
        GUI.Box(box, "");
        ChangeSkin(gui.MyGUISkin6, TipFontSize);
        var style = gui.MyGUISkin6.Label;
        // The text keeps clear of the box's rounded frame, and a long tip steps its letters down until it fits.
        float inset = TipInset * box.Height;
        var inner = new Rect(box.X + inset, box.Y + inset, box.Width - 2f * inset, box.Height - 2f * inset);
        for (float size = TipFontSize; size > TipSmallestFont && GUI.CalcHeight(txt, style, inner.Width) > inner.Height; )
        {
            size -= TipFontStep;
            ChangeSkin(gui.MyGUISkin6, size);
        }
        style.Alignment = TextAnchor.MiddleCenter;
        GUI.Label(inner, txt);
    }

    /// <summary>The keys of the controls the lesson has shown so far; the trick keys while a trick is asked for.</summary>
    private void ShownKeys(GUIScript gui)
    {
        if (ShowMovementButton) DrawKeyCaps(gui, TutorialKeyCaps.MovementKeys);
        if (ShowJumpButton) DrawKeyCaps(gui, TutorialKeyCaps.JumpKey);
        if (ShowFlipButton) DrawKeyCaps(gui, TutorialKeyCaps.FlipKeys);
        if (ShowManualButton) DrawKeyCaps(gui, TutorialKeyCaps.ManualKeys);
        if (FingerDrawn().Target == FingerTarget.Trick) DrawKeyCaps(gui, TutorialKeyCaps.TrickKeys);
    }

    /// <summary>The keys' texts with the player's keys named, made again only when the bindings or the device change.</summary>
    private readonly Dictionary<string, string> _keyWords = [];
    private (int Version, bool Pad) _keyWordsFor = (-1, false);

    private string KeyWords(Line line)
    {
        var bindings = ControlBindings.Of(World);
        var now = (bindings.Version, Input.PadUsedLast);
        if (now != _keyWordsFor)
        {
            _keyWords.Clear();
            _keyWordsFor = now;
        }
        if (!_keyWords.TryGetValue(line.KeysTemplate, out var words))
            _keyWords[line.KeysTemplate] = words = TutorialKeyCaps.Words(line.KeysTemplate, action => bindings[action], now.PadUsedLast);
        return words;
    }

    /// <summary>A cap's name keeps this much room at each side, as a share of the cap's height.</summary>
    private const float CapMargin = 0.25f;

    private void DrawKeyCaps(GUIScript gui, TutorialKeyCaps.Cap[] caps)
    {
        float w = World.Screen.Width, h = World.Screen.Height;
        ChangeSkin(gui.MyGUISkin6, 0.02f);
        var style = gui.MyGUISkin6.Label;
        var alignment = style.Alignment;
        style.Alignment = TextAnchor.MiddleCenter;
        var tint = GUI.Color;
        var bindings = ControlBindings.Of(World);
        bool pad = Input.PadUsedLast;
        foreach (var cap in caps)
        {
            string label = TutorialKeyCaps.Label(cap, bindings, pad);
            var place = PlacedCap(cap).Rect(w, h);
            var rect = Widened(place, GUI.CalcWidth(label, style) + 2f * CapMargin * place.Height);
            GUI.DrawPicture(rect, KeyCap);
            GUI.Color = KeyInk;
            GUI.Label(rect, label);
            GUI.Color = tint;
        }
        style.Alignment = alignment;
    }

    /// <summary>The cap grown about its middle to <paramref name="width"/> when its name needs it.</summary>
    private static Rect Widened(Rect cap, float width) =>
        width <= cap.Width ? cap : new Rect(cap.X - (width - cap.Width) / 2f, cap.Y, width, cap.Height);

    // ---- the timed tip ----------------------------------------------------------------------------

    /// <summary>How long a timed tip shows, and when it has faded in and starts fading out, seconds.</summary>
    private const float TipSeconds = 3f, TipFadedIn = 2.5f, TipFadeOut = 1f;

    /// <summary>The timed tip shows this far below its position, in screen heights.</summary>
    private const float TipDrop = 0.15f;

    private IEnumerator<Wait> DoShowToolTip(string str)
    {
        StopSequence(_tip);
        _tip = StartSequence(TimedTip(str));
        yield break;
    }

    private IEnumerator<Wait> TimedTip(string str)
    {
        int stage = CurrentTutorial, step = CurrentStep;
        ShowToolTipUntill = Time.GameTime + TipSeconds;
        TipPosition = new Vec2(TipPosition.X, TipPosition.Y + TipDrop);
        TipTxt = str;
        TipAlpha = 0f;
        while (Time.GameTime < ShowToolTipUntill)
        {
            if (CurrentTutorial != stage || CurrentStep != step || !ShowFinger)
            {
                // The player moved on: the tip goes at once.
                TipAlpha = 0f;
                ShowToolTipUntill = 0f;
                yield break;
            }
            float left = ShowToolTipUntill - Time.GameTime, dt = Time.DeltaTime;
            if (left > TipFadedIn) TipAlpha = MathF.Min(TipAlpha + 2f * dt, 1f);
            if (left < TipFadeOut) TipAlpha = MathF.Max(TipAlpha - dt, 0f);
            yield return Wait.NextFrame;
        }
    }

    // ---- style ------------------------------------------------------------------------------------

    /// <summary>Makes a style set current and sizes its fonts to the screen: labels upper centre, buttons middle centre.</summary>
    public void ChangeSkin(GuiSkin skin, float size) =>
        SkinChange.ChangeSkin(skin, size, World.Screen.Width, TextAnchor.UpperCenter, TextAnchor.MiddleCenter);

    /// <summary>The GUI resources of this world.</summary>
    private GUIScript? Gui => GUIScript.Of(World);
}
