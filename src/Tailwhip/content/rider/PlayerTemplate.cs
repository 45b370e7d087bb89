using Tailwhip.Engine.Animation;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Physics;
using Tailwhip.Engine.Rendering;
using Tailwhip.Engine.Scenes;
using Tailwhip.Rider;

namespace Tailwhip.Content.Rider;

/// <summary>
/// The rider's object tree as the rider code expects it: the root with <see cref="PlayerScript"/>, a body and
/// a collider; "LandAngleObj" with "SaltoObj" and the grind volume "BikeRail"; "Sounds"; "SlopeObj"; and
/// the model with the rider's animation controller and trick table. Until the modelled rider takes its place,
/// a plain figure on a scooter shows where the rider is.
/// </summary>
public static class PlayerTemplate
{
    public const string Name = "PlayerPfb";

    /// <param name="keyboardControl">Desktop play uses the keyboard and gamepad; false plays with the touch controls.</param>
    public static void Register(World world, bool keyboardControl = true)
    {
        if (!world.Templates.Contains(Name)) world.Templates.Register(Name, w => Build(w, keyboardControl));
    }

    public static SceneObject Build(World world, bool keyboardControl = true)
    {
        var root = world.CreateObject(Name);
        root.Tag = "Player";
        root.Layer = GameLayers.Player;
        var body = root.AddComponent<RigidBody>();
        body.Mass = 70f;
        var shape = root.AddComponent<BoxCollider>();
        // Body and scooter as one block, clear of the ground at ride height.
        shape.Size = new Vec3(0.45f, 0.5f, 1.1f);
        shape.Center = new Vec3(0f, 0.1f, 0f);

        var landAngle = world.CreateObject("LandAngleObj", root.Transform);
        var salto = world.CreateObject("SaltoObj", landAngle.Transform);
        var model = world.CreateObject("PlayerModelPfb", salto.Transform);
        var anim = model.AddComponent<AnimationPlayer>();
        anim.Controller = RiderAnimations.CreateController();
        AddFigure(world, model);

        var bikeRail = world.CreateObject("BikeRail", landAngle.Transform);
        bikeRail.Layer = GameLayers.Player;
        var rail = bikeRail.AddComponent<BoxCollider>();
        rail.IsTrigger = true;
        rail.Size = new Vec3(0.2f, 0.3f, 1f);
        rail.Center = new Vec3(0f, -0.55f, 0.2f);

        world.CreateObject("Sounds", root.Transform);
        var slope = world.CreateObject("SlopeObj", root.Transform);
        slope.Transform.LocalPosition = new Vec3(0f, 0f, 0.3f);

        var rider = root.AddComponent<PlayerScript>();
        rider.Model = model;
        rider.LandAngleObj = landAngle;
        rider.SlopeObj = slope;
        rider.GroundMask = GameLayers.GroundMask;
        rider.LandMask = GameLayers.GroundMask;
        rider.OnPC = keyboardControl;
        rider.TrickStateNames = TrickTable.TrickStateNames;
        rider.TrickNames = TrickTable.TrickNames;
        rider.TrickPoints = TrickTable.TrickPoints;
        rider.IsGrab = TrickTable.IsGrab;
        return root;
    }

    private static readonly Material Deck = new("Deck", new Color(0.15f, 0.15f, 0.17f));
    private static readonly Material Shirt = new("Shirt", new Color(0.90f, 0.45f, 0.12f));
    private static readonly Material Pants = new("Pants", new Color(0.16f, 0.18f, 0.24f));
    private static readonly Material Skin = new("Skin", new Color(0.87f, 0.68f, 0.55f));

    /// <summary>
    /// A plain rider on a scooter built on the rider's skeleton, so the animation clips move it: a capsule
    /// for every limb and the trunk, a ball for the head, a deck, a steering column, bars and two wheels.
    /// </summary>
    private static void AddFigure(World world, SceneObject model)
    {
        var bones = RiderSkeleton.Build(world, model.Transform);
        // The skeleton stands on the ground; the model hangs at ride height above it.
        bones[RiderSkeleton.Rig].LocalPosition = new Vec3(0f, -PlayerScript.RideHeight, 0f);
        for (int i = 0; i < RiderSkeleton.Bones.Length; i++)
        {
            var bone = RiderSkeleton.Bones[i];
            if (bone.Parent < RiderSkeleton.Hips || bone.Parent >= RiderSkeleton.Scooter || bone.Offset.LengthSquared < 1e-6f) continue;
            bool leg = bone.Parent >= RiderSkeleton.ThighL;
            float radius = bone.Parent is RiderSkeleton.Spine or RiderSkeleton.Chest ? 0.15f : 0.055f;
            Limb(world, bones[bone.Parent], bone.Offset, radius, leg || bone.Parent == RiderSkeleton.Hips ? Pants : Shirt);
        }
        Show(world, bones[RiderSkeleton.Head].Object, "Head", new MeshBuilder().AddSphere(new Vec3(0f, 0.1f, 0.02f), 0.11f).Build("Head"), Skin);

        Show(world, bones[RiderSkeleton.Deck].Object, "DeckBoard", MeshBuilder.Box(new Vec3(0.13f, 0.035f, 0.6f)), Deck);
        var column = new MeshBuilder().AddCylinder(new Vec3(0f, 0.43f, 0f), 0.018f, 0.86f, 8).Build("Column");
        Show(world, bones[RiderSkeleton.Steer].Object, "Column", column, Deck);
        var bars = new MeshBuilder().SetPlacement(Vec3.Zero, Quat.AngleAxis(90f, Vec3.Forward)).AddCylinder(Vec3.Zero, 0.015f, 0.5f, 8).Build("Bars");
        Show(world, bones[RiderSkeleton.Bars].Object, "Grips", bars, Deck);
        var wheel = new MeshBuilder().SetPlacement(Vec3.Zero, Quat.AngleAxis(90f, Vec3.Forward))
            .AddCylinder(Vec3.Zero, RiderSkeleton.WheelRadius, 0.025f, 12).Build("Wheel");
        Show(world, bones[RiderSkeleton.RearWheel].Object, "RearWheelTyre", wheel, Deck);
        Show(world, bones[RiderSkeleton.FrontWheel].Object, "FrontWheelTyre", wheel, Deck);
    }

    /// <summary>A capsule on <paramref name="joint"/> reaching to its child joint at <paramref name="toChild"/>.</summary>
    private static void Limb(World world, Transform joint, Vec3 toChild, float radius, Material material)
    {
        float length = toChild.Length;
        var mesh = new MeshBuilder()
            .SetPlacement(toChild * 0.5f, Quat.FromToRotation(Vec3.Up, toChild))
            .AddCapsule(Vec3.Zero, System.Math.Min(radius, length * 0.5f), length + 2f * System.Math.Min(radius, length * 0.5f))
            .Build("Limb");
        Show(world, joint.Object, "Limb", mesh, material);
    }

    private static void Show(World world, SceneObject parent, string name, Mesh mesh, Material material)
    {
        var o = world.CreateObject(name, parent.Transform);
        o.Layer = GameLayers.Player;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
    }
}
