using System.Diagnostics;
using Raylib_cs;
using Tailwhip.Engine.Hosting;
using Tailwhip.Engine.Input;
using Tailwhip.Engine.Rendering;
using Tailwhip.Engine.Scenes;
using static Raylib_cs.Raylib;

namespace Tailwhip.Engine.Backends.Raylib;

/// <summary>Runs the frame loop in a resizable desktop window.</summary>
public sealed class RaylibWindowHost : IDisposable
{
    private readonly World _world;
    private readonly HostOptions _options;
    private bool _open;
    private bool _vsync;

    /// <summary>
    /// Frames between two looks at the window's place and its monitor. Each look is a round trip to the desktop
    /// (several, for the monitor), which a frame would otherwise wait on every time; a moved window is noticed
    /// within a quarter of a second, and at once after the game itself moved, resized or toggled it.
    /// </summary>
    private const int WindowLookEveryFrames = 15;

    private int _framesSinceWindowLook = WindowLookEveryFrames;

    /// <summary>The smallest window the game's screens are laid out for.</summary>
    public const int MinWidth = 1024, MinHeight = 576;

    /// <summary>The display check's own connection, held while the window lives (see <see cref="DisplayCheck"/>).</summary>
    private DisplayCheck? _display;

    public RaylibWindowHost(World world, HostOptions options)
    {
        _world = world;
        _options = options;
    }

    public Raylib_cs.Color ClearColor { get; set; } = new(24, 28, 38, 255);

    /// <summary>Opens the window; false (with a reason) when there is no display to open it on.</summary>
    public bool TryOpen(string title, out string reason)
    {
        _display = DisplayCheck.TryConnect(out reason);
        if (_display == null) return false;
        SetTraceLogLevel(TraceLogLevel.Warning);
        // No samples for the window itself: the 3D pass smooths its edges in a multisampled frame of its own
        // (see MultisampleTarget), so the GUI and the swap never pay for samples, and the quality can change
        // either way without reopening the window.
        SetConfigFlags(ConfigFlags.ResizableWindow);
        InitWindow(_options.Width, _options.Height, title);
        if (!IsWindowReady())
        {
            reason = "the window could not be created";
            CloseDisplayCheck();
            return false;
        }
        SetExitKey(KeyboardKey.Null);
        SetWindowMinSize(MinWidth, MinHeight);
        if (_options.Fullscreen) _world.Screen.FullScreen = true;
        _open = true;
        ApplyDisplay();
        _world.Screen.SetSize(GetScreenWidth(), GetScreenHeight());
        Renderer.Of(_world).Backend = new RaylibRenderBackend();
        return true;
    }

    /// <summary>Runs until the window closes, the game quits, the script says quit or the frame limit is reached.</summary>
    public int Run(IInputSource? scriptedInput)
    {
        if (!_open) throw new InvalidOperationException("open the window first");
        IInputSource input = scriptedInput ?? new RaylibInputSource();
        var script = scriptedInput as ScriptedInput;
        var clock = Stopwatch.StartNew();
        double last = 0;
        int frames = 0;
        while (!WindowShouldClose())
        {
            double now = clock.Elapsed.TotalSeconds;
            float dt = _options.FixedDt ?? (float)(now - last);
            last = now;
            bool lastFrame = _options.Frames != null && frames + 1 >= _options.Frames;
            RunFrame(dt, input, lastFrame ? _options.ScreenshotPath : null);
            frames++;
            if (lastFrame || _world.QuitRequested || (script?.QuitRequested ?? false)) break;
        }
        _world.Prefs.FlushIfChanged();
        return frames;
    }

    /// <summary>Runs and draws one frame; saves a screenshot of it when a path is given (or the game asked for one).</summary>
    public void RunFrame(float dt, IInputSource input, string? screenshotPath = null)
    {
        if (!_open) throw new InvalidOperationException("open the window first");
        SetTargetFPS(_options.FixedDt != null ? 0 : _world.Screen.TargetFrameRate);
        ApplyDisplay();
        int w = GetScreenWidth(), h = GetScreenHeight();
        if (w > 0 && h > 0) _world.Screen.SetSize(w, h);
        var renderer = Renderer.Of(_world);
        BeginDrawing();
        MultisampleTarget.ClearColor = ClearColor;
        // The renderer clears only what its frame leaves uncovered (a scene drawn in a frame of its own is copied
        // over the whole window); with nothing to draw the 3D, the window is cleared here.
        if (!renderer.CanDraw) ClearBackground(ClearColor);
        _world.Step(dt, input);
        if (_world.Input.GetKeyDown(Input.Key.F11)) _world.Screen.FullScreen = !_world.Screen.FullScreen;
        string? asked = renderer.TakeScreenshotRequest();
        if (asked != null) renderer.ScreenshotTaken(asked, SaveScreenshot(asked));
        if (screenshotPath != null) SaveScreenshot(screenshotPath);
        EndDrawing();
    }

    /// <summary>Follows what the game asks of the window: full screen, size, place and vsync; reports what it got.</summary>
    private void ApplyDisplay()
    {
        var screen = _world.Screen;
        bool changed = false;
        // Full screen is a borderless window over the whole monitor, at the monitor's own size.
        if (screen.FullScreen != IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            ToggleBorderlessWindowed();
            changed = true;
        }
        var size = screen.TakeSizeRequest();
        var place = screen.TakePositionRequest();
        if (!screen.FullScreen)
        {
            if (size is var (width, height)) SetWindowSize(System.Math.Max(width, MinWidth), System.Math.Max(height, MinHeight));
            if (place is var (x, y)) SetWindowPosition(x, y);
            changed |= size != null || place != null;
        }
        // A fixed frame time (tests, benchmarks, recordings) never waits for the display.
        bool vsync = screen.VSync && _options.FixedDt == null;
        if (vsync != _vsync)
        {
            if (vsync) SetWindowState(ConfigFlags.VSyncHint);
            else ClearWindowState(ConfigFlags.VSyncHint);
            _vsync = vsync;
        }
        if (++_framesSinceWindowLook < WindowLookEveryFrames && !changed && !IsWindowResized()) return;
        _framesSinceWindowLook = 0;
        int monitor = GetCurrentMonitor();
        var at = GetWindowPosition();
        screen.ReportWindow(GetMonitorWidth(monitor), GetMonitorHeight(monitor), (int)at.X, (int)at.Y);
    }

    /// <summary>Writes what is on the screen now to a PNG; false (with a warning) when the file could not be written.</summary>
    private static bool SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        string full = Path.GetFullPath(path);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"could not make the folder for the screenshot {full}: {e.Message}");
            return false;
        }
        Image img = LoadImageFromScreen();
        bool ok = ExportImage(img, full);
        UnloadImage(img);
        if (!ok) Log.Warning($"could not write the screenshot to {full}");
        return ok;
    }

    private void CloseDisplayCheck()
    {
        _display?.Dispose();
        _display = null;
    }

    public void Dispose()
    {
        if (!_open)
        {
            CloseDisplayCheck();
            return;
        }
        _open = false;
        var renderer = Renderer.Of(_world);
        renderer.Backend.Dispose();
        renderer.Backend = NullRenderBackend.Instance;
        TextureCache.Clear();
        CloseWindow();
        CloseDisplayCheck();
    }
}
