using Tailwhip.Content.Materials;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;

namespace Tailwhip.Content.Props;

/// <summary>What the props around a park are made of, besides the park's own surfaces.</summary>
public static class PropMaterials
{
    private const float BarkTileMetres = 0.6f;
    private const float LeafTileMetres = 1.5f;
    private const float ContainerTileMetres = 2.4f;   // the ribs of a container's wall, about 15 cm apart

    /// <summary>Window glass: dark, with a little of the sky in it.</summary>
    public static readonly Material DarkWindow = new("DarkWindow", new Color(0.16f, 0.20f, 0.26f));

    /// <summary>Window glass of a room with its light on after dark; dark glass by day.</summary>
    public static readonly Material LitWindow = new("LitWindow", new Color(0.16f, 0.20f, 0.26f))
    {
        Emission = new Color(0.95f, 0.78f, 0.48f),
        GlowsWithLamps = true,
    };

    /// <summary>A lamp's glass: pale by day, bright at night.</summary>
    public static readonly Material LampGlass = new("LampGlass", new Color(0.85f, 0.85f, 0.80f))
    {
        Emission = new Color(1f, 0.88f, 0.62f),
        GlowsWithLamps = true,
    };

    public static readonly Material Bark = SurfaceMaterials.World("Bark", new Color(0.50f, 0.40f, 0.32f), SurfaceTextures.RawWood, BarkTileMetres);
    public static readonly Material Leaves = SurfaceMaterials.World("Leaves", new Color(0.62f, 0.80f, 0.55f), SurfaceTextures.Grass, LeafTileMetres);
    public static readonly Material Tyre = new("Tyre", new Color(0.08f, 0.08f, 0.09f));
    public static readonly Material CarGlass = new("CarGlass", new Color(0.12f, 0.15f, 0.19f));
    public static readonly Material GreenBinPaint = SurfaceMaterials.World("BinPaint", new Color(0.26f, 0.46f, 0.30f), SurfaceTextures.Steel, 1f);
    public static readonly Material CraneRed = SurfaceMaterials.World("CraneRed", new Color(0.78f, 0.22f, 0.16f), SurfaceTextures.Steel, 2f);

    private static readonly Dictionary<Color, Material> CarPaints = new();
    private static readonly Dictionary<Color, Material> ContainerPaints = new();

    /// <summary>Smooth car paint of one colour; cars of the same colour share it.</summary>
    public static Material CarPaint(Color colour)
    {
        lock (CarPaints)
        {
            if (!CarPaints.TryGetValue(colour, out var m)) CarPaints[colour] = m = new Material($"CarPaint {colour}", colour);
            return m;
        }
    }

    /// <summary>Ribbed container steel painted one colour; containers of the same colour share it.</summary>
    public static Material ContainerPaint(Color colour)
    {
        lock (ContainerPaints)
        {
            if (!ContainerPaints.TryGetValue(colour, out var m))
                ContainerPaints[colour] = m = SurfaceMaterials.World($"Container {colour}", colour, SurfaceTextures.Corrugated, ContainerTileMetres);
            return m;
        }
    }
}
