using System.Diagnostics;
using System.Globalization;

namespace Tailwhip.Service;

/// <summary>
/// The maker's web service for the game: the time for the daily reward, the remote configuration for the
/// ad manager, and the house-ad catalogue with its clip files. It only reads and takes nothing from the
/// player; every request is logged with its answer.
/// </summary>
public static class ServiceApp
{
    /// <summary>The time as the game's daily reward reads it, in UTC.</summary>
    public const string TimeFormat = "yyyy/MM/dd HH:mm:ss";

    /// <summary>The configuration keys the game reads.</summary>
    public static readonly string[] ConfigKeys = { "ISPercent", "ISPercentRewarded", "ISPercentiOS", "ISPercentRewardediOS" };

    /// <param name="args">Command-line settings, e.g. --Service:Port=5081.</param>
    /// <param name="time">The clock; the system's unless a test gives its own.</param>
    public static WebApplication Build(string[] args, TimeProvider? time = null)
    {
        var builder = WebApplication.CreateBuilder(new WebApplicationOptions
        {
            Args = args,
            ContentRootPath = AppContext.BaseDirectory,
        });
        var settings = builder.Configuration.GetSection(ServiceSettings.Section).Get<ServiceSettings>() ?? new ServiceSettings();
        builder.WebHost.UseUrls(string.Create(CultureInfo.InvariantCulture, $"http://{settings.Address}:{settings.Port}"));
        builder.Services.AddSingleton(time ?? TimeProvider.System);
        builder.Services.AddHealthChecks();

        var app = builder.Build();
        var log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger("Tailwhip.Service");
        var catalogue = new AdCatalogue(Path.Combine(app.Environment.ContentRootPath, settings.AdsFolder), log);
        var config = ReadConfig(app.Configuration.GetSection("RemoteConfig"), log);

        app.Use(async (context, next) =>
        {
            var clock = Stopwatch.StartNew();
            await next(context);
            log.LogInformation("{Method} {Path} -> {Status} in {Ms} ms", context.Request.Method, context.Request.Path,
                context.Response.StatusCode, clock.ElapsedMilliseconds);
        });

        app.MapGet("/gettime.php", (TimeProvider clock) =>
            Results.Text(clock.GetUtcNow().UtcDateTime.ToString(TimeFormat, CultureInfo.InvariantCulture), "text/plain"));
        app.MapGet("/config", () => Results.Json(config));
        app.MapGet("/ads", () => Results.Json(catalogue.ToJson()));
        app.MapGet("/ads/{file}", (string file) =>
        {
            string? text = file.EndsWith(".json", StringComparison.Ordinal) ? catalogue.File(file[..^".json".Length]) : null;
            return text == null ? Results.NotFound() : Results.Text(text, "application/json");
        });
        app.MapHealthChecks("/health");
        app.MapGet("/", () => Results.Content(Pages.Project(settings.ProjectName), "text/html"));
        app.MapGet("/privacy", () => Results.Content(Pages.Privacy(settings.ProjectName), "text/html"));
        return app;
    }

    /// <summary>The configuration's whole numbers; a value that is not one is left out, so the game uses its default.</summary>
    private static Dictionary<string, int> ReadConfig(IConfigurationSection section, ILogger log)
    {
        var values = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (string key in ConfigKeys)
        {
            string? text = section[key];
            if (text == null) continue;
            if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v)) values[key] = v;
            else log.LogWarning("RemoteConfig:{Key} is not a whole number ('{Text}'): left out", key, text);
        }
        return values;
    }

    /// <summary>The address the service listens on once started (with the port the system picked for port 0).</summary>
    public static Uri ListeningAddress(WebApplication app) => new(app.Urls.First());
}
