/*
 * Drives the rider's scripted slide, its flip-free model rotation and its left/right test directly
 * on a started scene, reading the results from public state. The slide is polled: MoveTowards is
 * called once a frame until it returns true, by which time it has cleared its own request.
 */
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;
using Tailwhip.Rider;

namespace Tailwhip.Tests.Rider;

public class LockMoveTests
{
    [Fact]
    public void The_lock_move_slides_the_rider_on_and_turns_the_board_the_short_way()
    {
        var scene = new RiderScene().Started();
        var r = scene.Rider;
        // Only the lock move moves it here: no frame step, no gravity.
        r.Enabled = false;
        scene.Body.IsKinematic = true;
        r.Speed = 0.01f;
        Vec3 start = scene.Root.Transform.Position;
        r.LockForMove = 1;
        r.LockWantedPos = start + new Vec3(0f, 0f, 0.5f);
        r.LockWantedRot = 180;

        // The call that arrives returns true before another step is counted, so thirty moves of
        // 1/60 m give 29 frames.
        int frames = 0;
        while (!r.MoveTowards())
        {
            scene.Step();
            frames++;
            Assert.True(frames < 100, "the lock move never arrived");
        }
        // At least 1 m/s: half a metre takes thirty frames.
        Assert.InRange(frames, 29, 31);
        Assert.True(scene.Root.Transform.Position == start + new Vec3(0f, 0f, 0.5f));
        Assert.Equal(180f, r.Model!.Transform.LocalEulerAngles.Y, 1);
        Assert.Equal(0, r.LockForMove);
        Assert.True(r.LockWantedPos == Vec3.Zero);
    }

    [Fact]
    public void The_model_rotation_without_the_flip_is_read_without_disturbing_the_flip()
    {
        var scene = new RiderScene().Started();
        var r = scene.Rider;
        scene.Root.Transform.Rotation = Quat.AngleAxis(30f, Vec3.Up);
        // The angle is unsigned and SaltoDir carries the sign, so the pivot must be turned by
        // -120° to agree with them.
        r.SaltoRotated = 120f;
        r.SaltoDir = -1f;
        r.SaltoObj!.Transform.Rotate(Vec3.Right, -120f, Space.Self);
        Quat flipped = r.Model!.Transform.Rotation;

        Assert.True(r.GetModelRot() == scene.Root.Transform.Rotation);
        Assert.True(flipped == r.Model.Transform.Rotation);
    }

    /// <summary>
    /// Looking along +z with y up, +x gives 1, -x gives -1 and straight ahead gives 0.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 1f)]
    [InlineData(-1f, 0f, -1f)]
    [InlineData(0f, 1f, 0f)]
    public void Angle_dir_tells_on_which_side_a_target_lies(float x, float z, float expected)
    {
        Assert.Equal(expected, PlayerScript.AngleDir(Vec3.Forward, new Vec3(x, 0f, z), Vec3.Up));
    }
}
