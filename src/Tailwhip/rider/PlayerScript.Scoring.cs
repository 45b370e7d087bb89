using System.Globalization;
using Tailwhip.Content.Rider;
using Tailwhip.Engine.Math;
using Tailwhip.Common;

namespace Tailwhip.Rider;

/// <summary>
/// Scoring: whatever trick state the model plays is named and paid into the current trick line, which is
/// banked on a clean landing (with "Perfect" or "Sketchy" adjustments) and lost on a bail.
/// </summary>
public sealed partial class PlayerScript
{
    /// <summary>More pending points than this in one line can only be a glitch: the rider bails and loses them.</summary>
    public const float GlitchPoints = 15000f;

    /// <summary>Pending points from which the points label is shown.</summary>
    public const float ShownPoints = 50f;

    public const int VarietyPoints = 200;

    private static readonly Color LabelGreen = new(0f, 1f, 0f, 1f);
    private static readonly Color LabelRed = new(1f, 0f, 0f, 1f);

    private static readonly string[] RepeatWords =
    {
        "", "Double ", "Triple ", "Quadruple ", "Quintuple ", "Sextuple ", "Septuple ", "Octuple ", "Nonuple ",
        "Decuple ", "Undecuple ", "Duocuple ", "Tredecuple ", "Quattuordecuple ", "Quindecuple ",
    };

    /// <summary>The repeated form of each base trick state, −1 for states without one.</summary>
    private static readonly int[] RepeatOfBase = BuildRepeatTable();

    /// <summary>True at the trick-state index of each repeated form.</summary>
    private static readonly bool[] RepeatedForms = BuildRepeatedForms();

    private static int[] BuildRepeatTable()
    {
        var table = new int[TrickTable.Count];
        Array.Fill(table, -1);
        foreach (var (baseState, repeat) in TrickTable.RepetitionPairs) table[baseState] = repeat;
        return table;
    }

    private static bool[] BuildRepeatedForms()
    {
        var table = new bool[TrickTable.Count];
        foreach (var (_, repeat) in TrickTable.RepetitionPairs) table[repeat] = true;
        return table;
    }

    private static bool IsRepeatedForm(int i) => (uint)i < (uint)RepeatedForms.Length && RepeatedForms[i];

    /// <summary>Finds the trick state the model plays and pays for it: on entry, and by the second while a held trick lasts.</summary>
    private void PointsForTrick()
    {
        if (Anim == null) return;
        if (IsState(FlyState) || IsState(RegularState) || IsState(Regular2State))
        {
            Doubler = 0;
            CurrentTrick = 0;
            CurrentTrickHeld = 0f;
            return;
        }
        int hash = Anim.CurrentState.FullPathHash;
        if (hash == 0) return;
        int i = Array.IndexOf(TrickStates, hash);
        if (i < 0) return;

        if (i != CurrentTrick - 1) EnterTrickState(i);
        else HoldTrickState(i);
        PointsLabelUpdate();
    }

