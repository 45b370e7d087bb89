namespace Tailwhip.Ads;

/// <summary>
/// The primary ad network. Every callback arrives on the main loop, between frames; a load gives either an
/// ad or an error text, never both.
/// </summary>
public interface IPrimaryAdNetwork
{
    void Initialize(Action initializationComplete);

    void LoadInterstitial(string adUnitId, Action<IPrimaryAd?, string?> loaded);

    void LoadRewarded(string adUnitId, Action<IPrimaryAd?, string?> loaded);
}
