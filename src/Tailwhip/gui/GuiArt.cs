/*
 * Paints the game's icons, overlays and sliced frames from shapes in code. A method creates a
 * Picture, wraps it in a PicturePainter, lays shapes from back to front so that later ones cover
 * earlier ones, then calls BleedEdges and returns the picture. Icon-sized pictures share New and
 * Done for the first and last of these steps, while the others choose their own size. The symbol
 * methods return nothing and paint onto a painter they are handed, which lets MenuButton put them
 * on its tile. Coordinates have y growing downwards, and no state is kept between calls.
 */
using Tailwhip.Engine.Gui;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;
using static Tailwhip.Gui.GuiPalette;

namespace Tailwhip.Gui;

/// <summary>
/// Paints the game's icons, overlays and frames. Everything shares one look: flat shapes with soft round
/// ends, thick strokes, yellow as the accent on slate and white.
/// </summary>
internal static class GuiArt
{
    /// <summary>
    /// Side of a standard icon. The shapes are placed with literal numbers around the centre (64,
    /// 64), so changing this alone resizes the canvas but not the drawing. TouchArt takes its size
    /// from here too.
    /// </summary>
    public const int Icon = 128;

    public static Picture Solid(string name, Color color)
    {
        // One colour needs no smoothing; point sampling is also the cheapest way to cover the whole screen.
        var p = new Picture(name, 8, 8) { Smooth = false };
        p.Fill(color);
        return p;
    }

    /// <summary>A round-cornered frame for sliced backgrounds: <paramref name="size"/> square, corners of <paramref name="radius"/>.</summary>
    public static Picture Frame(string name, int size, float radius, Color top, Color bottom, Color? outline = null, float outlineWidth = 0f)
    {
        var p = new Picture(name, size, size);
        var g = new PicturePainter(p);
        g.FillRoundedRectGradient(0f, 0f, size, size, radius, top, bottom);
        // The outline needs both a colour and a width above zero; with the defaults the frame is a
        // plain gradient.
        if (outline is Color o && outlineWidth > 0f) g.StrokeRoundedRect(0f, 0f, size, size, radius, outlineWidth, o);
        g.BleedEdges();
        return p;
    }

    /// <summary>
    /// The cross runs from 42 to 86 on both axes, 22 either side of the centre, so it stays well
    /// inside the disc of radius 58.
    /// </summary>
    public static Picture Close(string name, Color disc, Color cross)
    {
        var (p, g) = New(name);
        g.FillCircle(64, 64, 58, disc);
        g.StrokeCircle(64, 64, 56, 5, cross.WithAlpha(0.35f));
        g.Line(42, 42, 86, 86, 13, cross);
        g.Line(86, 42, 42, 86, 13, cross);
        return Done(p, g);
    }

    public static Picture Pause(string name)
    {
        var (p, g) = New(name);
        g.FillRoundedRect(6, 6, 116, 116, 30, Ink.WithAlpha(0.75f));
        g.StrokeRoundedRect(6, 6, 116, 116, 30, 5, White.WithAlpha(0.9f));
        g.FillRoundedRect(40, 34, 17, 60, 7, White);
        // The bars cover x 40 to 57 and 71 to 88, so both end 24 from the centre line at 64.
        g.FillRoundedRect(71, 34, 17, 60, 7, White);
        return Done(p, g);
    }

    /// <summary>A chevron pointing in a direction given as (dx, dy): (0, −1) up, (1, 0) right …</summary>
    public static Picture Chevron(string name, float dx, float dy, Color color)
    {
        var (p, g) = New(name);
        // Arm ends and tip of a ">" shape, turned to the direction.
        Span<Vec2> pts = stackalloc Vec2[3];
        ReadOnlySpan<Vec2> baseShape = [new(-18, -40), new(24, 0), new(-18, 40)];
        for (int i = 0; i < 3; i++)
        {
            var v = baseShape[i];
            // Rotates the point by the direction and moves it to the centre. For up, (0, −1), the
            // tip (24, 0) lands on (64, 40) and the arms on (24, 82) and (104, 82). The direction
            // is not normalised, so a vector longer than 1 also enlarges the chevron.
            pts[i] = new Vec2(64 + v.X * dx - v.Y * dy, 64 + v.X * dy + v.Y * dx);
        }
        g.Polyline(pts, 20, color);
        return Done(p, g);
    }

