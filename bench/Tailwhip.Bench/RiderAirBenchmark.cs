/*
 * Times two costs of the rider's air time and passes only if both 95th percentiles meet their
 * targets. Run first disables the rider and calls PredictLanding directly, without stepping the
 * world, from thousands of random placements. TimeBails then enables the same rider in the same
 * world and times whole world steps while it is down. Both parts share that world and rider, so
 * each prediction has to be cleaned up before the next, and the bails come last.
 */
using System.Diagnostics;
using Tailwhip.Content.Level;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;
using Tailwhip.Rider;

namespace Tailwhip.Bench;

/// <summary>
/// The landing predictor's simulated flight on the training park: the rider is put in the air over the park
/// at many places, headings, heights and speeds, and each take-off's prediction is timed on its own.
/// </summary>
public sealed class RiderAirBenchmark : IBenchmark
{
    private const float Dt = 1f / 60f;
    private const int Takeoffs = 4000;
    private const double WarmupSeconds = 1.0;
    private const double TargetMicroseconds = 100;
    private const double BailFrameTargetMicroseconds = 700;
    private const int Bails = 20;

    public string Name => "riderair";
    public string Description => "landing prediction per take-off over the training park";

    public bool Run(TextWriter output)
    {
        var (world, rider) = BenchScenes.TrainingParkRider(seed: 5);
        // Only the prediction is timed; the rider's own frame step stays out of it.
        rider.Enabled = false;
        var body = rider.Body!;

        var random = new Random(11);
        var warm = Stopwatch.StartNew();
        while (warm.Elapsed.TotalSeconds < WarmupSeconds) Predict(rider, body, random);

        var samples = new double[Takeoffs];
        var sw = new Stopwatch();
        // Warm-up predictions have already raised this counter, so its value here is subtracted
        // after the loop to leave only the measured landings.
        int found = rider.LandingsFound;
        long bytes = 0;
        for (int i = 0; i < Takeoffs; i++)
        {
            // Placed before the byte count and the clock start, so the random draws and the
            // transform change stay out of both.
            Place(rider, body, random);
            long before = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            rider.PredictLanding();
            sw.Stop();
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            samples[i] = sw.Elapsed.TotalMicroseconds;
            // Clearing the flag and stopping the rider's sequences ends what this prediction
            // started, as no world step runs here to finish it; the next take-off then starts from
            // the same state.
            rider.IsCalcLandingRunning = false;
            world.Sequences.StopAll(rider);
        }
        found = rider.LandingsFound - found;
        Array.Sort(samples);
        // With 4000 sorted samples the median is index 2000 and p95 index 3800, so up to 199
        // slower take-offs cannot cause a miss.
        double median = samples[Takeoffs / 2], p95 = samples[(int)(Takeoffs * 0.95)], max = samples[^1];
        var (bailMedian, bailP95, dolls) = TimeBails(world, rider);
        // Bytes, landings found, the worst time and the doll count are only reported; they don't
        // affect the result.
        bool ok = p95 <= TargetMicroseconds && bailP95 <= BailFrameTargetMicroseconds;
        output.WriteLine($"landing prediction per take-off: median {median:F2} us, p95 {p95:F2} us, max {max:F2} us (target <= {TargetMicroseconds} us)");
        output.WriteLine($"landings found in {100.0 * found / Takeoffs:F0} % of take-offs; {bytes} bytes allocated in all (the landing turn is a sequence)");
        output.WriteLine($"frame during a rag-doll bail (whole world step: physics, rider, doll): median {bailMedian:F1} us, p95 {bailP95:F1} us over {dolls} bails (target <= {BailFrameTargetMicroseconds} us)");
        output.WriteLine(ok ? "riderair: PASS" : "riderair: MISS");
        return ok;
    }

    /// <summary>Rag-doll bails at riding speed on the park's open floor, each frame of the 1.5 s down timed whole.</summary>
    private static (double Median, double P95, int Dolls) TimeBails(World world, PlayerScript rider)
    {
        rider.Enabled = true;
        var samples = new List<double>();
        var sw = new Stopwatch();
        int dolls = 0;
        for (int b = 0; b < Bails; b++)
        {
            rider.Transform.SetPositionAndRotation(TrainingPark.SpawnPosition, Quat.AngleAxis(-60f + 6f * b, Vec3.Up));
            // Half a second of untimed steps lets the rider run at the spawn point before the
            // speed is set and the bail starts.
            for (int i = 0; i < 30; i++) world.Step(Dt);
            rider.Speed = 8f + 0.3f * b;
            rider.StartSequence(rider.Fall(true));
            if (world.Find(PlayerScript.RagDollName) != null) dolls++;
            // 88 steps of 1/60 s are about 1.47 s, giving 1760 samples over 20 bails; the ten
            // steps after them are untimed.
            for (int i = 0; i < 88; i++)
            {
                sw.Restart();
                world.Step(Dt);
                sw.Stop();
                // Added after the clock stops, so growth of the list is not timed.
                samples.Add(sw.Elapsed.TotalMicroseconds);
            }
            for (int i = 0; i < 10; i++) world.Step(Dt);
        }
        samples.Sort();
        return (samples[samples.Count / 2], samples[(int)(samples.Count * 0.95)], dolls);
    }

    /// <summary>
    /// The measured loop's round without clocks; keep its clean-up the same as there.
    /// </summary>
    private static void Predict(PlayerScript rider, Engine.Physics.RigidBody body, Random random)
    {
        Place(rider, body, random);
        rider.PredictLanding();
        rider.IsCalcLandingRunning = false;
        rider.World.Sequences.StopAll(rider);
    }

    /// <summary>Somewhere over the park, rising or falling, heading anywhere, at riding speeds.</summary>
    private static void Place(PlayerScript rider, Engine.Physics.RigidBody body, Random random)
    {
        float x = (float)(random.NextDouble() * 56.0 - 28.0);
        // Runs from 2 inside the south edge (-HalfSize + 2) to 2 short of NorthEnd.
        float z = (float)(random.NextDouble() * (TrainingPark.NorthEnd + TrainingPark.HalfSize - 4.0) - TrainingPark.HalfSize + 2.0);
        float y = 1.5f + (float)random.NextDouble() * 3f;
        float heading = (float)random.NextDouble() * 360f;
        float pitch = (float)(random.NextDouble() * 40.0 - 20.0);
        rider.Transform.SetPositionAndRotation(new Vec3(x, y, z), Quat.Euler(pitch, heading, 0f));
        rider.Speed = 2f + (float)random.NextDouble() * 16f;
        // Vertical speed lies between -3 and 5, so about five in eight placements are rising.
        body.Velocity = new Vec3(0f, (float)(random.NextDouble() * 8.0 - 3.0), 0f);
    }
}
