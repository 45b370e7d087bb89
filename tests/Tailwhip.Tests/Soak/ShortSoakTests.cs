/*
 * Runs the soak program as a separate dotnet process and judges the findings it prints, one parsed
 * line per map and mode. The frame total passed in is shared out over the runs, which the check on
 * each run's Frames confirms.
 */
using System.Diagnostics;
using Tailwhip.Soak;

namespace Tailwhip.Tests.Soak;

public sealed class ShortSoakTests
{
    /// <summary>Frames per map and mode: enough for a few visits' worth of bails, grinds and edges, short enough for every build.</summary>
    private const int FramesPerRun = 3000;

    [Fact]
    public async Task A_short_soak_of_every_map_and_mode_finds_no_crash_no_bad_number_no_pop_no_fall_out_and_no_stuck_rider()
    {
        int runs = SoakRun.Maps().Length * 3;
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (string a in new[] { typeof(SoakRun).Assembly.Location, "soak", "--frames", (FramesPerRun * runs).ToString(), "--jobs", "4", "--seed", "5" })
            start.ArgumentList.Add(a);
        using var soak = Process.Start(start)!;
        // Reading errors starts before output is awaited, so that a full error pipe cannot block
        // the child while this side waits on the other.
        var errorsRead = soak.StandardError.ReadToEndAsync();
        string output = await soak.StandardOutput.ReadToEndAsync();
        Assert.True(soak.WaitForExit(120_000));
        string errors = await errorsRead;

        var found = output.Split('\n').Select(SoakFindings.FromLine).OfType<SoakFindings>().ToList();
        // The count is checked first because a run that printed no findings would otherwise be
        // skipped silently by the loop.
        Assert.True(found.Count == runs, $"{found.Count} of {runs} runs reported:\n{output}\n{errors}");
        foreach (var run in found)
        {
            string where = $"map {run.Map} mode {run.Mode}:\n{output}";
            Assert.True(run.Exceptions == 0, where);
            Assert.True(run.NonFinite == 0, where);
            Assert.True(run.Teleports == 0, where);
            Assert.True(run.FallsOut == 0, where);
            Assert.True(run.Stuck == 0, where);
            Assert.True(run.Frames == FramesPerRun, where);
            // A rider that went nowhere would pass everything above.
            Assert.True(run.Metres > 50 && run.AirSeconds >= 1, where);
        }
    }
}
