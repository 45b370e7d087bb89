/*
 * Checks how a photo file gets its name and that the photo mode writes a PNG as large as the
 * game's window. The naming test needs just a temporary folder, while the window test runs the
 * game on a virtual display with a script of keys timed by frame. That test returns early, and so
 * passes, where no virtual display is available. PngSize reads the picture's size straight from
 * the file's bytes.
 */
using Tailwhip.Tests.Common;
using Tailwhip.Replay;

namespace Tailwhip.Tests.Replay;

[Collection(Tailwhip.Tests.Persistence.SaveCollection.Name)]
public sealed class PhotoTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tailwhip-photo-" + Guid.NewGuid().ToString("N"));

    public PhotoTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void A_photo_is_named_for_its_moment_and_never_overwrites_one_taken_the_same_second()
    {
        var taken = new DateTime(2026, 12, 25, 15, 4, 5);
        string first = PhotoFiles.NextPath(_dir, taken);
        Assert.Equal(Path.Combine(_dir, "Tailwhip 2026-12-25 15-04-05.png"), first);
        // The file has to exist before the next call, since the number is chosen by what the
        // folder already holds.
        File.WriteAllBytes(first, [1]);
        string second = PhotoFiles.NextPath(_dir, taken);
        Assert.Equal(Path.Combine(_dir, "Tailwhip 2026-12-25 15-04-05 (2).png"), second);
        File.WriteAllBytes(second, [1]);
        Assert.EndsWith("(3).png", PhotoFiles.NextPath(_dir, taken));
    }

    [Fact]
    public void In_the_window_a_shot_of_the_photo_mode_writes_a_png_of_the_window_s_size()
    {
        if (!VirtualDisplay.Available) return;
        string pictures = Path.Combine(_dir, "pictures");
        string script = Path.Combine(_dir, "photo.txt");
        // Ride a little, open the replay in play, go to the photo mode, turn the view and take the shot.
        File.WriteAllText(script, string.Join('\n',
            "f10 key down Up", "f90 key up Up", "f100 key tap R", "f110 key tap P",
            "f120 key down Left", "f140 key up Left", "f150 key tap Enter", "f160 quit", ""));
        // The screen is larger than the window asked for, so a picture of the whole display would
        // fail the size check.
        var (exitCode, errors) = VirtualDisplay.RunGame("-screen 0 1280x800x24 -noreset",
        [
            "--data-dir", Path.Combine(_dir, "data"), "--scene", "1", "--size", "960x600", "--fixed-dt", "0.016666668",
            "--script", script, "--pictures-dir", pictures,
        ]);
        Assert.True(exitCode == 0, errors);

        string photo = Assert.Single(Directory.GetFiles(pictures, "*.png"));
        Assert.StartsWith(PhotoFiles.Prefix, Path.GetFileName(photo));
        var (width, height) = PngSize(File.ReadAllBytes(photo));
        Assert.Equal((960, 600), (width, height));
    }

    /// <summary>The width and height in a PNG's header chunk, which always comes first.</summary>
    private static (int Width, int Height) PngSize(byte[] png)
    {
        // The signature takes 8 bytes and the chunk's length 4, which puts the type at 12, the
        // width at 16 and the height at 20, both big-endian.
        Assert.Equal(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G' }, png[..4]);
        Assert.Equal("IHDR", System.Text.Encoding.ASCII.GetString(png, 12, 4));
        return (System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)),
            System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20)));
    }
}
