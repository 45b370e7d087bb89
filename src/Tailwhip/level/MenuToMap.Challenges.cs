using System.Globalization;
using Tailwhip.Common;
using Tailwhip.Engine.Gui;
using Tailwhip.Engine.Math;
using Tailwhip.Gui;
using Tailwhip.Menu;
using Tailwhip.Persistence;

namespace Tailwhip.Level;

// Challenges on the way back: which targets this visit's counters passed, and the announcement of each one,
// which pays its coins.
public sealed partial class MenuToMap
{
    public const string ChallengeCompleteText = "Challenge Complete", RewardLabel = "Reward: ", OkayText = "Okay";

    /// <summary>Font size of the announcement's title, a fraction of the screen width.</summary>
    private const float ChallengeTitleSize = 0.028f;

    /// <summary>Separates the sentence and the coins of an entry of <see cref="ChallengesCompleted"/>.</summary>
    public const char RewardSeparator = ';';

    /// <summary>
    /// Every target that a counter passed during this visit, lowest first, goes into the list to announce, and
    /// its coins count as earned at once. Several targets passed in one visit are all announced and paid.
    /// </summary>
    partial void NoteCompletedChallenges(float[] savedCounters)
    {
        var definitions = ChallengesScript.Ensure(World).AllDifferentChallenges;
        var completed = new List<string>();
        for (int j = 0; j < NewChalVals.Length && j < savedCounters.Length && j < definitions.Length; j++)
        {
            var challenge = definitions[j];
            float old = savedCounters[j];
            for (int k = 0; k < challenge.Numbers.Length && k < challenge.Price.Length; k++)
            {
                int target = challenge.Numbers[k];
                if (old >= target) continue;
                if (NewChalVals[j] < target) break;
                completed.Add(challenge.Sentence(target.ToString(CultureInfo.InvariantCulture)) + RewardSeparator
                    + challenge.Price[k].ToString(CultureInfo.InvariantCulture));
                NewChalVals[ChallengeSlots.CoinsEarned] += challenge.Price[k];
            }
        }
        // The list keeps room for ten and grows when a visit passes more.
        if (completed.Count > ChallengesCompleted.Length) ChallengesCompleted = new string[completed.Count];
        Array.Fill(ChallengesCompleted, "");
        completed.CopyTo(ChallengesCompleted);
        NextChallenge = 0;
    }

    partial void DrawChallengeOverlay(ref bool shown)
    {
        if (NextChallenge >= ChallengesCompleted.Length || string.IsNullOrEmpty(ChallengesCompleted[NextChallenge])) return;
        shown = true;
        ChallengeOverlay();
    }

    /// <summary>The announcement of entry <see cref="NextChallenge"/>: "Okay" pays its coins, the close icon moves on without.</summary>
    public void ChallengeOverlay()
    {
        var gui = GUIScript.Singleton;
        if (gui == null) return;
        float w = World.Screen.Width, h = World.Screen.Height;
        string entry = ChallengesCompleted[NextChallenge];
        int split = entry.LastIndexOf(RewardSeparator);
        string sentence = split < 0 ? entry : entry[..split];
        string reward = split < 0 ? "0" : entry[(split + 1)..];

        GUI.DrawPicture(new Rect(0f, 0f, w, h), gui.GrayOverlay);
        ChangeSkin(gui.MyGUISkin5, 0.035f);
        GUI.Box(new Rect(0.3f * w, 0.3f * h, 0.4f * w, 0.5f * h), "");
        if (GUI.Button(new Rect(0.67f * w, 0.27f * h, 0.09f * h, 0.09f * h), gui.BlackClose, NoStyle))
        {
            NextChallenge += 1;
            return;
        }
        // A size smaller than the window's own, so the title stays on one line above the sentence.
        ChangeSkin(gui.MyGUISkin5, ChallengeTitleSize);
        GUI.Label(new Rect(0.35f * w, 0.32f * h, 0.3f * w, 0.41f * h), ChallengeCompleteText);
        ChangeSkin(gui.MyGUISkin5, 0.025f);
        GUI.Label(new Rect(0.31f * w, 0.45f * h, 0.38f * w, 0.3f * h), sentence);
        var label = gui.MyGUISkin5.Label;
        var alignment = label.Alignment;
        label.Alignment = TextAnchor.UpperRight;
        GUI.Label(new Rect(0.3f * w, 0.59f * h, 0.199f * w, 0.1f * h), RewardLabel);
        ChangeSkin(gui.MyGUISkin, 0.025f);
        gui.MyGUISkin.Label.Alignment = TextAnchor.UpperLeft;
        GUI.Label(new Rect(0.506f * w, 0.59f * h, 0.1f * w, 0.1f * h), reward);
        GUI.DrawPicture(new Rect(0.55f * w, 0.59f * h, 0.06f * h, 0.06f * h), gui.YellowMoneyIcon);
        gui.MyGUISkin.Label.Alignment = alignment;
        if (!GUI.Button(new Rect(0.4f * w, 0.68f * h, 0.2f * w, 0.1f * h), OkayText)) return;
        PayChallengeReward(reward);
        NextChallenge += 1;
    }

    private void PayChallengeReward(string reward)
    {
        if (!int.TryParse(reward, NumberStyles.Integer, CultureInfo.InvariantCulture, out int coins)) return;
        var characters = SaveScript.Of(World)?.TempData.AllSavedCharacters;
        if (characters == null || (uint)CurrentCharSave >= (uint)characters.Length) return;
        var character = characters[CurrentCharSave];
        character.Money = (int)System.Math.Clamp((long)character.Money + coins, int.MinValue, int.MaxValue);
    }
}
