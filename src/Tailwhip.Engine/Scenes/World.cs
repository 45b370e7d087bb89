using Tailwhip.Engine.Input;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Storage;
using Tailwhip.Engine.Time;

namespace Tailwhip.Engine.Scenes;

/// <summary>
/// Everything one running game owns: its objects, clock, input, settings store and engine systems.
/// <see cref="Step"/> runs one frame in the fixed order: input, fixed steps, per-frame steps, sequences,
/// animation, after-frame steps, rendering and GUI, then deferred destroys and scene loads.
/// </summary>
public sealed class World
{
    private readonly List<SceneObject> _objects = new();
    private readonly List<Component> _toStart = new();
    private readonly List<Component> _updaters = new();
    private readonly List<Component> _lateUpdaters = new();
    private readonly List<Component> _guiComponents = new();
    private readonly List<Component> _triggerListeners = new();
    private readonly List<SceneObject> _destroyQueue = new();
    private readonly List<Component> _componentDestroyQueue = new();
    private readonly List<IFrameSystem> _systems = new();
    private readonly List<Component> _startBatch = new();
    private readonly Dictionary<Type, object> _registries = new();
    private long _nextCreation;
    private int _pendingScene = -1;
    private bool _listsDirty;

    public World(Prefs? prefs = null, int randomSeed = 0)
    {
        Time = new Clock();
        Sequences = new SequenceRunner(Time);
        Input = new InputState(Screen);
        Prefs = prefs ?? Prefs.InMemory();
        Random = new RandomSource(randomSeed == 0 ? Environment.TickCount : randomSeed);
    }

    public Clock Time { get; }
    public Screen Screen { get; } = new();
    public InputState Input { get; }
    public Prefs Prefs { get; }
    public SequenceRunner Sequences { get; }
    public Templates Templates { get; } = new();
    public SceneRegistry Scenes { get; } = new();
    public RandomSource Random { get; }

    /// <summary>Build index of the scene that is loaded now; -1 before the first load.</summary>
    public int CurrentScene { get; private set; } = -1;

    public bool QuitRequested { get; private set; }

    /// <summary>Every object in the world, active or not, until it is destroyed.</summary>
    public IReadOnlyList<SceneObject> Objects => _objects;

    /// <summary>Components with a GUI hook, in the order they were added.</summary>
    public IReadOnlyList<Component> GuiComponents => _guiComponents;

    public void RequestQuit() => QuitRequested = true;

