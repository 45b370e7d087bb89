/*
 * Takes the secondary network through initialise, load, show and reload, with the network's
 * callbacks moving each placement on. The video and rewarded flags set here are what the showing
 * code checks before it calls Show, and the failure counters bound the retries. Rewarded outcomes
 * go to Target, which relies on IsRewAdInMenu having been set before the show.
 */
namespace Tailwhip.Ads;

// The secondary network's reports: three placements kept loaded, each retried a bounded number of times.
public sealed partial class VelAdscript2
{
    private void InitialiseSecondary(string gameId)
    {
        if (SecondaryNetwork == null) return;
        try
        {
            SecondaryNetwork.Initialize(gameId, false, this);
        }
        catch (Exception)
        {
            // A network that cannot even start leaves the reel empty; the game plays on without it.
        }
    }

    /// <summary>
    /// Catches only what Load throws directly; a failure the network reports arrives in
    /// OnAdFailedToLoad, which may call back in here.
    /// </summary>
    private void LoadSecondary(string placement)
    {
        try
        {
            SecondaryNetwork?.Load(placement, this);
        }
        catch (Exception)
        {
            // Nothing loaded: the ready tests stay false.
        }
    }

    public void OnInitializationComplete()
    {
        SecondaryFailedInit = 0;
        // The flags are cleared before the loads start, so a network that answers at once cannot
        // have its answer wiped.
        SecondaryIntLoaded = false;
        SecondarySkipableLoaded = false;
        SecondaryRewardedLoaded = false;
        LoadSecondary(VideoPlacement);
        LoadSecondary(SkipablePlacement);
        LoadSecondary(RewardedPlacement);
    }

    public void OnInitializationFailed(string error, string message)
    {
        // The count is tested before it is raised, so failures at 0, 1 and 2 each start again and
        // the fourth gives up.
        if (SecondaryFailedInit > MaxSecondaryInitRetries) return;
        SecondaryFailedInit += 1;
        InitialiseSecondary(SecondaryAppIDAndroid);
    }

    public void OnAdLoaded(string placement)
    {
        switch (placement)
        {
            case RewardedPlacement:
                SecondaryRewardedLoaded = true;
                SecondaryFailedLoadingRewarded = 0;
                break;
            case VideoPlacement:
                SecondaryIntLoaded = true;
                SecondaryFailedLoadingInterstitial = 0;
                break;
            case SkipablePlacement:
                SecondarySkipableLoaded = true;
                break;
        }
    }

    public void OnAdFailedToLoad(string placement, string error, string message)
    {
        switch (placement)
        {
            case RewardedPlacement:
                SecondaryRewardedLoaded = false;
                // Raised before the test, unlike the initialisation count: failures 1 and 2 load
                // again and the third stops, three attempts in a row.
                SecondaryFailedLoadingRewarded += 1;
                if (SecondaryFailedLoadingRewarded <= MaxSecondaryLoadRetries) LoadSecondary(RewardedPlacement);
                break;
            case VideoPlacement:
                SecondaryIntLoaded = false;
                SecondaryFailedLoadingInterstitial += 1;
                if (SecondaryFailedLoadingInterstitial <= MaxSecondaryLoadRetries) LoadSecondary(VideoPlacement);
                break;
        }
    }

    public void OnShowStart(string placement) { }

    public void OnShowClick(string placement) { }

    public void OnShowComplete(string placement, SecondaryShowState state)
    {
        switch (placement)
        {
            case RewardedPlacement when state == SecondaryShowState.Completed:
                Target?.RewardAdSuccess();
                SecondaryRewardedLoaded = false;
                SecondaryFailedLoadingRewarded = 0;
                LoadSecondary(RewardedPlacement);
                break;
            // A skipped clip pays nothing and keeps its loaded flag, so the placement can be shown
            // again without a new load.
            case RewardedPlacement when state == SecondaryShowState.Skipped:
                Target?.RewardAdSkipped();
                break;
            case VideoPlacement:
                SecondaryIntLoaded = false;
                // Clearing the count gives the next load its full set of retries.
                SecondaryFailedLoadingInterstitial = 0;
                LoadSecondary(VideoPlacement);
                break;
            case SkipablePlacement:
                SecondarySkipableLoaded = false;
                LoadSecondary(SkipablePlacement);
                break;
        }
    }

    public void OnShowFailure(string placement, string error, string message)
    {
        // Only a rewarded request has a controller waiting for an outcome.
        if (placement == RewardedPlacement) Target?.RewardAdFailed();
    }
}
