/*
 * Runs the command line's music verbs. Run matches the whole argument list and either prints a
 * table of songs, prints the usage text, or passes a folder to Render. Render walks
 * GameMusic.Names in order, fetching, timing, writing and reporting one song at a time in
 * tab-separated columns. Both tables use Where for the place a song plays, and failures go to the
 * errors writer with a non-zero result.
 */
using System.Diagnostics;
using Tailwhip.Engine.Audio;

namespace Tailwhip.Content.Audio;

/// <summary>
/// The "music" verbs of the command line: list the songs, or make each one and write it to a WAV file for
/// listening, with how long it took to make and its levels. Returns 0 done, 1 could not write, 2 wrong usage.
/// </summary>
public static class MusicVerb
{
    public const string Usage = """
        usage: tailwhip music list          the songs, their titles and where they play
               tailwhip music render DIR    make every song and write it to DIR/NAME.wav
        """;

    public static int Run(IReadOnlyList<string> args, TextWriter output, TextWriter errors)
    {
        // The patterns fix the argument count as well as the words, so "render" without a folder,
        // or with two, falls to the default and returns 2.
        switch (args)
        {
            case ["list"]:
                foreach (string name in GameMusic.Names) output.WriteLine($"{name}\t{GameMusic.TitleOf(name)}\t{Where(name)}");
                return 0;
            case ["render", var folder]:
                return Render(folder, output, errors);
            case ["--help" or "-h" or "help"]:
                output.WriteLine(Usage);
                return 0;
            default:
                errors.WriteLine(args.Count == 0 ? "tailwhip music: say what to do" : $"tailwhip music: cannot '{string.Join(' ', args)}'");
                errors.WriteLine(Usage);
                return 2;
        }
    }

    /// <summary>
    /// Any name absent from LevelSongs is reported as a menu song.
    /// </summary>
    private static string Where(string name) => GameMusic.LevelSongs.Contains(name) ? "level" : "menu";

    private static int Render(string folder, TextWriter output, TextWriter errors)
    {
        try
        {
            // An existing folder is accepted, and files of the same name in it are overwritten
            // below.
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            errors.WriteLine($"tailwhip music: cannot make the folder {folder}: {e.Message}");
            return 1;
        }
        var music = GameMusic.Shared;
        output.WriteLine("song\ttitle\twhere\tseconds\tmade in ms\tpeak dBFS\tRMS dBFS");
        foreach (string name in GameMusic.Names)
        {
            // The clock covers only Get, so encoding and writing the WAV do not count towards the
            // reported time.
            var watch = Stopwatch.StartNew();
            AudioClip song = music.Get(name);
            watch.Stop();
            string file = Path.Combine(folder, name + ".wav");
            try
            {
                File.WriteAllBytes(file, song.ToWav());
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                errors.WriteLine($"tailwhip music: cannot write {file}: {e.Message}");
                // The first failed write ends the run; songs written before it stay on disk.
                return 1;
            }
            output.WriteLine(string.Join('\t', name, GameMusic.TitleOf(name), Where(name), song.Length.ToString("0.0"),
                watch.ElapsedMilliseconds, Mastering.Decibels(Mastering.Peak(song.Samples)).ToString("0.00"),
                Mastering.Decibels(Mastering.Rms(song.Samples)).ToString("0.00")));
        }
        return 0;
    }
}
