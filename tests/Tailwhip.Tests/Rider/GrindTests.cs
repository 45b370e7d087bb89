/*
 * Exercises a whole grind: taking a rail, settling on it, changing kind or rail, and leaving by
 * its end, a wall, lost balance or a bail. Some tests step the scene and let contact find the
 * rail, while others call Slide directly to fix speed, fall and position at the moment of contact.
 * Sliding tells which rail is held, and LockForMove is 1 while the rider is still being moved onto
 * the riding line. Tests that change or tip a grind therefore wait for LockForMove to reach 0
 * first. Waiting loops are capped in frames, so a missed event ends in a failed assertion and not
 * a hang.
 */
using Tailwhip.Content;
using Tailwhip.Content.Level;
using Tailwhip.Engine.Input;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Physics;
using Tailwhip.Engine.Scenes;
using Tailwhip.Rider;

namespace Tailwhip.Tests.Rider;

/// <summary>Rails: taking them from the air, the grind kinds, changes on the rail and the ways off it.</summary>
public class GrindTests
{
    /// <summary>
    /// Start heights and riding heights are all built on this. A rider starts 0.68 above it, at
    /// 1.18, and grinds 0.64 above it, at 1.14, so it has about 4 cm to fall.
    /// </summary>
    private const float RailTop = 0.5f;

    /// <summary>A rider in the air just above a 10 m rail along +z starting at z 0, its contact volume not yet touching.</summary>
    private static (RiderScene Scene, SceneObject Rail) AboveRail(float yaw, float speed, bool oneSided = false, float x = 0f, float z = 3f)
    {
        // There is no floor, so a rider that misses the rail keeps falling and cannot land. The
        // rail is added only after Started(), so nothing that runs in there can meet it.
        var scene = new RiderScene(new Vec3(x, RailTop + 0.68f, z), Quat.Euler(0f, yaw, 0f), floor: false).Started();
        var rail = RailPieces.GrindLine(scene.World, "Rail", null, new Vec3(0f, RailTop, 0f), new Vec3(0f, RailTop, 10f), oneSided, GameLayers.Ground);
        scene.Rider.Speed = speed;
        return (scene, rail);
    }

    [Fact]
    public void Falling_onto_a_rail_along_it_locks_on_and_keeps_95_percent_of_the_speed()
    {
        var (scene, rail) = AboveRail(0f, 8f);
        var rider = scene.Rider;
        float before = rider.Speed;
        for (int i = 0; i < 60 && rider.Sliding == null; i++)
        {
            // The speed is noted before every step, so after the loop it holds the value from just
            // before the frame that locked on.
            before = rider.Speed;
            scene.Step();
        }
        Assert.Same(rail, rider.Sliding);
        // The frame that locked on also took one frame of rail friction.
        Assert.Equal(0.95f, (rider.Speed + 1.5f * RiderScene.Dt) / before, 2);
        // The body turns kinematic because a grinding rider is carried along the rail and no
        // longer moved by forces. LockForMove at 1 means the move onto the riding line is still
        // under way.
        Assert.True(scene.Body.IsKinematic);
        Assert.Equal(1, rider.LockForMove);
        Assert.Equal(1, rider.Anim!.GetInteger("Slide"));
        Assert.True(rider.BalanceMeter!.ActiveSelf);

        // The lock move puts the rider on the riding line, 0.64 m above the rail and railwidth to its side.
        for (int i = 0; i < 120 && rider.LockForMove == 1; i++) scene.Step();
        Assert.Equal(0, rider.LockForMove);
        Vec3 p = scene.Root.Transform.Position;
        Assert.Equal(RailTop + 0.64f, p.Y, 2);
        // The rider started right above the rail at x 0, so only the distance is checked and not
        // the side.
        Assert.Equal(0.2f, MathF.Abs(p.X), 2);
        Assert.False(rider.Falling);
    }

