using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;

namespace Tailwhip.Engine.Gui;

/// <summary>The look of a style in one state (normal, hover, pressed, or the "on" twins of a toggle).</summary>
public sealed class GuiStyleState
{
    /// <summary>Drawn behind the content, sliced by the style's border; none draws no frame.</summary>
    public Picture? Background { get; set; }

    public Color TextColor { get; set; } = Color.White;

    public GuiStyleState Clone() => new() { Background = Background, TextColor = TextColor };
}
