using Jitter2.Dynamics.Constraints;
using Tailwhip.Engine.Hosting;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Physics;
using RigidBody = Tailwhip.Engine.Physics.RigidBody;

namespace Tailwhip.Engine.Backends.Jitter;

internal sealed partial class JitterSimulation
{
    private readonly List<JointRecord> _joints = new();
    private readonly List<JointRecord> _dirtyJoints = new();

    public void AddJoint(CharacterJoint joint)
    {
        if (joint.Record != null) return;
        var rec = new JointRecord(this, joint);
        joint.Record = rec;
        _joints.Add(rec);
        MarkJointDirty(rec);
    }

    public void RemoveJoint(CharacterJoint joint)
    {
        var rec = joint.Record;
        if (rec == null) return;
        joint.Record = null;
        DropConstraints(rec);
        _joints.Remove(rec);
        rec.Dirty = false;
        _dirtyJoints.Remove(rec);
    }

    public void MarkJointDirty(JointRecord rec)
    {
        if (rec.Dirty) return;
        rec.Dirty = true;
        _dirtyJoints.Add(rec);
    }

    private void MarkJointsOf(RigidBody body)
    {
        foreach (var j in _joints)
            if (j.Joint.Object == body.Object || j.Joint.ConnectedBody == body) MarkJointDirty(j);
    }

    /// <summary>A body left the solver, taking its constraints along; the joint waits until both ends are back.</summary>
    private void DropJointsOf(BodyRecord body)
    {
        foreach (var j in _joints)
        {
            if (j.BodyA != body && j.BodyB != body) continue;
            // World.Remove(body) removes the constraints itself; only the other end's view is ours to tidy.
            j.Socket = null;
            j.Cone = null;
            j.Twist = null;
            DropConstraints(j);
            MarkJointDirty(j);
        }
    }

    private void FlushJoints()
    {
        for (int i = 0; i < _dirtyJoints.Count; i++)
        {
            var rec = _dirtyJoints[i];
            rec.Dirty = false;
            if (rec.Joint.Record == rec) BuildJoint(rec);
        }
        _dirtyJoints.Clear();
    }

    private void DropConstraints(JointRecord rec)
    {
        if (rec.Socket != null) _world.Remove(rec.Socket);
        if (rec.Cone != null) _world.Remove(rec.Cone);
        if (rec.Twist != null) _world.Remove(rec.Twist);
        rec.Socket = null;
        rec.Cone = null;
        rec.Twist = null;
        if (rec.BodyA != null) _jointPairs.Remove(rec.IgnoredPair);
        rec.BodyA = null;
        rec.BodyB = null;
    }

    private void BuildJoint(JointRecord rec)
    {
        var joint = rec.Joint;
        var a = joint.Object.GetComponent<RigidBody>()?.Record;
        var b = joint.ConnectedBody?.Record;
        // Made again between the same two bodies (a rag doll posed anew), the constraints are only set up again.
        bool remade = rec.Socket != null && rec.BodyA == a && rec.BodyB == b;
        if (!remade) DropConstraints(rec);
        if (a == null || b == null) return; // built when both bodies are enabled
        if (a == b)
        {
            Log.Warning($"physics: joint on '{joint.Object.Name}' connects its body to itself; ignored");
            return;
        }
        // Anchors are taken from where the bones stand now, so place them first.
        PlaceBody(a, _stepSeconds, drive: false);
        PlaceBody(b, _stepSeconds, drive: false);
        var t = joint.Transform;
        var anchor = t.TransformPoint(joint.Anchor).ToJ();
        var axis = (t.Rotation * joint.Axis).Normalized.ToJ();
        float low = MathF.Min(joint.LowTwistLimit, joint.HighTwistLimit);
        float high = MathF.Max(joint.LowTwistLimit, joint.HighTwistLimit);

        if (!remade)
        {
            rec.Socket = _world.CreateConstraint<BallSocket>(a.Body, b.Body);
            rec.Cone = _world.CreateConstraint<ConeLimit>(a.Body, b.Body);
            rec.Twist = _world.CreateConstraint<TwistAngle>(a.Body, b.Body);
            rec.BodyA = a;
            rec.BodyB = b;
            rec.IgnoredPair = OrderedPair(a.Body.RigidBodyId, b.Body.RigidBodyId);
            _jointPairs.Add(rec.IgnoredPair);
        }
        rec.Socket!.Initialize(anchor);
        rec.Cone!.Initialize(axis, AngularLimit.FromDegree(0f, joint.SwingLimit));
        rec.Twist!.Initialize(axis, axis, AngularLimit.FromDegree(low, high));
        // A contact found before the joint existed would survive the filter; start clean.
        a.Body.ClearContactCache();
        b.Body.ClearContactCache();
    }
}
