/*
 * Checks what bodies report and where they end up when they touch the floor, a mesh or a layer
 * they should ignore. The tests place bodies in a PhysicsScene, step it, then read resting heights
 * or the contacts gathered by an EventLog. The log has to be on the object before the steps that
 * cause the touch, or the contact would go unrecorded.
 */
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Physics;

namespace Tailwhip.Engine.Tests.Physics;

public class ContactTests
{
    [Fact]
    public void LandingReportsOneContactWithTheImpactImpulse()
    {
        var scene = new PhysicsScene();
        var floorLog = scene.Floor!.Object.AddComponent<EventLog>();
        // The centre starts at half the crate's height plus the drop, so the bottom face falls
        // exactly 1.25 m.
        var crate = scene.Body("Crate", new Vec3(0, 0.5f + 1.25f, 0), Vec3.One, mass: 2f);
        var log = crate.Object.AddComponent<EventLog>();
        scene.Seconds(2f);

        // The fall takes about half a second of the two, so a single entry also shows that resting
        // on the floor adds no further contacts.
        var hit = Assert.Single(log.Contacts);
        Assert.Same(scene.Floor, hit.Other);
        Assert.True(Vec3.Angle(Vec3.Up, hit.Normal) < 1f, $"normal {hit.Normal}");
        // Falling 1.25 m lands at about 5 m/s: stopping 2 kg takes about 10 N·s, up.
        Assert.InRange(hit.Impulse.Y, 8f, 13f);
        Assert.InRange(hit.Point.Y, -0.05f, 0.05f);
        Assert.True(hit.RelativeVelocity.Y > 3f);

        // The floor gets the same touch seen from its side: the other collider is the crate, and
        // normal and impulse point down instead of up.
        var seen = Assert.Single(floorLog.Contacts);
        Assert.Same(crate.GetComponent<BoxCollider>(), seen.Other);
        Assert.True(Vec3.Angle(Vec3.Down, seen.Normal) < 1f);
        Assert.InRange(seen.Impulse.Y, -13f, -8f);
    }

    [Fact]
    public void BodySlidByItsTransformAlongTheGroundKeepsOneTouch()
    {
        var scene = new PhysicsScene();
        var rider = scene.Body("Rider", new Vec3(0, 0.6f, 0), Vec3.One, mass: 70f);
        var log = rider.Object.AddComponent<EventLog>();
        scene.Seconds(0.5f);
        for (int i = 0; i < 100; i++)
        {
            // 0.1 m per 0.02 s step is 5 m/s. A hundred moves end at x = 10, still on the floor,
            // which reaches to x = 20.
            rider.Transform.Position += new Vec3(0.1f, 0, 0); // the rider code moves its root every frame
            scene.Steps(1);
        }
        Assert.Single(log.Contacts);
        Assert.InRange(rider.Transform.Position.Y, 0.45f, 0.55f);
    }

    [Fact]
    public void LayerMatrixLetsABodyFallThroughAnIgnoredLayer()
    {
        var scene = new PhysicsScene();
        // Set as (0, 3) and read back as (3, 0), since the matrix must give the same answer in
        // either order.
        scene.Physics.Layers.SetCollision(0, 3, false);
        Assert.False(scene.Physics.Layers.Collides(3, 0));
        var ghost = scene.Body("Ghost", new Vec3(0, 2, 0), Vec3.One);
        ghost.Object.Layer = 3;
        var solid = scene.Body("Solid", new Vec3(3, 2, 0), Vec3.One);
        scene.Seconds(1.5f);
        // Free fall for 1.5 s covers about 11 m, so a ghost that was not held up is far below −2,
        // while the solid box stops at half its height.
        Assert.True(ghost.Transform.Position.Y < -2f);
        Assert.InRange(solid.Transform.Position.Y, 0.48f, 0.52f);
    }

    [Fact]
    public void BoxRestsOnATriangleMeshRamp()
    {
        var scene = new PhysicsScene(floor: false);
        var ramp = scene.World.CreateObject("Ramp");
        ramp.Transform.Position = new Vec3(0, 1, 0);
        var mesh = ramp.AddComponent<MeshCollider>();
        // A flat deck 4 × 4 m, wound so its solid side faces up.
        mesh.SetMesh(new[] { new Vec3(-2, 0, -2), new Vec3(2, 0, -2), new Vec3(-2, 0, 2), new Vec3(2, 0, 2) }, new[] { 0, 2, 1, 1, 2, 3 });
        var crate = scene.Body("Crate", new Vec3(0.3f, 3, 0.2f), Vec3.One);
        scene.Seconds(2f);
        // The deck is at y = 1 and the crate's half height is 0.5, so its centre rests at 1.5.
        Assert.InRange(crate.Transform.Position.Y, 1.48f, 1.53f);

        // This column is clear of the crate, which stands around x = 0.3, so the ray meets the
        // mesh itself: from y = 5 to the deck at 1 is 4 m.
        Assert.True(scene.Physics.Raycast(new Vec3(-1.3f, 5, 0.7f), Vec3.Down, 10f, LayerMask.Everything, out var hit));
        Assert.Same(mesh, hit.Collider);
        Assert.InRange(hit.Distance, 3.99f, 4.01f);
        Assert.True(Vec3.Angle(Vec3.Up, hit.Normal) < 0.5f);
        Assert.False(scene.Physics.Raycast(new Vec3(-1.3f, -1, 0.7f), Vec3.Up, 10f, LayerMask.Everything, out _)); // one-sided
    }
}
