/*
 * Checks how the pictures folder is chosen: an override first, then the XDG_PICTURES_DIR entry of
 * user-dirs.dirs, then Pictures in the home folder. One test hands lines and a home path straight
 * to FromUserDirs, where null means no usable entry; the other runs Resolve against a config
 * folder named by XDG_CONFIG_HOME.
 */
using Tailwhip.Engine.Storage;

namespace Tailwhip.Engine.Tests.Storage;

public sealed class PicturesFolderTests
{
    private const string Home = "/home/rider";

    [Theory]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/Bilder\"", "/home/rider/Bilder")]
    [InlineData("XDG_PICTURES_DIR = \"/data/shots\"", "/data/shots")]
    [InlineData("XDG_PICTURES_DIR=\"$HOME/My \\\"best\\\" shots\"", "/home/rider/My \"best\" shots")]
    // The desktop's way of saying "no such folder": the home folder itself.
    [InlineData("XDG_PICTURES_DIR=\"$HOME/\"", null)]
    [InlineData("# XDG_PICTURES_DIR=\"$HOME/Old\"", null)]
    [InlineData("XDG_PICTURES_DIR=\"relative/path\"", null)]
    [InlineData("XDG_PICTURESQUE_DIR=\"/elsewhere\"", null)]
    public void The_user_dirs_file_names_the_pictures_folder(string line, string? expected)
    {
        // Other entries stand around the tested line, so it has to be picked by its key and not by
        // its place.
        var lines = new[] { "# written by the desktop", "XDG_DESKTOP_DIR=\"$HOME/Desktop\"", line, "XDG_VIDEOS_DIR=\"$HOME/Videos\"" };
        Assert.Equal(expected, PicturesFolder.FromUserDirs(lines, Home));
    }

    [Fact]
    public void Without_a_user_dirs_file_the_pictures_folder_is_in_home_and_an_override_wins()
    {
        string config = Path.Combine(Path.GetTempPath(), "tailwhip-xdg-" + Guid.NewGuid().ToString("N"));
        // Null if the variable was unset, and setting null removes it again, so the finally block
        // restores either case for the whole process.
        string? was = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", config);
            string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            // The config folder does not exist yet, which covers the missing file; the same call
            // after the file is written must give the new folder, so an answer kept from here
            // would fail.
            if (!OperatingSystem.IsWindows()) Assert.Equal(Path.Combine(home, "Pictures"), PicturesFolder.Resolve());
            Directory.CreateDirectory(config);
            File.WriteAllText(Path.Combine(config, "user-dirs.dirs"), "XDG_PICTURES_DIR=\"$HOME/Snaps\"\n");
            if (!OperatingSystem.IsWindows()) Assert.Equal(Path.Combine(home, "Snaps"), PicturesFolder.Resolve());
            Assert.Equal(Path.GetFullPath("shots"), PicturesFolder.Resolve("shots"));
        }
        finally
        {
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", was);
            if (Directory.Exists(config)) Directory.Delete(config, true);
        }
    }
}
