/*
 * Checks character joints, from a single jointed arm up to a whole doll of twelve bones. BuildDoll
 * makes the bones from the pelvis outwards and joins each new bone to its parent; HangingArm makes
 * one arm on a fixed anchor for the swing tests. The tests then step the scene and measure
 * distances, speeds and angles. Joints show their quality as drift: stretched bones, bodies that
 * never settle or an arm beyond its cone.
 */
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Physics;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Engine.Tests.Physics;

public class RagDollTests
{
    /// <summary>
    /// Joint is null for the pelvis, the one bone without a parent.
    /// </summary>
    private sealed record Bone(string Name, RigidBody Body, CharacterJoint? Joint);

    /// <summary>
    /// Twelve bones, about 68 kg, standing with its pelvis at <paramref name="height"/> + 1 m. Each bone's object
    /// is a child of its parent bone's, as in a skinned rig, so parents' poses carry children along.
    /// </summary>
    private static List<Bone> BuildDoll(World world, float height)
    {
        var root = world.CreateObject("RagDoll");
        var bones = new List<Bone>();
        // Parents are looked up here by name, so a bone has to be added after its parent;
        // otherwise the indexer throws.
        var byName = new Dictionary<string, RigidBody>();

        RigidBody Add(string name, Vec3 at, float mass, Action<SceneObject> shape, string? parent)
        {
            var o = world.CreateObject(name, parent == null ? root.Transform : byName[parent].Transform);
            // The world position is set after parenting, so the coordinates given for the bones
            // are those of a doll standing at the origin, lifted by height, and not offsets from
            // the parent.
            o.Transform.Position = at + new Vec3(0, height, 0);
            shape(o);
            var body = o.AddComponent<RigidBody>();
            body.Mass = mass;
            body.Drag = 0.05f;
            body.AngularDrag = 0.5f;
            byName[name] = body;
            return body;
        }

        // The anchor is in the bone's own space. Swing and twist are in degrees, and they are
        // ignored together with anchor and axis when there is no parent.
        void Bone(string name, Vec3 at, float mass, Action<SceneObject> shape, string? parent = null, Vec3 anchor = default,
            Vec3 axis = default, float swing = 0f, float twist = 0f)
        {
            var body = Add(name, at, mass, shape, parent);
            CharacterJoint? joint = null;
            if (parent != null)
            {
                joint = body.Object.AddComponent<CharacterJoint>();
                joint.ConnectedBody = byName[parent];
                joint.Anchor = anchor;
                joint.Axis = axis;
                joint.SwingLimit = swing;
                // One number makes a range around the rest pose: a twist of 20 allows −20° to 20°.
                joint.LowTwistLimit = -twist;
                joint.HighTwistLimit = twist;
            }
            bones.Add(new Bone(name, body, joint));
        }

        // These return an action instead of a collider, because the bone's object does not exist
        // until Add creates it and runs the action on it.
        Action<SceneObject> Box(float x, float y, float z) => o => o.AddComponent<BoxCollider>().Size = new Vec3(x, y, z);
        Action<SceneObject> Capsule(float r, float h, int dir) => o =>
        {
            var c = o.AddComponent<CapsuleCollider>();
            c.Radius = r;
            c.Height = h;
            c.Direction = dir;
        };

        Bone("pelvis", new Vec3(0, 1.0f, 0), 10f, Box(0.3f, 0.2f, 0.2f));
        // The anchor falls where the two bones meet: 1.2 − 0.1 = 1.1, the top of the pelvis at 1.0
        // + 0.1. Moving a bone or changing its size means changing its anchor as well.
        Bone("spine", new Vec3(0, 1.2f, 0), 8f, Box(0.28f, 0.2f, 0.18f), "pelvis", new Vec3(0, -0.1f, 0), Vec3.Up, 30f, 20f);
        Bone("chest", new Vec3(0, 1.43f, 0), 12f, Box(0.34f, 0.25f, 0.2f), "spine", new Vec3(0, -0.13f, 0), Vec3.Up, 30f, 20f);
        Bone("head", new Vec3(0, 1.7f, 0), 5f, o => o.AddComponent<SphereCollider>().Radius = 0.11f, "chest", new Vec3(0, -0.12f, 0), Vec3.Up, 40f, 40f);
        // Side mirrors the limbs by changing the sign of x. The right upper arm's socket is at
        // 0.32 − 0.15 = 0.17, the side of the chest, and its far end at 0.32 + 0.15 = 0.47, where
        // the forearm's socket is.
        foreach (int side in new[] { -1, 1 })
        {
            string s = side < 0 ? "L" : "R";
            Bone("upperArm" + s, new Vec3(0.32f * side, 1.48f, 0), 2.5f, Capsule(0.05f, 0.3f, 0), "chest", new Vec3(-0.15f * side, 0, 0), new Vec3(side, 0, 0), 70f, 30f);
            Bone("foreArm" + s, new Vec3(0.61f * side, 1.48f, 0), 1.5f, Capsule(0.045f, 0.28f, 0), "upperArm" + s, new Vec3(-0.14f * side, 0, 0), new Vec3(side, 0, 0), 60f, 10f);
            Bone("thigh" + s, new Vec3(0.1f * side, 0.7f, 0), 7f, Capsule(0.07f, 0.42f, 1), "pelvis", new Vec3(0, 0.21f, 0), Vec3.Down, 60f, 20f);
            Bone("shin" + s, new Vec3(0.1f * side, 0.28f, 0), 4f, Capsule(0.055f, 0.42f, 1), "thigh" + s, new Vec3(0, 0.21f, 0), Vec3.Down, 50f, 10f);
        }
        return bones;
    }

