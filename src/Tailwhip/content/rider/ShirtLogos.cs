/*
 * Paints the shirt badges in code and hands them out by number. Nothing is drawn until a valid
 * number is asked of Get, or All is called; then Draw runs every design in the table once, and the
 * finished pictures are kept and shared by later calls. Each design fills its background first and
 * layers shapes over it, in pixels with y growing downwards.
 */
using Tailwhip.Engine.Gui;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;

namespace Tailwhip.Content.Rider;

/// <summary>
/// The shirt logos, drawn by the game: each a square badge that fills the chest patch. Logo n is the picture
/// the shop's "ShirtLogos/" + n stands for; the same picture serves as its thumbnail.
/// </summary>
public static class ShirtLogos
{
    /// <summary>
    /// Only Checker scales with this; the other designs use literal coordinates around a centre of
    /// 64, so a new size means redrawing them.
    /// </summary>
    public const int Size = 128;

    /// <summary>
    /// A design's position here is its logo number, so reordering changes which picture a number
    /// returns.
    /// </summary>
    private static readonly Action<PicturePainter>[] Designs =
    [
        Star, Bolt, Wheel, Flame, Checker, Chevrons, Crown, Heart,
    ];

    /// <summary>
    /// Painting must wait: static fields initialise in textual order, and White and Black below
    /// would still be unset here.
    /// </summary>
    private static readonly Lazy<Picture[]> s_pictures = new(() => Designs.Select((d, i) => Draw("ShirtLogos/" + i, d)).ToArray());

    public static int Count => Designs.Length;

    /// <summary>Logo <paramref name="logo"/>, or null when there is no such logo.</summary>
    public static Picture? Get(int logo) => (uint)logo < (uint)Designs.Length ? s_pictures.Value[logo] : null;

    /// <summary>
    /// The copied array lets a caller reorder its own list, but the pictures in it are the shared
    /// ones.
    /// </summary>
    public static Picture[] All() => (Picture[])s_pictures.Value.Clone();

    private static Picture Draw(string name, Action<PicturePainter> design)
    {
        var picture = new Picture(name, Size, Size);
        design(new PicturePainter(picture));
        return picture;
    }

    private static readonly Color White = new(0.97f, 0.97f, 0.95f), Black = new(0.08f, 0.08f, 0.09f);

    private static void Star(PicturePainter g)
    {
        g.Clear(White).FillCircle(64f, 64f, 60f, new Color(0.85f, 0.1f, 0.12f));
        Span<Vec2> star = stackalloc Vec2[10];
        for (int i = 0; i < 10; i++)
        {
            // Ten corners 36 degrees apart, starting straight up: i = 0 gives the tip (64, 20),
            // and odd corners fall on the inner radius.
            float a = -MathF.PI / 2f + i * MathF.PI / 5f;
            float r = i % 2 == 0 ? 46f : 19f;
            star[i] = new Vec2(64f + MathF.Cos(a) * r, 66f + MathF.Sin(a) * r);
        }
        g.FillPolygon(star, White);
    }

    private static void Bolt(PicturePainter g)
    {
        g.Clear(Black);
        g.FillPolygon([new(74f, 8f), new(30f, 72f), new(60f, 72f), new(48f, 120f), new(98f, 50f), new(68f, 50f), new(84f, 8f)], new Color(1f, 0.85f, 0.1f));
    }

    private static void Wheel(PicturePainter g)
    {
        g.Clear(White).StrokeCircle(64f, 64f, 50f, 14f, Black).StrokeCircle(64f, 64f, 50f, 4f, new Color(0.15f, 0.35f, 0.85f));
        for (int i = 0; i < 6; i++)
        {
            float a = i * MathF.PI / 3f;
            g.Line(64f, 64f, 64f + MathF.Cos(a) * 44f, 64f + MathF.Sin(a) * 44f, 6f, new Color(0.15f, 0.35f, 0.85f));
        }
        // Drawn last to cover the point where the spokes meet.
        g.FillCircle(64f, 64f, 12f, Black);
    }

    private static void Flame(PicturePainter g)
    {
        g.Clear(Black);
        g.FillPolygon([new(64f, 6f), new(92f, 50f), new(100f, 88f), new(84f, 118f), new(44f, 118f), new(28f, 88f), new(38f, 56f), new(52f, 70f)], new Color(1f, 0.42f, 0.05f));
        g.FillPolygon([new(64f, 48f), new(80f, 80f), new(76f, 110f), new(52f, 110f), new(48f, 84f)], new Color(1f, 0.85f, 0.2f));
    }

    private static void Checker(PicturePainter g)
    {
        g.Clear(White);
        // 128 / 8 gives 16-pixel cells; the top-left one is black because 0 + 0 is even.
        const float cell = Size / 8f;
        for (int y = 0; y < 8; y++)
            for (int x = 0; x < 8; x++)
                if ((x + y) % 2 == 0) g.FillRoundedRect(x * cell, y * cell, cell, cell, 0f, Black);
        g.FillPolygon([new(64f, 22f), new(104f, 64f), new(64f, 106f), new(24f, 64f)], new Color(0.85f, 0.1f, 0.12f));
    }

    private static void Chevrons(PicturePainter g)
    {
        g.Clear(new Color(0.12f, 0.14f, 0.16f));
        var green = new Color(0.35f, 0.95f, 0.35f);
        for (int i = 0; i < 3; i++)
        {
            // Tips at y 24, 54 and 84, with arms ending 26 lower, so the last reaches 110.
            float y = 24f + i * 30f;
            g.Polyline([new(18f, y + 26f), new(64f, y), new(110f, y + 26f)], 12f, green);
        }
    }

    private static void Crown(PicturePainter g)
    {
        g.Clear(new Color(0.4f, 0.15f, 0.6f));
        var gold = new Color(1f, 0.8f, 0.2f);
        g.FillPolygon([new(18f, 100f), new(18f, 40f), new(42f, 70f), new(64f, 28f), new(86f, 70f), new(110f, 40f), new(110f, 100f)], gold);
        // Each ball is centred 2 pixels above its crown point: 26 over 28 in the middle, 38 over
        // 40 at the sides.
        foreach (float x in new[] { 18f, 64f, 110f }) g.FillCircle(x, x == 64f ? 26f : 38f, 8f, gold);
    }

    private static void Heart(PicturePainter g)
    {
        g.Clear(White);
        var pink = new Color(0.95f, 0.25f, 0.5f);
        g.FillCircle(44f, 50f, 26f, pink).FillCircle(84f, 50f, 26f, pink);
        // At y 60 the circles' outer edges lie at x 20 and 108 (26² − 10² = 24²), so the
        // triangle's top corners meet them without a step.
        g.FillPolygon([new(20f, 60f), new(108f, 60f), new(64f, 112f)], pink);
    }
}
