using Tailwhip.Effects;
using Tailwhip.Engine.Input;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;
using Tailwhip.Rider.Pieces;
using Tailwhip.Tests.Rider;

namespace Tailwhip.Tests.Effects;

public class SkidMarksTests
{
    public enum Move { Roll, Brake, Turn }

    [Theory]
    [InlineData(Move.Roll, 9f, 0)]     // rolling straight on: the wheels grip, no marks
    [InlineData(Move.Brake, 2.5f, 0)]  // braking from a walk stops without a skid
    [InlineData(Move.Brake, 9f, 1)]    // a hard stop: one line behind the back wheel
    [InlineData(Move.Turn, 12f, 2)]    // a fast hard turn slides both wheels: two lines
    [InlineData(Move.Brake, 9f, 0, true)]  // on a lift's floor: marks would stay behind in the air when it moves
    [InlineData(Move.Turn, 12f, 0, true)]
    public void Hard_stops_and_powerslides_leave_rubber_on_the_ground_and_gentle_riding_none(Move move, float speed, int lines, bool onLift = false)
    {
        var scene = new RiderScene(new Vec3(0f, 0.7f, 0f), Quat.Identity);
        var effects = RiderEffects.Attach(scene.World);
        // The lift's floor trigger says the rider is on it, as rolling onto the lift does.
        if (onLift) scene.World.CreateObject("LiftFloor").AddComponent<ElevatorScript>().IsPlayerInMe = true;
        scene.Started();
        scene.Step(10);
        scene.Rider.Speed = speed;
        if (move == Move.Brake) scene.Key(Key.S, true);
        if (move == Move.Turn) { scene.Key(Key.W, true); scene.Key(Key.A, true); }
        scene.Step(40);

        var laid = new List<DecalState>();
        effects.GetComponent<SkidMarks>()!.Marks!.CopyLaid(laid);
        if (lines == 0)
        {
            Assert.Empty(laid);
            return;
        }
        Assert.True(laid.Count >= 5, $"only {laid.Count} strips laid");
        // Flat on the floor, just above it.
        Assert.All(laid, d => Assert.InRange(d.StartLeft.Y, 0f, 0.05f));
        // A wheel's line is a chain of strips, each starting where the last ended: count where chains begin.
        int heads = laid.Count(d => !laid.Any(e => Vec3.Distance(e.End, d.Start) < 1e-3f));
        Assert.Equal(lines, heads);
        if (move == Move.Brake)
            Assert.All(laid, d => Assert.True(d.Start.Z < scene.Rider.Transform.Position.Z, "a braking line lies behind the rider"));
    }
}
