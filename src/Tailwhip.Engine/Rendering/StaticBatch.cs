namespace Tailwhip.Engine.Rendering;

/// <summary>Static pieces of one material, shadow mode, layer and ground cell, merged into one mesh in world space.</summary>
internal sealed class StaticBatch(Material material, ShadowMode shadowMode, int layer, Mesh mesh, int pieces)
{
    public Material Material { get; } = material;
    public ShadowMode ShadowMode { get; } = shadowMode;
    public int Layer { get; } = layer;
    public Mesh Mesh { get; } = mesh;

    /// <summary>A sphere around the whole merged mesh, for skipping it when a camera looks elsewhere.</summary>
    public Math.Vec3 Center { get; } = (mesh.BoundsMin + mesh.BoundsMax) * 0.5f;
    public float Radius { get; } = (mesh.BoundsMax - mesh.BoundsMin).Length * 0.5f;

    /// <summary>How many renderers' sub-meshes went into it.</summary>
    public int Pieces { get; } = pieces;
}
