/*
 * Checks a fixed-size ring of ground marks: reuse of its slots, placing of the corners, and
 * fading. Ring makes one with short, known times, and Laid copies out the marks still showing, so
 * the tests see only what CopyLaid reports after AddStrip and Advance.
 */
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Engine.Tests.Rendering;

public class DecalRingTests
{
    private static readonly Color Rubber = new(0f, 0f, 0f, 0.6f);

    private static DecalRing Ring(int capacity)
    {
        var ring = new World(randomSeed: 1).CreateObject("Marks").AddComponent<DecalRing>();
        ring.Capacity = capacity;
        ring.Lasting = 10f;
        ring.Fading = 4f;
        return ring;
    }

    private static List<DecalState> Laid(DecalRing ring)
    {
        var list = new List<DecalState>();
        ring.CopyLaid(list);
        return list;
    }

    [Fact]
    public void A_full_ring_lays_each_new_mark_over_the_oldest_without_allocating()
    {
        var ring = Ring(4);
        for (int i = 0; i < 4; i++) ring.AddStrip(new Vec3(0f, 0f, i), new Vec3(0f, 0f, i + 0.5f), Vec3.Up, 0.1f, Rubber);
        // Read after the ring has been filled, so only the overwriting and ageing are measured;
        // Laid makes a list and must stay outside.
        long before = GC.GetAllocatedBytesForCurrentThread();
        ring.AddStrip(new Vec3(0f, 0f, 10f), new Vec3(0f, 0f, 10.5f), Vec3.Up, 0.1f, Rubber);
        ring.AddStrip(new Vec3(0f, 0f, 11f), new Vec3(0f, 0f, 11.5f), Vec3.Up, 0.1f, Rubber);
        ring.Advance(1f / 60f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Marks come back in slot order, not by age: the fifth and sixth took slots 0 and 1.
        Assert.Equal(new[] { 10f, 11f, 2f, 3f }, Laid(ring).Select(static d => MathF.Round(d.Start.Z, 3)));
    }

    [Fact]
    public void A_mark_lies_on_its_surface_across_its_line_and_fades_out_after_it_has_lasted()
    {
        var ring = Ring(8);
        // Up a 45° slope, 0.2 m wide: the corners straddle the line across the slope and stand just off its face.
        Vec3 normal = new Vec3(0f, 1f, -1f).Normalized;
        ring.AddStrip(new Vec3(0f, 0f, 0f), new Vec3(0f, 1f, 1f), normal, 0.2f, Rubber);
        ring.AddStrip(new Vec3(5f, 0f, 0f), new Vec3(5f, 0f, 0f), Vec3.Up, 0.2f, Rubber);   // no length: nothing laid
        var mark = Assert.Single(Laid(ring));
        Assert.Equal(0.2f, Vec3.Distance(mark.StartLeft, mark.StartRight), 4);
        Assert.Equal(0f, mark.StartLeft.Y - mark.StartRight.Y, 4);
        Assert.Equal(DecalRing.Lift, Vec3.Dot(mark.Start, normal), 4);

        // At exactly 10 the mark still has its full alpha. Two of the four fading seconds later it
        // has 0.6 * (1 - 2 / 4) = 0.3, and at 14.1 it is past its end and no longer copied out.
        ring.Advance(10f);
        Assert.Equal(0.6f, Assert.Single(Laid(ring)).Color.A, 3);
        ring.Advance(2f);
        Assert.Equal(0.3f, Assert.Single(Laid(ring)).Color.A, 3);
        ring.Advance(2.1f);
        Assert.Empty(Laid(ring));
    }
}
