using Tailwhip.Engine.Storage;
using Tailwhip.Persistence;

namespace Tailwhip.Ads;

/// <summary>
/// Consent as our own privacy options form: the player's choice is kept in the settings ("AdConsent").
/// Whether the options are required at all is a setting too ("ConsentRequired", required unless it is 0);
/// while they are, the primary network is only used once the player has allowed it.
/// </summary>
public sealed class PrivacyConsent : IConsentService
{
    public const int NotChosen = 0, Allowed = 1, Refused = 2;

    private readonly Prefs _prefs;
    private readonly PrivacyOptionsForm _form;
    private readonly MainLoopQueue _queue;

    public PrivacyConsent(Prefs prefs, PrivacyOptionsForm form, MainLoopQueue queue)
    {
        _prefs = prefs;
        _form = form;
        _queue = queue;
    }

    /// <summary>The stored choice: <see cref="NotChosen"/>, <see cref="Allowed"/> or <see cref="Refused"/>.</summary>
    public int Choice => _prefs.GetInt(PrefsKeys.AdConsent) switch
    {
        Allowed => Allowed,
        Refused => Refused,
        _ => NotChosen,
    };

    public PrivacyOptionsStatus PrivacyOptionsRequirementStatus =>
        PrefsKeys.GetInt(_prefs, PrefsKeys.ConsentRequired) == 0 ? PrivacyOptionsStatus.NotRequired : PrivacyOptionsStatus.Required;

    public bool CanRequestAds => PrivacyOptionsRequirementStatus == PrivacyOptionsStatus.NotRequired || Choice == Allowed;

    /// <summary>Everything the form needs is on this computer, so the update always succeeds.</summary>
    public void RequestConsentInfoUpdate(bool underAgeOfConsent, Action<string?> done) => _queue.Post(() => done(null));

    public void LoadAndShowConsentFormIfRequired(Action<string?> done)
    {
        if (PrivacyOptionsRequirementStatus != PrivacyOptionsStatus.Required || Choice != NotChosen)
        {
            _queue.Post(() => done(null));
            return;
        }
        Open(done);
    }

    public void ShowPrivacyOptionsForm(Action<string?> done) => Open(done);

    private void Open(Action<string?> done)
    {
        if (!_form.IsAlive)
        {
            _queue.Post(() => done("the privacy options form is gone"));
            return;
        }
        if (!_form.Open(this, choice => Chosen(choice, done)))
            _queue.Post(() => done("the privacy options form is already open"));
    }

    /// <summary>The form was closed: with a choice to keep, or null when the player closed it unchanged.</summary>
    private void Chosen(int? choice, Action<string?> done)
    {
        if (choice is int c)
        {
            _prefs.SetInt(PrefsKeys.AdConsent, c);
            _prefs.Save();
        }
        _queue.Post(() => done(null));
    }
}
