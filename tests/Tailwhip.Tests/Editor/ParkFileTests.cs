/*
 * Checks that a stored park survives the trip through a shared JSON file and that a bad file
 * leaves the stored parks untouched. Tests write a sample park into a slot of the fixture's prefs,
 * then export, import or damage it and compare whole slots as text. The damaged contents are
 * derived from one valid JSON text by small edits, so the parser, the checks and the messages are
 * all driven through Import. The last test takes the same route through the command line, where
 * prefs on disk are the link between one call and the next.
 */
using System.Text;
using Tailwhip.Editor;
using Tailwhip.Engine.Math;

namespace Tailwhip.Tests.Editor;

public sealed class ParkFileTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case gets a folder of
    /// its own and fixed names such as "bad.json" cannot clash.
    /// </summary>
    private readonly string _folder = Directory.CreateTempSubdirectory("tailwhip-parks-").FullName;

    public void Dispose()
    {
        // A folder that cannot be removed because of an I/O error is left behind rather than
        // failing a test that has already passed.
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// Other tests lean on these values: the rail comes second, hence "ramp 2" in the messages, and
    /// 305.25 is the text the edits search for. The kicker's sums, such as 1/3 + 300, give floats
    /// without a short exact decimal form, so lost digits would show in the round trip.
    /// </summary>
    private static ParkFile.Park Sample() => EditorFixture.Park("Shared Park",
        ("Bank25Pfb", new Vec3(295f, 0.1f, 320.5f), 90f), ("SlideRailPfb", new Vec3(305.25f, 0.6f, 315f), 45f),
        ("QuarterPfb", new Vec3(300f, 0.1f, 335f), 180f), ("KickerPfb", new Vec3(0.1f + 300f, 1.1f, 1f / 3f + 300f), 315f));

    [Fact]
    public void A_park_exported_and_imported_again_fills_the_next_slot_with_the_same_keys()
    {
        using var f = new EditorFixture();
        ParkFile.WriteSlot(f.Prefs, 0, Sample());
        string path = Path.Combine(_folder, "shared.json");

        // The message goes in as the assertion's text, so a refused export shows its reason in the
        // test result.
        Assert.True(ParkFile.Export(f.Prefs, 0, path, f.Offer, out string exported), exported);
        // Kinds go by name, so another copy of the game with other kind numbers reads the same pieces.
        string text = File.ReadAllText(path);
        Assert.Contains("\"kind\": \"SlideRail\"", text);
        Assert.Contains("\"version\": 1", text);

        // The return value is the slot counted from 0, while the message counts parks from 1: slot
        // 1 is "park 2".
        int slot = ParkFile.Import(f.Prefs, path, f.Offer, out string imported);
        Assert.Equal(1, slot);
        Assert.Equal("Imported 'Shared Park' as park 2.", imported);
        Assert.Equal(f.SlotText(0), f.SlotText(1));
    }

    /// <summary>
    /// Rows made with Edit change one thing in a valid file, so the expected message belongs to
    /// that change. For example, 1e39 is a valid JSON number but beyond the float range of about
    /// 3.4e38 and so not finite, while 905.25 is finite and fails on its place instead.
    /// </summary>
    public static TheoryData<string, string> Malformed => new()
    {
        { "not json {", "This is not a Tailwhip park file." },
        { """{"format":"other-game","version":1}""", "This is not a Tailwhip park file." },
        { """[1, 2, 3]""", "This is not a Tailwhip park file." },
        { Edit(s => s.Replace("\"version\": 1", "\"version\": 2")), "This park was made by a newer version of the game (park file version 2); this game reads version 1." },
        { Edit(s => s.Replace("\"kind\": \"SlideRail\"", "\"kind\": \"Trampoline\"")), "Ramp 2 is of a kind the game does not have: 'Trampoline'." },
        { Edit(s => s.Replace("305.25", "1e39")), "'position' of ramp 2 holds something that is not a finite number." },
        { Edit(s => s.Replace("305.25", "\"NaN\"")), "'position' of ramp 2 holds something that is not a finite number." },
        { Edit(s => s.Replace("305.25", "905.25")), "Ramp 2 stands outside the park." },
        { Edit(s => s.Replace("\"basePark\": 0", "\"basePark\": 5")), "The park is built on base park 5, which the game does not have." },
        { Edit(s => s.Replace("\"name\": \"Shared Park\"", "\"name\": \"A name far too long for the list\"")), "The park's name is longer than 18 characters." },
        { Edit(s => s.Replace("\"metalColour\": \"RGBA(1.000, 0.500, 0.000, 1.000)\"", "\"metalColour\": \"red\"")), "'red' is not a colour text." },
        { Edit(s => s.Replace("\"name\"", "\"author\": \"me\", \"name\"")), "Unknown entry 'author' in the park." },
        { Edit(s => s.Replace("\"start\": {", "\"begin\": {")), "Unknown entry 'begin' in the park." },
        { Edit(s => s[..s.IndexOf("\"ramps\"", StringComparison.Ordinal)] + "\"ramps\": [], " + s[s.IndexOf("\"start\"", StringComparison.Ordinal)..]), "The park has no ramps." },
        { ManyRamps(ParkFile.MaxRamps + 1), "The park has 501 ramps; a park holds at most 500." },
    };

    private static string SampleJson()
    {
        using var f = new EditorFixture();
        return ParkFile.ToJson(Sample(), f.Offer);
    }

    /// <summary>
    /// Built on first use and then shared by all rows and tests; the text is immutable, so no test
    /// can spoil it for another.
    /// </summary>
    private static readonly Lazy<string> Json = new(SampleJson);

    /// <summary>
    /// Replace returns the text unchanged when it finds nothing. Without the inequality check, a
    /// change in how the writer formats its JSON would turn a damaged row into a good file and hide
    /// the cause.
    /// </summary>
    private static string Edit(Func<string, string> change)
    {
        string edited = change(Json.Value);
        Assert.NotEqual(Json.Value, edited);
        return edited;
    }

    /// <summary>
    /// Swaps everything from "ramps" up to "start" for the given number of identical ramps. This
    /// relies on the writer putting "start" after "ramps"; in the other order the cut would garble
    /// the file.
    /// </summary>
    private static string ManyRamps(int count)
    {
        string one = """{ "kind": "Bank15", "position": [300, 0.1, 300], "rotation": [0, 0, 0] }""";
        int start = Json.Value.IndexOf("\"ramps\"", StringComparison.Ordinal), end = Json.Value.IndexOf("\"start\"", StringComparison.Ordinal);
        return Json.Value[..start] + "\"ramps\": [" + string.Join(",", Enumerable.Repeat(one, count)) + "], " + Json.Value[end..];
    }

    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_file_that_is_not_a_whole_good_park_is_refused_with_its_reason_and_nothing_is_stored(string content, string reason)
    {
        using var f = new EditorFixture();
        // Slot 0 is filled so that a wrongly accepted file would land in slot 1, whose untouched
        // text is compared below.
        ParkFile.WriteSlot(f.Prefs, 0, Sample());
        string before0 = f.SlotText(0), before1 = f.SlotText(1);
        string path = Path.Combine(_folder, "bad.json");
        File.WriteAllText(path, content, new UTF8Encoding(false));

        Assert.Equal(-1, ParkFile.Import(f.Prefs, path, f.Offer, out string message));
        Assert.Equal(reason, message);
        Assert.Equal(before0, f.SlotText(0));
        Assert.Equal(before1, f.SlotText(1));
        Assert.Equal(1, Tailwhip.Editor.CreateCostumMapScript.CountParks(f.Prefs));
    }

    [Fact]
    public void Import_refuses_a_file_over_a_megabyte_and_any_file_once_ten_parks_are_stored()
    {
        using var f = new EditorFixture();
        string big = Path.Combine(_folder, "big.json");
        // JSON allows blanks after the last brace, so the park itself stays valid and size alone
        // is the reason for refusal.
        File.WriteAllText(big, Json.Value + new string(' ', (int)ParkFile.MaxBytes));
        Assert.Equal(-1, ParkFile.Import(f.Prefs, big, f.Offer, out string tooBig));
        Assert.Equal("The file is larger than 1 MB, too large for a park.", tooBig);
        Assert.Equal(0, CreateCostumMapScript.CountParks(f.Prefs));

        string good = Path.Combine(_folder, "good.json");
        File.WriteAllText(good, Json.Value);
        // The file is valid and small, so once the slots are full nothing but the missing room can
        // refuse it.
        for (int slot = 0; slot < CreateCostumMapScript.MaxParks; slot++) ParkFile.WriteSlot(f.Prefs, slot, Sample());
        Assert.Equal(-1, ParkFile.Import(f.Prefs, good, f.Offer, out string full));
        Assert.Equal("All ten park slots are full: delete a park first.", full);
    }

    [Fact]
    public void The_command_line_exports_a_stored_park_and_imports_it_into_the_next_slot()
    {
        // The test does not make the "out" folder, so the export has to create it.
        string data = Path.Combine(_folder, "data"), file = Path.Combine(_folder, "out", "mine.json");
        var prefs = Engine.Storage.Prefs.Open(data);
        ParkFile.WriteSlot(prefs, 0, Sample());
        // The command gets just the folder's path and opens the prefs itself, so the park must be
        // on disk first.
        prefs.Save();
        var output = new StringWriter();
        var error = new StringWriter();

        Assert.Equal(0, ParkCommand.Run(["export", "1", file, "--data-dir", data], output, error));
        Assert.Equal(0, ParkCommand.Run(["import", file, "--data-dir", data], output, error));
        // Park numbers on the command line start at 1, so 0 is a wrong argument and returns 2.
        // Number 5 is well formed but has no park, which returns 1 with a message.
        Assert.Equal(2, ParkCommand.Run(["export", "0", file, "--data-dir", data], output, error));
        Assert.Equal(1, ParkCommand.Run(["export", "5", file, "--data-dir", data], output, error));
        Assert.Contains("There is no park number 5.", error.ToString());

        // Opened afresh because the earlier prefs object was loaded before the command wrote its
        // import to disk.
        var again = Engine.Storage.Prefs.Open(data);
        Assert.Equal(2, CreateCostumMapScript.CountParks(again));
        Assert.Equal(again.GetString(Tailwhip.Persistence.PrefsKeys.Park(0, "Positions")), again.GetString(Tailwhip.Persistence.PrefsKeys.Park(1, "Positions")));
        Assert.Contains("Imported 'Shared Park' as park 2.", output.ToString());
    }
}
