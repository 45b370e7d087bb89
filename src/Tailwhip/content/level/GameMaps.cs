namespace Tailwhip.Content.Level;

/// <summary>
/// The game's maps in the order of the menu's carousel. Map 0, the training park, is where the tutorial runs;
/// each map is played in scene index + 1.
/// </summary>
public static class GameMaps
{
    public static readonly IReadOnlyList<GameMap> All = new GameMap[]
    {
        new(0, "Training Park", TrainingPark.SceneName, TrainingPark.Build),
        new(1, "Harbour Yard", BigRampPark.SceneName, BigRampPark.Build),
    };

    /// <summary>The maps' names as the carousel shows them, by map index.</summary>
    public static readonly string[] MapNames = All.Select(static m => m.Name).ToArray();

    /// <summary>The map played in a scene, or null for a scene that is no map.</summary>
    public static GameMap? ForScene(int scene) => scene >= 1 && scene <= All.Count ? All[scene - 1] : null;
}
