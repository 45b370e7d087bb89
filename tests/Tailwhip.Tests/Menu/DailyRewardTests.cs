/*
 * Checks the daily gift: when it is paid, how much, and how it is shown. DateRule compares the
 * time it is given with the stored date of the last gift, then pays and stores the result, and
 * opens the overlay. While a level is loading it only notes the gift, and CheckForDailyReward pays
 * it later. The tests pass the time in directly and so need no answer from a service.
 */
using Tailwhip.Menu;
using Tailwhip.Engine.Math;

namespace Tailwhip.Tests.Menu;

[Collection(Tailwhip.Tests.Persistence.SaveCollection.Name)]
public class DailyRewardTests
{
    private const string LastGift = "2027/01/10 12:00:00";

    /// <summary>
    /// After 21 hours nothing is paid, after 22 the streak goes on, and after 49 it starts again at
    /// day 0. The coins are 100 * (day + 1), so day 4 pays 500, and day 7 is the top with 800. A
    /// stored day of -40 counts as 0 and leads to day 1. An empty stored date counts as never, but
    /// an unreadable one pays nothing, as does an unreadable or earlier current time.
    /// </summary>
    [Theory]
    // stored date (null: never), stored streak day, the service's time, coins paid, streak day after
    [InlineData(null, 0, "2027/01/10 12:00:00", 100, 0)]
    [InlineData(LastGift, 0, "2027/01/11 09:00:00", 0, 0)]
    [InlineData(LastGift, 0, "2027/01/11 10:00:00", 200, 1)]
    [InlineData(LastGift, 3, "2027/01/11 11:00:00", 500, 4)]
    [InlineData(LastGift, 7, "2027/01/11 11:00:00", 800, 7)]
    [InlineData(LastGift, 5, "2027/01/12 13:00:00", 100, 0)]
    [InlineData(LastGift, 2, "2027/01/09 12:00:00", 0, 2)]
    [InlineData(LastGift, 2, "not a date", 0, 2)]
    [InlineData(LastGift, 2, "", 0, 2)]
    [InlineData("", 4, "2027/01/10 12:00:00", 100, 0)]
    [InlineData("torn", 4, "2027/01/20 12:00:00", 0, 4)]
    [InlineData(LastGift, -40, "2027/01/11 11:00:00", 200, 1)]
    public void A_gift_comes_a_day_after_the_last_grows_the_streak_within_two_and_restarts_after(
        string? stored, int storedDay, string now, int coins, int dayAfter)
    {
        using var menu = new MenuWorld(prepare: save =>
        {
            save.TempData.LastDailyGiftDate = stored;
            save.TempData.LastDailyGiftSize = storedDay;
            save.TempData.AllSavedCharacters[0].Money = 1000;
        });
        menu.Daily.DateTime = now;
        menu.Daily.DateRule(now);
        Assert.Equal(1000 + coins, menu.Character.Money);
        Assert.Equal(coins > 0, menu.Menu.ShowDailyOverlay);
        if (coins == 0)
        {
            // A refused gift must leave the stored date alone, or the waiting time would start
            // afresh with each visit.
            Assert.Equal(stored, menu.Save.TempData.LastDailyGiftDate);
            return;
        }
        Assert.Equal(dayAfter, menu.Menu.DailyRewardSize);
        // Paid and written before the overlay shows: closing the game now keeps the gift once.
        var reread = menu.Reread();
        Assert.Equal(now, reread.LastDailyGiftDate);
        Assert.Equal(dayAfter, reread.LastDailyGiftSize);
        Assert.Equal(1000 + coins, reread.AllSavedCharacters[0].Money);
        // The accumulated money starts at 0 and not at 1000, so it shows just the coins of this
        // gift.
        Assert.Equal(coins, reread.AllSavedCharacters[0].AccumulatedMoney);
    }

    [Fact]
    public void The_overlay_shows_the_streak_and_accept_closes_it_without_paying_again()
    {
        using var menu = new MenuWorld(prepare: save =>
        {
            save.TempData.LastDailyGiftDate = LastGift;
            save.TempData.LastDailyGiftSize = 7;
        });
        // Exactly 24 hours after the last gift, with the streak already at its top: the day stays
        // at 7 and 800 coins are paid.
        menu.Daily.DateRule("2027/01/11 12:00:00");
        string text = menu.Text();
        Assert.Contains(MenuScript.DailyRewardTitle, text);
        Assert.Contains("Day 1", text);
        Assert.Contains("Day 7+", text);
        Assert.Contains("You earned 800 coins!", text);
        Assert.Contains("Come back tomorrow for another daily reward", text);
        // Every colour tag is one the text drawing knows, so none shows as text.
        Assert.DoesNotContain("<color", text);
        // Read after the gift has been paid, so an unchanged amount proves that Accept adds
        // nothing.
        int money = menu.Character.Money;

        // The Accept button hangs below the row of days, whose height follows the screen width;
        // that is why its y mixes both dimensions.
        float v = 0.44f * MenuWorld.H + 0.08f * MenuWorld.W;
        menu.Press(new Rect(0.4f * MenuWorld.W, v + 0.2f * MenuWorld.H, 0.2f * MenuWorld.W, 0.08f * MenuWorld.H));
        Assert.False(menu.Menu.ShowDailyOverlay);
        Assert.Equal(money, menu.Character.Money);
        Assert.DoesNotContain(MenuScript.DailyRewardTitle, menu.Text());
    }

    [Fact]
    public void A_gift_found_while_a_level_loads_waits_for_the_next_menu_without_a_new_request()
    {
        using var menu = new MenuWorld(prepare: save => save.TempData.LastDailyGiftDate = null);
        menu.Menu.ShowLoad = true;
        // The time has to be kept here as well, because the later payment stores it as the date of
        // the gift.
        menu.Daily.DateTime = LastGift;
        menu.Daily.DateRule(LastGift);
        Assert.True(menu.Daily.RewardAvailableButWait);
        Assert.False(menu.Menu.ShowDailyOverlay);
        // Noted while the gift is still waiting, so the difference of 100 belongs to the later
        // payment.
        int money = menu.Character.Money;

        menu.Menu.ShowLoad = false;
        // The waiting gift is paid within this call, with no request started and no frame stepped,
        // and the waiting flag is cleared.
        menu.Daily.CheckForDailyReward();
        Assert.False(menu.Daily.IsRequestRunning);
        Assert.False(menu.Daily.RewardAvailableButWait);
        Assert.True(menu.Menu.ShowDailyOverlay);
        Assert.Equal(money + 100, menu.Character.Money);
        Assert.Equal(LastGift, menu.Save.TempData.LastDailyGiftDate);
    }

    [Fact]
    public void Without_a_service_address_opening_the_menu_gives_nothing()
    {
        using var menu = new MenuWorld(prepare: save => save.TempData.LastDailyGiftDate = null);
        menu.Daily.CheckForDailyReward();
        Assert.False(menu.Daily.IsRequestRunning);
        // A few frames give a late answer the chance to arrive before the test concludes that
        // nothing was given.
        menu.Step(3);
        Assert.False(menu.Menu.ShowDailyOverlay);
        Assert.Equal(0, menu.Character.Money);
        Assert.Null(menu.Save.TempData.LastDailyGiftDate);
    }
}
