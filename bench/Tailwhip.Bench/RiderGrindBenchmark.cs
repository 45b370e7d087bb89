using System.Diagnostics;
using Tailwhip.Content.Level;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;
using Tailwhip.Rider;

namespace Tailwhip.Bench;

/// <summary>
/// Whole frames on the training park while grinding the plaza's rails and while in a manual on its floor:
/// time per frame, and bytes allocated once the grind or manual is under way, the frames that put up the
/// trick's name and points included. Both are targets: a held grind or manual scores every frame, and none of
/// it may feed the collector.
/// </summary>
public sealed class RiderGrindBenchmark : IBenchmark
{
    private const float Dt = 1f / 60f;
    private const int Runs = 40;
    private const double TargetMicroseconds = 500;
    private const double WarmupSeconds = 2.0;
    private static readonly float[] RailsX = { 0f, -4f };

    public string Name => "ridergrind";
    public string Description => "frames while grinding and in a manual on the training park";

    public bool Run(TextWriter output)
    {
        var (world, rider) = BenchScenes.TrainingParkRider(seed: 3);

        // Room for every sample up front: a list growing inside a timed frame would count its own bytes.
        var grind = new List<double>(Runs * 40);
        var manual = new List<double>(Runs * 40);
        var sw = new Stopwatch();

        // Whole passes until the JIT has settled (and the labels' pool and texts exist), then the measured one.
        var warm = Stopwatch.StartNew();
        do
        {
            Pass(world, rider, sw, grind, manual, out _, out _, out _, out _);
            grind.Clear();
            manual.Clear();
        }
        while (warm.Elapsed.TotalSeconds < WarmupSeconds);
        Pass(world, rider, sw, grind, manual, out long grindBytes, out long manualBytes, out int grinds, out int manuals);

        grind.Sort();
        manual.Sort();
        double gp95 = grind.Count > 0 ? grind[(int)(grind.Count * 0.95)] : double.NaN;
        double mp95 = manual.Count > 0 ? manual[(int)(manual.Count * 0.95)] : double.NaN;
        bool ok = grinds > 0 && manuals > 0 && gp95 <= TargetMicroseconds && mp95 <= TargetMicroseconds && grindBytes == 0 && manualBytes == 0;
        output.WriteLine($"grinding frames: {grind.Count} over {grinds} grinds, median {Median(grind):F1} us, p95 {gp95:F1} us, worst {(grind.Count > 0 ? grind[^1] : double.NaN):F1} us, {grindBytes} bytes allocated, {PerFrame(grindBytes, grind.Count):F0} per frame (targets <= {TargetMicroseconds} us, 0 bytes)");
        output.WriteLine($"manual frames: {manual.Count} over {manuals} manuals, median {Median(manual):F1} us, p95 {mp95:F1} us, worst {(manual.Count > 0 ? manual[^1] : double.NaN):F1} us, {manualBytes} bytes allocated, {PerFrame(manualBytes, manual.Count):F0} per frame (targets <= {TargetMicroseconds} us, 0 bytes)");
        output.WriteLine(ok ? "ridergrind: PASS" : "ridergrind: MISS");
        return ok;
    }

    private static void Pass(World world, PlayerScript rider, Stopwatch sw, List<double> grind, List<double> manual,
        out long grindBytes, out long manualBytes, out int grinds, out int manuals)
    {
        grindBytes = manualBytes = 0;
        grinds = manuals = 0;
        for (int run = 0; run < Runs; run++)
        {
            // Dropped onto a plaza rail near its start.
            float x = RailsX[run % RailsX.Length];
            rider.Transform.SetPositionAndRotation(new Vec3(x, 1.3f, TrainingPark.PlazaStart + 2.5f), Quat.Identity);
            rider.Speed = 5f + 0.1f * run;
            if (rider.Body != null) rider.Body.Velocity = new Vec3(0f, -1f, 0f);
            for (int i = 0; i < 30 && (rider.Sliding == null || rider.LockForMove == 1); i++) world.Step(Dt);
            if (rider.Sliding != null) grinds++;
            for (int i = 0; i < 40 && rider.Sliding != null && !rider.Falling; i++)
                grindBytes += TimedStep(world, sw, grind);
            for (int i = 0; i < 120 && !rider.Grounded; i++) world.Step(Dt);
            for (int i = 0; i < 100 && rider.Falling; i++) world.Step(Dt);

            // A back-wheel manual on the open floor south of the deck line, kept alive by hand.
            rider.Transform.SetPositionAndRotation(new Vec3(-8f, PlayerScript.RideHeight, -20f), Quat.Identity);
            rider.Speed = 6f;
            for (int i = 0; i < 10; i++) world.Step(Dt);
            rider.Manual = 1;
            rider.Anim?.SetInteger("Manual", 1);
            for (int i = 0; i < 30 && (rider.BalanceMeter == null || !rider.BalanceMeter.ActiveSelf); i++) world.Step(Dt);
            if (rider.Manual != 0) manuals++;
            for (int i = 0; i < 40 && rider.Manual != 0; i++)
            {
                rider.Balance = 0f;
                manualBytes += TimedStep(world, sw, manual);
            }
            rider.Manual = 0;
            rider.Anim?.SetInteger("Manual", 0);
            for (int i = 0; i < 100 && rider.Falling; i++) world.Step(Dt);
        }
    }

    private static long TimedStep(World world, Stopwatch sw, List<double> samples)
    {
        long before = GC.GetAllocatedBytesForCurrentThread();
        sw.Restart();
        world.Step(Dt);
        sw.Stop();
        samples.Add(sw.Elapsed.TotalMicroseconds);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private static double PerFrame(long bytes, int frames) => frames > 0 ? (double)bytes / frames : 0.0;

    private static double Median(List<double> sorted) => sorted.Count > 0 ? sorted[sorted.Count / 2] : double.NaN;
}
