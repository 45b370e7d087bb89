using System.Diagnostics;
using Tailwhip.Camera;
using Tailwhip.Content;
using Tailwhip.Engine.Backends.Raylib;
using Tailwhip.Engine.Hosting;
using Tailwhip.Engine.Input;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;
using Tailwhip.Engine.Scenes;
using Tailwhip.Engine.Storage;

namespace Tailwhip.Bench;

// Inside Tailwhip.*, a bare "Camera" would name the game's camera folder; this is the renderer's camera.
using Camera = Tailwhip.Engine.Rendering.Camera;

/// <summary>
/// Every riding map as the player sees it: the main camera flies one fixed loop through the map at 1280x720
/// while the rider stands at the start, in turns at quality High and Low, so both figures come from the same
/// minutes of a shared machine. Needs a display (run under xvfb-run).
/// </summary>
public sealed class MapRenderBenchmark : IBenchmark
{
    private const int FirstMap = 1;
    private const int LastMap = 9;
    private const int HighQuality = 3;
    private const int LowQuality = 0;
    private const int WarmupFrames = 30;
    private const int Rounds = 10;
    private const int FramesPerRound = 12;
    private const int SettleFrames = 2;
    private const double TargetMilliseconds = 16.7;
    private const double LowShareOfHigh = 0.5;
    private const int FewLamps = 4;               // the lamps every quality was lit by before High had more
    private const float Dt = 1f / 60f;

    private const float EyeHeight = 2.6f;         // metres above the floor: a little over a rider's head
    private const float LoopShare = 0.55f;        // the loop's radius as a share of the map's half extent
    private const float LapSeconds = 16f;         // one lap of the loop, so the measured frames see all sides
    private const float LookAhead = 0.35f;        // radians along the loop the camera looks ahead

    public string Name => "maps";
    public string Description => "each riding map flown through at 1280x720, quality High and Low in turns (needs a display)";

    public bool Run(TextWriter output)
    {
        var world = new World(Prefs.InMemory(), randomSeed: 3);
        var options = HostOptions.Parse(new[] { "--size", "1280x720", "--fixed-dt", "0.016666" });
        using var host = new RaylibWindowHost(world, options);
        if (!host.TryOpen("map render benchmark", out string reason))
        {
            output.WriteLine($"maps: cannot open a window ({reason}); run under xvfb-run");
            output.WriteLine("maps: MISS");
            return false;
        }
        GameScenes.Register(world);
        var input = new NoInput();
        bool ok = true;
        output.WriteLine($"{"map",-16} {"High ms",8} {"proc ms",8} {"Low ms",8} {"proc ms",8} {"Low/High",8}  pieces/meshes");
        for (int index = FirstMap; index <= LastMap; index++)
        {
            if (!world.Scenes.Contains(index)) continue;
            ok &= MeasureMap(output, host, world, input, index);
        }
        output.WriteLine($"targets: High median <= {TargetMilliseconds} ms, Low <= {LowShareOfHigh:P0} of High; processor time is all the process's threads (the software GL's included)");
        output.WriteLine(ok ? "maps: PASS" : "maps: MISS");
        return ok;
    }