    [Fact]
    public void TwelveBoneDollDroppedWithAPushSettlesWithoutExploding()
    {
        var scene = new PhysicsScene();
        var bones = BuildDoll(scene.World, height: 1f);
        Assert.Equal(12, bones.Count);
        scene.Steps(1);
        foreach (var b in bones) b.Body.Velocity = new Vec3(3, 1, 0);
        // 60 N·s on the 12 kg chest adds 5 m/s sideways to that bone alone, so its joints must
        // drag the others along.
        bones.Single(b => b.Name == "chest").Body.AddForce(new Vec3(0, 0, 60), ForceMode.Impulse);

        var joined = bones.Where(b => b.Joint != null).ToList();
        // The distance is between bone centres, not socket ends, so bending changes it a little:
        // swinging the hip can add about 0.03 m with the socket intact. The 0.1 m allowed below
        // leaves room for that.
        var restLength = joined.ToDictionary(b => b, b => Vec3.Distance(b.Body.Transform.Position, b.Joint!.ConnectedBody!.Transform.Position));
        float fastest = 0f, worstStretch = 0f;
        // 250 steps of 0.02 s are 5 s.
        for (int step = 0; step < 250; step++)
        {
            scene.Steps(1);
            foreach (var b in bones) fastest = MathF.Max(fastest, b.Body.Velocity.Length);
            foreach (var b in joined)
            {
                float d = Vec3.Distance(b.Body.Transform.Position, b.Joint!.ConnectedBody!.Transform.Position);
                // Checked inside the loop to name the bone and the step where things went wrong. A
                // NaN distance fails here too, because comparing NaN gives false.
                Assert.True(d < 10f, $"{b.Name} flew {d} m from its neighbour at step {step}");
                worstStretch = MathF.Max(worstStretch, d - restLength[b]);
            }
        }

        Assert.True(fastest < 50f, $"a bone reached {fastest} m/s");
        Assert.True(worstStretch < 0.1f, $"a joint stretched by {worstStretch} m");
        foreach (var b in bones)
        {
            Assert.True(b.Body.Velocity.Length < 0.05f, $"{b.Name} still moves at {b.Body.Velocity.Length} m/s after 5 s");
            Assert.InRange(b.Body.Transform.Position.Y, 0f, 0.6f); // lying on the floor, not sunk into it
        }
    }

