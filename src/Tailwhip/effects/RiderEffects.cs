using Tailwhip.Content.Materials;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;
using Tailwhip.Engine.Scenes;
using Tailwhip.Rider;

namespace Tailwhip.Effects;

/// <summary>
/// What the riding throws up: a puff of dust where the rider lands (bigger the harder the landing), sparks
/// off the wheels and pegs while grinding metal (grit off concrete and wood), and a splash where something
/// falls into water. It watches the rider from the map's "Effects" object and draws through one particle system.
/// </summary>
public sealed class RiderEffects : Component
{
    public const string ObjectName = "Effects";

    private const int Capacity = 600;
    private const float SoftestLandingSpeed = 2.5f;   // m/s down: slower touch-downs raise no dust
    private const float HardLandingSpeed = 9f;        // m/s down: the biggest puff
    private const float MinGrindSpeed = 1f;           // m/s along the rail before anything flies off
    private const float SparksPerSecondPerMetrePerSecond = 14f;
    private const float WheelsBelowRoot = 0.68f;      // metres from the rider's root down to where its wheels touch
    private const float GritPerSecondPerMetrePerSecond = 2.5f;

    internal static readonly ParticleBurst LandingDust = new()
    {
        Count = 14, Direction = Vec3.Up, Spread = 0.85f, MinSpeed = 0.6f, MaxSpeed = 2.2f, MinLife = 0.5f, MaxLife = 1.1f,
        StartSize = 0.18f, EndSize = 0.75f, StartColor = new Color(0.78f, 0.74f, 0.68f, 0.55f), EndColor = new Color(0.80f, 0.77f, 0.72f, 0f),
        Gravity = 0.05f, Drag = 2.5f,
    };

    internal static readonly ParticleBurst Sparks = new()
    {
        Count = 1, Spread = 0.45f, MinSpeed = 2f, MaxSpeed = 5f, MinLife = 0.18f, MaxLife = 0.45f,
        StartSize = 0.08f, EndSize = 0.03f, StartColor = new Color(1f, 0.85f, 0.45f), EndColor = new Color(1f, 0.35f, 0.05f, 0f),
        Gravity = 1f, Drag = 0.8f, Glows = true,
    };

    private static readonly ParticleBurst Grit = new()
    {
        Count = 1, Spread = 0.6f, MinSpeed = 0.5f, MaxSpeed = 1.5f, MinLife = 0.3f, MaxLife = 0.6f,
        StartSize = 0.08f, EndSize = 0.3f, StartColor = new Color(0.75f, 0.72f, 0.66f, 0.45f), EndColor = new Color(0.75f, 0.72f, 0.66f, 0f),
        Gravity = 0.1f, Drag = 2f,
    };

    private static readonly ParticleBurst SplashDrops = new()
    {
        Count = 40, Direction = Vec3.Up, Spread = 0.35f, MinSpeed = 3f, MaxSpeed = 7f, MinLife = 0.6f, MaxLife = 1.2f,
        StartSize = 0.12f, EndSize = 0.22f, StartColor = new Color(0.85f, 0.93f, 1f, 0.85f), EndColor = new Color(0.85f, 0.93f, 1f, 0f),
        Gravity = 1f, Drag = 0.3f,
    };

    private static readonly ParticleBurst SplashFoam = new()
    {
        Count = 18, Direction = Vec3.Up, Spread = 1f, MinSpeed = 0.5f, MaxSpeed = 1.8f, MinLife = 0.8f, MaxLife = 1.5f,
        StartSize = 0.5f, EndSize = 1.6f, StartColor = new Color(0.92f, 0.96f, 1f, 0.6f), EndColor = new Color(0.92f, 0.96f, 1f, 0f),
        Gravity = 0.02f, Drag = 3f,
    };

    private readonly Dictionary<SceneObject, bool> _metal = new();
    private readonly List<MeshRenderer> _renderers = new();
    private ParticleSystem? _particles;
    private PlayerScript? _rider;
    private bool _wasGrounded = true;
    private float _fallSpeed;
    private float _owed;

    /// <summary>The map's particles; null until the effects object has woken.</summary>
    public ParticleSystem? Particles => _particles;

    /// <summary>Gives a map its effects: the "Effects" object with the particle system, this watcher and the skid marks.</summary>
    public static RiderEffects Attach(World world)
    {
        var o = world.CreateObject(ObjectName);
        o.AddComponent<SkidMarks>();
        return o.AddComponent<RiderEffects>();
    }

    /// <summary>A splash where something fell into water; nothing when the map has no effects.</summary>
    public static void Splash(World world, Vec3 surface)
    {
        var effects = world.Find(ObjectName)?.GetComponent<RiderEffects>();
        if (effects?._particles == null) return;
        effects._particles.Emit(SplashDrops, surface);
        effects._particles.Emit(SplashFoam, surface);
    }

    public override void OnCreate()
    {
        _particles = Object.AddComponent<ParticleSystem>();
        _particles.Capacity = Capacity;
    }

    public override void OnLateUpdate()
    {
        if (_particles == null) return;
        _rider ??= World.FindComponent<PlayerScript>();
        if (_rider == null || !_rider.IsActiveAndEnabled) return;
        Vec3 feet = _rider.Transform.Position - _rider.Transform.Up * WheelsBelowRoot;
        Vec3 velocity = _rider.Body?.Velocity ?? Vec3.Zero;

        // A landing: the frame the rider touches down after falling fast enough.
        if (_rider.Grounded && !_wasGrounded && !_rider.Falling && _fallSpeed >= SoftestLandingSpeed)
        {
            float hard = Scalar.Clamp01((_fallSpeed - SoftestLandingSpeed) / (HardLandingSpeed - SoftestLandingSpeed));
            _particles.Emit(LandingDust with { Count = (int)(LandingDust.Count * (0.5f + hard)), MaxSpeed = LandingDust.MaxSpeed * (0.7f + hard) }, feet, velocity * 0.15f);
        }
        _wasGrounded = _rider.Grounded;
        _fallSpeed = MathF.Max(0f, -velocity.Y);

        if (_rider.Sliding is { } line && !_rider.Falling) Grind(line, feet, velocity);
        else _owed = 0f;
    }

    /// <summary>Sparks (or grit) streaming back off the rail, as many a second as the rider is fast.</summary>
    private void Grind(SceneObject line, Vec3 contact, Vec3 velocity)
    {
        float speed = velocity.Length;
        if (speed < MinGrindSpeed) return;
        bool metal = IsMetal(line);
        _owed += speed * (metal ? SparksPerSecondPerMetrePerSecond : GritPerSecondPerMetrePerSecond) * Time.DeltaTime;
        int count = (int)_owed;
        if (count == 0) return;
        _owed -= count;
        Vec3 back = (-velocity / speed + Vec3.Up * 0.6f).Normalized;
        var burst = metal ? Sparks : Grit;
        _particles!.Emit(burst with { Count = count, Direction = back }, contact, velocity * 0.3f);
    }

    /// <summary>Whether a grind line belongs to a metal piece (a rail, a coping) by the materials drawn around it.</summary>
    private bool IsMetal(SceneObject line)
    {
        if (_metal.TryGetValue(line, out bool known)) return known;
        _renderers.Clear();
        line.GetComponentsInChildren(_renderers);
        var parent = line.Transform.Parent?.Object.GetComponent<MeshRenderer>();
        if (parent != null) _renderers.Add(parent);
        bool metal = false;
        foreach (var r in _renderers)
            foreach (var m in r.SharedMaterials)
                metal |= SurfaceMaterials.IsMetal(m);
        _metal[line] = metal;
        return metal;
    }
}
