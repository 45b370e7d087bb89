/*
 * Ball carrying its collider's record, from which Raycast reports the hit.
 */
using Jitter2.Collision.Shapes;

namespace Tailwhip.Engine.Backends.Jitter;

internal sealed class TaggedSphere(ColliderRecord record, float radius) : SphereShape(radius), ITaggedShape
{
    public ColliderRecord Record { get; } = record;
}
