using Tailwhip.Content.Materials;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Content.Look;

/// <summary>
/// How one map looks: its time of day, a tint over its whole palette, its haze and its clouds. A map hands
/// one to <see cref="Level.LevelStart.Build(World, Vec3, MapLook?)"/>; <see cref="Apply"/> lights the scene
/// with it: the sun (or moon) and its shadows, the sky, the ambient light from sky and ground, the fog in the
/// sky's own colour, and the lamps on at dusk and night.
/// </summary>
public sealed record MapLook
{
    /// <summary>The afternoon every map had before it chose a look of its own.</summary>
    public static readonly MapLook Default = new();

    public TimeOfDay TimeOfDay { get; init; } = TimeOfDay.Day;

    /// <summary>Multiplies every light and the sky: a warm tint for a sunny plaza, a green one for a dingy indoor park.</summary>
    public Color Tint { get; init; } = Color.White;

    /// <summary>Haze: 1 − e^−(distance × density)²; 0.006 hides about a fifth of what is 80 m away. Null keeps the time of day's own.</summary>
    public float? FogDensity { get; init; }

    /// <summary>Share of the sky under cloud, 0..1. Null keeps the time of day's own.</summary>
    public float? Clouds { get; init; }

    /// <summary>Compass heading in degrees the sunlight travels towards (0 north, 90 east): which faces are lit and where shadows fall.</summary>
    public float SunHeading { get; init; } = -30f;

    /// <summary>Whether the lamps shine: at dusk and at night.</summary>
    public bool LampsLit => TimeOfDay is TimeOfDay.Dusk or TimeOfDay.Night;

    /// <summary>The light and colours of one time of day before tint and overrides.</summary>
    private readonly record struct Sky(
        float SunElevation, Color SunColor, float SunIntensity, float ShadowStrength,
        Color Top, Color Horizon, Color Below, Color AmbientSky, Color AmbientGround,
        float Fog, float Clouds, Color CloudColor, float Stars);

    private static Sky SkyOf(TimeOfDay time) => time switch
    {
        TimeOfDay.Morning => new Sky(24f, new Color(1f, 0.90f, 0.76f), 0.95f, 0.85f,
            new Color(0.42f, 0.58f, 0.84f), new Color(0.86f, 0.84f, 0.80f), new Color(0.42f, 0.42f, 0.42f),
            new Color(0.44f, 0.46f, 0.52f), new Color(0.30f, 0.28f, 0.26f), 0.008f, 0.25f, new Color(1f, 0.94f, 0.88f), 0f),
        TimeOfDay.Dusk => new Sky(9f, new Color(1f, 0.58f, 0.32f), 0.95f, 0.8f,
            new Color(0.20f, 0.24f, 0.48f), new Color(0.96f, 0.58f, 0.38f), new Color(0.26f, 0.20f, 0.22f),
            new Color(0.34f, 0.30f, 0.40f), new Color(0.22f, 0.16f, 0.14f), 0.007f, 0.45f, new Color(1f, 0.62f, 0.50f), 0.1f),
        TimeOfDay.Night => new Sky(38f, new Color(0.52f, 0.62f, 0.90f), 0.30f, 0.7f,
            new Color(0.015f, 0.025f, 0.07f), new Color(0.07f, 0.09f, 0.16f), new Color(0.03f, 0.03f, 0.04f),
            new Color(0.15f, 0.17f, 0.26f), new Color(0.07f, 0.07f, 0.09f), 0.012f, 0.3f, new Color(0.20f, 0.22f, 0.30f), 1f),
        _ => new Sky(50f, new Color(1f, 0.96f, 0.88f), 1f, 1f,
            new Color(0.30f, 0.52f, 0.86f), new Color(0.74f, 0.82f, 0.92f), new Color(0.45f, 0.47f, 0.50f),
            new Color(0.42f, 0.45f, 0.52f), new Color(0.30f, 0.29f, 0.27f), 0.006f, 0.35f, Color.White, 0f),
    };

    /// <summary>Lights the scene: makes the "Sun" object with its light and sets the renderer's sky, ambient light, fog and lamps.</summary>
    public Light Apply(World world)
    {
        var sky = SkyOf(TimeOfDay);
        var settings = Renderer.Of(world).Settings;
        settings.SkyTopColor = Tinted(sky.Top);
        settings.SkyHorizonColor = Tinted(sky.Horizon);
        settings.SkyGroundColor = Tinted(sky.Below);
        settings.AmbientLight = Tinted(sky.AmbientSky);
        settings.AmbientGroundLight = Tinted(sky.AmbientGround);
        // The haze is the horizon's own colour, so far pieces melt into the sky behind them.
        settings.Fog = true;
        settings.FogColor = Tinted(sky.Horizon);
        settings.FogDensity = FogDensity ?? sky.Fog;
        settings.CloudPicture = SurfaceTextures.Clouds;
        settings.CloudCover = Scalar.Clamp01(Clouds ?? sky.Clouds);
        settings.CloudColor = Tinted(sky.CloudColor);
        settings.Stars = sky.Stars;
        settings.PointLightsOn = LampsLit;

        var sun = world.CreateObject("Sun");
        sun.Transform.Rotation = Quat.Euler(sky.SunElevation, SunHeading, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = Tinted(sky.SunColor);
        light.Intensity = sky.SunIntensity;
        light.ShadowStrength = sky.ShadowStrength;
        return light;
    }

    private Color Tinted(Color c) => new(c.R * Tint.R, c.G * Tint.G, c.B * Tint.B, c.A);
}
