using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;

namespace Tailwhip.Content.Level;

/// <summary>
/// A map's time of day: where the sun stands and its colour, the sky's colours, the light that reaches
/// into shadow, and the haze that swallows what is far away.
/// </summary>
/// <param name="SunPitch">Degrees the sunlight falls below the horizon (90 straight down).</param>
/// <param name="SunYaw">Compass heading the sunlight travels towards, degrees (0 is +z, north).</param>
public sealed record MapLight(float SunPitch, float SunYaw, Color SunColor, float SunIntensity, Color Ambient,
    Color SkyTop, Color SkyHorizon, Color SkyGround, float FogDensity)
{
    /// <summary>The afternoon of the first two parks: a sun from the south-west and a light haze.</summary>
    public static readonly MapLight Afternoon = new(50f, -30f, new Color(1f, 0.96f, 0.88f), 1f, new Color(0.42f, 0.45f, 0.52f),
        new Color(0.30f, 0.52f, 0.86f), new Color(0.72f, 0.80f, 0.90f), new Color(0.45f, 0.47f, 0.50f), 0.006f);

    /// <summary>Sets the sky, ambient light and fog of the scene; the fog takes the horizon's colour.</summary>
    public void ApplyTo(RenderSettings settings)
    {
        settings.AmbientLight = Ambient;
        settings.SkyTopColor = SkyTop;
        settings.SkyHorizonColor = SkyHorizon;
        settings.SkyGroundColor = SkyGround;
        settings.FogColor = SkyHorizon;
        settings.FogDensity = FogDensity;
        settings.Fog = FogDensity > 0f;
    }

    /// <summary>Points and colours the sun.</summary>
    public void ApplyTo(Light sun)
    {
        sun.Transform.Rotation = Quat.Euler(SunPitch, SunYaw, 0f);
        sun.Color = SunColor;
        sun.Intensity = SunIntensity;
    }
}
