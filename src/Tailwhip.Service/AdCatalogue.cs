/*
 * Loads a folder of JSON clip files into memory once, in the constructor, and answers from that
 * memory afterwards. Each file passes through KindOf, and those it accepts go into both the text
 * map, from which File serves a clip, and the entry list, which ToJson turns into the listing. A
 * change in the folder therefore shows only after a restart.
 */
using System.Text.Json;

namespace Tailwhip.Service;

/// <summary>
/// The house ads the service hands out: every "ID.json" file of the ads folder whose id, kind and theme are
/// sound. Read once at start; the service never writes them.
/// </summary>
public sealed class AdCatalogue
{
    private static readonly HashSet<string> Kinds = new(StringComparer.Ordinal) { "interstitial", "rewarded" };
    private static readonly HashSet<string> Themes = new(StringComparer.OrdinalIgnoreCase) { "map", "outfit", "parts", "editor" };

    private readonly Dictionary<string, string> _files = new(StringComparer.Ordinal);
    private readonly List<(string Id, string Kind)> _entries = new();

    public AdCatalogue(string folder, ILogger logger)
    {
        if (!Directory.Exists(folder))
        {
            logger.LogWarning("No house-ad folder at {Folder}: the catalogue is empty", folder);
            return;
        }
        // Sorted by ordinal path, so the listing keeps one order whatever order the file system
        // gives.
        foreach (string path in Directory.EnumerateFiles(folder, "*.json").Order(StringComparer.Ordinal))
        {
            string id = Path.GetFileNameWithoutExtension(path);
            // Written in full because the File method of this class hides the type's short name.
            string text = System.IO.File.ReadAllText(path);
            string? kind = KindOf(id, text);
            if (kind == null)
            {
                logger.LogWarning("Skipping the house ad {File}: it is not a usable clip", Path.GetFileName(path));
                continue;
            }
            _files[id] = text;
            _entries.Add((id, kind));
        }
        logger.LogInformation("{Count} house ads in {Folder}", _entries.Count, folder);
    }

    public IReadOnlyList<(string Id, string Kind)> Entries => _entries;

    /// <summary>The clip file of an id, or null.</summary>
    public string? File(string id) => IsSafeId(id) && _files.TryGetValue(id, out var text) ? text : null;

    /// <summary>
    /// The path must match the /ads/{file} route, which cuts off ".json" and passes the rest to
    /// File.
    /// </summary>
    public object ToJson() => new { ads = _entries.Select(e => new { id = e.Id, kind = e.Kind, file = "/ads/" + e.Id + ".json" }) };

    /// <summary>Lower-case letters, digits and dashes: an id is a file name and can never be a path.</summary>
    public static bool IsSafeId(string? id)
    {
        if (string.IsNullOrEmpty(id) || id.Length > 64) return false;
        foreach (char c in id)
            if (!(c is >= 'a' and <= 'z' or >= '0' and <= '9' or '-')) return false;
        return true;
    }

    private static string? KindOf(string id, string text)
    {
        if (!IsSafeId(id)) return null;
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            // Must come first: TryGetProperty throws InvalidOperationException on a non-object,
            // which the catch below does not take.
            if (root.ValueKind != JsonValueKind.Object) return null;
            // The id inside must equal the file name exactly: map-1.json has to hold "map-1".
            if (!root.TryGetProperty("id", out var i) || i.ValueKind != JsonValueKind.String || i.GetString() != id) return null;
            // Themes ignore case but kinds do not, so "Map" passes here while "Rewarded" fails
            // below.
            if (!root.TryGetProperty("theme", out var t) || t.ValueKind != JsonValueKind.String || !Themes.Contains(t.GetString()!)) return null;
            if (!root.TryGetProperty("seconds", out var s) || s.ValueKind != JsonValueKind.Number) return null;
            if (!root.TryGetProperty("kind", out var k) || k.ValueKind != JsonValueKind.String || !Kinds.Contains(k.GetString()!)) return null;
            return k.GetString();
        }
        catch (JsonException)
        {
            // Malformed JSON makes the constructor skip this one file and go on with the rest.
            return null;
        }
    }
}