    /// <summary>Speed and vertical-speed windows for crossing a rail at right angles.</summary>
    [Theory]
    [InlineData(3.9f, -0.2f, false, true)]
    [InlineData(3.9f, -0.05f, false, false)]
    [InlineData(6.9f, -1.4f, false, true)]
    [InlineData(6.9f, -1.2f, false, false)]
    [InlineData(8.9f, -2.6f, false, true)]
    [InlineData(8.9f, -2.4f, false, false)]
    [InlineData(9.1f, -8f, false, false)]
    [InlineData(2.4f, -0.2f, true, true)]
    [InlineData(4.5f, -1.6f, true, true)]
    [InlineData(4.5f, -1.4f, true, false)]
    [InlineData(6.4f, -3.1f, true, true)]
    [InlineData(6.6f, -8f, true, false)]
    public void Crossing_a_rail_needs_a_steep_enough_drop_within_the_speed_limits(float speed, float vy, bool oneSided, bool grinds)
    {
        // Yaw 90 sends the rider along +x, so x −0.3 leaves the rail line still ahead of it.
        var (scene, rail) = AboveRail(90f, speed, oneSided, x: -0.3f, z: 5f);
        var rider = scene.Rider;
        rider.Grounded = false;
        // The fall speed is set and Slide called with no step between, so gravity cannot shift the
        // tested value. The rows bracket each limit: at 6.9 m/s a fall of 1.4 takes the rail and
        // 1.2 does not. Faster crossings need steeper falls, and at 9.1 m/s, or 6.6 on a one-sided
        // rail, even a fall of 8 is refused.
        scene.Body.Velocity = new Vec3(0f, vy, 0f);
        rider.Slide(rail, 0.2f, oneSided);
        // The speed cuts belong to an accepted rail only. An entry at 3.9 m/s leaves about 0.6,
        // while a refused one must leave the speed exactly as it was.
        Assert.Equal(grinds, rider.Sliding == rail);
        // 0.7 for the crossing, then 22 % for the right angle.
        if (grinds) Assert.Equal(speed * 0.7f * 0.22f, rider.Speed, 3);
        else Assert.Equal(speed, rider.Speed);
    }

    [Fact]
    public void A_rider_already_past_the_rail_line_does_not_take_it_when_crossing()
    {
        // At 3 m/s with a fall of 1 m/s this crossing would pass the speed limits, so the refusal
        // can only come from x 0.3, which is already beyond the rail line in the direction of
        // travel.
        var (scene, rail) = AboveRail(90f, 3f, x: 0.3f, z: 5f);
        scene.Rider.Grounded = false;
        scene.Body.Velocity = new Vec3(0f, -1f, 0f);
        scene.Rider.Slide(rail, 0.2f, false);
        Assert.Null(scene.Rider.Sliding);
    }

    [Fact]
    public void No_rail_is_taken_from_the_ground_one_sided_or_not_but_from_the_air_it_is()
    {
        var (scene, rail) = AboveRail(0f, 5f, oneSided: true);
        scene.Rider.Grounded = true;
        scene.Rider.Slide(rail, 0.2f, true);
        Assert.Null(scene.Rider.Sliding);
        scene.Rider.Slide(rail, 0.2f, false);
        Assert.Null(scene.Rider.Sliding);
        // Only Grounded changes between the refused call above and the accepted one below, which
        // singles it out as the cause.
        scene.Rider.Grounded = false;
        scene.Rider.Slide(rail, 0.2f, false);
        Assert.Same(rail, scene.Rider.Sliding);
    }

    [Fact]
    public void A_trick_playing_at_contact_throws_the_rider_off_to_the_right()
    {
        var (scene, rail) = AboveRail(0f, 5f);
        var rider = scene.Rider;
        // The trick is set straight on the animator, because a trick number there at the moment of
        // contact is what turns the landing into a bail.
        rider.Anim!.SetInteger("Trick", 4);
        Vec3 before = scene.Root.Transform.Position;
        int bails = rider.BailsStarted;
        rider.Slide(rail, 0.2f, false);
        Assert.Null(rider.Sliding);
        Assert.Equal(bails + 1, rider.BailsStarted);
        // Heading along +z, the rider's right is +x, and the throw is exactly one metre within the
        // call itself.
        Assert.Equal(1f, scene.Root.Transform.Position.X - before.X, 3);
    }

    [Theory]
    [InlineData(0.3f, false)]
    [InlineData(0.5f, true)]
    public void No_rail_is_taken_within_0_4_s_of_jumping_off_one(float since, bool grinds)
    {
        var (scene, rail) = AboveRail(0f, 5f);
        var rider = scene.Rider;
        rider.JumpFrom = 1;
        // The jump is dated back in game time instead of waiting, so position and fall stay the
        // same in both cases. A jump 0.3 s ago blocks the rail and one 0.5 s ago does not.
        rider.JumpTime = scene.World.Time.GameTime - since;
        rider.Slide(rail, 0.2f, false);
        Assert.Equal(grinds, rider.Sliding == rail);
    }

