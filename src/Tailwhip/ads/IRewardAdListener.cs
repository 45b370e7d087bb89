namespace Tailwhip.Ads;

/// <summary>
/// A controller that asks for rewarded ads and hears how they went: the main menu (prizes) and the level
/// controller (doubled coins). The ad manager calls the live one that asked, on the main loop.
/// </summary>
public interface IRewardAdListener
{
    /// <summary>The ad was watched to the end: pay the reward.</summary>
    void RewardAdSuccess();

    /// <summary>The player closed the ad before its end: no reward.</summary>
    void RewardAdSkipped();

    /// <summary>No ad could be shown, or showing it failed.</summary>
    void RewardAdFailed();
}
