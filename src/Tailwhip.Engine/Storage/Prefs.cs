using System.Globalization;
using System.Text.Json;
using Tailwhip.Engine.Hosting;

namespace Tailwhip.Engine.Storage;

/// <summary>
/// The persistent key-value settings store: integer, float and string values under case-sensitive keys.
/// Reading an absent key (or a key that holds another type) gives the reader's default. Changes are written
/// at the end of the frame in which they were made, and on exit, with an atomic replace of the file.
/// </summary>
public sealed class Prefs
{
    public const string FileName = "prefs.json";
    private const string FormatKey = "tailwhip-prefs";

    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    private readonly string? _path;
    private bool _dirty;
    private bool _writeFailed;

    private Prefs(string? path) => _path = path;

    /// <summary>A store that lives in memory only (tests, headless runs without a data folder).</summary>
    public static Prefs InMemory() => new(null);

    /// <summary>
    /// Opens the store in <paramref name="folder"/>. A damaged or unreadable file is moved aside with a warning
    /// and the store starts empty; the damaged file is never overwritten.
    /// </summary>
    public static Prefs Open(string folder)
    {
        var prefs = new Prefs(Path.Combine(folder, FileName));
        prefs.Load();
        return prefs;
    }

    public string? FilePath => _path;

    public bool HasUnsavedChanges => _dirty;

    /// <summary>True while the last write of the file failed; the changes wait in memory for the next write.</summary>
    public bool LastWriteFailed => _writeFailed;

    public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out int v) ? v : defaultValue;
    public float GetFloat(string key, float defaultValue = 0f) => _floats.TryGetValue(key, out float v) ? v : defaultValue;
    public string GetString(string key, string defaultValue = "") => _strings.TryGetValue(key, out var v) ? v : defaultValue;

    public bool HasKey(string key) => _ints.ContainsKey(key) || _floats.ContainsKey(key) || _strings.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        CheckKey(key);
        if (_ints.TryGetValue(key, out int old) && old == value) return;
        _floats.Remove(key);
        _strings.Remove(key);
        _ints[key] = value;
        _dirty = true;
    }

    public void SetFloat(string key, float value)
    {
        CheckKey(key);
        if (_floats.TryGetValue(key, out float old) && old.Equals(value)) return;
        _ints.Remove(key);
        _strings.Remove(key);
        _floats[key] = value;
        _dirty = true;
    }

    public void SetString(string key, string value)
    {
        CheckKey(key);
        value ??= "";
        if (_strings.TryGetValue(key, out var old) && old == value) return;
        _ints.Remove(key);
        _floats.Remove(key);
        _strings[key] = value;
        _dirty = true;
    }

    public void DeleteKey(string key)
    {
        if (_ints.Remove(key) | _floats.Remove(key) | _strings.Remove(key)) _dirty = true;
    }

    public void DeleteAll()
    {
        if (_ints.Count + _floats.Count + _strings.Count == 0) return;
        _ints.Clear();
        _floats.Clear();
        _strings.Clear();
        _dirty = true;
    }

    /// <summary>Writes pending changes now.</summary>
    public void Save()
    {
        _dirty = true;
        FlushIfChanged();
    }

    /// <summary>Writes the file if anything changed since the last write; a failed write is retried next time.</summary>
    public void FlushIfChanged()
    {
        if (!_dirty) return;
        if (_path == null)
        {
            _dirty = false;
            return;
        }
        try
        {
            AtomicFile.WriteAllBytes(_path, Serialize());
            _dirty = false;
            _writeFailed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (!_writeFailed) Log.Warning($"settings could not be written to {_path}: {e.Message}");
            _writeFailed = true;
        }
    }

    private static void CheckKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
    }

    private void Load()
    {
        if (_path == null || !File.Exists(_path)) return;
        try
        {
            byte[] bytes = File.ReadAllBytes(_path);
            Deserialize(bytes);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or FormatException
                                      or InvalidOperationException or ArgumentException)
        {
            _ints.Clear();
            _floats.Clear();
            _strings.Clear();
            string where;
            try
            {
                where = AtomicFile.MoveAside(_path, "damaged");
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                // Could not move it: keep it untouched by never writing to this store's file.
                Log.Warning($"settings file {_path} is unreadable ({e.Message}) and could not be moved aside ({moveError.Message}); starting on defaults without saving");
                _writeFailed = true;
                _dirtyBlocked = true;
                return;
            }
            Log.Warning($"settings file {_path} was unreadable ({e.Message}); moved it to {where} and started on defaults");
        }
    }

    private bool _dirtyBlocked;

    private byte[] Serialize()
    {
        if (_dirtyBlocked) throw new IOException("the damaged settings file could not be moved aside");
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber(FormatKey, 1);
            w.WriteStartObject("int");
            foreach (var (k, v) in _ints.OrderBy(static p => p.Key, StringComparer.Ordinal)) w.WriteNumber(k, v);
            w.WriteEndObject();
            w.WriteStartObject("float");
            foreach (var (k, v) in _floats.OrderBy(static p => p.Key, StringComparer.Ordinal))
            {
                if (float.IsFinite(v)) w.WriteNumber(k, v);
                else w.WriteString(k, v.ToString(CultureInfo.InvariantCulture));
            }
            w.WriteEndObject();
            w.WriteStartObject("string");
            foreach (var (k, v) in _strings.OrderBy(static p => p.Key, StringComparer.Ordinal)) w.WriteString(k, v);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    private void Deserialize(byte[] bytes)
    {
        using var doc = JsonDocument.Parse(bytes);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty(FormatKey, out _))
            throw new FormatException("not a settings file");
        if (root.TryGetProperty("int", out var ints))
            foreach (var p in ints.EnumerateObject()) _ints[p.Name] = p.Value.GetInt32();
        if (root.TryGetProperty("float", out var floats))
            foreach (var p in floats.EnumerateObject())
                _floats[p.Name] = p.Value.ValueKind == JsonValueKind.String
                    ? float.Parse(p.Value.GetString()!, NumberStyles.Float, CultureInfo.InvariantCulture)
                    : p.Value.GetSingle();
        if (root.TryGetProperty("string", out var strings))
            foreach (var p in strings.EnumerateObject()) _strings[p.Name] = p.Value.GetString() ?? "";
    }
}
