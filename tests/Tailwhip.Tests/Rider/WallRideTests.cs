using Tailwhip.Content.Audio;
using Tailwhip.Content.Level;
using Tailwhip.Engine.Gui;
using Tailwhip.Engine.Input;
using Tailwhip.Engine.Math;
using Tailwhip.Rider;

namespace Tailwhip.Tests.Rider;

public class WallRideTests
{
    /// <summary>
    /// A rider 3 m up in flight, heading 60° from a wall that runs along x at z = 3 with its face to −z: the
    /// wall is 30° off parallel, on the rider's left, and 0.5 m ahead of the root.
    /// </summary>
    private static RiderScene FlyingAtWall(float leanDegrees = 0f, float wallWidth = 20f, float modelYaw = 0f, RecordingAudio? audio = null,
        RecordingGui? gui = null)
    {
        var scene = new RiderScene(audio: audio);
        if (gui != null)
        {
            scene.World.AddSystem(new GuiSystem(gui));
            scene.Started();
            scene.UseControls(0);
        }
        else
        {
            scene.Started();
        }
        WallPieces.LeaningWall(scene.World, "Wall", new Vec3(0f, 0f, 3f), 0f, wallWidth, 6f, leanDegrees);
        // A leaning face lies further off at the rider's height: start as far from it there as from an upright one.
        float z = 2.5f + 2.8f * MathF.Tan(leanDegrees * Scalar.Deg2Rad);
        scene.Root.Transform.SetPositionAndRotation(new Vec3(0f, 3f, z), Quat.AngleAxis(60f, Vec3.Up));
        var rider = scene.Rider;
        rider.Grounded = false;
        rider.GroundLastFrame = false;
        rider.Speed = 8f;
        rider.Model!.Transform.LocalRotation = Quat.Euler(0f, modelYaw, 0f);
        rider.Anim!.Play("Fly");
        return scene;
    }

    [Theory]
    [InlineData(0f, false, -1)]  // riding forward: the left-hand ride
    [InlineData(180f, true, -2)] // riding fakie: the fakie ride, on the same side
    public void Flying_side_on_into_a_wall_starts_a_wall_ride_on_that_side_in_the_stance_flown_in(float modelYaw, bool fakie, int wallRideParameter)
    {
        var audio = new RecordingAudio();
        var scene = FlyingAtWall(modelYaw: modelYaw, audio: audio);
        var rider = scene.Rider;
        scene.Step();

        Assert.True(rider.WallRiding);
        Assert.Equal(-1, rider.WallRideSide);
        Assert.Equal(fakie, rider.RunningFakie);
        Assert.Equal(fakie, rider.Anim!.GetBool("Switch"));
        Assert.Equal(wallRideParameter, rider.Anim.GetInteger("WallRide"));
        // 10 % lost against the wall, then a quarter more for the ride (and the little the air takes).
        Assert.InRange(rider.Speed, 8.9f, 9f);
        Assert.Equal(1, audio.Count(RiderSounds.Land)); // the wall-ride thud
        // Side to the wall: with the wall on the left, the right axis points along the face's normal (−z).
        Assert.Equal(0f, Vec3.Angle(scene.Root.Transform.Right, new Vec3(0f, 0f, -1f)), 1);

        scene.Step(20);
        Assert.True(rider.WallRiding);
        Assert.False(rider.Falling);
        // Held a hand's breadth off the face, the wall on its left.
        float gap = 3f - scene.Root.Transform.Position.Z;
        Assert.InRange(gap, 0.3f, 0.7f);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(0.8f, true)]  // |normal.y| 0.014: still vertical enough
    [InlineData(2f, false)]   // 0.035
    [InlineData(5f, false)]
    public void A_wall_ride_lets_go_at_once_of_a_wall_leaning_more_than_a_degree(float lean, bool rides)
    {
        var scene = FlyingAtWall(lean);
        var rider = scene.Rider;
        scene.Step();
        // Either way the ride began: the speed shows the quarter it adds.
        Assert.InRange(rider.Speed, 8.9f, 9f);
        Assert.Equal(rides, rider.WallRiding);
        if (rides) return;
        Assert.Equal(0, rider.WallRideSide);
        Assert.Equal(0, rider.Anim!.GetInteger("WallRide"));
        Assert.False(rider.RunningFakie);
    }

    /// <summary>Puts the rider <paramref name="gap"/> m in front of the wall from <see cref="FlyingAtWall"/>, heading <paramref name="yaw"/>° off it.</summary>
    private static void Aim(RiderScene scene, float yaw, float gap)
    {
        scene.Root.Transform.SetPositionAndRotation(new Vec3(0f, 3f, 3f - gap), Quat.AngleAxis(yaw, Vec3.Up));
        scene.Rider.Grounded = false;
        scene.Rider.GroundLastFrame = false;
        scene.Rider.Speed = 8f;
        scene.Rider.Anim!.Play("Fly");
    }

