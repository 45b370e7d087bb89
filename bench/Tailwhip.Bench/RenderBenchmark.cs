/*
 * Opens a real window, loads a generated park as scene 0 and times whole frames of it through the
 * host. Run first takes the steady-state figures, then has CheckPicture test a thumbnail, and last
 * lets MeasureVariants switch parts of the drawing off and on to see what each costs. These stages
 * share one world, one renderer and the RenderKnobs switches, so each variant has to put back what
 * it changed before the next is measured. Objects are handed from BuildPark to the measurements by
 * name, so the names must match on both sides.
 */
using System.Diagnostics;
using Tailwhip.Content.Rider;
using Tailwhip.Customization;
using Tailwhip.Engine.Backends.Raylib;
using Tailwhip.Engine.Hosting;
using Tailwhip.Engine.Input;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Bench;

// Inside Tailwhip.*, a bare "Camera" would name the game's camera folder; this is the renderer's camera.
using Camera = Tailwhip.Engine.Rendering.Camera;

/// <summary>
/// Frame time of a park of 300 lit boxes and 20 ramps under the sun with shadows at high quality, with one
/// moving figure so the moving-shadow path runs too, and the dressed rider on its scooter circling beside it,
/// whose share of the frame is reported; needs a display (run under xvfb-run).
/// </summary>
public sealed class RenderBenchmark : IBenchmark
{
    /// <summary>
    /// Frames drawn before any figure is taken, so that first-time work such as the first static
    /// shadow map does not count.
    /// </summary>
    private const int WarmupFrames = 30;
    private const int MeasuredFrames = 300;
    /// <summary>
    /// About one frame at 60 a second (1000 / 60 = 16.67), held against the median.
    /// </summary>
    private const double TargetMilliseconds = 16.7;

    public string Name => "render";
    public string Description => "3D: 300 lit boxes + 20 ramps, sun shadows, quality High, 1280x720 (needs a display)";

