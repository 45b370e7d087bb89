/*
 * Drives SaveInspector in process through Run, which hands it string writers and returns its exit
 * status with both texts. Files live in a temporary folder made for each test, because xUnit
 * creates a new instance per test and disposes of it afterwards. The statuses form a contract: 0
 * for success, 1 for a file that cannot be read or a save that is refused, 2 for wrong usage. The
 * dump tests mostly feed it bytes from SaveFileWriter; the write tests feed it JSON and read back
 * the file it makes, or check that it was refused.
 */
using System.Text.Json;
using Tailwhip.Persistence;

namespace Tailwhip.Tests.Persistence;

[Collection(SaveCollection.Name)]
public sealed class SaveInspectorTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("tailwhip-inspect-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private (int Status, string Output, string Errors) Run(params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        int status = SaveInspector.Run(args, output, errors);
        return (status, output.ToString(), errors.ToString());
    }

    private string PathOf(string name) => Path.Combine(_dir, name);

    [Fact]
    public void Dump_prints_one_object_per_record_with_arrays_and_nulls()
    {
        File.WriteAllBytes(PathOf("PlayerData.dat"), SaveFileWriter.ToBytes(SampleSaves.Full()));

        var (status, output, errors) = Run("dump", PathOf("PlayerData.dat"));

        Assert.Equal(0, status);
        Assert.Equal("", errors);
        using var doc = JsonDocument.Parse(output);
        var root = doc.RootElement;
        Assert.Equal(1.48f, root.GetProperty("SaveVersion").GetSingle());
        var slot2 = root.GetProperty("AllSavedCharacters")[2];
        Assert.Equal("ナナ 🛴", slot2.GetProperty("Name").GetString());
        Assert.Equal(JsonValueKind.Null, slot2.GetProperty("CurrentAppearance").GetProperty("PantsColors").ValueKind);
        Assert.Equal(20, slot2.GetProperty("BoughtMaps").GetArrayLength());
        // BikeMainMatsColors holds 10 * n + i, so slot 2 has 27 at index 7.
        Assert.Equal(27, slot2.GetProperty("CurrentBike").GetProperty("BikeMainMatsColors")[7].GetInt32());
        // Sequence equality also pins the order in which the root's members are printed.
        Assert.Equal(new[] { "SaveVersion", "LastDailyGiftDate", "LastDailyGiftSize", "AllSavedCharacters", "SavedTrickMix" },
            root.EnumerateObject().Select(p => p.Name));
    }

    [Fact]
    public void Write_then_dump_gives_back_the_same_json_and_a_save_the_game_loads()
    {
        string json = SaveJson.ToJson(SampleSaves.Full());
        File.WriteAllText(PathOf("save.json"), json);

        Assert.Equal(0, Run("write", PathOf("save.json"), PathOf("out.dat")).Status);
        var (status, output, _) = Run("dump", PathOf("out.dat"));

        Assert.Equal(0, status);
        // Only trailing line ends are trimmed; the rest must match to the character, layout
        // included.
        Assert.Equal(json, output.TrimEnd('\n', '\r'));
        using var f = new SaveFixture();
        File.Copy(PathOf("out.dat"), f.FilePath);
        // The test calls no load itself, so the coins checked next also show that the file has
        // been read by then.
        Assert.True(f.Save.HasSaveForCurrent(2));
        Assert.Equal(3007, f.Save.TempData.AllSavedCharacters[2].Money);
    }

    [Fact]
    public void Members_left_out_of_the_json_keep_the_values_of_a_new_save()
    {
        // The two empty objects are needed, since a list with only two slots is refused; each
        // stands for a slot with default values.
        File.WriteAllText(PathOf("small.json"), """{ "AllSavedCharacters": [ { "Name": "Ada", "Money": 12 }, {}, {} ] }""");

        Assert.Equal(0, Run("write", PathOf("small.json"), PathOf("small.dat")).Status);

        var s = SaveFileReader.Read(File.ReadAllBytes(PathOf("small.dat")), out _);
        Assert.Equal("Ada", s.AllSavedCharacters[0].Name);
        Assert.Equal(12, s.AllSavedCharacters[0].Money);
        Assert.Equal(Enumerable.Range(1, 24), s.SavedTrickMix);
        Assert.Equal(20, s.AllSavedCharacters[1].BoughtMaps.Length);
    }

    /// <summary>
    /// Each row is a case name and its JSON, with one fault per row so that a refusal can be pinned
    /// on it. Lengths are right where the value is at fault: the row with NaN has all ten counters,
    /// and the row with a repeat has 24 entries but two 1s and no 2. The number 3000000000 is above
    /// the largest int, 2147483647.
    /// </summary>
    public static TheoryData<string, string> BadJson => new()
    {
        { "not json", "SaveVersion = 2" },
        { "unknown member", """{ "Coins": 5 }""" },
        { "wrong type", """{ "LastDailyGiftSize": "four" }""" },
        { "fraction for an int", """{ "AllSavedCharacters": [ { "Money": 1.5 }, {}, {} ] }""" },
        { "too big for an int", """{ "LastDailyGiftSize": 3000000000 }""" },
        { "two slots", """{ "AllSavedCharacters": [ {}, {} ] }""" },
        { "null slot", """{ "AllSavedCharacters": [ {}, null, {} ] }""" },
        { "no scooter", """{ "AllSavedCharacters": [ {}, {}, { "CurrentBike": null } ] }""" },
        { "root is an array", "[]" },
        { "member twice", """{ "SaveVersion": 1, "SaveVersion": 2 }""" },
        // Well-formed, but not a save the game could ride on as it stands.
        { "no counters", """{ "AllSavedCharacters": [ {}, { "Challenges": null }, {} ] }""" },
        { "short skills", """{ "AllSavedCharacters": [ { "Skills": [1, 2] }, {}, {} ] }""" },
        { "counter not a number", """{ "AllSavedCharacters": [ { "Challenges": ["NaN", 0, 0, 0, 0, 0, 0, 0, 0, 0] }, {}, {} ] }""" },
        { "debt", """{ "AllSavedCharacters": [ {}, {}, { "Money": -1 } ] }""" },
        { "trick order with a repeat", """{ "SavedTrickMix": [1, 1, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15, 16, 17, 18, 19, 20, 21, 22, 23, 24] }""" },
    };

    [Theory]
    [MemberData(nameof(BadJson))]
    public void Write_refuses_bad_json_with_a_message_and_writes_nothing(string _, string json)
    {
        File.WriteAllText(PathOf("bad.json"), json);

        var (status, _, errors) = Run("write", PathOf("bad.json"), PathOf("bad.dat"));

        Assert.Equal(1, status);
        Assert.StartsWith("tailwhip save write: ", errors);
        Assert.False(File.Exists(PathOf("bad.dat")));
    }

    [Fact]
    public void Write_names_what_the_game_would_have_to_mend()
    {
        // Two faults in one slot: both must be named, so checking cannot stop at the first.
        File.WriteAllText(PathOf("null.json"), """{ "AllSavedCharacters": [ {}, { "Challenges": null, "Money": -5 }, {} ] }""");

        var (status, _, errors) = Run("write", PathOf("null.json"), PathOf("null.dat"));

        Assert.Equal(1, status);
        Assert.Contains("slot 1 Challenges was missing", errors);
        Assert.Contains("slot 1 Money -5", errors);
    }

    [Fact]
    public void Dump_refuses_a_missing_or_unreadable_file()
    {
        File.WriteAllBytes(PathOf("junk.dat"), [0, 1, 2, 3]);

        var missing = Run("dump", PathOf("nothing.dat"));
        var junk = Run("dump", PathOf("junk.dat"));

        Assert.Equal(1, missing.Status);
        Assert.Contains("cannot read", missing.Errors);
        Assert.Equal(1, junk.Status);
        Assert.Contains("is not a readable save file", junk.Errors);
        // A dump of junk must leave the output empty, with the reason only in the errors.
        Assert.Equal("", junk.Output);
    }

    [Fact]
    public void Dump_shows_a_save_the_game_would_refuse_but_says_so()
    {
        var s = new AllSaved();
        // The writer stores the null as it stands; only the dump afterwards reports it, with
        // status 1 but the JSON still printed.
        s.AllSavedCharacters[1].CurrentBike = null!;
        File.WriteAllBytes(PathOf("odd.dat"), SaveFileWriter.ToBytes(s));

        var (status, output, errors) = Run("dump", PathOf("odd.dat"));

        Assert.Equal(1, status);
        Assert.Contains("\"CurrentBike\": null", output);
        Assert.Contains("character slot 1 has no CurrentBike", errors);
    }

    /// <summary>
    /// Covers no arguments, dump without a file, write without its second path, and an unknown
    /// command. The bare InlineData passes an empty array through params.
    /// </summary>
    [Theory]
    [InlineData]
    [InlineData("dump")]
    [InlineData("write", "only-one")]
    [InlineData("erase", "x")]
    public void Wrong_usage_exits_2_with_the_usage(params string[] args)
    {
        var (status, _, errors) = Run(args);

        Assert.Equal(2, status);
        Assert.Contains("usage: tailwhip save dump FILE", errors);
    }
}
