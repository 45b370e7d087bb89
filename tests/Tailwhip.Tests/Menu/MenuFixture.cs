using Tailwhip.Content;
using Tailwhip.Engine.Gui;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;
using Tailwhip.Engine.Storage;
using Tailwhip.Menu;
using Tailwhip.Persistence;
using Tailwhip.Tests.Persistence;
using Tailwhip.Tests.Rider;

namespace Tailwhip.Tests.Menu;

/// <summary>
/// The menu scene on a save of its own, with a GUI that records what it drew and a finger that presses the
/// screen where a player would: fractions of the screen, as the menu's rectangles are written.
/// </summary>
internal sealed class MenuFixture : IDisposable
{
    public const float Dt = 1f / 60f;

    private readonly SaveFixture _save;

    /// <param name="characters">Names of the filled slots, from slot 0.</param>
    public MenuFixture(int width = 1280, int height = 720, Prefs? prefs = null, string[]? characters = null, Action<AllSaved>? save = null)
    {
        _save = new SaveFixture(prefs);
        // A player who has answered the privacy options; on a first start they would cover the menu.
        if (!Prefs.HasKey(PrefsKeys.AdConsent)) Prefs.SetInt(PrefsKeys.AdConsent, Tailwhip.Ads.PrivacyConsent.Refused);
        World.Screen.SetSize(width, height);
        var data = _save.Save.TempData;
        string[] names = characters ?? ["Rider"];
        for (int i = 0; i < names.Length; i++) data.AllSavedCharacters[i].Name = names[i];
        data.SaveVersion = 1.48f;
        save?.Invoke(data);
        _save.Save.SaveFromTempData(true);
        World.AddSystem(new GuiSystem(Gui));
        GameScenes.Register(World);
        World.LoadSceneNow(GameScenes.Menu);
        Step(2);
    }

    public World World => _save.World;
    public Prefs Prefs => _save.Prefs;
    public SaveScript Save => _save.Save;
    public RecordingGui Gui { get; } = new();
    public QueuedInput Finger { get; } = new();

    public MenuScript Menu => World.Find("Main Camera")!.GetComponent<MenuScript>()!;
    public float W => World.Screen.Width;
    public float H => World.Screen.Height;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Dt, Finger);
    }

    /// <summary>Presses and lets go at a point given in pixels.</summary>
    public void TapAt(Vec2 point)
    {
        Finger.Finger(true, point);
        Step();
        Finger.Finger(false);
        Step();
    }

    /// <summary>Presses the middle of a rectangle given in pixels.</summary>
    public void Tap(Rect rect) => TapAt(new Vec2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f));

    public void Key(Engine.Input.Key key)
    {
        Finger.Key(key, true);
        Step();
        Finger.Key(key, false);
        Step();
    }

    /// <summary>Whether a text was drawn in the last frame.</summary>
    public bool Shows(string text)
    {
        Gui.Clear();
        Step();
        return Gui.Texts.Contains(text);
    }

    public void Dispose() => _save.Dispose();
}
