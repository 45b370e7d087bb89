using Jitter2.Collision.Shapes;

namespace Tailwhip.Engine.Backends.Jitter;

/// <summary>A box sitting at its body's origin; kept as a BoxShape so rays use the exact box test, not the general one.</summary>
internal sealed class TaggedBox(ColliderRecord record, float x, float y, float z) : BoxShape(x, y, z), ITaggedShape
{
    public ColliderRecord Record { get; } = record;
}
