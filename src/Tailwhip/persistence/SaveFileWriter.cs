using System.Text;

namespace Tailwhip.Persistence;

/// <summary>
/// Writes the save as one MS-NRBF stream laid out the way the format's reference writer lays out a graph
/// with full type information: header, our library, the root record, then every referenced object as a
/// top-level record in the order its reference was first met, then the end record. Ids count from 1 in
/// the order objects are met; a string object met again becomes a reference to its first record, and the
/// second and later records of a class only point at the first one's member table.
/// </summary>
internal sealed class SaveFileWriter
{
    /// <summary>The name our one library record carries; readers do not interpret it.</summary>
    public const string LibraryName = "Tailwhip, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    private const int RootId = 1;
    private const int LibraryId = 2;

    private readonly BinaryWriter _out;
    private readonly Dictionary<object, int> _ids = new(ReferenceEqualityComparer.Instance);
    private readonly Queue<object> _pending = new();
    private readonly Dictionary<string, int> _classMetadataIds = new(StringComparer.Ordinal);
    private int _nextId = LibraryId + 1;

    private SaveFileWriter(Stream stream) => _out = new BinaryWriter(stream, new UTF8Encoding(false), leaveOpen: true);

    public static byte[] ToBytes(AllSaved save)
    {
        using var ms = new MemoryStream(8192);
        Write(save, ms);
        return ms.ToArray();
    }

    public static void Write(AllSaved save, Stream stream)
    {
        ArgumentNullException.ThrowIfNull(save);
        var writer = new SaveFileWriter(stream);
        writer.WriteGraph(save);
        writer._out.Flush();
    }

    private void WriteGraph(AllSaved root)
    {
        _out.Write((byte)RecordKind.SerializedStreamHeader);
        _out.Write(RootId);
        _out.Write(-1); // header id
        _out.Write(1); // major version
        _out.Write(0); // minor version

        _out.Write((byte)RecordKind.BinaryLibrary);
        _out.Write(LibraryId);
        _out.Write(LibraryName);

        _ids[root] = RootId;
        SaveLayout.Root.Write(this, root, RootId);
        while (_pending.Count > 0)
        {
            object next = _pending.Dequeue();
            int id = _ids[next];
            switch (next)
            {
                case SavedCharacter[] slots: WriteSlotArray(slots, id); break;
                case SavedCharacter c: SaveLayout.Character.Write(this, c, id); break;
                case SavedAppearance a: SaveLayout.Appearance.Write(this, a, id); break;
                case SavedBike b: SaveLayout.Bike.Write(this, b, id); break;
                case int[] ints: WriteIntArray(ints, id); break;
                case float[] floats: WriteFloatArray(floats, id); break;
                case bool[] bools: WriteBoolArray(bools, id); break;
                case string?[] strings: WriteStringArray(strings, id); break;
                default: throw new InvalidOperationException($"the save holds a {next.GetType().Name}, which has no record form");
            }
        }
        _out.Write((byte)RecordKind.MessageEnd);
    }

    // ---- records -----------------------------------------------------------------------------

    private void WriteSlotArray(SavedCharacter?[] slots, int id)
    {
        _out.Write((byte)RecordKind.BinaryArray);
        _out.Write(id);
        _out.Write((byte)0); // single-dimensional
        _out.Write(1); // rank
        _out.Write(slots.Length);
        _out.Write((byte)MemberKind.Class);
        _out.Write(SaveLayout.Character.ClassName);
        _out.Write(LibraryId);
        WriteItems(slots, WriteReference);
    }

    private void WriteIntArray(int[] values, int id)
    {
        WritePrimitiveArrayStart(id, values.Length, PrimitiveKind.Int32);
        foreach (int v in values) _out.Write(v);
    }

    private void WriteFloatArray(float[] values, int id)
    {
        WritePrimitiveArrayStart(id, values.Length, PrimitiveKind.Single);
        foreach (float v in values) _out.Write(v);
    }

