namespace Tailwhip.Engine.Backends.Jitter;

/// <summary>What happened between two colliders during a step.</summary>
internal enum PhysicsEventKind
{
    TriggerEnter,
    TriggerExit,
    Contact,
}
