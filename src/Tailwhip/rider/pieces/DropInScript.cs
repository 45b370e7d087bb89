using Tailwhip.Engine.Math;
using Tailwhip.Engine.Physics;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Rider.Pieces;

/// <summary>
/// A drop-in trigger at the edge of a drop-in deck: a rider rolling into it is pointed straight down the
/// wall below, and the ground rules take it from there. The up hint is the point 10 m along world +z of the
/// rider, so drop-in decks are built to drop towards +z: the rider's back then faces away from the wall.
/// </summary>
public sealed class DropInScript : Component
{
    public override void OnTriggerEnter(Collider other)
    {
        var rider = PlayerScript.OfBody(other);
        // Riders going up past the lip (vert air, a fly-out) are not dropping in, and one dropping down off
        // the ledge is already on its way.
        if (rider == null || rider.OnVert || rider.DroppingDown || rider.Transform.Forward.Y > 0.5f) return;
        var root = rider.Transform;
        Vec3 p = root.Position;
        root.LookAt(p + Vec3.Down * 10f, p + new Vec3(0f, 0f, 10f));
    }
}
