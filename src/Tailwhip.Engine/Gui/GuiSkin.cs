namespace Tailwhip.Engine.Gui;

/// <summary>A complete style set: one style per kind of control. Screens switch whole skins at a time.</summary>
public sealed class GuiSkin
{
    /// <summary>Text height in pixels of styles that set none.</summary>
    public const int DefaultFontSize = 16;

    public GuiSkin(string name) => Name = name;

    public string Name { get; }

    public GuiStyle Box { get; set; } = new("box") { Alignment = TextAnchor.UpperCenter, Padding = new GuiPadding(4f) };
    public GuiStyle Label { get; set; } = new("label") { WordWrap = true };
    public GuiStyle Button { get; set; } = new("button") { Alignment = TextAnchor.MiddleCenter, Padding = new GuiPadding(4f) };
    public GuiStyle Toggle { get; set; } = new("toggle") { Alignment = TextAnchor.MiddleLeft, Padding = new GuiPadding(4f) };
    public GuiStyle TextField { get; set; } = new("textfield") { Alignment = TextAnchor.MiddleLeft, Padding = new GuiPadding(4f) };
    public GuiStyle HorizontalSlider { get; set; } = new("horizontalslider");
    public GuiStyle HorizontalSliderThumb { get; set; } = new("horizontalsliderthumb");
    public GuiStyle VerticalScrollbar { get; set; } = new("verticalscrollbar");
    public GuiStyle VerticalScrollbarThumb { get; set; } = new("verticalscrollbarthumb");
    public GuiStyle ScrollView { get; set; } = new("scrollview");

    public override string ToString() => $"GuiSkin '{Name}'";
}
