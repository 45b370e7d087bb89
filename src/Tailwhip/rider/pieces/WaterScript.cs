using Tailwhip.Engine.Audio;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Physics;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Rider.Pieces;

/// <summary>
/// Water: a rider who rolls or falls in goes down as a rag doll where it splashed, and stands up again at the
/// water's own spawn point on dry ground.
/// </summary>
public sealed class WaterScript : Component
{
    /// <summary>Where the rider reappears.</summary>
    public SceneObject? SpawnPos;

    /// <summary>A body splashes in with several colliders at once; one splash per this many seconds is heard.</summary>
    private const float SplashGap = 0.5f;

    private float _lastSplash = float.NegativeInfinity;

    public override void OnTriggerEnter(Collider other)
    {
        float now = Time.GameTime;
        if (now - _lastSplash >= SplashGap)
        {
            _lastSplash = now;
            GetComponent<AudioSource>()?.Play();
            Effects.RiderEffects.Splash(World, other.Transform.Position);
        }

        var root = other.Transform.Root;
        var rider = root.Object.GetComponent<PlayerScript>();
        if (rider == null) return;
        // The doll is thrown here, in the water; the rider itself waits hidden on the shore.
        rider.StartSequence(rider.Fall(true));
        if (SpawnPos == null) return;
        root.SetPositionAndRotation(SpawnPos.Transform.Position, SpawnPos.Transform.Rotation);
        // Whatever speed it fell in with would carry it on past the spawn point.
        var body = rider.Body;
        if (body != null && !body.IsKinematic) body.Velocity = Vec3.Zero;
    }
}
