/*
 * Converts one member of a save record between its in-memory value and three stored forms: the
 * binary save file, JSON and the Prefs mirror. Each conversion is a pair that must stay matched:
 * Write with TryRead, WriteJson with ReadJson, Store with Load. Plain values and arrays are
 * handled by structs with static methods only, so they carry no state and are picked by type
 * argument. Nested records and the character slots need a SaveRecord to describe their members, so
 * they are objects built around one. Arrays add a second layer, where ArrayKind does the looping
 * and null handling and an item struct converts the single entry.
 */
using System.Formats.Nrbf;
using System.Text.Json;
using Tailwhip.Engine.Storage;

namespace Tailwhip.Persistence;

/// <summary>
/// The value kinds a save member can have. In the file, numbers sit inside their record and everything else
/// is a reference to a record of its own; in JSON, nothing is null; in the mirror, an array takes one key per
/// entry, a null text is stored as the empty string, a flag as 1 or 0 (only 1 reads as set), and a record's
/// members sit beside its owner's.
/// </summary>
internal static class SaveValues
{
    /// <summary>
    /// Wraps the description of a nested record, so that an owner can treat the whole record as one
    /// member. The wrapper holds only that description and takes the data as arguments, so one
    /// instance can serve many owners.
    /// </summary>
    public static ISaveValue<T> RecordOf<T>(SaveRecord<T> record) where T : class => new RecordValue<T>(record);

    /// <summary>
    /// The slots need a value of their own because ArrayKind's items have static methods and could
    /// not carry the SaveRecord that each entry is converted with.
    /// </summary>
    public static ISaveValue<SavedCharacter[]> SlotsOf(SaveRecord<SavedCharacter> record) => new SlotsValue(record);

    internal readonly struct IntKind : ISaveValueKind<int>
    {
        public static void Write(SaveFileWriter writer, int value) => writer.Write(value);

        /// <summary>
        /// False means the file has no such member, and the 0 that comes with it is only a filler.
        /// A stored 0 gives the same value but returns true, so callers have to look at the result
        /// to tell the two apart.
        /// </summary>
        public static bool TryRead(SaveFileReader reader, ClassRecord source, string member, out int value)
        {
            // GetInt32 throws for a member that is not there, so presence is checked first. Only
            // absence is covered: a member of another type still throws.
            bool present = source.HasMember(member);
            value = present ? source.GetInt32(member) : 0;
            return present;
        }

        public static void WriteJson(Utf8JsonWriter json, int value) => json.WriteNumberValue(value);

        public static int ReadJson(JsonElement value, string path, SaveJson.SharedTexts texts) => SaveJson.Int(value, path);

        public static void Store(Prefs prefs, int slot, string key, int value) => prefs.SetInt(PrefsKeys.Char(slot, key), value);

        /// <summary>
        /// The current value is ignored, so a key missing from the mirror gives what GetInt returns
        /// for it and does not keep what the character had.
        /// </summary>
        public static int Load(Prefs prefs, int slot, string key, int current) => prefs.GetInt(PrefsKeys.Char(slot, key));
    }

    internal readonly struct FloatKind : ISaveValueKind<float>
    {
        public static void Write(SaveFileWriter writer, float value) => writer.Write(value);

        /// <summary>
        /// Same contract as for ints: false with 0 when the member is absent, true for any float
        /// that was stored.
        /// </summary>
        public static bool TryRead(SaveFileReader reader, ClassRecord source, string member, out float value)
        {
            bool present = source.HasMember(member);
            value = present ? source.GetSingle(member) : 0f;
            return present;
        }

        /// <summary>
        /// Utf8JsonWriter.WriteNumberValue throws on NaN and the infinities, so calling it directly
        /// here, as the int kind does, would bring that limit in. FloatItem uses the same helper,
        /// which keeps single floats and array entries in one format.
        /// </summary>
        public static void WriteJson(Utf8JsonWriter json, float value) => SaveJson.WriteFloatValue(json, value);

        public static float ReadJson(JsonElement value, string path, SaveJson.SharedTexts texts) => SaveJson.Float(value, path);

        public static void Store(Prefs prefs, int slot, string key, float value) => prefs.SetFloat(PrefsKeys.Char(slot, key), value);

        public static float Load(Prefs prefs, int slot, string key, float current) => prefs.GetFloat(PrefsKeys.Char(slot, key));
    }

