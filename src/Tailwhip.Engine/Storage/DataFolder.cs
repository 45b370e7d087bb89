namespace Tailwhip.Engine.Storage;

/// <summary>The per-user folder where settings and saves live.</summary>
public static class DataFolder
{
    /// <summary>
    /// <paramref name="overrideDir"/> when given; else $XDG_DATA_HOME/<paramref name="appName"/> (lower case),
    /// ~/.local/share/… on Linux and macOS, %APPDATA%\<paramref name="appName"/> on Windows.
    /// </summary>
    public static string Resolve(string appName, string? overrideDir = null)
    {
        if (!string.IsNullOrEmpty(overrideDir)) return Path.GetFullPath(overrideDir);
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), appName);
        string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string baseDir = !string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(baseDir, appName.ToLowerInvariant());
    }
}
