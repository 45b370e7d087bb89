/*
 * Poses the rider and scooter model and checks it by measuring distances, heights and headings
 * between its bones. Most tests call Posed, which jumps a fresh fixture to one state at one
 * normalized time, so nothing carries over between samples. The tests of Turn, Crouch, Balance and
 * WheelSpeed instead set player parameters, run until the wanted state is reached, then step
 * single frames and compare the bones. Positions are in metres and angles in degrees, with +Z
 * forward, +Y up and the ground at height 0.
 */
using Tailwhip.Content.Rider;
using Tailwhip.Engine.Math;
using static Tailwhip.Content.Rider.RiderSkeleton;

namespace Tailwhip.Tests.Content;

public class RiderPoseTests
{
    /// <summary>
    /// Shared limit for contact. Checks made while a limb is just arriving, or while several
    /// motions are blended, use looser limits of 5 or 10 cm instead.
    /// </summary>
    private const float OnIt = 0.03f; // metres: a hand on its grip, a foot on its place on the deck

    /// <summary>
    /// Normalized times, from the start of a state to just short of its end. A limb that leaves its
    /// place only between two of these samples goes unnoticed.
    /// </summary>
    private static readonly float[] Times = { 0f, 0.3f, 0.6f, 0.95f };

    /// <summary>
    /// Builds a fixture showing one moment of one state. A Play that returns false fails here,
    /// before any bone is measured, and advancing by zero seconds brings the pose up to date
    /// without moving past the requested time.
    /// </summary>
    private static RiderFixture Posed(string state, float normalizedTime)
    {
        // A new fixture for each call keeps parameters and blends from an earlier pose out of this
        // one.
        var f = new RiderFixture();
        Assert.True(f.Player.Play(state, normalizedTime));
        f.Player.Advance(0f);
        return f;
    }

    /// <summary>
    /// Eleven named states plus 26 taken by position. The range 15..41 excludes its end, so it
    /// covers table entries 15 to 40: manuals, grinds and wall rides. Reordering the trick table
    /// changes which states are tested here.
    /// </summary>
    public static TheoryData<string> HoldingOn() => new(new[]
        {
            "Ride", "RideFakie", "Jump", "Fly", "Land", "LandFakie", "DropDownLeft", "DropDownRight",
            "Tabletop", "Turndown", "Superman",
        }
        .Concat(TrickTable.TrickStateNames[15..41]));

    [Theory]
    [MemberData(nameof(HoldingOn))]
    public void Riding_manuals_grinds_and_wall_rides_keep_hands_on_the_grips_and_feet_on_the_deck(string state)
    {
        foreach (float t in Times)
        {
            var f = Posed(state, t);
            var (lh, rh) = f.HandsOffGrips();
            Assert.True(lh < OnIt && rh < OnIt, $"{state} at {t}: hands {lh:0.000} {rh:0.000} m off the grips");
            if (state == "Superman") continue; // its legs fly out behind
            var (lf, rf) = f.FeetOffDeck();
            Assert.True(lf < OnIt && rf < OnIt, $"{state} at {t}: feet {lf:0.000} {rf:0.000} m off the deck");
        }
    }

    [Fact]
    public void Standing_still_puts_the_back_foot_down_on_the_ground()
    {
        var f = Posed("Stopped", 0.5f);
        Assert.True(f.FeetOffDeck().Left < OnIt);
        // The ground is at height 0, so the foot may hover by up to 2 cm but may not sink below
        // it.
        Assert.InRange(f.At(FootR).Y, 0f, 0.02f);
        Assert.True(f.At(FootR).X > 0.15f, "the foot is beside the deck, not under it");
        Assert.True(f.HandsOffGrips().Left < OnIt && f.HandsOffGrips().Right < OnIt);
    }

    /// <summary>Yaw of a part's forward axis in the model's frame, 0..360.</summary>
    private static float Yaw(Vec3 forward) => Scalar.Angle360(MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI);