    /// <summary>
    /// Passes only if the steady-state figures, the thumbnail and the variants all meet their
    /// targets. The figures are printed even when one misses, unless no window opens.
    /// </summary>
    public bool Run(TextWriter output)
    {
        var world = new World(randomSeed: 1);
        // The height of 720 is repeated in the PixelsAcross call below and the size in
        // Description, so change them together.
        var options = HostOptions.Parse(new[] { "--size", "1280x720", "--fixed-dt", "0.016666" });
        using var host = new RaylibWindowHost(world, options);
        if (!host.TryOpen("render benchmark", out string reason))
        {
            // Without a window nothing can be measured, so this counts as a miss and not as a
            // skipped benchmark.
            output.WriteLine($"render: cannot open a window ({reason}); run under xvfb-run");
            output.WriteLine("render: MISS");
            return false;
        }
        // The scene number must be registered before it is loaded.
        world.Scenes.Register(0, "bench", BuildPark);
        world.LoadSceneNow(0);
        // Level 3 is High, the level the variants below return to when they switch off.
        Renderer.Of(world).QualityLevel = 3;
        var input = new NoInput();
        const float dt = 1f / 60f;
        for (int i = 0; i < WarmupFrames; i++) host.RunFrame(dt, input);

        // The cast relies on the host being the Raylib one; another backend would throw here.
        var backend = (RaylibRenderBackend)Renderer.Of(world).Backend;
        // A running total, read after the warm-up so that only redraws within the measured frames
        // count.
        int redrawsBefore = backend.StaticShadowRedraws;
        var samples = new double[MeasuredFrames];
        var sw = new Stopwatch();
        using var self = Process.GetCurrentProcess();
        self.Refresh();
        TimeSpan processorBefore = self.TotalProcessorTime;
        // Taken last before the loop and read first after it, so that the process queries do not
        // add their own allocations to the frames'.
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            sw.Restart();
            host.RunFrame(dt, input);
            sw.Stop();
            samples[i] = sw.Elapsed.TotalMilliseconds;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        self.Refresh();
        // Sums the time of all threads, so it can exceed the frame time: four threads busy for 10
        // ms each give 40 ms.
        double processorPerFrame = (self.TotalProcessorTime - processorBefore).TotalMilliseconds / MeasuredFrames;
        int staticRedraws = backend.StaticShadowRedraws - redrawsBefore;
        Array.Sort(samples);
        double median = samples[MeasuredFrames / 2];
        double p95 = samples[(int)(MeasuredFrames * 0.95)];
        var renderer = Renderer.Of(world);
        // Draws an extra view, so it runs after the samples and counters have been read.
        bool pictureOk = CheckPicture(output, renderer, Camera.FindMain(world)!);
        // Allocation and static redraws must be exactly zero; a single byte on this thread over
        // the 300 frames is a miss.
        bool ok = median <= TargetMilliseconds && allocated == 0 && pictureOk && staticRedraws == 0;
        output.WriteLine($"cores (nproc): {Environment.ProcessorCount}; static pieces {renderer.StaticRenderers.Count} merged into {renderer.StaticBatches.Count} meshes");
        var outfit = world.Find(DressedRiderName)!.GetComponent<MergedMeshRenderer>()!;
        output.WriteLine($"dressed rider: {outfit.Merged.Count} pieces drawn in {outfit.DrawCount} merged draws of {outfit.Draws.Sum(d => d.Mesh.VertexCount)} corners and {outfit.Draws.Sum(d => d.Mesh.TriangleCount)} triangles, merged {outfit.Rebuilds} times");
        output.WriteLine($"  low-detail make (drawn below {outfit.LowDetailBelowPixels:F0} pixels across): {outfit.CornerCount(FigureDetail.Low)} corners and {outfit.TriangleCount(FigureDetail.Low)} triangles; far make (below {outfit.FarDetailBelowPixels:F0} pixels, and into the shadow map): {outfit.CornerCount(FigureDetail.Far)} corners and {outfit.TriangleCount(FigureDetail.Far)} triangles");
        output.WriteLine($"  {outfit.PixelsAcross(Camera.FindMain(world)!, 720):F0} pixels across here at High, half that in quality Low's half-size frame");
        output.WriteLine($"frame time: median {median:F2} ms, p95 {p95:F2} ms, worst {samples.Max():F2} ms (target median <= {TargetMilliseconds} ms)");
        output.WriteLine($"processor time of all the process's threads (the software GL's included): {processorPerFrame:F1} ms a frame");
        output.WriteLine($"static shadow map redrawn {staticRedraws} times in {MeasuredFrames} frames (target 0; the moving figure has its own map)");
        output.WriteLine($"allocated per frame in steady state: {(double)allocated / MeasuredFrames:F1} bytes (target 0)");
        // The &= operator does not short-circuit, so the variants are measured and printed even
        // after an earlier miss.
        ok &= MeasureVariants(output, host, input, world);
        output.WriteLine(ok ? "render: PASS" : "render: MISS");
        return ok;
    }

    /// <summary>
    /// 12 rounds of 10 frames give each variant 120 samples, spread over the whole run.
    /// </summary>
    private const int VariantRounds = 12;
    private const int VariantFrames = 10;
    /// <summary>
    /// Frames drawn after each switch but not timed, so that the cost of switching stays out of the
    /// samples.
    /// </summary>
    private const int VariantSettleFrames = 3;

    /// <summary>One way of drawing the same park: how to switch it on and back off.</summary>
    private sealed record Variant(string Name, Action On, Action Off);

    /// <summary>
    /// Where the frame's time goes: each variant leaves out or changes one part of the drawing, measured in
    /// turns with the game's own way over the same rounds, so a busy machine slows them all alike and the
    /// ratio to the game's way is what to read.
    /// </summary>
    private const string WithoutRider = "without the dressed rider on its scooter";

    /// <summary>
    /// The game's own way again, measured just before the rider is taken out: the rider's share is read against
    /// this one, since the first turn of a round follows the switch back from quality Low and pays for it.
    /// </summary>
    private const string BesideRider = "as the game draws it, just before the rider is taken out";

    /// <summary>
    /// The report picks this row out by its name, so the list must use this constant.
    /// </summary>
    private const string LowQuality = "quality Low (level 0)";

    /// <summary>What quality Low may cost of High, wall time, in the same rounds.</summary>
    private const double LowShareOfHigh = 0.40;

