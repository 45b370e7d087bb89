using Tailwhip.Engine.Physics;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Rider.Pieces;

/// <summary>
/// The sensor on the rider's head: knocking the head on something while moving faster than a walk throws the
/// rider off, unless it is a wall the rider rolls along or against on the ground. Tutorial targets, the transition volumes above copings and every other trigger volume are only
/// markers and never count.
/// </summary>
public sealed class Headshotscript : Component
{
    /// <summary>At this speed or below (m/s) a bump of the head does nothing.</summary>
    public const float HarmlessSpeed = 1f;

    private PlayerScript? _rider;

    public override void OnTriggerEnter(Collider other)
    {
        // Only something solid knocks the head. The park's volumes (water, out of bounds, the lift) act through
        // their own scripts; a head reacting to them too would race them within the same physics step.
        if (other.IsTrigger) return;
        string name = other.Object.Name;
        if (name.Contains("GoHere", StringComparison.Ordinal) || name.Contains("Tranny", StringComparison.Ordinal)) return;
        _rider ??= Transform.Root.Object.GetComponent<PlayerScript>();
        if (_rider == null || _rider.Speed <= HarmlessSpeed) return;
        // On the ground a wall the rider rolls against is the wall rule's to judge, which only stops a slow rider.
        if (_rider.Grounded && _rider.Speed <= PlayerScript.WallBailSpeed && _rider.StandsAgainst(other)) return;
        _rider.StartSequence(_rider.Fall(true));
    }
}
