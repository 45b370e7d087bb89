using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;

namespace Tailwhip.Engine.Gui;

/// <summary>
/// A button on a canvas: a picture (or a styled frame) with an optional caption. Its click handlers run once
/// when a finger that pressed it lifts inside it. Canvas buttons lie above the immediate-mode GUI and take the
/// press first.
/// </summary>
public sealed class CanvasButton : CanvasElement
{
    private readonly List<Action> _handlers = new();

    public Picture? Picture { get; set; }

    public string Text { get; set; } = "";

    /// <summary>Caption height in reference pixels.</summary>
    public float FontSize { get; set; } = 24f;

    /// <summary>Frame and caption look; the picture, when set, is drawn inside the frame.</summary>
    public GuiStyle Style { get; set; } = new("canvasbutton") { Alignment = TextAnchor.MiddleCenter };

    /// <summary>While false the button shows faded and ignores presses.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Times the handlers have run; handy for scripted checks.</summary>
    public int ClickCount { get; private set; }

    public void AddClickHandler(Action handler) => _handlers.Add(handler ?? throw new ArgumentNullException(nameof(handler)));

    public void RemoveClickHandler(Action handler) => _handlers.Remove(handler);

    public void ClearClickHandlers() => _handlers.Clear();

    /// <summary>Runs the handlers as a press would.</summary>
    public void Click()
    {
        ClickCount++;
        for (int i = 0; i < _handlers.Count; i++) _handlers[i]();
    }

    internal override void RunPass(GuiContext context, Rect screen, float scale)
    {
        if (context.Pass == GuiPass.Layout)
        {
            context.CanvasHit(this, screen, Interactable);
            return;
        }
        bool fired = context.CanvasFired(this, out bool held, out bool hover);
        Color tint = Interactable ? Color : Color.WithAlpha(Color.A * 0.5f);
        var state = held && Style.Active.Background != null ? Style.Active
            : hover && Style.Hover.Background != null ? Style.Hover : Style.Normal;
        context.CanvasBackground(screen, Style, state, tint);
        if (Picture != null)
        {
            var inner = Style.Padding.Shrink(screen);
            if (held) tint = new Color(MathF.Min(1f, tint.R * 1.15f), MathF.Min(1f, tint.G * 1.15f), MathF.Min(1f, tint.B * 1.15f), tint.A);
            context.CanvasPicture(inner, Picture, ScaleMode.ScaleToFit, tint);
        }
        if (!string.IsNullOrEmpty(Text)) context.CanvasText(screen, Text, Style, FontSize * scale, tint);
        if (fired && Interactable) Click();
    }
}
