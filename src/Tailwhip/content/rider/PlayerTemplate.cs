using Tailwhip.Content.Audio;
using Tailwhip.Engine.Animation;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Physics;
using Tailwhip.Engine.Rendering;
using Tailwhip.Engine.Scenes;
using Tailwhip.Rider;
using Tailwhip.Rider.Pieces;
using Tailwhip.Common;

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
        rider.WheelStopMask = GameLayers.GrindSolidMask;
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
        var head = rider.Model.Find(RiderSkeleton.PathOf(RiderSkeleton.Head) + "/" + RagDollParts.Colliders[RagDollParts.HeadCollider].Name)!;
        head.AddComponent<Headshotscript>();
        rider.Hands = BuildHands(world, rider.Model);
        return root;
    }

    /// <summary>
    /// The hands seen from the rider's own eyes: a pair of hands on the grips, riding the model's hand bones, switched
    /// off until the first-person view takes over. They have their own materials, which take the skin colour.
    /// </summary>
    internal static SceneObject BuildHands(World world, SceneObject model)
    {
        // Beside the model rather than in it: the model's children are its wardrobe, which the rag doll copies.
        var hands = world.CreateObject("Hands", model.Transform.Parent);
        hands.Layer = model.Layer;
        var skin = hands.AddComponent<RiderSkin>();
        var tone = RiderMaterials.Shared.Skin.Color;
        skin.SharedMaterials = [new Material("HandsPalm", tone), new Material("HandsFingers", tone)];
        var palm = new MeshBuilder().SetPlacement(new Vec3(0f, -0.06f, 0.005f), Quat.Identity, new Vec3(0.8f, 1f, 1.15f))
            .AddSphere(Vec3.Zero, 0.058f, 10, 6).Build("HandsPalm");
        var fingers = new MeshBuilder().AddBox(new Vec3(0f, -0.1f, 0.035f), new Vec3(0.075f, 0.05f, 0.04f)).Build("HandsFingers");
        foreach (int bone in new[] { RiderSkeleton.HandL, RiderSkeleton.HandR })
        {
            var b = model.Transform.Find(RiderSkeleton.PathOf(bone))!;
            skin.AddPiece(b, palm, 0);
            skin.AddPiece(b, fingers, 1);
        }
        hands.SetActive(false);
        return hands;
    }
}
