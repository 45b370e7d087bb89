using System.Diagnostics;
using Tailwhip.Content;
using Tailwhip.Content.Level;
using Tailwhip.Engine.Backends.Raylib;
using Tailwhip.Engine.Hosting;
using Tailwhip.Engine.Input;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;
using Tailwhip.Engine.Storage;
using Tailwhip.Level;
using Tailwhip.Persistence;
using Tailwhip.Rider;

namespace Tailwhip.Bench;

/// <summary>
/// The first seconds of play in a fresh process, as a player meets them: the level loads, then the rider
/// rolls off, takes off with a trick, lands, rides onto the start rail, rolls a manual and bails; then it bails
/// again and again, once after being put back at the start. Every frame after the load is timed on its own,
/// and each first event is reported by the worst frame of its first tenth of a second: none may stall,
/// however new the code, the sounds or the pictures it meets. A bail must also make next to no garbage.
/// </summary>
public sealed class FirstPlayBenchmark : IBenchmark
{
    private const float Dt = 1f / 60f;
    private const double TargetMs = 4;

    /// <summary>Frames of the ride's script; the bails come after it.</summary>
    private const int RideFrames = 420;

    /// <summary>A bail keeps the rider down 1.5 s; this lets it get up and roll a little before the next.</summary>
    private const int FramesBetweenBails = 120;

    /// <summary>Bails after the ride: the first, one after a put-back at the start, then more up to the tenth.</summary>
    private const int Bails = 10;

    /// <summary>The bail (counted from 1) that comes right after the rider is put back at the start.</summary>
    private const int BailAfterPutBack = 3;

    /// <summary>An event's frames: the one it starts in and the next five (what it sets off a frame later).</summary>
    private const int EventFrames = 6;

    /// <summary>The start rail runs north along this x; the ride starts this far south, to gather speed.</summary>
    private const float StartRailX = 1.5f, RunUpZ = -27f;

    /// <summary>Roll off, ollie onto the start rail and grind it out, ollie again with a trick held, roll a manual.</summary>
    private const string RideScript = """
        0.1 key down Up
        1.6 key down Space
        1.8 key up Space
        3.5 key down Space
        3.7 key up Space
        3.75 key down Alpha1
        4.1 key up Alpha1
        4.3 key up Up
        4.6 key down Q
        5.2 key up Q
        """;

    private enum Event { TakeOff, Grind, Landing, Trick, Manual }

    public string Name => "firstplay";
    public string Description => "the first frames of play in a fresh process: each first event's worst frame, the repeated bails and what a bail allocates";

    public bool Run(TextWriter output) => Ride(output, drawn: false);

    /// <summary>
    /// Rides the first seconds and reports them. <paramref name="drawn"/> draws every frame in a window too, where a
    /// frame's worst may stand at most the target above the median drawn frame (the first draw of a picture, a
    /// mesh or a doll costs there); without it the target holds for the whole frame of game logic.
    /// </summary>
    internal static bool Ride(TextWriter output, bool drawn)
    {
        string name = drawn ? FirstPlayDrawnBenchmark.BenchName : "firstplay";
        var world = new World(Prefs.InMemory(), randomSeed: 3);
        world.Prefs.SetInt(PrefsKeys.IsMusicOff, 1);
        world.Screen.SetSize(1280, 720);
        using var host = drawn ? new RaylibWindowHost(world, HostOptions.Parse(new[] { "--size", "1280x720", "--fixed-dt", "0.016666" })) : null;
        if (host != null && !host.TryOpen(name, out string reason))
        {
            output.WriteLine($"{name}: cannot open a window ({reason}); run under xvfb-run");
            output.WriteLine($"{name}: MISS");
            return false;
        }
        var none = new NoInput();
        void Step(IInputSource input)
        {
            if (host != null) host.RunFrame(Dt, input);
            else world.Step(Dt, input);
        }

        GameScenes.Register(world);
        var load = Stopwatch.StartNew();
        MenuToMap.StartVisit(world, 2);
        world.LoadSceneNow(TrainingPark.BuildIndex);
        // The frames that set the visit up happen behind the loading screen.
        while (world.FindComponent<PlayerScript>() is not { } found || found.CamFollowObj == null) Step(none);
        double loading = load.Elapsed.TotalMilliseconds;
        var rider = world.FindComponent<PlayerScript>()!;
        // Back from the start and lined up with the start rail, so the run-up carries it onto the bar.
        rider.Transform.Position = new Vec3(StartRailX, rider.Transform.Position.Y, RunUpZ);

        int total = RideFrames + Bails * FramesBetweenBails;
        var frames = new FrameTimes(total);
        var firsts = new int[Enum.GetValues<Event>().Length];
        Array.Fill(firsts, -1);
        var bailFrames = new int[Bails];
        var script = ScriptedInput.Parse(RideScript, "first ride", () => (1280, 720));
        var was = Snapshot.Of(rider);
        for (int i = 0; i < total; i++)
        {
            int sinceRide = i - RideFrames;
            bool bailFrame = sinceRide >= 0 && sinceRide % FramesBetweenBails == 0;
            // The put-back happens a frame ahead of its bail, as a trip out of the park would.
            bool putBack = sinceRide == (BailAfterPutBack - 1) * FramesBetweenBails - 1;
            frames.Begin();
            if (bailFrame) rider.StartSequence(rider.Fall(true));
            if (putBack) PutBackAtStart(world, rider);
            Step(script);
            frames.End(i);
            if (bailFrame) bailFrames[sinceRide / FramesBetweenBails] = i;

            var now = Snapshot.Of(rider);
            if (i < RideFrames) Mark(firsts, i, was, now);
            was = now;
        }

        output.WriteLine($"loading (behind the loading screen): {loading:F0} ms");
        int worst = frames.WorstFrame;
        output.WriteLine($"all {total} frames of play: median {frames.Median:F2} ms, worst {frames.Wall[worst]:F2} ms at frame {worst} allocating {frames.Bytes[worst] / 1024.0:F1} KB");
        double limit = drawn ? frames.Median + TargetMs : TargetMs;
        output.WriteLine($"each event's worst frame of its first {EventFrames} (target <= {limit:F1} ms{(drawn ? $": {TargetMs} ms over the median drawn frame" : "")}):");
        bool ok = true;
        foreach (var e in Enum.GetValues<Event>())
        {
            int at = firsts[(int)e];
            if (at >= 0) ok &= Report(output, $"first {Label(e)}", frames, at, limit);
            else
            {
                output.WriteLine($"  first {Label(e),-24} not met in the ride  MISS");
                ok = false;
            }
        }
        ok &= Report(output, "first bail", frames, bailFrames[0], limit);
        ok &= Report(output, "second bail", frames, bailFrames[1], limit);
        ok &= Report(output, "bail after a put-back", frames, bailFrames[BailAfterPutBack - 1], limit);
        ok &= Report(output, "tenth bail", frames, bailFrames[Bails - 1], limit);
        ok &= Report(output, "worst of the ten bails", frames, bailFrames.MaxBy(f => frames.WorstFrom(f, EventFrames)), limit);

        long thrown = bailFrames.Max(f => frames.Bytes[f]);
        long gotUp = bailFrames.Max(f => frames.AllocatedFrom(f + 1, FramesBetweenBails - 1));
        output.WriteLine($"a bail allocates at most {thrown / 1024.0:F1} KB in its frame and {gotUp / 1024.0:F1} KB over the rest of its 2 s (get-up included)");
        var slow = Enumerable.Range(0, total).Where(i => frames.Wall[i] > limit).Select(i => $"{i}:{frames.Wall[i]:F1}ms").Take(12).ToList();
        output.WriteLine($"frames over {limit:F1} ms: {(slow.Count > 0 ? string.Join(" ", slow) : "none")}");
        output.WriteLine(ok ? $"{name}: PASS" : $"{name}: MISS");
        return ok;
    }

