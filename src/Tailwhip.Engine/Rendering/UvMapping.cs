namespace Tailwhip.Engine.Rendering;

/// <summary>Where a material's picture coordinates come from.</summary>
public enum UvMapping
{
    /// <summary>The mesh's own UVs, as its builder made them.</summary>
    Mesh,

    /// <summary>
    /// Metres in the world, laid flat on each face: floors take x and z, walls the run along them and the
    /// height, slopes the run across and the length up the slope. Every piece shows the picture at one scale,
    /// whatever its size, and neighbouring pieces line up. Applies to static pieces, which are merged in world space.
    /// </summary>
    World,
}
