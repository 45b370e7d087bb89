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
    public static readonly ISaveValue<int> Int32 = new IntValue();
    public static readonly ISaveValue<float> Single = new FloatValue();
    public static readonly ISaveValue<string?> Text = new TextValue();

    public static readonly ISaveValue<string?[]> Texts = new ArrayValue<string?>(
        static (reader, source, member) => reader.Texts(source, member),
        static (json, v) => json.WriteStringValue(v),
        static (element, at, texts) => texts.Text(element, at),
        static (prefs, key, v) => prefs.SetString(key, v ?? ""),
        static (prefs, key) => prefs.GetString(key));

    public static readonly ISaveValue<int[]> Ints = new ArrayValue<int>(
        static (reader, source, member) => reader.Primitives<int>(source, member),
        static (json, v) => json.WriteNumberValue(v),
        static (element, at, _) => SaveJson.Int(element, at),
        static (prefs, key, v) => prefs.SetInt(key, v),
        static (prefs, key) => prefs.GetInt(key));

    public static readonly ISaveValue<float[]> Floats = new ArrayValue<float>(
        static (reader, source, member) => reader.Primitives<float>(source, member),
        SaveJson.WriteFloatValue,
        static (element, at, _) => SaveJson.Float(element, at),
        static (prefs, key, v) => prefs.SetFloat(key, v),
        static (prefs, key) => prefs.GetFloat(key));

    public static readonly ISaveValue<bool[]> Flags = new ArrayValue<bool>(
        static (reader, source, member) => reader.Primitives<bool>(source, member),
        static (json, v) => json.WriteBooleanValue(v),
        static (element, at, _) => SaveJson.Bool(element, at),
        static (prefs, key, v) => prefs.SetInt(key, v ? 1 : 0),
        static (prefs, key) => prefs.GetInt(key) == 1);

    public static ISaveValue<T> RecordOf<T>(SaveRecord<T> record) where T : class => new RecordValue<T>(record);

    public static ISaveValue<SavedCharacter[]> SlotsOf(SaveRecord<SavedCharacter> record) => new SlotsValue(record);

    private sealed class IntValue : ISaveValue<int>
    {
        public void Write(SaveFileWriter writer, int value) => writer.Write(value);

        public bool TryRead(SaveFileReader reader, ClassRecord source, string member, out int value)
        {
            value = source.HasMember(member) ? source.GetInt32(member) : 0;
            return source.HasMember(member);
        }

        public void WriteJson(Utf8JsonWriter json, int value) => json.WriteNumberValue(value);

        public int ReadJson(JsonElement value, string path, SaveJson.SharedTexts texts) => SaveJson.Int(value, path);

        public void Store(Prefs prefs, int slot, string key, int value) => prefs.SetInt(PrefsKeys.Char(slot, key), value);

        public int Load(Prefs prefs, int slot, string key, int current) => prefs.GetInt(PrefsKeys.Char(slot, key));
    }

    private sealed class FloatValue : ISaveValue<float>
    {
        public void Write(SaveFileWriter writer, float value) => writer.Write(value);

        public bool TryRead(SaveFileReader reader, ClassRecord source, string member, out float value)
        {
            value = source.HasMember(member) ? source.GetSingle(member) : 0f;
            return source.HasMember(member);
        }

        public void WriteJson(Utf8JsonWriter json, float value) => SaveJson.WriteFloatValue(json, value);

        public float ReadJson(JsonElement value, string path, SaveJson.SharedTexts texts) => SaveJson.Float(value, path);

        public void Store(Prefs prefs, int slot, string key, float value) => prefs.SetFloat(PrefsKeys.Char(slot, key), value);

        public float Load(Prefs prefs, int slot, string key, float current) => prefs.GetFloat(PrefsKeys.Char(slot, key));
    }

    private sealed class TextValue : ISaveValue<string?>
    {
        public void Write(SaveFileWriter writer, string? value) => writer.WriteString(value);

        public bool TryRead(SaveFileReader reader, ClassRecord source, string member, out string? value)
        {
            value = source.HasMember(member) ? source.GetString(member) : null;
            return true;
        }

        public void WriteJson(Utf8JsonWriter json, string? value) => json.WriteStringValue(value);

        public string? ReadJson(JsonElement value, string path, SaveJson.SharedTexts texts) => texts.Text(value, path);

        public void Store(Prefs prefs, int slot, string key, string? value) => prefs.SetString(PrefsKeys.Char(slot, key), value ?? "");

        public string? Load(Prefs prefs, int slot, string key, string? current) => prefs.GetString(PrefsKeys.Char(slot, key));
    }

    /// <summary>An array of numbers, flags or texts: one record in the file, one key per entry in the mirror.</summary>
    private sealed class ArrayValue<TItem>(
        Func<SaveFileReader, ClassRecord, string, TItem[]?> read,
        Action<Utf8JsonWriter, TItem> writeItem,
        Func<JsonElement, string, SaveJson.SharedTexts, TItem> readItem,
        Action<Prefs, string, TItem> storeItem,
        Func<Prefs, string, TItem> loadItem) : ISaveValue<TItem[]>
    {
        public void Write(SaveFileWriter writer, TItem[] value) => writer.WriteReference(value);

        public bool TryRead(SaveFileReader reader, ClassRecord source, string member, out TItem[] value)
        {
            value = read(reader, source, member)!;
            return true;
        }

        public void WriteJson(Utf8JsonWriter json, TItem[] value)
        {
            if (value == null)
            {
                json.WriteNullValue();
                return;
            }
            json.WriteStartArray();
            foreach (var item in value) writeItem(json, item);
            json.WriteEndArray();
        }

        public TItem[] ReadJson(JsonElement value, string path, SaveJson.SharedTexts texts) =>
            SaveJson.Array(value, path, (element, at) => readItem(element, at, texts))!;

        /// <summary>Entries are stored for the array's current length and read back into the array it has then.</summary>
        public void Store(Prefs prefs, int slot, string key, TItem[] value)
        {
            if (value == null) return;
            for (int i = 0; i < value.Length; i++) storeItem(prefs, PrefsKeys.Char(slot, key, i), value[i]);
        }

        public TItem[] Load(Prefs prefs, int slot, string key, TItem[] current)
        {
            if (current == null) return current!;
            for (int i = 0; i < current.Length; i++) current[i] = loadItem(prefs, PrefsKeys.Char(slot, key, i));
            return current;
        }
    }

    private sealed class RecordValue<T>(SaveRecord<T> record) : ISaveValue<T> where T : class
    {
        public void Write(SaveFileWriter writer, T value) => writer.WriteReference(value);

        public bool TryRead(SaveFileReader reader, ClassRecord source, string member, out T value)
        {
            value = null!;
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

        public void Store(Prefs prefs, int slot, string key, T value) => record.Store(prefs, slot, value);

        public T Load(Prefs prefs, int slot, string key, T current)
        {
            record.Load(prefs, slot, current);
            return current;
        }
    }

    private sealed class SlotsValue(SaveRecord<SavedCharacter> record) : ISaveValue<SavedCharacter[]>
    {
        public void Write(SaveFileWriter writer, SavedCharacter[] value) => writer.WriteReference(value);

        public bool TryRead(SaveFileReader reader, ClassRecord source, string member, out SavedCharacter[] value)
        {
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
                if (c == null) json.WriteNullValue();
                else record.WriteJson(json, c);
            }
            json.WriteEndArray();
        }

        public SavedCharacter[] ReadJson(JsonElement value, string path, SaveJson.SharedTexts texts) =>
            SaveJson.Array(value, path, (element, at) => SaveJson.Record(element, at, (slot, slotAt) => record.ReadJson(slot, slotAt, texts)))!;

        // The slots are mirrored one by one under their own numbers (SaveScript.SaveToPrefs), not as a member.
        public void Store(Prefs prefs, int slot, string key, SavedCharacter[] value) =>
            throw new NotSupportedException("the character slots are mirrored one slot at a time");

        public SavedCharacter[] Load(Prefs prefs, int slot, string key, SavedCharacter[] current) =>
            throw new NotSupportedException("the character slots are mirrored one slot at a time");
    }
}