    private static void PutBackAtStart(World world, PlayerScript rider)
    {
        var start = world.Find("SpawnPos");
        if (start == null) return;
        rider.Transform.SetPositionAndRotation(start.Transform.Position, start.Transform.Rotation);
        rider.StartSequence(rider.Fall(false));
    }

    private static void Mark(int[] firsts, int frame, Snapshot was, Snapshot now)
    {
        void First(Event e, bool happened)
        {
            if (happened && firsts[(int)e] < 0) firsts[(int)e] = frame;
        }
        First(Event.TakeOff, was.Grounded && !now.Grounded && !now.Falling);
        First(Event.Landing, !was.Grounded && now.Grounded && !now.Falling);
        First(Event.Trick, !was.Trick && now.Trick);
        First(Event.Grind, !was.Grinding && now.Grinding);
        First(Event.Manual, was.Manual == 0 && now.Manual != 0);
    }

    private static string Label(Event e) => e switch
    {
        Event.TakeOff => "take-off",
        Event.Landing => "landing",
        Event.Trick => "trick",
        Event.Grind => "grind",
        _ => "manual",
    };

    private static bool Report(TextWriter output, string what, FrameTimes frames, int from, double limit)
    {
        double worst = frames.WorstFrom(from, EventFrames);
        bool ok = worst <= limit;
        double kilobytes = frames.AllocatedFrom(from, EventFrames) / 1024.0;
        output.WriteLine($"  {what,-24} at frame {from,4}: worst {worst,6:F2} ms, {kilobytes,7:F1} KB allocated  {(ok ? "PASS" : "MISS")}");
        return ok;
    }

    private readonly record struct Snapshot(bool Grounded, bool Falling, bool Grinding, int Manual, bool Trick)
    {
        public static Snapshot Of(PlayerScript rider) =>
            new(rider.Grounded, rider.Falling, rider.Sliding != null, rider.Manual, rider.Anim?.GetInteger("Trick") > 0);
    }

    /// <summary>Each frame's time and the bytes it allocated.</summary>
    private sealed class FrameTimes(int count)
    {
        public readonly double[] Wall = new double[count];
        public readonly long[] Bytes = new long[count];
        private readonly Stopwatch _clock = new();
        private long _bytesAtStart;

        public void Begin()
        {
            _bytesAtStart = GC.GetAllocatedBytesForCurrentThread();
            _clock.Restart();
        }

        public void End(int frame)
        {
            Wall[frame] = _clock.Elapsed.TotalMilliseconds;
            Bytes[frame] = GC.GetAllocatedBytesForCurrentThread() - _bytesAtStart;
        }

        public double Median => Wall.Order().ElementAt(Wall.Length / 2);
        public int WorstFrame => Array.IndexOf(Wall, Wall.Max());

        public double WorstFrom(int from, int frames) => Wall.Skip(from).Take(frames).DefaultIfEmpty().Max();
        public long AllocatedFrom(int from, int frames) => Bytes.Skip(from).Take(frames).Sum();
    }

    private sealed class NoInput : IInputSource
    {
        public void Poll(InputFrame frame, float time, long frameIndex) { }
    }
}
