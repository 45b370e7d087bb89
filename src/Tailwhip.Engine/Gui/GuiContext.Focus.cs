using Tailwhip.Engine.Math;

namespace Tailwhip.Engine.Gui;

// The keyboard and gamepad focus: one control of the current screen (the topmost depth's enabled controls)
// at a time, moved through them in reading order, shown by a ring and pressed as a finger would press it.
// The mouse hides the ring and is never changed by it.
public sealed partial class GuiContext
{
    /// <summary>Controls whose centres lie closer than this share of the lower one's height read as one row.</summary>
    private const float RowTolerance = 0.5f;

    /// <summary>One arrow press moves a focused slider by this share of its range.</summary>
    public const float SliderStep = 0.05f;

    /// <summary>The ring's thickness as a share of the screen height, and its pulse per second.</summary>
    private const float RingThickness = 0.005f, RingPulseHz = 1.5f;

    private static readonly Color RingColor = new(1f, 0.85f, 0.2f, 1f);

    private int[] _navOrder = new int[64];
    private int _navCount;
    private GuiControlId _navFocus;
    private bool _navShown;
    private bool _navPress;
    private bool _navHolding;
    private int _navSliderStep;
    private Vec2 _navPointer;
    private int _navSignature;

    /// <summary>The keys of the focus and whether it works now.</summary>
    public GuiNavigation Navigation { get; } = new();

    /// <summary>True while the focus ring shows (a key or the pad moved it since the mouse last did anything).</summary>
    public bool FocusShown => _navShown && !_navFocus.IsNone;

    /// <summary>The focused control's screen rectangle this frame, or an empty one.</summary>
    public Rect FocusRect
    {
        get
        {
            int i = FocusIndex();
            return i < 0 ? default : _hits[_navOrder[i]].Rect;
        }
    }

    /// <summary>Reads the focus keys and moves the focus among the controls the layout pass placed.</summary>
    private void ResolveFocus()
    {
        _navPress = false;
        _navSliderStep = 0;
        var input = _world?.Input;
        if (input == null) return;
        Navigation.Read(input, _world!.Time.UnscaledDeltaTime);
        if (!Navigation.Enabled)
        {
            _navShown = false;
            _navHolding = false;
            return;
        }
        if (PointerUsed()) _navShown = false;
        _navPointer = _pointer;

        CollectFocusable();
        int signature = ScreenSignature();
        bool newScreen = signature != _navSignature;
        _navSignature = signature;
        // A new screen (other controls than last frame) starts its focus on its first control.
        int at = newScreen ? (_navShown && _navCount > 0 ? 0 : -1) : FocusIndex();
        if (_navCount == 0)
        {
            _navHolding = false;
            return;
        }
        bool slider = at >= 0 && _hits[_navOrder[at]].Slider;
        int step = 0;
        if (Navigation.Fired(GuiNavCommand.Down)) step = 1;
        if (Navigation.Fired(GuiNavCommand.Up)) step = -1;
        if (Navigation.Fired(GuiNavCommand.Right)) { if (slider && _navShown) _navSliderStep = 1; else step = 1; }
        if (Navigation.Fired(GuiNavCommand.Left)) { if (slider && _navShown) _navSliderStep = -1; else step = -1; }
        bool press = Navigation.Fired(GuiNavCommand.Press);

        if (step != 0 || press)
        {
            if (!_navShown || at < 0)
            {
                // The first key shows the ring where it was, or on the screen's first control.
                _navShown = true;
                if (at < 0) at = 0;
            }
            else if (step != 0)
            {
                at = (at + step + _navCount) % _navCount;
            }
            else
            {
                _navPress = true;
            }
        }
        _navFocus = at >= 0 ? _hits[_navOrder[at]].Id : GuiControlId.None;
        _navHolding = _navShown && Navigation.Held(GuiNavCommand.Press) && (_navPress || _navHolding);
    }

    /// <summary>True when the pointer moved or a finger went down this frame.</summary>
    private bool PointerUsed()
    {
        if ((_pointer - _navPointer).LengthSquared > 0.25f) return true;
        for (int f = 0; f < _began.Length; f++)
            if (_began[f]) return true;
        return false;
    }

    /// <summary>Tells screens apart by which controls they hold, not where: a sliding carousel stays one screen.</summary>
    private int ScreenSignature()
    {
        // Summed, so controls that only change places keep the screen's signature.
        int sum = _navCount;
        for (int i = 0; i < _navCount; i++) sum = unchecked(sum + _hits[_navOrder[i]].Id.GetHashCode() * 31);
        return sum;
    }

