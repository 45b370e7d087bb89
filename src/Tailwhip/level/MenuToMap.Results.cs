using Tailwhip.Common;
using Tailwhip.Engine.Gui;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Time;
using Tailwhip.Gui;
using Tailwhip.Persistence;

namespace Tailwhip.Level;

// The results screens after an arcade run or a letters game: statistics, records, coins and the offer to
// double the coins by watching an ad.
public sealed partial class MenuToMap
{
    public const string AdSkippedText = "Ad skipped. Watch the ad to the end to get your reward.";
    public const string AdFailedText = "Ad failed. Make sure you are connected to the internet, and try again.";

    /// <summary>How fast the results screen fades in, in alpha per second.</summary>
    public const float ResultsFadePerSecond = 0.3f;

    /// <summary>Seconds the doubled coins take to count up on the screen.</summary>
    public const float DoubleCountSeconds = 3f;

    /// <summary>The offer is being paid: it stays inactive and the way back is hidden.</summary>
    public const int DoubleCoinPaying = -2;

    /// <summary>The offer's words, shown in bold.</summary>
    public const string DoubleCoinsText = " 2x Coins";

    private const string Orange = "<color=#F79504FF>";
    private const string ColorEnd = "</color>";

    /// <summary>The doubled coins of this run were paid; nothing pays them again.</summary>
    public bool DoubleRewardPaid { get; private set; }

    private static readonly (string Caption, float Y)[] ArcadeStatRows =
    {
        ("Tricks Landed: ", 0.30f), ("Tricks Bailed: ", 0.36f), ("Highest Trick: ", 0.42f), ("Longest Combo: ", 0.48f),
        ("Longest Slide: ", 0.54f), ("Longest Manual: ", 0.60f), ("Longest Grab: ", 0.66f),
    };

    /// <summary>The title both screens show: how the run ended.</summary>
    public string ResultsTitle => GameMode == GameModes.Letters ? (PointsEarned == SkateLinesInGame ? "Completed" : "Game Over") : "Times Up";

    /// <summary>The value shown beside each statistic caption of the arcade screen, in its format.</summary>
    public string ArcadeStatValue(int row) => row switch
    {
        0 => NumberText.N0(LandedThisRound),
        1 => NumberText.N0(FallenDownTimes),
        2 => NumberText.N0(HighestTrick),
        3 => NumberText.N0(BestTrickLine),
        4 => NumberText.F1(LongestSlide),
        5 => NumberText.F1(LongestManual),
        _ => NumberText.F1(LongestGrab),
    };

    /// <summary>A score as the results show it: the letters game counts out of twenty.</summary>
    public string ResultsScoreText(int value) => GameMode == GameModes.Letters ? NumberText.N0(value) + "/" + SkateLinesInGame : NumberText.N0(value);

    public void ReturnScreenArcade() => ReturnScreen(arcade: true);

    public void ReturnScreenSkate() => ReturnScreen(arcade: false);

