using Tailwhip.Audio;
using Tailwhip.Content.Audio;
using Tailwhip.Content.Level;
using Tailwhip.Content.Rider;
using Tailwhip.Customization;
using Tailwhip.Engine.Animation;
using Tailwhip.Engine.Audio;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;
using Tailwhip.Engine.Scenes;
using Tailwhip.Gui;
using Tailwhip.Menu;
using Tailwhip.Persistence;

namespace Tailwhip.Content.Menu;

// Inside Tailwhip.*, a bare "Camera" would name the game's camera folder; this is the renderer's camera.
using RenderCamera = Tailwhip.Engine.Rendering.Camera;

/// <summary>
/// The menu scene (build index 0): the save, the GUI resources and the menu music; the menu camera with the
/// main menu and the wardrobe; the rider on its scooter at the menu pose on a sunny concrete pad with a
/// quarter pipe and a ledge behind it.
/// </summary>
public static class MenuScene
{
    public const string ModelName = "MenuRider";
    public const string PositionsName = "Positions";
    public const string MenuPositionName = "MenuPosition";
    public const string CustPositionName = "CustCharacterPosition";
    public const string BikePositionName = "BikePosition";

    /// <summary>The menu camera: a little above the rider's hips, 3.4 m in front, looking slightly down.</summary>
    public static readonly Vec3 CameraPosition = new(0f, 1.25f, -3.4f);
    public const float CameraPitch = 6f, CameraFieldOfView = 50f;

    /// <summary>The rider stands left of the middle and turned three quarters to the camera.</summary>
    public static readonly Vec3 MenuPosition = new(-0.35f, 0f, 0f);
    public const float MenuYaw = 205f;

    /// <summary>The clothing screens bring the rider closer, on the right of the list.</summary>
    public static readonly Vec3 CustPosition = new(-0.9f, 0f, -0.8f);

    public static readonly Vec3 BikePosition = new(-0.7f, 0f, -0.4f);

    public static void Build(World world)
    {
        if (SaveScript.Singleton is not { IsAlive: true } save || save.World != world)
            save = world.CreateObject("SaveScript").AddComponent<SaveScript>();
        world.CreateObject("GUI").AddComponent<GUIScript>();
        AddMusic(world);
        AddBackdrop(world);

        var positions = world.CreateObject(PositionsName);
        var menuPose = world.CreateObject(MenuPositionName, positions.Transform);
        menuPose.Transform.SetPositionAndRotation(MenuPosition, Quat.Euler(0f, MenuYaw, 0f));
        var custPose = world.CreateObject(CustPositionName, positions.Transform);
        custPose.Transform.SetPositionAndRotation(CustPosition, Quat.Euler(0f, MenuYaw - 20f, 0f));
        world.CreateObject(BikePositionName, positions.Transform).Transform.SetPositionAndRotation(BikePosition, Quat.Euler(0f, 160f, 0f));
        var model = AddRider(world, menuPose.Transform);

        var camera = world.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.Transform.SetPositionAndRotation(CameraPosition, Quat.Euler(CameraPitch, 0f, 0f));
        var view = camera.AddComponent<RenderCamera>();
        view.FieldOfView = CameraFieldOfView;
        view.BackgroundColor = new Color(0.55f, 0.72f, 0.90f);
        camera.AddComponent<AudioSource>();

        // The menu waits for the wardrobe's start-up: it opens once the slot has a character.
        var menu = new MenuScript
        {
            Model = model,
            MenuPosition = menuPose.Transform,
            CustCharacterPosition = custPose.Transform,
            MapTextures = MapPictures.ForMenu(world),
            MapNames = GameMaps.MapNames.ToArray(),
            TrickNames = TrickTable.MenuTrickNames.ToArray(),
            LoadHowToPage = HowToPages.Make,
            DrawHowToPageText = HowToPages.DrawText,
            BrimwickAd = MapPictures.Poster(),
            DeleteIcon = MenuPictures.Delete,
            FiveStars = MenuPictures.FiveStars,
        };
        menu.OtherGameTextures[0] = menu.BrimwickAd;
        camera.AddComponent(menu);
        menu.Enabled = false;
        camera.AddComponent<CustomizationScript>();

        // Until the wardrobe's start-up hands over, the menu opens here for whatever the slot holds.
        save.HasSaveForCurrent(world.Prefs.GetInt(PrefsKeys.CurrentCharSave));
        menu.Enabled = true;
    }

    private static SceneObject AddRider(World world, Transform pose)
    {
        var root = world.CreateObject(ModelName);
        root.Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        var model = world.CreateObject(RiderModel.Name, root.Transform);
        RiderModel.Build(world, model, RiderLayers.Player);
        var animation = model.AddComponent<AnimationPlayer>();
        animation.Controller = RiderAnimations.CreateController();
        return root;
    }

    private static void AddMusic(World world)
    {
        var music = world.CreateObject("MenuMusic");
        music.AddComponent<AudioSource>();
        var songs = GameMusic.MenuSongs;
        music.AddComponent(new MenuMusicScript
        {
            AllSongs = new AudioClip?[songs.Count],
            AllNames = songs.Select(GameMusic.TitleOf).ToArray(),
            MakeSong = i => GameMusic.MakeSong(songs[i]),
        });
    }

    /// <summary>A late-afternoon pad: the rider's spot in front, a quarter pipe and a ledge behind, a wall far back.</summary>
    private static void AddBackdrop(World world)
    {
        Renderer.Of(world).Settings.FogDensity = 0.012f;
        var sun = world.CreateObject("Sun");
        sun.Transform.Rotation = Quat.Euler(38f, -35f, 0f);
        sun.AddComponent<Light>();
        LevelPieces.Floor(world, "Pad", new Vec3(0f, 0f, 8f), 40f, 40f);
        VertPieces.QuarterPipe(world, "BackQuarter", new Vec3(1.5f, 0f, 6.5f), 180f, 2.2f, 6f);
        RailPieces.Ledge(world, "BackLedge", new Vec3(-4.5f, 0f, 4.5f), 90f, 4f, 0.45f);
        RailPieces.Rail(world, "BackRail", new Vec3(3.2f, 0.45f, 2.5f), new Vec3(5.8f, 0.45f, 4.6f));
        LevelPieces.Kicker(world, "SideKicker", new Vec3(-2.8f, 0f, 2.6f), 150f, 0.6f, 1.4f, 30f, 1.4f);
        LevelPieces.Wall(world, "BackWall", new Vec3(0f, 0f, 14f), 0f, 40f, 4f);
    }
}
