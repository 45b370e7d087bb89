/*
 * Runs a soak as a parent process with one child process per map and mode pair, each child being
 * this same program started with "--one". Run reads the arguments and then either rides a single
 * pair itself through SoakRun or hands over to RideAll. RideAll divides the frames, starts the
 * children through RideInChild and adds up what they print. The two sides meet only in text: a
 * child's first output line comes from SoakFindings.ToLine and is read back by FromLine, so those
 * two must change together.
 */
using System.Diagnostics;
using System.Globalization;
using Tailwhip.Common;
using Tailwhip.Level;

namespace Tailwhip.Soak;

/// <summary>
/// The "soak" verb: rides every map in every game mode with a <see cref="SoakBot"/>, one process per map and
/// mode, several at once, and reports exceptions, non-finite values, teleports, falls out of a map, stuck
/// riders and the peak memory of each. Exits 1 when anything was found.
/// </summary>
public static class SoakCommand
{
    public const string Usage = """
        usage: tailwhip soak [--frames N] [--jobs J] [--seed S] [--music]
          --frames N   frames to ride in all, shared out over every map and mode (default 60000)
          --jobs J     processes riding at once (default: half the cores, at most 6)
          --seed S     seed of the riders' input (default 1); the same seed rides the same way again
          --music      make and play the songs as the game does (slower; shows the memory they take)
        """;

    private const long DefaultFrames = 60_000;
    private const int MostJobs = 6;
    private static readonly int[] Modes = { GameModes.Arcade, GameModes.Letters, GameModes.FreeRide };

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        long frames = DefaultFrames;
        // Half the cores, held between 1 and 6: one core gives 0 and so 1 job, 32 cores give 16
        // and so 6. The cap binds only this default; "--jobs 12" is taken as given.
        int jobs = Math.Clamp(Environment.ProcessorCount / 2, 1, MostJobs), seed = 1;
        bool music = false;
        int? oneMap = null, oneMode = null;
        for (int i = 0; i < args.Count; i++)
        {
            string a = args[i];
            // Takes the next argument and moves the loop past it. At the end of the list it gives
            // null, which fails the parse, so a missing or malformed value falls through to the
            // default case and exits 2.
            string? Value() => i + 1 < args.Count ? args[++i] : null;
            switch (a)
            {
                case "--frames" when long.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out long n) && n > 0: frames = n; break;
                case "--jobs" when int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n > 0: jobs = n; break;
                case "--seed" when int.TryParse(Value(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n): seed = n; break;
                case "--music": music = true; break;
                case "--one" when int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out int map)
                                  && int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out int mode):
                    oneMap = map;
                    oneMode = mode;
                    break;
                case "--help" or "-h":
                    output.WriteLine(Usage);
                    return 0;
                default:
                    errors.WriteLine($"tailwhip soak: cannot '{string.Join(' ', args)}'");
                    errors.WriteLine(Usage);
                    return 2;
            }
        }
        // Exits 0 even when faults were found: the parent takes them from the figures line, which
        // must come first, and treats a non-zero exit as a run without figures.
        if (oneMap is { } m && oneMode is { } mo)
        {
            // One rider of a soak, started by the soak itself: its figures go back on one line.
            var found = new SoakRun(m, mo, seed, music).Ride(frames);
            output.WriteLine(found.ToLine());
            foreach (string note in found.Notes) output.WriteLine("  " + note);
            return 0;
        }
        return RideAll(frames, jobs, seed, music, output, errors);
    }

    private static int RideAll(long frames, int jobs, int seed, bool music, TextWriter output, TextWriter errors)
    {
        var runs = (from map in SoakRun.Maps() from mode in Modes select (map, mode)).ToArray();
        // Whole division drops the remainder, and every run gets at least one frame: 100 frames
        // over 9 runs give 11 each, 99 in all.
        long each = Math.Max(1, frames / runs.Length);
        output.WriteLine($"soak: {runs.Length} runs of {each} frames (maps {string.Join(", ", runs.Select(r => r.map).Distinct())}; modes 0, 1, 2), {jobs} at a time, seed {seed}{(music ? ", with music" : "")}");
        var watch = Stopwatch.StartNew();
        // Each worker writes only the slot of its own index, so no lock is needed, and the report
        // keeps the order of runs whichever child ends first.
        var results = new (SoakFindings? Found, string Text)[runs.Length];
        Parallel.For(0, runs.Length, new ParallelOptions { MaxDegreeOfParallelism = jobs }, i =>
        {
            var (map, mode) = runs[i];
            // The seed follows the run's index, not its timing, so changing the number of jobs
            // leaves each run's seed alone.
            results[i] = RideInChild(map, mode, each, seed + i, music);
        });

        int faults = 0;
        long peak = 0, ridden = 0;
        for (int i = 0; i < runs.Length; i++)
        {
            var (found, text) = results[i];
            if (found == null)
            {
                errors.WriteLine($"soak: the run of map {runs[i].map} mode {runs[i].mode} gave no figures:\n{text}");
                faults++;
                continue;
            }
            output.WriteLine(text.TrimEnd());
            faults += found.Faults;
            // The largest single child's peak, not the sum of those riding together.
            peak = Math.Max(peak, found.PeakBytes);
            ridden += found.Frames;
        }
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"soak: {ridden} frames in {watch.Elapsed.TotalSeconds:0} s, {faults} faults, peak memory {peak / (1024 * 1024)} MB"));
        return faults == 0 ? 0 : 1;
    }

    private static (SoakFindings?, string) RideInChild(int map, int mode, long frames, int seed, bool music)
    {
        var start = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardError = true };
        // Started as "dotnet Tailwhip.dll", the child needs the game's assembly named again.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") start.ArgumentList.Add(typeof(SoakCommand).Assembly.Location);
        foreach (string a in new[] { "soak", "--one", Num(map), Num(mode), "--frames", Num(frames), "--seed", Num(seed) }) start.ArgumentList.Add(a);
        if (music) start.ArgumentList.Add("--music");
        using var child = Process.Start(start)!;
        // Errors are drained in the background while output is read to its end; a child blocked on
        // a full error pipe would otherwise never close its output, and both would wait forever.
        var errorsRead = child.StandardError.ReadToEndAsync();
        string text = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        string firstLine = text.Split('\n')[0];
        var found = child.ExitCode == 0 ? SoakFindings.FromLine(firstLine) : null;
        return (found, found != null ? text : text + errorsRead.Result);
    }

    private static string Num(long n) => n.ToString(CultureInfo.InvariantCulture);
}
