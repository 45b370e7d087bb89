/*
 * Turns colliders into solver shapes and keeps the two in step. Adding a collider or marking it
 * dirty only queues its record in _dirtyColliders; Rebuild does the work, taking the record out
 * with Detach and then placing it by one of three routes: free-standing trigger shapes, a static
 * body of its own, or shapes on an owner body. Detach reads the state the last Rebuild left in the
 * record, so it must run before that state is overwritten. Solid shapes are also entered in
 * _byShapeId, through which the contact code gets back from a shape to its collider.
 */
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Tailwhip.Engine.Hosting;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Physics;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Engine.Backends.Jitter;

internal sealed partial class JitterSimulation
{
    // A transform scaled to zero would make a shape of no size; the solver gets a millimetre instead.
    private const float MinimumExtent = 1e-3f;

    /// <summary>
    /// Holds solid shapes only: trigger shapes are never put in, since contacts do not look them
    /// up.
    /// </summary>
    private readonly Dictionary<ulong, ColliderRecord> _byShapeId = new();

    /// <summary>
    /// Nothing enters the solver here; the record is only queued, and a second call for the same
    /// collider does nothing.
    /// </summary>
    public void AddCollider(Collider c)
    {
        if (c.Record != null) return;
        var rec = new ColliderRecord(this, c, _nextColliderId++);
        c.Record = rec;
        MarkDirty(rec);
    }

    public void RemoveCollider(Collider c)
    {
        var rec = c.Record;
        if (rec == null) return;
        c.Record = null;
        // Set before the rest so that MarkDirty refuses the record from here on and it cannot be
        // queued again.
        rec.Removed = true;
        Detach(rec);
        EndTriggerPairsOf(rec);
    }

    /// <summary>
    /// The flag keeps a record from being queued twice, however many changes arrive before it is
    /// rebuilt.
    /// </summary>
    public void MarkDirty(ColliderRecord rec)
    {
        if (rec.Dirty || rec.Removed) return;
        rec.Dirty = true;
        _dirtyColliders.Add(rec);
    }

    /// <summary>Takes the collider out of the solver, wherever it sits now.</summary>
    private void Detach(ColliderRecord rec)
    {
        // The ids have to go while Shapes still lists them; the list is emptied at the end.
        foreach (var s in rec.Shapes) _byShapeId.Remove(s.ShapeId);
        if (rec.StaticBody != null)
        {
            _world.Remove(rec.StaticBody);
            rec.StaticBody = null;
            _statics.Remove(rec);
        }
        var owner = rec.Owner;
        if (owner != null)
        {
            // A body already removed is left alone; only the link to it is dropped.
            if (!owner.Removed)
            {
                // IsTrigger still tells how the shapes were last built. Trigger shapes were never
                // added to the body, so there is nothing to take off it and its mass does not
                // change.
                if (!rec.IsTrigger)
                {
                    foreach (var s in rec.Shapes) owner.Body.RemoveShape(s, MassInertiaUpdateMode.Preserve);
                    MarkMassDirty(owner);
                }
                owner.Colliders.Remove(rec);
                owner.Triggers.Remove(rec);
            }
            rec.Owner = null;
        }
        if (rec.InTriggerList)
        {
            _triggers.Remove(rec);
            rec.InTriggerList = false;
        }
        rec.Shapes.Clear();
    }

