using Tailwhip.Engine.Physics;

namespace Tailwhip.Engine.Backends.Jitter;

/// <summary>An event found during a step, held until the step is done so callbacks cannot disturb the passes.</summary>
internal readonly struct PhysicsEvent(PhysicsEventKind kind, Collider a, Collider b, in ContactEvent forA, in ContactEvent forB)
{
    public PhysicsEventKind Kind { get; } = kind;
    public Collider A { get; } = a;
    public Collider B { get; } = b;
    public ContactEvent ForA { get; } = forA;
    public ContactEvent ForB { get; } = forB;
}
