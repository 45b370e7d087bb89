using Tailwhip.Controls;
using Tailwhip.Engine.Gui;
using Tailwhip.Engine.Input;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;
using Tailwhip.Gui;

namespace Tailwhip.Menu;

// The layout editor without a mouse: the focus walks the controls of the still, the menu's press picks one up,
// the menu's directions (arrows, d-pad) or the left stick then move it steadily, Fine steps slows it down, the
// press puts it down and Back puts it back where it was picked up.
public sealed partial class MenuScript
{
    /// <summary>How fast a picked-up control moves, in screen heights per second: at full push, and with Fine steps held.</summary>
    public const float PickMoveSpeed = 0.35f, PickFineSpeed = 0.04f;

    /// <summary>The left stick moves a picked-up control from this push on (0..1), so a resting stick lets it be.</summary>
    public const float PickStickDeadZone = 0.2f;

    /// <summary>The hint line's box holds two lines, as a share of the screen height.</summary>
    private const float HintHeight = 0.085f;

    /// <summary>The frame round a picked-up control, as a share of the screen height.</summary>
    private const float PickFrameThickness = 0.006f;

    /// <summary>The line shown while the focus walks the controls, made when the editor opens from the keys the player has.</summary>
    public string LayoutChooseHint { get; private set; } = "";

    /// <summary>The control the keys or the pad hold (entry + 1), 0 none.</summary>
    public int LayoutPick;

    /// <summary>Where the held control stood when it was picked up, to put it back.</summary>
    private Vec2 _pickedFrom;

    /// <summary>The frame the held control was last put down in.</summary>
    private long _putDownFrame = -1;

    /// <summary>The line that says how to move the held control, made when it is picked up from the keys the player has.</summary>
    private string _pickHint = "";

    /// <summary>Entries the still draws: the pictures it has and the four labels, each a place the focus can stand on.</summary>
    private bool DrawnInEditor(int k, bool[] shown) => shown[k]
        && (k < PictureEntries ? k < PlayGUITextures.Length && PlayGUITextures[k] != null : IsLabelEntry(k));

    private static bool IsLabelEntry(int k) => k is PointsLabelEntry or TrickNameLabelEntry or TrickLineLabelEntry or BonusLabelEntry;

    /// <summary>The GUI pass's part: the drawn controls as focus places, the frame round the held one and the hint line.</summary>
    private void LayoutFocusPlaces(GUIScript gui, bool[] shown)
    {
        for (int k = 0; k < TouchLayout.Entries; k++)
        {
            if (!DrawnInEditor(k, shown)) continue;
            // The press that put a control down this frame gives the focus back; it picks nothing up again.
            if (GUI.FocusTarget(EntryRect(k)) && LayoutPick == 0 && Time.FrameCount != _putDownFrame) PickUpWithKeys(k);
        }
        if (LayoutPick > 0) DrawPickFrame(EntryRect(LayoutPick - 1));
        string hint = LayoutPick > 0 ? _pickHint : FocusShownNow() ? LayoutChooseHint : "";
        if (hint.Length == 0) return;
        var box = new Rect(0.2f * W, 0.335f * H, 0.6f * W, HintHeight * H);
        GUI.DrawPicture(box, gui.DarkGray);
        ChangeSkin(gui.MyGUISkin6, 0.016f);
        var style = gui.MyGUISkin6.Label;
        var alignment = style.Alignment;
        style.Alignment = TextAnchor.MiddleCenter;
        GUI.Label(box, hint);
        style.Alignment = alignment;
    }

    private bool FocusShownNow() => World.GetSystem<GuiSystem>()?.Context.FocusShown ?? false;

    /// <summary>The yellow of the frame round a held control: the colour of the GUI's chosen things.</summary>
    private static readonly Lazy<Picture> PickFrameColour = new(static () => GuiArt.Solid("LayoutPickFrame", GuiPalette.Yellow));

    private void DrawPickFrame(Rect r)
    {
        float t = MathF.Max(2f, PickFrameThickness * H);
        var colour = PickFrameColour.Value;
        GUI.DrawPicture(new Rect(r.X - t, r.Y - t, r.Width + 2f * t, t), colour);
        GUI.DrawPicture(new Rect(r.X - t, r.Y + r.Height, r.Width + 2f * t, t), colour);
        GUI.DrawPicture(new Rect(r.X - t, r.Y, t, r.Height), colour);
        GUI.DrawPicture(new Rect(r.X + r.Width, r.Y, t, r.Height), colour);
    }

    /// <summary>The held control takes the menu's directions: the focus stands still until it is put down.</summary>
    private void PickUpWithKeys(int k)
    {
        LayoutPick = k + 1;
        _pickedFrom = PlayGUIPositions[k];
        _pickHint = PickHint(ControlBindings.Of(World));
        SetFocusKeys(false);
    }

