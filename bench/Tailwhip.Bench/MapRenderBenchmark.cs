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
        output.WriteLine($"{"map",-16} {"High ms",8} {"proc ms",8} {"game ms",8} {"Low ms",8} {"proc ms",8} {"game ms",8} {"Low/High",8}  pieces/meshes");
        for (int index = FirstMap; index <= LastMap; index++)
        {
            if (!world.Scenes.Contains(index)) continue;
            ok &= MeasureMap(output, host, world, input, index);
        }
        output.WriteLine($"targets: High median <= {TargetMilliseconds} ms, Low <= {LowShareOfHigh:P0} of High; processor time is all the process's threads (the software GL's included), game time the game thread's alone");
        output.WriteLine(ok ? "maps: PASS" : "maps: MISS");
        return ok;
    }

    /// <summary>One way of drawing a map, measured in turns with the others: how to switch it on and back off.</summary>
    private sealed record Variant(string Name, Action On, Action Off);

    /// <summary>What a variant's frames took: wall time of each, and processor time of all threads and of the game thread alone.</summary>
    private sealed class Figures(int frames)
    {
        public readonly double[] Wall = new double[frames];
        public double Processor, GameThread;

        public double Median() => MapRenderBenchmark.Median(Wall);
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

        // A map lit by more lamps than the few of before is flown a third time in each round at High with only those few.
        bool manyLamps = renderer.PointLights.Count > FewLamps;
        var variants = new List<Variant> { AtQuality(renderer, "High", HighQuality), AtQuality(renderer, "Low", LowQuality) };
        if (manyLamps) variants.Add(new("High with few lamps", () => RenderKnobs.LampLimit = FewLamps, () => RenderKnobs.LampLimit = 0));
        bool broken = BreakdownMaps.Contains(index);
        if (broken) variants.AddRange(LowBreakdown(renderer));
        var figures = Measure(host, input, camera, loop, variants, ref time);
        renderer.QualityLevel = HighQuality;

        int frames = Rounds * FramesPerRound;
        Figures high = figures[0], low = figures[1];
        double highMedian = high.Median(), lowMedian = low.Median();
        double share = lowMedian / highMedian;
        bool ok = highMedian <= TargetMilliseconds && share <= LowShareOfHigh;
        output.WriteLine($"{world.Scenes.NameOf(index),-16} {highMedian,8:F2} {high.Processor / frames,8:F1} {high.GameThread / frames,8:F2} "
            + $"{lowMedian,8:F2} {low.Processor / frames,8:F1} {low.GameThread / frames,8:F2} {share,8:P0}  "
            + $"{renderer.StaticRenderers.Count}/{renderer.StaticBatches.Count}{(ok ? "" : "  MISS")}"
            + (manyLamps ? $"  ({renderer.PointLights.Count} lamps; High with {FewLamps}: {figures[2].Median():F2} ms, {figures[2].Processor / frames:F1} proc)" : ""));
        if (broken)
        {
            output.WriteLine($"  where {world.Scenes.NameOf(index)}'s frame goes at Low (wall, processor and game thread per frame, share of Low's wall):");
            for (int v = variants.Count - LowBreakdownCount; v < variants.Count; v++)
            {
                var f = figures[v];
                output.WriteLine($"    {variants[v].Name,-44} {f.Median(),7:F2} ms {f.Processor / frames,7:F1} {f.GameThread / frames,7:F2}  {f.Median() / lowMedian,5:P0}");
            }
        }
        return ok;
    }

    /// <summary>The maps whose Low frame is taken apart pass by pass: a daylight park and the lamp-lit rooftops.</summary>
    private static readonly int[] BreakdownMaps = { 1, 6 };

    private const int LowBreakdownCount = 6;

    /// <summary>Low with one part of its frame changed or left out, to weigh each part against the whole.</summary>
    private static IEnumerable<Variant> LowBreakdown(Renderer renderer)
    {
        Variant Low(string name, Action on, Action off) =>
            new(name, () => { renderer.QualityLevel = LowQuality; on(); }, () => { off(); renderer.QualityLevel = HighQuality; });
        yield return Low("scene drawn at the window's full size", () => RenderKnobs.SceneScale = 1f, () => RenderKnobs.SceneScale = 0f);
        yield return Low("scene drawn at half the window's width and height", () => RenderKnobs.SceneScale = 0.5f, () => RenderKnobs.SceneScale = 0f);
        yield return Low("no sky", () => RenderKnobs.DrawSky = false, () => RenderKnobs.DrawSky = true);
        yield return Low("no meshes (sky, particles and marks left out too)", () => RenderKnobs.DrawMeshes = false, () => RenderKnobs.DrawMeshes = true);
        yield return Low("nothing 3D drawn: the game, the GUI and the window", () => { RenderKnobs.DrawMeshes = false; RenderKnobs.DrawSky = false; },
            () => { RenderKnobs.DrawMeshes = true; RenderKnobs.DrawSky = true; });
        yield return Low("nothing 3D drawn, at the window's full size", () => { RenderKnobs.DrawMeshes = false; RenderKnobs.DrawSky = false; RenderKnobs.SceneScale = 1f; },
            () => { RenderKnobs.DrawMeshes = true; RenderKnobs.DrawSky = true; RenderKnobs.SceneScale = 0f; });
    }

    private static Variant AtQuality(Renderer renderer, string name, int level) =>
        new(name, () => renderer.QualityLevel = level, () => renderer.QualityLevel = HighQuality);

    /// <summary>Flies every variant in turns, round after round, so a busy machine slows them all alike.</summary>
    private static Figures[] Measure(RaylibWindowHost host, IInputSource input, Camera camera, Loop loop, List<Variant> variants, ref float time)
    {
        var figures = variants.Select(_ => new Figures(Rounds * FramesPerRound)).ToArray();
        using var process = Process.GetCurrentProcess();
        var sw = new Stopwatch();
        for (int round = 0; round < Rounds; round++)
        {
            for (int v = 0; v < variants.Count; v++)
            {
                variants[v].On();
                for (int i = 0; i < SettleFrames; i++) Frame(host, input, camera, loop, ref time);
                process.Refresh();
                TimeSpan before = process.TotalProcessorTime;
                double gameBefore = ThreadClock.Milliseconds();
                for (int i = 0; i < FramesPerRound; i++)
                {
                    sw.Restart();
                    Frame(host, input, camera, loop, ref time);
                    sw.Stop();
                    figures[v].Wall[round * FramesPerRound + i] = sw.Elapsed.TotalMilliseconds;
                }
                process.Refresh();
                figures[v].Processor += (process.TotalProcessorTime - before).TotalMilliseconds;
                figures[v].GameThread += ThreadClock.Milliseconds() - gameBefore;
                variants[v].Off();
            }
        }
        return figures;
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
