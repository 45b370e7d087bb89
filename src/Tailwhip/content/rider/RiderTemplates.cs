using Tailwhip.Content.Audio;
using Tailwhip.Engine.Animation;
using Tailwhip.Engine.Audio;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Physics;
using Tailwhip.Engine.Scenes;
using Tailwhip.Rider;

namespace Tailwhip.Content.Rider;

/// <summary>
/// The rider's templates: the rider itself ("PlayerPfb"), its rag doll ("RagDollNew", whose instances are
/// found again as "RagDollNew(Clone)") and the two collision pieces the doll's scooter gets when it is thrown
/// ("BodyCollider" on the deck, "SteerCollider" on the steer).
/// </summary>
public static class RiderTemplates
{
    public const string PlayerPfb = "PlayerPfb";
    public const string RagDollPfb = "RagDollNew";
    public const string BodyCollider = "BodyCollider";
    public const string SteerCollider = "SteerCollider";

    public const string PlayerTag = "Player";
    public const string ModelPath = "LandAngleObj/SaltoObj/" + RiderModel.Name;

    /// <summary>How high the rider's root rides above the ground: the height its ground rays keep.</summary>
    public const float RideHeight = 0.679f;

    /// <summary>The collision pieces are made at a hundredth of their size, so they are drawn up in centimetres.</summary>
    public const float PieceScale = 0.01f;

    public const float RiderMass = 60f;

    public static void Register(World world)
    {
        RiderLayers.Apply(PhysicsWorld.For(world).Layers);
        world.Templates.Register(PlayerPfb, BuildPlayer);
        world.Templates.Register(RagDollPfb, BuildRagDoll);
        world.Templates.Register(BodyCollider, BuildBodyCollider);
        world.Templates.Register(SteerCollider, BuildSteerCollider);
    }

    /// <summary>The rider's object tree and body without its behaviour; the playable rider adds that on top.</summary>
    public static SceneObject BuildPlayer(World world)
    {
        int layer = RiderLayers.Player;
        var root = world.CreateObject(PlayerPfb);
        root.Tag = PlayerTag;
        root.Layer = layer;
        var body = root.AddComponent<RigidBody>();
        body.Mass = RiderMass;
        var box = root.AddComponent<BoxCollider>();
        box.Center = new Vec3(0f, 0.25f, -0.02f);
        box.Size = new Vec3(0.45f, 1.3f, 0.9f);
        root.AddComponent<AudioSource>();

        var landAngle = Child(world, "LandAngleObj", root, layer);
        var salto = Child(world, "SaltoObj", landAngle, layer);
        var model = Child(world, RiderModel.Name, salto, layer);
        model.Transform.LocalPosition = new Vec3(0f, -RideHeight, 0f);
        RiderModel.Build(world, model, layer);
        model.AddComponent<AnimationPlayer>().Controller = RiderAnimations.CreateController();

        // The head-hit sensor sits on the head, in the slot the doll keeps its head shape in.
        var head = model.Transform.Find(RiderSkeleton.PathOf(RiderSkeleton.Head) + "/" + RagDollParts.Colliders[RagDollParts.HeadCollider].Name)!;
        var headPart = RagDollParts.Colliders[RagDollParts.HeadCollider];
        var headTrigger = head.Object.AddComponent<SphereCollider>();
        headTrigger.Center = headPart.Center;
        headTrigger.Radius = headPart.Radius + 0.02f;
        headTrigger.IsTrigger = true;

        var rail = Child(world, "BikeRail", landAngle, layer);
        var railBox = rail.AddComponent<BoxCollider>();
        railBox.IsTrigger = true;
        railBox.Center = new Vec3(0f, -0.5f, 0.2f);
        railBox.Size = new Vec3(0.3f, 0.3f, 1f);

        Child(world, "Sounds", root, layer);
        // The forward probes start a little ahead of the root and look along its forward axis.
        Child(world, "SlopeObj", root, layer).Transform.LocalPosition = new Vec3(0f, 0f, 0.2f);
        return root;
    }

