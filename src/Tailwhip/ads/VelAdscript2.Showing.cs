namespace Tailwhip.Ads;

// What the game asks for: whether an ad is ready, and showing one, by the shares of the remote configuration.
public sealed partial class VelAdscript2
{
    /// <summary>Shares are percentages: a draw of 0..99 below the share tries the primary network first.</summary>
    private const int ShareDraws = 100;

    /// <summary>A house ad covers the screen; whoever waits for an ad to end waits while this holds.</summary>
    public bool IsShowingAd => GetComponent<HouseAdScreen>()?.IsShowing == true;

    public bool InterstitialReady() => SecondaryIntLoaded || PrimaryCanShow(PrimaryInterstitial);

    public bool IsRewardedReady()
    {
        try
        {
            return SecondaryRewardedLoaded || PrimaryCanShow(PrimaryRewarded);
        }
        catch (Exception)
        {
            return false;
        }
    }

    public void ShowInterstitial()
    {
        try
        {
            if (World.Random.Range(0, ShareDraws) < ISPercent)
            {
                if (!TryShowPrimaryInterstitial()) TryShowSecondaryVideo();
            }
            else if (!TryShowSecondaryVideo())
            {
                TryShowPrimaryInterstitial();
            }
        }
        catch (Exception)
        {
            // An interstitial that cannot be shown is simply not shown.
        }
    }

    /// <summary>Where the player may want to leave at once (quitting a level, leaving the park editor): the same interstitial.</summary>
    public void ShowSkipableInterstitial() => ShowInterstitial();

    /// <summary>A rewarded ad for the main menu's prizes; the outcome goes to the menu controller.</summary>
    public void ShowRewardedAd() => ShowRewarded(inMenu: true);

    /// <summary>A rewarded ad for the doubled coins of the results screen; the outcome goes to the level controller.</summary>
    public void ShowRewardedAdDouble() => ShowRewarded(inMenu: false);

    private void ShowRewarded(bool inMenu)
    {
        try
        {
            bool shown = World.Random.Range(0, ShareDraws) < ISPercentRewarded
                ? TryShowPrimaryRewarded(inMenu) || TryShowSecondaryRewarded(inMenu)
                : TryShowSecondaryRewarded(inMenu) || TryShowPrimaryRewarded(inMenu);
            if (!shown) TargetFor(inMenu)?.RewardAdFailed();
        }
        catch (Exception)
        {
            TargetFor(inMenu)?.RewardAdFailed();
        }
    }

    private bool TryShowPrimaryInterstitial()
    {
        if (!PrimaryCanShow(PrimaryInterstitial)) return false;
        PrimaryInterstitial!.Show();
        return true;
    }

    private bool TryShowSecondaryVideo()
    {
        if (!SecondaryIntLoaded || SecondaryNetwork == null) return false;
        SecondaryNetwork.Show(VideoPlacement, this);
        return true;
    }

    private bool TryShowPrimaryRewarded(bool inMenu)
    {
        if (!PrimaryCanShow(PrimaryRewarded)) return false;
        IsRewAdInMenu = inMenu;
        PrimaryRewarded!.Show(PrimaryRewardedSucceeded);
        return true;
    }

    private bool TryShowSecondaryRewarded(bool inMenu)
    {
        if (!SecondaryRewardedLoaded || SecondaryNetwork == null) return false;
        IsRewAdInMenu = inMenu;
        SecondaryNetwork.Show(RewardedPlacement, this);
        return true;
    }
}
