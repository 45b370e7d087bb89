namespace Tailwhip.Tests.Common;

/// <summary>
/// Runs the built game in a window on a virtual X display, for what only a real GL frame shows. The server is
/// started with -noreset by the callers, so the display never goes away under the window while it opens.
/// </summary>
internal static class VirtualDisplay
{
    private const string XvfbRun = "/usr/bin/xvfb-run";

    /// <summary>Whether this machine can run the game on a virtual display at all.</summary>
    public static bool Available => File.Exists(XvfbRun);

    /// <summary>
    /// Runs the game with <paramref name="gameArguments"/> on a virtual server started with
    /// <paramref name="serverArguments"/>, and waits at most <paramref name="timeoutMs"/>; the exit status and
    /// what the game wrote to its error stream.
    /// </summary>
    public static (int ExitCode, string Errors) RunGame(string serverArguments, IEnumerable<string> gameArguments, int timeoutMs = 120_000)
    {
        var start = new System.Diagnostics.ProcessStartInfo(XvfbRun)
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
        };
        foreach (string argument in (string[])["-a", "-s", serverArguments, "dotnet", typeof(Program).Assembly.Location])
            start.ArgumentList.Add(argument);
        foreach (string argument in gameArguments) start.ArgumentList.Add(argument);
        using var process = System.Diagnostics.Process.Start(start)!;
        // Both streams are drained while the game runs, so a chatty run never blocks on a full pipe.
        var errors = process.StandardError.ReadToEndAsync();
        process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(timeoutMs), $"the game did not end within {timeoutMs / 1000} s");
        return (process.ExitCode, errors.Result);
    }
}
