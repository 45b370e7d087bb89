/*
 * Checks how colour tags split a text into coloured spans. Parse fills a list with ranges into the
 * source text, and the tests cut those ranges out again, so a wrong start or length shows up as
 * wrong visible text. Malformed or unmatched tags must come through as ordinary text.
 */
using Tailwhip.Engine.Gui;
using Tailwhip.Engine.Math;

namespace Tailwhip.Engine.Tests.Gui;

public class RichTextTests
{
    private static readonly Color Base = Color.White;

    /// <summary>Spans written as "visible text|#RRGGBBAA" pairs, base colour as "-".</summary>
    [Theory]
    [InlineData("plain text", "plain text|-")]
    [InlineData("Score <color=#FFD700FF>12,450</color>!", "Score |-", "12,450|#FFD700FF", "!|-")]
    [InlineData("<color=#FF0000>red</color>", "red|#FF0000FF")]
    [InlineData("<COLOR=#00ff0080>half</Color>", "half|#00FF0080")]
    [InlineData("a<color=#FF0000>b<color=#0000FF>c</color>d</color>e", "a|-", "b|#FF0000FF", "c|#0000FFFF", "d|#FF0000FF", "e|-")]
    [InlineData("open <color=#FF0000>to the end", "open |-", "to the end|#FF0000FF")]
    [InlineData("stray </color> close", "stray </color> close|-")]
    [InlineData("<color=red>named</color>", "<color=red>named</color>|-")]
    [InlineData("<color=#12345>short</color>", "<color=#12345>short</color>|-")]
    [InlineData("1 < 2 and <color=#FF0000", "1 < 2 and <color=#FF0000|-")]
    [InlineData("<color=#FF0000></color>", new string[0])]
    public void Parses_colour_spans(string text, params string[] expected)
    {
        var spans = new List<RichTextSpan>();
        RichText.Parse(text, Base, spans);
        // In the "Score" case the number starts at 6 + 17 = 23, after the opening tag, and the "!"
        // at 23 + 6 + 8 = 37. An empty coloured pair must give no span at all, not one of length
        // 0.
        var actual = spans.Select(s => text.Substring(s.Start, s.Length) + "|" + Describe(s.Color)).ToArray();
        Assert.Equal(expected, actual);
    }

    [Fact]
    public void Deep_nesting_shows_the_extra_tags_as_text_and_never_throws()
    {
        // One opening tag exceeds the limit and one closing tag is left without a partner, so
        // exactly one of each stays visible.
        string deep = string.Concat(Enumerable.Repeat("<color=#FF0000>", RichText.MaxDepth + 1)) + "x"
            + string.Concat(Enumerable.Repeat("</color>", RichText.MaxDepth + 1));
        var spans = new List<RichTextSpan>();
        RichText.Parse(deep, Base, spans);
        string visible = string.Concat(spans.Select(s => deep.Substring(s.Start, s.Length)));
        Assert.Equal("<color=#FF0000>x</color>", visible);
    }

    private static string Describe(Color c)
    {
        // A tag that spells out opaque white also reads as "-", so cases need some other colour.
        if (c == Base) return "-";
        // Rounds because a cast alone would turn a value a hair under 128 into 7F.
        static int B(float v) => (int)MathF.Round(v * 255f);
        return $"#{B(c.R):X2}{B(c.G):X2}{B(c.B):X2}{B(c.A):X2}";
    }
}
