using Tailwhip.Common;
using Tailwhip.Content;
using Tailwhip.Content.Level;
using Tailwhip.Content.Level.Maps;
using Tailwhip.Engine.Input;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;
using Tailwhip.Engine.Storage;
using Tailwhip.Level;
using Tailwhip.Rider;
using Tailwhip.Tests.Persistence;

namespace Tailwhip.Tests.Level;

/// <summary>
/// The lines the new maps are built around, ridden headless from where each begins: the rider gets through
/// without a bail and reaches where the line leads.
/// </summary>
// A ride starts its visit as the menu does, with the one save of the game: never beside another save test.
[Collection(SaveCollection.Name)]
public class MapRideTests
{
    private const float Dt = 1f / 60f;

    private readonly record struct Sample(float Time, Vec3 At, bool Grounded, bool Falling, float Speed, string State);

    /// <summary>Rides <paramref name="script"/> for <paramref name="seconds"/> from <paramref name="start"/>, facing <paramref name="yaw"/>.</summary>
    private static List<Sample> Ride(int scene, Vec3 start, float yaw, string script, float seconds)
    {
        var world = new World(Prefs.InMemory(), randomSeed: 1);
        world.Screen.SetSize(1280, 720);
        GameScenes.Register(world);
        var controller = MenuToMap.StartVisit(world, GameModes.FreeRide);
        world.LoadSceneNow(scene);
        for (int i = 0; i < 3; i++) world.Step(Dt);
        var rider = controller.player!.GetComponent<PlayerScript>()!;
        rider.Transform.SetPositionAndRotation(start, Quat.AngleAxis(yaw, Vec3.Up));
        if (rider.Body != null) rider.Body.Velocity = Vec3.Zero;

        var input = ScriptedInput.Parse(script, "ride", () => (world.Screen.Width, world.Screen.Height));
        float from = world.Time.UnscaledTime;
        var samples = new List<Sample>();
        while (world.Time.UnscaledTime - from < seconds)
        {
            world.Step(Dt, new Shifted(input, from));
            samples.Add(new Sample(world.Time.UnscaledTime - from, rider.Transform.Position, rider.Grounded, rider.Falling, rider.Speed, rider.Anim?.CurrentState.Name ?? ""));
        }
        return samples;
    }

    private sealed class Shifted(IInputSource inner, float start) : IInputSource
    {
        public void Poll(InputFrame frame, float time, long frameIndex) => inner.Poll(frame, time - start, frameIndex);
    }

    private static string Path(List<Sample> ride) =>
        string.Join(" ", ride.Where((_, i) => i % 6 == 0).Select(static s => $"{s.Time:F1}s({s.At.X:F1},{s.At.Y:F1},{s.At.Z:F1}){(s.Falling ? "!" : "")}{s.Speed:F0}{s.State}"));

    private static void NoBail(List<Sample> ride, string line) =>
        Assert.False(ride.Any(static s => s.Falling), $"{line}: the rider bailed: {Path(ride)}");

    [Fact]
    public void The_pool_rolls_in_down_its_shallow_end_carves_up_its_deep_end_and_back()
    {
        var ride = Ride(DryBasin.Index + 1, new Vec3(0f, 0.7f, -8f), 0f, "0.2 key down W\n2.5 key up W\n", 9f);
        NoBail(ride, "pool");
        float bottom = DryBasin.PoolCentre.Y - DryBasin.PoolDepth;
        Assert.True(ride.Any(s => s.At.Y < bottom + 1f), $"never down in the pool: {Path(ride)}");
        // Up the deep end's wall and back down it, towards the shallow end again.
        int up = ride.FindIndex(s => s.At.Y > bottom + 2f && s.At.Z > DryBasin.PoolCentre.Z);
        Assert.True(up >= 0, $"never up the deep end: {Path(ride)}");
        Assert.True(ride.Skip(up).Any(s => s.At.Z < DryBasin.PoolCentre.Z && s.At.Y < bottom + 1f), $"never back down: {Path(ride)}");
    }

