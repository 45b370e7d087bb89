using System.Runtime.InteropServices;
using Raylib_cs;

namespace Tailwhip.Engine.Backends.Raylib;

/// <summary>
/// A multisampled frame the size of the window that the 3D pass draws into at the quality level that smooths
/// edges, resolved into the window's own single-sampled frame before the GUI draws. The window itself never
/// asks for samples: on a software rasteriser every sample of a multisampled window costs fill work on every
/// draw, the GUI's flat screens included, even with multisampling switched off, and the window resolves them
/// again at every swap whether anything 3D was drawn or not. Raylib has no multisampled framebuffers, so the
/// few calls it lacks go to the GL itself.
/// </summary>
internal static partial class MultisampleTarget
{
    private const uint GlRenderbuffer = 0x8D41;
    private const uint GlRgba8 = 0x8058;
    private const uint GlDepth24 = 0x81A6;
    private const uint GlReadFramebuffer = 0x8CA8;
    private const uint GlDrawFramebuffer = 0x8CA9;
    private const uint GlColorBufferBit = 0x4000;
    private const uint GlNearest = 0x2600;

    private static uint _fbo, _color, _depth;
    private static int _width, _height, _samples;
    private static bool _unavailable;

    [LibraryImport("libGL.so.1", EntryPoint = "glGenRenderbuffers")]
    private static unsafe partial void GenRenderbuffers(int n, uint* ids);

    [LibraryImport("libGL.so.1", EntryPoint = "glDeleteRenderbuffers")]
    private static unsafe partial void DeleteRenderbuffers(int n, uint* ids);

    [LibraryImport("libGL.so.1", EntryPoint = "glBindRenderbuffer")]
    private static partial void BindRenderbuffer(uint target, uint id);

    [LibraryImport("libGL.so.1", EntryPoint = "glRenderbufferStorageMultisample")]
    private static partial void RenderbufferStorageMultisample(uint target, int samples, uint format, int width, int height);

    [LibraryImport("libGL.so.1", EntryPoint = "glBlitFramebuffer")]
    private static partial void BlitFramebuffer(int sx0, int sy0, int sx1, int sy1, int dx0, int dy0, int dx1, int dy1, uint mask, uint filter);

    [LibraryImport("libGL.so.1", EntryPoint = "glDeleteFramebuffers")]
    private static unsafe partial void DeleteFramebuffers(int n, uint* ids);

    /// <summary>
    /// The colour the window is cleared to at the start of each frame (the host sets it); the frame starts
    /// the same, so what the cameras do not cover looks as it would in the window.
    /// </summary>
    public static Raylib_cs.Color ClearColor { get; set; } = new(0, 0, 0, 255);

    /// <summary>
    /// Makes the multisampled frame the drawing target, cleared to <see cref="ClearColor"/> unless the caller
    /// is about to cover all of it anyway (every sample cleared is fill work on a software rasteriser). False
    /// when the GL cannot give one; the 3D pass then draws straight into the window, unsmoothed.
    /// </summary>
    public static bool Begin(int width, int height, bool clear = true)
    {
        if (_unavailable || width <= 0 || height <= 0) return false;
        if ((_fbo == 0 || width != _width || height != _height || _samples != RenderKnobs.Samples) && !Create(width, height)) return false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_fbo);
        Rlgl.Viewport(0, 0, width, height);
        if (clear) Raylib_cs.Raylib.ClearBackground(ClearColor);
        return true;
    }

    /// <summary>Resolves the samples into the window's frame and makes the window the target again.</summary>
    public static void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(GlReadFramebuffer, _fbo);
        Rlgl.BindFramebuffer(GlDrawFramebuffer, 0);
        if (RenderKnobs.Resolve) BlitFramebuffer(0, 0, _width, _height, 0, 0, _width, _height, GlColorBufferBit, GlNearest);
        Rlgl.DisableFramebuffer();
        Rlgl.Viewport(0, 0, _width, _height);
    }

    private static unsafe bool Create(int width, int height)
    {
        Release();
        if (!OperatingSystem.IsLinux())
        {
            _unavailable = true;
            return false;
        }
        try
        {
            uint* ids = stackalloc uint[2];
            GenRenderbuffers(2, ids);
            _color = ids[0];
            _depth = ids[1];
            BindRenderbuffer(GlRenderbuffer, _color);
            RenderbufferStorageMultisample(GlRenderbuffer, RenderKnobs.Samples, GlRgba8, width, height);
            BindRenderbuffer(GlRenderbuffer, _depth);
            RenderbufferStorageMultisample(GlRenderbuffer, RenderKnobs.Samples, GlDepth24, width, height);
            BindRenderbuffer(GlRenderbuffer, 0);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
            return false;
        }
        _fbo = Rlgl.LoadFramebuffer();
        Rlgl.FramebufferAttach(_fbo, _color, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Renderbuffer, 0);
        Rlgl.FramebufferAttach(_fbo, _depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Renderbuffer, 0);
        bool complete = Rlgl.FramebufferComplete(_fbo);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            // Not worth retrying every frame: the same GL will say the same next time.
            Release();
            _unavailable = true;
            return false;
        }
        _width = width;
        _height = height;
        _samples = RenderKnobs.Samples;
        return true;
    }

    /// <summary>Frees the frame; call before the window closes.</summary>
    public static unsafe void Release()
    {
        // Not raylib's unload: it deletes the depth attachment as a texture, and a renderbuffer's number may
        // well be some picture's texture number too.
        if (_fbo != 0)
        {
            uint fbo = _fbo;
            DeleteFramebuffers(1, &fbo);
        }
        if (_color != 0 || _depth != 0)
        {
            uint* ids = stackalloc uint[2] { _color, _depth };
            DeleteRenderbuffers(2, ids);
        }
        _fbo = _color = _depth = 0;
        _width = _height = 0;
    }
}
