using Tailwhip.Engine.Physics;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Editor;

/// <summary>
/// Watches what the ramp being placed overlaps and tells the editor whether its spot is free. Two platforms
/// may touch, and a rail never blocks.
/// </summary>
public sealed class TriggerColRamp : Component
{
    public const string EditorObjectName = "Main Camera";

    public CreateCostumMapScript? Boss;

    /// <summary>Overlaps counted.</summary>
    public int InMe;

    public override void OnStart() => Boss ??= World.Find(EditorObjectName)?.GetComponent<CreateCostumMapScript>();

    public override void OnTriggerEnter(Collider other)
    {
        if (Ignores(other)) return;
        if (InMe == 0) Boss?.RampSet(false);
        InMe++;
    }

    public override void OnTriggerExit(Collider other)
    {
        if (Ignores(other)) return;
        InMe--;
        if (InMe == 0) Boss?.RampSet(true);
        if (InMe < 0) InMe = 0;
    }

    private bool Ignores(Collider other)
    {
        string mine = Object.Name, theirs = other.Transform.Root.Object.Name;
        if (mine.Contains("Platform", StringComparison.Ordinal) && theirs.Contains("Platform", StringComparison.Ordinal)) return true;
        return theirs.StartsWith("Slide", StringComparison.Ordinal) || other.Object.Name.StartsWith("Slide", StringComparison.Ordinal);
    }
}
