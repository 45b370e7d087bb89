namespace Tailwhip.Level;

// What the controller asks of the ad manager. A game without one has no ad ready: the doubled-coins offer
// then answers with the failure message and the interstitials are skipped.
public sealed partial class MenuToMap
{
    private bool RewardedAdReady() => false;

    /// <summary>Shows the rewarded ad that doubles the run's coins; the outcome comes back through the RewardAd callbacks.</summary>
    private void ShowRewardedAdDouble() => RewardAdFailed();

    private void ShowInterstitialAd() { }

    private void ShowSkipableInterstitialAd() { }
}
