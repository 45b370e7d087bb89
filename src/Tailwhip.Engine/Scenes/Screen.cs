namespace Tailwhip.Engine.Scenes;

/// <summary>The size of the drawing surface in pixels, kept current by the host.</summary>
public sealed class Screen
{
    public int Width { get; internal set; } = 1280;
    public int Height { get; internal set; } = 720;

    /// <summary>Frames per second the host aims for; -1 leaves it to the host.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Whether the display may dim while the game runs (desktop hosts ignore it).</summary>
    public bool NeverSleep { get; set; } = true;

    /// <summary>The desktop window covers its monitor (the host follows a change at the next frame).</summary>
    public bool FullScreen { get; set; }

    /// <summary>Frames wait for the display's refresh; only a real-time host follows it.</summary>
    public bool VSync { get; set; } = true;

    /// <summary>True while a host shows the game in a desktop window.</summary>
    public bool HasWindow { get; private set; }

    /// <summary>The size of the monitor the window is on; 0 while no window reports one.</summary>
    public int MonitorWidth { get; private set; }
    public int MonitorHeight { get; private set; }

    /// <summary>Where the window's top left corner sits on the desktop, as its host last saw it.</summary>
    public int WindowX { get; private set; }
    public int WindowY { get; private set; }

    /// <summary>The window size asked for and not yet given, or null.</summary>
    public (int Width, int Height)? RequestedSize { get; private set; }

    public (int X, int Y)? RequestedPosition { get; private set; }

    /// <summary>Asks the host for a window of this size (a host without a window simply takes it as the screen's size).</summary>
    public void RequestSize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"{width}x{height}");
        RequestedSize = (width, height);
    }

    public void RequestPosition(int x, int y) => RequestedPosition = (x, y);

    /// <summary>For hosts: takes the size request (null when there is none).</summary>
    public (int Width, int Height)? TakeSizeRequest()
    {
        var r = RequestedSize;
        RequestedSize = null;
        return r;
    }

    public (int X, int Y)? TakePositionRequest()
    {
        var r = RequestedPosition;
        RequestedPosition = null;
        return r;
    }

    /// <summary>For hosts: what the window and its monitor look like now.</summary>
    public void ReportWindow(int monitorWidth, int monitorHeight, int windowX, int windowY)
    {
        HasWindow = true;
        MonitorWidth = monitorWidth;
        MonitorHeight = monitorHeight;
        WindowX = windowX;
        WindowY = windowY;
    }

    public void SetSize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), $"{width}x{height}");
        Width = width;
        Height = height;
    }
}