    private void WriteBoolArray(bool[] values, int id)
    {
        WritePrimitiveArrayStart(id, values.Length, PrimitiveKind.Boolean);
        foreach (bool v in values) _out.Write(v);
    }

    private void WritePrimitiveArrayStart(int id, int length, PrimitiveKind kind)
    {
        _out.Write((byte)RecordKind.ArraySinglePrimitive);
        _out.Write(id);
        _out.Write(length);
        _out.Write((byte)kind);
    }

    private void WriteStringArray(string?[] values, int id)
    {
        _out.Write((byte)RecordKind.ArraySingleString);
        _out.Write(id);
        _out.Write(values.Length);
        WriteItems(values, WriteString);
    }

    /// <summary>Array items, with each run of nulls folded into one null record.</summary>
    private void WriteItems<T>(T?[] items, Action<T> writeItem) where T : class
    {
        for (int i = 0; i < items.Length;)
        {
            if (items[i] is { } item)
            {
                writeItem(item);
                i++;
                continue;
            }
            int run = 1;
            while (i + run < items.Length && items[i + run] == null) run++;
            WriteNulls(run);
            i += run;
        }
    }

    private void WriteNulls(int count)
    {
        if (count == 1)
        {
            _out.Write((byte)RecordKind.ObjectNull);
        }
        else if (count < 256)
        {
            _out.Write((byte)RecordKind.ObjectNullMultiple256);
            _out.Write((byte)count);
        }
        else
        {
            _out.Write((byte)RecordKind.ObjectNullMultiple);
            _out.Write(count);
        }
    }

    // ---- members -----------------------------------------------------------------------------

    /// <summary>A number member, inside its record.</summary>
    internal void Write(int value) => _out.Write(value);

    internal void Write(float value) => _out.Write(value);

    internal void WriteClassStart(ClassLayout layout, int id)
    {
        if (_classMetadataIds.TryGetValue(layout.ClassName, out int metadataId))
        {
            _out.Write((byte)RecordKind.ClassWithId);
            _out.Write(id);
            _out.Write(metadataId);
            return;
        }
        _classMetadataIds[layout.ClassName] = id;
        _out.Write((byte)RecordKind.ClassWithMembersAndTypes);
        _out.Write(id);
        _out.Write(layout.ClassName);
        _out.Write(layout.Members.Length);
        foreach (var m in layout.Members) _out.Write(m.Name);
        foreach (var m in layout.Members) _out.Write((byte)m.Kind);
        foreach (var m in layout.Members)
        {
            switch (m.Kind)
            {
                case MemberKind.Primitive or MemberKind.PrimitiveArray:
                    _out.Write((byte)m.Primitive);
                    break;
                case MemberKind.Class:
                    _out.Write(m.ClassName!);
                    _out.Write(LibraryId);
                    break;
            }
        }
        _out.Write(LibraryId);
    }

    internal void WriteString(string? value)
    {
        if (value == null)
        {
            _out.Write((byte)RecordKind.ObjectNull);
            return;
        }
        if (_ids.TryGetValue(value, out int known))
        {
            _out.Write((byte)RecordKind.MemberReference);
            _out.Write(known);
            return;
        }
        int id = _nextId++;
        _ids[value] = id;
        _out.Write((byte)RecordKind.BinaryObjectString);
        _out.Write(id);
        _out.Write(value);
    }

    /// <summary>A member held in a record of its own: written as a reference now, the record once the ones before it are out.</summary>
    internal void WriteReference(object? target)
    {
        if (target == null)
        {
            _out.Write((byte)RecordKind.ObjectNull);
            return;
        }
        if (!_ids.TryGetValue(target, out int id))
        {
            id = _nextId++;
            _ids[target] = id;
            _pending.Enqueue(target);
        }
        _out.Write((byte)RecordKind.MemberReference);
        _out.Write(id);
    }
}
