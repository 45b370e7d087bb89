/*
 * Tests a lift whose floor moves between Bottom and Top and carries the rider. LiftScene builds
 * the lift, a deck of the same height beside it and a rider in front; tests then roll or place the
 * rider and step the scene. Position 0 is the bottom and 1 the top: WantPos is where the next trip
 * goes, LastPos the end last reached. A trip starts 0.4 s after the rider boards, so the checks
 * are timed around that delay.
 */
using Tailwhip.Content.Audio;
using Tailwhip.Content.Level;
using Tailwhip.Engine.Math;
using Tailwhip.Rider;
using Tailwhip.Tests.Rider;
using Tailwhip.Rider.Pieces;

namespace Tailwhip.Tests.Level;

public class ElevatorTests
{
    private const float Top = ElevatorScript.Top, Bottom = ElevatorScript.Bottom;

    /// <summary>A lift whose open side lies 2.5 m ahead of the rider, and a deck beside it as high as the lift's top.</summary>
    private static (RiderScene Scene, ElevatorScript Lift, Floor Floor) LiftScene(RecordingAudio? audio = null)
    {
        // The lift is centred at z 5 and 5 m deep, which puts its open side at z 2.5. The trigger
        // with the script hangs below the moving floor, so it is looked up through LiftFloor.
        var scene = new RiderScene(audio: audio);
        var root = TowerPieces.Elevator(scene.World, "Elevator", new Vec3(0f, 0f, 5f), 0f, 4f, 5f);
        LevelPieces.Box(scene.World, "Deck", new Vec3(6f, 0f, 3f), 0f, new Vec3(4f, Top, 4f));
        var floor = root.Find("LiftFloor")!;
        var lift = floor.Find("LiftTrigger")!.GetComponent<ElevatorScript>()!;
        scene.Started();
        return (scene, lift, new Floor(floor.Transform));
    }

    /// <summary>
    /// Holds the transform instead of a number, so Height is read anew at each use and follows the
    /// moving floor.
    /// </summary>
    private readonly record struct Floor(Engine.Scenes.Transform Transform)
    {
        public float Height => Transform.LocalPosition.Y;
    }

    [Fact]
    public void Rolling_on_at_the_bottom_sends_the_floor_up_after_0_4_s_carrying_the_rider_to_the_top()
    {
        var audio = new RecordingAudio();
        var (scene, lift, floor) = LiftScene(audio);
        var rider = scene.Rider;
        rider.Speed = 2f;
        // The frame limit makes a rider who never gets aboard fail at the next check instead of
        // looping for ever.
        int frames = 0;
        while (!lift.IsPlayerInMe && frames++ < 120) scene.Step();
        Assert.True(lift.IsPlayerInMe);
        // Counted in only with both wheels on board.
        Assert.True(scene.Root.Transform.Position.Z - 0.25f > 2.5f);
        Assert.Equal(1, lift.WantPos);
        // The rider brakes to a stop on board.
        rider.Speed = 0.01f;

        // 0.35 s is just short of the 0.4 s delay, and the 0.1 s added below takes it just past.
        scene.StepSeconds(0.35f);
        Assert.False(lift.Move);
        Assert.Equal(Bottom, floor.Height);
        scene.StepSeconds(0.1f);
        Assert.True(lift.Move);
        Assert.True(floor.Height > Bottom);
        Assert.Contains((LevelSounds.ElevatorMotor, 0.6f, true), audio.Plays);

        // 16.5 m at 3 m/s.
        scene.StepSeconds(5.7f);
        // The delay and the trip of 5.5 s take 5.9 s; 6.15 s have passed, so the floor must have
        // stopped at the top.
        Assert.False(lift.Move);
        Assert.Equal(1, lift.LastPos);
        Assert.Equal(Top, floor.Height);
        Assert.InRange(scene.Root.Transform.Position.Y, Top + PlayerScript.RideHeight - 0.1f, Top + PlayerScript.RideHeight + 0.15f);
        Assert.False(rider.Falling);
    }

    [Fact]
    public void Left_alone_the_floor_waits_at_the_end_the_rider_is_nearer_and_rolling_on_at_the_top_carries_the_rider_down()
    {
        var (scene, lift, floor) = LiftScene();
        var rider = scene.Rider;
        // On the deck beside the lift, up high: the floor comes up to wait there.
        scene.Root.Transform.Position = new Vec3(6f, Top + PlayerScript.RideHeight, 5f);
        // Three steps are far too few for a trip at 3 m/s, so with nobody aboard the floor is put
        // at the rider's end directly.
        scene.Step(3);
        Assert.Equal(Top, floor.Height);
        Assert.Equal(1, lift.LastPos);
        Assert.False(lift.IsPlayerInMe);

        // Onto the lift's floor.
        scene.Root.Transform.Position = new Vec3(0f, Top + PlayerScript.RideHeight, 5f);
        scene.Step(2);
        Assert.True(lift.IsPlayerInMe);
        // The floor waits at the top, so the next trip goes down.
        Assert.Equal(0, lift.WantPos);
        scene.StepSeconds(0.5f);
        Assert.True(lift.Move);

        float worst = 0f;
        // Measured at each step, because a rider who lags or sinks on the way could still end at
        // the right height. The limit of 400 steps keeps a lift that never stops from hanging the
        // test.
        for (int i = 0; i < 400 && lift.Move; i++)
        {
            scene.Step();
            float above = scene.Root.Transform.Position.Y - floor.Height;
            worst = MathF.Max(worst, MathF.Abs(above - PlayerScript.RideHeight));
        }
        Assert.False(lift.Move);
        Assert.Equal(0, lift.LastPos);
        Assert.Equal(Bottom, floor.Height);
        // Carried all the way, never left floating above the floor nor sunk into it.
        Assert.InRange(worst, 0f, 0.15f);
        Assert.True(lift.IsPlayerInMe);
        Assert.False(rider.Falling);
    }

    [Fact]
    public void A_rider_who_rolls_off_at_the_top_before_the_floor_sets_off_stays_on_the_deck()
    {
        var (scene, lift, floor) = LiftScene();
        var deckTop = new Vec3(6f, Top + PlayerScript.RideHeight, 5f);
        scene.Root.Transform.Position = deckTop;
        scene.Step(3);
        scene.Root.Transform.Position = new Vec3(0f, Top + PlayerScript.RideHeight, 5f);
        scene.Step(2);
        Assert.True(lift.IsPlayerInMe);
        // Off again before the 0.4 s are up.
        scene.Root.Transform.Position = deckTop;
        // After the 0.4 s delay about 0.6 s remain, which at 3 m/s is some 1.8 m of travel,
        // comfortably more than the 1 m checked below.
        scene.StepSeconds(1f);
        // The trip sets off even though the rider has left; what must not happen is that it takes
        // the rider along.
        Assert.True(lift.Move);
        Assert.False(lift.IsPlayerInMe);
        Assert.True(floor.Height < Top - 1f);
        Assert.InRange(scene.Root.Transform.Position.Y, deckTop.Y - 0.05f, deckTop.Y + 0.05f);
    }
}
