/*
 * Builds the rider and its rag doll from their templates and checks the tree that comes out: child
 * paths, tags, colliders, clothes, materials and joints. Tests start from NewWorld, then call
 * Player or instantiate the rag doll, and look parts up by path, so a renamed or moved child fails
 * here as a missing lookup. The skin and thud tests also step the world, to let pieces follow
 * their bones and to let time pass between sounds. For the thuds, RecordingBackend stands in for
 * the sound output and keeps the gain and pitch of each voice started.
 */
using Tailwhip.Content;
using Tailwhip.Content.Rider;
using Tailwhip.Engine.Audio;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Physics;
using Tailwhip.Engine.Rendering;
using Tailwhip.Engine.Scenes;
using Tailwhip.Rider;

namespace Tailwhip.Tests.Content;

public class RiderBodyTemplateTests
{
    /// <summary>
    /// GameScenes.Register runs before anything is instantiated, so tests should take their world
    /// from here. The fixed seed makes random draws repeat from run to run.
    /// </summary>
    private static World NewWorld()
    {
        var world = new World(randomSeed: 3);
        GameScenes.Register(world);
        return world;
    }

    /// <summary>
    /// The root is placed RideHeight above y = 0, which the wheel test relies on to find the ground
    /// at zero.
    /// </summary>
    private static SceneObject Player(World world) => world.Instantiate(RiderTemplates.PlayerPfb, new Vec3(0f, RiderTemplates.RideHeight, 0f), Quat.Identity);

    [Theory]
    [InlineData("LandAngleObj")]
    [InlineData("LandAngleObj/SaltoObj")]
    [InlineData("LandAngleObj/SaltoObj/PlayerModelPfb")]
    [InlineData("LandAngleObj/BikeRail")]
    [InlineData("Sounds")]
    [InlineData("SlopeObj")]
    [InlineData("LandAngleObj/SaltoObj/PlayerModelPfb/rig/root/ORG-hips")]
    [InlineData("LandAngleObj/SaltoObj/PlayerModelPfb/rig/root/scooter/scooterDeck")]
    [InlineData("LandAngleObj/SaltoObj/PlayerModelPfb/rig/root/scooter/scooterSteer/scooterBars")]
    public void The_rider_has_every_child_the_rider_code_looks_up(string path)
    {
        var rider = Player(NewWorld());
        Assert.NotNull(rider.Find(path));
    }

    [Fact]
    public void The_rider_root_is_a_tagged_body_with_a_box_and_a_sound_source()
    {
        var world = NewWorld();
        var rider = Player(world);
        // An instantiated copy has "(Clone)" after its template's name, so the rider is found by
        // its tag rather than by the bare name.
        Assert.Equal("PlayerPfb(Clone)", rider.Name);
        Assert.Equal("Player", rider.Tag);
        Assert.Same(rider, world.FindWithTag("Player"));
        Assert.NotNull(rider.GetComponent<RigidBody>());
        Assert.NotNull(rider.GetComponent<BoxCollider>());
        Assert.NotNull(rider.GetComponent<AudioSource>());

        var rail = rider.Find("LandAngleObj/BikeRail")!.GetComponent<BoxCollider>()!;
        Assert.True(rail.IsTrigger);
        Assert.Equal(1f, rail.Size.Z);
        Assert.Equal(0.2f, rail.Center.Z);
        // The rail is a child object, yet it must report the root's body, so that contacts on it
        // belong to the rider.
        Assert.Same(rider.GetComponent<RigidBody>(), rail.AttachedRigidBody);
    }

    [Fact]
    public void The_head_carries_a_trigger_that_rides_on_the_rider_body_above_its_shoulders()
    {
        var world = NewWorld();
        var rider = Player(world);
        // PathOf is relative to the model, not to the rider root, so ModelPath has to go in front.
        var head = rider.Find(RiderTemplates.ModelPath + "/" + RiderSkeleton.PathOf(RiderSkeleton.Head))!;
        var triggers = new List<SphereCollider>();
        head.GetComponentsInChildren(triggers);
        // Single fails on two triggers as well as on none; a second one anywhere below the head
        // breaks this test.
        var trigger = Assert.Single(triggers);
        Assert.True(trigger.IsTrigger);
        Assert.Same(rider.GetComponent<RigidBody>(), trigger.AttachedRigidBody);
        var chest = rider.Find(RiderTemplates.ModelPath + "/" + RiderSkeleton.PathOf(RiderSkeleton.Chest))!;
        // Center is local to the collider's own object, so it is brought into world space before
        // its height is compared with the chest's.
        Assert.True(trigger.Transform.TransformPoint(trigger.Center).Y > chest.Transform.Position.Y + 0.3f);
    }

