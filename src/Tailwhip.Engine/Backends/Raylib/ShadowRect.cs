namespace Tailwhip.Engine.Backends.Raylib;

/// <summary>A patch of a shadow map in whole texels, origin at the map's bottom-left as the GL counts.</summary>
internal readonly record struct ShadowRect(int X, int Y, int Width, int Height)
{
    public bool IsEmpty => Width <= 0 || Height <= 0;

    /// <summary>
    /// The whole texels touching the span from (x0, y0) to (x1, y1), grown by a margin and clipped to a map of
    /// the given size; empty when the span misses the map altogether.
    /// </summary>
    public static ShadowRect Covering(float x0, float y0, float x1, float y1, int margin, int size)
    {
        if (!(x1 >= x0 && y1 >= y0)) return default;
        // Clamped as floats first, just past the reach of the margin: a caster far off the map must neither
        // overflow the texel numbers nor leave a strip along the edge.
        float lo = -margin - 1f, hi = size + margin + 1f;
        int left = (int)MathF.Floor(System.Math.Clamp(x0, lo, hi)) - margin;
        int bottom = (int)MathF.Floor(System.Math.Clamp(y0, lo, hi)) - margin;
        int right = (int)MathF.Ceiling(System.Math.Clamp(x1, lo, hi)) + margin;
        int top = (int)MathF.Ceiling(System.Math.Clamp(y1, lo, hi)) + margin;
        left = System.Math.Max(left, 0);
        bottom = System.Math.Max(bottom, 0);
        right = System.Math.Min(right, size);
        top = System.Math.Min(top, size);
        return right > left && top > bottom ? new ShadowRect(left, bottom, right - left, top - bottom) : default;
    }
}
