using Tailwhip.Engine.Math;
using Tailwhip.Engine.Physics;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Rider.Pieces;

/// <summary>
/// Out of bounds: a rider who leaves the park is put back at the level's "SpawnPos" and blinks there for
/// half a second.
/// </summary>
public sealed class TriggerScript : Component
{
    public override void OnTriggerEnter(Collider other)
    {
        var root = other.Transform.Root;
        var rider = root.Object.GetComponent<PlayerScript>();
        if (rider == null) return;
        var spawn = World.Find("SpawnPos");
        if (spawn != null)
        {
            root.SetPositionAndRotation(spawn.Transform.Position, spawn.Transform.Rotation);
            var body = rider.Body;
            if (body != null && !body.IsKinematic) body.Velocity = Vec3.Zero;
        }
        rider.StartSequence(rider.Fall(false));
    }
}
