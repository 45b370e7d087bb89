namespace Tailwhip.Content.Level;

/// <summary>
/// Where a park's riding ends: x from <see cref="West"/> to <see cref="East"/>, z from <see cref="South"/> to
/// <see cref="North"/>, with <see cref="LowestFloor"/> the height of its lowest floor. A rider who gets past
/// an edge, or falls <see cref="CatchDepth"/> below the lowest floor, is caught and put back at the start.
/// </summary>
public sealed record ParkBounds(float West, float East, float South, float North, float LowestFloor = 0f, float CatchDepth = 3f)
{
    public float Width => East - West;
    public float Length => North - South;

    public bool Contains(float x, float z) => x >= West && x <= East && z >= South && z <= North;
}
