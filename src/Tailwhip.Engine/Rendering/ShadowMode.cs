namespace Tailwhip.Engine.Rendering;

/// <summary>Whether a renderer is drawn, casts a shadow, or both.</summary>
public enum ShadowMode
{
    /// <summary>Drawn and casting a shadow.</summary>
    On,

    /// <summary>Drawn, casting no shadow.</summary>
    Off,

    /// <summary>Not drawn, but its shadow is: a first-person body that still darkens the ground.</summary>
    ShadowsOnly,
}
