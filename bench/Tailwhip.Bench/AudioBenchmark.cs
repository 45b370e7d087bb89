/*
 * Checks the sound path in three stages that Run carries out in order. MeasureFrames steps a world
 * of looping sources tied to a Mixer through AudioSystem and demands zero allocation on the
 * calling thread; MeasureMix times a second Mixer on its own, with no world. Both render into a
 * plain array, so they need no sound hardware. CheckDevice only prints what a real device pulled
 * in about a second, so a machine without one can still pass.
 */
using System.Diagnostics;
using Tailwhip.Content.Audio;
using Tailwhip.Engine.Audio;
using Tailwhip.Engine.Backends.Raylib;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Bench;

/// <summary>
/// Sound costs: the game-thread side of 40 sources (volumes changed every frame, one-shots fired) must not
/// allocate, and mixing 32 voices must take a small share of the time the device gives us per buffer.
/// With a sound device it also checks that the device really pulls the mix.
/// </summary>
public sealed class AudioBenchmark : IBenchmark
{
    private const int Sources = 40;
    private const int WarmupFrames = 600;
    private const int MeasuredFrames = 3000;
    private const int Voices = 32;
    private const int BufferFrames = 1024;
    private const double MixTargetMicroseconds = 2000; // under a tenth of the 23 ms a 1024-frame buffer lasts

    public string Name => "audio";
    public string Description => "audio: 40 sources per frame without allocation, 32 voices mixed per 1024-frame buffer";

    public bool Run(TextWriter output)
    {
        bool framesOk = MeasureFrames(output);
        bool mixOk = MeasureMix(output);
        CheckDevice(output);
        bool ok = framesOk && mixOk;
        output.WriteLine(ok ? "audio: PASS" : "audio: MISS");
        return ok;
    }

    private static bool MeasureFrames(TextWriter output)
    {
        var mixer = new Mixer(44100);
        var world = new World(randomSeed: 1);
        world.AddSystem(new AudioSystem(mixer));
        var sounds = RiderSounds.Shared;
        var sources = new AudioSource[Sources];
        for (int i = 0; i < Sources; i++)
        {
            var source = world.CreateObject("Speaker" + i).AddComponent<AudioSource>();
            source.Clip = sounds.Get(i % 2 == 0 ? RiderSounds.Rolling : RiderSounds.Grinding);
            source.Loop = true;
            source.Play();
            sources[i] = source;
        }
        var hit = sounds.Get(RiderSounds.HitSmall);
        var buffer = new float[BufferFrames * 2];
        const float dt = 1f / 60f;
        int frame = 0;
        // The captured frame counter runs on from warm-up into measurement, so the pattern does
        // not restart. Each volume swings between 0 and 1, one radian apart from its neighbour. A
        // one-shot goes out every tenth frame to the next source: frame 30 picks source 3, and
        // frame 400 is back at source 0.
        void Step()
        {
            for (int i = 0; i < Sources; i++) sources[i].Volume = 0.5f + 0.5f * MathF.Sin(frame * 0.05f + i);
            if (frame % 10 == 0) sources[frame / 10 % Sources].PlayOneShot(hit, 0.8f);
            world.Step(dt);
            frame++;
        }
        for (int i = 0; i < WarmupFrames; i++) Step();
        var sw = new Stopwatch();
        long before = GC.GetAllocatedBytesForCurrentThread();
        sw.Start();
        for (int i = 0; i < MeasuredFrames; i++)
        {
            Step();
            if (i % 3 == 0) mixer.Render(buffer); // the device would pull about this often
        }
        sw.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // The time is an average that spreads 1000 renders over 3000 frames, and it has no target;
        // only the allocation decides the result.
        output.WriteLine($"40 sources, game thread: {sw.Elapsed.TotalMicroseconds / MeasuredFrames:F1} us per frame with mixing, {allocated} bytes allocated over {MeasuredFrames} frames (target 0)");
        return allocated == 0;
    }

    private static bool MeasureMix(TextWriter output)
    {
        var mixer = new Mixer(44100);
        var sounds = RiderSounds.Shared;
        // Looping keeps the voices going through the 1200 buffers rendered below, about 28 s of
        // sound, so late samples are not cheaper because clips ran out.
        for (int i = 0; i < Voices; i++)
            mixer.Play(sounds.Get(RiderSounds.Names[i % RiderSounds.Names.Count]), 0, 0.5f, 0.8f + i * 0.02f, loop: true);
        var buffer = new float[BufferFrames * 2];
        for (int i = 0; i < 200; i++) mixer.Render(buffer);
        var samples = new double[1000];
        var sw = new Stopwatch();
        for (int i = 0; i < samples.Length; i++)
        {
            sw.Restart();
            mixer.Render(buffer);
            samples[i] = sw.Elapsed.TotalMicroseconds;
        }
        Array.Sort(samples);
        // Index 500 of the sorted 1000 is the median, which alone is judged; index 990 is the p99.
        double median = samples[samples.Length / 2], p99 = samples[(int)(samples.Length * 0.99)];
        output.WriteLine($"mix of {Voices} voices per {BufferFrames}-frame buffer: median {median:F0} us, p99 {p99:F0} us (target <= {MixTargetMicroseconds} us)");
        return median <= MixTargetMicroseconds;
    }

    private static void CheckDevice(TextWriter output)
    {
        var backend = RaylibAudioBackend.OpenOrSilent(out string reason);
        using (backend)
        {
            // The returned type tells whether a device opened; either way the using block disposes
            // the backend.
            if (backend is not RaylibAudioBackend device)
            {
                output.WriteLine($"sound device: none ({reason}); the silent backend stands in");
                return;
            }
            var clip = RiderSounds.Shared.Get(RiderSounds.Rolling);
            int voice = device.Play(clip, 0, 0.5f, 1f, loop: true);
            var sw = Stopwatch.StartNew();
            Thread.Sleep(1000);
            device.Stop(voice);
            // The measured time is printed beside the frame count because a sleep can overrun; the
            // two together give the pull rate.
            output.WriteLine($"sound device: open, pulled {device.FramesRendered} frames in {sw.Elapsed.TotalSeconds:F2} s");
        }
    }
}
