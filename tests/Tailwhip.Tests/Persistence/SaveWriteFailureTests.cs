using Tailwhip.Engine.Storage;
using Tailwhip.Persistence;

namespace Tailwhip.Tests.Persistence;

/// <summary>
/// A disk that takes no more writes, made by a folder standing where each file's temporary copy would go:
/// creating the copy fails as it does on a full or read-only disk, and the files already there stay readable.
/// </summary>
[Collection(SaveCollection.Name)]
public sealed class SaveWriteFailureTests
{
    private static string Blocker(string folder, string file) => Path.Combine(folder, "." + file + "." + Environment.ProcessId + ".tmp");

    private static (SaveFixture Fixture, Prefs Prefs) GameWithSavedCoins(int coins)
    {
        string folder = Directory.CreateTempSubdirectory("tailwhip-full-").FullName;
        var prefs = Prefs.Open(folder);
        var fixture = new SaveFixture(prefs, folder);
        var slot = fixture.Save.TempData.AllSavedCharacters[0];
        slot.Name = "Ash";
        slot.Money = coins;
        fixture.Save.SaveFromTempData(true);
        prefs.FlushIfChanged();
        return (fixture, prefs);
    }

    [Fact]
    public void With_neither_file_writable_the_progress_stays_in_memory_and_the_old_files_stay_whole()
    {
        using var log = new LogCapture();
        var (fixture, prefs) = GameWithSavedCoins(100);
        byte[] saveBefore = File.ReadAllBytes(fixture.FilePath);
        byte[] prefsBefore = File.ReadAllBytes(prefs.FilePath!);
        Directory.CreateDirectory(Blocker(fixture.Folder, SaveScript.FileName));
        Directory.CreateDirectory(Blocker(fixture.Folder, Prefs.FileName));

        // A run's end pays coins and the shop takes some of them for a hat: both or neither reach the disk.
        var slot = fixture.Save.TempData.AllSavedCharacters[0];
        slot.Money = 250;
        slot.BoughtClothing[0] = "hat";
        fixture.Save.SaveFromTempData(true);
        prefs.FlushIfChanged();

        Assert.Equal(saveBefore, File.ReadAllBytes(fixture.FilePath));
        Assert.Equal(prefsBefore, File.ReadAllBytes(prefs.FilePath!));
        Assert.True(fixture.Save.HasUnsavedProgress);
        string warning = Assert.Single(log.Lines, l => l.Contains("could not be written") && l.Contains(SaveScript.FileName));
        Assert.Contains("kept in memory", warning);
        Assert.Contains("could not be written either", warning);
        Assert.DoesNotContain("holds a copy", warning);

        // The menu reloads the save on its way back: the progress in memory wins over the old file.
        Assert.True(fixture.Save.HasSave());
        Assert.Equal(250, fixture.Save.TempData.AllSavedCharacters[0].Money);
        Assert.Equal("hat", fixture.Save.TempData.AllSavedCharacters[0].BoughtClothing[0]);
        Assert.Equal(saveBefore, File.ReadAllBytes(fixture.FilePath));

        // Room again on the disk: the next save point writes it all.
        Directory.Delete(Blocker(fixture.Folder, SaveScript.FileName));
        Directory.Delete(Blocker(fixture.Folder, Prefs.FileName));
        fixture.Save.SaveFromTempData(true);
        Assert.False(fixture.Save.HasUnsavedProgress);
        var reread = fixture.Restart();
        reread.Save.LoadToTempData();
        Assert.Equal(250, reread.Save.TempData.AllSavedCharacters[0].Money);
        Assert.Equal("hat", reread.Save.TempData.AllSavedCharacters[0].BoughtClothing[0]);
        Directory.Delete(fixture.Folder, recursive: true);
    }

    [Fact]
    public void Progress_kept_in_memory_is_saved_on_the_way_out()
    {
        using var log = new LogCapture();
        var (fixture, prefs) = GameWithSavedCoins(100);
        Directory.CreateDirectory(Blocker(fixture.Folder, SaveScript.FileName));
        fixture.Save.TempData.AllSavedCharacters[0].Money = 180;
        fixture.Save.SaveFromTempData(true);
        prefs.FlushIfChanged();
        // Only the save file failed: the warning may say the settings hold a copy, and no more.
        Assert.Contains(log.Lines, l => l.Contains("the settings file holds a copy"));

        Directory.Delete(Blocker(fixture.Folder, SaveScript.FileName));
        fixture.Save.RetryUnsavedProgress();

        var reread = fixture.Restart();
        reread.Save.LoadToTempData();
        Assert.Equal(180, reread.Save.TempData.AllSavedCharacters[0].Money);
        Directory.Delete(fixture.Folder, recursive: true);
    }
}
