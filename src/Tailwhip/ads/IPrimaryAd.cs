namespace Tailwhip.Ads;

/// <summary>One loaded ad of the primary network. It is shown once, then destroyed.</summary>
public interface IPrimaryAd
{
    /// <summary>Paid: value in micros and its currency code.</summary>
    event Action<long, string>? Paid;
    event Action? ImpressionRecorded;
    event Action? Clicked;
    event Action? FullScreenContentOpened;
    event Action? FullScreenContentClosed;

    /// <summary>The ad could not take the screen; the text says why.</summary>
    event Action<string>? FullScreenContentFailed;

    bool CanShowAd();

    /// <summary>Shows an interstitial.</summary>
    void Show();

    /// <summary>Shows a rewarded ad; <paramref name="rewardGranted"/> runs only when it was watched to the end.</summary>
    void Show(Action rewardGranted);

    void Destroy();
}
