/*
 * Puts a damaged save file or a damaged setting in place, then starts a level and ends a run to
 * show that play goes on with usable values. The order matters: file and settings are written
 * first, HasSave then reads the save, and the LevelVisit gets the same world, so that GameOver
 * pays its coins into the fixture's save. DamagedSave makes the bytes for each named kind of
 * damage. A LogCapture, created before the fixture, shows whether a repair was reported, and one
 * test checks that a sound save causes no such report.
 */
using System.Text;
using Tailwhip.Content.Level;
using Tailwhip.Engine.Math;
using Tailwhip.Level;
using Tailwhip.Persistence;
using Tailwhip.Tests.Level;

namespace Tailwhip.Tests.Persistence;

[Collection(SaveCollection.Name)]
public sealed class SaveRepairTests
{
    /// <summary>Damage done to slot 1's record (the current character) in a save file.</summary>
    public static TheoryData<string> DamagedSaves => new()
    {
        "member name damaged", "arrays missing", "arrays short", "floats not finite", "numbers out of range",
    };

    private static byte[] DamagedSave(string kind)
    {
        var save = SampleSaves.Full();
        var slot = save.AllSavedCharacters[1];
        switch (kind)
        {
            case "member name damaged":
                // One letter of a member's name flipped: the reader no longer knows the member, so slot 1 has no counters.
                byte[] bytes = SaveFileWriter.ToBytes(save);
                // Finds the name's first occurrence, in slot 0's record; the other slots borrow
                // that record's layout, so they lose the member too. The new letter keeps the
                // name's length, so the rest of the stream still parses.
                int at = bytes.AsSpan().IndexOf("Challenges"u8);
                bytes[at + 2] = (byte)'o';
                return bytes;
            case "arrays missing":
                slot.Challenges = null!;
                slot.Skills = null!;
                slot.BoughtMaps = null!;
                slot.BoughtClothing = null!;
                slot.CurrentAppearance.AccessoriesEnabled = null!;
                slot.CurrentBike.BikeMainMatsColors = null!;
                save.SavedTrickMix = null!;
                break;
            case "arrays short":
                slot.Challenges = [4f, 5f];
                slot.Skills = [1];
                slot.BoughtMaps = [true];
                slot.BoughtAccessories = [];
                slot.CurrentAppearance.AccessoriesColors = ["a"];
                break;
            case "floats not finite":
                slot.Challenges[0] = float.NaN;
                // Index 9 is the last of the ten counters, so the check must reach the end of the
                // array.
                slot.Challenges[9] = float.PositiveInfinity;
                save.SaveVersion = float.NegativeInfinity;
                break;
            case "numbers out of range":
                slot.Money = -40;
                slot.Skills[2] = -3;
                slot.CurrentAppearance.Gender = 9;
                // Replaces 20, so the order now holds a number outside 1 to 24 and lacks one
                // inside it.
                save.SavedTrickMix[4] = 99;
                break;
            default: throw new ArgumentException(kind);
        }
        return SaveFileWriter.ToBytes(save);
    }

    [Theory]
    [MemberData(nameof(DamagedSaves))]
    public void A_damaged_save_is_mended_on_loading_and_a_whole_run_plays_on_it(string kind)
    {
        using var log = new LogCapture();
        using var fixture = new SaveFixture();
        // The damage sits in slot 1, so it has to be the current one before the save is read and
        // the level started.
        fixture.Prefs.SetInt("CurrentCharSave", 1);
        File.WriteAllBytes(fixture.FilePath, DamagedSave(kind));
        Assert.True(fixture.Save.HasSave()); // the menu's start-up reads the save

        var visit = new LevelVisit(mode: 0, world: fixture.World, controller: w => MenuToMap.StartVisit(w, 0)).Started();
        visit.Controller.AddPoints(5000, 1);
        visit.Controller.GameOver();

        var slot = fixture.Save.TempData.AllSavedCharacters[1];
        Assert.Equal(SavedCharacter.ChallengeCount, slot.Challenges.Length);
        Assert.All(slot.Challenges, c => Assert.True(float.IsFinite(c) && c >= 0f));
        Assert.All(slot.Skills, s => Assert.True(s >= 0));
        Assert.True(slot.Skills.Length >= SavedCharacter.SkillCount && slot.BoughtMaps.Length >= SavedCharacter.MapCount);
        Assert.InRange(slot.CurrentAppearance.Gender, 0, 1);
        // Sorted before comparing: the mended order may be any arrangement, as long as each of 1
        // to 24 appears once.
        Assert.Equal(AllSaved.DefaultTrickMix().Order(), fixture.Save.TempData.SavedTrickMix.Order());
        Assert.True(float.IsFinite(fixture.Save.TempData.SaveVersion));
        // The limit has to suit the case that starts from -40 coins; the others start from 2007.
        Assert.True(slot.Money >= 133, $"the run's coins reach the save, but it holds {slot.Money}");
        Assert.Contains(log.Lines, l => l.Contains("mended"));
        // What the run wrote reads back whole.
        var reread = fixture.Restart();
        reread.Save.LoadToTempData();
        Assert.Equal(slot.Money, reread.Save.TempData.AllSavedCharacters[1].Money);
    }

