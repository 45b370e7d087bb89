using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Camera;

/// <summary>Holds its object rigidly to <see cref="Follow"/>: offset sideways and forwards, turned a quarter about forward.</summary>
public sealed class UnsmoothFollow : Component
{
    public SceneObject? Follow;

    /// <summary>x metres forward, y metres to the right; z unused.</summary>
    public Vec3 PosOffset;

    /// <summary>Kept for the scenes that set it; nothing reads it.</summary>
    public Vec3 RotOffset;

    public override void OnLateUpdate()
    {
        if (Follow == null || !Follow.IsAlive) return;
        var f = Follow.Transform;
        Transform.Position = f.Position + f.Right * PosOffset.Y + f.Forward * PosOffset.X;
        Transform.Rotation = f.Rotation;
        Transform.Rotate(0f, 0f, 90f, Space.Self);
    }
}