    private void ReturnScreen(bool arcade)
    {
        var gui = Gui;
        if (gui == null) return;
        float w = World.Screen.Width, h = World.Screen.Height;
        var background = new Rect(-0.05f * w, -0.05f * h, 1.1f * w, 1.1f * h);
        var title = new Rect(0.3f * w, 0.07f * h, 0.4f * w, 0.1f * h);

        if (GameOverAlpha < 1f)
        {
            GameOverAlpha += Time.DeltaTime * ResultsFadePerSecond;
            var before = GUI.Skin;
            var colour = GUI.Color;
            GUI.Color = new Color(colour.R, colour.G, colour.B, GameOverAlpha);
            ChangeSkin(gui.MyGUISkin5, 0.035f);
            GUI.Box(background, "");
            GUI.Color = new Color(colour.R, colour.G, colour.B, 1f);
            GUI.Label(title, ResultsTitle);
            GUI.Skin = before;
            return;
        }

        ChangeSkin(gui.MyGUISkin5, 0.035f);
        GUI.Box(background, "");
        bool message = GameOverMessageBox.Length > 0;
        if (message) GUI.Enabled = false;
        ChangeSkin(gui.MyGUISkin4, 0.035f);
        GUI.Box(new Rect(0.3f * w, 0.05f * h, 0.4f * w, 0.1f * h), "");
        GUI.Box(new Rect(0.05f * w, 0.18f * h, 0.4f * w, 0.6f * h), "");
        GUI.Box(new Rect(0.55f * w, 0.18f * h, 0.4f * w, 0.6f * h), "");
        ChangeSkin(gui.MyGUISkin5, 0.035f);
        GUI.Label(title, ResultsTitle);
        GUI.Label(new Rect(0.1f * w, 0.2f * h, 0.3f * w, 0.1f * h), arcade ? "Stats" : "Bailed Tricks");
        GUI.Label(new Rect(0.6f * w, 0.2f * h, 0.3f * w, 0.1f * h), "Records");
        GUI.Label(new Rect(0.6f * w, 0.56f * h, 0.3f * w, 0.1f * h), "Rewards");

        ChangeSkin(gui.MyGUISkin6, 0.022f);
        if (arcade) ArcadeStats(w, h);
        else FailedLinesPanel(gui, w, h);

        var label = GUI.Skin.Label;
        label.Alignment = TextAnchor.UpperLeft;
        var score = new Rect(0.61f * w, 0.3f * h, 0.28f * w, 0.6f * h);
        var best = new Rect(0.61f * w, 0.36f * h, 0.28f * w, 0.6f * h);
        var coins = new Rect(0.61f * w, 0.66f * h, 0.28f * w, 0.6f * h);
        GUI.Label(score, "Total Score: ");
        GUI.Label(best, "Highscore: ");
        GUI.Label(coins, "Coins Earned");
        label.Alignment = TextAnchor.UpperRight;
        GUI.Label(score, ResultsScoreText(PointsEarned));
        GUI.Label(best, ResultsScoreText(NewHighScore));
        GUI.Label(coins, Orange + NumberText.N0(EarnedThisRound) + ColorEnd);
        if (NewHighScore == PointsEarned)
        {
            label.Alignment = TextAnchor.UpperCenter;
            GUI.Label(new Rect(0.61f * w, 0.42f * h, 0.28f * w, 0.08f * h), Orange + "New Highscore!" + ColorEnd);
        }

        DoubleCoinsOffer(gui, w, h, message);
        GUI.Enabled = true;
        ChangeSkin(gui.MyGUISkin, 0.03f);
        if (message) MessageBox(gui, w, h);
    }

    private void ArcadeStats(float w, float h)
    {
        var label = GUI.Skin.Label;
        for (int i = 0; i < ArcadeStatRows.Length; i++)
        {
            float y = ArcadeStatRows[i].Y * h;
            label.Alignment = TextAnchor.UpperLeft;
            GUI.Label(new Rect(0.11f * w, y, 0.28f * w, 0.08f * h), ArcadeStatRows[i].Caption);
            label.Alignment = TextAnchor.UpperRight;
            GUI.Label(new Rect(0.11f * w, y, 0.28f * w, 0.6f * h), ArcadeStatValue(i));
        }
    }

    private void FailedLinesPanel(GUIScript gui, float w, float h)
    {
        GUI.Skin.Label.Alignment = TextAnchor.UpperLeft;
        GUI.Label(new Rect(0.15f * w, 0.3f * h, 0.3f * w, 0.4f * h), SkateTricksFailedShow ?? "");
        if (GUI.PictureButton(new Rect(0.07f * w, 0.21f * h, 0.06f * h, 0.06f * h), gui.WhiteUp)) NextSkateTrickFailedLine(-1);
        if (GUI.PictureButton(new Rect(0.07f * w, 0.69f * h, 0.06f * h, 0.06f * h), gui.WhiteDown)) NextSkateTrickFailedLine(1);
    }

