/*
 * Checks the save format from both ends: what SaveFileWriter puts in the stream, and what
 * SaveFileReader makes of streams written by it or built by hand with NrbfBytes. Some tests
 * compare exact bytes, since record ids, shared strings and null runs cannot be seen in the values
 * read back. Others go through a SaveFixture, putting a file in its folder and loading it with
 * SaveScript. Whole saves are compared as JSON from SaveJson, and Contains and Occurrences search
 * the raw bytes.
 */
using System.Formats.Nrbf;
using System.Text;
using Tailwhip.Persistence;

namespace Tailwhip.Tests.Persistence;

[Collection(SaveCollection.Name)]
public sealed class SaveFileTests
{
    public static TheoryData<string> Saves => new() { "fresh", "full", "null runs" };

    private static AllSaved Make(string kind)
    {
        switch (kind)
        {
            case "fresh": return new AllSaved();
            case "full": return SampleSaves.Full();
            default:
                var s = SampleSaves.Full();
                // Runs of one, of a few and of more than 255 nulls, and arrays that are null themselves.
                s.AllSavedCharacters[0].BoughtAccessories = new string?[300];
                s.AllSavedCharacters[0].BoughtAccessories[299] = "last";
                s.AllSavedCharacters[1].BoughtClothing = new string?[] { null, null, null, null };
                s.AllSavedCharacters[2].CurrentAppearance.AccessoriesColors = null!;
                s.AllSavedCharacters[2].Challenges = null!;
                s.LastDailyGiftDate = null;
                return s;
        }
    }

    [Theory]
    [MemberData(nameof(Saves))]
    public void A_save_survives_write_read_write_byte_for_byte(string kind)
    {
        var save = Make(kind);
        byte[] first = SaveFileWriter.ToBytes(save);
        var read = SaveFileReader.Read(first, out bool hadTrickMix);
        byte[] second = SaveFileWriter.ToBytes(read);

        Assert.True(hadTrickMix);
        // Equal JSON shows that the values survive; equal bytes also show that string sharing
        // does, since a shared text read back as separate objects would be written several times.
        Assert.Equal(SaveJson.ToJson(save), SaveJson.ToJson(read));
        Assert.Equal(first, second);
    }

    [Fact]
    public void A_full_save_loads_through_the_save_script_with_every_value()
    {
        using var f = new SaveFixture();
        f.Save.TempData = SampleSaves.Full();
        f.Save.SaveFromTempData(true);

        using var again = f.Restart();
        again.Save.LoadToTempData();

        // Compared with a newly built sample, not the object that was saved, so a change made to
        // it while saving would show too.
        Assert.Equal(SaveJson.ToJson(SampleSaves.Full()), SaveJson.ToJson(again.Save.TempData));
        Assert.Equal("ナナ 🛴", again.Save.TempData.AllSavedCharacters[2].Name);
    }

    [Fact]
    public void The_stream_starts_with_header_library_and_root_and_ends_with_the_end_record()
    {
        byte[] bytes = SaveFileWriter.ToBytes(new AllSaved());
        // Record type 0, root id 1, header id -1 and version 1.0, each number after the type in
        // four bytes, low byte first.
        var expected = new List<byte> { 0, 1, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 1, 0, 0, 0, 0, 0, 0, 0 };
        // The length is cast to a single byte, which matches the format's variable-length prefix
        // only for names shorter than 128 bytes.
        expected.AddRange(new byte[] { 12, 2, 0, 0, 0, (byte)SaveFileWriter.LibraryName.Length });
        expected.AddRange(Encoding.UTF8.GetBytes(SaveFileWriter.LibraryName));
        expected.AddRange(new byte[] { 5, 1, 0, 0, 0, 8 });
        expected.AddRange("AllSaved"u8.ToArray());
        expected.AddRange(new byte[] { 5, 0, 0, 0 }); // five members

        Assert.Equal(expected, bytes.Take(expected.Count));
        Assert.Equal(11, bytes[^1]);
    }

