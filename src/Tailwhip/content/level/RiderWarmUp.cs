using Tailwhip.Common;
using Tailwhip.Engine.Hosting;
using Tailwhip.Engine.Input;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;
using Tailwhip.Engine.Storage;
using Tailwhip.Level;
using Tailwhip.Rider;

namespace Tailwhip.Content.Level;

/// <summary>
/// The first take-off, landing, grind and bail of a run go through code nothing has run yet and make sounds and
/// pictures for the first time, which would cost a frame of play tens of milliseconds. Once per run, while the
/// first level loads, a rider rides the same moves in a small yard of its own that nobody sees.
/// </summary>
public static class RiderWarmUp
{
    private const float FrameTime = 1f / 60f;
    private const int YardScene = 9_999;

    /// <summary>
    /// Roll off, ollie onto the rail and grind it out, ollie with a trick held and land it, roll a manual, then
    /// launch off the kicker with a flip and bail on the landing.
    /// </summary>
    private const string Ride = """
        0.1 key down Up
        1.6 key down Space
        1.8 key up Space
        3.5 key down Space
        3.7 key up Space
        3.75 key down Alpha1
        4.1 key up Alpha1
        4.6 key down Q
        5.2 key up Q
        6.6 key down J
        7.0 key up J
        """;

    private const int RideFrames = 540, BailFrames = 120;

    private static bool s_done;

    /// <summary>Rides the warm-up the first time a level loads in this run; later loads skip it.</summary>
    public static void RunOnce()
    {
        if (s_done) return;
        s_done = true;
        try
        {
            RideInYard();
        }
        catch (Exception e)
        {
            // Only time is at stake: the level plays all the same.
            Log.Warning($"the rider's warm-up stopped: {e.Message}");
        }
    }

    private static void RideInYard()
    {
        var world = new World(Prefs.InMemory(), randomSeed: 1);
        world.Screen.SetSize(1280, 720);
        GameScenes.Register(world);
        world.Scenes.Register(YardScene, "WarmUpYard", BuildYard);
        var controller = world.CreateObject(MenuToMap.InstanceName);
        controller.AddComponent<MenuToMap>().GameMode = GameModes.FreeRide;
        world.KeepOnSceneChange(controller);
        world.LoadSceneNow(YardScene);

        var input = ScriptedInput.Parse(Ride, "warm-up ride", () => (1280, 720));
        for (int i = 0; i < RideFrames; i++) world.Step(FrameTime, input);
        if (world.FindComponent<PlayerScript>() is { } rider) rider.StartSequence(rider.Fall(true));
        for (int i = 0; i < BailFrames; i++) world.Step(FrameTime, input);
    }

    /// <summary>A floor with a rail ahead of the start, lined up with it, and a kicker well beyond.</summary>
    private static void BuildYard(World world)
    {
        LevelPieces.Floor(world, "Floor", Vec3.Zero, 60f, 80f);
        RailPieces.Rail(world, "Rail", new Vec3(0f, 0.5f, 3f), new Vec3(0f, 0.5f, 7.5f));
        LevelPieces.Kicker(world, "Kicker", new Vec3(0f, 0f, 24f), 0f, 0.7f, 2f, 35f, 2.5f);
        LevelStart.Build(world, new Vec3(0f, PlayerScript.RideHeight, -6f), new MapBounds(new Vec3(-30f, 0f, -40f), new Vec3(30f, 3f, 40f)));
    }
}