    /// <summary>Dressed rider's share of a frame at High, from the variants: the game's way less the way without it.</summary>
    private const double RiderTargetMilliseconds = 1.0;

    /// <summary>
    /// Expects the park loaded, quality at level 3 and the knobs at the values the Off actions
    /// restore. The result depends on two figures only: the rider's cost and the share of quality
    /// Low, both in wall time.
    /// </summary>
    private static bool MeasureVariants(TextWriter output, RaylibWindowHost host, IInputSource input, World world)
    {
        var renderer = Renderer.Of(world);
        // BuildPark makes the sun, the figure and the dressed rider, so these lookups count on
        // that scene being loaded.
        var sun = renderer.Sun!;
        var figure = world.Find("Figure")!.GetComponent<MeshRenderer>()!;
        var dressed = world.Find(DressedRiderName)!;
        var outfit = dressed.GetComponent<MergedMeshRenderer>()!;
        var riderCircler = dressed.GetComponent<Circler>()!;
        var riderAnimation = dressed.GetComponent<Tailwhip.Engine.Animation.AnimationPlayer>()!;
        // The first entry is the baseline of every ratio and must stay first. Each Off has to undo
        // everything its On changed, or the change leaks into the variants after it. The
        // BesideRider entry has to come before WithoutRider, because the report subtracts in list
        // order.
        var variants = new List<Variant>
        {
            new("as the game draws it", () => { }, () => { }),
            new("sky painted first, under the meshes (the old way)", () => RenderKnobs.SkyLast = false, () => RenderKnobs.SkyLast = true),
            new("colour cleared before the sky paints over it", () => RenderKnobs.ClearOnce = false, () => RenderKnobs.ClearOnce = true),
            new("merged meshes in the order they were merged", () => RenderKnobs.FrontToBack = false, () => RenderKnobs.FrontToBack = true),
            new("blank picture looked up on plain surfaces", () => RenderKnobs.SkipPlainLookup = false, () => RenderKnobs.SkipPlainLookup = true),
            new("edges multisampled 4x and resolved (the old way) in place of the smoothing pass",
                () => RenderKnobs.Multisample = true, () => RenderKnobs.Multisample = false),
            new("edges multisampled 2x", () => { RenderKnobs.Multisample = true; RenderKnobs.Samples = 2; },
                () => { RenderKnobs.Multisample = false; RenderKnobs.Samples = 4; }),
            new("multisampled but not resolved (shows nothing)", () => { RenderKnobs.Multisample = true; RenderKnobs.Resolve = false; },
                () => { RenderKnobs.Multisample = false; RenderKnobs.Resolve = true; }),
            new("edges not smoothed at all", () => RenderKnobs.SmoothEdges = false, () => RenderKnobs.SmoothEdges = true),
            new("no meshes drawn (clears, sky, shadow maps, smoothing)", () => RenderKnobs.DrawMeshes = false, () => RenderKnobs.DrawMeshes = true),
            new("no meshes drawn, no sky", () => { RenderKnobs.DrawMeshes = false; RenderKnobs.DrawSky = false; },
                () => { RenderKnobs.DrawMeshes = true; RenderKnobs.DrawSky = true; }),
            new("meshes vertex-lit (no shadows, lit per corner)", () => RenderKnobs.VertexLitOnly = true, () => RenderKnobs.VertexLitOnly = false),
            new("without shadows", () => sun.Shadows = LightShadows.None, () => sun.Shadows = LightShadows.Soft),
            new("hard shadows (one filtered tap)", () => sun.Shadows = LightShadows.Hard, () => sun.Shadows = LightShadows.Soft),
            new("shadow map 1024", () => RenderKnobs.ShadowMapSize = 1024, () => RenderKnobs.ShadowMapSize = 0),
            new("without the moving figure's shadow", () => figure.ShadowMode = ShadowMode.Off, () => figure.ShadowMode = ShadowMode.On),
            new(BesideRider, () => { }, () => { }),
            new(WithoutRider, () => dressed.SetActive(false), () => dressed.SetActive(true)),
            new("the dressed rider casting no shadow", () => SetShadows(outfit, ShadowMode.Off), () => SetShadows(outfit, ShadowMode.On)),
            new("the dressed rider in full detail, its shadow too", () => RenderKnobs.FullDetailOnly = RenderKnobs.FullDetailShadows = true,
                () => RenderKnobs.FullDetailOnly = RenderKnobs.FullDetailShadows = false),
            new("the dressed rider in full detail, its shadow far (as seen near)", () => RenderKnobs.FullDetailOnly = true, () => RenderKnobs.FullDetailOnly = false),
            new("the dressed rider casting its shadow from the low-detail make (the old way)", () => RenderKnobs.LowDetailShadows = true, () => RenderKnobs.LowDetailShadows = false),
            new("the dressed rider in low detail, however near", () => RenderKnobs.LowDetailOnly = true, () => RenderKnobs.LowDetailOnly = false),
            new("the dressed rider standing still", () => riderCircler.Enabled = false, () => riderCircler.Enabled = true),
            new("the dressed rider posed but not drawn", () => outfit.Enabled = false, () => outfit.Enabled = true),
            new("the dressed rider drawn but not animated", () => riderAnimation.Enabled = false, () => riderAnimation.Enabled = true),
            new("without fog", () => renderer.Settings.Fog = false, () => renderer.Settings.Fog = true),
            new("edges not smoothed, no shadows", () => { RenderKnobs.SmoothEdges = false; sun.Shadows = LightShadows.None; },
                () => { RenderKnobs.SmoothEdges = true; sun.Shadows = LightShadows.Soft; }),
            // The game's lower quality choices as a whole: medium keeps the soft shadows on a smaller map without
            // smoothing the edges; low draws no shadows at all, which the lit shader's build for it does not pay for.
            new("quality Medium (level 2)", () => renderer.QualityLevel = 2, () => renderer.QualityLevel = 3),
            new(LowQuality, () => renderer.QualityLevel = 0, () => renderer.QualityLevel = 3),
            new("quality Low with its scene drawn at the window's full size", () => { renderer.QualityLevel = 0; RenderKnobs.SceneScale = 1f; },
                () => { renderer.QualityLevel = 3; RenderKnobs.SceneScale = 0f; }),
            new("quality Low with its scene drawn at 3/4 of the window's width and height", () => { renderer.QualityLevel = 0; RenderKnobs.SceneScale = 0.75f; },
                () => { renderer.QualityLevel = 3; RenderKnobs.SceneScale = 0f; }),
            new("quality Low with its scene drawn at 2/3 of the window's width and height", () => { renderer.QualityLevel = 0; RenderKnobs.SceneScale = 2f / 3f; },
                () => { renderer.QualityLevel = 3; RenderKnobs.SceneScale = 0f; }),
            new("quality Low with the dressed rider in low detail (the old way)", () => { renderer.QualityLevel = 0; RenderKnobs.LowDetailOnly = true; RenderKnobs.LowDetailShadows = true; },
                () => { renderer.QualityLevel = 3; RenderKnobs.LowDetailOnly = false; RenderKnobs.LowDetailShadows = false; }),
            new("quality Low with every pixel lit (the old way)", () => { renderer.QualityLevel = 0; RenderKnobs.SunPerCorner = false; },
                () => { renderer.QualityLevel = 3; RenderKnobs.SunPerCorner = true; }),
            new("quality Low with its frame stretched with filtering (the old way)", () => { renderer.QualityLevel = 0; RenderKnobs.FilterWholeStretch = true; },
                () => { renderer.QualityLevel = 3; RenderKnobs.FilterWholeStretch = false; }),
            new("quality Low, without fog", () => { renderer.QualityLevel = 0; renderer.Settings.Fog = false; },
                () => { renderer.QualityLevel = 3; renderer.Settings.Fog = true; }),
            // What Low cannot save: the frame's clears, the window's present and the game's own step.
            new("quality Low, no meshes drawn, no sky", () => { renderer.QualityLevel = 0; RenderKnobs.DrawMeshes = false; RenderKnobs.DrawSky = false; },
                () => { renderer.QualityLevel = 3; RenderKnobs.DrawMeshes = true; RenderKnobs.DrawSky = true; }),
            new("quality Low, no meshes drawn", () => { renderer.QualityLevel = 0; RenderKnobs.DrawMeshes = false; },
                () => { renderer.QualityLevel = 3; RenderKnobs.DrawMeshes = true; }),
        };
        var samples = new double[variants.Count][];
        var cpu = new double[variants.Count];
        var game = new double[variants.Count];
        // All sample arrays are made before the rounds start, so nothing is allocated for them
        // between timed frames.
        for (int v = 0; v < variants.Count; v++) samples[v] = new double[VariantRounds * VariantFrames];
        using var process = Process.GetCurrentProcess();
        var sw = new Stopwatch();
        const float dt = 1f / 60f;
        // Each round visits every variant once, so a slow spell of the machine spreads over many
        // of them and does not fall on one alone.
        for (int round = 0; round < VariantRounds; round++)
        {
            for (int v = 0; v < variants.Count; v++)
            {
                variants[v].On();
                for (int i = 0; i < VariantSettleFrames; i++) host.RunFrame(dt, input);
                // The processor time is a snapshot, so it is refreshed before each of the two
                // readings.
                process.Refresh();
                TimeSpan cpuBefore = process.TotalProcessorTime;
                double gameBefore = ThreadClock.Milliseconds();
                for (int i = 0; i < VariantFrames; i++)
                {
                    sw.Restart();
                    host.RunFrame(dt, input);
                    sw.Stop();
                    // Each round fills its own block of ten: round 2, frame 3 goes to index 23.
                    samples[v][round * VariantFrames + i] = sw.Elapsed.TotalMilliseconds;
                }
                process.Refresh();
                cpu[v] += (process.TotalProcessorTime - cpuBefore).TotalMilliseconds;
                game[v] += ThreadClock.Milliseconds() - gameBefore;
                // Switched back only after the clocks have been read, so the restoring is not
                // charged to this variant.
                variants[v].Off();
            }
        }
        // Sorts the row in place, which is harmless now that sampling is over; the loop below
        // sorts it again to the same result.
        double baseline = Median(samples[0]);
        const int frames = VariantRounds * VariantFrames;
        // Processor times were summed over all rounds, so they are divided by the 120 timed
        // frames; the settling frames are in neither number.
        double cpuBaseline = cpu[0] / frames, gameBaseline = game[0] / frames;
        output.WriteLine($"variants, {VariantRounds} rounds of {VariantFrames} frames each, in turns; wall time, processor time of all the process's threads (the software GL's included), and of the game thread alone, which a busy machine disturbs least:");
        double withRider = baseline, withRiderGame = gameBaseline;
        // The Low shares start as NaN, which fails any <= test, so the result is a miss if no row
        // bears the LowQuality name.
        double riderCost = 0, riderGameCost = 0, lowShare = double.NaN, lowProcessorShare = double.NaN;
        for (int v = 0; v < variants.Count; v++)
        {
            double m = Median(samples[v]), c = cpu[v] / frames, g = game[v] / frames;
            // The percentages are relative to the first row: a median of 8 ms against 16 ms prints
            // as 50%.
            output.WriteLine($"  {variants[v].Name}: median {m:F2} ms ({m / baseline:P0}), processor {c:F1} ms a frame ({c / cpuBaseline:P0}), game thread {g:F2} ms ({g / gameBaseline:P0})");
            if (variants[v].Name == BesideRider) (withRider, withRiderGame) = (m, g);
            // The rider's cost is a difference of two medians: 9.4 ms beside it and 8.6 ms without
            // it give 0.8 ms, within the target. Noise can make it negative, which also passes.
            if (variants[v].Name == WithoutRider) (riderCost, riderGameCost) = (withRider - m, withRiderGame - g);
            // Low is compared with the first row, not with the BesideRider row.
            if (variants[v].Name == LowQuality) (lowShare, lowProcessorShare) = (m / baseline, c / cpuBaseline);
        }
        output.WriteLine($"dressed rider on its scooter at High: {riderCost:F2} ms a frame, {riderGameCost:F2} ms of it on the game thread (target <= {RiderTargetMilliseconds} ms)");
        output.WriteLine($"quality Low costs {lowShare:P0} of High in wall time, {lowProcessorShare:P0} in processor time (target wall <= {LowShareOfHigh:P0})");
        return riderCost <= RiderTargetMilliseconds && lowShare <= LowShareOfHigh;
    }

