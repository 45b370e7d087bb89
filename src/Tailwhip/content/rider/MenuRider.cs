using Tailwhip.Engine.Animation;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Content.Rider;

/// <summary>The rider model that stands in the menu: the dressed figure with its scooter and animation controller, no physics.</summary>
public static class MenuRider
{
    public static SceneObject Build(World world, Vec3 position, Quat rotation)
    {
        var model = world.CreateObject(RiderModel.Name);
        model.Transform.SetPositionAndRotation(position, rotation);
        RiderModel.Build(world, model, RiderLayers.Player);
        model.AddComponent<AnimationPlayer>().Controller = RiderAnimations.CreateController();
        return model;
    }
}
