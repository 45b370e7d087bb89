/*
 * Turns its object towards the target's position in each late update, without moving it.
 */
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Camera;

/// <summary>Keeps its object aimed at <see cref="Target"/>.</summary>
public sealed class CameraLookAt : Component
{
    public SceneObject? Target;

    public override void OnLateUpdate()
    {
        // With no live target, the last rotation simply stays.
        if (Target == null || !Target.IsAlive) return;
        Transform.LookAt(Target.Transform.Position, Vec3.Up);
    }
}
