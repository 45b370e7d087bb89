using Tailwhip.Engine.Input;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Engine.Gui;

/// <summary>
/// The state behind the immediate-mode GUI of one world. Each frame runs a layout pass, in which controls only
/// say where they are, and a draw pass, in which they draw and fire. Between the two every finger is given to
/// the topmost control under it — the lowest depth, and within one depth the one drawn last — so a press
/// reaches exactly one control and a button fires exactly once, however many passes there are.
/// </summary>
public sealed class GuiContext
{
    private const int MaxClipDepth = 8;
    private const float WheelStepPixels = 40f;
    private const float MinScrollThumbPixels = 24f;

    private struct Hit
    {
        public GuiControlId Id;
        public Rect Rect;
        public int Depth;
        public int Order;
        public bool Enabled;
    }

    private struct Clip
    {
        public Rect Rect;
        public Vec2 Offset;
        public bool Clipped;
    }

    private struct ScrollFrame
    {
        public GuiControlId Id;
        public Rect Position;
        public Rect View;
        public bool Bar;
    }

    private readonly IGuiBackend _backend;
    private readonly GuiTextLayout _layout = new();
    private Hit[] _hits = new Hit[64];
    private int _hitCount;
    private int _hitOrder;

    private readonly GuiControlId[] _over = new GuiControlId[InputFrame.MaxFingers];
    private readonly GuiControlId[] _pressed = new GuiControlId[InputFrame.MaxFingers];
    private readonly bool[] _down = new bool[InputFrame.MaxFingers];
    private readonly bool[] _ended = new bool[InputFrame.MaxFingers];
    private readonly bool[] _began = new bool[InputFrame.MaxFingers];
    private readonly Vec2[] _position = new Vec2[InputFrame.MaxFingers];
    private readonly Vec2[] _delta = new Vec2[InputFrame.MaxFingers];
    private GuiControlId _hover;
    private Vec2 _pointer;
    private float _wheel;
    private GuiControlId _focused;

    private readonly Clip[] _clips = new Clip[MaxClipDepth];
    private int _clipDepth;
    private readonly ScrollFrame[] _scrolls = new ScrollFrame[MaxClipDepth];
    private int _scrollDepth;

    private object? _owner;
    private int _controlIndex;
    private Component? _component;
    private World? _world;

    public GuiContext(IGuiBackend backend, GuiSkin? defaultSkin = null)
    {
        _backend = backend;
        DefaultSkin = defaultSkin ?? new GuiSkin("default");
        Skin = DefaultSkin;
    }

    public IGuiBackend Backend => _backend;

    /// <summary>The skin each component's GUI hook starts with.</summary>
    public GuiSkin DefaultSkin { get; set; }

    public GuiSkin Skin { get; set; }

    /// <summary>Tint multiplied into everything drawn.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>While false, controls draw faded and never fire.</summary>
    public bool Enabled { get; set; } = true;

    public GuiPass Pass { get; private set; }

    /// <summary>Draw depth of the component whose hook is running; lower depth draws on top and takes presses first.</summary>
    public int Depth
    {
        get => _component?.GuiDepth ?? 0;
        set
        {
            if (_component != null) _component.GuiDepth = value;
        }
    }

    /// <summary>True when a text field has the keyboard; the game may skip its own key handling then.</summary>
    public bool HasKeyboardFocus => !_focused.IsNone;

    // ---- frame -------------------------------------------------------------------------------

    internal void BeginFrame(World world)
    {
        _world = world;
        var input = world.Input;
        Array.Clear(_down);
        Array.Clear(_ended);
        Array.Clear(_began);
        Array.Clear(_delta);
        foreach (var t in input.Touches)
        {
            int f = t.FingerId;
            if ((uint)f >= InputFrame.MaxFingers) continue;
            _position[f] = t.GuiPosition;
            _delta[f] = new Vec2(t.DeltaPosition.X, -t.DeltaPosition.Y);
            _began[f] = t.Phase == TouchPhase.Began;
            _ended[f] = t.Phase == TouchPhase.Ended;
            _down[f] = !_ended[f];
        }
        _pointer = input.PointerGuiPosition;
        _wheel = input.ScrollDelta;
        _hitCount = 0;
        _hitOrder = 0;
    }

