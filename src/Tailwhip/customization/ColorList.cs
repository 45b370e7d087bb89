using System.Globalization;
using System.Text;
using Tailwhip.Content.Rider;
using Tailwhip.Engine.Rendering;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Customization;

/// <summary>
/// The colour list of a worn item ("5,0,0,0": palette numbers for its colourable materials in order) and which
/// of an item's materials it colours. A logo patch and skin never take a list colour; on shirts, pants and
/// accessories the stitching keeps its own colour too, while hats and shoes colour their stitching like any part.
/// </summary>
public static class ColorList
{
    /// <summary>No item takes more than this many colours.</summary>
    public const int MaxColours = 4;

    public const int AccessoryPlace = 4;

    public static bool IsColourable(string materialName, int place)
    {
        if (materialName.Contains("Logo", StringComparison.Ordinal) || materialName.Contains("Body", StringComparison.Ordinal)) return false;
        bool stitchKeepsItsColour = place is 1 or 2 or AccessoryPlace;
        return !(stitchKeepsItsColour && materialName.Contains("stitch", StringComparison.Ordinal));
    }

    /// <summary>The materials of an item, as its renderer draws them.</summary>
    public static Material[] MaterialsOf(SceneObject item) => item.GetComponent<RiderSkin>()?.SharedMaterials ?? [];

    public static int CountColourable(SceneObject item, int place)
    {
        int n = 0;
        foreach (var m in MaterialsOf(item))
            if (IsColourable(m.Name, place)) n++;
        return n;
    }

    /// <summary>"1", "1,2", "1,2,3" or "1,2,3,4": the list a fresh item starts with.</summary>
    public static string Standard(int colourable) => colourable switch
    {
        <= 1 => "1",
        2 => "1,2",
        3 => "1,2,3",
        _ => "1,2,3,4",
    };

    /// <summary>
    /// Reads a palette number from a list entry. A damaged entry (not a plain number) reads as -1, which
    /// colours nothing, so a bad save never stops the rider being drawn.
    /// </summary>
    public static int Entry(string entry) =>
        int.TryParse(entry, NumberStyles.None, CultureInfo.InvariantCulture, out int n) ? n : -1;

    /// <summary>The list with entry <paramref name="spot"/> replaced; only the first <paramref name="amount"/> entries are kept.</summary>
    public static string Replace(string? list, int amount, int spot, int colour)
    {
        if (amount <= 0) return "";
        string[] parts = (list ?? "").Split(',');
        var sb = new StringBuilder();
        for (int i = 0; i < amount; i++)
        {
            if (i > 0) sb.Append(',');
            if (i == spot) sb.Append(colour.ToString(CultureInfo.InvariantCulture));
            else if (i < parts.Length) sb.Append(parts[i]);
        }
        return sb.ToString();
    }
}
