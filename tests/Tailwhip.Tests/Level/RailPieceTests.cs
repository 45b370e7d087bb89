using Tailwhip.Content.Level;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;
using Tailwhip.Rider;
using Tailwhip.Tests.Rider;

namespace Tailwhip.Tests.Level;

public sealed class RailPieceTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)] // the square rail
    public void A_fifty_fifty_on_a_rail_runs_its_wheels_on_the_bar_not_beside_it(bool square)
    {
        const float top = 0.5f;
        var scene = new RiderScene(new Vec3(0f, top + 0.68f, 3f), Quat.Identity, floor: false).Started();
        var rail = RailPieces.Rail(scene.World, "Rail", new Vec3(0f, top, 0f), new Vec3(0f, top, 10f), square);
        scene.Rider.Speed = 8f;
        for (int i = 0; i < 60 && scene.Rider.Sliding == null; i++) scene.Step();
        Assert.Same(rail, scene.Rider.Sliding);
        for (int i = 0; i < 120 && scene.Rider.LockForMove == 1; i++) scene.Step();
        Assert.Equal(1, scene.Rider.Anim!.GetInteger("Slide")); // the 50/50

        // The bar as drawn: its top, and its middle across.
        var bar = rail.GetComponent<MeshRenderer>()!.Mesh!.Positions.Select(p => rail.Transform.TransformPoint(p)).ToList();
        float barTop = bar.Max(p => p.Y), barMiddle = (bar.Min(p => p.X) + bar.Max(p => p.X)) / 2f;
        Vec3 root = scene.Root.Transform.Position;
        Assert.InRange(MathF.Abs(root.X - barMiddle), 0f, 0.01f);
        Assert.InRange(MathF.Abs(root.Y - PlayerScript.RideHeight - barTop), 0f, 0.01f);
    }
}