    internal void BeginPass(GuiPass pass)
    {
        Pass = pass;
        _hitOrder = 0;
    }

    /// <summary>Gives each finger to the topmost control under it, once the layout pass has placed them all.</summary>
    internal void ResolveHits()
    {
        bool anyBegan = false;
        for (int f = 0; f < InputFrame.MaxFingers; f++)
        {
            if (!_down[f] && !_ended[f])
            {
                _over[f] = GuiControlId.None;
                continue;
            }
            int top = TopmostAt(_position[f]);
            _over[f] = top < 0 ? GuiControlId.None : _hits[top].Id;
            if (_began[f])
            {
                anyBegan = true;
                _pressed[f] = top >= 0 && _hits[top].Enabled ? _hits[top].Id : GuiControlId.None;
            }
        }
        int hover = TopmostAt(_pointer);
        _hover = hover < 0 ? GuiControlId.None : _hits[hover].Id;
        if (anyBegan)
        {
            // Pressing anywhere but the focused text field takes the keyboard away from it.
            bool keep = false;
            for (int f = 0; f < InputFrame.MaxFingers; f++)
                if (_began[f] && _over[f] == _focused) keep = true;
            if (!keep) _focused = GuiControlId.None;
        }
    }

    internal void EndFrame()
    {
        _backend.EndFrame();
        for (int f = 0; f < InputFrame.MaxFingers; f++)
            if (_ended[f] || !_down[f]) _pressed[f] = GuiControlId.None;
        Pass = GuiPass.None;
        _owner = null;
        _component = null;
    }

    /// <summary>Called before each owner's controls: resets the per-hook state as every hook expects to find it.</summary>
    internal void BeginOwner(object owner, Component? component)
    {
        _owner = owner;
        _component = component;
        _controlIndex = 0;
        Skin = DefaultSkin;
        Color = Color.White;
        Enabled = true;
        _clipDepth = 0;
        _scrollDepth = 0;
    }

    internal void EndOwner()
    {
        while (_clipDepth > 0) PopClipInternal();
        _scrollDepth = 0;
    }

    private int TopmostAt(Vec2 p)
    {
        int best = -1;
        for (int i = 0; i < _hitCount; i++)
        {
            ref var h = ref _hits[i];
            if (!h.Rect.Contains(p)) continue;
            if (best < 0) { best = i; continue; }
            ref var b = ref _hits[best];
            if (h.Depth < b.Depth || (h.Depth == b.Depth && h.Order > b.Order)) best = i;
        }
        return best;
    }

    // ---- controls ----------------------------------------------------------------------------

    public void Box(Rect rect, string? text, GuiStyle? style = null) => Static(rect, text, null, style ?? Skin.Box);

    public void Box(Rect rect, Picture picture, GuiStyle? style = null) => Static(rect, null, picture, style ?? Skin.Box);

    public void Label(Rect rect, string? text, GuiStyle? style = null) => Static(rect, text, null, style ?? Skin.Label);

    public void Label(Rect rect, Picture picture, GuiStyle? style = null) => Static(rect, null, picture, style ?? Skin.Label);

    /// <summary>Draws a picture into a rectangle; <paramref name="mode"/> says how a different shape is handled.</summary>
    public void DrawPicture(Rect rect, Picture? picture, ScaleMode mode = ScaleMode.StretchToFill)
    {
        RequirePass();
        NextControl();
        if (Pass != GuiPass.Draw || picture == null) return;
        DrawPictureScaled(ToScreen(rect), picture, mode, EffectiveTint());
    }

    /// <summary>True once, in the draw pass of the frame a finger that pressed it lifts inside it.</summary>
    public bool Button(Rect rect, string? text, GuiStyle? style = null) => Pressable(rect, text, null, style ?? Skin.Button, false, false, out _);

    public bool Button(Rect rect, Picture picture, GuiStyle? style = null) => Pressable(rect, null, picture, style ?? Skin.Button, false, false, out _);