    // ---- objects -------------------------------------------------------------------------------

    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var o = new SceneObject(this, name) { CreationOrder = _nextCreation++ };
        _objects.Add(o);
        if (parent != null) o.Transform.SetParent(parent, false);
        return o;
    }

    /// <summary>Builds an instance of a template, named after it with "(Clone)".</summary>
    public SceneObject Instantiate(string template, Vec3 position, Quat rotation, Transform? parent = null)
    {
        var o = Templates.Get(template)(this);
        o.Name = template + "(Clone)";
        if (parent != null) o.Transform.SetParent(parent, false);
        o.Transform.SetPositionAndRotation(position, rotation);
        return o;
    }

    public SceneObject Instantiate(string template) => Instantiate(template, Vec3.Zero, Quat.Identity);

    /// <summary>Destroys the object and its children at the end of this frame.</summary>
    public void Destroy(SceneObject obj)
    {
        if (obj.IsDestroyed || obj.IsDestroyQueued) return;
        obj.IsDestroyQueued = true;
        _destroyQueue.Add(obj);
        foreach (var child in obj.Transform.ChildList) Destroy(child.Object);
    }

    public void Destroy(Component component)
    {
        if (component.Destroyed || component.DestroyQueued) return;
        component.DestroyQueued = true;
        _componentDestroyQueue.Add(component);
    }

    /// <summary>Keeps a root object (and its children) when the next scene loads.</summary>
    public void KeepOnSceneChange(SceneObject obj)
    {
        if (obj.Transform.Parent != null) obj.Transform.SetParent(null);
        obj.SurvivesSceneChange = true;
    }

    /// <summary>First active object with this name, or null.</summary>
    public SceneObject? Find(string name)
    {
        foreach (var o in _objects)
            if (o.ActiveInHierarchy && !o.IsDestroyed && o.Name == name) return o;
        return null;
    }

    public SceneObject? FindWithTag(string tag)
    {
        foreach (var o in _objects)
            if (o.ActiveInHierarchy && !o.IsDestroyed && o.Tag == tag) return o;
        return null;
    }

    public void FindAllWithTag(string tag, List<SceneObject> into)
    {
        foreach (var o in _objects)
            if (o.ActiveInHierarchy && !o.IsDestroyed && o.Tag == tag) into.Add(o);
    }

    /// <summary>First enabled component of this type on an active object, or null.</summary>
    public T? FindComponent<T>() where T : class
    {
        foreach (var o in _objects)
        {
            if (!o.ActiveInHierarchy || o.IsDestroyed) continue;
            var components = o.Components;
            // Indexing, not foreach: enumerating the read-only list would box an enumerator per object.
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T t && components[i].Enabled && !components[i].Destroyed) return t;
        }
        return null;
    }

    /// <summary>The list that components of a kind join and leave, made on first use; see <see cref="ComponentRegistry{T}"/>.</summary>
    public ComponentRegistry<T> Registry<T>() where T : Component
    {
        if (_registries.TryGetValue(typeof(T), out var found)) return (ComponentRegistry<T>)found;
        var registry = new ComponentRegistry<T>();
        _registries.Add(typeof(T), registry);
        return registry;
    }

    public void FindComponents<T>(List<T> into, bool includeInactive = false) where T : class
    {
        foreach (var o in _objects)
        {
            if (o.IsDestroyed || (!includeInactive && !o.ActiveInHierarchy)) continue;
            var components = o.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T t && !components[i].Destroyed) into.Add(t);
        }
    }

    // ---- scenes --------------------------------------------------------------------------------

    /// <summary>Loads a scene at the end of this frame: every object that does not survive is destroyed first.</summary>
    public void LoadScene(int buildIndex)
    {
        if (!Scenes.Contains(buildIndex)) throw new KeyNotFoundException($"no scene with build index {buildIndex}");
        _pendingScene = buildIndex;
    }

    /// <summary>Loads a scene at once; used by hosts for the first scene.</summary>
    public void LoadSceneNow(int buildIndex)
    {
        _pendingScene = -1;
        foreach (var o in _objects)
            if (o.Transform.Parent == null && !o.SurvivesSceneChange) Destroy(o);
        FlushDestroys();
        CurrentScene = buildIndex;
        Scenes.Get(buildIndex)(this);
        var survivors = new List<Component>();
        foreach (var o in _objects)
            if (o.Transform.Root.Object.SurvivesSceneChange) survivors.AddRange(o.Components);
        foreach (var c in survivors)
            if (c.IsAlive) c.OnSceneLoaded(buildIndex);
    }

    // ---- systems -------------------------------------------------------------------------------

    public void AddSystem(IFrameSystem system)
    {
        _systems.Add(system);
        _systems.Sort(static (a, b) => a.Order.CompareTo(b.Order));
    }

    public T? GetSystem<T>() where T : class
    {
        foreach (var s in _systems)
            if (s is T t) return t;
        return null;
    }

    private void RunSystems(FramePhase phase)
    {
        for (int i = 0; i < _systems.Count; i++) _systems[i].Run(phase, this);
    }

    // ---- the frame -----------------------------------------------------------------------------

    /// <summary>Runs one frame that lasted <paramref name="unscaledSeconds"/> of real time, with this frame's input.</summary>
    public void Step(float unscaledSeconds, IInputSource? input = null)
    {
        Time.BeginFrame(unscaledSeconds);
        Input.BeginFrame(input, Time.UnscaledTime, Time.UnscaledDeltaTime, Time.FrameCount);

        int steps = Time.TakeFixedSteps();
        if (steps > 0)
        {
            Time.InFixedStep = true;
            try
            {
                for (int i = 0; i < steps; i++) RunSystems(FramePhase.FixedStep);
            }
            finally
            {
                Time.InFixedStep = false;
            }
        }

        RunStarts();
        for (int i = 0; i < _updaters.Count; i++)
        {
            var c = _updaters[i];
            if (c.Started && c.IsActiveAndEnabled && !c.DestroyQueued) c.OnUpdate();
        }

        Sequences.ResumeDue();
        RunSystems(FramePhase.Animate);

        for (int i = 0; i < _lateUpdaters.Count; i++)
        {
            var c = _lateUpdaters[i];
            if (c.Started && c.IsActiveAndEnabled && !c.DestroyQueued) c.OnLateUpdate();
        }

        RunSystems(FramePhase.Render);

        FlushDestroys();
        if (_pendingScene >= 0) LoadSceneNow(_pendingScene);
        Prefs.FlushIfChanged();
        RunSystems(FramePhase.EndOfFrame);
    }

    /// <summary>Calls every enabled GUI hook once, lowest depth last so it draws on top.</summary>
    /// <param name="beforeEach">Called just before each hook, so the GUI can reset what one hook may have changed.</param>
    /// <param name="afterEach">Called just after each hook.</param>
    public void RunGuiPass(List<Component> scratch, Action<Component>? beforeEach = null, Action<Component>? afterEach = null)
    {
        scratch.Clear();
        foreach (var c in _guiComponents)
            if (c.Started && c.IsActiveAndEnabled) scratch.Add(c);
        // Stable by depth, higher depth first: the lowest depth draws last, on top.
        for (int i = 1; i < scratch.Count; i++)
        {
            var item = scratch[i];
            int j = i - 1;
            while (j >= 0 && scratch[j].GuiDepth < item.GuiDepth) { scratch[j + 1] = scratch[j]; j--; }
            scratch[j + 1] = item;
        }
        foreach (var c in scratch)
        {
            if (!c.IsActiveAndEnabled) continue;
            beforeEach?.Invoke(c);
            c.OnGui();
            afterEach?.Invoke(c);
        }
    }

    private void RunStarts()
    {
        if (_toStart.Count == 0) return;
        _startBatch.Clear();
        for (int i = 0; i < _toStart.Count; i++)
        {
            var c = _toStart[i];
            if (c.Destroyed) continue;
            if (c.IsActiveAndEnabled) _startBatch.Add(c);
        }
        _toStart.RemoveAll(static c => c.Destroyed || c.IsActiveAndEnabled);
        foreach (var c in _startBatch)
        {
            if (c.Started || c.Destroyed) continue;
            c.Started = true;
            c.OnStart();
        }
    }

    // ---- bookkeeping ---------------------------------------------------------------------------

    /// <summary>
    /// Grows whenever an object is switched on or off or given another parent, so a component that depends on
    /// which of many objects are switched on can tell in one comparison that none was.
    /// </summary>
    public int HierarchyVersion { get; private set; }

    internal void HierarchyChanged() => HierarchyVersion++;

    internal void Register(Component c)
    {
        c.Hooks = ComponentHookCache.For(c.GetType());
        c.CreationOrder = _nextCreation++;
        if ((c.Hooks & ComponentHooks.Update) != 0) _updaters.Add(c);
        if ((c.Hooks & ComponentHooks.LateUpdate) != 0) _lateUpdaters.Add(c);
        if ((c.Hooks & ComponentHooks.Gui) != 0) _guiComponents.Add(c);
        if ((c.Hooks & ComponentHooks.Trigger) != 0) _triggerListeners.Add(c);
        _toStart.Add(c);
        c.OnCreate();
        if (c.IsActiveAndEnabled) c.OnEnabled();
    }

    internal void OnActiveChanged(SceneObject o, bool active)
    {
        // Components that were added while inactive get their start the first frame they are active.
        if (!active) return;
        // By index: a foreach over the read-only list would box its enumerator on every activation.
        var components = o.Components;
        for (int i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (!c.Started && !c.Destroyed && !_toStart.Contains(c)) _toStart.Add(c);
        }
    }

    private void FlushDestroys()
    {
        if (_destroyQueue.Count == 0 && _componentDestroyQueue.Count == 0) return;
        // Destroy hooks may queue more destroys; keep going until the queues are empty.
        while (_destroyQueue.Count > 0 || _componentDestroyQueue.Count > 0)
        {
            for (int i = 0; i < _componentDestroyQueue.Count; i++) DestroyComponentNow(_componentDestroyQueue[i]);
            _componentDestroyQueue.Clear();
            for (int i = 0; i < _destroyQueue.Count; i++)
            {
                var o = _destroyQueue[i];
                if (o.IsDestroyed) continue;
                // Each destroyed component leaves the list, so the first entry is always the next one.
                while (o.Components.Count > 0) DestroyComponentNow(o.Components[0]);
                o.IsDestroyed = true;
                o.IsDestroyQueued = false;
            }
            for (int i = 0; i < _destroyQueue.Count; i++) _destroyQueue[i].Transform.DetachFromParent();
            if (_destroyQueue.Count > 0) HierarchyChanged();
            _destroyQueue.Clear();
            _listsDirty = true;
        }
        if (_listsDirty)
        {
            _objects.RemoveAll(static o => o.IsDestroyed);
            _updaters.RemoveAll(static c => c.Destroyed);
            _lateUpdaters.RemoveAll(static c => c.Destroyed);
            _guiComponents.RemoveAll(static c => c.Destroyed);
            _triggerListeners.RemoveAll(static c => c.Destroyed);
            _toStart.RemoveAll(static c => c.Destroyed);
            _listsDirty = false;
        }
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.Destroyed) return;
        if (c.IsActiveAndEnabled) c.OnDisabled();
        c.Destroyed = true;
        c.DestroyQueued = false;
        try
        {
            c.OnDestroyed();
        }
        finally
        {
            Sequences.StopAll(c);
            c.Object.RemoveComponentEntry(c);
            ComponentDestroyed?.Invoke(c);
            _listsDirty = true;
        }
    }

    /// <summary>Raised as each component is destroyed, so engine systems can drop what they hold for it.</summary>
    public event Action<Component>? ComponentDestroyed;
}
