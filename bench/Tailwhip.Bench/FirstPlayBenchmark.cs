using System.Diagnostics;
using Tailwhip.Content;
using Tailwhip.Content.Level;
using Tailwhip.Engine.Input;
using Tailwhip.Engine.Scenes;
using Tailwhip.Engine.Storage;
using Tailwhip.Level;
using Tailwhip.Persistence;
using Tailwhip.Rider;

namespace Tailwhip.Bench;

/// <summary>
/// The first seconds of play in a fresh process, as a player meets them: the level loads, then the rider
/// rolls off, takes off, lands, rides into the start rail's end and bails. Every frame from the first one
/// after the load is timed on its own: none may stall, however new the code or the sounds it plays.
/// </summary>
public sealed class FirstPlayBenchmark : IBenchmark
{
    private const float Dt = 1f / 60f;
    private const double TargetMs = 4;
    private const int Frames = 420;

    private const string Ride = """
        0.1 key down Up
        1.2 key down Space
        1.5 key up Space
        3.0 key down Left
        3.3 key up Left
        4.2 key down Space
        4.5 key up Space
        """;

    public string Name => "firstplay";
    public string Description => "the first frames of play in a fresh process: worst frame, median, and what the worst allocated";

    public bool Run(TextWriter output)
    {
        var world = new World(Prefs.InMemory(), randomSeed: 3);
        world.Prefs.SetInt(PrefsKeys.IsMusicOff, 1);
        world.Screen.SetSize(1280, 720);
        GameScenes.Register(world);
        var load = Stopwatch.StartNew();
        MenuToMap.StartVisit(world, 2);
        world.LoadSceneNow(TrainingPark.BuildIndex);
        // The frames that set the visit up happen behind the loading screen.
        while (world.FindComponent<PlayerScript>() is not { } rider || rider.CamFollowObj == null) world.Step(Dt);
        double loading = load.Elapsed.TotalMilliseconds;

        var script = ScriptedInput.Parse(Ride, "first ride", () => (1280, 720));
        var times = new double[Frames];
        var bytes = new long[Frames];
        var sw = new Stopwatch();
        for (int i = 0; i < Frames; i++)
        {
            if (i == Frames - 60) { var r = world.FindComponent<PlayerScript>()!; r.StartSequence(r.Fall(true)); }
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            world.Step(Dt, script);
            times[i] = sw.Elapsed.TotalMilliseconds;
            bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        int worst = Array.IndexOf(times, times.Max());
        var sorted = times.Order().ToArray();
        bool ok = times[worst] <= TargetMs;
        output.WriteLine($"loading (behind the loading screen): {loading:F0} ms");
        output.WriteLine($"first {Frames} frames of play: median {sorted[Frames / 2]:F2} ms, worst {times[worst]:F2} ms at frame {worst} " +
                         $"allocating {bytes[worst] / 1024.0 / 1024.0:F1} MB (target worst <= {TargetMs} ms){(ok ? "" : "  MISS")}");
        var slow = Enumerable.Range(0, Frames).Where(i => times[i] > TargetMs).Select(i => $"{i}:{times[i]:F1}ms").Take(12);
        output.WriteLine($"frames over the target: {string.Join(" ", slow)}");
        output.WriteLine(ok ? "firstplay: PASS" : "firstplay: MISS");
        return ok;
    }
}
