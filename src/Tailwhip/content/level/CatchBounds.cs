using Tailwhip.Engine.Scenes;

namespace Tailwhip.Content.Level;

/// <summary>Carries a map's bounds in its scene, on the catch built from them, for whoever checks a ride against them.</summary>
public sealed class CatchBounds : Component
{
    public MapBounds Bounds;

    /// <summary>The bounds of the map loaded in <paramref name="world"/>, or null when it has no catch.</summary>
    public static MapBounds? Of(World world) => world.FindComponent<CatchBounds>()?.Bounds;
}
