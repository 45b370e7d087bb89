using Tailwhip.Engine.Physics;

namespace Tailwhip.Engine.Backends.Jitter;

internal enum PhysicsEventKind
{
    TriggerEnter,
    TriggerExit,
    Contact,
}

/// <summary>An event found during a step, held until the step is done so callbacks cannot disturb the passes.</summary>
internal readonly struct PhysicsEvent
{
    public PhysicsEvent(PhysicsEventKind kind, Collider a, Collider b, in ContactEvent forA, in ContactEvent forB)
    {
        Kind = kind;
        A = a;
        B = b;
        ForA = forA;
        ForB = forB;
    }

    public PhysicsEventKind Kind { get; }
    public Collider A { get; }
    public Collider B { get; }
    public ContactEvent ForA { get; }
    public ContactEvent ForB { get; }
}
