/*
 * Finds which triggers overlap and which solids have begun to touch, and tells the components
 * concerned. UpdateTriggers builds this step's set of overlapping pairs and compares it with the
 * last one to get enters and exits. For contacts, OnPostSubStep gathers impulses during the step,
 * and CollectContacts afterwards turns them into one event per new touch. Both only append to
 * _events; Dispatch later calls the hooks. Each keeps a now and a before set that are swapped at
 * the end, so the before set holds the latest result between steps.
 */
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Physics;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Engine.Backends.Jitter;

internal sealed partial class JitterSimulation
{
    private readonly List<PhysicsEvent> _events = new();
    private HashSet<TriggerPair> _pairsNow = new();
    private HashSet<TriggerPair> _pairsBefore = new();
    private readonly List<TriggerPair> _pairScratch = new();
    private readonly List<IDynamicTreeProxy> _treeHits = new();
    private HashSet<ArbiterKey> _touchingNow = new();
    private HashSet<ArbiterKey> _touchingBefore = new();
    /// <summary>
    /// Filled during the substeps and emptied by CollectContacts, so each step starts its sums from
    /// nothing.
    /// </summary>
    private readonly Dictionary<ArbiterKey, float> _newTouchImpulse = new();
    /// <summary>
    /// Body ids with the smaller first, as OrderedPair gives them; an entry stored the other way
    /// round would not be found.
    /// </summary>
    private readonly HashSet<(ulong, ulong)> _jointPairs = new();
    private bool _dispatching;

    /// <summary>
    /// Layers decide first. Two bodies listed in _jointPairs do not collide either, while anything
    /// without an owner, such as level geometry, is not subject to that rule.
    /// </summary>
    public bool MayCollide(ColliderRecord a, ColliderRecord b)
    {
        if (!Layers.CollidesFast(a.Layer, b.Layer)) return false;
        if (_jointPairs.Count == 0 || a.Owner == null || b.Owner == null) return true;
        return !_jointPairs.Contains(OrderedPair(a.Owner.Body.RigidBodyId, b.Owner.Body.RigidBodyId));
    }

    /// <summary>
    /// Both (3, 7) and (7, 3) give (3, 7), so one entry serves either order.
    /// </summary>
    private static (ulong, ulong) OrderedPair(ulong a, ulong b) => a < b ? (a, b) : (b, a);

    // ---- triggers ------------------------------------------------------------------------------

    private void UpdateTriggers()
    {
        // With no triggers left the pass still has to run while old pairs remain, or their exits
        // would not be queued.
        if (_triggers.Count == 0 && _pairsBefore.Count == 0) return;
        for (int i = 0; i < _triggers.Count; i++)
        {
            var trig = _triggers[i];
            // A riding trigger is refreshed every step; a static one only when something in its
            // transform chain has changed.
            if (trig.Owner != null || ChainVersion(trig.Collider.Transform) != trig.ChainVersion) RefreshTriggerPose(trig);
        }
        _pairsNow.Clear();
        TriggersAgainstBodies();
        MovingTriggersAgainstLevel();
        TriggersAgainstTriggers();

        // A pair only in the old set has ended, one only in the new set has begun, and one in both
        // stays silent. Exits are queued before enters.
        foreach (var pair in _pairsBefore)
            if (!_pairsNow.Contains(pair)) QueueTrigger(PhysicsEventKind.TriggerExit, pair);
        foreach (var pair in _pairsNow)
            if (!_pairsBefore.Contains(pair)) QueueTrigger(PhysicsEventKind.TriggerEnter, pair);
        (_pairsBefore, _pairsNow) = (_pairsNow, _pairsBefore);
    }