    /// <summary>
    /// Sets the mode on each piece that the merged renderer draws from. Switching back puts them
    /// all to On, whatever they had before.
    /// </summary>
    private static void SetShadows(MergedMeshRenderer outfit, ShadowMode mode)
    {
        foreach (var piece in outfit.Candidates) piece.ShadowMode = mode;
    }

    /// <summary>
    /// Sorts the caller's array, so its order in time is lost. With an even count it takes the
    /// upper of the two middle values, index 60 of 120; an empty array would throw.
    /// </summary>
    private static double Median(double[] values)
    {
        Array.Sort(values);
        return values[values.Length / 2];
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
        // Takes rows slightly inside the edges, 2 and 177 of 180, and averages each, so that a
        // single odd pixel does not decide.
        Color top = RowAverage(picture, 2), bottom = RowAverage(picture, picture.Height - 3);
        // Sky must be clearly bluer than red, while the ground must be nearly grey; its material
        // differs by only 0.02 between red and blue. An upside-down picture would put that grey on
        // top and fail the first test.
        bool upright = top.B > top.R + 0.1f && MathF.Abs(bottom.B - bottom.R) < 0.15f;
        string path = Path.Combine(Path.GetTempPath(), "render-thumbnail.ppm");
        using (var f = File.Create(path))
        {
            // A binary PPM is this short text header followed by raw bytes, three to a pixel.
            f.Write(System.Text.Encoding.ASCII.GetBytes($"P6 {picture.Width} {picture.Height} 255\n"));
            var px = picture.Pixels;
            // Pixels hold four bytes each and the format has no room for the fourth, so it is
            // dropped: 320 x 180 pixels give 172,800 bytes.
            for (int i = 0; i < px.Length; i += 4) f.Write(px.Slice(i, 3));
        }
        output.WriteLine($"render to picture 320x180: top row {top}, bottom row {bottom}: {(upright ? "upright" : "NOT upright")} (written to {path})");
        return upright;
    }

