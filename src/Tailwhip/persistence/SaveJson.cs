using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Tailwhip.Persistence;

/// <summary>
/// The save graph as JSON for the save inspector: one object per record with the record's member names in
/// file order, arrays as arrays, null as null. Floats that JSON cannot hold are written as the strings
/// "NaN", "Infinity" and "-Infinity".
/// </summary>
internal static class SaveJson
{
    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // Names are the player's own text: keep them readable rather than \u-escaped.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static string ToJson(AllSaved save)
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, WriterOptions)) SaveLayout.Root.WriteJson(w, save);
        return System.Text.Encoding.UTF8.GetString(ms.ToArray());
    }

    internal static void WriteFloatValue(Utf8JsonWriter w, float value)
    {
        if (float.IsFinite(value)) w.WriteNumberValue(value);
        else w.WriteStringValue(value.ToString(CultureInfo.InvariantCulture));
    }

    // ---- reading -----------------------------------------------------------------------------

    /// <summary>
    /// Builds a save from JSON. A member left out keeps the value a new save has; an unknown member, a value
    /// of the wrong type or a save without three complete slots is refused with a <see cref="FormatException"/>
    /// naming where in the text it is.
    /// </summary>
    public static AllSaved FromJson(string json)
    {
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            throw new FormatException($"not valid JSON: {e.Message}");
        }
        using (doc)
        {
            var save = SaveLayout.Root.ReadJson(doc.RootElement, "$", new SharedTexts());
            if (SaveFileReader.FindShapeProblem(save) is { } problem) throw new FormatException(problem);
            return save;
        }
    }

    internal static IEnumerable<JsonProperty> Members(JsonElement e, string path)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new FormatException($"{path} must be an object, not {Describe(e)}");
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in e.EnumerateObject())
        {
            if (!seen.Add(p.Name)) throw new FormatException($"{path}.{p.Name} is given twice");
            yield return p;
        }
    }

    internal static T? Record<T>(JsonElement e, string path, Func<JsonElement, string, T> read) where T : class =>
        e.ValueKind == JsonValueKind.Null ? null : read(e, path);

    internal static T[]? Array<T>(JsonElement e, string path, Func<JsonElement, string, T> item)
    {
        if (e.ValueKind == JsonValueKind.Null) return null;
        if (e.ValueKind != JsonValueKind.Array) throw new FormatException($"{path} must be an array or null, not {Describe(e)}");
        var values = new T[e.GetArrayLength()];
        int i = 0;
        foreach (var v in e.EnumerateArray())
        {
            values[i] = item(v, $"{path}[{i}]");
            i++;
        }
        return values;
    }

    internal static int Int(JsonElement e, string path)
    {
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int v)) return v;
        throw new FormatException($"{path} must be a whole number from {int.MinValue} to {int.MaxValue}, not {Describe(e)}");
    }

    internal static float Float(JsonElement e, string path)
    {
        if (e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out float v) && float.IsFinite(v)) return v;
        if (e.ValueKind == JsonValueKind.String)
        {
            switch (e.GetString())
            {
                case "NaN": return float.NaN;
                case "Infinity": return float.PositiveInfinity;
                case "-Infinity": return float.NegativeInfinity;
            }
        }
        throw new FormatException($"{path} must be a number, not {Describe(e)}");
    }

    internal static bool Bool(JsonElement e, string path) => e.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new FormatException($"{path} must be true or false, not {Describe(e)}"),
    };

    /// <summary>Equal texts of one JSON save become one string object, which the file then stores once.</summary>
    internal sealed class SharedTexts
    {
        private readonly Dictionary<string, string> _seen = new(StringComparer.Ordinal);

        public string? Text(JsonElement e, string path)
        {
            if (e.ValueKind == JsonValueKind.Null) return null;
            if (e.ValueKind != JsonValueKind.String) throw new FormatException($"{path} must be a string or null, not {Describe(e)}");
            string s = e.GetString()!;
            if (_seen.TryGetValue(s, out var shared)) return shared;
            _seen[s] = s;
            return s;
        }
    }

    internal static FormatException Unknown(string path) => new($"{path} is not a member of the save");

    private static string Describe(JsonElement e)
    {
        string raw = e.GetRawText();
        return raw.Length <= 40 ? raw : raw[..37] + "...";
    }
}
