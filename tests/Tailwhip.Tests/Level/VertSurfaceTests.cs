using Tailwhip.Content;
using Tailwhip.Content.Level;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Physics;
using Tailwhip.Engine.Scenes;
using Tailwhip.Engine.Storage;

namespace Tailwhip.Tests.Level;

/// <summary>
/// Rays cast at every vert piece's riding surface, from the rider's side along the surface's normal, over a
/// fine grid across the whole curve: a hole anywhere would drop a rider through the ramp.
/// </summary>
public class VertSurfaceTests
{
    /// <summary>How far off the surface each ray starts, metres.</summary>
    private const float Standoff = 0.3f;

    /// <summary>
    /// One ray per sample of the curve of a quarter-pipe profile (radius, lip angle) laid out by
    /// <paramref name="place"/>: local (across, up, out) and the local normal to world point and direction.
    /// </summary>
    private static List<string> Sweep(World world, string piece, float radius, float lipDegrees, int acrossSamples,
        Func<float, Vec2, (Vec3 Point, Vec3 Normal)> place)
    {
        var physics = PhysicsWorld.For(world);
        var misses = new List<string>();
        const int upSamples = 60;
        for (int i = 0; i <= upSamples; i++)
        {
            // Stay a hair inside the ends of the curve, where it meets the ground and the lip.
            float a = (0.005f + 0.99f * i / upSamples) * lipDegrees * Scalar.Deg2Rad;
            var profilePoint = new Vec2(radius * MathF.Sin(a), radius - radius * MathF.Cos(a));
            for (int k = 0; k <= acrossSamples; k++)
            {
                float t = 0.01f + 0.98f * k / acrossSamples;
                var (point, normal) = place(t, profilePoint);
                Vec3 origin = point + normal * Standoff;
                if (!Hits(physics, origin, -normal))
                    misses.Add($"{piece}: {a * Scalar.Rad2Deg:F1}° up the curve, {t:P0} across");
                // The ground rays look straight down wherever the curve can be stood on; on a steep face the
                // facets lie further off the true curve seen from above.
                if (normal.Y > 0.2f && !Hits(physics, point + Vec3.Up * Standoff, Vec3.Down, 0.05f / normal.Y))
                    misses.Add($"{piece}: {a * Scalar.Rad2Deg:F1}° up the curve, {t:P0} across, from above");
            }
        }
        return misses;
    }

    /// <summary>Does a ray from <see cref="Standoff"/> off the surface meet it there, give or take <paramref name="tolerance"/> metres?</summary>
    private static bool Hits(PhysicsWorld physics, Vec3 origin, Vec3 direction, float tolerance = 0.05f) =>
        physics.Raycast(origin, direction, Standoff * 2f, GameLayers.GroundMask, out var hit) && MathF.Abs(hit.Distance - Standoff) < tolerance;

    /// <summary>The normal a quarter-pipe curve shows the rider at a profile point (out, up): towards the curve's centre.</summary>
    private static Vec2 CurveNormal(float radius, Vec2 p) => new Vec2(-p.X, radius - p.Y).Normalized;

    private static List<string> SweepQuarterPipe(World world, SceneObject pipe, float radius, float width, float lipDegrees = 90f)
    {
        var t = pipe.Transform;
        return Sweep(world, pipe.Name, radius, lipDegrees, 40, (across, p) =>
        {
            Vec2 n = CurveNormal(radius, p);
            float x = (across - 0.5f) * width;
            return (t.TransformPoint(new Vec3(x, p.Y, p.X)), t.TransformDirection(new Vec3(0f, n.Y, n.X)));
        });
    }

    private static World NewWorld() => new(Prefs.InMemory());

    [Fact]
    public void Quarter_pipes_and_the_vert_wall_have_no_hole()
    {
        var world = NewWorld();
        var misses = new List<string>();
        var low = VertPieces.QuarterPipe(world, "Low", new Vec3(0f, 0f, 0f), 0f, 1.5f, 4f);
        var high = VertPieces.QuarterPipe(world, "High", new Vec3(20f, 0f, 0f), 37f, 3f, 6f);
        var vert = VertPieces.VertWall(world, "Vert", new Vec3(-20f, 0f, 0f), 200f, 5f);
        misses.AddRange(SweepQuarterPipe(world, low, 1.5f, 4f));
        misses.AddRange(SweepQuarterPipe(world, high, 3f, 6f));
        misses.AddRange(SweepQuarterPipe(world, vert, 3f, 5f));
        Assert.Empty(misses);
    }

    [Fact]
    public void The_half_pipe_and_the_spine_have_no_hole_on_either_wall()
    {
        var world = NewWorld();
        var misses = new List<string>();
        var half = VertPieces.HalfPipe(world, "Half", new Vec3(0f, 0f, 0f), 90f, 3f, 8f, 4f);
        var spine = VertPieces.Spine(world, "Spine", new Vec3(0f, 0f, 30f), 90f, 2.5f, 6f);
        foreach (var (root, height, width) in new[] { (half, 3f, 8f), (spine, 2.5f, 6f) })
            for (int i = 0; i < root.Transform.ChildCount; i++)
                misses.AddRange(SweepQuarterPipe(world, root.Transform.GetChild(i).Object, height, width));
        Assert.Empty(misses);
    }

    [Fact]
    public void The_drop_in_wall_has_no_hole()
    {
        var world = NewWorld();
        const float height = 3f, width = 5f;
        var ramp = VertPieces.DropInRamp(world, "DropIn", Vec3.Zero, 180f, height, width);
        float lip = VertPieces.DropInLipDegrees * Scalar.Deg2Rad;
        Assert.Empty(SweepQuarterPipe(world, ramp, height / (1f - MathF.Cos(lip)), width, VertPieces.DropInLipDegrees));
    }

    [Theory]
    [InlineData(0f, 3f, 1.5f)]
    [InlineData(90f, 3f, 1.5f)]
    [InlineData(225f, 2f, 0.5f)]
    [InlineData(0f, 3f, 4f)]
    public void A_bowl_corner_has_no_hole_anywhere_round_its_sweep(float yaw, float height, float innerRadius)
    {
        var world = NewWorld();
        var corner = VertPieces.BowlCorner(world, "Corner", new Vec3(3f, 0f, -2f), yaw, height, innerRadius);
        var t = corner.Transform;
        var misses = Sweep(world, "Corner", height, 90f, 90, (across, p) =>
        {
            // Round the sweep from facing +z to facing +x: the foot on the inner arc, the curve towards the pivot.
            float s = across * MathF.PI / 2f;
            var radial = new Vec3(MathF.Sin(s), 0f, MathF.Cos(s));
            Vec2 n = CurveNormal(height, p);
            return (t.TransformPoint(radial * (innerRadius + p.X) + Vec3.Up * p.Y), t.TransformDirection(radial * n.X + Vec3.Up * n.Y));
        });
        Assert.Empty(misses);
    }
}
