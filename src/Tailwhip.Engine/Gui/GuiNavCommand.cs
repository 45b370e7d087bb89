namespace Tailwhip.Engine.Gui;

/// <summary>The moves of the keyboard and gamepad focus: four directions and pressing the focused control.</summary>
public enum GuiNavCommand
{
    Up,
    Down,
    Left,
    Right,
    Press,
}