    private static SceneObject BuildRagDoll(World world)
    {
        int layer = RiderLayers.RagDoll;
        var doll = world.CreateObject(RagDollPfb);
        var bones = RiderModel.Build(world, doll, layer);
        var clips = RiderSounds.Shared;

        var bodies = new RigidBody?[bones.Length];
        foreach (var part in RagDollParts.Bodies)
        {
            var o = bones[part.Bone].Object;
            var body = o.AddComponent<RigidBody>();
            body.Mass = part.Mass;
            body.Drag = part.Drag;
            body.AngularDrag = part.AngularDrag;
            bodies[part.Bone] = body;
            var audio = o.AddComponent<AudioSource>();
            audio.Clip = clips.Get(part.Mass >= 8f ? RiderSounds.HitBig : RiderSounds.HitSmall);
            o.AddComponent<RagDollImpactSoundScript>();
        }
        foreach (var part in RagDollParts.Bodies)
        {
            if (part.JointAxis == Vec3.Zero) continue;
            var joint = bones[part.Bone].Object.AddComponent<CharacterJoint>();
            joint.ConnectedBody = BodyAbove(bones, bodies, part.Bone);
            joint.Anchor = part.JointAnchor;
            joint.Axis = part.JointAxis;
            joint.SwingLimit = part.Swing;
            joint.LowTwistLimit = -part.Twist;
            joint.HighTwistLimit = part.Twist;
        }
        foreach (var c in RagDollParts.Colliders)
            AddShape(bones[c.Bone].Find(c.Name)!.Object, c);

        // The doll wears only what the rider wore: the bail switches those items on by name.
        for (int i = 0; i < doll.Transform.ChildCount; i++)
        {
            var child = doll.Transform.GetChild(i).Object;
            if (child.Name != "rig") child.SetActive(false);
        }
        return doll;
    }

    private static RigidBody BodyAbove(Transform[] bones, RigidBody?[] bodies, int bone)
    {
        for (int p = RiderSkeleton.Bones[bone].Parent; p >= 0; p = RiderSkeleton.Bones[p].Parent)
            if (bodies[p] != null) return bodies[p]!;
        throw new InvalidOperationException($"bone '{bones[bone].Object.Name}' has no body above it to hang from");
    }

    private static void AddShape(SceneObject o, RagDollColliderPart c)
    {
        switch (c.Shape)
        {
            case RagDollShape.Box:
                var box = o.AddComponent<BoxCollider>();
                box.Center = c.Center;
                box.Size = c.Size;
                break;
            case RagDollShape.Sphere:
                var sphere = o.AddComponent<SphereCollider>();
                sphere.Center = c.Center;
                sphere.Radius = c.Radius;
                break;
            default:
                var capsule = o.AddComponent<CapsuleCollider>();
                capsule.Center = c.Center;
                capsule.Radius = c.Radius;
                capsule.Height = c.Size.Y;
                capsule.Direction = c.Direction;
                break;
        }
    }

    /// <summary>The deck and the rear wheel, in centimetres about the deck's centre.</summary>
    private static SceneObject BuildBodyCollider(World world)
    {
        var o = world.CreateObject(BodyCollider);
        o.Layer = RiderLayers.RagDoll;
        var deck = o.AddComponent<BoxCollider>();
        deck.Size = new Vec3(12.5f, 3f, 50f);
        var wheel = o.AddComponent<SphereCollider>();
        var rear = RiderSkeleton.Bones[RiderSkeleton.RearWheel].Offset;
        wheel.Center = rear / PieceScale;
        wheel.Radius = RiderSkeleton.WheelRadius / PieceScale;
        return o;
    }

    /// <summary>
    /// The steer column, the bars and the front wheel, in centimetres. The piece is made where the deck is and
    /// then hung on the steer, so its shapes are drawn up from the deck's centre.
    /// </summary>
    private static SceneObject BuildSteerCollider(World world)
    {
        var o = world.CreateObject(SteerCollider);
        o.Layer = RiderLayers.RagDoll;
        // The steer pivot as seen from the deck's centre at rest.
        Vec3 steer = (RiderSkeleton.Bones[RiderSkeleton.Steer].Offset - RiderSkeleton.Bones[RiderSkeleton.Deck].Offset) / PieceScale;
        Vec3 bars = RiderSkeleton.Bones[RiderSkeleton.Bars].Offset / PieceScale;
        var column = o.AddComponent<BoxCollider>();
        column.Center = steer + new Vec3(0f, bars.Y * 0.5f, bars.Z * 0.5f);
        column.Size = new Vec3(4f, bars.Y, 4f);
        var handlebar = o.AddComponent<CapsuleCollider>();
        handlebar.Center = steer + bars;
        handlebar.Radius = 2.2f;
        handlebar.Height = 54f;
        handlebar.Direction = 0;
        var wheel = o.AddComponent<SphereCollider>();
        wheel.Center = steer;
        wheel.Radius = RiderSkeleton.WheelRadius / PieceScale;
        return o;
    }

    private static SceneObject Child(World world, string name, SceneObject parent, int layer)
    {
        var o = world.CreateObject(name, parent.Transform);
        o.Layer = layer;
        return o;
    }
}
