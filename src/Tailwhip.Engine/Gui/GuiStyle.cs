using Tailwhip.Engine.Math;

namespace Tailwhip.Engine.Gui;

/// <summary>How one kind of control looks: font, alignment, colours, backgrounds per state, padding and wrapping.</summary>
public sealed class GuiStyle
{
    public GuiStyle(string name) => Name = name;

    public string Name { get; }

    /// <summary>Text height in pixels; 0 means the skin's default size.</summary>
    public int FontSize { get; set; }

    public GuiFontStyle FontStyle { get; set; }

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    public GuiStyleState Normal { get; set; } = new();
    public GuiStyleState Hover { get; set; } = new();
    public GuiStyleState Active { get; set; } = new();
    public GuiStyleState OnNormal { get; set; } = new();
    public GuiStyleState OnHover { get; set; } = new();
    public GuiStyleState OnActive { get; set; } = new();

    /// <summary>Space between the rectangle's edge and the text or image.</summary>
    public GuiPadding Padding { get; set; }

    /// <summary>Edges of the background picture, in its own pixels, that keep their size when the rest stretches.</summary>
    public GuiPadding Border { get; set; }

    /// <summary>Breaks text into lines at spaces so it stays inside the rectangle.</summary>
    public bool WordWrap { get; set; }

    /// <summary>Reads colour spans (<c>&lt;color=#RRGGBBAA&gt;…&lt;/color&gt;</c>) in the text.</summary>
    public bool RichText { get; set; } = true;

    /// <summary>Line height as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.15f;

    /// <summary>Fixed height for sliders' and scroll bars' parts; 0 fills the rectangle.</summary>
    public float FixedHeight { get; set; }

    /// <summary>Fixed width for scroll bars and slider thumbs; 0 fills the rectangle.</summary>
    public float FixedWidth { get; set; }

    /// <summary>Sets one text colour for every state.</summary>
    public void SetTextColor(Color c)
    {
        Normal.TextColor = c;
        Hover.TextColor = c;
        Active.TextColor = c;
        OnNormal.TextColor = c;
        OnHover.TextColor = c;
        OnActive.TextColor = c;
    }

    public GuiStyle Clone(string? name = null) => new(name ?? Name)
    {
        FontSize = FontSize,
        FontStyle = FontStyle,
        Alignment = Alignment,
        Normal = Normal.Clone(),
        Hover = Hover.Clone(),
        Active = Active.Clone(),
        OnNormal = OnNormal.Clone(),
        OnHover = OnHover.Clone(),
        OnActive = OnActive.Clone(),
        Padding = Padding,
        Border = Border,
        WordWrap = WordWrap,
        RichText = RichText,
        LineSpacing = LineSpacing,
        FixedHeight = FixedHeight,
        FixedWidth = FixedWidth,
    };

    public override string ToString() => $"GuiStyle '{Name}'";
}