    private static bool MeasureMap(TextWriter output, RaylibWindowHost host, World world, IInputSource input, int index)
    {
        world.LoadSceneNow(index);
        host.RunFrame(Dt, input);
        var renderer = Renderer.Of(world);
        var camera = Camera.FindMain(world) ?? throw new InvalidOperationException($"map {index} has no main camera");
        // The benchmark flies the camera itself: the chase and first-person views would pull it back to the rider.
        if (camera.GetComponent<SmoothFollow>() is { } follow) follow.Enabled = false;
        if (camera.GetComponent<FirstPersonCamera>() is { } eyes) eyes.Enabled = false;
        var loop = Loop.Around(renderer);

        float time = 0f;
        renderer.QualityLevel = HighQuality;
        for (int i = 0; i < WarmupFrames; i++) Frame(host, input, camera, loop, ref time);
        renderer.QualityLevel = LowQuality;
        for (int i = 0; i < WarmupFrames / 3; i++) Frame(host, input, camera, loop, ref time);

        var high = new double[Rounds * FramesPerRound];
        var low = new double[Rounds * FramesPerRound];
        var fewLamps = new double[Rounds * FramesPerRound];
        double highProcessor = 0, lowProcessor = 0, fewLampsProcessor = 0;
        // A map lit by more lamps than the few of before is flown a third time in each round at High with only those few.
        bool manyLamps = renderer.PointLights.Count > FewLamps;
        using var process = Process.GetCurrentProcess();
        var sw = new Stopwatch();
        for (int round = 0; round < Rounds; round++)
        {
            for (int pass = 0; pass < (manyLamps ? 3 : 2); pass++)
            {
                bool isHigh = pass != 1, isFew = pass == 2;
                renderer.QualityLevel = isHigh ? HighQuality : LowQuality;
                RenderKnobs.LampLimit = isFew ? FewLamps : 0;
                var samples = isFew ? fewLamps : isHigh ? high : low;
                for (int i = 0; i < SettleFrames; i++) Frame(host, input, camera, loop, ref time);
                process.Refresh();
                TimeSpan before = process.TotalProcessorTime;
                for (int i = 0; i < FramesPerRound; i++)
                {
                    sw.Restart();
                    Frame(host, input, camera, loop, ref time);
                    sw.Stop();
                    samples[round * FramesPerRound + i] = sw.Elapsed.TotalMilliseconds;
                }
                process.Refresh();
                double spent = (process.TotalProcessorTime - before).TotalMilliseconds;
                if (isFew) fewLampsProcessor += spent;
                else if (isHigh) highProcessor += spent;
                else lowProcessor += spent;
            }
        }
        RenderKnobs.LampLimit = 0;
        renderer.QualityLevel = HighQuality;
        int frames = Rounds * FramesPerRound;
        double highMedian = Median(high), lowMedian = Median(low);
        double share = lowMedian / highMedian;
        bool ok = highMedian <= TargetMilliseconds && share <= LowShareOfHigh;
        output.WriteLine($"{world.Scenes.NameOf(index),-16} {highMedian,8:F2} {highProcessor / frames,8:F1} {lowMedian,8:F2} {lowProcessor / frames,8:F1} {share,8:P0}  "
            + $"{renderer.StaticRenderers.Count}/{renderer.StaticBatches.Count}{(ok ? "" : "  MISS")}"
            + (manyLamps ? $"  ({renderer.PointLights.Count} lamps; High with {FewLamps}: {Median(fewLamps):F2} ms, {fewLampsProcessor / frames:F1} proc)" : ""));
        return ok;
    }

    private static void Frame(RaylibWindowHost host, IInputSource input, Camera camera, Loop loop, ref float time)
    {
        time += Dt;
        loop.Place(camera.Transform, time);
        host.RunFrame(Dt, input);
    }

    private static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        return sorted[sorted.Length / 2];
    }

    /// <summary>An ellipse inside the map's static pieces, at eye height over its floor, looking ahead along it.</summary>
    private readonly record struct Loop(Vec3 Centre, float RadiusX, float RadiusZ, float Height)
    {
        public static Loop Around(Renderer renderer)
        {
            var batches = renderer.StaticBatches;
            if (batches.Count == 0) return new Loop(Vec3.Zero, 10f, 10f, EyeHeight);
            Vec3 min = batches[0].Mesh.BoundsMin, max = batches[0].Mesh.BoundsMax;
            foreach (var b in batches)
            {
                min = Vec3.Min(min, b.Mesh.BoundsMin);
                max = Vec3.Max(max, b.Mesh.BoundsMax);
            }
            Vec3 centre = (min + max) * 0.5f;
            return new Loop(new Vec3(centre.X, 0f, centre.Z), (max.X - min.X) * 0.5f * LoopShare, (max.Z - min.Z) * 0.5f * LoopShare, EyeHeight);
        }

        public void Place(Transform camera, float time)
        {
            float angle = time / LapSeconds * 2f * MathF.PI;
            Vec3 at = PointAt(angle), ahead = PointAt(angle + LookAhead);
            camera.Position = at;
            camera.LookAt(ahead + Vec3.Down * (Height * 0.5f));
        }

        private Vec3 PointAt(float angle) =>
            Centre + new Vec3(MathF.Cos(angle) * RadiusX, Height, MathF.Sin(angle) * RadiusZ);
    }

    private sealed class NoInput : IInputSource
    {
        public void Poll(InputFrame frame, float time, long frameIndex) { }
    }
}