    private void Rebuild(ColliderRecord rec)
    {
        // Must come before IsTrigger is updated below: a collider just switched from solid to
        // trigger still has shapes on its body, and Detach finds them by the old flag.
        Detach(rec);
        var c = rec.Collider;
        var t = c.Transform;
        rec.IsTrigger = c.IsTrigger;
        rec.Scale = t.LossyScale;
        rec.ChainVersion = ChainVersion(t);
        // A mesh never gets an owner, so it becomes static geometry or a static trigger even below
        // a body.
        var owner = c is MeshCollider ? null : c.FindOwnerBody()?.Record;

        if (rec.IsTrigger)
        {
            // Free-standing support shapes in the collider's own frame; the trigger pass places them each step.
            BuildShapes(rec, rec.Scale, Vec3.Scale(rec.Scale, LocalCenter(c)), AxisRotation(c));
            rec.Owner = owner;
            owner?.Triggers.Add(rec);
            _triggers.Add(rec);
            rec.InTriggerList = true;
            // Gives the trigger a pose and bounds at once. Scale was copied from the same
            // transform above, so this call does not mark it dirty again.
            RefreshTriggerPose(rec);
            return;
        }

        if (owner == null)
        {
            BuildShapes(rec, rec.Scale, Vec3.Scale(rec.Scale, LocalCenter(c)), AxisRotation(c));
            // A mesh without triangles or a collider type Primitive does not know yields no
            // shapes, and then no body is created.
            if (rec.Shapes.Count == 0) return;
            var body = _world.CreateRigidBody();
            body.Tag = rec;
            body.AddShapes(rec.Shapes, MassInertiaUpdateMode.Preserve);
            body.MotionType = MotionType.Static;
            body.Position = t.Position.ToJ();
            body.Orientation = t.Rotation.ToJ();
            rec.StaticBody = body;
            _statics.Add(rec);
            IndexShapes(rec);
            return;
        }

        // On a body: the shape sits in the body's frame, whose origin is the centre of mass.
        var bt = owner.Component.Transform;
        Quat bodyRotation = bt.Rotation;
        Quat toBody = Quat.Inverse(bodyRotation);
        // With the body at (0, 2, 0), unturned and unscaled, and CenterOfMass (0, -0.5, 0), com is
        // (0, 1.5, 0); a collider centred on the body's origin then gets the offset (0, 0.5, 0).
        Vec3 com = bt.Position + bodyRotation * Vec3.Scale(bt.LossyScale, owner.Component.CenterOfMass);
        Vec3 offset = toBody * (t.TransformPoint(LocalCenter(c)) - com);
        Quat rotation = toBody * t.Rotation * AxisRotation(c);
        BuildShapes(rec, rec.Scale, offset, rotation);
        rec.Owner = owner;
        owner.Colliders.Add(rec);
        // Replaces the full chain version set above with the same measure CheckChildColliders
        // compares, or the shape would be rebuilt on its next check.
        rec.ChainVersion = ChainVersionBelow(t, bt);
        // Preserve leaves mass and inertia as they are for each shape; MarkMassDirty below asks
        // for the update once for all of them.
        foreach (var s in rec.Shapes) owner.Body.AddShape(s, MassInertiaUpdateMode.Preserve);
        IndexShapes(rec);
        MarkMassDirty(owner);
        owner.Body.SetActivationState(true);
    }

    private void IndexShapes(ColliderRecord rec)
    {
        foreach (var s in rec.Shapes) _byShapeId[s.ShapeId] = rec;
    }

    /// <summary>A child collider moved or was scaled relative to its body: its shape is rebuilt at the new offset.</summary>
    private void CheckChildColliders(BodyRecord body)
    {
        var bt = body.Component.Transform;
        for (int i = 0; i < body.Colliders.Count; i++)
        {
            var c = body.Colliders[i];
            var t = c.Collider.Transform;
            // A collider on the body's own object has no transform in between that could shift it.
            if (t == bt) continue;
            if (ChainVersionBelow(t, bt) != c.ChainVersion)
            {
                Rebuild(c);
                i--; // Rebuild took it out of the list and put it back at the end
            }
        }
    }

    /// <summary>
    /// A mesh falls to zero because its vertices already carry their place.
    /// </summary>
    private static Vec3 LocalCenter(Collider c) => c switch
    {
        BoxCollider b => b.Center,
        SphereCollider s => s.Center,
        CapsuleCollider k => k.Center,
        _ => Vec3.Zero,
    };

    /// <summary>The solver's capsules run along y; ours may run along x or z.</summary>
    private static Quat AxisRotation(Collider c) => c is CapsuleCollider { Direction: not 1 } k
        ? Quat.FromToRotation(Vec3.Up, k.Direction == 0 ? Vec3.Right : Vec3.Forward)
        : Quat.Identity;

