using Tailwhip.Content.Audio;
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
/// the dressed model with the rider's animation controller and trick table.
/// </summary>
public static class PlayerTemplate
{
    public const string Name = "PlayerPfb";

    /// <param name="keyboardControl">Desktop play uses the keyboard and gamepad; false plays with the touch controls.</param>
    public static void Register(World world, bool keyboardControl = true)
    {
        world.Templates.Register(Name, w => Build(w, keyboardControl));
        GuiTextScript.Register(world);
        TrickViewTemplate.Register(world);
    }

    public static SceneObject Build(World world, bool keyboardControl = true)
    {
        var root = RiderTemplates.BuildPlayer(world);
        var rider = root.AddComponent<PlayerScript>();
        rider.Model = root.Find("LandAngleObj/SaltoObj/" + RiderModel.Name)!;
        rider.LandAngleObj = root.Find("LandAngleObj")!;
        rider.SlopeObj = root.Find("SlopeObj")!;
        rider.GroundMask = GameLayers.GroundMask;
        rider.LandMask = GameLayers.GroundMask;
        rider.OnPC = keyboardControl;
        rider.TrickStateNames = TrickTable.TrickStateNames;
        rider.TrickNames = TrickTable.TrickNames;
        rider.TrickPoints = TrickTable.TrickPoints;
        rider.IsGrab = TrickTable.IsGrab;
        rider.RagDollPfb = RiderTemplates.RagDollPfb;
        rider.BodyCollider = RiderTemplates.BodyCollider;
        rider.SteerCollider = RiderTemplates.SteerCollider;
        rider.MaleUgh = RiderSounds.Shared.Get(RiderSounds.GruntMale);
        rider.FemaleUgh = RiderSounds.Shared.Get(RiderSounds.GruntFemale);
        rider.ptsPrefab = GuiTextScript.TemplateName;
        rider.TrickCamPfb = TrickViewTemplate.Name;
        BalanceMeterModel.ApplyPoses(rider);
        root.Find("Sounds")!.AddComponent<SoundScript>();
        return root;
    }
}
