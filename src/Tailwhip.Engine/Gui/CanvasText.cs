using Tailwhip.Engine.Math;

namespace Tailwhip.Engine.Gui;

/// <summary>A text on a canvas, in its own style; the size is in reference pixels and scales with the canvas.</summary>
public sealed class CanvasText : CanvasElement
{
    public string Text { get; set; } = "";

    /// <summary>Text height in reference pixels.</summary>
    public float FontSize { get; set; } = 24f;

    public GuiStyle Style { get; set; } = new("canvastext") { Alignment = TextAnchor.MiddleCenter };

    internal override void RunPass(GuiContext context, Rect screen, float scale)
    {
        if (context.Pass != GuiPass.Draw || string.IsNullOrEmpty(Text)) return;
        context.CanvasBackground(screen, Style, Style.Normal, Color);
        context.CanvasText(screen, Text, Style, FontSize * scale, Color);
    }
}
