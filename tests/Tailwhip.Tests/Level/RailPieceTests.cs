/*
 * Checks how a simulated rider meets rails, ledges and similar street pieces. The first two
 * classes drop a moving rider onto a piece from the air, let the grind settle, and compare the
 * wheels with the surface it should ride. The third rolls the rider into each piece along the
 * ground, where it must stop without grinding or bailing. Throughout, the wheels' height is the
 * rider root's height less PlayerScript.RideHeight.
 */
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
        // There is no floor, so nothing but the rail can hold the rider up.
        var scene = new RiderScene(new Vec3(0f, top + 0.68f, 3f), Quat.Identity, floor: false).Started();
        var rail = RailPieces.Rail(scene.World, "Rail", new Vec3(0f, top, 0f), new Vec3(0f, top, 10f), square);
        scene.Rider.Speed = 8f;
        // Both loops stop early once their condition is met and are capped, so a rider that is
        // never caught fails the next assertion instead of hanging the test. The second waits for
        // LockForMove to leave 1, after which the rider should be on its line.
        for (int i = 0; i < 60 && scene.Rider.Sliding == null; i++) scene.Step();
        Assert.Same(rail, scene.Rider.Sliding);
        for (int i = 0; i < 120 && scene.Rider.LockForMove == 1; i++) scene.Step();
        Assert.Equal(1, scene.Rider.Anim!.GetInteger("Slide")); // the 50/50

        // The bar as drawn: its top, and its middle across.
        var bar = rail.GetComponent<MeshRenderer>()!.Mesh!.Positions.Select(p => rail.Transform.TransformPoint(p)).ToList();
        // Measured from the drawn mesh in world space and not from the piece's nominal height, so
        // a bar drawn away from its collider shows up here.
        float barTop = bar.Max(p => p.Y), barMiddle = (bar.Min(p => p.X) + bar.Max(p => p.X)) / 2f;
        Vec3 root = scene.Root.Transform.Position;
        Assert.InRange(MathF.Abs(root.X - barMiddle), 0f, 0.01f);
        Assert.InRange(MathF.Abs(root.Y - PlayerScript.RideHeight - barTop), 0f, 0.01f);
    }
}

/// <summary>
/// Covers catches that start off the line, in height, sideways or in heading, where the rider has
/// to be brought onto it.
/// </summary>
public sealed class GrindLineTests
{
    private const float RailTop = 0.5f, LedgeHeight = 0.45f;

    /// <summary>
    /// Caught high above its line or turned against it, a straight grind still ends with its wheels on the
    /// surface: on a rail's bar, or on a ledge's top just in from its edge (the ledge's riding line).
    /// </summary>
    [Theory]
    [InlineData(false, 0.05f, 0f)]
    [InlineData(false, 0.12f, 20f)]
    [InlineData(false, 0.2f, -20f)]
    [InlineData(true, 0.05f, 0f)]
    [InlineData(true, 0.12f, 20f)]
    [InlineData(true, 0.2f, -20f)]
    public void A_straight_grind_caught_off_its_line_ends_with_its_wheels_on_the_bar_or_the_ledge_top(bool ledge, float above, float yaw)
    {
        float top = ledge ? LedgeHeight : RailTop;
        // A turned rider starts further to the side, so that after 0.6 of travel it reaches x =
        // −0.25 in each case. At yaw 20 the start is −0.25 − 0.342 × 0.6 = −0.455, and at −20 it
        // is −0.045.
        Vec3 start = new(-0.25f - MathF.Sin(yaw * Scalar.Deg2Rad) * 0.6f, top + PlayerScript.RideHeight + above, 3f);
        var scene = new RiderScene(start, Quat.Euler(0f, yaw, 0f), floor: ledge).Started();
        float surface, across;
        if (ledge)
        {
            var block = RailPieces.Ledge(scene.World, "Ledge", Vec3.Zero, 0f, 10f, LedgeHeight);
            surface = LedgeHeight;
            // The ledge stands at the origin without a turn, so its edge's RailWidth can be read
            // directly as the x of the riding line. Move or turn the ledge and this no longer
            // holds.
            across = block.Find("Edge")!.GetComponent<Tailwhip.Rider.Pieces.SlideObjScript>()!.RailWidth;
        }
        else
        {
            var rail = RailPieces.Rail(scene.World, "Rail", new Vec3(0f, RailTop, 0f), new Vec3(0f, RailTop, 10f));
            var bar = rail.GetComponent<MeshRenderer>()!.Mesh!.Positions.Select(p => rail.Transform.TransformPoint(p)).ToList();
            surface = bar.Max(p => p.Y);
            across = (bar.Min(p => p.X) + bar.Max(p => p.X)) / 2f;
        }
        scene.Rider.Speed = 5f;
        scene.Step(40);

        Assert.NotNull(scene.Rider.Sliding);
        // By now the pull onto the line must be over and the rider still grinding, otherwise the
        // position below would be one taken on the way.
        Assert.Equal(0, scene.Rider.LockForMove);
        Vec3 root = scene.Root.Transform.Position;
        Assert.True(MathF.Abs(root.X - across) < 0.01f, $"the rider rides at x = {root.X}, its line is at {across}");
        Assert.True(MathF.Abs(root.Y - PlayerScript.RideHeight - surface) < 0.01f, $"the wheels roll at {root.Y - PlayerScript.RideHeight}, the surface is at {surface}");
    }
}

