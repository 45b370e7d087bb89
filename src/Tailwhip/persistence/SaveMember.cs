using System.Formats.Nrbf;
using System.Runtime.CompilerServices;
using System.Text.Json;
using Tailwhip.Engine.Storage;

namespace Tailwhip.Persistence;

/// <summary>
/// One member of a save record: how the file types it, how it is got and set on the record, and under which
/// key the settings mirror keeps it. The file writer and reader, the JSON inspector and the mirror all go
/// through these, so a member is declared once, in <see cref="SaveLayout"/>.
/// </summary>
internal abstract class SaveMember<TRecord>(MemberLayout layout, string mirrorKey) where TRecord : class
{
    public MemberLayout Layout { get; } = layout;

    public string Name => Layout.Name;

    /// <summary>The mirror's key for it after "Char" + slot (and before an array entry's index).</summary>
    public string MirrorKey { get; } = mirrorKey;

    public abstract void Write(SaveFileWriter writer, TRecord record);

    public abstract void Read(SaveFileReader reader, ClassRecord source, TRecord record);

    public abstract void WriteJson(Utf8JsonWriter json, TRecord record);

    public abstract void ReadJson(JsonElement value, string path, SaveJson.SharedTexts texts, TRecord record);

    public abstract void Store(Prefs prefs, int slot, TRecord record);

    public abstract void Load(Prefs prefs, int slot, TRecord record);

    public static SaveMember<TRecord> Int(string name, Func<TRecord, int> get, Action<TRecord, int> set) =>
        new KindMember<int, SaveValues.IntKind>(MemberLayout.Of(name, PrimitiveKind.Int32), name, get, set);

    public static SaveMember<TRecord> Single(string name, Func<TRecord, float> get, Action<TRecord, float> set) =>
        new KindMember<float, SaveValues.FloatKind>(MemberLayout.Of(name, PrimitiveKind.Single), name, get, set);

    public static SaveMember<TRecord> Text(string name, Func<TRecord, string?> get, Action<TRecord, string?> set) =>
        new KindMember<string?, SaveValues.TextKind>(MemberLayout.Text(name), name, get, set);

    public static SaveMember<TRecord> Texts(string name, Func<TRecord, string?[]> get, Action<TRecord, string?[]> set) =>
        new KindMember<string?[], SaveValues.ArrayKind<string?, SaveValues.TextItem>>(MemberLayout.Texts(name), name, get, set);

    /// <param name="mirrorKey">The mirror's key when it differs from the member's name.</param>
    public static SaveMember<TRecord> Ints(string name, Func<TRecord, int[]> get, Action<TRecord, int[]> set, string? mirrorKey = null) =>
        new KindMember<int[], SaveValues.ArrayKind<int, SaveValues.IntItem>>(MemberLayout.ArrayOf(name, PrimitiveKind.Int32), mirrorKey ?? name, get, set);

    public static SaveMember<TRecord> Floats(string name, Func<TRecord, float[]> get, Action<TRecord, float[]> set, string? mirrorKey = null) =>
        new KindMember<float[], SaveValues.ArrayKind<float, SaveValues.FloatItem>>(MemberLayout.ArrayOf(name, PrimitiveKind.Single), mirrorKey ?? name, get, set);

    public static SaveMember<TRecord> Flags(string name, Func<TRecord, bool[]> get, Action<TRecord, bool[]> set) =>
        new KindMember<bool[], SaveValues.ArrayKind<bool, SaveValues.FlagItem>>(MemberLayout.ArrayOf(name, PrimitiveKind.Boolean), name, get, set);

    /// <summary>A member that is a record of its own; the mirror keeps its members beside its owner's.</summary>
    public static SaveMember<TRecord> Record<TChild>(string name, SaveRecord<TChild> record, Func<TRecord, TChild> get, Action<TRecord, TChild> set)
        where TChild : class =>
        new Member<TChild>(MemberLayout.Record(name, record.ClassName), name, SaveValues.RecordOf(record), get, set);

    /// <summary>The character slots: an array of records.</summary>
    public static SaveMember<TRecord> Slots(string name, SaveRecord<SavedCharacter> record, Func<TRecord, SavedCharacter[]> get, Action<TRecord, SavedCharacter[]> set) =>
        new Member<SavedCharacter[]>(MemberLayout.Record(name, record.ClassName + "[]"), name, SaveValues.SlotsOf(record), get, set);

    // A save runs a few times a visit, never long enough for the runtime to optimise these on its own; they are
    // compiled optimised at once, so a member costs what a hand-written field access would.

    /// <summary>A member of a kind without state: its kind's code is called directly.</summary>
    private sealed class KindMember<TValue, TKind>(MemberLayout layout, string mirrorKey, Func<TRecord, TValue> get, Action<TRecord, TValue> set)
        : SaveMember<TRecord>(layout, mirrorKey) where TKind : struct, ISaveValueKind<TValue>
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override void Write(SaveFileWriter writer, TRecord record) => TKind.Write(writer, get(record));

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override void Read(SaveFileReader reader, ClassRecord source, TRecord record)
        {
            if (TKind.TryRead(reader, source, Name, out var read)) set(record, read);
        }

        public override void WriteJson(Utf8JsonWriter json, TRecord record)
        {
            json.WritePropertyName(Name);
            TKind.WriteJson(json, get(record));
        }

        public override void ReadJson(JsonElement element, string path, SaveJson.SharedTexts texts, TRecord record) =>
            set(record, TKind.ReadJson(element, path, texts));

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override void Store(Prefs prefs, int slot, TRecord record) => TKind.Store(prefs, slot, MirrorKey, get(record));

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override void Load(Prefs prefs, int slot, TRecord record) => set(record, TKind.Load(prefs, slot, MirrorKey, get(record)));
    }

    /// <summary>A member that is a record of its own, or the list of slots.</summary>
    private sealed class Member<TValue>(MemberLayout layout, string mirrorKey, ISaveValue<TValue> value, Func<TRecord, TValue> get, Action<TRecord, TValue> set)
        : SaveMember<TRecord>(layout, mirrorKey)
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override void Write(SaveFileWriter writer, TRecord record) => value.Write(writer, get(record));

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override void Read(SaveFileReader reader, ClassRecord source, TRecord record)
        {
            if (value.TryRead(reader, source, Name, out var read)) set(record, read);
        }

        public override void WriteJson(Utf8JsonWriter json, TRecord record)
        {
            json.WritePropertyName(Name);
            value.WriteJson(json, get(record));
        }

        public override void ReadJson(JsonElement element, string path, SaveJson.SharedTexts texts, TRecord record) =>
            set(record, value.ReadJson(element, path, texts));

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override void Store(Prefs prefs, int slot, TRecord record) => value.Store(prefs, slot, MirrorKey, get(record));

        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override void Load(Prefs prefs, int slot, TRecord record) => set(record, value.Load(prefs, slot, MirrorKey, get(record)));
    }
}
