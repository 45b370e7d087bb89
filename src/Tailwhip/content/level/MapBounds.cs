using Tailwhip.Engine.Math;

namespace Tailwhip.Content.Level;

/// <summary>
/// The box a map is ridden in: <see cref="Min"/> holds the west and south edges and the lowest floor a rider
/// can stand on (a pool's or harbour's bed too), <see cref="Max"/> the east and north edges and the highest
/// surface. Everything a rider may reach lies inside; the catch around a map is built from it.
/// </summary>
public readonly record struct MapBounds(Vec3 Min, Vec3 Max)
{
    public bool ContainsFootprint(float x, float z) => x >= Min.X && x <= Max.X && z >= Min.Z && z <= Max.Z;
}
