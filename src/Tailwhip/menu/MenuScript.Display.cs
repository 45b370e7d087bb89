using Tailwhip.Controls;
using Tailwhip.Engine.Gui;
using Tailwhip.Engine.Math;
using Tailwhip.Gui;

namespace Tailwhip.Menu;

// The desktop's own options: the row under the options list that opens the keys screen and the display
// screen, and the display screen itself (window or full screen, the window's size, vsync). Each choice
// changes the window at once; the window remembers itself (see DisplaySettings).
public sealed partial class MenuScript
{
    public const int DisplayOptions = 42;

    public const string DisplayTitle = "Display", KeysListText = "Keys & Gamepad";
    public const string WindowModeText = "Show The Game In", WindowSizeText = "Window Size", VSyncText = "Vertical Sync";
    public const string WindowedText = "A Window", FullScreenText = "Full Screen";

    private static readonly OptionsFrame DisplayFrame = new(0.29f, 0.15f, 0.42f, 0.72f, DisplayTitle, 0.18f, 0.71f, 0.12f);

    /// <summary>The row under the list's six entries: two half-width buttons.</summary>
    private const float DesktopRowTop = 0.895f, DesktopButtonWidth = 0.1475f, DesktopButtonHeight = 0.07f, DesktopFontSize = 0.016f;
    private static readonly (float X, string Text, int Screen)[] DesktopEntries =
        [(0.35f, KeysListText, KeysOptions), (0.5025f, DisplayTitle, DisplayOptions)];

    private void DrawDesktopEntries(GUIScript gui)
    {
        ChangeSkin(gui.MyGUISkin, DesktopFontSize);
        foreach (var (x, text, screen) in DesktopEntries)
            if (GUI.Button(new Rect(x * W, DesktopRowTop * H, DesktopButtonWidth * W, DesktopButtonHeight * H), text)) ShowOptions = screen;
    }

    private void DrawDisplayOptions(GUIScript gui)
    {
        var screen = World.Screen;
        DrawRowLabel(gui, new Rect(0.25f * W, 0.28f * H, 0.5f * W, 0.41f * H), WindowModeText);
        int mode = PairChoice(gui, 0.35f, WindowModes, screen.FullScreen ? 1 : 0);
        if (mode >= 0) screen.FullScreen = mode == 1;

        DrawRowLabel(gui, new Rect(0.25f * W, 0.47f * H, 0.5f * W, 0.41f * H), WindowSizeText);
        DrawSizeChooser(gui);

        DrawRowLabel(gui, new Rect(0.25f * W, 0.66f * H, 0.5f * W, 0.41f * H), VSyncText);
        int vsync = PairChoice(gui, 0.73f, VSyncChoices, screen.VSync ? 0 : 1);
        if (vsync >= 0) screen.VSync = vsync == 0;
    }

    private static readonly string[] WindowModes = [WindowedText, FullScreenText], VSyncChoices = [OnText, OffText];

    /// <summary>Two choices side by side on one row (top as a fraction of H); the one pressed, or −1.</summary>
    private int PairChoice(GUIScript gui, float top, string[] texts, int chosen)
    {
        int pressed = -1;
        for (int value = 0; value < texts.Length; value++)
            if (ChoiceButton(gui, new Rect(PairLefts[value] * W, top * H, PairWidth * W, ButtonHeight * H), texts[value], chosen == value))
                pressed = value;
        return pressed;
    }

    /// <summary>Arrows step through the common sizes that fit the monitor; a window of another size steps to its neighbours.</summary>
    private void DrawSizeChooser(GUIScript gui)
    {
        var screen = World.Screen;
        var sizes = DisplaySettings.SizesFor(screen);
        var (width, height) = screen.RequestedSize ?? (screen.Width, screen.Height);
        int smaller = sizes.FindLastIndex(s => s.Width * s.Height < width * height);
        int bigger = sizes.FindIndex(s => s.Width * s.Height > width * height);
        float top = 0.54f * H, side = ButtonHeight * H;
        bool windowed = !screen.FullScreen;
        DrawRowLabel(gui, new Rect(0.3f * W + side, top, 0.4f * W - 2f * side, side), $"{width} x {height}");
        GUI.Enabled = windowed && smaller >= 0;
        if (GUI.PictureButton(new Rect(0.3f * W, top, side, side), gui.YellowSmallerThan) && smaller >= 0)
            screen.RequestSize(sizes[smaller].Width, sizes[smaller].Height);
        GUI.Enabled = windowed && bigger >= 0;
        if (GUI.PictureButton(new Rect(0.7f * W - side, top, side, side), gui.YellowBiggerThan) && bigger >= 0)
            screen.RequestSize(sizes[bigger].Width, sizes[bigger].Height);
        GUI.Enabled = true;
    }
}