    private void EnterTrickState(int i)
    {
        if (IsManual(i))
        {
            // The manual animation can linger after the manual itself ended.
            if (Manual == 0) return;
            // A manual pressed in the air can still be playing as the rider lands on a rail: the gauge keeps the grind's pose there.
            ShowBalanceGauge(Sliding != null ? 0 : 1);
        }

        bool repeated = false, withheld = false, sameGrind = false;
        int nameIndex = i;
        if (IsRepeatedForm(i))
        {
            Doubler++;
            repeated = true;
            if (i < TrickNames.Length && int.TryParse(TrickNames[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out int b)
                && b >= 0 && b < TrickNames.Length)
                nameIndex = b;
        }
        if (i < RepeatOfBase.Length && RepeatOfBase[i] >= 0 && CurrentTrick == RepeatOfBase[i] + 1)
        {
            Doubler++;
            repeated = true;
        }
        if (IsGrindIndex(i))
        {
            // Changing stance on the same rail is no new grind.
            sameGrind = CurrentTrick == OtherStanceGrind(i) + 1;
            if (JumpFrom == 1)
            {
                TricksInLine--;
                withheld = true;
            }
            else
            {
                withheld = sameGrind;
            }
        }
        if (IsManual(i) && JumpFrom == 2)
        {
            TricksInLine--;
            withheld = true;
        }

        TricksInLineText = LineText(TricksInLine);
        CurrentTrick = i + 1;
        CurrentTrickHeld = 0f;

        if (repeated)
        {
            ChangeTrickName(Doubler, NameAt(nameIndex));
            TrickPointsThisFly += PointsAt(nameIndex);
            return;
        }
        if (!withheld) TrickPointsThisFly += PointsAt(i);
        if (!sameGrind) ShowTrickName(NameAt(i));
        NewLastDoneTrick(i + 1);
    }

    private void HoldTrickState(int i)
    {
        if (i >= IsGrab.Length || !IsGrab[i]) return;
        float dt = Time.DeltaTime;
        CurrentTrickHeld += dt;
        if (IsManual(i) || IsGrindIndex(i))
        {
            TrickPointsThisFly += dt * PointsAt(i);
            if (IsManual(i)) ChallengeManualedFor += dt;
            else ChallengeSlidedFor += dt;
        }
        else
        {
            // A grab pays more the longer it is held.
            TrickPointsThisFly += dt * PointsAt(i) * (CurrentTrickHeld + 1f);
            ChallengeGrabbedFor += dt;
        }
    }

    private string NameAt(int i) => i < TrickNames.Length ? TrickNames[i] : "";

    private int PointsAt(int i) => i < TrickPoints.Length ? TrickPoints[i] : 0;

    private void ShowBalanceGauge(int pose)
    {
        if (BalanceMeter == null) return;
        BalanceMeter.SetActive(true);
        BalanceMeter.Transform.LocalPosition = BalanceMeterPos[pose];
        BalanceMeter.Transform.LocalEulerAngles = BalanceMeterEul[pose];
    }

    /// <summary>Remembers a scored trick; five different ones in a row earn the variety bonus (free ride only).</summary>
    public void NewLastDoneTrick(int trick)
    {
        LastDoneTricks[DoneTricksCount] = trick;
        DoneTricksCount = DoneTricksCount >= LastDoneTricks.Length - 1 ? 0 : DoneTricksCount + 1;
        if ((_menuToMap?.GameMode ?? GameModes.Arcade) != GameModes.Arcade) return;
        for (int a = 0; a < LastDoneTricks.Length; a++)
        {
            if (LastDoneTricks[a] == 0) return;
            for (int b = a + 1; b < LastDoneTricks.Length; b++)
                if (LastDoneTricks[a] == LastDoneTricks[b]) return;
        }
        ResetVariety();
        SpawnTrickName("Variety");
        TrickPointsThisFly += VarietyPoints;
    }

    /// <summary>Starts the variety ring afresh.</summary>
    public void ResetVariety()
    {
        Array.Clear(LastDoneTricks);
        DoneTricksCount = 0;
    }

    /// <summary>
    /// Ends the trick line: banked on a landing (<paramref name="PerfLanding"/> 0 perfect, 1 normal,
    /// 2 sketchy), lost on a bail. <paramref name="perfect"/> is not used.
    /// </summary>
    public void EndTrickLine(bool landed, bool perfect, int PerfLanding)
    {
        if (TrickPointsThisFly < 1f) return;
        Color colour;
        if (!landed)
        {
            colour = LabelRed;
        }
        else
        {
            if (TutorialRuns) ReportLandedLine(TutorialMaster!);
            _menuToMap?.NewTrick(1, ChallengeGrabbedFor, ChallengeSlidedFor, ChallengeManualedFor);
            if (PerfLanding == 2)
            {
                TrickPointsThisFly *= 0.9f;
                SpawnTrickName("Sketchy");
                PointsLabelUpdate();
            }
            else if (PerfLanding == 0 && TrickPointsThisFly > 500f)
            {
                TrickPointsThisFly *= 1.1f;
                SpawnTrickName("Perfect");
                PointsLabelUpdate();
            }
            _menuToMap?.AddPoints((int)TrickPointsThisFly, TricksInLine);
            colour = LabelGreen;
        }
        ReleasePoints(colour);
        ChallengeReset();
        TricksInLine = 0;
    }

    /// <summary>The manuals lesson waits for a banked manual, the grinding lessons for a banked grind.</summary>
    private void ReportLandedLine(Tutorial.TutorialPlayer tutorial)
    {
        string name = CurTrickName ?? "";
        if (tutorial.CurrentTutorial == 6 && name.Contains("Manual", StringComparison.Ordinal))
            StartSequence(tutorial.LandedManual());
        else if ((tutorial.CurrentTutorial == 7 || tutorial.CurrentTutorial == 8) && NamesAGrind(name))
            StartSequence(tutorial.LandedGrind());
    }

    private static readonly string[] GrindNameParts = { "50/50", "Ice Pick", "Tooth Pick", "Boardslide", "Smith", "Feeble" };

    private static bool NamesAGrind(string name)
    {
        foreach (string part in GrindNameParts)
            if (name.Contains(part, StringComparison.Ordinal)) return true;
        return false;
    }

    // ---- the points label ----------------------------------------------------------------------

    private int _pointsShown = -1;

    /// <summary>Finished floating labels waiting to be shown again.</summary>
    private readonly Stack<GuiTextScript> _labelPool = new();

    /// <summary>
    /// The points label's texts, made the first time each whole number shows: a held grind counts up through
    /// hundreds of numbers, and a new string for each would be garbage every frame of it.
    /// </summary>
    private static string?[]? _pointsTexts;

    private static string PointsText(int points)
    {
        if (points < 0 || points > (int)GlitchPoints) return points.ToString(CultureInfo.InvariantCulture);
        _pointsTexts ??= new string?[(int)GlitchPoints + 1];
        return _pointsTexts[points] ??= points.ToString(CultureInfo.InvariantCulture);
    }

    private static readonly string?[] LineTexts = new string?[64];

    /// <summary>"Trick Line: " + the count + "x", kept once made.</summary>
    private static string LineText(int count)
    {
        if (count < 0 || count >= LineTexts.Length) return "Trick Line: " + count.ToString(CultureInfo.InvariantCulture) + "x";
        return LineTexts[count] ??= "Trick Line: " + count.ToString(CultureInfo.InvariantCulture) + "x";
    }

    /// <summary>Shows the pending points from 50 on; a line past 15000 is a glitch and a bail.</summary>
    public void PointsLabelUpdate()
    {
        if (TrickPointsThisFly < ShownPoints) return;
        if (TrickPointsThisFly > GlitchPoints)
        {
            if (!Falling) StartFall(false);
            return;
        }
        var label = PointsLabel?.GetComponent<GuiTextScript>();
        if (label == null)
        {
            NewPoints();
            return;
        }
        // Text only when the whole number changes: a held grab would otherwise make a string every frame.
        int points = (int)TrickPointsThisFly;
        if (points == _pointsShown) return;
        _pointsShown = points;
        label.text = PointsText(points);
    }

    /// <summary>A new points label at the layout's points place.</summary>
    public void NewPoints()
    {
        int points = (int)TrickPointsThisFly;
        var label = NewLabel(12, 0f, 0.04f, PointsText(points), LabelGreen);
        _pointsShown = points;
        PointsLabel = label.Object;
    }

    /// <summary>
    /// Lets the points label drift away in <paramref name="col"/> and clears the pending points. They are
    /// cleared even when no label was shown (a line under 50), so a small line is never banked twice.
    /// </summary>
    public void ReleasePoints(Color col)
    {
        var label = PointsLabel?.GetComponent<GuiTextScript>();
        if (label != null)
        {
            label.color = col;
            label.StartMoving();
        }
        PointsLabel = null;
        _pointsShown = -1;
        TrickPointsThisFly = 0f;
    }

    // ---- trick names ----------------------------------------------------------------------------

    /// <summary>Adds <paramref name="name"/> to the current name label, or starts one.</summary>
    public void ShowTrickName(string name)
    {
        if (CurrentPtsPrefab != null) ChangeTrickName(0, name);
        else SpawnTrickName(name);
    }

    /// <summary>"Variety", "Perfect" and "Sketchy" pop up on their own; any other name starts a new trick of the line.</summary>
    public void SpawnTrickName(string trickname)
    {
        if (trickname is "Variety" or "Perfect" or "Sketchy")
        {
            var pop = NewLabel(15, 0.1f, 0.04f, trickname, trickname == "Sketchy" ? LabelRed : LabelGreen);
            pop.SizeUp();
            return;
        }
        TricksInLine++;
        TricksInLineText = LineText(TricksInLine);
        CurTrickName = "";
        CurrentPtsPrefab = NewLabel(13, 0f, 0.03f, "", LabelGreen).Object;
        ChangeTrickName(0, trickname);
    }

    /// <summary>
    /// Adds a trick, or its <paramref name="doubler"/>-th repetition, to the name chain, then writes the label with
    /// the spin and flip prefixes of this jump.
    /// </summary>
    public void ChangeTrickName(int doubler, string trickname)
    {
        if (CurTrickName.EndsWith("Manual", StringComparison.Ordinal))
        {
            // A manual closes its own label.
            ReleaseTrickName();
            SpawnTrickName(trickname);
            return;
        }
        if (trickname.Length > 0 && trickname != "Salto")
        {
            string name = GetStringForDouble(doubler) + trickname;
            if (CurTrickName.Length > 0)
            {
                if (!CurTrickName.EndsWith(trickname, StringComparison.Ordinal))
                {
                    name = CurTrickName + " to " + name;
                }
                else if (CurTrickName.Contains(" to ", StringComparison.Ordinal) || doubler == 0)
                {
                    if (doubler != 0)
                    {
                        string before = GetStringForDouble(doubler - 1) + trickname;
                        int at = CurTrickName.EndsWith(before, StringComparison.Ordinal)
                            ? CurTrickName.Length - before.Length
                            : CurTrickName.Length - trickname.Length;
                        name = CurTrickName[..at] + name;
                    }
                    else
                    {
                        name = CurTrickName + " to " + name;
                    }
                }
            }
            CurTrickName = name;
        }

        string flips = SaltoTimes > 0 ? GetStringForDouble(SaltoTimes - 1) + "Flip " : "";
        float degrees = FlippedTmp * 180f;
        string spin = degrees > 0f ? degrees.ToString(CultureInfo.InvariantCulture) + " " : "";
        var label = CurrentPtsPrefab?.GetComponent<GuiTextScript>();
        if (label != null) label.text = spin + flips + CurTrickName;
    }

    /// <summary>"" for 0, "Double " for 1, "Triple " for 2 … up to 14; "" beyond.</summary>
    public static string GetStringForDouble(int val) => val >= 0 && val < RepeatWords.Length ? RepeatWords[val] : "";

    /// <summary>Lets the current name label drift away; the move it named is over.</summary>
    public void ReleaseTrickName()
    {
        var label = CurrentPtsPrefab?.GetComponent<GuiTextScript>();
        if (label != null)
        {
            if (_menuToMap != null && _menuToMap.GameMode == GameModes.Letters) _menuToMap.TrickNameReleased(label.text);
            label.StartMoving();
            FlippedTmp = 0f;
        }
        CurrentPtsPrefab = null;
    }

    /// <summary>A floating label at the layout place of control <paramref name="control"/>, moved right by <paramref name="shiftX"/> of the width.</summary>
    private GuiTextScript NewLabel(int control, float shiftX, float size, string text, Color colour)
    {
        Vec2 place = control < GUIPositions.Length ? GUIPositions[control] : Vec2.Zero;
        // A scene change destroys pooled labels with everything else; those are dropped here.
        while (_labelPool.Count > 0 && !_labelPool.Peek().IsAlive) _labelPool.Pop();
        GuiTextScript label;
        if (_labelPool.Count > 0)
        {
            label = _labelPool.Pop();
            label.Reuse();
        }
        else
        {
            label = GuiTextScript.Spawn(World, ptsPrefab);
            label.ReturnTo = _labelPool;
        }
        label.Position = new Vec3(place.X + shiftX, 1f - place.Y, 0f);
        label.fontSize = MathF.Round(World.Screen.Width * size, MidpointRounding.ToEven);
        label.text = text;
        label.color = colour;
        return label;
    }
}
