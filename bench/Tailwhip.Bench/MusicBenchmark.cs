using System.Diagnostics;
using Tailwhip.Audio;
using Tailwhip.Content;
using Tailwhip.Content.Audio;
using Tailwhip.Content.Level;
using Tailwhip.Engine.Audio;
using Tailwhip.Engine.Scenes;
using Tailwhip.Engine.Storage;
using Tailwhip.Level;

namespace Tailwhip.Bench;

/// <summary>
/// The songs are written by the game itself the first time they are wanted. This measures how long each one
/// takes to make, and checks that arriving in a level never waits for one: the training park is visited with
/// every song still unmade, and no frame may stall while the first song is made on a worker thread.
/// </summary>
public sealed class MusicBenchmark : IBenchmark
{
    private const float Dt = 1f / 60f;
    private const double FrameTargetMs = 50; // a stall of a few frames at most, never the seconds a song takes
    private const double WarmupSeconds = 2.5;

    public string Name => "music";
    public string Description => "music: time to make each song; a level visit whose first song is still being made never stalls a frame";

    public bool Run(TextWriter output)
    {
        bool makeOk = MeasureMaking(output);
        // The first visit warms the code up (JIT tiering); the second is measured.
        Visit(output, measured: false);
        bool visitOk = Visit(output, measured: true);
        bool ok = makeOk && visitOk;
        ok &= PeakMemory.Report(output, "after making every song and two level visits");
        output.WriteLine(ok ? "music: PASS" : "music: MISS");
        return ok;
    }

    /// <summary>Each song made from scratch; it must take well under its own length, so the next is ready in time.</summary>
    private static bool MeasureMaking(TextWriter output)
    {
        bool ok = true;
        foreach (var (list, names) in new[] { ("level", GameMusic.LevelSongs), ("menu", GameMusic.MenuSongs) })
        {
            foreach (string name in names)
            {
                var sw = Stopwatch.StartNew();
                var clip = new GameMusic().Get(name);
                sw.Stop();
                bool fine = sw.Elapsed.TotalSeconds < clip.Length / 2;
                ok &= fine;
                output.WriteLine($"{list} song \"{GameMusic.TitleOf(name)}\": {clip.Length:F1} s long, made in {sw.Elapsed.TotalSeconds:F2} s (target < half its length){(fine ? "" : " MISS")}");
            }
        }
        return ok;
    }

    private static bool Visit(TextWriter output, bool measured)
    {
        var world = new World(Prefs.InMemory(), randomSeed: 1);
        world.Screen.SetSize(1280, 720);
        GameScenes.Register(world);
        var obj = world.Instantiate(MenuToMap.TemplateName);
        world.KeepOnSceneChange(obj);
        obj.GetComponent<MenuToMap>()!.GameMode = 0;
        var music = obj.GetComponent<MusicScript>()!;
        var songs = GameMusic.LevelSongs;
        // A fresh catalogue per song: nothing made before counts.
        music.MakeSong = i => new GameMusic().Get(songs[i]);
        world.LoadSceneNow(TrainingParkIndex);

        var sw = new Stopwatch();
        double longest = 0, longestWaiting = 0, total = 0;
        int frames = 0, waitingFrames = 0;
        var clock = Stopwatch.StartNew();
        // Until the song plays, and at least the warm-up time.
        while (frames < 10 || music.IsWaitingForSong || (!measured && clock.Elapsed.TotalSeconds < WarmupSeconds))
        {
            sw.Restart();
            world.Step(Dt);
            sw.Stop();
            double ms = sw.Elapsed.TotalMilliseconds;
            total += ms;
            frames++;
            // The frame that builds the park's rider is the level's own cost, not the music's.
            if (frames > 3) longest = Math.Max(longest, ms);
            if (music.IsWaitingForSong)
            {
                waitingFrames++;
                longestWaiting = Math.Max(longestWaiting, ms);
            }
            if (clock.Elapsed.TotalSeconds > 120) break;
        }
        bool playing = music.audioSource is { IsPlaying: true };
        if (!measured) return true;
        bool ok = playing && longestWaiting <= FrameTargetMs;
        output.WriteLine($"level visit: first song playing after {frames} frames of play, {clock.Elapsed.TotalSeconds:F2} s of real time; "
            + $"{waitingFrames} frames waited for it, longest {longestWaiting:F2} ms (target <= {FrameTargetMs} ms); "
            + $"longest frame after set-up {longest:F2} ms, mean {total / frames:F2} ms");
        return ok;
    }

    private const int TrainingParkIndex = TrainingPark.BuildIndex;
}
