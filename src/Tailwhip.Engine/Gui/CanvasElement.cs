using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Engine.Gui;

/// <summary>
/// Something a <see cref="Canvas"/> draws: placed by an anchor on the screen (0..1 from the top left) and a
/// rectangle in reference pixels from that anchor. Turning its object about its local x axis folds it flat,
/// the way the top bar hides.
/// </summary>
public abstract class CanvasElement : Component
{
    /// <summary>Point of the screen the rectangle hangs from, as fractions of width and height from the top left.</summary>
    public Vec2 Anchor { get; set; }

    /// <summary>Offset and size from the anchor, in reference pixels.</summary>
    public Rect Rect { get; set; }

    public Color Color { get; set; } = Color.White;

    public Rect ScreenRect(Screen screen, float scale)
    {
        var r = Rect;
        float x = Anchor.X * screen.Width + r.X * scale;
        float y = Anchor.Y * screen.Height + r.Y * scale;
        float w = r.Width * scale, h = r.Height * scale;
        float fold = MathF.Abs(MathF.Cos(Transform.LocalEulerAngles.X * MathF.PI / 180f));
        if (fold < 0.999f)
        {
            // Folding about the middle line, as a turn about x looks from the front.
            if (fold < 0.01f) return default;
            y += h * (1f - fold) * 0.5f;
            h *= fold;
        }
        return new Rect(x, y, w, h);
    }

    internal abstract void RunPass(GuiContext context, Rect screen, float scale);
}
