using Jitter2.Collision;
using Jitter2.LinearMath;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Physics;

namespace Tailwhip.Engine.Backends.Jitter;

internal sealed partial class JitterSimulation
{
    private readonly DynamicTree.RayCastFilterPre _rayPre;
    private int _rayMask;

    private bool RayFilter(IDynamicTreeProxy proxy) =>
        proxy is ITaggedShape tagged && (_rayMask & (1 << tagged.Record.Layer)) != 0;

    /// <summary>Ray of unit <paramref name="direction"/>, so the solver's lambda is metres.</summary>
    public bool Raycast(Vec3 origin, Vec3 direction, float maxDistance, int mask, bool includeTriggers, out RaycastHit hit)
    {
        if (_dirtyColliders.Count > 0 || _dirtyMass.Count > 0) Flush();
        hit = default;
        if (mask == 0) return false;
        JVector o = origin.ToJ();
        JVector d = direction.ToJ();
        float limit = float.IsPositiveInfinity(maxDistance) ? float.MaxValue : maxDistance;
        _rayMask = mask;
        bool found = false;
        float best = limit;
        // Every shape in the solver's tree is one of ours, so a mask of every layer needs no filter at all.
        var pre = mask == -1 ? null : _rayPre;
        if (_world.DynamicTree.RayCast(o, d, limit, pre, null, out IDynamicTreeProxy? proxy, out JVector normal, out float lambda)
            && proxy is ITaggedShape tagged)
        {
            found = true;
            best = lambda;
            hit = new RaycastHit(tagged.Record.Collider, origin + direction * lambda, SurfaceNormal(normal, direction), lambda);
        }
        if (!includeTriggers) return found;
        for (int i = 0; i < _triggers.Count; i++)
        {
            var trig = _triggers[i];
            if (trig.Dirty || (mask & (1 << trig.Layer)) == 0) continue;
            for (int s = 0; s < trig.Shapes.Count; s++)
            {
                var shape = trig.Shapes[s];
                if (!NarrowPhase.RayCast(shape, trig.Orientation, trig.Position, o, d, out float l, out JVector n)) continue;
                if (l > best || (found && l == best) || l > limit) continue;
                found = true;
                best = l;
                hit = new RaycastHit(trig.Collider, origin + direction * l, SurfaceNormal(n, direction), l);
            }
        }
        return found;
    }

    /// <summary>A ray that starts inside a shape gets no normal from the solver; facing back along the ray is the useful answer.</summary>
    private static Vec3 SurfaceNormal(JVector normal, Vec3 direction)
    {
        Vec3 n = normal.ToVec3();
        float len = n.Length;
        return len < 1e-6f ? -direction : n / len;
    }
}
