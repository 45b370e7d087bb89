/*
 * Runs held keys and fingers through whole frames and checks what reaches the rider's trick state
 * and the controller's points. Tests write to scene.Raw, step the scene so that the input is read,
 * then look at the result. Falls start high enough, or without a floor, to leave time for the
 * trick before any landing.
 */
using Tailwhip.Engine.Input;
using Tailwhip.Engine.Math;
using Tailwhip.Common;

namespace Tailwhip.Tests.Rider;

/// <summary>Whole lines through the frame step: tricks in the air, then the ground banks or loses them.</summary>
public class TrickLineTests
{
    [Fact]
    public void A_grab_let_go_before_touch_down_is_banked_on_landing()
    {
        var scene = new RiderScene(new Vec3(0f, 12f, 0f)).Started();
        scene.Raw.KeysHeld[(int)Key.Alpha1] = true;
        scene.StepSeconds(0.6f);
        Assert.True(scene.Rider.TrickPointsThisFly > 100f);
        scene.Raw.KeysHeld[(int)Key.Alpha1] = false;
        float pending = 0f;
        // Landing clears the pending points, so they are saved before each step; pending ends up
        // as the value just before the touch-down frame. The bank takes it as a whole number, cut
        // and not rounded.
        for (int i = 0; i < 240 && !scene.Rider.Grounded; i++)
        {
            pending = scene.Rider.TrickPointsThisFly;
            scene.Step();
        }
        scene.Step(5);
        Assert.True(scene.Rider.Grounded);
        Assert.False(scene.Rider.Falling);
        Assert.Equal(1, scene.Controller.LandedThisRound);
        Assert.Equal((int)pending, scene.Controller.PointsEarned);
        Assert.Equal(0f, scene.Rider.TrickPointsThisFly);
        Assert.Null(scene.Rider.PointsLabel);
    }

    /// <summary>
    /// Each press scores 250 and counts one flip. The key is let go between presses so that each
    /// one is new. A press at about 200° is ignored and one at about 320° is queued, so the window
    /// opens somewhere between them.
    /// </summary>
    [Fact]
    public void A_second_flip_is_queued_only_late_in_the_first()
    {
        var scene = new RiderScene(new Vec3(0f, 200f, 0f), floor: false).Started();
        scene.Step(3);
        var rider = scene.Rider;
        scene.Raw.KeysHeld[(int)Key.J] = true;
        scene.Step();
        scene.Raw.KeysHeld[(int)Key.J] = false;
        Assert.Equal(1f, rider.SaltoDir);
        Assert.Equal(1, rider.SaltoTimes);
        Assert.Equal(250f, rider.TrickPointsThisFly);

        while (rider.SaltoRotated < 200f) scene.Step();
        scene.Raw.KeysHeld[(int)Key.J] = true;
        scene.Step();
        scene.Raw.KeysHeld[(int)Key.J] = false;
        Assert.Equal(1, rider.SaltoTimes); // too early: nothing

        while (rider.SaltoRotated < 320f) scene.Step();
        scene.Raw.KeysHeld[(int)Key.J] = true;
        scene.Step();
        Assert.True(rider.SaltoDouble);
        Assert.Equal(2, rider.SaltoTimes);
        Assert.Equal(500f, rider.TrickPointsThisFly);
        scene.Step(); // held on: only one flip can be queued
        Assert.Equal(2, rider.SaltoTimes);
        Assert.Equal("Double Flip ", rider.CurrentPtsPrefab!.GetComponent<Tailwhip.Common.GuiTextScript>()!.text);
    }

    [Theory]
    [InlineData(0.75f, 1)] // lower half: the back wheel
    [InlineData(0.25f, 2)] // upper half: the front wheel
    public void The_manual_button_halves_choose_the_wheel(float down, int manual)
    {
        var scene = new RiderScene().Started();
        scene.UseControls(0);
        // A button's position is a fraction of width and height, but both its sizes are fractions
        // of the width, hence w * s.Y for the vertical offset. Entry 9 is the manual button and
        // entry 0 is jump.
        float w = RiderScene.Width, h = RiderScene.Height;
        Vec2 p = scene.Rider.GUIPositions[9], s = scene.Rider.GUISizes[9];
        scene.Raw.FingerDown[0] = true;
        scene.Raw.FingerPositions[0] = new Vec2(w * p.X + w * s.X / 2f, h * p.Y + w * s.Y * down);
        scene.Step();
        Assert.Equal(manual, scene.Rider.Manual);
        Assert.Equal(manual, scene.Rider.Anim!.GetInteger("Manual"));

        // A running manual holds the button: a trick finger after it is not read.
        scene.Raw.FingerDown[1] = true;
        Vec2 jump = scene.Rider.GUIPositions[0], js = scene.Rider.GUISizes[0];
        // The second finger goes 140 pixels off the jump button's centre while the first still
        // holds the manual.
        scene.Raw.FingerPositions[1] = new Vec2(w * jump.X + w * js.X / 2f, h * jump.Y + w * js.Y / 2f - 140f);
        scene.Step();
        Assert.Equal(0, scene.Rider.PressingTrick);
    }
}
