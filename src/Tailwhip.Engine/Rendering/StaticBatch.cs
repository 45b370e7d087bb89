namespace Tailwhip.Engine.Rendering;

/// <summary>Static pieces of one material, shadow mode and layer, merged into one mesh in world space.</summary>
internal sealed class StaticBatch
{
    public StaticBatch(Material material, ShadowMode shadowMode, int layer, Mesh mesh, int pieces)
    {
        Material = material;
        ShadowMode = shadowMode;
        Layer = layer;
        Mesh = mesh;
        Pieces = pieces;
    }

    public Material Material { get; }
    public ShadowMode ShadowMode { get; }
    public int Layer { get; }
    public Mesh Mesh { get; }

    /// <summary>How many renderers' sub-meshes went into it.</summary>
    public int Pieces { get; }
}
