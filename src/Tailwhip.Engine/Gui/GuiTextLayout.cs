/*
 * Turns a string into positioned, coloured runs that refer back to it by index, so the caller must
 * keep the same text to use them. Layout resets the counts, gets colour spans, then cuts each span
 * into words and stretches of spaces, measures each through the backend and places it at a running
 * x. AddRun records the pieces and NewLine moves down a line. Results stay in shared buffers until
 * the next Layout call overwrites them.
 */
using Tailwhip.Engine.Math;

namespace Tailwhip.Engine.Gui;

/// <summary>
/// Lays text out into coloured runs on lines inside a rectangle: colour spans, line breaks, word wrap and
/// alignment. Reuses its buffers, so laying out a label every frame allocates nothing.
/// </summary>
internal sealed class GuiTextLayout
{
    internal struct Run
    {
        public int Start;
        public int Length;
        public Color Color;
        public float X;
        public int Line;
    }

    private readonly List<RichTextSpan> _spans = new(8);
    private Run[] _runs = new Run[32];
    private float[] _lineWidths = new float[8];

    public int RunCount { get; private set; }
    public int LineCount { get; private set; }
    public float Width { get; private set; }
    public float LineHeight { get; private set; }
    public float Height => LineCount * LineHeight;

    /// <summary>
    /// Points into the reused buffer, so read it before the next Layout; entries from RunCount on
    /// are leftovers.
    /// </summary>
    public ref Run GetRun(int i) => ref _runs[i];

    public void Layout(IGuiBackend backend, ReadOnlySpan<char> text, float size, GuiFontStyle font, Color color,
        bool rich, bool wrap, float maxWidth, float lineSpacing)
    {
        RunCount = 0;
        LineCount = 1;
        Width = 0f;
        LineHeight = size * lineSpacing;
        EnsureLines(1);
        _lineWidths[0] = 0f;
        if (rich && !RichText.IsPlain(text)) RichText.Parse(text, color, _spans);
        else
        {
            _spans.Clear();
            if (text.Length > 0) _spans.Add(new RichTextSpan(0, text.Length, color));
        }

        float x = 0f;
        bool wrapping = wrap && maxWidth > 0f;
        foreach (var span in _spans)
        {
            int i = span.Start, end = span.Start + span.Length;
            while (i < end)
            {
                char c = text[i];
                if (c == '\n')
                {
                    NewLine(ref x);
                    i++;
                    continue;
                }
                if (c == '\r')
                {
                    i++;
                    continue;
                }
                // A token also ends with its span, so a word in two colours is measured in two
                // pieces and may break between them.
                int tokenEnd = i + 1;
                bool space = c == ' ';
                while (tokenEnd < end && text[tokenEnd] != '\n' && text[tokenEnd] != '\r' && (text[tokenEnd] == ' ') == space) tokenEnd++;
                var token = text[i..tokenEnd];
                float w = backend.MeasureText(token, size, font);
                if (wrapping && !space && x > 0f && x + w > maxWidth) NewLine(ref x);
                // This also drops indentation after a '\n' while wrapping; the first line keeps
                // its leading spaces.
                if (space && x == 0f && LineCount > 1 && wrapping)
                {
                    // A wrapped line does not start with the space it broke at.
                    i = tokenEnd;
                    continue;
                }
                AddRun(i, tokenEnd - i, span.Color, x, w, space);
                x += w;
                i = tokenEnd;
            }
        }
        for (int l = 0; l < LineCount; l++) Width = MathF.Max(Width, _lineWidths[l]);
    }

    /// <summary>Width of each line for alignment; trailing spaces of a wrapped line do not count.</summary>
    public float LineWidth(int line) => _lineWidths[line];

    private void NewLine(ref float x)
    {
        EnsureLines(LineCount + 1);
        // The buffer is reused, so an old width must be cleared before AddRun takes the maximum
        // with it.
        _lineWidths[LineCount] = 0f;
        LineCount++;
        x = 0f;
    }

    private void AddRun(int start, int length, Color color, float x, float width, bool space)
    {
        int line = LineCount - 1;
        // Spaces do not widen a line, so a centred line stays centred on its words.
        if (!space) _lineWidths[line] = MathF.Max(_lineWidths[line], x + width);
        if (RunCount > 0)
        {
            ref var last = ref _runs[RunCount - 1];
            // Joins only text that is contiguous, so a skipped '\r' starts a new run. The joined
            // run keeps the X of its first piece.
            if (last.Line == line && last.Start + last.Length == start && last.Color == color)
            {
                last.Length += length;
                return;
            }
        }
        if (RunCount == _runs.Length) Array.Resize(ref _runs, _runs.Length * 2);
        _runs[RunCount++] = new Run { Start = start, Length = length, Color = color, X = x, Line = line };
    }

    private void EnsureLines(int n)
    {
        if (_lineWidths.Length < n) Array.Resize(ref _lineWidths, System.Math.Max(n, _lineWidths.Length * 2));
    }
}
