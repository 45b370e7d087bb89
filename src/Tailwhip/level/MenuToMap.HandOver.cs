using Tailwhip.Content.Rider;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;
using Tailwhip.Menu;
using Tailwhip.Persistence;

namespace Tailwhip.Level;

// How a visit begins: the controller made and filled in, as the menu's play button does.
public sealed partial class MenuToMap
{
    /// <summary>
    /// A visit started without the menu on show (straight from the command line): the same hand-over, with the
    /// layout as stored and the tricks of the catalogue.
    /// </summary>
    public static MenuToMap StartVisit(World world, int gameMode, int tutorial = 0) =>
        StartVisit(world, gameMode, tutorial,
            TouchLayout.Load(world.Prefs, world.Screen.Width, world.Screen.Height), Content.TouchLayoutDefaults.Sizes(),
            TrickTable.MenuTrickNames, Vec3.Zero, Quat.Identity);

    /// <summary>
    /// Makes the controller for a visit to a level at <paramref name="position"/> and fills it in: the worn
    /// items of the menu's rider, the mode, the touch layout (the same arrays), the tutorial flag, the trick
    /// names of <paramref name="trickCatalogue"/> in the saved wheel order and the current character's
    /// challenge counters. It survives the scene change; load the level scene next.
    /// </summary>
    public static MenuToMap StartVisit(World world, int gameMode, int tutorial, Vec2[] positions, Vec2[] sizes,
        string[] trickCatalogue, Vec3 position, Quat rotation)
    {
        var save = EnsureSave(world);
        var obj = world.Instantiate(TemplateName, position, rotation);
        var controller = obj.GetComponent<MenuToMap>()
            ?? throw new InvalidOperationException($"the template {TemplateName} has no level controller");

        var worn = new List<SceneObject>();
        world.FindAllWithTag("EnabledItem", worn);
        for (int i = 0; i < worn.Count && i < controller.ItemNamesEnabled.Length; i++) controller.ItemNamesEnabled[i] = worn[i].Name;

        controller.GameMode = gameMode;
        controller.GUIPositions = positions;
        controller.GUISizes = sizes;
        controller.Tutorial = tutorial;

        int[] mix = save.TempData.SavedTrickMix;
        for (int i = 0; i < controller.TrickNames.Length; i++)
        {
            int n = i < mix.Length ? mix[i] : i + 1;
            controller.TrickNames[i] = n >= 1 && n <= trickCatalogue.Length ? trickCatalogue[n - 1] ?? "" : "";
        }

        int slot = world.Prefs.GetInt(PrefsKeys.CurrentCharSave);
        var characters = save.TempData.AllSavedCharacters;
        if ((uint)slot < (uint)characters.Length)
        {
            var challenges = characters[slot].Challenges;
            for (int i = 0; i < challenges.Length && i < controller.NewChalVals.Length; i++) controller.NewChalVals[i] = challenges[i];
        }
        world.KeepOnSceneChange(obj);
        return controller;
    }

    /// <summary>The save the menu scene would hold, read from storage when nobody has it yet.</summary>
    private static SaveScript EnsureSave(World world)
    {
        var live = SaveScript.Singleton;
        if (live != null && live.IsAlive && live.World == world) return live;
        var save = world.CreateObject("SaveScript").AddComponent<SaveScript>();
        save.HasSaveForCurrent(world.Prefs.GetInt(PrefsKeys.CurrentCharSave));
        return save;
    }
}