    /// <summary>
    /// The face has radius 47 on a disc of 58, which leaves a rim 11 wide. The gradient ends 35% of
    /// the way from face to rim colour.
    /// </summary>
    public static Picture Coin(string name, Color face, Color rim, Color mark)
    {
        var (p, g) = New(name);
        g.FillCircle(64, 64, 58, rim);
        g.FillCircleGradient(64, 64, 47, face, Color.Lerp(face, rim, 0.35f));
        g.StrokeCircle(64, 64, 40, 4, rim.WithAlpha(0.7f));
        g.FillPolygon(Star(64, 65, 26, 11), mark);
        return Done(p, g);
    }

    /// <summary>
    /// The stroke stops 4 short of either end and is half as thick as the picture is high, which
    /// leaves clear space around it.
    /// </summary>
    public static Picture Line(string name)
    {
        var p = new Picture(name, 256, 8);
        var g = new PicturePainter(p);
        g.Line(4, 4, 252, 4, 4, White);
        g.BleedEdges();
        return p;
    }

    /// <summary>
    /// Both states use the same square, 108 wide with corners of 24, so swapping the pictures does
    /// not shift the box.
    /// </summary>
    public static Picture CheckBox(string name, bool filled)
    {
        var (p, g) = New(name);
        if (filled)
        {
            g.FillRoundedRect(10, 10, 108, 108, 24, Yellow);
            g.Polyline([new(36, 66), new(56, 86), new(94, 44)], 14, Ink);
        }
        else
        {
            g.FillRoundedRect(10, 10, 108, 108, 24, Ink.WithAlpha(0.45f));
            g.StrokeRoundedRect(10, 10, 108, 108, 24, 9, White);
        }
        return Done(p, g);
    }

    public static Picture Tick(string name)
    {
        var (p, g) = New(name);
        g.Polyline([new(22, 68), new(50, 96), new(106, 36)], 20, Yellow);
        return Done(p, g);
    }

    public static Picture Dot(string name, Color color)
    {
        var p = new Picture(name, 64, 64);
        var g = new PicturePainter(p);
        g.FillCircle(32, 32, 26, color);
        g.BleedEdges();
        return p;
    }

    public static Picture MapBackground(string name)
    {
        var p = new Picture(name, 256, 192);
        var g = new PicturePainter(p);
        g.FillRoundedRectGradient(0, 0, 256, 192, 22, SlateLight, Slate);
        g.StrokeRoundedRect(0, 0, 256, 192, 22, 6, Yellow);
        g.BleedEdges();
        return p;
    }

    /// <summary>
    /// Has the size and corner radius of MapBackground, so it covers that tile exactly when drawn
    /// over it. The fill is see-through and the map still shows.
    /// </summary>
    public static Picture MapLocked(string name)
    {
        var p = new Picture(name, 256, 192);
        var g = new PicturePainter(p);
        g.FillRoundedRect(0, 0, 256, 192, 22, Ink.WithAlpha(0.72f));
        g.StrokeRoundedRect(0, 0, 256, 192, 22, 5, Mist.WithAlpha(0.6f));
        // Padlock: shackle, body, keyhole.
        g.StrokeCircle(128, 78, 24, 11, White);
        // Painted after the shackle ring, which reaches down to about y 102. The body starts at 82
        // and hides the lower part, leaving an arch.
        g.FillRoundedRect(92, 82, 72, 58, 12, White);
        g.FillCircle(128, 104, 9, Ink);
        g.FillRoundedRect(124, 106, 8, 20, 3, Ink);
        g.BleedEdges();
        return p;
    }

    /// <summary>A main-menu button: a rounded slate tile with an accent rim, and a symbol painted by <paramref name="symbol"/>.</summary>
    public static Picture MenuButton(string name, Action<PicturePainter> symbol)
    {
        var (p, g) = New(name);
        g.FillRoundedRectGradient(4, 4, 120, 120, 30, SlateLight, Slate);
        g.StrokeRoundedRect(4, 4, 120, 120, 30, 5, Yellow);
        // The symbol goes on after the tile, or the tile would cover it. It works in the same
        // 128-unit square and leaves the final BleedEdges to Done.
        symbol(g);
        return Done(p, g);
    }

