/*
 * Opens the menu against a service whose clock stands still, and checks that the daily gift is
 * sized, paid and dated by that clock, and only once.
 */
using Tailwhip.Tests.Menu;

namespace Tailwhip.Service.Tests;

public class DailyRewardOnServiceTests
{
    [Fact]
    public async Task Opening_the_menu_with_the_service_running_gives_the_days_gift_by_the_services_clock()
    {
        var moment = new DateTimeOffset(2027, 1, 10, 12, 0, 0, TimeSpan.Zero);
        await using var service = await RunningService.StartAsync(new StoppedClock(moment));
        // AbsoluteUri ends with a slash for a bare host, so it is trimmed before the menu gets the
        // address.
        using var menu = new MenuWorld(serviceAddress: service.Address.AbsoluteUri.TrimEnd('/'), prepare: save =>
        {
            // The last gift was 23 hours earlier by the service's clock, whatever this computer's date.
            save.TempData.LastDailyGiftDate = "2027/01/09 13:00:00";
            save.TempData.LastDailyGiftSize = 2;
        });
        menu.StepUntil(() => menu.Menu.ShowDailyOverlay);
        // The saved size of 2 grows to 3.
        Assert.Equal(3, menu.Menu.DailyRewardSize);
        Assert.Equal(400, menu.Character.Money);
        Assert.Equal("2027/01/10 12:00:00", menu.Reread().LastDailyGiftDate);

        // The next opening the same day gives nothing.
        menu.Menu.ShowDailyOverlay = false;
        menu.Daily.CheckForDailyReward();
        // The request must finish before the check, or an unanswered one would pass for a refused
        // gift.
        menu.StepUntil(() => !menu.Daily.IsRequestRunning);
        menu.Step(3);
        Assert.False(menu.Menu.ShowDailyOverlay);
        Assert.Equal(400, menu.Character.Money);
    }
}
