using Tailwhip.Engine.Scenes;

namespace Tailwhip.Content.Level;

/// <summary>
/// One map of the menu's carousel: map <see cref="Index"/> is played in scene <see cref="Scene"/> (index + 1).
/// <see cref="Bounds"/> is where its riding ends and its catch begins, for a map built with one.
/// </summary>
public sealed record GameMap(int Index, string Name, string SceneName, Action<World> Build, ParkBounds? Bounds = null)
{
    public int Scene => Index + 1;
}
