namespace Tailwhip.Engine.Scenes;

/// <summary>An object in the world: a name, a tag, a layer, an active switch, a transform and components.</summary>
public sealed class SceneObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> _components = new(4);
    private bool _activeSelf = true;
    private bool _activeInHierarchy = true;
    private int _layer;

    internal SceneObject(World world, string name)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
    }

    public World World { get; }
    public Transform Transform { get; }

    /// <summary>Rises with every object and component the world makes: the order scans over the world find them in.</summary>
    internal long CreationOrder;
    public string Name { get; set; }
    public string Tag { get; set; } = Untagged;

    /// <summary>Layer number 0..31, used by cameras, physics masks and ray casts.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "layers are 0..31");
            _layer = value;
        }
    }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every parent active too.</summary>
    public bool ActiveInHierarchy => _activeInHierarchy;

    /// <summary>True once the object was destroyed at the end of a frame.</summary>
    public bool IsDestroyed { get; internal set; }

    /// <summary>True from the call to destroy until the end of that frame.</summary>
    public bool IsDestroyQueued { get; internal set; }

    /// <summary>Alive and not about to be destroyed.</summary>
    public bool IsAlive => !IsDestroyed && !IsDestroyQueued;

    /// <summary>Kept when a new scene loads (only meaningful on root objects).</summary>
    public bool SurvivesSceneChange { get; internal set; }

    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public void SetActive(bool active)
    {
        if (_activeSelf == active) return;
        _activeSelf = active;
        World.HierarchyChanged();
        RefreshActive();
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        Attach(c);
        return c;
    }

    /// <summary>Adds an already constructed component (for components that take constructor arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        Attach(component);
        return component;
    }

    private void Attach(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"cannot add a component to destroyed object '{Name}'");
        if (c.Object != null) throw new InvalidOperationException($"{c.GetType().Name} already belongs to '{c.Object.Name}'");
        c.Object = this;
        _components.Add(c);
        World.Register(c);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.Destroyed) return t;
        return null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.Destroyed) into.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.ChildList)
        {
            var found = child.Object.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !_activeInHierarchy) return;
        GetComponents(into);
        foreach (var child in Transform.ChildList)
            child.Object.GetComponentsInChildren(into, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.Object.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>Finds a descendant by a child path such as "LandAngleObj/SaltoObj"; null when absent.</summary>
    public SceneObject? Find(string path) => Transform.Find(path)?.Object;

    internal void OnParentChanged()
    {
        World.HierarchyChanged();
        RefreshActive();
    }

    internal void RefreshActive()
    {
        var parent = Transform.Parent;
        bool now = _activeSelf && (parent == null || parent.Object._activeInHierarchy);
        if (now == _activeInHierarchy)
        {
            return;
        }
        _activeInHierarchy = now;
        foreach (var c in _components)
        {
            if (c.Destroyed || !c.Enabled) continue;
            if (now) c.OnEnabled();
            else c.OnDisabled();
        }
        World.OnActiveChanged(this, now);
        foreach (var child in Transform.ChildList)
            child.Object.RefreshActive();
    }

    internal void RemoveComponentEntry(Component c) => _components.Remove(c);

    public override string ToString() => $"SceneObject '{Name}'";
}
