using System.Diagnostics;
using Tailwhip.Content.Audio;

namespace Tailwhip.Bench;

/// <summary>
/// Making the game's songs: a song is synthesised the first time it is asked for, so each must be ready in
/// about a second — cold (the first song of a run, code not yet compiled) and warm.
/// </summary>
public sealed class SongSynthesisBenchmark : IBenchmark
{
    private const double TargetMs = 1000;
    private const double WarmupSeconds = 2.5;
    private const int Rounds = 3;

    public string Name => "songs";
    public string Description => "synthesise every song: cold first song, then each song warm (best and median of 3)";

    public bool Run(TextWriter output)
    {
        var names = GameMusic.Names;
        var sw = Stopwatch.StartNew();
        var first = new GameMusic().Get(names[0]);
        double cold = sw.Elapsed.TotalMilliseconds;
        output.WriteLine($"cold: {names[0]} ({first.Length:0.0} s) made in {cold:F0} ms (target <= {TargetMs} ms)");
        bool ok = cold <= TargetMs;

        // Until the code is fully compiled: the warm figures are what every later song costs.
        var warm = Stopwatch.StartNew();
        for (int k = 0; warm.Elapsed.TotalSeconds < WarmupSeconds || k < names.Count; k++)
            new GameMusic().Get(names[k % names.Count]);

        long before = GC.GetTotalAllocatedBytes(precise: true);
        foreach (string name in names)
        {
            var times = new double[Rounds];
            float length = 0;
            for (int r = 0; r < Rounds; r++)
            {
                sw.Restart();
                length = new GameMusic().Get(name).Length;
                times[r] = sw.Elapsed.TotalMilliseconds;
            }
            Array.Sort(times);
            bool songOk = times[Rounds / 2] <= TargetMs;
            ok &= songOk;
            output.WriteLine($"{name,-16} {length,6:0.0} s of music: best {times[0],5:F0} ms, median {times[Rounds / 2],5:F0} ms" +
                $" ({length * 1000 / times[Rounds / 2]:0}x real time){(songOk ? "" : "  MISS")}");
        }
        double perSong = (GC.GetTotalAllocatedBytes(precise: true) - before) / (double)(names.Count * Rounds) / (1 << 20);
        output.WriteLine($"allocated per song: {perSong:0} MB (the song itself, its tracks and one note per distinct pitch and length)");
        ok &= PeakMemory.Report(output, "after making every song 5 times over");
        output.WriteLine(ok ? "songs: PASS" : "songs: MISS");
        return ok;
    }
}
