/*
 * Turns the current character's challenge progress into ready-made text once, then paints that
 * text whenever the list is open. LoadChallenges counts the targets reached with StepsReached, has
 * ChallengeRow word each row and its price, and keeps the results in arrays that share one index
 * with the challenge definitions. DrawChallengesList only reads those arrays, so progress that
 * changes later shows after LoadChallenges has run again. ShowChallenges decides whether anything
 * is drawn, and CurrentShownItem holds the page.
 */
using System.Globalization;
using Tailwhip.Common;
using Tailwhip.Engine.Gui;
using Tailwhip.Engine.Math;
using Tailwhip.Gui;

namespace Tailwhip.Menu;

// The challenges list: the slot's ten challenges on two pages of five, each with its progress, the next
// target and the coins it pays.
public sealed partial class MenuScript
{
    public const string ChallengesTitle = "Challenges";

    public const int ChallengesPerPage = 5;

    /// <summary>For each challenge the number of its targets already reached.</summary>
    public int[] ChallengeVals = new int[ChallengeSlots.Count];

    /// <summary>
    /// Entries stay null until LoadChallenges fills them, and the drawing skips null rows.
    /// </summary>
    private string[] _challengeRows = new string[ChallengeSlots.Count];
    private string[] _challengePrices = new string[ChallengeSlots.Count];

    partial void LoadChallenges()
    {
        var definitions = ChallengesScript.Ensure(World).AllDifferentChallenges;
        var progress = CurrentCharacter()?.Challenges ?? [];
        // Capped by both the definitions and the slot count, so an index below it fits the
        // definitions and ChallengeVals alike.
        int count = Math.Min(definitions.Length, ChallengeSlots.Count);
        if (_challengeRows.Length != count)
        {
            _challengeRows = new string[count];
            _challengePrices = new string[count];
        }
        for (int i = 0; i < count; i++)
        {
            var challenge = definitions[i];
            // A character with a shorter progress array, or no character at all, counts as zero
            // progress.
            float value = i < progress.Length ? progress[i] : 0f;
            if (challenge.Numbers.Length > 0) ChallengeVals[i] = StepsReached(challenge.Numbers, value);
            (_challengeRows[i], _challengePrices[i]) = ChallengeRow(challenge, ChallengeVals[i], value, i);
        }
    }

    /// <summary>The index of the first target above <paramref name="progress"/>, or the number of targets when all are reached.</summary>
    public static int StepsReached(int[] targets, float progress)
    {
        // Expects ascending targets. A target is reached on equality: with 10, 25, 50 and progress
        // 25 the result is 2, the index of 50.
        for (int k = 0; k < targets.Length; k++)
            if (targets[k] > progress) return k;
        return targets.Length;
    }

    /// <summary>
    /// A row of the list and its price: the sentence with the next target (the last when all are reached),
    /// then the progress against it. Minutes and miles show one decimal, counts none.
    /// </summary>
    public static (string Text, string Price) ChallengeRow(DifferentChallenges challenge, int reached, float progress, int index)
    {
        // The shorter array sets the number of steps, so k below is valid in both.
        int steps = Math.Min(challenge.Numbers.Length, challenge.Price.Length);
        if (steps == 0) return (challenge.Text, "");
        bool done = reached >= steps;
        // With targets 10 and 25, progress 12 gives k = 1 and "(12/25)". Progress 80 is done, so k
        // stays on the last target and the row reads "(25/25)", not "(80/25)".
        int k = done ? steps - 1 : reached;
        string target = challenge.Numbers[k].ToString("n0", GameCulture.Culture);
        bool decimals = index is >= ChallengeSlots.GrabMinutes and <= ChallengeSlots.MilesRidden;
        string have = done ? target : progress.ToString(decimals ? "F1" : "n0", GameCulture.Culture);
        return (challenge.Sentence(target) + " (" + have + "/" + target + ")", challenge.Price[k].ToString("n0", GameCulture.Culture));
    }

    partial void DrawChallengesList()
    {
        var gui = GUIScript.Singleton;
        if (gui == null || !ShowChallenges) return;
        EnableControls(true);
        GUI.DrawPicture(new Rect(0f, 0f, W, H), gui.GrayOverlay);
        ChangeSkin(gui.MyGUISkin5, 0.035f);
        GUI.Box(new Rect(0.2f * W, 0.2f * H, 0.6f * W, 0.65f * H), NothingString);
        GUI.DrawPicture(new Rect(0.255f * W, 0.33f * H, 0.003f * H, 0.44f * H), gui.WhiteLine);
        GUI.DrawPicture(new Rect(0.745f * W, 0.33f * H, 0.003f * H, 0.44f * H), gui.WhiteLine);
        GUI.Label(new Rect(0.285f * W, 0.22f * H, 0.43f * W, 0.08f * H), ChallengesTitle);

        var definitions = ChallengesScript.Ensure(World).AllDifferentChallenges;
        int page = Math.Clamp(CurrentShownItem, 0, 1);
        for (int r = 0; r < ChallengesPerPage; r++)
        {
            // Row 2 of page 1 is challenge 7.
            int c = ChallengesPerPage * page + r;
            if (c >= _challengeRows.Length || _challengeRows[c] == null) continue;
            float y = (0.31f + 0.1f * r) * H;
            // Same step count as in ChallengeRow, so the tick and the row's text agree on what is
            // done.
            bool done = ChallengeVals[c] >= Math.Min(definitions[c].Numbers.Length, definitions[c].Price.Length);
            GUI.DrawPicture(new Rect(0.27f * W, y + 0.01f * H, 0.045f * H, 0.045f * H), done ? gui.FilledCheckBox : gui.EmptyCheckBox);
            GUI.DrawPicture(new Rect(0.69f * W, y + 0.01f * H, 0.06f * H, 0.06f * H), done ? gui.YellowMoneyIcon : gui.WhiteMoneyIcon);
            var skin = done ? gui.MyGUISkin3 : gui.MyGUISkin6;
            ChangeSkin(skin, 0.02f);
            GUI.Label(new Rect(0.31f * W, y, 0.32f * W, 0.2f * H), _challengeRows[c]);
            // Alignment is set on the skin's own label style, so it is put back after the price
            // and does not carry over to later labels.
            skin.Label.Alignment = TextAnchor.UpperRight;
            GUI.Label(new Rect(0.61f * W, y + 0.02f * H, 0.07f * W, 0.08f * H), _challengePrices[c]);
            skin.Label.Alignment = TextAnchor.UpperCenter;
        }

        ChangeSkin(gui.MyGUISkin, 0.025f);
        if (GUI.PictureButton(new Rect(0.775f * W, 0.17f * H, 0.09f * H, 0.09f * H), gui.BlackClose))
        {
            // The next opening starts on the first page.
            CurrentShownItem = 0;
            ShowChallenges = false;
        }
        // The button call stands before the page test so that the arrow is drawn on both pages,
        // though it acts on the second only.
        if (GUI.PictureButton(new Rect(0.205f * W, 0.5f * H, 0.07f * H, 0.07f * H), gui.WhiteSmallerThan) && CurrentShownItem == 1) CurrentShownItem = 0;
        if (GUI.PictureButton(new Rect(0.795f * W - 0.07f * H, 0.5f * H, 0.07f * H, 0.07f * H), gui.WhiteBiggerThan) && CurrentShownItem == 0) CurrentShownItem = 1;
    }
}
