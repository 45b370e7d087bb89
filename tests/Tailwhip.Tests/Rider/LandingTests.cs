using Tailwhip.Content.Level;
using Tailwhip.Engine.Math;
using Tailwhip.Rider;

namespace Tailwhip.Tests.Rider;

public class LandingTests
{
    /// <summary>
    /// Drops the rider from <paramref name="height"/> m onto the floor, holding its model's yaw, its speed and its
    /// spin so far until the frame it touches down (the air would otherwise settle and slow them).
    /// </summary>
    private static RiderScene DropAndLand(float yaw, float speed, float spun = 0f, float height = 3f, Action<RiderScene>? eachFrame = null)
    {
        var scene = new RiderScene(new Vec3(0f, height, 0f)).Started();
        var rider = scene.Rider;
        for (int i = 0; i < 600; i++)
        {
            rider.Model!.Transform.LocalRotation = Quat.Euler(0f, yaw, 0f);
            rider.Speed = speed;
            rider.FlippedThisJump = spun;
            eachFrame?.Invoke(scene);
            scene.Step();
            if (rider.Grounded) return scene;
        }
        throw new InvalidOperationException("never landed");
    }

    [Theory]
    [InlineData(5f, 10f, 180f, 0)]   // within 10° after a spin past 90°: perfect
    [InlineData(5f, 10f, 0f, 1)]     // straight but no spin: clean
    [InlineData(12f, 10f, 180f, 1)]  // spun, but 12° off: clean
    [InlineData(25f, 21f, 0f, 2)]    // fast (a 40° window): 15° of margin is sketchy
    [InlineData(45f, 21f, 0f, -1)]   // fast and 45° off: outside the window, a bail
    [InlineData(40f, 13f, 0f, 1)]    // 65° window at 13 m/s: 25° of margin is clean
    [InlineData(60f, 13f, 0f, 2)]
    [InlineData(70f, 13f, 0f, -1)]
    [InlineData(89f, 6f, 0f, 2)]     // below 7 m/s anything short of sideways lands
    [InlineData(90f, 6f, 0f, -1)]
    public void Landing_windows_by_speed_and_spin(float yaw, float speed, float spun, int quality)
    {
        var scene = DropAndLand(yaw, speed, spun);
        var rider = scene.Rider;
        Assert.Equal(quality, rider.LastLandingQuality);
        Assert.Equal(quality < 0, rider.Falling);
        if (quality < 0) return;
        // The heading follows where the model faced; the model is straight again.
        Assert.Equal(Scalar.Repeat(yaw, 360f), scene.Root.Transform.EulerAngles.Y, 1);
        Assert.Equal(0f, rider.Model!.Transform.LocalEulerAngles.Y, 1);
        Assert.False(rider.RunningFakie);
        // Coming down crooked costs speed: c % of it.
        float kept = speed * (100f - yaw) / 100f;
        Assert.InRange(rider.Speed, kept - 0.05f, kept + 0.001f); // less a frame of coasting
        Assert.Equal(0f, rider.FlippedThisJump);
        Assert.Equal(45f, rider.AcceptAngle); // the stored window is back
    }

    [Theory]
    [InlineData(170f, 10f)]
    [InlineData(190f, 10f)]
    public void Landing_backwards_inside_the_window_rides_on_in_fakie(float yaw, float speed)
    {
        var scene = DropAndLand(yaw, speed);
        var rider = scene.Rider;
        Assert.False(rider.Falling);
        Assert.True(rider.RunningFakie);
        Assert.True(rider.Anim!.GetBool("Switch"));
        Assert.Equal(180f, rider.Model!.Transform.LocalEulerAngles.Y, 1);
        // The model keeps facing where it faced in the air.
        float facing = Scalar.Repeat(scene.Root.Transform.EulerAngles.Y + 180f, 360f);
        Assert.Equal(yaw, facing, 1);
    }

    [Fact]
    public void A_trick_button_held_at_touch_down_bails()
    {
        var scene = DropAndLand(0f, 8f, eachFrame: s => s.Rider.PressingTrick = 3);
        Assert.True(scene.Rider.Falling);
        Assert.Equal(1, scene.Controller.FallenDownTimes);
    }

    [Theory]
    [InlineData(0.9f, false)] // a hop of about 0.3 s lands whatever the animation shows
    [InlineData(3f, true)]    // a long flight landing outside the landing animations bails
    public void Only_a_short_hop_may_land_in_any_animation_state(float height, bool bails)
    {
        var scene = DropAndLand(0f, 8f, height: height, eachFrame: s => s.Rider.Anim!.Play("Stopped"));
        Assert.Equal(bails, scene.Rider.Falling);
    }

    [Theory]
    [InlineData(100f, true)]  // past 30° and not done: mid-flip
    [InlineData(345f, false)] // nearly round: lands
    public void Touching_down_in_the_middle_of_a_flip_bails(float flipped, bool bails)
    {
        var scene = DropAndLand(0f, 8f, eachFrame: s =>
        {
            s.Rider.SaltoDir = 1f;
            s.Rider.SaltoRotated = flipped;
            // The pivot shows the same flip, so the figure is not left tumbling head first into the floor.
            s.Rider.SaltoObj!.Transform.LocalRotation = Quat.AngleAxis(flipped, Vec3.Right);
        });
        Assert.Equal(bails, scene.Rider.Falling);
        if (!bails) Assert.Equal(0f, scene.Rider.SaltoDir);
    }