    [Theory]
    [InlineData(40f, 1.3f)] // wide and from afar: the side ray finds the wall, the upkeep's shorter one does not
    [InlineData(36f, 1.3f)]
    [InlineData(60f, 1.0f)]
    [InlineData(50f, 0.7f)]
    public void A_wall_touched_again_and_again_in_one_flight_starts_one_ride_and_adds_its_quarter_once(float yaw, float gap)
    {
        var scene = FlyingAtWall();
        Aim(scene, yaw, gap);
        var rider = scene.Rider;
        float fastest = 0f;
        int frames = (int)(PlayerScript.WallRideRetryTime / RiderScene.Dt) - 3;
        for (int i = 0; i < frames; i++)
        {
            scene.Step();
            fastest = MathF.Max(fastest, rider.Speed);
        }
        // 8 m/s, 10 % off per touch, and a quarter more once: never past 9.
        Assert.InRange(fastest, 8.5f, 9.01f);
    }

    [Fact]
    public void After_landing_the_next_flight_into_the_wall_starts_a_ride_again()
    {
        var scene = FlyingAtWall();
        var rider = scene.Rider;
        scene.Step();
        Assert.True(rider.WallRiding);

        // Down on the floor, clear of the wall.
        scene.Root.Transform.SetPositionAndRotation(new Vec3(0f, PlayerScript.RideHeight, -2f), Quat.Identity);
        rider.Speed = 0.5f;
        scene.Step(3);
        Assert.True(rider.Grounded);
        Assert.False(rider.WallRiding);

        Aim(scene, 60f, 0.5f);
        scene.Step();
        Assert.True(rider.WallRiding);
        Assert.InRange(rider.Speed, 8.9f, 9f);
    }

    [Fact]
    public void Riding_past_the_end_of_the_wall_ends_the_ride_without_a_bail()
    {
        var scene = FlyingAtWall(wallWidth: 6f);
        var rider = scene.Rider;
        scene.Step();
        Assert.True(rider.WallRiding);
        int frames = 0;
        while (rider.WallRiding && frames++ < 120) scene.Step();
        Assert.False(rider.WallRiding);
        Assert.False(rider.Falling);
        Assert.Equal(0, rider.BailsStarted);
        // Lost where the side ray (0.4 m ahead of the root) runs off the wall's end at x = 3.
        Assert.InRange(scene.Root.Transform.Position.X, 2.4f, 3.2f);
        Assert.Equal(0, rider.Anim!.GetInteger("WallRide"));
    }

    [Fact]
    public void Jumping_off_a_wall_turns_away_from_it_and_ends_the_ride()
    {
        var scene = FlyingAtWall();
        var rider = scene.Rider;
        scene.Step(3);
        Assert.True(rider.WallRiding);
        float along = scene.Root.Transform.EulerAngles.Y;
        scene.Key(Key.Space, true);
        scene.Step();
        Assert.True(rider.WallRiding);
        scene.Key(Key.Space, false);
        scene.Step();
        Assert.False(rider.WallRiding);
        Assert.Equal(0, rider.WallRideSide);
        Assert.Equal(rider.JumpTime, scene.World.Time.GameTime, 4);
        // The wall is on the left: the kick turns the rider 15° to the right, away from it.
        Assert.Equal(along + 15f, scene.Root.Transform.EulerAngles.Y, 1);
    }

    [Fact]
    public void On_a_wall_the_flip_keys_are_not_read_steering_does_not_spin_and_the_wheels_roll_audibly()
    {
        var scene = FlyingAtWall();
        var rider = scene.Rider;
        scene.Step();
        Assert.True(rider.WallRiding);
        scene.Key(Key.J, true);
        scene.Key(Key.D, true);
        scene.Step(10);
        Assert.True(rider.WallRiding);
        Assert.Equal(0f, rider.SaltoDir);
        Assert.Equal(0, rider.SaltoTimes);
        Assert.Equal(0f, rider.Model!.Transform.LocalEulerAngles.Y, 2);
        Assert.True(rider.RollingVolume() > 0f);
    }

    [Fact]
    public void With_the_touch_controls_the_jump_button_is_drawn_on_the_wall_instead_of_the_flip_buttons_and_kicks_off_it()
    {
        var gui = new RecordingGui();
        var scene = FlyingAtWall(gui: gui);
        var rider = scene.Rider;
        scene.Step();
        Assert.True(rider.WallRiding);
        gui.Clear();
        scene.Step();
        Assert.True(gui.Drew("JumpCircle1Text"));
        Assert.False(gui.Drew("FlipForwTexture"));

        scene.Press(0);
        scene.Step();
        Assert.True(rider.WallRiding);
        scene.Press(-1);
        scene.Step();
        Assert.False(rider.WallRiding);
        Assert.Equal(rider.JumpTime, scene.World.Time.GameTime, 4);
        gui.Clear();
        scene.Step();
        Assert.False(gui.Drew("JumpCircle1Text"));
        Assert.True(gui.Drew("FlipForwTexture"));
    }
}
