using System.Text;

namespace Tailwhip.Tests.Persistence;

/// <summary>
/// Assembles an MS-NRBF stream record by record, straight from the published record layouts, so tests can
/// feed the reader streams our own writer would never make.
/// </summary>
internal sealed class NrbfBytes
{
    // Member type kinds and primitive codes of the format.
    public const byte KindPrimitive = 0, KindString = 1, KindClass = 4, KindStringArray = 6, KindPrimitiveArray = 7;
    public const byte Boolean = 1, Int32 = 8, Single = 11;

    private readonly MemoryStream _ms = new();
    private readonly BinaryWriter _w;

    public NrbfBytes() => _w = new BinaryWriter(_ms, new UTF8Encoding(false));

    public NrbfBytes Header(int rootId = 1)
    {
        _w.Write((byte)0);
        _w.Write(rootId);
        _w.Write(-1);
        _w.Write(1);
        _w.Write(0);
        return this;
    }

    public NrbfBytes Library(int id, string name)
    {
        _w.Write((byte)12);
        _w.Write(id);
        _w.Write(name);
        return this;
    }

    /// <summary>A class with members and types; each member is (name, kind, extra) where extra is a primitive code or a class name.</summary>
    public NrbfBytes Class(int id, string name, int libraryId, params (string Name, byte Kind, object? Extra)[] members)
    {
        _w.Write((byte)5);
        _w.Write(id);
        _w.Write(name);
        _w.Write(members.Length);
        foreach (var m in members) _w.Write(m.Name);
        foreach (var m in members) _w.Write(m.Kind);
        foreach (var m in members)
        {
            if (m.Kind is KindPrimitive or KindPrimitiveArray) _w.Write((byte)m.Extra!);
            else if (m.Kind == KindClass)
            {
                _w.Write((string)m.Extra!);
                _w.Write(libraryId);
            }
        }
        _w.Write(libraryId);
        return this;
    }

    public NrbfBytes ClassWithId(int id, int metadataId)
    {
        _w.Write((byte)1);
        _w.Write(id);
        _w.Write(metadataId);
        return this;
    }

    public NrbfBytes Int(int v) { _w.Write(v); return this; }
    public NrbfBytes Float(float v) { _w.Write(v); return this; }

    public NrbfBytes Str(int id, string value)
    {
        _w.Write((byte)6);
        _w.Write(id);
        _w.Write(value);
        return this;
    }

    public NrbfBytes Ref(int id)
    {
        _w.Write((byte)9);
        _w.Write(id);
        return this;
    }

    public NrbfBytes Null() { _w.Write((byte)10); return this; }

    public NrbfBytes Nulls256(byte count)
    {
        _w.Write((byte)13);
        _w.Write(count);
        return this;
    }

    public NrbfBytes IntArray(int id, params int[] values)
    {
        _w.Write((byte)15);
        _w.Write(id);
        _w.Write(values.Length);
        _w.Write(Int32);
        foreach (int v in values) _w.Write(v);
        return this;
    }

    public NrbfBytes StringArray(int id, int length)
    {
        _w.Write((byte)17);
        _w.Write(id);
        _w.Write(length);
        return this;
    }

    /// <summary>A general single-dimensional array of class records; its items follow.</summary>
    public NrbfBytes ClassArray(int id, int length, string className, int libraryId)
    {
        _w.Write((byte)7);
        _w.Write(id);
        _w.Write((byte)0);
        _w.Write(1);
        _w.Write(length);
        _w.Write(KindClass);
        _w.Write(className);
        _w.Write(libraryId);
        return this;
    }

    public byte[] End()
    {
        _w.Write((byte)11);
        _w.Flush();
        return _ms.ToArray();
    }

    // ---- a minimal save, as an older game might have written it ------------------------------

    public static readonly (string, byte, object?)[] OldRootMembers =
    {
        ("SaveVersion", KindPrimitive, Single),
        ("LastDailyGiftDate", KindString, null),
        ("LastDailyGiftSize", KindPrimitive, Int32),
        ("AllSavedCharacters", KindClass, "SavedCharacter[]"),
    };

    public static readonly (string, byte, object?)[] OldCharacterMembers =
    {
        ("Name", KindString, null),
        ("Money", KindPrimitive, Int32),
        ("CurrentAppearance", KindClass, "SavedAppearance"),
        ("CurrentBike", KindClass, "SavedBike"),
    };

    /// <summary>
    /// Three slots whose records carry only a name, coins, one appearance and one scooter member, and no trick
    /// order: slot 0 "Old Rider" with 250 coins, Gender 1 and BikeSteer 3; slots 1 and 2 empty.
    /// </summary>
    public static byte[] OldSave()
    {
        var b = new NrbfBytes().Header().Library(2, "OldGame, Version=0.9.0.0, Culture=neutral, PublicKeyToken=null");
        b.Class(1, "AllSaved", 2, OldRootMembers).Float(1.1f).Null().Int(0).Ref(3);
        b.ClassArray(3, 3, "SavedCharacter", 2).Ref(4).Ref(5).Ref(6);
        b.Class(4, "SavedCharacter", 2, OldCharacterMembers).Str(7, "Old Rider").Int(250).Ref(8).Ref(9);
        b.ClassWithId(5, 4).Null().Int(0).Ref(10).Ref(11);
        b.ClassWithId(6, 4).Null().Int(0).Ref(12).Ref(13);
        b.Class(8, "SavedAppearance", 2, ("Gender", KindPrimitive, Int32)).Int(1);
        b.Class(9, "SavedBike", 2, ("BikeSteer", KindPrimitive, Int32)).Int(3);
        b.ClassWithId(10, 8).Int(0);
        b.ClassWithId(11, 9).Int(0);
        b.ClassWithId(12, 8).Int(0);
        b.ClassWithId(13, 9).Int(0);
        return b.End();
    }
}
