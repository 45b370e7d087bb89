using System.Diagnostics;
using Tailwhip.Camera;
using Tailwhip.Content;
using Tailwhip.Content.Level;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;
using Tailwhip.Engine.Storage;
using Tailwhip.Rider;
using Tailwhip.Rider.Pieces;

namespace Tailwhip.Bench;

/// <summary>
/// Harbour Yard seen from the rider's eyes: the rider is thrown side-on at the tall wall again and again and
/// rides it, while the lift travels up and down beside the tower. The rider's frame step, the first-person
/// camera and the lift are timed together, once per frame, after the world's own step.
/// </summary>
public sealed class HarbourBenchmark : IBenchmark
{
    private const float Dt = 1f / 60f;
    private const int Episodes = 150;
    private const int FramesPerEpisode = 40;
    private const double WarmupSeconds = 2.0;
    private const double TargetMicroseconds = 25;

    public string Name => "harbour";
    public string Description => "wall rides in first person on Harbour Yard, with the lift travelling";

    public bool Run(TextWriter output)
    {
        var world = new World(Prefs.InMemory(), randomSeed: 7);
        world.Prefs.SetInt("FirstPersonCameraEnabled", 1);
        GameScenes.Register(world);
        world.LoadSceneNow(BigRampPark.BuildIndex);
        for (int i = 0; i < 5; i++) world.Step(Dt);
        var rider = world.FindComponent<PlayerScript>() ?? throw new InvalidOperationException("the map made no rider");
        var view = world.FindWithTag("MainCamera")!.GetComponent<FirstPersonCamera>()!;
        var lift = world.FindComponent<ElevatorScript>()!;
        var wall = world.Find("RideWall")!.Transform;
        // From here on the three run only when timed below.
        rider.Enabled = false;
        view.Enabled = false;
        lift.Enabled = false;

        var warm = Stopwatch.StartNew();
        int episode = 0;
        while (warm.Elapsed.TotalSeconds < WarmupSeconds) Episode(world, rider, view, lift, wall, episode++, null);

        var samples = new List<double>(Episodes * FramesPerEpisode);
        var stats = new Stats(samples);
        for (int e = 0; e < Episodes; e++) Episode(world, rider, view, lift, wall, episode++, stats);
        long bytes = stats.Bytes;
        int riding = stats.RidingFrames;
        samples.Sort();
        double median = samples[samples.Count / 2], p95 = samples[(int)(samples.Count * 0.95)];
        bool ok = p95 <= TargetMicroseconds && bytes == 0 && riding > samples.Count / 2;
        output.WriteLine($"rider + first-person camera + lift per frame: median {median:F2} us, p95 {p95:F2} us, worst {samples[^1]:F2} us (target p95 <= {TargetMicroseconds} us)");
        output.WriteLine($"on the wall in {riding} of {samples.Count} frames; allocated in those: {bytes} bytes (target 0)");
        output.WriteLine(ok ? "harbour: PASS" : "harbour: MISS");
        return ok;
    }

    private sealed class Stats(List<double> samples)
    {
        public readonly List<double> Samples = samples;
        public long Bytes;
        public int RidingFrames;
    }

    /// <summary>One throw at the wall: 2 m up beside its face, heading 30° into it, then riding along it.</summary>
    private static void Episode(World world, PlayerScript rider, FirstPersonCamera view, ElevatorScript lift, Transform wall, int n, Stats? stats)
    {
        Vec3 along = wall.Right, face = -wall.Forward;
        Vec3 at = wall.Position + along * (-4f + n % 5) + face * 0.55f + Vec3.Up * 2.5f;
        Vec3 heading = Quat.AngleAxis(-30f, Vec3.Up) * along;
        rider.Transform.SetPositionAndRotation(at, Quat.LookRotation(heading, Vec3.Up));
        // A clean start every time: whatever the last throw ended in (a landing, a bail) is called off.
        world.Sequences.StopAll(rider);
        rider.Falling = false;
        rider.WallRiding = false;
        rider.WallRideSide = 0;
        rider.ResetPlayer();
        var body = rider.Body!;
        body.IsKinematic = false;
        body.Velocity = Vec3.Zero;
        rider.Grounded = rider.GroundLastFrame = false;
        rider.Speed = 8f;
        rider.Anim!.Play("Fly");
        // Keep the lift busy: every other throw it is sent to its other end.
        if (n % 2 == 0 && !lift.Move)
        {
            lift.WantPos = 1 - lift.LastPos;
            lift.Move = true;
        }
        var sw = new Stopwatch();
        int onWall = 0;
        for (int i = 0; i < FramesPerEpisode; i++)
        {
            world.Step(Dt);
            onWall = rider.WallRiding ? onWall + 1 : 0;
            long allocated = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            rider.OnUpdate();
            lift.OnUpdate();
            view.OnLateUpdate();
            sw.Stop();
            allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
            if (stats == null) continue;
            stats.Samples.Add(sw.Elapsed.TotalMicroseconds);
            // Meeting the wall scores the ride (a floating label is made) and leaving it may start the landing's
            // sequences; a frame riding along the wall must allocate nothing.
            if (onWall > 2 && rider.WallRiding)
            {
                stats.RidingFrames++;
                stats.Bytes += allocated;
            }
        }
    }
}
