using Tailwhip.Content.Rider;
using Tailwhip.Engine.Animation;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Tests.Content;

/// <summary>A rider model (the shared skeleton under "Model") playing the rider's controller, stepped at 50 frames a second.</summary>
internal sealed class RiderFixture
{
    public const float FrameTime = 0.02f;

    public readonly Tailwhip.Engine.Scenes.World World = new(randomSeed: 1);
    public readonly SceneObject Model;
    public readonly Transform[] Bones;
    public readonly AnimationPlayer Player;

    public RiderFixture(AnimationController? controller = null)
    {
        Model = World.CreateObject("Model");
        Bones = RiderSkeleton.Build(World, Model.Transform);
        Player = Model.AddComponent<AnimationPlayer>();
        Player.Controller = controller ?? RiderAnimations.CreateController();
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) World.Step(FrameTime);
    }

    /// <summary>Runs frames until the named state plays (at most <paramref name="max"/>); false if it never does.</summary>
    public bool RunUntil(string state, int max = 200)
    {
        for (int i = 0; i < max; i++)
        {
            if (Player.CurrentState.IsName(state) && !Player.IsInTransition) return true;
            Frames(1);
        }
        return Player.CurrentState.IsName(state);
    }

    public string State => Player.CurrentState.Name;

    public Vec3 At(int bone) => Bones[bone].Position;

    /// <summary>How far each wrist is from where it holds its grip.</summary>
    public (float Left, float Right) HandsOffGrips()
    {
        float Off(int hand, int upper, float side)
        {
            Vec3 grip = Bones[RiderSkeleton.Bars].TransformPoint(new Vec3(side * RiderLook.GripHalfWidth, 0f, 0f));
            Vec3 shoulder = At(upper);
            Vec3 wrist = grip - (grip - shoulder).Normalized * RiderLook.PalmLength;
            return Vec3.Distance(At(hand), wrist);
        }
        return (Off(RiderSkeleton.HandL, RiderSkeleton.UpperArmL, -1f), Off(RiderSkeleton.HandR, RiderSkeleton.UpperArmR, 1f));
    }

    /// <summary>How far each foot is from its place on the deck.</summary>
    public (float Left, float Right) FeetOffDeck()
    {
        var deck = Bones[RiderSkeleton.Deck];
        return (Vec3.Distance(At(RiderSkeleton.FootL), deck.TransformPoint(RiderLook.FrontFootOnDeck)),
            Vec3.Distance(At(RiderSkeleton.FootR), deck.TransformPoint(RiderLook.BackFootOnDeck)));
    }
}