    /// <summary>
    /// A rail laid at 170° counts as a gentle change although it points almost backwards: its line
    /// is only 10° off the first one. The right angle is ignored and the rider stays on the first
    /// rail.
    /// </summary>
    [Theory]
    [InlineData(20f, true)]
    [InlineData(170f, true)]
    [InlineData(90f, false)]
    public void A_rail_change_keeps_the_grind_and_its_name_but_a_sharp_corner_is_ignored(float turn, bool changes)
    {
        var (scene, first) = AboveRail(0f, 6f);
        var rider = scene.Rider;
        rider.Slide(first, 0.2f, false);
        Assert.Same(first, rider.Sliding);
        // The grind is named once its animation plays.
        for (int i = 0; i < 30 && rider.CurTrickName == ""; i++) scene.Step();
        Assert.Same(first, rider.Sliding);
        int kind = rider.Anim!.GetInteger("Slide");
        Vec3 end = new(0f, RailTop, 10f);
        Vec3 dir = Quat.Euler(0f, turn, 0f) * Vec3.Forward;
        // The second rail begins where the first ends, but Slide is called on it while the rider
        // is still on the first, so the result rests on the angle and not on reaching the joint.
        var second = RailPieces.GrindLine(scene.World, "Next", null, end, end + dir * 6f, false, GameLayers.Ground);
        float speed = rider.Speed;
        rider.Slide(second, 0.2f, false);
        Assert.Same(changes ? second : first, rider.Sliding);
        Assert.Equal(kind, rider.Anim.GetInteger("Slide"));
        // A change is no new grind: no second speed cut.
        Assert.Equal(speed, rider.Speed);
    }

    [Fact]
    public void The_back_half_of_the_manual_button_goes_from_front_wheel_to_plain_to_back_wheel_over_two_frames()
    {
        var (scene, rail) = AboveRail(0f, 6f);
        var rider = scene.Rider;
        scene.UseControls(2);
        // Manual 2 at contact gives slide 3, the front wheel grind, which is the far end from the
        // back wheel kind the button asks for.
        rider.Manual = 2;
        rider.Slide(rail, 0.2f, false);
        Assert.Equal(3, rider.Anim!.GetInteger("Slide"));
        for (int i = 0; i < 120 && rider.LockForMove == 1; i++) scene.Step();
        Assert.Equal(0, rider.LockForMove);

        // A quarter of the button's Y size, scaled by the screen width, moves the press off the
        // middle into its lower half.
        float lower = rider.GUISizes[9].Y * RiderScene.Width / 4f;
        // The press is made once and two steps follow. Each frame moves one stage: slide 3 to 1 to
        // 2, while Manual goes 2 to 0 to 1.
        scene.Press(9, new Vec2(0f, lower));
        scene.Step();
        Assert.Equal(1, rider.Anim.GetInteger("Slide"));
        Assert.Equal(0, rider.Manual);
        scene.Step();
        Assert.Equal(2, rider.Anim.GetInteger("Slide"));
        Assert.Equal(1, rider.Manual);
        Assert.Same(rail, rider.Sliding);
    }

    /// <summary>
    /// Q moves one stage towards the back wheel and E one stage towards the front wheel, with the
    /// plain grind in between, so getting from one wheel to the other takes two taps.
    /// </summary>
    [Fact]
    public void Q_and_E_switch_between_plain_back_wheel_and_front_wheel_grinds()
    {
        var (scene, rail) = AboveRail(0f, 6f);
        var rider = scene.Rider;
        rider.Slide(rail, 0.2f, false);
        for (int i = 0; i < 120 && rider.LockForMove == 1; i++) scene.Step();
        var anim = rider.Anim!;
        Assert.Equal(1, anim.GetInteger("Slide"));

        // The step with the key released lets the following tap count as a new press, which the
        // two E taps in a row depend on.
        void Tap(Key key)
        {
            scene.Key(key, true);
            scene.Step();
            scene.Key(key, false);
            scene.Step();
        }

        Tap(Key.Q);
        Assert.Equal((2, 1), (anim.GetInteger("Slide"), rider.Manual));
        Tap(Key.E);
        Assert.Equal((1, 0), (anim.GetInteger("Slide"), rider.Manual));
        Tap(Key.E);
        Assert.Equal((3, 2), (anim.GetInteger("Slide"), rider.Manual));
        Tap(Key.Q);
        Assert.Equal((1, 0), (anim.GetInteger("Slide"), rider.Manual));
    }

