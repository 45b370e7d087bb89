using Tailwhip.Engine.Physics;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Rider;

/// <summary>
/// The sensor on the rider's head: knocking the head on something while moving faster than a walk throws the
/// rider off. Tutorial targets and the transition volumes above copings are only markers and never count.
/// </summary>
public sealed class Headshotscript : Component
{
    /// <summary>At this speed or below (m/s) a bump of the head does nothing.</summary>
    public const float HarmlessSpeed = 1f;

    private PlayerScript? _rider;

    public override void OnTriggerEnter(Collider other)
    {
        string name = other.Object.Name;
        if (name.Contains("GoHere", StringComparison.Ordinal) || name.Contains("Tranny", StringComparison.Ordinal)) return;
        _rider ??= Transform.Root.Object.GetComponent<PlayerScript>();
        if (_rider == null || _rider.Speed <= HarmlessSpeed) return;
        _rider.StartSequence(_rider.Fall(true));
    }
}
