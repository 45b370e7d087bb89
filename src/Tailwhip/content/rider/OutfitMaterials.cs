using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;

namespace Tailwhip.Content.Rider;

/// <summary>
/// The materials of each wardrobe item, made once per item and shared by every model and rag doll, so a colour
/// picked in the shop shows on the rider in the level. A material is named after its item and part
/// ("MTee1Main"); the parts named "Logo", "Body" (skin) and "stitch" are the ones a colour list passes over.
/// </summary>
internal static class OutfitMaterials
{
    private static readonly object s_lock = new();
    private static readonly Dictionary<string, Material[]> s_items = new(StringComparer.Ordinal);

    public static Material Skin => RiderMaterials.Shared.Skin;

    /// <summary>The one logo material every logo patch shows; its picture is the chosen logo.</summary>
    public static Material Logo => RiderMaterials.Shared.ShirtLogo;

    /// <summary>The item's materials: the named parts made here, the shared ones passed through.</summary>
    public static Material[] For(string item, params Part[] parts)
    {
        lock (s_lock)
        {
            if (s_items.TryGetValue(item, out var made)) return made;
            made = new Material[parts.Length];
            for (int i = 0; i < parts.Length; i++)
                made[i] = parts[i].Shared ?? new Material(item + parts[i].Name, parts[i].Colour);
            s_items[item] = made;
            return made;
        }
    }

    public readonly record struct Part(string Name, Color Colour, Material? Shared = null)
    {
        public static implicit operator Part(Material shared) => new(shared.Name, shared.Color, shared);
    }

    public static Part P(string name, float r, float g, float b) => new(name, new Color(r, g, b));
}
