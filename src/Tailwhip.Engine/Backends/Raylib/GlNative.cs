using System.Runtime.InteropServices;

namespace Tailwhip.Engine.Backends.Raylib;

/// <summary>
/// The framebuffer copy the shadow maps need, which raylib does not expose, found in the system's GL library
/// of whichever desktop we run on. Windows keeps everything newer than GL 1.1 behind wglGetProcAddress, which
/// needs the window's context to be current: call it only once the window is open.
/// </summary>
internal static unsafe class GlNative
{
    private static bool _loaded;
    private static delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> _blitFramebuffer;

    /// <summary>Whether the call was found; false on a GL too old for framebuffer copies.</summary>
    public static bool Available
    {
        get
        {
            Load();
            return _blitFramebuffer != null;
        }
    }

    public static void BlitFramebuffer(int sx0, int sy0, int sx1, int sy1, int dx0, int dy0, int dx1, int dy1, uint mask, uint filter)
    {
        Require();
        _blitFramebuffer(sx0, sy0, sx1, sy1, dx0, dy0, dx1, dy1, mask, filter);
    }

    private static void Require()
    {
        if (!Available) throw new InvalidOperationException("the GL lacks the framebuffer calls the renderer needs (GL 3.0 or newer)");
    }

    private static void Load()
    {
        if (_loaded) return;
        _loaded = true;
        string name = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (!NativeLibrary.TryLoad(name, out IntPtr lib)) return;
        delegate* unmanaged<byte*, IntPtr> wglGetProcAddress = null;
        if (OperatingSystem.IsWindows() && NativeLibrary.TryGetExport(lib, "wglGetProcAddress", out IntPtr wgl))
            wglGetProcAddress = (delegate* unmanaged<byte*, IntPtr>)wgl;
        _blitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void>)Find(lib, wglGetProcAddress, "glBlitFramebuffer");
    }

    private static IntPtr Find(IntPtr lib, delegate* unmanaged<byte*, IntPtr> wglGetProcAddress, string function)
    {
        if (NativeLibrary.TryGetExport(lib, function, out IntPtr p)) return p;
        if (wglGetProcAddress == null) return IntPtr.Zero;
        byte* ascii = stackalloc byte[function.Length + 1];
        for (int i = 0; i < function.Length; i++) ascii[i] = (byte)function[i];
        ascii[function.Length] = 0;
        p = wglGetProcAddress(ascii);
        // wgl answers 1, 2, 3 or -1 for "not here" on some drivers.
        return (long)p is >= -1 and <= 3 ? IntPtr.Zero : p;
    }
}
