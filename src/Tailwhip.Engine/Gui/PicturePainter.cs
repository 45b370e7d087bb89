/*
 * Draws shapes by working out how much of each pixel they cover and blending their colour in by
 * that share. Rectangles, circles and strokes hand Paint a signed distance function, while
 * polygons count sample points inside the outline; both end in Blend, which writes the target's
 * bytes. Calls return the painter for chaining, and their order matters because later shapes go
 * over earlier ones. BleedEdges belongs last, as it fills in colour around what is already
 * painted.
 */
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;

namespace Tailwhip.Engine.Gui;

/// <summary>
/// Paints anti-aliased shapes into a <see cref="Picture"/> — rounded rectangles, circles, rings, strokes and
/// polygons — so the game can draw its icons and frames in code. Each shape is blended over what is there.
/// Coordinates are picture pixels from the top left; pixel centres sit at +0.5.
/// </summary>
public sealed class PicturePainter
{
    /// <summary>
    /// Samples per side of a pixel: 4 by 4 gives 16 points, so polygon edges have coverage in steps
    /// of 1/16.
    /// </summary>
    private const int PolygonSamples = 4;

    public PicturePainter(Picture target) => Target = target;

    public Picture Target { get; }

    public PicturePainter Clear(Color color)
    {
        Target.Fill(color);
        return this;
    }

    public PicturePainter FillRoundedRect(float x, float y, float w, float h, float radius, Color color) =>
        FillRoundedRectGradient(x, y, w, h, radius, color, color);

