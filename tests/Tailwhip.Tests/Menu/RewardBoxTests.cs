/*
 * Covers the prize box: how a prize is drawn, what it pays and how rewarded ads lead to it. The
 * draw is tested directly through static methods of MenuScript, without a menu. The other tests
 * open a MenuWorld and either call the menu's reward methods or press Yes on the offer. ShowReward
 * tells which box is up, with -1 for none, and ShowBuy carries the message shown after an ad that
 * was skipped or failed.
 */
using Tailwhip.Ads;
using Tailwhip.Engine.Math;
using Tailwhip.Menu;
using Tailwhip.Persistence;

namespace Tailwhip.Tests.Menu;

[Collection(Tailwhip.Tests.Persistence.SaveCollection.Name)]
public class RewardBoxTests
{
    private const float W = MenuWorld.W, H = MenuWorld.H;
    /// <summary>
    /// Both boxes have their button at the same height. Accept is centred, 0.405 + 0.19 / 2 = 0.5,
    /// while Yes sits left of the middle.
    /// </summary>
    private static readonly Rect Yes = new(0.365f * W, 0.69f * H, 0.13f * W, 0.08f * H);
    private static readonly Rect Accept = new(0.405f * W, 0.69f * H, 0.19f * W, 0.08f * H);

    [Theory]
    [InlineData(true, 0, 0)]
    [InlineData(true, 5, 0)]
    [InlineData(true, 6, 1)]
    [InlineData(true, 30, 3)]
    [InlineData(true, 31, 4)]
    [InlineData(true, 100, 6)]
    [InlineData(false, 47, 0)]
    [InlineData(false, 48, 1)]
    [InlineData(false, 87, 4)]
    [InlineData(false, 88, 5)]
    [InlineData(false, 92, 6)]
    public void The_draw_takes_the_first_prize_whose_running_sum_reaches_it(bool generous, int draw, int prize)
    {
        // A draw equal to the running sum still wins that prize. The first weights begin with 5,
        // so 5 gives prize 0 and 6 passes on to prize 1; the later weights begin with 47, so 47
        // gives prize 0 and 48 gives prize 1.
        Assert.Equal(prize, MenuScript.DrawPrize(generous ? MenuScript.FirstPrizeWeights : MenuScript.LaterPrizeWeights, draw));
    }

    [Fact]
    public void Every_prize_can_be_drawn_and_each_weight_set_sums_to_a_hundred()
    {
        foreach (var weights in new[] { MenuScript.FirstPrizeWeights, MenuScript.LaterPrizeWeights })
        {
            Assert.Equal(100, weights.Sum());
            // Draws run from 0 to 100 with both ends included, which makes 101 values.
            var drawn = Enumerable.Range(0, 101).Select(d => MenuScript.DrawPrize(weights, d)).ToHashSet();
            Assert.Equal(Enumerable.Range(0, 7).ToHashSet(), drawn);
        }
    }

    [Theory]
    // maps bought (1 = bought), the map test's scene or -1 for coins instead
    [InlineData("1000", 2)]
    [InlineData("1100", 3)]
    [InlineData("1001", 2)]
    [InlineData("1010", -1)]
    [InlineData("1111", -1)]
    public void The_map_test_prize_picks_the_first_map_not_bought_unless_map_2_is_bought(string bought, int scene)
    {
        // Index 1 is tried before index 2, but a bought index 2 ends the search: 1010 gives -1
        // although index 1 is free, while 1001 gives index 1.
        var character = new SavedCharacter { BoughtMaps = bought.Select(c => c == '1').ToArray() };
        int map = MenuScript.FirstMapNotBought(character);
        // Scene 0 is the menu, so a map's scene is its index plus one. A negative index stays -1.
        Assert.Equal(scene, map < 0 ? -1 : map + 1);
    }

    [Fact]
    public void Prizes_pay_what_their_box_says_and_full_skills_turn_into_coins()
    {
        // With each skill at the top there is nothing to raise, so the skill prize must not come
        // up in any of the 60 draws.
        using var menu = new MenuWorld(prepare: save => Array.Fill(save.TempData.AllSavedCharacters[0].Skills, MenuScript.MaxSkillLevel));
        var m = menu.Menu;
        var seen = new HashSet<int>();
        for (int i = 0; i < 60; i++)
        {
            int before = menu.Character.Money;
            m.GiveRandomReward();
            seen.Add(m.ShowReward);
            Assert.NotEqual(MenuScript.SkillPrize, m.ShowReward);
            if (m.ShowReward is >= 0 and <= 3)
            {
                Assert.Equal(MenuScript.PrizeCoins[m.ShowReward], menu.Character.Money - before);
                Assert.Contains(MenuScript.PrizeCoins[m.ShowReward] + "</color> Coins!", m.RewardText());
            }
            else
            {
                // Prizes above 3 are not paid in coins, so the money must stay where it was.
                Assert.Equal(before, menu.Character.Money);
            }
        }
        Assert.Equal(60, menu.World.Prefs.GetInt(PrefsKeys.RewardsGiven));
        Assert.Contains(MenuScript.MapTestPrize, seen);
        Assert.Contains(3, seen);
    }

