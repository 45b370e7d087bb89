using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Engine.Rendering;

/// <summary>
/// Short-lived specks drawn as soft dots facing the camera: dust, sparks, spray. <see cref="Emit"/> throws out a
/// burst; each particle then flies, falls, slows and fades on its own until its life is spent. A fixed number
/// live at once (<see cref="Capacity"/>): when all are in use the oldest make room. Nothing is allocated after
/// the system is made.
/// </summary>
public sealed class ParticleSystem : Component
{
    private const float GravityAcceleration = 9.81f;   // m/s², what a Gravity of 1 falls with

    private readonly RandomSource _random = new(20261225);
    private Particle[] _particles = Array.Empty<Particle>();
    private int _next;

    internal struct Particle
    {
        public Vec3 Position, Velocity;
        public float Age, Life, StartSize, EndSize, Gravity, Drag;
        public Color StartColor, EndColor;
        public bool Glows;

        public readonly bool Alive => Age < Life;
        public readonly float Progress => Life > 0f ? Age / Life : 1f;
        public readonly float Size => StartSize + (EndSize - StartSize) * Progress;
        public readonly Color Color => Color.Lerp(StartColor, EndColor, Progress);
    }

    /// <summary>How many particles can be alive at once.</summary>
    public int Capacity
    {
        get => _particles.Length;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), value, "a particle system holds at least one particle");
            _particles = new Particle[value];
            _next = 0;
        }
    }

    /// <summary>Particles alive now.</summary>
    public int AliveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _particles.Length; i++)
                if (_particles[i].Alive) n++;
            return n;
        }
    }

    internal Particle[] Particles => _particles;

    /// <summary>Adds every live particle to <paramref name="into"/>, for a look at what the system is showing.</summary>
    public void CopyAlive(List<ParticleState> into)
    {
        for (int i = 0; i < _particles.Length; i++)
        {
            ref var p = ref _particles[i];
            if (p.Alive) into.Add(new ParticleState(p.Position, p.Velocity, p.Size, p.Color, p.Glows));
        }
    }

    public override void OnCreate()
    {
        if (_particles.Length == 0) Capacity = 256;
    }

    /// <summary>Throws out one burst at <paramref name="position"/>; <paramref name="carry"/> is added to every particle's speed (what it was thrown off).</summary>
    public void Emit(in ParticleBurst burst, Vec3 position, Vec3 carry = default)
    {
        if (_particles.Length == 0) Capacity = 256;
        Vec3 axis = burst.Direction.LengthSquared > 1e-12f ? burst.Direction.Normalized : Vec3.Up;
        float spread = Scalar.Clamp01(burst.Spread);
        for (int n = 0; n < burst.Count; n++)
        {
            ref var p = ref _particles[_next];
            _next = (_next + 1) % _particles.Length;
            // A direction within the cone: mix the axis with a random direction, more of it the wider the spread.
            Vec3 scatter = RandomDirection();
            Vec3 dir = axis * (1f - spread) + scatter * spread;
            dir = dir.LengthSquared > 1e-12f ? dir.Normalized : axis;
            p.Position = position;
            p.Velocity = carry + dir * _random.Range(burst.MinSpeed, MathF.Max(burst.MinSpeed, burst.MaxSpeed));
            p.Age = 0f;
            p.Life = MathF.Max(0.01f, _random.Range(burst.MinLife, MathF.Max(burst.MinLife, burst.MaxLife)));
            p.StartSize = burst.StartSize;
            p.EndSize = burst.EndSize;
            p.Gravity = burst.Gravity;
            p.Drag = MathF.Max(0f, burst.Drag);
            p.StartColor = burst.StartColor;
            p.EndColor = burst.EndColor;
            p.Glows = burst.Glows;
        }
    }

    /// <summary>Puts every particle out.</summary>
    public void Clear()
    {
        for (int i = 0; i < _particles.Length; i++) _particles[i].Age = _particles[i].Life = 0f;
    }

    public override void OnEnabled() => Renderer.Of(World).AddParticles(this);
    public override void OnDisabled() => Renderer.Of(World).RemoveParticles(this);

    public override void OnUpdate() => Advance(Time.DeltaTime);

    /// <summary>Moves every live particle on by <paramref name="dt"/> seconds.</summary>
    internal void Advance(float dt)
    {
        if (dt <= 0f) return;
        for (int i = 0; i < _particles.Length; i++)
        {
            ref var p = ref _particles[i];
            if (!p.Alive) continue;
            p.Age += dt;
            p.Velocity += Vec3.Down * (GravityAcceleration * p.Gravity * dt);
            p.Velocity *= MathF.Max(0f, 1f - p.Drag * dt);
            p.Position += p.Velocity * dt;
        }
    }

    private Vec3 RandomDirection()
    {
        // Uniform over the sphere: a height, then an angle round it.
        float y = _random.Range(-1f, 1f), around = _random.Range(0f, 2f * MathF.PI);
        float flat = MathF.Sqrt(MathF.Max(0f, 1f - y * y));
        return new Vec3(MathF.Cos(around) * flat, y, MathF.Sin(around) * flat);
    }
}
