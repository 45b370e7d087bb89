namespace Tailwhip.Engine.Gui;

/// <summary>Which of the frame's GUI passes is running.</summary>
public enum GuiPass
{
    /// <summary>Not inside a GUI pass: GUI calls are not allowed.</summary>
    None,

    /// <summary>Controls only say where they are; nothing draws or fires.</summary>
    Layout,

    /// <summary>Controls draw and report presses, knowing which one is on top under each finger.</summary>
    Draw,
}