    [Fact]
    public void The_wheels_of_the_resting_rider_touch_the_ground_below_its_root()
    {
        var world = NewWorld();
        var rider = Player(world);
        var model = rider.Find(RiderTemplates.ModelPath)!.Transform;
        // A wheel touches the ground when its centre is one radius above it, so with the ground at
        // y = 0 the centre's height must equal WheelRadius, here to three decimals.
        foreach (int wheel in new[] { RiderSkeleton.RearWheel, RiderSkeleton.FrontWheel })
            Assert.Equal(RiderSkeleton.WheelRadius, model.Find(RiderSkeleton.PathOf(wheel))!.Position.Y, 3);
    }

    [Fact]
    public void Every_worn_item_is_a_tagged_child_of_the_model_with_its_own_renderer_and_unique_name()
    {
        var world = NewWorld();
        var model = Player(world).Find(RiderTemplates.ModelPath)!.Transform;
        var names = new List<string>();
        for (int i = 0; i < model.ChildCount; i++) names.Add(model.GetChild(i).Object.Name);
        // Only direct children are listed, and their order counts: the rig first, then the items
        // as ItemNames gives them. A new child of the model needs a place in that list.
        Assert.Equal(["rig", .. RiderOutfit.ItemNames], names);

        foreach (string item in RiderOutfit.ItemNames)
        {
            var o = model.Find(item)!.Object;
            // The bare head and the empty accessory places show nothing and are not handed to the level.
            bool placeholder = item == RiderOutfit.NoHat || Enumerable.Range(0, 5).Any(k => RiderOutfit.AccessoryName(k, 0) == item);
            // The bare head and entry 0 of each of the five accessory kinds are placeholders: they
            // stay untagged and have no RiderSkin. Whether an item starts switched on depends only
            // on WornByDefault.
            Assert.Equal(placeholder ? SceneObject.Untagged : RiderOutfit.EnabledItemTag, o.Tag);
            Assert.Equal(placeholder, o.GetComponent<RiderSkin>() == null);
            Assert.Equal(RiderOutfit.WornByDefault.Contains(item), o.ActiveSelf);
        }
    }

    [Theory]
    [InlineData(RiderOutfit.Tee, 1, 3)]
    [InlineData(RiderOutfit.Hoodie, 1, 3)]
    [InlineData(RiderOutfit.Jeans, 2, 3)]
    [InlineData(RiderOutfit.SkateShoes, 3, 4)]
    [InlineData(RiderOutfit.Cap, 0, 4)]
    public void Clothes_have_one_to_four_colourable_materials(string item, int place, int expected)
    {
        var model = Player(NewWorld()).Find(RiderTemplates.ModelPath)!;
        var skin = model.Find(item)!.GetComponent<RiderSkin>()!;
        // Logo and Body materials never count as colourable. Stitching is left out only for places
        // 1, 2 and 4, so a stitch material on the shoes (3) or the cap (0) does count. Material
        // names are thus part of the rule, and renaming one changes the result.
        int colourable = skin.SharedMaterials.Count(m =>
            !m.Name.Contains("Logo") && !m.Name.Contains("Body") && !(place is 1 or 2 or 4 && m.Name.Contains("stitch")));
        Assert.Equal(expected, colourable);
    }

    [Fact]
    public void The_faces_share_the_one_skin_material_and_both_hair_variants_share_their_colour()
    {
        var model = Player(NewWorld()).Find(RiderTemplates.ModelPath)!;
        // Same compares instances, not colours: both faces must hold one Material object, so that
        // a change of skin colour reaches both. Single also demands exactly one Body material on
        // each face.
        Material Skin(string item) => model.Find(item)!.GetComponent<RiderSkin>()!.SharedMaterials.Single(m => m.Name.Contains("Body"));
        Assert.Same(Skin(RiderOutfit.MaleFace), Skin(RiderOutfit.FemaleFace));
        // Hair is read from slot 0 with no check of its name, so the hair colour has to stay the
        // first material.
        Material Hair(string item) => model.Find(item)!.GetComponent<RiderSkin>()!.SharedMaterials[0];
        Assert.Same(Hair(RiderOutfit.MaleHair), Hair(RiderOutfit.MaleHairWithHat));
        Assert.Same(Hair(RiderOutfit.FemaleHair), Hair(RiderOutfit.FemaleHairWithHat));
    }

