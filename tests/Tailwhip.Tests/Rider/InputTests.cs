/*
 * Feeds raw touches, tilt and keys to the rider and checks the steering and throttle values it
 * derives from them. UseControls picks the mode first: 0 for tilt, 1 for the joystick, 2 for
 * buttons. Input set on the scene takes effect at the next step, so each check follows one.
 * Expected values are written in terms of the frame time, because steering is ramped or filtered
 * from its previous value and so depends on how many frames have run.
 */
using Tailwhip.Engine.Input;
using Tailwhip.Engine.Math;
using Tailwhip.Tutorial;

namespace Tailwhip.Tests.Rider;

public class InputTests
{
    private const float Dt = RiderScene.Dt;
    /// <summary>
    /// Indices into the rider's layout arrays, passed to Touch to put the finger on that control;
    /// -1 means no finger down.
    /// </summary>
    private const int Forward = 4, Back = 5, Left = 6, Right = 7, Stick = 10;

    [Theory]
    [InlineData(Forward, 1f, 1)]
    [InlineData(Back, -0.2f, 2)]
    [InlineData(-1, 0f, 0)]
    public void Throttle_buttons_set_the_throttle_in_tilt_and_buttons_modes(int control, float verInp, int finger)
    {
        // A fresh scene for each mode, so no throttle or finger state carries over.
        foreach (int mode in new[] { 0, 2 })
        {
            var scene = new RiderScene().Started();
            scene.UseControls(mode);
            scene.Touch(control);
            scene.Step();
            Assert.Equal(verInp, scene.Rider.VerInp);
            Assert.Equal(finger, scene.Rider.FingerOnSpeed);
        }
    }

    [Fact]
    public void Turn_buttons_snap_through_zero_ramp_at_3_per_second_and_spring_back()
    {
        var scene = new RiderScene().Started();
        scene.UseControls(2);
        scene.Touch(Right);
        scene.Step(2);
        Assert.Equal(6f * Dt, scene.Rider.HorInp, 5);
        Assert.Equal(2, scene.Rider.FingerOnTurn);

        scene.Touch(Left);
        scene.Step();
        // Steering was at +6 Dt. Changing sides drops it to zero before the ramp, giving -3 Dt;
        // ramping from the old value would have left +3 Dt.
        Assert.Equal(-3f * Dt, scene.Rider.HorInp, 5);

        scene.Touch(-1);
        scene.Step();
        // With no finger down, each frame takes off a share of 9 × Dt of what is left.
        Assert.Equal(-3f * Dt * (1f - 9f * Dt), scene.Rider.HorInp, 5);
        Assert.Equal(0, scene.Rider.FingerOnTurn);
    }

    [Fact]
    public void Tilt_steers_through_the_smoothing_filter_and_saturates_at_a_third_of_gravity()
    {
        var scene = new RiderScene().Started();
        scene.UseControls(0);
        scene.Raw.Acceleration = new Vec3(0.5f, -0.8f, 0f);
        scene.Step();
        // Each frame keeps 85 % of the old value and adds 15 % of the target. A tilt of 0.5 is
        // past a third, so the target is 1: 0.15, then 0.2775, and about 0.236 once the device is
        // level.
        Assert.Equal(0.15f, scene.Rider.HorInp, 5);
        scene.Step();
        Assert.Equal(0.85f * 0.15f + 0.15f, scene.Rider.HorInp, 5);

        // Turn buttons do nothing in tilt mode.
        scene.Raw.Acceleration = new Vec3(0f, -1f, 0f);
        scene.Touch(Left);
        scene.Step();
        Assert.Equal(0.85f * (0.85f * 0.15f + 0.15f), scene.Rider.HorInp, 5);
        Assert.Equal(0, scene.Rider.FingerOnTurn);
    }

