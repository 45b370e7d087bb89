using Tailwhip.Engine.Animation;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Physics;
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
