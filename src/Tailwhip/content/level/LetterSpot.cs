using Tailwhip.Engine.Math;

namespace Tailwhip.Content.Level;

/// <summary>
/// One spot of the letters game as a map lays it out: where the rider starts it (the rider's root, so at
/// ride height above the floor), the heading it faces in degrees about y, and its five lines in order, each
/// one to three trick names spelled as the rider's labels spell them.
/// </summary>
public sealed record LetterSpot(Vec3 Position, float Yaw, string[][] Lines)
{
    /// <summary>A spot on flat floor at (x, z), its lines given one after another.</summary>
    public static LetterSpot OnFloor(float x, float z, float yaw, params string[][] lines) =>
        new(new Vec3(x, LetterSpots.RiderHeight, z), yaw, lines);
}
