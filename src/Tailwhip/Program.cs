using Tailwhip.Controls;
using Tailwhip.Common;
using Tailwhip.Content;
using Tailwhip.Content.Level;
using Tailwhip.Content.Menu;
using Tailwhip.Engine.Audio;
using Tailwhip.Gui;
using Tailwhip.Level;
using Tailwhip.Engine.Backends.Raylib;
using Tailwhip.Engine.Gui;
using Tailwhip.Engine.Hosting;
using Tailwhip.Engine.Input;
using Tailwhip.Engine.Scenes;
using Tailwhip.Engine.Storage;
using Tailwhip.Persistence;
using Tailwhip.Rider;

namespace Tailwhip;

public static class Program
{
    public const string Title = "Tailwhip";

    /// <summary>Plays with the on-screen touch controls (the mouse is a finger) instead of keys and gamepad.</summary>
    public const string TouchControlsOption = "--touch-controls";

    public const string TraceOption = "--trace";

    /// <summary>Starts the level of --scene as a visit in this game mode, as the menu's play button would.</summary>
    public const string ModeOption = "--mode";

    /// <summary>Starts the training park with the tutorial, as the menu starts it: 1 from the first "Play" (with the control chooser), 2 from "Play Tutorial".</summary>
    public const string TutorialOption = "--tutorial";

    /// <summary>Saves photos in this folder instead of the player's pictures folder.</summary>
    public const string PicturesDirOption = "--pictures-dir";

    private static readonly string[] GameOptionsWithValue = { TraceOption, ModeOption, TutorialOption, PicturesDirOption };

    private const string GameUsage = """

          --touch-controls    ride with the on-screen touch controls instead of the keyboard
          --trace FILE        write the rider's telemetry, one CSV line per frame, to FILE
          --mode M            with --scene N: play the level in mode M (0 arcade, 1 letters game, 2 free ride)
          --tutorial T        play the tutorial on the training park (1 as the first "Play" offers it, 2 as "Play Tutorial" starts it)
          --pictures-dir DIR  save photos in DIR instead of the pictures folder

        commands (each takes --help):
          tailwhip save ...   look inside a save file, or write one from JSON
          tailwhip music ...  list the game's songs, or render them to sound files
          tailwhip soak ...   ride every map and mode with random riders and report what goes wrong
          tailwhip park ...   export a stored park to a file to share, or import one
        """;

    public static int Main(string[] args)
    {
        GameCulture.Apply();
        if (args is ["save", ..]) return SaveInspector.Run(args[1..], Console.Out, Console.Error);
        if (args is ["music", ..]) return Tailwhip.Content.Audio.MusicVerb.Run(args[1..], Console.Out, Console.Error);
        if (args is ["soak", ..]) return Tailwhip.Soak.SoakCommand.Run(args[1..], Console.Out, Console.Error);
        if (args is ["park", ..]) return Tailwhip.Editor.ParkCommand.Run(args[1..], Console.Out, Console.Error);
        bool touchControls = args.Contains(TouchControlsOption);
        HostOptions options;
        try
        {
            options = HostOptions.Parse(args.Where(static a => a != TouchControlsOption).ToArray(), GameOptionsWithValue);
        }
        catch (UsageException e)
        {
            Console.Error.WriteLine($"tailwhip: {e.Message}");
            Console.Error.WriteLine(HostOptions.Usage + GameUsage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(HostOptions.Usage + GameUsage);
            return 0;
        }
        return Run(options, keyboardControl: !touchControls);
    }

    private static int Run(HostOptions options, bool keyboardControl)
    {
        string dataFolder = DataFolder.Resolve(Title, options.DataDir);
        var prefs = Prefs.Open(dataFolder);
        SettingsRepair.Repair(prefs);
        SaveScript.DataFolder = dataFolder;
        Tailwhip.Replay.ReplayScript.PicturesDir = options.Extra.TryGetValue(PicturesDirOption, out string? pictures) ? pictures : null;
        var world = new World(prefs);
        if (options.Seed is { } seed) world.Random.Reseed(seed);
        GameScenes.Register(world, keyboardControl);
        RiderTrace? trace;
        try
        {
            trace = OpenTrace(options, world);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"tailwhip: cannot write the trace: {e.Message}");
            return 2;
        }
        using var traceScope = trace;

        RaylibGuiBackend guiBackend;
        try
        {
            guiBackend = RaylibGuiBackend.Load(GameFonts.Regular, GameFonts.Bold);
        }
        catch (Exception e) when (e is IOException or InvalidDataException)
        {
            Console.Error.WriteLine($"tailwhip: {e.Message}");
            return 1;
        }
        using var gui = guiBackend;
        world.AddSystem(new GuiSystem(guiBackend));

        int tutorial;
        try
        {
            tutorial = ParseTutorial(options);
        }
        catch (UsageException e)
        {
            Console.Error.WriteLine($"tailwhip: {e.Message}");
            return 2;
        }
        int scene = tutorial != 0 ? Tailwhip.Menu.MenuScript.TutorialScene : options.Scene ?? GameScenes.Menu;
        if (!world.Scenes.Contains(scene))
        {
            Console.Error.WriteLine($"tailwhip: there is no scene {scene} (scenes: {string.Join(", ", world.Scenes.BuildIndices)})");
            return 2;
        }
        int? mode;
        try
        {
            mode = ParseMode(options, tutorial != 0);
            if (mode != null && !IsLevel(world, scene)) throw new UsageException($"{ModeOption} needs a level, and scene {scene} is none");
        }
        catch (UsageException e)
        {
            Console.Error.WriteLine($"tailwhip: {e.Message}");
            return 2;
        }

        IInputSource? script = null;
        if (options.ScriptPath != null)
        {
            try
            {
                script = ScriptedInput.FromFile(options.ScriptPath, () => (world.Screen.Width, world.Screen.Height));
            }
            catch (ScriptFormatException e)
            {
                Console.Error.WriteLine($"tailwhip: {e.Message}");
                return 2;
            }
        }

        if (options.Headless)
        {
            world.Screen.SetSize(options.Width, options.Height);
            StartScene(world, scene, mode, tutorial);
            new HeadlessHost(world).Run(options.Frames, options.FixedDt ?? HeadlessHost.DefaultFrameTime, script);
            SaveOnExit(world);
            return 0;
        }

        // The window comes back as it was left, unless the command line says how it should be.
        DisplaySettings.Restore(world, keepCommandLine: options.DisplayGiven);
        using var host = new RaylibWindowHost(world, options);
        if (!host.TryOpen(Title, out string reason))
        {
            Console.Error.WriteLine($"tailwhip: cannot open a window: {reason}. Run with --headless (and --frames N or --script FILE) to play without one.");
            return 1;
        }
        // Closed before the window (declared after it): sound objects go before the device, the device before GL.
        using var sound = RaylibAudioBackend.OpenOrSilent();
        world.AddSystem(new AudioSystem(sound));
        // The carousel's map pictures are taken again where a map has changed since they were taken.
        if (scene == GameScenes.Menu) MapPictures.Refresh(world);
        StartScene(world, scene, mode, tutorial);
        host.Run(script);
        SaveOnExit(world);
        return 0;
    }

