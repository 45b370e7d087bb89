namespace Tailwhip.Engine.Rendering;

/// <summary>
/// One draw of a <see cref="MergedMeshRenderer"/>: the sub-meshes of up to <see cref="MergedMeshRenderer.MaxPiecesPerDraw"/>
/// pieces that share a look, merged into one mesh in the pieces' own spaces. Each vertex's colour carries, in
/// its red and green bytes, the number of its piece in <see cref="Pieces"/> and of its material in
/// <see cref="Colours"/>; the backend poses each piece from its transform and colours it from its material.
/// <see cref="LowMesh"/> is the same merge of the pieces' low-detail makes, and <see cref="FarMesh"/> of the
/// low-detail makes' own, with the same numbers.
/// </summary>
internal sealed class MergedDraw(Mesh mesh, Mesh lowMesh, Mesh farMesh, Material look, MeshRenderer[] pieces, Material[] colours)
{
    public Mesh Mesh { get; } = mesh;

    /// <summary>What is drawn where the figure is small on screen.</summary>
    public Mesh LowMesh { get; } = lowMesh;

    /// <summary>What is drawn where the figure is smaller still, and into shadow maps.</summary>
    public Mesh FarMesh { get; } = farMesh;

    /// <summary>The merge of the makes a view of this detail draws.</summary>
    public Mesh MeshOf(FigureDetail detail) => detail switch
    {
        FigureDetail.Full => Mesh,
        FigureDetail.Low => LowMesh,
        _ => FarMesh,
    };

    /// <summary>The first material merged: its picture, picture scale, glow and see-through-ness hold for all.</summary>
    public Material Look { get; } = look;

    public bool IsTransparent { get; } = look.IsTransparent;

    public MeshRenderer[] Pieces { get; } = pieces;

    public Material[] Colours { get; } = colours;
}
