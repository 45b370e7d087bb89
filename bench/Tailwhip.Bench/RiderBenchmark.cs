using System.Diagnostics;
using Tailwhip.Camera;
using Tailwhip.Content.Level;
using Tailwhip.Engine.Input;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;
using Tailwhip.Rider;

namespace Tailwhip.Bench;

/// <summary>
/// The rider's frame step plus the chase camera on the training park, with the rider riding laps under
/// keyboard throttle and steering. The world runs its frames as usual; the rider and camera are timed on
/// their own, once per frame, right after it.
/// </summary>
public sealed class RiderBenchmark : IBenchmark
{
    private const float Dt = 1f / 60f;
    private const int MeasuredFrames = 6000;
    private const double WarmupSeconds = 2.0;
    private const double TargetMicroseconds = 20;
    private const int RayBudgetPerFrame = 4;

    public string Name => "rider";
    public string Description => "rider frame step + chase camera on the training park, riding laps";

    public bool Run(TextWriter output)
    {
        var (world, rider) = BenchScenes.TrainingParkRider(seed: 3);
        var follow = world.FindWithTag("MainCamera")!.GetComponent<SmoothFollow>()!;
        // From here on the two components run only when timed below.
        rider.Enabled = false;
        follow.Enabled = false;

        long frame = 0;
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < WarmupSeconds) Frame(world, rider, follow, ref frame);

        var samples = new double[MeasuredFrames];
        var sw = new Stopwatch();
        long bytes = 0, eventBytes = 0;
        int events = 0;
        long maxRays = 0;
        int grounded = 0;
        bool fellLastFrame = false;
        string? firstAllocation = null;
        for (int i = 0; i < MeasuredFrames; i++)
        {
            Drive(world.Input.Raw, rider, frame++);
            world.Step(Dt);
            long rays = rider.RaysCast;
            int bailsBefore = rider.BailsStarted;
            bool groundedBefore = rider.Grounded;
            bool fallingBefore = rider.Falling;
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            rider.OnUpdate();
            follow.OnLateUpdate();
            sw.Stop();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            // A take-off, a landing or a bail starts sequences (the landing prediction, the camera's tilt and dip,
            // the bail), and a sequence is an object; a rag-doll bail also brings a dozen new bodies, and the
            // physics world grows its query structures on the first ray after they arrive, and the camera
            // settles on the rider again after it. Every other frame must allocate nothing.
            bool bailFrame = fallingBefore || rider.Falling || fellLastFrame;
            fellLastFrame = fallingBefore || rider.Falling;
            if (rider.BailsStarted != bailsBefore || rider.Grounded != groundedBefore || bailFrame)
            {
                events++;
                eventBytes += allocated;
            }
            else
            {
                bytes += allocated;
                // Say where the first allocating riding frame was, so a miss can be chased down.
                if (allocated > 0 && firstAllocation == null)
                    firstAllocation = $"frame {i}: {allocated} bytes; grounded {rider.Grounded}, grinding {rider.Sliding?.Name ?? "no"}, " +
                                      $"manual {rider.Manual}, wall ride {rider.WallRiding}, on vert {rider.VertPoint != Vec3.Zero}, " +
                                      $"transition {rider.Trannying != null}, trick {rider.CurrentTrick}, speed {rider.Speed:F2}";
            }
            samples[i] = sw.Elapsed.TotalMicroseconds;
            maxRays = System.Math.Max(maxRays, rider.RaysCast - rays);
            if (rider.Grounded) grounded++;
        }
        Array.Sort(samples);
        double median = samples[MeasuredFrames / 2];
        double p95 = samples[(int)(MeasuredFrames * 0.95)];
        bool ok = median <= TargetMicroseconds && bytes == 0 && maxRays <= RayBudgetPerFrame;
        output.WriteLine($"rider + camera per frame: median {median:F2} us, p95 {p95:F2} us, worst {samples[^1]:F2} us (target <= {TargetMicroseconds} us)");
        output.WriteLine($"allocated in riding frames: {bytes} bytes in all (target 0); {events} take-off, landing or bail frames allocated {eventBytes} bytes for their sequences and rag dolls");
        if (firstAllocation != null) output.WriteLine($"first allocating riding frame: {firstAllocation}");
        output.WriteLine($"ray casts per frame: at most {maxRays} (budget {RayBudgetPerFrame})");
        output.WriteLine($"grounded in {100.0 * grounded / MeasuredFrames:F0} % of frames; last speed {rider.Speed:F2} m/s at {rider.Transform.Position}");
        output.WriteLine(ok ? "rider: PASS" : "rider: MISS");
        return ok;
    }

    private static void Frame(World world, PlayerScript rider, SmoothFollow follow, ref long frame)
    {
        Drive(world.Input.Raw, rider, frame++);
        world.Step(Dt);
        rider.OnUpdate();
        follow.OnLateUpdate();
    }

    /// <summary>
    /// Full throttle with a right turn held one second in every three: laps that meet ramps and walls. Every
    /// 15 seconds the rider starts over from the spawn point in a new direction, so it never settles in a corner.
    /// </summary>
    private static void Drive(InputFrame raw, PlayerScript rider, long frame)
    {
        if (frame % 900 == 0)
        {
            float heading = 37f * (frame / 900 % 10);
            rider.Transform.SetPositionAndRotation(TrainingPark.SpawnPosition + new Vec3(0f, 0f, 10f), Quat.AngleAxis(heading, Vec3.Up));
            rider.Speed = 0.01f;
        }
        raw.KeysHeld[(int)Key.W] = true;
        raw.KeysHeld[(int)Key.D] = frame % 180 < 60;
    }
}
