using Microsoft.AspNetCore.Builder;

namespace Tailwhip.Service.Tests;

/// <summary>The maker's service started by a test on a loopback port the system picks, stopped on dispose.</summary>
internal sealed class RunningService : IAsyncDisposable
{
    private readonly WebApplication _app;

    private RunningService(WebApplication app, Uri address)
    {
        _app = app;
        Address = address;
    }

    public Uri Address { get; }

    public static async Task<RunningService> StartAsync(TimeProvider? time = null, params string[] settings)
    {
        var args = new[] { "--Service:Address=127.0.0.1", "--Service:Port=0", "--Logging:LogLevel:Default=Warning", "--Logging:LogLevel:Tailwhip.Service=Warning" }
            .Concat(settings).ToArray();
        var app = ServiceApp.Build(args, time);
        await app.StartAsync();
        return new RunningService(app, ServiceApp.ListeningAddress(app));
    }

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
    }
}

/// <summary>A clock that stands at one moment.</summary>
internal sealed class StoppedClock : TimeProvider
{
    private readonly DateTimeOffset _now;

    public StoppedClock(DateTimeOffset now) => _now = now;

    public override DateTimeOffset GetUtcNow() => _now;
}
