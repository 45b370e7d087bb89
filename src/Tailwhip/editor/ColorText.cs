using System.Globalization;
using Tailwhip.Engine.Math;

namespace Tailwhip.Editor;

/// <summary>
/// A park's colours as the settings keep them: "RGBA(r, g, b, a)" with three decimals each, and the web
/// colours "#RRGGBB" or "#RRGGBBAA" the menu names its accents with.
/// </summary>
public static class ColorText
{
    private const string Prefix = "RGBA(", Suffix = ")";

    public static string Of(Color colour) =>
        Prefix + Part(colour.R) + ", " + Part(colour.G) + ", " + Part(colour.B) + ", " + Part(colour.A) + Suffix;

    private static string Part(float value) => value.ToString("F3", CultureInfo.InvariantCulture);

    /// <summary>Reads a colour text; false (and white) for anything that is not four numbers.</summary>
    public static bool TryParse(string? text, out Color colour)
    {
        colour = Color.White;
        if (string.IsNullOrEmpty(text)) return false;
        string inner = text.Replace(Prefix, "", StringComparison.Ordinal).Replace(Suffix, "", StringComparison.Ordinal);
        string[] parts = inner.Split(',');
        if (parts.Length != 4) return false;
        Span<float> values = stackalloc float[4];
        for (int i = 0; i < 4; i++)
            if (!float.TryParse(parts[i].TrimStart(), NumberStyles.Float, CultureInfo.InvariantCulture, out values[i]) || !float.IsFinite(values[i]))
                return false;
        colour = new Color(values[0], values[1], values[2], values[3]);
        return true;
    }

    /// <summary>A web colour "#RRGGBB" or "#RRGGBBAA"; false for anything else.</summary>
    public static bool TryParseHtml(string? html, out Color colour)
    {
        colour = Color.White;
        if (html is not { Length: 7 or 9 } || html[0] != '#') return false;
        if (!uint.TryParse(html.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out uint value)) return false;
        if (html.Length == 7) value = (value << 8) | 0xFF;
        colour = Color.FromBytes((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
        return true;
    }
}
