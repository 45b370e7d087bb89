/*
 * Runs particle systems by hand, with Emit to throw bursts and Advance to move time on, and reads
 * the particles back to check their flight, ageing and reuse of slots. The System helper gives
 * each test its own world with a fixed seed and sets the capacity before anything is emitted. The
 * last test also checks that the world's renderer lists a system just while it is enabled.
 */
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    private static readonly ParticleBurst Dust = new()
    {
        Count = 10, Direction = Vec3.Up, Spread = 0.3f, MinSpeed = 2f, MaxSpeed = 3f, MinLife = 0.5f, MaxLife = 1f,
        StartSize = 0.2f, EndSize = 0.6f, StartColor = Color.White, EndColor = new Color(1f, 1f, 1f, 0f), Gravity = 1f,
    };

    private static ParticleSystem System(int capacity)
    {
        var world = new World(randomSeed: 1);
        var system = world.CreateObject("Effects").AddComponent<ParticleSystem>();
        system.Capacity = capacity;
        return system;
    }

    [Fact]
    public void A_burst_flies_up_falls_back_grows_fades_and_is_gone_when_its_life_is_spent()
    {
        var system = System(64);
        system.Emit(Dust, new Vec3(1f, 0f, 2f), carry: new Vec3(4f, 0f, 0f));
        Assert.Equal(10, system.AliveCount);
        system.Advance(0.1f);
        var p = system.Particles.First(q => q.Alive);
        Assert.True(p.Position.Y > 0.1f, "thrown upwards");
        // The carry of 4 moves a particle 0.4 in this step, from x = 1 to about 1.4; the margin
        // down to 1.3 leaves room for sideways spread.
        Assert.True(p.Position.X > 1.3f, "carried along with what threw it");
        Assert.True(p.Size > 0.2f && p.Color.A < 1f);
        // This brings the age to 0.4, still under the shortest life of 0.5, so there are living
        // particles to check. The full second afterwards takes them past the longest life of 1.
        for (int i = 0; i < 3; i++) system.Advance(0.1f);
        Assert.All(system.Particles.Where(q => q.Alive), q => Assert.True(q.Velocity.Y < 1.5f, "gravity slows the climb"));
        system.Advance(1f);
        Assert.Equal(0, system.AliveCount);
    }

    [Fact]
    public void A_full_system_makes_room_with_its_oldest_and_allocates_nothing_while_running()
    {
        var system = System(16);
        // A life of 5 keeps particles from expiring during the test, so slots can come free only
        // by replacement: 10 + 10 into 16 slots pushes out 4.
        system.Emit(Dust with { MinLife = 5f, MaxLife = 5f }, Vec3.Zero);
        system.Advance(0.5f);
        system.Emit(Dust with { MinLife = 5f, MaxLife = 5f }, new Vec3(0f, 10f, 0f));
        Assert.Equal(16, system.AliveCount);
        // The newest ten all live; the four that made room were the oldest.
        Assert.Equal(10, system.Particles.Count(q => q.Position.Y >= 10f));
        // Emit and Advance have both run by now, so what they allocate on first use is not
        // counted.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            system.Emit(Dust, Vec3.Zero);
            system.Advance(1f / 60f);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Spread_zero_keeps_to_the_direction_and_the_renderer_knows_the_system_only_while_enabled()
    {
        var system = System(32);
        system.Emit(Dust with { Spread = 0f, Gravity = 0f }, Vec3.Zero);
        system.Advance(0.1f);
        Assert.All(system.Particles.Where(q => q.Alive), q => Assert.True(q.Velocity.Normalized.Y > 0.999f));
        var renderer = Renderer.Of(system.World);
        Assert.Contains(system, renderer.ParticleSystems);
        system.Enabled = false;
        Assert.DoesNotContain(system, renderer.ParticleSystems);
    }
}
