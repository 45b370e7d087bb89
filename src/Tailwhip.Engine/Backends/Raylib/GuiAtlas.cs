using Raylib_cs;
using Tailwhip.Engine.Rendering;
using static Raylib_cs.Raylib;

namespace Tailwhip.Engine.Backends.Raylib;

/// <summary>
/// One big texture holding the GUI's small smooth pictures side by side, and below them the text cache's
/// lines. Icons and labels drawn from it share a texture, so raylib sends a whole screen of them in one draw
/// instead of one each time the GUI goes from a picture to a label and back. Each picture sits in a border
/// of copies of its own edge pixels, so bilinear sampling at its rim sees what it would with its own clamped
/// texture. Pictures that are blocky, large or do not fit any more keep a texture of their own.
/// </summary>
internal static class GuiAtlas
{
    /// <summary>Width, and the rows the pictures get; the text cache has the rows below them.</summary>
    public const int Size = 2048;
    public const int TextRows = 1024;
    public const int Height = Size + TextRows;
    public const int MaxPicture = 256;
    private const int Gutter = 1;

    private struct Slot
    {
        public int X, Y, Version;
        public (int X0, int Y0, int X1, int Y1) Ink;
    }

    private static readonly Dictionary<Picture, Slot> Slots = new(ReferenceEqualityComparer.Instance);
    private static Texture2D _texture;
    private static bool _full;
    private static int _shelfX, _shelfY, _shelfHeight;
    private static byte[] _scratch = [];
    private static Rectangle _white;

    /// <summary>The atlas and where the picture's top-left pixel sits in it; false when the picture stays on its own.</summary>
    public static bool TryGet(Picture picture, out Texture2D texture, out int x, out int y) => TryGet(picture, out texture, out x, out y, out _);

    /// <summary>The same, with the picture's ink box (see <see cref="PictureInk"/>).</summary>
    public static bool TryGet(Picture picture, out Texture2D texture, out int x, out int y, out (int X0, int Y0, int X1, int Y1) ink)
    {
        texture = default;
        x = y = 0;
        ink = default;
        if (!picture.Smooth || picture.Width > MaxPicture || picture.Height > MaxPicture) return false;
        if (Slots.TryGetValue(picture, out var slot))
        {
            if (slot.Version != picture.Version)
            {
                Upload(picture, slot.X, slot.Y);
                slot.Version = picture.Version;
                slot.Ink = PictureInk.Box(picture.Pixels, picture.Width, picture.Height);
                Slots[picture] = slot;
            }
        }
        else
        {
            if (_full || !IsWindowReady() || !Place(picture.Width + 2 * Gutter, picture.Height + 2 * Gutter, out int sx, out int sy)) return false;
            slot = new Slot { X = sx + Gutter, Y = sy + Gutter, Version = picture.Version, Ink = PictureInk.Box(picture.Pixels, picture.Width, picture.Height) };
            Upload(picture, slot.X, slot.Y);
            Slots[picture] = slot;
        }
        texture = _texture;
        x = slot.X;
        y = slot.Y;
        ink = slot.Ink;
        return true;
    }

    /// <summary>
    /// The atlas and a patch of it that is white all through, for plain quads drawn in the same draw as the
    /// pictures around them; false when there is no atlas.
    /// </summary>
    public static bool TryGetWhite(out Texture2D texture, out Rectangle white)
    {
        texture = default;
        white = default;
        if (_texture.Id == 0 && (_full || !IsWindowReady())) return false;
        if (_texture.Id == 0) Create();
        if (_texture.Id == 0) return false;
        texture = _texture;
        white = _white;
        return true;
    }

    /// <summary>The atlas texture, made on first use; false when there is no window.</summary>
    public static bool TryGetTexture(out Texture2D texture)
    {
        if (_texture.Id == 0 && IsWindowReady()) Create();
        texture = _texture;
        return _texture.Id != 0;
    }

    /// <summary>Shelf packing: left to right along a row, a new row when the picture does not fit.</summary>
    private static bool Place(int w, int h, out int x, out int y)
    {
        x = y = 0;
        if (_texture.Id == 0) Create();
        if (_texture.Id == 0) return false;
        if (_shelfX + w > Size)
        {
            _shelfY += _shelfHeight;
            _shelfX = 0;
            _shelfHeight = 0;
        }
        if (_shelfY + h > Size)
        {
            _full = true;
            return false;
        }
        x = _shelfX;
        y = _shelfY;
        _shelfX += w;
        _shelfHeight = System.Math.Max(_shelfHeight, h);
        return true;
    }

    private static unsafe void Create()
    {
        var blank = GenImageColor(Size, Height, new Raylib_cs.Color(0, 0, 0, 0));
        _texture = LoadTextureFromImage(blank);
        UnloadImage(blank);
        SetTextureFilter(_texture, TextureFilter.Bilinear);
        SetTextureWrap(_texture, TextureWrap.Clamp);
        // A 4x4 white block first; sampling its middle 2x2 sees white alone, bilinear or not.
        if (Place(4, 4, out int x, out int y))
        {
            var white = stackalloc byte[4 * 4 * 4];
            new Span<byte>(white, 4 * 4 * 4).Fill(255);
            UpdateTextureRec(_texture, new Rectangle(x, y, 4, 4), white);
            _white = new Rectangle(x + 1, y + 1, 2, 2);
        }
    }

    /// <summary>Writes the picture with its border of repeated edge pixels into its place.</summary>
    private static unsafe void Upload(Picture picture, int x, int y)
    {
        int w = picture.Width, h = picture.Height, bw = w + 2 * Gutter, bh = h + 2 * Gutter;
        // Sized once for the largest picture the atlas takes, so changed pictures re-upload without allocating.
        if (_scratch.Length < bw * bh * 4) _scratch = new byte[(MaxPicture + 2 * Gutter) * (MaxPicture + 2 * Gutter) * 4];
        var src = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(picture.Pixels);
        var dst = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(_scratch.AsSpan(0, bw * bh * 4));
        for (int by = 0; by < bh; by++)
        {
            int sy = System.Math.Clamp(by - Gutter, 0, h - 1);
            for (int bx = 0; bx < bw; bx++)
                dst[by * bw + bx] = src[sy * w + System.Math.Clamp(bx - Gutter, 0, w - 1)];
        }
        fixed (byte* p = _scratch)
            UpdateTextureRec(_texture, new Rectangle(x - Gutter, y - Gutter, bw, bh), p);
    }

    /// <summary>Frees the atlas; call before the window closes.</summary>
    public static void Clear()
    {
        if (_texture.Id != 0 && IsWindowReady()) UnloadTexture(_texture);
        _texture = default;
        Slots.Clear();
        _full = false;
        _white = default;
        _shelfX = _shelfY = _shelfHeight = 0;
    }
}
