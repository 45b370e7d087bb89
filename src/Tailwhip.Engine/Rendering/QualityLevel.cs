namespace Tailwhip.Engine.Rendering;

/// <summary>One step of the graphics quality choice: what the renderer may spend on shadows and edges.</summary>
public sealed class QualityLevel
{
    public QualityLevel(string name, bool shadows, int shadowMapSize, float shadowDistance, bool antiAliasing)
    {
        Name = name;
        Shadows = shadows;
        ShadowMapSize = shadowMapSize;
        ShadowDistance = shadowDistance;
        AntiAliasing = antiAliasing;
    }

    public string Name { get; }
    public bool Shadows { get; }

    /// <summary>Texels along each side of the shadow map.</summary>
    public int ShadowMapSize { get; }

    /// <summary>Metres on each side of the shadow focus that the shadow map covers.</summary>
    public float ShadowDistance { get; }

    /// <summary>Multisampled edges, where the display supports them.</summary>
    public bool AntiAliasing { get; }

    public override string ToString() => Name;
}
