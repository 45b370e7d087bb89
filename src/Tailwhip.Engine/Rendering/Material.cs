using Tailwhip.Engine.Math;

namespace Tailwhip.Engine.Rendering;

/// <summary>
/// How a surface looks: a colour and an optional main picture. Renderers share materials, so changing one
/// recolours every renderer that uses it; <see cref="Clone"/> gives a renderer a look of its own.
/// </summary>
public sealed class Material
{
    public Material(string name, Color color, Picture? mainPicture = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        Color = color;
        MainPicture = mainPicture;
    }

    public string Name { get; set; }

    /// <summary>Multiplies the picture; an alpha below 1 draws the surface see-through.</summary>
    public Color Color { get; set; }

    public Picture? MainPicture { get; set; }

    /// <summary>Repeats of the main picture per unit of UV (the builders' UVs are in metres).</summary>
    public Vec2 TextureScale { get; set; } = Vec2.One;

    /// <summary>Where the picture's coordinates come from; <see cref="UvMapping.World"/> keeps one scale on pieces of any size.</summary>
    public UvMapping Mapping { get; set; } = UvMapping.Mesh;

    /// <summary>Light the surface gives off itself, unlit and unshadowed: a lamp's glass, a lit window. Black for none.</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>Glows only while the lamps are on (<see cref="RenderSettings.PointLightsOn"/>): dark glass by day, lit at night.</summary>
    public bool GlowsWithLamps { get; set; }

    public bool IsTransparent => Color.A < 0.999f;

    public Material Clone(string? name = null) =>
        new(name ?? Name, Color, MainPicture) { TextureScale = TextureScale, Mapping = Mapping, Emission = Emission, GlowsWithLamps = GlowsWithLamps };

    public override string ToString() => $"Material '{Name}'";
}
