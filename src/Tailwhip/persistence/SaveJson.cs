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
        using (var w = new Utf8JsonWriter(ms, WriterOptions)) Write(w, save);
        return System.Text.Encoding.UTF8.GetString(ms.ToArray());
    }

    private static void Write(Utf8JsonWriter w, AllSaved s)
    {
        w.WriteStartObject();
        WriteFloat(w, "SaveVersion", s.SaveVersion);
        w.WriteString("LastDailyGiftDate", s.LastDailyGiftDate);
        w.WriteNumber("LastDailyGiftSize", s.LastDailyGiftSize);
        w.WritePropertyName("AllSavedCharacters");
        if (s.AllSavedCharacters == null)
        {
            w.WriteNullValue();
        }
        else
        {
            w.WriteStartArray();
            foreach (var c in s.AllSavedCharacters)
            {
                if (c == null) w.WriteNullValue();
                else Write(w, c);
            }
            w.WriteEndArray();
        }
        WriteInts(w, "SavedTrickMix", s.SavedTrickMix);
        w.WriteEndObject();
    }

    private static void Write(Utf8JsonWriter w, SavedCharacter c)
    {
        w.WriteStartObject();
        w.WriteString("Name", c.Name);
        w.WriteNumber("Money", c.Money);
        w.WriteNumber("AccumulatedMoney", c.AccumulatedMoney);
        w.WritePropertyName("Challenges");
        if (c.Challenges == null)
        {
            w.WriteNullValue();
        }
        else
        {
            w.WriteStartArray();
            foreach (float f in c.Challenges) WriteFloatValue(w, f);
            w.WriteEndArray();
        }
        WriteInts(w, "Skills", c.Skills);
        w.WritePropertyName("CurrentAppearance");
        if (c.CurrentAppearance == null) w.WriteNullValue();
        else Write(w, c.CurrentAppearance);
        w.WritePropertyName("CurrentBike");
        if (c.CurrentBike == null) w.WriteNullValue();
        else Write(w, c.CurrentBike);
        WriteStrings(w, "BoughtClothing", c.BoughtClothing);
        WriteStrings(w, "BoughtAccessories", c.BoughtAccessories);
        w.WriteString("BoughtBikeParts", c.BoughtBikeParts);
        w.WritePropertyName("BoughtMaps");
        if (c.BoughtMaps == null)
        {
            w.WriteNullValue();
        }
        else
        {
            w.WriteStartArray();
            foreach (bool b in c.BoughtMaps) w.WriteBooleanValue(b);
            w.WriteEndArray();
        }
        w.WriteEndObject();
    }

    private static void Write(Utf8JsonWriter w, SavedAppearance a)
    {
        w.WriteStartObject();
        w.WriteNumber("Gender", a.Gender);
        w.WriteNumber("Face", a.Face);
        w.WriteNumber("SkinColor", a.SkinColor);
        w.WriteNumber("HairCut", a.HairCut);
        w.WriteNumber("HairColor", a.HairColor);
        w.WriteNumber("HatKind", a.HatKind);
        w.WriteNumber("Hat", a.Hat);
        w.WriteString("HatColors", a.HatColors);
        w.WriteNumber("HatLogo", a.HatLogo);
        w.WriteNumber("ShirtKind", a.ShirtKind);
        w.WriteNumber("Shirt", a.Shirt);
        w.WriteString("ShirtColors", a.ShirtColors);
        w.WriteNumber("ShirtLogo", a.ShirtLogo);
        w.WriteNumber("PantsKind", a.PantsKind);
        w.WriteNumber("Pants", a.Pants);
        w.WriteString("PantsColors", a.PantsColors);
        w.WriteNumber("PantsLogo", a.PantsLogo);
        w.WriteNumber("ShoesKind", a.ShoesKind);
        w.WriteNumber("Shoes", a.Shoes);
        w.WriteString("ShoesColors", a.ShoesColors);
        w.WriteNumber("ShoesLogo", a.ShoesLogo);
        WriteInts(w, "AccessoriesEnabled", a.AccessoriesEnabled);
        WriteStrings(w, "AccessoriesColors", a.AccessoriesColors);
        w.WriteEndObject();
    }

    private static void Write(Utf8JsonWriter w, SavedBike b)
    {
        w.WriteStartObject();
        w.WriteNumber("BikeSteer", b.BikeSteer);
        w.WriteNumber("BikeSteerColor", b.BikeSteerColor);
        w.WriteNumber("BikeFrontTube", b.BikeFrontTube);
        w.WriteNumber("BikeFrontTubeColor", b.BikeFrontTubeColor);
        w.WriteNumber("BikeMainTube", b.BikeMainTube);
        w.WriteNumber("BikeMainTubeColor", b.BikeMainTubeColor);
        WriteInts(w, "BikeMainMatsColors", b.BikeMainMatsColors);
        w.WriteEndObject();
    }

    private static void WriteInts(Utf8JsonWriter w, string name, int[]? values)
    {
        w.WritePropertyName(name);
        if (values == null)
        {
            w.WriteNullValue();
            return;
        }
        w.WriteStartArray();
        foreach (int v in values) w.WriteNumberValue(v);
        w.WriteEndArray();
    }

    private static void WriteStrings(Utf8JsonWriter w, string name, string?[]? values)
    {
        w.WritePropertyName(name);
        if (values == null)
        {
            w.WriteNullValue();
            return;
        }
        w.WriteStartArray();
        foreach (var v in values) w.WriteStringValue(v);
        w.WriteEndArray();
    }

    private static void WriteFloat(Utf8JsonWriter w, string name, float value)
    {
        w.WritePropertyName(name);
        WriteFloatValue(w, value);
    }

    private static void WriteFloatValue(Utf8JsonWriter w, float value)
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
            var strings = new Dictionary<string, string>(StringComparer.Ordinal);
            var save = ReadAllSaved(doc.RootElement, "$", strings);
            if (SaveFileReader.FindShapeProblem(save) is { } problem) throw new FormatException(problem);
            return save;
        }
    }

    private static AllSaved ReadAllSaved(JsonElement e, string path, Dictionary<string, string> strings)
    {
        var s = new AllSaved();
        foreach (var p in Members(e, path))
        {
            string at = path + "." + p.Name;
            switch (p.Name)
            {
                case "SaveVersion": s.SaveVersion = Float(p.Value, at); break;
                case "LastDailyGiftDate": s.LastDailyGiftDate = Text(p.Value, at, strings); break;
                case "LastDailyGiftSize": s.LastDailyGiftSize = Int(p.Value, at); break;
                case "AllSavedCharacters": s.AllSavedCharacters = Array(p.Value, at, (v, i) => Record(v, i, (r, ri) => ReadCharacter(r, ri, strings)))!; break;
                case "SavedTrickMix": s.SavedTrickMix = Array(p.Value, at, Int)!; break;
                default: throw Unknown(at);
            }
        }
        return s;
    }

    private static SavedCharacter ReadCharacter(JsonElement e, string path, Dictionary<string, string> strings)
    {
        var c = new SavedCharacter();
        foreach (var p in Members(e, path))
        {
            string at = path + "." + p.Name;
            switch (p.Name)
            {
                case "Name": c.Name = Text(p.Value, at, strings); break;
                case "Money": c.Money = Int(p.Value, at); break;
                case "AccumulatedMoney": c.AccumulatedMoney = Int(p.Value, at); break;
                case "Challenges": c.Challenges = Array(p.Value, at, Float)!; break;
                case "Skills": c.Skills = Array(p.Value, at, Int)!; break;
                case "CurrentAppearance": c.CurrentAppearance = Record(p.Value, at, (r, ri) => ReadAppearance(r, ri, strings))!; break;
                case "CurrentBike": c.CurrentBike = Record(p.Value, at, ReadBike)!; break;
                case "BoughtClothing": c.BoughtClothing = Array(p.Value, at, (v, i) => Text(v, i, strings))!; break;
                case "BoughtAccessories": c.BoughtAccessories = Array(p.Value, at, (v, i) => Text(v, i, strings))!; break;
                case "BoughtBikeParts": c.BoughtBikeParts = Text(p.Value, at, strings); break;
                case "BoughtMaps": c.BoughtMaps = Array(p.Value, at, Bool)!; break;
                default: throw Unknown(at);
            }
        }
        return c;
    }

    private static SavedAppearance ReadAppearance(JsonElement e, string path, Dictionary<string, string> strings)
    {
        var a = new SavedAppearance();
        foreach (var p in Members(e, path))
        {
            string at = path + "." + p.Name;
            switch (p.Name)
            {
                case "Gender": a.Gender = Int(p.Value, at); break;
                case "Face": a.Face = Int(p.Value, at); break;
                case "SkinColor": a.SkinColor = Int(p.Value, at); break;
                case "HairCut": a.HairCut = Int(p.Value, at); break;
                case "HairColor": a.HairColor = Int(p.Value, at); break;
                case "HatKind": a.HatKind = Int(p.Value, at); break;
                case "Hat": a.Hat = Int(p.Value, at); break;
                case "HatColors": a.HatColors = Text(p.Value, at, strings); break;
                case "HatLogo": a.HatLogo = Int(p.Value, at); break;
                case "ShirtKind": a.ShirtKind = Int(p.Value, at); break;
                case "Shirt": a.Shirt = Int(p.Value, at); break;
                case "ShirtColors": a.ShirtColors = Text(p.Value, at, strings); break;
                case "ShirtLogo": a.ShirtLogo = Int(p.Value, at); break;
                case "PantsKind": a.PantsKind = Int(p.Value, at); break;
                case "Pants": a.Pants = Int(p.Value, at); break;
                case "PantsColors": a.PantsColors = Text(p.Value, at, strings); break;
                case "PantsLogo": a.PantsLogo = Int(p.Value, at); break;
                case "ShoesKind": a.ShoesKind = Int(p.Value, at); break;
                case "Shoes": a.Shoes = Int(p.Value, at); break;
                case "ShoesColors": a.ShoesColors = Text(p.Value, at, strings); break;
                case "ShoesLogo": a.ShoesLogo = Int(p.Value, at); break;
                case "AccessoriesEnabled": a.AccessoriesEnabled = Array(p.Value, at, Int)!; break;
                case "AccessoriesColors": a.AccessoriesColors = Array(p.Value, at, (v, i) => Text(v, i, strings))!; break;
                default: throw Unknown(at);
            }
        }
        return a;
    }

    private static SavedBike ReadBike(JsonElement e, string path)
    {
        var b = new SavedBike();
        foreach (var p in Members(e, path))
        {
            string at = path + "." + p.Name;
            switch (p.Name)
            {
                case "BikeSteer": b.BikeSteer = Int(p.Value, at); break;
                case "BikeSteerColor": b.BikeSteerColor = Int(p.Value, at); break;
                case "BikeFrontTube": b.BikeFrontTube = Int(p.Value, at); break;
                case "BikeFrontTubeColor": b.BikeFrontTubeColor = Int(p.Value, at); break;
                case "BikeMainTube": b.BikeMainTube = Int(p.Value, at); break;
                case "BikeMainTubeColor": b.BikeMainTubeColor = Int(p.Value, at); break;
                case "BikeMainMatsColors": b.BikeMainMatsColors = Array(p.Value, at, Int)!; break;
                default: throw Unknown(at);
            }
        }
        return b;
    }

    private static IEnumerable<JsonProperty> Members(JsonElement e, string path)
    {
        if (e.ValueKind != JsonValueKind.Object) throw new FormatException($"{path} must be an object, not {Describe(e)}");
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var p in e.EnumerateObject())
        {
            if (!seen.Add(p.Name)) throw new FormatException($"{path}.{p.Name} is given twice");
            yield return p;
        }
    }

    private static T? Record<T>(JsonElement e, string path, Func<JsonElement, string, T> read) where T : class =>
        e.ValueKind == JsonValueKind.Null ? null : read(e, path);

    private static T[]? Array<T>(JsonElement e, string path, Func<JsonElement, string, T> item)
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

    private static int Int(JsonElement e, string path)
    {
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int v)) return v;
        throw new FormatException($"{path} must be a whole number from {int.MinValue} to {int.MaxValue}, not {Describe(e)}");
    }

    private static float Float(JsonElement e, string path)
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

    private static bool Bool(JsonElement e, string path) => e.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw new FormatException($"{path} must be true or false, not {Describe(e)}"),
    };

    /// <summary>Equal texts become one string object, which the file then stores once.</summary>
    private static string? Text(JsonElement e, string path, Dictionary<string, string> strings)
    {
        if (e.ValueKind == JsonValueKind.Null) return null;
        if (e.ValueKind != JsonValueKind.String) throw new FormatException($"{path} must be a string or null, not {Describe(e)}");
        string s = e.GetString()!;
        if (strings.TryGetValue(s, out var shared)) return shared;
        strings[s] = s;
        return s;
    }

    private static FormatException Unknown(string path) => new($"{path} is not a member of the save");

    private static string Describe(JsonElement e)
    {
        string raw = e.GetRawText();
        return raw.Length <= 40 ? raw : raw[..37] + "...";
    }
}
