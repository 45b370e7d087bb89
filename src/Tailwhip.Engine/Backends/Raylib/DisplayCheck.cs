using System.Runtime.InteropServices;

namespace Tailwhip.Engine.Backends.Raylib;

/// <summary>
/// The window library crashes the process when it cannot reach a display or make a GL context on it, so ask
/// first. The connection the check opens stays open until the window has its own: a virtual X server resets
/// when its last client leaves, and a window opened in that moment finds no display.
/// </summary>
internal sealed partial class DisplayCheck : IDisposable
{
    /// <summary>The window asks for GL 3.3 through GLX, which needs GLX 1.3 for its frame buffer configurations.</summary>
    private const int GlxMajorNeeded = 1, GlxMinorNeeded = 3;

    [LibraryImport("libX11.so.6")]
    private static partial IntPtr XOpenDisplay(IntPtr name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int XQueryExtension(IntPtr display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    [LibraryImport("libGL.so.1")]
    private static partial int glXQueryVersion(IntPtr display, out int major, out int minor);

    private IntPtr _display;

    private DisplayCheck(IntPtr display) => _display = display;

    /// <summary>
    /// Null (with a reason) when no window can open here; otherwise the check, holding its connection until it is disposed.
    /// Systems without X11 get a check that holds nothing.
    /// </summary>
    public static DisplayCheck? TryConnect(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return new DisplayCheck(IntPtr.Zero);
        string? name = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(name))
        {
            reason = "no display (DISPLAY is not set)";
            return null;
        }
        IntPtr display;
        try
        {
            display = XOpenDisplay(IntPtr.Zero);
        }
        catch (DllNotFoundException)
        {
            reason = "the X11 client library (libX11.so.6) is not installed";
            return null;
        }
        if (display == IntPtr.Zero)
        {
            reason = $"cannot connect to display '{name}'";
            return null;
        }
        var check = new DisplayCheck(display);
        if (check.FindGlProblem(name) is { } problem)
        {
            check.Dispose();
            reason = problem;
            return null;
        }
        return check;
    }

    private string? FindGlProblem(string name)
    {
        if (XQueryExtension(_display, "GLX", out _, out _, out _) == 0) return $"the display '{name}' offers no OpenGL (no GLX extension)";
        try
        {
            if (glXQueryVersion(_display, out int major, out int minor) == 0) return $"the display '{name}' does not answer for OpenGL (GLX)";
            if (major < GlxMajorNeeded || major == GlxMajorNeeded && minor < GlxMinorNeeded)
                return $"the display '{name}' offers GLX {major}.{minor}; the game needs {GlxMajorNeeded}.{GlxMinorNeeded}";
        }
        catch (DllNotFoundException)
        {
            return "the OpenGL library (libGL.so.1) is not installed";
        }
        catch (EntryPointNotFoundException)
        {
            return "the OpenGL library (libGL.so.1) has no GLX";
        }
        return null;
    }

    public void Dispose()
    {
        if (_display == IntPtr.Zero) return;
        XCloseDisplay(_display);
        _display = IntPtr.Zero;
    }
}
