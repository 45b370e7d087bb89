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
/// the model with its animation player. The modelled rider and its clips plug into the same names; this
/// tree stands on its own with a small state machine of the riding states.
/// </summary>
public static class PlayerTemplate
{
    public const string Name = "PlayerPfb";

    /// <summary>Desktop play uses the keyboard and gamepad; switched off to play with the touch controls.</summary>
    public static bool KeyboardControl { get; set; } = true;

    public static void Register(World world)
    {
        if (!world.Templates.Contains(Name)) world.Templates.Register(Name, Build);
    }

    public static SceneObject Build(World world)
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
        anim.Controller = RidingStates();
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
        rider.OnPC = KeyboardControl;
        return root;
    }

    private static readonly Material Deck = new("Deck", new Color(0.15f, 0.15f, 0.17f));
    private static readonly Material Shirt = new("Shirt", new Color(0.90f, 0.45f, 0.12f));
    private static readonly Material Skin = new("Skin", new Color(0.87f, 0.68f, 0.55f));

    /// <summary>A plain rider on a scooter, so the ride can be seen: deck, bars and a standing figure.</summary>
    private static void AddFigure(World world, SceneObject model)
    {
        // The root rides at ride height; the wheels touch the ground that far below it.
        float ground = -PlayerScript.RideHeight;
        var scooter = new MeshBuilder()
            .AddBox(new Vec3(0f, ground + 0.08f, 0f), new Vec3(0.14f, 0.04f, 0.65f))
            .AddCylinder(new Vec3(0f, ground + 0.5f, 0.32f), 0.02f, 0.84f, 8)
            .AddBox(new Vec3(0f, ground + 0.92f, 0.32f), new Vec3(0.5f, 0.03f, 0.03f))
            .Build("Scooter");
        Show(world, model, "Scooter", scooter, Deck);
        var body = new MeshBuilder()
            .AddCapsule(new Vec3(0f, ground + 0.55f, -0.05f), 0.1f, 0.85f)
            .AddCapsule(new Vec3(0f, ground + 1.2f, 0f), 0.17f, 0.6f)
            .Build("Body");
        Show(world, model, "Body", body, Shirt);
        Show(world, model, "Head", new MeshBuilder().AddSphere(new Vec3(0f, ground + 1.65f, 0.02f), 0.12f).Build("Head"), Skin);
    }

    private static void Show(World world, SceneObject parent, string name, Mesh mesh, Material material)
    {
        var o = world.CreateObject(name, parent.Transform);
        o.Layer = GameLayers.Player;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
    }

    /// <summary>The riding states the rider code plays and tests by name, with the parameters it writes.</summary>
    public static AnimationController RidingStates()
    {
        var c = new AnimationController("Riding");
        foreach (var f in new[] { "Speed", "Turn", "WheelSpeed", "ActSpeed", "ModelRotation", "Balance" }) c.AddFloat(f);
        c.AddFloat("Crouch", 1f);
        c.AddBool("Fly").AddBool("Switch").AddBool("StopManual");
        c.AddInteger("Trick").AddInteger("Manual").AddInteger("Slide").AddInteger("WallRide");
        foreach (var s in new[] { "Stopped", "Land", "LandFakie", "Jump", "Fly", "DropDownLeft", "DropDownRight",
                     "WallRideLeft", "WallRideRight", "FakieWallRideLeft", "FakieWallRideRight" })
            c.AddState(s, null, loop: true);
        c.DefaultState = "Stopped";
        c.AddAnyStateTransition("Fly", 0.1f).WhenTrue("Fly");
        c.AddTransition("Fly", "Land", 0.1f).WhenFalse("Fly").WhenFalse("Switch");
        c.AddTransition("Fly", "LandFakie", 0.1f).WhenFalse("Fly").WhenTrue("Switch");
        c.AddTransition("Stopped", "Land", 0.1f).WhenGreater("ActSpeed", 0.01f).WhenFalse("Switch");
        c.AddTransition("Stopped", "LandFakie", 0.1f).WhenGreater("ActSpeed", 0.01f).WhenTrue("Switch");
        c.AddTransition("Land", "LandFakie", 0.1f).WhenTrue("Switch");
        c.AddTransition("LandFakie", "Land", 0.1f).WhenFalse("Switch");
        return c;
    }
}
