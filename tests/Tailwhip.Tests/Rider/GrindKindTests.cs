using Tailwhip.Content;
using Tailwhip.Content.Level;
using Tailwhip.Engine.Math;
using Tailwhip.Rider;

namespace Tailwhip.Tests.Rider;

/// <summary>The grind kind from the model's yaw against the rail, the manual button, the rail's sides and the side the rider came from.</summary>
public class GrindKindTests
{
    [Theory]
    // Along the rail: plain, back wheel, front wheel; the wanted yaw keeps a model already past 180 there.
    [InlineData(10f, 0, false, 1, false, 0f, 1, false, 0)]
    [InlineData(350f, 1, false, 1, false, 200f, 2, false, 360)]
    [InlineData(5f, 2, false, -1, false, 0f, 3, false, 0)]
    // Backwards along it: fakie.
    [InlineData(180f, 0, false, 1, false, 0f, 9, true, 180)]
    [InlineData(170f, 1, false, 1, false, 0f, 10, true, 180)]
    [InlineData(200f, 2, false, 1, false, 0f, 11, true, 180)]
    // Sideways with the front half held.
    [InlineData(60f, 2, false, 1, false, 0f, 15, true, 180)]
    [InlineData(60f, 2, false, -1, false, 0f, 7, false, 0)]
    [InlineData(120f, 2, false, 1, true, 0f, 16, true, 180)]
    [InlineData(120f, 2, false, 1, false, 0f, 8, false, 0)]
    [InlineData(240f, 2, false, 1, false, 0f, 15, true, 180)]
    [InlineData(240f, 2, false, -1, false, 0f, 7, false, 0)]
    [InlineData(300f, 2, false, 1, true, 0f, 16, true, 180)]
    [InlineData(300f, 2, false, -1, true, 0f, 8, false, 0)]
    // Sideways on an ordinary rail without a button: the model keeps its yaw.
    [InlineData(60f, 0, false, 1, false, 45f, 4, false, 45)]
    [InlineData(250f, 0, false, 1, false, 300f, 12, false, 300)]
    // Sideways with the back half held, or on a ledge without a button.
    [InlineData(60f, 1, false, -1, false, 0f, 5, false, 0)]
    [InlineData(60f, 1, false, 1, false, 0f, 13, true, 180)]
    [InlineData(60f, 0, true, 1, false, 0f, 13, true, 180)]
    [InlineData(60f, 0, true, 1, true, 0f, 5, false, 0)]
    [InlineData(120f, 1, false, 1, true, 0f, 14, true, 180)]
    [InlineData(120f, 1, false, 1, false, 0f, 6, false, 0)]
    [InlineData(240f, 1, false, -1, false, 0f, 5, false, 0)]
    [InlineData(240f, 1, false, 1, true, 0f, 5, false, 0)]
    [InlineData(240f, 1, false, 1, false, 0f, 13, true, 180)]
    [InlineData(300f, 1, false, 1, true, 0f, 14, true, 180)]
    [InlineData(300f, 0, true, -1, false, 0f, 6, false, 0)]
    // On the borders no kind is chosen.
    [InlineData(30f, 1, false, 1, false, 0f, 0, false, 0)]
    [InlineData(150f, 0, false, 1, false, 0f, 0, false, 0)]
    [InlineData(210f, 2, false, 1, false, 0f, 0, false, 0)]
    [InlineData(330f, 0, true, 1, false, 0f, 0, false, 0)]
    public void Kind_by_angle_button_rail_and_side(float l, int manual, bool oneSided, int s, bool t, float modelYaw, int slide, bool fakie, int lockRot)
    {
        var kind = PlayerScript.GrindKind(l, manual, oneSided, s, t, modelYaw);
        Assert.Equal(new GrindChoice(slide, fakie, lockRot), kind);
    }

    [Theory]
    [InlineData(0, 4, 0.02f)]
    [InlineData(1, 5, 0.2f)]
    [InlineData(2, 7, 0.2f)]
    public void Landing_sideways_picks_the_kind_by_button_and_only_the_plain_one_rides_the_centre_line(int manual, int slide, float offset)
    {
        var scene = new RiderScene(new Vec3(-0.4f, 1.2f, 3f), Quat.Euler(0f, 45f, 0f), floor: false).Started();
        var rail = RailPieces.GrindLine(scene.World, "Rail", null, new Vec3(0f, 0.5f, 0f), new Vec3(0f, 0.5f, 10f), false, GameLayers.Ground);
        var rider = scene.Rider;
        rider.Speed = 5f;
        rider.Grounded = false;
        rider.Manual = manual;
        rider.Slide(rail, 0.2f, false);
        Assert.Same(rail, rider.Sliding);
        // Came from the left of the rail (S = -1): kinds 5 and 7 are ridden regular.
        Assert.Equal(-1, rider.SlideSide);
        Assert.Equal(slide, rider.Anim!.GetInteger("Slide"));
        Assert.Equal(-offset, rider.LockWantedPos.X, 4);
        Assert.False(rider.RunningFakie);
        // A 45° entry keeps min(112 − 45, 95) = 67 % of the speed.
        Assert.Equal(5f * 0.67f, rider.Speed, 3);
    }
}
