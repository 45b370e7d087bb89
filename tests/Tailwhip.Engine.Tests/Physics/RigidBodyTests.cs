/*
 * Checks how a rigid body answers to gravity, forces, drag, kinematic moves and changes of its
 * transform, and how it withstands bad numbers. The tests place bodies in a PhysicsScene and
 * compare positions and speeds with values worked out by hand for its 0.02 s step; many turn
 * gravity off or leave out the floor so that a single effect is measured. The last test redirects
 * the shared log sink and has to put it back.
 */
using Tailwhip.Engine.Hosting;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Physics;

namespace Tailwhip.Engine.Tests.Physics;

public class RigidBodyTests
{
    /// <summary>
    /// Both rows expect the same height: moving the centre of mass down to the bottom face must not
    /// shift the transform, which stays at the middle of the box.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f)]     // centre of mass at the middle of the box
    [InlineData(-0.5f, 0.5f)]  // lowered like the rider's: the transform must still come back at the box's centre
    public void DroppedBoxRestsOnTheFloor(float comY, float expectedY)
    {
        var scene = new PhysicsScene();
        var body = scene.Body("Crate", new Vec3(0, 3, 0), Vec3.One, mass: 5f);
        body.CenterOfMass = new Vec3(0, comY, 0);
        scene.Seconds(3f);
        Assert.InRange(body.Transform.Position.Y, expectedY - 0.02f, expectedY + 0.02f);
        Assert.InRange(body.Velocity.Length, 0f, 0.05f);
        Assert.True(Quat.Angle(Quat.Identity, body.Transform.Rotation) < 1f);
    }

    /// <summary>
    /// The four modes are given amounts that all come to 5 m/s: 17500 N × 0.02 s / 70 kg, 250 m/s²
    /// × 0.02 s, 350 N·s / 70 kg, and 5 m/s directly. Mass matters for Force and Impulse, the step
    /// length for Force and Acceleration.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 70f * 250f, 5f)]          // m × 250 for one step: Δv = 250 × 0.02
    [InlineData(ForceMode.Acceleration, 250f, 5f)]
    [InlineData(ForceMode.Impulse, 70f * 5f, 5f)]
    [InlineData(ForceMode.VelocityChange, 5f, 5f)]
    public void OneStepForceGivesTheTakeOffSpeed(ForceMode mode, float amount, float expectedSpeed)
    {
        var scene = new PhysicsScene(floor: false);
        var body = scene.Body("Rider", new Vec3(0, 1, 0), new Vec3(0.5f, 2f, 0.5f), mass: 70f);
        body.UseGravity = false;
        scene.Steps(1);
        body.AddForce(new Vec3(0, amount, 0), mode);
        scene.Steps(1);
        Assert.InRange(body.Velocity.Y, expectedSpeed - 0.01f, expectedSpeed + 0.01f);
        scene.Steps(5);
        Assert.InRange(body.Velocity.Y, expectedSpeed - 0.01f, expectedSpeed + 0.01f); // it acted once, not every step
    }

    [Fact]
    public void TakeOffFromTheGroundUnderGravity()
    {
        var scene = new PhysicsScene();
        var body = scene.Body("Rider", new Vec3(0, 1, 0), new Vec3(0.5f, 2f, 0.5f), mass: 70f);
        // Lets the body settle, so that restY is a true resting height and the push starts from
        // real ground contact.
        scene.Seconds(1f);
        float restY = body.Transform.Position.Y;
        body.AddForce(new Vec3(0, 70f * 250f, 0));
        scene.Steps(1);
        Assert.True(body.Transform.Position.Y > restY);
        // 5 m/s up less at most two steps of gravity while leaving the ground.
        Assert.InRange(body.Velocity.Y, 5f - 2 * 9.81f * PhysicsScene.Dt - 0.05f, 5.01f);
    }

    [Fact]
    public void DragTwentyStopsASlidingBodyInTheExpectedTime()
    {
        var scene = new PhysicsScene(floor: false);
        var body = scene.Body("Slider", Vec3.Zero, Vec3.One);
        body.UseGravity = false;
        // Speed is divided by 1 + 20 × 0.02 = 1.4 in a step. Multiplying by 1 − 0.4 instead would
        // leave about 0.0004 m/s after 20 steps, which the ranges below rule out.
        body.Drag = 20f;
        body.Velocity = new Vec3(10, 0, 0);
        // v_n = 10 / 1.4^n: above 1 cm/s after 20 steps (0.40 s), below it after 21 (0.42 s).
        scene.Steps(20);
        Assert.InRange(body.Velocity.X, 0.0115f, 0.0125f);
        scene.Steps(1);
        Assert.InRange(body.Velocity.X, 0.0080f, 0.0090f);
        // An undamped step covers 0.2 m. The series 1/1.4 + 1/1.4² + … sums to 2.5, or 3.5 with
        // the first full-speed step counted, so the body slides 0.5 to 0.7 m depending on whether
        // drag acts before or after the move.
        Assert.InRange(body.Transform.Position.X, 10f * PhysicsScene.Dt * 2.5f * 0.95f, 10f * PhysicsScene.Dt * 3.5f);
    }

