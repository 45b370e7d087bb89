using Tailwhip.Audio;
using Tailwhip.Camera;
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
    public const string BackgroundName = "BackgroundTrans";

    /// <summary>The menu camera: a little above the rider's hips, 3.4 m in front, looking slightly down.</summary>
    public static readonly Vec3 CameraPosition = new(0f, 1.25f, -3.4f);
    public const float CameraPitch = 6f, CameraFieldOfView = 50f;

    /// <summary>The rider stands on the left, in the strip that turns it, three quarters to the camera.</summary>
    public static readonly Vec3 MenuPosition = new(-1.7f, 0f, 0.2f);
    public const float MenuYaw = 215f;

    /// <summary>The clothing screens bring the rider closer, on the right of the list.</summary>
    public static readonly Vec3 CustPosition = new(-0.9f, 0f, -0.8f);

    public static readonly Vec3 BikePosition = new(-0.7f, 0f, -0.4f);

    /// <summary>
    /// The scooter screens: the rider in profile, brought near and raised so the whole scooter, bar to wheels,
    /// fills the left of the screen beside the lists.
    /// </summary>
    public static readonly Vec3 ScooterCloseUp = new(-0.87f, 0.55f, -1.5f);
    public const float ScooterCloseUpYaw = 245f;

    /// <summary>A new character is made standing in the middle, facing the camera.</summary>
    public static readonly Vec3 InitialCharPosition = new(0f, 0f, -0.9f);
    public const string InitialCharPositionName = "InitialCharPosition";

    /// <summary>The layout editor shows the rider from behind in the middle, as play does.</summary>
    public static readonly Vec3 GUIChangePosition = new(0f, 0f, -0.6f);

    /// <summary>The circle the rider turns on in the camera preview, metres.</summary>
    public const float CircleRadius = 0.9f;

    public static void Build(World world)
    {
        if (SaveScript.Singleton is not { IsAlive: true } save || save.World != world)
            save = world.CreateObject("SaveScript").AddComponent<SaveScript>();
        world.CreateObject("GUI").AddComponent<GUIScript>();
        // The ad manager comes with the first menu and stays for the whole run.
        Ads.VelAdscript2.Ensure(world);
        AddMusic(world);
        AddBackdrop(world);

        var positions = world.CreateObject(PositionsName);
        var menuPose = world.CreateObject(MenuPositionName, positions.Transform);
        menuPose.Transform.SetPositionAndRotation(MenuPosition, Quat.Euler(0f, MenuYaw, 0f));
        var custPose = world.CreateObject(CustPositionName, positions.Transform);
        custPose.Transform.SetPositionAndRotation(CustPosition, Quat.Euler(0f, MenuYaw - 20f, 0f));
        world.CreateObject(BikePositionName, positions.Transform).Transform.SetPositionAndRotation(BikePosition, Quat.Euler(0f, 160f, 0f));
        var model = AddRider(world, menuPose.Transform);
        world.CreateObject(MenuScript.GUIChangePositionName, positions.Transform).Transform.SetPositionAndRotation(GUIChangePosition, Quat.Identity);
        var circle = AddCircle(world, menuPose.Transform);
        Transform Pose(string name, Vec3 at, float yaw)
        {
            var pose = world.CreateObject(name, positions.Transform);
            pose.Transform.SetPositionAndRotation(at, Quat.Euler(0f, yaw, 0f));
            return pose.Transform;
        }

        var camera = world.CreateObject("Main Camera");
        camera.Tag = "MainCamera";
        camera.Transform.SetPositionAndRotation(CameraPosition, Quat.Euler(CameraPitch, 0f, 0f));
        var view = camera.AddComponent<RenderCamera>();
        view.FieldOfView = CameraFieldOfView;
        view.BackgroundColor = new Color(0.55f, 0.72f, 0.90f);
        camera.AddComponent<AudioSource>();
        // The camera options preview the two cameras of play on the menu camera itself.
        camera.AddComponent<SmoothFollow>().Enabled = false;
        camera.AddComponent<FirstPersonCamera>().Enabled = false;
        var shade = world.CreateObject("BlackOverlay");
        shade.AddComponent<ScreenShade>();
        shade.SetActive(false);

        // The menu waits for the wardrobe's start-up: it opens once the slot has a character.
        var menu = new MenuScript
        {
            Model = model,
            MenuPosition = menuPose.Transform,
            CustCharacterPosition = custPose.Transform,
            // The shop's close-ups: the rider brought near and lowered or raised so the part on show fills the left of the screen.
            HairPosition = Pose("HairPosition", new Vec3(-0.46f, -0.35f, -2.0f), 200f),
            CustFacePosition = Pose("CustFacePosition", new Vec3(-0.46f, -0.35f, -2.0f), 190f),
            ShirtPosition = Pose("ShirtPosition", new Vec3(-0.6f, -0.05f, -1.6f), 200f),
            PantsPosition = Pose("PantsPosition", new Vec3(-0.62f, 0.5f, -1.5f), 200f),
            ShoesPosition = Pose("ShoesPosition", new Vec3(-0.5f, 1.0f, -2.0f), 235f),
            WatchPosition = Pose("WatchPosition", new Vec3(-0.45f, 0.15f, -2.0f), 240f),
            CustBikePosition = Pose("CustBikePosition", ScooterCloseUp, ScooterCloseUpYaw),
            MapTextures = MapPictures.ForMenu(world),
            MapNames = GameMaps.MapNames.ToArray(),
            TrickNames = TrickTable.MenuTrickNames.ToArray(),
            LoadHowToPage = HowToPages.Make,
            DrawHowToPageText = HowToPages.DrawText,
            BrimwickAd = MapPictures.Poster(),
            DeleteIcon = MenuPictures.Delete,
            FiveStars = MenuPictures.FiveStars,
            PlayGUITextures = LayoutPictures(),
            Hands = PlayerTemplate.BuildHands(world, model.Find(RiderModel.Name)!),
            CircleTrans = circle,
            BackgroundTrans = world.Find(BackgroundName),
            BlackOverlay = shade,
        };
        menu.OtherGameTextures[0] = menu.BrimwickAd;
        camera.AddComponent(menu);
        menu.Enabled = false;
        // The wardrobe dresses the rider and opens the menu, or first has a new character made.
        var createPose = world.CreateObject(InitialCharPositionName, positions.Transform);
        createPose.Transform.SetPositionAndRotation(InitialCharPosition, Quat.Euler(0f, 180f, 0f));
        var wardrobe = new CustomizationScript { InitialCharPosition = createPose };
        WardrobeCatalogue.Fill(wardrobe, model.Find(RiderModel.Name)!);
        wardrobe.Player = model;
        camera.AddComponent(wardrobe);
        // The park editor shares the camera and takes the screen when the menu opens it.
        Level.Custom.CustomParkScene.AddEditor(world, camera, backdrop: null);
    }

    /// <summary>The pictures of layout entries 0..10 as play draws them; entry 8 is no control.</summary>
    private static Picture?[] LayoutPictures()
    {
        var p = GUIScript.TouchPictures;
        return [p.JumpCircle1Text, p.SpecialTexture, p.FlipForwTexture, p.FlipBackTexture, p.ForwText, p.BackText,
            p.LeftText, p.RightText, null, p.ManualTexture, p.JoyStickBack];
    }

    /// <summary>A flat ring under the rider's menu spot, shown while the camera options turn the rider on it.</summary>
    private static SceneObject AddCircle(World world, Transform pose)
    {
        var circle = world.CreateObject("CircleTrans", pose);
        circle.Transform.LocalPosition = new Vec3(0f, 0.005f, 0f);
        var ring = circle.AddComponent<MeshRenderer>();
        ring.Mesh = new MeshBuilder().AddCylinder(Vec3.Zero, CircleRadius, 0.01f, 48).Build("CircleTrans");
        ring.SharedMaterial = new Material("CircleTrans", GuiPalette.Yellow);
        circle.SetActive(false);
        return circle;
    }

    private static SceneObject AddRider(World world, Transform pose)
    {
        var root = world.CreateObject(ModelName);
        root.Transform.SetPositionAndRotation(pose.Position, pose.Rotation);
        // The chase preview of the camera options aims here (MenuScript places it).
        world.CreateObject(MenuScript.CamPosName, root.Transform).Transform.LocalPosition = new Vec3(0f, MenuScript.CamPosHeight, 0f);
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
        // Behind the rider: a quarter pipe facing the camera with a deck, a bank to its right, a rail and a ledge.
        VertPieces.QuarterPipe(world, "BackQuarter", new Vec3(-0.5f, 0f, 5f), 0f, 2.4f, 7f, deckDepth: 2f);
        LevelPieces.Bank(world, "BackBank", new Vec3(5.2f, 0f, 4.5f), -20f, 25f, 1.4f, 3.5f);
        RailPieces.Ledge(world, "SideLedge", new Vec3(-6.5f, 0f, 3.2f), 70f, 4f, 0.5f);
        LevelPieces.Box(world, "FunBox", new Vec3(-4.8f, 0f, 7.5f), 15f, new Vec3(2.4f, 0.5f, 1.6f));
        // The rail runs close in front of the rider: the camera preview takes it away to show the rider clearly.
        var background = world.CreateObject(BackgroundName);
        RailPieces.Rail(world, "FrontRail", new Vec3(1.2f, 0.4f, 2.2f), new Vec3(4.6f, 0.4f, 3.4f)).Transform.SetParent(background.Transform);
        LevelPieces.Wall(world, "BackWall", new Vec3(0f, 0f, 12f), 0f, 40f, 3.2f);
    }
}
