using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Tailwhip.Engine.Backends.Raylib;

/// <summary>
/// A frame of its own that the 3D pass draws into, then copied into the window before the GUI draws, so the
/// GUI's text and icons are always drawn sharp at the window's own size. At the window's size the copy goes
/// through the edge-smoothing pass (one sample a pixel: the software GL shades and stores a quarter of what a
/// 4x multisampled frame costs, and the smoothing reads only a few pixels around each). Smaller than the
/// window, it is stretched over it: the low qualities shade under half the pixels that way. A window a whole
/// number of times the frame's size gets each pixel copied into a square of its own, crisp and without the
/// blend, which the software GL does in a third of the time; any other size is stretched with filtering.
/// </summary>
internal static class SceneTarget
{
    private static RenderTexture2D _target;
    private static Shader _smoothShader;
    private static int _texelLocation = -1;
    private static bool _unavailable, _smoothUnavailable;

    /// <summary>
    /// Makes a frame of this size the drawing target, cleared to <see cref="MultisampleTarget.ClearColor"/> unless
    /// the caller covers all of it anyway. False when the GL cannot give one; the 3D pass then draws straight into
    /// the window.
    /// </summary>
    public static bool Begin(int width, int height, bool clear = true)
    {
        if (_unavailable || width <= 0 || height <= 0) return false;
        if ((_target.Id == 0 || _target.Texture.Width != width || _target.Texture.Height != height) && !Create(width, height)) return false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(_target.Id);
        Rlgl.Viewport(0, 0, width, height);
        if (clear) ClearBackground(MultisampleTarget.ClearColor);
        return true;
    }

    /// <summary>
    /// Copies the frame over the whole window, through the smoothing pass when asked and the frame is the
    /// window's size, and makes the window the target again.
    /// </summary>
    public static void End(int windowWidth, int windowHeight, bool smooth)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
        int width = _target.Texture.Width, height = _target.Texture.Height;
        // The smoothing pass reads whole texels under each window pixel: it only fits a frame of the same size.
        bool smoothed = smooth && width == windowWidth && height == windowHeight && EnsureSmoothShader();
        Rlgl.Viewport(0, 0, windowWidth, windowHeight);
        // Straight from the frame to the window's pixels: a window-sized quad in the window's own 2D view.
        var projection = Rlgl.GetMatrixProjection();
        var modelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Raymath.MatrixOrtho(0, windowWidth, windowHeight, 0, -1, 1));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthTest();
        Rlgl.DisableColorBlend();
        if (smoothed)
        {
            SetShaderValue(_smoothShader, _texelLocation, new Vector2(1f / width, 1f / height), ShaderUniformDataType.Vec2);
            BeginShaderMode(_smoothShader);
        }
        // The smoothing reads between texels; a frame of the window's own size needs no stretch at all.
        bool whole = width < windowWidth && windowWidth % width == 0 && windowHeight % height == 0 && windowWidth / width == windowHeight / height;
        SetFilter(whole && !smoothed && !RenderKnobs.FilterWholeStretch ? TextureFilter.Point : TextureFilter.Bilinear);
        // The frame's rows run bottom-up: a negative height flips it upright.
        DrawTexturePro(_target.Texture, new Rectangle(0, 0, width, -height), new Rectangle(0, 0, windowWidth, windowHeight),
            Vector2.Zero, 0f, Raylib_cs.Color.White);
        if (smoothed) EndShaderMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
    }

    private static bool EnsureSmoothShader()
    {
        if (_smoothShader.Id != 0) return true;
        if (_smoothUnavailable) return false;
        var shader = LoadShaderFromMemory(RaylibShaders.GuiVertex, RaylibShaders.EdgeSmoothFragment);
        if (shader.Id == Rlgl.GetShaderIdDefault())
        {
            // Not worth retrying every frame: the same GL will say the same next time. The frame is copied unsmoothed.
            _smoothUnavailable = true;
            return false;
        }
        _smoothShader = shader;
        _texelLocation = GetShaderLocation(_smoothShader, "texel");
        return true;
    }

    private static bool Create(int width, int height)
    {
        Release();
        _target = LoadRenderTexture(width, height);
        if (_target.Id == 0 || !Rlgl.FramebufferComplete(_target.Id))
        {
            Release();
            _unavailable = true;
            return false;
        }
        _filter = null;
        SetTextureWrap(_target.Texture, TextureWrap.Clamp);
        return true;
    }

    private static TextureFilter? _filter;

    /// <summary>How the frame is read: between texels for the smoothing pass and uneven stretches, texel by texel for whole ones.</summary>
    private static void SetFilter(TextureFilter filter)
    {
        if (_filter == filter) return;
        SetTextureFilter(_target.Texture, filter);
        _filter = filter;
    }

    /// <summary>Frees the frame; call before the window closes.</summary>
    public static void Release()
    {
        if (_target.Id != 0 && IsWindowReady()) UnloadRenderTexture(_target);
        _target = default;
    }

    /// <summary>Frees the shader too, once the window is going.</summary>
    public static void ReleaseAll()
    {
        Release();
        if (_smoothShader.Id != 0 && _smoothShader.Id != Rlgl.GetShaderIdDefault() && IsWindowReady()) UnloadShader(_smoothShader);
        _smoothShader = default;
    }
}
