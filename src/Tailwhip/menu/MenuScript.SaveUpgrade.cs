using System.Globalization;
using System.Runtime.InteropServices;
using Tailwhip.Common;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Time;
using Tailwhip.Persistence;

namespace Tailwhip.Menu;

// Bringing a save from an older version of the game up to date, one step per version that changed what is
// stored; a very old save passes through every later step in turn.
public sealed partial class MenuScript
{
    /// <summary>The platform's description of its system, read for the first-install quality choice.</summary>
    public static Func<string> OperatingSystemText = static () => RuntimeInformation.OSDescription;

    /// <summary>High scores of these versions were kept 1.2 times too large.</summary>
    public const float OldHighScoreFactor = 1.2f;

    /// <summary>Skill levels of these versions ran four times finer.</summary>
    public const int OldSkillSteps = 4;

    /// <summary>Slot 0's arcade best on the first four maps, the keys of the versions that had only those.</summary>
    private static readonly string[] OldHighScoreKeys = ["HighScoreMap1", "HighScoreMap2", "HighScoreMap3", "HighScoreMap4"];

    /// <summary>The jump button (entry 0) and the manual button (entry 9) with their sizes, fractions of W.</summary>
    private static readonly (int Entry, float Size)[] EntriesKeptOnScreen = [(0, 0.3f), (9, 0.14f)];

    /// <summary>Runs the steps for every version the stored save is older than.</summary>
    public void LastLoadedVersionCheck(float curVersion)
    {
        var save = SaveScript.Of(World);
        if (save == null) return;
        float v = save.TempData.SaveVersion;
        if (v >= curVersion) return;
        if (v <= 1f)
        {
            ChooseFirstQuality();
            SaveLater(save, curVersion);
            return;
        }
        var prefs = World.Prefs;
        if (v < 1.03f)
        {
            ControlWith = prefs.GetInt(PrefsKeys.ControlWith);
            ResetLayout();
            SaveLater(save, curVersion);
        }
        if (v < 1.09f)
        {
            prefs.SetInt(PrefsKeys.PlayedTutorial, 1);
            MoveOldFlipButtons();
            SaveLater(save, curVersion);
        }
        if (v < 1.11f)
        {
            foreach (string key in OldHighScoreKeys) prefs.SetInt(key, (int)(prefs.GetInt(key) / OldHighScoreFactor));
            SaveLater(save, curVersion);
        }
        if (v < 1.12f) SaveLater(save, curVersion);
        if (v < 1.19f)
        {
            KeepBigButtonsOnScreen();
            SaveLater(save, curVersion);
        }
        if (v < 1.2f)
        {
            MoveOldStarButtons();
            SaveLater(save, curVersion);
        }
        if (v < 1.21f)
        {
            RescaleSkills(save.TempData);
            save.SaveFromTempData(true);
            SaveLater(save, curVersion);
        }
        if (v < 1.25f)
        {
            SwitchOnBoughtSkills(save.TempData);
            SaveLater(save, curVersion);
        }
        if (v < 1.45f)
        {
            if (!string.IsNullOrEmpty(prefs.GetString(PrefsKeys.GUIPositions))) ResetLayout();
            SaveLater(save, curVersion);
        }
    }

    /// <summary>Waits one frame, then writes the save and its mirror.</summary>
    public IEnumerator<Wait> SaveTempData()
    {
        yield return Wait.NextFrame;
        SaveScript.Of(World)?.SaveFromTempData(true);
    }

    private void SaveLater(SaveScript save, float curVersion)
    {
        save.TempData.SaveVersion = curVersion;
        StartSequence(SaveTempData());
    }

    /// <summary>
    /// A first install picks a lighter quality on phones known to be slow; a system text that cannot be read
    /// gets medium. Other systems keep the default.
    /// </summary>
    private void ChooseFirstQuality()
    {
        var prefs = World.Prefs;
        string text = OperatingSystemText() ?? "";
        if (text.StartsWith("Android", StringComparison.Ordinal))
        {
            string[] pieces = text.Split('-');
            if (pieces.Length < 2 || !int.TryParse(LeadingDigits(pieces[1]), NumberStyles.Integer, GameCulture.Culture, out int apiLevel))
                prefs.SetInt(PrefsKeys.Quality, 1);
            else if (apiLevel < 23) prefs.SetInt(PrefsKeys.Quality, 3);
            else if (apiLevel == 23) prefs.SetInt(PrefsKeys.Quality, 2);
        }
        else if (text.StartsWith("iPhone", StringComparison.Ordinal))
        {
            string[] pieces = text.Split(' ');
            if (pieces.Length < 3 || !float.TryParse(LeadingDigits(pieces[2]), NumberStyles.Float, GameCulture.Culture, out float model))
                prefs.SetInt(PrefsKeys.Quality, 1);
            else if (model < 8f) prefs.SetInt(PrefsKeys.Quality, 2);
        }
    }