    /// <summary>True in every draw pass while a finger that pressed it is held inside it.</summary>
    public bool RepeatButton(Rect rect, string? text, GuiStyle? style = null) => Pressable(rect, text, null, style ?? Skin.Button, false, true, out _);

    public bool RepeatButton(Rect rect, Picture picture, GuiStyle? style = null) => Pressable(rect, null, picture, style ?? Skin.Button, false, true, out _);

    /// <summary>A button that is only its picture: no frame, a little lighter while pressed.</summary>
    public bool PictureButton(Rect rect, Picture? picture, ScaleMode mode = ScaleMode.ScaleToFit)
    {
        RequirePass();
        var id = NextControl();
        Rect screen = ToScreen(rect);
        if (Pass == GuiPass.Layout)
        {
            RecordHit(id, screen);
            return false;
        }
        bool fired = Fired(id, out bool held, out bool hover);
        if (picture != null)
        {
            Color tint = EffectiveTint();
            if (held) tint = new Color(MathF.Min(1f, tint.R * 1.15f), MathF.Min(1f, tint.G * 1.15f), MathF.Min(1f, tint.B * 1.15f), tint.A);
            else if (hover) tint = new Color(tint.R * 0.95f, tint.G * 0.95f, tint.B * 0.95f, tint.A);
            DrawPictureScaled(screen, picture, mode, tint);
        }
        return fired && Enabled;
    }

    /// <summary>Flips its value once per press released inside; draws the "on" states while on.</summary>
    public bool Toggle(Rect rect, bool value, string? text, GuiStyle? style = null)
    {
        bool fired = Pressable(rect, text, null, style ?? Skin.Toggle, value, false, out _);
        return fired ? !value : value;
    }

    /// <summary>A value between <paramref name="min"/> and <paramref name="max"/> that follows the finger that pressed the slider.</summary>
    public float HorizontalSlider(Rect rect, float value, float min, float max, GuiStyle? slider = null, GuiStyle? thumb = null)
    {
        RequirePass();
        var id = NextControl();
        slider ??= Skin.HorizontalSlider;
        thumb ??= Skin.HorizontalSliderThumb;
        Rect screen = ToScreen(rect);
        if (Pass == GuiPass.Layout)
        {
            RecordHit(id, screen);
            return value;
        }
        float thumbWidth = thumb.FixedWidth > 0f ? thumb.FixedWidth : screen.Height;
        float travel = MathF.Max(1f, screen.Width - thumbWidth);
        int finger = HeldBy(id);
        bool held = finger >= 0;
        if (held && Enabled && max != min)
        {
            float t = Scalar.Clamp((_position[finger].X - screen.X - thumbWidth * 0.5f) / travel, 0f, 1f);
            value = min + t * (max - min);
        }
        Color tint = EffectiveTint();
        float trackHeight = slider.FixedHeight > 0f ? slider.FixedHeight : screen.Height;
        var track = new Rect(screen.X, screen.Y + (screen.Height - trackHeight) * 0.5f, screen.Width, trackHeight);
        DrawBackground(track, slider, slider.Normal, tint);
        float frac = max == min ? 0f : Scalar.Clamp((value - min) / (max - min), 0f, 1f);
        float thumbHeight = thumb.FixedHeight > 0f ? thumb.FixedHeight : screen.Height;
        var knob = new Rect(screen.X + frac * travel, screen.Y + (screen.Height - thumbHeight) * 0.5f, thumbWidth, thumbHeight);
        var state = held ? thumb.Active : IsHovered(id) ? thumb.Hover : thumb.Normal;
        DrawBackground(knob, thumb, state, tint);
        return value;
    }

