using Tailwhip.Engine.Math;

namespace Tailwhip.Engine.Rendering;

/// <summary>Scene-wide look: ambient light, distance fog and the sky colours.</summary>
public sealed class RenderSettings
{
    /// <summary>Light that reaches every surface, in shadow or not.</summary>
    public Color AmbientLight { get; set; } = new(0.42f, 0.45f, 0.52f);

    public bool Fog { get; set; } = true;
    public Color FogColor { get; set; } = new(0.72f, 0.80f, 0.90f);

    /// <summary>Fog thickens as 1 − e^−(distance × density)²; 0.01 hides about half of what is 80 m away.</summary>
    public float FogDensity { get; set; } = 0.01f;

    public Color SkyTopColor { get; set; } = new(0.30f, 0.52f, 0.86f);
    public Color SkyHorizonColor { get; set; } = new(0.72f, 0.80f, 0.90f);
    public Color SkyGroundColor { get; set; } = new(0.45f, 0.47f, 0.50f);
}
