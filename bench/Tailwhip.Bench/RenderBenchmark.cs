using System.Diagnostics;
using Tailwhip.Engine.Backends.Raylib;
using Tailwhip.Engine.Hosting;
using Tailwhip.Engine.Input;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Bench;

/// <summary>
/// Frame time of a park of 300 lit boxes and 20 ramps under the sun with shadows at high quality, with one
/// moving figure so the moving-shadow path runs too; needs a display (run under xvfb-run).
/// </summary>
public sealed class RenderBenchmark : IBenchmark
{
    private const int WarmupFrames = 30;
    private const int MeasuredFrames = 300;
    private const double TargetMilliseconds = 16.7;

    public string Name => "render";
    public string Description => "3D: 300 lit boxes + 20 ramps, sun shadows, quality High, 1280x720 (needs a display)";

    public bool Run(TextWriter output)
    {
        var world = new World(randomSeed: 1);
        var options = HostOptions.Parse(new[] { "--size", "1280x720", "--fixed-dt", "0.016666" });
        using var host = new RaylibWindowHost(world, options);
        if (!host.TryOpen("render benchmark", out string reason))
        {
            output.WriteLine($"render: cannot open a window ({reason}); run under xvfb-run");
            output.WriteLine("render: MISS");
            return false;
        }
        world.Scenes.Register(0, "bench", BuildPark);
        world.LoadSceneNow(0);
        Renderer.Of(world).QualityLevel = 3;
        var input = new NoInput();
        const float dt = 1f / 60f;
        for (int i = 0; i < WarmupFrames; i++) host.RunFrame(dt, input);

        var backend = (RaylibRenderBackend)Renderer.Of(world).Backend;
        int redrawsBefore = backend.StaticShadowRedraws;
        var samples = new double[MeasuredFrames];
        var sw = new Stopwatch();
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            sw.Restart();
            host.RunFrame(dt, input);
            sw.Stop();
            samples[i] = sw.Elapsed.TotalMilliseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        int staticRedraws = backend.StaticShadowRedraws - redrawsBefore;
        Array.Sort(samples);
        double median = samples[MeasuredFrames / 2];
        double p95 = samples[(int)(MeasuredFrames * 0.95)];
        var renderer = Renderer.Of(world);
        bool pictureOk = CheckPicture(output, renderer, Camera.FindMain(world)!);
        bool ok = median <= TargetMilliseconds && allocated == 0 && pictureOk && staticRedraws == 0;
        output.WriteLine($"cores (nproc): {Environment.ProcessorCount}; static pieces {renderer.StaticRenderers.Count} merged into {renderer.StaticBatches.Count} meshes");
        output.WriteLine($"frame time: median {median:F2} ms, p95 {p95:F2} ms (target median <= {TargetMilliseconds} ms)");
        output.WriteLine($"static shadow map redrawn {staticRedraws} times in {MeasuredFrames} frames (target 0; the moving figure has its own map)");
        output.WriteLine($"allocated per frame in steady state: {(double)allocated / MeasuredFrames:F1} bytes (target 0)");
        output.WriteLine(ok ? "render: PASS" : "render: MISS");
        return ok;
    }

    /// <summary>A thumbnail of the main camera must come out upright: sky along the top, ground along the bottom.</summary>
    private static bool CheckPicture(TextWriter output, Renderer renderer, Camera camera)
    {
        var picture = new Picture("thumbnail", 320, 180);
        if (!renderer.RenderToPicture(camera, picture))
        {
            output.WriteLine("render to picture: nothing drawn");
            return false;
        }
        Color top = RowAverage(picture, 2), bottom = RowAverage(picture, picture.Height - 3);
        bool upright = top.B > top.R + 0.1f && MathF.Abs(bottom.B - bottom.R) < 0.15f;
        string path = Path.Combine(Path.GetTempPath(), "render-thumbnail.ppm");
        using (var f = File.Create(path))
        {
            f.Write(System.Text.Encoding.ASCII.GetBytes($"P6 {picture.Width} {picture.Height} 255\n"));
            var px = picture.Pixels;
            for (int i = 0; i < px.Length; i += 4) f.Write(px.Slice(i, 3));
        }
        output.WriteLine($"render to picture 320x180: top row {top}, bottom row {bottom}: {(upright ? "upright" : "NOT upright")} (written to {path})");
        return upright;
    }

