using System.Diagnostics;
using Tailwhip.Engine.Backends.Raylib;
using Tailwhip.Engine.Gui;
using Tailwhip.Engine.Hosting;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;
using Tailwhip.Engine.Scenes;
using Tailwhip.Gui;

namespace Tailwhip.Bench;

/// <summary>
/// Cost of a GUI screen of 40 pictures and 30 labels in a 1280x720 window (run under xvfb-run): the median
/// frame with the screen against the median frame without it, and bytes the GUI allocates per frame.
/// </summary>
public sealed class GuiBenchmark : IBenchmark
{
    private const int WarmupFrames = 60;
    private const int MeasuredFrames = 300;
    private const double TargetAddedMilliseconds = 2.0;

    public string Name => "gui";
    public string Description => "GUI screen: 40 pictures + 30 labels at 1280x720 (needs a display: xvfb-run)";

    public bool Run(TextWriter output)
    {
        var world = new World(randomSeed: 1);
        int frames = WarmupFrames + FrameMeter.KindCount * MeasuredFrames * FrameMeter.BlockFrames / (FrameMeter.BlockFrames - 2);
        var options = HostOptions.Parse(["--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--fixed-dt", "0.0166667"]);
        using var host = new RaylibWindowHost(world, options);
        if (!host.TryOpen("gui bench", out string reason))
        {
            output.WriteLine($"gui: cannot open a window ({reason}); run under xvfb-run");
            output.WriteLine("gui: MISS");
            return false;
        }
        using var backend = RaylibGuiBackend.Load(GameFonts.Regular, GameFonts.Bold);
        var meter = new FrameMeter(WarmupFrames);
        world.AddSystem(new AllocationProbe(meter, before: true));
        world.AddSystem(new GuiSystem(backend));
        world.AddSystem(new AllocationProbe(meter, before: false));
        world.AddSystem(meter);
        world.Scenes.Register(0, "bench", w =>
        {
            w.CreateObject("GUI").AddComponent<GUIScript>();
            var screen = w.CreateObject("Screen").AddComponent<BenchScreen>();
            screen.Meter = meter;
            screen.Backend = backend;
        });
        world.LoadSceneNow(0);
        host.Run(null);

        double empty = Median(meter.Empty), full = Median(meter.Full);
        double added = full - empty;
        double bytesPerFrame = (double)meter.GuiBytes / meter.FullFrames;
        bool ok = added <= TargetAddedMilliseconds && meter.GuiBytes == 0;
        output.WriteLine($"cores: {Environment.ProcessorCount}");
        output.WriteLine($"median frame without GUI {empty:F2} ms, with 40 pictures + 30 labels {full:F2} ms: adds {added:F2} ms (target <= {TargetAddedMilliseconds} ms)");
        output.WriteLine($"the same with a 40th icon in place of the full-screen cover: {Median(meter.NoCover):F2} ms, adds {Median(meter.NoCover) - empty:F2} ms");
        output.WriteLine($"the full screen drawn plainly (every picture its own texture and whole, raylib's own shader, text glyph by glyph): {Median(meter.Unoptimised):F2} ms, adds {Median(meter.Unoptimised) - empty:F2} ms");
        output.WriteLine($"the full screen with flat quads and the atlas but raylib's own shader: {Median(meter.RaylibShader):F2} ms, adds {Median(meter.RaylibShader) - empty:F2} ms");
        output.WriteLine($"the full screen with one picture for all 39 icons: {Median(meter.OneTexture):F2} ms, adds {Median(meter.OneTexture) - empty:F2} ms");
        output.WriteLine($"one small flat square alone (what any drawing at all costs the software GL): {Median(meter.Floor):F2} ms, adds {Median(meter.Floor) - empty:F2} ms");
        output.WriteLine($"the full-screen cover alone: {Median(meter.CoverOnly):F2} ms, adds {Median(meter.CoverOnly) - empty:F2} ms");
        output.WriteLine($"the full screen with its text drawn glyph by glyph (no text cache): {Median(meter.NoTextCache):F2} ms, adds {Median(meter.NoTextCache) - empty:F2} ms");
        output.WriteLine($"the full screen with every atlas picture drawn over its whole rectangle (not cropped to its ink): {Median(meter.Uncropped):F2} ms, adds {Median(meter.Uncropped) - empty:F2} ms");
        output.WriteLine($"an opaque full-screen panel alone (drawn without blending): {Median(meter.OpaquePanel):F2} ms, adds {Median(meter.OpaquePanel) - empty:F2} ms");
        output.WriteLine($"lines drawn into the text cache over the run: {GuiTextCache.LinesDrawn} (the screen has 40 runs of text)");
        output.WriteLine($"draws the full screen sends to the GL per frame: {meter.FullScreenDraws}");
        output.WriteLine($"GUI passes on the CPU (layout, hit-testing, draw calls queued, and the GL work of draws sent before the frame ends): median {Median(meter.GuiMilliseconds.ToArray()):F2} ms, {Median(meter.GuiMillisecondsNoTextCache.ToArray()):F2} ms with glyph-by-glyph text");
        output.WriteLine($"p95 with GUI {Percentile(meter.Full, 0.95):F2} ms");
        output.WriteLine($"allocated by the GUI per frame in steady state: {bytesPerFrame:F1} bytes (target 0); whole frame: {(double)meter.FrameBytes / meter.FullFrames:F1} bytes");
        output.WriteLine(ok ? "gui: PASS" : "gui: MISS");
        return ok;
    }

