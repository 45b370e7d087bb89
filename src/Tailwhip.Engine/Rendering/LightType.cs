namespace Tailwhip.Engine.Rendering;

public enum LightType
{
    /// <summary>Parallel light from far away along the light's forward axis: the sun.</summary>
    Directional,
}
