using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Tailwhip.Engine.Backends.Raylib;

/// <summary>
/// One TTF font in raylib: glyph metrics for measuring (available without a window) and, once a window is
/// open, a mipmapped atlas for drawing. Loaded at a large size, drawn scaled down.
/// </summary>
internal sealed unsafe class RaylibGuiFont : IDisposable
{
    /// <summary>Atlas glyph height in pixels; mipmaps keep it clean down to small captions.</summary>
    public const int AtlasSize = 96;

    private static readonly int[] Codepoints = BuildCodepoints();

    private readonly string _path;
    private readonly short[] _glyphIndex = new short[65536];
    private float[] _advance = Array.Empty<float>();
    private int[] _drawBuffer = new int[256];
    private Font _font;
    private bool _hasTexture;
    private short _fallback;

    private RaylibGuiFont(string path) => _path = path;

    /// <summary>The glyph atlas's texture, 0 until a window is open and the first text is drawn.</summary>
    public uint TextureId => _font.Texture.Id;

    public static RaylibGuiFont Load(string path)
    {
        if (!File.Exists(path)) throw new FileNotFoundException($"GUI font '{path}' is missing", path);
        var f = new RaylibGuiFont(path);
        f.LoadFont();
        return f;
    }

    private void LoadFont()
    {
        if (_font.GlyphCount > 0) UnloadFont(_font);
        _font = LoadFontEx(_path, AtlasSize, Codepoints, Codepoints.Length);
        if (_font.GlyphCount <= 0 || _font.Glyphs == null)
            throw new InvalidDataException($"GUI font '{_path}' could not be read");
        _hasTexture = _font.Texture.Id != 0;
        if (_hasTexture)
        {
            GenTextureMipmaps(ref _font.Texture);
            SetTextureFilter(_font.Texture, TextureFilter.Trilinear);
        }
        Array.Fill(_glyphIndex, (short)-1);
        _advance = new float[_font.GlyphCount];
        for (int i = 0; i < _font.GlyphCount; i++)
        {
            var g = _font.Glyphs[i];
            if ((uint)g.Value < 65536u) _glyphIndex[g.Value] = (short)i;
            _advance[i] = g.AdvanceX != 0 ? g.AdvanceX : _font.Recs[i].Width + g.OffsetX;
        }
        _fallback = _glyphIndex['?'] >= 0 ? _glyphIndex['?'] : (short)0;
    }

    /// <summary>Width in pixels of one line at a text height of <paramref name="size"/>, as raylib draws it with no extra spacing.</summary>
    public float Measure(ReadOnlySpan<char> text, float size)
    {
        float width = 0f;
        foreach (char c in text)
        {
            int i = _glyphIndex[c];
            width += _advance[i < 0 ? _fallback : i];
        }
        return width * size / _font.BaseSize;
    }

    /// <summary>
    /// The box of pixels, relative to the draw position, that drawing the line touches: the union of its glyph
    /// quads, padding included, as raylib lays them out. False for a line with nothing to draw (spaces only).
    /// </summary>
    public bool Footprint(ReadOnlySpan<char> text, float size, out float left, out float top, out float right, out float bottom)
    {
        left = top = float.MaxValue;
        right = bottom = float.MinValue;
        float scale = size / _font.BaseSize, pad = _font.GlyphPadding, pen = 0f;
        foreach (char c in text)
        {
            int gi = _glyphIndex[c];
            int i = gi < 0 ? _fallback : gi;
            if (c != ' ' && c != '\t')
            {
                var g = _font.Glyphs[i];
                var r = _font.Recs[i];
                float x0 = pen + (g.OffsetX - pad) * scale, y0 = (g.OffsetY - pad) * scale;
                left = MathF.Min(left, x0);
                top = MathF.Min(top, y0);
                right = MathF.Max(right, x0 + (r.Width + 2f * pad) * scale);
                bottom = MathF.Max(bottom, y0 + (r.Height + 2f * pad) * scale);
            }
            pen += _advance[i] * scale;
        }
        return right > left;
    }

    public void Draw(ReadOnlySpan<char> text, Vector2 position, float size, Raylib_cs.Color color)
    {
        if (!_hasTexture)
        {
            // Metrics were loaded before the window opened; the atlas needs the GL context, so load again now.
            LoadFont();
            if (!_hasTexture) return;
        }
        if (_drawBuffer.Length < text.Length) _drawBuffer = new int[System.Math.Max(text.Length, _drawBuffer.Length * 2)];
        int n = 0;
        foreach (char c in text) _drawBuffer[n++] = _glyphIndex[c] >= 0 ? c : '?';
        fixed (int* cps = _drawBuffer) DrawTextCodepoints(_font, cps, n, position, size, 0f, color);
    }

    private static int[] BuildCodepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        // Dashes, quotes, bullet, ellipsis, euro, arrows and the tick mark the screens use.
        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC, 0x2190, 0x2191, 0x2192, 0x2193, 0x2713, 0x2715]);
        return list.ToArray();
    }

    public void Dispose()
    {
        if (_font.GlyphCount > 0 && (!_hasTexture || (bool)IsWindowReady())) UnloadFont(_font);
        _font = default;
        _hasTexture = false;
    }
}