    /// <summary>
    /// One line of editable text: a press inside gives it the keyboard, typed characters are added up to
    /// <paramref name="maxLength"/> (16-bit units; 0 for no limit) and Backspace removes the last one.
    /// </summary>
    public string TextField(Rect rect, string? text, int maxLength = 0, GuiStyle? style = null)
    {
        text ??= "";
        style ??= Skin.TextField;
        // The field draws itself below, in its focused look when it has the keyboard.
        bool fired = Pressable(rect, null, null, style, false, false, out var id, drawContent: false);
        if (Pass != GuiPass.Draw) return text;
        if (fired && Enabled) _focused = id;
        bool focused = _focused == id && Enabled;
        if (focused) text = ApplyKeyboard(text, maxLength);

        Rect screen = ToScreen(rect);
        Rect inner = style.Padding.Shrink(screen);
        var state = focused ? style.OnNormal.Background != null ? style.OnNormal : style.Active : style.Normal;
        Color tint = EffectiveTint();
        DrawBackground(screen, style, state, tint);
        DrawText(inner, text, style, state.TextColor, tint, wrap: false, out float textRight, out float textTop, out float size);
        if (focused && _world != null && ((int)(_world.Time.UnscaledTime * 2f) & 1) == 0)
        {
            float caretX = text.Length == 0 ? AlignedLeft(inner, 0f, style.Alignment) : textRight;
            _backend.FillRect(new Rect(caretX + 1f, textTop, MathF.Max(1f, size * 0.08f), size), state.TextColor * tint);
        }
        return text;
    }

    /// <summary>
    /// Starts a scrolled region: controls until <see cref="EndScrollView"/> are placed in <paramref name="view"/>
    /// coordinates, shifted by the scroll position and clipped to <paramref name="position"/>. Dragging an empty
    /// part of it or turning the mouse wheel over it scrolls; a bar shows when the view is taller.
    /// </summary>
    public Vec2 BeginScrollView(Rect position, Vec2 scroll, Rect view, GuiStyle? style = null)
    {
        RequirePass();
        var id = NextControl();
        style ??= Skin.ScrollView;
        Rect screen = ToScreen(position);
        var bar = Skin.VerticalScrollbar;
        float barWidth = bar.FixedWidth > 0f ? bar.FixedWidth : 12f;
        bool needsBar = view.Height > position.Height;
        Rect content = needsBar ? new Rect(screen.X, screen.Y, MathF.Max(0f, screen.Width - barWidth), screen.Height) : screen;
        float maxX = MathF.Max(0f, view.Width - content.Width);
        float maxY = MathF.Max(0f, view.Height - content.Height);

        if (Pass == GuiPass.Layout) RecordHit(id, screen);
        else
        {
            DrawBackground(screen, style, style.Normal, EffectiveTint());
            if (Enabled)
            {
                int finger = HeldBy(id);
                if (finger >= 0) scroll = new Vec2(scroll.X - _delta[finger].X, scroll.Y - _delta[finger].Y);
                if (_wheel != 0f && ClippedRect(screen).Contains(_pointer)) scroll = new Vec2(scroll.X, scroll.Y - _wheel * WheelStepPixels);
            }
            scroll = new Vec2(Scalar.Clamp(scroll.X, 0f, maxX), Scalar.Clamp(scroll.Y, 0f, maxY));
            if (needsBar) DrawScrollBar(new Rect(screen.XMax - barWidth, screen.Y, barWidth, screen.Height), scroll.Y, view.Height, content.Height);
        }
        if (_scrollDepth < MaxClipDepth)
            _scrolls[_scrollDepth++] = new ScrollFrame { Id = id, Position = screen, View = view, Bar = needsBar };
        PushClipInternal(content, new Vec2(content.X - scroll.X - view.X, content.Y - scroll.Y - view.Y));
        return scroll;
    }

    public void EndScrollView()
    {
        RequirePass();
        if (_scrollDepth == 0) throw new InvalidOperationException("EndScrollView without BeginScrollView");
        _scrollDepth--;
        PopClipInternal();
    }

    /// <summary>Height the text needs in a style at a width (word wrap as the style says).</summary>
    public float CalcHeight(string? text, GuiStyle style, float width)
    {
        float size = SizeOf(style);
        var inner = style.Padding.Shrink(new Rect(0f, 0f, width, 0f));
        _layout.Layout(_backend, text ?? "", size, style.FontStyle, Color.White, style.RichText, style.WordWrap, inner.Width, style.LineSpacing);
        return _layout.Height + style.Padding.Top + style.Padding.Bottom;
    }