    /// <summary>
    /// The factor way is 1 when the deck's yaw grows and -1 when it shrinks. Multiplying each yaw
    /// difference by it lets one range check serve both directions.
    /// </summary>
    [Theory]
    [InlineData("Tailwhip", 1f)]
    [InlineData("HeelWhip", -1f)]
    [InlineData("FingerWhip", -1f)]
    public void A_whip_swings_the_deck_a_full_turn_round_the_steer_while_the_hands_keep_the_bars(string state, float way)
    {
        // Bones here is the skeleton's own table, not the posed f.Bones, so this is the steer's
        // place before any animation.
        float axisZ = Bones[Steer].Offset.Z;
        // Keeps the nine headings so that neighbours can be compared after the loop. Start and end
        // look alike after a full turn, so only the steps between them prove it. DeltaAngle takes
        // the short way round: from 0° to 315° is -45°, which a way of -1 makes 45.
        var yaws = new List<float>();
        for (int k = 0; k <= 8; k++)
        {
            var f = Posed(state, k / 8f);
            var deck = f.Bones[Deck];
            yaws.Add(Yaw(deck.Forward));
            // The steer stays put; the tail swings on a circle about the steer axis.
            Assert.True(Vec3.Angle(f.Bones[Steer].Forward, Vec3.Forward) < 1f);
            // A point 0.3 m behind the deck's origin, carried along by the deck. The radius is
            // taken in the ground plane only, so height doesn't count, and X is measured from 0
            // because the steer axis lies on the centre line.
            Vec3 tail = deck.TransformPoint(new Vec3(0f, 0f, -0.3f)), steer = f.At(Steer);
            float radius = MathF.Sqrt(tail.X * tail.X + (tail.Z - steer.Z) * (tail.Z - steer.Z));
            Assert.InRange(radius, 0.6f, 0.72f);
            // Bounds only backward movement: the steer may drift forward, but no more than 1 cm
            // behind its rest place.
            Assert.True(steer.Z > axisZ - 0.01f);
            // FingerWhip is held only to the deck and steer checks; its hands and feet are not
            // measured.
            if (state != "FingerWhip")
            {
                var (l, r) = f.HandsOffGrips();
                Assert.True(l < OnIt && r < OnIt, $"{state} at {k / 8f}: hands off the bars by {l:0.00} {r:0.00}");
                Assert.True(f.FeetOffDeck().Left > 0.2f && f.FeetOffDeck().Right > 0.2f, "feet clear of the deck as it passes");
            }
        }
        // Each eighth of the pass turns it another 45° the same way, all the way round.
        for (int k = 1; k <= 8; k++)
            Assert.InRange(Scalar.DeltaAngle(yaws[k - 1], yaws[k]) * way, 40f, 50f);
    }

    [Fact]
    public void A_barspin_turns_the_bars_round_and_the_hands_let_go_and_catch_them()
    {
        var half = Posed("Barspin", 0.5f);
        // Half a turn may land on either side of 180°: a yaw of 181° comes back from DeltaAngle as
        // -179. Taking the absolute value accepts both.
        Assert.InRange(MathF.Abs(Scalar.DeltaAngle(0f, Yaw(half.Bones[Steer].Forward))), 175f, 180f);
        Assert.True(Vec3.Angle(half.Bones[Deck].Forward, Vec3.Forward) < 1f, "the deck stays");
        Assert.True(half.HandsOffGrips().Left > 0.1f, "hands off while the bars spin");
        Assert.True(half.FeetOffDeck().Left < OnIt);
        // Sampled just before the end, when the catch may still be settling, hence 5 cm rather
        // than OnIt.
        var end = Posed("Barspin", 0.99f);
        Assert.True(end.HandsOffGrips().Left < 0.05f && end.HandsOffGrips().Right < 0.05f);
    }

