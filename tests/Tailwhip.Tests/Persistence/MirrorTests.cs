/*
 * Pins down the copy of the save kept in the preferences, called the mirror: which slots go into
 * it, under which keys, and how a load rebuilds the save from it when the file is gone. Most tests
 * start from the fixture's fresh save, change TempData, save, and then read the preferences
 * directly or restart and load. HaveSaveInPrefs set to 1 marks the mirror as present, even when no
 * slot has a name. A slot counts as filled once it has a name, in memory or in the mirror. The
 * daily gift fields are not mirrored, so a rebuild cannot bring them back.
 */
using Tailwhip.Engine.Storage;
using Tailwhip.Persistence;

namespace Tailwhip.Tests.Persistence;

[Collection(SaveCollection.Name)]
public sealed class MirrorTests
{
    [Fact]
    public void Slots_0_and_2_named_with_1_empty_count_as_one_save_and_only_slot_0_is_mirrored()
    {
        using var f = new SaveFixture();
        var slots = f.Save.TempData.AllSavedCharacters;
        slots[0].Name = "Ada";
        slots[2].Name = "Cy";

        // Counting starts at slot 0 and ends at the first gap, so "Cy" behind the empty slot 1 is
        // not reached. The mirror covers the same run of slots, which is why Char2Name stays
        // absent below.
        Assert.Equal(1, f.Save.AmountOfSaves());
        f.Save.SaveAllToPrefs();

        Assert.Equal("Ada", f.Prefs.GetString("Char0Name"));
        Assert.False(f.Prefs.HasKey("Char2Name"));
        Assert.False(f.Prefs.HasKey("Char1Name"));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void An_empty_or_null_name_is_an_empty_slot(string? name)
    {
        using var f = new SaveFixture();
        f.Save.TempData.AllSavedCharacters[0].Name = name;

        Assert.Equal(0, f.Save.AmountOfSaves());
        f.Save.SaveFromTempData(true);
        // The save above marked the mirror and wrote slot 0's keys, yet the slot still reads as
        // empty because its name is what decides.
        Assert.False(f.Save.HasSaveForCurrent(0));
    }

    [Fact]
    public void A_name_in_the_mirror_alone_fills_a_slot_for_counting()
    {
        using var f = new SaveFixture();
        f.Save.TempData.AllSavedCharacters[0].Name = "Ada";
        f.Prefs.SetString("Char1Name", "Bo");
        f.Prefs.SetString("Char2Name", "Cy");

        // Slot 0 has its name in memory, slots 1 and 2 only in the preferences; either source
        // fills a slot, so the run is unbroken and gives 3.
        Assert.Equal(3, f.Save.AmountOfSaves());
    }

    [Fact]
    public void Saving_with_no_filled_slot_still_mirrors_slot_0_and_marks_the_mirror()
    {
        using var f = new SaveFixture();

        f.Save.SaveFromTempData(true);

        // The count is 0 here, but slot 0 is written all the same, so a marked mirror has a first
        // slot to load.
        Assert.Equal(1, f.Prefs.GetInt("HaveSaveInPrefs"));
        Assert.True(f.Prefs.HasKey("Char0Name"));
        // Index 7 is the last of eight colours, so its presence shows that the array was written
        // to its end.
        Assert.True(f.Prefs.HasKey("Char0BikeMainMatsColors7"));
        Assert.False(f.Prefs.HasKey("Char1Name"));
        Assert.Equal(1f, f.Prefs.GetFloat("SaveVersion"));
    }

    [Fact]
    public void The_mirror_uses_the_catalogue_key_names()
    {
        using var f = new SaveFixture();
        f.Save.TempData = SampleSaves.Full();

        f.Save.SaveAllToPrefs();

        var p = f.Prefs;
        Assert.Equal(1.48f, p.GetFloat("SaveVersion"));
        // The sample holds the order reversed, 24 down to 1, so a mirror that wrote the standard
        // order would fail here.
        Assert.Equal(24, p.GetInt("SavedTrickMix0"));
        Assert.Equal(1, p.GetInt("SavedTrickMix23"));
        Assert.Equal(2007, p.GetInt("Char1Money"));
        Assert.Equal(-2, p.GetInt("Char2AccumulatedMoney"));
        // Index 3 times 1.25 plus slot 1 gives 4.75, which a float holds exactly, so no tolerance
        // is needed. The skill below works alike: (4 + 2) % 4 = 2 for index 4 in slot 2.
        Assert.Equal(3 * 1.25f + 1, p.GetFloat("Char1Challenge3"));
        Assert.Equal((4 + 2) % 4, p.GetInt("Char2Skill4"));
        Assert.Equal("ff0000|00ff00|0000ff", p.GetString("Char0HatColors"));
        Assert.Equal("", p.GetString("Char0PantsColors")); // null is stored as empty
        Assert.Equal("", p.GetString("Char0BoughtClothing2"));
        Assert.Equal("a", p.GetString("Char0BoughtAccessories2"));
        Assert.Equal("steer:1;deck:3", p.GetString("Char0BoughtBikeParts"));
        // Bought maps are stored as integers, 1 for true and 0 for false, and the load takes only
        // 1 as bought.
        Assert.Equal(1, p.GetInt("Char0BoughtMaps0"));
        Assert.Equal(0, p.GetInt("Char0BoughtMaps1"));
        // The smallest integer here and the largest in Char0ShoesLogo show that values are stored
        // without clamping.
        Assert.Equal(int.MinValue, p.GetInt("Char0AccessoriesEnabled4"));
        Assert.Equal("x", p.GetString("Char1AccessoriesColors4"));
        Assert.Equal(6, p.GetInt("Char2BikeMainTubeColor"));
        Assert.Equal(27, p.GetInt("Char2BikeMainMatsColors7"));
        Assert.Equal(int.MaxValue, p.GetInt("Char0ShoesLogo"));
        Assert.False(p.HasKey("LastDailyGiftDate"));
    }

    [Fact]
    public void With_the_file_deleted_the_next_load_rebuilds_every_filled_slot_from_the_mirror_and_writes_a_new_file()
    {
        using var log = new LogCapture();
        using var f = new SaveFixture();
        f.Save.TempData = SampleSaves.Full();
        f.Save.SaveFromTempData(true);
        File.Delete(f.FilePath);

        // The restart keeps the folder and preferences but begins with a fresh save in memory, so
        // the values checked below can only come from the mirror.
        using var next = f.Restart();
        next.Save.LoadToTempData();

        var expected = SampleSaves.Full();
        var s = next.Save.TempData;
        Assert.Contains("[info] initializeArraySizes", log.Lines);
        Assert.True(File.Exists(next.FilePath));
        Assert.Equal(expected.SaveVersion, s.SaveVersion);
        Assert.Equal(expected.SavedTrickMix, s.SavedTrickMix);
        // The mirror holds no daily-reward memory: a fresh save keeps none.
        Assert.Null(s.LastDailyGiftDate);
        Assert.Equal(0, s.LastDailyGiftSize);
        for (int n = 0; n < 3; n++)
        {
            var want = expected.AllSavedCharacters[n];
            var got = s.AllSavedCharacters[n];
            Assert.Equal(want.Name, got.Name);
            Assert.Equal(want.Money, got.Money);
            Assert.Equal(want.AccumulatedMoney, got.AccumulatedMoney);
            Assert.Equal(want.Challenges, got.Challenges);
            Assert.Equal(want.Skills, got.Skills);
            // A null entry is stored as an empty string and comes back as one, so the expected
            // side is converted before comparing. The same holds for the accessories and their
            // colours.
            Assert.Equal(want.BoughtClothing.Select(x => x ?? ""), got.BoughtClothing);
            Assert.Equal(want.BoughtAccessories.Select(x => x ?? ""), got.BoughtAccessories);
            Assert.Equal(want.BoughtMaps, got.BoughtMaps);
            Assert.Equal(want.CurrentAppearance.ShoesColors, got.CurrentAppearance.ShoesColors);
            Assert.Equal(want.CurrentAppearance.HairCut, got.CurrentAppearance.HairCut);
            Assert.Equal(want.CurrentAppearance.AccessoriesEnabled, got.CurrentAppearance.AccessoriesEnabled);
            Assert.Equal(want.CurrentAppearance.AccessoriesColors.Select(x => x ?? ""), got.CurrentAppearance.AccessoriesColors);
            Assert.Equal(want.CurrentBike.BikeFrontTubeColor, got.CurrentBike.BikeFrontTubeColor);
            Assert.Equal(want.CurrentBike.BikeMainMatsColors, got.CurrentBike.BikeMainMatsColors);
        }
        // Reads the new file directly and compares it as JSON, which covers the whole save,
        // including fields the loop above leaves out.
        var onDisk = SaveFileReader.Read(File.ReadAllBytes(next.FilePath), out _);
        Assert.Equal(SaveJson.ToJson(s), SaveJson.ToJson(onDisk));
    }

    [Fact]
    public void Has_save_answers_from_the_mirror_when_the_file_has_no_first_character()
    {
        using var log = new LogCapture();
        using var f = new SaveFixture();
        f.Save.SaveFromTempData(true); // an empty save, mirrored: the mirror now says it holds a save

        // This answer rests on the mirror's mark and needs no name, unlike HasSaveForCurrent,
        // which is false for the same empty save.
        Assert.True(f.Save.HasSave());
        Assert.Contains("[info] Has save, but not in playerdata", log.Lines);
    }

    [Fact]
    public void Without_file_or_mirror_the_fresh_save_stands()
    {
        using var f = new SaveFixture();
        var fresh = f.Save.TempData;

        Assert.False(f.Save.HasSave());
        Assert.False(f.Save.HasSaveForCurrent(0));
        // Asking whether a save exists must not load or replace anything, so the object stays the
        // same one.
        Assert.Same(fresh, f.Save.TempData);
        Assert.Equal(1f, fresh.SaveVersion);
        Assert.Equal(Enumerable.Range(1, 24), fresh.SavedTrickMix);
        Assert.All(fresh.AllSavedCharacters, c =>
        {
            Assert.Equal("", c.Name);
            Assert.Equal(10, c.Challenges.Length);
            Assert.Equal(5, c.Skills.Length);
            Assert.Equal(4, c.BoughtClothing.Length);
            Assert.Equal(5, c.BoughtAccessories.Length);
            Assert.Equal(20, c.BoughtMaps.Length);
            Assert.Equal(5, c.CurrentAppearance.AccessoriesEnabled.Length);
            Assert.Equal(5, c.CurrentAppearance.AccessoriesColors.Length);
            Assert.Equal(8, c.CurrentBike.BikeMainMatsColors.Length);
        });
        // Each slot needs arrays of its own; with a shared one, a skill gained by one character
        // would appear on another.
        Assert.NotSame(fresh.AllSavedCharacters[0].Skills, fresh.AllSavedCharacters[1].Skills);
    }

    [Fact]
    public void Loading_a_mirror_that_never_stored_a_trick_order_stores_the_standard_one()
    {
        // A mirror built by hand before the fixture exists, with the mark and a name but no trick
        // order, version or bike parts, so the load has to fill the gaps.
        var prefs = Prefs.InMemory();
        prefs.SetInt("HaveSaveInPrefs", 1);
        prefs.SetString("Char0Name", "Ada");
        prefs.SetInt("Char0BoughtMaps3", 2); // only 1 means bought
        prefs.SetInt("Char0BoughtMaps4", 1);
        using var f = new SaveFixture(prefs);

        f.Save.LoadToTempData();

        Assert.Equal(Enumerable.Range(1, 24), f.Save.TempData.SavedTrickMix);
        // The standard order is written back to the preferences as well as set in memory; place 23
        // holds 24.
        Assert.Equal(24, prefs.GetInt("SavedTrickMix23"));
        var slot = f.Save.TempData.AllSavedCharacters[0];
        Assert.Equal("Ada", slot.Name);
        Assert.False(slot.BoughtMaps[3]);
        Assert.True(slot.BoughtMaps[4]);
        Assert.Equal("", slot.BoughtBikeParts);
        Assert.Equal(0f, f.Save.TempData.SaveVersion); // absent reads as 0.0
    }

    [Fact]
    public void The_first_save_script_stays_the_singleton_and_a_second_one_removes_itself()
    {
        using var f = new SaveFixture();
        Assert.Same(f.Save, SaveScript.Singleton);
        Assert.True(f.Save.Object.SurvivesSceneChange);

        var second = f.World.CreateObject("SaveObj2").AddComponent<SaveScript>();
        // The second script is still there after it is added; this step lets it run and remove
        // itself before the checks.
        f.World.Step(1f / 60f);

        Assert.Same(f.Save, SaveScript.Singleton);
        Assert.False(second.IsAlive);
        Assert.True(f.Save.IsAlive);
    }
}
