/*
 * Feeds the save loader broken files and checks that it refuses them without losing the save in
 * memory. Damage builds each broken file from Good, a valid full save, or from bytes that were
 * never a save. Without a mirror in the preferences the bad file is set aside and memory stays as
 * it was; with one, the save is rebuilt and the file written again. The last tests flip a bit in
 * each byte of a file in turn and block the file path with a folder.
 */
using Tailwhip.Persistence;

namespace Tailwhip.Tests.Persistence;

[Collection(SaveCollection.Name)]
public sealed class DamagedSaveTests
{
    /// <summary>
    /// Shared by the tests here, so a case that alters bytes must work on a clone or a slice.
    /// </summary>
    private static readonly byte[] Good = SaveFileWriter.ToBytes(SampleSaves.Full());

    /// <summary>
    /// Each name needs a matching case in Damage; an unknown one throws there and fails the test.
    /// </summary>
    public static TheoryData<string> DamagedFiles => new()
    {
        "empty", "one byte", "header only", "cut in the root", "cut at half", "cut before the end record",
        "garbage", "text", "wrong root class", "record type flipped", "length flipped", "two slots",
    };

    private static byte[] Damage(string kind)
    {
        switch (kind)
        {
            case "empty": return [];
            case "one byte": return [0];
            // The header record is 17 bytes: one for the record type and four Int32 values.
            case "header only": return Good[..17];
            case "cut in the root": return Good[..90];
            case "cut at half": return Good[..(Good.Length / 2)];
            // Only the closing record's single byte is missing; all the data is present, yet the
            // file must still be refused.
            case "cut before the end record": return Good[..^1];
            case "garbage":
                var noise = new byte[2048];
                // The fixed seed gives the same noise on each run, so a failure can be repeated.
                new Random(7).NextBytes(noise);
                return noise;
            case "text": return "{\"SaveVersion\": 1}"u8.ToArray();
            case "wrong root class":
                var renamed = (byte[])Good.Clone();
                int at = renamed.AsSpan().IndexOf("AllSaved"u8);
                // The new name has the same length, so the stream still parses and only the name
                // check can refuse it.
                renamed[at] = (byte)'B';
                return renamed;
            case "record type flipped":
                var flipped = (byte[])Good.Clone();
                // The record type of the slot array: single, rank 1, three items of class type come after it and its id.
                flipped[flipped.AsSpan().IndexOf(new byte[] { 0, 1, 0, 0, 0, 3, 0, 0, 0, 4, 14 }) - 5] ^= 0x40;
                return flipped;
            case "length flipped":
                var longer = (byte[])Good.Clone();
                // The trick order's length (24 entries of Int32, the first 24) grows past the end of its record.
                int arr = longer.AsSpan().IndexOf(new byte[] { 24, 0, 0, 0, 8, 24, 0, 0, 0 });
                // The length is little-endian, so flipping the lowest bit of its second byte adds
                // 256: 24 becomes 280.
                longer[arr + 1] ^= 0x01;
                return longer;
            case "two slots":
                var s = SampleSaves.Full();
                // This stream is well formed; it is refused for having two slots where three are
                // required.
                s.AllSavedCharacters = s.AllSavedCharacters[..2];
                return SaveFileWriter.ToBytes(s);
            default: throw new ArgumentException(kind);
        }
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_without_a_mirror_leaves_the_save_in_memory_and_is_kept_aside(string kind)
    {
        using var log = new LogCapture();
        using var f = new SaveFixture();
        File.WriteAllBytes(f.FilePath, Damage(kind));
        var before = f.Save.TempData;

        f.Save.LoadToTempData();

        // The same reference, not just equal content: a refused file must not replace the save
        // object.
        Assert.Same(before, f.Save.TempData);
        Assert.False(File.Exists(f.FilePath));
        Assert.Single(Directory.GetFiles(f.Folder, SaveScript.FileName + ".damaged-*"));
        Assert.Contains(log.Lines, l => l.Contains("unreadable"));
        Assert.False(f.Save.HasSave());
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_with_a_mirror_is_rebuilt_from_the_mirror(string kind)
    {
        using var log = new LogCapture();
        using var f = new SaveFixture();
        f.Save.TempData = SampleSaves.Full();
        // Fills both the file and the mirror, so after the overwrite below the mirror is the only
        // good copy.
        f.Save.SaveFromTempData(true);
        File.WriteAllBytes(f.FilePath, Damage(kind));

        using var next = f.Restart();
        // The mirror has no gift date, so this value shows that a rebuild keeps what memory held
        // for it.
        next.Save.TempData.LastDailyGiftDate = "kept from memory";
        next.Save.LoadToTempData();

        var s = next.Save.TempData;
        Assert.Equal(new[] { "Zoë", "Jürgen Åberg", "ナナ 🛴" }, s.AllSavedCharacters.Select(c => c.Name));
        Assert.Equal(3007, s.AllSavedCharacters[2].Money);
        Assert.Equal("kept from memory", s.LastDailyGiftDate);
        // The file exists again and holds the mirrored save.
        var rewritten = SaveFileReader.Read(File.ReadAllBytes(next.FilePath), out _);
        Assert.Equal(SaveJson.ToJson(s), SaveJson.ToJson(rewritten));
    }

    [Fact]
    public void A_bit_flipped_anywhere_never_escapes_the_loader_nor_leaves_a_save_the_game_cannot_use()
    {
        // One bit of every byte of a full save: the loader either refuses the file (and keeps the save in
        // memory) or takes a graph with three complete slots; a flip inside a number is still a valid save.
        using var log = new LogCapture();
        using var f = new SaveFixture();
        int refused = 0;
        for (int i = 0; i < Good.Length; i++)
        {
            var bytes = (byte[])Good.Clone();
            // The flipped bit moves along with the index: bit 0 in byte 0, bit 1 in byte 9.
            bytes[i] ^= (byte)(1 << (i % 8));
            File.WriteAllBytes(f.FilePath, bytes);
            // Taken afresh each round, because an accepted file replaces the save object and a
            // refused one leaves it.
            var before = f.Save.TempData;

            f.Save.LoadToTempData();

            Assert.Null(SaveFileReader.FindShapeProblem(f.Save.TempData));
            if (ReferenceEquals(before, f.Save.TempData)) refused++;
        }
        // The lower bound catches a loader that accepts nearly everything, which the shape check
        // alone would not show.
        Assert.InRange(refused, Good.Length / 4, Good.Length);
    }

    [Fact]
    public void A_file_that_cannot_be_written_refreshes_the_mirror_instead()
    {
        using var f = new SaveFixture();
        Directory.CreateDirectory(f.FilePath); // a folder where the file should be
        f.Save.TempData.AllSavedCharacters[0].Name = "Ada";

        // A normal save with false is enough here: the failed file write is what makes it fall
        // back to the mirror.
        f.Save.SaveFromTempData(false);

        Assert.Equal(1, f.Prefs.GetInt("HaveSaveInPrefs"));
        Assert.Equal("Ada", f.Prefs.GetString("Char0Name"));
    }
}
