using System.Runtime.InteropServices;

namespace Tailwhip.Engine.Backends.Raylib;

/// <summary>
/// Switches multisampled edges on and off for the quality levels. The window asks for a multisampled
/// surface when it opens; raylib has no call to toggle it afterwards, so this goes to the GL itself.
/// </summary>
internal static partial class GlMultisample
{
    private const uint Multisample = 0x809D;
    private static bool _unavailable;
    private static int _state = -1;

    [LibraryImport("libGL.so.1", EntryPoint = "glEnable")]
    private static partial void Enable(uint capability);

    [LibraryImport("libGL.so.1", EntryPoint = "glDisable")]
    private static partial void Disable(uint capability);

    /// <summary>Whether edges are multisampled now; the GL starts with it on.</summary>
    public static bool IsOn => !_unavailable && _state != 0;

    public static void Set(bool on)
    {
        if (_unavailable || _state == (on ? 1 : 0)) return;
        if (!OperatingSystem.IsLinux())
        {
            _unavailable = true;
            return;
        }
        try
        {
            if (on) Enable(Multisample);
            else Disable(Multisample);
            _state = on ? 1 : 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
        }
    }
}