    [Fact]
    public void The_grind_ends_1_5_m_past_the_rail_when_nothing_else_ends_it()
    {
        // A bare trigger box with no rail script: only the overhang rule can end the grind.
        var scene = new RiderScene(new Vec3(0f, RailTop + 0.64f, 1f), floor: false).Started();
        var rail = scene.World.CreateObject("Bare");
        rail.Transform.Position = new Vec3(0f, RailTop, 0f);
        var box = rail.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vec3(0.3f, 0.3f, 4f);
        // With a length of 4 and its centre at z 2, the box covers z 0 to 4, starting at the
        // object's own position.
        box.Center = new Vec3(0f, 0f, 2f);
        var rider = scene.Rider;
        rider.Speed = 5f;
        rider.Grounded = false;
        rider.Slide(rail, 0.2f, false);
        Assert.Same(rail, rider.Sliding);
        float lastZ = 0f;
        for (int i = 0; i < 240 && rider.Sliding != null; i++)
        {
            // Noted before the step, so after the loop it is where the frame that ended the grind
            // began. The upper bound below therefore allows one frame of travel at 5 m/s past 5.5.
            lastZ = scene.Root.Transform.Position.Z;
            scene.Step();
        }
        Assert.Null(rider.Sliding);
        Assert.False(scene.Body.IsKinematic);
        Assert.Equal(0, rider.Anim!.GetInteger("Slide"));
        // Midpoint 2 m, half length 2 m, overhang 1.5 m: the first frame that starts past 5.5 m (less a
        // hair for the riding line's 0.2 m to the side) ends it.
        Assert.InRange(lastZ, 5.49f, 5.5f + 5f * RiderScene.Dt + 0.01f);
    }

    [Fact]
    public void A_wall_across_the_rail_ahead_ends_the_grind_in_a_bail()
    {
        var (scene, rail) = AboveRail(0f, 6f);
        // The wall stands at z 7, between the rider's start at z 3 and the rail's end at z 10, so
        // it is met before the rail can run out.
        LevelPieces.Wall(scene.World, "Wall", new Vec3(0f, 0f, 7f), 0f, 3f, 3f);
        var rider = scene.Rider;
        rider.Slide(rail, 0.2f, false);
        int bails = rider.BailsStarted;
        for (int i = 0; i < 120 && rider.Sliding != null; i++) scene.Step();
        Assert.Null(rider.Sliding);
        Assert.Equal(bails + 1, rider.BailsStarted);
    }

    [Fact]
    public void The_gauge_tipping_over_on_a_rail_throws_the_rider_off_to_that_side()
    {
        var (scene, rail) = AboveRail(0f, 6f);
        var rider = scene.Rider;
        rider.Slide(rail, 0.2f, false);
        for (int i = 0; i < 120 && rider.LockForMove == 1; i++) scene.Step();
        // The position is read only after the lock move has finished, so its sideways shift cannot
        // be mistaken for the throw.
        Vec3 before = scene.Root.Transform.Position;
        int bails = rider.BailsStarted;
        // The gauge is left just short of −1 and leaning that way, so the next step carries it
        // over. Negative is the left, which is −x for a rider heading along +z.
        rider.Balance = -0.999f;
        rider.BalanceDir = -1;
        scene.Step();
        Assert.Null(rider.Sliding);
        Assert.Equal(bails + 1, rider.BailsStarted);
        Assert.True(scene.Root.Transform.Position.X < before.X - 0.9f);
    }

