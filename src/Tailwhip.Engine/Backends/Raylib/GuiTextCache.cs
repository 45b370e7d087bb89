using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Tailwhip.Engine.Backends.Raylib;

/// <summary>
/// Lines of text drawn once into one big texture and from then on as one quad each. The software GL pays a
/// set-up for every quad whatever its size, and a screen of labels is a thousand glyph quads; the same labels
/// from here are a few dozen, and all in one draw. A line is taken in the second frame running that it is
/// drawn, so text that changes every frame (a running score, a timer) never churns the texture, and nothing
/// is allocated for it. Glyphs go in white with their coverage as alpha, like the font's own atlas, so one
/// entry serves every colour; they are drawn at the same fraction of a pixel as on screen, so they look the
/// same. When the texture is full it starts over.
/// </summary>
internal static class GuiTextCache
{
    public const int Width = 2048;
    public const int Height = 1024;
    private const int MaxSeen = 256;

    private const int GlZero = 0, GlOne = 1, GlOneMinusSrcAlpha = 0x0303, GlFuncAdd = 0x8006;

    private struct Entry
    {
        public RaylibGuiFont Font;
        public float Size;
        public int X, Y, W, H, Margin;
        public int Next;
    }

    private static readonly Dictionary<string, int> Lines = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, int>.AlternateLookup<ReadOnlySpan<char>> LinesBySpan =
        Lines.GetAlternateLookup<ReadOnlySpan<char>>();
    private static readonly List<Entry> Entries = new(512);
    private static int[] _seenLast = new int[MaxSeen], _seenNow = new int[MaxSeen];
    private static int _seenLastCount, _seenNowCount;
    private static RenderTexture2D _target;
    private static bool _unavailable;
    private static int _shelfX, _shelfY, _shelfHeight;

    /// <summary>Lines drawn into the texture since it was made; the benchmark shows it settles.</summary>
    public static int LinesDrawn { get; private set; }

    /// <summary>
    /// Where the line sits in the texture (<paramref name="margin"/> pixels up and left of the text's top left),
    /// drawing it there first if this is its second frame running; <paramref name="drewNow"/> says so, since
    /// that left the scissor off. False when it is to be drawn glyph by glyph this time. The caller has a
    /// textured shader in place.
    /// </summary>
    public static bool TryGet(ReadOnlySpan<char> text, float size, RaylibGuiFont font, out Texture2D texture,
        out Rectangle source, out int margin, out bool drewNow)
    {
        texture = default;
        source = default;
        margin = 0;
        drewNow = false;
        if (_unavailable || text.Length == 0) return false;
        if (!LinesBySpan.TryGetValue(text, out int index)) index = -1;
        else
        {
            for (int i = index; i >= 0; i = Entries[i].Next)
            {
                var e = Entries[i];
                if (e.Font != font || e.Size != size) continue;
                Found(e, out texture, out source, out margin);
                return true;
            }
        }
        int hash = HashCode.Combine(string.GetHashCode(text, StringComparison.Ordinal), size, font.GetHashCode());
        bool seenBefore = Array.IndexOf(_seenLast, hash, 0, _seenLastCount) >= 0;
        if (_seenNowCount < MaxSeen) _seenNow[_seenNowCount++] = hash;
        if (!seenBefore) return false;
        drewNow = true;
        if (!Add(text, size, font, index)) return false;
        Found(Entries[^1], out texture, out source, out margin);
        return true;
    }

    /// <summary>The GUI's frame has ended: what it drew is what the next frame looks for.</summary>
    public static void EndFrame()
    {
        (_seenLast, _seenNow) = (_seenNow, _seenLast);
        _seenLastCount = _seenNowCount;
        _seenNowCount = 0;
    }

    private static void Found(in Entry e, out Texture2D texture, out Rectangle source, out int margin)
    {
        texture = _target.Texture;
        // A render target's rows run bottom up: a negative height reads them the right way round.
        source = new Rectangle(e.X, Height - e.Y - e.H, e.W, -e.H);
        margin = e.Margin;
    }

    private static bool Add(ReadOnlySpan<char> text, float size, RaylibGuiFont font, int chainHead)
    {
        // Room around the line for glyphs that reach past their advance or above and below the text height.
        int margin = (int)MathF.Ceiling(size * 0.25f) + 2;
        int w = (int)MathF.Ceiling(font.Measure(text, size)) + 2 * margin;
        int h = (int)MathF.Ceiling(size) + 2 * margin;
        if (w > Width || h > Height) return false;
        if (_target.Id == 0 && !Create()) return false;
        if (!Place(w, h, out int x, out int y))
        {
            Reset();
            if (!Place(w, h, out x, out y)) return false;
            chainHead = -1;
        }

        BeginTextureMode(_target);
        // The GUI's clip is in screen pixels and means nothing here.
        Rlgl.DisableScissorTest();
        // Clear the slot to transparent white; what an earlier line left there must not show.
        Rlgl.DisableColorBlend();
        DrawRectangle(x, y, w, h, new Raylib_cs.Color(255, 255, 255, 0));
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        // Colour stays white; coverage adds up as it would over anything.
        Rlgl.SetBlendFactorsSeparate(GlOne, GlZero, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        BeginBlendMode(BlendMode.CustomSeparate);
        font.Draw(text, new Vector2(x + margin, y + margin), size, new Raylib_cs.Color(255, 255, 255, 255));
        EndBlendMode();
        EndTextureMode();
        LinesDrawn++;

        var key = text.ToString();
        Entries.Add(new Entry { Font = font, Size = size, X = x, Y = y, W = w, H = h, Margin = margin, Next = chainHead });
        Lines[key] = Entries.Count - 1;
        return true;
    }

    private static bool Create()
    {
        if (!IsWindowReady())
            return false;
        _target = LoadRenderTexture(Width, Height);
        if (_target.Id == 0 || _target.Texture.Id == 0)
        {
            _unavailable = true;
            _target = default;
            return false;
        }
        // Lines go back at exactly the pixels they were drawn at: no filtering wanted.
        SetTextureFilter(_target.Texture, TextureFilter.Point);
        SetTextureWrap(_target.Texture, TextureWrap.Clamp);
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

    /// <summary>Frees the texture; call before the window closes.</summary>
    public static void Clear()
    {
        if (_target.Id != 0 && IsWindowReady()) UnloadRenderTexture(_target);
        _target = default;
        _unavailable = false;
        Reset();
        _seenLastCount = _seenNowCount = 0;
        LinesDrawn = 0;
    }
}
