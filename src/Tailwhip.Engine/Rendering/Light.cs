using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Engine.Rendering;

/// <summary>A light on a scene object; a directional light shines along the object's forward axis.</summary>
public sealed class Light : Component
{
    public LightType Type { get; set; } = LightType.Directional;
    public Color Color { get; set; } = new(1f, 0.96f, 0.88f);
    public float Intensity { get; set; } = 1f;
    public LightShadows Shadows { get; set; } = LightShadows.Soft;

    /// <summary>How dark the shadow is: 1 leaves only ambient light in it, 0 casts none.</summary>
    public float ShadowStrength { get; set; } = 1f;

    /// <summary>Metres a point light reaches; it fades to nothing there.</summary>
    public float Range { get; set; } = 10f;

    /// <summary>The direction the light travels.</summary>
    public Vec3 Direction => Transform.Forward;

    public override void OnEnabled() => Renderer.Of(World).AddLight(this);
    public override void OnDisabled() => Renderer.Of(World).RemoveLight(this);
}
