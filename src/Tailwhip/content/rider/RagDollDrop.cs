using Tailwhip.Engine.Math;
using Tailwhip.Engine.Physics;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Content.Rider;

/// <summary>
/// Throws a rag doll that takes a rider model's look and pose: the same items switched on, every bone at the
/// model's bone pose (moved to where the doll is made), the scooter's two collision pieces hung on its deck and
/// steer, and every body given the same push.
/// </summary>
public static class RagDollDrop
{
    public static SceneObject Drop(World world, Transform model, Vec3 position, Quat rotation, Vec3 velocity)
    {
        var doll = world.Instantiate(RiderTemplates.RagDollPfb, position, rotation);
        for (int i = 0; i < model.ChildCount; i++)
        {
            var worn = model.GetChild(i).Object;
            if (worn.Name == "rig" || !worn.ActiveSelf) continue;
            doll.Transform.Find(worn.Name)?.Object.SetActive(true);
        }

        // The doll stands where the model would stand if it were at the doll's place.
        Quat turn = rotation * Quat.Inverse(model.Rotation);
        var from = RiderModel.WalkRig(model);
        var to = RiderModel.WalkRig(doll.Transform);
        for (int i = 0; i < from.Count && i < to.Count; i++)
        {
            if (from[i].Object.Name.StartsWith("Collider", StringComparison.Ordinal)) continue;
            to[i].SetPositionAndRotation(position + turn * (from[i].Position - model.Position), turn * from[i].Rotation);
        }

        var deck = doll.Transform.Find("rig/root/scooter/scooterDeck")!;
        var steer = doll.Transform.Find("rig/root/scooter/scooterSteer")!;
        Hang(world, RiderTemplates.BodyCollider, deck, deck);
        Hang(world, RiderTemplates.SteerCollider, deck, steer);

        foreach (var t in to)
        {
            var body = t.Object.GetComponent<RigidBody>();
            if (body != null) body.Velocity = velocity;
        }
        return doll;
    }

    private static void Hang(World world, string template, Transform at, Transform parent)
    {
        var piece = world.Instantiate(template, at.Position, at.Rotation);
        piece.Transform.SetParent(parent);
        piece.Transform.LocalScale = Vec3.One * RiderTemplates.PieceScale;
        piece.Transform.LocalRotation = Quat.Identity;
    }
}
