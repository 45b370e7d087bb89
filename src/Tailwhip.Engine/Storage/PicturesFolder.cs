namespace Tailwhip.Engine.Storage;

/// <summary>The per-user folder where pictures the player takes belong.</summary>
public static class PicturesFolder
{
    /// <summary>The key of the pictures folder in the desktop's user-dirs file.</summary>
    public const string XdgKey = "XDG_PICTURES_DIR";

    /// <summary>
    /// <paramref name="overrideDir"/> when given; on Windows the user's My Pictures; elsewhere the pictures folder
    /// named in $XDG_CONFIG_HOME/user-dirs.dirs (~/.config/user-dirs.dirs), else ~/Pictures.
    /// </summary>
    public static string Resolve(string? overrideDir = null)
    {
        if (!string.IsNullOrEmpty(overrideDir)) return Path.GetFullPath(overrideDir);
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (OperatingSystem.IsWindows())
        {
            string mine = Environment.GetFolderPath(Environment.SpecialFolder.MyPictures);
            return string.IsNullOrEmpty(mine) ? Path.Combine(home, "Pictures") : mine;
        }
        string? config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        string configDir = !string.IsNullOrEmpty(config) && Path.IsPathRooted(config) ? config : Path.Combine(home, ".config");
        string dirsFile = Path.Combine(configDir, "user-dirs.dirs");
        string? named = null;
        try
        {
            if (File.Exists(dirsFile)) named = FromUserDirs(File.ReadLines(dirsFile), home);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // An unreadable file is as good as none: the usual folder it is.
        }
        return named ?? Path.Combine(home, "Pictures");
    }

    /// <summary>
    /// The pictures folder a user-dirs file names, or null when it names none (or only the home folder itself,
    /// which the desktop uses to mean "switched off"). Values are shell-quoted and may start with $HOME.
    /// </summary>
    public static string? FromUserDirs(IEnumerable<string> lines, string home)
    {
        foreach (string raw in lines)
        {
            string line = raw.Trim();
            if (line.StartsWith('#') || !line.StartsWith(XdgKey, StringComparison.Ordinal)) continue;
            string rest = line[XdgKey.Length..].TrimStart();
            if (!rest.StartsWith('=')) continue;
            string value = rest[1..].Trim();
            if (value.Length >= 2 && value[0] == '"' && value[^1] == '"') value = value[1..^1];
            value = value.Replace("\\\"", "\"", StringComparison.Ordinal);
            if (value == "$HOME" || value.StartsWith("$HOME/", StringComparison.Ordinal)) value = home + value["$HOME".Length..];
            else if (!Path.IsPathRooted(value)) continue;
            string full = Path.GetFullPath(value);
            if (full.TrimEnd('/') == Path.GetFullPath(home).TrimEnd('/')) return null;
            return full;
        }
        return null;
    }
}
