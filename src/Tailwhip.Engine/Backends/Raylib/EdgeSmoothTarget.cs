using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Tailwhip.Engine.Backends.Raylib;

/// <summary>
/// A frame the size of the window that the 3D pass draws into at the quality level that smooths edges; at the
/// end it is drawn into the window through the edge-smoothing shader, before the GUI (whose text and icons are
/// drawn sharp already). One sample a pixel: the software GL shades and stores a quarter of what a 4x
/// multisampled frame costs, and the smoothing pass reads only a few pixels around each.
/// </summary>
internal static class EdgeSmoothTarget
{
    private static RenderTexture2D _target;
    private static Shader _shader;
    private static int _texelLocation = -1;
    private static bool _unavailable;

    /// <summary>
    /// Makes the frame the drawing target, cleared to <see cref="MultisampleTarget.ClearColor"/> unless the caller
    /// covers all of it anyway. False when the GL cannot give one; the 3D pass then draws straight into the window.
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

    /// <summary>Draws the frame into the window through the smoothing pass and makes the window the target again.</summary>
    public static void End()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableFramebuffer();
        int width = _target.Texture.Width, height = _target.Texture.Height;
        Rlgl.Viewport(0, 0, width, height);
        // Straight from the frame to the window's pixels: a screen-sized quad in the window's own 2D view.
        var projection = Rlgl.GetMatrixProjection();
        var modelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Raymath.MatrixOrtho(0, width, height, 0, -1, 1));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        SetShaderValue(_shader, _texelLocation, new Vector2(1f / width, 1f / height), ShaderUniformDataType.Vec2);
        Rlgl.DisableDepthTest();
        Rlgl.DisableColorBlend();
        BeginShaderMode(_shader);
        // The frame's rows run bottom-up: a negative height flips it upright.
        DrawTextureRec(_target.Texture, new Rectangle(0, 0, width, -height), Vector2.Zero, Raylib_cs.Color.White);
        EndShaderMode();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
    }

    private static bool Create(int width, int height)
    {
        Release();
        if (_shader.Id == 0)
        {
            _shader = LoadShaderFromMemory(RaylibShaders.GuiVertex, RaylibShaders.EdgeSmoothFragment);
            if (_shader.Id == Rlgl.GetShaderIdDefault())
            {
                _unavailable = true;
                return false;
            }
            _texelLocation = GetShaderLocation(_shader, "texel");
        }
        _target = LoadRenderTexture(width, height);
        if (_target.Id == 0 || !Rlgl.FramebufferComplete(_target.Id))
        {
            Release();
            _unavailable = true;
            return false;
        }
        // The smoothing pass blends between neighbouring pixels, so it reads the frame filtered.
        SetTextureFilter(_target.Texture, TextureFilter.Bilinear);
        SetTextureWrap(_target.Texture, TextureWrap.Clamp);
        return true;
    }

    /// <summary>Frees the frame and the shader; call before the window closes.</summary>
    public static void Release()
    {
        if (_target.Id != 0 && IsWindowReady()) UnloadRenderTexture(_target);
        _target = default;
    }

    /// <summary>Frees the shader too, once the window is going.</summary>
    public static void ReleaseAll()
    {
        Release();
        if (_shader.Id != 0 && _shader.Id != Rlgl.GetShaderIdDefault() && IsWindowReady()) UnloadShader(_shader);
        _shader = default;
    }
}