    [Fact]
    public void A_disabled_skin_hides_its_pieces_and_its_pieces_follow_their_bones()
    {
        var world = NewWorld();
        var rider = Player(world);
        var model = rider.Find(RiderTemplates.ModelPath)!.Transform;
        var skin = model.Find(RiderOutfit.Steer)!.Object.GetComponent<RiderSkin>()!;
        // With no pieces, the loop and the Assert.All calls below would pass without checking
        // anything.
        Assert.True(skin.PieceCount > 0);

        var steer = model.Find(RiderSkeleton.PathOf(RiderSkeleton.Steer))!;
        // The bone is turned by hand and the world stepped once before comparing, so that the
        // pieces have had a frame in which to follow it.
        steer.LocalRotation = Quat.Euler(0f, 30f, 0f);
        world.Step(0.02f);
        for (int i = 0; i < skin.PieceCount; i++)
        {
            var piece = skin.PieceRenderer(i).Transform;
            Assert.True(Vec3.Distance(skin.BoneOf(i).Position, piece.Position) < 1e-4f);
            Assert.True(Quat.Angle(skin.BoneOf(i).Rotation, piece.Rotation) < 0.01f);
        }

        skin.Enabled = false;
        Assert.All(Enumerable.Range(0, skin.PieceCount), i => Assert.False(skin.PieceRenderer(i).IsActiveAndEnabled));
        skin.Enabled = true;
        Assert.All(Enumerable.Range(0, skin.PieceCount), i => Assert.True(skin.PieceRenderer(i).IsActiveAndEnabled));
        // The skin component itself is still enabled here; switching off its object alone must
        // hide the pieces too, as happens when an item is not worn.
        skin.Object.SetActive(false);
        Assert.All(Enumerable.Range(0, skin.PieceCount), i => Assert.False(skin.PieceRenderer(i).IsActiveAndEnabled));
    }

    [Fact]
    public void The_rag_doll_walks_its_bones_in_the_same_order_as_the_rider_model()
    {
        var world = NewWorld();
        var model = Player(world).Find(RiderTemplates.ModelPath)!.Transform;
        var doll = world.Instantiate(RiderTemplates.RagDollPfb);
        Assert.Equal("RagDollNew(Clone)", doll.Name);
        var riderWalk = RiderModel.WalkRig(model).Select(t => t.Object.Name).ToList();
        var dollWalk = RiderModel.WalkRig(doll.Transform).Select(t => t.Object.Name).ToList();
        // The lists are compared in order, not as sets, so that entry n of one walk can be paired
        // with entry n of the other when a pose is carried across.
        Assert.Equal(riderWalk, dollWalk);
        Assert.Equal("root", riderWalk[0]);
        Assert.Contains("ORG-hips", riderWalk);
        // The walk starts at root, below rig, and also visits the collider children. Its length is
        // therefore one less than the bone count, plus one for each entry in
        // RagDollParts.Colliders; the rider's own rig must have those collider children as well.
        Assert.Equal(RiderSkeleton.Bones.Length - 1 + RagDollParts.Colliders.Length, riderWalk.Count);
    }

    [Fact]
    public void The_rag_doll_has_bodies_joints_thuds_and_colliders_on_collider_children_all_on_its_own_layer()
    {
        var world = NewWorld();
        var doll = world.Instantiate(RiderTemplates.RagDollPfb);
        foreach (string path in new[] { "rig/root/scooter", "rig/root/scooter/scooterDeck", "rig/root/scooter/scooterSteer", "rig/root/ORG-hips" })
            Assert.NotNull(doll.Find(path));
        // A fresh doll has its clothes switched off; they are matched to the rider's when it is
        // thrown.
        foreach (string item in RiderOutfit.ItemNames) Assert.False(doll.Find(item)!.ActiveSelf);

        int ragDollLayer = PhysicsWorld.For(world).Layers.NameToLayer("RagDoll");
        var all = RiderModel.WalkRig(doll.Transform);
        Assert.All(all, t => Assert.Equal(ragDollLayer, t.Object.Layer));

        // OfType drops the nulls from bones that have no body, so the count covers real bodies
        // only.
        var bodies = all.Select(t => t.Object.GetComponent<RigidBody>()).OfType<RigidBody>().ToList();
        Assert.Equal(RagDollParts.Bodies.Length, bodies.Count);
        foreach (var body in bodies)
        {
            Assert.NotNull(body.Object.GetComponent<RagDollImpactSoundScript>());
            Assert.NotNull(body.Object.GetComponent<AudioSource>()!.Clip);
        }
        var joints = all.Select(t => t.Object.GetComponent<CharacterJoint>()).OfType<CharacterJoint>().ToList();
        Assert.Equal(RagDollParts.Bodies.Length - 2, joints.Count); // all but the hips and the free scooter
        // Each joint must hang from a body further up its own branch; one tied to a sibling or to
        // a part below it fails here.
        Assert.All(joints, j => Assert.True(j.ConnectedBody != null && j.Transform.IsChildOf(j.ConnectedBody.Transform)));

        var colliders = new List<Collider>();
        doll.Find("rig")!.GetComponentsInChildren(colliders);
        Assert.Equal(RagDollParts.Colliders.Length, colliders.Count);
        Assert.All(colliders, c =>
        {
            // Colliders sit on children of their own, named with the prefix "Collider", and take
            // their body from a bone above them.
            Assert.StartsWith("Collider", c.Object.Name);
            Assert.False(c.IsTrigger);
            Assert.NotNull(c.AttachedRigidBody);
        });
    }

