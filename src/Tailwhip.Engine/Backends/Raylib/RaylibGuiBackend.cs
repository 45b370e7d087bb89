using System.Numerics;
using Raylib_cs;
using Tailwhip.Engine.Gui;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;
using static Raylib_cs.Raylib;
using Color = Tailwhip.Engine.Math.Color;
using Rectangle = Raylib_cs.Rectangle;

namespace Tailwhip.Engine.Backends.Raylib;

/// <summary>
/// Draws the GUI with raylib. Fonts load from TTF files at a large size with mipmaps and trilinear filtering,
/// so one atlas stays crisp from small captions to titles. Their metrics load without a window too, so layout
/// and hit-testing behave the same headless; drawing then does nothing.
/// </summary>
public sealed class RaylibGuiBackend : IGuiBackend, IDisposable
{
    private readonly RaylibGuiFont _regular;
    private readonly RaylibGuiFont _bold;
    private readonly Rect[] _clips = new Rect[16];
    private int _clipDepth;

    private RaylibGuiBackend(RaylibGuiFont regular, RaylibGuiFont bold)
    {
        _regular = regular;
        _bold = bold;
    }

    /// <summary>Loads the two weights of the game font; a missing or unreadable file is an error naming it.</summary>
    public static RaylibGuiBackend Load(string regularTtf, string boldTtf) =>
        new(RaylibGuiFont.Load(regularTtf), RaylibGuiFont.Load(boldTtf));

    public bool CanDraw => IsWindowReady();

    /// <summary>
    /// Pictures of one colour go out as plain quads (no texture fetch per pixel). On by default; the benchmark
    /// turns it off to show what it saves.
    /// </summary>
    public bool FlatPicturesAsQuads { get; set; } = true;

    /// <summary>
    /// Small smooth pictures come from one shared atlas, so a screen of icons is one draw rather than one per
    /// icon. On by default; the benchmark turns it off to show what it saves.
    /// </summary>
    public bool SharedAtlas { get; set; } = true;

    /// <summary>
    /// Plain quads and pictures go through the GUI's own two small shaders instead of raylib's 2D one, and small
    /// plain quads sample a white patch of the shared atlas so they stay in the same draw as the icons around
    /// them. On by default; the benchmark turns it off to show what it saves.
    /// </summary>
    public bool OwnShaders { get; set; } = true;

    /// <summary>
    /// Pictures from the atlas are drawn over their ink only (see <see cref="PictureInk"/>). On by default; the
    /// benchmark turns it off to show what it saves.
    /// </summary>
    public bool CropToInk { get; set; } = true;

    /// <summary>Draws (shader or texture changes) the last GUI frame sent; what the software GL pays a set-up for.</summary>
    public int DrawsLastFrame { get; private set; }

    /// <summary>
    /// Plain quads at least this many pixels big use the flat shader even though switching to it costs a draw:
    /// the texture fetch it saves on a full-screen cover is worth far more than a draw's set-up.
    /// </summary>
    private const float FlatShaderArea = 256f * 256f;

    private enum Mode { Raylib, Flat, Textured }

    private Mode _mode = Mode.Raylib;
    private Mode _drawnMode = Mode.Raylib;
    private uint _drawnTexture = uint.MaxValue;
    private int _draws;
    private bool _shadersTried;
    private Shader _flatShader, _texturedShader;

    /// <summary>Puts the shader in place; raylib sends what was queued when it changes.</summary>
    private void SetMode(Mode mode)
    {
        if (!OwnShaders) mode = Mode.Raylib;
        else if (mode != Mode.Raylib && !EnsureShaders()) mode = Mode.Raylib;
        if (mode == _mode) return;
        if (mode == Mode.Raylib) EndShaderMode();
        else BeginShaderMode(mode == Mode.Flat ? _flatShader : _texturedShader);
        _mode = mode;
    }

