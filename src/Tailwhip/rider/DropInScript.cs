using Tailwhip.Engine.Math;
using Tailwhip.Engine.Physics;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Rider;

/// <summary>
/// A drop-in trigger at the edge of a drop-in deck: a rider rolling into it is pointed straight down the
/// wall below, and the ground rules take it from there.
/// </summary>
public sealed class DropInScript : Component
{
    public override void OnTriggerEnter(Collider other)
    {
        var rider = CopingScript.RiderBody(other);
        // Riders going up past the lip (vert air, a fly-out) are not dropping in.
        if (rider == null || rider.OnVert || rider.Transform.Forward.Y > 0.5f) return;
        var root = rider.Transform;
        Vec3 p = root.Position;
        root.LookAt(p + Vec3.Down * 10f, p + new Vec3(0f, 0f, 10f));
    }
}
