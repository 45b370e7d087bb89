using Raylib_cs;
using Tailwhip.Engine.Rendering;
using static Raylib_cs.Raylib;

namespace Tailwhip.Engine.Backends.Raylib;

/// <summary>GPU copies of pictures, uploaded on first use and refreshed when a picture changes. Window only.</summary>
internal static class TextureCache
{
    private struct Entry
    {
        public Texture2D Texture;
        public int Version;
        /// <summary>Every pixel is this colour (R, G, B, A bytes packed low to high), or null.</summary>
        public uint? Flat;
    }

    private static readonly Dictionary<Picture, Entry> Textures = new(ReferenceEqualityComparer.Instance);

    /// <summary>The texture for a picture; false when there is no window (nothing to draw into).</summary>
    public static bool TryGet(Picture picture, out Texture2D texture) => TryGet(picture, out texture, out _);

    /// <summary>
    /// The texture for a picture and, when every pixel of it is the same colour, that colour: such a picture
    /// looks the same drawn as a plain quad, which saves the software rasteriser a texture fetch per pixel.
    /// </summary>
    public static unsafe bool TryGet(Picture picture, out Texture2D texture, out uint? flat)
    {
        texture = default;
        flat = null;
        if (!IsWindowReady()) return false;
        if (Textures.TryGetValue(picture, out var entry))
        {
            if (entry.Version != picture.Version)
            {
                fixed (byte* p = picture.Pixels) UpdateTexture(entry.Texture, p);
                if (entry.Texture.Mipmaps > 1) GenTextureMipmaps(ref entry.Texture);
                entry.Version = picture.Version;
                entry.Flat = FlatColour(picture.Pixels);
                Textures[picture] = entry;
            }
            texture = entry.Texture;
            flat = entry.Flat;
            return true;
        }
        fixed (byte* p = picture.Pixels)
        {
            var image = new Image
            {
                Data = p,
                Width = picture.Width,
                Height = picture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = LoadTextureFromImage(image);
        }
        // With smaller copies, bilinear sampling reads the nearest one (no blend between two): the software
        // GL's cheapest way to keep a repeated surface from shimmering far away.
        if (picture.Mipmapped) GenTextureMipmaps(ref texture);
        SetTextureFilter(texture, picture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        SetTextureWrap(texture, TextureWrap.Clamp);
        flat = FlatColour(picture.Pixels);
        Textures[picture] = new Entry { Texture = texture, Version = picture.Version, Flat = flat };
        return true;
    }

    /// <summary>The one colour of all the pixels, or null when they differ. Runs on upload only.</summary>
    internal static uint? FlatColour(ReadOnlySpan<byte> rgba)
    {
        if (rgba.Length < 4) return null;
        var pixels = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(rgba);
        uint first = pixels[0];
        // IndexOfAnyExcept is vectorised, so even a full-screen cover checks fast.
        return pixels.IndexOfAnyExcept(first) < 0 ? first : null;
    }

    /// <summary>Frees every texture; call before the window closes.</summary>
    public static void Clear()
    {
        GuiAtlas.Clear();
        GuiTextCache.Clear();
        if (IsWindowReady())
            foreach (var e in Textures.Values) UnloadTexture(e.Texture);
        Textures.Clear();
    }
}
