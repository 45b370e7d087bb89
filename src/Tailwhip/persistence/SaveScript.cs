using Tailwhip.Engine.Hosting;
using Tailwhip.Engine.Scenes;
using Tailwhip.Engine.Storage;

namespace Tailwhip.Persistence;

/// <summary>
/// Owns the player's save. <see cref="TempData"/> is the save in memory, which every screen reads and changes
/// in place; whoever changes it calls <see cref="SaveFromTempData"/>. The save lives twice: in "PlayerData.dat"
/// in the data folder, and mirrored key by key in <see cref="Prefs"/> as the fallback for a lost file.
/// The first instance created keeps the save for the whole run and survives scene changes.
/// </summary>
public sealed partial class SaveScript : Component
{
    public const string FileName = "PlayerData.dat";

    /// <summary>The live instance; one per thread, since the game runs on one and worlds stepped side by side (the tests) each keep their own.</summary>
    [field: ThreadStatic]
    public static SaveScript? Singleton { get; private set; }

    /// <summary>The live save of <paramref name="world"/>, or null: another world's save (a second game in the same run) is not this player's.</summary>
    public static SaveScript? Of(World world)
    {
        var save = Singleton;
        return save != null && save.IsAlive && save.World == world ? save : null;
    }

    /// <summary>The folder every instance keeps its save file in unless it was given its own <see cref="Folder"/>.</summary>
    public static string? DataFolder { get; set; }

    /// <summary>This instance's data folder; null falls back to <see cref="DataFolder"/>. Without either there is no file, only the mirror.</summary>
    public string? Folder { get; set; }

    /// <summary>The save in memory.</summary>
    public AllSaved TempData = new();

    /// <summary>Which vehicle word the menus use: 0 "Bike", 1 "Scooter", 2 "Skateboard", 3 "Inlines".</summary>
    public int ThisGame = 1;

    public string? SaveFilePath => (Folder ?? DataFolder) is { } folder ? Path.Combine(folder, FileName) : null;

    private Prefs Prefs => World.Prefs;

    public override void OnCreate()
    {
        var live = Singleton;
        if (live != null && live != this && live.IsAlive && live.World == World)
        {
            Enabled = false;
            World.Destroy(Object);
            return;
        }
        Singleton = this;
        World.KeepOnSceneChange(Object);
    }

    public override void OnDestroyed()
    {
        if (Singleton == this) Singleton = null;
    }

    /// <summary>
    /// True while this run's progress lives only in memory: the last save reached no file. The next save point,
    /// a reload and the end of the run try again; until one succeeds, reloading keeps the memory copy.
    /// </summary>
    public bool HasUnsavedProgress { get; private set; }

    /// <summary>
    /// Replaces <see cref="TempData"/> from storage: the save file when it can be read, else the mirror when it
    /// holds a save. Damaged settings and members are mended on the way in. Progress that could not be saved is
    /// newer than anything on disk, so it stays and is saved again instead.
    /// </summary>
    public void LoadToTempData()
    {
        SettingsRepair.Repair(Prefs);
        if (HasUnsavedProgress)
        {
            SaveFromTempData(true);
            return;
        }
        ReadFromStorage();
        if (SaveFileReader.FindShapeProblem(TempData) != null) return;
        var repairs = SaveRepair.Repair(TempData);
        if (repairs.Count > 0) Log.Warning($"the save was mended: {string.Join("; ", repairs)}");
    }

    /// <summary>Saves again if the last save reached no file; the game calls it on the way out.</summary>
    public void RetryUnsavedProgress()
    {
        if (HasUnsavedProgress) SaveFromTempData(true);
    }

    private void ReadFromStorage()
    {
        string? path = SaveFilePath;
        if (path == null || !File.Exists(path))
        {
            if (HasMirror) RestoreFromMirror();
            return;
        }

        byte[] content;
        try
        {
            content = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"the save file {path} could not be opened ({e.Message})");
            if (HasMirror) RestoreFromMirror();
            return;
        }

