/*
 * Reflects over a component type's methods and condenses the result into a ComponentHooks mask,
 * kept by type so later lookups skip the reflection.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Tailwhip.Engine.Scenes;

/// <summary>Works out once per component type which hooks it overrides.</summary>
internal static class ComponentHookCache
{
    private static readonly ConcurrentDictionary<Type, ComponentHooks> Cache = new();

    /// <summary>
    /// Threads racing on a new type may each run Inspect, harmlessly, since the mask depends only
    /// on the type.
    /// </summary>
    public static ComponentHooks For(Type type) => Cache.GetOrAdd(type, Inspect);

    private static ComponentHooks Inspect(Type type)
    {
        var hooks = ComponentHooks.None;
        if (Overrides(type, nameof(Component.OnUpdate))) hooks |= ComponentHooks.Update;
        if (Overrides(type, nameof(Component.OnLateUpdate))) hooks |= ComponentHooks.LateUpdate;
        if (Overrides(type, nameof(Component.OnGui))) hooks |= ComponentHooks.Gui;
        // Enter and exit share one flag, so overriding either sets it.
        if (Overrides(type, nameof(Component.OnTriggerEnter)) || Overrides(type, nameof(Component.OnTriggerExit)))
            hooks |= ComponentHooks.Trigger;
        if (Overrides(type, nameof(Component.OnContact))) hooks |= ComponentHooks.Contact;
        return hooks;
    }

    private static bool Overrides(Type type, string name)
    {
        foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            // The base definition rules out same-named overloads and "new" methods; an override
            // inherited from an intermediate class still counts.
            if (m.Name == name && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component))
                return true;
        }
        return false;
    }
}
