using Tailwhip.Engine.Math;
using Tailwhip.Engine.Physics;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Rider.Pieces;

/// <summary>
/// The transition trigger above a coping, facing the way riders fly in from the deck: it catches an airborne
/// rider heading its way and carries it down onto the wall.
/// </summary>
public sealed class TrannyScript : Component
{
    /// <summary>The trigger rests this long after each use, seconds.</summary>
    public const float Rest = 1.5f;

    /// <summary>Widest angle between the rider's heading and the trigger's facing, degrees.</summary>
    public const float HeadingTolerance = 35f;

    /// <summary>Game time of its last use.</summary>
    public float LastHit = float.NegativeInfinity;

    public override void OnTriggerEnter(Collider other)
    {
        var rider = PlayerScript.OfBody(other);
        if (rider == null || rider.Grounded) return;
        float now = Time.GameTime;
        if (now - LastHit < Rest) return;
        Vec3 heading = rider.Transform.Forward;
        heading.Y = 0f;
        Vec3 facing = Transform.Forward;
        facing.Y = 0f;
        if (heading.LengthSquared < 1e-8f || facing.LengthSquared < 1e-8f) return;
        if (Vec3.Angle(heading, facing) > HeadingTolerance) return;
        rider.StartTranny(Object);
        LastHit = now;
    }
}