    internal readonly struct TextKind : ISaveValueKind<string?>
    {
        public static void Write(SaveFileWriter writer, string? value) => writer.WriteString(value);

        public static bool TryRead(SaveFileReader reader, ClassRecord source, string member, out string? value)
        {
            // A missing member and a stored null both come out as null with true, unlike the
            // numbers, which report a missing member as false.
            value = source.HasMember(member) ? source.GetString(member) : null;
            return true;
        }

        /// <summary>
        /// A null string is written as a JSON null, not as empty quotes.
        /// </summary>
        public static void WriteJson(Utf8JsonWriter json, string? value) => json.WriteStringValue(value);

        public static string? ReadJson(JsonElement value, string path, SaveJson.SharedTexts texts) => texts.Text(value, path);

        public static void Store(Prefs prefs, int slot, string key, string? value) => prefs.SetString(PrefsKeys.Char(slot, key), value ?? "");

        public static string? Load(Prefs prefs, int slot, string key, string? current) => prefs.GetString(PrefsKeys.Char(slot, key));
    }

    /// <summary>How one entry of an array member is read, written and mirrored.</summary>
    internal interface IItem<TItem>
    {
        /// <summary>
        /// Reads the whole array at once, while the other methods handle a single entry. There is
        /// no matching Write because ArrayKind writes the array as one reference.
        /// </summary>
        static abstract TItem[]? Read(SaveFileReader reader, ClassRecord source, string member);
        static abstract void WriteJson(Utf8JsonWriter json, TItem value);
        static abstract TItem ReadJson(JsonElement value, string path, SaveJson.SharedTexts texts);
        /// <summary>
        /// The key arrives complete, with slot, member and entry number already in it, so an item
        /// must use it as it stands.
        /// </summary>
        static abstract void Store(Prefs prefs, string key, TItem value);
        static abstract TItem Load(Prefs prefs, string key);
    }

    internal readonly struct IntItem : IItem<int>
    {
        public static int[]? Read(SaveFileReader reader, ClassRecord source, string member) => reader.Primitives<int>(source, member);
        public static void WriteJson(Utf8JsonWriter json, int value) => json.WriteNumberValue(value);
        public static int ReadJson(JsonElement value, string path, SaveJson.SharedTexts texts) => SaveJson.Int(value, path);
        public static void Store(Prefs prefs, string key, int value) => prefs.SetInt(key, value);
        public static int Load(Prefs prefs, string key) => prefs.GetInt(key);
    }

    internal readonly struct FloatItem : IItem<float>
    {
        public static float[]? Read(SaveFileReader reader, ClassRecord source, string member) => reader.Primitives<float>(source, member);
        public static void WriteJson(Utf8JsonWriter json, float value) => SaveJson.WriteFloatValue(json, value);
        public static float ReadJson(JsonElement value, string path, SaveJson.SharedTexts texts) => SaveJson.Float(value, path);
        public static void Store(Prefs prefs, string key, float value) => prefs.SetFloat(key, value);
        public static float Load(Prefs prefs, string key) => prefs.GetFloat(key);
    }

    internal readonly struct FlagItem : IItem<bool>
    {
        public static bool[]? Read(SaveFileReader reader, ClassRecord source, string member) => reader.Primitives<bool>(source, member);
        public static void WriteJson(Utf8JsonWriter json, bool value) => json.WriteBooleanValue(value);
        public static bool ReadJson(JsonElement value, string path, SaveJson.SharedTexts texts) => SaveJson.Bool(value, path);
        public static void Store(Prefs prefs, string key, bool value) => prefs.SetInt(key, value ? 1 : 0);
        public static bool Load(Prefs prefs, string key) => prefs.GetInt(key) == 1;
    }

    internal readonly struct TextItem : IItem<string?>
    {
        /// <summary>
        /// Strings are not primitives in the binary format, and an entry can be null, so they take
        /// a different reader call from the numbers and flags.
        /// </summary>
        public static string?[]? Read(SaveFileReader reader, ClassRecord source, string member) => reader.Texts(source, member);
        public static void WriteJson(Utf8JsonWriter json, string? value) => json.WriteStringValue(value);
        public static string? ReadJson(JsonElement value, string path, SaveJson.SharedTexts texts) => texts.Text(value, path);
        public static void Store(Prefs prefs, string key, string? value) => prefs.SetString(key, value ?? "");
        public static string? Load(Prefs prefs, string key) => prefs.GetString(key);
    }