    [Fact]
    public void Impact_thuds_play_once_per_tenth_of_a_second_louder_for_harder_hits_and_never_for_the_dolls_own_parts()
    {
        var world = NewWorld();
        var backend = new RecordingBackend();
        world.AddSystem(new AudioSystem(backend));
        var doll = world.Instantiate(RiderTemplates.RagDollPfb);
        var chest = doll.Find(RiderModel.RigPath + "/ORG-hips/ORG-spine/ORG-chest")!;
        var thud = chest.GetComponent<RagDollImpactSoundScript>()!;
        var ground = world.CreateObject("Ground").AddComponent<BoxCollider>();
        var ownArm = doll.Find(RiderModel.RigPath + "/ORG-hips/ORG-spine/ORG-chest/ORG-shoulder.L/ORG-upper_arm.L/ColliderUpperArmL")!.GetComponent<CapsuleCollider>()!;
        // Ten steps put 0.2 s on the clock before the first hit, more than the tenth of a second
        // kept between thuds.
        for (int i = 0; i < 10; i++) world.Step(0.02f);

        ContactEvent Hit(Collider other, float impulse) => new(other, Vec3.Zero, Vec3.Up, Vec3.Up * impulse, Vec3.Zero);
        // The doll's own arm hits hard and still makes no sound. Nor may it start the waiting
        // time, since the ground hit below follows with no step between and must be heard.
        thud.OnContact(Hit(ownArm, 10f));
        Assert.Empty(backend.Gains);

        thud.OnContact(Hit(ground, 1f)); // 1 N·s over a 0.02 s step is 50 N: a quarter of full force
        Assert.Single(backend.Gains);
        // In numbers, 50 / 200 is 0.25 of full force, and a quarter of the full volume of 0.25
        // gives a gain of 0.0625.
        Assert.Equal(50f / 200f * 0.25f, backend.Gains[0], 4);
        Assert.InRange(backend.Pitches[0], 0.8f, 1.15f);

        thud.OnContact(Hit(ground, 20f));
        Assert.Single(backend.Gains); // too soon after the last one

        // Six steps are 0.12 s, just past the tenth of a second. The hit that follows is 20 / 0.02
        // = 1000 N, five times full force, so its gain must stop at 0.25.
        for (int i = 0; i < 6; i++) world.Step(0.02f);
        thud.OnContact(Hit(ground, 20f));
        Assert.Equal(2, backend.Gains.Count);
        Assert.Equal(0.25f, backend.Gains[1], 4); // capped at full volume
    }

    /// <summary>
    /// Keeps the gain and pitch given when a voice starts, in the same order, so one index reads
    /// both. Later SetGain and SetPitch calls are ignored, and the lists hold starting values only.
    /// </summary>
    private sealed class RecordingBackend : IAudioBackend
    {
        public readonly List<float> Gains = new();
        public readonly List<float> Pitches = new();
        private int _next;

        public bool IsAudible => true;

        public int Play(AudioClip clip, double startSeconds, float gain, float pitch, bool loop)
        {
            Gains.Add(gain);
            Pitches.Add(pitch);
            // Voices are numbered from 1, with a new number for each start, so 0 is never handed
            // out.
            return ++_next;
        }

        public void SetGain(int voice, float gain) { }
        public void SetPitch(int voice, float pitch) { }
        public void SetLoop(int voice, bool loop) { }
        public void SetPaused(int voice, bool paused) { }
        public void Seek(int voice, double seconds) { }
        public void Stop(int voice) { }
        public void SetMasterGain(float gain) { }
        public void Dispose() { }
    }
}
