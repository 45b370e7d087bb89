using Tailwhip.Content.Level;
using Tailwhip.Engine.Input;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;
using Tailwhip.Tests.Rider;

namespace Tailwhip.Tests.Level;

/// <summary>The training park's transfer set: its rails are placed so a rider can go from one to the next without landing.</summary>
public class TransferSetTests
{
    private const float RailTop = 0.5f, Length = 8f;

    /// <summary>A rider grinding along +z on a rail at x 0, settled on its line, with a second rail the transfer pair's spacing to its right.</summary>
    private static (RiderScene Scene, SceneObject West, SceneObject East) GrindingThePair()
    {
        var scene = new RiderScene(new Vec3(0f, RailTop + 0.68f, 0.5f), Quat.Identity).Started();
        var west = RailPieces.Rail(scene.World, "West", new Vec3(0f, RailTop, 0f), new Vec3(0f, RailTop, Length));
        var east = RailPieces.Rail(scene.World, "East", new Vec3(TrainingPark.TransferPairSpacing, RailTop, 0f),
            new Vec3(TrainingPark.TransferPairSpacing, RailTop, Length));
        scene.Rider.Speed = 7.5f;
        scene.Rider.Slide(west, 0.2f, false);
        for (int i = 0; i < 30 && scene.Rider.CurTrickName == ""; i++) scene.Step();
        Assert.Same(west, scene.Rider.Sliding);
        return (scene, west, east);
    }

    [Fact]
    public void A_side_hop_off_one_rail_of_the_pair_lands_grinding_on_the_other_in_the_same_line()
    {
        var (scene, _, east) = GrindingThePair();
        var rider = scene.Rider;
        string first = rider.CurTrickName;
        Assert.NotEqual("", first);
        int inLine = rider.TricksInLine;

        // Steer towards the other rail, then a short hop.
        scene.Key(Key.D, true);
        scene.Step(12);
        scene.Key(Key.Space, true);
        scene.Step(4);
        scene.Key(Key.Space, false);
        for (int i = 0; i < 90 && rider.Sliding != east && !rider.Grounded && !rider.Falling; i++) scene.Step();
        scene.Key(Key.D, false);

        Assert.Same(east, rider.Sliding);
        Assert.False(rider.Falling);
        for (int i = 0; i < 30 && rider.TricksInLine == inLine; i++) scene.Step();
        // The second grind joins the first one's line: nothing was banked or lost in between.
        Assert.Equal(inLine + 1, rider.TricksInLine);
        for (int i = 0; i < 30 && rider.CurTrickName == ""; i++) scene.Step();
        Assert.NotEqual("", rider.CurTrickName);
        Assert.Same(east, rider.Sliding);
    }

    [Fact]
    public void Riding_along_the_row_carries_the_grind_across_every_gap_to_the_last_rail()
    {
        var scene = new RiderScene(new Vec3(0f, RailTop + 0.68f, 0.5f), Quat.Identity).Started();
        const float piece = 3f;
        var row = new SceneObject[4];
        for (int i = 0; i < row.Length; i++)
        {
            float from = i * (piece + TrainingPark.RailRowGap);
            row[i] = RailPieces.Rail(scene.World, "Row" + i, new Vec3(0f, RailTop, from), new Vec3(0f, RailTop, from + piece));
        }
        var rider = scene.Rider;
        rider.Speed = 8f;
        rider.Slide(row[0], 0.2f, false);
        int reached = 0;
        for (int i = 0; i < 240 && !rider.Grounded && !rider.Falling; i++)
        {
            // Keep the needle off the gauge's ends, as a player would.
            scene.Key(Key.D, rider.Balance > 0.2f);
            scene.Key(Key.A, rider.Balance < -0.2f);
            scene.Step();
            int at = Array.IndexOf(row, rider.Sliding);
            if (at > reached) reached = at;
        }
        Assert.Equal(row.Length - 1, reached);
        Assert.False(rider.Falling);
    }
}
