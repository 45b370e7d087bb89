using Tailwhip.Engine.Scenes;
using Tailwhip.Persistence;

namespace Tailwhip.Controls;

/// <summary>
/// The window as the player left it: full screen or a window of a remembered size and place, and vsync. Read
/// once at start-up (unless the command line chose the window) and stored again whenever it changes.
/// </summary>
public sealed class DisplaySettings : IFrameSystem
{
    /// <summary>The window sizes the display screen offers, smallest first; only those that fit the monitor are shown.</summary>
    public static readonly (int Width, int Height)[] CommonSizes =
        [(1024, 576), (1280, 720), (1366, 768), (1600, 900), (1920, 1080), (2560, 1440), (3840, 2160)];

    private bool _fullScreen;
    private bool _vsync;
    private int _width, _height, _x, _y;

    /// <summary>After everything else of the frame: the host has reported the window by then.</summary>
    public int Order => 1000;

    /// <summary>Asks the host for the remembered window and starts remembering.</summary>
    public static DisplaySettings Restore(World world, bool keepCommandLine)
    {
        var prefs = world.Prefs;
        var screen = world.Screen;
        screen.VSync = PrefsKeys.GetInt(prefs, PrefsKeys.VSync) != 0;
        if (!keepCommandLine)
        {
            screen.FullScreen = prefs.GetInt(PrefsKeys.FullScreen) == 1;
            int width = prefs.GetInt(PrefsKeys.WindowWidth), height = prefs.GetInt(PrefsKeys.WindowHeight);
            if (width >= CommonSizes[0].Width && height >= CommonSizes[0].Height) screen.RequestSize(width, height);
            if (prefs.HasKey(PrefsKeys.WindowX) && prefs.HasKey(PrefsKeys.WindowY))
                screen.RequestPosition(prefs.GetInt(PrefsKeys.WindowX), prefs.GetInt(PrefsKeys.WindowY));
        }
        var settings = new DisplaySettings();
        settings.Remember(screen);
        world.AddSystem(settings);
        return settings;
    }

    /// <summary>The offered sizes that fit the monitor (all of them while no monitor is known).</summary>
    public static List<(int Width, int Height)> SizesFor(Screen screen)
    {
        var sizes = new List<(int, int)>();
        foreach (var size in CommonSizes)
        {
            bool fits = screen.MonitorWidth <= 0 || (size.Width <= screen.MonitorWidth && size.Height <= screen.MonitorHeight);
            if (fits || sizes.Count == 0) sizes.Add(size);
        }
        return sizes;
    }

    public void Run(FramePhase phase, World world)
    {
        if (phase != FramePhase.EndOfFrame) return;
        var screen = world.Screen;
        var prefs = world.Prefs;
        if (screen.FullScreen != _fullScreen) prefs.SetInt(PrefsKeys.FullScreen, screen.FullScreen ? 1 : 0);
        if (screen.VSync != _vsync) prefs.SetInt(PrefsKeys.VSync, screen.VSync ? 1 : 0);
        // The window's own size and place are kept only while it is a window: full screen has the monitor's.
        if (screen.HasWindow && !screen.FullScreen && screen.RequestedSize == null)
        {
            if (screen.Width != _width || screen.Height != _height)
            {
                prefs.SetInt(PrefsKeys.WindowWidth, screen.Width);
                prefs.SetInt(PrefsKeys.WindowHeight, screen.Height);
            }
            if (screen.WindowX != _x || screen.WindowY != _y)
            {
                prefs.SetInt(PrefsKeys.WindowX, screen.WindowX);
                prefs.SetInt(PrefsKeys.WindowY, screen.WindowY);
            }
        }
        Remember(screen);
    }

    private void Remember(Screen screen)
    {
        _fullScreen = screen.FullScreen;
        _vsync = screen.VSync;
        _width = screen.Width;
        _height = screen.Height;
        _x = screen.WindowX;
        _y = screen.WindowY;
    }
}
