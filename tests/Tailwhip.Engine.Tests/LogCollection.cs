namespace Tailwhip.Engine.Tests;

/// <summary>Tests that capture the developer log share its one sink, so they never run at the same time.</summary>
[CollectionDefinition("Log", DisableParallelization = true)]
public sealed class LogCollection
{
}
