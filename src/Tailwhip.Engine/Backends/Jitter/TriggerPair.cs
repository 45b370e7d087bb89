namespace Tailwhip.Engine.Backends.Jitter;

/// <summary>Two colliders overlapping where at least one is a trigger; the trigger (or the lower id of two) comes first.</summary>
internal readonly struct TriggerPair(ColliderRecord a, ColliderRecord b) : IEquatable<TriggerPair>
{
    public ColliderRecord A { get; } = a;
    public ColliderRecord B { get; } = b;

    public bool Involves(ColliderRecord rec) => A == rec || B == rec;

    public bool Equals(TriggerPair other) => A == other.A && B == other.B;
    public override bool Equals(object? obj) => obj is TriggerPair p && Equals(p);
    public override int GetHashCode() => A.Id * 92821 ^ B.Id;
}
