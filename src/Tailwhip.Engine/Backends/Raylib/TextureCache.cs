using Raylib_cs;
using Tailwhip.Engine.Rendering;
using static Raylib_cs.Raylib;

namespace Tailwhip.Engine.Backends.Raylib;

/// <summary>GPU copies of pictures, uploaded on first use and refreshed when a picture changes. Window only.</summary>
internal static class TextureCache
{
    private static readonly Dictionary<Picture, (Texture2D Texture, int Version)> Textures = new(ReferenceEqualityComparer.Instance);

    /// <summary>The texture for a picture; false when there is no window (nothing to draw into).</summary>
    public static unsafe bool TryGet(Picture picture, out Texture2D texture)
    {
        texture = default;
        if (!IsWindowReady()) return false;
        if (Textures.TryGetValue(picture, out var entry))
        {
            if (entry.Version == picture.Version)
            {
                texture = entry.Texture;
                return true;
            }
            fixed (byte* p = picture.Pixels) UpdateTexture(entry.Texture, p);
            Textures[picture] = (entry.Texture, picture.Version);
            texture = entry.Texture;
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
        SetTextureFilter(texture, picture.Smooth ? TextureFilter.Bilinear : TextureFilter.Point);
        SetTextureWrap(texture, TextureWrap.Clamp);
        Textures[picture] = (texture, picture.Version);
        return true;
    }

    /// <summary>Frees every texture; call before the window closes.</summary>
    public static void Clear()
    {
        if (IsWindowReady())
            foreach (var (tex, _) in Textures.Values) UnloadTexture(tex);
        Textures.Clear();
    }
}