    private void DoubleCoinsOffer(GUIScript gui, float w, float h, bool message)
    {
        ChangeSkin(gui.MyGUISkin2, 0.03f);
        bool paying = DoubleCoinButtonState == DoubleCoinPaying;
        GUI.Enabled = !message && !paying;
        if (GUI.Button(new Rect(0.4f * w, 0.8f * h, 0.2f * w, 0.09f * h), "")) PressDoubleCoins();
        GUI.DrawPicture(new Rect(0.41f * w, 0.8f * h, 0.08f * h, 0.08f * h), gui.RewardDoubleIcon);
        ChangeSkin(gui.MyGUISkin4, 0.023f);
        var label = GUI.Skin.Label;
        label.Alignment = TextAnchor.MiddleLeft;
        // The offer's words in bold: the label's own style, since our rich text carries colours only.
        var weight = label.FontStyle;
        label.FontStyle = GuiFontStyle.Bold;
        GUI.Label(new Rect(0.41f * w + 0.08f * h, 0.8f * h, 0.2f * w - 0.08f * h, 0.08f * h), DoubleCoinsText);
        label.FontStyle = weight;
        GUI.Enabled = !message;
        if (paying) return;

        ChangeSkin(gui.MyGUISkin2, 0.03f);
        var back = new Rect(0.4f * w, 0.89f * h, 0.2f * w, 0.08f * h);
        if (GUI.PictureButton(back, null)) ResultsToMenu();
        ChangeSkin(gui.MyGUISkin4, 0.023f);
        GUI.Skin.Label.Alignment = TextAnchor.MiddleCenter;
        GUI.Label(back, "<color=#FFFFFFFF>Main Menu</color>");
    }

    private void MessageBox(GUIScript gui, float w, float h)
    {
        GUI.Box(new Rect(0.3f * w, 0.31f * h, 0.4f * w, 0.4f * h), "");
        ChangeSkin(gui.MyGUISkin5, 0.03f);
        GUI.Label(new Rect(0.3f * w, 0.32f * h, 0.4f * w, 0.1f * h), "Error");
        ChangeSkin(gui.MyGUISkin6, 0.022f);
        GUI.Label(new Rect(0.32f * w, 0.4f * h, 0.36f * w, 0.2f * h), GameOverMessageBox);
        ChangeSkin(gui.MyGUISkin, 0.03f);
        if (GUI.Button(new Rect(0.4f * w, 0.6f * h, 0.2f * w, 0.08f * h), "Okay")) GameOverMessageBox = "";
    }

    private void PressDoubleCoins()
    {
        Time.TimeScale = 1f;
        DoubleCoinButtonState = 0;
        ShowRewardedAdDouble();
    }

    private void ResultsToMenu()
    {
        Time.TimeScale = 1f;
        ShowInterstitialAd();
        IFinishedMap = true;
        LoadMenuScene();
    }

    /// <summary>The player watched the ad to the end: the run's coins are doubled, once.</summary>
    public void RewardAdSuccess()
    {
        if (!TimeUp || DoubleRewardPaid) return;
        StartSequence(GiveDoubleReward());
    }

    public void RewardAdSkipped() => GameOverMessageBox = AdSkippedText;

    public void RewardAdFailed() => GameOverMessageBox = AdFailedText;

    /// <summary>
    /// Pays the doubled half of the run's coins and lets the coins label count up to twice the run's coins,
    /// then goes back to the menu. The coins are paid and saved before the count starts: a game that stops
    /// during the count has them already, and nothing pays them a second time.
    /// </summary>
    public IEnumerator<Wait> GiveDoubleReward()
    {
        if (DoubleRewardPaid) yield break;
        DoubleRewardPaid = true;
        DoubleCoinButtonState = DoubleCoinPaying;
        int paid = EarnedThisRound;
        NewChalVals[ChallengeSlots.CoinsEarned] += paid;
        PayCoins(paid);

        yield return Wait.ForSeconds(0.3f);
        float added = 0f, shown = 0f;
        while (shown < DoubleCountSeconds)
        {
            added += Time.DeltaTime * paid / DoubleCountSeconds;
            EarnedThisRound = (int)(added + paid);
            shown += Time.DeltaTime;
            yield return Wait.NextFrame;
        }
        EarnedThisRound = 2 * paid;
        yield return Wait.ForSeconds(0.5f);
        IFinishedMap = true;
        LoadMenuScene();
    }

    /// <summary>Adds coins to the current character and writes the save at once.</summary>
    private void PayCoins(int coins)
    {
        var save = SaveScript.Of(World);
        if (save == null) return;
        var characters = save.TempData.AllSavedCharacters;
        if ((uint)CurrentCharSave >= (uint)characters.Length) return;
        characters[CurrentCharSave].Money = Saturating.Add(characters[CurrentCharSave].Money, coins);
        save.SaveFromTempData(true);
    }
}
