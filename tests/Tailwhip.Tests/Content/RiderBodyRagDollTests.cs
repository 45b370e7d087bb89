using Tailwhip.Content;
using Tailwhip.Content.Rider;
using Tailwhip.Engine.Animation;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Physics;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Tests.Content;

public class RiderBodyRagDollTests
{
    private const float Dt = 0.02f;

    private static (World World, Transform Model) RiderOnFloor()
    {
        var world = new World(randomSeed: 5);
        GameScenes.Register(world);
        var floor = world.CreateObject("Floor");
        floor.Transform.Position = new Vec3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vec3(60f, 1f, 60f);
        // The bare rider tree, without the riding behaviour, so the test alone decides what the model plays.
        var rider = RiderTemplates.BuildPlayer(world);
        rider.Transform.Position = new Vec3(0f, RiderTemplates.RideHeight, 0f);
        rider.GetComponent<RigidBody>()!.IsKinematic = true;
        var model = rider.Find(RiderTemplates.ModelPath)!.Transform;
        // Rolling along crouched and turning, as a rider is when it bails.
        var anim = model.Object.GetComponent<AnimationPlayer>()!;
        anim.SetFloat("ActSpeed", 0.4f);
        anim.SetFloat("WheelSpeed", 1f);
        anim.SetFloat("Crouch", 0.6f);
        anim.SetFloat("Turn", 0.5f);
        for (int i = 0; i < 30; i++) world.Step(Dt);
        Assert.Equal(RiderAnimations.Ride, anim.CurrentState.Name);
        return (world, model);
    }

    [Theory]
    [InlineData(0f, 0.3f, 1f, 4f)] // thrown forward off the scooter from where the rider stands
    [InlineData(-75f, 1.5f, 2.5f, 6f)] // dropped from higher up, pushed hard
    public void A_thrown_rag_doll_settles_within_five_seconds_without_exploding(float yaw, float lift, float sideways, float forward)
    {
        var (world, model) = RiderOnFloor();
        var doll = RagDollDrop.Drop(world, model, model.Position + new Vec3(2f, lift, 0f), Quat.Euler(0f, yaw, 0f), new Vec3(sideways, 1f, forward));
        var walk = RiderModel.WalkRig(doll.Transform);
        var bodies = walk.Select(t => t.Object.GetComponent<RigidBody>()).OfType<RigidBody>().ToList();
        var joints = walk.Select(t => t.Object.GetComponent<CharacterJoint>()).OfType<CharacterJoint>().ToList();
        var anchors = joints.ToDictionary(j => j, j => j.ConnectedBody!.Transform.InverseTransformPoint(j.Transform.TransformPoint(j.Anchor)));

        float fastest = 0f, worstStretch = 0f;
        for (int step = 0; step < 250; step++)
        {
            world.Step(Dt);
            foreach (var b in bodies) fastest = MathF.Max(fastest, b.Velocity.Length);
            foreach (var j in joints) worstStretch = MathF.Max(worstStretch, Stretch(j, anchors[j]));
        }

        Assert.True(fastest < 50f, $"a bone reached {fastest} m/s");
        Assert.True(worstStretch < 0.1f, $"a joint came apart by {worstStretch} m");
        // At rest: the doll as a whole still (a limb caught against another may still twitch, but nothing
        // flies about), the trunk still, everything lying on the floor.
        float mass = bodies.Sum(b => b.Mass);
        float meanSpeed = bodies.Sum(b => b.Mass * b.Velocity.Length) / mass;
        Assert.True(meanSpeed < 0.1f, $"the doll still moves at {meanSpeed} m/s on average after 5 s");
        foreach (var b in bodies)
        {
            bool trunk = b.Object.Name is "ORG-hips" or "ORG-spine" or "ORG-chest";
            Assert.True(b.Velocity.Length < (trunk ? 0.1f : 1.5f), $"{b.Object.Name} still moves at {b.Velocity.Length} m/s after 5 s");
            Assert.InRange(b.Transform.Position.Y, -0.05f, 0.8f);
        }
    }

    [Fact]
    public void The_thrown_doll_wears_the_riders_clothes_and_its_scooter_pieces_move_with_its_scooter_on_the_floor()
    {
        var (world, model) = RiderOnFloor();
        var doll = RagDollDrop.Drop(world, model, model.Position + new Vec3(-2f, 0.5f, 0f), Quat.Identity, new Vec3(0f, 0f, 3f));
        var scooter = doll.Find("rig/root/scooter")!.GetComponent<RigidBody>()!;
        Assert.All(RiderOutfit.ItemNames, item => Assert.Equal(model.Find(item)!.Object.ActiveSelf, doll.Find(item)!.ActiveSelf));
        var deck = doll.Find("rig/root/scooter/scooterDeck")!.Transform;
        var steer = doll.Find("rig/root/scooter/scooterSteer")!.Transform;
        world.Step(Dt);

        var pieces = new List<Collider>();
        deck.Find(RiderTemplates.BodyCollider + "(Clone)")!.Object.GetComponents(pieces);
        steer.Find(RiderTemplates.SteerCollider + "(Clone)")!.Object.GetComponents(pieces);
        Assert.Equal(5, pieces.Count);
        Assert.All(pieces, p => Assert.Same(scooter, p.AttachedRigidBody));
        Assert.Equal(RiderTemplates.PieceScale, deck.Find(RiderTemplates.BodyCollider + "(Clone)")!.LossyScale.X, 5);

        // A loose scooter may rock on its pegs for a while; it must come to rest within ten seconds.
        for (int step = 0; step < 500 && (step < 250 || scooter.Velocity.Length >= 0.1f); step++) world.Step(Dt);
        // The scooter lies on the floor (or across the doll beside it): it neither sank through nor floats away.
        Assert.InRange(deck.Position.Y, 0.0f, 0.6f);
        Assert.True(scooter.Velocity.Length < 0.1f, $"the scooter still moves at {scooter.Velocity.Length} m/s");
    }

    /// <summary>
    /// How far a joint has come apart: the anchor as this bone carries it against the same point as the body it
    /// hangs from carries it (taken where the doll was made). Zero while the joint holds.
    /// </summary>
    private static float Stretch(CharacterJoint j, Vec3 anchorOnParent) =>
        Vec3.Distance(j.Transform.TransformPoint(j.Anchor), j.ConnectedBody!.Transform.TransformPoint(anchorOnParent));
}
