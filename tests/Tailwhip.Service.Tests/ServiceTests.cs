/*
 * Starts the real service for each test on a port of its own and talks to it over HTTP, checking
 * the clock, the configuration, the ad catalogue and the refused requests. Replies are read with
 * the game's own parsers where it has them, so a change of format on either side shows up here.
 * Settings are passed as command-line arguments when the service starts, and anything a test
 * depends on, such as an ads folder, must be in place before that.
 */
using System.Net;
using System.Text.Json;
using Tailwhip.Ads;

namespace Tailwhip.Service.Tests;

public class ServiceTests
{
    /// <summary>
    /// Shared by the tests; each request carries the full address of its own service, so nothing
    /// here ties it to one port.
    /// </summary>
    private static readonly HttpClient Http = new();

    [Fact]
    public async Task The_time_is_utc_in_the_daily_rewards_format()
    {
        // A moment given in another zone still reads in UTC: 01:02:03 at +02:00 is 23:02:03 the day before.
        var moment = new DateTimeOffset(2027, 1, 1, 1, 2, 3, TimeSpan.FromHours(2));
        await using var service = await RunningService.StartAsync(new StoppedClock(moment));
        var response = await Http.GetAsync(new Uri(service.Address, "/gettime.php"));
        Assert.Equal(HttpStatusCode.OK, response.StatusCode);
        Assert.Equal("2026/12/31 23:02:03", await response.Content.ReadAsStringAsync());
    }

    [Fact]
    public async Task The_configuration_gives_the_four_shares_as_whole_numbers_and_leaves_out_a_bad_one()
    {
        await using var service = await RunningService.StartAsync(null,
            "--RemoteConfig:ISPercent=30", "--RemoteConfig:ISPercentRewarded=100", "--RemoteConfig:ISPercentiOS=lots");
        string json = await Http.GetStringAsync(new Uri(service.Address, "/config"));
        var values = ServiceRemoteConfig.Parse(json);
        Assert.Equal(30, values["ISPercent"]);
        Assert.Equal(100, values["ISPercentRewarded"]);
        // "lots" is not a number, so the key is missing altogether instead of reading as zero.
        Assert.False(values.ContainsKey("ISPercentiOS"));
        // Not set by this test, so 50 is the service's own value.
        Assert.Equal(50, values["ISPercentRewardediOS"]);
    }

    [Fact]
    public async Task Every_ad_of_the_catalogue_is_a_clip_the_game_can_play()
    {
        await using var service = await RunningService.StartAsync();
        string catalogue = await Http.GetStringAsync(new Uri(service.Address, HouseAdNetwork.CataloguePath));
        var interstitials = HouseAdNetwork.CatalogueIds(catalogue, rewarded: false);
        var rewarded = HouseAdNetwork.CatalogueIds(catalogue, rewarded: true);
        Assert.NotEmpty(interstitials);
        Assert.NotEmpty(rewarded);
        var themes = new HashSet<HouseAdTheme>();
        foreach (string id in interstitials.Concat(rewarded))
        {
            var clip = HouseAdClip.Parse(await Http.GetStringAsync(new Uri(service.Address, HouseAdNetwork.ClipPath(id))));
            Assert.NotNull(clip);
            Assert.Equal(id, clip.Id);
            // An id in the rewarded list must lead to a rewarded clip, and an id found only among
            // the interstitials to one that is not.
            Assert.Equal(rewarded.Contains(id), clip.Rewarded);
            Assert.InRange(clip.Seconds, HouseAdClip.MinSeconds, HouseAdClip.MaxSeconds);
            themes.Add(clip.Theme);
        }
        // The clips together must cover the whole enum, so a new theme without an ad fails here.
        Assert.Equal(Enum.GetValues<HouseAdTheme>().ToHashSet(), themes);
    }

    [Fact]
    public async Task A_broken_ad_file_stays_out_of_the_catalogue()
    {
        string folder = Directory.CreateTempSubdirectory("tailwhip-ads-").FullName;
        try
        {
            // One sound file stands among four that each break one thing: an id that differs from
            // the file name, a missing kind, a name with capitals and spaces, and JSON cut off
            // midway.
            File.WriteAllText(Path.Combine(folder, "good-one.json"), """{"id":"good-one","kind":"interstitial","theme":"map","seconds":9,"title":"Good"}""");
            File.WriteAllText(Path.Combine(folder, "wrong-id.json"), """{"id":"other","kind":"interstitial","theme":"map","seconds":9,"title":"Bad"}""");
            File.WriteAllText(Path.Combine(folder, "no-kind.json"), """{"id":"no-kind","theme":"map","seconds":9,"title":"Bad"}""");
            File.WriteAllText(Path.Combine(folder, "Not Safe.json"), """{"id":"Not Safe","kind":"rewarded","theme":"map","seconds":9,"title":"Bad"}""");
            File.WriteAllText(Path.Combine(folder, "torn.json"), """{"id":"torn","kind":""");
            await using var service = await RunningService.StartAsync(null, "--Service:AdsFolder=" + folder);
            using var doc = JsonDocument.Parse(await Http.GetStringAsync(new Uri(service.Address, "/ads")));
            var ids = doc.RootElement.GetProperty("ads").EnumerateArray().Select(e => e.GetProperty("id").GetString()).ToArray();
            Assert.Equal(new[] { "good-one" }, ids);
            // Leaving a file out of the list is not enough; asking for it by name must fail as
            // well.
            Assert.Equal(HttpStatusCode.NotFound, (await Http.GetAsync(new Uri(service.Address, "/ads/torn.json"))).StatusCode);
        }
        finally
        {
            // The service is declared inside the try block, so it has already stopped when its
            // folder is deleted.
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// The encoded slash in ..%2F keeps the client from folding the path, so the service itself has
    /// to refuse it. A known path with the wrong method gives 405, not 404.
    /// </summary>
    [Theory]
    [InlineData("GET", "/ads/nothing-here.json", HttpStatusCode.NotFound)]
    [InlineData("GET", "/ads/..%2Fappsettings.json", HttpStatusCode.NotFound)]
    [InlineData("GET", "/ads/pro-parts", HttpStatusCode.NotFound)]
    [InlineData("POST", "/config", HttpStatusCode.MethodNotAllowed)]
    [InlineData("PUT", "/ads/pro-parts.json", HttpStatusCode.MethodNotAllowed)]
    [InlineData("GET", "/health", HttpStatusCode.OK)]
    [InlineData("GET", "/privacy", HttpStatusCode.OK)]
    [InlineData("GET", "/", HttpStatusCode.OK)]
    public async Task The_service_only_reads_and_answers_nothing_outside_its_files(string method, string path, HttpStatusCode status)
    {
        await using var service = await RunningService.StartAsync();
        using var request = new HttpRequestMessage(new HttpMethod(method), new Uri(service.Address, path));
        if (method != "GET") request.Content = new StringContent("{}");
        var response = await Http.SendAsync(request);
        Assert.Equal(status, response.StatusCode);
    }
}