    private static double Median(double[] v) => Percentile(v, 0.5);

    private static double Percentile(double[] v, double p)
    {
        var s = (double[])v.Clone();
        Array.Sort(s);
        return s[(int)(p * (s.Length - 1))];
    }

    /// <summary>
    /// Times whole frames (swap included) from one end of frame to the next. The screen switches between empty
    /// and full in blocks of frames, so drift of the machine hits both alike; the first frames of each block,
    /// which carry the other kind's swap, are not counted.
    /// </summary>
    private sealed class FrameMeter : IFrameSystem
    {
        public const int BlockFrames = 10;
        private const int SettleFrames = 2;

        private readonly int _warmup;
        private readonly Stopwatch _clock = Stopwatch.StartNew();
        private readonly List<double> _empty = new(4096);
        private readonly List<double> _full = new(4096);
        private readonly List<double> _noCover = new(4096);
        private readonly List<double> _unoptimised = new(4096);
        private readonly List<double> _raylibShader = new(4096);
        private readonly List<double> _oneTexture = new(4096);
        private readonly List<double> _floor = new(4096);
        private readonly List<double> _coverOnly = new(4096);
        private readonly List<double> _noTextCache = new(4096);
        private readonly List<double> _opaquePanel = new(4096);
        private readonly List<double> _uncropped = new(4096);
        private double _last = -1;
        private int _frame;
        private long _frameAllocStart;

        public FrameMeter(int warmup) => _warmup = warmup;

        public int Order => 1000;
        public double[] Empty => _empty.ToArray();
        public double[] Full => _full.ToArray();
        public double[] NoCover => _noCover.ToArray();
        public double[] Unoptimised => _unoptimised.ToArray();
        public double[] RaylibShader => _raylibShader.ToArray();
        public double[] OneTexture => _oneTexture.ToArray();
        public double[] Floor => _floor.ToArray();
        public double[] CoverOnly => _coverOnly.ToArray();
        public double[] NoTextCache => _noTextCache.ToArray();
        public double[] OpaquePanel => _opaquePanel.ToArray();
        public double[] Uncropped => _uncropped.ToArray();
        public long GuiBytes;
        public int FullScreenDraws;
        public long FrameBytes;
        public int FullFrames => _full.Count;
        public readonly List<double> GuiMilliseconds = new(4096);
        public readonly List<double> GuiMillisecondsNoTextCache = new(4096);

        /// <summary>
        /// Which screen this frame draws: 0 none, 1 the full screen, 2 the same with an icon in place of the cover,
        /// 3 the full screen drawn without the backend's savings, 4 the full screen with raylib's own shader,
        /// 5 the full screen with one picture for every icon, 6 one small flat square and nothing else,
        /// 7 the full-screen cover and nothing else, 8 the full screen with its text drawn glyph by glyph,
        /// 9 an opaque full-screen panel and nothing else, 10 the full screen with pictures not cropped to their ink.
        /// </summary>
        public int Kind => (_frame / BlockFrames) % KindCount;

        public const int KindCount = 11;

        public bool ShowGui => Kind != 0;

        /// <summary>Whether this frame counts: past the warm-up and settled in its block.</summary>
        public bool Measuring(out int kind)
        {
            kind = Kind;
            return _frame >= _warmup && _frame % BlockFrames >= SettleFrames;
        }

        public void Run(FramePhase phase, World world)
        {
            if (phase != FramePhase.EndOfFrame) return;
            double now = _clock.Elapsed.TotalMilliseconds;
            long alloc = GC.GetAllocatedBytesForCurrentThread();
            if (_last >= 0 && Measuring(out _))
            {
                (Kind switch { 0 => _empty, 1 => _full, 2 => _noCover, 3 => _unoptimised, 4 => _raylibShader, 5 => _oneTexture, 6 => _floor, 7 => _coverOnly, 8 => _noTextCache, 9 => _opaquePanel, _ => _uncropped }).Add(now - _last);
                if (Kind == 1) FrameBytes += alloc - _frameAllocStart;
            }
            _last = now;
            _frameAllocStart = GC.GetAllocatedBytesForCurrentThread();
            _frame++;
        }
    }

