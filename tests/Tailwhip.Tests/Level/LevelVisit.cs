using Tailwhip.Audio;
using Tailwhip.Camera;
using Tailwhip.Content;
using Tailwhip.Content.Level;
using Tailwhip.Engine.Audio;
using Tailwhip.Engine.Gui;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;
using Tailwhip.Engine.Storage;
using Tailwhip.Level;
using Tailwhip.Rider;

namespace Tailwhip.Tests.Level;

/// <summary>
/// One visit to a small test level: the level controller made from its template (as the menu makes it),
/// kept through the scene change, and a flat park with a spawn point and a chase camera. The music player
/// gets short silent songs, so nothing has to be composed.
/// </summary>
internal sealed class LevelVisit
{
    public const float Dt = 1f / 60f;
    public const int Width = 1280, Height = 720;
    public const int Park = 3, ParkWithoutSpawn = 4, ParkWithoutCamera = 5, LettersPark = 6;

    /// <summary>The letters spots of <see cref="LettersPark"/>: four spots 10 m apart along x, each facing +z.</summary>
    public static readonly LetterSpot[] TestSpots = Enumerable.Range(0, 4).Select(s => LetterSpot.OnFloor(
        -15f + 10f * s, 5f, 0f,
        Enumerable.Range(0, 5).Select(l => new[] { $"Spot{s + 1} Trick{l + 1}" }).ToArray())).ToArray();

    /// <param name="songs">How many songs the level's music player has; each lasts <paramref name="songSeconds"/>.</param>
    /// <param name="controller">Makes the controller; by default straight from its template.</param>
    /// <param name="loadNow">Loads the level at once; otherwise the caller loads it.</param>
    public LevelVisit(int mode, int scene = Park, int tutorial = 0, int songs = 4, float songSeconds = 5f,
        Prefs? prefs = null, World? world = null, Func<World, MenuToMap>? controller = null, bool loadNow = true,
        bool gui = false)
    {
        World = world ?? new World(prefs ?? Prefs.InMemory(), randomSeed: 1);
        // A player who has answered the privacy options; on a first start they would cover every screen.
        if (!World.Prefs.HasKey(Tailwhip.Persistence.PrefsKeys.AdConsent)) World.Prefs.SetInt(Tailwhip.Persistence.PrefsKeys.AdConsent, Tailwhip.Ads.PrivacyConsent.Refused);
        World.Screen.SetSize(Width, Height);
        if (gui)
        {
            Gui = new Rider.RecordingGui();
            World.AddSystem(new GuiSystem(Gui));
        }
        GameScenes.Register(World);
        World.Scenes.Register(Park, "TestPark", static w => BuildPark(w));
        World.Scenes.Register(ParkWithoutCamera, "TestParkWithoutCamera", static w => BuildPark(w, camera: false));
        World.Scenes.Register(LettersPark, "TestLettersPark", static w =>
        {
            BuildPark(w);
            LetterSpots.Place(w, TestSpots);
        });
        World.Scenes.Register(ParkWithoutSpawn, "TestParkWithoutSpawn", static w => LevelPieces.Floor(w, "Floor", Vec3.Zero, 60f, 60f));

        Controller = controller?.Invoke(World) ?? FromTemplate(World);
        Controller.GameMode = mode;
        Controller.Tutorial = tutorial;
        Music = Controller.GetComponent<MusicScript>()!;
        Songs = Enumerable.Range(0, songs).Select(i => Silence("Song" + i, songSeconds)).ToArray();
        Music.AllMusic = Songs.ToArray<AudioClip?>();
        Music.AllNames = Enumerable.Range(0, songs).Select(i => "Song " + i).ToArray();
        Music.MakeSong = null;
        if (loadNow) World.LoadSceneNow(scene);
    }

    public World World { get; }

    /// <summary>What the GUI drew, when the visit was made with one.</summary>
    public Rider.RecordingGui? Gui { get; }

    /// <summary>Keys and the finger as of the next frame.</summary>
    public Rider.QueuedInput Input { get; } = new();
    public MenuToMap Controller { get; }
    public MusicScript Music { get; }
    public AudioClip[] Songs { get; }

    public PlayerScript Rider => Controller.player!.GetComponent<PlayerScript>()!;
    public Canvas Canvas => Controller.MenuToMapCanvas!.GetComponent<Canvas>()!;

    /// <summary>Runs the frames until the controller has set the level up and the first song has started.</summary>
    public LevelVisit Started()
    {
        Step(4);
        return this;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Dt, Input);
    }

    /// <summary>Taps the middle of a screen rectangle given in fractions of the screen's width and height, as a finger would.</summary>
    public void Tap(float x, float y, float width, float height)
    {
        Input.Finger(true, new Vec2((x + width / 2f) * Width, (y + height / 2f) * Height));
        Step(2);
        Input.Finger(false);
        Step();
    }

    /// <summary>Presses a key for one frame and lets it go.</summary>
    public void Press(Engine.Input.Key key)
    {
        Input.Key(key, true);
        Step();
        Input.Key(key, false);
        Step();
    }

    /// <summary>Whether the GUI drew <paramref name="text"/> (a whole line or span) in the next frame.</summary>
    public bool Shows(string text)
    {
        Gui!.Clear();
        Step();
        return Gui.Texts.Contains(text);
    }

    /// <summary>Which song the level's music player is playing, by index of <see cref="Songs"/>, or -1.</summary>
    public int SongPlaying => Music.audioSource is { IsPlaying: true, Clip: { } clip } ? Array.IndexOf(Songs, clip) : -1;

    public static AudioClip Silence(string name, float seconds) => AudioClip.FromSamples(name, 8000, 1, new float[(int)(8000 * seconds)]);

    private static MenuToMap FromTemplate(World world)
    {
        var obj = world.Instantiate(MenuToMap.TemplateName);
        world.KeepOnSceneChange(obj);
        return obj.GetComponent<MenuToMap>()!;
    }

    private static void BuildPark(World world, bool camera = true)
    {
        LevelPieces.Floor(world, "Floor", Vec3.Zero, 60f, 60f);
        world.CreateObject("SpawnPos").Transform.SetPositionAndRotation(new Vec3(0f, PlayerScript.RideHeight, 0f), Quat.Identity);
        if (!camera) return;
        var view = world.CreateObject("Main Camera");
        view.Tag = "MainCamera";
        view.AddComponent<Engine.Rendering.Camera>();
        view.AddComponent<SmoothFollow>();
    }
}