    /// <summary>Sets the shader for the next quad and counts a draw when the shader or texture differs from the last.</summary>
    private void Use(Mode mode, uint texture)
    {
        SetMode(mode);
        if (mode == Mode.Flat) texture = 0;
        if (_mode == _drawnMode && texture == _drawnTexture) return;
        _drawnMode = _mode;
        _drawnTexture = texture;
        _draws++;
    }

    private bool EnsureShaders()
    {
        if (!_shadersTried)
        {
            _shadersTried = true;
            _flatShader = LoadShaderFromMemory(RaylibShaders.GuiFlatVertex, RaylibShaders.GuiFlatFragment);
            _texturedShader = LoadShaderFromMemory(RaylibShaders.GuiVertex, RaylibShaders.GuiTexturedFragment);
        }
        // raylib hands back its own shader when one does not compile; then its own shader it is.
        uint fallback = Rlgl.GetShaderIdDefault();
        return _flatShader.Id != fallback && _texturedShader.Id != fallback;
    }

    /// <summary>Leaves raylib's own shader in place for whatever draws after the GUI.</summary>
    public void EndFrame()
    {
        if (_mode != Mode.Raylib && IsWindowReady()) EndShaderMode();
        _mode = _drawnMode = Mode.Raylib;
        _drawnTexture = uint.MaxValue;
        GuiTextCache.EndFrame();
        DrawsLastFrame = _draws;
        _draws = 0;
    }

    /// <summary>
    /// A plain quad: a big one with the flat shader (no texture fetch per pixel), a small one from the atlas's
    /// white patch so it shares the icons' draw.
    /// </summary>
    private void FlatQuad(Rect screen, Raylib_cs.Color color)
    {
        var dest = new Rectangle(screen.X, screen.Y, screen.Width, screen.Height);
        if (OwnShaders && SharedAtlas && screen.Width * screen.Height < FlatShaderArea && GuiAtlas.TryGetWhite(out var atlas, out var white))
        {
            Use(Mode.Textured, atlas.Id);
            DrawTexturePro(atlas, white, dest, Vector2.Zero, 0f, color);
            return;
        }
        Use(Mode.Flat, 0);
        if (color.A < 255)
        {
            DrawRectangleRec(dest, color);
            return;
        }
        // An opaque panel needs no blending, and reading back what is under every pixel of a screen-sized
        // one is most of its cost; the state change sends it as a draw of its own either side.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        DrawRectangleRec(dest, color);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        _drawnTexture = uint.MaxValue;
    }

    private RaylibGuiFont FontFor(GuiFontStyle style) => style == GuiFontStyle.Bold ? _bold : _regular;

    public float MeasureText(ReadOnlySpan<char> text, float size, GuiFontStyle style) => FontFor(style).Measure(text, size);

    /// <summary>
    /// Lines of text that stay put come from the text cache as one quad each rather than a quad per glyph.
    /// On by default; the benchmark turns it off to show what it saves.
    /// </summary>
    public bool TextCache { get; set; } = true;

