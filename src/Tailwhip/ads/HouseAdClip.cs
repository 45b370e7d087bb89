using System.Globalization;
using System.Text.Json;
using Tailwhip.Engine.Math;

namespace Tailwhip.Ads;

/// <summary>
/// One house ad: an animated promotion the game draws itself, described by a few fields. The web service
/// sends them as small JSON files; the shipped reel has its own. Parsing never trusts the text: anything
/// missing, of the wrong kind or out of range is refused or brought into range.
/// </summary>
public sealed record HouseAdClip(string Id, bool Rewarded, float Seconds, HouseAdTheme Theme, string Title, string[] Lines, Color Accent)
{
    /// <summary>Clips last 8 to 30 seconds.</summary>
    public const float MinSeconds = 8f, MaxSeconds = 30f;

    /// <summary>Longest title and caption line kept, in characters, and most caption lines.</summary>
    public const int MaxTitleLength = 40, MaxLineLength = 90, MaxLines = 4;

    /// <summary>Nesting a clip file may use; it needs two levels.</summary>
    private const int MaxJsonDepth = 8;

    public static readonly Color DefaultAccent = Color.FromBytes(255, 199, 44);

    /// <summary>A clip from its JSON text, or null when the text is not a usable clip.</summary>
    public static HouseAdClip? Parse(string? json)
    {
        if (string.IsNullOrWhiteSpace(json)) return null;
        try
        {
            using var doc = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = MaxJsonDepth });
            return FromJson(doc.RootElement);
        }
        catch (JsonException)
        {
            return null;
        }
    }

    internal static HouseAdClip? FromJson(JsonElement root)
    {
        if (root.ValueKind != JsonValueKind.Object) return null;
        string? id = Text(root, "id");
        string? title = Text(root, "title");
        if (!IsSafeId(id) || string.IsNullOrWhiteSpace(title)) return null;
        bool? rewarded = Text(root, "kind") switch
        {
            "interstitial" => false,
            "rewarded" => true,
            _ => null,
        };
        if (rewarded == null) return null;
        if (!Enum.TryParse(Text(root, "theme"), ignoreCase: true, out HouseAdTheme theme) || !Enum.IsDefined(theme)) return null;
        if (!root.TryGetProperty("seconds", out var secondsElement) || secondsElement.ValueKind != JsonValueKind.Number
            || !secondsElement.TryGetDouble(out double seconds) || !double.IsFinite(seconds)) return null;

        var lines = new List<string>();
        if (root.TryGetProperty("lines", out var lineArray) && lineArray.ValueKind == JsonValueKind.Array)
        {
            foreach (var line in lineArray.EnumerateArray())
            {
                if (lines.Count == MaxLines) break;
                if (line.ValueKind == JsonValueKind.String && line.GetString() is { Length: > 0 } s) lines.Add(Clip(s, MaxLineLength));
            }
        }
        return new HouseAdClip(id!, rewarded.Value, (float)System.Math.Clamp(seconds, MinSeconds, MaxSeconds), theme,
            Clip(title!, MaxTitleLength), lines.ToArray(), ParseColor(Text(root, "accent")) ?? DefaultAccent);
    }

    /// <summary>Ids name files on the service: lower-case letters, digits and dashes only, so an id can never be a path.</summary>
    public static bool IsSafeId(string? id)
    {
        if (string.IsNullOrEmpty(id) || id.Length > 64) return false;
        foreach (char c in id)
            if (!(c is >= 'a' and <= 'z' or >= '0' and <= '9' or '-')) return false;
        return true;
    }

    private static string? Text(JsonElement obj, string name) =>
        obj.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    /// <summary>Keeps printable characters only (a caption never carries rich-text tags or control codes), cut to a length.</summary>
    private static string Clip(string text, int max)
    {
        var sb = new System.Text.StringBuilder(System.Math.Min(text.Length, max));
        foreach (char c in text)
        {
            if (sb.Length == max) break;
            if (char.IsControl(c) || c is '<' or '>') continue;
            sb.Append(c);
        }
        return sb.ToString().Trim();
    }

    /// <summary>"#RRGGBB", or null.</summary>
    private static Color? ParseColor(string? text)
    {
        if (text is not { Length: 7 } || text[0] != '#') return null;
        if (!int.TryParse(text.AsSpan(1), NumberStyles.HexNumber, CultureInfo.InvariantCulture, out int rgb)) return null;
        return Color.FromBytes((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb);
    }
}
