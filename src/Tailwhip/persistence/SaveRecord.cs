using System.Formats.Nrbf;
using System.Runtime.CompilerServices;
using System.Text.Json;
using Tailwhip.Engine.Storage;

namespace Tailwhip.Persistence;

/// <summary>
/// A record type of the save: its class name, its members in stream order, and the two ways of making one
/// (all members empty, for the file reader to fill; and as a new save has it, for JSON that leaves some out).
/// </summary>
internal sealed class SaveRecord<T> where T : class
{
    private readonly Func<T> _blank;
    private readonly Func<T> _fresh;

    public SaveRecord(string className, Func<T> blank, Func<T> fresh, params SaveMember<T>[] members)
    {
        _blank = blank;
        _fresh = fresh;
        Members = members;
        Layout = new ClassLayout(className, Array.ConvertAll(members, static m => m.Layout));
    }

    public string ClassName => Layout.ClassName;

    public ClassLayout Layout { get; }

    public SaveMember<T>[] Members { get; }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Write(SaveFileWriter writer, T record, int id)
    {
        writer.WriteClassStart(Layout, id);
        foreach (var m in Members) m.Write(writer, record);
    }

    /// <summary>A record with every member empty, for the file reader to fill.</summary>
    public T Blank() => _blank();

    /// <summary>Fills <paramref name="record"/> from the stream; members the stream does not carry keep their values.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void ReadInto(SaveFileReader reader, ClassRecord source, T record)
    {
        foreach (var m in Members) m.Read(reader, source, record);
    }

    public void WriteJson(Utf8JsonWriter json, T record)
    {
        json.WriteStartObject();
        foreach (var m in Members) m.WriteJson(json, record);
        json.WriteEndObject();
    }

    public T ReadJson(JsonElement element, string path, SaveJson.SharedTexts texts)
    {
        var record = _fresh();
        foreach (var p in SaveJson.Members(element, path))
        {
            string at = path + "." + p.Name;
            var member = Find(p.Name) ?? throw SaveJson.Unknown(at);
            member.ReadJson(p.Value, at, texts, record);
        }
        return record;
    }

    /// <summary>Stores every member under slot <paramref name="slot"/>'s mirror keys.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Store(Prefs prefs, int slot, T record)
    {
        foreach (var m in Members) m.Store(prefs, slot, record);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Load(Prefs prefs, int slot, T record)
    {
        foreach (var m in Members) m.Load(prefs, slot, record);
    }

    private SaveMember<T>? Find(string name)
    {
        foreach (var m in Members)
            if (m.Name == name) return m;
        return null;
    }
}
