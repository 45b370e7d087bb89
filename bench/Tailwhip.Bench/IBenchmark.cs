namespace Tailwhip.Bench;

/// <summary>One benchmark the bench command can run by name. Each prints its own figures and targets.</summary>
public interface IBenchmark
{
    /// <summary>Name on the command line, e.g. "core".</summary>
    string Name { get; }

    string Description { get; }

    /// <summary>Runs and prints; returns false when a target was missed.</summary>
    bool Run(TextWriter output);
}