    /// <summary>
    /// Averages each channel over the full width; y must be a valid row, and alpha is left out.
    /// </summary>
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

    /// <summary>
    /// Runs as the builder of scene 0. It makes 321 static pieces (the ground, 300 boxes and 20
    /// ramps) and two moving ones, the plain figure and the dressed rider.
    /// </summary>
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
        // A 0.2 m slab centred at -0.1 has its top at y = 0.
        Static(world, "Ground", MeshBuilder.Box(new Vec3(80f, 0.2f, 80f)), ground, new Vec3(0f, -0.1f, 0f), Quat.Identity);
        // All the boxes share this mesh and three materials, so they differ only in place, turn
        // and colour.
        var box = MeshBuilder.Box(new Vec3(0.8f, 0.8f, 0.8f));
        var colours = new[] { new Material("A", new Color(0.8f, 0.3f, 0.2f)), new Material("B", new Color(0.2f, 0.5f, 0.8f)), new Material("C", new Color(0.9f, 0.8f, 0.3f)) };
        for (int i = 0; i < 300; i++)
        {
            // Lays the boxes out 20 to a row in 15 rows. Box 47 falls in column 7, row 2, at x =
            // -3.5, z = -0.8, and is raised to 1.3; the lowest centre, 0.4, rests a box on the
            // ground.
            int x = i % 20, z = i / 20;
            Static(world, "Box" + i, box, colours[i % 3], new Vec3(-14f + x * 1.5f, 0.4f + (i % 4) * 0.3f, -4f + z * 1.6f), Quat.Euler(0f, i * 17f, 0f));
        }
        var wedge = new MeshBuilder().AddWedge(Vec3.Zero, 3f, 2.5f, 1f).Build("Wedge");
        var quarter = new MeshBuilder().AddQuarterPipe(Vec3.Zero, 4f, 2f, 0.2f, 1f, 14).Build("Quarter");
        var wood = new Material("Wood", new Color(0.85f, 0.7f, 0.5f));
        // Wedges and quarter pipes alternate along x from -19 to 19, behind the boxes, in three
        // staggered rows at z = 22, 25 and 28.
        for (int i = 0; i < 20; i++)
            Static(world, "Ramp" + i, i % 2 == 0 ? wedge : quarter, wood, new Vec3(-19f + i * 2f, 0f, 22f + (i % 3) * 3f), Quat.Euler(0f, 180f, 0f));

