/*
 * Checks how opening the menu brings an older save up to date. Stored prepares old high scores,
 * skills and, if given, a touch layout under a chosen save version, and building the fixture runs
 * the upgrade. The tests then compare preferences and characters with the values put in, and load
 * the save again to see which version was written. The last test checks the reading of a stored
 * layout by itself.
 */
using Tailwhip.Menu;
using Tailwhip.Persistence;
using Tailwhip.Tests.Persistence;

namespace Tailwhip.Tests.Menu;

[Collection(SaveCollection.Name)]
public sealed class SaveUpgradeTests
{
    private static MenuFixture Stored(float version, string? layout = null)
    {
        var prefs = Engine.Storage.Prefs.InMemory();
        prefs.SetInt("HighScoreMap1", 100);
        prefs.SetInt("HighScoreMap4", 1000);
        // A score under the newer kind of key, which the upgrade must leave at 100.
        prefs.SetInt(PrefsKeys.HighScore(0, 5), 100);
        if (layout != null) prefs.SetString(PrefsKeys.GUIPositions, layout);
        return new MenuFixture(prefs: prefs, characters: ["Ada", "Bo"], save: s =>
        {
            s.SaveVersion = version;
            s.AllSavedCharacters[0].Skills = [8, 5, 0, 1, 4];
            s.AllSavedCharacters[1].Skills = [4, 0, 0, 0, 13];
        });
    }

    [Theory]
    [InlineData("Android OS 6.0 / API-22 (MRA58K)", 3)]
    [InlineData("Android OS 6.0 / API-23 (MRA58K)", 2)]
    [InlineData("Android OS 9 / API-28 (PPR1)", -1)]
    [InlineData("Android OS", 1)] // no piece to read
    [InlineData("Android OS / API-x", 1)]
    [InlineData("iPhone OS 7.1", 2)]
    [InlineData("iPhone OS 12.0", -1)]
    [InlineData("iPhone", 1)]
    [InlineData("Linux 6.8.0 #1 SMP", -1)] // a desktop keeps the default
    public void A_new_install_only_picks_the_quality_by_the_system(string system, int quality)
    {
        var before = MenuScript.OperatingSystemText;
        // The system's name comes from a static delegate, so each case can pose as another device.
        // It must be replaced before Stored opens the menu, and the finally block restores it for
        // later tests.
        MenuScript.OperatingSystemText = () => system;
        try
        {
            using var f = Stored(1f);
            // The default of -1 shows that no quality was stored, as for API 28 or a desktop. API
            // 22 gives 3, API 23 gives 2 and an unreadable version gives 1.
            Assert.Equal(quality, f.Prefs.GetInt(PrefsKeys.Quality, -1));
            Assert.Equal(100, f.Prefs.GetInt("HighScoreMap1"));
            // Version 1 is treated as a new install: scores and skills keep their values, and only
            // the save version moves on.
            Assert.Equal([8, 5, 0, 1, 4], f.Save.TempData.AllSavedCharacters[0].Skills);
            Assert.Equal(0, f.Prefs.GetInt(PrefsKeys.PlayedTutorial));
            f.Save.LoadToTempData();
            Assert.Equal(1.48f, f.Save.TempData.SaveVersion);
        }
        finally
        {
            MenuScript.OperatingSystemText = before;
        }
    }

    [Fact]
    public void A_save_of_version_1_1_runs_every_step_from_the_high_scores_on()
    {
        using var f = Stored(1.1f, layout: "0.5;0.5-0.1;0.1");
        // The expected scores are the old ones divided by 1.2 without the fraction: 100 gives 83
        // and 1000 gives 833.
        Assert.Equal(83, f.Prefs.GetInt("HighScoreMap1"));
        Assert.Equal(833, f.Prefs.GetInt("HighScoreMap4"));
        Assert.Equal(100, f.Prefs.GetInt(PrefsKeys.HighScore(0, 5))); // only the four maps of those days
        var slots = f.Save.TempData.AllSavedCharacters;
        // The expected levels are a quarter of the old ones, rounded up: 8 gives 2, 5 gives 2, 1
        // gives 1 and 13 gives 4. A skill at 0 stays at 0.
        Assert.Equal([2, 2, 0, 1, 1], slots[0].Skills);
        Assert.Equal([1, 0, 0, 0, 4], slots[1].Skills);
        // The switched-on levels follow the new skill levels for each character, and the open menu
        // must hold the same ones.
        Assert.Equal([2, 2, 0, 1, 1], Enumerable.Range(0, 5).Select(k => f.Prefs.GetInt(PrefsKeys.CharSkillsOn(0, k))));
        Assert.Equal(4, f.Prefs.GetInt(PrefsKeys.CharSkillsOn(1, 4)));
        Assert.Equal([2, 2, 0, 1, 1], f.Menu.ActiveSkills);
        // The layout went back to the defaults of tilt steering.
        var defaults = TouchLayout.Defaults(0, 0, f.W, f.H);
        Assert.Equal(TouchLayout.Format(defaults), f.Prefs.GetString(PrefsKeys.GUIPositions));
        Assert.Equal(0, f.Prefs.GetInt(PrefsKeys.PlayedTutorial)); // that step belongs to older saves
        f.Save.LoadToTempData();
        Assert.Equal(1.48f, f.Save.TempData.SaveVersion);
        Assert.Equal([2, 2, 0, 1, 1], f.Save.TempData.AllSavedCharacters[0].Skills);
    }

    [Fact]
    public void A_save_of_version_1_46_is_left_alone()
    {
        using var f = Stored(1.46f, layout: "0.5;0.5-0.1;0.1");
        Assert.Equal(100, f.Prefs.GetInt("HighScoreMap1"));
        Assert.Equal([8, 5, 0, 1, 4], f.Save.TempData.AllSavedCharacters[0].Skills);
        Assert.Equal("0.5;0.5-0.1;0.1", f.Prefs.GetString(PrefsKeys.GUIPositions));
        // Not even the version number is raised here, unlike in the two tests above.
        Assert.Equal(1.46f, f.Save.TempData.SaveVersion);
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("0.75;0.4-0.5;0.5", true)]
    [InlineData("0.75;0.4-1.5;0.5", false)] // off the screen
    [InlineData("0;0-0;0-0;0", false)] // collapsed onto the corner
    [InlineData("0.1;x", false)]
    public void A_stored_layout_is_read_only_when_it_is_whole_and_on_the_screen(string stored, bool read)
    {
        var into = new Engine.Math.Vec2[TouchLayout.Entries];
        Assert.Equal(read, TouchLayout.TryRead(stored, into));
        // The second pair, 0.5;0.5, must land at index 1. After a refusal that entry is still
        // zero, even where the first pair was valid.
        if (read) Assert.Equal(new Engine.Math.Vec2(0.5f, 0.5f), into[1]);
        else Assert.Equal(default, into[1]);
    }
}
