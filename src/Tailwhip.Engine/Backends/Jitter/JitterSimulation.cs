using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Tailwhip.Engine.Hosting;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Physics;
using Tailwhip.Engine.Scenes;
using JBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;
using RigidBody = Tailwhip.Engine.Physics.RigidBody;
using World = Tailwhip.Engine.Scenes.World;

namespace Tailwhip.Engine.Backends.Jitter;

/// <summary>
/// Our bodies, colliders and joints on a Jitter2 world. Jitter's numbers are ours: metres, seconds,
/// kilograms, newtons; only angular velocity is radians per second inside (degrees outside), and drag
/// per second becomes Jitter's per-step damping fraction k·dt / (1 + k·dt).
/// Triggers never enter the solver: they are our own overlap pass after each step, so kinematic movers
/// and sleeping bodies are seen as they are.
/// </summary>
internal sealed partial class JitterSimulation
{
    // Two substeps keep the 0.02 s step inside what the solver is tuned for.
    private const int SubstepCount = 2;

    // A kinematic body that jumps farther than this in one step is placed, not driven: driving it would fling whatever it touches.
    private const float KinematicTeleportDistance = 2f;

    // A body that went farther than this in one step was put somewhere new (a respawn), so it did not pass the triggers between.
    private const float MaxSweptDistance = 5f;

    private readonly PhysicsWorld _owner;
    private readonly JWorld _world;
    private readonly List<BodyRecord> _bodies = new();
    private readonly List<ColliderRecord> _statics = new();
    private readonly List<ColliderRecord> _triggers = new();
    private readonly List<ColliderRecord> _dirtyColliders = new();
    private readonly List<BodyRecord> _dirtyMass = new();
    private readonly List<Collider> _colliderScratch = new();
    private World? _scene;
    private bool _bodiesSorted = true;
    private int _nextColliderId = 1;
    private float _stepSeconds = Time.Clock.FixedDeltaTime;

    public JitterSimulation(PhysicsWorld owner)
    {
        _owner = owner;
        _world = new JWorld
        {
            SubstepCount = SubstepCount,
            SolverIterations = (8, 4),
            Gravity = new JVector(0f, -9.81f, 0f),
        };
        _world.BroadPhaseFilter = new PairFilter(this);
        _world.PostSubStep += OnPostSubStep;
        _rayPre = RayFilter;
    }

    public PhysicsLayers Layers => _owner.Layers;

    public Vec3 Gravity
    {
        get => _world.Gravity.ToVec3();
        set
        {
            _world.Gravity = value.ToJ();
            foreach (var b in _bodies) b.Body.SetActivationState(true);
        }
    }

    public int BodyCount => _world.RigidBodies.Count - 1; // the solver's own null body does not count

    public void Attach(World scene)
    {
        if (_scene == scene) return;
        if (_scene != null) throw new InvalidOperationException("a physics world serves one scene world only");
        _scene = scene;
        scene.ComponentDestroyed += OnComponentDestroyed;
    }

    private void OnComponentDestroyed(Component c)
    {
        switch (c)
        {
            case Collider collider: RemoveCollider(collider); break;
            case RigidBody body: RemoveBody(body); break;
            case CharacterJoint joint: RemoveJoint(joint); break;
        }
    }

    // ---- the step ------------------------------------------------------------------------------

    public void Step(float dt)
    {
        _stepSeconds = dt;
        Flush();
        PushTransforms(dt);
        _world.Step(dt, multiThread: false);
        PullPoses();
        CollectContacts();
        UpdateTriggers();
        Dispatch();
    }

    /// <summary>Builds what was added or changed since the last step, so steps and queries see it.</summary>
    private void Flush()
    {
        for (int i = 0; i < _dirtyColliders.Count; i++)
        {
            var rec = _dirtyColliders[i];
            rec.Dirty = false;
            if (!rec.Removed) Rebuild(rec);
        }
        _dirtyColliders.Clear();
        FlushJoints();
        for (int i = 0; i < _dirtyMass.Count; i++)
        {
            var b = _dirtyMass[i];
            b.MassDirty = false;
            if (!b.Removed) UpdateMass(b);
        }
        _dirtyMass.Clear();
    }

