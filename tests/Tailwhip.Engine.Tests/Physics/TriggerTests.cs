/*
 * Checks which enter and exit events a trigger volume and the collider that meets it receive, and
 * how many. Each test builds its own PhysicsScene, puts an EventLog on one or both sides, then
 * moves bodies or changes colliders and steps the scene. The logs are read only after stepping,
 * since a changed position, size or Enabled flag takes effect in the steps that follow. Comparing
 * the whole list of kinds makes a repeated event fail just as a missing one does.
 */
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Physics;

namespace Tailwhip.Engine.Tests.Physics;

public class TriggerTests
{
    [Theory]
    [InlineData(true, 0.1f)]   // kinematic mover
    [InlineData(false, 0.1f)]  // dynamic body without gravity, moved by its transform like the rider
    [InlineData(true, 1.2f)]   // 60 m/s: from x = -5.5 it is at -0.7 and then 0.5, never inside the gate
    public void BodyMovedThroughATriggerSendsOneEnterAndOneExit(bool kinematic, float stepLength)
    {
        var scene = new PhysicsScene();
        var gate = scene.Box("Gate", new Vec3(0, 1, 0), new Vec3(0.5f, 2, 2), trigger: true);
        var gateLog = gate.Object.AddComponent<EventLog>();
        var mover = scene.Body("Mover", new Vec3(-5.5f, 1, 0), new Vec3(0.3f, 0.3f, 0.3f));
        mover.IsKinematic = kinematic;
        mover.UseGravity = false;
        var moverLog = mover.Object.AddComponent<EventLog>();
        var moverCollider = mover.GetComponent<BoxCollider>()!;

        // The transform is set before the step, so the physics meets a jump of stepLength. At 1.2
        // the mover needs ten jumps to reach 6.5, and testing only its stopping places would miss
        // the gate. At 0.1 it overlaps the gate for several steps, which must still give a single
        // enter.
        while (mover.Transform.Position.X < 6f)
        {
            mover.Transform.Position += new Vec3(stepLength, 0, 0);
            scene.Steps(1);
        }
        // The mover is far past the gate by now, so these steps only give a late or repeated event
        // the chance to show up.
        scene.Steps(5);

        Assert.Equal(new[] { "enter", "exit" }, gateLog.Triggers.Select(e => e.Kind));
        Assert.All(gateLog.Triggers, e => Assert.Same(moverCollider, e.Other));
        Assert.Equal(new[] { "enter", "exit" }, moverLog.Triggers.Select(e => e.Kind));
        Assert.All(moverLog.Triggers, e => Assert.Same(gate, e.Other));
    }

    [Fact]
    public void TriggerOnAChildReportsToBothSidesWithTheRightRoot()
    {
        var scene = new PhysicsScene();
        var rider = scene.Body("Rider", new Vec3(-4, 1, 0), new Vec3(0.5f, 1.5f, 0.5f));
        rider.UseGravity = false;
        rider.IsKinematic = true;
        var board = scene.Box("Board", new Vec3(-4, 0.2f, 0), new Vec3(0.3f, 0.1f, 1f), parent: rider.Transform, trigger: true);
        var boardLog = board.Object.AddComponent<EventLog>();
        // The root has its own log to show that events of a child collider are not passed up to
        // its parent.
        var rootLog = rider.Object.AddComponent<EventLog>();
        // A rail: a static trigger at board height, too low for the rider's own box to reach.
        var rail = scene.Box("Rail", new Vec3(0, 0.1f, 0), new Vec3(0.2f, 0.1f, 4f), trigger: true);
        var railLog = rail.Object.AddComponent<EventLog>();

        // 80 moves of 0.1 take the rider from x = -4 to 4, so the board starts and ends clear of
        // the rail at x = 0.
        for (int i = 0; i < 80; i++)
        {
            rider.Transform.Position += new Vec3(0.1f, 0, 0);
            scene.Steps(1);
        }

        Assert.Equal(new[] { "enter", "exit" }, railLog.Triggers.Select(e => e.Kind));
        Assert.All(railLog.Triggers, e => Assert.Same(board, e.Other));
        // The rail is told of the board's collider, not of the rider. A handler gets from there to
        // the rider through Root or AttachedRigidBody.
        Assert.Same(rider.Transform, railLog.Triggers[0].Other.Transform.Root);
        Assert.Same(rider, railLog.Triggers[0].Other.AttachedRigidBody);
        Assert.Equal(new[] { "enter", "exit" }, boardLog.Triggers.Select(e => e.Kind));
        Assert.All(boardLog.Triggers, e => Assert.Same(rail, e.Other));
        Assert.Empty(rootLog.Triggers); // the rider's own box never touched the rail
    }

