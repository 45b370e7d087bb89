using System.Runtime.InteropServices;

namespace Tailwhip.Engine.Backends.Raylib;

/// <summary>
/// The framebuffer copy and depth comparison the shadow maps need, which raylib does not expose, found in the system's GL library
/// of whichever desktop we run on. Windows keeps everything newer than GL 1.1 behind wglGetProcAddress, which
/// needs the window's context to be current: call it only once the window is open.
/// </summary>
internal static unsafe class GlNative
{
    private static bool _loaded;
    private static delegate* unmanaged<int, int, int, int, int, int, int, int, uint, uint, void> _blitFramebuffer;
    private static delegate* unmanaged<uint, uint, void> _bindTexture;
    private static delegate* unmanaged<uint, uint, int, void> _texParameteri;

    private const uint Texture2D = 0x0DE1;
    private const uint TextureMinFilter = 0x2801, TextureMagFilter = 0x2800, Linear = 0x2601;
    private const uint TextureCompareMode = 0x884C, CompareRefToTexture = 0x884E, TextureCompareFunc = 0x884D, LessOrEqual = 0x0203;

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

    /// <summary>
    /// Has a depth texture answer lookups with a comparison, filtered across the four texels around the point:
    /// what a shadow sampler needs for smooth edges. False when the GL lacks the calls (the map then keeps its
    /// plain reads and the shadows their texel steps).
    /// </summary>
    public static bool SetDepthCompare(uint texture)
    {
        Load();
        if (_bindTexture == null || _texParameteri == null) return false;
        _bindTexture(Texture2D, texture);
        _texParameteri(Texture2D, TextureCompareMode, (int)CompareRefToTexture);
        _texParameteri(Texture2D, TextureCompareFunc, (int)LessOrEqual);
        _texParameteri(Texture2D, TextureMinFilter, (int)Linear);
        _texParameteri(Texture2D, TextureMagFilter, (int)Linear);
        _bindTexture(Texture2D, 0);
        return true;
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
        _bindTexture = (delegate* unmanaged<uint, uint, void>)Find(lib, wglGetProcAddress, "glBindTexture");
        _texParameteri = (delegate* unmanaged<uint, uint, int, void>)Find(lib, wglGetProcAddress, "glTexParameteri");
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