    [Fact]
    public void JoinedBodiesDoNotCollideWithEachOther()
    {
        var scene = new PhysicsScene(floor: false);
        // Two boxes overlapping by half a metre: any contact between them would shove them apart.
        var lower = scene.Body("Lower", new Vec3(0, 1, 0), Vec3.One);
        var upper = scene.Body("Upper", new Vec3(0, 1.5f, 0), Vec3.One);
        // With no gravity and no floor, a contact between the two is the one thing left that could
        // push them apart.
        lower.UseGravity = upper.UseGravity = false;
        var joint = upper.Object.AddComponent<CharacterJoint>();
        joint.ConnectedBody = lower;
        // The socket is at 1.5 − 0.25 = 1.25, halfway between the centres, so the joint is
        // satisfied with the boxes 0.5 m apart and has no reason to move them.
        joint.Anchor = new Vec3(0, -0.25f, 0);
        joint.Axis = Vec3.Up;
        scene.Seconds(1f);
        Assert.InRange(Vec3.Distance(lower.Transform.Position, upper.Transform.Position), 0.49f, 0.51f);
        Assert.True(upper.Velocity.Length < 0.01f);

        joint.Enabled = false; // without the joint they are two boxes in each other
        scene.Seconds(0.5f);
        // Switching the joint off must bring the collision back: unit boxes stop overlapping when
        // their centres are 1 m apart, less a little penetration.
        Assert.True(Vec3.Distance(lower.Transform.Position, upper.Transform.Position) > 0.9f);
    }

    /// <summary>A one-metre arm jointed to a fixed anchor at its end, held out level, free to swing 30° off its axis.</summary>
    private static (PhysicsScene Scene, RigidBody Anchor, RigidBody Arm, CharacterJoint Joint) HangingArm()
    {
        var scene = new PhysicsScene(floor: false);
        var anchor = scene.Body("Anchor", new Vec3(0, 5, 0), new Vec3(0.2f, 0.2f, 0.2f));
        // Kinematic, so the arm's weight cannot pull the anchor down.
        anchor.IsKinematic = true;
        var arm = scene.Body("Arm", new Vec3(0.6f, 5, 0), new Vec3(1f, 0.1f, 0.1f));
        var joint = arm.Object.AddComponent<CharacterJoint>();
        joint.ConnectedBody = anchor;
        // The arm's centre is at x = 0.6, so this point falls on (0, 5, 0), the middle of the
        // anchor body.
        joint.Anchor = new Vec3(-0.6f, 0, 0);
        joint.Axis = Vec3.Right;
        joint.SwingLimit = 30f;
        return (scene, anchor, arm, joint);
    }

    [Fact]
    public void SwingLimitHoldsAHangingBone()
    {
        var (scene, anchor, arm, joint) = HangingArm();
        scene.Seconds(3f);
        // Gravity pulls the arm down; the cone stops it 30° below horizontal.
        float droop = Vec3.Angle(Vec3.Right, arm.Transform.Right);
        // Level is 0° and hanging free would be 90°. The range leaves a few degrees because the
        // limit gives slightly under load.
        Assert.InRange(droop, 25f, 33f);
    }

    /// <summary>
    /// After the arm is hung straight down, a joint that takes this as its rest pose leaves it near
    /// 90°. Without that call the cone is still centred on the level pose, and the limit pulls the
    /// arm back up to about 30°.
    /// </summary>
    [Theory]
    [InlineData(true, 85f, 95f)]
    [InlineData(false, 25f, 35f)]
    public void A_bone_posed_anew_swings_about_its_new_pose_only_once_the_joint_rests_there(bool restAtNewPose, float least, float most)
    {
        var (scene, anchor, arm, joint) = HangingArm();
        scene.Seconds(1f);

        // Hung straight down, as a new throw of a doll poses its bones.
        arm.Transform.SetPositionAndRotation(new Vec3(0f, 4.4f, 0f), Quat.Euler(0f, 0f, -90f));
        // Moving a transform keeps the body's velocity, so what is left of the first second's
        // swing has to be cleared by hand.
        arm.Velocity = Vec3.Zero;
        arm.AngularVelocity = Vec3.Zero;
        // The new pose keeps the socket closed: the anchor is 0.6 m above the arm's centre at 4.4,
        // which is y = 5 again. The angle limit is therefore all that differs between the two
        // cases.
        if (restAtNewPose) joint.RestAtCurrentPose();
        scene.Seconds(2f);

        Assert.InRange(Vec3.Angle(Vec3.Right, arm.Transform.Right), least, most);
        // Either way the bone stays on its socket.
        Vec3 end = arm.Transform.TransformPoint(joint.Anchor);
        Assert.True(Vec3.Distance(end, anchor.Transform.Position) < 0.05f, $"the socket came apart: {end}");
    }
}