    [Fact]
    public void Riding_over_the_bend_of_a_kinked_rail_changes_rails_and_keeps_the_grind()
    {
        var scene = new RiderScene(new Vec3(0f, 0.9f + 0.68f, 1f), floor: false).Started();
        // The first part is level to z 4 and the second drops 0.4 over 6 m. A root that follows
        // the second part has a forward Y of about −0.067, which is why −0.05 serves as the limit
        // below.
        var kinked = RailPieces.KinkedRail(scene.World, "Kinked", new Vec3(0f, 0.9f, 0f), new Vec3(0f, 0.9f, 4f), new Vec3(0f, 0.5f, 10f));
        var first = kinked.Find("Part1")!;
        var second = kinked.Find("Part2")!;
        var rider = scene.Rider;
        rider.Speed = 6f;
        for (int i = 0; i < 60 && rider.Sliding == null; i++) scene.Step();
        Assert.Same(first, rider.Sliding);
        // The grind is named once its animation plays.
        for (int i = 0; i < 30 && rider.CurTrickName == ""; i++) scene.Step();
        Assert.Same(first, rider.Sliding);
        int kind = rider.Anim!.GetInteger("Slide");
        int side = rider.SlideSide;
        string name = rider.CurTrickName;
        Assert.NotEqual("", name);
        // Slide is not called here: the change has to come from riding into the second part. Kind,
        // side and name were noted beforehand, as a fresh grind could choose them anew.
        for (int i = 0; i < 120 && rider.Sliding == first; i++) scene.Step();
        Assert.Same(second, rider.Sliding);
        Assert.Equal(kind, rider.Anim.GetInteger("Slide"));
        Assert.Equal(side, rider.SlideSide);
        Assert.Equal(name, rider.CurTrickName);
        Assert.False(rider.Falling);
        // The root now follows the rail down.
        Assert.True(scene.Root.Transform.Forward.Y < -0.05f, $"forward {scene.Root.Transform.Forward}");
    }

    [Fact]
    public void Rolling_off_the_end_of_a_rail_lands_on_the_floor_without_a_bail()
    {
        // The floor is left in this time, since the landing is part of the test. From z 6 the end
        // at z 10 is less than a second away at this speed.
        var scene = new RiderScene(new Vec3(0f, RailTop + 0.68f, 6f));
        scene.Started();
        var rail = RailPieces.GrindLine(scene.World, "Rail", null, new Vec3(0f, RailTop, 0f), new Vec3(0f, RailTop, 10f), false, GameLayers.Ground);
        var rider = scene.Rider;
        rider.Speed = 6f;
        for (int i = 0; i < 60 && rider.Sliding == null; i++) scene.Step();
        Assert.Same(rail, rider.Sliding);
        int bails = rider.BailsStarted;
        for (int i = 0; i < 120 && rider.Sliding != null; i++) scene.Step();
        Assert.Null(rider.Sliding);
        // The body must be back under physics once the rail is gone, or the rider would never fall
        // to the floor.
        Assert.False(scene.Body.IsKinematic);
        // Off the far end, within the rail plus the contact volume's reach, long before the 1.5 m overhang.
        Assert.InRange(scene.Root.Transform.Position.Z, 10f, 11.5f);
        for (int i = 0; i < 120 && !rider.Grounded; i++) scene.Step();
        Assert.True(rider.Grounded);
        Assert.False(rider.Falling);
        Assert.Equal(bails, rider.BailsStarted);
    }

    [Fact]
    public void Only_the_grind_volume_takes_a_rail_not_the_rider_s_body()
    {
        // A rail at chest height along the rider's line: the body runs through its box, the grind volume
        // under the deck does not, and a rail taken along its length would be taken from the ground too.
        var scene = new RiderScene(new Vec3(0f, PlayerScript.RideHeight, 0f), Quat.Euler(0f, 90f, 0f)).Started();
        RailPieces.GrindLine(scene.World, "High", null, new Vec3(1f, 1f, 0f), new Vec3(6f, 1f, 0f), false, GameLayers.Ground);
        var rider = scene.Rider;
        scene.Key(Key.W, true);
        float x = 0f;
        // The rail starts at x 1, so riding to x 3 takes the body two metres along it. Sliding is
        // checked after every step, so even a brief grab fails.
        for (int i = 0; i < 180 && x < 3f; i++)
        {
            scene.Step();
            x = scene.Root.Transform.Position.X;
            Assert.Null(rider.Sliding);
        }
        // Without this check a rider that never reached the rail would pass the test.
        Assert.True(x >= 3f, $"rode to {x}");
        Assert.False(rider.Falling);
    }
}
