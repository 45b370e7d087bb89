using System.Globalization;

namespace Tailwhip.Replay;

/// <summary>How photos are named: the game and the moment taken, so they sort by time and never overwrite each other.</summary>
public static class PhotoFiles
{
    public const string Prefix = "Tailwhip ";
    public const string Extension = ".png";

    /// <summary>"Tailwhip 2026-12-25 15-04-05.png" in <paramref name="folder"/>; a name already taken gets " (2)", " (3)" and so on.</summary>
    public static string NextPath(string folder, DateTime taken)
    {
        string stem = Prefix + taken.ToString("yyyy-MM-dd HH-mm-ss", CultureInfo.InvariantCulture);
        string path = Path.Combine(folder, stem + Extension);
        for (int copy = 2; File.Exists(path); copy++)
            path = Path.Combine(folder, stem + " (" + copy.ToString(CultureInfo.InvariantCulture) + ")" + Extension);
        return path;
    }
}
