using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Tailwhip.Engine.Backends.Raylib;

/// <summary>
/// Lines of text drawn once into the rows of the GUI atlas below its pictures and from then on as one quad
/// each. The software GL pays a
/// set-up for every quad whatever its size, and a screen of labels is a thousand glyph quads; the same labels
/// from here are a few dozen, and all in one draw. A line is taken in the second frame running that it is
/// drawn, so text that changes every frame (a running score, a timer) never churns the texture, and nothing
/// is allocated for it. Glyphs go in white with their coverage as alpha, like the font's own atlas, so one
/// entry serves every colour; they are drawn at the same fraction of a pixel as on screen, so they look the
/// same. When the texture is full it starts over.
/// </summary>
internal static partial class GuiTextCache
{
    private const int Width = GuiAtlas.Size;
    private const int Height = GuiAtlas.TextRows;
    private const int Top = GuiAtlas.Size;
    private const int StageHeight = 256;
    // Each new line costs a wait for the GL (its pixels are read back), so a screen of new text goes in over
    // a few frames rather than all at once, and a screen with more text than fits cannot empty and refill the
    // texture every frame.
    private const int MaxAddsPerFrame = 24;
    private const uint GlRgba = 0x1908, GlUnsignedByte = 0x1401;

    private const int GlZero = 0, GlOne = 1, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    private struct Entry
    {
        public RaylibGuiFont Font;
        public float Size;
        public int X, Y, W, H, OffsetX, OffsetY;
        public int Next;
    }

    private static readonly Dictionary<string, int> Lines = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, int>.AlternateLookup<ReadOnlySpan<char>> LinesBySpan =
        Lines.GetAlternateLookup<ReadOnlySpan<char>>();
    private static readonly List<Entry> Entries = new(512);
    private static readonly LineSightings Sightings = new();
    // Lines are drawn on the stage and copied from it into the atlas. Drawing straight into the atlas would
    // make it a drawing target, and the software GL waits for everything queued so far to finish before each
    // later draw that reads a texture which has been one.
    private static RenderTexture2D _stage;
    private static byte[] _readBack = [];
    private static bool _unavailable;
    private static int _shelfX, _shelfY, _shelfHeight;
    private static int _addsThisFrame;

    [System.Runtime.InteropServices.LibraryImport("libGL.so.1", EntryPoint = "glReadPixels")]
    private static unsafe partial void ReadPixels(int x, int y, int width, int height, uint format, uint type, byte* pixels);

    /// <summary>Lines drawn into the texture since it was made; the benchmark shows it settles.</summary>
    public static int LinesDrawn { get; private set; }

    /// <summary>
    /// Where the line sits in the texture, and where its box's top left goes relative to the text's
    /// (<paramref name="offsetX"/>, <paramref name="offsetY"/>). A line in its second frame running is drawn
    /// into the texture first; <paramref name="drewNow"/> says so, since that left the scissor off. False when
    /// the line is to be drawn glyph by glyph this time. The caller has a textured shader in place.
    /// </summary>
    public static bool TryGet(ReadOnlySpan<char> text, float size, RaylibGuiFont font, out Texture2D texture,
        out Rectangle source, out int offsetX, out int offsetY, out bool drewNow)
    {
        texture = default;
        source = default;
        offsetX = offsetY = 0;
        drewNow = false;
        if (_unavailable || text.Length == 0) return false;
        if (!LinesBySpan.TryGetValue(text, out int index)) index = -1;
        else
        {
            for (int i = index; i >= 0; i = Entries[i].Next)
            {
                var e = Entries[i];
                if (e.Font != font || e.Size != size) continue;
                Found(e, out texture, out source, out offsetX, out offsetY);
                return true;
            }
        }
        int hash = HashCode.Combine(string.GetHashCode(text, StringComparison.Ordinal), size, font.GetHashCode());
        if (!Sightings.SeenLastFrame(hash) || _addsThisFrame >= MaxAddsPerFrame) return false;
        _addsThisFrame++;
        if (!Add(text, size, font, index, out drewNow)) return false;
        Found(Entries[^1], out texture, out source, out offsetX, out offsetY);
        return true;
    }

    /// <summary>The GUI's frame has ended: what it drew is what the next frame looks for.</summary>
    public static void EndFrame()
    {
        Sightings.EndFrame();
        _addsThisFrame = 0;
    }

