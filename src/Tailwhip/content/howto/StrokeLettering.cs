using Tailwhip.Engine.Gui;
using Tailwhip.Engine.Math;

namespace Tailwhip.Content.HowTo;

/// <summary>
/// Capital letters, digits and the few signs trick names use, drawn as strokes straight into a picture, so
/// the how-to pictures carry their captions without a window to render text with. Each glyph lies on a grid
/// four units wide and six high (y down); a stroke is a run of points joined by lines.
/// </summary>
public static class StrokeLettering
{
    private const float GridWidth = 4f, GridHeight = 6f;

    /// <summary>Space after each glyph, in grid units.</summary>
    private const float Gap = 1.4f;

    private static readonly Dictionary<char, Vec2[][]> Glyphs = Parse(new Dictionary<char, string>
    {
        ['A'] = "0,6 0,2 2,0 4,2 4,6|0,3.5 4,3.5",
        ['B'] = "0,6 0,0 3,0 4,1 4,2 3,3 0,3|3,3 4,4 4,5 3,6 0,6",
        ['C'] = "4,1 3,0 1,0 0,1 0,5 1,6 3,6 4,5",
        ['D'] = "0,0 0,6 2.5,6 4,4.5 4,1.5 2.5,0 0,0",
        ['E'] = "4,0 0,0 0,6 4,6|0,3 3,3",
        ['F'] = "4,0 0,0 0,6|0,3 3,3",
        ['G'] = "4,1 3,0 1,0 0,1 0,5 1,6 3,6 4,5 4,3.5 2.5,3.5",
        ['H'] = "0,0 0,6|4,0 4,6|0,3 4,3",
        ['I'] = "1,0 3,0|2,0 2,6|1,6 3,6",
        ['J'] = "4,0 4,5 3,6 1,6 0,5",
        ['K'] = "0,0 0,6|4,0 0,3.5|1.3,2.7 4,6",
        ['L'] = "0,0 0,6 4,6",
        ['M'] = "0,6 0,0 2,3 4,0 4,6",
        ['N'] = "0,6 0,0 4,6 4,0",
        ['O'] = "1,0 3,0 4,1 4,5 3,6 1,6 0,5 0,1 1,0",
        ['P'] = "0,6 0,0 3,0 4,1 4,2 3,3 0,3",
        ['Q'] = "1,0 3,0 4,1 4,5 3,6 1,6 0,5 0,1 1,0|2.5,4.5 4,6",
        ['R'] = "0,6 0,0 3,0 4,1 4,2 3,3 0,3|2,3 4,6",
        ['S'] = "4,1 3,0 1,0 0,1 0,2 1,3 3,3 4,4 4,5 3,6 1,6 0,5",
        ['T'] = "0,0 4,0|2,0 2,6",
        ['U'] = "0,0 0,5 1,6 3,6 4,5 4,0",
        ['V'] = "0,0 2,6 4,0",
        ['W'] = "0,0 1,6 2,3 3,6 4,0",
        ['X'] = "0,0 4,6|4,0 0,6",
        ['Y'] = "0,0 2,3 4,0|2,3 2,6",
        ['Z'] = "0,0 4,0 0,6 4,6",
        ['0'] = "1,0 3,0 4,1 4,5 3,6 1,6 0,5 0,1 1,0|4,1 0,5",
        ['1'] = "1,1 2,0 2,6|1,6 3,6",
        ['2'] = "0,1 1,0 3,0 4,1 4,2 0,6 4,6",
        ['3'] = "0,1 1,0 3,0 4,1 4,2 3,3 1.5,3|3,3 4,4 4,5 3,6 1,6 0,5",
        ['4'] = "3,6 3,0 0,4 4,4",
        ['5'] = "4,0 0,0 0,3 3,3 4,4 4,5 3,6 0,6",
        ['6'] = "4,1 3,0 1,0 0,1 0,5 1,6 3,6 4,5 4,4 3,3 0,3",
        ['7'] = "0,0 4,0 1.5,6",
        ['8'] = "1,0 3,0 4,1 4,2 3,3 1,3 0,2 0,1 1,0|1,3 0,4 0,5 1,6 3,6 4,5 4,4 3,3",
        ['9'] = "4,3 1,3 0,2 0,1 1,0 3,0 4,1 4,5 3,6 1,6 0,5",
        ['/'] = "0,6 4,0",
        ['-'] = "0.5,3 3.5,3",
        ['.'] = "1.8,5.6 2.2,5.6 2.2,6 1.8,6 1.8,5.6",
        [' '] = "",
    });

    /// <summary>Width in pixels <paramref name="text"/> takes at a letter height of <paramref name="height"/>.</summary>
    public static float Measure(string text, float height) => text.Length == 0 ? 0f : (text.Length * (GridWidth + Gap) - Gap) * height / GridHeight;

    /// <summary>Draws <paramref name="text"/> (small letters as capitals) centred on x at top y.</summary>
    public static void DrawCentred(PicturePainter g, string text, float centreX, float top, float height, float thickness, Color colour)
    {
        float unit = height / GridHeight;
        float x = centreX - Measure(text, height) / 2f;
        foreach (char raw in text)
        {
            if (Glyphs.TryGetValue(char.ToUpperInvariant(raw), out var strokes))
            {
                foreach (var stroke in strokes)
                    for (int i = 1; i < stroke.Length; i++)
                        g.Line(x + stroke[i - 1].X * unit, top + stroke[i - 1].Y * unit, x + stroke[i].X * unit, top + stroke[i].Y * unit, thickness, colour);
            }
            x += (GridWidth + Gap) * unit;
        }
    }

    /// <summary>Whether every character of <paramref name="text"/> has a glyph.</summary>
    public static bool CanWrite(string text) => text.All(c => Glyphs.ContainsKey(char.ToUpperInvariant(c)));

    private static Dictionary<char, Vec2[][]> Parse(Dictionary<char, string> source)
    {
        var glyphs = new Dictionary<char, Vec2[][]>();
        foreach (var (c, text) in source)
        {
            glyphs[c] = text.Length == 0
                ? Array.Empty<Vec2[]>()
                : text.Split('|').Select(stroke => stroke.Split(' ').Select(point =>
                {
                    var xy = point.Split(',');
                    return new Vec2(float.Parse(xy[0], System.Globalization.CultureInfo.InvariantCulture),
                        float.Parse(xy[1], System.Globalization.CultureInfo.InvariantCulture));
                }).ToArray()).ToArray();
        }
        return glyphs;
    }
}
