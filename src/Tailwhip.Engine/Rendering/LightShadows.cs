namespace Tailwhip.Engine.Rendering;

public enum LightShadows
{
    None,

    /// <summary>One depth test per pixel: crisp, stair-stepped edges.</summary>
    Hard,

    /// <summary>Nine depth tests per pixel, averaged: soft edges.</summary>
    Soft,
}