    private int FocusIndex()
    {
        if (_navFocus.IsNone) return -1;
        for (int i = 0; i < _navCount; i++)
            if (_hits[_navOrder[i]].Id == _navFocus) return i;
        return -1;
    }

    /// <summary>The enabled controls at the topmost depth that lie on the screen, in reading order.</summary>
    private void CollectFocusable()
    {
        _navCount = 0;
        int top = int.MaxValue;
        for (int i = 0; i < _hitCount; i++)
            if (_hits[i].Enabled && OnScreen(_hits[i].Rect)) top = System.Math.Min(top, _hits[i].Depth);
        if (_navOrder.Length < _hitCount) _navOrder = new int[_hits.Length];
        for (int i = 0; i < _hitCount; i++)
            if (_hits[i].Enabled && _hits[i].Depth == top && OnScreen(_hits[i].Rect)) _navOrder[_navCount++] = i;
        SortReadingOrder();
    }

    private bool OnScreen(Rect r)
    {
        var screen = _world!.Screen;
        float cx = r.X + r.Width * 0.5f, cy = r.Y + r.Height * 0.5f;
        return cx >= 0f && cy >= 0f && cx <= screen.Width && cy <= screen.Height;
    }

    /// <summary>Top to bottom by centre, then each row left to right (insertion sorts: small lists, no garbage).</summary>
    private void SortReadingOrder()
    {
        for (int i = 1; i < _navCount; i++)
        {
            int item = _navOrder[i], j = i - 1;
            while (j >= 0 && CentreY(_navOrder[j]) > CentreY(item)) { _navOrder[j + 1] = _navOrder[j]; j--; }
            _navOrder[j + 1] = item;
        }
        int rowStart = 0;
        while (rowStart < _navCount)
        {
            int rowEnd = rowStart + 1;
            var first = _hits[_navOrder[rowStart]].Rect;
            while (rowEnd < _navCount)
            {
                var next = _hits[_navOrder[rowEnd]].Rect;
                float tolerance = RowTolerance * MathF.Min(first.Height, next.Height);
                if (CentreY(_navOrder[rowEnd]) - CentreY(_navOrder[rowStart]) > tolerance) break;
                rowEnd++;
            }
            for (int i = rowStart + 1; i < rowEnd; i++)
            {
                int item = _navOrder[i], j = i - 1;
                while (j >= rowStart && _hits[_navOrder[j]].Rect.X > _hits[item].Rect.X) { _navOrder[j + 1] = _navOrder[j]; j--; }
                _navOrder[j + 1] = item;
            }
            rowStart = rowEnd;
        }
    }

    private float CentreY(int hit) => _hits[hit].Rect.Y + _hits[hit].Rect.Height * 0.5f;

    /// <summary>Whether the focus presses this control now: fired once on the key, held while it is held.</summary>
    private bool FocusPressed(GuiControlId id) => _navPress && id == _navFocus;

    private bool FocusHolds(GuiControlId id) => _navHolding && id == _navFocus;

    private int FocusSliderStep(GuiControlId id) => id == _navFocus && _navShown ? _navSliderStep : 0;

    /// <summary>Draws the ring round the focused control, over everything else.</summary>
    internal void DrawFocus()
    {
        if (!FocusShown || !Navigation.Enabled || _world == null) return;
        int i = FocusIndex();
        if (i < 0) return;
        Rect r = _hits[_navOrder[i]].Rect;
        float t = MathF.Max(2f, RingThickness * _world.Screen.Height);
        float pulse = 0.75f + 0.25f * MathF.Sin(_world.Time.UnscaledTime * RingPulseHz * 2f * MathF.PI);
        var color = new Color(RingColor.R, RingColor.G, RingColor.B, pulse);
        var outer = new Rect(r.X - t, r.Y - t, r.Width + 2f * t, r.Height + 2f * t);
        _backend.FillRect(new Rect(outer.X, outer.Y, outer.Width, t), color);
        _backend.FillRect(new Rect(outer.X, outer.Y + outer.Height - t, outer.Width, t), color);
        _backend.FillRect(new Rect(outer.X, outer.Y + t, t, outer.Height - 2f * t), color);
        _backend.FillRect(new Rect(outer.X + outer.Width - t, outer.Y + t, t, outer.Height - 2f * t), color);
    }
}
