/*
 * Runs a rider frame by frame, either in a small RiderScene or in the training park, and checks
 * what a step does to freezing, time scale, setup after creation, challenge counters, bails and
 * reset. The usual path is to build the scene, call Started(), write the rider's fields by hand,
 * step, and read the fields, animator and body back. The test of the first frames leaves Started()
 * out, because the creation frame itself is what it looks at. The park tests register the scenes,
 * start a visit, load the park by build index and step twice before they look for the rider.
 */
using Tailwhip.Content;
using Tailwhip.Content.Level;
using Tailwhip.Engine.Input;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;
using Tailwhip.Engine.Storage;
using Tailwhip.Level;
using Tailwhip.Rider;

namespace Tailwhip.Tests.Rider;

// The park tests start a visit, which brings the save along.
[Collection(Tailwhip.Tests.Persistence.SaveCollection.Name)]
public class FrameStepTests
{
    /// <summary>
    /// Freezing holds three things at once: the body turns kinematic, the animation speed drops to
    /// 0 and the camera follow stops. All three have to come back on release.
    /// </summary>
    [Fact]
    public void A_frozen_rider_keeps_still_and_gets_its_exact_velocity_back()
    {
        var scene = new RiderScene(new Vec3(0f, 20f, 0f)).Started();
        var velocity = new Vec3(1.25f, 2.5f, -3.75f);
        scene.Body.Velocity = velocity;
        scene.Rider.StopPlayer(true);
        Assert.True(scene.Body.IsKinematic);
        Assert.Equal(0f, scene.Rider.Anim!.Speed);
        Assert.True(scene.Follow.Freeze);

        Vec3 held = scene.Root.Transform.Position;
        // A riding speed is set during the freeze to show that it cannot move the root. The
        // position is compared without a tolerance, so even a tiny drift over the half second
        // fails.
        scene.Rider.Speed = 5f;
        scene.StepSeconds(0.5f);
        Assert.Equal(held, scene.Root.Transform.Position);
        // A second freeze must not overwrite what was remembered.
        scene.Rider.StopPlayer(true);

        // One release undoes two freezes, so the calls do not nest. Had the second freeze stored
        // the held body's velocity, the exact comparison below would no longer find (1.25, 2.5,
        // −3.75).
        scene.Rider.StopPlayer(false);
        Assert.False(scene.Body.IsKinematic);
        Assert.Equal(velocity, scene.Body.Velocity);
        Assert.Equal(1f, scene.Rider.Anim.Speed);
        Assert.False(scene.Follow.Freeze);
    }

    [Fact]
    public void Time_scale_zero_skips_the_frame_step_after_the_model_rotation()
    {
        var scene = new RiderScene().Started();
        scene.Rider.SwitchDir(true);
        scene.Rider.Speed = 5f;
        // VerInp marks how far the step got. It stays at 0.7 while time stands still, and the next
        // step at normal scale overwrites it with 0, as no key is held.
        scene.Rider.VerInp = 0.7f;
        scene.World.Time.TimeScale = 0f;
        scene.Step();
        Assert.Equal(180f, scene.Rider.Anim!.GetFloat("ModelRotation"), 3);
        Assert.Equal(0.7f, scene.Rider.VerInp);
        Assert.Equal(5f, scene.Rider.Speed);

        scene.World.Time.TimeScale = 1f;
        scene.Step();
        Assert.Equal(0f, scene.Rider.VerInp);
    }

    [Fact]
    public void Key_n_toggles_slow_motion()
    {
        var scene = new RiderScene().Started();
        // The taps lie four frames apart and each loop runs four steps, so the time scale is read
        // once after one toggle (0.4) and once after two (1).
        var script = ScriptedInput.Parse("f4 key tap N\nf8 key tap N", "slow motion", () => (RiderScene.Width, RiderScene.Height));
        for (int i = 0; i < 4; i++) scene.World.Step(RiderScene.Dt, script);
        Assert.Equal(0.4f, scene.World.Time.TimeScale);
        for (int i = 0; i < 4; i++) scene.World.Step(RiderScene.Dt, script);
        Assert.Equal(1f, scene.World.Time.TimeScale);
    }

    [Fact]
    public void The_camera_target_and_skills_come_one_frame_after_creation()
    {
        // Started() is left out because it would run past the frames under test. The preferences
        // are written before the first step, so the camera target already finds them when it is
        // made on the second.
        var scene = new RiderScene();
        scene.World.Prefs.SetFloat("CamDistance", 2.2f);
        scene.World.Prefs.SetFloat("CamTargetX", 0.5f);
        scene.Step();
        Assert.Null(scene.Rider.CamFollowObj);
        // After one step the top speed is still 18; the second step brings the skills in and it
        // becomes 11, so a reader of TopSpeed on the creation frame gets the wrong figure for this
        // rider.
        Assert.Equal(18f, scene.Rider.TopSpeed);
        scene.Step();
        var target = scene.Rider.CamFollowObj!;
        Assert.Same(target, scene.Follow.target);
        Assert.Same(scene.Root.Transform, target.Transform.Parent);
        Assert.Equal(2.2f, scene.Follow.distance);
        Vec3 local = target.Transform.LocalPosition;
        Assert.Equal(0.5f, local.X, 4);
        Assert.Equal(0.176f, local.Y, 2);
        Assert.Equal(11f, scene.Rider.TopSpeed);
    }

