using Tailwhip.Engine.Scenes;

namespace Tailwhip.Level;

/// <summary>
/// The letters game's spots of a level, on the object "SKATE-Parent", in the order they are played. Each spot
/// stands where the rider starts it and carries the lines to copy there (<see cref="SKATEScript"/>).
/// </summary>
public sealed class SkateParentScript : Component
{
    /// <summary>The object of a level that carries the spots.</summary>
    public const string ObjectName = "SKATE-Parent";

    /// <summary>Spots a letters game plays.</summary>
    public const int SpotCount = 4;

    public SceneObject?[] SkateSpots = new SceneObject?[SpotCount];
}
