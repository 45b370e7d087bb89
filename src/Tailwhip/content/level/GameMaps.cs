namespace Tailwhip.Content.Level;

/// <summary>
/// The game's maps in the order of the menu's carousel. Map 0, the training park, is where the tutorial runs;
/// each map is played in scene index + 1.
/// </summary>
public static class GameMaps
{
    public static readonly IReadOnlyList<GameMap> All = new GameMap[]
    {
        new(0, "Training Park", TrainingPark.SceneName, TrainingPark.Build, TrainingPark.Bounds),
        new(1, "Harbour Yard", BigRampPark.SceneName, BigRampPark.Build, BigRampPark.Bounds),
        new(Maps.FountainSquare.Index, Maps.FountainSquare.Name, Maps.FountainSquare.SceneName, Maps.FountainSquare.Build, Maps.FountainSquare.Bounds),
        new(Maps.DryBasin.Index, Maps.DryBasin.Name, Maps.DryBasin.SceneName, Maps.DryBasin.Build, Maps.DryBasin.Bounds),
        new(Maps.TimberHall.Index, Maps.TimberHall.Name, Maps.TimberHall.SceneName, Maps.TimberHall.Build, Maps.TimberHall.Bounds),
        new(Maps.SkylineRoofs.Index, Maps.SkylineRoofs.Name, Maps.SkylineRoofs.SceneName, Maps.SkylineRoofs.Build, Maps.SkylineRoofs.Bounds),
        new(Maps.BrooksideSchool.Index, Maps.BrooksideSchool.Name, Maps.BrooksideSchool.SceneName, Maps.BrooksideSchool.Build, Maps.BrooksideSchool.Bounds),
        new(Maps.OverpassDiy.Index, Maps.OverpassDiy.Name, Maps.OverpassDiy.SceneName, Maps.OverpassDiy.Build, Maps.OverpassDiy.Bounds),
        new(Maps.SkyRamp.Index, Maps.SkyRamp.Name, Maps.SkyRamp.SceneName, Maps.SkyRamp.Build, Maps.SkyRamp.Bounds),
    };

    /// <summary>The maps' names as the carousel shows them, by map index.</summary>
    public static readonly string[] MapNames = All.Select(static m => m.Name).ToArray();

    /// <summary>The map played in a scene, or null for a scene that is no map.</summary>
    public static GameMap? ForScene(int scene) => scene >= 1 && scene <= All.Count ? All[scene - 1] : null;
}
