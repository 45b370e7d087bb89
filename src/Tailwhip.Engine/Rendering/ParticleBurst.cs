using Tailwhip.Engine.Math;

namespace Tailwhip.Engine.Rendering;

/// <summary>
/// One kind of puff a <see cref="ParticleSystem"/> throws out: how many particles, which way and how fast, how
/// long they live and how they grow and fade. Speeds are metres a second, sizes metres across, times seconds.
/// </summary>
public readonly record struct ParticleBurst
{
    public int Count { get; init; }

    /// <summary>The middle of the directions they fly off in, in the world.</summary>
    public Vec3 Direction { get; init; }

    /// <summary>0 flies every particle along <see cref="Direction"/>; 1 scatters them over the whole sphere.</summary>
    public float Spread { get; init; }

    public float MinSpeed { get; init; }
    public float MaxSpeed { get; init; }
    public float MinLife { get; init; }
    public float MaxLife { get; init; }
    public float StartSize { get; init; }
    public float EndSize { get; init; }
    public Color StartColor { get; init; }

    /// <summary>The colour at the end of its life; an alpha of 0 fades it out.</summary>
    public Color EndColor { get; init; }

    /// <summary>1 falls like a stone, 0 floats, negative rises.</summary>
    public float Gravity { get; init; }

    /// <summary>Share of its speed a particle loses each second to the air.</summary>
    public float Drag { get; init; }

    /// <summary>Gives off light of its own (sparks): drawn at full colour at night too and added to what is behind.</summary>
    public bool Glows { get; init; }
}
