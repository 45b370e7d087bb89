using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Engine.Tests.Rendering;

public class ParticleDepthOrderTests
{
    /// <summary>One particle that stays where it is put, for a while.</summary>
    private static readonly ParticleBurst Speck = new()
    {
        Count = 1, Direction = Vec3.Up, MinLife = 5f, MaxLife = 5f, StartSize = 0.2f, EndSize = 0.2f,
        StartColor = Color.White, EndColor = Color.White,
    };

    [Fact]
    public void Particles_of_every_system_glowing_or_not_are_drawn_farthest_first_without_the_unseen_ones()
    {
        var world = new World(randomSeed: 1);
        var cam = world.CreateObject("Camera").AddComponent<Camera>();
        cam.Transform.SetPositionAndRotation(new Vec3(0f, 1f, -5f), Quat.AngleAxis(20f, Vec3.Up));
        var dust = world.CreateObject("Dust").AddComponent<ParticleSystem>();
        var spray = world.CreateObject("Spray").AddComponent<ParticleSystem>();
        dust.Capacity = spray.Capacity = 8;
        // Emitted out of order and split between the systems; depths along the view 4, 12, 7, 20 and 1 m.
        Vec3 Ahead(float metres) => cam.Transform.Position + cam.Transform.Forward * metres;
        dust.Emit(Speck, Ahead(4f));
        spray.Emit(Speck, Ahead(12f));
        dust.Emit(Speck, Ahead(7f));
        spray.Emit(Speck, Ahead(20f));
        spray.Emit(Speck, Ahead(1f));
        dust.Emit(Speck with { Glows = true }, Ahead(30f));   // a spark far behind the dust: dimmed by what is in front
        dust.Emit(Speck, Ahead(-3f));                         // behind the camera

        var order = new ParticleDepthOrder();
        var systems = new List<ParticleSystem> { dust, spray };
        order.Gather(systems, cam, 16f / 9f);

        float[] depths = order.Entries.ToArray()
            .Select(e => Vec3.Dot(systems[e.System].Particles[e.Index].Position - cam.Transform.Position, cam.Transform.Forward))
            .ToArray();
        Assert.Equal(new[] { 30f, 20f, 12f, 7f, 4f, 1f }, depths.Select(d => MathF.Round(d, 3)));
        Assert.True(systems[order.Entries[0].System].Particles[order.Entries[0].Index].Glows);

        // The camera moves round to the other side: the same particles come in the other order (the one that was
        // behind it now farthest, the far one nearest, the spark now behind it), and a frame allocates nothing.
        Vec3 farthestBefore = Ahead(20f), behindBefore = Ahead(-3f);
        cam.Transform.SetPositionAndRotation(Ahead(25f), cam.Transform.Rotation * Quat.AngleAxis(180f, Vec3.Up));
        order.Gather(systems, cam, 16f / 9f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        order.Gather(systems, cam, 16f / 9f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Vec3 At(ParticleDepthOrder.Entry e) => systems[e.System].Particles[e.Index].Position;
        Assert.Equal(6, order.Entries.Length);
        Assert.True(Vec3.Distance(At(order.Entries[0]), behindBefore) < 1e-3f);
        Assert.True(Vec3.Distance(At(order.Entries[^1]), farthestBefore) < 1e-3f);
    }
}
