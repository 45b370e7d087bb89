/*
 * Times the engine's own share of a frame by giving 1000 objects components that do almost
 * nothing. Run registers a scene that builds them, loads it, warms up, then times 3000 steps and
 * compares the thread's allocation counter before and after. Spinner, Follower and Pulser each
 * exercise a different route: the update call, the late update call and a sequence that sleeps
 * between beats.
 */
using System.Diagnostics;
using Tailwhip.Engine.Scenes;
using Tailwhip.Engine.Time;

namespace Tailwhip.Bench;

/// <summary>Engine overhead of one frame for 1000 objects with 3 components each, and bytes allocated per frame.</summary>
public sealed class CoreBenchmark : IBenchmark
{
    private const int Objects = 1000;
    private const int WarmupFrames = 600;
    private const int MeasuredFrames = 3000;
    private const double TargetMicroseconds = 50;

    public string Name => "core";
    public string Description => "frame loop: 1000 objects x 3 components (update, after-frame, sequence)";

    public bool Run(TextWriter output)
    {
        var world = new World(randomSeed: 1);
        world.Scenes.Register(0, "bench", w =>
        {
            for (int i = 0; i < Objects; i++)
            {
                var o = w.CreateObject("Obj" + i);
                o.AddComponent<Spinner>();
                o.AddComponent<Follower>();
                o.AddComponent<Pulser>();
            }
        });
        world.LoadSceneNow(0);
        const float dt = 1f / 60f;
        // Warm up long enough for the JIT's tiering to settle (it recompiles hot code after ~100 ms).
        var warm = Stopwatch.StartNew();
        // The loop ends only once 600 frames and 2 s have both passed, whatever the machine's
        // speed.
        for (int i = 0; i < WarmupFrames || warm.Elapsed.TotalSeconds < 2.0; i++) world.Step(dt);

        var samples = new double[MeasuredFrames];
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var sw = new Stopwatch();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            sw.Restart();
            world.Step(dt);
            sw.Stop();
            samples[i] = sw.Elapsed.TotalMicroseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        Array.Sort(samples);
        double median = samples[MeasuredFrames / 2];
        // Sequences wait 0.25 s, about 15 frames, so roughly 6.7% of frames resume all 1000
        // together. That is more than 5%, which brings them into the p95 while the median stays
        // clear of them.
        double p95 = samples[(int)(MeasuredFrames * 0.95)];
        double bytesPerFrame = (double)allocated / MeasuredFrames;
        bool ok = median <= TargetMicroseconds && allocated == 0; // p95 includes the frames where every sequence resumes at once
        output.WriteLine($"engine overhead per frame (components only count): median {median:F1} us, p95 {p95:F1} us, worst {samples[^1]:F1} us (target <= {TargetMicroseconds} us)");
        output.WriteLine($"allocated per frame in steady state: {bytesPerFrame:F1} bytes (target 0)");
        output.WriteLine(ok ? "core: PASS" : "core: MISS");
        return ok;
    }

    private sealed class Spinner : Component
    {
        public int Ticks;
        public override void OnUpdate() => Ticks++;
    }

    private sealed class Follower : Component
    {
        private float _x;
        public override void OnLateUpdate() => _x += Time.DeltaTime;
    }

    private sealed class Pulser : Component
    {
        public int Beats;

        public override void OnStart() => StartSequence(Beat());

        /// <summary>
        /// The loop has no end, so the one enumerator each object makes in OnStart serves the whole
        /// run, and no sequence has to be started again while frames are measured.
        /// </summary>
        private IEnumerator<Wait> Beat()
        {
            while (true)
            {
                Beats++;
                yield return Wait.ForSeconds(0.25f);
            }
        }
    }
}