    private void RefreshTriggerPose(ColliderRecord trig)
    {
        var t = trig.Collider.Transform;
        if (trig.Owner == null)
        {
            trig.ChainVersion = ChainVersion(t);
            if (t.LossyScale != trig.Scale)
            {
                // The shapes were built for the old scale, so they need a rebuild. The old pose
                // and bounds stay until then, and the passes skip the trigger while it is dirty.
                MarkDirty(trig);
                return;
            }
        }
        trig.Position = t.Position.ToJ();
        trig.Orientation = t.Rotation.ToJ();
        bool first = true;
        foreach (var s in trig.Shapes)
        {
            s.CalculateBoundingBox(trig.Orientation, trig.Position, out JBoundingBox box);
            // The first box replaces the old bounds; merging with them would make the bounds grow
            // along the trigger's whole path.
            trig.Box = first ? box : JBoundingBox.CreateMerged(trig.Box, box);
            first = false;
        }
    }

    /// <summary>Solid shapes of every non-static body against every trigger not riding that body.</summary>
    private void TriggersAgainstBodies()
    {
        for (int b = 0; b < _bodies.Count; b++)
        {
            var body = _bodies[b];
            var jb = body.Body;
            for (int c = 0; c < body.Colliders.Count; c++)
            {
                var solid = body.Colliders[c];
                for (int s = 0; s < solid.Shapes.Count; s++)
                {
                    var shape = solid.Shapes[s];
                    shape.CalculateBoundingBox(jb.Orientation, jb.Position, out JBoundingBox box);
                    JVector travel = jb.Position - body.PositionBefore;
                    JVector size = box.Max - box.Min;
                    float thinnest = MathF.Min(size.X, MathF.Min(size.Y, size.Z));
                    float distance = travel.Length();
                    // A body that moved more than half its thinnest side may have jumped over a
                    // trigger: a box 1 m thick is swept from just over 0.5 m. A move of
                    // MaxSweptDistance or more is not swept, so a body placed far away does not
                    // set off what lies between.
                    bool sweep = distance > 0.5f * thinnest && distance < MaxSweptDistance;
                    JBoundingBox reach = box;
                    // Taking the travel off the box gives roughly where it was as the step began;
                    // the merged bounds cover both ends and the space between.
                    if (sweep) reach = JBoundingBox.CreateMerged(box, new JBoundingBox(box.Min - travel, box.Max - travel));
                    for (int t = 0; t < _triggers.Count; t++)
                    {
                        var trig = _triggers[t];
                        // A trigger does not react to the body it rides on.
                        if (trig.Owner == body || trig.Dirty) continue;
                        if (JBoundingBox.Disjoint(reach, trig.Box) || !Layers.CollidesFast(trig.Layer, solid.Layer)) continue;
                        var pair = new TriggerPair(trig, solid);
                        // The end pose is tested first. The sweep is only for pairs that overlap
                        // neither now nor before; a pair that did overlap before gets its exit
                        // from the comparison in UpdateTriggers.
                        if (TriggerOverlaps(trig, shape, jb.Orientation, jb.Position)) _pairsNow.Add(pair);
                        else if (sweep && !_pairsBefore.Contains(pair) && PassedThrough(trig, box.Center - travel, travel))
                        {
                            // In and out between two steps: both events now, so a fast rider still hits the gate.
                            QueueTrigger(PhysicsEventKind.TriggerEnter, pair);
                            QueueTrigger(PhysicsEventKind.TriggerExit, pair);
                        }
                    }
                }
            }
        }
    }

    /// <summary>Triggers riding a body against static level geometry (other bodies were covered above).</summary>
    private void MovingTriggersAgainstLevel()
    {
        for (int t = 0; t < _triggers.Count; t++)
        {
            var trig = _triggers[t];
            if (trig.Owner == null || trig.Dirty) continue;
            // The query adds to the list, so hits of the previous trigger must go first.
            _treeHits.Clear();
            _world.DynamicTree.Query(_treeHits, trig.Box);
            for (int h = 0; h < _treeHits.Count; h++)
            {
                if (_treeHits[h] is not RigidBodyShape shape || shape is not ITaggedShape tagged) continue;
                var solid = tagged.Record;
                // Keeps solid level geometry only; shapes on bodies were tested in
                // TriggersAgainstBodies.
                if (solid.Owner != null || solid.StaticBody == null) continue;
                // A mesh comes back as one hit per triangle; once one of them overlaps, the others
                // need no test.
                if (_pairsNow.Contains(new TriggerPair(trig, solid))) continue;
                if (!Layers.CollidesFast(trig.Layer, solid.Layer)) continue;
                var sb = solid.StaticBody;
                if (TriggerOverlaps(trig, shape, sb.Orientation, sb.Position)) _pairsNow.Add(new TriggerPair(trig, solid));
            }
        }
        _treeHits.Clear();
    }