    [Fact]
    public void StaticTriggerIgnoresStaticGeometryAndSleepingBodiesStayInside()
    {
        var scene = new PhysicsScene();
        var zone = scene.Box("Zone", new Vec3(0, 0.5f, 0), new Vec3(4, 3, 4), trigger: true);
        var log = zone.Object.AddComponent<EventLog>();
        var crate = scene.Body("Crate", new Vec3(0, 1, 0), Vec3.One);
        // Long enough for the crate to drop, settle and fall asleep. The sleep is asserted first,
        // because the log must then show that falling asleep sent no exit.
        scene.Seconds(6f);
        Assert.True(crate.IsSleeping);
        Assert.Equal(new[] { "enter" }, log.Triggers.Select(e => e.Kind)); // the floor it overlaps is no event
        Assert.Same(crate.GetComponent<BoxCollider>(), log.Triggers[0].Other);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ColliderThatGoesAwayInsideATriggerSendsItsExit(bool destroy)
    {
        var scene = new PhysicsScene();
        var zone = scene.Box("Zone", new Vec3(0, 1, 0), new Vec3(4, 2, 4), trigger: true);
        var log = zone.Object.AddComponent<EventLog>();
        var crate = scene.Body("Crate", new Vec3(0, 1, 0), Vec3.One);
        // Fetched before the crate goes, because the exit must name this same object even after
        // Destroy.
        var collider = crate.GetComponent<BoxCollider>()!;
        scene.Seconds(0.5f);
        Assert.Equal(1, log.Count("enter"));

        if (destroy) scene.World.Destroy(crate.Object);
        else collider.Enabled = false;
        scene.Steps(3);

        Assert.Equal(new[] { "enter", "exit" }, log.Triggers.Select(e => e.Kind));
        Assert.Same(collider, log.Triggers[1].Other);
        // Only the disabled collider can come back. It is still inside the zone, so enabling it
        // starts a new overlap with a second enter.
        if (destroy) return;
        collider.Enabled = true;
        scene.Steps(2);
        Assert.Equal(new[] { "enter", "exit", "enter" }, log.Triggers.Select(e => e.Kind));
    }

    [Fact]
    public void TriggerSizeChangedAtRunTimeKeepsAnOverlapWithoutNewEvents()
    {
        var scene = new PhysicsScene();
        var rider = scene.Body("Rider", new Vec3(0, 1, 0), Vec3.One);
        rider.IsKinematic = true;
        var sensor = scene.Box("Sensor", new Vec3(0, 1, 0), new Vec3(0.5f, 0.5f, 1f), parent: rider.Transform, trigger: true);
        var wall = scene.Box("Wall", new Vec3(0, 1, 1.2f), new Vec3(2, 2, 0.2f));
        var log = wall.Object.AddComponent<EventLog>();
        scene.Steps(2);
        Assert.Empty(log.Triggers);

        // Longer and shifted forward, as the rider's sensor is at run time: it now reaches the wall.
        sensor.Size = new Vec3(0.5f, 0.5f, 2f);
        // The sensor's front is now at z = 0.4 + 2 / 2 = 1.4, past the wall's near face at 1.2 -
        // 0.1 = 1.1; before, it ended at 0.5.
        sensor.Center = new Vec3(0, 0, 0.4f);
        scene.Steps(2);
        Assert.Equal(new[] { "enter" }, log.Triggers.Select(e => e.Kind));
        // The front moves on to 1.45, so the overlap holds. Treating the resized box as a new one
        // would log a second enter.
        sensor.Size = new Vec3(0.5f, 0.5f, 2.1f);
        scene.Steps(2);
        Assert.Single(log.Triggers);
    }

    [Fact]
    public void MeshTriggerSeesABodyCrossingItsSurface()
    {
        var scene = new PhysicsScene();
        var curtain = scene.World.CreateObject("Curtain");
        var mesh = curtain.AddComponent<MeshCollider>();
        // Two triangles sharing an edge make a flat sheet at x = 0 with no inside. A ball of
        // radius 0.25 overlaps it only between x = -0.25 and 0.25.
        mesh.SetMesh(new[] { new Vec3(0, 0, -2), new Vec3(0, 3, -2), new Vec3(0, 0, 2), new Vec3(0, 3, 2) }, new[] { 0, 1, 2, 2, 1, 3 });
        mesh.IsTrigger = true;
        var log = curtain.AddComponent<EventLog>();
        var ball = scene.World.CreateObject("Ball");
        ball.Transform.Position = new Vec3(-3, 1, 0);
        ball.AddComponent<SphereCollider>().Radius = 0.25f;
        var body = ball.AddComponent<RigidBody>();
        body.UseGravity = false;
        body.Velocity = new Vec3(3, 0, 0);
        scene.Seconds(2f);
        Assert.Equal(new[] { "enter", "exit" }, log.Triggers.Select(e => e.Kind));
        Assert.True(ball.Transform.Position.X > 2.5f); // a trigger stops nothing
    }

    [Fact]
    public void LayerMatrixSilencesTriggersBetweenIgnoredLayers()
    {
        var scene = new PhysicsScene();
        scene.Physics.Layers.SetCollision(0, 9, false);
        var zone = scene.Box("Zone", new Vec3(0, 1, 0), new Vec3(4, 2, 4), trigger: true);
        var log = zone.Object.AddComponent<EventLog>();
        var crate = scene.Body("Crate", new Vec3(0, 1, 0), Vec3.One);
        // Set before the first step, so the pair is ignored from the start. The same zone and
        // crate on unchanged layers log an enter in the test of colliders that go away.
        crate.Object.Layer = 9;
        scene.Seconds(0.5f);
        Assert.Empty(log.Triggers);
    }
}
