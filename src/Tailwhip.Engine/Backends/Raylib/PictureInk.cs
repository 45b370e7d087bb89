using Tailwhip.Engine.Math;

namespace Tailwhip.Engine.Backends.Raylib;

/// <summary>
/// The part of a picture that has anything in it. An icon drawn only over its ink (and a pixel more, for what
/// bilinear sampling reaches) looks exactly the same, since fully see-through texels blend to nothing, but it
/// spares the software rasteriser the empty corners of round icons and the air around arrows.
/// </summary>
internal static class PictureInk
{
    /// <summary>
    /// The box (picture pixels, right and bottom exclusive) around every pixel with any alpha, grown by one pixel
    /// and kept inside the picture; an empty box when the picture is see-through all over. Runs on upload only.
    /// </summary>
    public static (int X0, int Y0, int X1, int Y1) Box(ReadOnlySpan<byte> rgba, int width, int height)
    {
        int x0 = width, y0 = height, x1 = 0, y1 = 0;
        for (int y = 0; y < height; y++)
        {
            var row = rgba.Slice(y * width * 4, width * 4);
            int first = -1, last = -1;
            for (int x = 0; x < width; x++)
                if (row[x * 4 + 3] != 0) { first = x; break; }
            if (first < 0) continue;
            for (int x = width - 1; x >= first; x--)
                if (row[x * 4 + 3] != 0) { last = x; break; }
            x0 = System.Math.Min(x0, first);
            x1 = System.Math.Max(x1, last + 1);
            y0 = System.Math.Min(y0, y);
            y1 = y + 1;
        }
        if (x1 <= x0) return (0, 0, 0, 0);
        return (System.Math.Max(0, x0 - 1), System.Math.Max(0, y0 - 1), System.Math.Min(width, x1 + 1), System.Math.Min(height, y1 + 1));
    }

    /// <summary>
    /// Shrinks a draw of <paramref name="source"/> (picture pixels) into <paramref name="screen"/> to the part
    /// inside the ink box, keeping every pixel's place in the picture. False when nothing of it has ink.
    /// </summary>
    public static bool Crop((int X0, int Y0, int X1, int Y1) ink, ref Rect screen, ref Rect source)
    {
        if (ink.X1 <= ink.X0 || ink.Y1 <= ink.Y0) return false;
        if (source.Width <= 0f || source.Height <= 0f) return true;
        float sx0 = MathF.Max(source.X, ink.X0), sy0 = MathF.Max(source.Y, ink.Y0);
        float sx1 = MathF.Min(source.X + source.Width, ink.X1), sy1 = MathF.Min(source.Y + source.Height, ink.Y1);
        if (sx1 <= sx0 || sy1 <= sy0) return false;
        float kx = screen.Width / source.Width, ky = screen.Height / source.Height;
        screen = new Rect(screen.X + (sx0 - source.X) * kx, screen.Y + (sy0 - source.Y) * ky, (sx1 - sx0) * kx, (sy1 - sy0) * ky);
        source = new Rect(sx0, sy0, sx1 - sx0, sy1 - sy0);
        return true;
    }
}
