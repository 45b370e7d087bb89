namespace Tailwhip.Engine.Rendering;

public enum LightType
{
    /// <summary>Parallel light from far away along the light's forward axis: the sun.</summary>
    Directional,

    /// <summary>Light from the object's position in every direction, fading out at <see cref="Light.Range"/>: a lamp.</summary>
    Point,
}
