using Tailwhip.Engine.Storage;
using Tailwhip.Persistence;
using Tailwhip.Tests.Common;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Tailwhip.Tests.Level;

/// <summary>
/// Quality Low draws the 3D scene smaller than the window and stretches it; the GUI and screenshots must not
/// notice. Runs the game in a window on a virtual display, once at High and once at Low, on the same frame.
/// </summary>
public sealed class LowQualityWindowTests : IDisposable
{
    private const int Width = 1280, Height = 720;
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tailwhip-lowscale-" + Guid.NewGuid().ToString("N"));

    public LowQualityWindowTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void At_low_quality_the_screenshot_is_the_window_s_size_and_the_gui_is_as_sharp_as_at_high()
    {
        if (!VirtualDisplay.Available) return;
        string high = Screenshot(quality: 0), low = Screenshot(quality: 2);

        Image highShot = LoadImage(high), lowShot = LoadImage(low);
        try
        {
            Assert.Equal((Width, Height), (highShot.Width, highShot.Height));
            Assert.Equal((Width, Height), (lowShot.Width, lowShot.Height));
            // The play screen's buttons sit in the top left corner over the sky: their light glyphs and rims are
            // drawn by the GUI. Stretched with the scene, their edges would blur; drawn at the window's size they
            // come out the same as at High.
            int guiPixels = 0, changed = 0;
            for (int y = 0; y < Height * 9 / 100; y++)
            {
                for (int x = 0; x < Width * 14 / 100; x++)
                {
                    var atHigh = GetImageColor(highShot, x, y);
                    if (atHigh.R < 220 || atHigh.G < 220 || atHigh.B < 220) continue;
                    guiPixels++;
                    var atLow = GetImageColor(lowShot, x, y);
                    if (Math.Abs(atLow.R - atHigh.R) > 2 || Math.Abs(atLow.G - atHigh.G) > 2 || Math.Abs(atLow.B - atHigh.B) > 2) changed++;
                }
            }
            Assert.True(guiPixels > 500, $"only {guiPixels} light GUI pixels found in the corner");
            Assert.True(changed * 50 < guiPixels, $"{changed} of {guiPixels} GUI pixels differ between High and Low");
            // The scene itself is drawn differently at Low: no shadows, and softer for being stretched.
            int sceneChanged = 0;
            for (int y = Height / 3; y < Height; y += 4)
                for (int x = 0; x < Width; x += 4)
                    if (!GetImageColor(highShot, x, y).Equals(GetImageColor(lowShot, x, y))) sceneChanged++;
            Assert.True(sceneChanged > 1000, $"only {sceneChanged} sampled scene pixels differ between High and Low");
        }
        finally
        {
            UnloadImage(highShot);
            UnloadImage(lowShot);
        }
    }

    /// <summary>A screenshot of the harbour at the stored quality choice (0 high, 2 low) after a second of standing.</summary>
    private string Screenshot(int quality)
    {
        string data = Path.Combine(_dir, "data" + quality), shot = Path.Combine(_dir, $"shot{quality}.png");
        Directory.CreateDirectory(data);
        var prefs = Prefs.Open(data);
        prefs.SetInt(PrefsKeys.Quality, quality);
        prefs.Save();
        var (exitCode, errors) = VirtualDisplay.RunGame("-screen 0 1920x1080x24 -noreset",
        [
            "--data-dir", data, "--scene", "2", "--size", $"{Width}x{Height}", "--fixed-dt", "0.016666668", "--seed", "5",
            "--frames", "60", "--screenshot", shot,
        ]);
        Assert.True(exitCode == 0, errors);
        Assert.True(File.Exists(shot), "no screenshot was written");
        return shot;
    }
}
