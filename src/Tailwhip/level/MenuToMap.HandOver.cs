using Tailwhip.Content;
using Tailwhip.Content.Rider;
using Tailwhip.Engine.Scenes;
using Tailwhip.Persistence;

namespace Tailwhip.Level;

// How a visit begins: the controller made and filled in, as the menu's play button does.
public sealed partial class MenuToMap
{
    /// <summary>
    /// Makes the controller for a visit to a level and fills it in from the player's settings and save: the
    /// worn items of the menu's rider, the mode, the touch layout, the tutorial flag, the trick order and the
    /// current character's challenge counters. It survives the scene change; load the level scene next.
    /// </summary>
    public static MenuToMap StartVisit(World world, int gameMode, int tutorial = 0)
    {
        var save = EnsureSave(world);
        var obj = world.Instantiate(TemplateName);
        var controller = obj.GetComponent<MenuToMap>()
            ?? throw new InvalidOperationException($"the template {TemplateName} has no level controller");

        var worn = new List<SceneObject>();
        world.FindAllWithTag("EnabledItem", worn);
        for (int i = 0; i < worn.Count && i < controller.ItemNamesEnabled.Length; i++) controller.ItemNamesEnabled[i] = worn[i].Name;

        controller.GameMode = gameMode;
        var prefs = world.Prefs;
        controller.GUIPositions = TouchLayoutDefaults.Positions(prefs.GetInt(PrefsKeys.ControlWith), world.Screen.Width, world.Screen.Height);
        controller.GUISizes = TouchLayoutDefaults.Sizes();
        controller.Tutorial = tutorial;

        int[] mix = save.TempData.SavedTrickMix;
        var names = TrickTable.MenuTrickNames;
        for (int i = 0; i < controller.TrickNames.Length; i++)
        {
            int n = i < mix.Length ? mix[i] : i + 1;
            controller.TrickNames[i] = n >= 1 && n <= names.Length ? names[n - 1] : "";
        }

        int slot = prefs.GetInt(PrefsKeys.CurrentCharSave);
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