/// <summary>
/// Covers the opposite case to a grind: the rider comes along the ground and meets the piece from
/// the front or the side.
/// </summary>
public sealed class RailPieceRollIntoTests
{
    /// <summary>Each grind piece with its near face at z = 0, built for a rider rolling north along x = 0.</summary>
    public static TheoryData<string> Pieces() => new(PieceBuilders.Keys);

    /// <summary>
    /// The keys are the theory's cases and the test looks its builder up by name, so a new entry
    /// here is a new case. Pieces laid across are centred on the rider's path: the ledge starts at
    /// x = 3 and, turned by −90°, runs 6 to x = −3.
    /// </summary>
    private static readonly Dictionary<string, Action<Engine.Scenes.World>> PieceBuilders = new()
    {
        ["round rail, its end"] = w => RailPieces.Rail(w, "Rail", new Vec3(0f, 0.5f, 0f), new Vec3(0f, 0.5f, 6f)),
        ["round rail, across"] = w => RailPieces.Rail(w, "Rail", new Vec3(-3f, 0.5f, 0f), new Vec3(3f, 0.5f, 0f)),
        ["square rail, its end"] = w => RailPieces.Rail(w, "Rail", new Vec3(0f, 0.55f, 0f), new Vec3(0f, 0.55f, 6f), square: true),
        ["flat bar a foot high, across"] = w => RailPieces.Rail(w, "Rail", new Vec3(-3f, 0.3f, 0f), new Vec3(3f, 0.3f, 0f)),
        ["flat bar a foot high, its end"] = w => RailPieces.Rail(w, "Rail", new Vec3(0f, 0.3f, 0f), new Vec3(0f, 0.3f, 6f)),
        ["down rail, its low end"] = w => RailPieces.Rail(w, "Rail", new Vec3(0f, 0.5f, 0f), new Vec3(0f, 1.1f, 8f)),
        ["down rail, across"] = w => RailPieces.Rail(w, "Rail", new Vec3(-4f, 1.1f, 0f), new Vec3(4f, 0.5f, 0f)),
        ["kinked rail, across its low part"] = w => RailPieces.KinkedRail(w, "Rail", new Vec3(-6f, 0.9f, 0f), new Vec3(-2f, 0.9f, 0f), new Vec3(4f, 0.5f, 0f)),
        ["ledge, across"] = w => RailPieces.Ledge(w, "Ledge", new Vec3(3f, 0f, 0f), -90f, 6f, 0.45f),
        ["ledge, its end"] = w => RailPieces.Ledge(w, "Ledge", new Vec3(-0.3f, 0f, 0f), 0f, 6f, 0.45f),
        ["curb, across"] = w => RailPieces.Curb(w, "Curb", new Vec3(3f, 0f, 0f), -90f, 6f),
        ["hubba, its low end"] = w => RailPieces.Hubba(w, "Hubba", new Vec3(0.3f, 0f, 6f), 180f, 6f, 1f, 0.3f),
        ["drop-in ledge, across"] = w => RailPieces.DropInLedge(w, "DropIn", new Vec3(3f, 0f, 0f), -90f, 6f, 1.2f),
        ["manual pad, its end"] = w => StreetPieces.ManualPad(w, "Pad", new Vec3(0f, 0f, 0f), 0f, 4f, 1.8f, 0.3f),
        ["bench, across"] = w => StreetPieces.Bench(w, "Bench", new Vec3(-3f, 0f, 0.25f), 90f, 6f),
    };

    [Theory]
    [MemberData(nameof(Pieces))]
    public void Rolled_into_on_the_ground_a_rail_or_ledge_stops_the_rider_as_a_low_wall_does_and_is_not_ground(string piece)
    {
        // Starts 4 short of the piece, which leaves room to roll up to it under throttle.
        var scene = new RiderScene(new Vec3(0f, PlayerScript.RideHeight, -4f)).Started();
        PieceBuilders[piece](scene.World);
        scene.Key(Tailwhip.Engine.Input.Key.Up, true);
        float furthest = float.MinValue;
        bool slid = false;
        for (int i = 0; i < 240; i++)
        {
            scene.Step();
            // Keeps the furthest point and any grind over all 240 frames, so a rider that climbs
            // on for a moment and rolls back is still caught.
            furthest = MathF.Max(furthest, scene.Root.Transform.Position.Z);
            slid |= scene.Rider.Sliding != null;
        }
        Assert.False(slid, "rolled into, a rail must not pop the rider into a grind");
        // The rider's wheels and body stay short of the piece's face, however long the throttle is held.
        Assert.True(furthest < -0.5f, $"the rider got to z = {furthest}");
        // Stopping must leave the rider on the ground with no bail begun, so the piece neither
        // lifts it nor counts as a crash.
        Assert.True(scene.Rider.Grounded);
        Assert.Equal(0, scene.Rider.BailsStarted);
    }
}
