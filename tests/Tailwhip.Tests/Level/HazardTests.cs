/*
 * Sends a rider into water and out-of-bounds volumes and checks where it ends up and what is left
 * behind. Each test starts a RiderScene, places a volume ahead through HazardPieces, then sets
 * Speed and steps until Falling turns true. The cap of 120 steps makes a volume that never
 * triggers fail the next assertion instead of looping forever.
 */
using Tailwhip.Content.Audio;
using Tailwhip.Content.Level;
using Tailwhip.Engine.Math;
using Tailwhip.Rider;
using Tailwhip.Tests.Rider;

namespace Tailwhip.Tests.Level;

public class HazardTests
{
    /// <summary>
    /// Lies to the side of and behind the volumes, which begin at z = 3, so a rider rolling forward
    /// cannot get here by itself.
    /// </summary>
    private static readonly Vec3 Shore = new(20f, PlayerScript.RideHeight, -10f);

    [Fact]
    public void Riding_into_water_throws_the_rag_doll_in_there_and_the_rider_stands_up_at_the_waters_spawn_after_1_5_s()
    {
        var audio = new RecordingAudio();
        var scene = new RiderScene(audio: audio, ragDoll: true).Started();
        // Water from 3 m ahead, its surface a little above the floor so a rolling rider rides straight in.
        HazardPieces.Water(scene.World, "Pond", new Vec3(-5f, -3f, 3f), new Vec3(5f, 0.5f, 12f), Shore, 90f);
        var rider = scene.Rider;
        rider.Speed = 5f;
        int frames = 0;
        while (!rider.Falling && frames++ < 120) scene.Step();

        Assert.True(rider.Falling);
        Assert.Equal(1, scene.Controller.FallenDownTimes);
        Assert.Equal(1, audio.Count(RiderSounds.Splash));
        var doll = scene.World.Find(PlayerScript.RagDollName);
        Assert.NotNull(doll);
        // The doll is at the water's edge, z = 3, while the root already stands at Shore: the
        // rider is moved in the frame of the fall, not when it stands up.
        Assert.InRange(doll.Transform.Position.Z, 2f, 4f);
        Assert.InRange(Vec3.Distance(scene.Root.Transform.Position, Shore), 0f, 0.02f);
        Assert.Equal(90f, scene.Root.Transform.EulerAngles.Y, 2);

        // The two waits bracket the 1.5 s: still down after 1.4 s, up again after 1.6 s.
        scene.StepSeconds(1.4f);
        Assert.True(rider.Falling);
        scene.StepSeconds(0.2f);
        Assert.False(rider.Falling);
        Vec3 at = scene.Root.Transform.Position;
        Assert.InRange(new Vec2(at.X - Shore.X, at.Z - Shore.Z).Length, 0f, 0.3f);
        Assert.Equal(1, scene.Controller.FallenDownTimes);
    }

    [Fact]
    public void Leaving_the_park_puts_the_rider_back_at_the_spawn_point_blinking_without_a_rag_doll()
    {
        var scene = new RiderScene(ragDoll: true).Started();
        var spawn = scene.World.CreateObject("SpawnPos");
        spawn.Transform.SetPositionAndRotation(Shore, Quat.AngleAxis(180f, Vec3.Up));
        HazardPieces.OutOfBounds(scene.World, "Edge", new Vec3(-10f, -5f, 3f), new Vec3(10f, 10f, 20f));
        var rider = scene.Rider;
        rider.Speed = 6f;
        int frames = 0;
        while (!rider.Falling && frames++ < 120) scene.Step();

        Assert.True(rider.Falling);
        Assert.InRange(Vec3.Distance(scene.Root.Transform.Position, Shore), 0f, 0.02f);
        Assert.Equal(180f, scene.Root.Transform.EulerAngles.Y, 2);
        // No doll and no counted fall are what set this apart from the water, although Falling is
        // true in both.
        Assert.Null(scene.World.Find(PlayerScript.RagDollName));
        Assert.Equal(0, scene.Controller.FallenDownTimes);
        scene.StepSeconds(0.55f);
        Assert.False(rider.Falling);
        Assert.InRange(Vec3.Distance(scene.Root.Transform.Position, Shore), 0f, 0.3f);
    }

    [Fact]
    public void Without_a_spawn_point_out_of_bounds_still_bails_and_a_rag_doll_falling_in_is_left_alone()
    {
        var scene = new RiderScene(ragDoll: true).Started();
        HazardPieces.OutOfBounds(scene.World, "Edge", new Vec3(-10f, -5f, 3f), new Vec3(10f, 10f, 20f));
        // A doll thrown into the volume has no rider on its root.
        var doll = scene.World.Instantiate(Tailwhip.Content.Rider.RiderTemplates.RagDollPfb, new Vec3(0f, 1f, 6f), Quat.Identity);
        // The doll hangs inside the volume, at z = 6 between 3 and 20, so these steps give the
        // volume time to react to it. The rider must not fall for it, and the doll must keep its
        // exact position.
        scene.Step(3);
        Assert.False(scene.Rider.Falling);
        Assert.Equal(new Vec3(0f, 1f, 6f), doll.Transform.Position);

        scene.Rider.Speed = 6f;
        int frames = 0;
        while (!scene.Rider.Falling && frames++ < 120) scene.Step();
        Assert.True(scene.Rider.Falling);
    }
}
