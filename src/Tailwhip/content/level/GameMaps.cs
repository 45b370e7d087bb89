using Tailwhip.Engine.Scenes;

namespace Tailwhip.Content.Level;

/// <summary>
/// The maps of the game in the menu's order: map k is the level scene with build index k + 1. The menu's
/// carousel, names and prices and the map pictures all read this one list.
/// </summary>
public static class GameMaps
{
    public static readonly string[] Names =
    [
        "Training Park",
        "Harbour Yard",
        "Gasworks Bowl",
        "Rooftop Lot",
        "Canal Ledges",
        "Quarry Run",
        "Night Plaza",
        "Pier Spine",
        "Old Mill",
    ];

    /// <summary>The level scene of map <paramref name="map"/>.</summary>
    public static int BuildIndexOf(int map) => map + 1;

    /// <summary>How many maps from the first have their scene in <paramref name="world"/>: the carousel shows those.</summary>
    public static int Available(World world)
    {
        int n = 0;
        while (n < Names.Length && world.Scenes.Contains(BuildIndexOf(n))) n++;
        return n;
    }
}
