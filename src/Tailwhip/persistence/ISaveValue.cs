using System.Formats.Nrbf;
using System.Text.Json;
using Tailwhip.Engine.Storage;

namespace Tailwhip.Persistence;

/// <summary>
/// How one kind of save value travels: into and out of the save file, the inspector's JSON and the settings
/// mirror. The members of <see cref="SaveLayout"/> pair a value kind with a getter and a setter; this form
/// is for the kinds that carry state (a record's own table), <see cref="ISaveValueKind{TValue}"/> for the rest.
/// </summary>
internal interface ISaveValue<TValue>
{
    void Write(SaveFileWriter writer, TValue value);

    /// <summary>The value the stream carries for <paramref name="member"/>; false leaves the record's own value.</summary>
    bool TryRead(SaveFileReader reader, ClassRecord source, string member, out TValue value);

    void WriteJson(Utf8JsonWriter json, TValue value);

    TValue ReadJson(JsonElement value, string path, SaveJson.SharedTexts texts);

    /// <summary>Stores the value under the mirror key <paramref name="key"/> of <paramref name="slot"/>.</summary>
    void Store(Prefs prefs, int slot, string key, TValue value);

    /// <summary>The mirror's value for <paramref name="key"/>; arrays are read back into <paramref name="current"/>.</summary>
    TValue Load(Prefs prefs, int slot, string key, TValue current);
}
