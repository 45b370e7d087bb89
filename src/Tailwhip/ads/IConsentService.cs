namespace Tailwhip.Ads;

/// <summary>
/// The privacy-consent service. Each callback gets an error text, or null when all went well, and arrives on
/// the main loop.
/// </summary>
public interface IConsentService
{
    void RequestConsentInfoUpdate(bool underAgeOfConsent, Action<string?> done);

    /// <summary>Shows the consent form when the player still has to choose; calls back when it is dismissed (at once if not needed).</summary>
    void LoadAndShowConsentFormIfRequired(Action<string?> done);

    bool CanRequestAds { get; }

    PrivacyOptionsStatus PrivacyOptionsRequirementStatus { get; }

    /// <summary>Shows the privacy options form so the player can change the choice.</summary>
    void ShowPrivacyOptionsForm(Action<string?> done);
}
