using System.Diagnostics;
using Tailwhip.Content;
using Tailwhip.Content.Rider;
using Tailwhip.Engine.Gui;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;
using Tailwhip.Engine.Storage;
using Tailwhip.Rider;

namespace Tailwhip.Bench;

/// <summary>
/// The rider's GUI pass (layout and draw, with its live labels) at 1280x720 on the headless GUI backend: the
/// CPU cost of laying out and queuing every touch control. Three rider states between them show every
/// control: tilt mode on the ground with a charge ring, the pressed throttle and a manual; joystick mode in
/// the air with the special button and a pressed flip; buttons mode on the ground with a pressed turn. Also
/// counts the bytes allocated by those passes while no label is made.
/// </summary>
public sealed class RiderHudBenchmark : IBenchmark
{
    private const int Width = 1280, Height = 720;
    private const int WarmupPasses = 300;
    private const int MeasuredPasses = 3000;
    private const double TargetMilliseconds = 0.3;

    public string Name => "riderhud";
    public string Description => "rider's touch controls and labels: one GUI pass at 1280x720 (headless)";

    public bool Run(TextWriter output)
    {
        var world = new World(Prefs.InMemory(), randomSeed: 1);
        world.Screen.SetSize(Width, Height);
        var rider = PlayerTemplate.Build(world).GetComponent<PlayerScript>()!;
        rider.Transform.Position = new Vec3(0f, 500f, 0f);
        rider.OnPC = false;
        rider.GUISizes = TouchLayoutDefaults.Sizes();
        for (int i = 0; i < 3; i++) world.Step(1f / 60f);

        // A line in progress: points, a name and the counter are on screen too.
        rider.ShowTrickName("Can Can");
        rider.ReleaseTrickName();
        rider.ShowTrickName("Tailwhip");
        rider.TrickPointsThisFly = 1250f;
        rider.PointsLabelUpdate();
        rider.StopPlayer(true); // the frame step must not change the state under test
        world.Step(1f / 60f);

        var backend = new NullGuiBackend();
        var gui = new GuiSystem(backend);
        bool ok = true;
        double worst = 0;
        long allBytes = 0;
        foreach (var (name, setUp) in States())
        {
            setUp(rider);
            for (int i = 0; i < WarmupPasses; i++) gui.Run(FramePhase.Render, world);
            backend.ClearCounts();
            gui.Run(FramePhase.Render, world);
            int pictures = backend.PictureDraws, texts = backend.TextDraws;
            var samples = new double[MeasuredPasses];
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < MeasuredPasses; i++)
            {
                long t0 = Stopwatch.GetTimestamp();
                gui.Run(FramePhase.Render, world);
                samples[i] = Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
            }
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Array.Sort(samples);
            double median = samples[MeasuredPasses / 2], p95 = samples[(int)(MeasuredPasses * 0.95)];
            worst = System.Math.Max(worst, median);
            allBytes += bytes;
            output.WriteLine($"{name}: median {median * 1000.0:F1} us, p95 {p95 * 1000.0:F1} us per pass; {bytes / (double)MeasuredPasses:F1} bytes per pass; {pictures} pictures and {texts} text runs drawn");
        }
        ok &= worst <= TargetMilliseconds && allBytes == 0;
        output.WriteLine($"worst median {worst:F3} ms (target <= {TargetMilliseconds} ms); allocated {allBytes} bytes in all (target 0)");
        output.WriteLine(ok ? "riderhud: PASS" : "riderhud: MISS");
        return ok;
    }

    private static (string, Action<PlayerScript>)[] States() =>
    [
        ("tilt, ground, charging, throttle and manual held", r =>
        {
            Layout(r, 0);
            r.Grounded = true;
            r.JumpCharge = 0.6f;
            r.FingerOnSpeed = 1;
            r.Manual = 1;
            r.ToChangeTrickPage = 0;
        }),
        ("joystick, air, special and flip pressed", r =>
        {
            Layout(r, 1);
            r.Grounded = false;
            r.Manual = 0;
            r.HorInp = 0.8f;
            r.FakeVerInp = 0.9f;
            r.ToChangeTrickPage = 1;
            r.PressingSpecial = 1;
            r.PressingFlipForw = true;
        }),
        ("buttons, ground, turning", r =>
        {
            Layout(r, 2);
            r.Grounded = true;
            r.JumpCharge = 1f;
            r.FingerOnTurn = 2;
            r.FingerOnSpeed = 2;
            r.ToChangeTrickPage = 0;
            r.ActiveTrickPage = 3;
        }),
    ];

    private static void Layout(PlayerScript r, int controlWith)
    {
        r.ControlWith = controlWith;
        r.GUIPositions = TouchLayoutDefaults.Positions(controlWith, Width, Height);
    }
}
