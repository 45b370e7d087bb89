using Tailwhip.Common;
using Tailwhip.Ads;
using Tailwhip.Engine.Gui;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Physics;
using Tailwhip.Engine.Rendering;
using Tailwhip.Engine.Time;
using Tailwhip.Gui;
using Tailwhip.Persistence;
using Tailwhip.Rider;

namespace Tailwhip.Level;

// The two interruptions outside the game modes: the ad break after a bail in free ride, and the request
// for a rating back in the menu.
public sealed partial class MenuToMap
{
    /// <summary>Seconds of free ride since the last interstitial before a bail may bring an ad break.</summary>
    public const float AdBreakAfterSeconds = 150f;

    /// <summary>The bail plays on this long before the break; the break screen shows this long before the ad.</summary>
    public const float AdBreakBailSeconds = 0.8f, AdBreakScreenSeconds = 2f;

    /// <summary>Asked and dismissed this often, the request stops; "Rate" stores the top value.</summary>
    public const int MaxRatingDismissals = 2, RatedValue = 5;

    /// <summary>Finished arcade runs between one request and the next.</summary>
    public const int RunsBetweenRatingRequests = 12;

    public const string AdBreakText = "Ad Break";
    public const string RatingQuestion = "Do you like the game?";
    public const string RatingPlea = "Please take a moment and rate your experience!";
    public const string NotNowText = "Not Now", RateText = "Rate";

    private static readonly GuiStyle NoStyle = new("none");
    private static readonly Lazy<Picture> RatingGamePicture = new(PaintRatingGamePicture);

    /// <summary>The stars under the question, as wide as their box is: four times its height.</summary>
    private static readonly Lazy<Picture> RatingStars = new(() => Content.Menu.MenuPictures.StarRow("RatingFiveStars", 512, 128));

    private Sequence? _adBreak;

    /// <summary>In free ride, a bail long enough after the last interstitial brings an ad break, when one is loaded.</summary>
    private void ConsiderAdBreak()
    {
        if (GameMode != GameModes.FreeRide || _adBreak != null || TimeSinceLastAd <= AdBreakAfterSeconds) return;
        var ads = VelAdscript2.For(World);
        if (ads == null || !ads.InterstitialReady()) return;
        _adBreak = StartSequence(StopForAd());
    }

    /// <summary>The ad break: the bail plays out, the rider freezes under the break screen, the ad shows, and play goes on.</summary>
    public IEnumerator<Wait> StopForAd()
    {
        yield return Wait.ForSeconds(AdBreakBailSeconds);
        PausedForAd = true;
        TimeSinceLastAd = 0f;
        Sounds?.GamePaused(true);
        musicScript?.FadeOutAndDie();
        HoldRiderForAd(true);
        yield return Wait.ForSeconds(AdBreakScreenSeconds);

        var ads = VelAdscript2.For(World);
        ads?.ShowInterstitial();
        // Our house ads draw over the level rather than taking the game away, so the rider waits for the clip.
        while (ads != null && ads.IsAlive && ads.IsShowingAd) yield return Wait.NextFrame;
        yield return Wait.NextFrame;

        TimeSinceLastAd = 0f;
        PausedForAd = false;
        HoldRiderForAd(false);
        Sounds?.GamePaused(false);
        musicScript?.FadeBackIn();
        _adBreak = null;
    }

    private void HoldRiderForAd(bool hold)
    {
        if (player == null || !player.IsAlive) return;
        var rider = player.GetComponent<PlayerScript>();
        if (rider != null)
        {
            rider.Enabled = !hold;
            rider.TrickCam?.SetActive(!hold);
        }
        var body = player.GetComponent<RigidBody>();
        if (body != null) body.IsKinematic = hold;
        var anim = player.Find(ModelName)?.GetComponent<Engine.Animation.AnimationPlayer>();
        if (anim != null) anim.Speed = hold ? 0f : 1f;
    }

    /// <summary>The break screen over the dimmed level; nothing else of the controller shows meanwhile.</summary>
    public void ShowAdBreak()
    {
        var gui = GUIScript.Singleton;
        if (gui == null) return;
        float w = World.Screen.Width, h = World.Screen.Height;
        ChangeSkin(gui.MyGUISkin, 0.03f);
        GUI.DrawPicture(new Rect(0f, 0f, w, h), gui.GrayOverlay);
        GUI.Box(new Rect(0.3f * w, 0.2f * h, 0.4f * w, 0.6f * h), "");
        GUI.DrawPicture(new Rect(0.5f * w - 0.15f * h, 0.25f * h, 0.3f * h, 0.3f * h), gui.Exclamation);
        ChangeSkin(gui.MyGUISkin5, 0.03f);
        GUI.Label(new Rect(0.3f * w, 0.62f * h, 0.4f * w, 0.1f * h), AdBreakText);
        ChangeSkin(gui.MyGUISkin, 0.03f);
    }

