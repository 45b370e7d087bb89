using Tailwhip.Engine.Math;

namespace Tailwhip.Engine.Gui;

/// <summary>
/// Splits text with colour tags — <c>&lt;color=#RRGGBB&gt;</c> or <c>&lt;color=#RRGGBBAA&gt;</c> … <c>&lt;/color&gt;</c>,
/// nestable — into coloured spans of the source. Anything that is not a well-formed tag, and a closing tag with
/// nothing open, stays visible as typed; a span left open runs to the end.
/// </summary>
public static class RichText
{
    /// <summary>Deeper nesting than this shows the extra tags as text.</summary>
    public const int MaxDepth = 16;

    private const string OpenPrefix = "<color=";
    private const string Close = "</color>";

    public static void Parse(ReadOnlySpan<char> text, Color baseColor, List<RichTextSpan> into)
    {
        into.Clear();
        Span<Color> stack = stackalloc Color[MaxDepth];
        int depth = 0;
        Color current = baseColor;
        int runStart = 0;
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                int tagLength = 0;
                Color opened = default;
                bool isOpen = depth < MaxDepth && TryOpenTag(text[i..], out opened, out tagLength);
                bool isClose = !isOpen && depth > 0 && text[i..].StartsWith(Close, StringComparison.OrdinalIgnoreCase);
                if (isOpen || isClose)
                {
                    if (i > runStart) into.Add(new RichTextSpan(runStart, i - runStart, current));
                    if (isOpen)
                    {
                        stack[depth++] = current;
                        current = opened;
                        i += tagLength;
                    }
                    else
                    {
                        current = stack[--depth];
                        i += Close.Length;
                    }
                    runStart = i;
                    continue;
                }
            }
            i++;
        }
        if (text.Length > runStart) into.Add(new RichTextSpan(runStart, text.Length - runStart, current));
    }

    /// <summary>True when the text has no tag at all, so it can be drawn as one plain run.</summary>
    public static bool IsPlain(ReadOnlySpan<char> text) =>
        text.IndexOf(OpenPrefix, StringComparison.OrdinalIgnoreCase) < 0 && text.IndexOf(Close, StringComparison.OrdinalIgnoreCase) < 0;

    private static bool TryOpenTag(ReadOnlySpan<char> s, out Color color, out int length)
    {
        color = default;
        length = 0;
        if (!s.StartsWith(OpenPrefix, StringComparison.OrdinalIgnoreCase)) return false;
        int end = s.IndexOf('>');
        if (end < 0) return false;
        var value = s[OpenPrefix.Length..end];
        if (value.Length == 0 || value[0] != '#' || !Color.TryParseHex(value, out color)) return false;
        length = end + 1;
        return true;
    }
}