    [Fact]
    public void A_second_fall_while_falling_does_nothing_and_the_rider_stands_again_after_its_time()
    {
        var scene = new RiderScene().Started();
        var rider = scene.Rider;
        var first = rider.StartSequence(rider.Fall(true));
        scene.Step();
        Assert.True(rider.Falling);
        rider.StartSequence(rider.Fall(true));
        Assert.Equal(1, scene.Controller.FallenDownTimes);
        scene.StepSeconds(1.4f);
        Assert.True(rider.Falling);
        scene.StepSeconds(0.2f);
        Assert.False(rider.Falling);
        Assert.True(rider.ActivePlayerRenderers.Count > 0);
        Assert.All(rider.ActivePlayerRenderers, r => Assert.True(r.Enabled));
    }

    [Fact]
    public void A_light_bail_blinks_for_half_a_second_and_a_rider_on_its_side_is_stood_up_and_lifted()
    {
        // Hung in the air, so no ground straightens it meanwhile.
        var scene = new RiderScene(new Vec3(0f, 5f, 0f), floor: false).Started();
        scene.Body.UseGravity = false;
        scene.Body.Velocity = Vec3.Zero;
        var rider = scene.Rider;
        scene.Root.Transform.Rotation = Quat.Euler(0f, 0f, 90f);
        rider.StartSequence(rider.Fall(false));
        var seen = new List<bool>();
        float lift = 0f;
        for (int i = 0; i < 36; i++)
        {
            float y = scene.Root.Transform.Position.Y;
            scene.Step();
            seen.Add(rider.ActivePlayerRenderers[0].Enabled);
            lift = MathF.Max(lift, scene.Root.Transform.Position.Y - y);
        }
        // Hidden, shown, hidden, shown, hidden, then up again.
        Assert.False(seen[1]);
        Assert.True(seen[8]);
        Assert.False(seen[14]);
        Assert.True(rider.ActivePlayerRenderers[0].Enabled);
        Assert.False(rider.Falling);
        Assert.True(Vec3.Angle(scene.Root.Transform.Up, Vec3.Up) < 1f);
        Assert.Equal(0.5f, lift, 1);
    }

    [Fact]
    public void A_rag_doll_bail_throws_the_doll_in_the_riders_pose_follows_its_hips_and_clears_it_after_1_5_s()
    {
        var scene = new RiderScene(ragDoll: true).Started();
        var rider = scene.Rider;
        scene.StepSeconds(0.5f);
        rider.Speed = 8f;
        var riderBones = Tailwhip.Content.Rider.RiderModel.WalkRig(rider.Model!.Transform);
        var poses = riderBones.Select(b => b.Position).ToList();
        Vec3 spot = scene.Root.Transform.Position;

        rider.StartSequence(rider.Fall(true));
        var doll = scene.World.Find(PlayerScript.RagDollName);
        Assert.NotNull(doll);
        // The scooter's collision pieces hang under its bones now; they are no bones of the doll.
        var dollBones = Tailwhip.Content.Rider.RiderModel.WalkRig(doll.Transform)
            .Where(t => !t.Object.Name.EndsWith("(Clone)", StringComparison.Ordinal)).ToList();
        Assert.Equal(riderBones.Count, dollBones.Count);
        for (int i = 0; i < poses.Count; i++)
        {
            if (riderBones[i].Object.Name.StartsWith("Collider", StringComparison.Ordinal)) continue;
            Assert.Equal(riderBones[i].Object.Name, dollBones[i].Object.Name);
            Assert.True(Vec3.Distance(poses[i], dollBones[i].Position) < 1e-3f, $"bone {riderBones[i].Object.Name}: {poses[i]} vs {dollBones[i].Position}");
        }
        Assert.Same(doll.Find("rig/root/ORG-hips"), scene.Follow.target);
        Assert.All(rider.ActivePlayerRenderers, r => Assert.False(r.Enabled));
        Assert.Equal(0f, rider.Speed);

        // The doll is pushed on the way the rider went.
        var hips = doll.Find("rig/root/ORG-hips")!.Transform;
        float startZ = hips.Position.Z;
        scene.StepSeconds(0.5f);
        Assert.True(hips.Position.Z > startZ + 0.3f, $"hips from {startZ} to {hips.Position.Z}");

        scene.StepSeconds(1.05f);
        Assert.False(rider.Falling);
        Assert.Null(scene.World.Find(PlayerScript.RagDollName));
        Assert.Same(rider.CamFollowObj, scene.Follow.target);
        Assert.All(rider.ActivePlayerRenderers, r => Assert.True(r.Enabled));
        // The rider stands again where it bailed.
        Assert.True(Vec3.Distance(spot, scene.Root.Transform.Position) < 0.3f);
    }
}