    /// <summary>Puts the held control down where it is (<paramref name="keep"/>) or back where it was picked up.</summary>
    public void PutDownPick(bool keep)
    {
        if (LayoutPick == 0) return;
        if (!keep) PlayGUIPositions[LayoutPick - 1] = _pickedFrom;
        LayoutPick = 0;
        _putDownFrame = Time.FrameCount;
        SetFocusKeys(true);
    }

    private void SetFocusKeys(bool on)
    {
        var navigation = World.GetSystem<GuiSystem>()?.Context.Navigation;
        if (navigation != null) navigation.Enabled = on;
    }

    /// <summary>The frame's step while a control is held: the press puts it down, the directions move it.</summary>
    private void MovePick()
    {
        if (LayoutPick == 0) return;
        var controls = ControlBindings.Of(World);
        // The mouse takes over from the keys: the held control stays where they left it.
        if (Input.GetMouseButtonDown() || controls.Pressed(ControlAction.MenuPress))
        {
            PutDownPick(keep: true);
            return;
        }
        float w = World.Screen.Width, h = World.Screen.Height;
        if (w <= 0f || h <= 0f) return;
        Vec2 push = PickPush(controls);
        if (push.LengthSquared <= 0f) return;
        float speed = (controls.Held(ControlAction.FineSteps) ? PickFineSpeed : PickMoveSpeed) * h * Time.UnscaledDeltaTime;
        int k = LayoutPick - 1;
        var at = PlayGUIPositions[k];
        PlayGUIPositions[k] = KeptOnScreen(k, new Vec2(at.X + push.X * speed / w, at.Y + push.Y * speed / h), w, h);
    }

    /// <summary>Which way the held control goes, each axis −1..1 with y down: the menu's directions, or the left stick past its dead zone.</summary>
    private Vec2 PickPush(ControlBindings controls)
    {
        float x = controls.Value(ControlAction.MenuRight) - controls.Value(ControlAction.MenuLeft);
        float y = controls.Value(ControlAction.MenuDown) - controls.Value(ControlAction.MenuUp);
        x += BeyondDeadZone(Input.GetPadAxis(PadAxis.LeftX));
        y -= BeyondDeadZone(Input.GetPadAxis(PadAxis.LeftY));
        return new Vec2(Scalar.Clamp(x, -1f, 1f), Scalar.Clamp(y, -1f, 1f));
    }

    private static float BeyondDeadZone(float v) =>
        MathF.Abs(v) <= PickStickDeadZone ? 0f : MathF.Sign(v) * (MathF.Abs(v) - PickStickDeadZone) / (1f - PickStickDeadZone);

    /// <summary>A control's place moved as far as the screen allows: the whole control stays on it.</summary>
    private Vec2 KeptOnScreen(int k, Vec2 place, float w, float h)
    {
        Vec2 size = PlayGUISizes[k];
        float x = MathF.Max(0f, place.X);
        if (x + size.X > 1f) x = 1f - size.X;
        float y = MathF.Max(0f, place.Y);
        if (y + size.Y * w / h > 1f) y = 1f - size.Y * w / h;
        return new Vec2(x, y);
    }

    /// <summary>"Choose a control with Up and Down (or the d-pad), then press Enter or A to move it."</summary>
    private void MakeChooseHint()
    {
        var controls = ControlBindings.Of(World);
        string Key(ControlAction action) => BindingNames.Of(controls[action].Key);
        var press = controls[ControlAction.MenuPress];
        string pressName = press.Pad == PadInput.None ? Key(ControlAction.MenuPress) : $"{Key(ControlAction.MenuPress)} or {BindingNames.Of(press.Pad)}";
        LayoutChooseHint = $"Choose a control with {Key(ControlAction.MenuUp)} and {Key(ControlAction.MenuDown)} (or the d-pad), then press {pressName} to move it.";
    }

    /// <summary>"Up Down Left Right or the stick move it, Left shift or LB for fine steps; Enter or A puts it down, Esc or B puts it back."</summary>
    private static string PickHint(ControlBindings controls)
    {
        string Keys(ControlAction action, bool pad)
        {
            var b = controls[action];
            string key = BindingNames.Of(b.Key);
            return pad && b.Pad != PadInput.None ? $"{key} or {BindingNames.Of(b.Pad)}" : key;
        }
        string directions = string.Join(" ", Keys(ControlAction.MenuUp, false), Keys(ControlAction.MenuDown, false),
            Keys(ControlAction.MenuLeft, false), Keys(ControlAction.MenuRight, false));
        return $"{directions} or the stick move it, {Keys(ControlAction.FineSteps, true)} for fine steps; "
            + $"{Keys(ControlAction.MenuPress, true)} puts it down, {Keys(ControlAction.MenuBack, true)} puts it back.";
    }
}
