using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;

namespace Tailwhip.Content.Materials;

/// <summary>
/// The pictures the park's surfaces are made of, painted by the game the first time each is asked for and
/// kept: concrete slabs with saw-cut joints and stains, wooden planks raw or painted, worn steel, asphalt,
/// brick, grass and water. Each tiles without a seam; <see cref="SurfaceMaterials"/> says how many metres
/// one tile covers.
/// </summary>
public static class SurfaceTextures
{
    /// <summary>Pixels along each side of every surface picture.</summary>
    public const int Size = 256;

    private const int PlanksPerTile = 8;
    private const int BrickColumns = 5;
    private const int BrickRows = 16;
    private const float MortarShare = 0.09f;       // of a brick row's height: about 7 mm of a 75 mm course
    private const float JointPixels = 1.6f;        // half-width of a slab's saw-cut joint
    private const float PlankGapPixels = 1.2f;     // half-width of the dark gap between planks

    private static readonly object Gate = new();
    private static readonly Dictionary<string, Picture> Made = new();

    public static Picture Concrete => Get("Concrete", PaintConcrete);
    public static Picture RawWood => Get("RawWood", (u, v) => Planks(u, v, null));
    public static Picture Steel => Get("Steel", PaintSteel);
    public static Picture Asphalt => Get("Asphalt", PaintAsphalt);
    public static Picture Brick => Get("Brick", PaintBrick);
    public static Picture Grass => Get("Grass", PaintGrass);
    public static Picture Water => Get("Water", PaintWater);
    public static Picture Corrugated => Get("Corrugated", PaintCorrugated);

    /// <summary>Cloud thickness for the sky, 0..1 in every channel: billows at several sizes.</summary>
    public static Picture Clouds => Get("Clouds", PaintClouds);

    /// <summary>Planks painted over in one colour, the wood showing through where the paint has worn off.</summary>
    public static Picture PaintedWood(Color paint) =>
        Get($"PaintedWood {paint.R:F2} {paint.G:F2} {paint.B:F2}", (u, v) => Planks(u, v, paint));

    private static Picture Get(string name, Func<float, float, Color> paint)
    {
        lock (Gate)
        {
            if (Made.TryGetValue(name, out var made)) return made;
            var picture = new Picture(name, Size, Size) { Mipmapped = true };
            var pixels = picture.Pixels;
            for (int y = 0; y < Size; y++)
                for (int x = 0; x < Size; x++)
                {
                    Color c = paint((x + 0.5f) / Size, (y + 0.5f) / Size);
                    int i = (y * Size + x) * 4;
                    pixels[i] = ToByte(c.R);
                    pixels[i + 1] = ToByte(c.G);
                    pixels[i + 2] = ToByte(c.B);
                    pixels[i + 3] = 255;
                }
            picture.MarkChanged();
            Made[name] = picture;
            return picture;
        }
    }

    // ---- the surfaces ---------------------------------------------------------------------------

    private static Color PaintConcrete(float u, float v)
    {
        var noise = new SurfaceNoise(11);
        float tone = 0.80f + (noise.Fractal(u, v, 4, 4) - 0.5f) * 0.16f;
        tone += (noise.Cell((int)(u * Size), (int)(v * Size) + 7919) - 0.5f) * 0.05f;   // sand in the mix
        // Stains: dark blotches where water stood and tyres scuffed.
        float stain = Smooth(0.58f, 0.74f, new SurfaceNoise(12).Fractal(u, v, 3, 4));
        tone *= 1f - stain * 0.22f;
        // Saw-cut joints along the tile's edges: one slab a tile.
        float joint = MathF.Min(EdgeDistance(u), EdgeDistance(v)) * Size;
        if (joint < JointPixels) tone *= 0.58f;
        else if (joint < JointPixels + 1.5f) tone *= 1.06f;   // the cut's worn lip catches the light
        return Grey(tone, warmth: 0.015f);
    }

