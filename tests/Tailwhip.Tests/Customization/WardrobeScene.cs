using Tailwhip.Customization;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;
using Tailwhip.Engine.Scenes;
using Tailwhip.Engine.Storage;
using Tailwhip.Gui;
using Tailwhip.Menu;
using Tailwhip.Persistence;

namespace Tailwhip.Tests.Customization;

/// <summary>
/// The game's menu scene over a save kept in a fresh folder: the rider model, and "Main Camera" carrying the
/// main menu and the wardrobe.
/// </summary>
internal sealed class WardrobeScene : IDisposable
{
    public const int Width = 1280, Height = 720;
    public const float Dt = 1f / 60f;

    public WardrobeScene(Prefs? prefs = null, string? folder = null, Action<SaveScript>? prepare = null, Engine.Gui.IGuiBackend? gui = null)
    {
        Folder = folder ?? Directory.CreateTempSubdirectory("tailwhip-wardrobe-").FullName;
        OwnsFolder = folder == null;
        World = new World(prefs ?? Prefs.InMemory(), randomSeed: 1);
        // A player who has answered the privacy options; on a first start they would cover the screens.
        if (!World.Prefs.HasKey(PrefsKeys.AdConsent)) World.Prefs.SetInt(PrefsKeys.AdConsent, Tailwhip.Ads.PrivacyConsent.Refused);
        World.Screen.SetSize(Width, Height);
        World.AddSystem(new Engine.Gui.GuiSystem(gui ?? new Engine.Gui.NullGuiBackend()));
        Save = World.CreateObject("SaveScript").AddComponent(new SaveScript { Folder = Folder });
        prepare?.Invoke(Save);
        Tailwhip.Content.Menu.MenuScene.Build(World);
        var camera = World.Find("Main Camera")!;
        Menu = camera.GetComponent<MenuScript>()!;
        Wardrobe = camera.GetComponent<CustomizationScript>()!;
        Model = Wardrobe.Player!;
    }

    public string Folder { get; }
    public bool OwnsFolder { get; }
    public World World { get; }
    public SaveScript Save { get; }
    public SceneObject Model { get; }
    public MenuScript Menu { get; }
    public CustomizationScript Wardrobe { get; }

    public SavedCharacter Slot(int slot) => Save.TempData.AllSavedCharacters[slot];

    /// <summary>What the save file holds now, read the way the next start reads it.</summary>
    public AllSaved Stored() => SaveFileReader.Read(File.ReadAllBytes(Path.Combine(Folder, SaveScript.FileName)), out _);

    public void Step(int frames = 1, Engine.Input.IInputSource? input = null)
    {
        for (int i = 0; i < frames; i++) World.Step(Dt, input);
    }

    /// <summary>Presses and lets go at a point given as fractions of the screen, as a player's click does.</summary>
    public void Tap(float x, float y)
    {
        var at = new Vec2(x * Width, y * Height);
        Step(1, new Finger(at, down: true));
        Step(1, new Finger(at, down: false));
        Step();
    }

    /// <summary>Holds a finger down at a point for <paramref name="frames"/> frames, then lets go.</summary>
    public void Hold(float x, float y, int frames)
    {
        var at = new Vec2(x * Width, y * Height);
        Step(frames, new Finger(at, down: true));
        Step(1, new Finger(at, down: false));
    }

    /// <summary>Types text into the field that has the keyboard, one frame.</summary>
    public void Type(string text) => Step(1, new Typing(text));

    public void Key(Engine.Input.Key key)
    {
        Step(1, new Keys(key, true));
        Step(1, new Keys(key, false));
    }

    private sealed class Finger(Vec2 at, bool down) : Engine.Input.IInputSource
    {
        public void Poll(Engine.Input.InputFrame frame, float time, long frameIndex)
        {
            frame.Pointer = at;
            frame.FingerPositions[0] = at;
            frame.FingerDown[0] = down;
        }
    }

    private sealed class Typing(string text) : Engine.Input.IInputSource
    {
        public void Poll(Engine.Input.InputFrame frame, float time, long frameIndex) => frame.Typed.Append(text);
    }

    private sealed class Keys(Engine.Input.Key key, bool held) : Engine.Input.IInputSource
    {
        public void Poll(Engine.Input.InputFrame frame, float time, long frameIndex) => frame.KeysHeld[(int)key] = held;
    }

    /// <summary>The names of the model's items that are switched on, as the level is handed them.</summary>
    public List<string> Shown()
    {
        var on = new List<SceneObject>();
        World.FindAllWithTag(Tailwhip.Content.Rider.RiderOutfit.EnabledItemTag, on);
        return on.Where(o => o.Transform.IsChildOf(Model.Transform)).Select(o => o.Name).ToList();
    }

    public void Dispose()
    {
        if (!OwnsFolder) return;
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}