    private static Color RowAverage(Picture p, int y)
    {
        float r = 0f, g = 0f, b = 0f;
        for (int x = 0; x < p.Width; x++)
        {
            var c = p.GetPixel(x, y);
            r += c.R;
            g += c.G;
            b += c.B;
        }
        return new Color(r / p.Width, g / p.Width, b / p.Width);
    }

    private static void BuildPark(World world)
    {
        var sun = world.CreateObject("Sun");
        sun.Transform.Rotation = Quat.Euler(50f, -30f, 0f);
        sun.AddComponent<Light>();
        var cam = world.CreateObject("Main Camera");
        cam.Tag = "MainCamera";
        cam.Transform.Position = new Vec3(0f, 6f, -16f);
        cam.Transform.LookAt(new Vec3(0f, 0f, 6f));
        cam.AddComponent<Camera>();

        var ground = new Material("Ground", new Color(0.7f, 0.7f, 0.68f));
        Static(world, "Ground", MeshBuilder.Box(new Vec3(80f, 0.2f, 80f)), ground, new Vec3(0f, -0.1f, 0f), Quat.Identity);
        var box = MeshBuilder.Box(new Vec3(0.8f, 0.8f, 0.8f));
        var colours = new[] { new Material("A", new Color(0.8f, 0.3f, 0.2f)), new Material("B", new Color(0.2f, 0.5f, 0.8f)), new Material("C", new Color(0.9f, 0.8f, 0.3f)) };
        for (int i = 0; i < 300; i++)
        {
            int x = i % 20, z = i / 20;
            Static(world, "Box" + i, box, colours[i % 3], new Vec3(-14f + x * 1.5f, 0.4f + (i % 4) * 0.3f, -4f + z * 1.6f), Quat.Euler(0f, i * 17f, 0f));
        }
        var wedge = new MeshBuilder().AddWedge(Vec3.Zero, 3f, 2.5f, 1f).Build("Wedge");
        var quarter = new MeshBuilder().AddQuarterPipe(Vec3.Zero, 4f, 2f, 0.2f, 1f, 14).Build("Quarter");
        var wood = new Material("Wood", new Color(0.85f, 0.7f, 0.5f));
        for (int i = 0; i < 20; i++)
            Static(world, "Ramp" + i, i % 2 == 0 ? wedge : quarter, wood, new Vec3(-19f + i * 2f, 0f, 22f + (i % 3) * 3f), Quat.Euler(0f, 180f, 0f));

        var figure = world.CreateObject("Figure");
        figure.Transform.Position = new Vec3(0f, 0f, -6f);
        var r = figure.AddComponent<MeshRenderer>();
        r.Mesh = new MeshBuilder().AddCapsule(new Vec3(0f, 0.9f, 0f), 0.25f, 1.8f).Build("Figure");
        r.SharedMaterial = new Material("Figure", new Color(0.9f, 0.45f, 0.1f));
        figure.AddComponent<Circler>();
    }

    private static void Static(World world, string name, Mesh mesh, Material material, Vec3 position, Quat rotation)
    {
        var o = world.CreateObject(name);
        o.Transform.SetPositionAndRotation(position, rotation);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        r.Static = true;
    }

    private sealed class NoInput : IInputSource
    {
        public void Poll(InputFrame frame, float time, long frameIndex) { }
    }

    private sealed class Circler : Component
    {
        private float _t;

        public override void OnUpdate()
        {
            _t += Time.DeltaTime;
            Transform.Position = new Vec3(MathF.Sin(_t) * 4f, 0f, -6f + MathF.Cos(_t) * 2f);
        }
    }
}