    /// <summary>Width of the widest line of the text in a style, padding included, without wrapping.</summary>
    public float CalcWidth(string? text, GuiStyle style)
    {
        _layout.Layout(_backend, text ?? "", SizeOf(style), style.FontStyle, Color.White, style.RichText, false, 0f, style.LineSpacing);
        return _layout.Width + style.Padding.Left + style.Padding.Right;
    }

    // ---- used by the retained canvas ---------------------------------------------------------

    internal void CanvasHit(object owner, Rect screen, bool enabled)
    {
        if (Pass == GuiPass.Layout) RecordHit(new GuiControlId(owner, 0), screen, enabled);
    }

    internal bool CanvasFired(object owner, out bool held, out bool hover)
    {
        var id = new GuiControlId(owner, 0);
        return Fired(id, out held, out hover);
    }

    internal void CanvasText(Rect screen, string? text, GuiStyle style, float size, Color tint)
    {
        DrawText(style.Padding.Shrink(screen), text, style, style.Normal.TextColor, tint, style.WordWrap, out _, out _, out _, size);
    }

    internal void CanvasPicture(Rect screen, Picture picture, ScaleMode mode, Color tint) => DrawPictureScaled(screen, picture, mode, tint);

    internal void CanvasBackground(Rect screen, GuiStyle style, GuiStyleState state, Color tint) => DrawBackground(screen, style, state, tint);

    // ---- internals ---------------------------------------------------------------------------

    private void Static(Rect rect, string? text, Picture? picture, GuiStyle style)
    {
        RequirePass();
        NextControl();
        if (Pass != GuiPass.Draw) return;
        DrawStyled(ToScreen(rect), style, style.Normal, text, picture, EffectiveTint());
    }

    private bool Pressable(Rect rect, string? text, Picture? picture, GuiStyle style, bool on, bool repeat, out GuiControlId id, bool drawContent = true)
    {
        RequirePass();
        id = NextControl();
        Rect screen = ToScreen(rect);
        if (Pass == GuiPass.Layout)
        {
            RecordHit(id, screen);
            return false;
        }
        bool fired = Fired(id, out bool held, out bool hover);
        if (!drawContent) return Enabled && (repeat ? held : fired);
        GuiStyleState state = held
            ? (on ? style.OnActive : style.Active)
            : hover ? (on ? style.OnHover : style.Hover) : (on ? style.OnNormal : style.Normal);
        if (state.Background == null && state != (on ? style.OnNormal : style.Normal))
        {
            // A style without a pressed or hover picture keeps its normal frame (and its own text colour).
            var resting = on ? style.OnNormal : style.Normal;
            if (resting.Background != null) DrawBackground(screen, style, resting, EffectiveTint());
        }
        DrawStyled(screen, style, state, text, picture, EffectiveTint());
        if (!Enabled) return false;
        return repeat ? held : fired;
    }

    /// <summary>Whether a press on this control was released inside it this frame; also whether it is held or hovered.</summary>
    private bool Fired(GuiControlId id, out bool held, out bool hover)
    {
        bool fired = false;
        held = false;
        for (int f = 0; f < InputFrame.MaxFingers; f++)
        {
            if (_pressed[f] != id || _over[f] != id) continue;
            if (_ended[f]) fired = true;
            else if (_down[f]) held = true;
        }
        hover = IsHovered(id);
        return fired;
    }

    private bool IsHovered(GuiControlId id)
    {
        for (int f = 0; f < InputFrame.MaxFingers; f++)
            if (_down[f] && _over[f] == id) return true;
        return _hover == id;
    }

    /// <summary>The finger holding this control (pressed on it and still down), or −1.</summary>
    private int HeldBy(GuiControlId id)
    {
        for (int f = 0; f < InputFrame.MaxFingers; f++)
            if (_down[f] && _pressed[f] == id) return f;
        return -1;
    }

