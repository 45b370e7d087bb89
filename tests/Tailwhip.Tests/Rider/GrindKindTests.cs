/*
 * Checks how a grind gets its kind, first as a pure calculation and then in a real landing. The
 * table calls the static PlayerScript.GrindKind and compares kind, fakie flag and wanted model
 * rotation together as one GrindChoice. The landing test lets Slide make the choice and reads it
 * back from the animator, the stance, the wanted lock position and the speed. The constants at the
 * top only make the rows readable and are shared by both tests.
 */
using Tailwhip.Content;
using Tailwhip.Content.Level;
using Tailwhip.Engine.Math;
using Tailwhip.Rider;

namespace Tailwhip.Tests.Rider;

/// <summary>The grind kind from the model's yaw against the rail, the manual button, the rail's sides and the side the rider came from.</summary>
public class GrindKindTests
{
    /// <summary>
    /// These alias the rider's own constants, so the rows follow if the values change. They have to
    /// be const because attribute arguments accept nothing else.
    /// </summary>
    private const int None = PlayerScript.NoManual, Back = PlayerScript.BackWheelManual, Front = PlayerScript.FrontWheelManual;
    /// <summary>
    /// The sign is the one the rider keeps in SlideSide: 1 for coming from the right of the rail,
    /// −1 for the left.
    /// </summary>
    private const int FromRight = 1, FromLeft = -1;
    /// <summary>
    /// The true side stands for a ledge, where going sideways without a button picks the same kinds
    /// as holding the back half.
    /// </summary>
    private const bool OneSided = true, TwoSided = false;
    private const bool TurnedRound = true, FacingOn = false;
    private const bool Fakie = true, Regular = false;

    /// <summary>
    /// The yaw circle splits at 30, 150, 210 and 330 degrees, and sideways yaws half a turn apart
    /// share their kinds: 60 goes with 240, and 120 with 300. In the sideways rows fakie comes only
    /// from the right, with FacingOn at 60 and 240 and with TurnedRound at 120 and 300. So 60 with
    /// the front half held is FakieCrooked from the right but Crooked from the left. The last value
    /// is a GrindChoice constant, except in the boardslide rows, where it is the model yaw passed
    /// in, such as 45.
    /// </summary>
    [Theory]
    // Along the rail: plain, back wheel, front wheel; the wanted yaw keeps a model already past 180 there.
    [InlineData(10f, None, TwoSided, FromRight, FacingOn, 0f, GrindChoice.FiftyFifty, Regular, GrindChoice.Ahead)]
    [InlineData(350f, Back, TwoSided, FromRight, FacingOn, 200f, GrindChoice.IcePick, Regular, GrindChoice.FullTurn)]
    [InlineData(5f, Front, TwoSided, FromLeft, FacingOn, 0f, GrindChoice.ToothPick, Regular, GrindChoice.Ahead)]
    // Backwards along it: fakie.
    [InlineData(180f, None, TwoSided, FromRight, FacingOn, 0f, GrindChoice.FakieFiftyFifty, Fakie, GrindChoice.Behind)]
    [InlineData(170f, Back, TwoSided, FromRight, FacingOn, 0f, GrindChoice.FakieIcePick, Fakie, GrindChoice.Behind)]
    [InlineData(200f, Front, TwoSided, FromRight, FacingOn, 0f, GrindChoice.FakieToothPick, Fakie, GrindChoice.Behind)]
    // Sideways with the front half held.
    [InlineData(60f, Front, TwoSided, FromRight, FacingOn, 0f, GrindChoice.FakieCrooked, Fakie, GrindChoice.Behind)]
    [InlineData(60f, Front, TwoSided, FromLeft, FacingOn, 0f, GrindChoice.Crooked, Regular, GrindChoice.Ahead)]
    [InlineData(120f, Front, TwoSided, FromRight, TurnedRound, 0f, GrindChoice.FakieOvercrook, Fakie, GrindChoice.Behind)]
    [InlineData(120f, Front, TwoSided, FromRight, FacingOn, 0f, GrindChoice.Overcrook, Regular, GrindChoice.Ahead)]
    [InlineData(240f, Front, TwoSided, FromRight, FacingOn, 0f, GrindChoice.FakieCrooked, Fakie, GrindChoice.Behind)]
    [InlineData(240f, Front, TwoSided, FromLeft, FacingOn, 0f, GrindChoice.Crooked, Regular, GrindChoice.Ahead)]
    [InlineData(300f, Front, TwoSided, FromRight, TurnedRound, 0f, GrindChoice.FakieOvercrook, Fakie, GrindChoice.Behind)]
    [InlineData(300f, Front, TwoSided, FromLeft, TurnedRound, 0f, GrindChoice.Overcrook, Regular, GrindChoice.Ahead)]
    // Sideways on an ordinary rail without a button: the model keeps its yaw.
    [InlineData(60f, None, TwoSided, FromRight, FacingOn, 45f, GrindChoice.Boardslide, Regular, 45)]
    [InlineData(250f, None, TwoSided, FromRight, FacingOn, 300f, GrindChoice.BacksideBoardslide, Regular, 300)]
    // Sideways with the back half held, or on a ledge without a button.
    [InlineData(60f, Back, TwoSided, FromLeft, FacingOn, 0f, GrindChoice.Smith, Regular, GrindChoice.Ahead)]
    [InlineData(60f, Back, TwoSided, FromRight, FacingOn, 0f, GrindChoice.FakieSmith, Fakie, GrindChoice.Behind)]
    [InlineData(60f, None, OneSided, FromRight, FacingOn, 0f, GrindChoice.FakieSmith, Fakie, GrindChoice.Behind)]
    [InlineData(60f, None, OneSided, FromRight, TurnedRound, 0f, GrindChoice.Smith, Regular, GrindChoice.Ahead)]
    [InlineData(120f, Back, TwoSided, FromRight, TurnedRound, 0f, GrindChoice.FakieFeeble, Fakie, GrindChoice.Behind)]
    [InlineData(120f, Back, TwoSided, FromRight, FacingOn, 0f, GrindChoice.Feeble, Regular, GrindChoice.Ahead)]
    [InlineData(240f, Back, TwoSided, FromLeft, FacingOn, 0f, GrindChoice.Smith, Regular, GrindChoice.Ahead)]
    [InlineData(240f, Back, TwoSided, FromRight, TurnedRound, 0f, GrindChoice.Smith, Regular, GrindChoice.Ahead)]
    [InlineData(240f, Back, TwoSided, FromRight, FacingOn, 0f, GrindChoice.FakieSmith, Fakie, GrindChoice.Behind)]
    [InlineData(300f, Back, TwoSided, FromRight, TurnedRound, 0f, GrindChoice.FakieFeeble, Fakie, GrindChoice.Behind)]
    [InlineData(300f, None, OneSided, FromLeft, FacingOn, 0f, GrindChoice.Feeble, Regular, GrindChoice.Ahead)]
    // On the borders no kind is chosen.
    [InlineData(30f, Back, TwoSided, FromRight, FacingOn, 0f, GrindChoice.None, Regular, GrindChoice.Ahead)]
    [InlineData(150f, None, TwoSided, FromRight, FacingOn, 0f, GrindChoice.None, Regular, GrindChoice.Ahead)]
    [InlineData(210f, Front, TwoSided, FromRight, FacingOn, 0f, GrindChoice.None, Regular, GrindChoice.Ahead)]
    [InlineData(330f, None, OneSided, FromRight, FacingOn, 0f, GrindChoice.None, Regular, GrindChoice.Ahead)]
    public void Kind_by_angle_button_rail_and_side(float yawToRail, int manual, bool oneSided, int side, bool turnedRound, float modelYaw, int slide, bool fakie, int lockRot)
    {
        var kind = PlayerScript.GrindKind(yawToRail, manual, oneSided, side, turnedRound, modelYaw);
        Assert.Equal(new GrindChoice(slide, fakie, lockRot), kind);
    }

