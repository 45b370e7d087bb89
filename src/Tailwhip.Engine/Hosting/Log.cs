namespace Tailwhip.Engine.Hosting;

/// <summary>Developer log lines. They go to standard error unless a sink is set (tests capture them).</summary>
public static class Log
{
    public static Action<string>? Sink { get; set; }

    public static void Info(string message) => Write("info", message);
    public static void Warning(string message) => Write("warning", message);
    public static void Error(string message) => Write("error", message);

    private static void Write(string level, string message)
    {
        string line = $"[{level}] {message}";
        var sink = Sink;
        if (sink != null) sink(line);
        else Console.Error.WriteLine(line);
    }
}
