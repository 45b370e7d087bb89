using Tailwhip.Engine.Backends.Jitter;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;
using Tailwhip.Engine.Time;

namespace Tailwhip.Engine.Physics;

/// <summary>
/// The scene's physics: steps every body once per fixed step of game time (so a time scale of 0 stops it),
/// and answers ray and line casts. The first body, collider or joint enabled in a world adds one
/// (<see cref="For"/>); a game may also add its own with World.AddSystem before that.
/// Each step: transforms moved by game code go into their bodies, the solver runs, body poses come back
/// into transforms, then trigger enter/exit and contact events go to the components of the objects involved.
/// Queries see the poses of the last step, plus colliders made or changed since.
/// </summary>
public sealed class PhysicsWorld : IFrameSystem
{
    internal readonly JitterSimulation Simulation;

    public PhysicsWorld() => Simulation = new JitterSimulation(this);

    /// <summary>Runs before other fixed-step systems, so they see this step's poses.</summary>
    public int Order => -100;

    public PhysicsLayers Layers { get; } = new();

    /// <summary>Metres per second squared; starts at 9.81 downwards.</summary>
    public Vec3 Gravity
    {
        get => Simulation.Gravity;
        set => Simulation.Gravity = PhysicsGuard.Finite(value, nameof(Gravity), null);
    }

    /// <summary>Number of bodies the solver holds, static level pieces included.</summary>
    public int BodyCount => Simulation.BodyCount;

    /// <summary>The world's physics, made and added on first use.</summary>
    public static PhysicsWorld For(World world)
    {
        var physics = world.GetSystem<PhysicsWorld>();
        if (physics == null)
        {
            physics = new PhysicsWorld();
            world.AddSystem(physics);
        }
        physics.Simulation.Attach(world);
        return physics;
    }

    public void Run(FramePhase phase, World world)
    {
        if (phase != FramePhase.FixedStep) return;
        Simulation.Attach(world);
        Simulation.Step(Clock.FixedDeltaTime);
    }

    /// <summary>
    /// First collider on a layer in <paramref name="layerMask"/> along the ray, within <paramref name="maxDistance"/>
    /// metres. Triggers are skipped unless <paramref name="includeTriggers"/>. A ray that starts inside a
    /// collider hits it at distance 0 with the normal facing back along the ray. Mesh triangles are hit
    /// from their solid side only.
    /// </summary>
    public bool Raycast(Vec3 origin, Vec3 direction, float maxDistance, LayerMask layerMask, out RaycastHit hit, bool includeTriggers = false)
    {
        PhysicsGuard.Finite(origin, nameof(origin), null);
        PhysicsGuard.Finite(direction, nameof(direction), null);
        if (float.IsNaN(maxDistance) || maxDistance < 0f)
            throw new ArgumentOutOfRangeException(nameof(maxDistance), maxDistance, "ray length must be >= 0");
        float length = direction.Length;
        if (length < 1e-12f) throw new ArgumentException("ray direction must not be zero", nameof(direction));
        return Simulation.Raycast(origin, direction / length, maxDistance, layerMask.Value, includeTriggers, out hit);
    }

    /// <summary>First collider on a layer in the mask between two points (the same rules as <see cref="Raycast"/>).</summary>
    public bool Linecast(Vec3 from, Vec3 to, LayerMask layerMask, out RaycastHit hit, bool includeTriggers = false)
    {
        PhysicsGuard.Finite(from, nameof(from), null);
        PhysicsGuard.Finite(to, nameof(to), null);
        Vec3 d = to - from;
        float length = d.Length;
        if (length < 1e-9f)
        {
            hit = default;
            return false;
        }
        return Simulation.Raycast(from, d / length, length, layerMask.Value, includeTriggers, out hit);
    }
}