    private string ApplyKeyboard(string text, int maxLength)
    {
        var input = _world!.Input;
        if (input.GetKeyDown(Key.Backspace) && text.Length > 0) text = text[..^1];
        string typed = input.TypedText;
        if (typed.Length == 0) return text;
        int room = maxLength > 0 ? maxLength - text.Length : int.MaxValue;
        if (room <= 0) return text;
        Span<char> add = stackalloc char[System.Math.Min(typed.Length, 256)];
        int n = 0;
        foreach (char c in typed)
        {
            if (n == add.Length || n == room) break;
            if (c < ' ' || c == '\u007f') continue;
            add[n++] = c;
        }
        return n == 0 ? text : string.Concat(text.AsSpan(), add[..n]);
    }

    private GuiControlId NextControl()
    {
        if (_owner == null) throw new InvalidOperationException("GUI controls can only be called from a GUI hook");
        return new GuiControlId(_owner, _controlIndex++);
    }

    private void RequirePass()
    {
        if (Pass == GuiPass.None) throw new InvalidOperationException("GUI controls can only be called from a GUI hook");
    }

    private void RecordHit(GuiControlId id, Rect screen, bool? enabled = null)
    {
        Rect r = ClippedRect(screen);
        if (r.Width <= 0f || r.Height <= 0f) return;
        if (_hitCount == _hits.Length) Array.Resize(ref _hits, _hits.Length * 2);
        _hits[_hitCount++] = new Hit
        {
            Id = id,
            Rect = r,
            Depth = _component?.GuiDepth ?? int.MinValue,
            Order = _hitOrder++,
            Enabled = enabled ?? Enabled,
        };
    }

    private Rect ToScreen(Rect r)
    {
        if (_clipDepth == 0) return r;
        var o = _clips[_clipDepth - 1].Offset;
        return new Rect(r.X + o.X, r.Y + o.Y, r.Width, r.Height);
    }

    private Rect ClippedRect(Rect r)
    {
        if (_clipDepth == 0) return r;
        return Intersect(r, _clips[_clipDepth - 1].Rect);
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.XMax, b.XMax), y1 = MathF.Min(a.YMax, b.YMax);
        return new Rect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    private void PushClipInternal(Rect clip, Vec2 offset)
    {
        if (_clipDepth == MaxClipDepth) throw new InvalidOperationException($"scroll views nest at most {MaxClipDepth} deep");
        Rect r = _clipDepth == 0 ? clip : Intersect(clip, _clips[_clipDepth - 1].Rect);
        bool drawClip = Pass == GuiPass.Draw;
        _clips[_clipDepth++] = new Clip { Rect = r, Offset = offset, Clipped = drawClip };
        if (drawClip) _backend.PushClip(r);
    }

    private void PopClipInternal()
    {
        if (_clipDepth == 0) return;
        if (_clips[--_clipDepth].Clipped) _backend.PopClip();
    }

    private Color EffectiveTint()
    {
        var c = Color;
        return Enabled ? c : new Color(c.R, c.G, c.B, c.A * 0.5f);
    }

    private static float SizeOf(GuiStyle style) => style.FontSize > 0 ? style.FontSize : GuiSkin.DefaultFontSize;

    private void DrawStyled(Rect screen, GuiStyle style, GuiStyleState state, string? text, Picture? picture, Color tint)
    {
        DrawBackground(screen, style, state, tint);
        Rect inner = style.Padding.Shrink(screen);
        if (picture != null) DrawPictureAligned(inner, picture, style.Alignment, tint);
        if (!string.IsNullOrEmpty(text)) DrawText(inner, text, style, state.TextColor, tint, style.WordWrap, out _, out _, out _);
    }

    private void DrawBackground(Rect screen, GuiStyle style, GuiStyleState state, Color tint)
    {
        var bg = state.Background;
        if (bg == null || screen.Width <= 0f || screen.Height <= 0f) return;
        if (style.Border.IsZero) _backend.DrawPicture(bg, screen, new Rect(0f, 0f, bg.Width, bg.Height), tint);
        else _backend.DrawSliced(bg, screen, style.Border, tint);
    }