    /// <summary>
    /// Loads the first scene. A level goes through the menu's own hand-over, so it is ridden as a visit would
    /// be: in the --mode asked for, free ride without one.
    /// </summary>
    private static void StartScene(World world, int scene, int? mode, int tutorial)
    {
        if (IsLevel(world, scene))
        {
            // A level started from the command line gets what the menu would have handed it, the ad manager too.
            Tailwhip.Ads.VelAdscript2.Ensure(world);
            MenuToMap.StartVisit(world, ModeFor(scene, mode ?? GameModes.FreeRide), tutorial);
            if (scene == MenuToMap.LastLevel) Tailwhip.Content.Level.Custom.CustomParkScene.CarryLastPark(world);
        }
        world.LoadSceneNow(scene);
    }

    private static bool IsLevel(World world, int scene) =>
        scene == MenuToMap.LastLevel || (GameMaps.ForScene(scene) != null && world.Scenes.Contains(scene));

    /// <summary>Progress a full or read-only disk kept in memory gets one more try on the way out.</summary>
    private static void SaveOnExit(World world)
    {
        SaveScript.Singleton?.RetryUnsavedProgress();
        world.Prefs.FlushIfChanged();
    }

    /// <summary>The --mode of a level visit, or null to start the scene on its own.</summary>
    private static int? ParseMode(HostOptions options, bool tutorial)
    {
        if (!options.Extra.TryGetValue(ModeOption, out string? text)) return null;
        if (text is not ("0" or "1" or "2")) throw new UsageException($"{ModeOption} needs 0 (arcade), 1 (letters game) or 2 (free ride), not '{text}'");
        if (!tutorial && options.Scene is null or GameScenes.Menu) throw new UsageException($"{ModeOption} needs a level: --scene N");
        return text[0] - '0';
    }

    /// <summary>The --tutorial flag, or 0 without one.</summary>
    private static int ParseTutorial(HostOptions options)
    {
        if (!options.Extra.TryGetValue(TutorialOption, out string? text)) return 0;
        if (text is not ("1" or "2")) throw new UsageException($"{TutorialOption} needs 1 (with the control chooser) or 2 (without), not '{text}'");
        if (options.Scene is { } scene && scene != Tailwhip.Menu.MenuScript.TutorialScene)
            throw new UsageException($"{TutorialOption} plays on the training park, scene {Tailwhip.Menu.MenuScript.TutorialScene}, not scene {scene}");
        return text[0] - '0';
    }

    /// <summary>The custom park is always free ride, whatever mode was asked for.</summary>
    private static int ModeFor(int scene, int mode) => scene == MenuToMap.LastLevel ? GameModes.FreeRide : mode;

    private static RiderTrace? OpenTrace(HostOptions options, World world)
    {
        if (!options.Extra.TryGetValue(TraceOption, out string? path)) return null;
        var trace = new RiderTrace(new StreamWriter(path, append: false));
        world.AddSystem(trace);
        return trace;
    }
}
