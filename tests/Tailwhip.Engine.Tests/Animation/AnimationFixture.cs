/*
 * Builds a small bone hierarchy with an AnimationPlayer on its top object, so that a test can step
 * the world by whole frames and read the resulting bone poses. The parts are created first and the
 * controller is assigned last.
 */
using Tailwhip.Engine.Animation;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Engine.Tests.Animation;

/// <summary>A tiny model ("Model" with "rig/root/hips" and "rig/root/bars") and a world stepped at a fixed frame time.</summary>
internal sealed class AnimationFixture
{
    /// <summary>
    /// Five frames make 0.1 s, which the cross-fade test counts on.
    /// </summary>
    public const float FrameTime = 0.02f;
    /// <summary>
    /// Paths start below the model, so "Model" is not part of them.
    /// </summary>
    public const string Hips = "rig/root/hips";
    public const string Bars = "rig/root/bars";

    public readonly World World = new(randomSeed: 1);
    public readonly SceneObject Model;
    public readonly Transform HipsBone;
    public readonly Transform BarsBone;
    public readonly AnimationPlayer Player;

    public AnimationFixture(AnimationController controller)
    {
        Model = World.CreateObject("Model");
        var rig = World.CreateObject("rig", Model.Transform);
        var root = World.CreateObject("root", rig.Transform);
        HipsBone = World.CreateObject("hips", root.Transform).Transform;
        BarsBone = World.CreateObject("bars", root.Transform).Transform;
        // Raised before the player exists, so height 1 belongs to the rest pose.
        HipsBone.LocalPosition = new Vec3(0f, 1f, 0f);
        Player = Model.AddComponent<AnimationPlayer>();
        // Assigning validates and seals the controller; a faulty one makes this constructor throw.
        Player.Controller = controller;
    }

    public void Frames(int n)
    {
        for (int i = 0; i < n; i++) World.Step(FrameTime);
    }

    /// <summary>A one-pose clip: the hips turned about y by <paramref name="yaw"/> degrees.</summary>
    public static AnimationClip HipsYaw(string name, float yaw, float length = 1f) =>
        new ClipBuilder(name, length).Euler(0f, Hips, 0f, yaw, 0f).Euler(length, Hips, 0f, yaw, 0f).Build();

    public static float Yaw(Transform t) => Scalar.SignedAngle(t.LocalRotation.EulerAngles.Y);
}
