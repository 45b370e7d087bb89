/*
 * Four lanes run side by side, each with its own folder and seeded delays, and each kills a child
 * process again and again while it saves. Slot 0's coins serve as the save counter: the child
 * prints a number for each finished save, and after the kill the coins on disk must equal the last
 * number or be one higher. RunLane keeps the folder between kills, so each child starts from what
 * the last one left. KillWhileSaving starts and ends the child and returns the last number it
 * printed.
 */
using System.Diagnostics;
using Tailwhip.Persistence;
using Xunit.Abstractions;

namespace Tailwhip.Tests.Persistence;

/// <summary>
/// Kills a process that saves in a loop at random moments, 200 times: after every kill the save on disk must
/// be the last one it finished or the one it was writing, whole, never a damaged or empty file.
/// </summary>
[Collection(SaveCollection.Name)]
public sealed class SaveKillTests
{
    private const int Lanes = 4;
    private const int KillsPerLane = 50;

    private readonly ITestOutputHelper _output;

    public SaveKillTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public async Task A_save_killed_at_any_moment_leaves_the_previous_or_the_new_save()
    {
        string game = Path.Combine(AppContext.BaseDirectory, "Tailwhip.dll");
        Assert.True(File.Exists(game), $"the game is not beside the tests: {game}");
        var results = Enumerable.Range(0, Lanes)
            .Select(lane => Task.Run(() => RunLane(game, lane)))
            .ToArray();
        var done = await Task.WhenAll(results);

        int landedAfterRename = done.Sum(r => r.NewSaves);
        int landedMidWrite = done.Sum(r => r.TornTemps);
        _output.WriteLine($"{Lanes * KillsPerLane} kills: {landedAfterRename} found the save being written already in place, " +
                          $"{landedMidWrite} left a half-written temporary file beside an intact save");
    }

    private static (int NewSaves, int TornTemps) RunLane(string game, int lane)
    {
        string folder = Directory.CreateTempSubdirectory("tailwhip-kill-").FullName;
        try
        {
            var seed = SampleSaves.Full();
            seed.AllSavedCharacters[0].Money = 0;
            File.WriteAllBytes(Path.Combine(folder, SaveScript.FileName), SaveFileWriter.ToBytes(seed));
            var random = new Random(1000 + lane);
            int onDisk = 0, newSaves = 0;
            for (int kill = 0; kill < KillsPerLane; kill++)
            {
                int lastReported = KillWhileSaving(game, folder, random, onDisk);

                // Being given the folder, the fixture does not own it, so disposing it leaves the
                // save for the next round.
                using var f = new SaveFixture(folder: folder);
                var before = f.Save.TempData;
                f.Save.LoadToTempData();
                var loaded = f.Save.TempData;

                // A load that kept the old object would leave the checks below looking at
                // something other than the file.
                Assert.NotSame(before, loaded);
                Assert.Null(SaveFileReader.FindShapeProblem(loaded));
                Assert.Equal("ナナ 🛴", loaded.AllSavedCharacters[2].Name);
                Assert.Equal(seed.SavedTrickMix, loaded.SavedTrickMix);
                int money = loaded.AllSavedCharacters[0].Money;
                // If the child last printed 7, the disk may hold 7 or 8: it can die after save 8
                // is in place but before printing 8.
                Assert.True(money == lastReported || money == lastReported + 1,
                    $"kill {kill} of lane {lane}: the save holds {money} coins, the writer had finished {lastReported}");
                if (money != lastReported) newSaves++;
                onDisk = money;
            }
            Assert.Empty(Directory.GetFiles(folder, "*.damaged-*"));
            return (newSaves, Directory.GetFiles(folder, "*.tmp").Length);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>Starts the saving loop, lets it save for a random moment, kills it; returns the last save it reported done.</summary>
    private static int KillWhileSaving(string game, string folder, Random random, int onDisk)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(game);
        start.ArgumentList.Add("save");
        start.ArgumentList.Add("soak");
        start.ArgumentList.Add(folder);
        using var child = Process.Start(start)!;
        int last = onDisk;
        var firstSave = new ManualResetEventSlim();
        var gate = new object();
        child.OutputDataReceived += (_, e) =>
        {
            if (e.Data == null || !int.TryParse(e.Data, out int n)) return;
            // Output lines arrive on another thread, so last is guarded by the lock.
            lock (gate) last = n;
            firstSave.Set();
        };
        child.BeginOutputReadLine();
        // Reading errors in the background keeps the child from blocking on a full pipe.
        var errors = child.StandardError.ReadToEndAsync();
        // Waiting for a first report keeps the kill out of start-up and makes sure last comes from
        // this child, not from onDisk.
        if (!firstSave.Wait(TimeSpan.FromSeconds(60)))
        {
            child.Kill();
            child.WaitForExit();
            Assert.Fail($"the saving loop never reported a save: {errors.Result}");
        }
        // A random moment inside the loop: from at once to a few dozen saves later.
        var until = Stopwatch.GetTimestamp() + (long)(random.NextDouble() * 0.02 * Stopwatch.Frequency);
        while (Stopwatch.GetTimestamp() < until) Thread.SpinWait(50);
        child.Kill();
        // Without a timeout this also waits for the redirected output to be handled. Returning
        // sooner could miss a printed number and make the disk seem more than one save ahead.
        child.WaitForExit();
        lock (gate) return last;
    }

    private static string DotnetHost() =>
        Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host && File.Exists(host) ? host : "dotnet";
}