    /// <summary>Planks running along u, <see cref="PlanksPerTile"/> of them a tile, raw or under paint.</summary>
    private static Color Planks(float u, float v, Color? paint)
    {
        var noise = new SurfaceNoise(21);
        int plank = (int)(v * PlanksPerTile);
        float within = v * PlanksPerTile - plank;
        // Each plank is butted at its own place along the tile.
        float butt = noise.Cell(plank, 3);
        float along = u - butt;
        along -= MathF.Floor(along);
        float grain = noise.At(u + butt, v, 3, 96) * 0.6f + noise.At(u, v, 12, 192) * 0.4f;
        float tone = (0.84f + (noise.Cell(plank, 1) - 0.5f) * 0.18f) * (0.82f + grain * 0.26f);
        var wood = new Color(0.80f * tone, 0.63f * tone, 0.42f * tone);
        float gap = MathF.Min(within, 1f - within) * Size / PlanksPerTile;
        bool inGap = gap < PlankGapPixels || MathF.Min(along, 1f - along) * Size < PlankGapPixels;
        // Two screws at each end of a plank, where it meets the frame under it.
        float screwU = MathF.Min(along, 1f - along) * Size, screwV = MathF.Abs(within - 0.5f) * Size / PlanksPerTile;
        bool screw = screwU > 4f && screwU < 7f && screwV > 3f && screwV < 6f;
        Color c = wood;
        if (paint is { } p)
        {
            float wear = Smooth(0.70f, 0.76f, new SurfaceNoise(22).Fractal(u, v, 4, 4));
            float paintTone = 0.92f + (grain - 0.5f) * 0.06f;
            c = Color.Lerp(new Color(p.R * paintTone, p.G * paintTone, p.B * paintTone), wood, wear);
        }
        if (screw) c = Color.Lerp(c, new Color(0.30f, 0.30f, 0.32f), 0.8f);
        if (inGap) c = c * 0.45f;
        return new Color(c.R, c.G, c.B);
    }

    private static Color PaintSteel(float u, float v)
    {
        var noise = new SurfaceNoise(31);
        // Brushed along u, worn darker in patches, scratched bright where pegs and wheels have slid.
        float brushed = noise.At(u, v, 2, 128) * 0.5f + noise.At(u, v, 4, 256) * 0.5f;
        float tone = 0.78f + (brushed - 0.5f) * 0.14f;
        tone *= 1f - Smooth(0.55f, 0.8f, noise.Fractal(u, v, 3, 3)) * 0.25f;
        for (int i = 0; i < 6; i++)
        {
            float at = noise.Cell(i, 40), slope = (noise.Cell(i, 41) - 0.5f) * 0.3f;
            float line = v - at - slope * u;
            line -= MathF.Round(line);
            if (MathF.Abs(line) * Size < 0.6f) tone = MathF.Min(1f, tone * 1.22f);
        }
        return Grey(tone, warmth: -0.01f);
    }

    private static Color PaintAsphalt(float u, float v)
    {
        var noise = new SurfaceNoise(41);
        float tone = 0.30f + (noise.Fractal(u, v, 4, 3) - 0.5f) * 0.08f;
        float grit = noise.Cell((int)(u * Size), (int)(v * Size));
        if (grit > 0.93f) tone += 0.16f;
        else if (grit < 0.08f) tone -= 0.08f;
        return Grey(tone, warmth: -0.005f);
    }