    private void PushTransforms(float dt)
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rec = _bodies[i];
            rec.PositionBefore = rec.Body.Position;
            PlaceBody(rec, dt, drive: true);
            CheckChildColliders(rec);
            ApplyPendingForces(rec, dt);
            rec.VelocityBefore = rec.Body.Velocity;
        }
        for (int i = 0; i < _statics.Count; i++)
        {
            var rec = _statics[i];
            var t = rec.Collider.Transform;
            int version = ChainVersion(t);
            if (version == rec.ChainVersion) continue;
            if (t.LossyScale != rec.Scale)
            {
                Rebuild(rec);
                continue;
            }
            rec.ChainVersion = version;
            rec.StaticBody!.Position = t.Position.ToJ();
            rec.StaticBody.Orientation = t.Rotation.ToJ();
        }
    }

    /// <summary>Moves the body to its transform when game code moved the transform since we last looked.</summary>
    private void PlaceBody(BodyRecord rec, float dt, bool drive)
    {
        var t = rec.Component.Transform;
        int version = ChainVersion(t);
        var body = rec.Body;
        bool kinematic = rec.Component.IsKinematic;
        if (version == rec.ChainVersion)
        {
            if (kinematic && drive && (body.Velocity != JVector.Zero || body.AngularVelocity != JVector.Zero))
            {
                body.Velocity = JVector.Zero;
                body.AngularVelocity = JVector.Zero;
            }
            return;
        }
        Quat rotation = t.Rotation;
        JVector target = (t.Position + rotation * Vec3.Scale(t.LossyScale, rec.Component.CenterOfMass)).ToJ();
        JQuaternion targetRotation = rotation.ToJ();
        rec.ChainVersion = version;
        if (kinematic && drive && rec.Placed && (target - body.Position).Length() < KinematicTeleportDistance)
        {
            // Driving by velocity lets a moving platform push what it meets, where a jump would sink into it.
            body.Velocity = (target - body.Position) * (1f / dt);
            var dq = targetRotation * JQuaternion.Conjugate(body.Orientation);
            if (dq.W < 0f) dq = -1f * dq;
            float sinHalf = MathF.Sqrt(dq.X * dq.X + dq.Y * dq.Y + dq.Z * dq.Z);
            if (sinHalf > 1e-6f)
            {
                float angle = 2f * MathF.Atan2(sinHalf, dq.W);
                body.AngularVelocity = new JVector(dq.X, dq.Y, dq.Z) * (angle / (sinHalf * dt));
            }
            else body.AngularVelocity = JVector.Zero;
        }
        else
        {
            body.Position = target;
            body.Orientation = targetRotation;
        }
        body.SetActivationState(true);
        rec.Placed = true;
        rec.LastGoodPosition = target;
        rec.LastGoodOrientation = targetRotation;
    }

    private void ApplyPendingForces(BodyRecord rec, float dt)
    {
        var rb = rec.Component;
        if (rb.PendingForce == Vec3.Zero && rb.PendingTorque == Vec3.Zero) return;
        if (!rb.IsKinematic)
        {
            // A force acts over this coming step: the whole Δv = F/m·dt lands now, where the solver's own force would arrive a step late.
            var body = rec.Body;
            if (rb.PendingForce != Vec3.Zero) body.ApplyImpulse((rb.PendingForce * dt).ToJ());
            if (rb.PendingTorque != Vec3.Zero) ApplyAngularImpulse(rec, rb.PendingTorque * dt);
            body.SetActivationState(true);
        }
        rb.PendingForce = Vec3.Zero;
        rb.PendingTorque = Vec3.Zero;
    }

    /// <summary>
    /// Writes solver poses into transforms, parents before children: a bone nested under another bone is
    /// carried along when its parent is written, so it is written again from where the solver has it, even
    /// while it sleeps.
    /// </summary>
    private void PullPoses()
    {
        if (!_bodiesSorted) SortBodiesByDepth();
        for (int i = 0; i < _bodies.Count; i++)
        {
            var rec = _bodies[i];
            var body = rec.Body;
            if (rec.Component.IsKinematic) continue;
            var t = rec.Component.Transform;
            if (!body.IsActive && (t.Parent == null || ChainVersion(t) == rec.ChainVersion)) continue;
            JVector p = body.Position;
            JQuaternion q = body.Orientation;
            if (!JitterConvert.IsFinite(p) || !JitterConvert.IsFinite(q)
                || !JitterConvert.IsFinite(body.Velocity) || !JitterConvert.IsFinite(body.AngularVelocity))
            {
                ResetBadPose(rec);
                p = body.Position;
                q = body.Orientation;
            }
            Quat rotation = q.ToQuat();
            t.Rotation = rotation;
            t.Position = p.ToVec3() - rotation * Vec3.Scale(t.LossyScale, rec.Component.CenterOfMass);
            rec.ChainVersion = ChainVersion(t);
            rec.LastGoodPosition = p;
            rec.LastGoodOrientation = q;
        }
    }

    private void SortBodiesByDepth()
    {
        _bodies.Sort(static (a, b) => Depth(a.Component.Transform).CompareTo(Depth(b.Component.Transform)));
        _bodiesSorted = true;
    }

    private static int Depth(Transform t)
    {
        int depth = 0;
        for (var p = t.Parent; p != null; p = p.Parent) depth++;
        return depth;
    }

    private void ResetBadPose(BodyRecord rec)
    {
        var body = rec.Body;
        if (!rec.BadPoseLogged)
        {
            rec.BadPoseLogged = true;
            Log.Warning($"physics: body on '{rec.Component.Object.Name}' got a non-finite pose or velocity; put back at its last good pose and stopped");
        }
        body.Position = rec.LastGoodPosition;
        body.Orientation = rec.LastGoodOrientation;
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
    }

    /// <summary>Versions only grow, so their sum up the chain changes whenever any transform above moved (or was re-parented).</summary>
    internal static int ChainVersion(Transform t)
    {
        int sum = 0;
        for (var p = t; p != null; p = p.Parent) sum = unchecked(sum + p.Version * 31 + 1);
        return sum;
    }

    private static int ChainVersionBelow(Transform t, Transform stop)
    {
        int sum = 0;
        for (var p = t; p != null && p != stop; p = p.Parent) sum = unchecked(sum + p.Version * 31 + 1);
        return sum;
    }

    // ---- bodies --------------------------------------------------------------------------------

    public void AddBody(RigidBody rb)
    {
        if (rb.Record != null) return;
        var body = _world.CreateRigidBody();
        var rec = new BodyRecord(this, rb, body);
        body.Tag = rec;
        rb.Record = rec;
        _bodies.Add(rec);
        _bodiesSorted = false;
        ApplyMotionType(rec);
        ApplyGravityFlag(rec);
        ApplyDamping(rec);
        UpdateMass(rec);
        PlaceBody(rec, _stepSeconds, drive: false);
        if (!rb.IsKinematic)
        {
            body.Velocity = rb.StoredVelocity.ToJ();
            body.AngularVelocity = (rb.StoredAngularVelocity * JitterConvert.DegreesToRadians).ToJ();
        }
        // Colliders below now belong to this body instead of being static or riding a body further up.
        _colliderScratch.Clear();
        rb.Object.GetComponentsInChildren(_colliderScratch);
        foreach (var c in _colliderScratch)
            if (c.Record != null) MarkDirty(c.Record);
        _colliderScratch.Clear();
        MarkJointsOf(rb);
    }

    public void RemoveBody(RigidBody rb)
    {
        var rec = rb.Record;
        if (rec == null) return;
        rb.Record = null;
        rec.Removed = true;
        _bodies.Remove(rec);
        DropJointsOf(rec);
        foreach (var c in rec.Colliders) OrphanCollider(c);
        foreach (var c in rec.Triggers) OrphanCollider(c);
        rec.Colliders.Clear();
        rec.Triggers.Clear();
        _world.Remove(rec.Body);
    }

    /// <summary>The collider's body went away: it is rebuilt on whatever holds it now (a body above, or the static level).</summary>
    private void OrphanCollider(ColliderRecord c)
    {
        foreach (var s in c.Shapes) _byShapeId.Remove(s.ShapeId);
        c.Shapes.Clear();
        c.Owner = null;
        if (c.InTriggerList)
        {
            _triggers.Remove(c);
            c.InTriggerList = false;
        }
        MarkDirty(c);
    }

    public void MarkMassDirty(BodyRecord rec)
    {
        if (rec.MassDirty || rec.Removed) return;
        rec.MassDirty = true;
        _dirtyMass.Add(rec);
    }

    /// <summary>The centre of mass moved: every shape sits at a new offset and the body origin moves with it.</summary>
    public void MarkShapesDirty(BodyRecord rec)
    {
        rec.ChainVersion = -1;
        foreach (var c in rec.Colliders) MarkDirty(c);
        PlaceBody(rec, _stepSeconds, drive: false);
    }

    public void ApplyMotionType(BodyRecord rec)
    {
        var body = rec.Body;
        body.MotionType = rec.Component.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.Velocity = JVector.Zero;
        body.AngularVelocity = JVector.Zero;
        body.SetActivationState(true);
        MarkMassDirty(rec);
    }

    public void ApplyGravityFlag(BodyRecord rec)
    {
        rec.Body.AffectedByGravity = rec.Component.UseGravity;
        rec.Body.SetActivationState(true);
    }

    /// <summary>Jitter damps once per step by a fraction; v/(1 + k·dt) is the fraction k·dt/(1 + k·dt).</summary>
    public void ApplyDamping(BodyRecord rec)
    {
        float k = rec.Component.Drag * _stepSeconds;
        float ka = rec.Component.AngularDrag * _stepSeconds;
        rec.Body.Damping = (k / (1f + k), ka / (1f + ka));
    }

    private void UpdateMass(BodyRecord rec)
    {
        var body = rec.Body;
        if (rec.Component.IsKinematic) return; // the solver treats kinematic bodies as infinitely heavy
        float mass = rec.Component.Mass;
        if (body.Shapes.Count > 0)
        {
            body.SetMassInertia(mass);
        }
        else
        {
            // No solid shape yet: give it the inertia of a ball of half a metre, so it can still turn sensibly.
            float i = 0.4f * mass * 0.25f;
            body.SetMassInertia(new JSymmetricMatrix(i, 0, 0, i, 0, i), mass);
        }
    }

    public Vec3 GetVelocity(BodyRecord rec) => rec.Body.Velocity.ToVec3();

    public Vec3 GetAngularVelocity(BodyRecord rec) => rec.Body.AngularVelocity.ToVec3() * JitterConvert.RadiansToDegrees;

    public void SetVelocity(BodyRecord rec, Vec3 v)
    {
        if (rec.Body.MotionType != MotionType.Dynamic) return;
        rec.Body.Velocity = v.ToJ();
        rec.Body.SetActivationState(true);
    }

    public void SetAngularVelocity(BodyRecord rec, Vec3 degreesPerSecond)
    {
        if (rec.Body.MotionType != MotionType.Dynamic) return;
        rec.Body.AngularVelocity = (degreesPerSecond * JitterConvert.DegreesToRadians).ToJ();
        rec.Body.SetActivationState(true);
    }

    public void AddVelocity(BodyRecord rec, Vec3 dv)
    {
        if (rec.Body.MotionType != MotionType.Dynamic) return;
        rec.Body.Velocity += dv.ToJ();
        rec.Body.SetActivationState(true);
    }

    /// <summary>Angular impulse in newton-metre-seconds about world axes.</summary>
    public void ApplyAngularImpulse(BodyRecord rec, Vec3 angularImpulse)
    {
        var body = rec.Body;
        if (body.MotionType != MotionType.Dynamic) return;
        body.AngularVelocity += JVector.Transform(angularImpulse.ToJ(), body.Data.InverseInertiaWorld);
        body.SetActivationState(true);
    }

    public bool IsSleeping(BodyRecord rec) => !rec.Body.IsActive;

    public void WakeUp(BodyRecord rec) => rec.Body.SetActivationState(true);
}
