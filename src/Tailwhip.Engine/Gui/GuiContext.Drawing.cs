/*
 * Turns rectangles, styles and pictures into backend draw calls for backgrounds, pictures and
 * text. DrawStyled stacks the three: the background fills the whole rectangle, then picture and
 * text go inside the style's padding. The Canvas methods reach the same helpers with the caller's
 * tint, so EffectiveTint plays no part there. DrawText refills the shared _layout on each call, so
 * its results have to be read before the next text is laid out. AlignedLeft and VerticalOffset
 * place both text and pictures from one TextAnchor.
 */
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;

namespace Tailwhip.Engine.Gui;

public sealed partial class GuiContext
{
    /// <summary>
    /// A size of zero or less falls back to the style's own font size inside DrawText.
    /// </summary>
    internal void CanvasText(Rect screen, string? text, GuiStyle style, float size, Color tint)
    {
        DrawText(style.Padding.Shrink(screen), text, style, style.Normal.TextColor, tint, style.WordWrap, out _, out _, out _, size);
    }

    internal void CanvasPicture(Rect screen, Picture picture, ScaleMode mode, Color tint) => DrawPictureScaled(screen, picture, mode, tint);

    internal void CanvasBackground(Rect screen, GuiStyle style, GuiStyleState state, Color tint) => DrawBackground(screen, style, state, tint);

    /// <summary>
    /// Disabled controls keep their colour but lose half their alpha, so 0.8 becomes 0.4.
    /// </summary>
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
        // Without a border the whole picture is stretched over the rectangle; with one, the
        // backend receives the border and slices the picture.
        if (style.Border.IsZero) _backend.DrawPicture(bg, screen, new Rect(0f, 0f, bg.Width, bg.Height), tint);
        else _backend.DrawSliced(bg, screen, style.Border, tint);
    }

    /// <summary>
    /// Reports the right end of the last line, the top of the first line's glyphs and the font size
    /// used. All three are set even when text is null, in which case right stays at the left edge.
    /// </summary>
    private void DrawText(Rect inner, string? text, GuiStyle style, Color textColor, Color tint, bool wrap,
        out float right, out float top, out float size, float sizeOverride = 0f)
    {
        size = sizeOverride > 0f ? sizeOverride : SizeOf(style);
        // Null is laid out as an empty string, so the line height and block height read below
        // belong to this call and not to the previous text.
        _layout.Layout(_backend, text ?? "", size, style.FontStyle, textColor, style.RichText, wrap, inner.Width, style.LineSpacing);
        float lineHeight = _layout.LineHeight;
        float y0 = inner.Y + VerticalOffset(style.Alignment, inner.Height, _layout.Height);
        // Glyphs sit in the middle of their line: with a line height of 24 and a size of 20 they
        // start 2 pixels down.
        top = y0 + (lineHeight - size) * 0.5f;
        right = inner.X;
        if (text == null) return;
        var chars = text.AsSpan();
        for (int i = 0; i < _layout.RunCount; i++)
        {
            ref var run = ref _layout.GetRun(i);
            float lineX = AlignedLeft(inner, _layout.LineWidth(run.Line), style.Alignment);
            var pos = new Vec2(lineX + run.X, y0 + run.Line * lineHeight + (lineHeight - size) * 0.5f);
            // Run positions index the text as passed in, so the slice must come from that same
            // string.
            _backend.DrawText(chars.Slice(run.Start, run.Length), pos, size, style.FontStyle, run.Color * tint);
            // Starting from inner.X, the maximum keeps right from falling left of the box when a
            // centred or right-aligned line is wider than it.
            if (run.Line == _layout.LineCount - 1) right = MathF.Max(right, lineX + _layout.LineWidth(run.Line));
        }
    }

    private static float AlignedLeft(Rect inner, float width, TextAnchor a) => a switch
    {
        TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => inner.X + (inner.Width - width) * 0.5f,
        TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => inner.XMax - width,
        _ => inner.X,
    };

    /// <summary>
    /// A block taller than the space gives a negative offset: middle anchors overflow at both ends,
    /// lower anchors at the top.
    /// </summary>
    private static float VerticalOffset(TextAnchor a, float available, float height) => a switch
    {
        TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => (available - height) * 0.5f,
        TextAnchor.LowerLeft or TextAnchor.LowerCenter or TextAnchor.LowerRight => available - height,
        _ => 0f,
    };

    private void DrawPictureAligned(Rect inner, Picture picture, TextAnchor alignment, Color tint)
    {
        // The smaller ratio makes the whole picture fit, enlarging small ones too. A 200x200
        // picture in a 100x50 box scales by 0.25 to 50x50, and a centred anchor puts it 25 pixels
        // in.
        float scale = MathF.Min(inner.Width / picture.Width, inner.Height / picture.Height);
        float w = picture.Width * scale, h = picture.Height * scale;
        float x = AlignedLeft(inner, w, alignment);
        float y = inner.Y + VerticalOffset(alignment, inner.Height, h);
        _backend.DrawPicture(picture, new Rect(x, y, w, h), new Rect(0f, 0f, picture.Width, picture.Height), tint);
    }

    /// <summary>
    /// Fitting shrinks the target rectangle, cropping shrinks the source rectangle, and any other
    /// mode stretches the full picture over the target.
    /// </summary>
    private void DrawPictureScaled(Rect screen, Picture picture, ScaleMode mode, Color tint)
    {
        if (screen.Width <= 0f || screen.Height <= 0f) return;
        var source = new Rect(0f, 0f, picture.Width, picture.Height);
        float pictureAspect = (float)picture.Width / picture.Height;
        float rectAspect = screen.Width / screen.Height;
        switch (mode)
        {
            case ScaleMode.ScaleToFit:
                // A 200x100 picture (aspect 2) in a 100x100 rectangle keeps the width, becomes 50
                // high and moves down 25.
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
                // The same picture cropped to that square keeps its full height and loses 50
                // pixels on each side.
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
}
