using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Content.Demo;

/// <summary>A plain chase view for the demo: behind, a little to the side and above the rider, easing after its heading.</summary>
public sealed class RiderDemoCamera : Component
{
    public Transform? Target;
    public float Distance = 3.4f;
    public float Height = 1.5f;
    public float LookHeight = 0.5f;

    /// <summary>Degrees the view stands off to the right of straight behind, so the scooter shows its side.</summary>
    public float SideAngle = 40f;

    private bool _placed;

    public override void OnLateUpdate()
    {
        if (Target == null) return;
        Vec3 flatForward = new Vec3(Target.Forward.X, 0f, Target.Forward.Z).Normalized;
        Vec3 wanted = Target.Position - Quat.Euler(0f, -SideAngle, 0f) * flatForward * Distance + Vec3.Up * Height;
        float ease = _placed ? 1f - MathF.Exp(-4f * Time.DeltaTime) : 1f;
        _placed = true;
        Transform.Position = Vec3.Lerp(Transform.Position, wanted, ease);
        Transform.LookAt(Target.Position + Vec3.Up * LookHeight);
    }
}