    /// <summary>An array of numbers, flags or texts: one record in the file, one key per entry in the mirror.</summary>
    internal readonly struct ArrayKind<TItem, TKind> : ISaveValueKind<TItem[]> where TKind : struct, IItem<TItem>
    {
        public static void Write(SaveFileWriter writer, TItem[] value) => writer.WriteReference(value);

        public static bool TryRead(SaveFileReader reader, ClassRecord source, string member, out TItem[] value)
        {
            // The result may be null despite the non-null type. It is passed on with true, and
            // SavedCharacter expects such arrays to stay null until SaveRepair has run.
            value = TKind.Read(reader, source, member)!;
            return true;
        }

        public static void WriteJson(Utf8JsonWriter json, TItem[] value)
        {
            // Null is written as a JSON null and not as [], so an array the file did not carry
            // stays distinct from an empty one.
            if (value == null)
            {
                json.WriteNullValue();
                return;
            }
            json.WriteStartArray();
            foreach (var item in value) TKind.WriteJson(json, item);
            json.WriteEndArray();
        }

        /// <summary>
        /// Every entry is converted with its own path and the same texts object.
        /// </summary>
        public static TItem[] ReadJson(JsonElement value, string path, SaveJson.SharedTexts texts) =>
            SaveJson.Array(value, path, (element, at) => TKind.ReadJson(element, at, texts))!;

        /// <summary>Entries are stored for the array's current length and read back into the array it has then.</summary>
        public static void Store(Prefs prefs, int slot, string key, TItem[] value)
        {
            // A null array touches no keys, so entries mirrored earlier stay in place. The same
            // goes for a shorter array: storing 3 entries over 5 rewrites keys 0 to 2 and leaves 3
            // and 4.
            if (value == null) return;
            for (int i = 0; i < value.Length; i++) TKind.Store(prefs, PrefsKeys.Char(slot, key, i), value[i]);
        }

        public static TItem[] Load(Prefs prefs, int slot, string key, TItem[] current)
        {
            // The mirror keeps no length, so without a current array there is nothing to say how
            // many keys to read.
            if (current == null) return current!;
            // Overwrites the caller's array in place. A Skills array of 5 reads entries 0 to 4,
            // whatever further keys exist.
            for (int i = 0; i < current.Length; i++) current[i] = TKind.Load(prefs, PrefsKeys.Char(slot, key, i));
            return current;
        }
    }

    private sealed class RecordValue<T>(SaveRecord<T> record) : ISaveValue<T> where T : class
    {
        public void Write(SaveFileWriter writer, T value) => writer.WriteReference(value);

        public bool TryRead(SaveFileReader reader, ClassRecord source, string member, out T value)
        {
            value = null!;
            // No child record under this member gives false with a null value, so callers must not
            // use the value then.
            if (SaveFileReader.Record(source, member) is not { } child) return false;
            value = reader.ReadShared(record, child);
            return true;
        }

        public void WriteJson(Utf8JsonWriter json, T value)
        {
            if (value == null) json.WriteNullValue();
            else record.WriteJson(json, value);
        }

        public T ReadJson(JsonElement value, string path, SaveJson.SharedTexts texts) =>
            SaveJson.Record(value, path, (element, at) => record.ReadJson(element, at, texts))!;

        /// <summary>
        /// The member's key is not passed on, so the nested record's keys depend on the slot alone.
        /// Two members of one owner with the same record description would therefore write over
        /// each other.
        /// </summary>
        public void Store(Prefs prefs, int slot, string key, T value) => record.Store(prefs, slot, value);

        public T Load(Prefs prefs, int slot, string key, T current)
        {
            // Fills the existing object and returns that same one. Nothing here creates a record,
            // so the owner must already have it.
            record.Load(prefs, slot, current);
            return current;
        }
    }

    private sealed class SlotsValue(SaveRecord<SavedCharacter> record) : ISaveValue<SavedCharacter[]>
    {
        public void Write(SaveFileWriter writer, SavedCharacter[] value) => writer.WriteReference(value);

        public bool TryRead(SaveFileReader reader, ClassRecord source, string member, out SavedCharacter[] value)
        {
            // A missing slots array comes back as null with true, as with the other arrays.
            value = reader.Slots(record, source, member)!;
            return true;
        }

        public void WriteJson(Utf8JsonWriter json, SavedCharacter[] value)
        {
            if (value == null)
            {
                json.WriteNullValue();
                return;
            }
            json.WriteStartArray();
            foreach (var c in value)
            {
                // An empty entry still takes its place in the array, because position is what
                // identifies a slot: A, null, C is written as three entries and C stays at index
                // 2.
                if (c == null) json.WriteNullValue();
                else record.WriteJson(json, c);
            }
            json.WriteEndArray();
        }

        /// <summary>
        /// Two steps per entry: Array supplies the element and its path, then Record hands them to
        /// the character's own reader.
        /// </summary>
        public SavedCharacter[] ReadJson(JsonElement value, string path, SaveJson.SharedTexts texts) =>
            SaveJson.Array(value, path, (element, at) => SaveJson.Record(element, at, (slot, slotAt) => record.ReadJson(slot, slotAt, texts)))!;

        // The slots are mirrored one by one under their own numbers (SaveScript.SaveToPrefs), not as a member.
        public void Store(Prefs prefs, int slot, string key, SavedCharacter[] value) =>
            throw new NotSupportedException("the character slots are mirrored one slot at a time");

        /// <summary>
        /// Throws just as Store does, so code that mirrors a record member by member must leave the
        /// slots array out.
        /// </summary>
        public SavedCharacter[] Load(Prefs prefs, int slot, string key, SavedCharacter[] current) =>
            throw new NotSupportedException("the character slots are mirrored one slot at a time");
    }
}
