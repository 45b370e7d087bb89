/*
 * Checks the challenge list of the menu in two stages. The first tests call the static helpers:
 * StepsReached counts the targets met, and ChallengeRow uses that count to build the row text and
 * its coins. The last test opens the list with the trophy button in a menu whose save holds
 * prepared progress, and pages through it with the arrows.
 */
using Tailwhip.Common;
using Tailwhip.Engine.Math;
using Tailwhip.Menu;

namespace Tailwhip.Tests.Menu;

[Collection(Tailwhip.Tests.Persistence.SaveCollection.Name)]
public class ChallengesListTests
{
    private const float W = MenuWorld.W, H = MenuWorld.H;
    /// <summary>
    /// The arrows mirror each other: this one ends at 0.795 of the width and the other starts at
    /// 0.205.
    /// </summary>
    private static readonly Rect Next = new(0.795f * W - 0.07f * H, 0.5f * H, 0.07f * H, 0.07f * H);
    private static readonly Rect Previous = new(0.205f * W, 0.5f * H, 0.07f * H, 0.07f * H);
    private static readonly Rect Trophy = new(0.78f * W, 0.01f * H, 0.1f * H, 0.1f * H);

    /// <summary>
    /// With targets 1, 5 and 25, a progress of 24.9 has reached two and exactly 25 reaches the
    /// third, so the comparison includes equality.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 5, 25 }, 0f, 0)]
    [InlineData(new[] { 1, 5, 25 }, 1f, 1)]
    [InlineData(new[] { 1, 5, 25 }, 24.9f, 2)]
    [InlineData(new[] { 1, 5, 25 }, 25f, 3)]
    public void A_target_equal_to_the_progress_counts_as_reached(int[] targets, float progress, int reached)
    {
        Assert.Equal(reached, MenuScript.StepsReached(targets, progress));
    }

    /// <summary>
    /// Minutes keep one decimal (12.34 becomes 12.3), counts have none. In the last row the
    /// progress lies beyond the last target: the row stays on that target and shows 10,000, not
    /// 99,999.
    /// </summary>
    [Theory]
    [InlineData(ChallengeSlots.GrindMinutes, 12.34f, "Grind for 25 minutes (12.3/25)", "400")]
    [InlineData(ChallengeSlots.ArcadePoints, 1234f, "Score 10,000 points in arcade runs (1,234/10,000)", "50")]
    [InlineData(ChallengeSlots.ArcadeRuns, 5f, "Finish 25 arcade runs (5/25)", "400")]
    [InlineData(ChallengeSlots.TrickLines, 99999f, "Land 10,000 trick lines (10,000/10,000)", "2,500")]
    public void A_row_shows_the_next_target_its_coins_and_the_progress(int slot, float progress, string row, string price)
    {
        var challenge = ChallengesScript.GameChallenges()[slot];
        var (text, coins) = MenuScript.ChallengeRow(challenge, MenuScript.StepsReached(challenge.Numbers, progress), progress, slot);
        Assert.Equal(row, text);
        Assert.Equal(price, coins);
    }

    [Fact]
    public void The_trophy_opens_two_pages_of_five_and_the_arrows_stop_at_the_ends()
    {
        // The progress goes into the save before the menu is built, so the menu starts with it.
        using var menu = new MenuWorld(prepare: save =>
        {
            var progress = save.TempData.AllSavedCharacters[0].Challenges;
            progress[ChallengeSlots.ArcadeRuns] = 2f;
            progress[ChallengeSlots.CoinsEarned] = 1000000f;
        });
        menu.Press(Trophy);
        Assert.True(menu.Menu.ShowChallenges);
        string first = menu.Text();
        Assert.Contains("Finish 5 arcade runs (2/5)", first);
        Assert.Contains("Grab for 1 minutes (0.0/1)", first);
        Assert.DoesNotContain("Earn 300,000 coins", first);

        // Pressing back on the first page must leave the index at 0 and not wrap round to the last
        // page.
        menu.Press(Previous);
        Assert.Equal(0, menu.Menu.CurrentShownItem);
        menu.Press(Next);
        string second = menu.Text();
        Assert.Contains("Earn 300,000 coins (300,000/300,000)", second);
        Assert.DoesNotContain("Finish 5 arcade runs", second);
        Assert.Contains("Score 10,000 points in arcade runs (0/10,000)", second);
        menu.Press(Next);
        Assert.Equal(1, menu.Menu.CurrentShownItem);
        // ChallengeVals holds the number of steps reached. One million coins pass the last target
        // of 300,000, so it equals the number of targets.
        Assert.Equal(ChallengesScript.GameChallenges()[ChallengeSlots.CoinsEarned].Numbers.Length, menu.Menu.ChallengeVals[ChallengeSlots.CoinsEarned]);
    }
}
