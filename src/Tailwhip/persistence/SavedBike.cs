namespace Tailwhip.Persistence;

/// <summary>A character's scooter: part and colour choices and the paint of each material.</summary>
public sealed class SavedBike
{
    public const int PaintableMaterials = 8;

    public int BikeSteer;
    public int BikeSteerColor;

    /// <summary>Carried with the slot; the scooter model has no front tube to show it on.</summary>
    public int BikeFrontTube;
    public int BikeFrontTubeColor;

    /// <summary>The deck.</summary>
    public int BikeMainTube;
    public int BikeMainTubeColor;

    public int[] BikeMainMatsColors = new int[PaintableMaterials];

    internal static SavedBike Blank() => new() { BikeMainMatsColors = null! };
}
