namespace Tailwhip.Engine.Input;

/// <summary>A scripted-input file that cannot be read; the message names the file and line.</summary>
public sealed class ScriptFormatException : Exception
{
    public ScriptFormatException(string message) : base(message) { }
}
