using Tailwhip.Content.Audio;
using Tailwhip.Engine.Audio;
using Tailwhip.Engine.Physics;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Rider;

/// <summary>
/// The rider's sound board, on its "Sounds" child: one source per effect. The rider asks for one-shots (jump,
/// landing, wall ride, grind impact, wall hits) and drives the volume of the two loops (rolling and grinding);
/// the level pauses and resumes the loops with the game.
/// </summary>
public sealed class SoundScript : Component
{
    /// <summary>Seconds after a landing sound in which no other plays.</summary>
    public const float LandingGap = 0.4f;

    /// <summary>Seconds after a light hit in which further light hits are dropped.</summary>
    public const float LightHitGap = 0.5f;

    public AudioSource? ClickSound, SlideSound, JumpSound, LandSound, ImpactSound, HitSmall, HitBig;

    public bool PausedSlide, PausedSkid;

    /// <summary>Game time before which no landing sound plays.</summary>
    public float LastLand;

    /// <summary>Game time of the last light hit.</summary>
    public float LastHit = float.NegativeInfinity;

    private RigidBody? _riderBody;

    /// <summary>Landing sounds actually started.</summary>
    public int LandingsPlayed { get; private set; }

    /// <summary>Light and hard hits actually started.</summary>
    public int HitsPlayed { get; private set; }

    public override void OnCreate()
    {
        var clips = RiderSounds.Shared;
        ClickSound ??= Source("Rolling", clips.Get(RiderSounds.Rolling), loop: true, playOnAwake: true);
        SlideSound ??= Source("Grinding", clips.Get(RiderSounds.Grinding), loop: true);
        JumpSound ??= Source("Jump", clips.Get(RiderSounds.Jump));
        LandSound ??= Source("Land", clips.Get(RiderSounds.Land));
        ImpactSound ??= Source("GrindImpact", clips.Get(RiderSounds.GrindImpact));
        HitSmall ??= Source("HitSmall", clips.Get(RiderSounds.HitSmall));
        HitBig ??= Source("HitBig", clips.Get(RiderSounds.HitBig));
        // The rolling loop plays from the start; the rider only ever turns it up and down.
        ClickSound.Volume = 0f;
    }

    private AudioSource Source(string name, AudioClip clip, bool loop = false, bool playOnAwake = false)
    {
        var o = World.CreateObject(name, Transform);
        o.Layer = Object.Layer;
        var source = o.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        source.PlayOnAwake = playOnAwake;
        return source;
    }

    private RigidBody? RiderBody => _riderBody ??= Transform.Parent?.Object.GetComponent<RigidBody>();

    /// <summary>true: stops the loops that play and remembers them; false: starts the remembered ones again.</summary>
    public void GamePaused(bool paused)
    {
        if (paused)
        {
            if (SlideSound != null && SlideSound.IsPlaying)
            {
                SlideSound.Stop();
                PausedSlide = true;
            }
            if (ClickSound != null && ClickSound.IsPlaying)
            {
                ClickSound.Stop();
                PausedSkid = true;
            }
            return;
        }
        if (PausedSlide) SlideSound?.Play();
        if (PausedSkid) ClickSound?.Play();
        PausedSlide = false;
        PausedSkid = false;
    }

    public void ClickSoundVol(float v)
    {
        if (ClickSound != null) ClickSound.Volume = MathF.Min(v, 1f);
    }

    public void SlideSoundVol(float v)
    {
        if (SlideSound != null) SlideSound.Volume = MathF.Min(v, 0.7f);
    }

    public void SlideLoop(bool on)
    {
        if (SlideSound == null) return;
        if (!on) SlideSound.Pause();
        else if (!SlideSound.IsPlaying) SlideSound.Play();
    }

    /// <summary>0 jump, 1 landing (at most one per 0.4 s, louder the harder), 4 the start of a wall ride.</summary>
    public void OneSound(int kind)
    {
        float now = Time.GameTime;
        switch (kind)
        {
            case 0 when JumpSound != null:
                JumpSound.Pitch = World.Random.Range(0.85f, 1.15f);
                JumpSound.Play();
                break;
            case 1 when LandSound != null:
                if (now <= LastLand) return;
                LastLand = now + LandingGap;
                float vy = RiderBody?.Velocity.Y ?? 0f;
                LandSound.Volume = LandingVolume(vy);
                LandSound.Pitch = World.Random.Range(0.9f, 1.1f);
                LandSound.Play();
                LandingsPlayed++;
                break;
            case 4 when LandSound != null:
                LandSound.Pitch = World.Random.Range(0.9f, 1.1f);
                LandSound.Volume = 0.22f;
                LandSound.Play();
                break;
        }
    }

    /// <summary>0.32 for a soft touch-down up to 1 for a fall of 10 m/s or more.</summary>
    public static float LandingVolume(float verticalSpeed) => MathF.Min(MathF.Max(-verticalSpeed, 3.2f), 10f) / 10f;

    /// <summary>A wall hit: <paramref name="size"/> 1 hard (with a bail), 0 light, at most one light hit per 0.5 s.</summary>
    public void HitSound(int size, float vol)
    {
        AudioSource? source;
        if (size == 1)
        {
            source = HitBig;
        }
        else
        {
            float now = Time.GameTime;
            if (now < LastHit + LightHitGap) return;
            LastHit = now;
            source = HitSmall;
        }
        if (source == null) return;
        source.Pitch = World.Random.Range(0.92f, 1.08f);
        source.Volume = MathF.Min(vol * 0.5f + 0.3f, 1f);
        source.Play();
        HitsPlayed++;
    }

    /// <summary>The bite of a grind starting.</summary>
    public void Impact()
    {
        if (ImpactSound == null) return;
        ImpactSound.Pitch = World.Random.Range(0.9f, 1.1f);
        ImpactSound.Play();
    }
}