    /// <summary>
    /// The hook is 13 points on a circle of radius 22 around (64, 50), from 1.05π on the left, over
    /// the top, to 2.4π at the lower right, about (71, 71). One more point at (64, 76) brings the
    /// stroke back to the middle, above the dot.
    /// </summary>
    public static void QuestionMark(PicturePainter g)
    {
        var arc = new List<Vec2>();
        for (int i = 0; i <= 12; i++)
        {
            float a = MathF.PI * (1.05f + 1.35f * i / 12f);
            arc.Add(new Vec2(64 + 22 * MathF.Cos(a), 50 + 22 * MathF.Sin(a)));
        }
        arc.Add(new Vec2(64, 76));
        g.Polyline(arc.ToArray(), 13, White);
        g.FillCircle(64, 96, 8, White);
    }

    /// <summary>
    /// The handles are whole rings painted first; the cup then covers their inner halves, so only
    /// the outer loops show.
    /// </summary>
    public static void Trophy(PicturePainter g)
    {
        g.StrokeCircle(40, 50, 12, 7, Yellow);
        g.StrokeCircle(88, 50, 12, 7, Yellow);
        g.FillPolygon([new(38, 32), new(90, 32), new(86, 58), new(74, 74), new(54, 74), new(42, 58)], Yellow);
        g.FillRoundedRect(58, 72, 12, 16, 3, Yellow);
        g.FillRoundedRect(44, 86, 40, 12, 4, Yellow);
    }

    /// <summary>
    /// Eight teeth, 45° apart, each given by four points in angle order: root, tip, tip, root.
    /// Roots sit 14.4° either side of the tooth's middle at radius 30, tips 8.1° either side at
    /// radius 40, so the teeth taper outwards.
    /// </summary>
    public static void Gear(PicturePainter g)
    {
        const int teeth = 8;
        var pts = new Vec2[teeth * 4];
        for (int i = 0; i < teeth; i++)
        {
            float a = i * MathF.Tau / teeth;
            float w = MathF.Tau / teeth;
            pts[i * 4] = Polar(64, 64, 30, a - w * 0.32f);
            pts[i * 4 + 1] = Polar(64, 64, 40, a - w * 0.18f);
            pts[i * 4 + 2] = Polar(64, 64, 40, a + w * 0.18f);
            pts[i * 4 + 3] = Polar(64, 64, 30, a + w * 0.32f);
        }
        g.FillPolygon(pts, White);
        // The outline joins neighbouring teeth with straight chords that cut inside radius 30;
        // this disc fills them out to a round body.
        g.FillCircle(64, 64, 30, White);
        // The hole is painted in the tile's darker colour, not cut through, so it suits a slate
        // background.
        g.FillCircle(64, 64, 12, Slate);
    }

    public static void RewardedVideo(PicturePainter g)
    {
        g.FillRoundedRect(30, 38, 68, 52, 10, White);
        g.FillPolygon([new(56, 50), new(56, 78), new(78, 64)], Slate);
        g.FillCircle(94, 36, 14, Yellow);
        g.Line(94, 28, 94, 44, 5, Ink);
        g.Line(86, 36, 102, 36, 5, Ink);
    }

    public static void ExitDoor(PicturePainter g)
    {
        g.Polyline([new(62, 34), new(38, 34), new(38, 94), new(62, 94)], 10, White);
        g.Line(56, 64, 92, 64, 10, Yellow);
        g.Polyline([new(80, 50), new(94, 64), new(80, 78)], 10, Yellow);
    }

    /// <summary>
    /// The top arc runs from 1.1π to 1.9π, left to right over the top, and the bottom arc is the
    /// same turned by half a circle. Both go clockwise, so each last point is where its arrow head
    /// belongs.
    /// </summary>
    public static void ChangeArrows(PicturePainter g)
    {
        var top = new List<Vec2>();
        var bottom = new List<Vec2>();
        for (int i = 0; i <= 10; i++)
        {
            float a = MathF.PI * (1.1f + 0.8f * i / 10f);
            top.Add(Polar(64, 64, 28, a));
            bottom.Add(Polar(64, 64, 28, a + MathF.PI));
        }
        g.Polyline(top.ToArray(), 9, White);
        g.Polyline(bottom.ToArray(), 9, White);
        ArrowHead(g, top[^1], Tangent(64, 64, top[^1]), White);
        ArrowHead(g, bottom[^1], Tangent(64, 64, bottom[^1]), White);
    }