    /// <summary>Sits just before and just after the GUI in the render phase to count what the GUI allocates.</summary>
    private sealed class AllocationProbe(FrameMeter meter, bool before) : IFrameSystem
    {
        private static long _start;
        private static readonly Stopwatch Timer = new();

        public int Order => before ? GuiSystem.RenderOrder - 1 : GuiSystem.RenderOrder + 1;

        public void Run(FramePhase phase, World world)
        {
            if (phase != FramePhase.Render) return;
            if (before)
            {
                _start = GC.GetAllocatedBytesForCurrentThread();
                Timer.Restart();
                return;
            }
            Timer.Stop();
            if (meter.Measuring(out _) && meter.Kind == 1)
            {
                meter.GuiBytes += GC.GetAllocatedBytesForCurrentThread() - _start;
                meter.GuiMilliseconds.Add(Timer.Elapsed.TotalMilliseconds);
            }
            if (meter.Measuring(out _) && meter.Kind == 8) meter.GuiMillisecondsNoTextCache.Add(Timer.Elapsed.TotalMilliseconds);
        }
    }

    private sealed class BenchScreen : Component
    {
        private static readonly string[] Texts = BuildTexts();
        public FrameMeter Meter = null!;
        public RaylibGuiBackend Backend = null!;
        private Picture[] _pictures = [];
        private readonly Picture _panel = OpaquePanel();

        private static Picture OpaquePanel()
        {
            var p = new Picture("panel", 4, 4);
            p.Fill(new Color(0.12f, 0.14f, 0.2f, 1f));
            return p;
        }

        public override void OnStart()
        {
            var all = GUIScript.Singleton!.AllPictures();
            _pictures = new Picture[40];
            for (int i = 0; i < _pictures.Length; i++) _pictures[i] = all[i % all.Length].Picture;
        }

        public override void OnGui()
        {
            if (!Meter.ShowGui) return;
            Backend.FlatPicturesAsQuads = Meter.Kind != 3;
            Backend.SharedAtlas = Meter.Kind != 3;
            Backend.OwnShaders = Meter.Kind is not (3 or 4);
            Backend.TextCache = Meter.Kind is not (3 or 8);
            Backend.CropToInk = Meter.Kind is not (3 or 10);
            // What the last frame of the full screen sent, read on the next one (the backend counts at its end).
            if (Meter.Kind == 1 && Meter.Measuring(out _)) Meter.FullScreenDraws = Backend.DrawsLastFrame;
            var g = GUIScript.Singleton!;
            GUI.Skin = g.MyGUISkin;
            if (Meter.Kind == 9)
            {
                GUI.DrawPicture(new Rect(0, 0, 1280, 720), _panel);
                return;
            }
            if (Meter.Kind is 6 or 7)
            {
                GUI.DrawPicture(Meter.Kind == 6 ? new Rect(20, 20, 8, 8) : new Rect(0, 0, 1280, 720), g.GrayOverlay);
                return;
            }
            // A window's cover over the whole screen, then 39 icons: 40 pictures. The third kind of frame draws
            // a 40th icon instead of the cover, to show what the full-screen blend costs on its own.
            if (Meter.Kind != 2) GUI.DrawPicture(new Rect(0, 0, 1280, 720), g.GrayOverlay);
            else GUI.DrawPicture(new Rect(20 + 9 * 125, 20 + 3 * 125, 110, 110), _pictures[39], ScaleMode.ScaleToFit);
            for (int i = 0; i < 39; i++)
            {
                int c = i % 10, r = i / 10;
                GUI.DrawPicture(new Rect(20 + c * 125, 20 + r * 125, 110, 110), _pictures[Meter.Kind == 5 ? 2 : i], ScaleMode.ScaleToFit);
            }
            for (int i = 0; i < 30; i++)
            {
                int c = i % 3, r = i / 3;
                GUI.Label(new Rect(20 + c * 420, 520 + r * 19, 400, 19), Texts[i], g.MyGUISkin6.Label);
            }
        }

        private static string[] BuildTexts()
        {
            var t = new string[30];
            for (int i = 0; i < t.Length; i++)
                t[i] = i % 3 == 0 ? $"Trick {i}: Tailwhip <color=#FFC72C>+{i * 150}</color>" : $"Line {i} of the screen";
            return t;
        }
    }
}