    [Fact]
    public void Riding_adds_miles_and_flying_adds_air_minutes_to_the_challenges()
    {
        var scene = new RiderScene().Started();
        scene.Rider.Speed = 6f;
        scene.StepSeconds(1f);
        // Slot 7 counts miles. Starting at 6 m/s and slowing a little, the rider covers 5 to 6 m
        // in the second, and at 1609 m to the mile that is about 0.0031 to 0.0037.
        float miles = scene.Controller.NewChalVals[7];
        Assert.InRange(miles, 5f / 1609f, 6f / 1609f);
        Assert.Equal(0f, scene.Controller.NewChalVals[4]);

        var air = new RiderScene(new Vec3(0f, 50f, 0f)).Started();
        air.StepSeconds(1f);
        // Slot 4 counts minutes in the air, so one second of flight adds 1/60, about 0.0167. The
        // 50 m height keeps the floor out of reach meanwhile.
        Assert.Equal(1f / 60f, air.Controller.NewChalVals[4], 3);

        // On vert both the vert step and the air step count the frame.
        var vert = new RiderScene(new Vec3(0f, 50f, 0f)).Started();
        vert.Rider.VertPoint = new Vec3(0f, 50f, 1f);
        // The counter is read first so that only frames flown after VertPoint was set are
        // compared. Counted twice, one second gives 2/60, about 0.0333.
        float before = vert.Controller.NewChalVals[4];
        vert.StepSeconds(1f);
        Assert.Equal(2f / 60f, vert.Controller.NewChalVals[4] - before, 4);
    }

    [Fact]
    public void A_trick_still_playing_on_the_ground_is_a_bail_unless_it_is_ground_safe()
    {
        // Each pair is a trick number and the bails it must cause. Tricks 41 and 42 are neighbours
        // with opposite results, so the ground-safe tricks are not simply a range reaching
        // upwards.
        foreach (var (trick, bails) in new[] { (5, 1), (16, 0), (38, 0), (41, 0), (42, 1) })
        {
            var scene = new RiderScene().Started();
            // This step settles the rider on the floor before the trick is set, so that the next
            // step sees a trick on a grounded rider.
            scene.Step();
            Assert.True(scene.Rider.Grounded);
            scene.Rider.CurrentTrick = trick;
            scene.Step();
            Assert.True(scene.Rider.BailsStarted == bails, $"trick {trick}: {scene.Rider.BailsStarted} bails");
        }
    }

    [Fact]
    public void Reset_clears_the_stance_and_plays_stopped()
    {
        var scene = new RiderScene().Started();
        scene.Rider.SwitchDir(true);
        scene.Rider.Manual = 2;
        scene.Rider.JumpCharge = 0.5f;
        scene.Rider.ResetPlayer();
        Assert.False(scene.Rider.RunningFakie);
        Assert.False(scene.Rider.Anim!.GetBool("Switch"));
        Assert.Equal(0, scene.Rider.Manual);
        // The jump charge rests at 1, not 0, so the 0.5 set above has to rise.
        Assert.Equal(1f, scene.Rider.JumpCharge);
        Assert.Equal("Stopped", scene.Rider.Anim.CurrentState.Name);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_park_rider_plays_with_keys_or_with_the_touch_controls(bool keyboard)
    {
        var world = new Engine.Scenes.World(Prefs.InMemory());
        GameScenes.Register(world, keyboard);
        // The visit is started before the scene loads, and the rider is looked up only after two
        // further steps.
        MenuToMap.StartVisit(world, gameMode: 2);
        world.LoadSceneNow(TrainingPark.BuildIndex);
        world.Step(RiderScene.Dt);
        world.Step(RiderScene.Dt);
        Assert.Equal(keyboard, world.FindComponent<PlayerScript>()!.OnPC);
    }

    [Fact]
    public void The_training_park_spawns_a_rider_that_rides_off_with_the_keyboard()
    {
        var world = new Engine.Scenes.World(Prefs.InMemory());
        GameScenes.Register(world);
        MenuToMap.StartVisit(world, gameMode: 2);
        world.LoadSceneNow(TrainingPark.BuildIndex);
        world.Step(RiderScene.Dt);
        world.Step(RiderScene.Dt);
        var rider = world.FindComponent<PlayerScript>()!;
        Assert.NotNull(rider);
        Assert.True(rider.OnPC);
        Assert.Equal(TrainingPark.SpawnPosition, rider.Transform.Position);
        var controller = world.Find("MenuToMapPfb(Clone)")!.GetComponent<MenuToMap>()!;
        Assert.Same(rider.Object, controller.player);
        Assert.Equal(17, rider.GUISizes.Length);
        Assert.Equal(0.3f, rider.GUISizes[0].X);

        // The key is written into the raw held state, so W stays down for all 60 steps without
        // being pressed again.
        world.Input.Raw.KeysHeld[(int)Key.W] = true;
        for (int i = 0; i < 60; i++) world.Step(RiderScene.Dt);
        var camera = world.FindWithTag("MainCamera")!;
        Assert.Same(rider.CamFollowObj, camera.GetComponent<Tailwhip.Camera.SmoothFollow>()!.target);
        Assert.True(rider.Grounded);
        Assert.True(rider.Speed > 3f, $"speed {rider.Speed}");
        Assert.True(rider.Transform.Position.Z > TrainingPark.SpawnPosition.Z + 1.5f);
        // The camera sits behind and above the rider, 2.2 m back.
        Vec3 toCamera = camera.Transform.Position - rider.CamFollowObj!.Transform.Position;
        Assert.True(toCamera.Z < -1.5f, $"camera offset {toCamera}");
        Assert.Equal(0.68f, toCamera.Y, 3);
    }
}
