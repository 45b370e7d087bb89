using Tailwhip.Engine.Math;

namespace Tailwhip.Engine.Rendering;

/// <summary>
/// A picture in memory: RGBA pixels, row 0 at the top. The GUI draws it and materials use it as their main
/// picture; the graphics backend uploads it on first use and again whenever <see cref="Version"/> changes.
/// </summary>
public sealed class Picture
{
    private readonly byte[] _rgba;

    public Picture(string name, int width, int height)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (width <= 0 || height <= 0 || width > 8192 || height > 8192)
            throw new ArgumentOutOfRangeException(nameof(width), $"picture '{name}' cannot be {width}x{height}");
        Name = name;
        Width = width;
        Height = height;
        _rgba = new byte[width * height * 4];
    }

    public string Name { get; }
    public int Width { get; }
    public int Height { get; }

    /// <summary>Grows on every change, so the backend knows to upload again.</summary>
    public int Version { get; private set; }

    /// <summary>Smooth (bilinear) or blocky (nearest) sampling when drawn at another size.</summary>
    public bool Smooth { get; set; } = true;

    /// <summary>
    /// Smaller copies are made for drawing it far away, so a surface picture repeated across a park does not
    /// shimmer in the distance. For pictures on 3D surfaces; the GUI draws its pictures at their own size.
    /// </summary>
    public bool Mipmapped { get; set; }

    /// <summary>The raw pixels, 4 bytes per pixel in R, G, B, A order, rows from the top. Call <see cref="MarkChanged"/> after writing.</summary>
    public Span<byte> Pixels => _rgba;

    public void MarkChanged() => Version++;

    public Color GetPixel(int x, int y)
    {
        int i = Index(x, y);
        return Color.FromBytes(_rgba[i], _rgba[i + 1], _rgba[i + 2], _rgba[i + 3]);
    }

    public void SetPixel(int x, int y, Color c)
    {
        int i = Index(x, y);
        _rgba[i] = ToByte(c.R);
        _rgba[i + 1] = ToByte(c.G);
        _rgba[i + 2] = ToByte(c.B);
        _rgba[i + 3] = ToByte(c.A);
        Version++;
    }

    public void Fill(Color c)
    {
        byte r = ToByte(c.R), g = ToByte(c.G), b = ToByte(c.B), a = ToByte(c.A);
        for (int i = 0; i < _rgba.Length; i += 4)
        {
            _rgba[i] = r;
            _rgba[i + 1] = g;
            _rgba[i + 2] = b;
            _rgba[i + 3] = a;
        }
        Version++;
    }

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"({x}, {y}) is outside picture '{Name}' ({Width}x{Height})");
        return (y * Width + x) * 4;
    }

    private static byte ToByte(float v) => (byte)System.Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public override string ToString() => $"Picture '{Name}' {Width}x{Height}";
}
