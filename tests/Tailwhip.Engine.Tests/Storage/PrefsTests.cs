/*
 * Checks that preferences reach the disk with values and types intact, and that a file that cannot
 * be read is set aside. Opening Prefs again on the same folder plays the part of a restart, as the
 * new instance has only the file to go by. Changes stay in memory until FlushIfChanged or the end
 * of a World step writes them.
 */
using Tailwhip.Engine.Hosting;
using Tailwhip.Engine.Storage;

namespace Tailwhip.Engine.Tests.Storage;

/// <summary>
/// Log.Sink is shared by the whole process, and xunit does not run tests of one collection in
/// parallel, so others in this collection cannot swap the sink meanwhile.
/// </summary>
[Collection("Log")]
public sealed class PrefsTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "tailwhip-prefs-" + Guid.NewGuid().ToString("N"));

    public PrefsTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void Values_survive_a_restart_with_their_types_and_case_sensitive_keys()
    {
        var prefs = Prefs.Open(_dir);
        prefs.SetInt("Coins", 1250);
        prefs.SetFloat("MusicVolume", 0.35f);
        // JSON has no number for NaN, so this value shows that floats outside its range of numbers
        // survive too.
        prefs.SetFloat("Weird", float.NaN);
        prefs.SetString("CharName", "Zoë \"Z\" ☃");
        prefs.SetString("coins", "lower case is another key");
        prefs.FlushIfChanged();
        Assert.False(prefs.HasUnsavedChanges);

        var again = Prefs.Open(_dir);
        Assert.Equal(1250, again.GetInt("Coins"));
        Assert.Equal(0.35f, again.GetFloat("MusicVolume"));
        Assert.True(float.IsNaN(again.GetFloat("Weird")));
        Assert.Equal("Zoë \"Z\" ☃", again.GetString("CharName"));
        Assert.Equal("lower case is another key", again.GetString("coins"));
        // Absent keys, and keys of another type, read as the reader's default.
        Assert.Equal(7, again.GetInt("Missing", 7));
        Assert.Equal(1f, again.GetFloat("Coins", 1f));
        Assert.Equal("", again.GetString("Coins"));
        Assert.Empty(Directory.GetFiles(_dir, "*.tmp"));
    }

    [Fact]
    public void Changes_are_written_at_the_end_of_the_frame()
    {
        var world = new Tailwhip.Engine.Scenes.World(Prefs.Open(_dir));
        world.Prefs.SetInt("HaveSaveInPrefs", 1);
        // Setting a value alone does not touch the disk; the step below does.
        Assert.False(File.Exists(Path.Combine(_dir, Prefs.FileName)));
        world.Step(0.02f);
        Assert.Equal(1, Prefs.Open(_dir).GetInt("HaveSaveInPrefs"));
    }

    /// <summary>
    /// Four kinds of damage: broken JSON, JSON that is no object, text where an int belongs, and an
    /// empty file.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2, 3]")]
    [InlineData("{\"tailwhip-prefs\": 1, \"int\": { \"a\": \"text\" } }")]
    [InlineData("")]
    public void A_damaged_file_is_moved_aside_and_never_overwritten(string content)
    {
        string path = Path.Combine(_dir, Prefs.FileName);
        File.WriteAllText(path, content);
        var lines = new List<string>();
        Log.Sink = lines.Add;
        try
        {
            var prefs = Prefs.Open(_dir);
            // Opening a damaged file does not throw: it reads as having no values, so the default
            // 0 comes back.
            Assert.Equal(0, prefs.GetInt("a"));
            prefs.SetInt("a", 5);
            prefs.FlushIfChanged();
        }
        finally
        {
            // Reset even when an assertion fails, or later log lines would still go to this test's
            // list.
            Log.Sink = null;
        }
        var aside = Directory.GetFiles(_dir, Prefs.FileName + ".damaged-*");
        Assert.Single(aside);
        Assert.Equal(content, File.ReadAllText(aside[0]));
        Assert.Contains(lines, l => l.Contains("unreadable") && l.Contains(aside[0]));
        // The new value went to a fresh file under the usual name, beside the one moved aside.
        Assert.Equal(5, Prefs.Open(_dir).GetInt("a"));
    }
}
