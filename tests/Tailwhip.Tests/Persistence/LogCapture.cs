using Tailwhip.Engine.Hosting;

namespace Tailwhip.Tests.Persistence;

/// <summary>Collects the developer log lines written while it is alive.</summary>
internal sealed class LogCapture : IDisposable
{
    private readonly Action<string>? _previous;

    public LogCapture()
    {
        _previous = Log.Sink;
        Log.Sink = line => { lock (Lines) Lines.Add(line); };
    }

    public List<string> Lines { get; } = new();

    public void Dispose() => Log.Sink = _previous;
}
