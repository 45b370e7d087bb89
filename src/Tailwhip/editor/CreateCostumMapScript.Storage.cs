using Tailwhip.Engine.Math;
using Tailwhip.Engine.Scenes;
using Tailwhip.Engine.Storage;
using Tailwhip.Engine.Time;
using Tailwhip.Persistence;

namespace Tailwhip.Editor;

// Parks in the settings: slot n keeps its keys under "Park" + n; the stored parks fill slots 0, 1, 2, ...
// without gaps, and a slot counts as taken while its start point is not the origin.
public sealed partial class CreateCostumMapScript
{
    public const string RampTag = "Ramps", StartMarkerTag = "Respawn";

    /// <summary>Where a base park is put, and where a new park's start marker stands.</summary>
    public static readonly Vec3 BaseParkPosition = new(300f, 0f, 300f), NewStartPosition = new(300f, 1f, 318f);

    /// <summary>A park stored without a start point is ridden from here, facing south.</summary>
    public static readonly Vec3 FallbackSpawn = new(300f, 1f, 300f), FallbackSpawnEuler = new(0f, 180f, 0f);

    /// <summary>A start point this close to the origin (squared, m²) means the slot is empty.</summary>
    public const float EmptySlotSquared = 1e-10f;

    private readonly List<SceneObject> _found = new();

