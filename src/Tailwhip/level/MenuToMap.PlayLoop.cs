using Tailwhip.Common;
using Tailwhip.Controls;
using Tailwhip.Engine.Gui;
using Tailwhip.Rider;
using Tailwhip.Engine.Math;

namespace Tailwhip.Level;

// The play loop: the arcade clock and what the rider reports.
public sealed partial class MenuToMap
{
    /// <summary>From this many seconds left the clock shows red.</summary>
    public const float RedClockSeconds = 10f;

    public static readonly Color ClockRed = new(1f, 0f, 0f, 1f);

    public override void OnUpdate()
    {
        ShareKeysWithWindows();
        if (LoadingMenu || ReturnStep()) return;
        MoveRiderAsAsked();
        if (!RightPlace || TimeUp || DoneFlag || Tutorial > 0) return;
        TimeSinceLastAd += Time.DeltaTime;
        RefreshSongTitle();

        if (Replay is not { HoldsKeys: true } && (Controls.Pressed(ControlAction.Pause) || (WindowOpen && Controls.Pressed(ControlAction.MenuBack))))
        {
            if (ShowMusicMenu)
            {
                ShowMusicMenu = false;
                return;
            }
            if (ShowTrickList)
            {
                CloseTrickList();
                return;
            }
            BackButton();
        }

        if (GameMode != GameModes.Arcade) return;
        RunClock();
    }

    private ControlBindings Controls => _controls ??= ControlBindings.Of(World);

    private ControlBindings? _controls;

    /// <summary>A window of the level is up: the pause window, its lists, the results, the tutorial's or the letters game's.</summary>
    private bool WindowOpen
    {
        get
        {
            var rider = player?.GetComponent<PlayerScript>();
            return ShowQuit || ShowMusicMenu || ShowTrickList || SkateGUIShow || TimeUp || DoneFlag || LoadingMenu
                || Time.TimeScale == 0f || rider == null || !rider.Enabled || rider.Stop;
        }
    }

    /// <summary>The menu keys move the windows' focus only while one is up; riding, the same keys steer and jump.</summary>
    private void ShareKeysWithWindows()
    {
        var navigation = World.GetSystem<GuiSystem>()?.Context.Navigation;
        if (navigation != null) navigation.Enabled = WindowOpen;
    }

    private void RunClock()
    {
        if (TimeLeft <= 0f)
        {
            if (RiderHasOpenLine())
            {
                // The run waits at zero for the line in the air to end; its points still count.
                TimeLeft = 0f;
                if (TimeLabel != null) TimeLabel.Text = "00:00";
                return;
            }
            NewChalVals[ChallengeSlots.ArcadeRuns] += 1f;
            NewChalVals[ChallengeSlots.ArcadePoints] += PointsEarned;
            DoneFlag = true;
            GameOver();
            return;
        }

        TimeLeft -= Time.DeltaTime;
        // Red from the very frame the clock first drops to ten seconds, even if the label keeps its digits.
        if (TimeLeft <= RedClockSeconds && TimeLabel != null) TimeLabel.Color = ClockRed;
        if ((int)System.Math.Round(TimeLeft, MidpointRounding.ToEven) == LastSecTime) return;
        LastSecTime = (int)TimeLeft;
        if (TimeLabel != null) TimeLabel.Text = ClockText(TimeLeft);
    }

    /// <summary>Minutes and seconds, two digits each: 149.2 s reads "02:29".</summary>
    public static string ClockText(float timeLeft)
    {
        int minutes = (int)MathF.Abs(timeLeft / 60f);
        int seconds = (int)(timeLeft % 60f);
        return minutes.ToString("00", System.Globalization.CultureInfo.InvariantCulture) + ":"
            + seconds.ToString("00", System.Globalization.CultureInfo.InvariantCulture);
    }

    private bool RiderHasOpenLine()
    {
        var rider = player?.GetComponent<Rider.PlayerScript>();
        return rider?.PointsLabel != null && rider.PointsLabel.IsAlive;
    }

    /// <summary>A landed line: its points and the tricks in it.</summary>
    public void AddPoints(int val, int trickline)
    {
        if (TimeUp || Tutorial > 0) return;
        switch (GameMode)
        {
            case GameModes.Arcade:
                PointsEarned = Saturating.Add(PointsEarned, val);
                ShowScore();
                break;
            case GameModes.Letters:
                LandedSkateLine();
                return;
            case GameModes.FreeRide:
                // Free ride shows what the last line was worth, not a sum.
                PointsEarned = val;
                ShowScore();
                break;
            default:
                return;
        }
        HighestTrick = System.Math.Max(HighestTrick, val);
        BestTrickLine = System.Math.Max(BestTrickLine, trickline);
    }

    private void ShowScore()
    {
        if (ScoreLabel != null) ScoreLabel.Text = PointsEarned.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>A line is about to be banked, with the seconds it spent grabbing, grinding and in manuals.</summary>
    public void NewTrick(int newtrick, float grabfor, float slidefor, float manfor)
    {
        NewChalVals[ChallengeSlots.TrickLines] += 1f;
        LandedThisRound += 1;
        LongestGrab = System.Math.Max(LongestGrab, grabfor);
        NewChalVals[ChallengeSlots.GrabMinutes] += grabfor / ChallengeSlots.SecondsPerMinute;
        LongestSlide = System.Math.Max(LongestSlide, slidefor);
        NewChalVals[ChallengeSlots.GrindMinutes] += slidefor / ChallengeSlots.SecondsPerMinute;
        LongestManual = System.Math.Max(LongestManual, manfor);
        NewChalVals[ChallengeSlots.ManualMinutes] += manfor / ChallengeSlots.SecondsPerMinute;
    }

    /// <summary>A trick name left the screen; the letters game keeps the names of the current line.</summary>
    public void TrickNameReleased(string txt)
    {
        if (GameMode != GameModes.Letters) return;
        LastTricksText = LastTricksText.Length == 0 ? txt : LastTricksText + "\r\n" + txt;
    }

    /// <summary>The rider went down as a rag doll; in free ride this may be the moment for an ad break.</summary>
    public void Fallen()
    {
        FallenDownTimes += 1;
        // A game that has ended earns no more letters.
        if (GameMode == GameModes.Letters && !TimeUp && Tutorial <= 0) BailedInSkate();
        ConsiderAdBreak();
    }
}
