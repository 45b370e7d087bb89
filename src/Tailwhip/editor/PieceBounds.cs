using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Editor;

/// <summary>The box round every drawn part of a piece, in the world or in a frame of its own.</summary>
public static class PieceBounds
{
    /// <summary>The corners of each mesh's box, taken into <paramref name="frame"/> (the world when null); null when nothing is drawn.</summary>
    public static (Vec3 Min, Vec3 Max)? Of(List<MeshRenderer> renderers, Transform? frame = null)
    {
        Vec3 min = new(float.MaxValue, float.MaxValue, float.MaxValue), max = -min;
        foreach (var r in renderers)
        {
            if (r.Mesh is not { VertexCount: > 0 } mesh) continue;
            for (int corner = 0; corner < 8; corner++)
            {
                var local = new Vec3((corner & 1) == 0 ? mesh.BoundsMin.X : mesh.BoundsMax.X,
                    (corner & 2) == 0 ? mesh.BoundsMin.Y : mesh.BoundsMax.Y, (corner & 4) == 0 ? mesh.BoundsMin.Z : mesh.BoundsMax.Z);
                Vec3 p = r.Transform.TransformPoint(local);
                if (frame != null) p = frame.InverseTransformPoint(p);
                min = Vec3.Min(min, p);
                max = Vec3.Max(max, p);
            }
        }
        return min.X > max.X ? null : (min, max);
    }
}
