using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tailwhip.Engine.Backends.Jitter;

/// <summary>Box, ball or capsule placed in its body's frame (centre offset, capsule axis, child pose).</summary>
internal sealed class TaggedShape : TransformedShape, ITaggedShape
{
    public TaggedShape(ColliderRecord record, RigidBodyShape inner, in JVector translation, in JMatrix orientation)
        : base(inner, translation, orientation) => Record = record;

    public ColliderRecord Record { get; }
}
