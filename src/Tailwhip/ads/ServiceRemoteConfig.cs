using System.Text.Json;

namespace Tailwhip.Ads;

/// <summary>
/// The remote configuration from our web service ("/config"): a JSON object of whole numbers. A failed or
/// unreadable fetch still completes, with no values, so every key reads as its default.
/// </summary>
public sealed class ServiceRemoteConfig : IRemoteConfigService
{
    public const string ConfigPath = "/config";

    private readonly MakerService? _service;
    private readonly MainLoopQueue _queue;
    private Dictionary<string, int> _values = new();

    /// <param name="service">Null when no service address is set: the fetch completes with no values.</param>
    public ServiceRemoteConfig(MakerService? service, MainLoopQueue queue)
    {
        _service = service;
        _queue = queue;
    }

    public event Action? FetchCompleted;

    public void Fetch()
    {
        if (_service == null)
        {
            _queue.Post(Completed);
            return;
        }
        _service.Get(ConfigPath, text =>
        {
            _values = Parse(text);
            Completed();
        });
    }

    private void Completed() => FetchCompleted?.Invoke();

    public int GetInt(string key, int defaultValue) => _values.TryGetValue(key, out int v) ? v : defaultValue;

    /// <summary>The whole-number entries of a JSON object; other entries and unreadable text give nothing.</summary>
    public static Dictionary<string, int> Parse(string? json)
    {
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        if (string.IsNullOrWhiteSpace(json)) return values;
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 8 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return values;
            foreach (var entry in doc.RootElement.EnumerateObject())
                if (entry.Value.ValueKind == JsonValueKind.Number && entry.Value.TryGetInt32(out int v)) values[entry.Name] = v;
        }
        catch (JsonException)
        {
            values.Clear();
        }
        return values;
    }
}
