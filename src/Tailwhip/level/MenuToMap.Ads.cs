using Tailwhip.Ads;

namespace Tailwhip.Level;

// What the controller asks of the ad manager, and hears back from it about the rewarded ad. A game without
// one has no ad ready: the doubled-coins offer then answers with the failure message and interstitials are skipped.
public sealed partial class MenuToMap : IRewardAdListener
{
    private VelAdscript2? AdManager => VelAdscript2.For(World);

    private bool RewardedAdReady() => AdManager?.IsRewardedReady() ?? false;

    /// <summary>Shows the rewarded ad that doubles the run's coins; the outcome comes back through the RewardAd callbacks.</summary>
    private void ShowRewardedAdDouble()
    {
        var ads = AdManager;
        if (ads == null) RewardAdFailed();
        else ads.ShowRewardedAdDouble();
    }

    private void ShowInterstitialAd() => AdManager?.ShowInterstitial();

    private void ShowSkipableInterstitialAd() => AdManager?.ShowSkipableInterstitial();
}
