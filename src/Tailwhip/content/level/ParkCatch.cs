using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Content.Level;

/// <summary>
/// The catch round a park: out-of-bounds volumes standing against each edge, from deep below the floor to
/// high above anything a rider can fly over, and one under the whole park a little below its lowest floor.
/// They meet the edges and each other with no gap, so there is no way out of the park that does not end back
/// at the start.
/// </summary>
public static class ParkCatch
{
    /// <summary>How far the catch reaches below the lowest floor, above it, and out past the edges, metres.</summary>
    public const float Depth = 40f, Height = 80f, Reach = 40f;

    public static void Surround(World world, ParkBounds bounds)
    {
        float bottom = bounds.LowestFloor - Depth, top = bounds.LowestFloor + Height;
        float w = bounds.West, e = bounds.East, s = bounds.South, n = bounds.North;
        Volume(world, "CatchWest", new Vec3(w - Reach, bottom, s - Reach), new Vec3(w, top, n + Reach));
        Volume(world, "CatchEast", new Vec3(e, bottom, s - Reach), new Vec3(e + Reach, top, n + Reach));
        Volume(world, "CatchSouth", new Vec3(w, bottom, s - Reach), new Vec3(e, top, s));
        Volume(world, "CatchNorth", new Vec3(w, bottom, n), new Vec3(e, top, n + Reach));
        Volume(world, "CatchBelow", new Vec3(w, bottom, s), new Vec3(e, bounds.LowestFloor - bounds.CatchDepth, n));
    }

    private static void Volume(World world, string name, Vec3 min, Vec3 max)
    {
        Vec3 size = max - min;
        PieceCatalogue.OutOfBounds.Build(world, name, new Vec3((min.X + max.X) / 2f, min.Y + size.Y / 2f, (min.Z + max.Z) / 2f), 0f,
            ("Width", size.X), ("Height", size.Y), ("Length", size.Z));
    }
}
