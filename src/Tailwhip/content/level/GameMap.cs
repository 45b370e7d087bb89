using Tailwhip.Engine.Scenes;

namespace Tailwhip.Content.Level;

/// <summary>
/// One map of the menu's carousel: map <see cref="Index"/> is played in scene <see cref="Scene"/> (index + 1).
/// <see cref="Bounds"/> is where its riding ends and its catch begins.
/// </summary>
public sealed record GameMap(int Index, string Name, string SceneName, Action<World> Build, MapBounds Bounds)
{
    public int Scene => Index + 1;
}