    public void DrawText(ReadOnlySpan<char> text, Vec2 topLeft, float size, GuiFontStyle style, Color color)
    {
        if (!IsWindowReady() || text.Length == 0 || color.A <= 0f) return;
        var font = FontFor(style);
        var at = new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y));
        // The glyphs of a line going into the cache need a textured shader as much as those drawn here.
        SetMode(Mode.Textured);
        bool drewNow = false;
        if (TextCache && GuiTextCache.TryGet(text, size, font, out var cached, out var source, out int dx, out int dy, out drewNow))
        {
            if (drewNow)
            {
                _drawnTexture = uint.MaxValue;
                if (_clipDepth > 0) ApplyClip();
            }
            Use(Mode.Textured, cached.Id);
            DrawTexturePro(cached, source, new Rectangle(at.X + dx, at.Y + dy, source.Width, -source.Height),
                Vector2.Zero, 0f, ToRaylib(color));
            return;
        }
        if (drewNow && _clipDepth > 0) ApplyClip();
        Use(Mode.Textured, font.TextureId);
        font.Draw(text, at, size, ToRaylib(color));
    }

    public void DrawPicture(Picture picture, Rect screen, Rect source, Color tint)
    {
        if (tint.A <= 0f || !TextureCache.TryGet(picture, out var texture, out uint? flat)) return;
        if (flat is uint c && FlatPicturesAsQuads)
        {
            // The same colour the textured quad would show: texel times tint.
            FlatQuad(screen, Tinted(c, tint));
            return;
        }
        float ox = 0f, oy = 0f;
        if (SharedAtlas && GuiAtlas.TryGet(picture, out var atlas, out int ax, out int ay, out var ink))
        {
            if (CropToInk && !PictureInk.Crop(ink, ref screen, ref source)) return;
            texture = atlas;
            ox = ax;
            oy = ay;
        }
        Use(Mode.Textured, texture.Id);
        DrawTexturePro(texture, new Rectangle(source.X + ox, source.Y + oy, source.Width, source.Height),
            new Rectangle(screen.X, screen.Y, screen.Width, screen.Height), Vector2.Zero, 0f, ToRaylib(tint));
    }

    public void DrawSliced(Picture picture, Rect screen, GuiPadding border, Color tint)
    {
        if (tint.A <= 0f || !TextureCache.TryGet(picture, out var texture, out uint? flat)) return;
        if (flat is uint c && FlatPicturesAsQuads)
        {
            // Nine patches of one colour make one rectangle of it.
            FlatQuad(screen, Tinted(c, tint));
            return;
        }
        int nx = 0, ny = 0;
        if (SharedAtlas && GuiAtlas.TryGet(picture, out var atlas, out int ax, out int ay))
        {
            texture = atlas;
            nx = ax;
            ny = ay;
        }
        var info = new NPatchInfo
        {
            Source = new Rectangle(nx, ny, picture.Width, picture.Height),
            Left = (int)border.Left,
            Right = (int)border.Right,
            Top = (int)border.Top,
            Bottom = (int)border.Bottom,
            Layout = NPatchLayout.NinePatch,
        };
        Use(Mode.Textured, texture.Id);
        // Borders wider than the rectangle would overlap: shrink the rectangle's share, keep the picture's.
        DrawTextureNPatch(texture, info, new Rectangle(screen.X, screen.Y, screen.Width, screen.Height), Vector2.Zero, 0f, ToRaylib(tint));
    }

    public void FillRect(Rect screen, Color color)
    {
        if (!IsWindowReady() || color.A <= 0f) return;
        FlatQuad(screen, ToRaylib(color));
    }

    public void PushClip(Rect screen)
    {
        if (_clipDepth == _clips.Length) throw new InvalidOperationException("GUI clips nest too deep");
        _clips[_clipDepth++] = screen;
        ApplyClip();
    }

    public void PopClip()
    {
        if (_clipDepth == 0) return;
        _clipDepth--;
        ApplyClip();
    }

    private void ApplyClip()
    {
        if (!IsWindowReady()) return;
        // A new scissor sends what was queued: whatever comes next is a draw of its own.
        _drawnTexture = uint.MaxValue;
        if (_clipDepth == 0)
        {
            EndScissorMode();
            return;
        }
        var r = _clips[_clipDepth - 1];
        BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
    }

    /// <summary>A packed RGBA colour (red in the low byte) multiplied by a tint, as the GUI shader would.</summary>
    internal static Raylib_cs.Color Tinted(uint rgba, Color tint) => new(
        ToByte((rgba & 0xFF) / 255f * tint.R),
        ToByte(((rgba >> 8) & 0xFF) / 255f * tint.G),
        ToByte(((rgba >> 16) & 0xFF) / 255f * tint.B),
        ToByte((rgba >> 24) / 255f * tint.A));

    private static Raylib_cs.Color ToRaylib(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float v) => (byte)System.Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    public void Dispose()
    {
        if (_shadersTried && IsWindowReady())
        {
            UnloadShader(_flatShader);
            UnloadShader(_texturedShader);
        }
        _shadersTried = false;
        _regular.Dispose();
        _bold.Dispose();
    }
}