    /// <summary>Two triggers meet when at least one rides a body.</summary>
    private void TriggersAgainstTriggers()
    {
        for (int i = 0; i < _triggers.Count; i++)
        {
            var a = _triggers[i];
            // The outer trigger always rides a body, so two static triggers are never compared,
            // and a static one is met only as b.
            if (a.Owner == null || a.Dirty) continue;
            for (int j = 0; j < _triggers.Count; j++)
            {
                var b = _triggers[j];
                if (j == i || b.Dirty || b.Owner == a.Owner) continue;
                if (b.Owner != null && j < i) continue; // that pair was tested from b's side
                if (JBoundingBox.Disjoint(a.Box, b.Box) || !Layers.CollidesFast(a.Layer, b.Layer)) continue;
                if (!TriggersOverlap(a, b)) continue;
                // The lower id goes first, so ids 9 and 4 give (4, 9) whichever trigger was the
                // outer one. Otherwise a changed order in _triggers could make a lasting overlap
                // look like a new pair.
                _pairsNow.Add(a.Id < b.Id ? new TriggerPair(a, b) : new TriggerPair(b, a));
            }
        }
    }

    /// <summary>
    /// Uses the pose stored in the record, not the transform, so RefreshTriggerPose must have run.
    /// One overlapping shape is enough; a trigger without shapes overlaps nothing.
    /// </summary>
    private static bool TriggerOverlaps(ColliderRecord trig, RigidBodyShape other, in JQuaternion orientation, in JVector position)
    {
        for (int i = 0; i < trig.Shapes.Count; i++)
        {
            var mine = trig.Shapes[i];
            if (NarrowPhase.Overlap(mine, other, trig.Orientation, orientation, trig.Position, position)) return true;
        }
        return false;
    }

    private static bool PassedThrough(ColliderRecord trig, JVector from, JVector travel)
    {
        for (int i = 0; i < trig.Shapes.Count; i++)
        {
            // Lambda counts in lengths of travel: 0.4 is a hit two fifths of the way through the
            // step, while 1.3 lies beyond where the body stopped.
            if (NarrowPhase.RayCast(trig.Shapes[i], trig.Orientation, trig.Position, from, travel, out float lambda, out _) && lambda <= 1f)
                return true;
        }
        return false;
    }

    private static bool TriggersOverlap(ColliderRecord a, ColliderRecord b)
    {
        for (int i = 0; i < b.Shapes.Count; i++)
            if (TriggerOverlaps(a, b.Shapes[i], b.Orientation, b.Position)) return true;
        return false;
    }

    /// <summary>A collider that goes away while overlapping ends its overlaps: the other side hears the exit.</summary>
    private void EndTriggerPairsOf(ColliderRecord rec)
    {
        // Matches are gathered first so that the set is not changed while it is walked. They must
        // leave _pairsBefore, or the next UpdateTriggers would queue the same exits again.
        _pairScratch.Clear();
        foreach (var pair in _pairsBefore)
            if (pair.Involves(rec)) _pairScratch.Add(pair);
        foreach (var pair in _pairScratch)
        {
            _pairsBefore.Remove(pair);
            QueueTrigger(PhysicsEventKind.TriggerExit, pair);
        }
        _pairScratch.Clear();
    }

