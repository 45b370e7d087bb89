using Tailwhip.Content.Materials;
using Tailwhip.Editor;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Content.Level.Custom;

/// <summary>
/// How a custom park is dressed: the surfaces a player may choose for its ramps and platforms, the five
/// materials the editor colours, and which of the catalogue's surfaces each of them stands in for. A ramp's
/// decks and frames take ramp material 1 (dark by default), its riding faces ramp material 2 (the accent);
/// walls and curbs take platform material 1, painted boxes platform material 2; rails, posts and copings the
/// metal.
/// </summary>
public static class ParkLook
{
    /// <summary>Metres one tile of a chosen surface covers.</summary>
    private const float SurfaceTileMetres = 1.2f;

    /// <summary>Thumbnails of the surfaces, pixels square.</summary>
    private const int ThumbnailSize = 96;

    private static readonly Lazy<Picture[]> SharedSurfaces = new(() =>
        [SurfaceTextures.RawWood, SurfaceTextures.Concrete, SurfaceTextures.Steel, SurfaceTextures.Asphalt, SurfaceTextures.Brick, SurfaceTextures.Corrugated]);

    private static readonly Lazy<Picture[]> SharedThumbnails = new(() => SharedSurfaces.Value.Select(Thumbnail).ToArray());

    public static Picture[] Surfaces => SharedSurfaces.Value;

    public static Picture[] Thumbnails => SharedThumbnails.Value;

    private static Material Surface(string name) =>
        new(name, Color.White, SurfaceTextures.RawWood) { Mapping = UvMapping.World, TextureScale = Vec2.One / SurfaceTileMetres };

    /// <summary>Gives an editor its surfaces and five fresh materials.</summary>
    public static void Fit(CreateCostumMapScript editor)
    {
        editor.RampMaterialPics = Surfaces;
        editor.RampMatMiniPics = Thumbnails;
        editor.RampMaterial1 = Surface("RampMaterial1");
        editor.RampMaterial2 = Surface("RampMaterial2");
        editor.PlatformMaterial1 = Surface("PlatformMaterial1");
        editor.PlatformMaterial2 = Surface("PlatformMaterial2");
        editor.MetalMaterial = SurfaceMaterials.Steel.Clone("MetalMaterial");
        editor.DressRamp = Dress;
    }

    /// <summary>Draws a placed ramp with the park's five materials in place of the catalogue's surfaces.</summary>
    public static void Dress(SceneObject ramp, CreateCostumMapScript editor)
    {
        var renderers = new List<MeshRenderer>();
        ramp.GetComponentsInChildren(renderers, includeInactive: true);
        foreach (var renderer in renderers)
        {
            var materials = (Material[])renderer.SharedMaterials.Clone();
            bool changed = false;
            for (int i = 0; i < materials.Length; i++)
            {
                if (StandIn(materials[i], editor) is not { } stand) continue;
                materials[i] = stand;
                changed = true;
            }
            if (changed) renderer.SharedMaterials = materials;
        }
    }

    private static Material? StandIn(Material surface, CreateCostumMapScript editor)
    {
        if (surface == SurfaceMaterials.RawWood || surface == SurfaceMaterials.TransitionWood) return editor.RampMaterial2;
        if (surface == SurfaceMaterials.DeckWood || surface == SurfaceMaterials.Concrete || surface == SurfaceMaterials.CastConcrete
            || surface == SurfaceMaterials.DarkConcrete) return editor.RampMaterial1;
        if (surface == SurfaceMaterials.BluePaintedWood || surface == SurfaceMaterials.TealPaintedWood
            || surface == SurfaceMaterials.RedPaintedWood || surface == SurfaceMaterials.GreenPaintedWood) return editor.PlatformMaterial2;
        if (surface == SurfaceMaterials.Brick || surface == SurfaceMaterials.CurbPaint) return editor.PlatformMaterial1;
        if (surface == SurfaceMaterials.Steel || surface == SurfaceMaterials.BrightSteel || surface == SurfaceMaterials.DarkSteel
            || surface == SurfaceMaterials.YellowSteel) return editor.MetalMaterial;
        return null;
    }

    /// <summary>A small square cut from the middle of a surface, for the design menus.</summary>
    private static Picture Thumbnail(Picture surface)
    {
        var thumbnail = new Picture(surface.Name + "Thumb", ThumbnailSize, ThumbnailSize);
        int side = System.Math.Min(surface.Width, surface.Height);
        for (int y = 0; y < ThumbnailSize; y++)
            for (int x = 0; x < ThumbnailSize; x++)
                thumbnail.SetPixel(x, y, surface.GetPixel(x * side / ThumbnailSize, y * side / ThumbnailSize));
        thumbnail.MarkChanged();
        return thumbnail;
    }
}
