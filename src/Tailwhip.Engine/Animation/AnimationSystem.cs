using Tailwhip.Engine.Scenes;

namespace Tailwhip.Engine.Animation;

/// <summary>
/// Advances every enabled <see cref="AnimationPlayer"/> on an active object once per frame, after the
/// per-frame steps and sequences and before the after-frame steps, by the frame's game time: a time
/// scale of 0 freezes every model. Players add themselves; the first one installs the system.
/// </summary>
public sealed class AnimationSystem : IFrameSystem
{
    private readonly List<AnimationPlayer> _players = new();

    public int Order => 0;

    public IReadOnlyList<AnimationPlayer> Players => _players;

    /// <summary>The world's animation system, added to it the first time it is asked for.</summary>
    public static AnimationSystem In(World world)
    {
        var system = world.GetSystem<AnimationSystem>();
        if (system != null) return system;
        system = new AnimationSystem();
        world.AddSystem(system);
        return system;
    }

    public void Run(FramePhase phase, World world)
    {
        if (phase != FramePhase.Animate) return;
        float dt = world.Time.DeltaTime;
        for (int i = 0; i < _players.Count; i++)
        {
            var p = _players[i];
            if (p.IsActiveAndEnabled && p.IsAlive && p.Controller != null) p.Advance(dt);
        }
    }

    internal void Add(AnimationPlayer player)
    {
        if (!_players.Contains(player)) _players.Add(player);
    }

    internal void Remove(AnimationPlayer player) => _players.Remove(player);
}