    /// <summary>A rounded rectangle shading from <paramref name="top"/> to <paramref name="bottom"/>.</summary>
    public PicturePainter FillRoundedRectGradient(float x, float y, float w, float h, float radius, Color top, Color bottom)
    {
        // A radius above half the shorter side would make the inner half-sizes below negative. For
        // 40 by 10 with radius 8 it becomes 5, giving semicircular ends.
        radius = MathF.Min(radius, MathF.Min(w, h) * 0.5f);
        float cx = x + w * 0.5f, cy = y + h * 0.5f, hx = w * 0.5f - radius, hy = h * 0.5f - radius;
        // The gradient runs from y to y + h. Its share is clamped because Paint also visits pixel
        // centres just beyond the box.
        Paint(x, y, x + w, y + h, (px, py) =>
        {
            // Distance is taken to the inner rectangle (half-sizes hx, hy), then reduced by the
            // radius to round the corners. For 20 by 10 at the origin with radius 3, the centre
            // (1.5, 0.5) gives qx = 1.5, qy = 2.5 and a distance of about -0.08, so the pixel is a
            // little over half covered.
            float qx = MathF.Abs(px - cx) - hx, qy = MathF.Abs(py - cy) - hy;
            float outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f));
            // Only one of the first two terms is non-zero at a time: the first outside the inner
            // rectangle, the second inside it.
            return outside + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
        }, (px, py) => Color.Lerp(top, bottom, h <= 0f ? 0f : Scalar.Clamp((py - y) / h, 0f, 1f)));
        return this;
    }

    /// <summary>The outline of a rounded rectangle, <paramref name="thickness"/> wide, inside its edge.</summary>
    public PicturePainter StrokeRoundedRect(float x, float y, float w, float h, float radius, float thickness, Color color)
    {
        radius = MathF.Min(radius, MathF.Min(w, h) * 0.5f);
        float cx = x + w * 0.5f, cy = y + h * 0.5f, hx = w * 0.5f - radius, hy = h * 0.5f - radius;
        Paint(x, y, x + w, y + h, (px, py) =>
        {
            float qx = MathF.Abs(px - cx) - hx, qy = MathF.Abs(py - cy) - hy;
            float outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f));
            float d = outside + MathF.Min(MathF.Max(qx, qy), 0f) - radius;
            // Folds the filled shape's distance into a band from -thickness to 0. With thickness
            // 2, d = -1 gives -1 (mid-stroke), while d = 0 and d = -2 both give 0 (its two edges).
            return MathF.Abs(d + thickness * 0.5f) - thickness * 0.5f;
        }, (_, _) => color);
        return this;
    }

    public PicturePainter FillCircle(float cx, float cy, float r, Color color)
    {
        Paint(cx - r, cy - r, cx + r, cy + r, (px, py) => Length(px - cx, py - cy) - r, (_, _) => color);
        return this;
    }

    /// <summary>A filled circle shading from top to bottom.</summary>
    public PicturePainter FillCircleGradient(float cx, float cy, float r, Color top, Color bottom)
    {
        Paint(cx - r, cy - r, cx + r, cy + r, (px, py) => Length(px - cx, py - cy) - r,
            (_, py) => Color.Lerp(top, bottom, Scalar.Clamp((py - (cy - r)) / (2f * r), 0f, 1f)));
        return this;
    }

    /// <summary>A ring whose centre line has radius <paramref name="r"/>.</summary>
    public PicturePainter StrokeCircle(float cx, float cy, float r, float thickness, Color color)
    {
        // Half the thickness lies on each side of r, so the box must grow by it: r = 10 with
        // thickness 4 covers radii 8 to 12.
        float half = thickness * 0.5f;
        Paint(cx - r - half, cy - r - half, cx + r + half, cy + r + half,
            (px, py) => MathF.Abs(Length(px - cx, py - cy) - r) - half, (_, _) => color);
        return this;
    }

    /// <summary>A straight stroke with round ends.</summary>
    public PicturePainter Line(float x0, float y0, float x1, float y1, float thickness, Color color)
    {
        float half = thickness * 0.5f;
        float dx = x1 - x0, dy = y1 - y0, len2 = dx * dx + dy * dy;
        Paint(MathF.Min(x0, x1) - half, MathF.Min(y0, y1) - half, MathF.Max(x0, x1) + half, MathF.Max(y0, y1) + half, (px, py) =>
        {
            // Projects the pixel onto the segment; clamping to its ends makes the round caps. From
            // (0, 0) to (10, 0), the point (13, 4) gives t = 1.3, clamped to 1, and lies 5 from
            // the end. Equal end points leave a dot.
            float t = len2 <= 0f ? 0f : Scalar.Clamp(((px - x0) * dx + (py - y0) * dy) / len2, 0f, 1f);
            return Length(px - (x0 + t * dx), py - (y0 + t * dy)) - half;
        }, (_, _) => color);
        return this;
    }

    /// <summary>A stroke through several points, with round joints (drawn as one shape, so joints do not double up).</summary>
    public PicturePainter Polyline(ReadOnlySpan<Vec2> points, float thickness, Color color)
    {
        if (points.Length < 2) return this;
        // A lambda cannot capture a span, so the points are copied.
        var pts = points.ToArray();
        float half = thickness * 0.5f;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in pts)
        {
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y); x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        Paint(x0 - half, y0 - half, x1 + half, y1 + half, (px, py) =>
        {
            // The nearest segment decides the distance, so each pixel is blended once even where
            // segments meet, and a translucent stroke stays even.
            float best = float.MaxValue;
            for (int i = 0; i + 1 < pts.Length; i++)
            {
                float dx = pts[i + 1].X - pts[i].X, dy = pts[i + 1].Y - pts[i].Y, len2 = dx * dx + dy * dy;
                float t = len2 <= 0f ? 0f : Scalar.Clamp(((px - pts[i].X) * dx + (py - pts[i].Y) * dy) / len2, 0f, 1f);
                best = MathF.Min(best, Length(px - (pts[i].X + t * dx), py - (pts[i].Y + t * dy)));
            }
            return best - half;
        }, (_, _) => color);
        return this;
    }

    /// <summary>A filled polygon (any simple shape, even-odd rule), smoothed by supersampling.</summary>
    public PicturePainter FillPolygon(ReadOnlySpan<Vec2> points, Color color)
    {
        if (points.Length < 3) return this;
        var pts = points.ToArray();
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var p in pts)
        {
            x0 = MathF.Min(x0, p.X); y0 = MathF.Min(y0, p.Y); x1 = MathF.Max(x1, p.X); y1 = MathF.Max(y1, p.Y);
        }
        // Clamping to the picture keeps Blend's index in range; a polygon wholly outside leaves an
        // empty loop.
        int ix0 = System.Math.Max(0, (int)MathF.Floor(x0)), iy0 = System.Math.Max(0, (int)MathF.Floor(y0));
        int ix1 = System.Math.Min(Target.Width - 1, (int)MathF.Ceiling(x1)), iy1 = System.Math.Min(Target.Height - 1, (int)MathF.Ceiling(y1));
        for (int y = iy0; y <= iy1; y++)
            for (int x = ix0; x <= ix1; x++)
            {
                // An edge at x = 10.5 splits pixel 10 between its sample columns .375 and .625, so
                // 8 of 16 points are inside and coverage is 0.5.
                int inside = 0;
                for (int sy = 0; sy < PolygonSamples; sy++)
                    for (int sx = 0; sx < PolygonSamples; sx++)
                        if (Inside(pts, x + (sx + 0.5f) / PolygonSamples, y + (sy + 0.5f) / PolygonSamples)) inside++;
                if (inside > 0) Blend(x, y, color, inside / (float)(PolygonSamples * PolygonSamples));
            }
        Target.MarkChanged();
        return this;
    }

    /// <summary>
    /// Gives fully transparent pixels the colour of their painted neighbours, so smooth sampling at a shape's
    /// edge fades the shape's own colour out instead of darkening it. Call once when the picture is done.
    /// </summary>
    public PicturePainter BleedEdges(int passes = 2)
    {
        int w = Target.Width, h = Target.Height;
        var px = Target.Pixels;
        var copy = new byte[px.Length];
        for (int pass = 0; pass < passes; pass++)
        {
            // Reading from a snapshot lets colour spread by just one pixel per pass, whatever the
            // scan order.
            px.CopyTo(copy);
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    int i = (y * w + x) * 4;
                    // Unpainted means all four bytes are zero. A pixel coloured by an earlier pass
                    // is skipped here, but serves as a source for the next pass.
                    if (copy[i + 3] != 0 || (copy[i] | copy[i + 1] | copy[i + 2]) != 0) continue;
                    int r = 0, g = 0, b = 0, n = 0;
                    for (int dy = -1; dy <= 1; dy++)
                        for (int dx = -1; dx <= 1; dx++)
                        {
                            int nx = x + dx, ny = y + dy;
                            // The unsigned cast turns -1 into a huge number, so one comparison
                            // checks both ends of the range.
                            if ((uint)nx >= (uint)w || (uint)ny >= (uint)h) continue;
                            int j = (ny * w + nx) * 4;
                            // Unpainted neighbours are left out of the average, or they would pull
                            // it towards black.
                            if (copy[j + 3] == 0 && (copy[j] | copy[j + 1] | copy[j + 2]) == 0) continue;
                            r += copy[j]; g += copy[j + 1]; b += copy[j + 2]; n++;
                        }
                    if (n == 0) continue;
                    // Alpha stays 0, so the pixel remains fully transparent.
                    px[i] = (byte)(r / n);
                    px[i + 1] = (byte)(g / n);
                    px[i + 2] = (byte)(b / n);
                }
        }
        Target.MarkChanged();
        return this;
    }

    private static bool Inside(Vec2[] pts, float px, float py)
    {
        // Counts the edges crossed by a ray going right from the point; an odd count is inside.
        // Starting j at the last point closes the outline.
        bool inside = false;
        for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
        {
            // The unequal test skips horizontal edges, which also keeps the division below from
            // having a zero divisor, and counts a vertex shared by a rising pair of edges once.
            if ((pts[i].Y > py) != (pts[j].Y > py)
                && px < (pts[j].X - pts[i].X) * (py - pts[i].Y) / (pts[j].Y - pts[i].Y) + pts[i].X)
                inside = !inside;
        }
        return inside;
    }

    private static float Length(float x, float y) => MathF.Sqrt(x * x + y * y);

    /// <summary>Blends a shape given by its signed distance (negative inside) over the bounding box.</summary>
    private void Paint(float x0, float y0, float x1, float y1, Func<float, float, float> distance, Func<float, float, Color> colorAt)
    {
        // One extra pixel on each side leaves room for the soft edge, and the limits keep Blend
        // inside the picture.
        int ix0 = System.Math.Max(0, (int)MathF.Floor(x0) - 1), iy0 = System.Math.Max(0, (int)MathF.Floor(y0) - 1);
        int ix1 = System.Math.Min(Target.Width - 1, (int)MathF.Ceiling(x1) + 1), iy1 = System.Math.Min(Target.Height - 1, (int)MathF.Ceiling(y1) + 1);
        for (int y = iy0; y <= iy1; y++)
            for (int x = ix0; x <= ix1; x++)
            {
                float px = x + 0.5f, py = y + 0.5f;
                // Makes a ramp one pixel wide across the edge: distance -0.5 or less is full
                // coverage, 0 is half, 0.5 or more is none.
                float coverage = Scalar.Clamp(0.5f - distance(px, py), 0f, 1f);
                if (coverage > 0f) Blend(x, y, colorAt(px, py), coverage);
            }
        Target.MarkChanged();
    }

    /// <summary>Source-over blending in straight (not premultiplied) alpha.</summary>
    private void Blend(int x, int y, Color c, float coverage)
    {
        // Four bytes per pixel, rows from the top, alpha last. There is no bounds check here, so
        // callers must pass x and y inside the picture.
        var px = Target.Pixels;
        int i = (y * Target.Width + x) * 4;
        float sa = c.A * coverage;
        float da = px[i + 3] / 255f;
        float outA = sa + da * (1f - sa);
        // Mix divides by outA, so a fully transparent result must stop here.
        if (outA <= 0f) return;
        px[i] = Mix(px[i], c.R, sa, da, outA);
        px[i + 1] = Mix(px[i + 1], c.G, sa, da, outA);
        px[i + 2] = Mix(px[i + 2], c.B, sa, da, outA);
        px[i + 3] = (byte)System.Math.Clamp((int)(outA * 255f + 0.5f), 0, 255);
    }

    private static byte Mix(byte dst, float src, float sa, float da, float outA)
    {
        float d = dst / 255f;
        // Each colour is weighted by its alpha and divided by the result's. Over an empty pixel
        // (da = 0) this gives src unchanged, so soft edges keep their pure colour; src 1 at sa 0.5
        // over opaque 0 gives 0.5, stored as 128.
        float v = (src * sa + d * da * (1f - sa)) / outA;
        return (byte)System.Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
    }
}