    /// <summary>
    /// The offset is the sideways distance from the rail's line. Smith and crooked grinds use the
    /// full 0.2 handed to Slide, while the boardslide sits 0.02 from the centre.
    /// </summary>
    [Theory]
    [InlineData(None, GrindChoice.Boardslide, 0.02f)]
    [InlineData(Back, GrindChoice.Smith, 0.2f)]
    [InlineData(Front, GrindChoice.Crooked, 0.2f)]
    public void Landing_sideways_picks_the_kind_by_button_and_only_the_plain_one_rides_the_centre_line(int manual, int slide, float offset)
    {
        // Starting at x −0.4 puts the rider to the left of a rail that runs along +z, and the 45°
        // yaw falls in the sideways sector between 30 and 150.
        var scene = new RiderScene(new Vec3(-0.4f, 1.2f, 3f), Quat.Euler(0f, 45f, 0f), floor: false).Started();
        var rail = RailPieces.GrindLine(scene.World, "Rail", null, new Vec3(0f, 0.5f, 0f), new Vec3(0f, 0.5f, 10f), false, GameLayers.Ground);
        var rider = scene.Rider;
        rider.Speed = 5f;
        // A grounded rider would be refused by Slide. The manual value also has to be in place
        // before the call, because the kind is chosen inside it and no frame is stepped here.
        rider.Grounded = false;
        rider.Manual = manual;
        rider.Slide(rail, 0.2f, false);
        Assert.Same(rail, rider.Sliding);
        // Came from the left of the rail (S = -1): kinds 5 and 7 are ridden regular.
        Assert.Equal(-1, rider.SlideSide);
        Assert.Equal(slide, rider.Anim!.GetInteger("Slide"));
        // The wanted position stays on the side the rider came from, hence the minus sign: an
        // offset of 0.2 means x −0.2.
        Assert.Equal(-offset, rider.LockWantedPos.X, 4);
        Assert.False(rider.RunningFakie);
        // A 45° entry keeps min(112 − 45, 95) = 67 % of the speed.
        Assert.Equal(5f * 0.67f, rider.Speed, 3);
    }
}
