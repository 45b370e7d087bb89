namespace Tailwhip.Engine.Hosting;

/// <summary>A command line the game cannot run with; the host prints the message and the usage text.</summary>
public sealed class UsageException : Exception
{
    public UsageException(string message) : base(message) { }
}
