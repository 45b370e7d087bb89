/*
 * Checks the world and local poses of a Transform against values worked out by hand, under a
 * turned and scaled parent, after moves along own or world axes, and across a change of parent.
 * Positions and directions are compared through Near, which leaves room for float rounding, and
 * angles to two decimals. The numbers rest on +z being forward and a 90 degree turn about y taking
 * it to +x.
 */
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Engine.Tests.Scenes;

public class TransformTests
{
    private static void Near(Vec3 expected, Vec3 actual) =>
        Assert.True((expected - actual).Length < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Child_pose_follows_a_turned_and_scaled_parent()
    {
        var world = new World();
        var parent = world.CreateObject("Root").Transform;
        var child = world.CreateObject("LandAngleObj", parent).Transform;
        parent.Position = new Vec3(10f, 0f, 0f);
        parent.Rotation = Quat.Euler(0f, 90f, 0f);
        parent.LocalScale = new Vec3(2f, 2f, 2f);
        child.LocalPosition = new Vec3(0f, 0f, 1f);

        // One metre forward of a parent facing +x, doubled by its scale.
        Near(new Vec3(12f, 0f, 0f), child.Position);
        Near(Vec3.Right, child.Forward);
        Near(new Vec3(0f, 0f, 1f), parent.InverseTransformPoint(child.Position));

        // The world offset from the parent is (0, 4, 0); the turn about y leaves it alone and the
        // scale of 2 halves it, so the local position is (0, 2, 0).
        child.Position = new Vec3(10f, 4f, 0f);
        Near(new Vec3(0f, 2f, 0f), child.LocalPosition);
        // Under a parent turned by 90 degrees the child needs -90 to face world forward, and the
        // angle reads back as 270.
        child.Rotation = Quat.Identity;
        Assert.Equal(270f, child.LocalEulerAngles.Y, 2);
    }

    [Fact]
    public void Rotate_and_translate_in_own_or_world_frame()
    {
        var world = new World();
        var t = world.CreateObject("Rider").Transform;
        t.Rotation = Quat.Euler(0f, 90f, 0f);
        t.Translate(new Vec3(0f, 0f, 2f));
        Near(new Vec3(2f, 0f, 0f), t.Position);
        // Adds 2 to world z whatever the rotation, while the move before it went along the
        // object's own z, now world +x.
        t.Translate(new Vec3(0f, 0f, 2f), Space.World);
        Near(new Vec3(2f, 0f, 2f), t.Position);

        // Pitching about its own right axis (now world -z) versus the world's right axis.
        t.Rotate(new Vec3(10f, 0f, 0f));
        Assert.Equal(10f, t.EulerAngles.X, 2);
        Assert.Equal(90f, t.EulerAngles.Y, 2);
        var u = world.CreateObject("Other").Transform;
        u.Rotation = Quat.Euler(0f, 90f, 0f);
        // The world turn applies after the existing one: forward is already +x, which lies on the
        // pitch axis, so it stays +x.
        u.Rotate(new Vec3(10f, 0f, 0f), Space.World);
        Near(Quat.Euler(10f, 0f, 0f) * Vec3.Right, u.Forward);
    }

    [Fact]
    public void Look_at_and_reparenting_keep_world_pose()
    {
        var world = new World();
        var cam = world.CreateObject("Main Camera").Transform;
        cam.Position = new Vec3(0f, 2f, -5f);
        cam.LookAt(new Vec3(0f, 2f, 5f));
        Near(Vec3.Forward, cam.Forward);

        var holder = world.CreateObject("Holder").Transform;
        holder.Position = new Vec3(3f, 0f, 0f);
        holder.Rotation = Quat.Euler(0f, 45f, 0f);
        // Keeps the world pose, so the local one must be worked out again from the holder's offset
        // and 45 degree turn.
        cam.SetParent(holder);
        Near(new Vec3(0f, 2f, -5f), cam.Position);
        Near(Vec3.Forward, cam.Forward);
        // The holder is already the camera's parent, so this would close a loop.
        Assert.Throws<InvalidOperationException>(() => holder.SetParent(cam));
        Assert.Throws<ArgumentException>(() => cam.Position = new Vec3(float.NaN, 0f, 0f));
    }
}
