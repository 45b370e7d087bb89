using Tailwhip.Engine.Scenes;
using Tailwhip.Engine.Time;
using Tailwhip.Menu;
using Tailwhip.Persistence;

namespace Tailwhip.Level;

// The way back: the menu scene is loaded with the controller kept alive, and there the controller writes the
// visit's counters into the save, shows what it has to announce over the menu and then goes.
public sealed partial class MenuToMap
{
    /// <summary>The menu scene's build index.</summary>
    public const int MenuScene = 0;

    /// <summary>Seconds the loading screen stays over the arriving menu.</summary>
    public const float MenuLoadingSeconds = 1.5f;

    /// <summary>Back to the menu: the loading screen shows for a moment while the menu scene comes in.</summary>
    public void LoadMenuScene()
    {
        LoadingMenu = true;
        World.LoadScene(MenuScene);
        StartSequence(ClearLoadingAfter(MenuLoadingSeconds));
    }

    /// <summary>
    /// Leaves the level with nothing carried back (the tutorial's "Quit"): the controller goes with the level
    /// and the menu opens as on a fresh start.
    /// </summary>
    public void QuitToMenuWithoutReturn()
    {
        World.Destroy(Object);
        World.LoadScene(MenuScene);
    }

    private IEnumerator<Wait> ClearLoadingAfter(float seconds)
    {
        yield return Wait.ForSeconds(seconds);
        LoadingMenu = false;
    }

    /// <summary>The level has been left and the menu scene is the one on show.</summary>
    private bool BackInMenu => IFinishedMap && World.CurrentScene == MenuScene;

    /// <summary>The menu that sits on the menu camera, once the menu scene is in.</summary>
    private MenuScript? Menu => World.Find("Main Camera")?.GetComponent<MenuScript>();

    /// <summary>
    /// The per-frame step once back in the menu. After a custom park the park editor opens at once and the
    /// controller goes; true while the controller is in the menu, so the play loop stays out of it.
    /// </summary>
    private bool ReturnStep()
    {
        if (!BackInMenu) return false;
        if (!MoveToCustomOnReturn) return true;
        var menu = Menu;
        // The menu on the camera starts with the scene; wait for it rather than drop the editor.
        if (menu == null) return true;
        menu.SetScreenWidthAndHeight();
        menu.ChangeToCustom();
        World.Destroy(Object);
        return true;
    }

    /// <summary>
    /// The GUI pass once back in the menu: the bookkeeping once, then the announcements one after another over
    /// the menu; when nothing is left to show the menu gets its controls back and the controller goes.
    /// </summary>
    private void ReturnGui()
    {
        if (MoveToCustomOnReturn) return;
        if (!BackToMenuFlag)
        {
            BackToMenuFlag = true;
            BackToMenu();
        }
        bool shown = false;
        DrawChallengeOverlay(ref shown);
        if (shown) return;
        DrawRatingOverlay(ref shown);
        if (shown) return;

        var save = SaveScript.Of(World);
        if (!string.IsNullOrEmpty(ChallengesCompleted[0])) save?.SaveFromTempData(true);
        if (Menu is { } menu) menu.HideGUI = false;
        World.Destroy(Object);
    }

    /// <summary>
    /// The return bookkeeping: the menu's controls go inert, the visit's challenge counters replace the saved
    /// ones of the character (completed targets noted first) and the save is written.
    /// </summary>
    public void BackToMenu()
    {
        if (Menu is { } menu) menu.HideGUI = true;
        var save = SaveScript.Of(World);
        if (save != null)
        {
            var characters = save.TempData.AllSavedCharacters;
            if ((uint)CurrentCharSave < (uint)characters.Length)
            {
                var saved = characters[CurrentCharSave].Challenges;
                NoteCompletedChallenges(saved);
                Array.Copy(NewChalVals, saved, System.Math.Min(NewChalVals.Length, saved.Length));
            }
            save.SaveFromTempData(true);
        }
        CheckAskForRating();
    }


    // The announcements over the menu are drawn by the files of the challenges and the rating request.

    /// <summary>Fills <see cref="ChallengesCompleted"/> from the saved counters before the visit's replace them.</summary>
    partial void NoteCompletedChallenges(float[] savedCounters);

    /// <summary>Draws the announcement of entry <see cref="NextChallenge"/> while one is due; sets <paramref name="shown"/>.</summary>
    partial void DrawChallengeOverlay(ref bool shown);

    /// <summary>Decides whether the rating request is due after this visit.</summary>
    partial void CheckAskForRating();

    /// <summary>Draws the rating request while it is pending; sets <paramref name="shown"/>.</summary>
    partial void DrawRatingOverlay(ref bool shown);
}