    private static void Found(in Entry e, out Texture2D texture, out Rectangle source, out int offsetX, out int offsetY)
    {
        GuiAtlas.TryGetTexture(out texture);
        // The rows came off the stage bottom row first: a negative height reads them the right way round.
        source = new Rectangle(e.X, Top + e.Y, e.W, -e.H);
        offsetX = e.OffsetX;
        offsetY = e.OffsetY;
    }

    private static unsafe bool Add(ReadOnlySpan<char> text, float size, RaylibGuiFont font, int chainHead, out bool drewNow)
    {
        drewNow = false;
        // A line break would send raylib to a second line the footprint does not know about.
        if (text.IndexOf('\n') >= 0 || !font.Footprint(text, size, out float left, out float top, out float right, out float bottom)) return false;
        // One pixel more all round for what filtering smears past the glyph quads' edges.
        int x0 = (int)MathF.Floor(left) - 1, y0 = (int)MathF.Floor(top) - 1;
        int w = (int)MathF.Ceiling(right) + 1 - x0, h = (int)MathF.Ceiling(bottom) + 1 - y0;
        if (w + 1 > Width || h + 1 > StageHeight) return false;
        if (!GuiAtlas.TryGetTexture(out var atlas) || (_stage.Id == 0 && !Create())) return false;
        // A clear pixel between lines, so filtering at a line's edge never picks up its neighbour.
        if (!Place(w + 1, h + 1, out int x, out int y))
        {
            Reset();
            if (!Place(w + 1, h + 1, out x, out y)) return false;
            chainHead = -1;
        }

        drewNow = true;
        BeginTextureMode(_stage);
        // The GUI's clip is in screen pixels and means nothing here.
        Rlgl.DisableScissorTest();
        // Clear the corner to transparent white; what an earlier line left there must not show.
        Rlgl.DisableColorBlend();
        DrawRectangle(0, 0, w, h, new Raylib_cs.Color(255, 255, 255, 0));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        // Colour stays white; coverage adds up as it would over anything. Drawn at whole pixels from where it
        // would be on screen, so each glyph lands on the same fraction of a pixel.
        Rlgl.SetBlendFactorsSeparate(GlOne, GlZero, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        BeginBlendMode(BlendMode.CustomSeparate);
        font.Draw(text, new Vector2(-x0, -y0), size, new Raylib_cs.Color(255, 255, 255, 255));
        EndBlendMode();
        // The stage's rows run bottom up: the line's are the top h of them, read bottom row first.
        fixed (byte* p = _readBack) ReadPixels(0, StageHeight - h, w, h, GlRgba, GlUnsignedByte, p);
        EndTextureMode();
        fixed (byte* p = _readBack) UpdateTextureRec(atlas, new Rectangle(x, Top + y, w, h), p);
        LinesDrawn++;

        var key = text.ToString();
        Entries.Add(new Entry { Font = font, Size = size, X = x, Y = y, W = w, H = h, OffsetX = x0, OffsetY = y0, Next = chainHead });
        Lines[key] = Entries.Count - 1;
        return true;
    }

    private static bool Create()
    {
        if (!IsWindowReady()) return false;
        _stage = LoadRenderTexture(Width, StageHeight);
        if (_stage.Id == 0 || _stage.Texture.Id == 0)
        {
            // Text then draws glyph by glyph, as it would without the cache.
            Clear();
            _unavailable = true;
            return false;
        }
        _readBack = new byte[Width * StageHeight * 4];
        return true;
    }

    /// <summary>Shelf packing, as the picture atlas does.</summary>
    private static bool Place(int w, int h, out int x, out int y)
    {
        x = y = 0;
        if (_shelfX + w > Width)
        {
            _shelfY += _shelfHeight;
            _shelfX = 0;
            _shelfHeight = 0;
        }
        if (_shelfY + h > Height) return false;
        x = _shelfX;
        y = _shelfY;
        _shelfX += w;
        _shelfHeight = System.Math.Max(_shelfHeight, h);
        return true;
    }

    private static void Reset()
    {
        Lines.Clear();
        Entries.Clear();
        _shelfX = _shelfY = _shelfHeight = 0;
    }

    /// <summary>Frees the stage and forgets every line; call with the atlas's own clearing, before the window closes.</summary>
    public static void Clear()
    {
        if (_stage.Id != 0 && IsWindowReady()) UnloadRenderTexture(_stage);
        _stage = default;
        _readBack = [];
        _unavailable = false;
        Reset();
        Sightings.Clear();
        _addsThisFrame = 0;
        LinesDrawn = 0;
    }
}