    [Fact]
    public void A_bri_flip_turns_the_whole_scooter_over_round_the_bars()
    {
        var half = Posed("BriFlip", 0.5f);
        // Up.Y is the cosine of the tilt from upright, so a value below -0.95 means within about
        // 18° of fully upside down.
        var scooter = half.Bones[RiderSkeleton.Scooter];
        // Upside down halfway, with the deck above the bars.
        Assert.True(scooter.Up.Y < -0.95f, $"scooter up {scooter.Up}");
        Assert.True(half.At(Deck).Y > half.At(Bars).Y + 0.5f);
        var quarter = Posed("BriFlip", 0.25f);
        Assert.True(quarter.At(Deck).Z > quarter.At(Bars).Z + 0.4f, "the deck goes out in front first");
        // All the way round the deck misses the rider's body and legs.
        var faults = new List<string>();
        // Samples the flip at every 5% of its length. Faults are collected instead of asserted at
        // once, so a failure lists all the bad moments together.
        for (int k = 0; k <= 20; k++)
        {
            var f = Posed("BriFlip", k / 20f);
            var deck = f.Bones[Deck];
            float nearest = float.MaxValue;
            for (int d = 0; d <= 10; d++)
            {
                // Eleven points along the deck's centre line, 6 cm apart, from 0.34 m behind its
                // origin to 0.26 m in front.
                Vec3 p = deck.TransformPoint(new Vec3(0f, 0f, -0.34f + 0.06f * d));
                // Torso, thighs and shins as straight lines between joints. The arms and head are
                // not part of this check.
                foreach (var (a, b) in new[] { (Hips, Chest), (Chest, Neck), (ThighL, ShinL), (ThighR, ShinR), (ShinL, FootL), (ShinR, FootR) })
                    nearest = MathF.Min(nearest, DistanceToSegment(p, f.At(a), f.At(b)));
            }
            // The distance runs to the line between the joints, not to the body's surface, so the
            // 10 cm also has to cover the thickness of the limb.
            if (nearest <= 0.1f) faults.Add($"at {k / 20f} the deck passes {nearest:0.00} m from the rider");
            if (f.HandsOffGrips().Left > 0.05f || f.HandsOffGrips().Right > 0.05f) faults.Add($"at {k / 20f}: hands {f.HandsOffGrips()}");
        }
        Assert.True(faults.Count == 0, string.Join("; ", faults));
    }

    /// <summary>
    /// Projects p onto the line through a and b, clamps the result to the segment and measures to
    /// that point. With a at the origin, b one metre up and p at (0.3, 2, 0), t is 2, clamped to 1,
    /// and the distance is about 1.04. The ends must differ, because the squared length is the
    /// divisor.
    /// </summary>
    private static float DistanceToSegment(Vec3 p, Vec3 a, Vec3 b)
    {
        Vec3 ab = b - a;
        float t = Scalar.Clamp01(Vec3.Dot(p - a, ab) / Vec3.Dot(ab, ab));
        return Vec3.Distance(p, a + ab * t);
    }

    [Fact]
    public void A_decade_takes_the_rider_round_the_front_of_the_scooter()
    {
        var half = Posed("Decade", 0.5f);
        Assert.True(half.At(Hips).Z > half.At(Steer).Z + 0.2f, "halfway round the rider is in front of the bars");
        Assert.True(Vec3.Angle(half.Bones[Deck].Forward, Vec3.Forward) < 1f, "the deck stays");
        var (l, r) = half.HandsOffGrips();
        Assert.True(l < OnIt && r < OnIt);
    }

    /// <summary>
    /// The two flags say which feet the trick takes off the deck.
    /// </summary>
    [Theory]
    [InlineData("CanCan", true, false)]
    [InlineData("NoFooter", true, true)]
    [InlineData("NacNac", false, true)]
    [InlineData("HeelClick", true, true)]
    [InlineData("OneFooter", false, true)]
    public void Leg_tricks_take_the_feet_off_and_bring_them_home(string state, bool left, bool right)
    {
        // OneFooter still has its foot out at the very end, so it is measured there and leaves
        // before the homecoming check below. The others are furthest out halfway.
        float at = state == "OneFooter" ? 1f : 0.5f;
        var mid = Posed(state, at);
        var (lf, rf) = mid.FeetOffDeck();
        Assert.Equal(left, lf > 0.25f);
        Assert.Equal(right, rf > 0.25f);
        // Together with the two checks above, this leaves no middle ground: a foot is either more
        // than 25 cm away or within 3 cm of its place.
        Assert.True(lf < OnIt || left);
        Assert.True(rf < OnIt || right);
        if (state == "CanCan") Assert.True(mid.At(FootL).X > 0.2f, "the front leg crosses over to the other side");
        if (state == "NacNac") Assert.True(mid.At(FootR).X < -0.2f && mid.At(FootR).Z < -0.3f, "the back leg swings across behind");
        var (hl, hr) = mid.HandsOffGrips();
        Assert.True(hl < 0.1f && hr < 0.1f, "the hands keep the bars");
        if (state == "OneFooter") return;
        var home = Posed(state, 0.99f);
        Assert.True(home.FeetOffDeck().Left < 0.05f && home.FeetOffDeck().Right < 0.05f);
    }

