using System.Diagnostics;
using Tailwhip.Content.Level;
using Tailwhip.Engine.Input;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;
using Tailwhip.Replay;
using Tailwhip.Rider;

namespace Tailwhip.Bench;

/// <summary>
/// The replay's recorder on the training park: the rider rides laps with jumps and a trick held, so the
/// labels and sounds come and go, and once per frame the recorder keeps what was seen. The world steps as
/// usual; each frame is then kept once more on its own and timed, with the bytes that allocates, well past
/// the point where the rings have gone round. Also prints what the rings hold in memory.
/// </summary>
public sealed class ReplayBenchmark : IBenchmark
{
    private const float Dt = 1f / 60f;
    private const double WarmupSeconds = 2.0;

    /// <summary>More than the rings hold at 60 frames a second, so every measured frame overwrites an old one.</summary>
    private const int MeasuredFrames = 6000;

    private const double TargetMilliseconds = 1.0;

    public string Name => "replay";
    public string Description => "replay recorder: one kept frame (figure, camera, labels, sounds) on the training park";

    public bool Run(TextWriter output)
    {
        var (world, rider) = BenchScenes.TrainingParkRider(seed: 5);
        var recorder = ReplayRecorder.For(world);
        recorder.Follow(rider);
        var buffer = recorder.Buffer!;

        long frame = 0;
        var warm = Stopwatch.StartNew();
        long warmBytes = 0;
        while (warm.Elapsed.TotalSeconds < WarmupSeconds) Frame(world, recorder, frame++, ref warmBytes);
        while (buffer.Written < buffer.Capacity) Frame(world, recorder, frame++, ref warmBytes);

        var samples = new double[MeasuredFrames];
        long bytes = 0;
        long labels = 0;
        for (int i = 0; i < MeasuredFrames; i++)
        {
            samples[i] = Frame(world, recorder, frame++, ref bytes);
            labels += buffer.LabelCount(buffer.Last);
        }
        int worstFrame = Array.IndexOf(samples, samples.Max());
        Array.Sort(samples);
        double median = samples[MeasuredFrames / 2], p95 = samples[(int)(MeasuredFrames * 0.95)], worst = samples[^1];
        bool ok = p95 <= TargetMilliseconds && bytes == 0 && buffer.Written > buffer.Capacity;
        output.WriteLine($"{MeasuredFrames} frames kept: median {median * 1000.0:F1} us, p95 {p95 * 1000.0:F1} us, worst {worst * 1000.0:F1} us at frame {worstFrame} (target p95 <= {TargetMilliseconds} ms)");
        output.WriteLine($"allocated {bytes} bytes in all (target 0); {labels / (double)MeasuredFrames:F2} labels and {buffer.SoundsWritten} sounds kept");
        output.WriteLine($"rings: {buffer.Capacity} frames of {buffer.Bones} bones, {buffer.Bytes / (1024.0 * 1024.0):F1} MB, made once");
        output.WriteLine(ok ? "replay: PASS" : "replay: MISS");
        return ok;
    }

    /// <summary>
    /// Steps the world (which keeps its frame and the sounds started), then has the frame just drawn kept once
    /// more, alone and timed; returns its milliseconds and adds the bytes it allocated to <paramref name="bytes"/>.
    /// </summary>
    private static double Frame(World world, ReplayRecorder recorder, long frame, ref long bytes)
    {
        Drive(world.Input.Raw, recorder.Rider!, frame);
        world.Step(Dt);
        long before = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        recorder.KeepFrame();
        double milliseconds = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
        bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        return milliseconds;
    }

    /// <summary>
    /// Full throttle with a turn one second in three, a jump every four seconds with the first trick held in the
    /// air; every 15 s the rider starts over from the spawn point in a new direction, so it never sits in a corner.
    /// </summary>
    private static void Drive(InputFrame raw, PlayerScript rider, long frame)
    {
        if (frame % 900 == 0)
        {
            float heading = 37f * (frame / 900 % 10);
            rider.Transform.SetPositionAndRotation(TrainingPark.SpawnPosition + new Vec3(0f, 0f, 10f), Quat.AngleAxis(heading, Vec3.Up));
            rider.Speed = 0.01f;
        }
        long t = frame % 240;
        raw.KeysHeld[(int)Key.W] = true;
        raw.KeysHeld[(int)Key.D] = frame % 180 < 60;
        raw.KeysHeld[(int)Key.Space] = t is >= 100 and < 118;
        raw.KeysHeld[(int)Key.Alpha1] = t is >= 122 and < 150;
    }
}