    private void DrawText(Rect inner, string? text, GuiStyle style, Color textColor, Color tint, bool wrap,
        out float right, out float top, out float size, float sizeOverride = 0f)
    {
        size = sizeOverride > 0f ? sizeOverride : SizeOf(style);
        _layout.Layout(_backend, text ?? "", size, style.FontStyle, textColor, style.RichText, wrap, inner.Width, style.LineSpacing);
        float lineHeight = _layout.LineHeight;
        float y0 = inner.Y + VerticalOffset(style.Alignment, inner.Height, _layout.Height);
        top = y0 + (lineHeight - size) * 0.5f;
        right = inner.X;
        if (text == null) return;
        var chars = text.AsSpan();
        for (int i = 0; i < _layout.RunCount; i++)
        {
            ref var run = ref _layout.GetRun(i);
            float lineX = AlignedLeft(inner, _layout.LineWidth(run.Line), style.Alignment);
            var pos = new Vec2(lineX + run.X, y0 + run.Line * lineHeight + (lineHeight - size) * 0.5f);
            _backend.DrawText(chars.Slice(run.Start, run.Length), pos, size, style.FontStyle, run.Color * tint);
            if (run.Line == _layout.LineCount - 1) right = MathF.Max(right, lineX + _layout.LineWidth(run.Line));
        }
    }

    private static float AlignedLeft(Rect inner, float width, TextAnchor a) => a switch
    {
        TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => inner.X + (inner.Width - width) * 0.5f,
        TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => inner.XMax - width,
        _ => inner.X,
    };

    private static float VerticalOffset(TextAnchor a, float available, float height) => a switch
    {
        TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => (available - height) * 0.5f,
        TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => available - height,
        _ => 0f,
    };

    private void DrawPictureAligned(Rect inner, Picture picture, TextAnchor alignment, Color tint)
    {
        float scale = MathF.Min(inner.Width / picture.Width, inner.Height / picture.Height);
        float w = picture.Width * scale, h = picture.Height * scale;
        float x = AlignedLeft(inner, w, alignment);
        float y = inner.Y + VerticalOffset(alignment, inner.Height, h);
        _backend.DrawPicture(picture, new Rect(x, y, w, h), new Rect(0f, 0f, picture.Width, picture.Height), tint);
    }

    private void DrawPictureScaled(Rect screen, Picture picture, ScaleMode mode, Color tint)
    {
        if (screen.Width <= 0f || screen.Height <= 0f) return;
        var source = new Rect(0f, 0f, picture.Width, picture.Height);
        float pictureAspect = (float)picture.Width / picture.Height;
        float rectAspect = screen.Width / screen.Height;
        switch (mode)
        {
            case ScaleMode.ScaleToFit:
                if (pictureAspect > rectAspect)
                {
                    float h = screen.Width / pictureAspect;
                    screen = new Rect(screen.X, screen.Y + (screen.Height - h) * 0.5f, screen.Width, h);
                }
                else
                {
                    float w = screen.Height * pictureAspect;
                    screen = new Rect(screen.X + (screen.Width - w) * 0.5f, screen.Y, w, screen.Height);
                }
                break;
            case ScaleMode.ScaleAndCrop:
                if (pictureAspect > rectAspect)
                {
                    float w = picture.Height * rectAspect;
                    source = new Rect((picture.Width - w) * 0.5f, 0f, w, picture.Height);
                }
                else
                {
                    float h = picture.Width / rectAspect;
                    source = new Rect(0f, (picture.Height - h) * 0.5f, picture.Width, h);
                }
                break;
        }
        _backend.DrawPicture(picture, screen, source, tint);
    }

    private void DrawScrollBar(Rect bar, float scrollY, float viewHeight, float visibleHeight)
    {
        var track = Skin.VerticalScrollbar;
        var thumb = Skin.VerticalScrollbarThumb;
        Color tint = EffectiveTint();
        DrawBackground(bar, track, track.Normal, tint);
        float thumbHeight = MathF.Max(MinScrollThumbPixels, bar.Height * visibleHeight / viewHeight);
        float maxScroll = viewHeight - visibleHeight;
        float t = maxScroll <= 0f ? 0f : scrollY / maxScroll;
        DrawBackground(new Rect(bar.X, bar.Y + t * (bar.Height - thumbHeight), bar.Width, thumbHeight), thumb, thumb.Normal, tint);
    }
}