    private void QueueTrigger(PhysicsEventKind kind, TriggerPair pair) =>
        _events.Add(new PhysicsEvent(kind, pair.A.Collider, pair.B.Collider, default, default));

    // ---- contacts ------------------------------------------------------------------------------

    /// <summary>Sums the impulse of every new touch over all substeps; a single substep's figure would be a fraction of it.</summary>
    private void OnPostSubStep(Jitter2.TimeStep step)
    {
        for (int b = 0; b < _bodies.Count; b++)
        {
            var body = _bodies[b].Body;
            if (!body.IsActive) continue;
            foreach (var arbiter in body.Contacts)
            {
                ref ContactData cd = ref arbiter.Handle.Data;
                // A touch already going on is not reported again, so its impulse is not needed.
                if (_touchingBefore.Contains(cd.Key)) continue;
                float sum = NormalImpulse(ref cd);
                // No entry is made for a pair that does not push, which is how CollectContacts
                // tells near from touching.
                if (sum == 0f) continue;
                // Points straight at the value in the dictionary, which starts at 0 for a new key;
                // it must not be used after another key is added.
                ref float total = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(_newTouchImpulse, cd.Key, out _);
                total += sum;
            }
        }
    }

    private static float NormalImpulse(ref ContactData cd)
    {
        // Only slots with their bit set in the mask hold a current contact. Two of them with
        // impulses 1.5 and 0.5 give 2.
        uint valid = cd.UsageMask & ContactData.MaskContactAll;
        float sum = 0f;
        if ((valid & ContactData.MaskContact0) != 0) sum += cd.Contact0.Impulse;
        if ((valid & ContactData.MaskContact1) != 0) sum += cd.Contact1.Impulse;
        if ((valid & ContactData.MaskContact2) != 0) sum += cd.Contact2.Impulse;
        if ((valid & ContactData.MaskContact3) != 0) sum += cd.Contact3.Impulse;
        return sum;
    }

    /// <summary>A touch is reported once, on the step it starts pushing; it counts as going on while the pair keeps touching.</summary>
    private void CollectContacts()
    {
        _touchingNow.Clear();
        for (int b = 0; b < _bodies.Count; b++)
        {
            foreach (var arbiter in _bodies[b].Body.Contacts)
            {
                ref ContactData cd = ref arbiter.Handle.Data;
                var key = cd.Key;
                // Two moving bodies both list the same arbiter; the second sighting is skipped, so
                // there is one event.
                if (_touchingNow.Contains(key)) continue;
                // Carried over without looking at the impulse, so a touch that stops pushing for a
                // step does not count as new later. It ends when no body lists the arbiter any
                // more.
                if (_touchingBefore.Contains(key))
                {
                    _touchingNow.Add(key);
                    continue;
                }
                if (!_newTouchImpulse.TryGetValue(key, out float impulse) || impulse <= 0f) continue; // near, not yet touching
                _touchingNow.Add(key);
                QueueContact(arbiter, ref cd, impulse);
            }
        }
        _newTouchImpulse.Clear();
        (_touchingBefore, _touchingNow) = (_touchingNow, _touchingBefore);
    }

    private void QueueContact(Arbiter arbiter, ref ContactData cd, float impulse)
    {
        // Both shapes must still belong to known colliders; otherwise the touch passes without an
        // event.
        if (!_byShapeId.TryGetValue(cd.Key.Key1, out var first) || !_byShapeId.TryGetValue(cd.Key.Key2, out var second)) return;
        var body1 = arbiter.Body1;
        var body2 = arbiter.Body2;
        // Make `first` the collider on Body1, whose partner the contact normal pushes away.
        if (BodyOf(first) != body1) (first, second) = (second, first);
        // The pair is already in the touching set, so a listener added during the touch does not
        // hear of it.
        if (!HasContactListener(first.Collider) && !HasContactListener(second.Collider)) return;

        JVector n = cd.Contact0.Normal;
        // The contact stores its point relative to the body, so adding the body's position gives
        // the place in the world.
        JVector point = body1.Position + cd.Contact0.RelativePosition1;
        Vec3 normal2 = n.ToVec3();
        // Other minus own velocity as the step began: what the touch had to stop.
        Vec3 relative2 = (VelocityBefore(first) - VelocityBefore(second)).ToVec3();
        Vec3 p = point.ToVec3();
        // Each side gets its own view with the signs turned. If first moves at (5, 0, 0) into a
        // wall, the wall hears a relative velocity of (5, 0, 0) and first hears (-5, 0, 0).
        var forSecond = new ContactEvent(first.Collider, p, normal2, normal2 * impulse, relative2);
        var forFirst = new ContactEvent(second.Collider, p, -normal2, -normal2 * impulse, -relative2);
        _events.Add(new PhysicsEvent(PhysicsEventKind.Contact, first.Collider, second.Collider, forFirst, forSecond));
    }

