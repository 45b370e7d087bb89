/*
 * Measures what one world step costs when 20 animated hierarchies of 40 parts blend at once. Run
 * builds the hierarchies, gives them all one controller from BuildController, warms up, then times
 * 3000 steps one by one and compares the thread's allocation before and after. BuildController
 * gets its looping clips from Clip, and both name parts through Path, whose strings have to match
 * the hierarchy made in Run. Flipper, added beside each player, toggles the Flip parameter that
 * the controller's two transitions wait on.
 */
using System.Diagnostics;
using Tailwhip.Engine.Animation;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Bench;

/// <summary>
/// 20 models of 40 parts each, every one of them always in a cross-fade between two looping states with a
/// lean overlay on top: the worst frame the animation system has. Time per frame and bytes allocated.
/// </summary>
public sealed class AnimationBenchmark : IBenchmark
{
    private const int Models = 20;
    private const int Bones = 40;
    private const int KeysPerBone = 8;
    private const int WarmupFrames = 300;
    private const double WarmupSeconds = 1.5;
    private const int MeasuredFrames = 3000;
    private const double TargetMicroseconds = 250;

    public string Name => "animation";
    public string Description => "20 models x 40 parts: sampling, cross-fading and an overlay every frame";

    public bool Run(TextWriter output)
    {
        var controller = BuildController();
        var world = new World(randomSeed: 1);
        var players = new List<AnimationPlayer>();
        for (int m = 0; m < Models; m++)
        {
            var model = world.CreateObject("Model" + m);
            var parent = model.Transform;
            for (int b = 0; b < Bones; b++)
            {
                // Two chains of 20, the shape of a spine with limbs hanging off it.
                if (b == Bones / 2) parent = model.Transform;
                // Each part becomes the parent of the next, so the names and nesting made here are
                // what Path spells out; change one side alone and the clips' paths no longer name
                // these parts.
                parent = world.CreateObject("b" + b, parent).Transform;
            }
            var player = model.AddComponent<AnimationPlayer>();
            player.Controller = controller;
            player.SetFloat("Turn", 0.3f + 0.02f * m);
            model.AddComponent<Flipper>();
            players.Add(player);
        }

        const float dt = 1f / 60f;
        // Warm up for long enough that the runtime has finished recompiling the hot code: its background
        // compiler allocates on this thread too, and would be counted against the animation.
        var warmup = Stopwatch.StartNew();
        // Both limits must be met: a fast machine passes 300 frames early and goes on until 1.5 s
        // have gone by.
        for (int i = 0; i < WarmupFrames || warmup.Elapsed.TotalSeconds < WarmupSeconds; i++) world.Step(dt);

        var samples = new double[MeasuredFrames];
        int blendingFrames = 0;
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        var sw = new Stopwatch();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            sw.Restart();
            world.Step(dt);
            sw.Stop();
            samples[i] = sw.Elapsed.TotalMicroseconds;
            // Read after the clock stops, and for the first model only; the share is printed but
            // does not affect the verdict.
            if (players[0].IsInTransition) blendingFrames++;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        Array.Sort(samples);
        double median = samples[MeasuredFrames / 2];
        double p95 = samples[(int)(MeasuredFrames * 0.95)];
        double bytesPerFrame = (double)allocated / MeasuredFrames;
        // The total is tested, not the per-frame figure: 100 bytes over 3000 frames would print as
        // 0.0 and still miss.
        bool ok = median <= TargetMicroseconds && allocated == 0;
        output.WriteLine($"{Models} models x {Bones} parts, cross-fading in {100.0 * blendingFrames / MeasuredFrames:F0}% of frames");
        output.WriteLine($"frame: median {median:F1} us, p95 {p95:F1} us, worst {samples[^1]:F1} us (target median <= {TargetMicroseconds} us)");
        output.WriteLine($"allocated per frame in steady state: {bytesPerFrame:F1} bytes, {allocated} in all (target 0)");
        output.WriteLine(ok ? "animation: PASS" : "animation: MISS");
        return ok;
    }

    private static AnimationController BuildController()
    {
        var c = new AnimationController("bench").AddBool("Flip").AddFloat("Turn");
        c.AddState("Ride", Clip("ride", 1f, 15f), loop: true);
        c.AddState("Trick", Clip("trick", 0.7f, 40f), loop: true, tag: "Trick");
        // The two conditions are opposites on one bool, so each toggle by Flipper opens the way
        // out of the state just reached.
        c.AddTransition("Ride", "Trick", 0.25f).WhenTrue("Flip");
        c.AddTransition("Trick", "Ride", 0.25f).WhenFalse("Flip");
        var lean = new ClipBuilder("lean", 1f);
        for (int b = 0; b < Bones; b += 4)
        {
            lean.Euler(0f, Path(b), 0f, 0f, -20f).Euler(0.5f, Path(b), 0f, 0f, 0f).Euler(1f, Path(b), 0f, 0f, 20f);
        }
        c.AddOverlay("Turn", lean.Build(), -1f, 1f, 0f);
        return c;
    }

    private static AnimationClip Clip(string name, float length, float swing)
    {
        var clip = new ClipBuilder(name, length);
        for (int b = 0; b < Bones; b++)
        {
            for (int k = 0; k <= KeysPerBone; k++)
            {
                float t = length * k / KeysPerBone;
                // Nine keys, k from 0 to 8, span one full sine turn, so the last pose matches the
                // first and the loop closes without a jump. Adding b shifts each bone by one
                // radian. For Ride's bone 0 at k = 2, t is 0.25, phase is 1 and the angles are 15,
                // 7.5 and 0.
                float phase = MathF.Sin(k * MathF.Tau / KeysPerBone + b);
                clip.Euler(t, Path(b), swing * phase, swing * 0.5f * phase, 0f);
                clip.Position(t, Path(b), 0f, 0.1f + 0.01f * phase, 0f);
            }
        }
        return clip.Build();
    }

    /// <summary>
    /// Spells the path from the chain's root down: bone 2 gives b0/b1/b2, and bone 22 gives
    /// b20/b21/b22 because the second chain starts at 20.
    /// </summary>
    private static string Path(int bone)
    {
        int start = bone < Bones / 2 ? 0 : Bones / 2;
        return string.Join('/', Enumerable.Range(start, bone - start + 1).Select(i => "b" + i));
    }

    /// <summary>Starts the next cross-fade as soon as the last one ends, so every frame blends.</summary>
    private sealed class Flipper : Component
    {
        private AnimationPlayer _player = null!;

        public override void OnStart() => _player = GetComponent<AnimationPlayer>()!;

        public override void OnUpdate()
        {
            if (!_player.IsInTransition) _player.SetBool("Flip", !_player.GetBool("Flip"));
        }
    }
}