    [Fact]
    public void Ids_follow_the_order_objects_are_met_breadth_first()
    {
        // Root 1, library 2; the gift date is null, so the slot array is 3 and the trick order 4, then the
        // three slots 5..7; slot 0 then meets its name (8), its two arrays (9, 10), its appearance and
        // scooter (11, 12) and its clothing array (13), and its records follow the other two slots.
        byte[] bytes = SaveFileWriter.ToBytes(new AllSaved());
        // Each row opens with its record type and, as four bytes low byte first, its object id.
        // Type 9 is a reference, so the slot array's row ends in references to 5, 6 and 7. Type 1
        // borrows the member layout of an earlier object, so slots 6 and 7 name object 5 instead
        // of repeating the class. In the arrays of type 15 the length comes next, then the element
        // type: 24 and 8 for the trick order's 24 integers.
        byte[][] inOrder =
        {
            [5, 1, 0, 0, 0, 8, .. "AllSaved"u8],
            [7, 3, 0, 0, 0, 0, 1, 0, 0, 0, 3, 0, 0, 0, 4, 14, .. "SavedCharacter"u8, 2, 0, 0, 0, 9, 5, 0, 0, 0, 9, 6, 0, 0, 0, 9, 7, 0, 0, 0],
            [15, 4, 0, 0, 0, 24, 0, 0, 0, 8, 1, 0, 0, 0],
            [5, 5, 0, 0, 0, 14, .. "SavedCharacter"u8],
            [6, 8, 0, 0, 0, 0],
            [1, 6, 0, 0, 0, 5, 0, 0, 0],
            [1, 7, 0, 0, 0, 5, 0, 0, 0],
            [15, 9, 0, 0, 0, 10, 0, 0, 0, 11],
            [15, 10, 0, 0, 0, 5, 0, 0, 0, 8],
            [5, 11, 0, 0, 0, 15, .. "SavedAppearance"u8],
            [5, 12, 0, 0, 0, 9, .. "SavedBike"u8],
            [17, 13, 0, 0, 0, 4, 0, 0, 0, 13, 4],
        };
        int last = -1;
        foreach (var record in inOrder)
        {
            // Searches from one byte past the start of the previous match, so the rows must start
            // in the listed order, though other bytes may lie between them. With last at -1 the
            // first search covers the whole stream.
            int at = bytes.AsSpan(last + 1).IndexOf(record);
            Assert.True(at >= 0, $"record {Convert.ToHexString(record)} missing or out of order");
            last += 1 + at;
        }
        // The platform decoder agrees about what each of those records is.
        var root = NrbfDecoder.DecodeClassRecord(new MemoryStream(bytes));
        Assert.IsAssignableFrom<SZArrayRecord<SerializationRecord>>(root.GetArrayRecord("AllSavedCharacters"));
    }

    [Fact]
    public void A_string_object_met_again_is_written_once_and_referenced()
    {
        var save = SampleSaves.Full();
        byte[] bytes = SaveFileWriter.ToBytes(save);
        byte[] shared = Encoding.UTF8.GetBytes("ff0000|00ff00|0000ff");

        // Each of the three slots uses the text in four members, yet its bytes appear only once.
        Assert.Equal(1, Occurrences(bytes, shared));
        // The same text held by two different string objects is two records.
        save.AllSavedCharacters[0].CurrentAppearance.HatColors = new string("ff0000|00ff00|0000ff".AsSpan());
        Assert.Equal(2, Occurrences(SaveFileWriter.ToBytes(save), shared));
    }

    [Fact]
    public void Null_runs_are_folded_into_one_record()
    {
        var save = new AllSaved();
        save.AllSavedCharacters[0].BoughtClothing = new string?[] { "a", null, null, null };
        save.AllSavedCharacters[0].BoughtAccessories = new string?[] { null, "b", null, null, null };
        save.AllSavedCharacters[1].BoughtAccessories = new string?[300];
        save.AllSavedCharacters[1].BoughtAccessories[0] = "c";
        byte[] bytes = SaveFileWriter.ToBytes(save);

        Assert.True(Contains(bytes, [(byte)'a', 13, 3]), "three nulls: one record with a byte count");
        // The array length 5, then null record 10, then the type byte 6 of the string record for
        // b.
        Assert.True(Contains(bytes, [5, 0, 0, 0, 10, 6]), "a lone null stays a plain null record");
        Assert.True(Contains(bytes, [(byte)'b', 13, 3]));
        // 299 is 0x12B, stored low byte first as 2B 01 00 00; a one-byte count stops at 255.
        Assert.True(Contains(bytes, [(byte)'c', 14, 0x2B, 1, 0, 0]), "299 nulls: one record with a four-byte count");
        var read = SaveFileReader.Read(bytes, out _);
        Assert.Equal(new[] { null, "b", null, null, null }, read.AllSavedCharacters[0].BoughtAccessories);
        Assert.Equal(300, read.AllSavedCharacters[1].BoughtAccessories.Length);
        Assert.Equal(299, read.AllSavedCharacters[1].BoughtAccessories.Count(x => x == null));
    }

