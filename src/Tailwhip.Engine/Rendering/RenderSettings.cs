using Tailwhip.Engine.Math;

namespace Tailwhip.Engine.Rendering;

/// <summary>Scene-wide look: ambient light from sky and ground, distance fog, the sky with its sun and clouds, and lamps.</summary>
public sealed class RenderSettings
{
    /// <summary>Light that reaches every surface, in shadow or not, from the sky above: what faces up gets.</summary>
    public Color AmbientLight { get; set; } = new(0.42f, 0.45f, 0.52f);

    /// <summary>The ambient light bounced up from the ground: what faces down gets. Sides get a blend of both.</summary>
    public Color AmbientGroundLight { get; set; } = new(0.30f, 0.30f, 0.30f);

    public bool Fog { get; set; } = true;
    public Color FogColor { get; set; } = new(0.72f, 0.80f, 0.90f);

    /// <summary>Fog thickens as 1 − e^−(distance × density)²; 0.01 hides about half of what is 80 m away.</summary>
    public float FogDensity { get; set; } = 0.01f;

    public Color SkyTopColor { get; set; } = new(0.30f, 0.52f, 0.86f);
    public Color SkyHorizonColor { get; set; } = new(0.72f, 0.80f, 0.90f);
    public Color SkyGroundColor { get; set; } = new(0.45f, 0.47f, 0.50f);

    /// <summary>
    /// The clouds' shape: a tiling picture whose red channel is how thick the cloud is, laid on a layer overhead.
    /// Null draws a clear sky.
    /// </summary>
    public Picture? CloudPicture { get; set; }

    /// <summary>How much of the sky the clouds cover, 0 clear to 1 overcast.</summary>
    public float CloudCover { get; set; } = 0.35f;

    /// <summary>The clouds' lit colour; their shaded undersides are a darker shade of it.</summary>
    public Color CloudColor { get; set; } = new(1f, 1f, 1f);

    /// <summary>Stars over the dark part of the sky, 0 none to 1 a clear night.</summary>
    public float Stars { get; set; }

    /// <summary>Whether point lights (lamps) shine; a daylight map leaves its lamps off.</summary>
    public bool PointLightsOn { get; set; } = true;
}
