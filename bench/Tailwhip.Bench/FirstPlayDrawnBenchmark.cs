namespace Tailwhip.Bench;

/// <summary>
/// The first seconds of play of <see cref="FirstPlayBenchmark"/>, drawn in a window: a picture, a mesh or a doll
/// drawn for the first time (a trick's icon, the thrown doll, a grind's sparks) must not stand out from the
/// frames around it.
/// </summary>
public sealed class FirstPlayDrawnBenchmark : IBenchmark
{
    public const string BenchName = "firstplaydrawn";

    public string Name => BenchName;
    public string Description => "firstplay drawn in a window at 1280x720: each first event's worst frame against the median drawn frame (needs a display)";

    public bool Run(TextWriter output) => FirstPlayBenchmark.Ride(output, drawn: true);
}
