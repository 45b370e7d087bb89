namespace Tailwhip.Engine.Scenes;

/// <summary>
/// The live components of one kind in a world, which join when they are created and leave when they are
/// destroyed, so a system walks only them each frame instead of type-checking every object. Members are kept
/// in the order a scan over the world's objects would meet them: by object, then by their place on it.
/// </summary>
public sealed class ComponentRegistry<T> where T : Component
{
    private readonly List<T> _members = new();

    public int Count => _members.Count;

    public void Join(T component)
    {
        if (_members.Contains(component)) return;
        // Nearly always the newest of all, so the search from the end stops at once.
        int at = _members.Count;
        while (at > 0 && ComesAfter(_members[at - 1], component)) at--;
        _members.Insert(at, component);
    }

    public void Leave(T component) => _members.Remove(component);

    /// <summary>Adds the members on active objects that are not destroyed to <paramref name="into"/>, in scan order.</summary>
    public void CollectActive(List<T> into)
    {
        for (int i = 0; i < _members.Count; i++)
        {
            var c = _members[i];
            if (!c.Destroyed && !c.Object.IsDestroyed && c.Object.ActiveInHierarchy) into.Add(c);
        }
    }

    /// <summary>The first member, in scan order, that is alive (not destroyed or on its way), its object active or not; or null.</summary>
    public T? FirstAlive()
    {
        for (int i = 0; i < _members.Count; i++)
            if (_members[i].IsAlive) return _members[i];
        return null;
    }

    private static bool ComesAfter(Component a, Component b) =>
        a.Object.CreationOrder != b.Object.CreationOrder
            ? a.Object.CreationOrder > b.Object.CreationOrder
            : a.CreationOrder > b.CreationOrder;
}
