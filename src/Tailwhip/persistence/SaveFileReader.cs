using System.Formats.Nrbf;

namespace Tailwhip.Persistence;

/// <summary>
/// Reads a save file with the platform's safe MS-NRBF decoder, which never creates types by name: we walk
/// its records ourselves. Members are matched by name; a member we do not know is skipped and one the
/// stream does not carry stays null or zero. A record met twice (a shared string or array) is read once
/// and shared again, so writing the result gives the same stream back.
/// </summary>
internal sealed class SaveFileReader
{
    private readonly Dictionary<SerializationRecordId, object> _read = new();

    private SaveFileReader() { }

    /// <summary>The graph in <paramref name="content"/>; throws on anything that is not a save stream.</summary>
    /// <param name="hadTrickMix">False when the save carried no trick order (older saves).</param>
    public static AllSaved Read(ReadOnlySpan<byte> content, out bool hadTrickMix)
    {
        using var stream = new MemoryStream(content.ToArray(), writable: false);
        return Read(stream, out hadTrickMix);
    }

    public static AllSaved Read(Stream stream, out bool hadTrickMix)
    {
        ClassRecord root = NrbfDecoder.DecodeClassRecord(stream, leaveOpen: true);
        return new SaveFileReader().ReadRoot(root, out hadTrickMix);
    }

    private AllSaved ReadRoot(ClassRecord r, out bool hadTrickMix)
    {
        Expect(r, SaveLayout.Root.Layout);
        var s = SaveLayout.Root.Blank();
        SaveLayout.Root.ReadInto(this, r, s);
        hadTrickMix = s.SavedTrickMix != null;
        return s;
    }

    /// <summary>The record behind <paramref name="r"/>, read once however many members point at it.</summary>
    internal T ReadShared<T>(SaveRecord<T> table, ClassRecord r) where T : class
    {
        if (_read.TryGetValue(r.Id, out var done)) return (T)done;
        Expect(r, table.Layout);
        var record = table.Blank();
        _read[r.Id] = record;
        table.ReadInto(this, r, record);
        return record;
    }

    // ---- members -----------------------------------------------------------------------------

    private static void Expect(ClassRecord r, ClassLayout layout)
    {
        // Another writer may have put a namespace before the class name; the bare name decides.
        if (r.TypeName.Name != layout.ClassName)
            throw new InvalidDataException($"expected a {layout.ClassName} record, found '{r.TypeName.FullName}'");
    }

    internal static ClassRecord? Record(ClassRecord r, string member) => r.HasMember(member) ? r.GetClassRecord(member) : null;

    internal T[]? Primitives<T>(ClassRecord r, string member) where T : unmanaged
    {
        if (!r.HasMember(member) || r.GetArrayRecord(member) is not { } array) return null;
        if (_read.TryGetValue(array.Id, out var done)) return (T[])done;
        if (array is not SZArrayRecord<T> typed)
            throw new InvalidDataException($"member {member} is not an array of {typeof(T).Name}");
        var values = typed.GetArray();
        _read[array.Id] = values;
        return values;
    }

    internal string?[]? Texts(ClassRecord r, string member)
    {
        if (!r.HasMember(member) || r.GetArrayRecord(member) is not { } array) return null;
        if (_read.TryGetValue(array.Id, out var done)) return (string?[])done;
        if (array is not SZArrayRecord<string?> typed)
            throw new InvalidDataException($"member {member} is not an array of strings");
        var values = typed.GetArray();
        _read[array.Id] = values;
        return values;
    }

    internal SavedCharacter[]? Slots(SaveRecord<SavedCharacter> table, ClassRecord r, string member)
    {
        if (!r.HasMember(member) || r.GetArrayRecord(member) is not { } array) return null;
        if (array is not SZArrayRecord<SerializationRecord> typed)
            throw new InvalidDataException($"member {member} is not a one-dimensional array of records");
        var items = typed.GetArray();
        var slots = new SavedCharacter[items.Length];
        for (int i = 0; i < items.Length; i++)
        {
            slots[i] = items[i] switch
            {
                null => null!,
                ClassRecord slot => ReadShared(table, slot),
                var other => throw new InvalidDataException($"slot {i} holds a {other.RecordType} record"),
            };
        }
        return slots;
    }

    /// <summary>
    /// Why the game could not use this graph, or null when it can: every screen relies on three slots that
    /// each have their appearance and scooter records.
    /// </summary>
    public static string? FindShapeProblem(AllSaved save)
    {
        if (save.AllSavedCharacters == null) return "the save has no character slots";
        if (save.AllSavedCharacters.Length != AllSaved.SlotCount)
            return $"the save has {save.AllSavedCharacters.Length} character slots instead of {AllSaved.SlotCount}";
        for (int i = 0; i < AllSaved.SlotCount; i++)
        {
            var slot = save.AllSavedCharacters[i];
            if (slot == null) return $"character slot {i} is missing";
            if (slot.CurrentAppearance == null) return $"character slot {i} has no CurrentAppearance";
            if (slot.CurrentBike == null) return $"character slot {i} has no CurrentBike";
        }
        return null;
    }
}
