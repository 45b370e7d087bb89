using Tailwhip.Engine.Gui;

namespace Tailwhip.Common;

/// <summary>
/// The style routine every screen starts its GUI with: make a style set current and size its fonts to the
/// screen width. The sizes stay in the style set until the next change.
/// </summary>
public static class SkinChange
{
    /// <summary>
    /// Makes <paramref name="skin"/> current (inside a GUI pass) and sets the font size of its button, label and
    /// box styles to <paramref name="screenWidth"/> × <paramref name="size"/>, rounded with halves to even.
    /// </summary>
    public static void ChangeSkin(GuiSkin skin, float size, float screenWidth)
    {
        ArgumentNullException.ThrowIfNull(skin);
        int px = SkinSize.FontSize(screenWidth, size);
        skin.Button.FontSize = px;
        skin.Label.FontSize = px;
        skin.Box.FontSize = px;
        if (GUI.InPass) GUI.Skin = skin;
    }

    /// <summary>The same, and places label and button text: the menu screens use upper centre and middle centre.</summary>
    public static void ChangeSkin(GuiSkin skin, float size, float screenWidth, TextAnchor labelAlignment, TextAnchor buttonAlignment)
    {
        ChangeSkin(skin, size, screenWidth);
        skin.Label.Alignment = labelAlignment;
        skin.Button.Alignment = buttonAlignment;
    }
}
