namespace Tailwhip.Engine.Gui;

/// <summary>Space on each side of a rectangle, in pixels: a style's padding, or the fixed border of a sliced background.</summary>
public struct GuiPadding(float left, float right, float top, float bottom)
{
    public float Left = left;
    public float Right = right;
    public float Top = top;
    public float Bottom = bottom;

    public GuiPadding(float all) : this(all, all, all, all) { }

    public readonly bool IsZero => Left == 0f && Right == 0f && Top == 0f && Bottom == 0f;

    public readonly Math.Rect Shrink(Math.Rect r) =>
        new(r.X + Left, r.Y + Top, MathF.Max(0f, r.Width - Left - Right), MathF.Max(0f, r.Height - Top - Bottom));
}
