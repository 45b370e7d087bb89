using Tailwhip.Engine.Audio;
using Tailwhip.Engine.Physics;
using Tailwhip.Engine.Scenes;
using Tailwhip.Engine.Time;

namespace Tailwhip.Rider;

/// <summary>
/// A thud when a part of the tumbling rag doll hits the world: louder the harder the hit, never more than one
/// per part every tenth of a second, and never for the doll's own parts knocking together.
/// </summary>
public sealed class RagDollImpactSoundScript : Component
{
    /// <summary>Game time of this part's last thud.</summary>
    public float LastSound;

    private const float MinSecondsBetween = 0.1f;
    private const float ForceForFullVolume = 200f; // newtons
    private const float VolumeScale = 0.25f;

    private AudioSource? _audio;
    private int _ragDollLayer = -1;

    public override void OnCreate()
    {
        _audio = GetComponent<AudioSource>();
        _ragDollLayer = PhysicsWorld.For(World).Layers.NameToLayer("RagDoll");
    }

    public override void OnContact(in ContactEvent contact)
    {
        if (contact.Other.Object.Layer == _ragDollLayer) return;
        float now = Time.GameTime;
        if (now - LastSound < MinSecondsBetween) return;
        LastSound = now;
        _audio ??= GetComponent<AudioSource>();
        if (_audio == null) return;
        _audio.Pitch = World.Random.Range(0.8f, 1.15f);
        float force = contact.Impulse.Length / Clock.FixedDeltaTime;
        _audio.PlayOneShot(_audio.Clip, MathF.Min(force / ForceForFullVolume, 1f) * VolumeScale);
    }
}
