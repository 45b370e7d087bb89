using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Content.Level;

/// <summary>
/// A map's own surfaces for the pieces' shared materials: once the map is built, every piece drawn with a
/// material the palette names is drawn with the map's copy of it in the map's colour (its picture and scale
/// kept), or with another surface altogether. Static pieces of one material still merge into one mesh.
/// </summary>
public sealed class MapPalette
{
    private readonly Dictionary<Material, Color> _colours = new();
    private readonly Dictionary<Material, Material> _swaps = new();

    /// <summary>Draws the pieces of <paramref name="material"/> in <paramref name="colour"/>, over the same picture.</summary>
    public MapPalette Paint(Material material, Color colour)
    {
        _colours[material] = colour;
        return this;
    }

    /// <summary>Draws the pieces of <paramref name="material"/> with <paramref name="surface"/> instead.</summary>
    public MapPalette Swap(Material material, Material surface)
    {
        _swaps[material] = surface;
        return this;
    }

    /// <summary>Repaints every renderer of the scene built so far.</summary>
    public void ApplyTo(World world)
    {
        var copies = new Dictionary<Material, Material>();
        var renderers = new List<MeshRenderer>();
        foreach (var o in world.Objects)
        {
            renderers.Clear();
            o.GetComponents(renderers);
            foreach (var r in renderers) Repaint(r, copies);
        }
    }

    private void Repaint(MeshRenderer renderer, Dictionary<Material, Material> copies)
    {
        var materials = renderer.SharedMaterials;
        bool changed = false;
        var repainted = (Material[])materials.Clone();
        for (int i = 0; i < repainted.Length; i++)
        {
            if (_swaps.TryGetValue(repainted[i], out var surface))
            {
                repainted[i] = surface;
                changed = true;
                continue;
            }
            if (!_colours.TryGetValue(repainted[i], out var colour)) continue;
            if (!copies.TryGetValue(repainted[i], out var copy))
            {
                copy = repainted[i].Clone();
                copy.Color = colour;
                copies[repainted[i]] = copy;
            }
            repainted[i] = copy;
            changed = true;
        }
        if (changed) renderer.SharedMaterials = repainted;
    }
}
