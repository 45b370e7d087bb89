using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;

namespace Tailwhip.Engine.Gui;

/// <summary>
/// Draws nothing and measures text with a fixed advance per character, so GUI layout and hit-testing run in
/// tests without a window or a font file.
/// </summary>
public sealed class NullGuiBackend : IGuiBackend
{
    /// <summary>Advance of every character as a fraction of the text height (close to the game font's average).</summary>
    public const float AdvancePerSize = 0.55f;

    public bool CanDraw => false;

    /// <summary>Text draws seen since the last clear; lets tests check what a pass would have shown.</summary>
    public int TextDraws { get; private set; }

    public int PictureDraws { get; private set; }

    public float MeasureText(ReadOnlySpan<char> text, float size, GuiFontStyle style) => text.Length * size * AdvancePerSize;

    public void DrawText(ReadOnlySpan<char> text, Vec2 topLeft, float size, GuiFontStyle style, Color color) => TextDraws++;

    public void DrawPicture(Picture picture, Rect screen, Rect source, Color tint) => PictureDraws++;

    public void DrawSliced(Picture picture, Rect screen, GuiPadding border, Color tint) => PictureDraws++;

    public void FillRect(Rect screen, Color color) { }

    public void PushClip(Rect screen) { }

    public void PopClip() { }

    public void ClearCounts()
    {
        TextDraws = 0;
        PictureDraws = 0;
    }
}
