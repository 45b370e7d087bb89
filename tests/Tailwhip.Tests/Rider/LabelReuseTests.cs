using Tailwhip.Engine.Math;
using Tailwhip.Rider;
using Tailwhip.Common;

namespace Tailwhip.Tests.Rider;

/// <summary>The rider's floating labels are kept after they fade and shown again for the next line.</summary>
public class LabelReuseTests
{
    [Fact]
    public void A_faded_points_label_comes_back_as_the_next_lines_label_fresh_and_with_its_new_text()
    {
        var scene = new RiderScene(new Vec3(0f, 200f, 0f), floor: false).Started();
        var rider = scene.Rider;
        rider.TrickPointsThisFly = 820f;
        rider.PointsLabelUpdate();
        var first = rider.PointsLabel!.GetComponent<GuiTextScript>()!;
        rider.EndTrickLine(false, false, 1);
        scene.StepSeconds(1.7f);
        Assert.False(first.Object.ActiveSelf, "a faded label leaves the screen");

        rider.TrickPointsThisFly = 4321.5f;
        rider.PointsLabelUpdate();
        var second = rider.PointsLabel!.GetComponent<GuiTextScript>()!;
        Assert.Same(first, second);
        Assert.True(second.Object.ActiveSelf);
        Assert.False(second.IsMoving);
        Assert.Equal("4321", second.text);
        Assert.Equal(new Color(0f, 1f, 0f, 1f), second.color);
        Vec2 place = rider.GUIPositions[12];
        Assert.Equal(new Vec3(place.X, 1f - place.Y, 0f), second.Position);

        // Still on screen a frame later: the reused label is not finished again by its old fade.
        scene.Step(5);
        Assert.True(second.Object.ActiveSelf);
        Assert.Equal(1f, second.color.A);

        // A label still drifting is not taken: a second label comes while the first fades.
        rider.EndTrickLine(true, false, 1);
        rider.TrickPointsThisFly = 60f;
        rider.PointsLabelUpdate();
        Assert.NotSame(second, rider.PointsLabel!.GetComponent<GuiTextScript>());
        Assert.True(second.IsMoving);
    }
}