        AllSaved loaded;
        bool hadTrickMix;
        try
        {
            loaded = SaveFileReader.Read(content, out hadTrickMix);
            if (SaveFileReader.FindShapeProblem(loaded) is { } problem) throw new InvalidDataException(problem);
        }
        catch (Exception e)
        {
            KeepDamagedFile(path, e);
            if (HasMirror) RestoreFromMirror();
            return;
        }

        if (!hadTrickMix)
        {
            // Saves from before the trick order editor: start from the standard order, in the mirror too.
            loaded.SavedTrickMix = AllSaved.DefaultTrickMix();
            for (int i = 0; i < AllSaved.TrickMixLength; i++) Prefs.SetInt(PrefsKeys.SavedTrickMix(i), i + 1);
        }
        TempData = loaded;
    }

    /// <summary>
    /// Writes <see cref="TempData"/> to the save file, and to the mirror when <paramref name="alsoMirror"/> is set.
    /// The file is replaced in one step, so a crash mid-save leaves the previous save whole. When the file
    /// cannot be written the mirror is refreshed instead, and the progress is kept in memory until a save
    /// reaches the file (<see cref="HasUnsavedProgress"/>).
    /// </summary>
    public void SaveFromTempData(bool alsoMirror)
    {
        string? path = SaveFilePath;
        if (path == null)
        {
            SaveAllToPrefs();
            return;
        }
        try
        {
            AtomicFile.WriteAllBytes(path, SaveFileWriter.ToBytes(TempData));
        }
        catch (Exception e)
        {
            SaveAllToPrefs();
            Prefs.FlushIfChanged();
            // The next start reads the old file, not the settings' copy: only memory is sure to hold the progress.
            string copy = Prefs.FilePath == null ? "" : Prefs.LastWriteFailed ? "; the settings file could not be written either" : "; the settings file holds a copy";
            if (!HasUnsavedProgress)
                Log.Warning($"the save file {path} could not be written ({e.Message}) and keeps the last save{copy}. " +
                            "This run's progress is kept in memory and saved again at the next save point and on exit");
            HasUnsavedProgress = true;
            return;
        }
        if (HasUnsavedProgress) Log.Info($"the save file {path} is written again; the progress kept in memory is saved");
        HasUnsavedProgress = false;
        if (alsoMirror) SaveAllToPrefs();
    }

    /// <summary>Reloads, then tells whether slot 0 holds a character or the mirror holds a save.</summary>
    public bool HasSave()
    {
        LoadToTempData();
        if (TempData.AllSavedCharacters[0].IsFilled) return true;
        if (!HasMirror) return false;
        Log.Info("Has save, but not in playerdata");
        return true;
    }

    /// <summary>Reloads, then tells whether slot <paramref name="slot"/> holds a character.</summary>
    public bool HasSaveForCurrent(int slot)
    {
        LoadToTempData();
        var slots = TempData.AllSavedCharacters;
        return slot >= 0 && slot < slots.Length && slots[slot].IsFilled;
    }

    /// <summary>
    /// How many slots are filled counting up from slot 0, stopping at the first empty one. A slot is filled
    /// when its name in memory or in the mirror is not empty.
    /// </summary>
    public int AmountOfSaves()
    {
        int n = 0;
        while (n < AllSaved.SlotCount && IsSlotFilled(n)) n++;
        return n;
    }

    private bool IsSlotFilled(int slot) =>
        TempData.AllSavedCharacters[slot].IsFilled || Prefs.GetString(PrefsKeys.Char(slot, "Name")).Length > 0;

    private bool HasMirror => Prefs.GetInt(PrefsKeys.HaveSaveInPrefs) == 1;

    private void RestoreFromMirror()
    {
        InitializeArraySizes();
        LoadAllFromPrefs();
        SaveFromTempData(false);
    }

    /// <summary>Moves an unreadable save file aside rather than let the next save replace it, so it can still be looked at.</summary>
    private static void KeepDamagedFile(string path, Exception why)
    {
        try
        {
            string kept = AtomicFile.MoveAside(path, "damaged");
            Log.Warning($"the save file {path} is unreadable ({why.Message}); kept it as {kept}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"the save file {path} is unreadable ({why.Message}) and could not be moved aside ({e.Message})");
        }
    }
}
