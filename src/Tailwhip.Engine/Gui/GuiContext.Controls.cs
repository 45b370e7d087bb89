using Tailwhip.Engine.Input;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;

namespace Tailwhip.Engine.Gui;

public sealed partial class GuiContext
{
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

    /// <summary>
    /// A place the keyboard and pad focus can stand on and press, drawn by the caller, which the pointer passes
    /// through: for things the mouse handles in its own way, as a drag. True in the frame the focus presses it.
    /// </summary>
    public bool FocusTarget(Rect rect)
    {
        RequirePass();
        var id = NextControl();
        if (Pass == GuiPass.Layout)
        {
            RecordHit(id, ToScreen(rect), focusOnly: true);
            return false;
        }
        return Enabled && FocusPressed(id);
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
            RecordHit(id, screen, slider: true);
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
        int keyStep = FocusSliderStep(id);
        if (keyStep != 0 && Enabled && max != min)
        {
            float low = MathF.Min(min, max), high = MathF.Max(min, max);
            value = Scalar.Clamp(value + keyStep * SliderStep * (max - min), low, high);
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
}
