/*
 * Makes sure the ad manager's object carries a house-ad screen and a privacy form, then assigns
 * only the roles that are still null. The service comes first because the networks and the remote
 * config are built from it.
 */
using Tailwhip.Persistence;

namespace Tailwhip.Ads;

/// <summary>Fills the ad manager's service roles the scene left empty, from the game's settings.</summary>
internal static class AdServices
{
    public static void FillMissing(VelAdscript2 ads)
    {
        var screen = ads.GetComponent<HouseAdScreen>() ?? ads.AddComponent<HouseAdScreen>();
        var form = ads.GetComponent<PrivacyOptionsForm>() ?? ads.AddComponent<PrivacyOptionsForm>();
        var prefs = ads.World.Prefs;
        ads.Service ??= MakerService.FromSetting(PrefsKeys.GetString(prefs, PrefsKeys.ServiceAddress), ads.Queue);
        // A null service leaves this role null, while the roles below are still filled.
        if (ads.PrimaryNetwork == null && ads.Service != null) ads.PrimaryNetwork = new HouseAdNetwork(ads.Service, ads.Queue, screen);
        ads.SecondaryNetwork ??= new ShippedAdReel(ads.Queue, screen, ShippedAdReel.WhileServiceAnswers(ads.Service, ads.Queue));
        ads.Consent ??= new PrivacyConsent(prefs, form, ads.Queue);
        ads.RemoteConfig ??= new ServiceRemoteConfig(ads.Service, ads.Queue);
    }
}
