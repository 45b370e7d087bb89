namespace Tailwhip.Common;

/// <summary>
/// Font sizes of the GUI style sets follow the screen width: a size of 0.03 on a 1280-pixel screen is 38 pixels.
/// </summary>
public static class SkinSize
{
    /// <summary>W × size in single precision, rounded to the nearest whole pixel with halves to even.</summary>
    public static int FontSize(float screenWidth, float size)
    {
        float product = screenWidth * size;
        return (int)MathF.Round(product, MidpointRounding.ToEven);
    }
}