    [Fact]
    public void An_old_save_without_the_trick_order_gets_the_standard_order_in_memory_and_in_the_mirror()
    {
        using var f = new SaveFixture();
        File.WriteAllBytes(f.FilePath, NrbfBytes.OldSave());

        f.Save.LoadToTempData();

        var s = f.Save.TempData;
        Assert.Equal(Enumerable.Range(1, 24), s.SavedTrickMix);
        // The mirror keeps one settings key per entry, SavedTrickMix0 to SavedTrickMix23, each
        // holding its index plus one.
        for (int i = 0; i < 24; i++) Assert.Equal(i + 1, f.Prefs.GetInt("SavedTrickMix" + i));
        Assert.Equal(1.1f, s.SaveVersion);
        Assert.Equal("Old Rider", s.AllSavedCharacters[0].Name);
        Assert.Equal(250, s.AllSavedCharacters[0].Money);
        Assert.Equal(1, s.AllSavedCharacters[0].CurrentAppearance.Gender);
        Assert.Equal(3, s.AllSavedCharacters[0].CurrentBike.BikeSteer);
        Assert.Null(s.AllSavedCharacters[1].Name);
        // Members the old stream did not carry are zero, and its missing arrays those of a new save.
        Assert.Equal(new float[SavedCharacter.ChallengeCount], s.AllSavedCharacters[0].Challenges);
        Assert.Equal(0, s.AllSavedCharacters[0].AccumulatedMoney);
        Assert.Null(s.AllSavedCharacters[0].CurrentAppearance.HatColors);
        Assert.False(f.Save.HasSaveForCurrent(1));
    }

    [Fact]
    public void Members_the_records_do_not_define_are_skipped_and_dropped_on_the_next_write()
    {
        var b = new NrbfBytes().Header().Library(2, "Tailwhip");
        // Values carry no names in the stream, so the calls after Class must follow its member
        // list: version, date, gift size, slots, trick order, then the unknown Weather.
        b.Class(1, "AllSaved", 2, NrbfBytes.OldRootMembers.Append(("SavedTrickMix", NrbfBytes.KindPrimitiveArray, (object)NrbfBytes.Int32))
                .Append(("Weather", NrbfBytes.KindString, null)).ToArray())
            .Float(1.5f).Null().Int(2).Ref(3).Ref(4).Str(5, "sunny");
        b.ClassArray(3, 3, "SavedCharacter", 2).Ref(6).Ref(7).Ref(8);
        // Reversed, so the 24 expected first below can only come from the file and not from the
        // standard order.
        b.IntArray(4, Enumerable.Range(1, 24).Reverse().ToArray());
        var members = NrbfBytes.OldCharacterMembers.Append(("Nickname", NrbfBytes.KindString, null)).Append(("Lucky", NrbfBytes.KindPrimitive, (object)NrbfBytes.Int32)).ToArray();
        // Defines the member layout that objects 7 and 8 borrow, so those must also supply values
        // for Nickname and Lucky.
        b.Class(6, "SavedCharacter", 2, members).Str(9, "Kai").Int(5).Ref(10).Ref(11).Str(12, "KK").Int(7);
        b.ClassWithId(7, 6).Null().Int(0).Ref(13).Ref(14).Null().Int(0);
        b.ClassWithId(8, 6).Null().Int(0).Ref(15).Ref(16).Null().Int(0);
        // Id 10 has to come first: it carries the class definition that 13 and 15 refer back to.
        foreach (int id in new[] { 10, 13, 15 })
            if (id == 10) b.Class(id, "SavedAppearance", 2, ("Gender", NrbfBytes.KindPrimitive, NrbfBytes.Int32)).Int(1);
            else b.ClassWithId(id, 10).Int(0);
        foreach (int id in new[] { 11, 14, 16 })
            if (id == 11) b.Class(id, "SavedBike", 2, ("BikeSteer", NrbfBytes.KindPrimitive, NrbfBytes.Int32)).Int(2);
            else b.ClassWithId(id, 11).Int(0);
        using var f = new SaveFixture();
        File.WriteAllBytes(f.FilePath, b.End());

        f.Save.LoadToTempData();
        Assert.Equal("Kai", f.Save.TempData.AllSavedCharacters[0].Name);
        Assert.Equal(24, f.Save.TempData.SavedTrickMix[0]);
        f.Save.SaveFromTempData(true);

        byte[] rewritten = File.ReadAllBytes(f.FilePath);
        Assert.False(Contains(rewritten, "Nickname"u8.ToArray()));
        Assert.False(Contains(rewritten, "Weather"u8.ToArray()));
        Assert.False(Contains(rewritten, "sunny"u8.ToArray()));
        Assert.Equal("Kai", SaveFileReader.Read(rewritten, out _).AllSavedCharacters[0].Name);
    }