    /// <summary>After enough finished arcade runs, and while the player has not said no too often, ask for a rating.</summary>
    partial void CheckAskForRating()
    {
        var prefs = World.Prefs;
        int asked = prefs.GetInt(PrefsKeys.AskedToRate);
        int next = PrefsKeys.GetInt(prefs, PrefsKeys.NextAskToRate);
        if (next == 0)
        {
            next = PrefsKeys.NextAskToRateAbsent;
            prefs.SetInt(PrefsKeys.NextAskToRate, next);
        }
        if (asked <= MaxRatingDismissals && NewChalVals[ChallengeSlots.ArcadeRuns] >= next) AskForRating = true;
    }

    partial void DrawRatingOverlay(ref bool shown)
    {
        if (!AskForRating) return;
        shown = true;
        AskForRatingOverlay();
    }

    /// <summary>The request for a rating, over the menu.</summary>
    public void AskForRatingOverlay()
    {
        var gui = GUIScript.Singleton;
        if (!AskForRating || gui == null) return;
        float w = World.Screen.Width, h = World.Screen.Height;

        ChangeSkin(gui.MyGUISkin5, 0.025f);
        GUI.Box(new Rect(0.2f * w, 0.14f * h, 0.6f * w, 0.76f * h), "");
        ChangeSkin(gui.MyGUISkin, 0.025f);
        if (GUI.Button(new Rect(0.77f * w, 0.11f * h, 0.09f * h, 0.09f * h), gui.BlackClose, NoStyle)) DismissRating();
        ChangeSkin(gui.MyGUISkin5, 0.035f);
        GUI.Label(new Rect(0.3f * w, 0.18f * h, 0.4f * w, 0.3f * h), RatingQuestion);
        GUI.DrawPicture(new Rect(0.25f * w, 0.32f * h, 0.35f * h, 0.35f * h), RatingGamePicture.Value);
        ChangeSkin(gui.MyGUISkin6, 0.03f);
        GUI.Label(new Rect(0.45f * w, 0.35f * h, 0.3f * w, 0.3f * h), RatingPlea);
        GUI.DrawPicture(new Rect(0.47f * w, 0.55f * h, 0.3f * w, 0.075f * w), RatingStars.Value);
        if (GUI.Button(new Rect(0.25f * w, 0.32f * h, 0.5f * w, 0.35f * h), "", NoStyle)) Rate();
        ChangeSkin(gui.MyGUISkin, 0.025f);
        if (GUI.Button(new Rect(0.3f * w, 0.8f * h, 0.19f * w, 0.08f * h), NotNowText)) DismissRating();
        if (GUI.Button(new Rect(0.51f * w, 0.8f * h, 0.19f * w, 0.08f * h), RateText)) Rate();
    }

    private void DismissRating()
    {
        var prefs = World.Prefs;
        prefs.SetInt(PrefsKeys.AskedToRate, prefs.GetInt(PrefsKeys.AskedToRate) + 1);
        prefs.SetInt(PrefsKeys.NextAskToRate, (int)(NewChalVals[ChallengeSlots.ArcadeRuns] + RunsBetweenRatingRequests));
        AskForRating = false;
    }

    private void Rate()
    {
        Tailwhip.Menu.UrlOpener.Open(PrefsKeys.GetString(World.Prefs, PrefsKeys.ProjectPage));
        AskForRating = false;
        World.Prefs.SetInt(PrefsKeys.AskedToRate, RatedValue);
    }

    /// <summary>The game's own picture: a scooter on the yellow of the game.</summary>
    private static Picture PaintRatingGamePicture()
    {
        var game = new Picture("RatingGamePicture", 256, 256);
        var g = new PicturePainter(game);
        g.FillRoundedRectGradient(4, 4, 248, 248, 48, GuiPalette.Yellow, GuiPalette.YellowDeep);
        g.FillCircle(70, 190, 30, GuiPalette.Ink).FillCircle(186, 190, 30, GuiPalette.Ink);
        g.FillCircle(70, 190, 12, GuiPalette.Mist).FillCircle(186, 190, 12, GuiPalette.Mist);
        g.FillRoundedRect(60, 160, 130, 16, 8, GuiPalette.Ink);
        g.Line(180, 168, 170, 60, 12, GuiPalette.Ink).Line(140, 58, 200, 58, 12, GuiPalette.Ink);
        g.BleedEdges();

        return game;
    }
}
