/*
 * Checks that an atomic write leaves the whole content at the target and sweeps temp files whose
 * writer is gone. A temp's name carries the target's name and the writer's pid, so the test plants
 * one each for a dead pid, its own pid, another running process and a different target.
 */
using System.Diagnostics;
using Tailwhip.Engine.Storage;

namespace Tailwhip.Engine.Tests.Storage;

public sealed class AtomicFileTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tailwhip-atomic-" + Guid.NewGuid().ToString("N"));

    public AtomicFileTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void Temps_left_by_killed_writers_are_swept_but_a_running_writers_temp_and_other_files_stay()
    {
        string target = Path.Combine(_dir, "save.dat");
        // Linux pids stop far below this, so no process can own it.
        string dead = Path.Combine(_dir, ".save.dat.999999999.tmp");
        string live = Path.Combine(_dir, $".save.dat.{Environment.ProcessId}.tmp");
        // A real second process is needed for a pid that is in use but not ours; it must outlive
        // the write.
        using var other = Process.Start(new ProcessStartInfo("sleep", "30") { UseShellExecute = false })!;
        string running = Path.Combine(_dir, $".save.dat.{other.Id}.tmp");
        string unrelated = Path.Combine(_dir, ".prefs.json.999999999.tmp");
        foreach (string f in new[] { dead, live, running, unrelated }) File.WriteAllText(f, "half a write");
        try
        {
            AtomicFile.WriteAllBytes(target, "whole"u8);

            Assert.Equal("whole", File.ReadAllText(target));
            Assert.False(File.Exists(dead));
            // Our own pid's temp is the one this write just used and renamed.
            Assert.False(File.Exists(live));
            Assert.True(File.Exists(running));
            Assert.True(File.Exists(unrelated));
        }
        finally
        {
            // Disposing a Process only frees its handle, so without this the sleep would run on.
            other.Kill();
        }
    }
}