    [Fact]
    public void ZeroDragKeepsTheSpeed()
    {
        var scene = new PhysicsScene(floor: false);
        var body = scene.Body("Flyer", Vec3.Zero, Vec3.One);
        body.UseGravity = false;
        body.Drag = 0f;
        body.Velocity = new Vec3(10, 0, 0);
        scene.Seconds(1f);
        Assert.InRange(body.Velocity.X, 9.999f, 10.001f);
        Assert.InRange(body.Transform.Position.X, 9.9f, 10.1f);
    }

    [Fact]
    public void TimeScaleZeroStopsTheSimulation()
    {
        var scene = new PhysicsScene();
        var body = scene.Body("Crate", new Vec3(0, 3, 0), Vec3.One);
        scene.Steps(5);
        float y = body.Transform.Position.Y;
        scene.World.Time.TimeScale = 0f;
        scene.Steps(50);
        // The crate was in mid-fall when time stopped, so even one simulated step would change its
        // height; that is why exact equality is asked for.
        Assert.Equal(y, body.Transform.Position.Y);
    }

    [Fact]
    public void MovingTheTransformPlacesTheBodyAndKeepsItsVelocity()
    {
        var scene = new PhysicsScene(floor: false);
        var body = scene.Body("Rider", Vec3.Zero, Vec3.One);
        body.UseGravity = false;
        body.Velocity = new Vec3(0, 0, 2);
        scene.Steps(1);
        body.Transform.Position = new Vec3(5, 1, 0);
        scene.Steps(1);
        Assert.InRange(body.Transform.Position.X, 4.999f, 5.001f);
        // The move put z back to 0, and the kept 2 m/s then carries the body 0.04 m in one step. A
        // lost velocity would leave it at 0.
        Assert.InRange(body.Transform.Position.Z, 0.039f, 0.041f);
        Assert.InRange(body.Velocity.Z, 1.99f, 2.01f);
    }

    [Fact]
    public void BodyNestedUnderAnotherBodyIsNotDraggedAlongByIt()
    {
        var scene = new PhysicsScene();
        var parent = scene.World.CreateObject("Parent");
        parent.Transform.Position = new Vec3(0, 5, 0);
        var child = scene.Box("Child", new Vec3(3, 5, 0), Vec3.One, parent: parent.Transform);
        var childBody = child.Object.AddComponent<RigidBody>(); // made before its parent's body on purpose
        parent.AddComponent<BoxCollider>();
        var parentBody = parent.AddComponent<RigidBody>();
        parentBody.UseGravity = false;
        parentBody.Velocity = new Vec3(0, 0, 4);

        scene.Seconds(0.5f);
        // The child falls on its own; the parent's sideways drift must not carry it.
        Assert.InRange(child.Transform.Position.Z, -0.01f, 0.01f);
        // Half a second of free fall is 0.5 × 9.81 × 0.25, about 1.23 m, so the child should be
        // near 3.77. The margins take up the error of fixed steps.
        Assert.InRange(child.Transform.Position.Y, 5f - 0.5f * 9.81f * 0.25f - 0.1f, 5f - 0.5f * 9.81f * 0.25f + 0.15f);
        Assert.InRange(parent.Transform.Position.Z, 1.99f, 2.01f);
        scene.Seconds(3f);
        Assert.InRange(child.Transform.Position.Y, 0.48f, 0.52f);
        // The next part depends on this: a sleeping body does not move by itself, yet its object
        // still hangs under the parent's transform and must be held in place as that one moves.
        Assert.True(childBody.IsSleeping);
        parentBody.Velocity = new Vec3(0, 0, 4); // the parent moves on while the child sleeps on the floor
        scene.Seconds(0.5f);
        Assert.InRange(child.Transform.Position.Z, -0.01f, 0.01f);
        Assert.InRange(child.Transform.Position.Y, 0.48f, 0.52f);
    }

    [Fact]
    public void KinematicBodyFollowsItsTransformAndIgnoresForces()
    {
        var scene = new PhysicsScene();
        var body = scene.Body("Platform", new Vec3(0, 2, 0), Vec3.One);
        body.IsKinematic = true;
        // The impulse must be dropped and not saved up. On a 1 kg body it would mean 1000 m/s, and
        // once the body is dynamic again it could not be resting on the floor 2 s later.
        body.AddForce(new Vec3(0, 1000, 0), ForceMode.Impulse);
        scene.Seconds(1f);
        Assert.Equal(new Vec3(0, 2, 0), body.Transform.Position);
        body.IsKinematic = false;
        scene.Seconds(2f);
        Assert.InRange(body.Transform.Position.Y, 0.48f, 0.52f);
    }

