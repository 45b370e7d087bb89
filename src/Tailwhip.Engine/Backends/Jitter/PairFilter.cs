using Jitter2.Collision;

namespace Tailwhip.Engine.Backends.Jitter;

/// <summary>Asks our layer matrix and joint list whether two shapes may collide at all.</summary>
internal sealed class PairFilter : IBroadPhaseFilter
{
    private readonly JitterSimulation _simulation;

    public PairFilter(JitterSimulation simulation) => _simulation = simulation;

    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not ITaggedShape a || proxyB is not ITaggedShape b) return true;
        return _simulation.MayCollide(a.Record, b.Record);
    }
}