    [Theory]
    [InlineData("NoHander")]
    [InlineData("TuckNoHander")]
    [InlineData("SuicideNoHander")]
    public void No_handers_let_go_of_the_bars(string state)
    {
        // Read at the very end of the state, where both hands are still off.
        var f = Posed(state, 1f);
        Assert.True(f.HandsOffGrips().Left > 0.3f && f.HandsOffGrips().Right > 0.3f);
    }

    /// <summary>
    /// The flag names the wheel that stays down. Riding fakie swaps it: NoseManual stands on the
    /// front wheel, FakieNoseManual on the back one.
    /// </summary>
    [Theory]
    [InlineData("Manual", true)]
    [InlineData("FakieNoseManual", true)]
    [InlineData("NoseManual", false)]
    [InlineData("FakieManual", false)]
    [InlineData("IcePick", true)]
    [InlineData("ToothPick", false)]
    public void Manuals_and_wheel_grinds_tip_the_scooter_onto_one_wheel(string state, bool onBackWheel)
    {
        var f = Posed(state, 0.5f);
        float rear = f.At(RearWheel).Y, front = f.At(FrontWheel).Y;
        float down = onBackWheel ? rear : front, up = onBackWheel ? front : rear;
        // A wheel's bone is at its centre, so a wheel that touches the ground sits one radius
        // above it.
        Assert.InRange(down, WheelRadius - 0.01f, WheelRadius + 0.01f);
        Assert.True(up > down + 0.15f, $"{state}: wheels at {rear:0.00} and {front:0.00}");
    }

    [Theory]
    [InlineData("Boardslide")]
    [InlineData("Smith")]
    [InlineData("Feeble")]
    [InlineData("Crooked")]
    [InlineData("Overcrook")]
    public void Sideways_grinds_set_the_scooter_at_an_angle_to_the_way_along_the_rail(string state)
    {
        var f = Posed(state, 0.5f);
        // Yaw gives 0 to 360, so a scooter turned to 340° would read as far off. DeltaAngle makes
        // it -20 and the absolute value 20, which lets either direction pass.
        float yaw = MathF.Abs(Scalar.DeltaAngle(0f, Yaw(f.Bones[RiderSkeleton.Scooter].Forward)));
        // The boardslide is across the rail already (the rider's code turns the model); the others turn here.
        if (state == "Boardslide") Assert.True(yaw < 1f);
        else Assert.InRange(yaw, 15f, 40f);
    }

    /// <summary>
    /// The factor modelSide is 1 for a wall on the model's +X side and -1 for the other. The fakie
    /// rows carry the opposite sign because the model faces the other way along the wall.
    /// </summary>
    [Theory]
    [InlineData("WallRideRight", 1f)]
    [InlineData("WallRideLeft", -1f)]
    [InlineData("FakieWallRideRight", -1f)]
    [InlineData("FakieWallRideLeft", 1f)]
    public void Wall_rides_put_the_wheels_against_the_wall(string state, float modelSide)
    {
        var f = Posed(state, 0.5f);
        Vec3 down = -f.Bones[RiderSkeleton.Scooter].Up;
        // More than 0.7 along X means the underside points within about 46° of straight at the
        // wall.
        Assert.True(down.X * modelSide > 0.7f, $"{state}: the wheels face {down}");
        Assert.True(f.At(RearWheel).X * modelSide > 0.35f);
    }

