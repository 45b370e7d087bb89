namespace Tailwhip.Engine.Scenes;

/// <summary>Which hooks a component type overrides; worked out once per type.</summary>
[Flags]
internal enum ComponentHooks
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    Gui = 4,
    Trigger = 8,
    Contact = 16,
}
