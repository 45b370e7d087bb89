using Tailwhip.Engine.Hosting;

namespace Tailwhip.Ads;

// The primary network: one interstitial and one rewarded ad kept loaded, each replaced once used.
public sealed partial class VelAdscript2
{
    public void RequestPrimaryInterstitial()
    {
        PrimaryInterstitial?.Destroy();
        PrimaryInterstitial = null;
        if (!PrimaryAllowed) return;
        PrimaryNetwork!.LoadInterstitial(PrimaryIntIDAndroid, (ad, error) =>
        {
            // No retry: the next close or start asks again.
            if (ad == null || error != null) return;
            PrimaryInterstitial = ad;
            ad.Paid += (value, currency) => Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Interstitial ad paid {0} {1}.", value, currency));
            ad.ImpressionRecorded += () => Log.Info("Interstitial ad recorded an impression.");
            ad.Clicked += () => Log.Info("Interstitial ad was clicked.");
            ad.FullScreenContentOpened += () => Log.Info("Interstitial ad full screen content opened.");
            ad.FullScreenContentClosed += RequestPrimaryInterstitial;
            ad.FullScreenContentFailed += e => Log.Error("Interstitial ad failed to open full screen content with error : " + e);
        });
    }

    public void RequestPrimaryRewarded()
    {
        PrimaryRewarded?.Destroy();
        PrimaryRewarded = null;
        if (!PrimaryAllowed) return;
        Log.Info("Loading the rewarded ad.");
        PrimaryNetwork!.LoadRewarded(PrimaryRewIDAndroid, (ad, error) =>
        {
            if (ad == null || error != null)
            {
                PrimaryRewFailedTimes += 1;
                if (PrimaryRewFailedTimes <= MaxPrimaryRewardedRetries) RequestPrimaryRewarded();
                return;
            }
            PrimaryRewFailedTimes = 0;
            PrimaryRewarded = ad;
            ad.Paid += (value, currency) => Log.Info(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Rewarded ad paid {0} {1}.", value, currency));
            ad.ImpressionRecorded += () => Log.Info("Rewarded ad recorded an impression.");
            ad.Clicked += () => Log.Info("Rewarded ad was clicked.");
            ad.FullScreenContentOpened += () => Log.Info("Rewarded ad full screen content opened.");
            // Closed without the reward: no callback, and the spent ad stays until a reward or a failure replaces it.
            ad.FullScreenContentClosed += () => Log.Info("Rewarded ad full screen content closed.");
            ad.FullScreenContentFailed += _ => PrimaryRewardedFailedToShow();
        });
    }

    /// <summary>The primary network granted the reward.</summary>
    public void PrimaryRewardedSucceeded()
    {
        PrimaryRewFailedTimes = 0;
        Target?.RewardAdSuccess();
        RequestPrimaryRewarded();
    }

    /// <summary>The primary rewarded ad could not take the screen: the secondary one stands in when it can.</summary>
    private void PrimaryRewardedFailedToShow()
    {
        if (SecondaryRewardedLoaded)
        {
            try
            {
                SecondaryNetwork!.Show(RewardedPlacement, this);
            }
            catch (Exception)
            {
                Target?.RewardAdFailed();
            }
        }
        else
        {
            Target?.RewardAdFailed();
        }
        PrimaryRewFailedTimes = 0;
        RequestPrimaryRewarded();
    }

    private bool PrimaryCanShow(IPrimaryAd? ad) => ad != null && ad.CanShowAd();
}
