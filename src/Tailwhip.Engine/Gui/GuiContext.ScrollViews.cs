/*
 * Implements scroll views on a stack of clips, each holding a visible screen rectangle and the
 * offset from view to screen coordinates. BeginScrollView updates the scroll position in the draw
 * pass, pushes a clip and returns the position, which the caller has to pass in again next frame.
 * Controls in between are placed through ToScreen and cut by ClippedRect, and EndScrollView pops
 * the clip.
 */
using Tailwhip.Engine.Math;

namespace Tailwhip.Engine.Gui;

public sealed partial class GuiContext
{
    /// <summary>
    /// Starts a scrolled region: controls until <see cref="EndScrollView"/> are placed in <paramref name="view"/>
    /// coordinates, shifted by the scroll position and clipped to <paramref name="position"/>. Dragging an empty
    /// part of it or turning the mouse wheel over it scrolls; a bar shows when the view is taller.
    /// </summary>
    public Vec2 BeginScrollView(Rect position, Vec2 scroll, Rect view, GuiStyle? style = null)
    {
        RequirePass();
        // Both passes must take ids in the same order, or the hit recorded during layout would not
        // match this view when drawing.
        var id = NextControl();
        style ??= Skin.ScrollView;
        Rect screen = ToScreen(position);
        var bar = Skin.VerticalScrollbar;
        float barWidth = bar.FixedWidth > 0f ? bar.FixedWidth : 12f;
        bool needsBar = view.Height > position.Height;
        // The bar takes its width from the content, so a view exactly as wide as the position can
        // then scroll sideways by the bar's width.
        Rect content = needsBar ? new Rect(screen.X, screen.Y, MathF.Max(0f, screen.Width - barWidth), screen.Height) : screen;
        float maxX = MathF.Max(0f, view.Width - content.Width);
        float maxY = MathF.Max(0f, view.Height - content.Height);

        // Recorded before the controls inside it, so at the same depth they have a higher order
        // and win the press; the view gets what they leave free.
        if (Pass == GuiPass.Layout) RecordHit(id, screen);
        else
        {
            DrawBackground(screen, style, style.Normal, EffectiveTint());
            if (Enabled)
            {
                int finger = HeldBy(id);
                // Content follows the finger: a delta of -10 in Y raises the scroll by 10.
                if (finger >= 0) scroll = new Vec2(scroll.X - _delta[finger].X, scroll.Y - _delta[finger].Y);
                if (_wheel != 0f && ClippedRect(screen).Contains(_pointer)) scroll = new Vec2(scroll.X, scroll.Y - _wheel * WheelStepPixels);
            }
            // Runs even when disabled, so a position left too large by a shrunken view is pulled
            // back. A 500 high view in 200 visible pixels stops at 300.
            scroll = new Vec2(Scalar.Clamp(scroll.X, 0f, maxX), Scalar.Clamp(scroll.Y, 0f, maxY));
            if (needsBar) DrawScrollBar(new Rect(screen.XMax - barWidth, screen.Y, barWidth, screen.Height), scroll.Y, view.Height, content.Height);
        }
        if (_scrollDepth < MaxClipDepth)
            _scrolls[_scrollDepth++] = new ScrollFrame { Id = id, Position = screen, View = view, Bar = needsBar };
        // With content at Y 100, scroll 30 and view.Y 0 the offset is 70, so a control at 50 lands
        // on 120. Outer offsets are already in content through ToScreen.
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

    /// <summary>
    /// Rectangles that do not overlap give zero width or height, not a negative one.
    /// </summary>
    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.X, b.X), y0 = MathF.Max(a.Y, b.Y);
        float x1 = MathF.Min(a.XMax, b.XMax), y1 = MathF.Min(a.YMax, b.YMax);
        return new Rect(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
    }

    private void PushClipInternal(Rect clip, Vec2 offset)
    {
        if (_clipDepth == MaxClipDepth) throw new InvalidOperationException($"scroll views nest at most {MaxClipDepth} deep");
        // Each clip is already cut by its parent, so testing the top entry covers the whole stack.
        Rect r = _clipDepth == 0 ? clip : Intersect(clip, _clips[_clipDepth - 1].Rect);
        bool drawClip = Pass == GuiPass.Draw;
        _clips[_clipDepth++] = new Clip { Rect = r, Offset = offset, Clipped = drawClip };
        if (drawClip) _backend.PushClip(r);
    }

    private void PopClipInternal()
    {
        if (_clipDepth == 0) return;
        // The flag set at push time keeps backend pops paired with pushes, as layout clips do not
        // reach the backend.
        if (_clips[--_clipDepth].Clipped) _backend.PopClip();
    }

    private void DrawScrollBar(Rect bar, float scrollY, float viewHeight, float visibleHeight)
    {
        var track = Skin.VerticalScrollbar;
        var thumb = Skin.VerticalScrollbarThumb;
        Color tint = EffectiveTint();
        DrawBackground(bar, track, track.Normal, tint);
        // A 200 high bar showing 200 of 800 gets a thumb of 50. At scroll 300 of 600 it sits
        // halfway along the remaining 150, 75 below the top.
        float thumbHeight = MathF.Max(MinScrollThumbPixels, bar.Height * visibleHeight / viewHeight);
        float maxScroll = viewHeight - visibleHeight;
        float t = maxScroll <= 0f ? 0f : scrollY / maxScroll;
        DrawBackground(new Rect(bar.X, bar.Y + t * (bar.Height - thumbHeight), bar.Width, thumbHeight), thumb, thumb.Normal, tint);
    }
}
