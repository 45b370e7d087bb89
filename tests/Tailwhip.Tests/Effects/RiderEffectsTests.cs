/*
 * Checks which particles the rider's effects throw for landings, grinds and water. Each test
 * attaches RiderEffects to a small physics scene, steps it and reads the live particles as copies.
 * What is judged is their number, place and whether they glow.
 */
using Tailwhip.Content.Level;
using Tailwhip.Effects;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;
using Tailwhip.Tests.Rider;

namespace Tailwhip.Tests.Effects;

public class RiderEffectsTests
{
    private const float RailTop = 0.5f;

    /// <summary>
    /// Copies the live particles into a new list, so later steps do not change which entries a test
    /// looks at.
    /// </summary>
    private static List<ParticleState> Alive(RiderEffects effects)
    {
        var list = new List<ParticleState>();
        effects.Particles!.CopyAlive(list);
        return list;
    }

    /// <summary>
    /// The effects are attached before the scene is started, so they are present from its first
    /// step.
    /// </summary>
    private static (RiderScene Scene, RiderEffects Effects) Scene(Vec3 start)
    {
        var scene = new RiderScene(start, Quat.Identity);
        var effects = RiderEffects.Attach(scene.World);
        scene.Started();
        return (scene, effects);
    }

    [Theory]
    [InlineData(0.7f, false)]   // standing on the floor from the start: no landing at all
    [InlineData(4f, true)]      // dropped from 4 m: a puff where the wheels touch down
    public void A_landing_raises_dust_only_when_the_rider_comes_down_hard_enough(float startHeight, bool dust)
    {
        var (scene, effects) = Scene(new Vec3(0f, startHeight, 0f));
        // Stops at the first frame with both ground contact and dust, while the puff is still
        // fresh. The rider who stands from the start never meets that condition and uses all 120
        // steps, which shows that no dust comes late.
        for (int i = 0; i < 120 && !(scene.Rider.Grounded && effects.Particles!.AliveCount > 0); i++) scene.Step();
        Assert.True(scene.Rider.Grounded);
        Assert.Equal(dust, effects.Particles!.AliveCount > 0);
        if (!dust) return;
        var puff = Alive(effects);
        Assert.All(puff, p => Assert.False(p.Glows));
        Assert.All(puff, p => Assert.InRange(p.Position.Y, -0.2f, 1.2f));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Grinding_metal_throws_sparks_and_concrete_only_grit(bool rail)
    {
        var (scene, effects) = Scene(new Vec3(0f, RailTop + 0.68f, 0.5f));
        // On a ledge the line to slide along is its child "Edge", not the ledge object itself.
        var line = rail
            ? RailPieces.Rail(scene.World, "Rail", new Vec3(0f, RailTop, 0f), new Vec3(0f, RailTop, 10f))
            : RailPieces.Ledge(scene.World, "Ledge", new Vec3(0f, 0f, 0f), 0f, 10f, RailTop).Transform.Find("Edge")!.Object;
        scene.Rider.Speed = 7f;
        scene.Rider.Slide(line, 0.2f, false);
        scene.Step(30);
        // Still on the line after 30 steps, so the particles come from grinding and not from a
        // fall.
        Assert.Same(line, scene.Rider.Sliding);
        var flying = Alive(effects);
        Assert.NotEmpty(flying);
        Assert.All(flying, p => Assert.Equal(rail, p.Glows));
    }

    [Fact]
    public void Water_splashes_upwards_where_it_was_hit()
    {
        var (scene, effects) = Scene(new Vec3(0f, 0.7f, 0f));
        RiderEffects.Splash(scene.World, new Vec3(5f, -1f, 5f));
        scene.Step(6);
        var drops = Alive(effects);
        Assert.True(drops.Count >= 20);
        Assert.Contains(drops, p => p.Position.Y > -0.5f);
        // Six steps after the hit the drops may have spread at most 2 m in X around the point of
        // impact at 5.
        Assert.All(drops, p => Assert.InRange(p.Position.X, 3f, 7f));
    }
}
