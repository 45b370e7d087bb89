using Tailwhip.Common;
using Tailwhip.Content;
using Tailwhip.Content.Level;
using Tailwhip.Engine.Scenes;
using Tailwhip.Engine.Storage;
using Tailwhip.Level;
using Tailwhip.Rider;

namespace Tailwhip.Bench;

/// <summary>Scenes the rider benchmarks share.</summary>
internal static class BenchScenes
{
    public const float Dt = 1f / 60f;

    /// <summary>The training park ridden as a free-ride visit, as the command line starts one, stepped past the rider's start-up.</summary>
    public static (World World, PlayerScript Rider) TrainingParkRider(int seed)
    {
        var world = new World(Prefs.InMemory(), randomSeed: seed);
        GameScenes.Register(world);
        MenuToMap.StartVisit(world, GameModes.FreeRide);
        world.LoadSceneNow(TrainingPark.BuildIndex);
        for (int i = 0; i < 3; i++) world.Step(Dt);
        var rider = world.FindComponent<PlayerScript>() ?? throw new InvalidOperationException("the park made no rider");
        return (world, rider);
    }
}