    public static Picture Exclamation(string name)
    {
        var (p, g) = New(name);
        g.FillPolygon([new(64, 12), new(120, 110), new(8, 110)], Yellow);
        // The first corner is repeated at the end because a polyline does not close itself.
        g.Polyline([new(64, 12), new(120, 110), new(8, 110), new(64, 12)], 6, YellowDeep);
        g.Line(64, 44, 64, 78, 13, Ink);
        g.FillCircle(64, 95, 7.5f, Ink);
        return Done(p, g);
    }

    public static Picture DoubleCoins(string name)
    {
        var (p, g) = New(name);
        g.FillCircle(50, 54, 38, YellowDeep);
        g.FillCircleGradient(50, 54, 30, Yellow, YellowDeep);
        // A dark disc 3 wider than the front coin, which keeps the two yellow coins apart where
        // they overlap.
        g.FillCircle(78, 74, 40, Ink);
        g.FillCircle(78, 74, 37, YellowDeep);
        g.FillCircleGradient(78, 74, 29, Yellow, YellowDeep);
        g.FillPolygon(Star(78, 75, 17, 7), White);
        // "x2" badge.
        g.FillRoundedRect(10, 92, 44, 30, 12, Red);
        g.Line(18, 100, 28, 114, 5, White);
        g.Line(28, 100, 18, 114, 5, White);
        g.Polyline([new(34, 102), new(38, 98), new(44, 99), new(45, 104), new(34, 115), new(46, 115)], 4.5f, White);
        return Done(p, g);
    }

    /// <summary>
    /// The point lies 10 ahead of the tip and the base 8 behind it, 24 wide. The direction must
    /// have length 1, or these sizes scale with it.
    /// </summary>
    private static void ArrowHead(PicturePainter g, Vec2 tip, Vec2 dir, Color color)
    {
        var n = new Vec2(-dir.Y, dir.X);
        var back = tip - dir * 8f;
        g.FillPolygon([tip + dir * 10f, back + n * 12f, back - n * 12f], color);
    }

    /// <summary>
    /// Turns the radius by a quarter and scales it to length 1. At the top of a circle the radius
    /// (0, −28) gives (1, 0), to the right. The point must differ from the centre, since the radius
    /// length is the divisor.
    /// </summary>
    private static Vec2 Tangent(float cx, float cy, Vec2 p)
    {
        // Direction of travel when going round clockwise on screen.
        var r = new Vec2(p.X - cx, p.Y - cy);
        float len = MathF.Sqrt(r.X * r.X + r.Y * r.Y);
        return new Vec2(-r.Y / len, r.X / len);
    }

    private static Vec2 Polar(float cx, float cy, float r, float a) => new(cx + r * MathF.Cos(a), cy + r * MathF.Sin(a));

    /// <summary>
    /// Ten corners 36° apart, alternating between the outer and inner radius. The first angle is
    /// −90°, straight up with y growing downwards: Star(64, 65, 26, 11) starts at (64, 39).
    /// </summary>
    private static Vec2[] Star(float cx, float cy, float outer, float inner)
    {
        var pts = new Vec2[10];
        for (int i = 0; i < 10; i++)
        {
            float a = -MathF.PI / 2f + i * MathF.PI / 5f;
            pts[i] = Polar(cx, cy, i % 2 == 0 ? outer : inner, a);
        }
        return pts;
    }

    private static (Picture, PicturePainter) New(string name)
    {
        var p = new Picture(name, Icon, Icon);
        return (p, new PicturePainter(p));
    }

    /// <summary>
    /// Call once all shapes are down, as the last step before the picture is handed out.
    /// </summary>
    private static Picture Done(Picture p, PicturePainter g)
    {
        g.BleedEdges();
        return p;
    }
}
