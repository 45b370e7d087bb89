using Tailwhip.Engine.Math;
using Tailwhip.Engine.Rendering;
using Tailwhip.Engine.Scenes;

namespace Tailwhip.Editor;

/// <summary>
/// The park editor on the menu camera ("Main Camera"): the park list, building a park from a base park and
/// the ramp palette, and storing up to ten parks in the settings. A second, short-lived instance on an
/// object named "CustomMap" carries a stored park into the custom-park level and builds it there. Storage is
/// in the Storage file, the editing in Editing, the screens in Screens, sharing parks as files in Files.
/// </summary>
public sealed partial class CreateCostumMapScript : Component
{
    /// <summary>The carrier's object name; a component on it skips the editor's start-up.</summary>
    public const string CarrierName = "CustomMap";

    public const int MaxParks = 10;

    // ---- scene data ------------------------------------------------------------------------------

    /// <summary>Every placeable ramp template; a placed ramp's kind is its index here.</summary>
    public string[] Ramps = [];

    public RampCats[] RampCategories = [];

    /// <summary>The surface pictures the ramps and platforms may wear, and their thumbnails.</summary>
    public Picture?[] RampMaterialPics = [];
    public Picture?[] RampMatMiniPics = [];

    public Material RampMaterial1 = new("RampMaterial1", Color.White);
    public Material RampMaterial2 = new("RampMaterial2", Color.White);
    public Material PlatformMaterial1 = new("PlatformMaterial1", Color.White);
    public Material PlatformMaterial2 = new("PlatformMaterial2", Color.White);
    public Material MetalMaterial = new("MetalMaterial", Color.White);

    /// <summary>Puts a ramp's surfaces onto the five materials above; set with the scene.</summary>
    public Action<SceneObject, CreateCostumMapScript>? DressRamp;

    /// <summary>The start marker's template.</summary>
    public string StartPosObj = "StartPosPfb";

    /// <summary>The base parks' templates are this + (k + 1) + "Pfb".</summary>
    public string BaseParkPrefix = "CustomParks/Park";

    // ---- material state of the park being edited or played ---------------------------------------

    public int CurrentRampMatText;
    public string CurrentRampMatCol1 = "", CurrentRampMatCol2 = "";
    public int CurrentPlatMatText;
    public string CurrentPlatMatCol1 = "", CurrentPlatMatCol2 = "";
    public string CurrentMetalCol = "";

    /// <summary>Base park index (0-based).</summary>
    public int CurrentPark;

    /// <summary>Slot (0..9) of the park being edited or played.</summary>
    public int IDPark;

    /// <summary>Number of stored parks.</summary>
    public int SavedCustoms;

    /// <summary>Slot selected in the park list.</summary>
    public int PickedLoad;

    public string[] MapNames = new string[20];

    // ---- the level carrier ----------------------------------------------------------------------

    /// <summary>Set on the carrier: the level builds slot <see cref="LoadForPlay"/> when it starts.</summary>
    public bool SpawnPlayableOnStart;
    public int LoadForPlay;

    /// <summary>The component draws and handles input only while true (false on the level carrier).</summary>
    public bool rightplace = true;

    /// <summary>The shown base park.</summary>
    public SceneObject? InstPark;

    private bool _firstFrameDone;

    public bool IsCarrier => Object.Name == CarrierName;

    public override void OnUpdate()
    {
        if (!_firstFrameDone) FirstEnabledFrame();
        if (!rightplace) return;
        EditorStep();
    }

    /// <summary>
    /// The first frame the editor is on: the camera's menu pose is remembered; the carrier stops there, the
    /// editor counts and names the stored parks, makes its pictures and selects the park picked last.
    /// </summary>
    private void FirstEnabledFrame()
    {
        _firstFrameDone = true;
        StartPos = Transform.Position;
        StartEul = Transform.EulerAngles;
        if (IsCarrier)
        {
            rightplace = false;
            return;
        }
        SavedCustoms = MapCount();
        GetCustomMapNames();
        LoadIconsFromResources();
        PickedLoad = System.Math.Clamp(World.Prefs.GetInt(Persistence.PrefsKeys.LastCustom), 0, System.Math.Max(0, SavedCustoms - 1));
    }
}
