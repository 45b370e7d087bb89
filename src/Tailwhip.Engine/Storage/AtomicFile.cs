namespace Tailwhip.Engine.Storage;

/// <summary>Writes a file so that a crash leaves either the old content or the new, never a torn file.</summary>
public static class AtomicFile
{
    public static void WriteAllBytes(string path, ReadOnlySpan<byte> content)
    {
        string dir = Path.GetDirectoryName(Path.GetFullPath(path)) ?? ".";
        Directory.CreateDirectory(dir);
        string temp = Path.Combine(dir, TempPrefix(path) + Environment.ProcessId + ".tmp");
        SweepStaleTemps(dir, path);
        try
        {
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(content);
                fs.Flush(true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            try { File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            throw;
        }
    }

    private static readonly HashSet<string> s_swept = new(StringComparer.Ordinal);

    private static string TempPrefix(string path) => "." + Path.GetFileName(path) + ".";

    /// <summary>
    /// A game killed in the middle of a write leaves its half-written temp file behind. The first write to a
    /// file in each run removes those left by processes that are gone; a temp of a process still running is
    /// its write in progress and stays.
    /// </summary>
    private static void SweepStaleTemps(string dir, string path)
    {
        string full = Path.GetFullPath(path);
        lock (s_swept)
        {
            if (!s_swept.Add(full)) return;
        }
        string prefix = TempPrefix(path);
        try
        {
            foreach (string file in Directory.EnumerateFiles(dir, prefix + "*.tmp"))
            {
                string name = Path.GetFileName(file);
                string pidText = name.Substring(prefix.Length, name.Length - prefix.Length - ".tmp".Length);
                if (!int.TryParse(pidText, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int pid)) continue;
                if (pid != Environment.ProcessId && IsRunning(pid)) continue;
                try { File.Delete(file); } catch (IOException) { } catch (UnauthorizedAccessException) { }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Sweeping is housekeeping: a folder we cannot list must not stop the save itself.
        }
    }

    private static bool IsRunning(int pid)
    {
        try
        {
            using var process = System.Diagnostics.Process.GetProcessById(pid);
            return !process.HasExited;
        }
        catch (ArgumentException)
        {
            return false;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>Moves a damaged file out of the way under a new name next to it, and returns that name.</summary>
    public static string MoveAside(string path, string reason)
    {
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string target = $"{path}.{reason}-{stamp}";
        for (int n = 1; File.Exists(target); n++) target = $"{path}.{reason}-{stamp}-{n}";
        File.Move(path, target);
        return target;
    }
}