    private static Color PaintBrick(float u, float v)
    {
        var noise = new SurfaceNoise(51);
        int row = (int)(v * BrickRows);
        float withinRow = v * BrickRows - row;
        // Running bond: every other course shifted by half a brick.
        float shifted = u * BrickColumns + (row % 2 == 0 ? 0f : 0.5f);
        int column = (int)MathF.Floor(shifted);
        float withinBrick = shifted - column;
        column = ((column % BrickColumns) + BrickColumns) % BrickColumns;
        float mortarAcross = MortarShare * BrickRows / BrickColumns * 0.5f;
        bool mortar = withinRow < MortarShare || withinBrick < mortarAcross;
        if (mortar) return Grey(0.70f + (noise.Fractal(u, v, 16, 2) - 0.5f) * 0.1f, warmth: 0.02f);
        float tone = 0.80f + (noise.Cell(column, row) - 0.5f) * 0.3f;
        tone *= 0.9f + noise.Fractal(u, v, 16, 3) * 0.2f;
        float burnt = noise.Cell(column + 17, row);
        var clay = burnt > 0.85f ? new Color(0.45f, 0.24f, 0.18f) : new Color(0.68f, 0.33f, 0.24f);
        return new Color(clay.R * tone, clay.G * tone, clay.B * tone);
    }

    private static Color PaintGrass(float u, float v)
    {
        var noise = new SurfaceNoise(61);
        float clumps = noise.Fractal(u, v, 4, 4);
        float blades = noise.At(u, v, 64, 48);
        float tone = 0.75f + clumps * 0.3f + (blades - 0.5f) * 0.3f;
        float dry = Smooth(0.6f, 0.8f, new SurfaceNoise(62).Fractal(u, v, 3, 3));
        var green = Color.Lerp(new Color(0.28f, 0.47f, 0.17f), new Color(0.50f, 0.52f, 0.26f), dry);
        return new Color(green.R * tone, green.G * tone, green.B * tone);
    }

    private static Color PaintWater(float u, float v)
    {
        var noise = new SurfaceNoise(71);
        float swell = noise.Fractal(u, v, 3, 3);
        float ripple = noise.At(u, v, 6, 24) * 0.6f + noise.At(u, v, 12, 40) * 0.4f;
        float glint = Smooth(0.72f, 0.8f, ripple) * 0.35f;
        float tone = 0.85f + (swell - 0.5f) * 0.25f;
        return new Color(0.55f * tone + glint, 0.80f * tone + glint, 0.88f * tone + glint);
    }

    /// <summary>Ribbed sheet steel, the ribs running up the picture: container walls, sheds.</summary>
    private static Color PaintCorrugated(float u, float v)
    {
        const int ribs = 16;
        var noise = new SurfaceNoise(81);
        float rib = MathF.Cos(u * ribs * 2f * MathF.PI);
        float tone = 0.80f + rib * 0.12f;
        tone *= 1f - Smooth(0.6f, 0.85f, noise.Fractal(u, v, 3, 3)) * 0.3f;   // rust and grime
        tone += (noise.Cell((int)(u * Size), (int)(v * Size)) - 0.5f) * 0.04f;
        return Grey(tone, warmth: 0.01f);
    }

    private static Color PaintClouds(float u, float v)
    {
        var noise = new SurfaceNoise(91);
        float billow = noise.Fractal(u, v, 4, 5, 0.55f);
        float puffs = noise.Fractal(u + 0.37f, v + 0.11f, 8, 3);
        float thickness = Scalar.Clamp01((billow * 0.75f + puffs * 0.25f - 0.3f) * 1.9f);
        return new Color(thickness, thickness, thickness);
    }

    // ---- helpers --------------------------------------------------------------------------------

    private static Color Grey(float tone, float warmth) =>
        new(Scalar.Clamp01(tone + warmth), Scalar.Clamp01(tone), Scalar.Clamp01(tone - warmth));

    /// <summary>How far a coordinate 0..1 is from the nearer edge of the tile.</summary>
    private static float EdgeDistance(float t) => MathF.Min(t, 1f - t);

    private static float Smooth(float edge0, float edge1, float x)
    {
        float t = Scalar.Clamp01((x - edge0) / (edge1 - edge0));
        return t * t * (3f - 2f * t);
    }

    private static byte ToByte(float v) => (byte)System.Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
