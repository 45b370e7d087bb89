namespace Tailwhip.Engine.Rendering;

/// <summary>One step of the graphics quality choice: what the renderer may spend on shadows, edges and pixels.</summary>
public sealed class QualityLevel(string name, bool shadows, int shadowMapSize, float shadowDistance, bool antiAliasing, int lamps, float sceneScale = 1f)
{
    /// <summary>The smallest share of the window's width and height the 3D scene is ever drawn at.</summary>
    public const float MinSceneScale = 0.25f;

    public string Name { get; } = name;
    public bool Shadows { get; } = shadows;

    /// <summary>Texels along each side of the shadow map.</summary>
    public int ShadowMapSize { get; } = shadowMapSize;

    /// <summary>Metres on each side of the shadow focus that the shadow map covers.</summary>
    public float ShadowDistance { get; } = shadowDistance;

    /// <summary>Smoothed edges, where the display supports them.</summary>
    public bool AntiAliasing { get; } = antiAliasing;

    /// <summary>How many point lights a frame is lit by, the most influential first.</summary>
    public int Lamps { get; } = lamps;

    /// <summary>
    /// The share of the window's width and of its height the 3D scene is drawn at before it is stretched over
    /// the window: below 1 the software GL shades fewer pixels, while the GUI stays at the window's own size.
    /// </summary>
    public float SceneScale { get; } = System.Math.Clamp(sceneScale, MinSceneScale, 1f);

    /// <summary>The size in pixels the 3D scene is drawn at for a window of this size: never 0, never above it.</summary>
    public (int Width, int Height) SceneSize(int windowWidth, int windowHeight) => ScaledSize(windowWidth, windowHeight, SceneScale);

    /// <summary>A window's size scaled by a share, rounded to whole pixels and never under one.</summary>
    public static (int Width, int Height) ScaledSize(int windowWidth, int windowHeight, float scale)
    {
        if (windowWidth <= 0 || windowHeight <= 0) return (0, 0);
        if (scale >= 1f) return (windowWidth, windowHeight);
        int width = System.Math.Max(1, (int)MathF.Round(windowWidth * scale));
        int height = System.Math.Max(1, (int)MathF.Round(windowHeight * scale));
        return (width, height);
    }

    public override string ToString() => Name;
}