    [Fact]
    public void A_sound_save_loads_without_a_word_of_mending()
    {
        using var log = new LogCapture();
        using var fixture = new SaveFixture();
        File.WriteAllBytes(fixture.FilePath, SaveFileWriter.ToBytes(SampleSaves.Full()));
        fixture.Save.LoadToTempData();
        // The sample holds odd but legal values, such as negative accumulated money and
        // int.MaxValue as a shoe logo, and none may count as damage.
        Assert.DoesNotContain(log.Lines, l => l.Contains("mended") || l.Contains("setting"));
        Assert.Equal(3007, fixture.Save.TempData.AllSavedCharacters[2].Money);
    }

    /// <summary>
    /// The value is a float for both types and is cast when the type is int. Slots run from 0 to 2,
    /// so 7 and -1 lie outside; the 1.5 row stores a float under a key that is otherwise an int.
    /// </summary>
    public static TheoryData<string, string, float> DamagedSettings => new()
    {
        { "CurrentCharSave", "int", 7 },
        { "CurrentCharSave", "int", -1 },
        { "CurrentCharSave", "float", 1.5f },
        { "CamDistance", "float", float.NaN },
        { "CamHeight", "float", float.PositiveInfinity },
        { "CamFOV", "float", float.NaN },
        { "CamDamping", "float", float.NegativeInfinity },
        { "CamAngle", "float", float.NaN },
        { "MusicVolume", "float", float.NaN },
    };

    [Theory]
    [MemberData(nameof(DamagedSettings))]
    public void A_damaged_setting_neither_stops_the_level_start_nor_the_end_of_a_run(string key, string type, float value)
    {
        using var log = new LogCapture();
        using var fixture = new SaveFixture();
        var first = fixture.Save.TempData.AllSavedCharacters[0];
        first.Name = "Ash";
        first.Money = 10;
        fixture.Save.SaveFromTempData(true);
        // The first-person view reads the camera settings too; riding with it shows a bad value at once.
        fixture.Prefs.SetInt("FirstPersonCameraEnabled", 1);
        if (type == "int") fixture.Prefs.SetInt(key, (int)value);
        else fixture.Prefs.SetFloat(key, value);
        Assert.True(fixture.Save.HasSave()); // the menu's start-up reads the save

        var visit = new LevelVisit(mode: 0, scene: TrainingPark.BuildIndex, world: fixture.World,
            controller: w => MenuToMap.StartVisit(w, 0)).Started();
        var ride = Engine.Input.ScriptedInput.Parse("0 key down Up", "ride", () => (1280, 720));
        for (int i = 0; i < 120; i++) visit.World.Step(LevelVisit.Dt, ride);
        visit.Controller.GameOver();

        Vec3 at = visit.Rider.Transform.Position;
        Assert.True(float.IsFinite(at.X) && float.IsFinite(at.Y) && float.IsFinite(at.Z));
        var eye = visit.World.FindWithTag("MainCamera")!.Transform.Position;
        Assert.True(float.IsFinite(eye.X) && float.IsFinite(eye.Y) && float.IsFinite(eye.Z), $"the camera stands at {eye}");
        // Slot 0 must receive the coins even when CurrentCharSave was 7 or -1, so a bad slot
        // number has to fall back to 0.
        Assert.Equal(10 + visit.Controller.EarnedThisRound, fixture.Save.TempData.AllSavedCharacters[0].Money);
        Assert.Contains(log.Lines, l => l.Contains(key));
    }
}
