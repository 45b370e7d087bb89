using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Tailwhip.Engine.Backends.Jitter;

/// <summary>A solver shape that knows which of our colliders it stands for.</summary>
internal interface ITaggedShape
{
    ColliderRecord Record { get; }
}

/// <summary>Box, ball or capsule placed in its body's frame (centre offset, capsule axis, child pose).</summary>
internal sealed class TaggedShape : TransformedShape, ITaggedShape
{
    public TaggedShape(ColliderRecord record, RigidBodyShape inner, in JVector translation, in JMatrix orientation)
        : base(inner, translation, orientation) => Record = record;

    public ColliderRecord Record { get; }
}

/// <summary>A box sitting at its body's origin; kept as a BoxShape so rays use the exact box test, not the general one.</summary>
internal sealed class TaggedBox : BoxShape, ITaggedShape
{
    public TaggedBox(ColliderRecord record, float x, float y, float z) : base(x, y, z) => Record = record;

    public ColliderRecord Record { get; }
}

internal sealed class TaggedSphere : SphereShape, ITaggedShape
{
    public TaggedSphere(ColliderRecord record, float radius) : base(radius) => Record = record;

    public ColliderRecord Record { get; }
}

internal sealed class TaggedCapsule : CapsuleShape, ITaggedShape
{
    public TaggedCapsule(ColliderRecord record, float radius, float length) : base(radius, length) => Record = record;

    public ColliderRecord Record { get; }
}

/// <summary>One triangle of a mesh collider; stays a TriangleShape so the solver's edge filter still smooths seams.</summary>
internal sealed class TaggedTriangle : TriangleShape, ITaggedShape
{
    public TaggedTriangle(ColliderRecord record, TriangleMesh mesh, int index) : base(mesh, index) => Record = record;

    public ColliderRecord Record { get; }
}