    private void BuildShapes(ColliderRecord rec, Vec3 scale, Vec3 translation, Quat rotation)
    {
        // A mirrored scale of -2 gives an extent of 2; the sign has already had its effect on the
        // translation the caller worked out.
        Vec3 s = new(MathF.Abs(scale.X), MathF.Abs(scale.Y), MathF.Abs(scale.Z));
        if (rec.Collider is MeshCollider mesh)
        {
            // Translation and rotation are not passed on: for a mesh, Rebuild hands in a zero
            // centre and no turn.
            BuildMesh(rec, mesh, s);
            return;
        }
        // At the origin unturned, the shape goes in as itself, so rays and contacts use its own exact tests.
        bool placed = translation.LengthSquared == 0f && rotation == Quat.Identity;
        // Just one shape carries the record: the primitive itself, or the TaggedShape wrapped
        // around a plain one.
        var inner = Primitive(rec, s, tagged: placed);
        if (inner == null) return;
        if (placed)
        {
            rec.Shapes.Add(inner);
            return;
        }
        var orientation = JMatrix.CreateFromQuaternion(rotation.ToJ());
        rec.Shapes.Add(new TaggedShape(rec, inner, translation.ToJ(), orientation));
    }

    private static RigidBodyShape? Primitive(ColliderRecord rec, Vec3 s, bool tagged)
    {
        switch (rec.Collider)
        {
            case BoxCollider box:
            {
                Vec3 size = Vec3.Scale(box.Size, s);
                float x = Extent(size.X, rec), y = Extent(size.Y, rec), z = Extent(size.Z, rec);
                return tagged ? new TaggedBox(rec, x, y, z) : new BoxShape(x, y, z);
            }
            case SphereCollider sphere:
            {
                // A sphere cannot be stretched, so the largest axis wins: radius 0.5 at scale (1,
                // 3, 2) becomes 1.5.
                float r = Extent(sphere.Radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z)), rec);
                return tagged ? new TaggedSphere(rec, r) : new SphereShape(r);
            }
            case CapsuleCollider capsule:
            {
                float axisScale = capsule.Direction switch { 0 => s.X, 1 => s.Y, _ => s.Z };
                float sideScale = capsule.Direction switch
                {
                    0 => MathF.Max(s.Y, s.Z),
                    1 => MathF.Max(s.X, s.Z),
                    _ => MathF.Max(s.X, s.Y),
                };
                float radius = Extent(capsule.Radius * sideScale, rec);
                // Height includes both round ends. Height 2 and radius 0.5 leave a cylinder of 1;
                // height 1 leaves 0, and the capsule becomes a sphere.
                float cylinder = capsule.Height * axisScale - 2f * radius;
                if (cylinder > MinimumExtent) return tagged ? new TaggedCapsule(rec, radius, cylinder) : new CapsuleShape(radius, cylinder);
                return tagged ? new TaggedSphere(rec, radius) : new SphereShape(radius);
            }
            default:
                return null;
        }
    }

    private void BuildMesh(ColliderRecord rec, MeshCollider mesh, Vec3 scale)
    {
        var source = mesh.Vertices;
        var indices = mesh.Triangles;
        if (indices.Length == 0) return;
        var vertices = new JVector[source.Length];
        for (int i = 0; i < source.Length; i++) vertices[i] = Vec3.Scale(source[i], scale).ToJ();
        var triangles = new TriangleMesh(vertices, indices, true);
        int count = triangles.Indices.Length;
        // The solver mesh leaves out degenerate triangles, so its count can be lower: 36 indices
        // make 12 triangles, and a count of 11 logs one dropped.
        if (count < indices.Length / 3)
            Log.Warning($"physics: mesh on '{mesh.Object.Name}' dropped {indices.Length / 3 - count} triangle(s) of zero area");
        // One shape per triangle, so a single record may own thousands of shapes, all leading back
        // to it.
        for (int i = 0; i < count; i++) rec.Shapes.Add(new TaggedTriangle(rec, triangles, i));
    }

    /// <summary>
    /// Negative values and NaN fail the comparison too and end up as the minimum.
    /// </summary>
    private static float Extent(float value, ColliderRecord rec)
    {
        if (value >= MinimumExtent) return value;
        Log.Warning($"physics: collider on '{rec.Collider.Object.Name}' is scaled to {value} m; using {MinimumExtent} m");
        return MinimumExtent;
    }
}
