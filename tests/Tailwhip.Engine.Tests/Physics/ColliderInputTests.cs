/*
 * Checks that collider and joint setters refuse bad numbers with an argument exception, and that
 * good shapes come to rest at the size they were given. The tests build a PhysicsScene whose floor
 * top is y = 0, so the resting height of a body's centre equals half its vertical extent. The last
 * test follows which body a child's collider belongs to, before and after that body is switched
 * off.
 */
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Physics;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Engine.Tests.Physics;

public class ColliderInputTests
{
    /// <summary>
    /// The component is added before its value is refused, so it stays on the object when the
    /// exception rises. In the mesh cases two indices do not make a triangle, index 3 points past
    /// the last of three vertices, and one vertex is NaN.
    /// </summary>
    public static TheoryData<Action<SceneObject>> BadShapes => new()
    {
        o => o.AddComponent<BoxCollider>().Size = Vec3.Zero,
        o => o.AddComponent<BoxCollider>().Size = new Vec3(1, -1, 1),
        o => o.AddComponent<BoxCollider>().Size = new Vec3(1, float.NaN, 1),
        o => o.AddComponent<BoxCollider>().Center = new Vec3(float.PositiveInfinity, 0, 0),
        o => o.AddComponent<SphereCollider>().Radius = 0f,
        o => o.AddComponent<CapsuleCollider>().Height = -2f,
        o => o.AddComponent<CapsuleCollider>().Direction = 3,
        o => o.AddComponent<MeshCollider>().SetMesh(new[] { Vec3.Zero, Vec3.One, Vec3.Up }, new[] { 0, 1 }),
        o => o.AddComponent<MeshCollider>().SetMesh(new[] { Vec3.Zero, Vec3.One, Vec3.Up }, new[] { 0, 1, 3 }),
        o => o.AddComponent<MeshCollider>().SetMesh(new[] { Vec3.Zero, new Vec3(float.NaN, 0, 0), Vec3.Up }, new[] { 0, 1, 2 }),
        o => o.AddComponent<CharacterJoint>().SwingLimit = 200f,
    };

    [Theory]
    [MemberData(nameof(BadShapes))]
    public void BadShapesAreRejectedAtTheCall(Action<SceneObject> bad)
    {
        var scene = new PhysicsScene();
        var o = scene.World.CreateObject("Piece");
        // ThrowsAny also accepts derived types such as ArgumentOutOfRangeException.
        Assert.ThrowsAny<ArgumentException>(() => bad(o));
        scene.Steps(2); // whatever was half set up must not upset the step
    }

    [Fact]
    public void SphereAndCapsuleRestAtTheirSize()
    {
        var scene = new PhysicsScene();
        var ball = scene.World.CreateObject("Ball");
        ball.Transform.Position = new Vec3(0, 2, 0);
        ball.AddComponent<SphereCollider>().Radius = 0.3f;
        ball.AddComponent<RigidBody>();
        var log = scene.World.CreateObject("Log");
        log.Transform.Position = new Vec3(3, 2, 0);
        var capsule = log.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.2f;
        capsule.Height = 2f;
        capsule.Direction = 0; // lying along x
        log.AddComponent<RigidBody>();
        scene.Seconds(3f);
        Assert.InRange(ball.Transform.Position.Y, 0.28f, 0.32f);
        // Lying on its side the log rests at its radius, 0.2; had Direction been ignored and the
        // capsule stood up, its centre would be about 1 m high or more.
        Assert.InRange(log.Transform.Position.Y, 0.18f, 0.22f);
    }

    [Fact]
    public void ChildColliderBelongsToTheNearestBodyAboveIt()
    {
        var scene = new PhysicsScene();
        var root = scene.World.CreateObject("Root");
        root.Transform.Position = new Vec3(0, 3, 0);
        var body = root.AddComponent<RigidBody>();
        // The position is in world space although the leg has a parent: its centre is 1 m below
        // the root's, so its bottom is at 1.5 while the root is at 3.
        var leg = scene.Box("Leg", new Vec3(0, 2, 0), new Vec3(0.5f, 1, 0.5f), parent: root.Transform);
        // The link to the body is already there before the first step.
        Assert.Same(body, leg.AttachedRigidBody);
        scene.Seconds(3f);
        // The leg's bottom rests on the floor; the root rides 1.5 m above it.
        Assert.InRange(leg.Transform.Position.Y, 0.48f, 0.53f);
        Assert.InRange(root.Transform.Position.Y, 1.48f, 1.53f);

        // The steps after this give the physics world a chance to take up the change before the
        // collider is looked at again.
        body.Enabled = false; // now the leg is static level geometry where it stands
        scene.Steps(2);
        Assert.Null(leg.AttachedRigidBody);
        Assert.True(scene.Physics.Raycast(new Vec3(0, 5, 0), Vec3.Down, 10f, LayerMask.Everything, out var hit));
        Assert.Same(leg, hit.Collider);
    }
}
