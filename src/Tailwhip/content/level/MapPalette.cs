using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Content.Level;

/// <summary>
/// A map's own colours for the pieces' shared materials: once the map is built, every piece drawn with a
/// material the palette names is drawn with the map's copy of it in the map's colour instead (its picture and
/// scale kept). Static pieces of one material still merge into one mesh.
/// </summary>
public sealed class MapPalette
{
    private readonly Dictionary<Material, Color> _colours = new();

    public MapPalette Paint(Material material, Color colour)
    {
        _colours[material] = colour;
        return this;
    }

    public bool Names(Material material) => _colours.ContainsKey(material);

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
