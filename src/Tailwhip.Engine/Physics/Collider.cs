using Tailwhip.Engine.Scenes;

namespace Tailwhip.Engine.Physics;

/// <summary>Base of every collider shape. A trigger reports overlaps instead of pushing bodies apart.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
