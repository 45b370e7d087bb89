namespace Tailwhip.Engine.Rendering;

/// <summary>Static pieces of one material, shadow mode, layer and ground cell, merged into one mesh in world space.</summary>
internal sealed class StaticBatch
{
    public StaticBatch(Material material, ShadowMode shadowMode, int layer, Mesh mesh, int pieces)
    {
        Material = material;
        ShadowMode = shadowMode;
        Layer = layer;
        Mesh = mesh;
        Pieces = pieces;
        Center = (mesh.BoundsMin + mesh.BoundsMax) * 0.5f;
        Radius = (mesh.BoundsMax - mesh.BoundsMin).Length * 0.5f;
    }

    public Material Material { get; }
    public ShadowMode ShadowMode { get; }
    public int Layer { get; }
    public Mesh Mesh { get; }

    /// <summary>A sphere around the whole merged mesh, for skipping it when a camera looks elsewhere.</summary>
    public Math.Vec3 Center { get; }
    public float Radius { get; }

    /// <summary>How many renderers' sub-meshes went into it.</summary>
    public int Pieces { get; }
}