    /// <summary>The number a piece of the system text starts with ("24" of "24 (NRD90M)").</summary>
    private static string LeadingDigits(string piece)
    {
        int end = 0;
        while (end < piece.Length && (char.IsAsciiDigit(piece[end]) || piece[end] == '.')) end++;
        return piece[..end];
    }

    private void ResetLayout()
    {
        LoadGUISizes();
        LoadDefaultGUI();
        SaveGUI();
    }

    /// <summary>
    /// The joystick's flip buttons moved beside it; a tilt layout whose entries all sat on the jump button was
    /// never placed and gets the defaults.
    /// </summary>
    private void MoveOldFlipButtons()
    {
        var prefs = World.Prefs;
        ControlWith = prefs.GetInt(PrefsKeys.ControlWith);
        if (ControlWith == 1)
        {
            LoadGUI();
            PlayGUIPositions[2] = new Vec2(0.74f, 0.28f);
            PlayGUIPositions[3] = new Vec2(0.85f, 0.28f);
            SaveGUI();
        }
        else if (ControlWith == 0)
        {
            LoadGUI();
            bool stacked = true;
            for (int i = 1; i < PlayGUIPositions.Length && stacked; i++)
                if (i is not (2 or 3) && (PlayGUIPositions[i] - PlayGUIPositions[0]).LengthSquared >= 1e-10f) stacked = false;
            if (stacked) ResetLayout();
        }
    }

    /// <summary>On wide screens the jump and manual buttons of these versions could hang below the screen.</summary>
    private void KeepBigButtonsOnScreen()
    {
        ControlWith = World.Prefs.GetInt(PrefsKeys.ControlWith);
        LoadGUI();
        float r = World.Screen.Width / (float)World.Screen.Height;
        bool changed = false;
        foreach (var (entry, size) in EntriesKeptOnScreen)
        {
            ref Vec2 p = ref PlayGUIPositions[entry];
            if (p.Y + r * size <= 1f) continue;
            p.Y = 1f - r * size;
            changed = true;
        }
        if (changed) SaveGUI();
    }

    /// <summary>The star trick-page layout's buttons left their first places; layouts still there follow them.</summary>
    private void MoveOldStarButtons()
    {
        var prefs = World.Prefs;
        if (prefs.GetInt(PrefsKeys.ToChangeTrickPage) != 1) return;
        ControlWith = prefs.GetInt(PrefsKeys.ControlWith);
        ToChangeTrickPage = 1;
        LoadGUI();
        var old = TouchLayout.OldStarPlaces(ControlWith);
        if (PlayGUIPositions[1] != old.Page || PlayGUIPositions[2] != old.Forward || PlayGUIPositions[3] != old.Backward) return;
        var now = TouchLayout.StarPlaces(ControlWith, World.Screen.Width / (float)World.Screen.Height);
        PlayGUIPositions[1] = now.Page;
        PlayGUIPositions[2] = now.Forward;
        PlayGUIPositions[3] = now.Backward;
        SaveGUI();
    }

    /// <summary>Skills of slot 0, and of the other slots that have any, come down to the new scale, rounded up.</summary>
    private static void RescaleSkills(AllSaved data)
    {
        for (int slot = 0; slot < data.AllSavedCharacters.Length; slot++)
        {
            int[]? skills = data.AllSavedCharacters[slot].Skills;
            if (skills == null || (slot > 0 && skills.Length == 0)) continue;
            for (int k = 0; k < skills.Length; k++) skills[k] = (skills[k] + OldSkillSteps - 1) / OldSkillSteps;
        }
    }

    /// <summary>Each slot's bought skill levels become its switched-on levels.</summary>
    private void SwitchOnBoughtSkills(AllSaved data)
    {
        for (int slot = 0; slot < data.AllSavedCharacters.Length; slot++)
        {
            int[]? skills = data.AllSavedCharacters[slot].Skills;
            if (skills == null || (slot > 0 && skills.Length == 0)) continue;
            for (int k = 0; k < skills.Length && k < SavedCharacter.SkillCount; k++)
                World.Prefs.SetInt(PrefsKeys.CharSkillsOn(slot, k), skills[k]);
        }
    }
}
