namespace Tailwhip.Ads;

/// <summary>Remote configuration: integers by key, fetched once; the event fires on the main loop.</summary>
public interface IRemoteConfigService
{
    event Action? FetchCompleted;

    void Fetch();

    int GetInt(string key, int defaultValue);
}
