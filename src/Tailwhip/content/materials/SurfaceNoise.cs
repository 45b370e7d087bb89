namespace Tailwhip.Content.Materials;

/// <summary>
/// Smooth value noise that repeats across a square picture, so a surface picture tiles without a seam: the
/// lattice wraps at the picture's edge. Values are 0..1; the same seed always gives the same picture.
/// </summary>
public readonly struct SurfaceNoise
{
    private readonly uint _seed;

    public SurfaceNoise(int seed) => _seed = (uint)seed * 0x9E3779B9u + 0x7F4A7C15u;

    /// <summary>Noise at (x, y) in 0..1 of the picture, with <paramref name="cells"/> lattice cells across it.</summary>
    public float At(float x, float y, int cells) => At(x, y, cells, cells);

    /// <summary>Noise stretched along one axis: more cells across y than x draws streaks along x (wood grain, brushed steel).</summary>
    public float At(float x, float y, int cellsX, int cellsY)
    {
        float fx = x * cellsX, fy = y * cellsY;
        int x0 = (int)MathF.Floor(fx), y0 = (int)MathF.Floor(fy);
        float tx = Fade(fx - x0), ty = Fade(fy - y0);
        float a = Lattice(x0, y0, cellsX, cellsY), b = Lattice(x0 + 1, y0, cellsX, cellsY);
        float c = Lattice(x0, y0 + 1, cellsX, cellsY), d = Lattice(x0 + 1, y0 + 1, cellsX, cellsY);
        return Lerp(Lerp(a, b, tx), Lerp(c, d, tx), ty);
    }

    /// <summary>Several octaves, each with twice the cells and <paramref name="gain"/> times the weight of the last; 0..1.</summary>
    public float Fractal(float x, float y, int cells, int octaves, float gain = 0.5f)
    {
        float sum = 0f, weight = 1f, total = 0f;
        for (int i = 0; i < octaves; i++)
        {
            sum += At(x, y, cells << i) * weight;
            total += weight;
            weight *= gain;
        }
        return sum / total;
    }

    /// <summary>A value 0..1 fixed for a whole number pair: a brick's or plank's own tone.</summary>
    public float Cell(int i, int j) => Hash(i, j) / (float)uint.MaxValue;

    private float Lattice(int i, int j, int cellsX, int cellsY)
    {
        i = ((i % cellsX) + cellsX) % cellsX;
        j = ((j % cellsY) + cellsY) % cellsY;
        return Cell(i, j);
    }

    private uint Hash(int i, int j)
    {
        uint h = _seed ^ (uint)i * 0x85EBCA6Bu ^ (uint)j * 0xC2B2AE35u;
        h ^= h >> 16;
        h *= 0x7FEB352Du;
        h ^= h >> 15;
        h *= 0x846CA68Bu;
        h ^= h >> 16;
        return h;
    }

    private static float Fade(float t) => t * t * (3f - 2f * t);

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
