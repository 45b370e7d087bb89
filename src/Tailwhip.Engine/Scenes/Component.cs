using Tailwhip.Engine.Input;
using Tailwhip.Engine.Physics;
using Tailwhip.Engine.Time;

namespace Tailwhip.Engine.Scenes;

/// <summary>
/// Behaviour attached to a scene object. The world calls the hooks in the frame order: creation when added,
/// start before the first per-frame step, per-frame, after-frame, GUI passes, trigger and contact events, destroy.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    internal ComponentHooks Hooks;
    internal bool Started;
    internal bool Destroyed;
    internal bool DestroyQueued;
    internal long CreationOrder;

    public SceneObject Object { get; internal set; } = null!;
    public Transform Transform => Object.Transform;
    public World World => Object.World;
    public Clock Time => Object.World.Time;
    public InputState Input => Object.World.Input;

    /// <summary>Draw order of this component's GUI hook: lower depth draws on top and takes clicks first.</summary>
    public int GuiDepth { get; set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (Destroyed || !Object.ActiveInHierarchy) return;
            if (value) OnEnabled();
            else OnDisabled();
        }
    }

    /// <summary>Enabled, on an active object, and not destroyed.</summary>
    public bool IsActiveAndEnabled => _enabled && !Destroyed && Object.ActiveInHierarchy;

    /// <summary>False once destroyed (or queued for destruction at the end of this frame).</summary>
    public bool IsAlive => !Destroyed && !DestroyQueued && Object.IsAlive;

    public string Name => Object.Name;

    // Hooks. The world finds out once per type which of these a component overrides, and calls only those.
    public virtual void OnCreate() { }
    public virtual void OnStart() { }
    public virtual void OnUpdate() { }
    public virtual void OnLateUpdate() { }
    public virtual void OnGui() { }
    public virtual void OnEnabled() { }
    public virtual void OnDisabled() { }
    public virtual void OnDestroyed() { }
    public virtual void OnTriggerEnter(Collider other) { }
    public virtual void OnTriggerExit(Collider other) { }
    public virtual void OnContact(in ContactEvent contact) { }

    /// <summary>Called on components of surviving objects after a new scene has been built.</summary>
    public virtual void OnSceneLoaded(int buildIndex) { }

    public T? GetComponent<T>() where T : class => Object.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => Object.AddComponent<T>();

    /// <summary>Starts a routine that runs until its first wait now, and resumes after the per-frame steps.</summary>
    public Sequence StartSequence(IEnumerator<Wait> routine) => World.Sequences.Start(this, routine);

    public void StopSequence(Sequence? sequence)
    {
        if (sequence != null) World.Sequences.Stop(sequence);
    }

    public void StopAllSequences() => World.Sequences.StopAll(this);

    public override string ToString() => $"{GetType().Name} on {Object?.Name}";
}
