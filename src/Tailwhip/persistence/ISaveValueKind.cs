using System.Formats.Nrbf;
using System.Text.Json;
using Tailwhip.Engine.Storage;

namespace Tailwhip.Persistence;

/// <summary>
/// <see cref="ISaveValue{TValue}"/> for the kinds that need no state of their own (numbers, texts and their
/// arrays): static, so the members of that kind call them directly.
/// </summary>
internal interface ISaveValueKind<TValue>
{
    static abstract void Write(SaveFileWriter writer, TValue value);

    static abstract bool TryRead(SaveFileReader reader, ClassRecord source, string member, out TValue value);

    static abstract void WriteJson(Utf8JsonWriter json, TValue value);

    static abstract TValue ReadJson(JsonElement value, string path, SaveJson.SharedTexts texts);

    static abstract void Store(Prefs prefs, int slot, string key, TValue value);

    static abstract TValue Load(Prefs prefs, int slot, string key, TValue current);
}
