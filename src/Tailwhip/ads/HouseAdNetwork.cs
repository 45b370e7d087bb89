using System.Text.Json;

namespace Tailwhip.Ads;

/// <summary>
/// The primary ad network: house ads served by our web service. Loading an ad reads the catalogue
/// ("/ads"), takes the next entry of the wanted kind and reads its clip file ("/ads/ID.json"); no service,
/// an empty catalogue or a broken answer is "no fill".
/// </summary>
public sealed class HouseAdNetwork : IPrimaryAdNetwork
{
    public const string InterstitialUnit = "house-interstitial", RewardedUnit = "house-rewarded";

    public const string CataloguePath = "/ads";

    public const string NoFill = "no fill";

    /// <summary>Entries read from a catalogue at most; ours has a handful.</summary>
    public const int MaxCatalogueEntries = 64;

    private readonly MakerService _service;
    private readonly MainLoopQueue _queue;
    private readonly HouseAdScreen _screen;
    private int _turn;

    public HouseAdNetwork(MakerService service, MainLoopQueue queue, HouseAdScreen screen)
    {
        _service = service;
        _queue = queue;
        _screen = screen;
    }

    public void Initialize(Action initializationComplete) => _queue.Post(initializationComplete);

    public void LoadInterstitial(string adUnitId, Action<IPrimaryAd?, string?> loaded) => Load(rewarded: false, loaded);

    public void LoadRewarded(string adUnitId, Action<IPrimaryAd?, string?> loaded) => Load(rewarded: true, loaded);

    private void Load(bool rewarded, Action<IPrimaryAd?, string?> loaded)
    {
        _service.Get(CataloguePath, catalogue =>
        {
            var ids = CatalogueIds(catalogue, rewarded);
            if (ids.Count == 0)
            {
                loaded(null, NoFill);
                return;
            }
            string id = ids[_turn++ % ids.Count];
            _service.Get(ClipPath(id), text =>
            {
                var clip = HouseAdClip.Parse(text);
                if (clip == null || clip.Rewarded != rewarded || clip.Id != id) loaded(null, NoFill);
                else loaded(new HouseAd(clip, _screen, _queue), null);
            });
        });
    }

    public static string ClipPath(string id) => CataloguePath + "/" + id + ".json";

    /// <summary>The ids of a catalogue's entries of one kind; anything unreadable counts as no entry.</summary>
    public static List<string> CatalogueIds(string? catalogue, bool rewarded)
    {
        var ids = new List<string>();
        if (string.IsNullOrWhiteSpace(catalogue)) return ids;
        try
        {
            using var doc = JsonDocument.Parse(catalogue, new JsonDocumentOptions { MaxDepth = 8 });
            if (doc.RootElement.ValueKind != JsonValueKind.Object
                || !doc.RootElement.TryGetProperty("ads", out var ads) || ads.ValueKind != JsonValueKind.Array) return ids;
            string kind = rewarded ? "rewarded" : "interstitial";
            int seen = 0;
            foreach (var entry in ads.EnumerateArray())
            {
                if (++seen > MaxCatalogueEntries) break;
                if (entry.ValueKind != JsonValueKind.Object) continue;
                if (!entry.TryGetProperty("kind", out var k) || k.ValueKind != JsonValueKind.String || k.GetString() != kind) continue;
                if (!entry.TryGetProperty("id", out var i) || i.ValueKind != JsonValueKind.String) continue;
                string? id = i.GetString();
                if (HouseAdClip.IsSafeId(id)) ids.Add(id!);
            }
        }
        catch (JsonException)
        {
            ids.Clear();
        }
        return ids;
    }
}