        var figure = world.CreateObject("Figure");
        figure.Transform.Position = new Vec3(0f, 0f, -6f);
        // Left non-static on purpose: it moves every frame, and a static piece that moved would
        // spoil the target of no static shadow redraws.
        var r = figure.AddComponent<MeshRenderer>();
        r.Mesh = new MeshBuilder().AddCapsule(new Vec3(0f, 0.9f, 0f), 0.25f, 1.8f).Build("Figure");
        r.SharedMaterial = new Material("Figure", new Color(0.9f, 0.45f, 0.1f));
        figure.AddComponent<Circler>();

        // The dressed rider on its scooter beside it, in a full outfit with a hat and accessories.
        var rider = MenuRider.Build(world, new Vec3(2f, 0f, -6f), Quat.Identity);
        // The measurements find the rider by this name.
        rider.Name = DressedRiderName;
        // RunsStartUp is cleared before the script joins the world; the outfit comes from the
        // choices below, so each run dresses the rider alike.
        var wardrobe = new CustomizationScript { RunsStartUp = false };
        WardrobeCatalogue.Fill(wardrobe, rider);
        world.CreateObject("Wardrobe").AddComponent(wardrobe);
        (wardrobe.CurrentHatKind, wardrobe.CurrentHat, wardrobe.CurrentHatColors) = (1, 3, "6,0,0,0");
        (wardrobe.CurrentShirtKind, wardrobe.CurrentShirt, wardrobe.CurrentShirtColors) = (1, 0, "11,5,0");
        (wardrobe.CurrentPantsKind, wardrobe.CurrentPants, wardrobe.CurrentPantsColors) = (2, 0, "17,24,25");
        (wardrobe.CurrentShoesKind, wardrobe.CurrentShoes, wardrobe.CurrentShoesColors) = (1, 0, "1,0,0,5");
        wardrobe.AccessoriesEnabled[1] = 2;
        wardrobe.AccessoriesEnabled[3] = 1;
        // Comes after all the choices, which it puts on the rider.
        wardrobe.ApplySetup();
        var circler = rider.AddComponent<Circler>();
        // Half a turn keeps the two on opposite sides of the path: at the start the figure is at z
        // = -4 and the rider at z = -8.
        circler.Phase = MathF.PI;
    }

    /// <summary>
    /// Shared by BuildPark, Run and MeasureVariants, so that the name cannot differ between them.
    /// </summary>
    private const string DressedRiderName = "DressedRider";

    /// <summary>
    /// Places a piece and marks it static, which puts it among those merged into larger meshes. It
    /// should not be moved afterwards.
    /// </summary>
    private static void Static(World world, string name, Mesh mesh, Material material, Vec3 position, Quat rotation)
    {
        var o = world.CreateObject(name);
        o.Transform.SetPositionAndRotation(position, rotation);
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        r.Static = true;
    }

    /// <summary>
    /// Leaves the input frame untouched, so that keys or a mouse on the machine cannot change what
    /// is measured.
    /// </summary>
    private sealed class NoInput : IInputSource
    {
        public void Poll(InputFrame frame, float time, long frameIndex) { }
    }

    private sealed class Circler : Component
    {
        /// <summary>
        /// Seconds since the start, used directly as radians, so a lap takes 2 pi seconds, about
        /// 377 frames at 60 a second.
        /// </summary>
        private float _t;

        /// <summary>Where on the circle it starts, radians.</summary>
        public float Phase;

        /// <summary>
        /// Follows an ellipse round (0, 0, -6), reaching 4 m to each side and 2 m in depth. It
        /// overwrites the whole position, so where the object was first placed does not matter, and
        /// it leaves the rotation alone.
        /// </summary>
        public override void OnUpdate()
        {
            _t += Time.DeltaTime;
            float a = _t + Phase;
            Transform.Position = new Vec3(MathF.Sin(a) * 4f, 0f, -6f + MathF.Cos(a) * 2f);
        }
    }
}
