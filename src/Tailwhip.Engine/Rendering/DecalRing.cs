using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Engine.Rendering;

/// <summary>
/// Marks laid flat on the surfaces of the world (skid marks, scuffs): thin quads drawn over the ground just after
/// the scene, see-through and blended. A fixed number lie at once (<see cref="Capacity"/>); a new one takes the
/// place of the oldest when all are in use. Each keeps its full colour for <see cref="Lasting"/> seconds, then
/// fades out over <see cref="Fading"/>. Nothing is allocated after the ring is made.
/// </summary>
public sealed class DecalRing : Component
{
    /// <summary>How far a mark is laid above the surface it lies on, metres: enough that the two never flicker into each other.</summary>
    public const float Lift = 0.012f;

    private const int DefaultCapacity = 512;

    private Decal[] _decals = Array.Empty<Decal>();
    private int _next;

    internal struct Decal
    {
        /// <summary>The corners: left and right where the mark starts, then where it ends.</summary>
        public Vec3 StartLeft, StartRight, EndLeft, EndRight;
        public Color Color;
        public float Age, Life;

        public readonly bool Alive => Age < Life;
    }

    /// <summary>Seconds a mark keeps its full colour.</summary>
    public float Lasting { get; set; } = 20f;

    /// <summary>Seconds a mark then takes to fade out.</summary>
    public float Fading { get; set; } = 6f;

    /// <summary>How many marks can lie at once.</summary>
    public int Capacity
    {
        get => _decals.Length;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), value, "a decal ring holds at least one mark");
            _decals = new Decal[value];
            _next = 0;
        }
    }

    /// <summary>Marks lying now.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _decals.Length; i++)
                if (_decals[i].Alive) n++;
            return n;
        }
    }

    internal Decal[] Decals => _decals;

    /// <summary>Adds every mark lying now to <paramref name="into"/>, for a look at what the ring is showing.</summary>
    public void CopyLaid(List<DecalState> into)
    {
        for (int i = 0; i < _decals.Length; i++)
        {
            ref var d = ref _decals[i];
            if (d.Alive) into.Add(new DecalState(d.StartLeft, d.StartRight, d.EndLeft, d.EndRight, d.Color with { A = d.Color.A * Opacity(d) }));
        }
    }

    /// <summary>How opaque a mark of this age is, as a share of its colour's own alpha.</summary>
    internal float Opacity(in Decal decal) =>
        decal.Age <= Lasting ? 1f : Scalar.Clamp01(1f - (decal.Age - Lasting) / MathF.Max(1e-3f, Fading));

    /// <summary>
    /// Lays a strip <paramref name="width"/> metres wide from <paramref name="from"/> to <paramref name="to"/> on
    /// a surface facing <paramref name="normal"/>; a strip of no length lays nothing.
    /// </summary>
    public void AddStrip(Vec3 from, Vec3 to, Vec3 normal, float width, Color color)
    {
        if (_decals.Length == 0) Capacity = DefaultCapacity;
        Vec3 along = to - from;
        Vec3 up = normal.LengthSquared > 1e-12f ? normal.Normalized : Vec3.Up;
        Vec3 side = Vec3.Cross(up, along);
        if (side.LengthSquared < 1e-10f) return;
        side = side.Normalized * (width * 0.5f);
        Vec3 lift = up * Lift;

        ref var d = ref _decals[_next];
        _next = (_next + 1) % _decals.Length;
        d.StartLeft = from - side + lift;
        d.StartRight = from + side + lift;
        d.EndLeft = to - side + lift;
        d.EndRight = to + side + lift;
        d.Color = color;
        d.Age = 0f;
        d.Life = Lasting + Fading;
    }

    /// <summary>Takes every mark away.</summary>
    public void Clear()
    {
        for (int i = 0; i < _decals.Length; i++) _decals[i].Age = _decals[i].Life = 0f;
    }

    public override void OnCreate()
    {
        if (_decals.Length == 0) Capacity = DefaultCapacity;
    }

    public override void OnEnabled() => Renderer.Of(World).AddDecals(this);
    public override void OnDisabled() => Renderer.Of(World).RemoveDecals(this);

    public override void OnUpdate() => Advance(Time.DeltaTime);

    /// <summary>Ages every mark by <paramref name="dt"/> seconds.</summary>
    internal void Advance(float dt)
    {
        if (dt <= 0f) return;
        for (int i = 0; i < _decals.Length; i++)
            if (_decals[i].Alive) _decals[i].Age += dt;
    }
}
