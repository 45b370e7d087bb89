/*
 * Capsule carrying its collider's record, which PairFilter hands to MayCollide for each pair.
 */
using Jitter2.Collision.Shapes;

namespace Tailwhip.Engine.Backends.Jitter;

internal sealed class TaggedCapsule(ColliderRecord record, float radius, float length) : CapsuleShape(radius, length), ITaggedShape
{
    public ColliderRecord Record { get; } = record;
}