    [Fact]
    public void The_snake_run_drops_in_and_carries_the_rider_round_both_bends_to_its_far_end()
    {
        var ride = Ride(DryBasin.Index + 1, new Vec3(-32f, 0.7f, -8f), 0f, "0.2 key down W\n3.0 key up W\n3.9 key down D\n4.1 key up D\n4.4 key down D\n4.9 key up D\n5.3 key down A\n5.8 key up A\n", 7f);
        NoBail(ride, "snake run");
        // The channel runs out 29 m north of its start and 9.5 m east, past both bends.
        Assert.True(ride.Any(static s => s.At.X > -25f && s.At.Z > DryBasin.SnakeEndZ - 3f), $"never out of the last bend: {Path(ride)}");
        Assert.All(ride, s => Assert.True(s.At.Y < 3.5f, $"thrown out of the channel: {Path(ride)}"));
    }

    [Fact]
    public void The_hip_is_ridden_up_one_face_over_the_ridge_and_down_the_other()
    {
        var ride = Ride(OverpassDiy.Index + 1, new Vec3(-7f, 0.7f, -5.6f), 90f, "0.2 key down W\n2.0 key up W\n", 5f);
        NoBail(ride, "hip");
        Assert.True(ride.Any(static s => s.At.Y > 1.3f), $"never up on the hip: {Path(ride)}");
        Assert.True(ride[^1].At.X > 4f, $"never down the far face: {Path(ride)}");
    }

    [Fact]
    public void The_gap_kicker_carries_the_rider_over_the_first_gap_onto_the_middle_roof()
    {
        var ride = Ride(SkylineRoofs.Index + 1, new Vec3(0f, SkylineRoofs.SouthRoof + 0.7f, -24f), 0f,
            "0.2 key down W\n1.7 key down Space\n2.2 key up Space\n3.0 key up W\n", 6f);
        NoBail(ride, "first gap");
        var end = ride[^1].At;
        Assert.True(end.Z > SkylineRoofs.FirstGap + SkylineRoofs.FirstGapWidth && end.Y > SkylineRoofs.MiddleRoof,
            $"did not reach the middle roof: {Path(ride)}");
    }

    /// <summary>
    /// Straight at the spine from the start with the throttle held and nothing asked at the top, the rider airs
    /// out straight above the near coping and comes back down its own wall, riding away fakie.
    /// </summary>
    [Fact]
    public void With_only_the_throttle_the_hall_spine_airs_the_rider_out_above_its_ridge_and_back_down_without_a_bail()
    {
        var ride = Ride(TimberHall.Index + 1, TimberHall.SpawnPosition, 0f, "0.2 key down W\n", 6.5f);
        NoBail(ride, "spine");
        Assert.True(ride.Any(static s => s.At.Y > TimberHall.SpineHeight + 1f), $"never aired out of the spine: {Path(ride)}");
        Assert.True(ride[^1].At.Z < TimberHall.SpineZ - TimberHall.SpineHeight - 1f, $"never came back down: {Path(ride)}");
    }

    /// <summary>
    /// The spine transfer from the start: throttle held all the way to the foot of the spine, then pulled back
    /// on the way up its wall to fly out, the run-up carries the rider over the ridge, down the far wall and on
    /// into the vert ramp.
    /// </summary>
    [Fact]
    public void From_the_start_the_hall_spine_transfers_the_rider_over_its_ridge_into_the_vert_ramp()
    {
        var ride = Ride(TimberHall.Index + 1, TimberHall.SpawnPosition, 0f, "0.2 key down W\n3.9 key up W\n3.95 key down S\n4.3 key up S\n", 6.5f);
        NoBail(ride, "spine transfer");
        int over = ride.FindIndex(static s => s.At.Z > TimberHall.SpineZ + 0.5f && s.At.Y > TimberHall.SpineHeight);
        Assert.True(over >= 0, $"never flew over the ridge: {Path(ride)}");
        Assert.True(ride.Skip(over).All(static s => s.At.Z > TimberHall.SpineZ), $"came back over the ridge: {Path(ride)}");
        Assert.True(ride[^1].At.Z > TimberHall.VertRampSouth && ride[^1].Grounded, $"never rode on into the vert ramp: {Path(ride)}");
    }
}
