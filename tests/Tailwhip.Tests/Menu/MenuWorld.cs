using Tailwhip.Ads;
using Tailwhip.Content;
using Tailwhip.Engine.Gui;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;
using Tailwhip.Engine.Storage;
using Tailwhip.Menu;
using Tailwhip.Persistence;
using Tailwhip.Tests.Rider;

namespace Tailwhip.Tests.Menu;

/// <summary>
/// The menu scene as the game opens it, with a rider in slot 0, its save in a folder of its own and presses
/// through the real GUI. The settings point at no web service unless a test gives one, and the privacy
/// choice is made, so only the shipped reel plays and no form covers the menu.
/// </summary>
internal sealed class MenuWorld : IDisposable
{
    public const float Dt = 1f / 60f;
    public const float W = 1280f, H = 720f;

    private readonly QueuedInput _input = new();

    /// <param name="rewardedReel">The ad manager plays the shipped reel's rewarded clips, as while the service answers.</param>
    public MenuWorld(Prefs? prefs = null, string serviceAddress = "", Action<SaveScript>? prepare = null, bool rewardedReel = false)
    {
        Folder = Directory.CreateTempSubdirectory("tailwhip-menu-").FullName;
        prefs ??= Prefs.InMemory();
        prefs.SetString(PrefsKeys.ServiceAddress, serviceAddress);
        prefs.SetInt(PrefsKeys.AdConsent, PrivacyConsent.Allowed);
        World = new World(prefs, randomSeed: 3);
        World.Screen.SetSize((int)W, (int)H);
        Gui = new RecordingGui();
        World.AddSystem(new GuiSystem(Gui));
        GameScenes.Register(World);
        Save = World.CreateObject("SaveScript").AddComponent(new SaveScript { Folder = Folder });
        Save.LoadToTempData();
        Save.TempData.AllSavedCharacters[0].Name = "Rider";
        prepare?.Invoke(Save);
        Save.SaveFromTempData(true);
        if (rewardedReel)
        {
            var obj = World.CreateObject(VelAdscript2.ObjectName);
            var screen = obj.AddComponent<HouseAdScreen>();
            var queue = new MainLoopQueue();
            obj.AddComponent(new VelAdscript2 { Queue = queue, SecondaryNetwork = new ShippedAdReel(queue, screen, answer => answer(true)) });
        }
        World.LoadSceneNow(GameScenes.Menu);
        Step(3);
    }

    public string Folder { get; }
    public World World { get; }
    public RecordingGui Gui { get; }
    public SaveScript Save { get; }
    public MenuScript Menu => World.Find(VelAdscript2.MenuCameraName)!.GetComponent<MenuScript>()!;
    public SavedCharacter Character => Save.TempData.AllSavedCharacters[0];
    public DailyRewardScript Daily => DailyRewardScript.Ensure(World);
    public VelAdscript2 Ads => VelAdscript2.For(World)!;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Dt, _input);
    }

    public void Seconds(float seconds) => Step((int)MathF.Ceiling(seconds / Dt));

    /// <summary>Steps until <paramref name="done"/> holds; the real-time guard only stops a broken test from hanging.</summary>
    public void StepUntil(Func<bool> done, double guardSeconds = 30)
    {
        var guard = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            if (guard.Elapsed.TotalSeconds > guardSeconds) throw new TimeoutException("the condition never came true");
            Step();
            Thread.Sleep(1);
        }
    }

    public void Press(Rect r)
    {
        _input.Finger(true, new Vec2(r.X + 0.5f * r.Width, r.Y + 0.5f * r.Height));
        Step();
        _input.Finger(false);
        Step();
    }

    /// <summary>Every text of the next frame, joined (wrapped labels draw line by line).</summary>
    public string Text()
    {
        Gui.Clear();
        Step();
        return System.Text.RegularExpressions.Regex.Replace(string.Join(" ", Gui.Texts), @"\s+", " ");
    }

    /// <summary>The save as a fresh start would read it from the folder.</summary>
    public AllSaved Reread()
    {
        var again = new World(Prefs.InMemory());
        var save = again.CreateObject("SaveScript").AddComponent(new SaveScript { Folder = Folder });
        save.LoadToTempData();
        return save.TempData;
    }

    public void Dispose()
    {
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}