    [Fact]
    public void KinematicMoverPushesADynamicBody()
    {
        var scene = new PhysicsScene();
        var pusher = scene.Body("Pusher", new Vec3(-2, 0.5f, 0), Vec3.One);
        pusher.IsKinematic = true;
        var crate = scene.Body("Crate", new Vec3(0, 0.5f, 0), Vec3.One);
        scene.Seconds(0.5f);
        for (int i = 0; i < 100; i++)
        {
            // The pusher is placed through its transform and given no velocity, so its motion has
            // to be worked out from the change of pose for the crate to be pushed. A hundred moves
            // take its centre from −2 to 2.
            pusher.Transform.Position += new Vec3(0.04f, 0, 0); // 2 m/s
            scene.Steps(1);
        }
        // The pusher's front reached x = 2.5; the crate must be ahead of it, not inside it.
        Assert.True(crate.Transform.Position.X > 2.5f + 0.4f, $"crate at {crate.Transform.Position}");
    }

    [Fact]
    public void AngularVelocityIsInDegreesPerSecond()
    {
        var scene = new PhysicsScene(floor: false);
        var body = scene.Body("Spinner", Vec3.Zero, Vec3.One);
        body.UseGravity = false;
        body.AngularDrag = 0f;
        // A quarter turn in one second. Taken as radians, 90 would be about 14 turns a second.
        body.AngularVelocity = new Vec3(0, 90, 0);
        scene.Seconds(1f);
        Assert.InRange(body.AngularVelocity.Y, 89.9f, 90.1f);
        Assert.InRange(body.Transform.EulerAngles.Y, 88f, 92f);
    }

    /// <summary>
    /// Covers setters and force calls alike: mass must be above zero, drag not negative, and NaN or
    /// infinite values are refused wherever they stand.
    /// </summary>
    public static TheoryData<Action<RigidBody>> BadBodyInput => new()
    {
        b => b.Mass = 0f,
        b => b.Mass = -1f,
        b => b.Mass = float.NaN,
        b => b.Drag = -1f,
        b => b.AngularDrag = float.PositiveInfinity,
        b => b.Velocity = new Vec3(float.NaN, 0, 0),
        b => b.AngularVelocity = new Vec3(0, float.PositiveInfinity, 0),
        b => b.AddForce(new Vec3(0, float.NaN, 0)),
        b => b.AddForceAtPosition(Vec3.Up, new Vec3(float.NaN, 0, 0)),
        b => b.AddTorque(new Vec3(0, 0, float.NegativeInfinity)),
        b => b.CenterOfMass = new Vec3(float.NaN, 0, 0),
    };

    [Theory]
    [MemberData(nameof(BadBodyInput))]
    public void BadNumbersAreRejectedAtTheCallAndNeverReachTheSolver(Action<RigidBody> bad)
    {
        var scene = new PhysicsScene();
        var body = scene.Body("Crate", new Vec3(0, 0.5f, 0), Vec3.One);
        // Steps before the bad call so that the body is already simulated, then again after it to
        // bring out anything that got through.
        scene.Steps(2);
        Assert.ThrowsAny<ArgumentException>(() => bad(body));
        scene.Steps(10);
        Assert.True(body.Transform.Position.IsFinite);
        Assert.True(body.Velocity.IsFinite);
        // A refused value leaves the old one in place, so the mass is still the helper's default
        // of 1.
        Assert.Equal(1f, body.Mass);
    }

    [Fact]
    public void NonFinitePoseIsResetAndLoggedOnce()
    {
        var lines = new List<string>();
        // The sink is static and shared with other code, so the old one is kept and restored in
        // the finally block even when an assertion fails.
        var oldSink = Log.Sink;
        Log.Sink = lines.Add;
        try
        {
            var scene = new PhysicsScene(floor: false);
            var body = scene.Body("Broken", new Vec3(1, 2, 3), Vec3.One);
            body.UseGravity = false;
            // Gives the body a finite pose for the physics world to fall back on; without gravity
            // that is still its starting point.
            scene.Steps(2);
            // The velocity is broken three times, so the single log line expected below shows that
            // repeats for the same body stay quiet.
            for (int i = 0; i < 3; i++)
            {
                // Only the solver itself could do this; reach past the guards the way a blow-up would.
                body.Record!.Body.Velocity = new Jitter2.LinearMath.JVector(float.NaN, 0, 0);
                scene.Steps(1);
            }
            // Position and velocity are both repaired: the body is back at its last finite pose
            // and at rest, as a velocity left at NaN would spoil the next step.
            Assert.Equal(new Vec3(1, 2, 3), body.Transform.Position);
            Assert.Equal(Vec3.Zero, body.Velocity);
            Assert.Single(lines, l => l.Contains("non-finite") && l.Contains("Broken"));
        }
        finally
        {
            Log.Sink = oldSink;
        }
    }
}
