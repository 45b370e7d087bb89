/*
 * Draws one picture into the screen rectangle its canvas works out, tinted by the element's
 * colour.
 */
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;

namespace Tailwhip.Engine.Gui;

/// <summary>A picture on a canvas.</summary>
public sealed class CanvasPicture : CanvasElement
{
    public Picture? Picture { get; set; }

    public ScaleMode ScaleMode { get; set; } = ScaleMode.ScaleToFit;

    internal override void RunPass(GuiContext context, Rect screen, float scale)
    {
        // Layout has nothing to record here, since a plain picture takes no presses.
        if (context.Pass != GuiPass.Draw || Picture == null) return;
        context.CanvasPicture(screen, Picture, ScaleMode, Color);
    }
}
