namespace Tailwhip.Engine.Rendering;

/// <summary>A run of a mesh's index list drawn with one material: triangles from <see cref="IndexStart"/>, <see cref="IndexCount"/> indices.</summary>
public readonly record struct SubMesh(int IndexStart, int IndexCount);