    /// <summary>The name the editor gives a park that has none: "Map " + its slot number from 1.</summary>
    public static string DefaultName(int slot) => "Map " + (slot + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static bool SlotTaken(Prefs prefs, int slot) =>
        PackedArrays.GetVec3(prefs, PrefsKeys.Park(slot, "SpawnPos")).LengthSquared >= EmptySlotSquared;

    public int MapCount() => CountParks(World.Prefs);

    /// <summary>How many parks are stored: the first empty slot ends the list.</summary>
    public static int CountParks(Prefs prefs)
    {
        for (int n = 0; n < MaxParks; n++)
            if (!SlotTaken(prefs, n)) return n;
        return MaxParks;
    }

    public void GetCustomMapNames()
    {
        var prefs = World.Prefs;
        for (int n = 0; n < SavedCustoms && n < MapNames.Length; n++)
        {
            if (!SlotTaken(prefs, n)) continue;
            string name = prefs.GetString(PrefsKeys.Park(n, "Name"));
            if (name.Length == 0)
            {
                name = DefaultName(n);
                prefs.SetString(PrefsKeys.Park(n, "Name"), name);
            }
            MapNames[n] = name;
        }
    }

    /// <summary>The kind of a placed ramp from its object name (template + "(Clone)"); 0 when none matches.</summary>
    public int NameToKind(string name)
    {
        for (int i = 0; i < Ramps.Length; i++)
            if (name == Ramps[i] + "(Clone)") return i;
        return 0;
    }

    /// <summary>The template's kind; 1 when it is not one of the ramps.</summary>
    public int GetRampID(string template)
    {
        int i = Array.IndexOf(Ramps, template);
        return i >= 0 ? i : 1;
    }

    /// <summary>Stores every placed ramp, the materials and the start marker in slot <see cref="IDPark"/>; with no ramp placed nothing is stored.</summary>
    public void SavePark()
    {
        _found.Clear();
        World.FindAllWithTag(RampTag, _found);
        if (_found.Count == 0) return;
        var kinds = new int[_found.Count];
        var positions = new Vec3[_found.Count];
        var angles = new Vec3[_found.Count];
        for (int i = 0; i < _found.Count; i++)
        {
            kinds[i] = NameToKind(_found[i].Name);
            positions[i] = _found[i].Transform.Position;
            angles[i] = _found[i].Transform.EulerAngles;
        }
        _found.Clear();

        var prefs = World.Prefs;
        string Key(string field) => PrefsKeys.Park(IDPark, field);
        prefs.SetInt(Key("Park"), CurrentPark + 1);
        if (prefs.GetString(Key("Name")).Length == 0)
        {
            MapNames[IDPark] = DefaultName(IDPark);
            prefs.SetString(Key("Name"), MapNames[IDPark]);
        }
        WriteMaterials(prefs, IDPark);
        PackedArrays.SetIntArray(prefs, Key("Kinds"), kinds);
        PackedArrays.SetVec3Array(prefs, Key("Positions"), positions);
        PackedArrays.SetVec3Array(prefs, Key("EulerAngles"), angles);
        var marker = World.Find(StartObjectName);
        PackedArrays.SetVec3(prefs, Key("SpawnPos"), marker?.Transform.Position ?? NewStartPosition);
        PackedArrays.SetVec3(prefs, Key("SpawnEul"), marker?.Transform.EulerAngles ?? FallbackSpawnEuler);
    }

    private string StartObjectName => StartPosObj + "(Clone)";

    private void WriteMaterials(Prefs prefs, int slot)
    {
        prefs.SetInt(PrefsKeys.Park(slot, "RampMatText"), CurrentRampMatText);
        prefs.SetString(PrefsKeys.Park(slot, "RampMatCol1"), CurrentRampMatCol1);
        prefs.SetString(PrefsKeys.Park(slot, "RampMatCol2"), CurrentRampMatCol2);
        prefs.SetInt(PrefsKeys.Park(slot, "PlatMatText"), CurrentPlatMatText);
        prefs.SetString(PrefsKeys.Park(slot, "PlatMatCol1"), CurrentPlatMatCol1);
        prefs.SetString(PrefsKeys.Park(slot, "PlatMatCol2"), CurrentPlatMatCol2);
        prefs.SetString(PrefsKeys.Park(slot, "MetalCol"), CurrentMetalCol);
    }

    private void ReadMaterials(Prefs prefs, int slot)
    {
        CurrentRampMatText = prefs.GetInt(PrefsKeys.Park(slot, "RampMatText"));
        CurrentRampMatCol1 = prefs.GetString(PrefsKeys.Park(slot, "RampMatCol1"));
        CurrentRampMatCol2 = prefs.GetString(PrefsKeys.Park(slot, "RampMatCol2"));
        CurrentPlatMatText = prefs.GetInt(PrefsKeys.Park(slot, "PlatMatText"));
        CurrentPlatMatCol1 = prefs.GetString(PrefsKeys.Park(slot, "PlatMatCol1"));
        CurrentPlatMatCol2 = prefs.GetString(PrefsKeys.Park(slot, "PlatMatCol2"));
        CurrentMetalCol = prefs.GetString(PrefsKeys.Park(slot, "MetalCol"));
    }

    /// <summary>Every key of a park slot after its "Park" + n prefix, with whether it is a plain int (else a string).</summary>
    public static readonly (string Field, bool IsInt)[] SlotKeys =
    [
        ("Park", true), ("Name", false), ("RampMatText", true), ("RampMatCol1", false), ("RampMatCol2", false),
        ("PlatMatText", true), ("PlatMatCol1", false), ("PlatMatCol2", false), ("MetalCol", false),
        ("Kinds", false), ("Positions", false), ("EulerAngles", false), ("SpawnPos", false), ("SpawnEul", false),
    ];

    /// <summary>Removes the park in <paramref name="slot"/>; the parks after it move down one slot.</summary>
    public void DeletePark(int slot)
    {
        var prefs = World.Prefs;
        for (int i = slot; i < SavedCustoms; i++)
        {
            if (i + 1 >= MaxParks || !SlotTaken(prefs, i + 1))
            {
                ClearSlot(prefs, i);
                break;
            }
            CopySlot(prefs, i + 1, i);
        }
        SavedCustoms = MapCount();
        PickedLoad = System.Math.Max(0, PickedLoad - 1);
        GetCustomMapNames();
        prefs.SetInt(PrefsKeys.LastCustom, PickedLoad);
    }

    private static void CopySlot(Prefs prefs, int from, int to)
    {
        foreach (var (field, isInt) in SlotKeys)
        {
            string source = PrefsKeys.Park(from, field), target = PrefsKeys.Park(to, field);
            if (isInt) prefs.SetInt(target, prefs.GetInt(source));
            else prefs.SetString(target, prefs.GetString(source));
        }
    }

    /// <summary>An emptied slot: no base park, no name, one ramp of kind 0 at the origin, no colours; its start rotation stays.</summary>
    private static void ClearSlot(Prefs prefs, int slot)
    {
        prefs.SetInt(PrefsKeys.Park(slot, "Park"), 0);
        prefs.SetString(PrefsKeys.Park(slot, "Name"), "");
        PackedArrays.SetVec3(prefs, PrefsKeys.Park(slot, "SpawnPos"), Vec3.Zero);
        PackedArrays.SetIntArray(prefs, PrefsKeys.Park(slot, "Kinds"), [0]);
        PackedArrays.SetVec3Array(prefs, PrefsKeys.Park(slot, "Positions"), [Vec3.Zero]);
        PackedArrays.SetVec3Array(prefs, PrefsKeys.Park(slot, "EulerAngles"), [Vec3.Zero]);
        prefs.SetInt(PrefsKeys.Park(slot, "RampMatText"), 0);
        prefs.SetInt(PrefsKeys.Park(slot, "PlatMatText"), 0);
        foreach (string colour in (ReadOnlySpan<string>)["RampMatCol1", "RampMatCol2", "PlatMatCol1", "PlatMatCol2", "MetalCol"])
            prefs.SetString(PrefsKeys.Park(slot, colour), "");
    }

    /// <summary>Puts the surface pictures and colours of the material state onto the five materials.</summary>
    public void SetMaterialsToCurrent()
    {
        var rampPicture = SurfacePicture(CurrentRampMatText);
        var platformPicture = SurfacePicture(CurrentPlatMatText);
        RampMaterial1.MainPicture = rampPicture;
        RampMaterial2.MainPicture = rampPicture;
        RampMaterial1.Color = StringToColor(CurrentRampMatCol1);
        RampMaterial2.Color = StringToColor(CurrentRampMatCol2);
        PlatformMaterial1.MainPicture = platformPicture;
        PlatformMaterial2.MainPicture = platformPicture;
        PlatformMaterial1.Color = StringToColor(CurrentPlatMatCol1);
        PlatformMaterial2.Color = StringToColor(CurrentPlatMatCol2);
        MetalMaterial.Color = StringToColor(CurrentMetalCol);
    }

    /// <summary>A stored surface number that names no picture (a damaged key) keeps the first surface.</summary>
    private Engine.Rendering.Picture? SurfacePicture(int index) =>
        (uint)index < (uint)RampMaterialPics.Length ? RampMaterialPics[index] : RampMaterialPics.Length > 0 ? RampMaterialPics[0] : null;

    /// <summary>A colour text; a text that is not one (a cleared or damaged key) reads as white.</summary>
    public static Color StringToColor(string text) => ColorText.TryParse(text, out var colour) ? colour : Color.White;

    /// <summary>Shows base park <paramref name="park"/> in place of the one shown; a number that names no base park shows the first.</summary>
    public void DeleteAndSpawnPark(int park)
    {
        if (InstPark is { IsAlive: true }) World.Destroy(InstPark);
        InstPark = null;
        string template = BaseParkPrefix + (park + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + "Pfb";
        if (!World.Templates.Contains(template)) template = BaseParkPrefix + "1Pfb";
        if (!World.Templates.Contains(template)) return;
        InstPark = World.Instantiate(template, BaseParkPosition, Quat.Identity);
    }

    /// <summary>A stored base park number (index + 1) as an index the game has; 0 for a damaged one.</summary>
    private int StoredBasePark(Prefs prefs, int slot)
    {
        int park = prefs.GetInt(PrefsKeys.Park(slot, "Park")) - 1;
        return park >= 0 && World.Templates.Contains(BaseParkPrefix + (park + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) + "Pfb") ? park : 0;
    }

    /// <summary>Builds stored park <paramref name="slot"/> for editing: the marker at its start, its base park, materials and ramps in editing form.</summary>
    public void LoadParkForEdit(int slot)
    {
        IDPark = slot;
        var prefs = World.Prefs;
        Vec3 spawn = PackedArrays.GetVec3(prefs, PrefsKeys.Park(slot, "SpawnPos"));
        Vec3 spawnEuler = PackedArrays.GetVec3(prefs, PrefsKeys.Park(slot, "SpawnEul"));
        PlaceStartMarker(spawn.LengthSquared < EmptySlotSquared ? NewStartPosition : spawn, spawnEuler);
        CurrentPark = StoredBasePark(prefs, slot);
        DeleteAndSpawnPark(CurrentPark);
        ReadMaterials(prefs, slot);
        SetMaterialsToCurrent();
        foreach (var ramp in BuildStoredRamps(prefs, slot)) EditingForm(ramp);
    }

    /// <summary>Builds stored park <paramref name="slot"/> to ride: base park, materials, the level's "SpawnPos" at its start, the ramps as they are.</summary>
    public void LoadParkForPlay(int slot)
    {
        IDPark = slot;
        var prefs = World.Prefs;
        CurrentPark = StoredBasePark(prefs, slot);
        DeleteAndSpawnPark(CurrentPark);
        ReadMaterials(prefs, slot);
        SetMaterialsToCurrent();
        Vec3 spawn = PackedArrays.GetVec3(prefs, PrefsKeys.Park(slot, "SpawnPos"));
        Vec3 spawnEuler = PackedArrays.GetVec3(prefs, PrefsKeys.Park(slot, "SpawnEul"));
        if (spawn.LengthSquared < EmptySlotSquared) (spawn, spawnEuler) = (FallbackSpawn, FallbackSpawnEuler);
        World.Find("SpawnPos")?.Transform.SetPositionAndRotation(spawn, Quat.Euler(spawnEuler.X, spawnEuler.Y, spawnEuler.Z));
        BuildStoredRamps(prefs, slot);
    }

    /// <summary>
    /// Every stored ramp of a slot, dressed in the park's materials. A damaged slot builds what it can: a kind
    /// the game has no template for is skipped, and a ramp without its turn stands unturned.
    /// </summary>
    private List<SceneObject> BuildStoredRamps(Prefs prefs, int slot)
    {
        int[] kinds = PackedArrays.GetIntArray(prefs, PrefsKeys.Park(slot, "Kinds"));
        Vec3[] positions = PackedArrays.GetVec3Array(prefs, PrefsKeys.Park(slot, "Positions"));
        Vec3[] angles = PackedArrays.GetVec3Array(prefs, PrefsKeys.Park(slot, "EulerAngles"));
        var built = new List<SceneObject>();
        for (int i = 0; i < kinds.Length && i < positions.Length; i++)
        {
            if ((uint)kinds[i] >= (uint)Ramps.Length || !World.Templates.Contains(Ramps[kinds[i]])) continue;
            if (!positions[i].IsFinite) continue;
            Vec3 euler = i < angles.Length && angles[i].IsFinite ? angles[i] : Vec3.Zero;
            var ramp = World.Instantiate(Ramps[kinds[i]], positions[i], Quat.Euler(euler.X, euler.Y, euler.Z));
            DressRamp?.Invoke(ramp, this);
            built.Add(ramp);
        }
        return built;
    }

    /// <summary>
    /// The level's build of the handed-over park: the carrier's screens stop, the park is built (which also
    /// puts the level's "SpawnPos" at its start, before the rider comes), and a frame later the carrier goes.
    /// </summary>
    public IEnumerator<Wait> Playable()
    {
        rightplace = false;
        LoadParkForPlay(LoadForPlay);
        yield return Wait.NextFrame;
        World.Destroy(Object);
    }
}
