using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Content.Rider;

/// <summary>
/// Keeps the trick wheel's painted icons and its marker at full brightness: their faces are lit as if they faced the park's
/// sun, whichever way it shines, so the pictures read as painted instead of in the wheel's own shade.
/// </summary>
public sealed class TrickIconLighting : Component
{
    /// <summary>The meshes lit this way: the face every icon shares and the marker.</summary>
    public readonly List<Mesh> Meshes = new();

    private readonly List<Light> _lights = new();

    public override void OnStart() => FaceTheSun();

    public override void OnSceneLoaded(int buildIndex) => FaceTheSun();

    private void FaceTheSun()
    {
        if (Meshes.Count == 0) return;
        _lights.Clear();
        World.FindComponents(_lights);
        Light? sun = null;
        foreach (var l in _lights)
            if (l.Type == LightType.Directional && (sun == null || l.Intensity > sun.Intensity)) sun = l;
        if (sun == null) return;
        Vec3 towards = -sun.Direction.Normalized;
        foreach (var mesh in Meshes)
        {
            var normals = mesh.Normals;
            for (int i = 0; i < normals.Length; i++) normals[i] = towards;
            mesh.MarkChanged();
        }
    }
}
