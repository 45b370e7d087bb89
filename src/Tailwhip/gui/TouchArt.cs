using Tailwhip.Engine.Gui;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;
using static Tailwhip.Gui.GuiPalette;

namespace Tailwhip.Gui;

/// <summary>
/// Paints the in-play touch controls in the game's look: see-through ink tiles and discs with white rims
/// and white symbols, yellow for what is pressed. They sit over the park, so nothing is fully opaque.
/// </summary>
internal static class TouchArt
{
    private const int S = GuiArt.Icon;
    private static readonly Color Glass = Ink.WithAlpha(0.42f);
    private static readonly Color Rim = White.WithAlpha(0.85f);

    /// <summary>The jump button: a disc with the trick ring and its dead centre marked, and an up arrow.</summary>
    public static Picture JumpCircle(string name)
    {
        var (p, g) = New(name);
        g.FillCircle(64, 64, 62, Glass);
        g.StrokeCircle(64, 64, 61, 3, Rim);
        // The ring where a finger picks a trick lies between half and the whole radius.
        g.StrokeCircle(64, 64, 32, 2, White.WithAlpha(0.45f));
        for (int k = 0; k < 8; k++)
        {
            float a = k * MathF.PI / 4f;
            g.FillCircle(64 + 47 * MathF.Sin(a), 64 - 47 * MathF.Cos(a), 3.5f, White.WithAlpha(0.55f));
        }
        g.Polyline([new(50, 70), new(64, 54), new(78, 70)], 7, White);
        return Done(p, g);
    }

    /// <summary>The charge ring that grows over the jump button while it is held.</summary>
    public static Picture ChargeRing(string name)
    {
        var (p, g) = New(name);
        g.StrokeCircle(64, 64, 58, 8, Yellow);
        return Done(p, g);
    }

    /// <summary>The glow laid over a pressed button.</summary>
    public static Picture Select(string name)
    {
        var (p, g) = New(name);
        g.FillRoundedRect(2, 2, 124, 124, 30, Yellow.WithAlpha(0.45f));
        g.StrokeRoundedRect(2, 2, 124, 124, 30, 5, Yellow);
        return Done(p, g);
    }

    /// <summary>A square button with a chevron pointing along (dx, dy).</summary>
    public static Picture Arrow(string name, float dx, float dy)
    {
        var (p, g) = New(name);
        Tile(g);
        Span<Vec2> pts = stackalloc Vec2[3];
        ReadOnlySpan<Vec2> shape = [new(-14, -30), new(18, 0), new(-14, 30)];
        for (int i = 0; i < 3; i++)
        {
            var v = shape[i];
            pts[i] = new Vec2(64 + v.X * dx - v.Y * dy, 64 + v.X * dy + v.Y * dx);
        }
        g.Polyline(pts, 14, White);
        return Done(p, g);
    }

    public static Picture JoystickBack(string name)
    {
        var (p, g) = New(name);
        g.FillCircle(64, 64, 62, Glass);
        g.StrokeCircle(64, 64, 61, 3, Rim);
        g.StrokeCircle(64, 64, 20, 2, White.WithAlpha(0.35f));
        return Done(p, g);
    }

    public static Picture JoystickKnob(string name)
    {
        var (p, g) = New(name);
        g.FillCircleGradient(64, 64, 58, White, Mist);
        g.StrokeCircle(64, 64, 56, 5, Ink.WithAlpha(0.35f));
        return Done(p, g);
    }

    /// <summary>The manual button: the front wheel in the upper half, the back wheel in the lower.</summary>
    public static Picture Manual(string name)
    {
        var (p, g) = New(name);
        Tile(g);
        g.Line(18, 64, 110, 64, 3, White.WithAlpha(0.5f));
        g.StrokeCircle(64, 34, 17, 8, White);
        g.StrokeCircle(64, 94, 17, 8, White);
        g.FillCircle(64, 34, 4, White);
        g.FillCircle(64, 94, 4, White);
        return Done(p, g);
    }