    [Theory]
    [InlineData(0.05f, 0f, 0.55f, 0f, 0f)]     // 5 % of W right: 5.5 units
    [InlineData(0.02f, 0f, 0f, 0f, 0f)]        // 2.2 units: inside the dead zone
    [InlineData(0f, -0.06f, 0f, 0.66f, 0.66f)] // 6.6 units up (a negative screen y): full throttle value
    [InlineData(0f, 0.06f, 0f, -0.132f, -0.66f)] // pulled back: brakes at a fifth
    [InlineData(0.12f, 0f, 1f, 0f, 0f)]        // 13.2 units, clamped at 10
    public void Joystick_reads_deflection_past_a_dead_zone(float dxOfWidth, float dyOfWidth, float stickHor, float verInp, float fakeVerInp)
    {
        var scene = new RiderScene().Started();
        scene.UseControls(1);
        // Both offsets are scaled by the width, so equal fractions mean equal deflection on either
        // axis. One percent is 1.1 units, and ten units are full deflection.
        scene.Touch(Stick, new Vec2(dxOfWidth * RiderScene.Width, dyOfWidth * RiderScene.Width));
        scene.Step();
        // Steering eases in at 12 per second from the last value (0 here).
        Assert.Equal(stickHor * 12f * Dt, scene.Rider.HorInp, 4);
        Assert.Equal(verInp, scene.Rider.VerInp, 4);
        Assert.Equal(fakeVerInp, scene.Rider.FakeVerInp, 4);
    }

    [Fact]
    public void Joystick_outside_its_area_leaves_the_throttle_at_zero()
    {
        var scene = new RiderScene().Started();
        scene.UseControls(1);
        // The finger rests on the throttle button's place, which joystick mode does not read as
        // throttle.
        scene.Touch(Forward);
        scene.Step();
        Assert.Equal(0f, scene.Rider.VerInp);
        Assert.Equal(0f, scene.Rider.HorInp);
    }

    [Fact]
    public void Facing_steeply_up_a_wall_ignores_the_throttle_and_pulling_back_asks_to_fly_out()
    {
        var scene = new RiderScene().Started();
        scene.UseControls(2);
        scene.Root.Transform.Rotation = Quat.Euler(-60f, 0f, 0f);
        // With the rider disabled, the step serves to bring in the touch, and the input is then
        // read by a direct call while the root keeps its 60° nose-up pose.
        scene.Rider.Enabled = false;
        scene.Touch(Back);
        scene.Step();
        scene.Rider.GetHorAndVerInp();
        Assert.Equal(0f, scene.Rider.VerInp);
        Assert.True(scene.Rider.PressingDownToFlyout);
        scene.Touch(Forward);
        scene.Step();
        scene.Rider.GetHorAndVerInp();
        Assert.Equal(0f, scene.Rider.VerInp);
        Assert.False(scene.Rider.PressingDownToFlyout);
    }

    [Fact]
    public void Keyboard_steering_is_smoothed_and_the_tutorial_hears_of_it()
    {
        var scene = new RiderScene().Started();
        var tutorial = scene.Root.AddComponent<TutorialPlayer>();
        tutorial.CurrentStep = 1;
        scene.Rider.DoingTutorial = true;
        scene.Rider.TutorialMaster = tutorial;
        scene.Raw.KeysHeld[(int)Key.D] = true;
        scene.Raw.KeysHeld[(int)Key.W] = true;
        // The first frame's smoothed value is below 0.01 and counts as no steering.
        scene.Step();
        Assert.Equal(0f, scene.Rider.HorInp);
        Assert.Equal(0, scene.Rider.FingerOnTurn);
        scene.Step();
        float axis = scene.World.Input.GetAxis("Horizontal");
        Assert.Equal(0.15f * axis, scene.Rider.HorInp, 5);
        Assert.Equal(2, scene.Rider.FingerOnTurn);
        Assert.Equal(1, scene.Rider.FingerOnSpeed);
        // One turning report against two throttle reports: the first frame's steering was below
        // the threshold, while the throttle counted in both frames.
        Assert.Equal(1, tutorial.TurningReports);
        Assert.Equal(2, tutorial.ForwOrBackReports);

        // The keys are still held, so both zeros come from the tutorial hiding the movement
        // buttons.
        tutorial.ShowMovementButton = false;
        scene.Step();
        Assert.Equal(0f, scene.Rider.HorInp);
        Assert.Equal(0f, scene.Rider.VerInp);

        // At step 0 steering is ignored even with the buttons shown, and the report count stays at
        // 1.
        tutorial.CurrentStep = 0;
        tutorial.ShowMovementButton = true;
        scene.Step();
        Assert.Equal(0f, scene.Rider.HorInp);
        Assert.Equal(1, tutorial.TurningReports);
    }
}
