using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;

namespace Tailwhip.Engine.Gui;

/// <summary>
/// What the GUI needs from a graphics backend: text metrics (always, also without a window, so layout and
/// hit-testing work headless) and drawing (a no-op when there is nothing to draw into). Coordinates are screen
/// pixels with the origin at the top left.
/// </summary>
public interface IGuiBackend
{
    /// <summary>False when draws go nowhere (no window); metrics still answer.</summary>
    bool CanDraw { get; }

    /// <summary>Width in pixels of one line of text at a text height of <paramref name="size"/> pixels.</summary>
    float MeasureText(ReadOnlySpan<char> text, float size, GuiFontStyle style);

    void DrawText(ReadOnlySpan<char> text, Vec2 topLeft, float size, GuiFontStyle style, Color color);

    /// <summary>Draws the part <paramref name="source"/> (in picture pixels) of a picture into a screen rectangle.</summary>
    void DrawPicture(Picture picture, Rect screen, Rect source, Color tint);

    /// <summary>Draws a picture whose edges (<paramref name="border"/>, picture pixels) keep their size while the middle stretches.</summary>
    void DrawSliced(Picture picture, Rect screen, GuiPadding border, Color tint);

    void FillRect(Rect screen, Color color);

    /// <summary>Limits drawing to a rectangle until the matching <see cref="PopClip"/>; clips nest.</summary>
    void PushClip(Rect screen);

    void PopClip();

    /// <summary>The GUI's frame is drawn: send what is queued and leave the drawing state as it was found.</summary>
    void EndFrame() { }
}