    /// <summary>A flip button: a round arrow turning forwards (clockwise seen from the rider's right) or back.</summary>
    public static Picture Flip(string name, bool forwards)
    {
        var (p, g) = New(name);
        Tile(g);
        const int n = 20;
        Span<Vec2> arc = stackalloc Vec2[n + 1];
        float start = -MathF.PI * 0.15f, sweep = MathF.PI * 1.5f;
        for (int i = 0; i <= n; i++)
        {
            float a = start + sweep * i / n;
            float x = 30f * MathF.Cos(a);
            arc[i] = new Vec2(64 + (forwards ? x : -x), 64 + 30f * MathF.Sin(a));
        }
        g.Polyline(arc, 10, White);
        // Arrow head at the end of the arc, pointing along it.
        Vec2 tip = arc[n], before = arc[n - 2];
        var dir = new Vec2(tip.X - before.X, tip.Y - before.Y);
        float len = dir.Length;
        dir = new Vec2(dir.X / len, dir.Y / len);
        var side = new Vec2(-dir.Y, dir.X);
        g.FillPolygon([
            new(tip.X + dir.X * 14f, tip.Y + dir.Y * 14f),
            new(tip.X + side.X * 13f, tip.Y + side.Y * 13f),
            new(tip.X - side.X * 13f, tip.Y - side.Y * 13f),
        ], White);
        return Done(p, g);
    }

    /// <summary>The special page button, twice as tall as wide: page 2 above, page 3 below, shown as dots.</summary>
    public static Picture Special(string name)
    {
        var p = new Picture(name, S, 2 * S);
        var g = new PicturePainter(p);
        g.FillRoundedRect(4, 4, 120, 248, 30, Glass);
        g.StrokeRoundedRect(4, 4, 120, 248, 30, 5, Rim);
        g.Line(20, 128, 108, 128, 3, White.WithAlpha(0.5f));
        Dots(g, 64, 66, 2, White);
        Dots(g, 64, 190, 3, White);
        g.BleedEdges();
        return p;
    }

    /// <summary>The glow over one half of the special button.</summary>
    public static Picture SpecialSelect(string name)
    {
        var (p, g) = New(name);
        g.FillRoundedRect(4, 4, 120, 120, 30, Yellow.WithAlpha(0.5f));
        return Done(p, g);
    }

    /// <summary>Drop off the ledge: an arrow going down past an edge.</summary>
    public static Picture DropDown(string name)
    {
        var (p, g) = New(name);
        Tile(g);
        g.Line(20, 40, 64, 40, 8, White.WithAlpha(0.7f));
        g.Line(64, 40, 64, 100, 8, White.WithAlpha(0.7f));
        g.Line(90, 30, 90, 86, 10, White);
        g.FillPolygon([new(90, 108), new(72, 82), new(108, 82)], White);
        return Done(p, g);
    }

    /// <summary>A small page square showing its page as dots; yellow when that page is chosen.</summary>
    public static Picture Page(string name, int page, bool chosen)
    {
        var (p, g) = New(name);
        g.FillRoundedRect(6, 6, 116, 116, 26, chosen ? Yellow.WithAlpha(0.9f) : Glass);
        g.StrokeRoundedRect(6, 6, 116, 116, 26, 6, chosen ? YellowDeep : Rim);
        Dots(g, 64, 64, page, chosen ? Ink : White);
        return Done(p, g);
    }

    private static void Dots(PicturePainter g, float cx, float cy, int count, Color colour)
    {
        const float gap = 28f;
        float x0 = cx - gap * (count - 1) / 2f;
        for (int i = 0; i < count; i++) g.FillCircle(x0 + gap * i, cy, 10, colour);
    }

    private static void Tile(PicturePainter g)
    {
        g.FillRoundedRect(4, 4, 120, 120, 30, Glass);
        g.StrokeRoundedRect(4, 4, 120, 120, 30, 5, Rim);
    }

    private static (Picture, PicturePainter) New(string name)
    {
        var p = new Picture(name, S, S);
        return (p, new PicturePainter(p));
    }

    private static Picture Done(Picture p, PicturePainter g)
    {
        g.BleedEdges();
        return p;
    }
}
