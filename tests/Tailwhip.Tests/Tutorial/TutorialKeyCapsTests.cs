using Tailwhip.Controls;
using Tailwhip.Engine.Math;
using Tailwhip.Tutorial;

namespace Tailwhip.Tests.Tutorial;

public class TutorialKeyCapsTests
{
    [Theory]
    [InlineData("Press {Jump}.", false, "Press Space.")]
    [InlineData("Press {Jump}.", true, "Press A.")]
    [InlineData("Use {Forward} and {Brake}.", false, "Use W and S.")]        // the shorter of the two keys
    [InlineData("Use {Forward} and {Brake}.", true, "Use L\u2191 and L\u2193.")]
    [InlineData("The trick keys ({Tricks})", false, "The trick keys (1 - 8)")]
    [InlineData("The trick keys ({Tricks})", true, "The trick keys (R-stick)")]
    [InlineData("{Nothing} stays, and so does {Jump", false, "{Nothing} stays, and so does {Jump")]
    public void A_text_names_the_keys_or_the_pad_inputs_of_its_actions(string template, bool pad, string expected) =>
        Assert.Equal(expected, TutorialKeyCaps.Words(template, static action => ControlActions.Of(action).Default, pad));

    private const float W = 1280f, H = 720f;

    [Theory]
    [InlineData(0.02f, 0.467f, 0f, 0f)]       // the default wheel at the bottom left: every cap where it stands
    [InlineData(0.3f, 0.467f, 0.3f + 0.3f + 0.02f - 0.34f, 0f)] // under the left hand's caps: they move right, just off it
    [InlineData(0.72f, 0.4f, 0f, 0.72f - 0.02f - (0.92f + 0.055f))] // under the movement keys at the right: those move left
    public void Caps_under_a_moved_wheel_move_with_their_group_just_off_it(float wheelX, float wheelY, float leftHandShift, float movementShift)
    {
        AssertPlaced(wheelX, wheelY, leftHandShift, movementShift, clear: true);
    }

    [Fact]
    public void A_wheel_that_leaves_room_on_neither_side_pushes_the_group_against_the_roomier_edge()
    {
        // The left hand's caps span 0.34 to 0.70 W: beside a wheel from 0.33 to 0.63 they fit nowhere whole.
        AssertPlaced(0.33f, 0.467f, 1f - 0.70f, 0f, clear: false);
    }

    private static void AssertPlaced(float wheelX, float wheelY, float leftHandShift, float movementShift, bool clear)
    {
        var wheel = new Rect(wheelX * W, wheelY * H, 0.3f * W, 0.3f * W);
        foreach (var cap in new[] { TutorialKeyCaps.Jump, TutorialKeyCaps.Tricks, TutorialKeyCaps.ManualBack, TutorialKeyCaps.ManualFront })
            Assert.Equal(cap.X + leftHandShift, TutorialKeyCaps.Placed(cap, wheel, W, H).X, 4);
        foreach (var cap in TutorialKeyCaps.MovementKeys)
            Assert.Equal(cap.X + movementShift, TutorialKeyCaps.Placed(cap, wheel, W, H).X, 4);
        if (!clear) return;
        foreach (var cap in TutorialKeyCaps.MovementKeys.Concat(TutorialKeyCaps.JumpKey).Concat(TutorialKeyCaps.ManualKeys).Concat(TutorialKeyCaps.TrickKeys))
            Assert.False(TutorialKeyCaps.Placed(cap, wheel, W, H).Rect(W, H).Overlaps(wheel), cap.ToString());
    }
}
