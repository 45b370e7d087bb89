/*
 * Drives the consent form by pressing where its buttons are drawn and checks three effects:
 * whether the form is open, which choice is stored in the prefs, and whether the primary network
 * was started. Start builds a scene on the given prefs with fake networks. Calling it twice with
 * the same prefs plays a restart of the game, since the prefs are what the two runs share. The
 * choice reaches the networks over the following frames, so tests step the scene before they look
 * at them.
 */
using Tailwhip.Ads;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Storage;
using Tailwhip.Persistence;

namespace Tailwhip.Tests.Ads;

public class PrivacyOptionsFormTests
{
    private const float W = AdScene.Width, H = AdScene.Height;
    /// <summary>
    /// These three areas repeat the form's layout as shares of the screen and must follow it.
    /// Refuse covers 0.30 to 0.49 of the width and Allow 0.51 to 0.70, which leaves a gap of 0.02,
    /// so a press cannot hit both.
    /// </summary>
    private static readonly Rect Refuse = new(0.3f * W, 0.76f * H, 0.19f * W, 0.09f * H);
    private static readonly Rect Allow = new(0.51f * W, 0.76f * H, 0.19f * W, 0.09f * H);
    private static readonly Rect Close = new(0.79f * W, 0.05f * H, 0.09f * H, 0.09f * H);

    private static (AdScene Scene, VelAdscript2 Ads, FakePrimary Primary, PrivacyOptionsForm Form) Start(Prefs prefs, Action<AdScene>? before = null)
    {
        var scene = new AdScene(prefs);
        // Runs before the ad manager is added, so a test can change the scene that the manager
        // will start in.
        before?.Invoke(scene);
        // The manager and both fakes must share this queue, because the fakes' answers reach the
        // manager through it.
        var queue = new MainLoopQueue();
        var primary = new FakePrimary(queue);
        var ads = scene.AddAds(new VelAdscript2 { Queue = queue, PrimaryNetwork = primary, SecondaryNetwork = new FakeSecondary(queue) });
        scene.Step(6);
        return (scene, ads, primary, ads.GetComponent<PrivacyOptionsForm>()!);
    }

    [Fact]
    public void On_first_start_the_form_asks_and_allowing_starts_the_service_ads_and_is_kept()
    {
        var prefs = Prefs.InMemory();
        var (scene, ads, primary, form) = Start(prefs);
        Assert.True(form.IsOpen);
        Assert.True(ads.DoesRequireConsent());
        string texts = scene.TextOfNextFrame();
        Assert.Contains(PrivacyOptionsForm.Title, texts);
        Assert.Contains(PrivacyOptionsForm.StoredText, texts);
        Assert.Contains(PrivacyOptionsForm.ChoiceText(PrivacyConsent.NotChosen), texts);

        // No way out without a choice.
        scene.Key(Engine.Input.Key.Escape);
        scene.Press(Close);
        Assert.True(form.IsOpen);
        // With the question still open, the primary network must not have been touched.
        Assert.Equal(0, primary.Initialised);

        scene.Press(Allow);
        Assert.False(form.IsOpen);
        scene.Step(3);
        Assert.Equal(PrivacyConsent.Allowed, prefs.GetInt(PrefsKeys.AdConsent));
        Assert.Equal(1, primary.Initialised);
        Assert.NotNull(ads.PrimaryRewarded);

        // The next start keeps the choice and asks nothing.
        var (_, _, again, nextForm) = Start(prefs);
        // The stored choice alone starts the network here, as nothing is pressed in this second
        // run.
        Assert.False(nextForm.IsOpen);
        Assert.Equal(1, again.Initialised);
    }

    [Fact]
    public void A_visit_started_straight_from_the_command_line_plays_on_and_leaves_the_question_to_the_menu()
    {
        var prefs = Prefs.InMemory();
        const int level = 5;
        // Loads a level before the ad manager exists, so its first frames run outside the menu.
        var (_, _, primary, form) = Start(prefs, s =>
        {
            s.World.Scenes.Register(level, "Level", static _ => { });
            s.World.LoadSceneNow(level);
        });
        Assert.False(form.IsOpen);
        // An unanswered question must stay unanswered: storing a refusal here would keep the menu
        // from asking later.
        Assert.Equal(PrivacyConsent.NotChosen, prefs.GetInt(PrefsKeys.AdConsent));
        Assert.Equal(0, primary.Initialised);

        // The menu of a later start asks.
        var (_, _, _, menuForm) = Start(prefs);
        Assert.True(menuForm.IsOpen);
    }

    [Fact]
    public void Refusing_keeps_the_service_ads_off()
    {
        var prefs = Prefs.InMemory();
        var (scene, ads, primary, form) = Start(prefs);
        scene.Press(Refuse);
        scene.Step(3);
        Assert.False(form.IsOpen);
        Assert.Equal(PrivacyConsent.Refused, prefs.GetInt(PrefsKeys.AdConsent));
        Assert.Equal(0, primary.Initialised);
        // DoesRequireConsent tells whether the privacy options apply to this player, not what was
        // chosen, so it stays true after a refusal.
        Assert.True(ads.DoesRequireConsent());
    }

    [Fact]
    public void When_the_options_are_not_required_no_form_shows_and_the_service_ads_start()
    {
        var prefs = Prefs.InMemory();
        // A stored 0 lifts the requirement. Fresh prefs count as required, as the first test
        // shows.
        prefs.SetInt(PrefsKeys.ConsentRequired, 0);
        var (_, ads, primary, form) = Start(prefs);
        Assert.False(form.IsOpen);
        Assert.False(ads.DoesRequireConsent());
        Assert.Equal(1, primary.Initialised);
    }

    [Fact]
    public void The_privacy_options_change_the_choice_at_once_or_close_unchanged()
    {
        var prefs = Prefs.InMemory();
        prefs.SetInt(PrefsKeys.AdConsent, PrivacyConsent.Allowed);
        var (scene, ads, _, form) = Start(prefs);
        Assert.NotNull(ads.PrimaryInterstitial);

        ads.ShowConsentForm();
        Assert.True(form.IsOpen);
        Assert.Contains(PrivacyOptionsForm.ChoiceText(PrivacyConsent.Allowed), scene.TextOfNextFrame());
        // Close works here because a choice is already stored; on the first start the same press
        // does nothing.
        scene.Press(Close);
        scene.Step(2);
        Assert.False(form.IsOpen);
        Assert.Equal(PrivacyConsent.Allowed, prefs.GetInt(PrefsKeys.AdConsent));
        Assert.NotNull(ads.PrimaryInterstitial);

        ads.ShowConsentForm();
        scene.Press(Refuse);
        scene.Step(2);
        Assert.Equal(PrivacyConsent.Refused, prefs.GetInt(PrefsKeys.AdConsent));
        // A refusal also takes away ads that were loaded under the earlier consent, so none of
        // them can be shown afterwards.
        Assert.Null(ads.PrimaryInterstitial);
        Assert.Null(ads.PrimaryRewarded);
    }
}
