using Tailwhip.Engine.Scenes;
using Tailwhip.Engine.Storage;
using Tailwhip.Persistence;

namespace Tailwhip.Tests.Persistence;

/// <summary>A world with one <see cref="SaveScript"/> whose data folder is a fresh temporary folder.</summary>
internal sealed class SaveFixture : IDisposable
{
    public SaveFixture(Prefs? prefs = null, string? folder = null)
    {
        Folder = folder ?? Directory.CreateTempSubdirectory("tailwhip-save-").FullName;
        OwnsFolder = folder == null;
        World = new World(prefs ?? Prefs.InMemory(), randomSeed: 1);
        Save = World.CreateObject("SaveObj").AddComponent(new SaveScript { Folder = Folder });
    }

    public string Folder { get; }
    public bool OwnsFolder { get; }
    public World World { get; }
    public SaveScript Save { get; }
    public Prefs Prefs => World.Prefs;
    public string FilePath => Path.Combine(Folder, SaveScript.FileName);

    /// <summary>Another game start on the same folder and settings store.</summary>
    public SaveFixture Restart() => new(Prefs, Folder);

    public void Dispose()
    {
        if (!OwnsFolder) return;
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}
