/*
 * Checks how touches and number keys become a trick number on the rider. Each test starts a scene,
 * sets finger or key state, steps a frame so the rider reads it, then looks at PressingTrick and
 * often the animator's "Trick" integer. Trick numbers run in pages of eight, so a wheel position p
 * on page n gives p + 8 * (n - 1). Tests that touch the screen call UseControls first; the
 * keyboard test does without it.
 */
using Tailwhip.Engine.Math;
using Tailwhip.Rider;

namespace Tailwhip.Tests.Rider;

public class TrickWheelTests
{
    /// <summary>Finger 0 at <paramref name="degrees"/> clockwise from straight up on the screen, 140 px from the jump button's centre.</summary>
    private static Vec2 OnRing(float degrees, float radius = 140f)
    {
        // Screen y grows downwards, so the cosine is negated to make 0° point up. For example,
        // -90° gives (-140, 0), left of the centre.
        float a = degrees * MathF.PI / 180f;
        return new Vec2(radius * MathF.Sin(a), -radius * MathF.Cos(a));
    }

    /// <summary>
    /// Positions are numbered anticlockwise from the top, 45° apart. The -20° and -25° cases put
    /// the border between 1 and 2 on either side of 22.5°.
    /// </summary>
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(-45f, 2)]
    [InlineData(-90f, 3)]
    [InlineData(-135f, 4)]
    [InlineData(180f, 5)]
    [InlineData(135f, 6)]
    [InlineData(90f, 7)]
    [InlineData(45f, 8)]
    [InlineData(-20f, 1)] // just inside the top sector
    [InlineData(-25f, 2)] // just past it
    [InlineData(160f, 5)]
    public void A_finger_on_the_ring_presses_the_position_at_its_angle(float degrees, int position)
    {
        var scene = new RiderScene().Started();
        scene.UseControls(0);
        scene.Touch(0, OnRing(degrees));
        scene.Step();
        Assert.Equal(position, scene.Rider.PressingTrick);
        Assert.True(scene.Rider.PressTrick);
        // PressingTrick counts from 1 and TrickMix from 0; the animator receives the mix's entry,
        // not the position itself.
        Assert.Equal(scene.Rider.TrickMix[position - 1], scene.Rider.Anim!.GetInteger("Trick"));
    }

    [Theory]
    [InlineData(0f)]    // dead centre
    [InlineData(60f)]   // inside the inner circle
    [InlineData(200f)]  // past the ring, outside the button
    public void The_dead_centre_and_off_the_ring_press_nothing(float radius)
    {
        var scene = new RiderScene().Started();
        scene.UseControls(0);
        // Position 3 is pressed first, so the zeros below prove that moving off the ring clears a
        // live press.
        scene.Touch(0, OnRing(-90f));
        scene.Step();
        Assert.Equal(3, scene.Rider.PressingTrick);

        scene.Touch(0, OnRing(-90f, radius));
        scene.Step();
        Assert.Equal(0, scene.Rider.PressingTrick);
        Assert.False(scene.Rider.PressTrick);
        Assert.Equal(0, scene.Rider.Anim!.GetInteger("Trick"));
    }

    [Fact]
    public void Wheel_positions_follow_the_ring_for_any_button_place()
    {
        // The centre is 100 + 384 / 2 = 292 across and 200 + 384 / 2 = 392 down. A finger 100 px
        // below it is straight down, position 5, while exactly 96 px still counts as inside the
        // inner circle.
        var jump = new Rect(100f, 200f, 384f, 384f);
        var centre = new Vec2(292f, 392f);
        Assert.Equal(5, PlayerScript.WheelPosition(jump, centre + new Vec2(0f, 100f), 1280f));
        Assert.Equal(0, PlayerScript.WheelPosition(jump, centre + new Vec2(0f, 96f), 1280f)); // on the inner edge: not yet
        Assert.Equal(0, PlayerScript.WheelPosition(jump, centre, 1280f));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Page_squares_choose_the_page_of_the_next_trick(int page)
    {
        var scene = new RiderScene().Started();
        scene.UseControls(0);
        scene.Rider.ToChangeTrickPage = 0;
        float w = RiderScene.Width, h = RiderScene.Height;
        Vec2 jump = scene.Rider.GUIPositions[0];
        // The squares are placed from the jump button's top-left corner in fractions of the
        // screen. Their side is 0.055 of the width, so adding half of it in both directions puts
        // the finger in the middle of the square.
        float x0 = w * jump.X, y0 = h * jump.Y, half = 0.055f * w / 2f;
        Vec2 square = page switch
        {
            1 => new Vec2(x0 - 0.01f * w, y0 - 0.01f * w),
            2 => new Vec2(x0 + 0.035f * w, y0 - 0.05f * h),
            _ => new Vec2(x0 + 0.08f * w, y0 - 0.09f * h),
        } + new Vec2(half, half);
        scene.Raw.FingerDown[1] = true;
        scene.Raw.FingerPositions[1] = square;
        scene.Step();
        Assert.Equal(page, scene.Rider.ActiveTrickPage);

        // The page must outlast the tap: finger 1 is lifted before the ring is touched, and the
        // top position then gives 1, 9 or 17.
        scene.Raw.FingerDown[1] = false;
        scene.Touch(0, OnRing(0f));
        scene.Step();
        Assert.Equal(1 + 8 * (page - 1), scene.Rider.PressingTrick);
    }

    [Theory]
    [InlineData(true, 1, 9)]
    [InlineData(false, 2, 17)]
    public void The_special_button_holds_its_page_while_the_trick_is_held(bool upperHalf, int special, int slot)
    {
        var scene = new RiderScene().Started();
        scene.UseControls(0);
        scene.Rider.ToChangeTrickPage = 1;
        float w = RiderScene.Width, h = RiderScene.Height;
        Vec2 p = scene.Rider.GUIPositions[1], s = scene.Rider.GUISizes[1];
        // The button's height is scaled by the screen width, though its top edge is scaled by the
        // screen height. One quarter down is the middle of the upper half, three quarters the
        // middle of the lower.
        float quarter = w * s.Y / 4f;
        scene.Raw.FingerDown[1] = true;
        scene.Raw.FingerPositions[1] = new Vec2(w * p.X + w * s.X / 2f, h * p.Y + (upperHalf ? quarter : 3f * quarter));
        scene.Touch(0, OnRing(0f));
        scene.Step();
        Assert.Equal(special, scene.Rider.PressingSpecial);
        Assert.Equal(slot, scene.Rider.PressingTrick);

        // Letting go of the special button keeps the page as long as the ring finger stays.
        scene.Raw.FingerDown[1] = false;
        scene.Step();
        Assert.Equal(slot, scene.Rider.PressingTrick);

        // With the ring finger gone as well, nothing holds the page; the special is checked only
        // after two frames.
        scene.Touch(-1);
        scene.Step();
        scene.Step();
        Assert.Equal(0, scene.Rider.PressingSpecial);
    }

    [Theory]
    [InlineData(Engine.Input.Key.Alpha1, 1)]
    [InlineData(Engine.Input.Key.Alpha8, 8)]
    public void Keys_press_positions_of_the_active_page(Engine.Input.Key key, int position)
    {
        var scene = new RiderScene().Started();
        scene.Raw.KeysHeld[(int)Engine.Input.Key.Alpha0] = true; // page 2
        scene.Raw.KeysHeld[(int)key] = true;
        scene.Step();
        Assert.Equal(8 + position, scene.Rider.PressingTrick);

        // The page key stays down, so releasing the number key alone has to bring the animator
        // back to 0.
        scene.Raw.KeysHeld[(int)key] = false;
        scene.Step();
        Assert.Equal(0, scene.Rider.Anim!.GetInteger("Trick"));
    }
}
