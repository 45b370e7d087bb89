using Tailwhip.Content;
using Tailwhip.Content.Level;
using Tailwhip.Engine.Scenes;
using Tailwhip.Engine.Storage;
using Tailwhip.Rider;

namespace Tailwhip.Bench;

/// <summary>Scenes the rider benchmarks share.</summary>
internal static class BenchScenes
{
    public const float Dt = 1f / 60f;

    /// <summary>The training park with its rider, stepped past the rider's start-up.</summary>
    public static (World World, PlayerScript Rider) TrainingParkRider(int seed)
    {
        var world = new World(Prefs.InMemory(), randomSeed: seed);
        GameScenes.Register(world);
        world.LoadSceneNow(TrainingPark.BuildIndex);
        for (int i = 0; i < 3; i++) world.Step(Dt);
        var rider = world.FindComponent<PlayerScript>() ?? throw new InvalidOperationException("the park made no rider");
        return (world, rider);
    }
}
