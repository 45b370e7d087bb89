using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Content.Level;

/// <summary>
/// The catch around every map: out-of-bounds volumes under the whole map and on its four sides, built from
/// its <see cref="MapBounds"/>, so a rider who leaves the map by any way (over a wall, off an open edge,
/// through a gap between pieces) is put back at the start as any out-of-bounds volume does. The side volumes
/// stand just outside the bounds and reach down into the one below, so there is no seam to fall through.
/// </summary>
public static class MapCatch
{
    /// <summary>Room between the map's edge and the side volumes, metres: a rider riding along an open edge stays in play.</summary>
    public const float EdgeMargin = 0.5f;

    /// <summary>
    /// How far past an edge the first solid beyond it may stand, metres: the margin, the 1.5 m a rider looks ahead
    /// for a wall and a step at top speed. A rider heading out meets the catch before it sees the wall, so a
    /// building or tree round a map never stops a fast rider dead at its edge.
    /// </summary>
    public const float Clearance = 3f;

    /// <summary>How far below the lowest floor the volume underneath begins, metres: deep enough that no floor's underside reaches it.</summary>
    public const float Depth = 3f;

    /// <summary>How far the volumes reach out past the edges and down below the catch's top, metres: further than a rider flies in a step.</summary>
    public const float Reach = 40f;

    /// <summary>How far above the highest surface the side volumes reach, metres: higher than any jump off it.</summary>
    public const float Headroom = 40f;

    public static void Build(World world, MapBounds bounds)
    {
        Vec3 min = bounds.Min, max = bounds.Max;
        float top = max.Y + Headroom, catchTop = min.Y - Depth, bottom = catchTop - Reach;
        float west = min.X - EdgeMargin, east = max.X + EdgeMargin, south = min.Z - EdgeMargin, north = max.Z + EdgeMargin;

        world.CreateObject("MapCatch").AddComponent<CatchBounds>().Bounds = bounds;
        HazardPieces.OutOfBounds(world, "CatchBelow", new Vec3(west - Reach, bottom, south - Reach), new Vec3(east + Reach, catchTop, north + Reach));
        // West and east run the full length past the corners; south and north fill between them.
        HazardPieces.OutOfBounds(world, "CatchWest", new Vec3(west - Reach, bottom, south - Reach), new Vec3(west, top, north + Reach));
        HazardPieces.OutOfBounds(world, "CatchEast", new Vec3(east, bottom, south - Reach), new Vec3(east + Reach, top, north + Reach));
        HazardPieces.OutOfBounds(world, "CatchSouth", new Vec3(west, bottom, south - Reach), new Vec3(east, top, south));
        HazardPieces.OutOfBounds(world, "CatchNorth", new Vec3(west, bottom, north), new Vec3(east, top, north + Reach));
    }
}