    [Fact]
    public void Turn_turns_the_bars_and_leans_the_rider_and_Crouch_loads_the_legs_without_losing_hold()
    {
        var f = new RiderFixture();
        f.Player.SetFloat("ActSpeed", 0.5f);
        Assert.True(f.RunUntil("Ride"));
        // Hip height in plain riding, taken before Turn or Crouch is touched, as the baseline for
        // the crouch check at the end.
        float hips = f.At(Hips).Y;

        f.Player.SetFloat("Turn", 1f);
        f.Frames(1);
        Assert.InRange(Scalar.DeltaAngle(0f, Yaw(f.Bones[Steer].Forward)), 20f, 30f);
        Assert.True(f.At(Head).X > 0.02f, $"leaning into a right turn, head at {f.At(Head)}");
        Assert.True(f.HandsOffGrips().Left < 0.05f && f.HandsOffGrips().Right < 0.05f, $"hands {f.HandsOffGrips()}");
        // Goes from full right to full left with one frame to show it, so bars that eased over
        // several frames would fail.
        f.Player.SetFloat("Turn", -1f);
        f.Frames(1);
        Assert.InRange(Scalar.DeltaAngle(0f, Yaw(f.Bones[Steer].Forward)), -30f, -20f);
        Assert.True(f.HandsOffGrips().Left < 0.05f && f.HandsOffGrips().Right < 0.05f, $"hands {f.HandsOffGrips()}");

        // Straightens up first, so that the lower hips and the tight 3 cm limits are judged on the
        // crouch alone.
        f.Player.SetFloat("Turn", 0f);
        f.Player.SetFloat("Crouch", 0.45f);
        f.Frames(1);
        Assert.True(f.At(Hips).Y < hips - 0.15f, "fully charged, the rider is down low");
        Assert.True(f.FeetOffDeck().Left < OnIt && f.FeetOffDeck().Right < OnIt);
        Assert.True(f.HandsOffGrips().Left < OnIt && f.HandsOffGrips().Right < OnIt);
    }

    [Fact]
    public void Balance_throws_the_weight_back_and_forth()
    {
        var f = new RiderFixture();
        // Both parameters must be set before RunUntil, which plays on until the state they lead to
        // is reached.
        f.Player.SetInteger("Manual", 1);
        f.Player.SetFloat("ActSpeed", 0.5f);
        Assert.True(f.RunUntil("Manual"));
        f.Player.SetFloat("Balance", 1f);
        f.Frames(1);
        // Positions at one extreme of Balance. The other extreme is compared with them, so the
        // test needs no absolute heights.
        float back = f.At(Head).Z, noseUp = f.At(FrontWheel).Y;
        f.Player.SetFloat("Balance", -1f);
        f.Frames(1);
        Assert.True(f.At(Head).Z > back + 0.05f, "at −1 the weight is forward");
        Assert.True(f.At(FrontWheel).Y < noseUp - 0.03f, "and the nose comes down");
    }

    [Theory]
    [InlineData(0.05f)]
    [InlineData(-0.05f)]
    [InlineData(0f)]
    public void The_wheels_roll_with_WheelSpeed(float wheelSpeed)
    {
        var f = new RiderFixture();
        f.Player.SetFloat("ActSpeed", 0.5f);
        Assert.True(f.RunUntil("Ride"));
        f.Player.SetFloat("WheelSpeed", wheelSpeed);
        f.Frames(1);
        // Read after one frame at the new speed, so that the difference to the next reading is
        // exactly one frame of steady rolling.
        var before = f.Bones[RearWheel].LocalRotation;
        f.Frames(1);
        var after = f.Bones[RearWheel].LocalRotation;
        // Rolling without skidding: the rim moves as far as the ground does, forwards or backwards.
        float expected = 8f * wheelSpeed * RiderFixture.FrameTime / (2f * MathF.PI * WheelRadius) * 360f;
        var turn = Quat.Inverse(before) * after;
        // Quat.Angle has no direction, so the sign comes from the relative turn about X.
        // Multiplying by W matters because a quaternion and its negative are the same rotation.
        // With X at exactly 0 the sign falls back to 1, so a turn about another axis isn't
        // multiplied away.
        float angle = Quat.Angle(before, after) * MathF.Sign(turn.X == 0f ? 1f : turn.X * turn.W);
        Assert.InRange(angle, expected - 0.5f, expected + 0.5f);
        Assert.Equal(f.Bones[FrontWheel].LocalRotation.X, f.Bones[RearWheel].LocalRotation.X, 3);
    }
}
