namespace Tailwhip.Engine.Rendering;

/// <summary>One step of the graphics quality choice: what the renderer may spend on shadows and edges.</summary>
public sealed class QualityLevel(string name, bool shadows, int shadowMapSize, float shadowDistance, bool antiAliasing, int lamps)
{
    public string Name { get; } = name;
    public bool Shadows { get; } = shadows;

    /// <summary>Texels along each side of the shadow map.</summary>
    public int ShadowMapSize { get; } = shadowMapSize;

    /// <summary>Metres on each side of the shadow focus that the shadow map covers.</summary>
    public float ShadowDistance { get; } = shadowDistance;

    /// <summary>Multisampled edges, where the display supports them.</summary>
    public bool AntiAliasing { get; } = antiAliasing;

    /// <summary>How many point lights a frame is lit by, the most influential first.</summary>
    public int Lamps { get; } = lamps;

    public override string ToString() => Name;
}
