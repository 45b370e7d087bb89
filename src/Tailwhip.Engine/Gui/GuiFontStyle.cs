namespace Tailwhip.Engine.Gui;

/// <summary>The weight of the game font a style draws with.</summary>
public enum GuiFontStyle
{
    Regular,
    Bold,
}