    [Fact]
    public void References_to_records_further_on_and_back_are_both_resolved()
    {
        // The slots come before the array that lists them, slot 1's name points at a string record that
        // only appears at the very end, and the appearance and scooter records come in no particular order.
        var b = new NrbfBytes().Header().Library(7, "Elsewhere");
        b.Class(1, "AllSaved", 7, NrbfBytes.OldRootMembers).Float(2f).Str(2, "today").Int(3).Ref(20);
        b.Class(4, "SavedCharacter", 7, NrbfBytes.OldCharacterMembers).Str(3, "First").Int(1).Ref(8).Ref(9);
        // Name points ahead to string 30, the last record; slot 2 points back to string 3, already
        // read with slot 0.
        b.ClassWithId(5, 4).Ref(30).Int(2).Ref(10).Ref(11);
        b.ClassWithId(6, 4).Ref(3).Int(3).Ref(12).Ref(13);
        b.ClassArray(20, 3, "SavedCharacter", 7).Ref(4).Ref(5).Ref(6);
        b.Class(8, "SavedAppearance", 7, ("Gender", NrbfBytes.KindPrimitive, NrbfBytes.Int32)).Int(1);
        b.ClassWithId(12, 8).Int(2);
        b.ClassWithId(10, 8).Int(0);
        b.Class(9, "SavedBike", 7, ("BikeSteer", NrbfBytes.KindPrimitive, NrbfBytes.Int32)).Int(4);
        b.ClassWithId(11, 9).Int(5);
        b.ClassWithId(13, 9).Int(6);
        b.Str(30, "Second");

        var s = SaveFileReader.Read(b.End(), out bool hadTrickMix);

        Assert.False(hadTrickMix);
        Assert.Equal("today", s.LastDailyGiftDate);
        Assert.Equal(new[] { "First", "Second", "First" }, s.AllSavedCharacters.Select(c => c.Name));
        // A back reference must give the same string object, or the next write would store the
        // text twice.
        Assert.Same(s.AllSavedCharacters[0].Name, s.AllSavedCharacters[2].Name);
        Assert.Equal(new[] { 1, 2, 3 }, s.AllSavedCharacters.Select(c => c.Money));
        // Slots refer to appearances 8, 10 and 12, which were written in the order 8, 12, 10 with
        // genders 1, 2 and 0; matching by position would give 1, 2, 0.
        Assert.Equal(new[] { 1, 0, 2 }, s.AllSavedCharacters.Select(c => c.CurrentAppearance.Gender));
        Assert.Equal(new[] { 4, 5, 6 }, s.AllSavedCharacters.Select(c => c.CurrentBike.BikeSteer));
        Assert.Null(SaveFileReader.FindShapeProblem(s));
    }

    private static bool Contains(byte[] haystack, byte[] needle) => Occurrences(haystack, needle) > 0;

    /// <summary>
    /// Counts matches that may overlap, since each search resumes one byte after the last hit: aa
    /// occurs twice in aaa. The needle must not be empty, because an empty one matches everywhere
    /// and would push the start past the end.
    /// </summary>
    private static int Occurrences(byte[] haystack, byte[] needle)
    {
        int count = 0;
        for (int i = haystack.AsSpan().IndexOf(needle); i >= 0;)
        {
            count++;
            int next = haystack.AsSpan(i + 1).IndexOf(needle);
            i = next < 0 ? -1 : i + 1 + next;
        }
        return count;
    }
}