    [Fact]
    public void A_skill_prize_raises_one_skill_short_of_the_top_and_keeps_it_switched_on()
    {
        using var menu = new MenuWorld(prepare: save =>
        {
            var skills = save.TempData.AllSavedCharacters[0].Skills;
            Array.Fill(skills, MenuScript.MaxSkillLevel);
            // Only skill 2 has room, so the prize must choose it and raise it from 10 to 11.
            skills[2] = 10;
        });
        var m = menu.Menu;
        // Draws until the skill prize comes up. The limit of 200 keeps the loop finite, and the
        // check after it fails if the prize never came.
        for (int i = 0; i < 200 && m.ShowReward != MenuScript.SkillPrize; i++) m.GiveRandomReward();
        Assert.Equal(MenuScript.SkillPrize, m.ShowReward);
        Assert.Equal(2, m.RewardInfoInt);
        Assert.Equal(11, menu.Character.Skills[2]);
        Assert.Equal(m.ActiveSkills[2], menu.World.Prefs.GetInt(PrefsKeys.CharSkillsOn(0, 2)));
        Assert.Contains("Spin", m.RewardText());
    }

    [Fact]
    public void Yes_on_the_offer_plays_a_rewarded_clip_and_watching_it_wins_a_prize()
    {
        using var menu = new MenuWorld(rewardedReel: true);
        var m = menu.Menu;
        menu.Step(5);
        m.ShowReward = MenuScript.RewardOffer;
        string text = menu.Text();
        Assert.Contains(MenuScript.RewardedAdTitle, text);
        Assert.Contains("Do you want to watch an ad to win a price", text);
        menu.Press(Yes);
        Assert.True(menu.Ads.IsShowingAd);
        // The offer stays up while the clip plays, so the wait below can take any change of
        // ShowReward as the end of the ad.
        Assert.Equal(MenuScript.RewardOffer, m.ShowReward);
        menu.StepUntil(() => m.ShowReward != MenuScript.RewardOffer);
        // The range leaves out -1, so a box that merely closed does not pass as a prize.
        Assert.InRange(m.ShowReward, 0, 6);
        Assert.Equal(1, menu.World.Prefs.GetInt(PrefsKeys.RewardsGiven));
    }

    [Fact]
    public void Without_the_service_yes_on_the_offer_ends_in_the_error_box()
    {
        using var menu = new MenuWorld();
        var m = menu.Menu;
        menu.Step(10);
        m.ShowReward = MenuScript.RewardOffer;
        menu.Press(Yes);
        Assert.Equal((-1, MenuScript.AdFailedBox), (m.ShowReward, m.ShowBuy));
        Assert.False(menu.Ads.IsShowingAd);
    }

    [Fact]
    public void A_skipped_or_failed_ad_closes_the_box_on_its_message_and_gives_nothing()
    {
        using var menu = new MenuWorld();
        var m = menu.Menu;
        int money = menu.Character.Money;
        m.ShowReward = MenuScript.RewardOffer;
        m.RewardAdSkipped();
        Assert.Equal((-1, MenuScript.AdSkippedBox), (m.ShowReward, m.ShowBuy));
        // Clears the first message, so the second check sees only what RewardAdFailed sets.
        m.ShowBuy = 0;
        m.ShowReward = MenuScript.RewardOffer;
        m.RewardAdFailed();
        Assert.Equal((-1, MenuScript.AdFailedBox), (m.ShowReward, m.ShowBuy));
        Assert.Equal(money, menu.Character.Money);
        Assert.Equal(0, menu.World.Prefs.GetInt(PrefsKeys.RewardsGiven));
    }

    [Fact]
    public void The_coin_shortage_ad_pays_a_hundred_coins_and_the_box_says_so()
    {
        using var menu = new MenuWorld();
        var m = menu.Menu;
        // Kind 1 makes a watched ad pay the fixed coins instead of drawing a prize.
        // RewardAdSuccess is called directly, so no clip has to play.
        m.RewardedAdKind = 1;
        m.RewardAdSuccess();
        Assert.Equal((1, MenuScript.ShortageAdCoins), (m.ShowReward, m.RewardInfoInt));
        Assert.Equal(MenuScript.ShortageAdCoins, menu.Character.Money);
        // Gives the menu two frames before Reread loads the folder in a world of its own, so the
        // coins found there come from the disk.
        menu.Step(2);
        Assert.Equal(MenuScript.ShortageAdCoins, menu.Reread().AllSavedCharacters[0].Money);
        menu.Press(Accept);
        Assert.Equal(-1, m.ShowReward);
    }
}
