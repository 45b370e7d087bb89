namespace Tailwhip.Ads;

/// <summary>What the secondary network reports, on the main loop, between frames.</summary>
public interface ISecondaryAdListener
{
    void OnInitializationComplete();
    void OnInitializationFailed(string error, string message);
    void OnAdLoaded(string placement);
    void OnAdFailedToLoad(string placement, string error, string message);
    void OnShowStart(string placement);
    void OnShowClick(string placement);
    void OnShowComplete(string placement, SecondaryShowState state);
    void OnShowFailure(string placement, string error, string message);
}
