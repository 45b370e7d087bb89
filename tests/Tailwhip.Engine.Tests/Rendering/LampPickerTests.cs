/*
 * Checks that LampPicker ranks the lamps that light the view and keeps the strongest. Lamp builds
 * point lights that differ in place, intensity and range, and one picker is reused for several
 * Pick calls, so each result must replace the one before.
 */
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Engine.Tests.Rendering;

public class LampPickerTests
{
    private const float Aspect = 16f / 9f;

    private static Light Lamp(World world, string name, Vec3 at, float intensity = 1f, float range = 8f)
    {
        var o = world.CreateObject(name);
        o.Transform.Position = at;
        var light = o.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = Color.White;
        light.Intensity = intensity;
        light.Range = range;
        return light;
    }

    [Fact]
    public void The_most_influential_lamps_in_view_are_picked_strongest_first_up_to_the_quality_s_count()
    {
        var world = new World(randomSeed: 1);
        var cam = world.CreateObject("Camera").AddComponent<Camera>();
        Vec3 focus = new(0f, 0f, 10f);
        var nearDim = Lamp(world, "near, dim", new Vec3(1f, 4f, 10f), intensity: 0.5f);
        // This lamp and the far, dim one mirror each other across x = 0, so only intensity, 3.5
        // against 0.5, sets them apart.
        var farBright = Lamp(world, "far, bright", new Vec3(-6f, 4f, 24f), intensity: 3.5f);
        var farDim = Lamp(world, "far, dim", new Vec3(6f, 4f, 24f), intensity: 0.5f);
        var longReach = Lamp(world, "far, long reach", new Vec3(0f, 8f, 40f), intensity: 1f, range: 40f);
        var brightest = Lamp(world, "close, bright", new Vec3(0f, 4f, 12f), intensity: 2f);
        // Its light ends at z = -30 + 6 = -24, well behind the camera at the origin, so even the
        // highest intensity here must not get it picked.
        Lamp(world, "behind the camera", new Vec3(0f, 4f, -30f), intensity: 10f, range: 6f);
        // Deliberately not in order of influence, so the expected order has to come from the
        // picker.
        var lamps = new List<Light> { nearDim, farBright, farDim, longReach, brightest, world.Find("behind the camera")!.GetComponent<Light>()! };

        var picker = new LampPicker(capacity: 8);
        picker.Pick(lamps, cam, Aspect, focus, most: 8);
        // Every lamp whose light reaches the view, by influence; the bright one behind the camera lights nothing seen.
        Assert.Equal(new[] { brightest, farBright, longReach, nearDim, farDim }, picker.Chosen.ToArray());

        // A cheaper quality keeps only the strongest few, and the picker never holds more than it was made for.
        picker.Pick(lamps, cam, Aspect, focus, most: 2);
        Assert.Equal(new[] { brightest, farBright }, picker.Chosen.ToArray());
        // Asking for more than there is does no harm: five of the six lamps reach the view, so
        // five come back.
        picker.Pick(lamps, cam, Aspect, focus, most: 50);
        Assert.Equal(5, picker.Chosen.Length);

        // The earlier picks have already run, so this measures a repeated Pick, which must not
        // allocate.
        long before = GC.GetAllocatedBytesForCurrentThread();
        picker.Pick(lamps, cam, Aspect, focus, most: 4);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
