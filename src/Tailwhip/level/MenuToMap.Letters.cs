using Tailwhip.Common;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Physics;
using Tailwhip.Engine.Scenes;
using Tailwhip.Engine.Time;
using Tailwhip.Rider;

namespace Tailwhip.Level;

// The letters game: four spots of five lines to copy; each bail earns the next letter of S-C-O-O-T.
public sealed partial class MenuToMap
{
    /// <summary>A name this long or longer takes two lines of the panel.</summary>
    public const int LongTrickName = 28;

    /// <summary>Lines a letters game gives: four spots of five.</summary>
    public const int SkateLinesInGame = 20;

    /// <summary>The fifth letter ends the game.</summary>
    public const int SkateLettersToLose = 5;

    /// <summary>A rider who bails farther than this from the spot, metres, is put back at once.</summary>
    public const float SkateSpotReach = 18f;

    /// <summary>Seconds between a landed line or a bail and the result window, so the player sees it happen.</summary>
    public const float ExpandWindowDelay = 0.3f;

    /// <summary>Pieces of the failed-lines list on show at once.</summary>
    public const int FailedLinesShown = 8;

    private const string NameBreak = "\r\n";

    /// <summary>Loads the current spot: the rider goes there and its current line comes up.</summary>
    public void LoadSkateSpot()
    {
        LoadSkatePlayerPos();
        LoadSkateTrickText();
    }

    /// <summary>The spot being played, or null on a level without letters spots.</summary>
    private SceneObject? CurrentSkateSpot
    {
        get
        {
            var spots = SkateParent?.GetComponent<SkateParentScript>()?.SkateSpots;
            if (spots == null || (uint)SkateCurrentSpotInt >= (uint)spots.Length) return null;
            return spots[SkateCurrentSpotInt];
        }
    }

    /// <summary>Puts the rider at the current spot, standing still, and makes the spot its respawn point.</summary>
    public void LoadSkatePlayerPos()
    {
        var spot = CurrentSkateSpot;
        if (spot == null || player == null || !player.IsAlive) return;
        player.Transform.SetPositionAndRotation(spot.Transform.Position, spot.Transform.Rotation);
        var body = player.GetComponent<RigidBody>();
        if (body != null && !body.IsKinematic)
        {
            body.Velocity = Engine.Math.Vec3.Zero;
            body.AngularVelocity = Engine.Math.Vec3.Zero;
        }
        var rider = player.GetComponent<PlayerScript>();
        if (rider != null)
        {
            rider.Speed = 0.01f;
            rider.ResetPlayer();
        }
        World.Find("SpawnPos")?.Transform.SetPositionAndRotation(player.Transform.Position, player.Transform.Rotation);
    }

    /// <summary>Loads the current line of the current spot and how many panel lines it needs.</summary>
    public void LoadSkateTrickText()
    {
        var lines = CurrentSkateSpot?.GetComponent<SKATEScript>()?.AllTricks;
        if (lines == null || (uint)SkateCurrentTrickInt >= (uint)lines.Length || lines[SkateCurrentTrickInt] == null) return;
        var line = lines[SkateCurrentTrickInt];
        SkateCurrentTrickArray = line;
        SkateCurrentTrickText = line[0];
        SkateTrickLength = PanelLines(line[0]);
        for (int i = 1; i < line.Length; i++)
        {
            if (string.IsNullOrEmpty(line[i])) continue;
            SkateTrickLength += PanelLines(line[i]);
            SkateCurrentTrickText += "\r\n" + line[i];
        }
    }

    /// <summary>A landed line counts when its released names are exactly the line's; the names start afresh either way.</summary>
    private void LandedSkateLine()
    {
        if (string.Equals(LastTricksText, SkateCurrentTrickText, StringComparison.Ordinal))
        {
            var rider = player?.GetComponent<PlayerScript>();
            if (rider != null) rider.Speed = 0.01f;
            StartSequence(ExpandWindow());
            PointsEarned += 1;
            AdvanceSkateLine();
        }
        LastTricksText = "";
    }

    private void AdvanceSkateLine()
    {
        if (SkateCurrentTrickInt < SkateMaxTricks)
        {
            SkateCurrentTrickInt += 1;
            LoadSkateTrickText();
        }
        else if (SkateCurrentSpotInt < SkateMaxSpots)
        {
            SkateCurrentSpotInt += 1;
            SkateCurrentTrickInt = 0;
            LoadSkateTrickText();
        }
        else
        {
            // The twentieth line: the game is won.
            NewChalVals[ChallengeSlots.LettersGames] += 1f;
            SkateCurrentTrickInt += 1;
            GameOver();
        }
    }

    /// <summary>A bail earns the next letter; the fifth ends the game.</summary>
    private void BailedInSkate()
    {
        var spot = CurrentSkateSpot;
        if (spot != null && player != null && Vec3.Distance(player.Transform.Position, spot.Transform.Position) > SkateSpotReach)
            LoadSkatePlayerPos();
        LastTricksText = "";
        SkateLetters += 1;
        SkateTricksFailed += SkateCurrentTrickText;
        if (SkateLetters >= SkateLettersToLose)
        {
            GameOver();
            return;
        }
        SkateTricksFailed += NameBreak + NameBreak;
        FellInSkate = true;
        StartSequence(ExpandWindow());
    }

    /// <summary>The result window opens a moment after the line ends, and the rider waits for "Next" or "Retry".</summary>
    public IEnumerator<Wait> ExpandWindow()
    {
        yield return Wait.ForSeconds(ExpandWindowDelay);
        SkateGUIShow = true;
        var rider = player?.GetComponent<PlayerScript>();
        if (rider != null) rider.Enabled = false;
    }

    /// <summary>"Next" or "Retry": the rider goes back to the spot and rides again a moment later.</summary>
    private void SkateWindowContinue()
    {
        SkateGUIShow = false;
        StartSequence(EnablePlayerIn(0.2f));
        _riderMove = RiderMove.BackToSpot;
        FellInSkate = false;
    }

    /// <summary>The failed-lines list of the results: its pieces, one per text line, and the first eight on show.</summary>
    private void PrepareFailedLines()
    {
        if (SkateLetters <= 0)
        {
            SkateTricksFailedLength = 1;
            SkateTricksFailedShow = " \r\n ";
            return;
        }
        var pieces = FailedPieces();
        SkateTricksFailedLength = pieces.Length;
        SkateTricksFailedShow = string.Concat(pieces.Take(FailedLinesShown));
    }

    // Split at each "\r"; the pieces after the first keep their "\n", so joined again they read as before.
    private string[] FailedPieces() => (SkateTricksFailed ?? "").Split('\r');

    /// <summary>Scrolls the failed-lines list by one line up (−1) or down (+1), skipping the blank lines between failed lines.</summary>
    public void NextSkateTrickFailedLine(int dir)
    {
        var pieces = FailedPieces();
        while (true)
        {
            int first = SkateTricksShowLine + dir;
            if (first < 0 || first + FailedLinesShown > SkateTricksFailedLength || first + FailedLinesShown > pieces.Length) return;
            string? before = SkateTricksFailedShow;
            SkateTricksShowLine = first;
            SkateTricksFailedShow = string.Join("", pieces, first, FailedLinesShown).Trim();
            if (SkateTricksFailedShow != before) return;
        }
    }

    private static int PanelLines(string name) => name.Length >= LongTrickName ? 2 : 1;
}
