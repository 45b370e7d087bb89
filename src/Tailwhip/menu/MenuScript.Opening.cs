using Tailwhip.Audio;
using Tailwhip.Common;
using Tailwhip.Content.Level;
using Tailwhip.Engine.Audio;
using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;
using Tailwhip.Engine.Scenes;
using Tailwhip.Persistence;

namespace Tailwhip.Menu;

// Inside Tailwhip.*, a bare "Camera" would name the game's camera folder; this is the renderer's camera.
using RenderCamera = Tailwhip.Engine.Rendering.Camera;

// Opening the menu: the save brought up to date, the settings read back and applied to the engine, and the
// model placed for the shape of the screen.
public sealed partial class MenuScript
{
    /// <summary>Volume of the menu's own sounds, unless the game is muted.</summary>
    public const float MenuSoundVolume = 0.9f;

    /// <summary>Screens wider than this (width over height) move the model left to make room.</summary>
    public const float WideScreenRatio = 2f;

    /// <summary>Screens narrower than this move the model right, clear of the skills.</summary>
    public const float NarrowScreenRatio = 1.4f;

    /// <summary>Frame rates of the battery saver on (1) and off (2).</summary>
    public const int SaverFrameRate = 30, FullFrameRate = 60;

    /// <summary>The vehicle word of each game of the series, by the save's game number.</summary>
    public static readonly string[] SkateItemNames = ["Bike", "Scooter", "Skateboard", "Inlines"];

    /// <summary>The menu music player, found by its object name.</summary>
    public MenuMusicScript? MenuMusic;

    public override void OnStart() => OpenMenu();

    /// <summary>Everything the menu does once when it opens, in order.</summary>
    public void OpenMenu()
    {
        var prefs = World.Prefs;
        World.Screen.NeverSleep = true;
        GameCulture.Apply();
        MenuMusic = World.Find("MenuMusic")?.GetComponent<MenuMusicScript>();

        CurrentCharSave = prefs.GetInt(PrefsKeys.CurrentCharSave);
        var save = SaveScript.Of(World);
        AmountOfSavedChars = save?.AmountOfSaves() ?? 0;

        LastLoadedVersionCheck(VerCode);

        FirstPersonCameraEnabled = prefs.GetInt(PrefsKeys.FirstPersonCameraEnabled);
        StartCamPos = Transform.Position;
        StartCamRot = Transform.Rotation;
        if (GetComponent<RenderCamera>() is { } view) CamStartFieldOfView = view.FieldOfView;
        MakeSurCamSet();

        MapTextures = MapTextures.Length > 0 ? MapTextures : new Picture?[GameMaps.All.Count];
        ShownMap = Math.Clamp(prefs.GetInt(PrefsKeys.LastPlayedMap), 0, Math.Max(0, MapTextures.Length - 1));
        CurrentGameMode = Math.Clamp(prefs.GetInt(PrefsKeys.LastPlayedMode), 0, GameModeTitles.Length - 1);
        ToChangeTrickPage = prefs.GetInt(PrefsKeys.ToChangeTrickPage);

        Mute = prefs.GetInt(PrefsKeys.Mute);
        ApplySound(Mute == Muted);
        Quality = prefs.GetInt(PrefsKeys.Quality);
        ApplyQuality(Quality);
        ApplyFrameRate();

        ToFlyOut = prefs.GetInt(PrefsKeys.ToFlyOut);
        IsMusicOff = prefs.GetInt(PrefsKeys.IsMusicOff) == 1;
        MusicVolume = WasMusicVolume = PrefsKeys.GetFloat(prefs, PrefsKeys.MusicVolume);

        Model ??= World.Find(Content.Menu.MenuScene.ModelName);
        ControlWith = prefs.GetInt(PrefsKeys.ControlWith);
        LoadGUI();
        int game = save?.ThisGame ?? 1;
        SkateItemName = SkateItemNames[(uint)game < (uint)SkateItemNames.Length ? game : 0];

        W = World.Screen.Width;
        H = World.Screen.Height;
        FitToScreenShape();
        StartDailyRewardCheck();
        LoadActiveSkills();
    }

    /// <summary>The switched-on skill levels of the current slot, as stored.</summary>
    public void LoadActiveSkills()
    {
        for (int k = 0; k < ActiveSkills.Length; k++)
            ActiveSkills[k] = World.Prefs.GetInt(PrefsKeys.CharSkillsOn(CurrentCharSave, k));
    }

    /// <summary>Muted, the menu's own sounds are silent and the menu music's output is switched off.</summary>
    private void ApplySound(bool muted)
    {
        if (GetComponent<AudioSource>() is { } own) own.Volume = muted ? 0f : MenuSoundVolume;
        if (muted && MenuMusic?.audioSource is { } music) music.Enabled = false;
    }

    /// <summary>The quality choice (0 high .. 3 very low) as the engine's level; very low also drops to vertex lighting, the others light per pixel.</summary>
    public void ApplyQuality(int quality)
    {
        Renderer.Of(World).QualityLevel = QualityLevelOf(quality);
        if (GetComponent<RenderCamera>() is { } view)
            view.RenderingPath = quality == VeryLowQuality ? RenderingPath.VertexLit : RenderingPath.Forward;
    }

    public static int QualityLevelOf(int quality) => quality switch { 0 => 3, 1 => 2, _ => 0 };

    /// <summary>A first start picks the battery saver from the platform's frame rate; the choice sets the target.</summary>
    private void ApplyFrameRate()
    {
        var prefs = World.Prefs;
        int saver = prefs.GetInt(PrefsKeys.BatterySaver);
        if (saver == 0)
        {
            saver = World.Screen.TargetFrameRate == SaverFrameRate ? SaverOn : SaverOff;
            prefs.SetInt(PrefsKeys.BatterySaver, saver);
        }
        BatterySaver = saver;
        World.Screen.TargetFrameRate = saver == SaverOn ? SaverFrameRate : FullFrameRate;
    }

    /// <summary>The field of view a stored 0 becomes, degrees.</summary>
    public const float DefaultFieldOfView = 60f;

    /// <summary>
    /// On a very wide screen the model and its pose markers move left, on a narrow one right, so the rider
    /// keeps clear of the map panel and the skills.
    /// </summary>
    public void FitToScreenShape()
    {
        if (H <= 0f) return;
        float ratio = W / H;
        Vec3 right = Transform.Right;
        var positions = World.Find(Content.Menu.MenuScene.PositionsName)?.Transform;
        var menuPosition = positions?.Find(Content.Menu.MenuScene.MenuPositionName);
        var bikePosition = positions?.Find(Content.Menu.MenuScene.BikePositionName);
        if (ratio > WideScreenRatio)
        {
            Move(Model?.Transform, -0.4f * right);
            Move(positions, -0.15f * right);
            Move(menuPosition, -0.25f * right);
        }
        else if (ratio < NarrowScreenRatio)
        {
            Move(Model?.Transform, 0.45f * right);
            Move(positions, 0.1f * right);
            Move(menuPosition, 0.4f * right);
            Move(bikePosition, 0.2f * right);
        }
    }

    private static void Move(Transform? t, Vec3 by)
    {
        if (t != null) t.Position += by;
    }


    /// <summary>The daily reward's check, written beside the reward box.</summary>
    partial void StartDailyRewardCheck();
}