    /// <summary>
    /// Level geometry has no owner and counts as standing still.
    /// </summary>
    private static JVector VelocityBefore(ColliderRecord rec) => rec.Owner?.VelocityBefore ?? JVector.Zero;

    private static Jitter2.Dynamics.RigidBody? BodyOf(ColliderRecord rec) => rec.Owner?.Body ?? rec.StaticBody;

    /// <summary>
    /// Looks only at the hook flags; whether a component is enabled is checked at delivery, as that
    /// may change in between.
    /// </summary>
    private static bool HasContactListener(Collider c)
    {
        var components = c.Object.Components;
        for (int i = 0; i < components.Count; i++)
            if ((components[i].Hooks & ComponentHooks.Contact) != 0) return true;
        return false;
    }

    // ---- delivery ------------------------------------------------------------------------------

    /// <summary>Calls the hooks; events that callbacks cause (a disabled collider's exits) are delivered in the same pass.</summary>
    private void Dispatch()
    {
        // A call made from inside a hook returns at once; the loop already running picks up
        // whatever was added.
        if (_dispatching || _events.Count == 0) return;
        _dispatching = true;
        try
        {
            // Count is read again each time round, because hooks may append events while the loop
            // runs.
            for (int i = 0; i < _events.Count; i++)
            {
                var e = _events[i];
                switch (e.Kind)
                {
                    case PhysicsEventKind.TriggerEnter:
                        DeliverTrigger(e.A.Object, e.B, enter: true);
                        DeliverTrigger(e.B.Object, e.A, enter: true);
                        break;
                    case PhysicsEventKind.TriggerExit:
                        DeliverTrigger(e.A.Object, e.B, enter: false);
                        DeliverTrigger(e.B.Object, e.A, enter: false);
                        break;
                    case PhysicsEventKind.Contact:
                        DeliverContact(e.A.Object, e.ForA);
                        DeliverContact(e.B.Object, e.ForB);
                        break;
                }
            }
        }
        finally
        {
            // Runs even when a hook throws: the events still waiting are then dropped, and the
            // next Dispatch is not blocked.
            _events.Clear();
            _dispatching = false;
        }
    }

    private static void DeliverTrigger(SceneObject target, Collider other, bool enter)
    {
        // An earlier hook in the same pass may have destroyed the target, so this is checked per
        // event.
        if (target.IsDestroyed) return;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            // Checked just before each call, since the component before it may have disabled this
            // one. The collider passed along may itself already be removed, as with the exits from
            // EndTriggerPairsOf.
            if ((c.Hooks & ComponentHooks.Trigger) == 0 || !c.IsActiveAndEnabled) continue;
            if (enter) c.OnTriggerEnter(other);
            else c.OnTriggerExit(other);
        }
    }

    private static void DeliverContact(SceneObject target, in ContactEvent contact)
    {
        if (target.IsDestroyed) return;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            // As with triggers, a component switched off since the event was queued is passed
            // over.
            if ((c.Hooks & ComponentHooks.Contact) == 0 || !c.IsActiveAndEnabled) continue;
            c.OnContact(contact);
        }
    }
}
